/*
 * Runs the human, helicopter and glider forms on a simulated track, some through a racer and
 * others created alone, and checks their speed, height, gravity, animation and sound. Tests set up
 * the track and the form, then advance the physics in fixed steps and read the form's body and
 * fields. Loops that wait for an event have a step limit, so a form that gets stuck fails an
 * assertion instead of hanging. The fixture is shared only within one test, as xUnit makes a new
 * instance for each test and each theory row.
 */
using System.Numerics;
using Raceforms.Game.Content.Sound.Forms;
using Raceforms.Game.Foundation;
using Raceforms.Game.Race;
using Raceforms.Game.Vehicles;
using Raceforms.Platform.Services.ErrorReports;
using Raceforms.Testing.Services;
using M = Raceforms.Game.Foundation.Configs.SPEED_MODIFY;
using T = Raceforms.Game.Foundation.Configs.VEHICLE_TYPE;

namespace Raceforms.Game.Tests.Vehicles;

/// <summary>The human climbing walls, the helicopter holding its height and rising over walls, the glider sinking and sliding.</summary>
public sealed class FlyingAndClimbingTests
{
    private readonly TrackFixture _track = new();

    [Fact]
    public void The_human_climbs_a_wall_straight_up_then_walks_on_and_gets_its_gravity_back_half_a_second_later()
    {
        // Sound must be on, since the change to the climbing clip asserted below is skipped with
        // it off.
        UserData._isEnableSound = 1;
        _track.Obstacle(new Vector3(0f, 1.5f, 11f), new Vector3(10f, 3f, 1f), climbable: true, destructible: false);
        // The wall spans z 10.5 to 11.5 and the cliff starts at 11.5, both with their top at y =
        // 3, so the walk continues without a gap or a step.
        _track.Box("cliff top", new Vector3(0f, 1.5f, 36.5f), new Vector3(10f, 3f, 50f));
        // The racer starts as a human although only the car is listed, which is why the cast on
        // the next line holds.
        var racer = _track.Racer(new Vector3(0f, 0f, 5f), isPlayer: true, T.CAR);
        var human = (Human)racer._vehicle!;
        racer.StartRacing();

        var climbed = false;
        var topReachedAt = -1f;
        for (var t = 0; t < 200 && topReachedAt < 0f; t++)
        {
            _track.Steps(1);
            if (racer._currenSpeedModify == M.UP && human._body!.Velocity.Y > 1f)
            {
                climbed = true;
                Assert.InRange(human._body.Velocity.Y, human._upSpeed - 0.3f, human._upSpeed); // less the wall's friction
                Assert.InRange(human._body.Velocity.Z, -0.01f, 0.01f);
                Assert.False(human._body.UseGravity);
                Assert.True(human._animator!.GetBool("IsClimb"));
                Assert.Same(FormSounds.Climbing, human._audio!.Clip);
            }

            // LAND also applies before the wall is reached, so it counts as the top only after a
            // climb was seen.
            if (climbed && racer._currenSpeedModify == M.LAND)
            {
                topReachedAt = t * TrackFixture.Step;
            }
        }

        Assert.True(climbed, "the human never climbed");
        Assert.True(topReachedAt > 0f, "the climb never ended");
        Assert.False(human._animator!.GetBool("IsClimb"));
        Assert.Same(FormSounds.For(T.HUMAN), human._audio!.Clip);
        Assert.False(human._body!.UseGravity);

        // Gravity returns half a second after the last end of a climb (brushing the top edge again restarts the wait).
        var lastClimbEnd = topReachedAt;
        var wasClimbing = false;
        var gravityAt = -1f;
        // Continues the step count where the first loop stopped, so both times are on the same
        // clock; 400 is the limit for the two loops together.
        for (var t = (int)(topReachedAt / TrackFixture.Step) + 1; t < 400 && gravityAt < 0f; t++)
        {
            _track.Steps(1);
            var climbing = racer._currenSpeedModify == M.UP;
            if (wasClimbing && !climbing)
            {
                lastClimbEnd = t * TrackFixture.Step;
            }

            wasClimbing = climbing;
            if (human._body.UseGravity)
            {
                gravityAt = t * TrackFixture.Step;
            }
        }

        Assert.InRange(gravityAt - lastClimbEnd, 0.48f, 0.56f);

        // The climb's lift carries it over the edge; then it lands on top and walks on.
        _track.Seconds(2f);
        Assert.InRange(human.Transform.Position.Y, 2.95f, 3.05f);
        Assert.True(human.Transform.Position.Z > 16f, "it walked on over the top");
        Assert.Equal(M.LAND, racer._currenSpeedModify);
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(7f)]
    public void Over_the_top_of_a_climb_the_human_walks_on_the_cliff_instead_of_rising_on_into_the_air(float height)
    {
        // Half the height as centre puts the wall's foot at 0 and its top at the given height: 7
        // gives a centre of 3.5 and a top of 7.
        _track.Obstacle(new Vector3(0f, height * 0.5f, 11f), new Vector3(10f, height, 1f), climbable: true, destructible: false);
        _track.Box("cliff top", new Vector3(0f, height * 0.5f, 36.5f), new Vector3(10f, height, 50f));
        var racer = _track.Racer(new Vector3(0f, 0f, 5f), isPlayer: false, T.CAR);
        var human = (Human)racer._vehicle!;
        racer.StartRacing();

        var highest = float.MinValue;
        for (var t = 0; t < 200; t++)
        {
            _track.Steps(1);
            highest = MathF.Max(highest, human.Transform.Position.Y);
        }

        // The climb ends once the feet clear the wall's top; brushing the edge may add a step or two of climbing, no more.
        Assert.InRange(highest, height, height + 0.35f);
        Assert.InRange(human.Transform.Position.Y, height - 0.05f, height + 0.05f);
        Assert.True(human.Transform.Position.Z > 20f, "it walked on over the top");
    }

