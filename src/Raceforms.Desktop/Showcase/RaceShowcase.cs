using System.Numerics;
using Raceforms.Desktop.Input;
using Raceforms.Game.Content.Scenes;
using Raceforms.Game.Foundation;
using Raceforms.Game.Race;
using Raceforms.Platform.Core;
using Raceforms.Platform.Routines;

namespace Raceforms.Desktop.Showcase;

/// <summary>
/// The game from its start-up scene at a level with the picture roll and the upgrade items
/// (home), or with the race started and the four racers pushed along the track at their own
/// speeds, so that the progress markers spread out (race). It writes the level number and a
/// coin balance into the data folder it runs on: point it at a folder of its own.
/// </summary>
public sealed class RaceShowcase : Component
{
    private const int ShowcaseLevel = 5;
    private static readonly float[] Speeds = [15f, 17f, 11f, 13f];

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
        var switched = false;
        while (road.IsAlive && road.GameState == Configs.GAME_STATE.PLAYING)
        {
            for (var i = 0; i < road._playerControllers.Length; i++)
            {
                if (road._playerControllers[i].TargetObj is { } form)
                {
                    form.Transform.Position += new Vector3(0f, 0f, Speeds[i] * Time.DeltaTime);
                }
            }

            if (!switched && road._playerControllers[0].CurrenPos.Z > 14f)
            {
                road._playerControllers[0].SwitchVehicle(1);
                switched = true;
            }

            yield return Wait.Frame;
        }
    }
}
