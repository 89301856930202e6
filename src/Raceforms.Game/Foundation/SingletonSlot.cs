namespace Raceforms.Game.Foundation;

/// <summary>
/// The class-level slot of <see cref="Singleton{T}"/>, kept per engine (through
/// <c>Engine.State</c>) so that engines running side by side each have their own instance.
/// </summary>
internal sealed class SingletonSlot<T>
    where T : class
{
    public T? Instance;
}
