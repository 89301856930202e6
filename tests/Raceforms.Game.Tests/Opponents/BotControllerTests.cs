/*
 * Runs a bot and its racer on the physics and checks which form it commands, after what delay, and
 * how it recovers from standing still. The order of the forms handed to BotRig gives the slots
 * that _lastVehicleIndex refers to. Once ActiveBot has been called, the bot reacts to what its
 * sensor touches by setting _lastVehicleIndex and _isTransforming, and the command itself runs
 * after a delay. Most tests therefore place a surface, step the track so that the bot notices it,
 * and use UntilCommandRuns to get past the delay before the next surface.
 */
using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Game.Race;
using Raceforms.Game.Tests.Vehicles;
using Raceforms.Game.Vehicles;
using M = Raceforms.Game.Foundation.Configs.SPEED_MODIFY;
using T = Raceforms.Game.Foundation.Configs.VEHICLE_TYPE;

namespace Raceforms.Game.Tests.Opponents;

/// <summary>The bot on the real physics: what it commands where, after how long, and how it gets unstuck.</summary>
public sealed class BotControllerTests
{
    [Fact]
    public void Activation_leaves_the_human_for_the_fastest_land_form_after_one_to_three_seconds()
    {
        var delays = new List<float>();
        for (var seed = 1; seed <= 6; seed++)
        {
            var rig = new BotRig(road: true, T.BOAT, T.CAR, T.HELI);
            Assert.Equal("Mira", rig.Label.Value);
            Assert.True(rig.Label.Transform.Parent!.GameObject.ActiveSelf);
            // Reseeding just before activation ties the drawn delay to this seed, whatever the
            // set-up of the rig has drawn before.
            rig.Engine.Random.Reseed(seed);

            rig.Bot.ActiveBot();
            delays.Add(rig.UntilCommandRuns());
            // The command only begins the change of form, so the racer gets half a second before
            // its current vehicle is read.
            rig.Track.Seconds(0.5f);

            Assert.Equal(T.CAR, rig.Racer.CurrentVehicle);
        }

        // Time passes in whole physics steps, so a delay of nearly three seconds can be measured
        // as up to one step more.
        Assert.All(delays, d => Assert.InRange(d, 1f, 3f + TrackFixture.Step));
        Assert.True(delays.Distinct().Count() > 3, $"drawn afresh: {string.Join(", ", delays)}");
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 2f)]
    public void A_river_calls_the_boat_one_second_later_than_other_forms_and_two_after_the_helicopter(bool afterHeli, float extra)
    {
        var rig = new BotRig(road: true, T.CAR, T.BOAT, T.HELI);
        rig.Bot.ActiveBot();
        rig.UntilCommandRuns();
        if (afterHeli)
        {
            // This rig has no human, so a climbable obstacle falls to the helicopter in slot 2,
            // which sets up the longer delay.
            rig.ObstacleHere(climbable: true, destructible: false);
            rig.Track.Steps(2);
            Assert.Equal(2, rig.Bot._lastVehicleIndex);
            rig.UntilCommandRuns();
        }

        rig.SegmentHere(M.WATER);
        rig.Track.Steps(2);
        Assert.True(rig.Bot._isTransforming);
        // The countdown began during the two steps above, before this measurement, so one step is
        // added back.
        var delay = rig.UntilCommandRuns() + TrackFixture.Step;

        Assert.Equal(1, rig.Bot._lastVehicleIndex);
        // The extra time shifts the whole range of 1 to 3 seconds: the boat comes after 2 to 4
        // seconds from the car and after 3 to 5 from the helicopter, with two steps of tolerance.
        Assert.InRange(delay, 1f + extra, 3f + extra + 2 * TrackFixture.Step);
    }

    [Fact]
    public void A_rivers_water_volume_counts_as_water_since_its_bed_hands_nothing_over()
    {
        var rig = new BotRig(road: true, T.CAR, T.BOAT, T.HELI);
        rig.Bot.ActiveBot();
        rig.UntilCommandRuns();

        rig.Track.Water(rig.Bot.Transform.Position + new Vector3(0f, 0f, 20f), new Vector3(20f, 3f, 60f));
        rig.Track.Steps(2);

        // Slot 1 is the boat. The volume is also remembered as the last surface, just as a water
        // segment would be.
        Assert.Equal(1, rig.Bot._lastVehicleIndex);
        Assert.Equal(M.WATER, rig.Bot._lastSpeedModify);
    }

    [Fact]
    public void One_decision_per_new_surface_and_after_the_helicopter_the_next_segment_counts_afresh()
    {
        var rig = new BotRig(road: true, T.CAR, T.BOAT, T.HELI);
        rig.Bot.ActiveBot();
        rig.UntilCommandRuns();

        rig.SegmentHere(M.LAND);
        rig.Track.Steps(2);
        Assert.False(rig.Bot._isTransforming); // land, as at the start

        rig.SegmentHere(M.WATER);
        rig.Track.Steps(2);
        Assert.True(rig.Bot._isTransforming);
        rig.UntilCommandRuns();

        // The remembered surface is already WATER, so another water segment starts no command.
        rig.SegmentHere(M.WATER);
        rig.SegmentHere(M.SNOW, ignore: true);
        rig.Track.Steps(2);
        Assert.False(rig.Bot._isTransforming); // the same water again, and a segment that ignores surfaces

        rig.ObstacleHere(climbable: false, destructible: false); // any obstacle: the helicopter
        rig.Track.Steps(2);
        Assert.Equal(2, rig.Bot._lastVehicleIndex);
        // Taking the helicopter replaces the remembered surface with UP. The water segment below
        // therefore differs from it and is decided anew, although water was the last ground before
        // the obstacle.
        Assert.Equal(M.UP, rig.Bot._lastSpeedModify);
        rig.UntilCommandRuns();

        rig.SegmentHere(M.WATER);
        rig.Track.Steps(2);
        Assert.True(rig.Bot._isTransforming, "water again, but after the helicopter it is a new decision");
    }

    /// <summary>
    /// A slot of -1 means that no form fits and the choice must stay as it was. A destructible
    /// obstacle calls the drill, or the helicopter if there is no drill, and a climbable one calls
    /// the human. The last row has neither human nor helicopter, so the bot keeps its slot and logs
    /// two lines.
    /// </summary>
    [Theory]
    [InlineData(true, false, new[] { T.CAR, T.DRILL, T.HELI }, 1, 0)]
    [InlineData(true, false, new[] { T.CAR, T.BOAT, T.HELI }, 2, 0)]
    [InlineData(false, true, new[] { T.HUMAN, T.CAR, T.BOAT }, 0, 0)]
    [InlineData(false, true, new[] { T.CAR, T.BOAT, T.DRILL }, -1, 2)]
    public void Obstacles_call_their_forms_and_log_each_failed_search(bool destructible, bool climbable, T[] forms, int slot, int lines)
    {
        var rig = new BotRig(road: true, forms);
        rig.Bot.ActiveBot();
        rig.UntilCommandRuns();
        var before = rig.Bot._lastVehicleIndex;

        var obstacle = rig.ObstacleHere(climbable, destructible);
        rig.Track.Steps(2);

        Assert.Equal(slot < 0 ? before : slot, rig.Bot._lastVehicleIndex);
        Assert.Equal(lines, rig.Count("No suitable vehicle detected for obstacle " + obstacle.GameObject.Name));
    }

    [Fact]
    public void Stairs_call_the_human_and_the_racers_own_colliders_never_count_as_track()
    {
        var rig = new BotRig(road: true, T.HUMAN, T.CAR, T.BOAT);
        rig.Bot.ActiveBot();
        rig.UntilCommandRuns();
        Assert.Equal(1, rig.Bot._lastVehicleIndex);
        // A collider of the racer's own vehicle would keep this list from ever becoming empty, and
        // the bot would not notice that there is no ground below it.
        Assert.All(rig.Bot._listImpact, c => Assert.Null(c.GameObject.GetComponentInParent<Vehicle>()));
        Assert.NotEmpty(rig.Bot._listImpact); // the road

        rig.Track.StairSlope(rig.Bot.Transform.Position.Z + 6f);
        rig.Track.Seconds(1f);

        Assert.Equal(0, rig.Bot._lastVehicleIndex);
    }

    [Fact]
    public void Ground_switched_off_under_the_sensor_counts_as_air_and_calls_the_glider_at_once()
    {
        var rig = new BotRig(road: true, T.CAR, T.BOAT, T.GLIDER);
        rig.Bot.ActiveBot();
        rig.UntilCommandRuns();
        Assert.Single(rig.Bot._listImpact);

        rig.Track.Road!.GetComponent<Raceforms.Platform.Physics.BoxCollider>()!.Enabled = false; // no exit hook runs for it
        rig.Track.Steps(1);
        // The bot has to drop the disabled collider from its list by itself. If the entry stayed,
        // it would still count as ground and the glider would not be called.
        Assert.Empty(rig.Bot._listImpact);
        Assert.True(rig.Bot._isTransforming);
        Assert.Equal(2, rig.Bot._lastVehicleIndex);
        rig.Track.Steps(2);

        Assert.False(rig.Bot._isTransforming); // the next frame, no random delay
    }

    /// <summary>
    /// Both creeping values are under 0.005 for one step but over it after two, 0.008 and 0.0052.
    /// Movement must therefore add up across steps; comparing neighbouring steps would report a
    /// slowly moving car as stuck.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.004f, false)]
    [InlineData(0.0026f, false)]
    public void Standing_within_five_thousandths_for_three_seconds_runs_the_stuck_rule(float creepPerStep, bool stuck)
    {
        var rig = new BotRig(road: true, T.CAR, T.BOAT, T.DRILL);
        rig.Racer.StartRacing();
        rig.Bot.ActiveBot();
        rig.UntilCommandRuns();
        rig.Track.Seconds(0.4f);
        var car = (Vehicle)rig.Racer._vehicle!;
        Assert.Equal(T.CAR, car._vehicleType);
        // Making the body kinematic and stopping its drive leaves the loop below as the one thing
        // that moves the car.
        car._body!.IsKinematic = true;
        car._body.Velocity = Vector3.Zero;
        car.EnableVelocity(false);

        var steps = 0;
        // The limit of 250 steps is 5 seconds, well past the 3 seconds of the rule, so a creeping
        // car has had time to be reported wrongly.
        while (rig.Count("CheckStuck") == 0 && steps < 250)
        {
            car._body.Position += new Vector3(0f, 0f, creepPerStep);
            rig.Track.Steps(1);
            steps++;
        }

        if (!stuck)
        {
            Assert.Equal(0, rig.Count("CheckStuck"));
            return;
        }

        Assert.InRange(steps, 150, 152); // 3.0 s of 0.02 s steps
        Assert.Equal(1, rig.Bot._lastVehicleIndex); // none of helicopter, human, bike: the lowest other slot
        Assert.True(rig.Bot._isTransforming);
        // The timer starts again from zero, so the rule needs another full three seconds before it
        // can run again.
        Assert.Equal(0f, rig.Bot._stuckTime);
    }

    [Fact]
    public void A_car_held_at_a_wall_after_a_refused_human_command_is_still_given_the_human_by_the_stuck_rule()
    {
        var rig = new BotRig(road: true, T.HUMAN, T.CAR, T.BOAT);
        rig.Track.Obstacle(new Vector3(0f, 1.5f, 30f), new Vector3(20f, 3f, 1f), climbable: false, destructible: false);
        rig.Racer.StartRacing();
        rig.Bot.ActiveBot();
        rig.UntilCommandRuns();
        rig.Track.Seconds(0.4f);
        Assert.Equal(T.CAR, rig.Racer.CurrentVehicle);

        // As if the human's command had met the switch block: the bot believes it is the human.
        rig.Bot._lastVehicleIndex = 0;
        // Up to 400 steps, or 8 seconds, leave time to drive to the wall and then stand there for
        // the three seconds of the rule.
        for (var step = 0; step < 400 && rig.Count("CheckStuck") == 0; step++)
        {
            rig.Track.Steps(1);
        }

        Assert.Equal(1, rig.Count("CheckStuck"));
        // The index was set to 0 by hand, so it proves little alone. The check on _isTransforming
        // shows that the rule commands the human even though the bot already takes that for its
        // form.
        Assert.Equal(0, rig.Bot._lastVehicleIndex);
        Assert.True(rig.Bot._isTransforming, "the human is commanded again");
        rig.UntilCommandRuns();
        rig.Track.Seconds(0.4f);

        Assert.Equal(T.HUMAN, rig.Racer.CurrentVehicle);
    }

    [Fact]
    public void A_bot_with_no_forms_commands_nothing_and_a_new_level_drops_a_pending_command()
    {
        var empty = new BotRig(road: true);
        // With no forms there is no slot to choose, so neither activation nor the water segment
        // starts a command and the index stays at -1.
        empty.Bot.ActiveBot();
        empty.SegmentHere(M.WATER);
        empty.Track.Seconds(1f);
        Assert.False(empty.Bot._isTransforming);
        Assert.Equal(-1, empty.Bot._lastVehicleIndex);

        var rig = new BotRig(road: true, T.CAR, T.BOAT, T.HELI);
        rig.Bot.ActiveBot();
        // Half a second is less than the shortest delay of one second, so the command is still
        // pending when InitBot is called.
        rig.Track.Seconds(0.5f);
        RoadView.Instance.GameState = Configs.GAME_STATE.STANDBY;
        rig.Bot.InitBot(new BotInfo { name = "Oskar" });
        // Four seconds are longer than the longest delay for a land form, so a command that
        // outlived InitBot would have turned the racer into the car by now.
        rig.Track.Seconds(4f);

        Assert.Equal(T.HUMAN, rig.Racer.CurrentVehicle);
        Assert.Equal("Oskar", rig.Label.Value);
        Assert.Equal(M.STATIC, rig.Bot._lastSpeedModify);
    }
}
