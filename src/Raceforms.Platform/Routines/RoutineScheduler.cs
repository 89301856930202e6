/*
 * Steps C# iterators from wait to wait, with one pooled record for each started routine. Starting
 * one runs it at once to its first wait, which is noted in its record; two passes, one for physics
 * steps and one for frames, then poll the running list in start order and advance the records
 * whose wait is over. Ending a routine disposes its iterators and raises its generation, but the
 * record stays listed until a pass finishes, so routines can start and stop others while the list
 * is walked.
 */
using Raceforms.Platform.Core;

namespace Raceforms.Platform.Routines;

/// <summary>Runs the timed routines of one engine (C# iterators yielding <see cref="Wait"/>).</summary>
public sealed class RoutineScheduler
{
    private readonly Engine _engine;
    private readonly List<Routine> _running;
    private readonly Stack<Routine> _pool;
    private bool _needsCompaction;

    internal RoutineScheduler(Engine engine)
    {
        _engine = engine;

        // The records are made with the engine, so that starting a routine in a steady scene allocates nothing.
        var recordsMadeAhead = engine.Capacities.Routines;
        _running = new List<Routine>(recordsMadeAhead);
        _pool = new Stack<Routine>(recordsMadeAhead);
        for (var i = 0; i < recordsMadeAhead; i++)
        {
            _pool.Push(new Routine());
        }
    }

