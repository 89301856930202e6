using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Shop;

/// <summary>
/// A canvas element kept over a point of the world (a showcase's cost over its money spot),
/// smaller the further off its point lies. The shop's view fills the portrait canvas, so the
/// view's corners are the canvas's corners. A <see cref="WorldLabelLayout"/> places it every frame.
/// </summary>
public sealed class WorldLabel : Component
{
    private static readonly Vector2 Offscreen = new(-10000f, -10000f);

    [FixedName] public Transform? _anchor;

    [FixedName] public Camera? _camera;

    /// <summary>Canvas units from the point's place on screen to the element's centre at full size (y up).</summary>
    [FixedName] public Vector2 _screenOffset;

    /// <summary>Faded out while the label would cover a nearer one or the screen's own controls (designer-set).</summary>
    [FixedName] public CanvasGroup? _group;

    private RectTransform? _rect;

    /// <summary>How far in front of the camera the point lies; 0 or less behind it.</summary>
    public float Depth { get; private set; }

    /// <summary>Where the element lies on the canvas after the last <see cref="Place"/>.</summary>
    public Rect CanvasRect { get; private set; }

    /// <summary>
    /// Puts the element over its point, full size up to <paramref name="fullSizeDepth"/> in front
    /// of the camera and smaller beyond, down to <paramref name="smallestScale"/>; false when the
    /// point is behind the camera.
    /// </summary>
    public bool Place(Vector2 canvasSize, float fullSizeDepth, float smallestScale)
    {
        _rect ??= GetComponent<RectTransform>();
        if (_rect is null || _anchor is null || _camera is not { IsAlive: true } camera)
        {
            return false;
        }

        var view = camera.WorldToViewport(_anchor.Position, canvasSize.X / canvasSize.Y);
        Depth = view.Z;
        if (view.Z <= 0f)
        {
            _rect.AnchoredPosition = Offscreen;
            CanvasRect = default;
            return false;
        }

        // As a sign standing in the world would: full size near by, smaller far off.
        var scale = Math.Clamp(fullSizeDepth / view.Z, smallestScale, 1f);
        var centre = new Vector2((view.X + 1f) * 0.5f * canvasSize.X, (view.Y + 1f) * 0.5f * canvasSize.Y) + (_screenOffset * scale);
        _rect.AnchoredPosition = centre;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        var size = _rect.SizeDelta * scale;
        CanvasRect = new Rect(centre - (size * 0.5f), size);
        return true;
    }

    /// <summary>Eases the element in or out by <paramref name="step"/> of its opacity.</summary>
    public void Fade(bool shown, float step)
    {
        if (_group is null)
        {
            return;
        }

        var target = shown ? 1f : 0f;
        if (_group.Alpha != target)
        {
            _group.Alpha = shown ? MathF.Min(1f, _group.Alpha + step) : MathF.Max(0f, _group.Alpha - step);
        }
    }
}
