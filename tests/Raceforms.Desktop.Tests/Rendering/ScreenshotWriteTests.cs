/*
 * Checks that Screenshot.Write returns false and logs one error when the write fails, and returns
 * true and logs the path when the bytes reach the disk.
 */
using Raceforms.Desktop.Rendering;
using Raceforms.Platform.Diagnostics;

namespace Raceforms.Desktop.Tests.Rendering;

public sealed class ScreenshotWriteTests
{
    [Fact]
    public void A_picture_the_disk_refuses_is_an_error_never_a_saved_screenshot()
    {
        // On Linux /dev/full opens like a file but fails writes with a no-space error, so the
        // failure comes while writing, not while opening. On a system without the device the test
        // ends here, having checked nothing.
        if (!File.Exists("/dev/full"))
        {
            return;
        }

        var lines = new List<LogLine>();
        using var log = new DebugLog(null, writeToConsole: false);
        log.Written += lines.Add;

        Assert.False(Screenshot.Write("/dev/full", new byte[64 * 1024], log));

        var line = Assert.Single(lines);
        Assert.True(line.IsError);
        Assert.StartsWith("could not write the screenshot '/dev/full' (", line.Message, StringComparison.Ordinal);
        Assert.True(File.Exists("/dev/full"), "the device is not the game's to remove");
    }

    [Fact]
    public void A_written_picture_is_said_saved()
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("raceforms-shot").FullName, "shot.png");
        var lines = new List<LogLine>();
        using var log = new DebugLog(null, writeToConsole: false);
        log.Written += lines.Add;

        Assert.True(Screenshot.Write(path, [1, 2, 3], log));

        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        Assert.Equal($"screenshot saved to {path}", Assert.Single(lines).Message);
    }
}
