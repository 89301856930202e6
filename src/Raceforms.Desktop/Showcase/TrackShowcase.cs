using System.Numerics;
using Raceforms.Game.Content.Templates.Track;
using Raceforms.Game.Track;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;
using Kind = Raceforms.Game.Foundation.Configs.TERRAIN_TYPE;

namespace Raceforms.Desktop.Showcase;

/// <summary>
/// Every terrain kind at once, seen from above: four rows of segments with their decor and the
/// obstacle clusters, so the looks can be judged side by side (<c>--showcase track</c>).
/// </summary>
public static class TrackShowcase
{
    public const int BuildIndex = 902;

    public const string Name = "TrackShowcase";

    private const float RowSpacing = 33f;

    /// <summary>The rows, left to right; a cluster index follows a road piece that carries one.</summary>
    private static readonly (Kind Kind, int Cluster)[][] Rows =
    [
        [(Kind.START_LINE, -1), (Kind.ROADX1, 1), (Kind.ROADX2, 0), (Kind.ROADX3, 2), (Kind.ROAD_HALF, -1), (Kind.SLOPE_UP, -1), (Kind.SLOPE_DOWN, -1)],
        [(Kind.STAIR_UP, -1), (Kind.ROAD_HALF, -1), (Kind.STAIR_DOWN, -1), (Kind.CLIFF_CLIMB1, -1), (Kind.CLIFF_CLIMB2, -1), (Kind.CLIFF_ROAD1, -1), (Kind.CLIFF_ROAD2, -1)],
        [(Kind.RIVER_COMPLETE, -1), (Kind.BIKE_LANE, -1), (Kind.DESERT_ROAD, -1), (Kind.RAIL_ROAD, -1), (Kind.SNOW1, -1)],
        [(Kind.ROAD_BRIDGE, -1), (Kind.ROAD_BRIDGE_CONTAINER, -1), (Kind.ROAD_RAMP, -1), (Kind.ROADX1, -1), (Kind.FINISH_LINE, -1)],
    ];

    public static void Register(Engine engine)
    {
        TrackContent.Register(engine.Assets, engine.Log);
        engine.Scenes.Register(BuildIndex, Name, Build);
    }

    private static void Build(Scene scene)
    {
        var engine = Engine.Current;
        var settings = engine.Rendering.SettingsFor(scene);
        settings.LightDirection = new Vector3(-0.4f, -1f, 0.45f);
        settings.LightColor = new Color(1f, 0.96f, 0.88f);
        settings.AmbientColor = new Color(0.5f, 0.54f, 0.62f);
        settings.FogStart = 150f;
        settings.FogEnd = 320f;

        // Copies made while a scene builds must hang under an object of that scene to be placed with it.
        var strip = new GameObject("Strip").Transform;
        for (var row = 0; row < Rows.Length; row++)
        {
            LayRow(engine, strip, Rows[row], (row - (Rows.Length - 1) * 0.5f) * RowSpacing);
        }

        var camera = new GameObject("MainCamera").AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#8CC8F0");
        camera.FieldOfView = 50f;
        camera.FarClip = 400f;
        camera.Transform.Position = new Vector3(0f, 105f, -50f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 58f));
    }

    private static void LayRow(Engine engine, Transform strip, (Kind Kind, int Cluster)[] row, float x)
    {
        var width = 0f;
        var height = 0f;
        foreach (var (kind, cluster) in row)
        {
            var template = TrackContent.Segment(kind);
            var piece = engine.Instantiate(template, strip);
            var info = piece.GetComponent<TerrainInfo>()!;
            piece.Transform.Position = new Vector3(x, 0f, 0f) + Place(info, ref width, ref height);
            info.CreateDecor();
            HideSurroundings(piece.Transform);
            if (cluster >= 0)
            {
                info.CreateCluster(TrackContent.Cluster(cluster));
            }
        }
    }

    // The wide land beside each piece and the road before the start and past the finish would cover the neighbours here.
    private static void HideSurroundings(Transform piece)
    {
        foreach (var name in Surroundings)
        {
            if (piece.Find(name)?.GameObject.GetComponent<MeshRenderer>() is { } renderer)
            {
                renderer.Enabled = false;
            }
        }
    }

    private static readonly string[] Surroundings = ["LandLeft", "LandRight", "RunUp", "RunOut"];

    // The stored levels' rule: by pivot, keeping a running length and height.
    private static Vector3 Place(TerrainInfo info, ref float width, ref float height)
    {
        var (w, h, pivot) = (info.GetWidth(), info.GetHeight(), info.GetPivot());
        Vector3 position;
        if (pivot >= 1f)
        {
            width += w;
            height += h;
            position = new Vector3(0f, height, width);
        }
        else if (pivot > 0f)
        {
            position = new Vector3(0f, height + h * 0.5f, width + w * 0.5f);
            width += w;
            height += h;
        }
        else
        {
            position = new Vector3(0f, height, width);
            width += w;
            height += h;
        }

        return position;
    }
}
