namespace Raceforms.Desktop.Tests.Hosting;

/// <summary>The terminal shows errors and the launch lines; the log file has everything, and --verbose shows it all.</summary>
public sealed class QuietConsoleTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_console_shows_the_launch_lines_and_the_whole_log_only_when_verbose(bool verbose)
    {
        var folder = Directory.CreateTempSubdirectory("raceforms-quiet").FullName;
        // A damaged preferences file: its error line must reach the console either way.
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "{\"coin\": 12");
        string[] args = verbose
            ? ["--headless", "--frames", "120", "--data-dir", folder, "--verbose"]
            : ["--headless", "--frames", "120", "--data-dir", folder];

        var result = ChildProgram.Run(args, WindowAccess.None);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}");
        var console = result.Output + result.Errors;
        var log = File.ReadAllText(Path.Combine(folder, "raceforms.log"));
        Assert.Contains("raceforms running headless, data folder", console);
        Assert.Contains("First interactive frame after", console);
        Assert.Contains("Preferences file", result.Errors);
        Assert.Contains("headless run ended after 120 frames", log);
        Assert.Equal(verbose, console.Contains("headless run ended after 120 frames", StringComparison.Ordinal));
    }
}
