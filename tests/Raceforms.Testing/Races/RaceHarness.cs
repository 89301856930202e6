using System.Numerics;
using Raceforms.Game.Content.Scenes;
using Raceforms.Game.Foundation;
using Raceforms.Game.Race;
using Raceforms.Game.Ui;
using Raceforms.Platform.Core;
using Raceforms.Platform.Devices;
using Raceforms.Platform.Diagnostics;
using Raceforms.Platform.Services.Analytics;
using Raceforms.Platform.Services.Attribution;
using Raceforms.Platform.Services.ErrorReports;
using Raceforms.Platform.Services.RemoteConfig;
using Raceforms.Platform.UI;
using Raceforms.Testing.Devices;
using Raceforms.Testing.Services;

namespace Raceforms.Testing.Races;

/// <summary>
/// The game from its start-up scene on a strict engine with scripted outside services, test
/// levels registered under "Levels/NN", and the race scene loaded. Buttons are pressed through
/// the UI's hit testing, as a tap would press them.
/// </summary>
public sealed class RaceHarness
{
    public const float Frame = 1f / 60f;

    /// <param name="levels">Stored levels by level number; a number without one is missing.</param>
    /// <param name="dataDirectory">A data folder to keep the preferences in (a fresh engine on it reads them back); null keeps them in memory.</param>
    /// <param name="beforeStart">Runs on the engine before the start-up scene opens, after the content and the test levels are registered (stored progress, extra assets).</param>
    public RaceHarness(
        IReadOnlyDictionary<int, TestLevel>? levels = null,
        string? dataDirectory = null,
        Action<Engine>? beforeStart = null,
        string? botFile = null)
    {
        Engine = new Engine(new EngineOptions
        {
            Seed = 11,
            DataDirectory = dataDirectory,
            PreferenceFileName = dataDirectory is null ? null : "prefs.json",
            LogFileName = dataDirectory is null ? null : "raceforms.log",
            Capacities = RaceCapacities.Race,
        });
        Engine.Log.Written += line => Log.Add(line);
        Engine.Services.Set<IDevice>(Device);
        Analytics = new FakeAnalytics(Engine);
        Engine.Services.Set<IAnalytics>(Analytics);
        Engine.Services.Set<IAttribution>(Attribution);
        Engine.Services.Set<IErrorReports>(ErrorReports);
        RemoteConfig = new FakeRemoteConfig(Engine);
        Engine.Services.Set<IRemoteConfig>(RemoteConfig);
        // Plain popups where the real views are not registered, so that opening one can be seen.
        foreach (var path in StandInViews)
        {
            Engine.Assets.Register(path, new Template(path, _ => StandInView(path)));
        }

        GameScenes.Register(Engine);
        RegisterFixtures(levels ?? new Dictionary<int, TestLevel> { [0] = new TestLevel() }, botFile);
        beforeStart?.Invoke(Engine);
        Engine.Scenes.LoadScene(GameScenes.StartUpIndex);
        Tick(3);
    }

    // Stands where a stored level would be: loading a template from there finds none.
    private static readonly object MissingAsset = new();

    private static readonly string[] StandInViews = [UIManager.SettingViewPath, UIManager.RateViewPath, UIManager.BoostViewPath];

    public Engine Engine { get; }

    /// <summary>Every log line since the engine was made.</summary>
    public List<LogLine> Log { get; } = new();

    public FakeDevice Device { get; } = new();

    public FakeAnalytics Analytics { get; }

    public FakeAttribution Attribution { get; } = new();

    public FakeErrorReports ErrorReports { get; } = new();

    public FakeRemoteConfig RemoteConfig { get; }

    /// <summary>Sets a remote switch on the server and lets the game fetch and activate it.</summary>
    public void SetRemoteSwitch(string key, bool on)
    {
        RemoteConfig.ServerValues[key] = on ? "true" : "false";
        Engine.FindFirstActive<Raceforms.Game.Services.AnalyticsManager>()!.GetRemoteConfig();
        Tick(3);
    }

    public RoadView Road => Engine.FindFirstActive<RoadView>() ?? throw new InvalidOperationException("the race scene is not loaded");

    public GameManager Manager => Engine.FindFirstActive<GameManager>() ?? throw new InvalidOperationException("no start-up object");

