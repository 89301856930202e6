using System.Diagnostics;
using System.Numerics;
using Raceforms.Game.Content.Templates.Forms;
using Raceforms.Game.Content.Templates.Track;
using Raceforms.Game.Foundation;
using Raceforms.Game.Track;
using Raceforms.Platform.Core;

namespace Raceforms.Game.Opponents;

public static partial class LevelSimulator
{
    /// <summary>Levels a soak's warm-up builds: every stored level and a few generated ones.</summary>
    public const int SoakWarmUpLevels = Configs.MANUAL_LEVEL_COUNT + 8;

    /// <summary>
    /// Builds every track piece, starts a race with every form on a stored and on a generated
    /// level, and builds levels 0 to <paramref name="levels"/> − 1, on an engine of its own that
    /// is dropped afterwards, and returns how long that took. The first build of each piece
    /// compiles its code and draws the meshes every later copy shares, which cost a first level several hundred milliseconds
    /// and later levels with a form or a kind seen for the first time tens; building each level
    /// kind many times over also gets its code past the runtime's first, unoptimised compile. A
    /// program does this once at start, behind its splash, so that no level load pays it. The
    /// engine that was current stays current.
    /// </summary>
    public static TimeSpan WarmUp(int levels)
    {
        var watch = Stopwatch.StartNew();
        var previous = Engine.CurrentOrNull;
        var engine = new Engine(new EngineOptions { Seed = 0, StrictHooks = false });
        try
        {
            TrackContent.Register(engine.Assets, engine.Log);
            BuildEveryPiece(engine);
            for (var level = 0; level < levels; level++)
            {
                BuildLevel(engine, level);
            }

            // Racers on every form, so that the start of a race has run for each.
            Start(engine, 0, EveryForm());
            Start(engine, Configs.MANUAL_LEVEL_COUNT, EveryForm());
        }
        finally
        {
            engine.Log.Dispose();
            previous?.MakeCurrent();
        }

        return watch.Elapsed;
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

    // Placed copies, so that their creation hooks and the decor and clusters laid on them run too.
    private static void BuildEveryPiece(Engine engine)
    {
        var root = new GameObject(engine, "WarmUp").Transform;
        foreach (var kind in Enum.GetValues<Configs.TERRAIN_TYPE>())
        {
            var segment = engine.Instantiate(TrackContent.Segment(kind), Vector3.Zero, Quaternion.Identity, root);
            if (segment.GetComponent<TerrainInfo>() is { } info)
            {
                info.CreateDecor();
                for (var i = 0; i < TrackContent.ClusterCount; i++)
                {
                    info.CreateCluster(TrackContent.Cluster(i));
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