    /// <summary>
    /// Counts by flag, since ended records stay in the list until the next compaction.
    /// </summary>
    public int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var r in _running)
            {
                if (r.IsRunning)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Starts <paramref name="routine"/> owned by <paramref name="owner"/>; it runs at once to its first wait.</summary>
    public RoutineHandle Start(Component owner, IEnumerator<Wait> routine)
    {
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
        {
            _engine.Log.Info($"Routine not started: '{owner.GameObject.Name}' is inactive or destroyed");
            routine.Dispose();
            return default;
        }

        var r = _pool.Count > 0 ? _pool.Pop() : new Routine();
        r.Owner = owner;
        r.IsRunning = true;
        r.Stack.Add(routine);
        // Taken before the first step, which may already end the routine and raise the generation.
        // Started at generation 3, the handle keeps 3 while the record moves on to 4 for its next
        // user.
        var handle = new RoutineHandle(r, r.Generation);
        _running.Add(r);
        Advance(r);
        return handle;
    }

    /// <summary>
    /// Starts <paramref name="routine"/> from its first step, as <see cref="Start(Component, IEnumerator{Wait})"/>
    /// starts an iterator; refused (<see cref="InvalidOperationException"/>) while it is running already.
    /// </summary>
    public RoutineHandle Start(Component owner, SteppedRoutine routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Start(owner, routine.Begin());
    }

    public void Stop(RoutineHandle handle)
    {
        if (handle.IsRunning)
        {
            End(handle.Routine!);
        }
    }

    public void StopAll(Component owner)
    {
        // Indexed, not foreach: End runs the iterators' finally blocks, and a routine started
        // there would grow the list.
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.IsRunning && r.Owner == owner)
            {
                End(r);
            }
        }
    }

    /// <summary>Resumes routines waiting one physics step; called after each world step.</summary>
    internal void ResumePhysics()
    {
        var step = _engine.Time.PhysicsStepCount;
        // Routines started during the pass land beyond this count and are first looked at in the
        // next pass.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.IsRunning && r.Kind == WaitKind.PhysicsStep && step >= r.ReadyStep)
            {
                Resume(r);
            }
        }

        CompactIfNeeded();
    }

    /// <summary>Resumes routines whose frame, time or condition wait is over; called once a frame.</summary>
    internal void ResumeFrame()
    {
        var time = _engine.Time;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.IsRunning && IsReady(r, time))
            {
                Resume(r);
            }
        }

        CompactIfNeeded();
    }

    private static bool IsReady(Routine r, Time time)
    {
        // The frame test covers the other kinds too: a zero-second wait parked in frame 10 resumes
        // in frame 11 at the earliest, and a condition is not called before then.
        if (r.Kind == WaitKind.PhysicsStep || time.FrameCount < r.ReadyFrame)
        {
            return false;
        }

        return r.Kind switch
        {
            WaitKind.Frame => true,
            WaitKind.Seconds => time.HasReached(r.ResumeAt),
            WaitKind.RealSeconds => time.HasReachedUnscaled(r.ResumeAt),
            WaitKind.Until => r.Until!(),
            WaitKind.Handle => !r.Awaited.IsRunning,
            _ => false,
        };
    }

    private void Resume(Routine r)
    {
        var owner = r.Owner!;
        // Looked at only when a wait is over: an inactive owner ends the routine here rather than
        // pausing it.
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
        {
            End(r);
            return;
        }

        Advance(r);
    }

    /// <summary>Runs the routine until it waits or ends; nested routines run inline on its stack.</summary>
    private void Advance(Routine r)
    {
        var generation = r.Generation;
        while (r.IsRunning && r.Generation == generation)
        {
            var top = r.Stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e) when (_engine.ContainFailure(e, $"Routine of {r.Owner!.GetType().Name} on '{r.Owner.GameObject.Name}'"))
            {
                // Ends the whole stack: a nested routine's exception is not passed to the iterator
                // that yielded it, whose finally blocks run but whose catch blocks do not.
                End(r);
                return;
            }
            catch
            {
                // If the step had already ended the routine, a second End would raise the
                // generation again.
                if (r.Generation == generation)
                {
                    End(r);
                }

                throw;
            }

            // The step may have stopped this very routine (StopAllRoutines on its owner).
            if (!r.IsRunning || r.Generation != generation)
            {
                return;
            }

            if (!moved)
            {
                // Popped before disposal so that End cannot dispose it twice; the iterator beneath
                // then goes on in this same call, without waiting a frame.
                r.Stack.RemoveAt(r.Stack.Count - 1);
                top.Dispose();
                if (r.Stack.Count == 0)
                {
                    End(r);
                    return;
                }

                continue;
            }

            var wait = top.Current;
            if (wait.Kind == WaitKind.Nested)
            {
                r.Stack.Add(wait.Nested!);
                continue;
            }

            Park(r, wait);
            return;
        }
    }

    private void Park(Routine r, Wait wait)
    {
        var time = _engine.Time;
        r.Kind = wait.Kind;
        r.ReadyFrame = time.FrameCount + 1;
        r.ReadyStep = time.PhysicsStepCount + 1;
        r.Until = wait.Until;
        r.Awaited = wait.Handle;
        // A fixed deadline on the clock of its kind: at frame time 2.0, a 0.5 second wait gives
        // 2.5.
        r.ResumeAt = wait.Kind switch
        {
            WaitKind.Seconds => time.FrameTime + wait.Duration,
            WaitKind.RealSeconds => time.UnscaledTime + wait.Duration,
            _ => 0d,
        };
    }

    private void End(Routine r)
    {
        // Changed before any clean-up runs, so a finally block that stops its own handle finds it
        // not running and does not re-enter End.
        r.IsRunning = false;
        r.Generation++;
        // Innermost first, so a nested routine cleans up before the one that yielded it; a failure
        // is logged and the rest are still disposed.
        for (var i = r.Stack.Count - 1; i >= 0; i--)
        {
            var frame = r.Stack[i];
            r.Stack.RemoveAt(i);
            try
            {
                frame.Dispose();
            }
            catch (Exception e)
            {
                _engine.Log.Error($"Routine clean-up failed: {e.Message}");
            }
        }

        r.Owner = null;
        r.Until = null;
        _needsCompaction = true;
    }

    private void CompactIfNeeded()
    {
        if (!_needsCompaction)
        {
            return;
        }

        // Closes the gaps in place and keeps the order: A, ended B, C becomes A, C, and B returns
        // to the pool. Doing this mid-pass would shift records under the loop's index.
        _needsCompaction = false;
        var write = 0;
        for (var read = 0; read < _running.Count; read++)
        {
            var r = _running[read];
            if (r.IsRunning)
            {
                _running[write++] = r;
            }
            else
            {
                _pool.Push(r);
            }
        }

        _running.RemoveRange(write, _running.Count - write);
    }
}
