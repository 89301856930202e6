using Raceforms.Desktop.Input;
using Raceforms.Desktop.Preview;
using Raceforms.Desktop.Tools;
using Raceforms.Game.Foundation;
using Raceforms.Game.Tools;
using Raceforms.Game.Content.Scenes;
using Raceforms.Platform.Core;
using Raceforms.Platform.Devices;
using Raceforms.Platform.Services;
using Raceforms.Platform.Services.Ads;
using Raceforms.Platform.Services.RemoteConfig;

namespace Raceforms.Desktop.Hosting;

/// <summary>Makes the engine the program runs: options from the command line, services, scenes.</summary>
public static class GameSetup
{
    /// <summary>The player's progress and settings inside the data folder.</summary>
    public const string PreferenceFileName = "prefs.json";

    /// <summary>Held for the whole run, so that the data folder belongs to one running game at a time.</summary>
    public const string FolderLockFileName = "raceforms.lock";

    /// <summary>The program's log inside the data folder (rotated to <c>.1</c>).</summary>
    public const string LogFileName = "raceforms.log";

    /// <summary>Where the game's own remote configuration is shipped: beside the program.</summary>
    public static string DefaultRemoteConfigPath => Path.Combine(AppContext.BaseDirectory, LocalRemoteConfig.FileName);

    public static Engine CreateEngine(CommandLine options)
    {
        var engine = CreateEngine(
            options.DataDirectory,
            options.Seed,
            options.Preview,
            options.Showcase,
            options.Scene,
            options.Autoplay,
            options.RemoteConfigPath,
            options.PreviewAd,
            AdOptions(unattended: options.Headless || options.Autoplay || options.ReplayPath is not null, options.NoAdFill),
            replay: options.ReplayPath is not null,
            verbose: options.Verbose);
        if (options.ReplayPath is null)
        {
            RecordRaces(engine, options.DataDirectory, options.RecordPath);
        }

        return engine;
    }

    /// <summary>Every race the player finishes is kept as a replay in the data folder (see <see cref="ReplayArchive"/>).</summary>
    public static void RecordRaces(Engine engine, string dataDirectory, string? recordPath)
    {
        var archive = new ReplayArchive(dataDirectory, recordPath, engine.Log);
        engine.Services.Set<IRaceTape>(new RaceRecorder(engine, archive.Keep));
    }

    /// <summary>
    /// The local ad network for this run: runs nobody watches close their full-screen ads
    /// themselves once the reward's watch time is over; without fill every load fails.
    /// </summary>
    public static LocalAdNetworkOptions AdOptions(bool unattended, bool noFill)
    {
        var defaults = new LocalAdNetworkOptions();
        return new LocalAdNetworkOptions
        {
            AutoCloseSeconds = unattended ? defaults.RewardedWatchSeconds + 0.5 : null,
            NoFill = noFill,
        };
    }

    /// <param name="dataDirectory">Folder for preferences, the log and the services' records; null keeps them in memory (the bench).</param>
    /// <param name="showcase">A screen to open on its own (see <see cref="CommandLine.Showcases"/>), or null.</param>
    /// <param name="scene">Build index of a game scene to open instead of the preview, or null.</param>
    /// <param name="autoplay">The race played unattended, level after level; in the shop, a scripted walk takes coins to a showcase.</param>
    /// <param name="remoteConfigPath">The shipped remote configuration; null for <see cref="DefaultRemoteConfigPath"/>.</param>
    /// <param name="previewAd">The ad kind the preview shows once loaded, or null.</param>
    /// <param name="adOptions">How the local ad network behaves; null for its defaults.</param>
    /// <param name="verbose">The whole log on the console; otherwise its errors and the launch lines (see <see cref="ConsoleEcho"/>).</param>
    public static Engine CreateEngine(
        string? dataDirectory,
        int? seed,
        bool preview,
        string? showcase = null,
        int? scene = null,
        bool autoplay = false,
        string? remoteConfigPath = null,
        string? previewAd = null,
        LocalAdNetworkOptions? adOptions = null,
        bool replay = false,
        bool verbose = false)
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
            ConsoleFilter = verbose ? null : ConsoleEcho.Quiet,
            Capacities = RaceCapacities.Race,
        });
        RegisterServices(engine, remoteConfigPath ?? DefaultRemoteConfigPath, adOptions);
        if (previewAd is not null)
        {
            engine.Services.Set(new PreviewAdRequest(previewAd));
        }

        if (showcase is not null)
        {
            Showcase.ShowcaseScenes.Open(engine, showcase);
        }
        else
        {
            OpenScenes(engine, preview, scene, autoplay, replay);
        }

        return engine;
    }

    /// <summary>
    /// The device is reachable both as the game's <see cref="IDevice"/> and as itself (the window
    /// raises focus changes on it); the outside services run locally, recording into the data folder.
    /// </summary>
    public static void RegisterServices(Engine engine, string remoteConfigPath, LocalAdNetworkOptions? adOptions = null)
    {
        var device = new DesktopDevice(engine);
        engine.Services.Set<IDevice>(device);
        engine.Services.Set(device);
        LocalServices.Register(engine, remoteConfigPath, adOptions);
    }

    /// <summary>
    /// The game from its start-up scene (build index 0). With <c>--preview</c> the preview scene
    /// opens instead; with <c>--scene N</c> game scene N opens directly (the shop on its own, say),
    /// without the start-up object.
    /// </summary>
    public static void OpenScenes(Engine engine, bool preview, int? scene = null, bool autoplay = false, bool replay = false)
    {
        PreviewScene.Register(engine);
        GameScenes.Register(engine);
        if (preview)
        {
            engine.Scenes.LoadScene(PreviewScene.BuildIndex);
            return;
        }

        if (scene is { } index && index != GameScenes.StartUpIndex && engine.Scenes.IsRegistered(index))
        {
            engine.Scenes.LoadScene(index);
            if (autoplay && index == ShopScene.BuildIndex)
            {
                new GameObject("ShopAutoWalk").AddComponent<ShopAutoWalk>();
            }

            return;
        }

        if (scene is { } missing && !engine.Scenes.IsRegistered(missing))
        {
            engine.Log.Info($"scene {missing} is not part of the program; the game opens from its start");
        }

        engine.Scenes.LoadScene(GameScenes.StartUpIndex);
        if (autoplay)
        {
            var player = new GameObject("RaceAutoplay");
            player.AddComponent<RaceAutoplay>();
            player.DontDestroyOnLoad();
        }
        else if (replay)
        {
            // Where unattended play's object stands, so that presses made in a frame come at the same point of it.
            var player = new GameObject("RaceReplay");
            engine.Services.Set<IRaceTape>(player.AddComponent<RaceReplayer>());
            player.DontDestroyOnLoad();
        }
    }
}
