using System.Numerics;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.UI;

namespace Raceforms.Desktop.Tests;

/// <summary>Measures on a screenshot, with canvas rectangles (y up) placed through the window's letterbox.</summary>
public static class ScreenshotCheck
{
    private const int Tolerance = 10;

    /// <summary>Distinct colours inside a window-pixel box (the whole image by default).</summary>
    public static int DistinctColours(PngImage image, int left = 0, int top = 0, int right = int.MaxValue, int bottom = int.MaxValue)
    {
        var seen = new HashSet<int>();
        for (var y = Math.Max(top, 0); y < Math.Min(bottom, image.Height); y++)
        {
            for (var x = Math.Max(left, 0); x < Math.Min(right, image.Width); x++)
            {
                var (r, g, b, _) = image[x, y];
                seen.Add(r << 16 | g << 8 | b);
            }
        }

        return seen.Count;
    }

    public static int DistinctColoursInCanvasRect(PngImage image, Rect rect)
    {
        var (left, top, right, bottom) = WindowBox(image, rect);
        return DistinctColours(image, left, top, right, bottom);
    }

    /// <summary>Share of the pixels inside a canvas rectangle near the colour.</summary>
    public static double ShareOfColourInCanvasRect(PngImage image, Rect rect, Color colour)
    {
        var (left, top, right, bottom) = WindowBox(image, rect);
        return ShareOfColour(image, left, top, right, bottom, colour);
    }

    /// <summary>Share of the pixels inside a canvas rectangle whose every channel is below <paramref name="level"/> (0-255).</summary>
    public static double ShareDarkerThanInCanvasRect(PngImage image, Rect rect, int level)
    {
        var (left, top, right, bottom) = WindowBox(image, rect);
        return ShareOf(image, left, top, right, bottom, (r, g, b) => r < level && g < level && b < level);
    }

    /// <summary>Share of the pixels inside a window-pixel box near the colour.</summary>
    public static double ShareOfColour(PngImage image, int left, int top, int right, int bottom, Color colour)
    {
        var want = (R: colour.R * 255, G: colour.G * 255, B: colour.B * 255);
        return ShareOf(image, left, top, right, bottom, (r, g, b) =>
            Math.Abs(r - want.R) <= Tolerance && Math.Abs(g - want.G) <= Tolerance && Math.Abs(b - want.B) <= Tolerance);
    }

    private static double ShareOf(PngImage image, int left, int top, int right, int bottom, Func<int, int, int, bool> counts)
    {
        int near = 0, all = 0;
        for (var y = Math.Max(top, 0); y < Math.Min(bottom, image.Height); y++)
        {
            for (var x = Math.Max(left, 0); x < Math.Min(right, image.Width); x++)
            {
                var (r, g, b, _) = image[x, y];
                all++;
                near += counts(r, g, b) ? 1 : 0;
            }
        }

        return all == 0 ? 0 : near / (double)all;
    }

    /// <summary>
    /// Of the sharp steps between horizontal neighbours inside a canvas rectangle, the share whose
    /// middle pixel is a blend of the two sides: near zero for a jagged picture, large for smoothed edges.
    /// </summary>
    public static double BlendedEdgeShareInCanvasRect(PngImage image, Rect rect)
    {
        const int Step = 60;
        const int Blend = 12;
        var (left, top, right, bottom) = WindowBox(image, rect);
        int steps = 0, blended = 0;
        for (var y = Math.Max(top, 0); y < Math.Min(bottom, image.Height); y++)
        {
            for (var x = Math.Max(left, 1); x < Math.Min(right, image.Width - 1); x++)
            {
                var (before, middle, after) = (image[x - 1, y], image[x, y], image[x + 1, y]);
                if (Difference(before, after) <= Step)
                {
                    continue;
                }

                steps++;
                if (Difference(middle, before) > Blend && Difference(middle, after) > Blend)
                {
                    blended++;
                }
            }
        }

        return steps == 0 ? 0 : blended / (double)steps;
    }

    private static int Difference((int R, int G, int B, int A) a, (int R, int G, int B, int A) b) =>
        Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));

    /// <summary>The canvas as it sits in a window of the image's size: left, top, right, bottom in pixels.</summary>
    public static (int Left, int Top, int Right, int Bottom) CanvasInWindow(PngImage image)
    {
        var box = Mapping(image).ContentInWindow;
        return ((int)MathF.Round(box.X), (int)MathF.Round(box.Y), (int)MathF.Round(box.XMax), (int)MathF.Round(box.YMax));
    }

    private static CanvasMapping Mapping(PngImage image) => Canvas.MapWindow(new Vector2(image.Width, image.Height));

    private static (int Left, int Top, int Right, int Bottom) WindowBox(PngImage image, Rect rect)
    {
        var mapping = Mapping(image);
        var topLeft = mapping.CanvasToWindow(new Vector2(rect.X, rect.YMax));
        var bottomRight = mapping.CanvasToWindow(new Vector2(rect.XMax, rect.Y));
        return ((int)topLeft.X, (int)topLeft.Y, (int)bottomRight.X, (int)bottomRight.Y);
    }
}
