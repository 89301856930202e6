/*
 * Runs routines, iterators that yield Wait values, on a Host component and checks in which frame
 * and in what order they resume. StartRoutine runs a routine up to its first wait, and ticking the
 * engine carries it on from there. Most checks read the shared log that Steps writes to, so its
 * order shows the order of execution. Further tests cover stopping, handles, nesting, allocation,
 * and SteppedRoutine, which replaces the iterator with a delegate called with a step number.
 */
using Raceforms.Platform.Core;
using Raceforms.Platform.Routines;

namespace Raceforms.Platform.Tests.Routines;

[Collection(AllocationCounting.Name)]
public sealed class RoutineTests
{
    private readonly Engine _engine = new();
    private readonly Host _host;
    private readonly List<string> _log = new();

    /// <summary>
    /// Field initialisers run before this body, so the engine exists by the time the object is
    /// made. The object is not handed an engine, yet it is the ticks of _engine that drive its
    /// routines.
    /// </summary>
    public RoutineTests() => _host = new GameObject("host").AddComponent<Host>();

    /// <summary>
    /// Logs name0 when started and name1, name2 and so on after each wait, so count waits leave
    /// count + 1 entries.
    /// </summary>
    private IEnumerator<Wait> Steps(string name, Wait wait, int count = 1)
    {
        _log.Add($"{name}0");
        for (var i = 1; i <= count; i++)
        {
            yield return wait;
            _log.Add($"{name}{i}");
        }
    }

    [Fact]
    public void A_routine_runs_at_once_to_its_first_wait()
    {
        _host.StartRoutine(Steps("a", Wait.Frame));

        Assert.Equal(new[] { "a0" }, _log);
        _engine.Tick(0.01f);
        Assert.Equal(new[] { "a0", "a1" }, _log);
    }

    [Fact]
    public void Scaled_waits_stop_at_time_scale_zero_while_real_time_and_frame_waits_go_on()
    {
        _engine.Time.TimeScale = 0f;
        _host.StartRoutine(Steps("scaled", Wait.Seconds(0.5f)));
        _host.StartRoutine(Steps("real", Wait.RealSeconds(0.5f)));
        _host.StartRoutine(Steps("frame", Wait.Frame, 3));
        _host.StartRoutine(Steps("step", Wait.PhysicsStep));

        _engine.RunSeconds(1f);

        // The first four entries come from the starts themselves. The frame waits then end in the
        // first three frames and the real-time wait about thirty frames later. The scaled wait and
        // the physics wait stay pending until the time scale is raised.
        Assert.Equal(new[] { "scaled0", "real0", "frame0", "step0", "frame1", "frame2", "frame3", "real1" }, _log);

        _engine.Time.TimeScale = 1f;
        _engine.RunSeconds(0.6f);
        Assert.Contains("scaled1", _log);
        Assert.Contains("step1", _log);
    }

    /// <summary>
    /// The frame count is seconds / timeScale * 60: half a second at half speed is 0.5 / 0.5 * 60 =
    /// 60 frames. The test allows one frame of slack, since it looks one frame before that count
    /// and one after.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 30)]
    [InlineData(0.5f, 0.5f, 60)]
    [InlineData(1f, 2f, 30)]
    public void Scaled_seconds_follow_the_time_scale(float seconds, float timeScale, int framesAtSixty)
    {
        _engine.Time.TimeScale = timeScale;
        _host.StartRoutine(Steps("w", Wait.Seconds(seconds)));

        _engine.Run(framesAtSixty - 1);
        Assert.DoesNotContain("w1", _log);
        _engine.Run(2);
        Assert.Contains("w1", _log);
    }

    /// <summary>
    /// Here the count must be exact. Starting after 0, 123 and 10,007 frames shows whether rounding
    /// in a long-running clock moves the end of a wait.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f / 60f, 30)]
    [InlineData(0.1f, 1f / 60f, 6)]
    [InlineData(1f, 1f / 60f, 60)]
    [InlineData(0.3f, 0.1f, 3)] // three float 0.1 s frames fall a hair short of a float 0.3 s
    [InlineData(0.7f, 0.1f, 7)]
    [InlineData(0.25f, 0.02f, 13)] // 12.5 frames: the end lies inside the 13th
    public void A_wait_takes_the_same_frames_whenever_it_starts(float seconds, float delta, int frames)
    {
        foreach (var earlierFrames in new[] { 0, 123, 10_007 })
        {
            var engine = new Engine();
            var host = new GameObject(engine, "host").AddComponent<Host>();
            engine.Run(earlierFrames, delta);
            var resumedAfter = 0;
            host.StartRoutine(CountFrames(engine, Wait.Seconds(seconds), n => resumedAfter = n));

            // The two spare frames let a late wait report its real count; a wait that never ends
            // leaves resumedAfter at 0.
            engine.Run(frames + 2, delta);

            Assert.True(frames == resumedAfter, $"after {earlierFrames} frames the wait took {resumedAfter} frames, not {frames}");
        }
    }

