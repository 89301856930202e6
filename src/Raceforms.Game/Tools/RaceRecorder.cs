using System.Reflection;
using Raceforms.Game.Foundation;
using Raceforms.Game.Race;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;

namespace Raceforms.Game.Tools;

/// <summary>
/// Records every race the player plays, from the level's load to the player's finish, and hands
/// each finished one over as a <see cref="RaceReplay"/>. So that a race depends on nothing played
/// before it in the same run, the level's load and the race's start each set the engine's random
/// source to a seed drawn from it (and recorded), the clocks are read at the load and the
/// physics world is built afresh once the level stands. A race
/// with more frames or inputs than a replay keeps is not handed over; the log says so.
/// </summary>
public sealed class RaceRecorder : IRaceTape
{
    private readonly Engine _engine;
    private readonly Action<RaceReplay> _finished;

    // Made once, roomy enough for the longest race kept: recording a frame grows nothing.
    private readonly List<float> _frames = new(RaceReplay.MaxFrames);
    private readonly List<ReplayInput> _inputs = new(RaceReplay.MaxInputs);
    private readonly List<int> _paused = new(RaceReplay.MaxFrames);
    private readonly List<int> _upgrades = new(3);
    private RaceReplay? _race;
    private double _raceStart;
    private bool _tooLong;

    public RaceRecorder(Engine engine, Action<RaceReplay> finished)
    {
        _engine = engine;
        _finished = finished;
    }

    /// <summary>The game's version as a replay names it: the game assembly's informational version.</summary>
    public static string GameVersion { get; } =
        typeof(RaceRecorder).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>A race is being recorded (from a level's load to the player's finish).</summary>
    public bool Recording => _race is not null;

    public void LevelLoading(RoadView road)
    {
        var seed = DrawSeed(_engine);
        _engine.Random.Reseed(seed);
        PhysicsSystem.RestartIds();
        _frames.Clear();
        _paused.Clear();
        _inputs.Clear();
        _upgrades.Clear();
        _tooLong = false;
        _race = new RaceReplay
        {
            GameVersion = GameVersion,
            Level = UserData._currentLevel,
            LevelSeed = seed,
            Clock = _engine.CaptureClock(),
            FormLevels = UserData._vehicleUnlockData,
        };
    }

    public void LevelReady(RoadView road)
    {
        if (_race is null)
        {
            return;
        }

        RebuildPhysics(road);
        _race.Forms = FormsOf(road);
        _race.Bots = BotNamesOf(road);
    }

    public void StartPressed(bool startsRace)
    {
        Add(new ReplayInput(_frames.Count, ReplayAction.Start, 0, _engine.InFrame));
        if (startsRace && _race is not null)
        {
            _race.RaceSeed = DrawSeed(_engine);
            _engine.Random.Reseed(_race.RaceSeed);
            _raceStart = _engine.Time.FrameTime;
        }
    }

    public void SlotPressed(int slot) => Add(new ReplayInput(_frames.Count, ReplayAction.Slot, slot, _engine.InFrame));

    public void Upgraded(int slot)
    {
        if (_race is not null && !_upgrades.Contains(slot))
        {
            _upgrades.Add(slot);
        }
    }

    public void PlayerFinished(int place)
    {
        if (_race is not { } race)
        {
            return;
        }

        _race = null;
        if (_tooLong)
        {
            _engine.Log.Info($"Replay: the race of level {race.Level} ran past {RaceReplay.MaxFrames} frames or {RaceReplay.MaxInputs} inputs; it is not kept");
            return;
        }

        race.Place = place;
        race.RaceSeconds = _engine.Time.FrameTime - _raceStart;
        race.FrameDeltas.AddRange(_frames);
        race.PausedFrames.AddRange(_paused);
        race.Inputs.AddRange(_inputs);
        race.Upgrades.AddRange(_upgrades);
        _finished(race);
    }

    public float FrameDelta(float measured)
    {
        if (_race is not null)
        {
            if (_frames.Count < RaceReplay.MaxFrames)
            {
                if (_engine.Application.IsPaused)
                {
                    _paused.Add(_frames.Count);
                }

                _frames.Add(measured);
            }
            else
            {
                _tooLong = true;
            }
        }

        return measured;
    }

    /// <summary>
    /// The race scene's physics world built afresh once the level stands: bodies parked by the
    /// levels before and taken again, and the ids drawn before, would otherwise make a race
    /// differ from the same race played first in a run.
    /// </summary>
    internal static void RebuildPhysics(RoadView road)
    {
        if (road.GameObject.Scene is { } scene)
        {
            road.Engine.Physics.RebuildWorld(scene);
        }
    }

    /// <summary>A seed from the engine's own source, so that a seeded run records the same races every time.</summary>
    internal static int DrawSeed(Engine engine) => engine.Random.Range(int.MinValue, int.MaxValue);

    internal static Configs.VEHICLE_TYPE[] FormsOf(RoadView road)
    {
        var forms = road._currentMap?.GetMapVehicle() ?? new List<int>();
        var types = new Configs.VEHICLE_TYPE[forms.Count];
        for (var i = 0; i < types.Length; i++)
        {
            types[i] = (Configs.VEHICLE_TYPE)forms[i];
        }

        return types;
    }

    internal static string[] BotNamesOf(RoadView road)
    {
        var names = new string[road._botControllers.Length];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = road._botControllers[i]._lbBotName?.Value ?? "";
        }

        return names;
    }

    private void Add(ReplayInput input)
    {
        if (_race is null)
        {
            return;
        }

        if (_inputs.Count < RaceReplay.MaxInputs)
        {
            _inputs.Add(input);
        }
        else
        {
            _tooLong = true;
        }
    }
}
