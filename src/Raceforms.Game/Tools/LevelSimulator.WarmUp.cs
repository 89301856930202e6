using System.Diagnostics;
using System.Numerics;
using Raceforms.Game.Content.Templates.Forms;
using Raceforms.Game.Content.Templates.Track;
using Raceforms.Game.Foundation;
using Raceforms.Game.Track;
using Raceforms.Platform.Core;

namespace Raceforms.Game.Tools;

public static partial class LevelSimulator
{
    /// <summary>Levels a soak's warm-up builds: every stored level and a few generated ones.</summary>
    public const int SoakWarmUpLevels = Configs.MANUAL_LEVEL_COUNT + 8;

    private const int WarmUpFrames = 120;

    /// <summary>
    /// Builds every track piece, starts a race with every form on a generated level, and starts
    /// levels 0 to <paramref name="levels"/> − 1 with two seconds of each race, on engines of their
    /// own that are dropped afterwards, and returns how long that took. The first build of each
    /// piece compiles its code and draws the meshes every later copy shares, a cost that would
    /// otherwise land on the first timed level and on every later one with a form or a kind not
    /// seen before; running the same builds and races again gets their code past the runtime's
    /// first, unoptimised compile. The simulator does this before its timed levels; a
    /// game, which cannot give it the time at start, prebuilds the pieces beside its start-up
    /// instead (<see cref="PrebuildPieces"/>). The engine that was current stays current.
    /// </summary>
    /// <param name="files">When the timed levels will keep their log and preferences in a folder:
    /// the same file names in a throwaway folder, so that the code writing them is compiled here too.</param>
    public static TimeSpan WarmUp(int levels, EngineOptions? files = null)
    {
        var watch = Stopwatch.StartNew();
        var previous = Engine.CurrentOrNull;
        try
        {
            var engine = WarmUpEngine(files);
            BuildEveryPiece(engine);

            // Racers on every form, so that the start of a race has run for each.
            Start(engine, Configs.MANUAL_LEVEL_COUNT, EveryForm());
            engine.Log.Dispose();

            // Each level as a run starts it, on an engine of its own, and two seconds of its race:
            // the same builds, so the same code, as the timed levels after, and the race's code
            // run often enough that the runtime optimises it now rather than during those.
            for (var level = 0; level < levels; level++)
            {
                var own = WarmUpEngine(files);
                Start(own, level);
                own.Run(WarmUpFrames, Frame);
                own.Log.Dispose();
            }
        }
        finally
        {
            previous?.MakeCurrent();
        }

        return watch.Elapsed;
    }

    /// <summary>
    /// The part of the warm-up that can run beside a game on another thread: every track piece
    /// and every form built once as a prototype, on an engine of its own, which compiles their
    /// builders and draws the meshes every later copy shares. A prototype runs no hook, so it
    /// makes no physics body and draws no random number: the game's races stay as they are.
    /// </summary>
    public static TimeSpan PrebuildPieces()
    {
        var watch = Stopwatch.StartNew();
        var previous = Engine.CurrentOrNull;
        try
        {
            var engine = WarmUpEngine();
            foreach (var kind in Enum.GetValues<Configs.TERRAIN_TYPE>())
            {
                TrackContent.Segment(kind).Prototype(engine);
            }

            foreach (var decor in DecorTemplates.All)
            {
                decor.Prototype(engine);
            }

            for (var i = 0; i < TrackContent.ClusterCount; i++)
            {
                TrackContent.Cluster(i).Prototype(engine);
            }

            ObstacleTemplates.ClimbWallTemplate.Prototype(engine);
            ObstacleTemplates.ContainerTemplate.Prototype(engine);
            ObstacleTemplates.BarrierTemplate.Prototype(engine);
            foreach (var form in FormTemplates.All())
            {
                form.Prototype(engine);
            }

            engine.Log.Dispose();
        }
        finally
        {
            previous?.MakeCurrent();
        }

        return watch.Elapsed;
    }

    private static Engine WarmUpEngine(EngineOptions? files = null)
    {
        var engine = new Engine(new EngineOptions
        {
            Seed = 0,
            StrictHooks = false,
            DataDirectory = files?.DataDirectory,
            PreferenceFileName = files?.PreferenceFileName,
            LogFileName = files?.LogFileName,
            Capacities = RaceCapacities.Race,
        });
        TrackContent.Register(engine.Assets, engine.Log);
        return engine;
    }

    private static List<int> EveryForm()
    {
        var forms = new List<int>(FormTemplates.TypeCount);
        for (var i = 0; i < FormTemplates.TypeCount; i++)
        {
            forms.Add(i);
        }

        return forms;
    }

    // Placed copies, so that their creation hooks and the decor and clusters laid on them run too;
    // each cluster once, on a segment of its own.
    private static void BuildEveryPiece(Engine engine)
    {
        var root = new GameObject(engine, "WarmUp").Transform;
        var kinds = Enum.GetValues<Configs.TERRAIN_TYPE>();
        for (var k = 0; k < kinds.Length; k++)
        {
            var segment = engine.Instantiate(TrackContent.Segment(kinds[k]), Vector3.Zero, Quaternion.Identity, root);
            if (segment.GetComponent<TerrainInfo>() is { } info)
            {
                info.CreateDecor();
                if (k < TrackContent.ClusterCount)
                {
                    info.CreateCluster(TrackContent.Cluster(k));
                }
            }
        }

        foreach (var decor in DecorTemplates.All)
        {
            engine.Instantiate(decor, root);
        }

        engine.Instantiate(ObstacleTemplates.ClimbWallTemplate, root);
        engine.Instantiate(ObstacleTemplates.ContainerTemplate, root);
        engine.Instantiate(ObstacleTemplates.BarrierTemplate, root);
    }
}
