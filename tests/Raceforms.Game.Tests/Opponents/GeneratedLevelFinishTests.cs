using Raceforms.Game.Opponents;
using Raceforms.Platform.Core;
using Xunit;
using Xunit.Abstractions;

namespace Raceforms.Game.Tests.Opponents;

/// <summary>
/// Generated levels that the autoplayed racer once could not finish, raced as the simulator races
/// them (the level number and seed 1 seed the engine). Each names the fault it caught.
/// </summary>
public sealed class GeneratedLevelFinishTests(ITestOutputHelper output)
{
    [Theory]
    // A helicopter after a ramp holds its height far above a finish that three glider drops took down.
    [InlineData(58)]
    [InlineData(101)]
    // A drill commanded on a staircase crept back down it and was never seen standing, so never freed.
    [InlineData(64)]
    public void The_player_finishes_the_generated_level(int level) => RaceAttempts.AssertOneFinishes(output, () =>
    {
        var engine = new Engine(new EngineOptions { Seed = unchecked((1 * 1_000_003) + level), StrictHooks = false });
        var run = LevelSimulator.Run(engine, level);
        return (run.Finished, run.ToJson());
    });
}
