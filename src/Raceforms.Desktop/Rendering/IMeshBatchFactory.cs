using System.Numerics;

namespace Raceforms.Desktop.Rendering;

/// <summary>Makes the batches of merged static geometry (GPU meshes in the program, copies in tests).</summary>
public interface IMeshBatchFactory<out TBatch>
    where TBatch : IStaticBatch
{
    /// <summary>A batch of these vertices drawing all of <paramref name="indices"/>; the spans are only valid during the call.</summary>
    TBatch Create(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<uint> colours, ReadOnlySpan<int> indices);
}
