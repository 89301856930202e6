using Raceforms.Game.Opponents;
using Raceforms.Platform.Core;
using Xunit;
using Xunit.Abstractions;

namespace Raceforms.Game.Tests.Opponents;

/// <summary>
/// Levels that the autoplayed racer once could not finish, raced as the simulator races them
/// (the level number and the run's seed seed the engine, so each race repeats exactly). Each
/// names the fault it caught.
/// </summary>
public sealed class GeneratedLevelFinishTests(ITestOutputHelper output)
{
    [Theory]
    // A helicopter after a ramp holds its height far above a finish that three glider drops took down.
    [InlineData(58, 1)]
    [InlineData(101, 1)]
    // A drill commanded on a staircase crept back down it and was never seen standing, so never freed.
    [InlineData(64, 1)]
    // A bike stopped at a barrier turned into the drill, which came in reaching through the barrier
    // and was pressed down through the road.
    [InlineData(274, 1)]
    // A form stopped against a container row turned into the drill, which came in reaching into the
    // row, smashed it from inside and was thrown out of its lane by the pieces: off the side of the
    // track, off a bridge narrower than the road, or against a cliff it then never left.
    [InlineData(286, 1)]
    [InlineData(366, 1)]
    [InlineData(429, 1)]
    [InlineData(473, 1)]
    [InlineData(9, 7)]
    [InlineData(61, 7)]
    [InlineData(237, 7)]
    [InlineData(321, 7)]
    [InlineData(415, 7)]
    public void The_player_finishes_the_level(int level, int seed)
    {
        var engine = new Engine(new EngineOptions { Seed = unchecked((seed * 1_000_003) + level), StrictHooks = false });

        var run = LevelSimulator.Run(engine, level);

        output.WriteLine(run.ToJson());
        Assert.True(run.Finished, run.ToJson());
    }
}
