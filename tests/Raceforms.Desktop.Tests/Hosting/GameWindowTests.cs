using Raceforms.Game.Content.Art.Ui;
using Raceforms.Game.Content.Scenes;
using Raceforms.Game.Ui;
using Raceforms.Platform.UI;
using Xunit.Abstractions;

namespace Raceforms.Desktop.Tests.Hosting;

/// <summary>The program's default start, the game itself, in a real window (under Xvfb when there is no display).</summary>
public class GameWindowTests(ITestOutputHelper log)
{
    // The start button's face, inside its rounded corners (canvas units, y up).
    private static readonly Rect StartButtonFace = new(300f, 250f, 480f, 140f);

    // The level caption's letters on the home screen, at the top left of the coin counter, over the sky.
    private static readonly Rect CaptionMiddle = new(300f, 1776f, 260f, 64f);

    private static bool WindowRequired => Environment.GetEnvironmentVariable("RACEFORMS_REQUIRE_WINDOW") == "1";

    [Fact]
    public void WithoutPreviewTheGameLoadsTheRaceBehindTheSplashAndDrawsIt()
    {
        var access = ChildProgram.FindWindowAccess();
        if (access == WindowAccess.None)
        {
            Assert.False(WindowRequired, "RACEFORMS_REQUIRE_WINDOW=1 but there is no display and no xvfb-run");
            log.WriteLine("skipped: no display and no xvfb-run");
            return;
        }

        var folder = Directory.CreateTempSubdirectory("raceforms-game").FullName;
        var shot = Path.Combine(folder, "frame.png");
        var result = ChildProgram.Run(["--frames", "300", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data"), "--seed", "7", "--verbose"], access);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Output}\n{result.Errors}");
        Assert.Contains("Load Scene done", result.Output);
        var image = PngImage.Load(shot);
        var colours = ScreenshotCheck.DistinctColours(image);
        Assert.True(colours > 500, $"only {colours} distinct colours: the frame looks blank");
        var splash = ScreenshotCheck.ShareOfColour(image, 0, 0, image.Width, image.Height, StartUpScene.SplashColor);
        Assert.True(splash < 0.05, $"{splash:P0} of the frame is the splash colour: the splash is still up");
        var start = ScreenshotCheck.ShareOfColourInCanvasRect(image, StartButtonFace, UiPalette.Go);
        Assert.True(start > 0.6, $"the start button's colour covers only {start:P0} of its place: the home screen was not drawn");
        // White on a light sky, the caption keeps a dark shadow so that it reads over any banner too.
        var shadow = ScreenshotCheck.ShareDarkerThanInCanvasRect(image, CaptionMiddle, 90);
        Assert.True(shadow > 0.01, $"only {shadow:P1} of the level caption's middle is dark: its shadow was not drawn");
        var grass = ScreenshotCheck.ShareOfColour(image, 0, 0, image.Width, image.Height / 2, Raceforms.Game.Content.Art.Palette.Grass);
        var sky = ScreenshotCheck.ShareOfColour(image, 0, image.Height / 4, image.Width, image.Height * 3 / 4, Raceforms.Game.Content.Art.Palette.Sky);
        Assert.True(sky < 0.3, $"{sky:P0} of the middle of the frame is bare sky: the track was not drawn (grass above the middle {grass:P0})");
    }
}
