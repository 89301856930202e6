/*
 * Runs the program as a child process and judges it from outside, by exit code, console text,
 * files and the screenshot it saves. The window tests first ask ChildProgram what access to a
 * display there is and pass the answer on to Run. Pictures are checked by colour counts and colour
 * shares with generous limits instead of against a stored image. The last tests take the display
 * variables out of the child's environment, or point them at a display that cannot be reached, to
 * check start-up without a window.
 */
using Raceforms.Desktop.Ads;
using Raceforms.Desktop.Preview;
using Raceforms.Platform.Services.Ads;
using Raceforms.Platform.UI;
using Xunit.Abstractions;

namespace Raceforms.Desktop.Tests.Hosting;

/// <summary>The real program in a real window (under Xvfb when there is no display).</summary>
public class WindowTests(ITestOutputHelper log)
{
    /// <summary>
    /// Only the exact value "1" counts; unset or anything else allows the skip.
    /// </summary>
    private static bool WindowRequired => Environment.GetEnvironmentVariable("RACEFORMS_REQUIRE_WINDOW") == "1";

    // Where no window can open the run says so as a skip, never as a pass; CI sets
    // RACEFORMS_REQUIRE_WINDOW=1 so that a missing display fails there instead.
    [SkippableTheory]
    [InlineData(null, 540, 960)]
    [InlineData("900x700", 900, 700)]
    public void PreviewFrameShowsTheSceneAndTheUi(string? window, int width, int height)
    {
        var access = ChildProgram.FindWindowAccess();
        if (access == WindowAccess.None)
        {
            Assert.False(WindowRequired, "RACEFORMS_REQUIRE_WINDOW=1 but there is no display and no xvfb-run");
            // Skip.If throws, so nothing below runs without a display.
            Skip.If(true, "no display and no xvfb-run");
        }

        log.WriteLine($"window access: {access}");

        var folder = Directory.CreateTempSubdirectory("raceforms-window").FullName;
        var shot = Path.Combine(folder, "frame.png");
        // The seed is fixed so that runs show the same scene, and the data folder is new so that
        // no saved settings affect it.
        List<string> args = ["--preview", "--frames", "45", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data"), "--seed", "7"];
        if (window is not null)
        {
            args.AddRange(["--window", window]);
        }

        var result = ChildProgram.Run(args, access);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Output}\n{result.Errors}");
        // A fallback to the built-in font would still draw a UI, so the picture checks alone might
        // not notice it.
        Assert.DoesNotContain("built-in font", result.Output + result.Errors);
        var image = PngImage.Load(shot);
        // Without --window the default size of 540x960 is expected.
        Assert.Equal((width, height), (image.Width, image.Height));
        var colours = ScreenshotCheck.DistinctColours(image);
        Assert.True(colours > 500, $"only {colours} distinct colours: the frame looks blank");
        // The next three checks each look at a different layer: the UI panel, the 3D scene behind
        // it and the model picture inside a slot. A frame can have plenty of colours and still
        // lack one of them.
        var titleShare = ScreenshotCheck.ShareOfColourInCanvasRect(image, PreviewScene.TitlePanelRect, PreviewScene.TitlePanelColor);
        Assert.True(titleShare > 0.4, $"title panel colour covers only {titleShare:P0} of its place: the UI was not drawn");
        // Here a high share is the failure: sky in the middle of the frame means that nothing was
        // drawn in front of it.
        var skyShare = ScreenshotCheck.ShareOfColourInCanvasRect(image, PreviewScene.WorldProbeRect, PreviewScene.SkyColor);
        Assert.True(skyShare < 0.5, $"{skyShare:P0} of the middle of the frame is bare sky: the 3D scene was not drawn");
        var pictureColours = ScreenshotCheck.DistinctColoursInCanvasRect(image, PreviewUi.SlotPictureRect(0));
        Assert.True(pictureColours > 40, $"the first slot's picture has only {pictureColours} colours: the model picture was not rendered");
        AssertBarsShowTheWorld(image);
    }

    /// <summary>
    /// The software renderer reads back only one sample a pixel: unless the screenshot resolves the
    /// samples first, a multisampled window's picture looks as jagged as a plain one.
    /// </summary>
    [SkippableFact]
    public void AMultisampledWindowsScreenshotShowsSmoothedEdges()
    {
        var access = ChildProgram.FindWindowAccess();
        if (access == WindowAccess.None)
        {
            Assert.False(WindowRequired, "RACEFORMS_REQUIRE_WINDOW=1 but there is no display and no xvfb-run");
            Skip.If(true, "no display and no xvfb-run");
        }

        var folder = Directory.CreateTempSubdirectory("raceforms-msaa").FullName;
        // Renders the same seeded scene with the given sample count and returns the share of
        // blended edges in the middle of the world. The count is part of the file name, so the
        // second run does not overwrite the first picture.
        double BlendedEdges(string samples)
        {
            var shot = Path.Combine(folder, $"frame-{samples}.png");
            var result = ChildProgram.Run(["--preview", "--frames", "30", "--msaa", samples, "--screenshot", shot, "--data-dir", Path.Combine(folder, "data"), "--seed", "7"], access);
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Output}\n{result.Errors}");
            return ScreenshotCheck.BlendedEdgeShareInCanvasRect(PngImage.Load(shot), PreviewScene.WorldProbeRect);
        }

        // The plain run is the control: the measure must be low without multisampling before a
        // high value with it proves anything.
        var plain = BlendedEdges("0");
        var smoothed = BlendedEdges("4");

