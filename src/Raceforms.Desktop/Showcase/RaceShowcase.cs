using Raceforms.Desktop.Input;
using Raceforms.Game.Content.Scenes;
using Raceforms.Game.Foundation;
using Raceforms.Game.Race;
using Raceforms.Platform.Core;
using Raceforms.Platform.Routines;

namespace Raceforms.Desktop.Showcase;

/// <summary>
/// The game from its start-up scene at a level with the picture roll and the upgrade items
/// (home), or with the race started by script and the player's racer switched to its first
/// form after a moment (race). It writes the level number and a coin balance into the data
/// folder it runs on: point it at a folder of its own.
/// </summary>
public sealed class RaceShowcase : Component
{
    private const int ShowcaseLevel = 5;

    public bool Race { get; set; }

    public static void Open(Engine engine, bool race)
    {
        UserData._currentLevel = ShowcaseLevel;
        UserData._coin = Math.Max(UserData._coin, 2_400);
        engine.Services.Set<IKeyboardCommands>(new RaceKeyboard(engine));
        GameScenes.Open(engine);
        var driver = new GameObject("RaceShowcase");
        driver.DontDestroyOnLoad();
        driver.AddComponent<RaceShowcase>().Race = race;
    }

    protected override void OnStart()
    {
        if (Race)
        {
            StartRoutine(Drive());
        }
    }

    private IEnumerator<Wait> Drive()
    {
        yield return Wait.Seconds(0.5f);
        var road = Engine.FindFirstActive<RoadView>();
        if (road is null)
        {
            yield break;
        }

        road.OnClickStart();
        road.OnClickStart();
        yield return Wait.Seconds(1.5f);
        road._playerControllers[0].SwitchVehicle(0);
    }
}
