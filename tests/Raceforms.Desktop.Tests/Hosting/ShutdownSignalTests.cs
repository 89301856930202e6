/*
 * Starts the program as a child process, sends it a real signal through libc's kill and checks how
 * it ended by its exit code, console text and log. One test signals once the log shows the game
 * running, the other while start-up waits for a lock the test holds. Both watch the log file to
 * choose the moment and kill the process tree if it is still alive afterwards. Outside Linux both
 * return early.
 */
using System.Runtime.InteropServices;

namespace Raceforms.Desktop.Tests.Hosting;

/// <summary>Ctrl+C and SIGTERM end a running game in order: the loop stops, the store is flushed, the log says so.</summary>
public class ShutdownSignalTests
{
    /// <summary>
    /// Linux signal numbers, used for kill, for the bit in the ignored-signal mask and for the
    /// expected exit code.
    /// </summary>
    private const int SigInt = 2;
    private const int SigTerm = 15;

    [Theory]
    [InlineData(SigTerm, "SIGTERM")]
    [InlineData(SigInt, "SIGINT")]
    public async Task A_signal_ends_the_run_with_a_shutdown_line_and_the_store_saved(int signal, string name)
    {
        // The Linux check comes first, so /proc/self/status is read only where it exists.
        if (!OperatingSystem.IsLinux() || (signal == SigInt && SigIntIgnoredHere()))
        {
            // A process started with SIGINT ignored (a background job) passes that on, and rightly keeps ignoring it.
            return;
        }

        var folder = Directory.CreateTempSubdirectory("raceforms-signal").FullName;
        var prefs = Path.Combine(folder, "prefs.json");
        File.WriteAllText(prefs, """{"coin": 500}""");
        var log = Path.Combine(folder, "raceforms.log");

        using var process = ChildProgram.Start(["--headless", "--data-dir", folder, "--verbose"]);
        // Both pipes are drained from the start: a child that fills an unread pipe blocks on its
        // next write and would never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        try
        {
            WaitForLogLine(log, "raceforms running headless", process);
            // kill returns 0 when the signal was sent and -1 when it was not, for example because
            // the process is already gone.
            Assert.Equal(0, kill(process.Id, signal));
            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), "the program did not end after the signal");
        }
        finally
        {
            // Reached with a live process only when a check above failed; without the kill the
            // game would outlive the test.
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
        }

        // These reads finish only when the child's ends of the pipes close, so they are awaited
        // after the exit.
        var shownErrors = await errors;
        var shownOutput = await output;
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}\n{shownErrors}");
        var lines = File.ReadAllLines(log);
        Assert.Contains(lines, line => line.Contains("headless run ended after", StringComparison.Ordinal));
        // The shutdown line must be the very last one, which also puts the line about the ended
        // run before it.
        Assert.EndsWith($"INFO shut down on {name}; preferences saved", lines[^1]);
        Assert.Contains($"shut down on {name}", shownOutput);
        Assert.Contains("\"coin\": 500", File.ReadAllText(prefs));
    }

    [Fact]
    public async Task A_signal_during_start_up_ends_the_program_at_once()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // The store's lock held by another program keeps the start-up waiting for it (2 s) while the signal comes.
        var folder = Directory.CreateTempSubdirectory("raceforms-signal").FullName;
        // FileShare.None makes the lock exclusive. It is declared before the process, so it is
        // released after it and stays held for the whole run.
        using var held = new FileStream(Path.Combine(folder, "prefs.json.lock"), FileMode.Create, FileAccess.ReadWrite, FileShare.None);
        using var process = ChildProgram.Start(["--headless", "--data-dir", folder]);
        var errors = process.StandardError.ReadToEndAsync();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            var deadline = DateTime.UtcNow + ChildProgram.Timeout;
            // The log file's appearance shows that start-up is under way; an early exit or the
            // deadline also ends the wait.
            while (!File.Exists(Path.Combine(folder, "raceforms.log")) && DateTime.UtcNow < deadline && !process.HasExited)
            {
                Thread.Sleep(5);
            }

            // Restarted here so that only the time from signal to exit is measured, not the wait
            // for the log.
            clock.Restart();
            Assert.Equal(0, kill(process.Id, SigTerm));
            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), "the program did not end after the signal");
            clock.Stop();
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
        }

        // The limit lies below the 2 s lock wait, so a program that sat the wait out before
        // obeying would normally exceed it.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1.5), $"the start-up went on for {clock.Elapsed.TotalSeconds:0.0} s after the signal");
        // The shell convention for an end by signal: 128 + 15 = 143.
        Assert.Equal(128 + SigTerm, process.ExitCode);
        Assert.Contains("raceforms: stopped by SIGTERM during start-up", await errors);
    }

    /// <summary>
    /// Polls until the text is in the log, and fails the test when the process exits or the time
    /// runs out first.
    /// </summary>
    private static void WaitForLogLine(string log, string text, System.Diagnostics.Process process)
    {
        var deadline = DateTime.UtcNow + ChildProgram.Timeout;
        while (DateTime.UtcNow < deadline && !process.HasExited)
        {
            if (File.Exists(log) && ReadShared(log).Contains(text, StringComparison.Ordinal))
            {
                return;
            }

            Thread.Sleep(50);
        }

        Assert.Fail($"the log never showed \"{text}\" (exited: {process.HasExited})");
    }

    private static string ReadShared(string path)
    {
        // Sharing ReadWrite lets the log be opened while the program still holds it open for
        // writing.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Whether this process ignores SIGINT (bit 1 of the ignored-signal mask), which its children inherit.</summary>
    private static bool SigIntIgnoredHere()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
            {
                // The mask is hexadecimal and bit n - 1 stands for signal n. SIGINT is 2, so the
                // tested bit is 1 << 1 = 2: a mask ending in 2 means ignored, one ending in 1 does
                // not.
                return (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (1UL << (SigInt - 1))) != 0;
            }
        }

        return false;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
