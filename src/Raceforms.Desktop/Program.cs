using Raceforms.Desktop.Hosting;
using Raceforms.Desktop.Tools;
using Raceforms.Game.Tools;
using Raceforms.Platform.Core;
using Raceforms.Platform.Devices;
using Raceforms.Platform.Services;
using Raceforms.Platform.Diagnostics;
using Raceforms.Platform.Storage;

namespace Raceforms.Desktop;

/// <summary>The desktop program: parses the command line, then runs the game in a window or headless.</summary>
public static class Program
{
    // The running game's log, for a failure on another thread.
    private static volatile DebugLog? _runningLog;

    public static int Main(string[] args)
    {
        AppDomain.CurrentDomain.UnhandledException += (_, e) => EndOnUnhandledException(e.ExceptionObject);
        return Run(args, Console.Out, Console.Error);
    }

    /// <summary>The whole program; output goes to the given writers so that the checks before start-up can be tested.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors) =>
        args.Count > 0 && args[0] == SimulateCommand.Name
            ? SimulateCommand.Run(args.Skip(1).ToList(), output, errors)
            : Run(args, output, errors, CreateEngine, RunGame);

    /// <summary>
    /// The whole program with the making and running of the engine given, so that failures in
    /// either can be tested. Whatever they throw ends the program with <see cref="ExitCodes.Failed"/>
    /// and one line, in the log and on the console.
    /// </summary>
    public static int Run(
        IReadOnlyList<string> args,
        TextWriter output,
        TextWriter errors,
        Func<CommandLine, Engine> createEngine,
        Func<Engine, CommandLine, TextWriter, int> runGame)
    {
        CommandLine options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            errors.WriteLine($"raceforms: {e.Message}");
            return ExitCodes.BadArgument;
        }

        if (options.Help)
        {
            output.WriteLine(CommandLine.HelpFor(CommandLine.Invocation(Environment.ProcessPath, AppContext.BaseDirectory, "Raceforms.Desktop.dll")));
            return ExitCodes.Ok;
        }

        if (options.ReplayPath is { } replayPath)
        {
            return RunReplay(options, replayPath, output, errors, createEngine, runGame);
        }

