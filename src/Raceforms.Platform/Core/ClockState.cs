namespace Raceforms.Platform.Core;

/// <summary>
/// Where an engine's clocks stand at a moment of a frame: what decides, from then on, which frame
/// a wait ends in and how many physics steps each frame runs. Set back on an engine at the same
/// moment of one of its frames, the frames that follow run as they did after it was read,
/// whatever the engine did before.
/// </summary>
/// <param name="PhysicsPending">Whether the current frame's physics steps were still to run.</param>
public readonly record struct ClockState(
    double FrameTime,
    double FixedTime,
    double UnscaledTime,
    double PhysicsAccumulator,
    float FrameDeltaTime,
    float UnscaledDeltaTime,
    float TimeScale,
    bool PhysicsPending);
