/*
 * Builds meshes from the builder's primitives and checks them by geometry instead of by vertex
 * lists. Three measures do the main work: the bounds, the agreement of each triangle's winding
 * with its vertex normals, and the signed volume the surface encloses. A merge is judged by the
 * same measures plus its triangle and vertex counts, and a refused shape must leave the builder
 * empty.
 */
using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;

namespace Raceforms.Platform.Tests.Rendering;

public sealed class MeshBuilderTests
{
    private static readonly Color Paint = Color.FromHex("#336699");

    public static TheoryData<string, Func<MeshBuilder, MeshBuilder>, Vector3, Vector3, float> Primitives
    {
        get
        {
            // Area of a regular hexagon of radius 1: six triangles of 0.5 × sin 60°, about 2.598
            // in all. The cylinder is that times its height of 2, the cone a third of that times
            // 3. Corners start on the x axis, which is why z reaches only 0.866.
            var hexagon = 6 * 0.5f * MathF.Sin(MathF.Tau / 6);
            // The wedge is half its 2 × 1 × 4 box. Four steps rise to 1/4, 2/4, 3/4 and 4/4 of the
            // height, 5/8 on average, so the stairs fill 10 of 16. A quarter turn swaps the box's
            // x and z extents.
            return new()
            {
                { "box", b => b.AddBox(new(1, 2, 3), new(2, 4, 6), Paint), new(0, 0, 0), new(2, 4, 6), 48f },
                { "cylinder", b => b.AddCylinder(Vector3.Zero, 1f, 2f, Paint, segments: 6), new(-1, -1, -0.866f), new(1, 1, 0.866f), hexagon * 2f },
                { "cone", b => b.AddCone(Vector3.Zero, 1f, 3f, Paint, segments: 6), new(-1, -1.5f, -0.866f), new(1, 1.5f, 0.866f), hexagon },
                { "ramp", b => b.AddWedge(Vector3.Zero, new(2, 1, 4), Paint), new(-1, -0.5f, -2), new(1, 0.5f, 2), 4f },
                { "stairs", b => b.AddStairs(new(0, 1, 0), new(2, 2, 4), 4, Paint), new(-1, 0, -2), new(1, 2, 2), 16f * 5 / 8 },
                { "turned box", b => b.AddBox(Vector3.Zero, new(2, 1, 4), Paint, Euler.ToQuaternion(0, 90, 0)), new(-2, -0.5f, -1), new(2, 0.5f, 1), 8f },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_fill_their_box_and_close_round_their_volume_facing_out(
        string name, Func<MeshBuilder, MeshBuilder> add, Vector3 min, Vector3 max, float volume)
    {
        var mesh = add(new MeshBuilder()).Build(name);

        AssertClose(min, mesh.Bounds.Min);
        AssertClose(max, mesh.Bounds.Max);
        AssertWindingMatchesNormals(mesh);
        // A closed surface wound outwards encloses a positive volume; a flipped face or a hole shows here.
        Assert.Equal(volume, SignedVolume(mesh), 3);
    }

    [Fact]
    public void A_sphere_is_round_and_faces_out()
    {
        var mesh = new MeshBuilder().AddSphere(new Vector3(0, 5, 0), 2f, Paint, segments: 16, rings: 8).Build();

        AssertClose(new Vector3(0, 3, 0), new Vector3(0, mesh.Bounds.Min.Y, 0));
        AssertClose(new Vector3(0, 7, 0), new Vector3(0, mesh.Bounds.Max.Y, 0));
        foreach (var p in mesh.Positions)
        {
            Assert.Equal(2f, Vector3.Distance(p, new Vector3(0, 5, 0)), 3);
        }

        AssertWindingMatchesNormals(mesh);
        var sphere = 4f / 3f * MathF.PI * 8f;
        // Flat facets between points on the sphere lie inside it, so the volume stays below the
        // exact 33.5.
        Assert.InRange(SignedVolume(mesh), sphere * 0.85f, sphere);
    }

    [Fact]
    public void Merging_keeps_every_triangle_places_and_tints_them_and_survives_a_mirror()
    {
        var part = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.White).AddCone(Vector3.UnitY, 0.5f, 1f, Color.White).Build();
        var tint = new Color(1f, 0.5f, 0f);

        // A mirror reverses winding. Left uncorrected, the second copy would count as negative
        // volume and the total would be 0 instead of twice the part's.
        var merged = new MeshBuilder()
            .AddMesh(part, Matrix4x4.CreateTranslation(-5, 0, 0))
            .AddMesh(part, Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(5, 0, 0), tint)
            .Build();

        Assert.Equal(2 * part.TriangleCount, merged.TriangleCount);
        Assert.Equal(2 * part.VertexCount, merged.VertexCount);
        AssertClose(new Vector3(-5.5f, -0.5f, -0.5f), merged.Bounds.Min);
        AssertClose(new Vector3(5.5f, 1.5f, 0.5f), merged.Bounds.Max);
        Assert.Equal(2f * SignedVolume(part), SignedVolume(merged), 3);
        AssertWindingMatchesNormals(merged);
        // Copies are appended in call order, so the last vertex belongs to the tinted one.
        Assert.Equal(tint, merged.Colors[^1]);
        Assert.Equal(Color.White, merged.Colors[0]);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Shapes_without_a_real_size_are_refused(float bad)
    {
        var builder = new MeshBuilder();
        Assert.Throws<ArgumentOutOfRangeException>(() => builder.AddBox(Vector3.Zero, new Vector3(1, bad, 1), Paint));
        Assert.Throws<ArgumentOutOfRangeException>(() => builder.AddCylinder(Vector3.Zero, bad, 1f, Paint));
        Assert.Throws<ArgumentOutOfRangeException>(() => builder.AddStairs(Vector3.Zero, new Vector3(bad, 1, 1), 3, Paint));
        Assert.Equal(0, builder.TriangleCount);
    }

    /// <summary>
    /// Compares each corner's normal with the face's cross product. The tight limit means corners
    /// carry the normal of their own flat face, so faces at an angle cannot share a vertex. A
    /// triangle without area fails too: normalising gives NaN, and NaN &gt; 0.999 is false.
    /// </summary>
    private static void AssertWindingMatchesNormals(Mesh mesh)
    {
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var indices = mesh.Indices;
        for (var t = 0; t < indices.Length; t += 3)
        {
            var (a, b, c) = (indices[t], indices[t + 1], indices[t + 2]);
            var face = Vector3.Normalize(Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]));
            foreach (var v in new[] { a, b, c })
            {
                Assert.Equal(1f, normals[v].Length(), 3);
                Assert.True(Vector3.Dot(face, normals[v]) > 0.999f, $"triangle {t / 3} winds against its normal");
            }
        }
    }

    /// <summary>
    /// Adds up the signed tetrahedra between the origin and each triangle. Faces turned towards the
    /// origin subtract, so for a closed mesh the sum does not depend on where it stands.
    /// </summary>
    private static float SignedVolume(Mesh mesh)
    {
        var positions = mesh.Positions;
        var indices = mesh.Indices;
        var volume = 0f;
        for (var t = 0; t < indices.Length; t += 3)
        {
            volume += Vector3.Dot(positions[indices[t]], Vector3.Cross(positions[indices[t + 1]], positions[indices[t + 2]])) / 6f;
        }

        return volume;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
