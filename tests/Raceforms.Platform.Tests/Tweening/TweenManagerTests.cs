/*
 * Drives an Engine by hand in fixed steps and checks what its tween manager does to values,
 * callbacks and the count of live tweens. The tests start tweens on transforms, images or a Box,
 * advance time with Tick or Run, and compare the result with a value worked out from elapsed time
 * over duration. xUnit builds a new instance for each test case, so no engine or object carries
 * over from one to the next. The two allocation tests play their tweens once before measuring,
 * because only steady running has to be free of allocations.
 */
using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.Tweening;
using Raceforms.Platform.UI;

namespace Raceforms.Platform.Tests.Tweening;

/// <summary>
/// Tests in one named xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(AllocationCounting.Name)]
public sealed class TweenManagerTests
{
    /// <summary>
    /// An eighth of a second is exact in binary floating point, so linear steps can be compared
    /// without a tolerance: two frames of a one-second tween are exactly 0.25 of the way.
    /// </summary>
    private const float Frame = 0.125f;

    private readonly Engine _engine = new();
    private readonly GameObject _object;

    public TweenManagerTests() => _object = new GameObject(_engine, "tweened");

    [Fact]
    public void Tweens_of_one_target_run_side_by_side_until_that_target_is_killed()
    {
        var transform = _object.Transform;
        var other = new GameObject(_engine, "other").Transform;
        var completions = new List<string>();
        transform.TweenLocalMove(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear);
        transform.TweenScale(3f, 1f).SetEase(Ease.Linear).OnComplete(() => completions.Add("scale"));
        transform.TweenLocalRotate(new Vector3(0, 90, 0), 1f).SetEase(Ease.Linear);
        other.TweenLocalMove(new Vector3(0, 4, 0), 1f).SetEase(Ease.Linear);
        // Two frames take each linear one-second tween to a quarter: the scale is 1 + (3 - 1) *
        // 0.25 = 1.5 and the angle 90 * 0.25 = 22.5.
        _engine.Run(2, Frame);
        Assert.Equal(4, _engine.Tweens.Count);
        Assert.Equal(new Vector3(1.5f), transform.LocalScale);
        Assert.Equal(22.5f, transform.LocalEulerAngles.Y, 3);

        // Kill returns how many tweens it removed: the move, the scale and the rotation of this
        // transform. The tween of the other transform stays, which leaves a count of one.
        Assert.Equal(3, _engine.Tweens.Kill(transform));
        _engine.Run(2, Frame);

        // The killed move stays where two frames left it, at 4 * 0.25 = 1, while the other
        // transform goes on for four frames to 4 * 0.5 = 2.
        Assert.Equal(new Vector3(1, 0, 0), transform.LocalPosition);
        Assert.Equal(new Vector3(1.5f), transform.LocalScale);
        Assert.Equal(new Vector3(0, 2, 0), other.LocalPosition);
        Assert.Empty(completions);
        Assert.Equal(1, _engine.Tweens.Count);
    }

    [Fact]
    public void Killing_a_target_with_completion_lands_each_tween_on_its_end()
    {
        var done = new List<Vector3>();
        var transform = _object.Transform;
        // The callback reads the position at the moment it runs, so the list shows that the end
        // value is written before the completion is reported.
        transform.TweenLocalMove(new Vector3(4, 0, 0), 1f).OnComplete(() => done.Add(transform.LocalPosition));
        _engine.Tick(Frame);

        _engine.Tweens.Kill(transform, complete: true);

        Assert.Equal(new[] { new Vector3(4, 0, 0) }, done);
        Assert.Equal(0, _engine.Tweens.Count);
    }

