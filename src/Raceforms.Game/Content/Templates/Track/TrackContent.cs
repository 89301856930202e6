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

    // The shipped level files never change while the program runs, so they are read and checked
    // once: every engine after the first (the simulator makes one a level) only registers them.
    private static readonly Lazy<(int Number, LevelFile? File, string? Problem)[]> StoredLevels = new(ReadStoredLevels);

    private const string BotInfoResource = TrackPaths.BotInfo + ".json";

    private static readonly Lazy<string?> BotInfoText = new(() => LevelCatalog.ReadResource(BotInfoResource));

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
        foreach (var (number, file, problem) in StoredLevels.Value)
        {
            if (file is null)
            {
                log.Error(problem!);
                continue;
            }

            assets.RegisterTemplate(new Template(TrackPaths.Level(number), e => LevelBuilder.Build(e, file)));
        }
    }

    private static (int Number, LevelFile? File, string? Problem)[] ReadStoredLevels()
    {
        var levels = new List<(int, LevelFile?, string?)>();
        foreach (var number in LevelCatalog.Numbers)
        {
            LevelFile file;
            try
            {
                file = LevelCatalog.Read(number);
            }
            catch (LevelFileException e)
            {
                levels.Add((number, null, e.Message));
                continue;
            }

            var problems = LevelRules.Check(file, number);
            levels.Add(problems.Count > 0 ? (number, null, problems[0]) : (number, file, null));
        }

        return levels.ToArray();
    }

    private static void RegisterBotInfo(AssetRegistry assets, DebugLog log)
    {
        var text = BotInfoText.Value;
        if (text is null)
        {
            log.Error(BotInfoResource + ": the bot identity file is missing");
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
