namespace Raceforms.Desktop.Rendering;

/// <summary>
/// One merged batch of static geometry that can draw a subset of its triangles, so that showing
/// or hiding a merged object rewrites only which triangles are drawn, not the vertices.
/// </summary>
public interface IStaticBatch : IDisposable
{
    /// <summary>Triangles drawn now.</summary>
    int DrawnTriangles { get; }

    /// <summary>Draws from now on only <paramref name="indices"/>: whole triangles of those the batch was made with.</summary>
    void SetDrawnIndices(ReadOnlySpan<int> indices);
}
