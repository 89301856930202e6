using System.Numerics;
using Raceforms.Desktop.Rendering;

namespace Raceforms.Desktop.Tests.Rendering;

/// <summary>Keeps copies of the batches a merger hands over or static batching makes, in place of the GPU.</summary>
public sealed class BatchRecorder : IMeshBatchSink, IMeshBatchFactory<RecordedBatch>
{
    public List<RecordedBatch> Batches { get; } = new();

    public void Take(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<uint> colours, ReadOnlySpan<int> indices) =>
        Create(positions, normals, colours, indices);

    public RecordedBatch Create(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<uint> colours, ReadOnlySpan<int> indices)
    {
        var batch = new RecordedBatch(positions.ToArray(), normals.ToArray(), colours.ToArray(), indices.ToArray());
        Batches.Add(batch);
        return batch;
    }
}
