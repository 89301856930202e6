using Raceforms.Game.Content.Art;
using Raceforms.Game.Content.Sound;
using Raceforms.Game.Content.Templates.Views;
using Raceforms.Game.Foundation;
using Raceforms.Game.Ui;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.Routines;
using Raceforms.Platform.UI;

namespace Raceforms.Desktop.Showcase;

/// <summary>
/// The end-of-race view over an empty sky: a first place that completes the glider's unlock,
/// then, each time the view closes, the next place with another form's progress. The keys are
/// the race's: Space/Enter takes "no thanks", 1 asks for the ad (none is loaded here, so the toast
/// shows).
/// </summary>
public sealed class EndViewShowcase : Component, IRaceFlow, IKeyActions
{
    private static readonly EndGameData[] Races =
    [
        new(Configs.VEHICLE_UNLOCK_ORDER.GLIDER, 0.55f, 1f),
        new(Configs.VEHICLE_UNLOCK_ORDER.TRAIN, 0.2f, 0.45f),
        new(Configs.VEHICLE_UNLOCK_ORDER.NONE, 0f, 0f),
        new(Configs.VEHICLE_UNLOCK_ORDER.HELI, 0.7f, 1f),
    ];

    private int _race;

    public static void Build(Scene scene)
    {
        var camera = new GameObject("MainCamera").AddComponent<Camera>();
        camera.BackgroundColor = Palette.Sky;
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        InterfaceLayer.Build(canvas.Transform);
        new GameObject(nameof(SFXManager)).AddComponent<SFXManager>()._listSound = SoundEffects.Clips();
        var showcase = new GameObject("EndViewShowcase").AddComponent<EndViewShowcase>();
        Engine.Current.Services.Set<IKeyActions>(showcase);
    }

    public void LoadMap(bool isLog) => StartRoutine(NextRace());

    /// <summary>The end view's own answer to the keys, as in the race.</summary>
    public void Press(KeyAction action)
    {
        if (UIManager.Instance.TryKeyTarget(action, out var target) && target is not null)
        {
            Engine.Ui.PressFromKey(target);
        }
    }

    protected override void OnStart()
    {
        if (UserData._coin < 1_000)
        {
            UserData._coin = 1_250;
        }

        Open();
    }

    private IEnumerator<Wait> NextRace()
    {
        yield return Wait.Seconds(0.8f);
        _race++;
        Open();
    }

    private void Open()
    {
        var manager = UIManager.Instance;
        manager.ToggleCoinText(true);
        manager.ShowEndGame(_race % 4 + 1, Races[_race % Races.Length]);
    }
}
