using System.Numerics;

namespace Raceforms.Platform.UI;

/// <summary>
/// How the fixed-size canvas sits in a window: scaled uniformly to fit and centred, with bars
/// on the two sides that are left over (letterboxing). Window pixels have their origin at the
/// top-left with y growing downwards, as windows report them; canvas units have theirs at the
/// bottom-left with y growing upwards.
/// </summary>
public readonly record struct CanvasMapping
{
    public CanvasMapping(Vector2 windowSize, Vector2 referenceSize)
    {
        WindowSize = new Vector2(MathF.Max(1f, windowSize.X), MathF.Max(1f, windowSize.Y));
        ReferenceSize = referenceSize;
        Scale = MathF.Min(WindowSize.X / referenceSize.X, WindowSize.Y / referenceSize.Y);
        Offset = (WindowSize - referenceSize * Scale) * 0.5f;
    }

    public Vector2 WindowSize { get; }

    public Vector2 ReferenceSize { get; }

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale { get; }

    /// <summary>Window pixel position of the canvas's top-left corner (the width of the left bar and the height of the top bar).</summary>
    public Vector2 Offset { get; }

    /// <summary>The canvas area inside the window, in window pixels (x, y is its top-left corner here).</summary>
    public Rect ContentInWindow => new(Offset.X, Offset.Y, ReferenceSize.X * Scale, ReferenceSize.Y * Scale);

    public Vector2 WindowToCanvas(Vector2 windowPoint) => new(
        (windowPoint.X - Offset.X) / Scale,
        ReferenceSize.Y - (windowPoint.Y - Offset.Y) / Scale);

    public Vector2 CanvasToWindow(Vector2 canvasPoint) => new(
        Offset.X + canvasPoint.X * Scale,
        Offset.Y + (ReferenceSize.Y - canvasPoint.Y) * Scale);
}
