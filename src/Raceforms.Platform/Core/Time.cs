namespace Raceforms.Platform.Core;

/// <summary>
/// Game time of one engine. Scaled time is multiplied by <see cref="TimeScale"/>; unscaled
/// (real) time is not. Inside a physics step, <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public sealed class Time
{
    /// <summary>The longest frame the engine accepts; a longer stall is cut to this.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private float _timeScale = 1f;

    /// <summary>Seconds of the current frame in scaled time (the fixed step inside a physics step).</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Seconds of the current frame in scaled time, also inside a physics step.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Seconds of the current frame in real time (clamped like the scaled delta).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started (physics time inside a physics step).</summary>
    public float TimeSinceStart => InPhysicsStep ? FixedTime : FrameTime;

    /// <summary>Scaled seconds since start at the beginning of the current frame.</summary>
    public float FrameTime { get; private set; }

    /// <summary>Real seconds since the engine started, as of the current frame.</summary>
    public float UnscaledTime { get; private set; }

    /// <summary>Scaled time reached by the physics steps run so far.</summary>
    public float FixedTime { get; private set; }

    /// <summary>Length of one physics step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Multiplier from real to scaled time; 0 stops every scaled motion and wait.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Frames begun since start: the current frame's number while it runs (the first is 1).</summary>
    public int FrameCount { get; private set; }

    /// <summary>Physics steps completed since start.</summary>
    public int PhysicsStepCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    internal void BeginFrame(float realDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        FrameDeltaTime = realDelta * _timeScale;
        UnscaledTime += realDelta;
        FrameTime += FrameDeltaTime;
    }

    internal void AdvancePhysics()
    {
        FixedTime += FixedDeltaTime;
        PhysicsStepCount++;
    }
}
