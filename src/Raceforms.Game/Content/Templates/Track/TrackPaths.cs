using Raceforms.Game.Foundation;

namespace Raceforms.Game.Content.Templates.Track;

/// <summary>Where the track's templates are registered in the asset registry.</summary>
public static class TrackPaths
{
    public const string Start = "Track/Segments/START_LINE";
    public const string Finish = "Track/Segments/FINISH_LINE";
    public const string RoadHalf = "Track/Segments/ROAD_HALF";

    /// <summary>The template of generated levels: an empty level whose forms the generator writes.</summary>
    public const string AutoLevel = "Levels/AutoLevel";

    public const string ClimbWall = "Track/Obstacles/ClimbWall";
    public const string Container = "Track/Obstacles/Container";
    public const string Barrier = "Track/Obstacles/Barrier";

    /// <summary>The bot identity file.</summary>
    public const string BotInfo = "Data/BotInfo";

    /// <summary>Number of obstacle clusters; 0 is the barrier only the helicopter passes, the rest are smashable.</summary>
    public const int ClusterCount = 3;

    public static string Segment(Configs.TERRAIN_TYPE kind) => "Track/Segments/" + kind;

    public static string Decor(Configs.DECOR kind) => "Track/Decor/" + kind;

    public static string Cluster(int index) => "Track/Clusters/" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string Level(int number) => "Levels/" + number.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
}
