using Raceforms.Platform.Storage;

namespace Raceforms.Platform.Tests.Storage;

public sealed class JsonRecordsTests
{
    [Fact]
    public void A_bot_identity_file_fills_the_record_fields()
    {
        const string json = """
            {"listBotInfo": [
                {"name": "Ava", "nation": "NO"},
                {"name": "Émile", "nation": "FR"}
            ]}
            """;

        Assert.True(JsonRecords.TryParse<BotInfoListRecord>(json, out var record, out var error), error);

        Assert.Equal("", error);
        Assert.Equal(2, record!.listBotInfo.Count);
        Assert.Equal("Ava", record.listBotInfo[0].name);
        Assert.Equal("FR", record.listBotInfo[1].nation);
        Assert.Equal("Émile", record.listBotInfo[1].name);
    }

    [Fact]
    public void Names_are_case_sensitive_and_unknown_keys_are_ignored()
    {
        const string json = """{"ListBotInfo": [{"name": "x"}], "extra": 1}""";

        Assert.True(JsonRecords.TryParse<BotInfoListRecord>(json, out var record, out _));

        Assert.Empty(record!.listBotInfo);
    }

    [Theory]
    [InlineData("{\"listBotInfo\": [\n  {\"name\": \"Ava\",\n   \"nation\" \"NO\"}]}", "line 3, position 13: ")]
    [InlineData("{\"listBotInfo\": [", "line 1, position 18: ")]
    [InlineData("", "line 1, position 1: the text is empty")]
    [InlineData("  \n ", "line 1, position 1: the text is empty")]
    [InlineData("\n  null", "line 2, position 3: the root is null")]
    // A value of the wrong type is reported just past its first token, as the reader stands there.
    [InlineData("{\"listBotInfo\": [{\"name\": 42}]}", "line 1, position 29: ")]
    [InlineData("{\"listBotInfo\": {\"name\": \"Ava\"}}", "line 1, position 18: ")]
    [InlineData("[1, 2]", "line 1, position 2: ")]
    public void Bad_input_gives_false_and_one_line_that_says_where(string json, string expectedStart)
    {
        Assert.False(JsonRecords.TryParse<BotInfoListRecord>(json, out var record, out var error));

        Assert.Null(record);
        Assert.StartsWith(expectedStart, error);
        Assert.True(error.Length > expectedStart.Length + 5, error);
        Assert.DoesNotContain('\n', error);
        Assert.DoesNotContain("LineNumber", error);
    }

    [Fact]
    public void A_wrong_member_type_names_the_member()
    {
        Assert.False(JsonRecords.TryParse<BotInfoListRecord>("""{"listBotInfo": [{"name": 42}]}""", out _, out var error));

        Assert.Contains("$.listBotInfo[0].name", error);
    }
}
