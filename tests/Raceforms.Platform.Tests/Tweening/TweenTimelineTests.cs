/*
 * Pins down how one tween turns elapsed time into a value, from reading its start to its
 * completion callback. A test makes a tween on a Box, which holds a single number, ticks the
 * engine by a known time and compares the number with one worked out by hand. The start value is
 * read when the tween starts, after any delay, so tests change the box in between to prove it.
 * Linear easing is used where the value in mid-course matters, so that progress equals the share
 * of time passed.
 */
using Raceforms.Platform.Core;
using Raceforms.Platform.Tweening;

namespace Raceforms.Platform.Tests.Tweening;

/// <summary>The timeline of one tween: start, duration, loops, delay, speed, stopping, time.</summary>
public sealed class TweenTimelineTests
{
    // Frames of 1/8 s keep every expected value exact in binary floating point.
    private const float Frame = 0.125f;

    private readonly Engine _engine = new();
    private readonly Box _box = new();

    [Fact]
    public void A_tween_reaches_its_end_exactly_and_then_runs_its_callback_once()
    {
        var seen = new List<float>();
        var tween = _box.To(_engine, 0.7f, 1f).SetEase(Ease.Linear).OnComplete(() => seen.Add(_box.Value));
        // Set after the tween was made, so the start is 0.1 and half way is 0.1 + 0.6 * 0.5 = 0.4.
        _box.Value = 0.1f;

        _engine.Run(4, Frame);
        Assert.Equal(0.4f, _box.Value, 5);
        Assert.True(tween.IsActive);

        // Four frames would finish it; the rest would expose a second callback. The recorded value
        // is compared exactly, so the end must be written as given and before the callback runs.
        _engine.Run(10, Frame);
        Assert.Equal(new[] { 0.7f }, seen);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
        Assert.Equal(0, _engine.Tweens.Count);
    }

    [Fact]
    public void A_tween_reads_its_start_when_it_starts_and_moves_from_the_next_update_on()
    {
        _box.Value = 2f;
        _box.To(_engine, 10f, 1f).SetEase(Ease.Linear);
        _box.Value = 4f; // still before the first update: this is the start

        _engine.Tick(Frame);

        // The first tick already moves an eighth of the way from 4 to 10, which is 4 + 0.75. A
        // start read at creation would give 3.
        Assert.Equal(4.75f, _box.Value);
    }

    [Fact]
    public void A_tween_made_in_a_completion_callback_first_moves_in_the_next_frame()
    {
        var second = new Box();
        // The first tween ends in the first tick, so the second is made in the middle of that pass
        // and must not be given that frame's time as well.
        _box.To(_engine, 1f, Frame).OnComplete(() => second.To(_engine, 1f, 1f).SetEase(Ease.Linear));

        _engine.Tick(Frame);
        Assert.Equal(1f, _box.Value);
        Assert.Equal(0f, second.Value);

        _engine.Tick(Frame);
        Assert.Equal(0.125f, second.Value);
    }

