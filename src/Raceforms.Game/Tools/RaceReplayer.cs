using Raceforms.Game.Foundation;
using Raceforms.Game.Race;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;

namespace Raceforms.Game.Tools;

/// <summary>
/// Plays a recorded race again: at the level's load it sets the random source and the clocks as
/// they were, gives the player's forms their upgrades, then runs every frame at its recorded
/// length and presses the player's buttons at their frames, the presses made between frames
/// before the frame and those made in a frame from its frame hook (where unattended play taps).
/// At the finish, or once the recorded frames and a minute more have run out, it hands over the
/// outcome. Only the first level load is replayed. Lives on an object kept across scene loads,
/// registered as the engine's <see cref="IRaceTape"/>.
/// </summary>
public sealed class RaceReplayer : Component, IRaceTape
{
    /// <summary>Frames run past the recording before a racer that has not finished is given up on.</summary>
    public const int ExtraFrames = 60 * 60;

    private const float Sixtieth = 1f / 60f;

    private readonly List<string> _problems = new();
    private RaceReplay? _replay;
    private Action<ReplayOutcome>? _done;
    private RoadView? _road;
    private int _frames;
    private int _nextInput;
    private int _nextPaused;
    private double _raceStart;
    private bool _loaded;
    private RoadView? _reloadRoad;
    private bool _reloadDone;
    private bool _over;

    /// <summary>Sets what to play and who hears the outcome; call before the first frame.</summary>
    public void Play(RaceReplay replay, Action<ReplayOutcome> done)
    {
        _replay = replay;
        _done = done;
    }

    public void LevelLoading(RoadView road)
    {
        if (_loaded || _replay is not { } replay)
        {
            return;
        }

        if (!replay.Clock.PhysicsPending && !_reloadDone)
        {
            // The recorded level was loaded later in a frame than the scene's start loads one:
            // this load only readies the scene, and the level is loaded again from a frame hook.
            _reloadRoad = road;
            return;
        }

        _loaded = true;
        _road = road;
        if (UserData._currentLevel != replay.Level)
        {
            _problems.Add($"level {UserData._currentLevel} was loaded, not {replay.Level}");
        }

        Engine.Random.Reseed(replay.LevelSeed);
        PhysicsSystem.RestartIds();
        if (!Engine.RestoreClock(replay.Clock))
        {
            _problems.Add("the level was loaded at another point of its frame than the recorded one");
        }
    }

    public void LevelReady(RoadView road)
    {
        if (_replay is not { } replay || !_loaded || !ReferenceEquals(road, _road) || _frames > 0)
        {
            return;
        }

        RaceRecorder.RebuildPhysics(road);
        foreach (var slot in replay.Upgrades)
        {
            road.UpgradeVehicle(slot);
        }

        var forms = RaceRecorder.FormsOf(road);
        if (!SameItems(forms, replay.Forms))
        {
            _problems.Add($"the level's forms are {string.Join(',', forms)}, recorded {string.Join(',', replay.Forms)}");
        }

        var bots = RaceRecorder.BotNamesOf(road);
        if (!SameItems(bots, replay.Bots))
        {
            _problems.Add($"the bots are {string.Join(", ", bots)}, recorded {string.Join(", ", replay.Bots)}");
        }
    }

    public void StartPressed(bool startsRace)
    {
        if (startsRace && _replay is { } replay && Active)
        {
            Engine.Random.Reseed(replay.RaceSeed);
            _raceStart = Engine.Time.FrameTime;
        }
    }

    public void SlotPressed(int slot)
    {
    }

    public void Upgraded(int slot)
    {
    }

    public void PlayerFinished(int place)
    {
        if (Active)
        {
            End(place, Engine.Time.FrameTime - _raceStart);
        }
    }

    public float FrameDelta(float measured)
    {
        if (!Active || _replay is not { } replay)
        {
            return measured;
        }

        PressDue(inFrame: false);
        if (_frames >= replay.FrameDeltas.Count + ExtraFrames)
        {
            End(0, 0);
            return measured;
        }

        var delta = _frames < replay.FrameDeltas.Count ? replay.FrameDeltas[_frames] : Sixtieth;
        var stoodStill = _nextPaused < replay.PausedFrames.Count && replay.PausedFrames[_nextPaused] == _frames;
        if (stoodStill)
        {
            Engine.Application.Pause(PauseReasons.Playback);
            _nextPaused++;
        }
        else
        {
            Engine.Application.Resume(PauseReasons.Playback);
        }

        _frames++;
        return delta;
    }

    protected override void OnFrame()
    {
        if (_reloadRoad is { } reload)
        {
            _reloadRoad = null;
            _reloadDone = true;
            reload.LoadMap(true);
            return;
        }

        if (Active)
        {
            PressDue(inFrame: true);
        }
    }

    private bool Active => _loaded && !_over;

    private static bool SameItems<T>(IReadOnlyList<T> a, IReadOnlyList<T> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }

        for (var i = 0; i < a.Count; i++)
        {
            if (!EqualityComparer<T>.Default.Equals(a[i], b[i]))
            {
                return false;
            }
        }

        return true;
    }

    private void PressDue(bool inFrame)
    {
        var inputs = _replay!.Inputs;
        while (_nextInput < inputs.Count && inputs[_nextInput].Frame == _frames && inputs[_nextInput].InFrame == inFrame)
        {
            Press(inputs[_nextInput++]);
        }
    }

    private void Press(ReplayInput input)
    {
        if (_road is not { IsAlive: true } road)
        {
            return;
        }

        if (input.Action == ReplayAction.Start)
        {
            road.OnClickStart();
        }
        else
        {
            road.PressFormSlot(input.Slot);
        }
    }

    private void End(int place, double raceSeconds)
    {
        _over = true;
        Engine.Application.Resume(PauseReasons.Playback);
        var replay = _replay!;
        _done?.Invoke(new ReplayOutcome(replay.Level, place, raceSeconds, replay.Place, replay.RaceSeconds, _problems.ToArray()));
    }
}
