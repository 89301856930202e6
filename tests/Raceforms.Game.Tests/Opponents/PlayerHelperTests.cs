/*
 * Puts a racer and its player helper on a stepped physics track and judges the helper by the log
 * lines it writes and by its stuck flag and timer. The constructor collects the log and sets the
 * game state to playing; a test then calls Build, which fills _racer and _helper, and both are
 * null before that. Ramps, blocks and surfaces go in next, and simulated time passes only while
 * the test steps the track. One test also counts the bytes a warmed-up race allocates.
 */
using System.Numerics;
using Raceforms.Game.Content.Templates.Opponents;
using Raceforms.Game.Foundation;
using Raceforms.Game.Opponents;
using Raceforms.Game.Race;
using Raceforms.Game.Track;
using Raceforms.Game.Tests.Vehicles;
using Raceforms.Game.Vehicles;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;
using M = Raceforms.Game.Foundation.Configs.SPEED_MODIFY;
using T = Raceforms.Game.Foundation.Configs.VEHICLE_TYPE;

namespace Raceforms.Game.Tests.Opponents;

/// <summary>The player helper's two hints on the real physics: the glider at ramps, and a way on when the racer stands.</summary>
[Collection(MeasuredAlone.Name)]
public sealed class PlayerHelperTests
{
    /// <summary>
    /// Hints are recognised by this exact log text, question marks included; the slot index follows
    /// it directly, so a hint for slot 2 ends in "2".
    /// </summary>
    private const string Suggest = "????????? Suggest player input ";

    private readonly TrackFixture _track = new();
    private readonly List<string> _log = new();
    private PlayerController _racer = null!;
    private PlayerHelper _helper = null!;

    public PlayerHelperTests()
    {
        _track.Engine.Log.Written += line => _log.Add(line.Message);
        RoadView.Instance.GameState = Configs.GAME_STATE.PLAYING;
    }

    /// <summary>
    /// The expected slot is the glider's index in the forms, so a glider listed first gives "0";
    /// null means no hint line may appear.
    /// </summary>
    [Theory]
    [InlineData(new[] { T.CAR, T.BOAT, T.GLIDER }, "2")]
    [InlineData(new[] { T.GLIDER, T.CAR, T.HELI }, "0")]
    [InlineData(new[] { T.CAR, T.BOAT, T.HELI }, null)]
    public void Passing_a_ramp_pulses_the_glider_button(T[] forms, string? slot)
    {
        Build(forms);

        // The box is centred on the helper itself, so the two overlap without the racer having to
        // drive there.
        _track.Box("ramp", _helper.Transform.Position, new Vector3(4f, 2f, 4f), "Ramp");
        _track.Steps(2);

        // The whole filtered list is compared, so a second pulse for the same ramp would fail as
        // well.
        Assert.Equal(slot is null ? [] : [Suggest + slot], _log.Where(l => l.StartsWith(Suggest, StringComparison.Ordinal)));
    }