    /// <summary>
    /// A tenth of a second is 6, 5 or 2 whole frames at these deltas, so ten seconds hold exactly
    /// 100 rounds. One extra frame per wait would show clearly: at 60 frames a second it gives 600
    /// / 7, about 85 rounds.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.02f)]
    [InlineData(0.05f)]
    public void A_chain_of_tenth_of_a_second_waits_runs_ten_times_a_second(float delta)
    {
        var rounds = 0;
        IEnumerator<Wait> Chain()
        {
            while (true)
            {
                yield return Wait.Seconds(0.1f);
                rounds++;
            }
        }

        _engine.Run(77, delta);
        _host.StartRoutine(Chain());
        _engine.RunSeconds(10f, delta);

        Assert.Equal(100, rounds);
    }

    [Fact]
    public void A_real_time_wait_counts_the_whole_stall()
    {
        _host.StartRoutine(Steps("real", Wait.RealSeconds(1.5f)));
        _host.StartRoutine(Steps("scaled", Wait.Seconds(1.5f)));

        // One tick of 2 s covers the real-time wait in full. The scaled wait of 1.5 s must still
        // be pending, so scaled time has to advance by less than the stall.
        _engine.Tick(2f);

        Assert.Contains("real1", _log);
        Assert.DoesNotContain("scaled1", _log);
    }

    private static IEnumerator<Wait> CountFrames(Engine engine, Wait wait, Action<int> resumed)
    {
        // Runs inside StartRoutine, before the engine's next frame, so the difference counts only
        // the frames spent waiting.
        var start = engine.Time.FrameCount;
        yield return wait;
        resumed(engine.Time.FrameCount - start);
    }

    [Fact]
    public void A_physics_step_wait_resumes_after_the_next_step()
    {
        var handle = _host.StartRoutine(Steps("p", Wait.PhysicsStep, 3));

        _engine.Tick(0.01f); // no step yet
        Assert.Equal(new[] { "p0" }, _log);
        _engine.Tick(0.03f); // two steps
        // The ticks add up to 0.04 s and bring two steps within a single frame. The routine
        // resumes once per step, not once per frame, and has one of its three waits left.
        Assert.Equal(new[] { "p0", "p1", "p2" }, _log);
        Assert.True(handle.IsRunning);
    }

    [Fact]
    public void Nested_routines_run_inline_and_the_outer_one_resumes_when_they_end()
    {
        IEnumerator<Wait> Outer()
        {
            _log.Add("outer-start");
            yield return Wait.Routine(Steps("inner", Wait.Frame, 2));
            _log.Add("outer-end");
        }

        _host.StartRoutine(Outer());
        Assert.Equal(new[] { "outer-start", "inner0" }, _log);
        _engine.Run(2);

        // The inner routine starts within the outer one's start, and the outer one ends in the
        // same frame as the inner, without a frame lost between them.
        Assert.Equal(new[] { "outer-start", "inner0", "inner1", "inner2", "outer-end" }, _log);
    }

