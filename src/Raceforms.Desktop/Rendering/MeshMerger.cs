using System.Numerics;
using System.Runtime.InteropServices;
using Raceforms.Platform.Rendering;

namespace Raceforms.Desktop.Rendering;

/// <summary>
/// Bakes many meshes, each with its own world matrix and tint, into as few batches as 16-bit
/// indices allow, and hands each full batch to a sink (the GPU uploader). Static scenery merged
/// this way costs one draw call per batch instead of one per object. A single mesh too big for
/// one batch is split between batches triangle by triangle.
/// </summary>
public sealed class MeshMerger
{
    private readonly IMeshBatchSink _sink;
    private readonly int _maxVertices;

    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<uint> _colours = new();
    private readonly List<int> _indices = new();
    private readonly Dictionary<int, int> _remap = new();

    /// <param name="maxVertices">Vertices one batch may hold (at least 3).</param>
    public MeshMerger(IMeshBatchSink sink, int maxVertices = GpuMesh.MaxVertices)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxVertices, 3);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(maxVertices, GpuMesh.MaxVertices);
        _sink = sink;
        _maxVertices = maxVertices;
    }

    /// <summary>Vertices gathered but not yet uploaded.</summary>
    public int PendingVertices => _positions.Count;

    /// <summary>Indices gathered but not yet uploaded (where the next mesh's triangles start in the pending batch).</summary>
    public int PendingIndices => _indices.Count;

    /// <summary>Adds <paramref name="mesh"/> placed by <paramref name="localToWorld"/>; <paramref name="tint"/> multiplies its vertex colours.</summary>
    public void Add(Mesh mesh, Matrix4x4 localToWorld, Color tint)
    {
        var count = mesh.VertexCount;
        if (count == 0 || mesh.TriangleCount == 0)
        {
            return;
        }

        if (_positions.Count + count > _maxVertices)
        {
            Flush();
        }

        var placement = new Placement(localToWorld);
        if (count <= _maxVertices)
        {
            AddWhole(mesh, placement, tint);
        }
        else
        {
            AddSplit(mesh, placement, tint);
        }
    }

    /// <summary>Hands what is left over to the sink as the last batch.</summary>
    public void Finish() => Flush();

    /// <summary>Inverse transpose (row-vector convention), so normals stay perpendicular under non-uniform scale.</summary>
    public static Matrix4x4 NormalMatrix(Matrix4x4 localToWorld)
    {
        localToWorld.Translation = Vector3.Zero;
        return Matrix4x4.Invert(localToWorld, out var inverse) ? Matrix4x4.Transpose(inverse) : localToWorld;
    }

    private void AddWhole(Mesh mesh, in Placement placement, Color tint)
    {
        var start = _positions.Count;
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var colours = mesh.Colors;
        for (var i = 0; i < positions.Length; i++)
        {
            AddVertex(positions[i], normals[i], colours[i], placement, tint);
        }

        var indices = mesh.Indices;
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            AddTriangle(start + indices[i], start + indices[i + 1], start + indices[i + 2], placement.Mirrored);
        }
    }

    private void AddSplit(Mesh mesh, in Placement placement, Color tint)
    {
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var colours = mesh.Colors;
        var indices = mesh.Indices;
        _remap.Clear();
        Span<int> corners = stackalloc int[3];
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            if (_positions.Count + 3 > _maxVertices)
            {
                Flush();
                _remap.Clear();
            }

            for (var c = 0; c < 3; c++)
            {
                var source = indices[i + c];
                if (!_remap.TryGetValue(source, out var target))
                {
                    target = _positions.Count;
                    AddVertex(positions[source], normals[source], colours[source], placement, tint);
                    _remap[source] = target;
                }

                corners[c] = target;
            }

            AddTriangle(corners[0], corners[1], corners[2], placement.Mirrored);
        }
    }

    private void AddVertex(Vector3 position, Vector3 normal, Color colour, in Placement placement, Color tint)
    {
        _positions.Add(Vector3.Transform(position, placement.LocalToWorld));
        var n = Vector3.TransformNormal(normal, placement.NormalMatrix);
        _normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
        _colours.Add(PackedColor.Pack(MeshBuilder.Multiply(colour, tint)));
    }

    private void AddTriangle(int a, int b, int c, bool mirrored)
    {
        // A mirroring scale turns the triangles inside out; swap two corners to keep them facing out.
        _indices.Add(a);
        _indices.Add(mirrored ? c : b);
        _indices.Add(mirrored ? b : c);
    }

    private void Flush()
    {
        if (_positions.Count == 0)
        {
            return;
        }

        _sink.Take(
            CollectionsMarshal.AsSpan(_positions),
            CollectionsMarshal.AsSpan(_normals),
            CollectionsMarshal.AsSpan(_colours),
            CollectionsMarshal.AsSpan(_indices));
        _positions.Clear();
        _normals.Clear();
        _colours.Clear();
        _indices.Clear();
    }

    private readonly struct Placement(Matrix4x4 localToWorld)
    {
        public Matrix4x4 LocalToWorld { get; } = localToWorld;

        public Matrix4x4 NormalMatrix { get; } = MeshMerger.NormalMatrix(localToWorld);

        public bool Mirrored { get; } = localToWorld.GetDeterminant() < 0;
    }
}
