using System.Numerics;
using Raceforms.Game.Content.Art.Track;
using Raceforms.Game.Foundation;
using Raceforms.Game.Race;
using Raceforms.Game.Track;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;
using Raceforms.Platform.Rendering;
using Kind = Raceforms.Game.Foundation.Configs.TERRAIN_TYPE;

namespace Raceforms.Game.Content.Templates.Track;

/// <summary>
/// The 22 segment templates. A segment's root carries its <see cref="TerrainInfo"/>, its drive
/// surface (a box collider, so the segment itself is what racers touch) and the mesh of
/// everything that needs no collider of its own. Slopes, stairs and the ramp tilt their whole
/// piece, so the surface is one flat box in the piece's own frame. Parts with their own job (the
/// water volume, a climb wall, a cliff top, the finish volume, containers) are children.
/// </summary>
internal static class SegmentTemplates
{
    private const float SurfaceDepth = 1f;
    private const float BridgeHalfWidth = 6f;
    private const float RiverBank = 1f;
    private const float WallDepth = 0.6f;
    private const float StartGridZ = 6f;
    // Deep enough that a racer already touches the finish piece itself when it leaves the
    // volume and is halted, so no later first touch of the piece sets it going again.
    private const float FinishDepth = 3f;

    /// <summary>How high the finish volume reaches above the finish piece.</summary>
    internal const float FinishVolumeHeight = 1000f;
    private const float SillRadius = 2f;
    private const float SillLift = 0.02f;

    private static readonly Dictionary<Kind, Template> ByKind = SegmentCatalog.All.ToDictionary(
        s => s.Kind,
        s => new Template(s.Path, e => Build(e, s)));

    public static Template For(Kind kind) => ByKind[kind];

    public static IEnumerable<Template> All => ByKind.Values;

    /// <summary>Builds the piece of <paramref name="spec"/> with its origin at its pivot.</summary>
    public static GameObject Build(Engine engine, SegmentSpec spec)
    {
        var root = new GameObject(engine, spec.Kind.ToString());
        if (spec.Tag is { } tag)
        {
            root.Tag = tag;
        }

        root.Transform.LocalRotation = Shapes.Pitch(spec.Pitch);
        var info = root.AddComponent<TerrainInfo>();
        info._terrainType = spec.Kind;
        info._speedModify = spec.SpeedModify;
        info._width = spec.Width;
        info._height = spec.Height;
        info._pivot = spec.Pivot;
        info._ignoreSpeedModify = spec.IgnoreSpeedModify;
        info._listDecor = DecorList(spec);

        var length = spec.Pitch != 0f ? SegmentCatalog.SurfaceLength(spec) : spec.Width;
        var z0 = -spec.Pivot * length;
        var z1 = z0 + length;
        AddRenderer(root, MeshCache.Get("Segment " + spec.Kind, mb => DrawRoot(mb, spec, z0, z1)));
        AddScenery(engine, root, "LandLeft", MeshCache.Get("LandLeft " + spec.Kind, mb => SegmentArt.Land(mb, spec.Kind, z0, z1, spec.Pitch != 0f, -1)));
        AddScenery(engine, root, "LandRight", MeshCache.Get("LandRight " + spec.Kind, mb => SegmentArt.Land(mb, spec.Kind, z0, z1, spec.Pitch != 0f, 1)));
        AddChildren(engine, root, spec, z0, z1);
        AddSurface(root, spec, z0, z1);
        return root;
    }

    private static Template[] DecorList(SegmentSpec spec)
    {
        var list = new Template[spec.Decor.Length];
        for (var i = 0; i < list.Length; i++)
        {
            list[i] = DecorTemplates.For(spec.Decor[i]);
        }

        return list;
    }

