/*
 * Starts a private X server, runs the game on it, clicks the start button with xdotool and judges
 * the result from the game's screenshot and console output. The order matters: the server's socket
 * must exist before the game starts, and the log must report the loaded scene before the click is
 * sent. The test then waits for the game to exit, since the picture and the full output are read
 * only after that.
 */
using System.Diagnostics;
using Raceforms.Game.Content.Art.Ui;
using Raceforms.Game.Ui;
using Raceforms.Platform.UI;
using Xunit.Abstractions;

namespace Raceforms.Desktop.Tests.Hosting;

/// <summary>
/// The real window under an X server of the test's own, clicked with xdotool the way a fast click
/// or a touchpad tap arrives: press and release back to back, between two frames.
/// </summary>
public class FastClickWindowTests(ITestOutputHelper log)
{
    // The start button's face (canvas units, y up), and its centre in the default 540x960 window.
    private static readonly Rect StartButtonFace = new(300f, 250f, 480f, 140f);
    /// <summary>
    /// The face's centre is (540, 320) on the canvas; at half scale that is (270, 160) from the
    /// bottom, and window y runs down, so 960 - 160 = 800. Change it together with StartButtonFace.
    /// </summary>
    private const string StartInWindow = "270 800";

    private static bool WindowRequired => Environment.GetEnvironmentVariable("RACEFORMS_REQUIRE_WINDOW") == "1";

    [SkippableFact]
    public void A_press_and_release_between_two_frames_on_start_starts_the_race()
    {
        var xvfb = ChildProgram.FindOnPath("Xvfb");
        var xdotool = ChildProgram.FindOnPath("xdotool");
        if (!OperatingSystem.IsLinux() || xvfb is null || xdotool is null)
        {
            // With the variable set on Linux, a missing tool fails the test; otherwise Skip.If
            // throws, so neither path is null below.
            Assert.False(WindowRequired && OperatingSystem.IsLinux(), "RACEFORMS_REQUIRE_WINDOW=1 but Xvfb or xdotool is missing");
            Skip.If(true, "needs Linux, Xvfb and xdotool");
        }

        var folder = Directory.CreateTempSubdirectory("raceforms-click").FullName;
        var display = FreeDisplay();
        using var server = Process.Start(new ProcessStartInfo(xvfb!, [display, "-screen", "0", "1280x1024x24", "-nolisten", "tcp"]) { UseShellExecute = false, RedirectStandardError = true })!;
        try
        {
            // The socket's name has the number without its colon: ":75" gives X75.
            WaitFor(() => File.Exists($"/tmp/.X11-unix/X{display[1..]}"), "the X server to start");
            var shot = Path.Combine(folder, "frame.png");
            var logFile = Path.Combine(folder, "data", "raceforms.log");
            using var game = ChildProgram.Start(
                ["--frames", "600", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data"), "--seed", "7", "--verbose"],
                info => info.Environment["DISPLAY"] = display);
            // Both streams are drained while the game runs, as a full pipe would block it.
            var output = game.StandardOutput.ReadToEndAsync();
            _ = game.StandardError.ReadToEndAsync();
            // The existence check comes first because opening a missing log would throw.
            WaitFor(() => File.Exists(logFile) && ReadShared(logFile).Contains("Load Scene done", StringComparison.Ordinal), "the race scene to load");

            // Press and release are chained with no sleep between them. Run splits this text at
            // spaces, so no single argument may contain one.
            var click = Run(xdotool!, display, "search --sync --name Raceforms mousemove --window %1 " + StartInWindow + " sleep 0.5 mousedown 1 mouseup 1");
            log.WriteLine($"xdotool: {click}");
            Assert.True(game.WaitForExit(ChildProgram.Timeout), "the game did not end");

            var lines = output.Result;
            var image = PngImage.Load(shot);
            var start = ScreenshotCheck.ShareOfColourInCanvasRect(image, StartButtonFace, UiPalette.Go);
            Assert.True(start < 0.2, $"the start button still covers {start:P0} of its place: the fast click was lost\n{lines}");
            Assert.Contains("input: every press, release and key is queued as it happens", lines);
        }
        finally
        {
            // Disposing a Process does not end it, so the server is killed here even when an
            // assertion fails.
            server.Kill();
        }
    }

    /// <summary>A display number no X server uses here.</summary>
    private static string FreeDisplay()
    {
        // The search starts between 70 and 119, depending on the process id, and goes up past
        // numbers that have a lock or socket file.
        for (var n = 70 + Environment.ProcessId % 50; ; n++)
        {
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                return $":{n}";
            }
        }
    }

    private static string ReadShared(string path)
    {
        // Write sharing lets the log be read while the game still has it open.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    private static void WaitFor(Func<bool> condition, string what)
    {
        var until = DateTime.UtcNow + ChildProgram.Timeout;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < until, $"timed out waiting for {what}");
            Thread.Sleep(100);
        }
    }

    private static string Run(string program, string display, string arguments)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments.Split(' '))
        {
            info.ArgumentList.Add(argument);
        }

        info.Environment["DISPLAY"] = display;
        using var process = Process.Start(info)!;
        var text = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        return text.Trim();
    }
}