    [Fact]
    public void The_human_walks_up_a_stair_slope_that_stops_the_car()
    {
        _track.StairSlope(15f);
        // Centre 1.03 with height 2.05 puts the top at about 2.055, and a depth of 100 around z =
        // 70.6 makes it start at 20.6, so a z above 25 is well onto the landing.
        _track.Box("landing", new Vector3(0f, 1.03f, 70.6f), new Vector3(20f, 2.05f, 100f));
        var racer = _track.Racer(new Vector3(0f, 0f, 5f), isPlayer: false, T.CAR);
        racer.StartRacing();

        _track.Seconds(6f);

        var human = (Human)racer._vehicle!;
        Assert.InRange(human.Transform.Position.Y, 1.95f, 2.1f); // on the landing at the top
        Assert.True(human.Transform.Position.Z > 25f, "it walked up and on");
        Assert.Equal(M.LAND, human._currentSpeedModify);
    }

    [Fact]
    public void A_new_climb_cancels_the_pending_return_of_gravity()
    {
        var human = _track.Form<Human>(T.HUMAN, new Vector3(0f, 0f, 5f));
        // GetSpeedModify does more than answer a speed: UP takes gravity away, and LAND starts the
        // half-second wait for its return.
        human.GetSpeedModify(M.UP);
        human.GetSpeedModify(M.LAND);
        human.GetSpeedModify(M.LAND); // at most one return pending
        _track.Seconds(0.3f);

        human.GetSpeedModify(M.UP);
        _track.Seconds(0.4f);
        // By now 0.7 s have passed since the first LAND; had its return still been pending,
        // gravity would be back.
        Assert.False(human._body!.UseGravity);

        human.GetSpeedModify(M.LAND);
        _track.Seconds(0.44f);
        Assert.False(human._body.UseGravity);
        _track.Seconds(0.1f);
        Assert.True(human._body.UseGravity);
    }

