using System.Collections;

namespace Raceforms.Platform.Routines;

/// <summary>The iterator the scheduler runs for a <see cref="SteppedRoutine"/>: the same one for every run.</summary>
internal sealed class SteppedRun : IEnumerator<Wait>
{
    private readonly RoutineStep _step;
    private int _next;
    private int _run;
    private Wait _current;

    public SteppedRun(RoutineStep step)
    {
        _step = step;
    }

    /// <summary>True from its start until its last step has run or it was stopped.</summary>
    public bool IsBusy { get; private set; }

    public Wait Current => _current;

    object IEnumerator.Current => _current;

    public bool MoveNext()
    {
        if (!IsBusy)
        {
            return false;
        }

        var run = _run;
        var more = _step(_next++, out var wait);
        if (run != _run)
        {
            // The step stopped this run and started the routine afresh: the new run owns the state.
            return false;
        }

        if (more)
        {
            _current = wait;
            return true;
        }

        IsBusy = false;
        return false;
    }

    /// <summary>Not supported: the scheduler rewinds it when it starts.</summary>
    public void Reset() => throw new NotSupportedException("a stepped routine starts again from its first step when it is started");

    /// <summary>Called by the scheduler when the run ends or is stopped; the instance is free again.</summary>
    public void Dispose() => IsBusy = false;

    /// <summary>Rewinds to the first step for a new run.</summary>
    public void Begin()
    {
        if (IsBusy)
        {
            throw new InvalidOperationException("this stepped routine is still running; it runs once at a time");
        }

        _run++;
        _next = 0;
        _current = default;
        IsBusy = true;
    }
}