    [Theory]
    // forms, the form driving, what blocks it (destructible, also climbable, or neither) → the hand's slot
    [InlineData(new[] { T.HUMAN, T.CAR, T.DRILL }, 1, Block.Destructible, "2")]
    [InlineData(new[] { T.HUMAN, T.CAR, T.BOAT }, 1, Block.Both, "0")]
    [InlineData(new[] { T.HUMAN, T.BOAT, T.BIKE }, 1, Block.Wall, "0")] // a boat with no car: the human
    [InlineData(new[] { T.CAR, T.BOAT, T.HELI }, 0, Block.Wall, "2")]
    [InlineData(new[] { T.CAR, T.BOAT, T.DRILL }, 0, Block.Wall, null)]
    public void Standing_for_two_and_a_half_seconds_shows_the_hand_on_a_form_that_gets_going(T[] forms, int driving, Block block, string? slot)
    {
        Build(forms);
        // Wall gives neither flag, Destructible gives only the first, and Both gives the two
        // together.
        Blocker(block != Block.Wall, block == Block.Both);

        _racer.StartRacing();
        _racer.SwitchVehicle(driving);
        _track.Seconds(14f); // the boat on land takes 10 s to reach the block

        Assert.True(_helper._isStuck);
        // One line in 14 s: a standstill is reported once and not again while it lasts.
        Assert.Equal(1, _log.Count(l => l == "????????? CheckStuck"));
        if (block != Block.Wall)
        {
            Assert.Contains(_log, l => l == "?? Check Hit Raycast block");
            Assert.Contains(_log, l => l == "????????? Check Stuck by obstacle");
        }

        var hints = _log.Where(l => l.StartsWith(Suggest, StringComparison.Ordinal)).ToList();
        Assert.Equal(slot is null ? [] : [Suggest + slot], hints);
        // The counterpart of the hint: car, boat and drill before a plain wall have no way on, so
        // this line is logged once and no slot is suggested.
        Assert.Equal(slot is null ? 1 : 0, _log.Count(l => l == "???? No suitable vehicle detected for helper "));
    }

    [Fact]
    public void Tapping_the_current_form_keeps_the_hint_and_an_accepted_switch_starts_the_watch_again()
    {
        Build(T.HUMAN, T.CAR, T.BOAT);
        Blocker(destructible: false, climbable: false);
        _racer.StartRacing();
        _racer.SwitchVehicle(1);
        // Time for the car to drive from z 4 to the block's face at z 23.5 and then stand for more
        // than 2.5 s.
        _track.Seconds(7f);
        Assert.True(_helper._isStuck);

        // Slot 1 is already driving, so this tap changes no form and must not clear the hint.
        _racer.SwitchVehicle(1);
        Assert.True(_helper._isStuck);

        _racer.SwitchVehicle(0);
        Assert.False(_helper._isStuck);
        // No step runs between the switch and this check, so the reset has to happen within the
        // switch call.
        Assert.Equal(0f, _helper._stuckTime);
    }

