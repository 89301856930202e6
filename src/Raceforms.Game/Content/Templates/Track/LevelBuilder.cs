using System.Numerics;
using Raceforms.Game.Track;
using Raceforms.Platform.Core;

namespace Raceforms.Game.Content.Templates.Track;

/// <summary>
/// Builds a stored level's object: a <see cref="MapData"/> with the file's forms and reward, and
/// the pieces laid end to end along +z by their pivots, exactly as the generator lays its own, so
/// that both kinds of level read the same to racers, bots and the progress bar.
/// </summary>
internal static class LevelBuilder
{
    public static GameObject Build(Engine engine, LevelFile file)
    {
        var root = new GameObject(engine, file.Name);
        var map = root.AddComponent<MapData>();
        map._vehicleTypes = (Foundation.Configs.VEHICLE_TYPE[])file.VehicleTypes.Clone();
        map._unlock = file.Unlock;
        map._unlockProgress = (float[])file.UnlockProgress.Clone();

        var width = 0f;
        var height = 0f;
        foreach (var segment in file.Segments)
        {
            var spec = SegmentCatalog.Get(segment.Kind);
            var position = Advance(spec, ref width, ref height);
            var piece = SegmentTemplates.Build(engine, spec);
            piece.Transform.SetParent(root.Transform, worldPositionStays: false);
            piece.Transform.LocalPosition = position;
            if (segment.Cluster is { } cluster)
            {
                LayCluster(engine, piece, spec, cluster);
            }

            height -= segment.Drop;
        }

        return root;
    }

    /// <summary>Where a piece goes by its pivot, moving the running length and height past it.</summary>
    public static Vector3 Advance(SegmentSpec spec, ref float width, ref float height)
    {
        Vector3 position;
        if (spec.Pivot >= 1f)
        {
            width += spec.Width;
            height += spec.Height;
            position = new Vector3(0f, height, width);
        }
        else if (spec.Pivot > 0f)
        {
            position = new Vector3(0f, height + spec.Height * 0.5f, width + spec.Width * 0.5f);
            width += spec.Width;
            height += spec.Height;
        }
        else
        {
            position = new Vector3(0f, height, width);
            width += spec.Width;
            height += spec.Height;
        }

        return position;
    }

    // As the segment's own CreateCluster would, but inside the level's build: no copy is placed twice.
    private static void LayCluster(Engine engine, GameObject piece, SegmentSpec spec, int index)
    {
        var template = ClusterTemplates.All[index];
        var info = piece.GetComponent<TerrainInfo>()!;
        info._cluster = template;
        var cluster = ClusterTemplates.Build(engine, index);
        cluster.Transform.SetParent(piece.Transform, worldPositionStays: false);
        cluster.Transform.LocalPosition = new Vector3(0f, 0f, spec.Width * 0.5f);
    }
}
