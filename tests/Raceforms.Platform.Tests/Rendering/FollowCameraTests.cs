/*
 * Checks how a follow camera moves the scene's camera: damping per axis, aiming, priority, noise,
 * lag limits and pulling in before a wall. The constructor builds an engine, a camera, a target
 * and the follow camera; the tests then set properties, advance the engine by frames and read the
 * camera's Transform. The follow camera is not handed the camera here, so the two meet only
 * through the engine they share. Damping is the time in which 99 % of a gap closes: after t
 * seconds 100^(-t / damping) of it is left, and the expected numbers of the damped tests follow
 * from that.
 */
using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;

namespace Raceforms.Platform.Tests.Rendering;

/// <summary>
/// Shares a collection with the other allocation-counting tests, so xUnit does not run them in
/// parallel with each other.
/// </summary>
[Collection(AllocationCounting.Name)]
public sealed class FollowCameraTests
{
    private static readonly Vector3 Offset = new(0f, 4f, -8f);

    private readonly Engine _engine = new();
    private readonly Camera _camera;
    private readonly Transform _target;
    private readonly FollowCamera _follow;

    /// <summary>
    /// xUnit builds a new instance for each test case, so engine time and camera position start
    /// afresh. Damping keeps its default here, so a test has to set it before its first tick.
    /// </summary>
    public FollowCameraTests()
    {
        _camera = new GameObject(_engine, "Main Camera").AddComponent<Camera>();
        _target = new GameObject(_engine, "racer").Transform;
        _follow = new GameObject(_engine, "follow").AddComponent<FollowCamera>();
        _follow.Follow = _target;
        _follow.FollowOffset = Offset;
    }

    [Fact]
    public void Zero_damping_puts_the_camera_on_its_target_in_one_frame()
    {
        _follow.Damping = Vector3.Zero;
        _target.Position = new Vector3(10f, 2f, 50f);

        _engine.Tick(1f / 60f);

        Assert.Equal(_target.Position + Offset, _camera.Transform.Position);
    }

    /// <summary>
    /// Runs fps frames of 1 / fps, one second in total, so the three cases differ only in step
    /// size. A blend by a fixed share per frame would pass at one rate and fail at the others.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(120)]
    public void Each_axis_closes_its_gap_within_its_own_damping_at_any_frame_rate(int fps)
    {
        // The race's damping after a reset: 1 s across, 3 s up and along the track.
        _follow.Damping = new Vector3(1f, 3f, 3f);
        // Taking Offset off makes the camera's goal exactly (10, 10, 10), a gap of 10 on each axis
        // from the camera's start at the origin. After the second 0.1 is left across and about
        // 2.154 up and along.
        _target.Position = new Vector3(10f, 10f, 10f) - Offset;

        _engine.Run(fps, 1f / fps);

        var gap = new Vector3(10f) - _camera.Transform.Position;
        // After one second the 1 s axis has 1 % of its gap left, the 3 s axes 100^(-1/3) of theirs.
        Assert.Equal(0.1f, gap.X, 3);
        Assert.Equal(10f * MathF.Pow(100f, -1f / 3f), gap.Y, 3);
        Assert.Equal(10f * MathF.Pow(100f, -1f / 3f), gap.Z, 3);
    }

    [Fact]
    public void The_camera_converges_on_a_resting_target_and_keeps_up_with_a_moving_one()
    {
        _follow.Damping = new Vector3(1f, 3f, 3f);
        _target.Position = new Vector3(5f, 0f, 40f);
        _engine.RunSeconds(40f);
        Assert.True(Vector3.Distance(_target.Position + Offset, _camera.Transform.Position) < 1e-3f);

        // A target running along z at a steady speed is trailed by speed × damping / ln 100.
        var mover = _target.GameObject.AddComponent<Mover>();
        mover.Velocity = new Vector3(0f, 0f, 12f);
        _engine.RunSeconds(30f);
        var lag = _target.Position.Z + Offset.Z - _camera.Transform.Position.Z;
        // 12 × 3 / 4.605 is about 7.8. Precision 0 rounds both sides to whole units, here 8, which
        // leaves room for the small difference between frame steps and the continuous formula.
        Assert.Equal(12f * 3f / MathF.Log(100f), lag, 0);
    }

