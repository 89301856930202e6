/*
 * Plays move, scale, rotate and punch tweens on a real engine and compares the transform with
 * values worked out by hand. A test sets the starting pose, makes the tween, steps the engine by
 * fixed frames and then reads the transform, so the pose must be set before the first step, when a
 * tween reads its start. xUnit builds a new instance for every test case, so the engine and the
 * transform are not shared between tests. Angles go through AssertAngle because they are read back
 * wrapped to one turn, and parented positions through AssertClose because they pass through parent
 * maths.
 */
using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Tweening;

namespace Raceforms.Platform.Tests.Tweening;

public sealed class TransformTweenTests
{
    /// <summary>
    /// An eighth of a second is exact in binary floating point, so frame sums carry no rounding and
    /// some tests can compare for exact equality.
    /// </summary>
    private const float Frame = 0.125f;

    private readonly Engine _engine = new();
    private readonly Transform _transform;

    public TransformTweenTests() => _transform = new GameObject(_engine, "tweened").Transform;

    [Fact]
    public void Move_tweens_reach_world_and_local_targets_under_a_moved_parent()
    {
        var parent = new GameObject(_engine, "parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        // Offset and scale make world and local space differ, so a tween that mixed them up would
        // land elsewhere. World (0, 4, 0) is local (-5, 2, 0) here, while local (0, 4, 0) is world
        // (10, 8, 0).
        parent.LocalScale = new Vector3(2);
        _transform.SetParent(parent, worldPositionStays: false);
        var sibling = new GameObject(_engine, "sibling").Transform;
        sibling.SetParent(parent, worldPositionStays: false);

        _transform.TweenMove(new Vector3(0, 4, 0), 0.5f);
        sibling.TweenLocalMove(new Vector3(0, 4, 0), 0.5f);
        _engine.Run(4, Frame);

        AssertClose(new Vector3(0, 4, 0), _transform.Position);
        AssertClose(new Vector3(10, 8, 0), sibling.Position);
    }

    [Fact]
    public void Local_move_y_leaves_x_and_z_to_others()
    {
        _transform.LocalPosition = new Vector3(1, 2, 3);
        _transform.TweenLocalMoveY(6f, 1f).SetEase(Ease.Linear);

        // Half of the second takes y from 2 to 4. X and z are then changed from outside, and a
        // tween that wrote back a whole stored vector would undo that. At 0.75 s y is 2 + 4 * 0.75
        // = 5.
        _engine.Run(4, Frame);
        _transform.LocalPosition = _transform.LocalPosition with { X = 7, Z = 9 };
        _engine.Run(2, Frame);

        Assert.Equal(new Vector3(7, 5, 9), _transform.LocalPosition);
    }

    [Fact]
    public void Scale_tweens_go_uniform_or_per_axis()
    {
        var other = new GameObject(_engine, "other").Transform;
        // The uneven start shows that the single-number overload brings all three axes to the same
        // value, not to a multiple of where they began.
        _transform.LocalScale = new Vector3(1, 2, 3);
        _transform.TweenScale(0.5f, 0.5f).SetEase(Ease.InSine);
        other.TweenScale(new Vector3(2, 0, 1), 0.5f);

        _engine.Run(4, Frame);

        Assert.Equal(new Vector3(0.5f), _transform.LocalScale);
        Assert.Equal(new Vector3(2, 0, 1), other.LocalScale);
    }

    [Fact]
    public void Fast_rotation_takes_the_short_way_round()
    {
        _transform.LocalEulerAngles = new Vector3(0, 0, 350);
        // From 350 to 10 the short way is 20 degrees forward through 360, so half way reads 0.
        // Blending the raw numbers would give 180 there.
        _transform.TweenLocalRotate(new Vector3(0, 0, 10), 1f).SetEase(Ease.Linear);

        _engine.Run(4, Frame);
        AssertAngle(0, _transform.LocalEulerAngles.Z);
        _engine.Run(4, Frame);
        AssertAngle(10, _transform.LocalEulerAngles.Z);
    }

    [Fact]
    public void Beyond_360_rotation_spins_the_whole_way()
    {
        // Two whole turns in one second make 90 degrees a frame. The mode matters: 720 is the same
        // orientation as the start, so a short-way rotation would not move at all.
        _transform.TweenRotate(new Vector3(0, 720, 0), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);

        var yaw = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            _engine.Tick(Frame);
            yaw.Add(_transform.EulerAngles.Y);
        }

        // Yaw is read back within one turn, so 360 and 720 both show as 0; sampling every frame is
        // what proves the two turns.
        float[] expected = [90, 180, 270, 0, 90, 180, 270, 0];
        for (var i = 0; i < expected.Length; i++)
        {
            AssertAngle(expected[i], yaw[i]);
        }
    }

