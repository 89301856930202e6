using System.Text.Json;
using Raceforms.Testing;

namespace Raceforms.Desktop.Tests.Hosting;

/// <summary>The game played unattended from its first frame, headless: the data folder ends with a player's progress.</summary>
public sealed class RaceAutoplayTests
{
    [Fact]
    public void Headless_autoplay_plays_level_after_level_and_keeps_the_progress()
    {
        using var data = new TempDirectory();

        var code = Program.Run(
            ["--headless", "--autoplay", "--frames", "15000", "--seed", "1", "--data-dir", data.Path],
            new StringWriter(),
            new StringWriter());

        Assert.Equal(0, code);
        using var prefs = JsonDocument.Parse(File.ReadAllText(data.PathOf("prefs.json")));
        Assert.True(prefs.RootElement.GetProperty("currentLevel").GetInt32() >= 2, prefs.RootElement.ToString());
        Assert.True(prefs.RootElement.GetProperty("coin").GetInt32() > 0);
    }
}
