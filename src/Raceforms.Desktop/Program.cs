using Raceforms.Desktop.Hosting;
using Raceforms.Platform.Devices;
using Raceforms.Platform.Services;

namespace Raceforms.Desktop;

/// <summary>The desktop program: parses the command line, then runs the game in a window or headless.</summary>
public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>The whole program; output goes to the given writers so that the checks before start-up can be tested.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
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
            output.WriteLine(CommandLine.HelpText);
            return ExitCodes.Ok;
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

        if (!TryCreateDataDirectory(options.DataDirectory, errors))
        {
            return ExitCodes.BadArgument;
        }

        var engine = GameSetup.CreateEngine(options);
        try
        {
            return options.Headless ? HeadlessRunner.Run(engine, options) : WindowRunner.Run(engine, options, errors);
        }
        finally
        {
            // The device probes the network on a timer; stop it before the log closes under it.
            engine.Services.Find<DesktopDevice>()?.Dispose();
            engine.Services.Find<LocalServices>()?.Dispose();
            engine.Log.Dispose();
        }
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

    private static bool TryCreateDataDirectory(string path, TextWriter errors)
    {
        try
        {
            Directory.CreateDirectory(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"raceforms: cannot use data folder '{path}': {e.Message}");
            return false;
        }
    }
}
