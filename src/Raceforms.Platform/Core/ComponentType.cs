namespace Raceforms.Platform.Core;

/// <summary>What the engine knows of one concrete component type: its hooks, how to make one, how to copy one.</summary>
internal sealed class ComponentType(Type type, HookMask hooks, Func<Component>? create, Func<CopyMember[]> members)
{
    private CopyMember[]? _members;

    public HookMask Hooks { get; } = hooks;

    /// <summary>The values a copy carries over, in order; worked out at the first copy of the type.</summary>
    public CopyMember[] Members => _members ??= members();

    public Component Create() =>
        create?.Invoke() ?? throw new InvalidOperationException($"cannot copy a {type.Name}: it has no parameterless constructor");
}
