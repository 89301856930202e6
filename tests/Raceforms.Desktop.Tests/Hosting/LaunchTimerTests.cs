/*
 * Runs the program headless as a child process for 120 frames in a new data folder, then reads
 * raceforms.log from that folder and takes the milliseconds from the launch line through the
 * generated pattern.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Raceforms.Desktop.Tests.Hosting;

/// <summary>The log says once how long the launch took, when the home screen first takes a tap.</summary>
public sealed partial class LaunchTimerTests
{
    [Fact]
    public void The_launch_line_is_written_once_with_milliseconds_since_the_process_started()
    {
        var folder = Directory.CreateTempSubdirectory("raceforms-launch").FullName;

        var result = ChildProgram.Run(["--headless", "--frames", "120", "--data-dir", folder], WindowAccess.None);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}");
        var lines = LaunchLine().Matches(File.ReadAllText(Path.Combine(folder, "raceforms.log")));
        // Single fails on no match as well as on two.
        var line = Assert.Single(lines);
        var milliseconds = int.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture);
        // Zero fails too, so a clock that was never started is caught.
        Assert.InRange(milliseconds, 1, 60_000);
    }

    [GeneratedRegex(@"INFO First interactive frame after (\d+) ms")]
    private static partial Regex LaunchLine();
}