    private static void DrawRoot(MeshBuilder mb, SegmentSpec spec, float z0, float z1)
    {
        switch (spec.Kind)
        {
            case Kind.RIVER_COMPLETE:
                SegmentArt.RiverBanks(mb, z0, z1, RiverBank);
                break;
            case Kind.SLOPE_DOWN or Kind.SLOPE_UP:
                SegmentArt.Slope(mb, z0, z1);
                break;
            case Kind.STAIR_DOWN or Kind.STAIR_UP:
                SegmentArt.Stairs(mb, z0, z1, spec.Width, spec.Height, spec.Pitch, spec.Pivot);
                break;
            case Kind.BIKE_LANE:
                SegmentArt.BikeLane(mb, z0, z1);
                break;
            case Kind.CLIFF_CLIMB1 or Kind.CLIFF_CLIMB2:
                SegmentArt.CliffFoot(mb, z0, WallZ(spec) + WallDepth, spec.Height, WallZ(spec));
                break;
            case Kind.CLIFF_ROAD1:
                SegmentArt.CliffRoad(mb, z0, z1, canyon: false);
                break;
            case Kind.CLIFF_ROAD2:
                SegmentArt.CliffRoad(mb, z0, z1, canyon: true);
                break;
            case Kind.DESERT_ROAD:
                SegmentArt.Desert(mb, z0, z1);
                break;
            case Kind.RAIL_ROAD:
                SegmentArt.Railway(mb, z0, z1);
                break;
            case Kind.ROAD_BRIDGE or Kind.ROAD_BRIDGE_CONTAINER:
                SegmentArt.Bridge(mb, z0, z1, BridgeHalfWidth);
                break;
            case Kind.ROAD_RAMP:
                SegmentArt.Ramp(mb, z0, z1, spec.Pitch, spec.Height, spec.Width);
                break;
            case Kind.SNOW1:
                SegmentArt.Snow(mb, z0, z1);
                break;
            case Kind.START_LINE:
                SegmentArt.StartLine(mb, z0, z1, StartGridZ);
                break;
            default:
                SegmentArt.Road(mb, z0, z1);
                break;
        }
    }

    /// <summary>The root's collider: the surface racers drive on, its top at y = 0 in the piece's frame.</summary>
    private static void AddSurface(GameObject root, SegmentSpec spec, float z0, float z1)
    {
        var halfWidth = SegmentCatalog.HalfWidth;
        if (spec.Kind is Kind.ROAD_BRIDGE or Kind.ROAD_BRIDGE_CONTAINER)
        {
            halfWidth = BridgeHalfWidth;
        }
        else if (spec.Kind is Kind.CLIFF_CLIMB1 or Kind.CLIFF_CLIMB2)
        {
            z1 = WallZ(spec);
        }

        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(halfWidth * 2f, SurfaceDepth, z1 - z0);
        box.Center = new Vector3(0f, -SurfaceDepth * 0.5f, (z0 + z1) * 0.5f);

        // A flat body sliding from one segment's box onto the next sinks a few millimetres into
        // the surface and catches on the next box's front edge, stopping dead. A round sill lying
        // across the seam, its top 2 cm above the surface, lifts it over that edge.
        var sill = root.AddComponent<CapsuleCollider>();
        sill.Direction = CapsuleDirection.X;
        sill.Radius = SillRadius;
        sill.Height = halfWidth * 2f;
        sill.Center = new Vector3(0f, SillLift - SillRadius, z0);
    }

    private static void AddChildren(Engine engine, GameObject root, SegmentSpec spec, float z0, float z1)
    {
        switch (spec.Kind)
        {
            case Kind.RIVER_COMPLETE:
                AddWater(engine, root, z0 + RiverBank, z1 - RiverBank);
                break;
            case Kind.CLIFF_CLIMB1 or Kind.CLIFF_CLIMB2:
                AddCliff(engine, root, spec, z1);
                break;
            case Kind.ROAD_BRIDGE_CONTAINER:
                var holder = new GameObject(engine, "Containers");
                holder.Transform.SetParent(root.Transform, worldPositionStays: false);
                ClusterTemplates.AddContainerRow(engine, holder.Transform, 0f, 0);
                break;
            case Kind.START_LINE:
                AddScenery(engine, root, "RunUp", Approach(z0 - ApproachLength, z0));
                break;
            case Kind.FINISH_LINE:
                AddFinish(engine, root, z0);
                AddScenery(engine, root, "RunOut", Approach(z1, z1 + ApproachLength));
                break;
        }
    }

    /// <summary>Road and land before the start and past the finish, as far as the camera sees, so that the world does not end behind the grid or beyond the line.</summary>
    private static Mesh Approach(float from, float to) => MeshCache.Get($"Approach {from} {to}", mb =>
    {
        SegmentArt.Road(mb, from, to);
        SegmentArt.Land(mb, Kind.ROADX1, from, to, tilted: false, -1);
        SegmentArt.Land(mb, Kind.ROADX1, from, to, tilted: false, 1);
    });

