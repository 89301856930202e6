using Raceforms.Game.Foundation;
using static Raceforms.Game.Foundation.Configs.DECOR;
using Kind = Raceforms.Game.Foundation.Configs.TERRAIN_TYPE;
using Surface = Raceforms.Game.Foundation.Configs.SPEED_MODIFY;

namespace Raceforms.Game.Content.Templates.Track;

/// <summary>
/// Every segment kind's size, pivot, surface and decor. The track is 8 wide with verges to 7 on
/// each side; lengths are chosen so that a level of 20 to 30 pieces is a 30 to 60 s race.
/// </summary>
public static class SegmentCatalog
{
    /// <summary>Half the width of the drive surface, verges included.</summary>
    public const float HalfWidth = 7f;

    /// <summary>Half the width of the road itself.</summary>
    public const float RoadHalfWidth = 4f;

    private static readonly Configs.DECOR[] Town = [TREE_1, TREE_2, HOUSE_1, HOUSE_2, HOUSE_3, HOUSE_4, HOUSE_5, STREET_LIGHT, BENCH, BIN, BUSS_STOP, NOTICE_BOARD, GRASS_1];
    private static readonly Configs.DECOR[] Riverside = [TREE_1, TREE_4, GRASS_1, STONE];
    private static readonly Configs.DECOR[] Park = [TREE_1, TREE_4, BENCH, STREET_LIGHT, GRASS_1];
    private static readonly Configs.DECOR[] Mountain = [STONE, TREE_2];
    private static readonly Configs.DECOR[] Desert = [GRASS_2, STONE, TREE_5];
    private static readonly Configs.DECOR[] Railway = [NOTICE_BOARD, STREET_LIGHT, STONE, HOUSE_5];
    private static readonly Configs.DECOR[] Winter = [TREE_3, STONE];
    private static readonly Configs.DECOR[] Lamps = [STREET_LIGHT];

    // Slopes and stairs rise 3 over 12 or 10; their whole piece is tilted so the surface is one flat box.
    private static readonly float SlopePitch = Degrees(3f, 12f);
    private static readonly float StairPitch = Degrees(3f, 10f);
    private static readonly float RampPitch = Degrees(2.5f, 10f);

    private static readonly SegmentSpec[] Specs =
    [
        // The river bed hands nothing over: only its water volume sets the surface, so a boat
        // bobbing on the bed keeps water until it leaves the volume.
        new(Kind.RIVER_COMPLETE, Surface.LAND, 24f, 0f, 0f, Riverside, IgnoreSpeedModify: true),
        new(Kind.ROAD_HALF, Surface.LAND, 4f, 0f, 0f, [GRASS_1, STREET_LIGHT, STONE]),
        new(Kind.SLOPE_DOWN, Surface.LAND, 12f, -3f, 1f, Town, Pitch: -SlopePitch),
        new(Kind.ROADX1, Surface.LAND, 10f, 0f, 0f, Town),
        new(Kind.ROADX2, Surface.LAND, 20f, 0f, 0f, Town),
        new(Kind.ROADX3, Surface.LAND, 30f, 0f, 0f, Town),
        new(Kind.STAIR_DOWN, Surface.LAND, 10f, -3f, 1f, Park, Tag: "StairSlope", Pitch: -StairPitch),
        new(Kind.STAIR_UP, Surface.LAND, 10f, 3f, 0f, Park, Tag: "StairSlope", Pitch: StairPitch),
        new(Kind.BIKE_LANE, Surface.BIKE, 24f, 0f, 0f, Park),
        new(Kind.CLIFF_CLIMB1, Surface.LAND, 12f, 4f, 0f, Mountain),
        new(Kind.CLIFF_CLIMB2, Surface.LAND, 14f, 7f, 0f, Mountain),
        new(Kind.CLIFF_ROAD1, Surface.LAND, 20f, 0f, 0f, Mountain),
        new(Kind.CLIFF_ROAD2, Surface.LAND, 20f, 0f, 0f, Mountain),
        new(Kind.DESERT_ROAD, Surface.SAND, 24f, 0f, 0f, Desert),
        new(Kind.RAIL_ROAD, Surface.RAIL, 24f, 0f, 0f, Railway),
        new(Kind.ROAD_BRIDGE, Surface.LAND, 20f, 0f, 0.5f, Lamps),
        new(Kind.ROAD_BRIDGE_CONTAINER, Surface.LAND, 20f, 0f, 0.5f, Lamps),
        new(Kind.ROAD_RAMP, Surface.LAND, 10f, 2.5f, 0f, [NOTICE_BOARD, GRASS_1], Tag: "Ramp", Pitch: RampPitch),
        new(Kind.SNOW1, Surface.SNOW, 24f, 0f, 0f, Winter),
        new(Kind.START_LINE, Surface.LAND, 21f, 0f, 0f, [STREET_LIGHT, BUSS_STOP, BENCH]),
        new(Kind.FINISH_LINE, Surface.LAND, 20f, 0f, 0f, [HOUSE_1, HOUSE_3, STREET_LIGHT]),
        new(Kind.SLOPE_UP, Surface.LAND, 12f, 3f, 0f, Town, Pitch: SlopePitch),
    ];

    private static readonly Dictionary<Kind, SegmentSpec> ByKind = Specs.ToDictionary(s => s.Kind);

    public static IReadOnlyList<SegmentSpec> All => Specs;

    public static SegmentSpec Get(Kind kind) => ByKind[kind];

    public static bool TryGet(Kind kind, out SegmentSpec spec) => ByKind.TryGetValue(kind, out spec!);

    /// <summary>The length of the tilted piece along its own surface.</summary>
    public static float SurfaceLength(SegmentSpec spec) => MathF.Sqrt(spec.Width * spec.Width + spec.Height * spec.Height);

    private static float Degrees(float rise, float run) => MathF.Atan2(rise, run) * 180f / MathF.PI;
}
