using Raceforms.Desktop.Preview;
using Raceforms.Platform.Core;
using Raceforms.Platform.Devices;

namespace Raceforms.Desktop.Hosting;

/// <summary>Makes the engine the program runs: options from the command line, services, scenes.</summary>
public static class GameSetup
{
    /// <summary>The player's progress and settings inside the data folder.</summary>
    public const string PreferenceFileName = "prefs.json";

    /// <summary>The program's log inside the data folder (rotated to <c>.1</c>).</summary>
    public const string LogFileName = "raceforms.log";

    public static Engine CreateEngine(CommandLine options) =>
        CreateEngine(options.DataDirectory, options.Seed, options.Preview, options.Showcase);

    /// <param name="dataDirectory">Folder for preferences and the log; null keeps them in memory (the bench).</param>
    /// <param name="showcase">A screen to open on its own (see <see cref="CommandLine.Showcases"/>), or null.</param>
    public static Engine CreateEngine(string? dataDirectory, int? seed, bool preview, string? showcase = null)
    {
        var engine = new Engine(new EngineOptions
        {
            // A faulty hook is logged and the game goes on; tests keep the strict default.
            StrictHooks = false,
            DataDirectory = dataDirectory,
            PreferenceFileName = PreferenceFileName,
            LogFileName = LogFileName,
            Seed = seed,
            LogToConsole = true,
        });
        RegisterServices(engine);
        if (showcase is not null)
        {
            Showcase.ShowcaseScenes.Open(engine, showcase);
        }
        else
        {
            OpenScenes(engine, preview);
        }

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
    public static void OpenScenes(Engine engine, bool preview)
    {
        _ = preview;
        PreviewScene.Register(engine);
        engine.Scenes.LoadScene(PreviewScene.BuildIndex);
    }
}
