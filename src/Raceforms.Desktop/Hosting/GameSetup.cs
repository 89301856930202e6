using Raceforms.Desktop.Preview;
using Raceforms.Game.Content.Scenes;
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
        CreateEngine(options.DataDirectory, options.Seed, options.Preview, options.Scene, options.Autoplay);

    /// <param name="dataDirectory">Folder for preferences and the log; null keeps them in memory (the bench).</param>
    public static Engine CreateEngine(string? dataDirectory, int? seed, bool preview) =>
        CreateEngine(dataDirectory, seed, preview, scene: null, autoplay: false);

    /// <param name="scene">Build index of a game scene to open instead of the preview, or null.</param>
    /// <param name="autoplay">In the shop: a scripted walk takes coins to a showcase.</param>
    public static Engine CreateEngine(string? dataDirectory, int? seed, bool preview, int? scene, bool autoplay)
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
        OpenScenes(engine, preview, scene, autoplay);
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
    /// Not all of the game's own scenes are there yet, so the preview scene opens unless a
    /// registered game scene is asked for with <c>--scene</c>; once they are, the preview opens
    /// only with <c>--preview</c>.
    /// </summary>
    public static void OpenScenes(Engine engine, bool preview, int? scene = null, bool autoplay = false)
    {
        PreviewScene.Register(engine);
        ShopScene.Register(engine);
        if (!preview && scene is { } index && engine.Scenes.IsRegistered(index))
        {
            engine.Scenes.LoadScene(index);
            if (autoplay && index == ShopScene.BuildIndex)
            {
                new GameObject("ShopAutoWalk").AddComponent<ShopAutoWalk>();
            }

            return;
        }

        if (scene is { } missing && !preview)
        {
            engine.Log.Info($"scene {missing} is not part of the program yet; the preview opens instead");
        }

        engine.Scenes.LoadScene(PreviewScene.BuildIndex);
    }
}
