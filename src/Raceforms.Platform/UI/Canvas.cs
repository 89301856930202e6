using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;

namespace Raceforms.Platform.UI;

/// <summary>
/// Root of a UI tree. Every canvas has the fixed reference size 1080×1920 (portrait) in canvas
/// units, whatever the window; the window shows it scaled to fit and letterboxed
/// (<see cref="MapWindow"/>). Canvases draw in ascending <see cref="SortOrder"/>, those with
/// equal order in the order they were enabled; inside a canvas, children draw after (over)
/// their parents and later siblings over earlier ones.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    private int _sortOrder;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value)
            {
                return;
            }

            _sortOrder = value;
            if (IsActiveAndEnabled)
            {
                Engine.Ui.Reorder(this);
            }
        }
    }

    /// <summary>The UI camera this canvas is drawn with (the persistent canvas is bound to each loaded scene's).</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>The whole canvas in canvas units.</summary>
    public static Rect CanvasRect => new(Vector2.Zero, ReferenceResolution);

    /// <summary>How the canvas fits a window of <paramref name="windowSize"/> pixels.</summary>
    public static CanvasMapping MapWindow(Vector2 windowSize) => new(windowSize, ReferenceResolution);

    protected internal override void OnEnable() => Engine.Ui.Register(this);

    protected internal override void OnDisable() => Engine.Ui.Unregister(this);

    // Layouts and rectangles are brought up to date once a frame even when nothing draws
    // (headless runs), so the game sees the same placements with and without a window.
    protected internal override void OnLateFrame() => Engine.Ui.UpdateLayoutOncePerFrame(Time.FrameCount);
}