    [Fact]
    public void Stopping_all_routines_cancels_them_and_runs_their_finally_blocks()
    {
        IEnumerator<Wait> Guarded()
        {
            try
            {
                yield return Wait.Seconds(10f);
                _log.Add("never");
            }
            finally
            {
                _log.Add("cleaned");
            }
        }

        var first = _host.StartRoutine(Guarded());
        var second = _host.StartRoutine(Steps("s", Wait.Frame, 100));
        _host.StopAllRoutines();
        _engine.Run(5);

        Assert.False(first.IsRunning);
        Assert.False(second.IsRunning);
        // Stopping has to end the suspended iterator so that its finally block runs. Guarded logs
        // nothing before its wait, which is why s0 comes first.
        Assert.Equal(new[] { "s0", "cleaned" }, _log);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void Routines_of_an_inactive_or_destroyed_object_stop(string how)
    {
        var handle = _host.StartRoutine(Steps("r", Wait.Frame, 100));
        if (how == "deactivate")
        {
            _host.GameObject.SetActive(false);
        }
        else
        {
            _host.GameObject.Destroy();
        }

        _engine.Run(3);

        Assert.False(handle.IsRunning);
        Assert.Equal(new[] { "r0" }, _log);
        // Starting on an inactive or destroyed object gives a handle that is not running instead
        // of throwing.
        Assert.False(_host.StartRoutine(Steps("late", Wait.Frame)).IsRunning);
    }

    [Fact]
    public void An_old_handle_never_stops_a_routine_that_reuses_its_record()
    {
        var old = _host.StartRoutine(Steps("a", Wait.Frame));
        _engine.Run(2); // "a" ends; its record goes back to the pool
        var fresh = _host.StartRoutine(Steps("b", Wait.Frame, 5));

        // The old handle must be recognised as out of date even if its record now belongs to "b";
        // otherwise this call would stop the wrong routine.
        _host.StopRoutine(old);
        _engine.Run(2);

        Assert.False(old.IsRunning);
        Assert.True(fresh.IsRunning);
        Assert.Contains("b2", _log);
    }

    [Fact]
    public void A_routine_can_wait_for_a_condition_or_another_routine()
    {
        var open = false;
        var gate = _host.StartRoutine(Steps("gate", Wait.ForCondition(() => open)));
        IEnumerator<Wait> Follower()
        {
            yield return Wait.ForRoutine(gate);
            _log.Add("followed");
        }

        _host.StartRoutine(Follower());
        _engine.Run(3);
        Assert.DoesNotContain("gate1", _log);

        open = true;
        // The gate has to end before its follower can go on, and the two frames leave room for the
        // follower to resume one frame later.
        _engine.Run(2);
        Assert.Equal(new[] { "gate0", "gate1", "followed" }, _log);
    }

    [Fact]
    public void A_steady_stream_of_waits_allocates_nothing()
    {
        IEnumerator<Wait> Forever()
        {
            while (true)
            {
                yield return Wait.Seconds(0.05f);
                yield return Wait.Frame;
                yield return Wait.PhysicsStep;
            }
        }

        for (var i = 0; i < 20; i++)
        {
            _host.StartRoutine(Forever());
        }

        // Warm-up frames let internal buffers grow and first-use work finish before the
        // measurement starts.
        _engine.Run(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        _engine.Run(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_stepped_routine_runs_its_steps_like_an_iterator_and_starts_again_without_allocating()
    {
        // Room for 64 entries keeps the list from growing, which would otherwise count as an
        // allocation of the routine; the three runs add only nine.
        var steps = new List<int>(64);
        var routine = new SteppedRoutine((int step, out Wait wait) =>
        {
            steps.Add(step);
            wait = Wait.Seconds(0.5f);
            // True means wait and then call the next step; false ends the run, so the wait set in
            // step 2 is not used. Two waits of 30 frames fit in the 70 frames run below.
            return step < 2;
        });
        var iterator = IteratorTwin();

        _host.StartRoutine(routine);
        _host.StartRoutine(iterator);
        Assert.Equal([0], steps);
        Assert.True(routine.IsBusy);
        for (var frame = 0; frame < 70; frame++)
        {
            _engine.Tick(1f / 60f);
            Assert.Equal(_log.Count, steps.Count); // the same frames as the iterator's
        }

        Assert.Equal([0, 1, 2], steps);
        Assert.False(routine.IsBusy);

        // This second run shows that the object can be reused and serves as warm-up; only the
        // third run is measured.
        _host.StartRoutine(routine);
        _engine.Run(70);
        var before = GC.GetAllocatedBytesForCurrentThread();
        _host.StartRoutine(routine);
        _engine.Run(70);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal([0, 1, 2, 0, 1, 2, 0, 1, 2], steps);
        Assert.Equal(0, allocated);
    }

    private IEnumerator<Wait> IteratorTwin()
    {
        _log.Add("0");
        yield return Wait.Seconds(0.5f);
        _log.Add("1");
        yield return Wait.Seconds(0.5f);
        _log.Add("2");
    }

    [Fact]
    public void A_stepped_routine_is_refused_while_it_runs_and_free_again_once_stopped_or_not_started()
    {
        var routine = new SteppedRoutine(static (int step, out Wait wait) =>
        {
            wait = Wait.Frame;
            return true;
        });

        _host.StartRoutine(routine);
        Assert.Throws<InvalidOperationException>(() => _host.StartRoutine(routine));
        _host.StopAllRoutines();
        Assert.False(routine.IsBusy);

        _host.GameObject.SetActive(false);
        // A start refused by an inactive object must not leave the routine marked as busy, or it
        // could not be started again later.
        Assert.False(_host.StartRoutine(routine).IsRunning);
        Assert.False(routine.IsBusy);
    }

    [Fact]
    public void A_stepped_routine_started_afresh_from_its_own_step_runs_the_new_run_to_its_end()
    {
        var steps = new List<string>();
        var restarted = false;
        // The delegate refers to the routine it belongs to, so the variable has to exist before
        // the constructor call that fills it.
        SteppedRoutine routine = null!;
        routine = new SteppedRoutine((int step, out Wait wait) =>
        {
            steps.Add($"{(restarted ? "second" : "first")} {step}");
            wait = Wait.Frame;
            if (step == 1 && !restarted)
            {
                // As a bot does when a new command replaces the one being carried out.
                restarted = true;
                _host.StopAllRoutines();
                // The new run performs step 0 inside this call, so "second 0" is logged before the
                // first run's step 1 returns. That step then returns true, which must not carry
                // the stopped run on or disturb the new one.
                _host.StartRoutine(routine);
            }

            return step < 2;
        });

        _host.StartRoutine(routine);
        _engine.Run(5);

        Assert.Equal(["first 0", "first 1", "second 0", "second 1", "second 2"], steps);
        Assert.False(routine.IsBusy);
    }

    internal sealed class Host : Component
    {
    }
}
