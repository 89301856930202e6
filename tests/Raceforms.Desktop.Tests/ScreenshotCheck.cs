using Raceforms.Platform.Rendering;
using Raceforms.Platform.UI;

namespace Raceforms.Desktop.Tests;

/// <summary>Measures on a screenshot of the default 540×960 window (the UI canvas is 1080×1920, y up).</summary>
public static class ScreenshotCheck
{
    private const int Tolerance = 10;

    public static int DistinctColours(PngImage image)
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b, _) = image[x, y];
                seen.Add(r << 16 | g << 8 | b);
            }
        }

        return seen.Count;
    }

    /// <summary>Share of the pixels inside a canvas rectangle (x, y from the bottom-left, width, height) near the colour.</summary>
    public static double ShareOfColourInCanvasRect(PngImage image, Rect rect, Color colour)
    {
        var scale = image.Width / 1080.0;
        var left = (int)(rect.X * scale);
        var right = (int)((rect.X + rect.Width) * scale);
        var top = (int)((1920 - rect.Y - rect.Height) * scale);
        var bottom = (int)((1920 - rect.Y) * scale);
        var want = (R: colour.R * 255, G: colour.G * 255, B: colour.B * 255);
        int near = 0, all = 0;
        for (var y = Math.Max(top, 0); y < Math.Min(bottom, image.Height); y++)
        {
            for (var x = Math.Max(left, 0); x < Math.Min(right, image.Width); x++)
            {
                var (r, g, b, _) = image[x, y];
                all++;
                if (Math.Abs(r - want.R) <= Tolerance && Math.Abs(g - want.G) <= Tolerance && Math.Abs(b - want.B) <= Tolerance)
                {
                    near++;
                }
            }
        }

        return all == 0 ? 0 : near / (double)all;
    }
}