    [Fact]
    public void A_human_without_an_animator_reports_it_and_still_answers_its_table_speed()
    {
        var reports = new FakeErrorReports();
        _track.Engine.Services.Set<IErrorReports>(reports);
        var human = _track.Form<Human>(T.HUMAN, new Vector3(0f, 0f, 5f));
        human._animator = null;

        Assert.Equal(0f, human.GetSpeedModify(M.UP));
        Assert.Equal(human._speedLand, human.GetSpeedModify(M.LAND));

        Assert.Equal(2, reports.Reports.Count);
        // In the message True marks a missing reference: the animator was set to null, while the
        // body is there.
        Assert.Equal(("InvalidOperationException", "Human Speed Modify Error: isActive True, animator True,body False"), reports.Reports[0]);
        Assert.False(human._body!.UseGravity); // the rest of the climb still applied
    }

    [Fact]
    public void An_obstacle_the_human_cannot_climb_leaves_its_speed_alone()
    {
        var human = _track.Form<Human>(T.HUMAN, new Vector3(0f, 0f, 5f));
        human.SetSpeedModify(M.LAND, false);
        // Speed moves to its target over time, so this second lets it settle, and a change made by
        // the hit would stand out.
        _track.Seconds(1f);

        human.HitObstacle(false, true);

        Assert.Equal(human._speedLand, human._speed, 3);
        Assert.Equal(M.LAND, human._currentSpeedModify);
    }

    [Fact]
    public void The_inactive_humans_climbing_speed_is_0_with_no_side_effects()
    {
        var human = _track.Form<Human>(T.HUMAN, new Vector3(0f, 0f, 5f));
        human.GameObject.SetActive(false);

        // The 0 alone would prove little, because an active human answers 0 for a climb too. The
        // untouched gravity and animator flag show that nothing else happened.
        Assert.Equal(0f, human.GetSpeedModify(M.UP));
        Assert.True(human._body!.UseGravity);
        Assert.False(human._animator!.GetBool("IsClimb"));
    }

    [Fact]
    public void With_the_sound_off_climbing_never_changes_the_clip()
    {
        UserData._isEnableSound = 0;
        var human = _track.Form<Human>(T.HUMAN, new Vector3(0f, 0f, 5f));
        var clip = human._audio!.Clip;

        human.GetSpeedModify(M.UP);

        Assert.Same(clip, human._audio.Clip);
        Assert.False(human._body!.UseGravity);
    }

    [Fact]
    public void The_helicopter_climbs_diagonally_to_its_height_then_flies_level()
    {
        var heli = _track.Form<Helicopter>(T.HELI, new Vector3(0f, 0f, 5f));
        _track.Steps(1);
        heli.SetSpeedModify(M.LAND, false);
        _track.Steps(1);
        Assert.Equal(new Vector3(0f, heli._upSpeed, heli._speedAir), heli._body!.Velocity);

        _track.Seconds(2f);

        // The flying height is measured at the down sensor, not at the transform. The 0.2 leaves
        // room for overshoot, as the rise ends on a whole physics step.
        var height = heli._downSensor!.Position.Y;
        Assert.InRange(height, heli._attitude, heli._attitude + 0.2f);
        Assert.Equal(new Vector3(0f, 0f, heli._speedAir), heli._body.Velocity);
        Assert.False(heli._checkMinHeight);
        _track.Seconds(2f);
        Assert.Equal(height, heli._downSensor.Position.Y, 2);
    }

