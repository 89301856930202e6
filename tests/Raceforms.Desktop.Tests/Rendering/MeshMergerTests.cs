/*
 * Checks MeshMerger, which takes meshes with a placement and a tint through Add and hands joined
 * batches to a sink, here a BatchRecorder. Finish has to come last, since it hands over the batch
 * still being filled. The tests cover placing, tinting and re-indexing, then facing under
 * stretched and mirrored placements, then splitting at a vertex limit, where input and output are
 * compared as sorted lists of triangles.
 */
using System.Numerics;
using Raceforms.Desktop.Rendering;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;

namespace Raceforms.Desktop.Tests.Rendering;

public class MeshMergerTests
{
    private static readonly Mesh UnitBox = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.White).Build("Box");

    [Fact]
    public void MergedMeshesLandInWorldSpaceWithTheirTintsAndTheirOwnIndices()
    {
        var recorder = new BatchRecorder();
        var merger = new MeshMerger(recorder);

        merger.Add(UnitBox, Matrix4x4.Identity, Color.White);
        merger.Add(UnitBox, Matrix4x4.CreateTranslation(10f, 0f, 0f), new Color(0.5f, 1f, 0.25f));
        merger.Finish();

        var batch = Assert.Single(recorder.Batches);
        var n = UnitBox.VertexCount;
        Assert.Equal(2 * n, batch.Positions.Length);
        Assert.Equal(2 * UnitBox.Indices.Length, batch.Indices.Length);
        // Vertices keep their order within each copy, so vertex n + i is vertex i of the second
        // box, moved by 10 along x.
        for (var i = 0; i < n; i++)
        {
            Assert.Equal(batch.Positions[i] + new Vector3(10f, 0f, 0f), batch.Positions[n + i]);
        }

        Assert.Equal(0xFFFFFFFFu, batch.Colours[0]);
        // The white vertices take on the tint, rounded to bytes: 0.5 × 255 = 127.5 becomes 128 and
        // 0.25 × 255 = 63.75 becomes 64.
        Assert.Equal((128u, 255u, 64u, 255u), Channels(batch.Colours[n]));
        // The second copy's indices must be shifted by n; unshifted, they would draw the first box
        // twice.
        Assert.All(batch.Indices.Skip(UnitBox.Indices.Length), index => Assert.InRange(index, n, 2 * n - 1));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TrianglesAndNormalsKeepFacingOutUnderStretchingAndMirroring(bool mirrored)
    {
        var recorder = new BatchRecorder();
        var merger = new MeshMerger(recorder);
        var sphere = new MeshBuilder().AddSphere(Vector3.Zero, 1f, Color.White).Build();
        var centre = new Vector3(3f, -2f, 5f);
        // These matrices apply from left to right: scale, turn, then move. The uneven scale would
        // tilt normals that were transformed like positions, and the negative z scale reverses the
        // winding of each triangle unless the merger turns it back.
        var placement = Matrix4x4.CreateScale(2f, 0.5f, mirrored ? -1f : 1f)
            * Matrix4x4.CreateFromQuaternion(Euler.ToQuaternion(20f, 40f, 0f))
            * Matrix4x4.CreateTranslation(centre);

        merger.Add(sphere, placement, Color.White);
        merger.Finish();

        var batch = Assert.Single(recorder.Batches);
        for (var t = 0; t < batch.Indices.Length; t += 3)
        {
            var (a, b, c) = (batch.Positions[batch.Indices[t]], batch.Positions[batch.Indices[t + 1]], batch.Positions[batch.Indices[t + 2]]);
            // The stretched sphere is convex around its centre, so the way from there to a
            // triangle's midpoint leads outwards. Corners running counter-clockwise as seen from
            // outside give a cross product on that same side.
            var outward = (a + b + c) / 3f - centre;
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), outward) > 0f, $"triangle {t / 3} faces inwards");
            Assert.True(Vector3.Dot(batch.Normals[batch.Indices[t]], outward) > 0f, $"normal of triangle {t / 3} points inwards");
            Assert.Equal(1f, batch.Normals[batch.Indices[t]].Length(), 3);
        }
    }

    [Fact]
    public void BatchesStayWithinTheVertexLimitAndLoseNoTriangle()
    {
        const int limit = 60;
        var recorder = new BatchRecorder();
        var merger = new MeshMerger(recorder, limit);
        var sphere = new MeshBuilder().AddSphere(Vector3.Zero, 1f, Color.White, 12, 8).Build();
        // The boxes test a split between meshes; the sphere, too big for any single batch, forces
        // a split within one.
        Assert.True(sphere.VertexCount > limit, "the fixture must be bigger than one batch");

        for (var i = 0; i < 3; i++)
        {
            merger.Add(UnitBox, Matrix4x4.CreateTranslation(i * 2f, 0f, 0f), Color.White);
        }

        merger.Add(sphere, Matrix4x4.CreateTranslation(0f, 5f, 0f), Color.White);
        merger.Add(new Mesh("Empty"), Matrix4x4.Identity, Color.White);
        merger.Finish();

        // Two boxes fit into 60 vertices and a third does not, so the batch closes early and the
        // third box is not cut in two.
        Assert.Equal(2 * UnitBox.VertexCount, recorder.Batches[0].Positions.Length);
        Assert.All(recorder.Batches, batch =>
        {
            // The lower bound also rules out an empty batch, which the empty mesh added last must
            // not cause.
            Assert.InRange(batch.Positions.Length, 3, limit);
            Assert.All(batch.Indices, index => Assert.InRange(index, 0, batch.Positions.Length - 1));
        });
        // Sorting makes the order of the batches irrelevant, while repeats are kept, so a lost
        // triangle and a doubled one both show up.
        var expected = Triangles(UnitBox, 3).Concat(Triangles(sphere, 1, new Vector3(0f, 5f, 0f))).Select(Key).Order().ToList();
        var actual = recorder.Batches.SelectMany(Triangles).Select(Key).Order().ToList();
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// Red is the lowest byte and alpha the highest: 0xFF40FF80 gives (128, 255, 64, 255).
    /// </summary>
    private static (uint R, uint G, uint B, uint A) Channels(uint packed) =>
        (packed & 0xFF, (packed >> 8) & 0xFF, (packed >> 16) & 0xFF, packed >> 24);

    private static IEnumerable<(Vector3, Vector3, Vector3)> Triangles(Mesh mesh, int copies, Vector3 offset = default)
    {
        var positions = mesh.Positions.ToArray();
        var indices = mesh.Indices.ToArray();
        for (var copy = 0; copy < copies; copy++)
        {
            // Copies stand 2 apart along x, the same step as the translations in the test that
            // compares them.
            var shift = offset + new Vector3(copy * 2f, 0f, 0f);
            for (var t = 0; t < indices.Length; t += 3)
            {
                yield return (positions[indices[t]] + shift, positions[indices[t + 1]] + shift, positions[indices[t + 2]] + shift);
            }
        }
    }

    private static IEnumerable<(Vector3, Vector3, Vector3)> Triangles(RecordedBatch batch)
    {
        for (var t = 0; t < batch.Indices.Length; t += 3)
        {
            yield return (batch.Positions[batch.Indices[t]], batch.Positions[batch.Indices[t + 1]], batch.Positions[batch.Indices[t + 2]]);
        }
    }

    /// <summary>
    /// Keeps the corners in order, so a triangle with its winding reversed counts as a different
    /// one. Rounding to three decimals absorbs small float differences.
    /// </summary>
    private static string Key((Vector3 A, Vector3 B, Vector3 C) t) => $"{Round(t.A)}|{Round(t.B)}|{Round(t.C)}";

    private static string Round(Vector3 v) => $"{v.X:0.000},{v.Y:0.000},{v.Z:0.000}";
}
