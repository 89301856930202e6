/*
 * Lets code generic over its batch type, such as MeshCache, create GpuMesh objects.
 */
using System.Numerics;

namespace Raceforms.Desktop.Rendering;

/// <summary>Uploads merged static batches as GPU meshes.</summary>
public sealed class GpuMeshFactory : IMeshBatchFactory<GpuMesh>
{
    /// <summary>
    /// Uploads immediately and keeps no reference, so the caller must dispose the mesh; mismatched
    /// vertex arrays throw ArgumentException.
    /// </summary>
    public GpuMesh Create(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<uint> colours, ReadOnlySpan<int> indices) =>
        new(positions, normals, colours, indices);
}