        // The gap between 0.2 and 0.3 keeps the two results clearly apart.
        Assert.True(plain < 0.2, $"{plain:P0} of the plain frame's edges are blended: the check cannot tell");
        Assert.True(smoothed > 0.3, $"only {smoothed:P0} of the multisampled frame's edges are blended (plain: {plain:P0}): the edges were not smoothed");
    }

    [Fact]
    public void AnInterstitialCoversTheGameWithItsCardAndRecordsOneImpression()
    {
        var access = ChildProgram.FindWindowAccess();
        if (access == WindowAccess.None)
        {
            // As a plain Fact this test cannot report a skip, so it writes the reason to the test
            // log and returns.
            Assert.False(WindowRequired, "RACEFORMS_REQUIRE_WINDOW=1 but there is no display and no xvfb-run");
            log.WriteLine("skipped: no display and no xvfb-run");
            return;
        }

        var folder = Directory.CreateTempSubdirectory("raceforms-ad").FullName;
        var shot = Path.Combine(folder, "frame.png");
        var data = Path.Combine(folder, "data");

        // Loaded after a second, then up until someone closes it.
        var result = ChildProgram.Run(["--preview", "--preview-ad", "interstitial", "--frames", "150", "--screenshot", shot, "--data-dir", data], access);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Output}\n{result.Errors}");
        var image = PngImage.Load(shot);
        // The card's layout is worked out for the whole picture, the same rectangle the ad covers,
        // so the sampled strip follows the window's size.
        var content = new Rect(0, 0, image.Width, image.Height);
        var card = AdOverlayLayout.Card(content);
        // The strip of the card below its texts: bare paper.
        var paper = ScreenshotCheck.ShareOfColour(image, (int)card.X + 10, (int)(card.YMax - 60 * AdOverlayLayout.Unit(content)), (int)card.XMax - 10, (int)card.YMax - 10, AdOverlayRenderer.CardPaper);
        // The strip is inset by 10 pixels from the card's edges, so a border or rounded corner
        // does not lower the share.
        Assert.True(paper > 0.9, $"the card's paper covers only {paper:P0} of its foot: the ad was not drawn");
        // The same place and colour that the preview test expects to find above 0.4; under the ad
        // the colour must be nearly gone.
        var title = ScreenshotCheck.ShareOfColourInCanvasRect(image, PreviewScene.TitlePanelRect, PreviewScene.TitlePanelColor);
        Assert.True(title < 0.05, $"the title bar still shows in its own colour ({title:P0}): the game is not dimmed under the ad");
        // One line per impression, so Single fails both when none was recorded and when one was
        // recorded twice.
        var impression = Assert.Single(File.ReadAllLines(Path.Combine(data, LocalAdNetwork.RecordFileName)));
        Assert.Contains("\"format\":\"INTER\"", impression);
        Assert.DoesNotContain("preview-interstitial", impression);
    }

    /// <summary>Beside a letterboxed canvas the 3D view goes on: the bars are neither black nor UI.</summary>
    private static void AssertBarsShowTheWorld(PngImage image)
    {
        var (left, _, right, _) = ScreenshotCheck.CanvasInWindow(image);
        // With a bar this narrow, or none because the canvas fills the width, there is too little
        // to sample.
        if (left < 8)
        {
            return;
        }

        // Stops two pixels short of the canvas so that blended border pixels do not count as world
        // colours.
        var bar = ScreenshotCheck.DistinctColours(image, 0, 0, left - 2, image.Height);
        Assert.True(bar > 50, $"the bar left of the canvas has only {bar} colours");
        // Samples the top eighth of the right-hand bar, level with the title, where a panel drawn
        // too wide would show.
        Assert.True(ScreenshotCheck.ShareOfColour(image, right + 2, 0, image.Width, image.Height / 8, PreviewScene.TitlePanelColor) < 0.05,
            "the title bar spills beyond the canvas");
    }

    [SkippableFact]
    public void WithoutADisplayTheProgramExitsAtOnceWithCodeThree()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "display variables are an X11/Wayland matter");

        // Direct access starts the program without xvfb-run, which would supply a display again.
        // The callback changes only the child's environment.
        var result = ChildProgram.Run(["--frames", "1"], WindowAccess.Direct, info =>
        {
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
        });

        Assert.Equal(ExitCodes.NoDisplay, result.ExitCode);
        // Exactly one line: a stack trace or a second message would fail here.
        var line = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("raceforms: no display", line);
    }

    [SkippableFact]
    public void AnUnreachableDisplayEndsTheProgramWithCodeThreeNotACrash()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "display variables are an X11/Wayland matter");

        var result = ChildProgram.Run(["--frames", "1", "--data-dir", Directory.CreateTempSubdirectory("raceforms-baddisplay").FullName], WindowAccess.Direct, info =>
        {
            // A display number at which no server is expected. The Wayland variable is removed so
            // that the program cannot open a window that way instead.
            info.Environment["DISPLAY"] = ":4242";
            info.Environment.Remove("WAYLAND_DISPLAY");
        });

        Assert.True(result.ExitCode == ExitCodes.NoDisplay, $"exit code {result.ExitCode}\n{result.Errors}");
        var line = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("raceforms: cannot connect to the display :4242", line);
    }

    [Fact]
    public void HeadlessRunNeedsNoDisplay()
    {
        var folder = Directory.CreateTempSubdirectory("raceforms-headless").FullName;

        // Uses --verbose because the line about the ended run reaches the console only with it.
        var result = ChildProgram.Run(["--headless", "--frames", "120", "--data-dir", folder, "--verbose"], WindowAccess.Direct, info =>
        {
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
        });

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}");
        Assert.Contains("after 120 frames", result.Output);
        // The program names its own files in the data folder.
        Assert.Contains("after 120 frames", File.ReadAllText(Path.Combine(folder, "raceforms.log")));
    }
}
