namespace Raceforms.Platform.Tests;

/// <summary>The shared test library brings the game along; the engine's tests must not lean on it.</summary>
public sealed class EngineIndependenceTests
{
    [Fact]
    public void The_engine_tests_use_nothing_of_the_game()
    {
        var referenced = typeof(EngineIndependenceTests).Assembly.GetReferencedAssemblies();

        Assert.DoesNotContain(referenced, name => name.Name == "Raceforms.Game");
    }
}