    /// <summary>
    /// Rows give type, loops, probe time, value there and final value. At 1.5 s a restart is half
    /// way up again and a yoyo half way down, both at 5, while an incremental loop stands at 10 + 5
    /// = 15. An even number of yoyo loops ends at the start, an odd one at the target.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 1.5f, 5f, 10f)]
    [InlineData(LoopType.Yoyo, 2, 1.5f, 5f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 2.5f, 5f, 10f)]
    [InlineData(LoopType.Incremental, 3, 1.5f, 15f, 30f)]
    public void Loops_restart_reverse_or_add_up(LoopType type, int loops, float probeAt, float valueAtProbe, float endValue)
    {
        var completions = 0;
        _box.To(_engine, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completions++);

        // Probe times are multiples of 1/8 s, so the cast drops nothing: 1.5 s is 12 frames.
        _engine.Run((int)(probeAt / Frame), Frame);
        Assert.Equal(valueAtProbe, _box.Value, 4);

        // Five more seconds pass the end of the longest case, so a repeated completion would be
        // counted.
        _engine.Run(40, Frame);
        Assert.Equal(endValue, _box.Value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Yoyo_loops_play_the_ease_backwards_on_the_way_back()
    {
        _box.To(_engine, 1f, 1f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);

        _engine.Run(12, Frame); // half way back: the same point of the curve as half way out

        // OutQuad at one half is 1 - 0.5 * 0.5 = 0.75. Easing the return as a new forward move
        // from 1 to 0 would give 0.25 instead.
        Assert.Equal(0.75f, _box.Value, 5);
    }

    [Theory]
    [InlineData(LoopType.Restart)]
    [InlineData(LoopType.Yoyo)]
    [InlineData(LoopType.Incremental)]
    public void Endless_loops_never_complete(LoopType type)
    {
        var completed = false;
        var tween = _box.To(_engine, 1f, 0.5f).SetLoops(-1, type).OnComplete(() => completed = true);

        _engine.Run(800, Frame); // 200 loops

        Assert.True(tween.IsActive);
        Assert.False(completed);
        Assert.Equal(1, _engine.Tweens.Count);
        // Elapsed runs on over all loops instead of starting again with each one, and eighths add
        // up to exactly 100.
        Assert.Equal(100f, tween.Elapsed);
    }

    [Fact]
    public void A_delay_holds_the_value_and_the_start_is_read_when_it_ends()
    {
        _box.To(_engine, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        // The delay lasts four frames, so after three the value still belongs to others and the
        // change below becomes the start.
        _engine.Run(3, Frame);
        Assert.Equal(0f, _box.Value);
        _box.Value = 2f; // moved by someone else during the delay

        _engine.Run(3, Frame); // 0.25 s past the delay
        // A quarter of the way from 2 to 10 is 2 + 8 * 0.25 = 4. Six more frames then reach the
        // end exactly.
        Assert.Equal(4f, _box.Value);
        _engine.Run(6, Frame);
        Assert.Equal(10f, _box.Value);
    }

    /// <summary>
    /// In all rows the distance divided by the speed is 2 s, with the distance taken without its
    /// sign: from 5 to 1 at 2 a second is 4 / 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 1.5f, 2f)]
    [InlineData(5f, 1f, 2f, 2f)]
    [InlineData(0f, -1.5f, 0.75f, 2f)]
    public void A_speed_based_tween_takes_distance_over_speed(float from, float to, float speed, float seconds)
    {
        _box.Value = from;
        var tween = _box.To(_engine, to, speed).SetSpeedBased().SetEase(Ease.Linear);
        Assert.Equal(0f, tween.Duration); // unknown until the start value is read

        _engine.Tick(Frame);
        Assert.Equal(seconds, tween.Duration, 5);
        // Two seconds are 16 frames. One has run and one is kept back, so the tween must be active
        // after 15 and finished by the next.
        _engine.Run((int)(seconds / Frame) - 2, Frame);
        Assert.True(tween.IsActive);

        _engine.Tick(Frame);
        Assert.False(tween.IsActive);
        Assert.Equal(to, _box.Value);
    }

    [Fact]
    public void A_speed_based_tween_with_a_delay_measures_from_where_the_value_is_when_it_starts()
    {
        _box.To(_engine, 10f, 4f).SetSpeedBased().SetDelay(0.25f).SetEase(Ease.Linear);
        _box.Value = 8f;

        // From 8 the distance is 2, which takes 0.5 s at 4 a second; after 0.375 s the value is 8
        // + 2 * 0.75 = 9.5. Measured from 0 the tween would last 2.5 s.
        _engine.Run(2 + 3, Frame); // delay, then 0.375 s of the 0.5 s it needs for 2 units

        Assert.Equal(9.5f, _box.Value);
    }

    [Fact]
    public void Kill_leaves_the_value_where_it_is_and_runs_no_callback()
    {
        var completed = false;
        var tween = _box.To(_engine, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        _engine.Run(2, Frame);

        tween.Kill();
        _engine.Run(20, Frame);

        Assert.Equal(0.25f, _box.Value);
        Assert.False(completed);
        Assert.False(tween.IsActive);
        // A killed tween is inactive without being complete, which is how callers can tell it from
        // one that ran to its end.
        Assert.False(tween.IsComplete);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Killing_with_completion_jumps_to_the_end_and_runs_the_callback(bool started)
    {
        // NaN is a value the tween cannot produce, so a callback that never ran cannot pass for a
        // right answer.
        var seen = float.NaN;
        var tween = _box.To(_engine, 3f, 1f).SetDelay(0.5f).SetLoops(3, LoopType.Incremental).OnComplete(() => seen = _box.Value);
        if (started)
        {
            // Six frames are 0.75 s, a quarter second past the delay. In the other case no update
            // has happened, so the kill itself has to settle the start value.
            _engine.Run(6, Frame);
        }

        tween.Kill(complete: true);

        // Three incremental loops of 3 add up to 9, so the jump goes to the end of the last loop
        // and not of the current one.
        Assert.Equal(9f, seen);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Completing_an_endless_tween_ends_it_at_the_end_of_its_current_loop()
    {
        var completed = 0;
        var tween = _box.To(_engine, 2f, 1f).SetLoops(-1, LoopType.Incremental).OnComplete(() => completed++);
        _engine.Run(10, Frame); // 1.25 s: in the second loop

        tween.Complete();

        // An endless tween has no last loop, so the second one is finished: two increments of 2
        // give 4.
        Assert.Equal(4f, _box.Value);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_real_time_tween_moves_at_time_scale_zero_while_a_scaled_one_waits()
    {
        var real = new Box();
        _box.To(_engine, 1f, 1f).SetEase(Ease.Linear);
        real.To(_engine, 1f, 1f).SetEase(Ease.Linear).SetUpdate(realTime: true);

        // Set after both tweens are made, so the one difference between them is which clock they
        // follow.
        _engine.Time.TimeScale = 0f;
        _engine.Run(4, Frame);
        Assert.Equal(0f, _box.Value);
        Assert.Equal(0.5f, real.Value);

        _engine.Time.TimeScale = 0.5f;
        _engine.Run(4, Frame);
        // Four frames at half speed are 0.25 s of scaled time, while the real-time tween gets its
        // full half second and finishes.
        Assert.Equal(0.25f, _box.Value);
        Assert.Equal(1f, real.Value);
    }

    [Fact]
    public void Pause_holds_a_tween_and_play_resumes_it_where_it_stopped()
    {
        var tween = _box.To(_engine, 1f, 1f).SetEase(Ease.Linear);
        _engine.Run(2, Frame);

        tween.Pause();
        _engine.Run(4, Frame);
        Assert.Equal(0.25f, _box.Value);
        Assert.False(tween.IsPlaying);

        tween.Play();
        _engine.Run(2, Frame);
        // Two frames before the pause and two after make half a second. The four paused frames add
        // nothing, and play does not jump ahead to make up for them.
        Assert.Equal(0.5f, _box.Value);
    }

    [Fact]
    public void The_same_deltas_give_the_same_values_and_values_follow_time_not_step_sums()
    {
        // Builds its own engine and box on every call, so two recordings share no state and can be
        // compared for exact equality.
        static List<float> Record(float delta)
        {
            var engine = new Engine();
            var box = new Box();
            box.To(engine, 100f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(0.1f);
            var values = new List<float>();
            for (var i = 0; i < 6000; i++)
            {
                engine.Tick(delta);
                values.Add(box.Value);
            }

            return values;
        }

        var first = Record(1f / 60f);
        Assert.Equal(first, Record(1f / 60f));

        // After 100 s of frames the value is where the clock says, not off by summed rounding.
        var t = 6000 / 60.0 - 0.1;
        // Works the position out straight from the clock: 99.9 s after the delay is 142 whole
        // loops and about 0.714 of the next. Even loops run forwards and odd ones backwards, hence
        // the 1 - u.
        var loop = (long)(t / 0.7);
        var u = t / 0.7 - loop;
        var expected = 100 * Easing.Evaluate(Ease.InOutSine, loop % 2 == 0 ? u : 1 - u);
        // Compared to one decimal, since steps of 1/60 s are not exact in floating point.
        Assert.Equal(expected, first[^1], 1);
    }

    [Fact]
    public void A_zero_duration_tween_lands_on_its_end_in_its_first_frame()
    {
        var completed = false;
        // The first tick must go straight to the end and complete, although there is no duration
        // to take a share of.
        _box.To(_engine, 5f, 0f).OnComplete(() => completed = true);

        _engine.Tick(Frame);

        Assert.Equal(5f, _box.Value);
        Assert.True(completed);
    }
}
