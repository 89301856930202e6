using System.Numerics;

namespace Raceforms.Platform.Rendering;

/// <summary>
/// Triangles with per-vertex positions, normals and colours. Triangles wind so that
/// <c>Vector3.Cross(b - a, c - a)</c> points out of the surface, along the vertex normals.
/// Every change bumps <see cref="Version"/>, so a renderer can keep a GPU copy until the mesh changes.
/// </summary>
public sealed class Mesh
{
    /// <summary>Vertices a mesh may have and still be drawn with 16-bit indices (the program splits larger ones).</summary>
    public const int MaxVertices16Bit = ushort.MaxValue + 1;

    private Vector3[] _positions = [];
    private Vector3[] _normals = [];
    private Color[] _colors = [];
    private int[] _indices = [];

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    public ReadOnlySpan<Vector3> Positions => _positions;

    public ReadOnlySpan<Vector3> Normals => _normals;

    public ReadOnlySpan<Color> Colors => _colors;

    /// <summary>Three vertex indices per triangle.</summary>
    public ReadOnlySpan<int> Indices => _indices;

    public int VertexCount => _positions.Length;

    public int TriangleCount => _indices.Length / 3;

    /// <summary>The box around every vertex, in the mesh's own space.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Goes up with every change of the data.</summary>
    public int Version { get; private set; }

    /// <summary>Replaces the data; the mesh takes over the arrays (do not change them afterwards).</summary>
    public void SetData(Vector3[] positions, Vector3[] normals, Color[] colors, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(colors);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != positions.Length || colors.Length != positions.Length)
        {
            throw new ArgumentException($"mesh '{Name}': {positions.Length} positions, {normals.Length} normals and {colors.Length} colours must be as many");
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"mesh '{Name}': {indices.Length} indices are not whole triangles");
        }

        foreach (var index in indices)
        {
            if ((uint)index >= (uint)positions.Length)
            {
                throw new ArgumentException($"mesh '{Name}': index {index} is outside its {positions.Length} vertices");
            }
        }

        _positions = positions;
        _normals = normals;
        _colors = colors;
        _indices = indices;
        Bounds = Bounds.Around(positions);
        Version++;
    }

    /// <summary>Paints every vertex one colour (for a one-colour object re-coloured at run time).</summary>
    public void SetColor(Color color)
    {
        Array.Fill(_colors, color);
        Version++;
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
