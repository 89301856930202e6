namespace Raceforms.Desktop.Rendering;

/// <summary>A clip rectangle in whole window pixels (top-left origin, y down).</summary>
public readonly record struct ScissorBox(int X, int Y, int Width, int Height)
{
    /// <summary>The smallest box of whole pixels that covers the rectangle.</summary>
    public static ScissorBox Around(float x, float y, float width, float height)
    {
        var left = (int)MathF.Floor(x);
        var top = (int)MathF.Floor(y);
        var right = (int)MathF.Ceiling(x + MathF.Max(0f, width));
        var bottom = (int)MathF.Ceiling(y + MathF.Max(0f, height));
        return new ScissorBox(left, top, right - left, bottom - top);
    }

    public ScissorBox Intersect(ScissorBox other)
    {
        var left = Math.Max(X, other.X);
        var top = Math.Max(Y, other.Y);
        var right = Math.Min(X + Width, other.X + other.Width);
        var bottom = Math.Min(Y + Height, other.Y + other.Height);
        return new ScissorBox(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }
}
