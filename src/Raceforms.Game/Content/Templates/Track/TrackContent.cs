using Raceforms.Game.Foundation;
using Raceforms.Game.Track;
using Raceforms.Platform.Core;
using Raceforms.Platform.Diagnostics;

namespace Raceforms.Game.Content.Templates.Track;

/// <summary>
/// Registers the track's templates and data in the asset registry: the 22 segments, the decor,
/// the obstacles and clusters, the stored levels "Levels/00" to "Levels/34", the template of
/// generated levels and the bot identity file.
/// </summary>
public static class TrackContent
{
    public static readonly Template AutoLevel = new(TrackPaths.AutoLevel, BuildAutoLevel);

    public static void Register(AssetRegistry assets, DebugLog log)
    {
        foreach (var template in SegmentTemplates.All)
        {
            assets.RegisterTemplate(template);
        }

        foreach (var template in DecorTemplates.All)
        {
            assets.RegisterTemplate(template);
        }

        foreach (var template in ClusterTemplates.All)
        {
            assets.RegisterTemplate(template);
        }

        assets.RegisterTemplate(ObstacleTemplates.ClimbWallTemplate);
        assets.RegisterTemplate(ObstacleTemplates.ContainerTemplate);
        assets.RegisterTemplate(ObstacleTemplates.BarrierTemplate);
        assets.RegisterTemplate(AutoLevel);
        RegisterLevels(assets, log);
        RegisterBotInfo(assets, log);
    }

    /// <summary>The segment template of <paramref name="kind"/>.</summary>
    public static Template Segment(Configs.TERRAIN_TYPE kind) => SegmentTemplates.For(kind);

    /// <summary>
    /// What the segment template <paramref name="template"/> sets on its <see cref="TerrainInfo"/>,
    /// read without building it (the generator and the forms' lists of suitable kinds read kinds
    /// and sizes off templates).
    /// </summary>
    public static bool TryGetSegmentSpec(Template template, out SegmentSpec spec)
    {
        foreach (var candidate in SegmentCatalog.All)
        {
            if (ReferenceEquals(SegmentTemplates.For(candidate.Kind), template))
            {
                spec = candidate;
                return true;
            }
        }

        spec = null!;
        return false;
    }

    /// <summary>Obstacle cluster <paramref name="index"/>; 0 is the barrier, the rest are smashable.</summary>
    public static Template Cluster(int index) => ClusterTemplates.All[index];

    public static int ClusterCount => ClusterTemplates.All.Length;

    // A level that cannot be read is left out with one log line: loading it then finds nothing,
    // which the race controller guards, rather than the game stopping at start.
    private static void RegisterLevels(AssetRegistry assets, DebugLog log)
    {
        foreach (var number in LevelCatalog.Numbers)
        {
            LevelFile file;
            try
            {
                file = LevelCatalog.Read(number);
            }
            catch (LevelFileException e)
            {
                log.Error(e.Message);
                continue;
            }

            var problems = LevelRules.Check(file, number);
            if (problems.Count > 0)
            {
                log.Error(problems[0]);
                continue;
            }

            assets.RegisterTemplate(new Template(TrackPaths.Level(number), e => LevelBuilder.Build(e, file)));
        }
    }

    private static void RegisterBotInfo(AssetRegistry assets, DebugLog log)
    {
        const string resource = TrackPaths.BotInfo + ".json";
        var text = LevelCatalog.ReadResource(resource);
        if (text is null)
        {
            log.Error(resource + ": the bot identity file is missing");
            return;
        }

        assets.Register(TrackPaths.BotInfo, new TextAsset(TrackPaths.BotInfo, text));
    }

    private static GameObject BuildAutoLevel(Engine engine)
    {
        var root = new GameObject(engine, "AutoLevel");
        var map = root.AddComponent<MapData>();
        map._unlock = Configs.VEHICLE_UNLOCK_ORDER.NONE;
        map._unlockProgress = [0f, 0f];
        return root;
    }
}
