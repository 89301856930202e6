using System.Numerics;
using Raylib_cs;

namespace Raceforms.Desktop.Rendering;

/// <summary>
/// A mesh uploaded to the GPU: positions, normals, vertex colours and 16-bit indices. raylib keeps
/// the CPU copy alongside (it frees both on unload). A static batch may draw only part of its
/// triangles: the index buffer is rewritten in place and the vertices stay.
/// </summary>
public sealed unsafe class GpuMesh : IStaticBatch
{
    /// <summary>Most vertices one mesh can index with 16-bit indices.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private static long _uploads;
    private Mesh _mesh;
    private readonly int _indexCapacity;
    private bool _disposed;

    public GpuMesh(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<uint> colours, ReadOnlySpan<int> indices)
    {
        if (positions.Length > MaxVertices || normals.Length != positions.Length || colours.Length != positions.Length)
        {
            throw new ArgumentException($"a GPU mesh needs matching vertex arrays of at most {MaxVertices} vertices");
        }

        _mesh = new Mesh(positions.Length, indices.Length / 3);
        _mesh.AllocVertices();
        _mesh.AllocNormals();
        _mesh.AllocColors();
        _mesh.AllocIndices();
        positions.CopyTo(new Span<Vector3>(_mesh.Vertices, positions.Length));
        normals.CopyTo(new Span<Vector3>(_mesh.Normals, normals.Length));
        colours.CopyTo(new Span<uint>(_mesh.Colors, colours.Length));
        var target = new Span<ushort>(_mesh.Indices, _mesh.TriangleCount * 3);
        for (var i = 0; i < target.Length; i++)
        {
            target[i] = (ushort)indices[i];
        }

        Raylib.UploadMesh(ref _mesh, false);
        ReleaseUploadedVertices();
        _uploads++;
        Bounds = Raceforms.Platform.Rendering.Bounds.Around(positions);
        _indexCapacity = target.Length;
    }

    /// <summary>Meshes uploaded by this process so far (the bench names the frames that upload).</summary>
    public static long Uploads => _uploads;

    /// <summary>
    /// The vertices live in the GPU's buffers once uploaded (the software renderer keeps its own
    /// copy), and drawing goes through them: raylib's copy would only sit in memory. The indices
    /// stay, as the buffer <see cref="SetDrawnIndices"/> writes before sending.
    /// </summary>
    private void ReleaseUploadedVertices()
    {
        Raylib.MemFree(_mesh.Vertices);
        Raylib.MemFree(_mesh.Normals);
        Raylib.MemFree(_mesh.Colors);
        _mesh.Vertices = null;
        _mesh.Normals = null;
        _mesh.Colors = null;
    }

    /// <summary>The box around every vertex in the mesh's own space (around more than is drawn once a batch draws a part).</summary>
    public Raceforms.Platform.Rendering.Bounds Bounds { get; }

    /// <summary>The library's mesh as it is drawn now.</summary>
    public Mesh Raw => _mesh;

    public int VertexCount => _mesh.VertexCount;

    public int TriangleCount => _mesh.TriangleCount;

    public int DrawnTriangles => _mesh.TriangleCount;

    public void SetDrawnIndices(ReadOnlySpan<int> indices)
    {
        if (indices.Length > _indexCapacity || indices.Length % 3 != 0)
        {
            throw new ArgumentException($"a batch of {_indexCapacity / 3} triangles cannot draw {indices.Length} indices");
        }

        var target = new Span<ushort>(_mesh.Indices, indices.Length);
        var vertices = (uint)_mesh.VertexCount;
        for (var i = 0; i < target.Length; i++)
        {
            if ((uint)indices[i] >= vertices)
            {
                throw new ArgumentException($"index {indices[i]} is outside the batch's {vertices} vertices");
            }

            target[i] = (ushort)indices[i];
        }

        // raylib draws the first TriangleCount triangles of the index buffer, so only that prefix is sent.
        _mesh.TriangleCount = indices.Length / 3;
        if (indices.Length > 0)
        {
            Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexIndices, _mesh.Indices, indices.Length * sizeof(ushort), 0);
        }
    }

    /// <summary>One draw call with <paramref name="transform"/> as the model matrix (System.Numerics convention).</summary>
    public void Draw(Material material, Matrix4x4 transform) => Raylib.DrawMesh(_mesh, material, ViewMath.ToRaylib(transform));

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Raylib.UnloadMesh(_mesh);
    }
}
