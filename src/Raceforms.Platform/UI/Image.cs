using System.Numerics;
using Raceforms.Platform.Rendering;

namespace Raceforms.Platform.UI;

/// <summary>
/// A sprite, or a plain coloured rectangle when it has none, tinted by <see cref="Graphic.Color"/>.
/// With <see cref="FillAmount"/> below 1 only that fraction is drawn (see <see cref="FillMethod"/>).
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private int _fillOrigin;

    public Sprite? Sprite { get; set; }

    /// <summary>Drawn fraction, 0..1 (values outside are clamped).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where the fill starts: 0 left / bottom, 1 right / top; for a pie 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set => _fillOrigin = Math.Clamp(value, 0, 3);
    }

    /// <summary>Pie fills turn clockwise (the default) or counter-clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Draw the sprite with its own proportions, as large as fits the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    public override bool RaycastTarget { get; set; } = true;

    /// <summary>Sizes the rectangle to the sprite's own size (both anchors at one point). Nothing happens without a sprite.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null)
        {
            return;
        }

        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = Sprite.NativeSize;
    }

    /// <summary>The part of <paramref name="rect"/> this image draws at its fill.</summary>
    public FillRegion GetFillRegion(Rect rect)
    {
        var a = _fillAmount;
        var full = new Rect(0f, 0f, 1f, 1f);
        return FillMethod switch
        {
            FillMethod.Horizontal when _fillOrigin % 2 == 1 => new FillRegion(
                new Rect(rect.X + rect.Width * (1f - a), rect.Y, rect.Width * a, rect.Height),
                new Rect(1f - a, 0f, a, 1f), false, 0f, 0f),
            FillMethod.Horizontal => new FillRegion(
                new Rect(rect.X, rect.Y, rect.Width * a, rect.Height),
                new Rect(0f, 0f, a, 1f), false, 0f, 0f),
            FillMethod.Vertical when _fillOrigin % 2 == 1 => new FillRegion(
                new Rect(rect.X, rect.Y + rect.Height * (1f - a), rect.Width, rect.Height * a),
                new Rect(0f, 1f - a, 1f, a), false, 0f, 0f),
            FillMethod.Vertical => new FillRegion(
                new Rect(rect.X, rect.Y, rect.Width, rect.Height * a),
                new Rect(0f, 0f, 1f, a), false, 0f, 0f),
            _ => new FillRegion(rect, full, true, RadialStart(), (FillClockwise ? -360f : 360f) * a),
        };
    }

    /// <summary>The rectangle fitted to the sprite's proportions, keeping the pivot's place (the pivot is the origin of <paramref name="local"/>).</summary>
    internal Rect FitRect(Rect local)
    {
        if (!PreserveAspect || Sprite is null || local.Width <= 0f || local.Height <= 0f)
        {
            return local;
        }

        var pivot = -local.Min / local.Size;
        var aspect = (float)Sprite.Width / Sprite.Height;
        var size = local.Width / local.Height > aspect
            ? new Vector2(local.Height * aspect, local.Height)
            : new Vector2(local.Width, local.Width / aspect);
        var min = local.Min + (local.Size - size) * pivot;
        return new Rect(min, size);
    }

    private float RadialStart() => _fillOrigin switch
    {
        1 => 0f,
        2 => 90f,
        3 => 180f,
        _ => -90f,
    };
}
