using System.Collections.Concurrent;
using System.ComponentModel;

namespace Raceforms.Platform.Core;

/// <summary>
/// The component types the engine can attach and copy. Every project that defines components
/// registers them as its assembly loads, with code the build writes (the Raceforms.Generators
/// project): which hooks each overrides, how to make one and which values a copy carries. No
/// reflection is involved, so an ahead-of-time compiled program works the same.
/// </summary>
public static class ComponentTypes
{
    private static readonly ConcurrentDictionary<Type, ComponentType> Known = new();

    /// <summary>Called by the generated registrations only.</summary>
    [EditorBrowsable(EditorBrowsableState.Never)]
    public static void Register(Type type, HookMask hooks, Func<Component>? create, Func<CopyMember[]> members)
    {
        ArgumentNullException.ThrowIfNull(type);
        Known[type] = new ComponentType(type, hooks, create, members);
    }

    internal static ComponentType Of(Type type) =>
        Known.TryGetValue(type, out var known)
            ? known
            : throw new InvalidOperationException(
                $"{type.FullName} is not a registered component type: the project defining it must reference Raceforms.Generators as an analyzer");
}
