/*
 * Starts the program as a child process and judges it from outside, by exit code, output and a
 * screenshot. The preview test needs a display or xvfb-run and is passed over without one, unless
 * the environment demands a window; the other two take the display variables away from the child
 * so that they behave the same on a machine that has a display.
 */
using Raceforms.Desktop.Preview;
using Xunit.Abstractions;

namespace Raceforms.Desktop.Tests;

/// <summary>The real program in a real window (under Xvfb when there is no display).</summary>
public class WindowTests(ITestOutputHelper log)
{
    /// <summary>
    /// Set to 1, the variable turns the quiet skip into a failure, so a machine meant to have a
    /// window cannot pass without drawing one.
    /// </summary>
    private static bool WindowRequired => Environment.GetEnvironmentVariable("RACEFORMS_REQUIRE_WINDOW") == "1";

    [Fact]
    public void PreviewFrameShowsTheSceneAndTheUi()
    {
        var access = ChildProgram.FindWindowAccess();
        if (access == WindowAccess.None)
        {
            Assert.False(WindowRequired, "RACEFORMS_REQUIRE_WINDOW=1 but there is no display and no xvfb-run");
            log.WriteLine("skipped: no display and no xvfb-run");
            return;
        }

        var folder = Directory.CreateTempSubdirectory("raceforms-window").FullName;
        var shot = Path.Combine(folder, "frame.png");

        var result = ChildProgram.Run(
            ["--preview", "--frames", "45", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data"), "--seed", "7"],
            access);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Output}\n{result.Errors}");
        var image = PngImage.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        var colours = ScreenshotCheck.DistinctColours(image);
        Assert.True(colours > 500, $"only {colours} distinct colours: the frame looks blank");
        var titleShare = ScreenshotCheck.ShareOfColourInCanvasRect(image, PreviewScene.TitlePanelRect, PreviewScene.TitlePanelColor);
        Assert.True(titleShare > 0.4, $"title panel colour covers only {titleShare:P0} of its place: the UI was not drawn");
        // This check runs the opposite way to the title panel's: sky colour in the probe rectangle
        // means nothing was drawn over it, so a high share is the failure.
        var skyShare = ScreenshotCheck.ShareOfColourInCanvasRect(image, PreviewScene.WorldProbeRect, PreviewScene.SkyColor);
        Assert.True(skyShare < 0.5, $"{skyShare:P0} of the middle of the frame is bare sky: the 3D scene was not drawn");
    }

    [Fact]
    public void WithoutADisplayTheProgramExitsAtOnceWithCodeThree()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Direct access starts the child without xvfb-run, which would supply a display of its
        // own; removing both variables then leaves neither X11 nor Wayland to find.
        var result = ChildProgram.Run(["--frames", "1"], WindowAccess.Direct, info =>
        {
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
        });

        Assert.Equal(ExitCodes.NoDisplay, result.ExitCode);
        // The error must be a single line, so a stack trace printed along with it fails the test.
        var line = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("raceforms: no display", line);
    }

    [Fact]
    public void HeadlessRunNeedsNoDisplay()
    {
        var folder = Directory.CreateTempSubdirectory("raceforms-headless").FullName;

        var result = ChildProgram.Run(["--headless", "--frames", "120", "--data-dir", folder], WindowAccess.Direct, info =>
        {
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
        });

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}");
        // The frame count in the output shows that the run went through all the frames asked for
        // and did not merely exit with 0.
        Assert.Contains("after 120 frames", result.Output);
    }
}
