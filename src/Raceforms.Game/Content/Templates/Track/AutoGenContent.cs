using Raceforms.Game.Foundation;
using Raceforms.Game.Track;
using Raceforms.Platform.Core;
using Form = Raceforms.Game.Foundation.Configs.VEHICLE_TYPE;
using Kind = Raceforms.Game.Foundation.Configs.TERRAIN_TYPE;

namespace Raceforms.Game.Content.Templates.Track;

/// <summary>
/// The generator's designer data: the segment templates it searches, each form's suitable
/// segment kinds, the start, finish and road pieces, the clusters, and the track length.
/// </summary>
public static class AutoGenContent
{
    /// <summary>
    /// Track length before the finish line. Segments here are about twice the length the
    /// generator's built-in 150 assumes, so generated levels match the stored ones in length
    /// (about 450 to 500 units, a 30 to 60 s race).
    /// </summary>
    public const float TrackLength = 450f;

    /// <summary>
    /// The segment kinds each form is the right choice on. Obstacle clusters are laid on the
    /// middle of drill and helicopter segments, so theirs are plain roads with their origin at
    /// their start; the glider's ramp drops the track behind it.
    /// </summary>
    internal static readonly Kind[][] KindsByForm =
    [
        /* HUMAN */ [Kind.STAIR_UP, Kind.STAIR_DOWN, Kind.CLIFF_CLIMB1, Kind.CLIFF_CLIMB2],
        /* CAR */ [Kind.ROADX1, Kind.ROADX2, Kind.ROADX3, Kind.SLOPE_UP, Kind.SLOPE_DOWN, Kind.ROAD_BRIDGE],
        /* BOAT */ [Kind.RIVER_COMPLETE],
        /* HELI */ [Kind.ROADX2, Kind.ROADX3, Kind.CLIFF_ROAD2],
        /* SNOWMOBILE */ [Kind.SNOW1],
        /* TRAIN */ [Kind.RAIL_ROAD],
        /* BIKE */ [Kind.BIKE_LANE],
        /* DRILL */ [Kind.ROADX2, Kind.ROADX3],
        /* OFFROAD */ [Kind.DESERT_ROAD, Kind.CLIFF_ROAD1],
        /* GLIDER */ [Kind.ROAD_RAMP],
    ];

    /// <summary>The forms' descriptors, kept outside every scene like a template's prototype.</summary>
    public static readonly Template Descriptors = new("Track/Generator/FormDescriptors", BuildDescriptors);

    /// <summary>Sets the generator's designer fields from the registered track content.</summary>
    public static void Fill(AutoGenLevel generator, Engine engine)
    {
        var kinds = Enum.GetValues<Kind>();
        var terrains = new TerrainInfo[kinds.Length];
        for (var i = 0; i < kinds.Length; i++)
        {
            terrains[i] = SegmentInfo(engine, kinds[i]);
        }

        generator._terrainData = terrains;
        var root = Descriptors.Prototype(engine).Transform;
        var descriptors = new VehicleInfo[root.ChildCount];
        for (var i = 0; i < descriptors.Length; i++)
        {
            descriptors[i] = root.GetChild(i).GameObject.GetComponent<VehicleInfo>()!;
        }

        generator._vehicleUnlockData = descriptors;
        generator._pf_Start = SegmentTemplates.For(Kind.START_LINE);
        generator._pf_Finish = SegmentTemplates.For(Kind.FINISH_LINE);
        generator._pf_RoadHalf = SegmentTemplates.For(Kind.ROAD_HALF);
        generator._listCluster = (Template[])ClusterTemplates.All.Clone();
        generator._defaultWidth = TrackLength;
    }

    private static TerrainInfo SegmentInfo(Engine engine, Kind kind) =>
        SegmentTemplates.For(kind).Prototype(engine).GetComponent<TerrainInfo>()!;

    private static GameObject BuildDescriptors(Engine engine)
    {
        var root = new GameObject(engine, "FormDescriptors");
        for (var type = 0; type < KindsByForm.Length; type++)
        {
            var descriptor = new GameObject(engine, ((Form)type).ToString());
            descriptor.Transform.SetParent(root.Transform, worldPositionStays: false);
            var info = descriptor.AddComponent<VehicleInfo>();
            info._vehicleType = (Form)type;
            var kinds = KindsByForm[type];
            info._listTerrainCanGo = new TerrainInfo[kinds.Length];
            for (var k = 0; k < kinds.Length; k++)
            {
                info._listTerrainCanGo[k] = SegmentInfo(engine, kinds[k]);
            }
        }

        return root;
    }
}
