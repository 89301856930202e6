using Raceforms.Game.Foundation;
using Raceforms.Game.Opponents;
using Raceforms.Game.Tools;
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
        var engine = new Engine(new EngineOptions { Seed = Seed, StrictHooks = true, Capacities = RaceCapacities.Race });
        var (_, racers) = LevelSimulator.Start(engine, Level)
            ?? throw new InvalidOperationException($"level {Level} is not registered");

        // The first frame makes the scene's physics world.
        engine.Run(1, Frame);
        return new RaceScene(engine, racers);
    }

    public void RunFrame() => Engine.Run(1, Frame);

    /// <summary>A sum over the moving bodies' positions to the centimetre, the same on both sides; equal runs give equal sums.</summary>
    public long Checksum() => BodyChecksum.Of(World.Jitter);
}
