using Raceforms.Platform.Core;

namespace Raceforms.Desktop.Hosting;

/// <summary>Runs the game in a window until it closes, the game quits or the frame limit is reached.</summary>
public static class WindowRunner
{
    public static int Run(Engine engine, CommandLine options, TextWriter errors)
    {
        DesktopHost host;
        try
        {
            host = new DesktopHost(engine, new DesktopHostOptions
            {
                WindowWidth = options.WindowWidth,
                WindowHeight = options.WindowHeight,
                FrameLimit = options.Frames,
                ScreenshotPath = options.ScreenshotPath,
                Multisampling = options.Multisampling,
            });
        }
        catch (WindowUnavailableException e)
        {
            errors.WriteLine($"raceforms: {e.Message}");
            return ExitCodes.NoDisplay;
        }

        using var owned = host;
        var launch = new LaunchTimer(engine, LaunchTimer.Times(options));
        while (host.RunFrame())
        {
            launch.AfterFrame();
        }

        if (options.ScreenshotPath is not null && !host.ScreenshotSaved)
        {
            errors.WriteLine($"raceforms: could not save the screenshot to '{options.ScreenshotPath}'");
            return ExitCodes.Failed;
        }

        return ExitCodes.Ok;
    }
}
