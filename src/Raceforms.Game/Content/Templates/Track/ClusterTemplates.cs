using System.Numerics;
using Raceforms.Platform.Core;

namespace Raceforms.Game.Content.Templates.Track;

/// <summary>
/// The obstacle clusters laid across a road segment: 0 is a barrier only the helicopter gets
/// over; 1 and 2 are one and two rows of containers that the drill smashes.
/// </summary>
internal static class ClusterTemplates
{
    private static readonly float[] RowX = [-3f, 0f, 3f];

    private static readonly float[] OneRow = [0f];
    private static readonly float[] TwoRows = [-3f, 3f];

    public static readonly Template[] All =
    [
        new(TrackPaths.Cluster(0), e => Build(e, 0)),
        new(TrackPaths.Cluster(1), e => Build(e, 1)),
        new(TrackPaths.Cluster(2), e => Build(e, 2)),
    ];

    /// <summary>Builds cluster <paramref name="index"/> (0 to <see cref="TrackPaths.ClusterCount"/> − 1).</summary>
    public static GameObject Build(Engine engine, int index) => index switch
    {
        0 => BarrierCluster(engine),
        1 => ContainerCluster(engine, 1, OneRow),
        _ => ContainerCluster(engine, 2, TwoRows),
    };

    /// <summary>Clusters from this index on are smashable.</summary>
    public const int FirstDestructible = 1;

    /// <summary>A row of three containers across the road, centred on <paramref name="parent"/>'s origin at <paramref name="z"/>.</summary>
    public static void AddContainerRow(Engine engine, Transform parent, float z, int firstLook)
    {
        for (var i = 0; i < RowX.Length; i++)
        {
            var container = ObstacleTemplates.Container(engine, firstLook + i);
            container.Transform.SetParent(parent, worldPositionStays: false);
            container.Transform.LocalPosition = new Vector3(RowX[i], 0f, z);
        }
    }

    private static GameObject BarrierCluster(Engine engine)
    {
        var root = new GameObject(engine, "Cluster 0");
        ObstacleTemplates.Barrier(engine).Transform.SetParent(root.Transform, worldPositionStays: false);
        return root;
    }

    private static GameObject ContainerCluster(Engine engine, int index, float[] rows)
    {
        var root = new GameObject(engine, "Cluster " + index);
        for (var r = 0; r < rows.Length; r++)
        {
            AddContainerRow(engine, root.Transform, rows[r], r);
        }

        return root;
    }
}