    /// <summary>
    /// A child of scenery only: its trigger box, the size of its mesh, is for the proximity
    /// volumes, and the sensors that read the track pass over its layer. It lies beyond the drive
    /// surface (beside the track, before the start, past the finish), where no racer goes.
    /// </summary>
    private static void AddScenery(Engine engine, GameObject root, string name, Mesh mesh)
    {
        var go = new GameObject(engine, name) { Layer = TrackLayers.Scenery };
        go.Transform.SetParent(root.Transform, worldPositionStays: false);
        AddRenderer(go, mesh);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = mesh.Bounds.Center;
        box.Size = mesh.Bounds.Size;
    }

    /// <summary>Past the fog's end, with room for the camera trailing behind the grid.</summary>
    private const float ApproachLength = RaceSight.FogEnd + 10f;

    /// <summary>
    /// The water volume over the river bed. It stops a bank short of the next segment, so a form
    /// leaves the water (back to land) before the next segment hands it that segment's surface.
    /// </summary>
    private static void AddWater(Engine engine, GameObject root, float start, float end)
    {
        const float bottom = -0.5f;
        const float top = 2f;
        const float surface = 0.08f;
        var go = new GameObject(engine, "Water");
        go.Transform.SetParent(root.Transform, worldPositionStays: false);
        var centre = new Vector3(0f, (bottom + top) * 0.5f, (start + end) * 0.5f);
        go.Transform.LocalPosition = centre;
        go.AddComponent<Water>();
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(SegmentCatalog.HalfWidth * 2f, top - bottom, end - start);
        AddRenderer(go, MeshCache.Get("Water " + (end - start), mb => SegmentArt.WaterSurface(mb, (end - start) * 0.5f, surface - centre.Y)));
    }

    private static void AddCliff(Engine engine, GameObject root, SegmentSpec spec, float z1)
    {
        var wallZ = WallZ(spec);
        var wall = ObstacleTemplates.ClimbWall(engine, spec.Height, WallDepth);
        wall.Transform.SetParent(root.Transform, worldPositionStays: false);
        wall.Transform.LocalPosition = new Vector3(0f, spec.Height * 0.5f, wallZ + WallDepth * 0.5f);

        // The cliff top: ground of its own, so the climb ends as soon as the wall is left behind.
        var topStart = wallZ + WallDepth;
        var size = new Vector3(SegmentCatalog.HalfWidth * 2f, spec.Height + SurfaceDepth, z1 - topStart);
        var top = new GameObject(engine, "CliffTop");
        top.Transform.SetParent(root.Transform, worldPositionStays: false);
        top.Transform.LocalPosition = new Vector3(0f, spec.Height - size.Y * 0.5f, (topStart + z1) * 0.5f);
        top.AddComponent<BoxCollider>().Size = size;
        // The top carries the shoulders and fields beside it too: its box is where they show.
        var footBelow = top.Transform.LocalPosition.Y;
        AddRenderer(top, MeshCache.Get("CliffTop " + spec.Kind, mb => SegmentArt.Plateau(mb, size, spec.Height, footBelow)));
    }

    private static void AddFinish(Engine engine, GameObject root, float z0)
    {
        // A helicopter never descends: after a ramp or a climb it holds the highest height it
        // reached, which on a long generated level lies far above a finish that the glider drops
        // have taken down. The volume reaches higher than any level climbs, so every form that
        // crosses the line at whatever height it flies finishes there.
        const float height = FinishVolumeHeight;
        var go = new GameObject(engine, "FinishVolume");
        go.Transform.SetParent(root.Transform, worldPositionStays: false);
        var centre = new Vector3(0f, height * 0.5f, z0 + FinishDepth * 0.5f);
        go.Transform.LocalPosition = centre;
        go.AddComponent<FinishLine>();
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(SegmentCatalog.HalfWidth * 2f, height, FinishDepth);
        AddRenderer(go, MeshCache.GetShifted("FinishVolume", centre, mb =>
        {
            SegmentArt.Checker(mb, z0, FinishDepth, 0.01f);
            SegmentArt.Gantry(mb, z0 + FinishDepth * 0.5f, TrackColors.FinishBanner);
        }));
    }

    /// <summary>Where a cliff's wall stands: halfway along its piece.</summary>
    private static float WallZ(SegmentSpec spec) => spec.Width * 0.5f;

    private static void AddRenderer(GameObject go, Mesh mesh)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.IsStatic = true;
    }
}
