using Raceforms.Desktop.Hosting;
using Raceforms.Platform.Core;
using Raceforms.Platform.Devices;
using Raceforms.Platform.Services;
using Raceforms.Platform.Diagnostics;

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

        // Folders first: a folder that cannot be written should not cost a window, nor a whole run.
        if (FolderProblem(options) is { } folderProblem)
        {
            errors.WriteLine($"raceforms: {folderProblem}");
            return ExitCodes.BadArgument;
        }

        // Checked before anything native is touched: without a display the window library takes the process down.
        if (!options.Headless && !DisplayCheck.HasDisplay())
        {
            errors.WriteLine($"raceforms: {DisplayCheck.NoDisplayMessage}");
            return ExitCodes.NoDisplay;
        }

        if (!options.Headless && DisplayProblem() is { } problem)
        {
            errors.WriteLine($"raceforms: {problem}; check the display, or pass --headless");
            return ExitCodes.NoDisplay;
        }

        return RunEngine(options, errors, createEngine, runGame);
    }

    private static Engine CreateEngine(CommandLine options) =>
        options.Headless ? GameSetup.CreateEngine(options) : WindowRunner.CreateEngine(options);

    private static int RunGame(Engine engine, CommandLine options, TextWriter errors) =>
        options.Headless ? HeadlessRunner.Run(engine, options) : WindowRunner.Run(engine, options, errors);

    private static int RunEngine(
        CommandLine options,
        TextWriter errors,
        Func<CommandLine, Engine> createEngine,
        Func<Engine, CommandLine, TextWriter, int> runGame)
    {
        Engine? engine = null;
        ShutdownSignals? signals = null;
        try
        {
            engine = createEngine(options);
            _runningLog = engine.Log;
            signals = ShutdownSignals.Listen(engine);
            engine.Log.Info($"raceforms running {(options.Headless ? "headless" : "in a window")}, data folder {options.DataDirectory}");
            return runGame(engine, options, errors);
        }
        catch (Exception e)
        {
            ReportFailure(FailureLine(e), engine, options.DataDirectory, errors);
            return ExitCodes.Failed;
        }
        finally
        {
            signals?.Dispose();
            if (engine is not null)
            {
                ShutDown(engine, signals?.Received);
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

        return null;
    }

    /// <summary>On Linux with an X display named (and no Wayland one), whether it can be reached.</summary>
    private static string? DisplayProblem()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(display) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return null;
        }

        return X11Probe.Problem(display);
    }
}
