using System.Text.RegularExpressions;
using Raceforms.Platform.Diagnostics;
using Raceforms.Testing;

namespace Raceforms.Platform.Tests.Diagnostics;

public sealed partial class DebugLogTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [GeneratedRegex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z (INFO|ERROR) ")]
    private static partial Regex FileLinePrefix();

    [Fact]
    public void File_lines_carry_a_utc_timestamp_and_level_and_the_event_the_bare_message()
    {
        var path = _dir.PathOf("logs/debug.log");
        var events = new List<LogLine>();
        using (var log = new DebugLog(path, writeToConsole: false))
        {
            log.Written += events.Add;
            log.Info("start_level_3");
            log.Error("two\nlines");
        }

        Assert.Equal([new LogLine(false, "start_level_3"), new LogLine(true, "two\nlines")], events);
        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.All(lines, line => Assert.Matches(FileLinePrefix(), line));
        Assert.EndsWith(" INFO start_level_3", lines[0]);
        Assert.EndsWith(" ERROR two\\nlines", lines[1]);
        var stamp = DateTime.Parse(lines[0][..24], null, System.Globalization.DateTimeStyles.RoundtripKind);
        Assert.InRange(DateTime.UtcNow - stamp, TimeSpan.Zero, TimeSpan.FromMinutes(1));
    }

    [Theory]
    [InlineData("key\n2027-01-04T12:00:00.000Z ERROR forged", "key\\n2027-01-04T12:00:00.000Z ERROR forged")]
    [InlineData("key\r\nforged", "key\\r\\nforged")]
    [InlineData("key\u2028forged\u2029", "key\\u2028forged\\u2029")]
    [InlineData("bell\u0007 escape\u001b[2J next\u0085", "bell\\u0007 escape\\u001b[2J next\\u0085")]
    public void An_outside_text_cannot_start_a_line_of_its_own(string message, string shown)
    {
        var path = _dir.PathOf("debug.log");
        using (var log = new DebugLog(path, writeToConsole: false))
        {
            log.Error($"remote config: {message}");
        }

        var line = Assert.Single(File.ReadAllLines(path));
        Assert.EndsWith(" ERROR remote config: " + shown, line);
    }

    [Fact]
    public void A_very_long_message_is_cut_and_says_how_long_it_was()
    {
        var path = _dir.PathOf("debug.log");
        using (var log = new DebugLog(path, writeToConsole: false))
        {
            log.Info(new string('k', 100_000));
        }

        var line = Assert.Single(File.ReadAllLines(path));
        Assert.InRange(line.Length, DebugLog.MaxMessageChars, DebugLog.MaxMessageChars + 80);
        Assert.EndsWith("(100000 chars, cut)", line);
        Assert.Equal("\"" + new string('k', 10) + "… (100000 chars)\"", LogText.Quoted(new string('k', 100_000), 10));
    }

    [Fact]
    public void A_log_reopened_appends_to_its_file()
    {
        var path = _dir.PathOf("debug.log");
        using (var log = new DebugLog(path, writeToConsole: false))
        {
            log.Info("first run");
        }

        using (var log = new DebugLog(path, writeToConsole: false))
        {
            log.Info("second run");
        }

        var lines = File.ReadAllLines(path);
        Assert.EndsWith("first run", lines[0]);
        Assert.EndsWith("second run", lines[1]);
    }

    [Fact]
    public void A_file_past_its_cap_is_renamed_to_dot_one_and_started_afresh()
    {
        const long cap = 1000;
        var path = _dir.PathOf("debug.log");
        File.WriteAllText(path + ".1", "an older rotation, to be replaced\n");
        using (var log = new DebugLog(path, writeToConsole: false, maxFileBytes: cap))
        {
            for (var i = 0; i < 100; i++)
            {
                log.Info($"line {i:D3} " + new string('x', 40));
            }
        }

        Assert.InRange(new FileInfo(path).Length, 1, cap);
        Assert.InRange(new FileInfo(path + ".1").Length, cap - 100, cap);
        var current = File.ReadAllLines(path);
        var previous = File.ReadAllLines(path + ".1");
        Assert.EndsWith("line 099 " + new string('x', 40), current[^1]);
        Assert.DoesNotContain(previous, line => line.Contains("older rotation"));
        // No line is lost at the seam: .1 ends right where the current file begins.
        var lastOfPrevious = int.Parse(previous[^1].Split(' ')[3]);
        var firstOfCurrent = int.Parse(current[0].Split(' ')[3]);
        Assert.Equal(lastOfPrevious + 1, firstOfCurrent);
    }

    [Fact]
    public void An_unwritable_path_falls_back_to_the_console_without_failing()
    {
        File.WriteAllText(_dir.PathOf("blocker"), "a file where the log folder should be");
        var events = new List<LogLine>();

        using var log = new DebugLog(_dir.PathOf("blocker/debug.log"), writeToConsole: false);
        log.Written += events.Add;
        log.Error("still heard");

        Assert.False(log.IsWritingFile);
        Assert.Equal([new LogLine(true, "still heard")], events);
    }

    [Fact]
    public void Lines_from_many_threads_are_written_whole()
    {
        var path = _dir.PathOf("debug.log");
        using (var log = new DebugLog(path, writeToConsole: false))
        {
            Parallel.For(0, 8, thread =>
            {
                for (var i = 0; i < 200; i++)
                {
                    log.Info($"thread {thread} line {i}");
                }
            });
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(1600, lines.Length);
        Assert.All(lines, line => Assert.Matches(FileLinePrefix().ToString() + @"thread \d line \d+$", line));
    }
}
