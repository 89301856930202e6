/*
 * Checks LocalRemoteConfig against real files in a temporary directory, with a shipped file in one
 * folder and an optional override of the same name in a data folder. Reading has two stages:
 * FetchAsync loads and checks a file, and ActivateAsync makes the fetched values visible to
 * GetValue. FetchAndActivate does both, while tests about failure or caching call them one by one.
 * A RecordingLog collects the error lines, so tests can also check how often and how clearly a
 * problem is reported.
 */
using Raceforms.Testing;
using Raceforms.Platform.Services.RemoteConfig;
using Raceforms.Platform.Tests.Storage;

namespace Raceforms.Platform.Tests.Services;

public sealed class RemoteConfigTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public RemoteConfigTests()
    {
        // Tests write into these folders before the configuration reads them, and
        // File.WriteAllText does not create missing folders.
        Directory.CreateDirectory(ShippedFolder);
        Directory.CreateDirectory(DataFolder);
    }

    private string ShippedFolder => _dir.PathOf("game");

    private string ShippedPath => Path.Combine(ShippedFolder, LocalRemoteConfig.FileName);

    private string DataFolder => _dir.PathOf("data");

    private string OverridePath => Path.Combine(DataFolder, LocalRemoteConfig.FileName);

    public void Dispose() => _dir.Dispose();

    [Fact]
    public async Task The_data_folder_file_overrides_the_shipped_one_as_a_whole()
    {
        File.WriteAllText(ShippedPath, """{"interval": 30, "shipped_only": true}""");
        var log = new RecordingLog();
        var config = new LocalRemoteConfig(ShippedPath, DataFolder, log.Log);

        Assert.True(await FetchAndActivate(config));
        Assert.Equal(30d, config.GetValue("interval").DoubleValue);
        Assert.True(config.GetValue("shipped_only").BooleanValue);

        File.WriteAllText(OverridePath, """{"interval": 45.9}""");
        Assert.True(await FetchAndActivate(config));
        Assert.Equal(45.9, config.GetValue("interval").DoubleValue);
        // The override replaces the shipped file and is not merged with it, so a key found only in
        // the shipped file is gone.
        Assert.False(config.GetValue("shipped_only").IsPresent);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public async Task A_file_an_editor_saved_with_a_byte_order_mark_reads_as_it_did()
    {
        // This encoding puts three marker bytes ahead of the opening brace, which a JSON parser
        // given the raw bytes may reject.
        File.WriteAllText(ShippedPath, """{"interval": 30}""", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        var log = new RecordingLog();
        var config = new LocalRemoteConfig(ShippedPath, DataFolder, log.Log);

        Assert.True(await FetchAndActivate(config));
        Assert.Equal(30d, config.GetValue("interval").DoubleValue);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// The cases are an object cut off in the middle, a root that is not an object, two kinds of
    /// value that are not accepted, and an empty file. Each must name its reason in the log.
    /// </summary>
    [Theory]
    [InlineData("{\"a\": 1,", "line 1")]
    [InlineData("[1, 2]", "line 1")]
    [InlineData("{\"a\": {\"b\": 1}}", "\"a\" is an object")]
    [InlineData("{\"a\": null}", "\"a\" is null")]
    [InlineData("", "empty")]
    public async Task A_damaged_file_fails_the_fetch_with_one_line_and_keeps_the_active_values(string damaged, string reason)
    {
        File.WriteAllText(ShippedPath, """{"flag": true}""");
        var log = new RecordingLog();
        var config = new LocalRemoteConfig(ShippedPath, DataFolder, log.Log);
        Assert.True(await FetchAndActivate(config));

        File.WriteAllText(OverridePath, damaged);
        Assert.False(await config.FetchAsync(TimeSpan.Zero));
        // A failed fetch leaves nothing new to activate, so the earlier values stay, and this call
        // adds no second error line.
        Assert.False(await config.ActivateAsync());

        var error = Assert.Single(log.Errors);
        Assert.Contains(OverridePath, error);
        Assert.Contains(reason, error);
        Assert.True(config.GetValue("flag").BooleanValue);
    }

    /// <summary>
    /// Both escapes are half of a surrogate pair: correct JSON syntax, but not valid Unicode text.
    /// A bad value is reported by its key, while a bad key is reported by its position, counted
    /// from 1.
    /// </summary>
    [Theory]
    [InlineData("""{"interval": 45, "bad": "\ud800", "flag": true}""", "\"bad\"")]
    [InlineData("""{"interval": 45, "\udc00": 1, "flag": true}""", "the key of member 2")]
    public async Task A_text_that_is_not_valid_text_costs_only_its_key(string json, string named)
    {
        var log = new RecordingLog();
        File.WriteAllText(OverridePath, json);
        var config = new LocalRemoteConfig(ShippedPath, DataFolder, log.Log);

        Assert.True(await FetchAndActivate(config));

        Assert.Equal(45d, config.GetValue("interval").DoubleValue);
        Assert.True(config.GetValue("flag").BooleanValue);
        var error = Assert.Single(log.Errors);
        Assert.Contains(named, error);
        Assert.Contains("left out", error);
    }

    [Fact]
    public async Task A_pipe_in_place_of_the_file_fails_the_fetch_at_once()
    {
        var log = new RecordingLog();
        Directory.CreateDirectory(DataFolder);
        NamedPipes.Make(OverridePath);
        var config = new LocalRemoteConfig(ShippedPath, DataFolder, log.Log);

        // A read that waited for a writer would never come back: the wait's time-out fails the test instead.
        Assert.False(await config.FetchAsync(TimeSpan.Zero).WaitAsync(TimeSpan.FromSeconds(10)));

        Assert.Contains("named pipe", Assert.Single(log.Errors));
    }

    [Fact]
    public async Task No_file_anywhere_is_a_failed_fetch()
    {
        var log = new RecordingLog();
        var config = new LocalRemoteConfig(ShippedPath, DataFolder, log.Log);

        Assert.False(await config.FetchAsync(TimeSpan.Zero));
        Assert.Single(log.Errors);
        Assert.False(config.GetValue("anything").IsPresent);
    }

    [Fact]
    public async Task Activation_takes_only_a_new_fetch_and_a_cached_fetch_is_not_reread()
    {
        File.WriteAllText(ShippedPath, """{"n": 1}""");
        var log = new RecordingLog();
        var config = new LocalRemoteConfig(ShippedPath, null, log.Log);

        // Nothing has been fetched yet, so there is nothing to activate.
        Assert.False(await config.ActivateAsync());
        Assert.True(await config.FetchAsync(TimeSpan.Zero));
        // Fetched values stay hidden until they are activated, and a second activation of the same
        // fetch reports false.
        Assert.False(config.GetValue("n").IsPresent);
        Assert.True(await config.ActivateAsync());
        Assert.False(await config.ActivateAsync());

        File.WriteAllText(ShippedPath, """{"n": 2}""");
        // The earlier fetch is less than an hour old, so this one succeeds without reading the
        // file and n stays 1. FetchAndActivate below allows an age of zero, which forces a new
        // read and gives 2.
        Assert.True(await config.FetchAsync(TimeSpan.FromHours(1)));
        Assert.False(await config.ActivateAsync());
        Assert.Equal(1d, config.GetValue("n").DoubleValue);
        Assert.True(await FetchAndActivate(config));
        Assert.Equal(2d, config.GetValue("n").DoubleValue);
    }

    /// <summary>Null: the text is not of that type, and the read gives the type's default.</summary>
    [Theory]
    [InlineData("45.9", 45.9, null, null)]
    [InlineData("true", null, true, null)]
    [InlineData("false", null, false, null)]
    [InlineData("\"yes\"", null, true, null)]
    [InlineData("\"12\"", 12d, null, 12L)]
    [InlineData("1", 1d, true, 1L)]
    [InlineData("0", 0d, false, 0L)]
    [InlineData("1e400", null, null, null)]
    [InlineData("\"maybe\"", null, null, null)]
    public async Task Typed_reads_convert_the_text_and_say_when_they_could_not(string json, double? number, bool? flag, long? whole)
    {
        // With two dollar signs only the double braces insert a value, so the case 45.9 writes
        // {"k": 45.9}.
        File.WriteAllText(ShippedPath, $$"""{"k": {{json}}}""");
        var config = new LocalRemoteConfig(ShippedPath, null, new RecordingLog().Log);
        Assert.True(await FetchAndActivate(config));
        var value = config.GetValue("k");

        // The key counts as present even when its text converts to none of the types: 1e400 is
        // beyond the range of a double and fails all three reads. The text 1, by contrast, reads
        // as a number, as true and as a whole number.
        Assert.True(value.IsPresent);
        Assert.Equal(number.HasValue, value.TryGetDouble(out _));
        Assert.Equal(number ?? 0d, value.DoubleValue);
        Assert.Equal(flag.HasValue, value.TryGetBoolean(out _));
        Assert.Equal(flag ?? false, value.BooleanValue);
        Assert.Equal(whole.HasValue, value.TryGetLong(out _));
        Assert.Equal(whole ?? 0L, value.LongValue);
    }

    [Fact]
    public async Task An_absent_key_reads_as_the_defaults_and_says_it_is_absent()
    {
        File.WriteAllText(ShippedPath, "{}");
        var config = new LocalRemoteConfig(ShippedPath, null, new RecordingLog().Log);
        Assert.True(await FetchAndActivate(config));
        var value = config.GetValue("missing");

        // IsPresent is what tells a missing key from one whose value equals the default, such as 0
        // or false.
        Assert.False(value.IsPresent);
        Assert.False(value.TryGetDouble(out _));
        Assert.False(value.TryGetBoolean(out _));
        Assert.Equal((0d, false, 0L, ""), (value.DoubleValue, value.BooleanValue, value.LongValue, value.StringValue));
    }

    /// <summary>
    /// A maximum age of zero makes each call read the file again. Activation is skipped when the
    /// fetch fails, so true means that new values are now active.
    /// </summary>
    private static async Task<bool> FetchAndActivate(LocalRemoteConfig config) =>
        await config.FetchAsync(TimeSpan.Zero) && await config.ActivateAsync();
}