    [Fact]
    public void The_camera_faces_its_look_at_target()
    {
        _follow.Damping = Vector3.Zero;
        _follow.LookAt = _target;
        _target.Position = new Vector3(3f, 0f, 20f);

        _engine.Tick(1f / 60f);

        var towards = Vector3.Normalize(_target.Position - _camera.Transform.Position);
        // A dot product above 0.9999 allows an error of about 0.8 degrees.
        Assert.True(Vector3.Dot(towards, _camera.Transform.Forward) > 0.9999f);
    }

    /// <summary>
    /// Guards that re-enabling resumes from the camera's present position and neither jumps to the
    /// target nor catches up on the time spent switched off.
    /// </summary>
    [Fact]
    public void Switched_off_it_leaves_the_view_and_switched_on_it_moves_on_from_there()
    {
        _follow.Damping = Vector3.Zero;
        _target.Position = new Vector3(0f, 0f, 10f);
        _engine.Tick(1f / 60f);
        var held = _camera.Transform.Position;

        _follow.Enabled = false;
        _target.Position = new Vector3(0f, 0f, 100f);
        _engine.Run(10);
        Assert.Equal(held, _camera.Transform.Position);

        _follow.Damping = new Vector3(0f, 0f, 2f);
        _follow.Enabled = true;
        _engine.Tick(0.1f);
        // The camera was held at z = 2 and its goal is now 92, so the gap is 90, the same as the
        // target's move because the offset cancels out. A tick of 0.1 s with damping 2 leaves 90 ×
        // 0.794 = 71.5 of it, which puts the camera near z = 20.5.
        var expectedZ = 100f + Offset.Z - (100f - 10f) * MathF.Exp(-0.1f * MathF.Log(100f) / 2f);
        Assert.Equal(expectedZ, _camera.Transform.Position.Z, 3);
    }

    /// <summary>
    /// The fixture's camera keeps its default priority, which must lose to 1 and win over -1. With
    /// zero damping on both, the view has to change over within the single tick after a priority
    /// changes.
    /// </summary>
    [Fact]
    public void Of_two_live_follow_cameras_the_higher_priority_drives_the_view()
    {
        var other = new GameObject(_engine, "overview").AddComponent<FollowCamera>();
        other.Follow = new GameObject(_engine, "finish").Transform;
        other.Follow.Position = new Vector3(0f, 50f, 300f);
        other.FollowOffset = Vector3.Zero;
        other.Damping = Vector3.Zero;
        _follow.Damping = Vector3.Zero;

        other.Priority = 1;
        _engine.Tick(1f / 60f);
        Assert.Equal(new Vector3(0f, 50f, 300f), _camera.Transform.Position);

        other.Priority = -1;
        _engine.Tick(1f / 60f);
        Assert.Equal(Offset, _camera.Transform.Position);
    }

    [Fact]
    public void Noise_of_amplitude_zero_adds_nothing()
    {
        _follow.Damping = Vector3.Zero;
        _follow.Noise.Frequency = 3f;
        for (var i = 0; i < 120; i++)
        {
            _engine.Tick(1f / 60f);
            Assert.Equal(Offset, _camera.Transform.Position);
        }
    }

    [Fact]
    public void Noise_stays_within_its_amplitude_and_a_linear_fade_ends_it_exactly()
    {
        const float intensity = 2f;
        const float duration = 1f;
        _follow.Damping = Vector3.Zero;
        _follow.Noise.Frequency = 2f;
        var largest = 0f;
        // The timer is lowered before it is used, so the last pass sees zero or less, the clamp
        // yields 1 and the amplitude becomes exactly 0. That is what allows the exact comparisons
        // after the loop.
        for (var timer = duration; timer > 0f;)
        {
            // The race's shake: amplitude = intensity × (1 − elapsed fraction).
            timer -= 1f / 60f;
            _follow.Noise.Amplitude = intensity * (1f - Math.Clamp(1f - timer / duration, 0f, 1f));
            _engine.Tick(1f / 60f);
            var offset = _camera.Transform.Position - Offset;
            // The amplitude bounds each axis separately, so the length of the offset may exceed
            // it. The small extra absorbs float rounding.
            var bound = _follow.Noise.Amplitude + 1e-4f;
            Assert.True(MathF.Abs(offset.X) <= bound && MathF.Abs(offset.Y) <= bound && MathF.Abs(offset.Z) <= bound, $"{offset} beyond {bound}");
            largest = MathF.Max(largest, offset.Length());
        }

        Assert.True(largest > 0.3f, $"the shake barely moved the camera ({largest})");
        Assert.Equal(0f, _follow.Noise.Amplitude);
        Assert.Equal(Offset, _camera.Transform.Position);
    }

