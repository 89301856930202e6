namespace Raceforms.Platform.Routines;

/// <summary>
/// What a timed routine waits for: <c>yield return Wait.Seconds(0.5f);</c>. A struct, so a
/// routine's waits allocate nothing; <c>default</c> waits one frame.
/// </summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds = 0f, IEnumerator<Wait>? nested = null, Func<bool>? until = null, RoutineHandle handle = default)
    {
        Kind = kind;
        Duration = seconds;
        Nested = nested;
        Until = until;
        Handle = handle;
    }

    internal WaitKind Kind { get; }

    internal float Duration { get; }

    internal IEnumerator<Wait>? Nested { get; }

    internal Func<bool>? Until { get; }

    internal RoutineHandle Handle { get; }

    /// <summary>Resume in the next frame.</summary>
    public static Wait Frame => default;

    /// <summary>Resume after the next physics step (after the same step when yielded inside one).</summary>
    public static Wait PhysicsStep => new(WaitKind.PhysicsStep);

    /// <summary>Resume once this many seconds of scaled time have passed (never while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds);

    /// <summary>Resume once this many seconds of real time have passed, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    /// <summary>Run <paramref name="routine"/> to its end (it starts at once), then resume.</summary>
    public static Wait Routine(IEnumerator<Wait> routine) => new(WaitKind.Nested, nested: routine);

    /// <summary>Resume in the first frame in which <paramref name="condition"/> holds (checked once a frame).</summary>
    public static Wait ForCondition(Func<bool> condition) => new(WaitKind.Until, until: condition);

    /// <summary>Resume once the routine behind <paramref name="handle"/> has ended.</summary>
    public static Wait ForRoutine(RoutineHandle handle) => new(WaitKind.Handle, handle: handle);
}
