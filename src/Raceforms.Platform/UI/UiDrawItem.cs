using System.Numerics;
using Raceforms.Platform.Rendering;

namespace Raceforms.Platform.UI;

/// <summary>
/// One graphic as it is to be drawn this frame, in canvas units (origin bottom-left, y up).
/// The drawn quad is <see cref="Rect"/> turned by <see cref="Rotation"/> about <see cref="Pivot"/>;
/// <see cref="GetCorners"/> gives it directly.
/// </summary>
public readonly struct UiDrawItem
{
    internal UiDrawItem(Graphic graphic, Canvas canvas, Matrix3x2 localToCanvas, Rect localRect, Color color, float opacity, Rect clip, bool isClipped, bool raycastTarget, IPointerHandler? pressTaker = null)
    {
        PressTaker = pressTaker;
        Graphic = graphic;
        Canvas = canvas;
        LocalToCanvas = localToCanvas;
        LocalRect = localRect;
        Color = color;
        Opacity = opacity;
        ClipRect = clip;
        IsClipped = isClipped;
        RaycastTarget = raycastTarget;
    }

    public Graphic Graphic { get; }

    public Canvas Canvas { get; }

    public Image? Image => Graphic as Image;

    public Text? Text => Graphic as Text;

    /// <summary>From the graphic's own space (pivot at the origin) to canvas units.</summary>
    public Matrix3x2 LocalToCanvas { get; }

    /// <summary>The graphic's rectangle in its own space (already fitted for <see cref="UI.Image.PreserveAspect"/>).</summary>
    public Rect LocalRect { get; }

    /// <summary>The final colour: the graphic's colour, times a button's press tint, alpha times <see cref="Opacity"/>.</summary>
    public Color Color { get; }

    /// <summary>The product of the opacities of the groups above the graphic.</summary>
    public float Opacity { get; }

    /// <summary>Canvas rectangle to clip to when <see cref="IsClipped"/>.</summary>
    public Rect ClipRect { get; }

    public bool IsClipped { get; }

    /// <summary>The rectangle in canvas units, scaled, before its turn.</summary>
    public Rect Rect => UiGeometry.Unrotated(LocalToCanvas, LocalRect);

    /// <summary>The point the rectangle turns about, in canvas units.</summary>
    public Vector2 Pivot => LocalToCanvas.Translation;

    /// <summary>Turn in degrees, counter-clockwise (y up).</summary>
    public float Rotation => MathF.Atan2(LocalToCanvas.M12, LocalToCanvas.M11) * (180f / MathF.PI);

    /// <summary>The part of an image that is filled (the whole rectangle for a text).</summary>
    public FillRegion Fill => Image is { } image ? image.GetFillRegion(Rect) : new FillRegion(Rect, new Rect(0f, 0f, 1f, 1f), false, 0f, 360f);

    internal bool RaycastTarget { get; }

    /// <summary>The handler that would take a press on this graphic now (null when none would, or it is not interactable).</summary>
    internal IPointerHandler? PressTaker { get; }

    /// <summary>Writes the four drawn corners: bottom-left, bottom-right, top-right, top-left.</summary>
    public void GetCorners(Span<Vector2> corners)
    {
        var r = LocalRect;
        corners[0] = Vector2.Transform(r.Min, LocalToCanvas);
        corners[1] = Vector2.Transform(new Vector2(r.XMax, r.Y), LocalToCanvas);
        corners[2] = Vector2.Transform(r.Max, LocalToCanvas);
        corners[3] = Vector2.Transform(new Vector2(r.X, r.YMax), LocalToCanvas);
    }

    /// <summary>Whether a canvas point falls on the drawn quad (and inside the clip).</summary>
    internal bool Contains(Vector2 canvasPoint)
    {
        if (IsClipped && !ClipRect.Contains(canvasPoint))
        {
            return false;
        }

        return Matrix3x2.Invert(LocalToCanvas, out var inverse) && LocalRect.Contains(Vector2.Transform(canvasPoint, inverse));
    }
}
