using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Raceforms.Desktop.Tests.Hosting;

/// <summary>
/// The end of a race's model pictures wait for the launch: none is rendered before the home
/// screen takes taps, and all are within a second of it, long before a race can end.
/// </summary>
public sealed partial class LaunchPicturesWindowTests(ITestOutputHelper log)
{
    private static bool WindowRequired => Environment.GetEnvironmentVariable("RACEFORMS_REQUIRE_WINDOW") == "1";

    [Fact]
    public void The_pictures_that_can_wait_are_all_rendered_after_the_launch_line_within_its_first_second()
    {
        var access = ChildProgram.FindWindowAccess();
        if (access == WindowAccess.None)
        {
            Assert.False(WindowRequired, "RACEFORMS_REQUIRE_WINDOW=1 but there is no display and no xvfb-run");
            log.WriteLine("skipped: no display and no xvfb-run");
            return;
        }

        var folder = Directory.CreateTempSubdirectory("raceforms-pictures").FullName;

        // 60 frames are a second at the game's frame rate; a race takes half a minute at least.
        var result = ChildProgram.Run(["--frames", "60", "--data-dir", folder], access);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Output}\n{result.Errors}");
        var text = File.ReadAllText(Path.Combine(folder, "raceforms.log"));
        var launch = text.IndexOf("First interactive frame after ", StringComparison.Ordinal);
        var done = AllRendered().Match(text);
        Assert.True(launch >= 0, $"no launch line\n{text}");
        Assert.True(done.Success, $"the pictures that can wait were not all rendered in the first 60 frames\n{text}");
        Assert.True(done.Index > launch, $"the pictures that can wait were rendered before the home screen took taps\n{text}");
        Assert.True(int.Parse(done.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) > 0);
    }

    [GeneratedRegex(@"model pictures that could wait: all (\d+) rendered")]
    private static partial Regex AllRendered();
}
