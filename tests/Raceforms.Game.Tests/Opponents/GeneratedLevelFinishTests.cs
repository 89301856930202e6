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
    // A form stopped against a barrier or a container row turned into a longer one, which came in
    // reaching into it: pressed down through the road, or smashing the row from inside and thrown
    // out of its lane, off the track, by the pieces. And pieces of a container a drill smashed,
    // set free pressed against it, threw it metres high and out of its lane.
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
    // Stopped before a container row as a human, the racer took the car, stopped again, took the
    // human again, and so on for good: it never tried the drill it had.
    [InlineData(187, 3)]
    public void The_player_finishes_the_level(int level, int seed)
    {
        var engine = new Engine(new EngineOptions { Seed = unchecked((seed * 1_000_003) + level), StrictHooks = false });

        var run = LevelSimulator.Run(engine, level);

        output.WriteLine(run.ToJson());
        Assert.True(run.Finished, run.ToJson());
    }
}
