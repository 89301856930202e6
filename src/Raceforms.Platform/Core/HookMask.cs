/*
 * Finds by reflection which hooks a component type overrides and caches the answer per type as bit
 * flags, the form Lifecycle and HookList use to track list membership.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Raceforms.Platform.Core;

/// <summary>Which per-frame hooks a component type overrides, so the engine calls only those.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    /// <summary>
    /// Each hook needs its own bit, because HookList sets and clears them singly in InList: 5
    /// (Frame and PhysicsStep) without Frame leaves 4.
    /// </summary>
    Frame = 1,
    LateFrame = 2,
    PhysicsStep = 4,
}

internal static class HookMaskCache
{
    private static readonly ConcurrentDictionary<Type, HookMask> Masks = new();

    public static HookMask For(Type type) => Masks.GetOrAdd(type, Compute);

    private static HookMask Compute(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, nameof(Component.OnFrame)))
        {
            mask |= HookMask.Frame;
        }

        if (Overrides(type, nameof(Component.OnLateFrame)))
        {
            mask |= HookMask.LateFrame;
        }

        if (Overrides(type, nameof(Component.OnPhysicsStep)))
        {
            mask |= HookMask.PhysicsStep;
        }

        return mask;
    }

    private static bool Overrides(Type type, string hook)
    {
        var method = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // A method that hides the hook with "new" is its own base definition, so it doesn't count;
        // an inherited override does.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component)
            && method.DeclaringType != typeof(Component);
    }
}
