namespace Raceforms.Platform.Routines;

/// <summary>
/// A routine written as a method of numbered steps instead of an iterator, so that one instance
/// serves every run: starting it again allocates nothing, where each call of an iterator method
/// makes a new object. Its state lives with its owner, so it runs at most once at a time; start
/// it only when <see cref="IsBusy"/> is false (the scheduler refuses it otherwise).
/// </summary>
// Not disposable itself: the scheduler disposes each run, which only marks the routine free.
#pragma warning disable CA1001
public sealed class SteppedRoutine
#pragma warning restore CA1001
{
    private readonly SteppedRun _run;

    public SteppedRoutine(RoutineStep step)
    {
        ArgumentNullException.ThrowIfNull(step);
        _run = new SteppedRun(step);
    }

    /// <summary>True from its start until its last step has run or it was stopped.</summary>
    public bool IsBusy => _run.IsBusy;

    /// <summary>Rewinds to the first step for a new run; refused while a run is under way.</summary>
    internal IEnumerator<Wait> Begin()
    {
        _run.Begin();
        return _run;
    }
}
