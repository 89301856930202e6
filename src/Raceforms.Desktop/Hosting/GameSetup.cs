using Raceforms.Desktop.Preview;
using Raceforms.Desktop.Showcase;
using Raceforms.Platform.Core;
using Raceforms.Platform.Devices;

namespace Raceforms.Desktop.Hosting;

/// <summary>Makes the engine the program runs: options from the command line, services, scenes.</summary>
public static class GameSetup
{
    public static Engine CreateEngine(CommandLine options) =>
        CreateEngine(options.DataDirectory, options.Seed, options.Preview, options.Showcase);

    /// <param name="dataDirectory">Folder for preferences and the log; null keeps them in memory (the bench).</param>
    public static Engine CreateEngine(string? dataDirectory, int? seed, bool preview, string? showcase = null)
    {
        var engine = new Engine(new EngineOptions
        {
            // A faulty hook is logged and the game goes on; tests keep the strict default.
            StrictHooks = false,
            DataDirectory = dataDirectory,
            Seed = seed,
            LogToConsole = true,
        });
        RegisterServices(engine);
        OpenScenes(engine, preview, showcase);
        return engine;
    }

    /// <summary>The device is reachable both as the game's <see cref="IDevice"/> and as itself (the window raises focus changes on it).</summary>
    public static void RegisterServices(Engine engine)
    {
        var device = new DesktopDevice(engine);
        engine.Services.Set<IDevice>(device);
        engine.Services.Set(device);
    }

    /// <summary>
    /// The game's own scenes are not there yet, so the preview scene opens either way; once they
    /// are, it opens only with <c>--preview</c>.
    /// </summary>
    public static void OpenScenes(Engine engine, bool preview, string? showcase = null)
    {
        _ = preview;
        if (showcase == "track")
        {
            TrackShowcase.Register(engine);
            engine.Scenes.LoadScene(TrackShowcase.BuildIndex);
            return;
        }

        PreviewScene.Register(engine);
        engine.Scenes.LoadScene(PreviewScene.BuildIndex);
    }
}
