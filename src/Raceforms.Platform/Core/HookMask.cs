namespace Raceforms.Platform.Core;

/// <summary>Which per-frame hooks a component type overrides, so the engine calls only those.</summary>
[Flags]
public enum HookMask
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