    /// <summary>
    /// Damping, aiming and noise are all switched on, and 30 frames run first so that one-time
    /// allocations fall outside the measured 300.
    /// </summary>
    [Fact]
    public void Following_a_moving_target_with_a_shake_allocates_nothing()
    {
        _follow.Damping = new Vector3(1f, 3f, 3f);
        _follow.LookAt = _target;
        _follow.Noise.Amplitude = 1f;
        _target.GameObject.AddComponent<Mover>().Velocity = new Vector3(0f, 0f, 10f);
        _engine.Run(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        _engine.Run(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The properties must read back as zero after such a value is set. A NaN let through would
    /// spread into the camera position and stay there.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Meaningless_damping_and_amplitude_count_as_zero(float value)
    {
        _follow.Damping = new Vector3(value);
        _follow.Noise.Amplitude = value;

        Assert.Equal(Vector3.Zero, _follow.Damping);
        Assert.Equal(0f, _follow.Noise.Amplitude);
    }

    [Fact]
    public void A_lag_limit_keeps_the_camera_within_reach_of_a_fast_or_falling_target()
    {
        _follow.Damping = new Vector3(1f, 3f, 3f);
        // The limits bound the camera's position relative to its goal, with a sign: a target
        // racing ahead leaves it behind, down to -5 on z, and a falling one leaves it above, up to
        // 4 on y.
        _follow.LagLimits = new Bounds(new Vector3(-1f, -3f, -5f), new Vector3(1f, 4f, 2f));
        var mover = _target.GameObject.AddComponent<Mover>();
        mover.Velocity = new Vector3(0f, -20f, 30f);
        var worst = Vector3.Zero;
        for (var frame = 0; frame < 120; frame++)
        {
            _engine.Tick(1f / 60f);
            // Holds the largest distance per axis, not the distance of one frame. It can only peak
            // at 5 if the camera moves after the target within a frame; otherwise the target's 0.5
            // a frame would be added.
            worst = Vector3.Max(worst, Vector3.Abs(_follow.DampedPosition - (_target.Position + Offset)));
        }

        // Unlimited, 30 units a second would be trailed by 19.5 and a 20 units a second fall by 13.
        Assert.Equal(5f, worst.Z, 3);
        Assert.Equal(4f, worst.Y, 3);
    }

    [Fact]
    public void A_wall_between_the_target_and_the_camera_pulls_the_camera_in_front_of_it_and_lets_it_out_again()
    {
        _follow.Damping = Vector3.Zero;
        _follow.LookAt = _target;
        _follow.CollisionLayers = 1;
        _target.Position = new Vector3(0f, 0f, 20f);
        var wall = new GameObject(_engine, "wall");
        wall.Transform.Position = new Vector3(0f, 0f, 14f);
        // Centred on z = 14 and 1 thick, the wall has its face towards the target at 14.5, which
        // is 5.5 from the target. It is tall enough to cross the sloping line to the camera.
        wall.AddComponent<Raceforms.Platform.Physics.BoxCollider>().Size = new Vector3(10f, 20f, 1f);
        _engine.Tick(1f / 60f);
        _engine.Tick(1f / 60f);

        var along = _camera.Transform.Position - _target.Position;
        var pulledIn = along.Length();
        Assert.True(Vector3.Distance(_camera.Transform.Position, _target.Position + Offset * (pulledIn / Offset.Length())) < 1e-3f, "it stays on its line to the target");
        // The wall's near face is 5.5 of the 8 units back along z: the camera stays 0.4 in front of it.
        Assert.Equal(Offset.Length() * 5.5f / 8f - 0.4f, pulledIn, 3);

        wall.Destroy();
        _engine.Tick(1f / 60f);
        _engine.Tick(1f / 60f);
        Assert.Equal(_target.Position + Offset, _camera.Transform.Position);
    }

    /// <summary>
    /// Moves its object by velocity times frame time, so the distance covered does not depend on
    /// the frame rate.
    /// </summary>
    internal sealed class Mover : Component
    {
        public Vector3 Velocity;

        protected internal override void OnFrame() => Transform.Position += Velocity * Time.DeltaTime;
    }
}
