using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;

namespace Raceforms.Platform.Tests.Storage;

/// <summary>
/// Runs the StoreWriter program (copied into store-writer/ beside the tests by the build) as a
/// child process, through the same dotnet host that runs the tests. Its output is read by plain
/// threads with blocking reads: asynchronous pipe reads inside the test host are not to be relied on.
/// </summary>
public sealed class StoreWriterProcess : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);

    private readonly Process _process;
    private readonly BlockingCollection<string> _lines = new();
    private readonly StringBuilder _errors = new();
    private readonly Thread _outputReader;
    private readonly Thread _errorReader;

    private StoreWriterProcess(Process process)
    {
        _process = process;
        _outputReader = StartReader(ReadOutput);
        _errorReader = StartReader(ReadErrors);
    }

    public static string AssemblyPath =>
        Path.Combine(AppContext.BaseDirectory, "store-writer", "Raceforms.Platform.StoreWriter.dll");

    /// <summary>Starts the writer; <paramref name="rounds"/> 0 writes until killed.</summary>
    public static StoreWriterProcess Start(string storeFile, string keyPrefix, int rounds)
    {
        Assert.True(File.Exists(AssemblyPath), $"the store writer was not built next to the tests: {AssemblyPath}");
        var start = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in new[] { "exec", AssemblyPath, storeFile, keyPrefix, rounds.ToString() })
        {
            start.ArgumentList.Add(argument);
        }

        return new StoreWriterProcess(Process.Start(start)!);
    }

    /// <summary>Waits for the writer's first line, "ready N", and returns N: the counter it found.</summary>
    public int WaitUntilReady()
    {
        var text = NextLine();
        Assert.True(text.StartsWith("ready ", StringComparison.Ordinal), $"unexpected first line \"{text}\"; errors: {Errors()}");
        return int.Parse(text["ready ".Length..]);
    }

    /// <summary>Waits until the writer has finished its first round and returns that round's counter.</summary>
    public int WaitUntilFirstRoundWritten()
    {
        var text = NextLine();
        Assert.True(int.TryParse(text, out var counter), $"unexpected line \"{text}\"; errors: {Errors()}");
        return counter;
    }

    /// <summary>Kills the writer (SIGKILL on Unix) and returns the last counter it acknowledged.</summary>
    public int KillAndReadLastAcknowledged(int fallback)
    {
        _process.Kill();
        _process.WaitForExit();
        return LastAcknowledged(fallback);
    }

    public int WaitForExitAndReadLastAcknowledged(TimeSpan timeout, int fallback)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill();
            Assert.Fail($"the store writer did not finish within {timeout.TotalSeconds} s");
        }

        _process.WaitForExit();
        var last = LastAcknowledged(fallback);
        Assert.True(_process.ExitCode == 0, $"the store writer exited with {_process.ExitCode}: {Errors()}");
        return last;
    }

    /// <summary>What the writer printed on standard error (its log's error lines, or a crash).</summary>
    public string Errors()
    {
        if (_process.HasExited)
        {
            _errorReader.Join(StartTimeout);
        }

        lock (_errors)
        {
            return _errors.ToString();
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit();
        }

        _outputReader.Join(StartTimeout);
        _errorReader.Join(StartTimeout);
        _process.Dispose();
        _lines.Dispose();
    }

    private string NextLine()
    {
        if (!_lines.TryTake(out var line, StartTimeout))
        {
            _process.Kill();
            Assert.Fail($"the store writer printed nothing within {StartTimeout.TotalSeconds} s; errors: {Errors()}");
        }

        return line;
    }

    /// <summary>Drains the output once the writer has exited; a line is printed only after its round's writes all returned.</summary>
    private int LastAcknowledged(int fallback)
    {
        Assert.True(_outputReader.Join(StartTimeout), "the store writer's output did not close");
        var last = fallback;
        while (_lines.TryTake(out var line))
        {
            if (int.TryParse(line, out var value))
            {
                last = value;
            }
        }

        return last;
    }

    private void ReadOutput()
    {
        var output = _process.StandardOutput;
        // ReadLine also returns a final piece without a line break; a kill may have cut it, so it is dropped.
        var pending = new StringBuilder();
        int c;
        while ((c = output.Read()) >= 0)
        {
            if (c == '\n')
            {
                _lines.Add(pending.ToString());
                pending.Clear();
            }
            else
            {
                pending.Append((char)c);
            }
        }

        _lines.CompleteAdding();
    }

    private void ReadErrors()
    {
        var text = _process.StandardError.ReadToEnd();
        lock (_errors)
        {
            _errors.Append(text);
        }
    }

    private static Thread StartReader(ThreadStart read)
    {
        var thread = new Thread(read) { IsBackground = true };
        thread.Start();
        return thread;
    }

    private static string DotnetHost()
    {
        var host = Environment.ProcessPath;
        if (host is not null && Path.GetFileNameWithoutExtension(host) == "dotnet")
        {
            return host;
        }

        var sdkHost = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(sdkHost) && File.Exists(sdkHost) ? sdkHost : "dotnet";
    }
}
