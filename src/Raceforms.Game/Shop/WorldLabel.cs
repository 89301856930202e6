using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Shop;

/// <summary>
/// Keeps a canvas element over a point of the world (a showcase's cost over its money spot).
/// The shop's view fills the portrait canvas, so the view's corners are the canvas's corners.
/// </summary>
public sealed class WorldLabel : Component
{
    private static readonly Vector2 Offscreen = new(-10000f, -10000f);

    public Transform? _anchor;

    public Camera? _camera;

    /// <summary>Canvas units from the point's place on screen to the element's centre (y up).</summary>
    public Vector2 _screenOffset;

    private RectTransform? _rect;

    protected override void OnStart() => _rect = GetComponent<RectTransform>();

    // After the camera's follow step would be best; a late-frame hook is at most one frame behind
    // a camera that eases, which does not show.
    protected override void OnLateFrame()
    {
        if (_rect is null || _anchor is null || _camera is not { IsAlive: true } camera)
        {
            return;
        }

        var size = Canvas.ReferenceResolution;
        var view = camera.WorldToViewport(_anchor.Position, size.X / size.Y);
        _rect.AnchoredPosition = view.Z <= 0f
            ? Offscreen
            : new Vector2((view.X + 1f) * 0.5f * size.X, (view.Y + 1f) * 0.5f * size.Y) + _screenOffset;
    }
}
