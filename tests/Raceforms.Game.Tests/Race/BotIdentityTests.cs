/*
 * Checks how bot identity JSON becomes the names shown on the bots' tags. Most tests give the text
 * to a RaceHarness, then read the road's identity list, draws from GenerateBotName, or the bots'
 * labels; one calls BotIdentities.Read directly with null. The rules held are three different
 * names in a race, built-in identities when the file cannot be used, and names cleaned and
 * shortened at load.
 */
using Raceforms.Game.Foundation;
using Raceforms.Testing.Races;

namespace Raceforms.Game.Tests.Race;

public sealed class BotIdentityTests
{
    private const string FiveBots = """
        { "listBotInfo": [
            { "name": "Ada", "nation": "FR" }, { "name": "Bo", "nation": "SE" }, { "name": "Cyr", "nation": "CA" },
            { "name": "Dee", "nation": "IE" }, { "name": "Eli", "nation": "IL" } ] }
        """;

    [Fact]
    public void EveryRaceDrawsThreeDifferentIdentitiesFromTheFile()
    {
        var race = new RaceHarness(botFile: FiveBots);
        Assert.Equal(5, race.Road._botInfoConfig.Length);

        // One draw proves little: picking three of five names with repeats allowed would still
        // give three different ones 60 times in 125. Forty draws in a row make such luck
        // negligible.
        for (var i = 0; i < 40; i++)
        {
            var names = race.Road.GenerateBotName();
            Assert.Equal(3, names.Select(n => n.name).Distinct().Count());
        }

        var labels = race.Road._botControllers.Select(b => b._lbBotName!.Value).ToList();
        Assert.Equal(3, labels.Distinct().Count());
        Assert.All(labels, l => Assert.Contains(l, new[] { "Ada", "Bo", "Cyr", "Dee", "Eli" }));
        // The label's parent object must be switched on as well, or the name would be set without
        // being shown.
        Assert.All(race.Road._botControllers, b => Assert.True(b._lbBotName!.Transform.Parent!.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Well-formed JSON of the wrong shape, such as a top-level array, is reported as not valid
    /// JSON, while a bare null parses and counts as a list with fewer than 3 identities.
    /// </summary>
    [Theory]
    [InlineData("""{ "listBotInfo": [ { "name": "Ada", "nation": "FR" }, { "name": "Bo", "nation": "SE" } ] }""", "fewer than 3")]
    [InlineData("""{ "listBotInfo": [] }""", "fewer than 3")]
    [InlineData("""{ "listBotInfo": [ { "name": "Ada" """, "not valid JSON")]
    [InlineData("[1, 2, 3]", "not valid JSON")]
    [InlineData("null", "fewer than 3")]
    public void AnUnusableFileGivesOneLogLineAndThreeBuiltInIdentities(string file, string reason)
    {
        var race = new RaceHarness(botFile: file);

        Assert.Single(race.Log, l => l.Message.Contains("Bot identity file", StringComparison.Ordinal));
        Assert.Contains(race.Log, l => l.Message.Contains(reason, StringComparison.Ordinal));
        Assert.Equal(3, race.Road._botInfoConfig.Length);
        var names = race.Road.GenerateBotName();
        Assert.Equal(3, names.Select(n => n.name).Distinct().Count());
        Assert.All(race.Road._botControllers, b => Assert.False(string.IsNullOrEmpty(b._lbBotName!.Value)));
    }

    /// <summary>
    /// Runs of whitespace and control characters become one space, and the ends are trimmed. The
    /// cut is at 16 UTF-16 units: Cyrillamandrakov is exactly 16, while Emmanuelle-Soph stops at 15
    /// because the next character is a surrogate pair that the cut would split.
    /// </summary>
    [Theory]
    [InlineData("Ada\nLovelace", "Ada Lovelace")]
    [InlineData("  Bo \r\n\t\u2028 Stone ", "Bo Stone")]
    [InlineData("Cyrillamandrakovitchova", "Cyrillamandrakov")]
    [InlineData("Dee\u0007\u001b[2J", "Dee [2J")]
    [InlineData("Emmanuelle-Soph\ud83d\ude97x", "Emmanuelle-Soph")]
    public void ANameIsFlattenedAndCutAtLoadSoTheNameTagHoldsOneShortLine(string name, string shown)
    {
        // Serializing the name escapes its control characters, so the file stays valid JSON. The
        // two extra entries bring the list to three, the fewest that avoids the built-in
        // identities.
        var file = $$"""{ "listBotInfo": [ { "name": {{System.Text.Json.JsonSerializer.Serialize(name)}}, "nation": "FR" }, { "name": "Bo", "nation": "SE" }, { "name": "Cy", "nation": "CA" } ] }""";

        var race = new RaceHarness(botFile: file);

        Assert.Contains(race.Road._botInfoConfig, b => b.name == shown);
        Assert.All(race.Road._botInfoConfig, b => Assert.InRange(b.name.Length, 1, Raceforms.Game.Race.BotIdentities.MaxNameLength));
    }

    [Fact]
    public void WithoutAFileTheBuiltInIdentitiesAreUsed()
    {
        var lines = new List<string>();
        var log = new Raceforms.Platform.Diagnostics.DebugLog(null, writeToConsole: false);
        log.Written += line => lines.Add(line.Message);

        var identities = Raceforms.Game.Race.BotIdentities.Read(null, log);

        Assert.Equal(3, identities.Select(i => i.name).Distinct().Count());
        Assert.Single(lines, l => l.Contains("missing", StringComparison.Ordinal));
    }

    [Fact]
    public void TheShippedFileListsEnoughIdentities()
    {
        var race = new RaceHarness();

        Assert.True(race.Road._botInfoConfig.Length >= 3);
        // A count of three would also be met by the built-in identities, so the absence of this
        // log line is what shows that the shipped file itself was used.
        Assert.DoesNotContain(race.Log, l => l.Message.Contains("Bot identity file", StringComparison.Ordinal));
    }
}
