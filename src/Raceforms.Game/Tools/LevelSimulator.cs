using System.Diagnostics;
using System.Numerics;
using Raceforms.Game.Content.Templates.Forms;
using Raceforms.Game.Content.Templates.Opponents;
using Raceforms.Game.Content.Templates.Track;
using Raceforms.Game.Foundation;
using Raceforms.Game.Opponents;
using Raceforms.Game.Race;
using Raceforms.Game.Track;
using Raceforms.Game.Vehicles;
using Raceforms.Platform.Core;

namespace Raceforms.Game.Tools;

/// <summary>
/// Races one level without a window or a race scene: the level as the game builds it (stored
/// below 35, generated from 35 on), four racers on the real forms and physics, three bots, and the
/// player's racer steered by the bots' rules, at fixed 1/60 s frames. It proves a level can be
/// finished by its own forms; the race scene's flow (home screen, end view) is not part of it.
/// </summary>
public static partial class LevelSimulator
{
    /// <summary>Race time after which a player's racer that has not finished counts as stuck.</summary>
    public const float RaceLimit = 180f;

    public const float Frame = 1f / 60f;

    private static readonly float[] LaneX = [-1.5f, -4.5f, 1.5f, 4.5f];
    private const float StartZ = 5f;

    /// <summary>Races level <paramref name="level"/> on <paramref name="engine"/>, a fresh engine seeded as the run wants.</summary>
    public static LevelRun Run(Engine engine, int level)
    {
        // The processor time beside the wall time: a build that took long on the clock but not on
        // the processor was waiting for it (another program's turn on a busy machine).
        var cpu = Environment.CpuUsage.TotalTime;
        var watch = Stopwatch.StartNew();
        var race = Start(engine, level);
        var buildMs = watch.Elapsed.TotalMilliseconds;
        var buildCpuMs = (Environment.CpuUsage.TotalTime - cpu).TotalMilliseconds;
        if (race is not { } started)
        {
            return new LevelRun(level, [], false, 0, 0f, 0, buildMs, "the level cannot be built") { BuildCpuMilliseconds = buildCpuMs };
        }

        return Race(engine, level, started.Forms, started.Racers, buildMs) with { BuildCpuMilliseconds = buildCpuMs };
    }

    /// <summary>
    /// Builds level <paramref name="level"/> with four racers on the real forms and three bots, the
    /// first racer steered by the bots' rules, and starts the race; null when the level cannot be built.
    /// <paramref name="forms"/>, when given, are the racers' forms in place of the level's own.
    /// </summary>
    public static (List<int> Forms, PlayerController[] Racers)? Start(Engine engine, int level, List<int>? forms = null)
    {
        engine.MakeCurrent();
        if (!engine.Assets.Contains(TrackPaths.AutoLevel))
        {
            TrackContent.Register(engine.Assets, engine.Log);
        }

        RoadView.Instance.GameState = Configs.GAME_STATE.STANDBY;
        if (BuildLevel(engine, level) is not { } map)
        {
            return null;
        }

        forms ??= map.GetMapVehicle();
        var racers = BuildRacers(engine, forms);
        var driver = new RaceDriver(engine, racers[0]);
        var bots = new BotController[racers.Length - 1];
        for (var i = 0; i < bots.Length; i++)
        {
            bots[i] = OpponentContent.BuildBot(engine, "Bot" + (i + 1), racers[i + 1], null);
            bots[i].InitBot(new BotInfo { name = "Bot" + (i + 1) });
        }

        driver.Prepare();
        RoadView.Instance.GameState = Configs.GAME_STATE.PLAYING;
        foreach (var racer in racers)
        {
            racer.StartRacing();
        }

        driver.Start();
        foreach (var bot in bots)
        {
            bot.ActiveBot();
        }

        return (forms, racers);
    }

    private static LevelRun Race(Engine engine, int level, List<int> forms, PlayerController[] racers, double buildMs)
    {
        var frames = 0;
        var place = 0;
        var raceSeconds = 0f;
        var finishedOrder = new List<PlayerController>(racers.Length);
        var formSeconds = new float[Enum.GetValues<Configs.VEHICLE_TYPE>().Length];
        while (frames * Frame < RaceLimit && finishedOrder.Count < racers.Length)
        {
            if (place == 0 && (int)racers[0].CurrentVehicle is var form && form >= 0 && form < formSeconds.Length)
            {
                formSeconds[form] += Frame;
            }

            engine.Run(1, Frame);
            frames++;
            foreach (var racer in racers)
            {
                if (racer._isFinish && !finishedOrder.Contains(racer))
                {
                    finishedOrder.Add(racer);
                    if (racer == racers[0])
                    {
                        place = finishedOrder.Count;
                        raceSeconds = frames * Frame;
                    }
                }
            }
        }

        var types = new Configs.VEHICLE_TYPE[forms.Count];
        for (var i = 0; i < types.Length; i++)
        {
            types[i] = (Configs.VEHICLE_TYPE)forms[i];
        }

        var player = racers[0];
        var reason = place > 0
            ? null
            : FormattableString.Invariant($"stuck at z {player.CurrenPos.Z:0.0}, y {player.CurrenPos.Y:0.0} as {player.CurrentVehicle} on {player._currenSpeedModify}");
        return new LevelRun(level, types, place > 0, place, place > 0 ? raceSeconds : frames * Frame, finishedOrder.Count, buildMs, reason)
        {
            FormSeconds = formSeconds,
        };
    }

    private static MapData? BuildLevel(Engine engine, int level)
    {
        var root = new GameObject(engine, "LevelParent");
        if (level < Configs.MANUAL_LEVEL_COUNT)
        {
            var template = engine.Assets.LoadTemplate(TrackPaths.Level(level));
            if (template is null)
            {
                return null;
            }

            var stored = engine.Instantiate(template, Vector3.Zero, Quaternion.Identity, root.Transform);
            AutoGenLevel.Instance.GenerateStaticLevel(stored);
            return stored.GetComponent<MapData>();
        }

        var generator = AutoGenLevel.Instance;
        if (generator._terrainData.Length == 0)
        {
            AutoGenContent.Fill(generator, engine);
        }

        var copy = engine.Instantiate(TrackContent.AutoLevel, Vector3.Zero, Quaternion.Identity, root.Transform);
        generator.AutoGenerateLevel(copy);
        return copy.GetComponent<MapData>();
    }

    // Racer 0 stands in for the player's; none of them is flagged the player's, since there is
    // no race scene here to end the level and open the end view.
    private static PlayerController[] BuildRacers(Engine engine, List<int> forms)
    {
        var templates = FormTemplates.All();
        var racers = new PlayerController[LaneX.Length];
        for (var i = 0; i < racers.Length; i++)
        {
            var go = new GameObject(engine, i == 0 ? "Player" : "Racer" + i);
            go.Transform.Position = new Vector3(LaneX[i], 0f, StartZ);
            var cache = new GameObject(engine, "VehicleCache");
            cache.Transform.SetParent(go.Transform, worldPositionStays: false);
            var racer = go.AddComponent<PlayerController>();
            racer._vehicleCache = cache.Transform;
            racer._vehiclePreb = templates;
            racer.InitVehicleTypes(forms);
            racers[i] = racer;
        }

        return racers;
    }
}
