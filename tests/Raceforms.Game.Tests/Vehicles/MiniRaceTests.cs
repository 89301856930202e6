/*
 * Lays three surface segments end to end, with a water volume over the middle one, a trigger at
 * the finish and the game state on PLAYING. Two bots with the same forms then run it side by side.
 * The test drives them one fixed step at a time, reads the good racer's position after each step
 * to decide its switches, and notes when each racer's finish flag first shows.
 */
using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Game.Race;
using Raceforms.Game.Track;
using Raceforms.Game.Vehicles;
using Raceforms.Platform.Physics;
using M = Raceforms.Game.Foundation.Configs.SPEED_MODIFY;
using T = Raceforms.Game.Foundation.Configs.VEHICLE_TYPE;

namespace Raceforms.Game.Tests.Vehicles;

/// <summary>A short level run end to end: road, river, road and the finish, by a racer that switches well and one that does not.</summary>
public sealed class MiniRaceTests
{
    private const float RiverStart = 100f;
    private const float RiverEnd = 160f;
    private const float FinishZ = 250f;

    /// <summary>
    /// The default road spans z -20 to 220 with its top at height 0, so it would overlap all three
    /// segments; it is left out.
    /// </summary>
    private readonly TrackFixture _track = new(road: false);

    public MiniRaceTests()
    {
        Segment(new Vector3(0f, -0.5f, 50f), 100f, M.LAND);
        Segment(new Vector3(0f, -0.5f, 130f), 60f, M.WATER); // the river bed, under the water volume
        Segment(new Vector3(0f, -0.5f, 215f), 110f, M.LAND);
        _track.Water(new Vector3(0f, 0.5f, 130f), new Vector3(40f, 3f, RiverEnd - RiverStart));
        var finish = _track.Box("finish", new Vector3(0f, 2f, FinishZ + 1f), new Vector3(40f, 4f, 2f));
        finish.GetComponent<BoxCollider>()!.IsTrigger = true;
        finish.AddComponent<FinishLine>();
        RoadView.Instance.GameState = Configs.GAME_STATE.PLAYING;
    }

    [Fact]
    public void Picking_the_car_and_the_boat_wins_by_far_over_keeping_the_car()
    {
        var good = _track.Racer(new Vector3(-6f, 0f, 2f), isPlayer: false, T.CAR, T.BOAT, T.HELI);
        var stubborn = _track.Racer(new Vector3(6f, 0f, 2f), isPlayer: false, T.CAR, T.BOAT, T.HELI);
        good.StartRacing();
        stubborn.StartRacing();
        good.SwitchVehicle(0);
        stubborn.SwitchVehicle(0);

        float goodTime = -1f, stubbornTime = -1f;
        for (var step = 1; step <= 60 * 50 && (goodTime < 0f || stubbornTime < 0f); step++)
        {
            _track.Steps(1);
            var z = good.CurrenPos.Z;

            // The request repeats every step until the current form changes, as a single call
            // could be dropped while switching is locked. Asking 4 units early covers the 0.2 s
            // morph: 16.5 * 0.2 = 3.3 units, so the boat appears at about z 99.3.
            if (good.CurrentVehicle == T.CAR && z > RiverStart - 4f && z < RiverEnd)
            {
                good.SwitchVehicle(1);
            }
            else if (good.CurrentVehicle == T.BOAT && z > RiverEnd)
            {
                good.SwitchVehicle(0);
            }

            if (goodTime < 0f && good._isFinish)
            {
                goodTime = step * TrackFixture.Step;
            }

            if (stubbornTime < 0f && stubborn._isFinish)
            {
                stubbornTime = step * TrackFixture.Step;
            }
        }

        // 100 + 90 units of road at 16.5 and 60 of river at 15, plus the morphs and blends.
        Assert.InRange(goodTime, 14.5f, 18f);
        // A negative time means the car never finished within the 3000 steps (60 s), which passes
        // too. Otherwise a good run of 15.5 s demands more than 23.25 s.
        Assert.True(stubbornTime < 0f || stubbornTime > goodTime * 1.5f, $"the car through the river took {stubbornTime} s against {goodTime} s");
        Assert.Equal(1, RoadView.Instance._playerRankCount);
        _track.Seconds(1f);
        Assert.Equal(M.STATIC, good._currenSpeedModify); // halted just behind the line
        Assert.InRange(good.CurrenPos.Z, FinishZ, FinishZ + 8f);
    }

    private void Segment(Vector3 center, float length, M kind) => _track.Segment(center, new Vector3(40f, 1f, length), kind);
}