    [Fact]
    public void An_endless_incremental_spin_keeps_turning_the_same_way()
    {
        // 180 degrees per 3 s about z, each loop going on from where the last ended.
        var tween = _transform.TweenRotate(new Vector3(0, 0, -180), 3f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);

        // A target of -180 is equally far both ways round, so the sign of every step is tested: 60
        // degrees a second is -7.5 a frame. The 240 frames last 30 s, which is ten loops.
        var last = _transform.EulerAngles.Z;
        for (var i = 0; i < 8 * 30; i++)
        {
            _engine.Tick(Frame);
            var now = _transform.EulerAngles.Z;
            AssertAngle(-7.5f, now - last);
            last = now;
        }

        Assert.True(tween.IsActive);
        // Ten loops of -180 make -1800 degrees, five whole turns, which AssertAngle treats as
        // equal to 0.
        AssertAngle(-1800, last);
    }

    [Fact]
    public void A_yoyo_in_out_sine_rotor_swings_between_its_two_angles()
    {
        _transform.LocalEulerAngles = new Vector3(0, 0, 27);
        _transform.TweenLocalRotate(new Vector3(0, 0, -27), 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var folded = new List<float>();
        for (var i = 0; i < 8 * 4; i++)
        {
            _engine.Tick(Frame);
            var z = _transform.LocalEulerAngles.Z;
            // Angles are read as 0 to 360, so -27 comes back as 333; folding to -180 to 180 makes
            // the range and speed comparisons below meaningful. Entry i is taken at (i + 1) / 8 s.
            folded.Add(z > 180 ? z - 360 : z);
        }

        AssertAngle(0, folded[3]); // 0.5 s: upright
        AssertAngle(-27, folded[7]); // 1 s: the far end
        AssertAngle(0, folded[11]);
        AssertAngle(27, folded[15]); // back where it began
        Assert.All(folded, a => Assert.InRange(a, -27.001f, 27.001f));

        // Slowest at the ends, fastest through upright.
        Assert.True(Math.Abs(folded[7] - folded[6]) < Math.Abs(folded[4] - folded[3]));
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(90f, false)]
    [InlineData(90f, true)]
    public void A_speed_based_endless_spin_turns_at_its_degrees_per_second(float startYaw, bool relative)
    {
        _transform.LocalEulerAngles = new Vector3(0, startYaw, 0);
        // With SetSpeedBased the 10 is degrees per second, not seconds. An absolute target of 360
        // from a yaw of 90 leaves 270 degrees, so a loop lasts 27 s; the relative one turns the
        // full 360 in 36 s.
        var tween = _transform.TweenLocalRotate(new Vector3(0, 360, 0), 10f, RotateMode.FastBeyond360)
            .SetSpeedBased().SetRelative(relative).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);

        // Nine seconds at 10 degrees a second is 90 degrees in all three cases. The duration is
        // read after this run because it depends on the start value, which is taken when the tween
        // starts.
        _engine.RunSeconds(9f, Frame);
        var change = relative ? 360f : 360f - startYaw;
        Assert.Equal(change / 10f, tween.Duration, 3);
        AssertAngle(startYaw + 90, _transform.LocalEulerAngles.Y);

        // Three more loop lengths must add three times the change. If loops restarted instead of
        // adding up, the 270 degree case would jump back at each seam.
        _engine.RunSeconds(tween.Duration * 3, Frame);
        AssertAngle(startYaw + 90 + 3 * change, _transform.LocalEulerAngles.Y);
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(3, 1f)]
    [InlineData(10, 0.5f)]
    [InlineData(4, 0f)]
    public void A_punch_springs_out_by_the_punch_and_ends_exactly_where_it_started(int vibrato, float elasticity)
    {
        var start = new Vector3(1, 1, 1);
        var punch = new Vector3(0.2f, 0.2f, 0);
        _transform.LocalScale = start;
        _transform.LocalPosition = new Vector3(3, 0, 0);
        var scalePunch = _transform.TweenPunchScale(punch, 0.75f, vibrato, elasticity);
        _transform.TweenPunchPosition(new Vector3(0, 2, 0), 0.75f, vibrato, elasticity);

        var peak = 0f;
        var dip = 0f;
        // The loop watches the scale punch alone; the position punch has the same duration, so it
        // has ended too when the loop does. The fine step of 1/240 s samples close to the true
        // peak.
        while (scalePunch.IsActive)
        {
            _engine.Tick(1f / 240f);
            peak = Math.Max(peak, _transform.LocalScale.X - 1);
            dip = Math.Min(dip, _transform.LocalScale.X - 1);
            // The punch has no z part, so z must not move at any moment.
            Assert.Equal(1f, _transform.LocalScale.Z);
        }

        Assert.Equal(start, _transform.LocalScale);
        Assert.Equal(new Vector3(3, 0, 0), _transform.LocalPosition);
        Assert.InRange(peak, 0.19f, 0.2f + 1e-6f);
        if (vibrato > 1)
        {
            // Elasticity sizes the swing to the far side: 0.5 allows a dip of up to 0.1, and 0
            // allows none beyond rounding.
            Assert.InRange(-dip, 0.2f * elasticity * 0.5f, 0.2f * elasticity + 1e-6f);
        }
        else
        {
            Assert.Equal(0f, dip);
        }
    }

