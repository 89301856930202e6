/*
 * Checks how the base form turns a speed modifier into motion: the timed blend, and the stops,
 * boosts and handed-over speeds around it. The constructor puts a bare form on the track, gives it
 * round speeds per surface and lets two physics steps pass. A test then usually calls
 * SetSpeedModify, advances the world through _track.Steps and reads the form's own fields. The
 * expected numbers rest on a fixed step of 0.02 s and a default blend of 0.5 s, so changing either
 * one breaks them.
 */
using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Game.Vehicles;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;
using M = Raceforms.Game.Foundation.Configs.SPEED_MODIFY;

namespace Raceforms.Game.Tests.Vehicles;

/// <summary>The speed blend of the base form on the real physics world: a box on the road driven by its speed.</summary>
public sealed class VehicleBlendTests
{
    private readonly TrackFixture _track = new();
    private readonly Vehicle _form;

    public VehicleBlendTests()
    {
        var go = new GameObject(_track.Engine, "form");
        // The box is 1 high with its centre at 0.5, so its underside lies at the object's origin,
        // on road level. Rotation is frozen below so that tipping cannot disturb the forward
        // speed.
        go.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 2f);
        go.GetComponent<BoxCollider>()!.Center = new Vector3(0f, 0.5f, 0f);
        var body = go.AddComponent<Rigidbody>();
        body.FreezeRotation = true;
        body.Friction = 0f;
        _form = go.AddComponent<Vehicle>();
        _form._speedLand = 10f;
        _form._speedWater = 4f;
        _form._speedSnow = 6f;
        _form._speedBike = 8f;
        _track.Steps(2);
    }

    [Fact]
    public void A_blend_moves_linearly_and_ends_at_the_step_where_its_time_reaches_half_a_second()
    {
        _form.SetSpeedModify(M.LAND, false);
        Assert.Equal(0f, _form._percentComplete);

        // 25 steps of 0.02 s fill the 0.5 s blend, so going from 0 to 10 adds 0.4 per step: 4
        // after step 10, and 9.6 after step 24, which is still short of the end.
        for (var step = 1; step <= 24; step++)
        {
            _track.Steps(1);
            Assert.InRange(_form._percentComplete, 0f, 0.999f);
            Assert.Equal(10f * step / 25f, _form._speed, 3);
        }

        _track.Steps(1);
        Assert.Equal(1f, _form._percentComplete);
        Assert.Equal(10f, _form._speed);
        _track.Steps(5);
        Assert.Equal(1f, _form._percentComplete);
        Assert.Equal(10f, _form._body!.Velocity.Z, 0.1f); // less the road's friction over the step
    }

    [Fact]
    public void A_blend_shorter_than_its_last_step_clamps_at_the_target()
    {
        // Two steps cover 0.04 of 0.05 s, a share of 0.8. A third gives 0.06 / 0.05 = 1.2, which
        // without the clamp would push the speed to 12 instead of 10.
        _form._switchDuration = 0.05f;
        _form.SetSpeedModify(M.LAND, false);

        _track.Steps(2);
        Assert.Equal(0.8f, _form._percentComplete, 4);
        _track.Steps(1);
        Assert.Equal(1f, _form._percentComplete);
        Assert.Equal(10f, _form._speed);
    }

    [Theory]
    [InlineData(M.STATIC, 0f)]
    [InlineData(M.BIKE, 8f)]
    public void A_stop_or_a_bike_lane_sets_the_speed_at_once(M modify, float expected)
    {
        // Ten steps leave the blend running at speed 4. The switch must therefore clear its
        // elapsed time and last speed as well, or the next step would carry the old blend on.
        _form.SetSpeedModify(M.LAND, false);
        _track.Steps(10);

        _form.SetSpeedModify(modify, false);

        Assert.Equal(expected, _form._speed);
        Assert.Equal(expected, _form._lastSpeed);
        Assert.Equal(1f, _form._percentComplete);
        Assert.Equal(0f, _form._elapsedTime);
        _track.Steps(1);
        Assert.Equal(expected, _form._speed);
    }

    /// <summary>
    /// After 10 steps the speed is 4, which differs from both 10 and 6, so those rows restart. In
    /// the last row the boosted target 10 * 1.25 = 12.5 is reached by step 25, so asking for land
    /// again keeps the percentage at 1.
    /// </summary>
    [Theory]
    [InlineData(M.LAND, 1f, 25, M.LAND, false)] // already at the target: nothing restarts
    [InlineData(M.LAND, 1f, 10, M.LAND, true)] // mid-blend, same target: restarts from the current speed
    [InlineData(M.LAND, 1f, 10, M.SNOW, true)]
    [InlineData(M.LAND, 1.25f, 30, M.LAND, false)]
    public void A_new_modifier_restarts_the_blend_only_when_its_target_differs_from_the_current_speed(M first, float boost, int steps, M second, bool restarts)
    {
        _form._boostValue = boost;
        _form.SetSpeedModify(first, false);
        _track.Steps(steps);
        var speed = _form._speed;
        var percent = _form._percentComplete;

        _form.SetSpeedModify(second, false);

        Assert.Equal(speed, _form._lastSpeed);
        Assert.Equal(_form.GetSpeedModify(second) * boost, _form._targetSpeed);
        Assert.Equal(restarts ? 0f : percent, _form._percentComplete);
        _track.Steps(25);
        Assert.Equal(_form.GetSpeedModify(second) * boost, _form._speed, 4);
    }

    [Fact]
    public void The_upgrade_boosts_every_later_target_but_not_a_handed_speed()
    {
        _form.BoostSpeed();
        _form.ReceiveVelocity(8f);
        Assert.Equal(8f, _form._speed);
        Assert.Equal(8f, _form._lastSpeed);
        Assert.Equal(new Vector3(0f, 0f, 8f), _form._body!.Velocity);

        // The water speed 4 becomes 5, so one upgrade multiplies targets by 1.25, while the 8
        // handed over above stayed 8.
        _form.SetSpeedModify(M.WATER, false);
        Assert.Equal(5f, _form._targetSpeed);
    }

    [Theory]
    [InlineData(M.WATER, 0f)]
    [InlineData(M.LAND, 10f)]
    [InlineData(M.SNOW, 6f)]
    public void The_speed_handed_on_is_nothing_off_the_water(M modify, float handed)
    {
        _form.SetSpeedModify(modify, false);
        // No step runs here, so the blend is finished by hand. On water the form really has speed
        // 4, which shows that the 0 handed on comes from the surface and not from standing still.
        _form._speed = _form._targetSpeed = modify == M.WATER ? 4f : _form._targetSpeed;
        _form._percentComplete = 1f;

        Assert.Equal(handed, _form.TransferVelocity());
    }

    [Fact]
    public void An_obstacle_stops_the_base_form_at_once_whatever_its_flags()
    {
        foreach (var (climb, destroy) in new[] { (false, false), (true, false), (false, true), (true, true) })
        {
            // One form goes through all four flag pairs. 30 steps outlast the 25-step blend, so it
            // is back at full speed before each hit.
            _form.SetSpeedModify(M.LAND, false);
            _track.Steps(30);
            _form.HitObstacle(climb, destroy);
            Assert.Equal(0f, _form._speed);
            Assert.Equal(M.STATIC, _form._currentSpeedModify);
        }
    }

    [Fact]
    public void Nothing_drives_the_body_until_the_first_modifier()
    {
        // Writing the speed directly skips SetSpeedModify, so _isEnableVelocity stays false and
        // the steps leave the body's velocity alone.
        _form._speed = 10f;
        _track.Steps(5);
        Assert.Equal(0f, _form._body!.Velocity.Z, 3);
        Assert.False(_form._isEnableVelocity);
    }
}
