using System.Numerics;
using Raceforms.Desktop.Rendering;

namespace Raceforms.Desktop.Tests;

/// <summary>Keeps copies of the batches a merger hands over, in place of the GPU.</summary>
public sealed class BatchRecorder : IMeshBatchSink
{
    public List<RecordedBatch> Batches { get; } = new();

    public void Take(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<uint> colours, ReadOnlySpan<int> indices) =>
        Batches.Add(new RecordedBatch(positions.ToArray(), normals.ToArray(), colours.ToArray(), indices.ToArray()));
}
