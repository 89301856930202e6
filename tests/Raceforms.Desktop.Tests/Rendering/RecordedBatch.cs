using System.Numerics;
using Raceforms.Desktop.Rendering;

namespace Raceforms.Desktop.Tests.Rendering;

/// <summary>A copy of one batch handed over by a merger, and what it was last told to draw.</summary>
public sealed record RecordedBatch(Vector3[] Positions, Vector3[] Normals, uint[] Colours, int[] Indices) : IStaticBatch
{
    public int[] Drawn { get; private set; } = Indices;

    /// <summary>Times the drawn triangles were rewritten.</summary>
    public int DrawnUpdates { get; private set; }

    public bool Disposed { get; private set; }

    public int DrawnTriangles => Drawn.Length / 3;

    public void SetDrawnIndices(ReadOnlySpan<int> indices)
    {
        Assert.False(Disposed, "a freed batch was updated");
        Drawn = indices.ToArray();
        DrawnUpdates++;
    }

    public void Dispose()
    {
        Assert.False(Disposed, "a batch was freed twice");
        Disposed = true;
    }
}
