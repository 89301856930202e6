/*
 * Runs a racer under `RaceDriver` over stored and generated levels and checks that it finishes
 * within a plausible time. The level tests build a `TrackFixture` without its own road,
 * instantiate a level and hand both to `Drive`, which steps the simulation until the finish or the
 * limit. `RoadView.Instance.GameState` is shared state: it is on standby while the racer is
 * prepared and must be playing before the race starts.
 */
using System.Numerics;
using Raceforms.Game.Content.Templates.Track;
using Raceforms.Game.Foundation;
using Raceforms.Game.Opponents;
using Raceforms.Game.Race;
using Raceforms.Game.Tests.Vehicles;
using Raceforms.Game.Tools;
using Raceforms.Game.Track;
using Raceforms.Game.Vehicles;
using Raceforms.Platform.Core;
using Xunit.Abstractions;

namespace Raceforms.Game.Tests.Tools;

/// <summary>Racers steered unattended by the bots' rules over real levels, from the start line to the finish.</summary>
public sealed class RaceDriverTests(ITestOutputHelper output)
{
    /// <summary>
    /// Simulated seconds, not real ones; this ends the loop for a racer that is stuck.
    /// </summary>
    private const float Limit = 120f;

    /// <summary>Drives one racer over <paramref name="level"/>; the race time, or a description of where it stood.</summary>
    internal static (bool Finished, float Seconds, string Where) Drive(TrackFixture track, GameObject level, Action<int>? press = null)
    {
        // The racer gets the forms the level itself names, so it can meet the terrain laid out
        // there.
        var forms = level.GetComponent<MapData>()!.GetMapVehicle();
        RoadView.Instance.GameState = Configs.GAME_STATE.STANDBY;
        var racer = track.Racer(new Vector3(0f, 0f, 4f), isPlayer: false, forms.Select(f => (Configs.VEHICLE_TYPE)f).ToArray());
        var driver = new RaceDriver(track.Engine, racer, press);
        driver.Prepare();
        RoadView.Instance.GameState = Configs.GAME_STATE.PLAYING;
        racer.StartRacing();
        driver.Start();
        var steps = 0;
        while (!racer._isFinish && steps * TrackFixture.Step < Limit)
        {
            track.Steps(1);
            steps++;
        }

        // Time is counted in whole simulation steps, so the result does not depend on the speed of
        // the machine.
        return (racer._isFinish, steps * TrackFixture.Step, $"z {racer.CurrenPos.Z:0.0} y {racer.CurrenPos.Y:0.0} as {racer.CurrentVehicle} on {racer._currenSpeedModify}");
    }

    public static TheoryData<int> StoredLevels => new(Enumerable.Range(0, 35));

    public static TheoryData<int> Seeds => new(Enumerable.Range(0, 30));

    [Fact]
    public void Decisions_go_to_the_press_of_a_form_slot_and_not_straight_to_the_racer()
    {
        var track = new TrackFixture();
        var racer = track.Racer(new Vector3(0f, 0f, 4f), isPlayer: false, Configs.VEHICLE_TYPE.BOAT, Configs.VEHICLE_TYPE.CAR, Configs.VEHICLE_TYPE.HELI);
        var pressed = new List<int>();
        var driver = new RaceDriver(track.Engine, racer, pressed.Add);
        driver.Prepare();
        RoadView.Instance.GameState = Configs.GAME_STATE.PLAYING;
        racer.StartRacing();
        driver.Start();

        track.Seconds(3.1f);

        // Slot 1 is the car, the second form given. The callback only notes the press and nobody
        // carries it out, so the racer must still be human.
        Assert.Equal([1], pressed);
        Assert.Equal(Configs.VEHICLE_TYPE.HUMAN, racer.CurrentVehicle);
    }

    [Theory]
    [MemberData(nameof(StoredLevels))]
    public void The_bots_rules_finish_a_stored_level(int number)
    {
        var track = new TrackFixture(road: false);
        TrackContent.Register(track.Engine.Assets, track.Engine.Log);
        var level = track.Engine.Instantiate(track.Engine.Assets.LoadTemplate(TrackPaths.Level(number))!);

        var (finished, seconds, where) = Drive(track, level);

        // The first levels are short races; from there on the races grow harder by their mix, not longer.
        var (shortest, longest) = number <= 10 ? (25f, 45f) : (30f, 60f);
        // The lower bound matters too: a level finished too quickly fails just like one where the
        // racer gets stuck.
        Report(finished && seconds >= shortest && seconds <= longest, $"level {number}: {(finished ? "finished" : "stuck at " + where)} after {seconds} s, a race of {shortest} to {longest} s");
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_bots_rules_finish_a_generated_level(int seed)
    {
        var track = new TrackFixture(road: false);
        var generator = new GameObject(track.Engine, "AutoGenLevel").AddComponent<AutoGenLevel>();
        AutoGenContent.Fill(generator, track.Engine);
        // Reseeding comes right before the level is generated, so random numbers drawn during
        // setup cannot change which level a seed gives.
        track.Engine.Random.Reseed(seed);
        var level = track.Engine.Instantiate(TrackContent.AutoLevel);
        generator.AutoGenerateLevel(level);

        var (finished, seconds, where) = Drive(track, level);

        var forms = string.Join(",", level.GetComponent<MapData>()!._vehicleTypes);
        // The limits are wider than for stored levels, and the forms are reported because each
        // seed draws its own level.
        Report(finished && seconds is >= 10f and <= 90f, $"seed {seed} [{forms}]: {(finished ? "finished" : "stuck at " + where)} after {seconds} s");
    }

    // The race in the test's output as well, so a run that passes still shows where and how long it raced.
    private void Report(bool ok, string race)
    {
        output.WriteLine(race);
        Assert.True(ok, race);
    }
}
