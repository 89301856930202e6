namespace Raceforms.Platform.Physics;

/// <summary>Where an engine keeps its physics system (<see cref="Core.Engine.State{T}"/>).</summary>
internal sealed class PhysicsSlot
{
    public PhysicsSystem? System { get; set; }
}