    [Fact]
    public void Kill_all_of_an_object_takes_its_transform_its_components_and_itself_but_not_its_children()
    {
        var image = _object.AddComponent<Image>();
        var child = new GameObject(_engine, "child").Transform;
        child.SetParent(_object.Transform);
        var box = new Box();
        _object.Transform.TweenScale(2f, 1f);
        image.TweenFillAmount(0f, 1f);
        // Box.To passes only a getter and a setter, so the tween has to be tied to the object by
        // SetTarget for KillAll to find it.
        box.To(_engine, 1f, 1f).SetTarget(_object);
        child.TweenScale(2f, 1f);

        // The three are the scale of the transform, the fill of the image and the box tween. The
        // child's tween has its own transform as target and is not counted, although the child
        // hangs below the object.
        Assert.Equal(3, _engine.Tweens.KillAll(_object));
        // A frame after the kill shows that the removed tweens write nothing more, while the
        // child's still moves.
        _engine.Tick(Frame);

        Assert.Equal(Vector3.One, _object.Transform.LocalScale);
        Assert.Equal(1f, image.FillAmount);
        Assert.Equal(0f, box.Value);
        Assert.NotEqual(Vector3.One, child.LocalScale);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_or_component_stops_by_itself_without_completing()
    {
        // The image sits on an object of its own, so destroying only the component is tested apart
        // from destroying a whole object.
        var image = new GameObject(_engine, "badge").AddComponent<Image>();
        var completions = 0;
        var scale = _object.Transform.TweenScale(2f, 1f).OnComplete(() => completions++);
        var fill = image.TweenFillAmount(0f, 1f).OnComplete(() => completions++);
        _engine.Tick(Frame);

        _object.Destroy();
        image.DestroyComponent();
        // Ten frames are 1.25 s, longer than both durations, so a tween that had survived would
        // have completed and raised the counter.
        _engine.Run(10, Frame);

        Assert.False(scale.IsActive);
        Assert.False(fill.IsActive);
        Assert.Equal(0, completions);
        Assert.Equal(0, _engine.Tweens.Count);
    }

    [Fact]
    public void A_completion_callback_may_kill_and_create_tweens_during_the_update()
    {
        var first = new Box();
        var second = new Box();
        var third = new Box();
        Tweener? late = null;
        // This tween lasts exactly one frame, so its callback runs inside the first update pass,
        // before the tween made after it has had its turn.
        first.To(_engine, 1f, Frame).OnComplete(() =>
        {
            _engine.Tweens.Kill(second);
            late = third.To(_engine, 1f, 1f).SetEase(Ease.Linear);
        });
        // The explicit target is what Kill(second) in the callback matches.
        second.To(_engine, 1f, 1f).SetTarget(second);

        _engine.Tick(Frame);
        Assert.Equal(1f, first.Value);
        Assert.Equal(0f, second.Value); // killed before its turn in the same pass
        // A tween created during the pass is not advanced in that pass; its first step comes with
        // the next tick and brings it to 0.125.
        Assert.Equal(0f, third.Value);
        Assert.Equal(1, _engine.Tweens.Count);

        _engine.Tick(Frame);
        Assert.Equal(0.125f, third.Value);
        Assert.True(late!.IsActive);
    }

    [Fact]
    public void Tweens_made_in_a_frame_hook_move_that_frame_and_those_made_late_move_the_next()
    {
        var maker = _object.AddComponent<TweenMaker>();
        _engine.Tick(Frame); // start hooks

        // The flags are set only after the start tick, so both tweens are made during the second
        // tick.
        maker.MakeInFrame = true;
        maker.MakeInLateFrame = true;
        _engine.Tick(Frame);

        // The frame hook runs before the tweens are updated, so its tween already gets this
        // frame's 0.125. The late hook runs after the update, so its tween is still at 0 and takes
        // its first step one tick later.
        Assert.Equal(0.125f, maker.InFrame.Value);
        Assert.Equal(0f, maker.InLateFrame.Value);
        _engine.Tick(Frame);
        Assert.Equal(0.125f, maker.InLateFrame.Value);
    }

    [Fact]
    public void A_failing_callback_is_logged_when_hooks_are_not_strict_and_the_other_tweens_go_on()
    {
        var engine = new Engine(new EngineOptions { StrictHooks = false });
        var errors = new List<string>();
        engine.Log.Written += line =>
        {
            if (line.IsError)
            {
                errors.Add(line.Message);
            }
        };
        var failing = new Box();
        var other = new Box();
        failing.To(engine, 1f, Frame).OnComplete(() => throw new InvalidOperationException("boom"));
        // Twice as long as the failing tween, so it still has half its way to go when the
        // exception is thrown in the first frame.
        other.To(engine, 1f, 2 * Frame).SetEase(Ease.Linear);

        engine.Run(2, Frame);

        // Two ticks ran but only one error was logged, so the failed callback is not called again.
        Assert.Single(errors);
        Assert.Contains("boom", errors[0]);
        Assert.Equal(1f, other.Value);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_frame_by_frame()
    {
        var tick = 0;
        Action counter = () => tick++;
        // Fifty objects spread over seven kinds of tween. Each one loops without end (-1), so none
        // finishes and the count must still be 50 afterwards.
        for (var i = 0; i < 50; i++)
        {
            var go = new GameObject(_engine, $"t{i}");
            var transform = go.Transform;
            switch (i % 7)
            {
                case 0:
                    transform.TweenLocalMove(new Vector3(i, 1, 0), 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
                    break;
                case 1:
                    transform.TweenLocalRotate(new Vector3(0, 360, 0), 90f, RotateMode.FastBeyond360)
                        .SetSpeedBased().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
                    break;
                case 2:
                    transform.TweenPunchScale(new Vector3(0.2f), 0.75f, 3).SetLoops(-1);
                    break;
                case 3:
                    go.AddComponent<Image>().TweenFade(0f, 0.4f).SetLoops(-1, LoopType.Yoyo).SetUpdate(realTime: true);
                    break;
                case 4:
                    // The sequence counts as one tween and its appended parts add nothing, which
                    // keeps the total at one per object. Here i is 4, 11, 18 and so on,
                    // alternately even and odd, so both loop types occur.
                    _engine.Tweens.Sequence()
                        .Append(transform.TweenScale(1.3f, 0.25f).SetEase(Ease.OutSine))
                        .Append(transform.TweenScale(1f, 0.5f).SetEase(Ease.InOutSine))
                        .AppendCallback(counter)
                        .SetLoops(-1, i % 2 == 0 ? LoopType.Restart : LoopType.Yoyo);
                    break;
                case 5:
                    go.AddComponent<Image>().TweenColor(Color.Black, 0.3f).SetLoops(-1, LoopType.Yoyo).SetDelay(0.1f);
                    break;
                default:
                    transform.TweenRotate(new Vector3(0, 0, -27), 1f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
                    break;
            }
        }

        // One-time allocations of the first frames happen here, before the counter is read.
        _engine.Run(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        _engine.Run(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The checks follow the second reading, so whatever they allocate is not measured.
        Assert.Equal(50, _engine.Tweens.Count);
        Assert.True(tick > 0);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(Ease.InSine, 0.5f)]
    [InlineData(Easing.DefaultEase, 0.3f)]
    [InlineData(Ease.OutBack, 1f)]
    public void A_pooled_scale_plays_as_the_scale_tween_does_frame_by_frame(Ease ease, float seconds)
    {
        var made = _object.Transform;
        var pooled = new GameObject(_engine, "pooled").Transform;
        // A different start on each axis shows that every component is eased from its own value.
        made.LocalScale = pooled.LocalScale = new Vector3(1f, 2f, 3f);
        var done = new List<string>();
        made.TweenScale(0.5f, seconds).SetEase(ease).OnComplete(() => done.Add("made"));
        _engine.Tweens.PlayScale(pooled, new Vector3(0.5f), seconds, ease, () => done.Add("pooled"));

        // Runs five frames past the end, for instance 35 frames for 0.5 s, so the completion and
        // the rest after it are compared too. The scales are compared exactly, with no tolerance.
        for (var frame = 0; frame < seconds * 60 + 5; frame++)
        {
            _engine.Tick(1f / 60f);
            Assert.Equal(made.LocalScale, pooled.LocalScale);
            Assert.Equal(done.Contains("made"), done.Contains("pooled"));
        }

        Assert.Equal(new Vector3(0.5f), pooled.LocalScale);
        Assert.Equal(0, _engine.Tweens.Count);
    }

    [Fact]
    public void Pooled_scales_stop_with_their_transform_and_are_used_again_without_allocating()
    {
        var transforms = new Transform[60];
        for (var i = 0; i < transforms.Length; i++)
        {
            transforms[i] = new GameObject(_engine, $"piece {i}").Transform;
        }

        var completions = 0;
        Action completed = () => completions++;
        // Two pooled scales are stopped in different ways, one by Kill and one by destroying its
        // object; neither may report completion.
        _engine.Tweens.PlayScale(transforms[0], Vector3.Zero, 1f, onComplete: completed);
        _engine.Tweens.PlayScale(transforms[1], Vector3.Zero, 1f, onComplete: completed);
        _engine.Tweens.Kill(transforms[0]);
        transforms[1].GameObject.Destroy();
        _engine.Run(90);
        Assert.Equal(0, completions);
        Assert.Equal(Vector3.One, transforms[0].LocalScale);

        // More at once than the pool starts with: it grows once, then serves every round.
        PlayAll(transforms, completed);
        var before = GC.GetAllocatedBytesForCurrentThread();
        PlayAll(transforms, completed);
        PlayAll(transforms, completed);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Three rounds of 59 transforms make 177 completions. The first transform only lost its
        // tween and plays again; the second was destroyed and is left out.
        Assert.Equal(3 * (transforms.Length - 1), completions);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Resets each living transform to full size, shrinks it to zero and runs until all have
    /// completed, so the pool is free again before the next round. The callback comes from the
    /// caller, so no delegate is created inside the measured rounds.
    /// </summary>
    private void PlayAll(Transform[] transforms, Action completed)
    {
        for (var i = 0; i < transforms.Length; i++)
        {
            if (transforms[i].GameObject.IsAlive)
            {
                transforms[i].LocalScale = Vector3.One;
                _engine.Tweens.PlayScale(transforms[i], Vector3.Zero, 0.5f, Ease.Linear, completed);
            }
        }

        _engine.Run(40);
    }

    /// <summary>
    /// Starts tweens from inside the engine's hooks. Each flag is cleared when it is used, so one
    /// request makes one tween however many frames follow.
    /// </summary>
    internal sealed class TweenMaker : Component
    {
        public readonly Box InFrame = new();
        public readonly Box InLateFrame = new();
        public bool MakeInFrame;
        public bool MakeInLateFrame;

        protected internal override void OnFrame()
        {
            if (MakeInFrame)
            {
                MakeInFrame = false;
                InFrame.To(Engine, 1f, 1f).SetEase(Ease.Linear);
            }
        }

        protected internal override void OnLateFrame()
        {
            if (MakeInLateFrame)
            {
                MakeInLateFrame = false;
                InLateFrame.To(Engine, 1f, 1f).SetEase(Ease.Linear);
            }
        }
    }
}
