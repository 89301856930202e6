using Raceforms.Game.Content.Templates.Views;
using Raceforms.Game.Foundation;
using Raceforms.Game.Ui;
using Raceforms.Platform.Core;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Tests.Ui;

/// <summary>
/// A running engine with the interface layer on a canvas that survives scene loads, as the
/// start-up object carries it, and a race and an analytics log of the tests' own.
/// </summary>
public sealed class UiHarness
{
    public const float Frame = 1f / 60f;

    /// <param name="dataDirectory">Keeps the player's data in this folder, so that a second harness on it is the next run.</param>
    public UiHarness(Action<Engine>? beforeLayer = null, string? dataDirectory = null)
    {
        Engine = new Engine(dataDirectory is null
            ? new EngineOptions { Seed = 7 }
            : new EngineOptions { Seed = 7, DataDirectory = dataDirectory, PreferenceFileName = "prefs.json", LogFileName = "raceforms.log" });
        beforeLayer?.Invoke(Engine);
        var root = new GameObject("StartUp");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        root.DontDestroyOnLoad();
        Manager = InterfaceLayer.Build(root.Transform);
        var services = new GameObject("TestServices");
        Race = services.AddComponent<RecordingRace>();
        Analytics = services.AddComponent<RecordingAnalytics>();
    }

    public Engine Engine { get; }

    public UIManager Manager { get; }

    public RecordingRace Race { get; }

    public RecordingAnalytics Analytics { get; }

    public EndView EndView => Manager._endView!;

    public void Run(float seconds) => Engine.RunSeconds(seconds, Frame);

    public void Tick(int frames = 1) => Engine.Run(frames, Frame);

    public void OpenEndView(int rank, EndGameData data = default)
    {
        Manager.ShowEndGame(rank, data);
        Tick();
    }
}

public sealed class RecordingRace : Component, IRaceFlow
{
    public int LoadMapCalls { get; private set; }

    public void LoadMap(bool isLog) => LoadMapCalls++;
}

public sealed class RecordingAnalytics : Component, IAnalyticsEvents
{
    public List<string> Events { get; } = new();

    public void LogEvent(string eventName) => Events.Add(eventName);
}
