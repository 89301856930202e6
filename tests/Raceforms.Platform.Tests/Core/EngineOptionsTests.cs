/*
 * Builds engines over a temporary folder and looks at what lands on disk. With a data folder set,
 * both file names must be present and bare; without one, neither is needed. xUnit makes a new
 * instance of the class for each test, so each gets its own folder, which Dispose releases.
 */
using Raceforms.Platform.Core;
using Raceforms.Testing;

namespace Raceforms.Platform.Tests.Core;

/// <summary>The program names the files in its data folder; the engine guesses none.</summary>
public sealed class EngineOptionsTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_preferences_and_the_log_go_to_the_names_the_program_gives()
    {
        var engine = new Engine(new EngineOptions { DataDirectory = _dir.Path, PreferenceFileName = "save.json", LogFileName = "run.log" });

        engine.Preferences.SetInt("score", 5);
        engine.Log.Info("hello");
        // The log is closed before its file is read, so the check does not hang on buffered text
        // or an open handle.
        engine.Log.Dispose();

        Assert.True(File.Exists(_dir.PathOf("save.json")));
        Assert.Contains("hello", File.ReadAllText(_dir.PathOf("run.log")));
    }

    [Theory]
    [InlineData(null, "run.log", "PreferenceFileName is required")]
    [InlineData("save.json", null, "LogFileName is required")]
    [InlineData(" ", "run.log", "PreferenceFileName is required")]
    [InlineData("../save.json", "run.log", "PreferenceFileName must be a bare file name")]
    [InlineData("save.json", "logs/run.log", "LogFileName must be a bare file name")]
    [InlineData("..", "run.log", "PreferenceFileName must be a bare file name")]
    public void Missing_or_path_like_file_names_are_refused_with_a_clear_message(string? preferences, string? log, string message)
    {
        var error = Assert.Throws<ArgumentException>(() =>
            new Engine(new EngineOptions { DataDirectory = _dir.Path, PreferenceFileName = preferences, LogFileName = log }));

        // Only the start is compared, because ArgumentException can append the parameter name to
        // its message.
        Assert.StartsWith(message, error.Message);
        // Refusal must come before anything is created: a bad log name may not leave a preferences
        // file behind.
        Assert.Empty(Directory.GetFileSystemEntries(_dir.Path));
    }

    [Fact]
    public void Without_a_data_folder_no_file_names_are_needed()
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });

        engine.Preferences.SetInt("score", 5);
        Assert.Equal(5, engine.Preferences.GetInt("score", 0));
    }
}