    [Fact]
    public void A_race_with_forms_switching_and_an_obstacle_breaking_allocates_nothing_per_step_once_warm()
    {
        Build(T.HUMAN, T.CAR, T.BOAT);
        var bot = OpponentContent.BuildBot(_track.Engine, "Bot1", _track.Racer(new Vector3(3f, 0f, 4f), isPlayer: false, T.HUMAN, T.CAR, T.BOAT), null);
        bot.InitBot(new BotInfo { name = "Ida" });
        // This piece spans z 220 to 420, and the loop below waits for z 230, so the measured part
        // runs on it.
        _track.Box("road on", new Vector3(0f, -0.5f, 320f), new Vector3(20f, 1f, 200f));
        // Land to z 30, water to 120, land to 150, then water to 400; the changes give the bot
        // reasons to switch.
        Surfaces((M.LAND, 30f), (M.WATER, 90f), (M.LAND, 30f), (M.WATER, 250f));
        var warmObstacle = Breakable(new Vector3(-6f, 1f, 30f));
        var measuredObstacle = Breakable(new Vector3(-6f, 1f, 60f));
        // Room reserved up front, because a list that outgrows its array while measuring would
        // count as an allocation.
        _log.Capacity = 1000;
        _racer.StartRacing();
        bot._controller!.StartRacing();
        bot.ActiveBot();

        // Warm: the bot to the boat and back, every form of the racer out on both road pieces
        // (a form's first touch of a piece is the physics world's business), one obstacle gone.
        SwitchBackAndForth(5);
        warmObstacle.DestroyObstacle();
        while (_racer.CurrenPos.Z < 230f)
        {
            _track.Steps(1);
        }

        SwitchBackAndForth(1);
        var switchesBefore = Switches();

        // The counter is for this thread only and grows with what is allocated; a collection in
        // between does not lower it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _racer.SwitchVehicle(2);
        _track.Seconds(1f);
        _racer.SwitchVehicle(1);
        measuredObstacle.DestroyObstacle();
        _track.Seconds(6f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Checked after the second reading, so that counting log lines stays out of the
        // measurement. Two switches are the racer's own, so reaching three needs one from the bot.
        Assert.True(Switches() - switchesBefore >= 3, "the racer switched twice and the bot at least once");
        // The obstacle must be gone by now, or its fade and removal would fall partly outside the
        // measured span.
        Assert.False(measuredObstacle.IsAlive);
        Assert.Equal(0, allocated);
    }

    private int Switches() => _log.Count(l => l.StartsWith("Switch Vehicle", StringComparison.Ordinal));

    /// <summary>
    /// Ends on slot 1, so a following switch to slot 2 is a real change. Each round takes 1.2 s.
    /// </summary>
    private void SwitchBackAndForth(int times)
    {
        for (var i = 0; i < times; i++)
        {
            _racer.SwitchVehicle(2);
            _track.Seconds(0.6f);
            _racer.SwitchVehicle(1);
            _track.Seconds(0.6f);
        }
    }

    [Fact]
    public void Before_the_race_the_helper_neither_follows_nor_counts()
    {
        Build(T.HUMAN, T.CAR, T.BOAT);

        _track.Seconds(4f);

        Assert.Equal(0f, _helper._stuckTime);
        Assert.False(_helper._isStuck);
        // The racer stands at z 4, so a helper that followed it would have left the origin.
        Assert.Equal(Vector3.Zero, _helper.Transform.Position);
    }

    public enum Block
    {
        Wall,
        Destructible,
        Both,
    }

    // Standing on the road, as a container does.
    private void Blocker(bool destructible, bool climbable)
    {
        // Twenty wide and resting on y 0, it leaves the racer no gap beside or below; its near
        // face is at z 23.5.
        var obstacle = _track.Obstacle(new Vector3(0f, 1.3f, 24f), new Vector3(20f, 2.6f, 1f), climbable, destructible);
        // The helper's raycast log line ends with this name, and the standing test looks for it.
        obstacle.GameObject.Name = "block";
    }

    // Surfaces under the road, one after the other from z 0, reaching into the sensors.
    private void Surfaces(params (M Kind, float Length)[] pieces)
    {
        var z = 0f;
        foreach (var (kind, length) in pieces)
        {
            // Boxes are placed by their centre, so half the length is added: the water from z 30
            // to 120 is centred on 75.
            var info = _track.Box($"segment {kind}", new Vector3(0f, -2f, z + length / 2), new Vector3(20f, 1f, length)).AddComponent<TerrainInfo>();
            info._speedModify = kind;
            z += length;
        }
    }

    // A destructible block beside the road whose fragments are bare pieces: no bodies or colliders,
    // so breaking it runs the game's burst, fade and removal and nothing of the physics world.
    private Obstacle Breakable(Vector3 at)
    {
        var obstacle = _track.Obstacle(at, Vector3.One, climbable: false, destructible: true);
        var holder = new GameObject(_track.Engine, "fragments");
        holder.Transform.SetParent(obstacle.Transform, worldPositionStays: false);
        for (var i = 0; i < 6; i++)
        {
            var piece = new GameObject(_track.Engine, "fragment");
            piece.Transform.SetParent(holder.Transform, worldPositionStays: false);
            piece.Transform.LocalPosition = new Vector3(0f, 0.2f * i, 0f);
        }

        return obstacle;
    }

    private void Build(params T[] forms)
    {
        _racer = _track.Racer(new Vector3(0f, 0f, 4f), isPlayer: true, forms);
        _helper = OpponentContent.BuildHelper(_track.Engine, _racer);
        _helper.InitHelper();
        // Makes sure the static instance is this test's helper and not one left by an earlier
        // test.
        Assert.Same(_helper, PlayerHelper.Instance);
    }
}
