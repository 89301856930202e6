using Raceforms.Platform.Core;

namespace Raceforms.Platform.Rendering;

/// <summary>A camera that draws the scene (or, for a UI camera, the canvases bound to it). (First outline; the presentation models fill it in.)</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Drawn where nothing else is (the sky).</summary>
    public Color BackgroundColor { get; set; } = new(0.55f, 0.75f, 0.95f);

    /// <summary>A UI camera draws only canvases, on top of the 3D view.</summary>
    public bool IsUiCamera { get; set; }
}
