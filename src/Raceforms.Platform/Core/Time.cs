namespace Raceforms.Platform.Core;

/// <summary>
/// Game time of one engine. Scaled time is multiplied by <see cref="TimeScale"/>; unscaled
/// (real) time is not. Inside a physics step, <see cref="DeltaTime"/> is the fixed step.
/// </summary>
/// <remarks>
/// The clocks add up in double precision, so a clock read after an hour of frames is as exact as
/// after one (a float sum of 1/60 s steps drifts by a frame within minutes). A stall longer than
/// <see cref="MaximumDeltaTime"/> is cut to it for the scaled delta that drives physics and
/// motion, but real time moves by the whole stall: wall-clock intervals stay true.
/// </remarks>
public sealed class Time
{
    /// <summary>The longest frame the scaled clock accepts; a longer stall is cut to this.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    /// <summary>
    /// A timed wait whose end falls this close after a frame's time still ends in that frame: the
    /// float deltas a frame is fed with round either way.
    /// </summary>
    public const double WaitEpsilon = 1e-5;

    private float _timeScale = 1f;
    private float _slowMotion = 1f;

    /// <summary>Seconds of the current frame in scaled time (the fixed step inside a physics step).</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Seconds of the current frame in scaled time, also inside a physics step.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Seconds of the current frame in real time, the whole stall included.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started (physics time inside a physics step).</summary>
    public double TimeSinceStart => InPhysicsStep ? FixedTime : FrameTime;

    /// <summary>Scaled seconds since start, as of the current frame.</summary>
    public double FrameTime { get; private set; }

    /// <summary>Real seconds since the engine started, as of the current frame.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Scaled time reached by the physics steps run so far.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Length of one physics step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Multiplier from real to scaled time; 0 stops every scaled motion and wait.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>
    /// A second multiplier on scaled time, 0..1, for a moment of slow motion (a highlight). Kept apart
    /// from <see cref="TimeScale"/> so that neither undoes the other: a time scale of 0 stops the
    /// game whatever this says, and ending a slow motion never restarts a stopped game.
    /// </summary>
    public float SlowMotion
    {
        get => _slowMotion;
        set => _slowMotion = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Frames begun since start: the current frame's number while it runs (the first is 1).</summary>
    public int FrameCount { get; private set; }

    /// <summary>Physics steps completed since start.</summary>
    public int PhysicsStepCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    /// <summary>Whether scaled time has reached <paramref name="end"/> in this frame.</summary>
    public bool HasReached(double end) => FrameTime >= end - WaitEpsilon;

    /// <summary>Whether real time has reached <paramref name="end"/> in this frame.</summary>
    public bool HasReachedUnscaled(double end) => UnscaledTime >= end - WaitEpsilon;

    /// <summary>Starts a frame of <paramref name="realDelta"/> seconds (negative or not finite counts as none).</summary>
    internal void BeginFrame(float realDelta)
    {
        var real = float.IsFinite(realDelta) ? Math.Max(realDelta, 0f) : 0f;
        FrameCount++;
        UnscaledDeltaTime = real;
        FrameDeltaTime = Math.Min(real, MaximumDeltaTime) * _timeScale * _slowMotion;
        UnscaledTime += real;
        FrameTime += FrameDeltaTime;
    }

    /// <summary>A frame of a paused application: real time moves by <paramref name="realDelta"/>, scaled time stands still.</summary>
    internal void BeginPausedFrame(float realDelta)
    {
        var real = float.IsFinite(realDelta) ? Math.Max(realDelta, 0f) : 0f;
        FrameCount++;
        UnscaledDeltaTime = real;
        FrameDeltaTime = 0f;
        UnscaledTime += real;
    }

    internal void Restore(double frameTime, double fixedTime, double unscaledTime, float frameDelta, float unscaledDelta)
    {
        FrameDeltaTime = frameDelta;
        UnscaledDeltaTime = unscaledDelta;
        FrameTime = frameTime;
        FixedTime = fixedTime;
        UnscaledTime = unscaledTime;
    }

    internal void AdvancePhysics()
    {
        FixedTime += FixedDeltaTime;
        PhysicsStepCount++;
    }
}
