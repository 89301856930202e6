using System.Numerics;
using Raceforms.Game.Foundation;

namespace Raceforms.Game.Track;

/// <summary>
/// The generator's rules for laying pieces, apart from any scene: which picks are held back,
/// when a road piece must come first, how a piece's pivot places it and moves the running
/// position, how the spacing counts move, and which clusters a turn may lay.
/// </summary>
internal static class TrackLayoutRules
{
    /// <summary>Pieces that must lie between a river and the next boat turn, and between a ramp and the next glider turn.</summary>
    public const int SpacingPieces = 4;

    /// <summary>Redraws of one turn's pick before the last draw is kept, rules or not.</summary>
    public const int MaxRedraws = 500;

    /// <summary>Turns of one generation.</summary>
    public const int MaxTurns = 1000;

    /// <summary>The fixed advance of the road piece after a slope or a staircase.</summary>
    public const float RoadPieceAdvance = 4f;

    /// <summary>The glider's drop after its piece: 10 to 20, the upper bound excluded.</summary>
    public const int GliderDropMin = 10;
    public const int GliderDropMaxExcluded = 21;

    /// <summary>Forms to choose from when the stored unlock string is not a valid one.</summary>
    public const int FormCount = 10;

    /// <summary>
    /// The candidate forms: one per position of the unlock string, which has one per form. A
    /// string of another length is damaged data; all ten forms are candidates then, so the draw
    /// never runs out of candidates nor reaches past the forms.
    /// </summary>
    public static int CandidateCount(string? unlockData) =>
        unlockData is { Length: FormCount } ? unlockData.Length : FormCount;

    /// <summary>A boat turn too soon after a river, or a glider turn too soon after a ramp.</summary>
    public static bool IsHeldBack(Configs.VEHICLE_TYPE form, int numberCheckRiver, int numberCheckGlider) =>
        (form == Configs.VEHICLE_TYPE.BOAT && numberCheckRiver < SpacingPieces)
        || (form == Configs.VEHICLE_TYPE.GLIDER && numberCheckGlider < SpacingPieces);

    /// <summary>Slopes and staircases are always followed by the short road piece.</summary>
    public static bool NeedsRoadPiece(int lastTerrainIndex) => lastTerrainIndex is
        (int)Configs.TERRAIN_TYPE.SLOPE_DOWN or (int)Configs.TERRAIN_TYPE.STAIR_DOWN
        or (int)Configs.TERRAIN_TYPE.STAIR_UP or (int)Configs.TERRAIN_TYPE.SLOPE_UP;

    /// <summary>Moves the spacing counts past one laid piece of <paramref name="kind"/>.</summary>
    public static void CountPiece(int kind, ref int numberCheckRiver, ref int numberCheckGlider)
    {
        switch (kind)
        {
            case (int)Configs.TERRAIN_TYPE.RIVER_COMPLETE:
                numberCheckRiver = 0;
                numberCheckGlider++;
                break;
            case (int)Configs.TERRAIN_TYPE.ROAD_RAMP:
                numberCheckRiver++;
                numberCheckGlider = 0;
                break;
            default:
                numberCheckRiver++;
                numberCheckGlider++;
                break;
        }
    }

    /// <summary>
    /// Where a piece of length <paramref name="width"/> and rise <paramref name="height"/> goes by
    /// its pivot, moving the running position past it. A glider piece with its origin at its start
    /// drops the track by <paramref name="gliderDrop"/> instead of rising. False for a pivot other
    /// than 0, 0.5 and 1: nothing is placed and nothing moves.
    /// </summary>
    public static bool TryPlace(
        float pivot,
        float width,
        float height,
        bool isGlider,
        int gliderDrop,
        ref float currentWidth,
        ref float currentHeight,
        out Vector3 position)
    {
        switch (pivot)
        {
            case 0f:
                position = new Vector3(0f, currentHeight, currentWidth);
                currentHeight = isGlider ? currentHeight - gliderDrop : currentHeight + height;
                currentWidth += width;
                return true;
            case 1f:
                currentWidth += width;
                currentHeight += height;
                position = new Vector3(0f, currentHeight, currentWidth);
                return true;
            case 0.5f:
                position = new Vector3(0f, currentHeight + height * 0.5f, currentWidth + width * 0.5f);
                currentWidth += width;
                currentHeight += height;
                return true;
            default:
                position = default;
                return false;
        }
    }

    /// <summary>The cluster type of a piece that gets none.</summary>
    public const int NoCluster = 0;

    /// <summary>Drill turns lay cluster type 1, helicopter turns type 2, the rest none.</summary>
    public static int ClusterType(Configs.VEHICLE_TYPE form) => form switch
    {
        Configs.VEHICLE_TYPE.DRILL => 1,
        Configs.VEHICLE_TYPE.HELI => 2,
        _ => 0,
    };

    /// <summary>
    /// The cluster indices a turn of <paramref name="clusterType"/> may draw from, the upper bound
    /// excluded: drill turns never the barrier at 0. Empty (from ≥ to) when there are too few
    /// clusters, and then the turn lays none.
    /// </summary>
    public static (int From, int To) ClusterRange(int clusterType, int clusterCount) =>
        clusterType > 0 ? (clusterType == 1 ? 1 : 0, clusterCount) : (0, 0);
}
