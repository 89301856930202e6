using Raceforms.Platform.Core;

namespace Raceforms.Game.Foundation;

/// <summary>
/// Base of the scene-wide services: <see cref="Instance"/> reaches the one instance of T by type,
/// finding it in the loaded scenes or creating it on demand. A destroyed instance counts as none,
/// so a service that lives in a scene is found again after the scene is reloaded. Duplicates are
/// not destroyed and nothing is kept across scene loads; a service that must survive does so itself.
/// </summary>
public abstract class Singleton<T> : Component
    where T : Singleton<T>, new()
{
    /// <summary>
    /// The stored instance when alive; else the first active T in the loaded scenes; else a new
    /// scene object named after T carrying a new T.
    /// </summary>
    public static T Instance
    {
        get
        {
            var engine = Engine.Current;
            var slot = engine.State<SingletonSlot<T>>();
            if (slot.Instance is { IsAlive: true } stored)
            {
                return stored;
            }

            slot.Instance = engine.FindFirstActive<T>();
            if (slot.Instance is null)
            {
                slot.Instance = new GameObject(engine, typeof(T).Name).AddComponent<T>();
            }

            return slot.Instance;
        }
    }

    /// <summary>True when an instance is stored and alive; does not search the scenes.</summary>
    public static bool Exists()
    {
        var engine = Engine.CurrentOrNull;
        return engine is not null && engine.State<SingletonSlot<T>>().Instance is { IsAlive: true };
    }

    /// <summary>Forgets the stored instance, so that the next <see cref="Instance"/> read looks it up again.</summary>
    public void Reset() => Engine.State<SingletonSlot<T>>().Instance = null;
}
