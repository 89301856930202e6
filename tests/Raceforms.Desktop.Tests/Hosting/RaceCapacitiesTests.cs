/*
 * Builds an engine through GameSetup from a parsed headless command line and compares its
 * capacities with RaceCapacities.Race, then runs that object's own checks.
 */
using Raceforms.Desktop.Hosting;
using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;
using Raceforms.Testing;

namespace Raceforms.Desktop.Tests.Hosting;

/// <summary>The game's engine is made with the race's room, not the engine's small-scene defaults.</summary>
public sealed class RaceCapacitiesTests
{
    [Fact]
    public void The_headless_game_makes_its_engine_with_the_race_capacities()
    {
        using var data = new TempDirectory();
        var engine = GameSetup.CreateEngine(CommandLine.Parse(["--headless", "--autoplay", "--seed", "1", "--data-dir", data.Path]));
        engine.Log.Dispose();

        Assert.Same(RaceCapacities.Race, engine.Capacities);
        // Rules out a Race object that merely equals the defaults, which the reference check would
        // let through.
        Assert.NotEqual(new EngineCapacities(), engine.Capacities);
    }

    [Fact]
    public void The_race_capacities_pass_the_engine_checks()
    {
        RaceCapacities.Race.Validate();
    }
}
