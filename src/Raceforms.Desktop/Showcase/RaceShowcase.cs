using System.Numerics;
using Raceforms.Desktop.Input;
using Raceforms.Game.Content.Scenes;
using Raceforms.Game.Foundation;
using Raceforms.Game.Race;
using Raceforms.Game.Vehicles;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.Routines;

namespace Raceforms.Desktop.Showcase;

/// <summary>
/// The game from its start-up scene at a level with the picture roll and the upgrade items
/// (home), or with the race started by script and the player's racer switched to its first
/// form after a moment (race). It writes the level number and a coin balance into the data
/// folder it runs on: point it at a folder of its own. The finish mode also sets the player's car
/// down a few metres before the finish line once the race runs, so that it crosses first: the
/// slow motion, the fanfare and the confetti of a win, then the end view.
/// </summary>
public sealed class RaceShowcase : Component
{
    private const int ShowcaseLevel = 5;
    // Level 2 ends on 20 units of open road after its last river, with the car among its forms:
    // set down there, the car reaches the line on its own.
    private const int FinishLevel = 1;
    private const float BeforeTheLine = 17f;

    public bool Race { get; set; }

    public bool Finish { get; set; }

    public static void Open(Engine engine, bool race, bool finish = false)
    {
        UserData._currentLevel = finish ? FinishLevel : ShowcaseLevel;
        UserData._coin = Math.Max(UserData._coin, 2_400);
        GameScenes.Open(engine);
        var driver = new GameObject("RaceShowcase");
        driver.DontDestroyOnLoad();
        var showcase = driver.AddComponent<RaceShowcase>();
        showcase.Race = race;
        showcase.Finish = finish;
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
        var player = road._playerControllers[0];
        player.SwitchVehicle(0);
        if (!Finish)
        {
            yield break;
        }

        yield return Wait.Seconds(1f);
        SetDownBeforeTheLine(player, road._totalDistance + 5f - BeforeTheLine);
        road.ResetCamera();
        // The track shows itself as racers come near; one set down far ahead would find it hidden.
        if (road._levelParent is { } level)
        {
            var renderers = new List<MeshRenderer>();
            level.GameObject.GetComponentsInChildren(renderers);
            foreach (var renderer in renderers)
            {
                renderer.Enabled = true;
            }
        }
    }

    private static void SetDownBeforeTheLine(PlayerController player, float z)
    {
        // The track climbs with every cliff: find the road's height there from above.
        var above = new Vector3(player.CurrenPos.X, 200f, z);
        var ground = player.Engine.Physics.Raycast(above, -Vector3.UnitY, 400f, out var hit, ignore: player.TargetBody) ? hit.Point.Y : player.CurrenPos.Y;
        var position = new Vector3(player.CurrenPos.X, ground + 0.5f, z);
        if (player.TargetBody is { } body)
        {
            body.Position = position;
        }

        player.TargetObj?.Transform.SetPositionAndRotation(position, Quaternion.Identity);
        player.RelayCurrenPos(position);
    }
}
