/*
 * Checks, for each segment kind in the catalogue, that the first collider of a meshed object
 * covers its mesh along world z to within RaceSight.FrameMargin. The test builds one segment with
 * its decor and a cluster, then passes the segment and its direct children to Check, which adds a
 * line for each fault. Both spans are taken in world space, so rotation and scale count.
 */
using System.Numerics;
using Raceforms.Game.Content.Templates.Track;
using Raceforms.Game.Foundation;
using Raceforms.Game.Race;
using Raceforms.Game.Track;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Tests.Track;

/// <summary>
/// A hidden piece is shown only while its own box overlaps the proximity volume, and hidden when
/// its first box leaves: so that box must reach, along the track, as far as the piece's mesh
/// (within the volume's margin), or a piece still in view hides behind the camera.
/// </summary>
public sealed class RevealBoxTests
{
    /// <summary>
    /// One case per catalogue entry, so a kind added there is tested without a change here.
    /// </summary>
    public static TheoryData<Configs.TERRAIN_TYPE> Kinds() => new(SegmentCatalog.All.Select(s => s.Kind));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_mesh_a_level_hides_has_a_first_box_as_long_as_it_along_the_track(Configs.TERRAIN_TYPE kind)
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        engine.MakeCurrent();
        TrackContent.Register(engine.Assets, engine.Log);
        var piece = engine.Instantiate(TrackContent.Segment(kind));
        piece.Transform.Position = new Vector3(0f, 3f, 100f);
        var info = piece.GetComponent<TerrainInfo>()!;
        // Decor and cluster have to exist before the loop below, which finds them as children of
        // the segment.
        info.CreateDecor();
        info.CreateCluster(TrackContent.Cluster(1));

        var short_ = new List<string>();
        Check(piece, short_);
        for (var i = 0; i < piece.Transform.ChildCount; i++)
        {
            Check(piece.Transform.GetChild(i).GameObject, short_);
        }

        Assert.True(short_.Count == 0, string.Join("\n", short_));
    }

    private static void Check(GameObject go, List<string> faults)
    {
        // Objects without a renderer, a mesh or any triangles have nothing to show and pass.
        if (go.GetComponent<MeshRenderer>() is not { Mesh: { TriangleCount: > 0 } mesh })
        {
            return;
        }

        if (go.GetComponent<Collider>() is not { } first)
        {
            faults.Add($"{go.Name}: a mesh without a box is never shown again");
            return;
        }

        var meshSpan = VertexSpan(mesh, go.Transform.LocalToWorld);
        // GetComponent gives the first collider, the one the rule is about. A collider that is not
        // a box gets NaN for its span.
        var boxSpan = first switch
        {
            BoxCollider box => Span(new Bounds(box.Center - box.Size * 0.5f, box.Center + box.Size * 0.5f), go.Transform.LocalToWorld),
            _ => (Min: float.NaN, Max: float.NaN),
        };
        // Comparisons with NaN are false, so the negated form reports a non-box collider as a
        // fault. Rewritten as "less than or greater than" it would let one through.
        if (!(meshSpan.Min >= boxSpan.Min - RaceSight.FrameMargin && meshSpan.Max <= boxSpan.Max + RaceSight.FrameMargin))
        {
            faults.Add($"{go.Name}: its mesh runs along z {meshSpan.Min:0.0}..{meshSpan.Max:0.0}, its first box {boxSpan.Min:0.0}..{boxSpan.Max:0.0}");
        }
    }

    /// <summary>
    /// Transforms the vertices themselves; the corners of a rotated bounding box could reach
    /// further than the mesh does.
    /// </summary>
    private static (float Min, float Max) VertexSpan(Mesh mesh, Matrix4x4 toWorld)
    {
        var min = float.MaxValue;
        var max = float.MinValue;
        foreach (var position in mesh.Positions)
        {
            var z = Vector3.Transform(position, toWorld).Z;
            min = MathF.Min(min, z);
            max = MathF.Max(max, z);
        }

        return (min, max);
    }

    /// <summary>
    /// Each bit of corner picks min or max on one axis: corner 5 (binary 101) is max X, min Y, max
    /// Z. All eight are needed because a rotation can make any of them the furthest along z.
    /// </summary>
    private static (float Min, float Max) Span(Bounds local, Matrix4x4 toWorld)
    {
        var min = float.MaxValue;
        var max = float.MinValue;
        for (var corner = 0; corner < 8; corner++)
        {
            var point = new Vector3(
                (corner & 1) == 0 ? local.Min.X : local.Max.X,
                (corner & 2) == 0 ? local.Min.Y : local.Max.Y,
                (corner & 4) == 0 ? local.Min.Z : local.Max.Z);
            var z = Vector3.Transform(point, toWorld).Z;
            min = MathF.Min(min, z);
            max = MathF.Max(max, z);
        }

        return (min, max);
    }
}
