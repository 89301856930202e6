using System.Numerics;
using Raceforms.Game.Content.Templates.Opponents;
using Raceforms.Game.Foundation;
using Raceforms.Game.Opponents;
using Raceforms.Game.Race;
using Raceforms.Game.Tests.Vehicles;
using Raceforms.Game.Track;
using Raceforms.Game.Vehicles;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Tests.Opponents;

/// <summary>A bot on the real physics: a racer built from the real form templates, its sensor, and the race running.</summary>
internal sealed class BotRig
{
    public BotRig(bool road, params Configs.VEHICLE_TYPE[] forms)
    {
        Track = new TrackFixture(road);
        Track.Engine.Log.Written += line => Log.Add(line.Message);
        RoadView.Instance.GameState = Configs.GAME_STATE.PLAYING;
        Racer = Track.Racer(new Vector3(0f, 0f, 4f), isPlayer: false, forms);

        var label = new GameObject(Track.Engine, "label container");
        label.SetActive(false);
        Label = new GameObject(Track.Engine, "name").AddComponent<Text>();
        Label.Transform.SetParent(label.Transform, worldPositionStays: false);
        Bot = OpponentContent.BuildBot(Track.Engine, "Bot1", Racer, Label);
        Bot.InitBot(new BotInfo { name = "Mira", nation = "NZ" });
    }

    public TrackFixture Track { get; }

    public PlayerController Racer { get; }

    public BotController Bot { get; }

    public Text Label { get; }

    public List<string> Log { get; } = new();

    public Engine Engine => Track.Engine;

    /// <summary>Steps until the pending command has run; the seconds it took.</summary>
    public float UntilCommandRuns(float limit = 8f)
    {
        var steps = 0;
        while (Bot._isTransforming && steps * TrackFixture.Step < limit)
        {
            Track.Steps(1);
            steps++;
        }

        Assert.False(Bot._isTransforming, $"the command ran within {limit} s");
        return steps * TrackFixture.Step;
    }

    /// <summary>A segment of <paramref name="surface"/> under the road where the sensor is now, reaching into it.</summary>
    public TerrainInfo SegmentHere(Configs.SPEED_MODIFY surface, bool ignore = false)
    {
        var at = Bot.Transform.Position;
        var go = Track.Box($"segment {surface}", new Vector3(0f, -2f, at.Z), new Vector3(20f, 1f, 200f));
        var info = go.AddComponent<TerrainInfo>();
        info._speedModify = surface;
        info._ignoreSpeedModify = ignore;
        return info;
    }

    /// <summary>An obstacle volume around the sensor now.</summary>
    public Obstacle ObstacleHere(bool climbable, bool destructible) =>
        Track.Obstacle(Bot.Transform.Position + new Vector3(0f, -2.5f, 0f), new Vector3(1f, 0.5f, 1f), climbable, destructible, trigger: true);

    public int Count(string line) => Log.Count(l => l == line);
}
