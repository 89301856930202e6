/*
 * Checks how a Sequence lays out tweens, intervals and callbacks on one timeline and plays them.
 * Each test builds a sequence on its own Engine, advances it in fixed frames with Run, and
 * compares the box values and the log with times worked out by hand. The tests also cover the
 * clock a sequence follows, its loops, killing it, and the tweens it refuses.
 */
using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Diagnostics;
using Raceforms.Platform.Tweening;

namespace Raceforms.Platform.Tests.Tweening;

public sealed class SequenceTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so frame times add up without rounding and most
    /// checks can compare exactly.
    /// </summary>
    private const float Frame = 0.125f;

    private readonly Engine _engine = new();
    private readonly Box _a = new();
    private readonly Box _b = new();
    private readonly List<string> _log = new();

    private double Now => _engine.Time.FrameTime;

    [Fact]
    public void Appended_and_inserted_tweens_and_callbacks_run_at_their_times()
    {
        var c = new Box();
        var sequence = _engine.Tweens.Sequence()
            .Append(_a.To(_engine, 1f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => _log.Add($"a done at {Now}: {_a.Value}"))
            .AppendInterval(0.5f)
            .Append(_b.To(_engine, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => _log.Add($"b done at {Now}")))
            .Insert(0.25f, c.To(_engine, 1f, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0.5f, () => _log.Add($"half at {Now}: {c.Value}"))
            .OnComplete(() => _log.Add($"sequence done at {Now}: {_b.Value}"));

        // 1 s for the first tween, 0.5 s of interval and 0.5 s for the last. The inserted tween
        // ends at 0.75 s and adds nothing.
        Assert.Equal(2f, sequence.Duration);
        // At 0.75 s the first tween is at 0.75 and the inserted one, running from 0.25 s to 0.75
        // s, has just ended.
        _engine.Run(6, Frame);
        Assert.Equal(0.75f, _a.Value);
        Assert.Equal(0f, _b.Value);
        Assert.Equal(1f, c.Value);

        // Now at 1.75 s, halfway through the last tween, which began at 1.5 s.
        _engine.Run(8, Frame);
        Assert.Equal(0.5f, _b.Value);
        _engine.Run(2, Frame);

        Assert.Equal(
            new[] { "half at 0.5: 0.5", "a done at 1: 1", "b done at 2", "sequence done at 2: 1" },
            _log);
        Assert.False(sequence.IsActive);
        Assert.Equal(0, _engine.Tweens.Count);
    }

    [Fact]
    public void Steps_flagged_real_time_in_a_scaled_sequence_follow_the_sequence_clock()
    {
        // A pop to 1.3 and a settle back to 1, the steps marked unscaled, the sequence not.
        var toast = new GameObject(_engine, "toast").Transform;
        var realTimeRise = new Box();
        _engine.Tweens.Sequence()
            .Append(toast.TweenScale(1.3f, 0.25f).SetEase(Ease.OutSine).SetUpdate(realTime: true))
            .Append(toast.TweenScale(1f, 2f).SetEase(Ease.InOutSine).SetUpdate(realTime: true));
        realTimeRise.To(_engine, 1f, 1f).SetUpdate(realTime: true);

        // With the scale at 0 the sequence stands still, though its steps are marked real time.
        // The free tween with the same mark finishes in this second.
        _engine.Time.TimeScale = 0f;
        _engine.Run(8, Frame);
        Assert.Equal(Vector3.One, toast.LocalScale);
        Assert.Equal(1f, realTimeRise.Value);

        _engine.Time.TimeScale = 1f;
        _engine.Run(2, Frame);
        Assert.Equal(new Vector3(1.3f), toast.LocalScale);
        _engine.Run(8, Frame); // half way through the settle, which starts from the pop's end
        Assert.Equal(1.15f, toast.LocalScale.X, 4);
        _engine.Run(8, Frame);
        Assert.Equal(Vector3.One, toast.LocalScale);
    }

    [Fact]
    public void A_real_time_sequence_plays_at_time_scale_zero()
    {
        var sequence = _engine.Tweens.Sequence()
            .Insert(0f, _a.To(_engine, 0f, 0.25f))
            .Insert(0f, _b.To(_engine, 1f, 0.25f))
            .SetUpdate(realTime: true)
            .OnComplete(() => _log.Add("hidden"));
        // Set after building, because the box would otherwise start at its end value of 0 and the
        // check could not tell whether the step ran.
        _a.Value = 1f;
        _engine.Time.TimeScale = 0f;

        _engine.Run(2, Frame);

        Assert.Equal(new[] { "hidden" }, _log);
        Assert.Equal((0f, 1f), (_a.Value, _b.Value));
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Restart_loops_rewind_every_step_and_replay_the_callbacks()
    {
        var sequence = _engine.Tweens.Sequence()
            .InsertCallback(0f, () => _log.Add($"start {Now}"))
            .Append(_a.To(_engine, 1f, 0.5f).SetEase(Ease.Linear))
            .Append(_a.To(_engine, 3f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2);

        // At 0.75 s the second step is halfway from 1 to 3, which gives 2.
        _engine.Run(6, Frame);
        Assert.Equal(2f, _a.Value);
        _engine.Run(4, Frame); // 0.25 s into the second loop
        Assert.Equal(0.5f, _a.Value);
        _engine.Run(6, Frame);

        Assert.Equal(3f, _a.Value);
        // The first loop ends exactly at 1 s, and that frame still belongs to it: the box must be
        // able to rest at 3. The start callback of the second loop therefore runs one frame later,
        // at 1.125.
        Assert.Equal(new[] { "start 0.125", "start 1.125" }, _log);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void Yoyo_loops_play_the_timeline_backwards_and_pass_callbacks_both_ways()
    {
        _engine.Tweens.Sequence()
            .Append(_a.To(_engine, 1f, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0.25f, () => _log.Add($"at {Now}"))
            .Append(_a.To(_engine, 3f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);

        // After 1.25 s the 1 s timeline has turned and stands at 0.75, where the second step is
        // again at 2.
        _engine.Run(10, Frame); // 0.75 s of the timeline, backwards
        Assert.Equal(2f, _a.Value);
        _engine.Run(6, Frame);

        Assert.Equal(0f, _a.Value);
        // The callback at 0.25 is passed once forwards and once backwards, at 2 - 0.25 = 1.75 s.
        Assert.Equal(new[] { "at 0.25", "at 1.75" }, _log);
    }

    [Fact]
    public void Killing_a_sequence_freezes_its_steps_and_completing_it_runs_what_is_left()
    {
        // Both sequences write the same words to one log, so a single set of three lines proves
        // that only the completed one ran its remaining steps and callbacks.
        Sequence Build(Box box) => _engine.Tweens.Sequence()
            .Append(box.To(_engine, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => _log.Add("step")))
            .AppendCallback(() => _log.Add("callback"))
            .OnComplete(() => _log.Add("done"));
        var killed = Build(_a);
        var completed = Build(_b);
        _engine.Run(2, Frame);

        killed.Kill();
        completed.Kill(complete: true);
        _engine.Run(10, Frame);

        Assert.Equal(0.25f, _a.Value);
        Assert.Equal(1f, _b.Value);
        Assert.Equal(new[] { "step", "callback", "done" }, _log);
        Assert.False(killed.IsActive);
    }

    [Fact]
    public void A_callback_that_kills_its_sequence_stops_the_rest_of_the_frame()
    {
        // Declared before it is assigned so that the callback can capture it; the callback runs
        // only once the engine ticks.
        Sequence? sequence = null;
        sequence = _engine.Tweens.Sequence()
            .InsertCallback(0.25f, () => sequence!.Kill())
            .InsertCallback(0.25f, () => _log.Add("after the kill"))
            .Insert(0.25f, _a.To(_engine, 1f, 1f));

        _engine.Run(8, Frame);

        Assert.Empty(_log);
        Assert.Equal(0f, _a.Value);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_sequenced_tween_is_driven_only_by_its_sequence()
    {
        var lines = new List<LogLine>();
        _engine.Log.Written += lines.Add;
        var step = _a.To(_engine, 1f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).SetTarget(_a);
        var sequence = _engine.Tweens.Sequence().Append(step).SetDelay(0.25f);
        // Only the sequence is counted; the step no longer counts as a tween of its own.
        Assert.Equal(1, _engine.Tweens.Count);

        // Has no effect on the step except a log line, as the checks below show.
        step.Kill();
        _engine.Run(8, Frame); // 0.25 s sequence delay, then the step's delay of 0.5 s as an offset

        // 1 s less the two delays, 0.25 and 0.5, leaves 0.25 s of a 1 s linear tween.
        Assert.Equal(0.25f, _a.Value);
        Assert.True(step.IsActive);
        Assert.Contains(lines, l => l.Message.Contains("controlled through its sequence"));
        // Killing by target finds nothing although the step has this target; only killing the
        // sequence ends the step.
        Assert.Equal(0, _engine.Tweens.Kill(_a));
        sequence.Kill();
        Assert.False(step.IsActive);
    }

    [Fact]
    public void Tweens_whose_timing_cannot_be_laid_out_are_refused()
    {
        var sequence = _engine.Tweens.Sequence();

        // Unsuitable settings throw ArgumentException, while a tween or sequence that has already
        // played throws InvalidOperationException.
        Assert.Throws<ArgumentException>(() => sequence.Append(_a.To(_engine, 1f, 1f).SetLoops(-1)));
        Assert.Throws<ArgumentException>(() => sequence.Append(_a.To(_engine, 1f, 1f).SetSpeedBased()));
        Assert.Throws<ArgumentException>(() => sequence.SetLoops(2, LoopType.Incremental));

        var started = _a.To(_engine, 1f, 1f);
        // This tick starts the free tween and also plays the still empty sequence, which the last
        // check depends on.
        _engine.Tick(Frame);
        Assert.Throws<InvalidOperationException>(() => _engine.Tweens.Sequence().Append(started));
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f)); // it has played (and, empty, ended)
    }
}
