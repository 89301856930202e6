namespace Raceforms.Desktop.Rendering;

/// <summary>
/// Draw calls issued in one frame, counted by the renderer itself: each mesh draw is one, and each
/// flush of the immediate-mode batch (UI, particles, blits) is one.
/// </summary>
public sealed class DrawStats
{
    public int MeshDraws { get; private set; }

    public int BatchFlushes { get; private set; }

    public int DrawCalls => MeshDraws + BatchFlushes;

    /// <summary>Totals of the last finished frame.</summary>
    public int LastFrameDrawCalls { get; private set; }

    public int LastFrameMeshDraws { get; private set; }

    /// <summary>When set, the renderers also write down what they draw (the bench replays it).</summary>
    public FrameRecording? Recording { get; set; }

    public void CountMesh() => MeshDraws++;

    public void CountFlush() => BatchFlushes++;

    public void EndFrame()
    {
        LastFrameDrawCalls = DrawCalls;
        LastFrameMeshDraws = MeshDraws;
        MeshDraws = 0;
        BatchFlushes = 0;
    }
}
