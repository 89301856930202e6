using System.Numerics;

namespace Raceforms.Desktop.Rendering;

/// <summary>Receives the finished batches of a <see cref="MeshMerger"/> (the GPU uploader, or a test's recorder).</summary>
public interface IMeshBatchSink
{
    /// <summary>One batch; the spans are only valid during the call.</summary>
    void Take(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<uint> colours, ReadOnlySpan<int> indices);
}
