/*
 * Checks JsonRecords.TryParse, which fills a record from JSON text or returns false with one line
 * saying where the text went wrong. The tests pass the type information in TestRecordJson, so the
 * same call serves good and bad input. On success the error is an empty string; on failure the
 * record is null.
 */
using Raceforms.Platform.Storage;

namespace Raceforms.Platform.Tests.Storage;

public sealed class JsonRecordsTests
{
    [Fact]
    public void A_file_of_people_fills_the_record_fields()
    {
        const string json = """
            {"listPersons": [
                {"name": "Ava", "region": "NO"},
                {"name": "Émile", "region": "FR"}
            ]}
            """;

        Assert.True(JsonRecords.TryParse(json, TestRecordJson.Default.PersonListRecord, out var record, out var error), error);

        Assert.Equal("", error);
        Assert.Equal(2, record!.listPersons.Count);
        Assert.Equal("Ava", record.listPersons[0].name);
        Assert.Equal("FR", record.listPersons[1].region);
        Assert.Equal("Émile", record.listPersons[1].name);
    }

    [Fact]
    public void Names_are_case_sensitive_and_unknown_keys_are_ignored()
    {
        const string json = """{"ListPersons": [{"name": "x"}], "extra": 1}""";

        Assert.True(JsonRecords.TryParse(json, TestRecordJson.Default.PersonListRecord, out var record, out _));

        // "ListPersons" differs in its first letter, so it counts as unknown and the list keeps
        // the empty value from its initializer.
        Assert.Empty(record!.listPersons);
    }

    [Theory]
    [InlineData("{\"listPersons\": [\n  {\"name\": \"Ava\",\n   \"region\" \"NO\"}]}", "line 3, position 13: ")]
    [InlineData("{\"listPersons\": [", "line 1, position 18: ")]
    [InlineData("", "line 1, position 1: the text is empty")]
    [InlineData("  \n ", "line 1, position 1: the text is empty")]
    [InlineData("\n  null", "line 2, position 3: the root is null")]
    // A value of the wrong type is reported just past its first token, as the reader stands there.
    [InlineData("{\"listPersons\": [{\"name\": 42}]}", "line 1, position 29: ")]
    [InlineData("{\"listPersons\": {\"name\": \"Ava\"}}", "line 1, position 18: ")]
    [InlineData("[1, 2]", "line 1, position 2: ")]
    public void Bad_input_gives_false_and_one_line_that_says_where(string json, string expectedStart)
    {
        Assert.False(JsonRecords.TryParse(json, TestRecordJson.Default.PersonListRecord, out var record, out var error));

        Assert.Null(record);
        Assert.StartsWith(expectedStart, error);
        // A place alone is not enough: more than five characters of explanation must follow the
        // expected start.
        Assert.True(error.Length > expectedStart.Length + 5, error);
        Assert.DoesNotContain('\n', error);
        // System.Text.Json ends its messages with a LineNumber counted from zero, which would
        // contradict the position given at the start.
        Assert.DoesNotContain("LineNumber", error);
    }

    [Fact]
    public void A_wrong_member_type_names_the_member()
    {
        Assert.False(JsonRecords.TryParse("""{"listPersons": [{"name": 42}]}""", TestRecordJson.Default.PersonListRecord, out _, out var error));

        Assert.Contains("$.listPersons[0].name", error);
    }
}
