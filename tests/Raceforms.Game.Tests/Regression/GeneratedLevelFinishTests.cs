using Raceforms.Game.Content.Templates.Track;
using Raceforms.Game.Foundation;
using Raceforms.Game.Opponents;
using Raceforms.Game.Tools;
using Raceforms.Platform.Core;
using Xunit;
using Xunit.Abstractions;

namespace Raceforms.Game.Tests.Regression;

/// <summary>
/// Levels on which a fault would keep the autoplayed racer from the finish, raced as the simulator
/// races them (the level number and the run's seed seed the engine, so each race repeats
/// exactly). Each names the fault it catches. A stored level is raced on a layout of its own that
/// shows the fault, whatever the shipped file holds.
/// </summary>
public sealed class GeneratedLevelFinishTests(ITestOutputHelper output)
{
    // Layouts of stored levels 9, 22 and 28 on which seed 7 shows the fault.
    private static readonly Dictionary<int, string> CaughtOnLayout = new()
    {
        [9] = """
            { "_vehicleTypes": ["CAR", "DRILL", "HUMAN"], "_unlock": "BIKE", "_unlockProgress": [0, 0.25],
              "_segments": ["START_LINE", "ROADX3", { "kind": "ROADX2", "cluster": 1 }, "ROADX2", "STAIR_UP", "ROAD_HALF",
              "CLIFF_CLIMB1", "ROADX3", "ROAD_BRIDGE_CONTAINER", { "kind": "ROADX2", "cluster": 2 },
              "ROADX1", "STAIR_DOWN", "ROAD_HALF", "ROADX3", { "kind": "ROADX2", "cluster": 1 },
              "ROAD_BRIDGE_CONTAINER", { "kind": "ROADX2", "cluster": 2 }, "ROADX1", "STAIR_DOWN",
              "ROAD_HALF", "ROADX3", { "kind": "ROADX2", "cluster": 1 }, "ROADX3",
              { "kind": "ROADX2", "cluster": 1 }, "ROADX2", "STAIR_UP", "ROAD_HALF", "CLIFF_CLIMB1",
              "ROADX3", "FINISH_LINE"] }
            """,
        [22] = """
            { "_vehicleTypes": ["SNOWMOBILE", "DRILL", "HUMAN"], "_unlock": "OFFROAD", "_unlockProgress": [0.8, 1.0],
              "_segments": ["START_LINE", "SNOW1", { "kind": "ROADX2", "cluster": 1 }, "SNOW1", "CLIFF_CLIMB1", "SNOW1",
              { "kind": "ROADX2", "cluster": 2 }, "STAIR_UP", "ROAD_HALF", "SNOW1", "CLIFF_CLIMB2", "SNOW1",
              { "kind": "ROADX2", "cluster": 1 }, "STAIR_UP", "ROAD_HALF", "SNOW1", "CLIFF_CLIMB2", "SNOW1",
              { "kind": "ROADX2", "cluster": 1 }, "SNOW1", { "kind": "ROADX2", "cluster": 1 }, "SNOW1",
              "CLIFF_CLIMB1", "SNOW1", { "kind": "ROADX2", "cluster": 2 }, "FINISH_LINE"] }
            """,
        [28] = """
            { "_vehicleTypes": ["OFFROAD", "BIKE", "DRILL"], "_unlock": "TRAIN", "_unlockProgress": [0.83, 1.0],
              "_segments": ["START_LINE", "DESERT_ROAD", "BIKE_LANE", { "kind": "ROADX2", "cluster": 1 }, "DESERT_ROAD",
              "BIKE_LANE", "DESERT_ROAD", { "kind": "ROADX2", "cluster": 2 }, "BIKE_LANE", "DESERT_ROAD",
              "BIKE_LANE", { "kind": "ROADX2", "cluster": 1 }, "DESERT_ROAD",
              { "kind": "ROADX2", "cluster": 2 }, "BIKE_LANE", "DESERT_ROAD", "BIKE_LANE",
              { "kind": "ROADX2", "cluster": 1 }, "DESERT_ROAD", "BIKE_LANE",
              { "kind": "ROADX2", "cluster": 1 }, "DESERT_ROAD", "BIKE_LANE", "FINISH_LINE"] }
            """,
    };

    [Theory]
    // The finish must catch a helicopter that holds its height after a ramp, far above a finish
    // that three glider drops take down.
    [InlineData(58, 1)]
    [InlineData(101, 1)]
    // A drill commanded on a staircase must stand where it stops: one that creeps back down is
    // never seen standing, so never freed.
    [InlineData(64, 1)]
    // A form stopped against a barrier or a container row and turned into a longer one must not
    // come in reaching into it (it is pressed down through the road, or smashes the row from
    // inside and is thrown off the track by the pieces); nor may the pieces of a container a
    // drill smashes, set free pressed against it, throw it out of its lane.
    [InlineData(318, 1)]
    [InlineData(9, 7)]
    [InlineData(22, 7)]
    [InlineData(28, 7)]
    [InlineData(128, 7)]
    [InlineData(216, 7)]
    [InlineData(281, 7)]
    [InlineData(397, 7)]
    [InlineData(463, 7)]
    [InlineData(472, 7)]
    [InlineData(482, 7)]
    // A racer stopped before a container row must not take turns between the human and the car
    // for good: it must try the drill it has.
    [InlineData(187, 3)]
    public void The_player_finishes_the_level(int level, int seed)
    {
        var engine = new Engine(new EngineOptions { Seed = unchecked((seed * 1_000_003) + level), StrictHooks = false, Capacities = RaceCapacities.Race });
        if (CaughtOnLayout.TryGetValue(level, out var layout))
        {
            TrackContent.Register(engine.Assets, engine.Log);
            var file = LevelFileReader.Read(TrackPaths.Level(level), layout);
            engine.Assets.RegisterTemplate(new Template(TrackPaths.Level(level), e => LevelBuilder.Build(e, file)));
        }

        var run = LevelSimulator.Run(engine, level);

        output.WriteLine(run.ToJson());
        Assert.True(run.Finished, run.ToJson());
    }
}
