/*
 * Launches the desktop program under the dotnet host, for tests that need the real process.
 * Callers that want a window ask FindWindowAccess first and pass its answer to Run, which waits
 * and returns the exit code with both outputs. Start hands back the live process instead.
 */
using System.Diagnostics;

namespace Raceforms.Desktop.Tests;

/// <summary>
/// Runs the built desktop program (copied beside the tests) as a child process: the window
/// library wants the main thread of its own process.
/// </summary>
public static class ChildProgram
{
    /// <summary>
    /// Limit for one call of Run; past it the child is killed and a TimeoutException is thrown.
    /// </summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "Raceforms.Desktop.dll");

    /// <summary>Whether a window can be opened directly (a display is set) or through xvfb-run.</summary>
    public static WindowAccess FindWindowAccess()
    {
        // On other systems a non-empty DISPLAY or WAYLAND_DISPLAY counts as a display, without
        // trying to open it.
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return WindowAccess.Direct;
        }

        return FindOnPath("xvfb-run") is not null ? WindowAccess.Xvfb : WindowAccess.None;
    }

    public static ChildResult Run(IEnumerable<string> args, WindowAccess access, Action<ProcessStartInfo>? adjust = null)
    {
        var info = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (access == WindowAccess.Xvfb)
        {
            // Xvfb access implies that xvfb-run was found on the PATH. The -a option picks a free
            // display number, so parallel runs do not collide, and -s passes the screen size and
            // depth to the server.
            info.FileName = FindOnPath("xvfb-run")!;
            info.ArgumentList.Add("-a");
            info.ArgumentList.Add("-s");
            info.ArgumentList.Add("-screen 0 1280x1024x24");
            info.ArgumentList.Add(DotnetHost());
        }
        else
        {
            info.FileName = DotnetHost();
        }

        info.ArgumentList.Add(ProgramPath);
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        // Runs last, so the callback sees the complete command and can still wrap it.
        adjust?.Invoke(info);
        using var process = Process.Start(info)!;
        // Both streams are drained while the child runs; otherwise a full pipe would block it
        // until the timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            // The game may be a child of a wrapper such as xvfb-run, so the whole tree must go.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not end within {Timeout}");
        }

        return new ChildResult(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Starts the program headless-capable, without a window wrapper; the caller reads or drops its output.</summary>
    public static Process Start(IEnumerable<string> args, Action<ProcessStartInfo>? adjust = null)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(ProgramPath);
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        adjust?.Invoke(info);
        // No timeout applies here: the caller must end and dispose the process.
        return Process.Start(info)!;
    }

    /// <summary>
    /// The dotnet command line sets this variable for its children, so the tests and the game use
    /// the same host.
    /// </summary>
    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>
    /// Returns the first match in PATH order, or null. The name is taken literally, with no
    /// extension added.
    /// </summary>
    public static string? FindOnPath(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(folder, name);
            if (folder.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