        return RunChecked(options, output, errors, createEngine, runGame, replay: null);
    }

    /// <summary>
    /// A replay reads its file before anything else, and runs on a throwaway data folder, deleted
    /// at the end: the player's progress, records, log and analytics are never opened.
    /// </summary>
    private static int RunReplay(
        CommandLine options,
        string replayPath,
        TextWriter output,
        TextWriter errors,
        Func<CommandLine, Engine> createEngine,
        Func<Engine, CommandLine, TextWriter, int> runGame)
    {
        RaceReplay replay;
        try
        {
            replay = ReplayFiles.Read(replayPath);
        }
        catch (ReplayFileException e)
        {
            errors.WriteLine($"raceforms: cannot replay '{replayPath}': {e.Message}");
            return ExitCodes.BadArgument;
        }

        var throwaway = Directory.CreateTempSubdirectory("raceforms-replay-");
        try
        {
            return RunChecked(options.WithDataDirectory(throwaway.FullName), output, errors, createEngine, runGame, replay);
        }
        finally
        {
            try
            {
                throwaway.Delete(recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"raceforms: the replay's throwaway folder '{throwaway.FullName}' could not be deleted ({e.Message})");
            }
        }
    }

    private static int RunChecked(
        CommandLine options,
        TextWriter output,
        TextWriter errors,
        Func<CommandLine, Engine> createEngine,
        Func<Engine, CommandLine, TextWriter, int> runGame,
        RaceReplay? replay)
    {
        // Folders first: a folder that cannot be written should not cost a window, nor a whole run.
        if (FolderProblem(options) is { } folderProblem)
        {
            errors.WriteLine($"raceforms: {folderProblem}");
            return ExitCodes.BadArgument;
        }

        // Checked before anything native is touched: without a display the window library takes the process down.
        if (!options.Headless && DisplayCheck.Problem() is { } noDisplay)
        {
            errors.WriteLine($"raceforms: {noDisplay}");
            return ExitCodes.NoDisplay;
        }

        if (!options.Headless && DisplayProblem() is { } problem)
        {
            errors.WriteLine($"raceforms: {problem}; check the display, or pass --headless");
            return ExitCodes.NoDisplay;
        }

        return RunEngine(options, output, errors, createEngine, runGame, replay);
    }

    private static Engine CreateEngine(CommandLine options) =>
        options.Headless ? GameSetup.CreateEngine(options) : WindowRunner.CreateEngine(options);

    private static int RunGame(Engine engine, CommandLine options, TextWriter errors) =>
        options.Headless ? HeadlessRunner.Run(engine, options) : WindowRunner.Run(engine, options, errors);

    private static int RunEngine(
        CommandLine options,
        TextWriter output,
        TextWriter errors,
        Func<CommandLine, Engine> createEngine,
        Func<Engine, CommandLine, TextWriter, int> runGame,
        RaceReplay? replay)
    {
        // Before anything is read: a signal during start-up ends it at once.
        using var signals = ShutdownSignals.ListenFromStartUp(signal => errors.WriteLine($"raceforms: stopped by {signal} during start-up"));
        using var folderLock = DataFolderLock.TryTake(options.DataDirectory, GameSetup.FolderLockFileName, out var holder, out var lockProblem);
        if (folderLock is null)
        {
            errors.WriteLine($"raceforms: {FolderInUseMessage(options.DataDirectory, holder, lockProblem)}");
            return ExitCodes.BadArgument;
        }

        Engine? engine = null;
        try
        {
            engine = createEngine(options);
            _runningLog = engine.Log;
            signals.Attach(engine);
            engine.Log.Info($"raceforms running {(options.Headless ? "headless" : "in a window")}, data folder {LogText.Outside(options.DataDirectory, 400)}");
            var session = replay is null ? null : ReplaySession.Begin(engine, replay, output, errors);
            var code = runGame(engine, options, errors);
            return session is null || code != ExitCodes.Ok ? code : session.End();
        }
        catch (UnreadablePreferencesException e) when (engine is null)
        {
            // Not damage: starting over it would overwrite the player's progress with a fresh start.
            ReportFailure($"raceforms: {LogText.Outside(e.Message, 600)}; it is left as it is. Make it a file this user can read and write, or choose another folder with --data-dir", null, options.DataDirectory, errors);
            return ExitCodes.BadArgument;
        }
        catch (Exception e)
        {
            ReportFailure(FailureLine(e), engine, options.DataDirectory, errors);
            return ExitCodes.Failed;
        }
        finally
        {
            signals.Dispose();
            if (engine is not null)
            {
                ShutDown(engine, signals.Received);
            }

            _runningLog = null;
        }
    }

    /// <summary>Saves what the store still holds in memory, says how the run ended, and closes what runs in the background.</summary>
    private static void ShutDown(Engine engine, string? signal)
    {
        var saved = engine.Preferences.Flush();
        if (signal is not null)
        {
            engine.Log.Info($"shut down on {signal}; preferences {(saved ? "saved" : "not all saved (see above)")}");
        }
        else if (!saved)
        {
            engine.Log.Error("preferences: changes made since the last failed save are lost at exit");
        }

        // The device probes the network on a timer; stop it before the log closes under it.
        engine.Services.Find<DesktopDevice>()?.Dispose();
        engine.Services.Find<LocalServices>()?.Dispose();
        engine.Log.Dispose();
    }

    /// <summary>
    /// With an engine the line goes through its log: into the file, and onto the console as the
    /// program's log echoes every line. Before there is one, it goes to the console and is appended
    /// to the log file directly.
    /// </summary>
    private static void ReportFailure(string line, Engine? engine, string dataDirectory, TextWriter errors)
    {
        if (engine is not null)
        {
            engine.Log.Error(line);
            return;
        }

        errors.WriteLine(line);
        using var log = new DebugLog(Path.Combine(dataDirectory, GameSetup.LogFileName), writeToConsole: false);
        log.Error(line);
    }

    /// <summary>What a second game on a data folder says: which folder, who has it, and how to choose another.</summary>
    public static string FolderInUseMessage(string folder, int? holder, string? problem) =>
        problem is not null
            ? $"cannot lock the data folder '{LogText.Outside(folder)}' ({LogText.Outside(problem, 400)}); choose another with --data-dir"
            : $"the data folder '{LogText.Outside(folder)}' is in use by another running game{(holder is { } pid ? $" (process {pid})" : "")}; close that one, or choose another folder with --data-dir";

    private static void EndOnUnhandledException(object exception)
    {
        var line = FailureLine(exception as Exception);
        if (_runningLog is { } log)
        {
            log.Error(line);
        }
        else
        {
            Console.Error.WriteLine(line);
        }

        // Ends here with the documented code, before the runtime aborts with a stack trace.
        Environment.Exit(ExitCodes.Failed);
    }

    /// <summary>One line: what failed and where, without the stack trace.</summary>
    public static string FailureLine(Exception? e)
    {
        if (e is null)
        {
            return "raceforms: failed: an unknown error";
        }

        var where = ThrowingMethod(e) is { } method ? $" (in {method})" : "";
        return $"raceforms: failed: {e.GetType().Name}: {e.Message.ReplaceLineEndings(" ").Trim()}{where}";
    }

    // "Type.Method" of the stack trace's first frame; read from its text, which a natively
    // compiled program keeps too, where the method's metadata may be gone.
    private static string? ThrowingMethod(Exception e)
    {
        var frame = (e.StackTrace ?? "").AsSpan().TrimStart();
        if (!frame.StartsWith("at "))
        {
            return null;
        }

        frame = frame[3..];
        var end = frame.IndexOfAny('(', '\n');
        var name = end < 0 ? frame : frame[..end];
        var method = name.LastIndexOf('.');
        var type = method <= 0 ? -1 : name[..method].LastIndexOf('.');
        return method <= 0 ? null : name[(type + 1)..].ToString();
    }

    private static string? FolderProblem(CommandLine options)
    {
        if (WritableFolder.Problem(options.DataDirectory, create: true) is { } data)
        {
            return $"cannot create or use the data folder '{options.DataDirectory}' ({data}); choose another with --data-dir";
        }

        if (options.ScreenshotPath is { } shot
            && Path.GetDirectoryName(shot) is { } folder
            && WritableFolder.Problem(folder, create: false) is { } screenshot)
        {
            return $"--screenshot cannot write into the folder '{folder}' ({screenshot})";
        }

        if (options.CaptureDirectory is { } capture && WritableFolder.Problem(capture, create: true) is { } captureProblem)
        {
            return $"--capture cannot write into the folder '{capture}' ({captureProblem})";
        }

        return null;
    }

    /// <summary>On Linux with an X display named, whether it can be reached (also in a Wayland session, where it is XWayland).</summary>
    private static string? DisplayProblem()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(display))
        {
            return null;
        }

        return X11Probe.Problem(display);
    }
}