    public UIManager Ui => Engine.FindFirstActive<UIManager>() ?? throw new InvalidOperationException("no interface layer");

    /// <summary>The analytics events logged so far, by name.</summary>
    public IReadOnlyList<string> Events => Analytics.Events.ConvertAll(e => e.Name);

    public void Tick(int frames = 1) => Engine.Run(frames, Frame);

    public void Run(float seconds) => Engine.RunSeconds(seconds, Frame);

    /// <summary>Taps the middle of <paramref name="target"/>'s rectangle as a finger would (it lifts, nothing hovers) and lets a frame pass.</summary>
    public void Tap(Component target)
    {
        Engine.Ui.UpdateLayout();
        var rect = target.GetComponent<RectTransform>() ?? throw new ArgumentException("not a UI element", nameof(target));
        var centre = rect.GetCanvasRect().Center;
        Engine.Ui.PointerDown(centre, PointerSpace.Canvas);
        Engine.Ui.PointerUp(centre, PointerSpace.Canvas);
        Engine.Ui.PointerLeave();
        Tick();
    }

    /// <summary>The home screen's start button.</summary>
    public RectTransform StartButton => Find(Road._homeUI!, "StartButton");

    public void TapStart() => Tap(StartButton);

    public void TapShop() => Tap(Find(Road._homeUI!, "ShopButton"));

    /// <summary>Form slot <paramref name="slot"/> of the in-race display.</summary>
    public void TapSlot(int slot) => Tap(Road._previewVehicle[slot].Transform.Parent!.GameObject.GetComponent<RectTransform>()!);

    /// <summary>Puts racer <paramref name="racer"/>'s current form at <paramref name="z"/> along the track, standing still.</summary>
    public void PlaceRacer(int racer, float z)
    {
        var controller = Road._playerControllers[racer];
        var position = new Vector3(controller.Transform.Position.X, 1f, z);
        if (controller.TargetBody is { } body)
        {
            body.Position = position;
            body.Velocity = Vector3.Zero;
        }

        controller.TargetObj?.Transform.SetPositionAndRotation(position, Quaternion.Identity);
        controller.RelayCurrenPos(position);
    }

    /// <summary>Racer <paramref name="racer"/> crosses the finish line.</summary>
    public void Finish(int racer) => Road._playerControllers[racer].OnFinish();

    /// <summary>Starts the race from the home screen, ending the picture roll first if it runs.</summary>
    public void StartRace()
    {
        TapStart();
        if (Road.GameState != Raceforms.Game.Foundation.Configs.GAME_STATE.PLAYING)
        {
            TapStart();
        }
    }

    /// <summary>
    /// The test's own levels in place of the stored ones: a stored level number the test gives no
    /// level for is missing. A bot identity file, when given, replaces the shipped one.
    /// </summary>
    private void RegisterFixtures(IReadOnlyDictionary<int, TestLevel> levels, string? botFile)
    {
        for (var number = 0; number < Raceforms.Game.Foundation.Configs.MANUAL_LEVEL_COUNT; number++)
        {
            if (levels.TryGetValue(number, out var level))
            {
                level.RegisterAs(Engine, number);
            }
            else
            {
                Engine.Assets.Register(Raceforms.Game.Race.RoadView.LevelAssetPath(number)!, MissingAsset);
            }
        }

        if (botFile is not null)
        {
            Engine.Assets.Register(RaceScene.BotConfigPath, new TextAsset(RaceScene.BotConfigPath, botFile));
        }
    }

    private static GameObject StandInView(string path)
    {
        var root = new GameObject(path);
        root.SetActive(false);
        root.AddComponent<RectTransform>().StretchToFillParent();
        var popup = root.AddComponent<Popup>();
        var panel = new GameObject("Panel");
        panel.Transform.SetParent(root.Transform, worldPositionStays: false);
        panel.AddComponent<RectTransform>().StretchToFillParent();
        popup._panel = panel.AddComponent<CanvasGroup>();
        return root;
    }

    private static RectTransform Find(GameObject root, string name)
    {
        for (var i = 0; i < root.Transform.ChildCount; i++)
        {
            var child = root.Transform.GetChild(i);
            if (child.GameObject.Name == name)
            {
                return child.GameObject.GetComponent<RectTransform>()!;
            }
        }

        throw new ArgumentException($"no {name} under {root.Name}");
    }
}