    [Fact]
    public void A_single_punch_peaks_half_way()
    {
        _transform.TweenPunchScale(new Vector3(0.2f, 0.2f, 0), 0.75f, vibrato: 1);

        // Twelve steps of 1/32 s land exactly on 0.375 s, the middle of 0.75 s, where the full
        // punch gives 1 + 0.2.
        _engine.RunSeconds(0.375f, 0.0625f / 2);

        Assert.Equal(1.2f, _transform.LocalScale.X, 4);
    }

    [Fact]
    public void A_world_rotation_tween_ends_at_its_world_angles_under_a_turned_parent()
    {
        var parent = new GameObject(_engine, "parent").Transform;
        parent.EulerAngles = new Vector3(0, 90, 0);
        _transform.SetParent(parent, worldPositionStays: false);

        // The child begins at world yaw 90, inherited from its parent. Ending at world 30 needs a
        // local yaw of 30 - 90 = -60, read back as 300.
        _transform.TweenRotate(new Vector3(0, 30, 0), 0.5f);
        _engine.Run(4, Frame);

        AssertAngle(30, _transform.EulerAngles.Y);
        AssertAngle(300, _transform.LocalEulerAngles.Y);
    }

    private static void AssertAngle(float expected, float actual)
    {
        // The remainder keeps its sign and stays within one turn, so a single correction below is
        // enough to reach the shortest difference. For 0 expected and 359.999 read, 359.999
        // becomes -0.001 and passes.
        var difference = (actual - expected) % 360f;
        if (difference > 180f)
        {
            difference -= 360f;
        }
        else if (difference < -180f)
        {
            difference += 360f;
        }

        Assert.True(Math.Abs(difference) < 0.01f, $"expected {expected} degrees, got {actual}");
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
