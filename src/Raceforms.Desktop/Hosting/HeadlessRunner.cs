/*
 * Ticks the engine in a loop until a quit request or the frame limit, with the launch timer
 * checking after each tick.
 */
using Raceforms.Platform.Audio;
using Raceforms.Game.Tools;
using Raceforms.Platform.Core;

namespace Raceforms.Desktop.Hosting;

/// <summary>Runs the game without a window: fixed 1/60 s frames, as fast as the machine goes.</summary>
public static class HeadlessRunner
{
    public const float FrameDelta = 1f / 60f;

    public static int Run(Engine engine, CommandLine options)
    {
        var frames = 0;
        var launch = new LaunchTimer(engine, LaunchTimer.Times(options));
        // With no limit, the loop waits for a quit request; a limit of 0 ticks nothing.
        while (!engine.QuitRequested && (options.Frames is not { } limit || frames < limit))
        {
            // Looked up every frame; a registered race tape may replace the fixed step.
            engine.Tick(engine.Services.Find<IRaceTape>()?.FrameDelta(FrameDelta) ?? FrameDelta);
            frames++;
            launch.AfterFrame();
        }

        engine.Log.Info($"headless run ended after {frames} frames");
        return ExitCodes.Ok;
    }
}
