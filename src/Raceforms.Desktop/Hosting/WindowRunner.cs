using Raceforms.Desktop.Rendering;
using Raceforms.Platform.Core;

namespace Raceforms.Desktop.Hosting;

/// <summary>Runs the game in a window until it closes, the game quits or the frame limit is reached.</summary>
public static class WindowRunner
{
    // Why the window opened early could not be opened; said when the game would have run.
    private static WindowUnavailableException? _earlyFailure;

    /// <summary>
    /// Makes the game's engine on another thread while this one opens the window, since neither
    /// needs the other, rasterises the UI fonts on a third and starts what the race scene will
    /// need (<see cref="LaunchWarmUp"/>); the engine is current here after.
    /// </summary>
    public static Engine CreateEngine(CommandLine options)
    {
        LaunchWarmUp.Start();
        LevelWarmUp.Begin();
        var making = Task.Run(() => GameSetup.CreateEngine(options));
        FontSet.StartRasterising();
        try
        {
            DesktopHost.OpenWindowEarly(HostOptions(options));
        }
        catch (WindowUnavailableException e)
        {
            _earlyFailure = e;
        }

        Engine engine;
        try
        {
            engine = making.GetAwaiter().GetResult();
        }
        catch
        {
            DesktopHost.CloseEarlyWindow();
            throw;
        }

        engine.MakeCurrent();
        return engine;
    }

    public static int Run(Engine engine, CommandLine options, TextWriter errors)
    {
        DesktopHost host;
        try
        {
            if (_earlyFailure is { } early)
            {
                _earlyFailure = null;
                throw early;
            }

            host = new DesktopHost(engine, HostOptions(options));
        }
        catch (WindowUnavailableException e)
        {
            errors.WriteLine($"raceforms: {e.Message}");
            return ExitCodes.NoDisplay;
        }

        using var owned = host;
        var timed = LaunchTimer.Times(options);
        var launch = new LaunchTimer(engine, timed);
        // Pictures of later screens wait for the home screen, then come one a frame; a run that
        // opens on any screen at once has them all at once.
        host.ModelPictures.WaitingPerFrame = timed ? 0 : int.MaxValue;
        while (host.RunFrame())
        {
            launch.AfterFrame();
            if (timed && !launch.Running)
            {
                host.ModelPictures.WaitingPerFrame = 1;
            }
        }

        if (options.ScreenshotPath is not null && !host.ScreenshotSaved)
        {
            errors.WriteLine($"raceforms: could not save the screenshot to '{options.ScreenshotPath}'");
            return ExitCodes.Failed;
        }

        if (host.CaptureFailures > 0)
        {
            errors.WriteLine($"raceforms: could not save {host.CaptureFailures} captured frames into '{options.CaptureDirectory}'");
            return ExitCodes.Failed;
        }

        return ExitCodes.Ok;
    }

    private static DesktopHostOptions HostOptions(CommandLine options)
    {
        var file = Path.Combine(options.DataDirectory, WindowPlacement.FileName);
        var stored = WindowPlacement.Read(file, out var problem);
        // An explicit --window wins over the stored size (the stored position and full screen still count).
        var placement = stored is not null && options.WindowSizeGiven ? stored with { Width = options.WindowWidth, Height = options.WindowHeight } : stored;
        return new DesktopHostOptions
        {
            WindowWidth = placement?.Width ?? options.WindowWidth,
            WindowHeight = placement?.Height ?? options.WindowHeight,
            PlacementFile = file,
            Placement = placement,
            PlacementProblem = problem is null ? null : $"window placement {file} {problem}; the window opens at its default place and size",
            FrameLimit = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            Multisampling = options.Multisampling,
            FollowFocus = !options.Autoplay,
            TakesInput = options.ReplayPath is null,
            CaptureDirectory = options.CaptureDirectory,
            CaptureEvery = options.CaptureEvery,
            // Saving a picture takes longer than a frame: fixed steps keep the captured frames evenly spaced in game time.
            FixedDeltaTime = options.CaptureDirectory is null ? null : CaptureFrameSeconds,
        };
    }

    /// <summary>Game time a frame of a captured run advances.</summary>
    public const float CaptureFrameSeconds = 1f / 60f;
}
