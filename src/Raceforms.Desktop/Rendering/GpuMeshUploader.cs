using System.Numerics;

namespace Raceforms.Desktop.Rendering;

/// <summary>Turns merged batches into GPU meshes, which the caller then owns.</summary>
public sealed class GpuMeshUploader : IMeshBatchSink
{
    private readonly List<GpuMesh> _meshes = new();

    public void Take(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<uint> colours, ReadOnlySpan<int> indices) =>
        _meshes.Add(new GpuMesh(positions, normals, colours, indices));

    /// <summary>The meshes uploaded since the last call.</summary>
    public List<GpuMesh> TakeMeshes()
    {
        var result = new List<GpuMesh>(_meshes);
        _meshes.Clear();
        return result;
    }
}
