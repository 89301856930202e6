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
using Raceforms.Platform.Physics;

namespace Raceforms.Bench;

/// <summary>
/// One race of the bench level on a fresh engine, built as the level simulator builds it: the
/// stored level, four racers on the real forms, three bots, the first racer steered by the bots'
/// rules, and every game component's hooks running as in a race.
/// </summary>
internal sealed class RaceScene
{
    /// <summary>The stored level with the most hazards: stairs, both cliff faces, ramps with their drop, and the drill's container clusters (no stored level has water too).</summary>
    public const int Level = 12;

    public const int Seed = 1;

    public const float Frame = 1f / 60f;

    private static readonly float[] LaneX = [-1.5f, -4.5f, 1.5f, 4.5f];

    private RaceScene(Engine engine, PlayerController[] racers)
    {
        Engine = engine;
        Racers = racers;
        World = engine.Physics.WorldOf(engine.Scenes.ActiveScene)!;
    }

    public Engine Engine { get; }

    public PlayerController[] Racers { get; }

    public PhysicsWorld World { get; }

    public int Finished
    {
        get
        {
            var finished = 0;
            foreach (var racer in Racers)
            {
                finished += racer._isFinish ? 1 : 0;
            }

            return finished;
        }
    }

    public static RaceScene Start()
    {
        var engine = new Engine(new EngineOptions { Seed = Seed, StrictHooks = true });
        engine.MakeCurrent();
        TrackContent.Register(engine.Assets, engine.Log);
        RoadView.Instance.GameState = Configs.GAME_STATE.STANDBY;
        var root = new GameObject(engine, "LevelParent");
        var template = engine.Assets.LoadTemplate(TrackPaths.Level(Level))
            ?? throw new InvalidOperationException($"level {Level} is not registered");
        var stored = engine.Instantiate(template, Vector3.Zero, Quaternion.Identity, root.Transform);
        AutoGenLevel.Instance.GenerateStaticLevel(stored);
        var forms = stored.GetComponent<MapData>()!.GetMapVehicle();

        var templates = FormTemplates.All();
        var racers = new PlayerController[LaneX.Length];
        for (var i = 0; i < racers.Length; i++)
        {
            var go = new GameObject(engine, i == 0 ? "Player" : "Racer" + i);
            go.Transform.Position = new Vector3(LaneX[i], 0f, 5f);
            var cache = new GameObject(engine, "VehicleCache");
            cache.Transform.SetParent(go.Transform, worldPositionStays: false);
            var racer = go.AddComponent<PlayerController>();
            racer._vehicleCache = cache.Transform;
            racer._vehiclePreb = templates;
            racer.InitVehicleTypes(forms);
            racers[i] = racer;
        }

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

        // The first frame makes the scene's physics world.
        engine.Run(1, Frame);
        return new RaceScene(engine, racers);
    }

    public void RunFrame() => Engine.Run(1, Frame);

    /// <summary>A sum over the moving bodies' positions to the centimetre, the same on both sides; equal runs give equal sums.</summary>
    public long Checksum() => BodyChecksum.Of(World.Jitter);
}