    [Fact]
    public void A_wall_ahead_makes_the_helicopter_rise_straight_up_until_it_is_clear()
    {
        var heli = _track.Form<Helicopter>(T.HELI, new Vector3(0f, 0f, 5f));
        _track.Steps(1);
        heli.BoostSpeed();
        heli.SetSpeedModify(M.STATIC, false);
        Assert.Equal(heli._speedAir * 1.25f, heli._speed); // its air speed whatever the kind
        _track.Seconds(1.5f);
        // The wall is placed from where the helicopter is now, with its front face 3.5 ahead and
        // its top at y = 8, so it has to be flown over.
        var wallFront = heli.Transform.Position.Z + 3.5f;
        _track.Box("wall", new Vector3(0f, 4f, wallFront + 0.5f), new Vector3(10f, 8f, 1f));

        var rose = false;
        for (var i = 0; i < 300 && heli.Transform.Position.Z < wallFront + 2f; i++)
        {
            _track.Steps(1);
            // A forward speed of exactly 0 marks the straight rise. The boost factor of 1.25 then
            // applies to the up speed, as it did to the air speed.
            if (heli._body!.Velocity.Z == 0f)
            {
                rose = true;
                Assert.Equal(heli._upSpeed * 1.25f, heli._body.Velocity.Y, 3);
            }
        }

        Assert.True(rose, "it never rose straight up");
        Assert.True(heli.Transform.Position.Z > wallFront + 1f, "it never got over the wall");
        Assert.True(heli.Transform.Position.Y > 8f, "it rose above the wall top");
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.4f, false)]
    public void The_glider_slides_on_the_ground_and_sinks_at_its_air_speed_above_it(float height, bool grounded)
    {
        var glider = _track.Form<Glider>(T.GLIDER, new Vector3(0f, height, 5f));
        // Set by hand, as no speed kind was applied first. The 3 acts as a marker: it shows up in
        // the velocity only on the ground, while in the air _speedAir is used instead.
        glider._isEnableVelocity = true;
        glider._speed = 3f;

        Assert.Equal(grounded, glider.IsGrounded());
        glider.MoveVehicle();

        Assert.Equal(grounded ? new Vector3(0f, -0.05f, 3f) : new Vector3(0f, -glider._fallSpeed, glider._speedAir), glider._body!.Velocity);
        // Even for WATER the answer follows the ground check: land speed when grounded, air speed
        // otherwise.
        Assert.Equal(grounded ? glider._speedLand : glider._speedAir, glider.GetSpeedModify(M.WATER));
    }

    [Fact]
    public void A_glider_launched_high_sinks_to_the_road_and_slides_on_at_its_land_speed()
    {
        _track.Road!.AddComponent<global::Raceforms.Game.Track.TerrainInfo>()._speedModify = M.LAND;
        RoadView.Instance.GameState = Configs.GAME_STATE.PLAYING;
        var glider = _track.Form<Glider>(T.GLIDER, new Vector3(0f, 10f, 5f));
        glider.SetSpeedModify(M.LAND, false);
        _track.Steps(5);
        Assert.Equal(new Vector3(0f, -glider._fallSpeed, glider._speedAir), glider._body!.Velocity);

        _track.Seconds(3.5f);

        Assert.True(glider.IsGrounded());
        Assert.Equal(glider._speedLand, glider._speed, 2);
        Assert.Equal(glider._speedLand, glider._body.Velocity.Z, 1);
        // Starting at z = 5, it must have covered more than two seconds' worth of flight at air
        // speed.
        Assert.True(glider.Transform.Position.Z > 5f + 2f * glider._speedAir, "it glided at its air speed first");
    }

    [Fact]
    public void An_obstacle_hands_the_glider_up_and_relays_it()
    {
        var racer = _track.Racer(new Vector3(0f, 0f, 5f), isPlayer: false, T.GLIDER);
        // The racer starts as a human, so index 0 of the forms it was given brings the glider out.
        racer.SwitchVehicle(0);
        _track.Seconds(0.4f);
        var glider = (Glider)racer._vehicle!;

        glider.HitObstacle(false, false);

        // The hit is reported to the form only, so UP on the racer shows that the form passed it
        // on. The target is still the land speed, which is what a glider on the ground answers.
        Assert.Equal(M.UP, racer._currenSpeedModify);
        Assert.Equal(glider._speedLand, glider._targetSpeed);
    }
}
