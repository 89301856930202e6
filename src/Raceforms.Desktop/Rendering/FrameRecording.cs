using System.Numerics;

namespace Raceforms.Desktop.Rendering;

/// <summary>
/// What one frame drew, at the level of plain library calls: every mesh with its matrix, every
/// particle and UI quad. The bench replays it without the engine to see what the engine costs on
/// top. The lists are reused from frame to frame and start with room for a busy frame, so that
/// recording allocates nothing in the frames a bench measures.
/// </summary>
public sealed class FrameRecording
{
    private const int MeshRoom = 256;

    public List<RecordedMesh> Meshes { get; } = new(MeshRoom);

    /// <summary>Particle quads, drawn after the meshes in the 3D view.</summary>
    public List<RecordedQuad> WorldQuads { get; } = new();

    public List<RecordedUiStep> Ui { get; } = new();

    public bool HasView { get; private set; }

    /// <summary>How many meshes had been drawn when the renderer flushed the pipeline mid-view; -1 when it did not.</summary>
    public int FlushAfterMeshes { get; set; } = -1;

    public Matrix4x4 View { get; private set; }

    public Matrix4x4 Projection { get; private set; }

    public Raylib_cs.Color Sky { get; private set; }

    public void Clear()
    {
        Meshes.Clear();
        WorldQuads.Clear();
        Ui.Clear();
        HasView = false;
        FlushAfterMeshes = -1;
    }

    public void SetView(Matrix4x4 view, Matrix4x4 projection)
    {
        HasView = true;
        View = view;
        Projection = projection;
    }

    public void SetSky(Raylib_cs.Color sky) => Sky = sky;

    public void AddUiQuad(in RecordedQuad quad) => Ui.Add(new RecordedUiStep(quad, false, default));

    public void AddUiClip(ScissorBox clip) => Ui.Add(new RecordedUiStep(default, true, clip));
}
