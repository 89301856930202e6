using Raceforms.Platform.Rendering;

namespace Raceforms.Platform.UI;

/// <summary>
/// The parts a picture with a border (<see cref="Sprite.Border"/>) is drawn in: the corners at
/// their own size, the edges and the middle stretched between them. A side shorter than two
/// borders shares its length out between its two borders.
/// </summary>
public static class NineSlice
{
    /// <summary>At most this many parts.</summary>
    public const int MaxParts = 9;

    /// <summary>
    /// Fills <paramref name="rects"/> and <paramref name="uvs"/> (v up, as <see cref="FillRegion.Uv"/>)
    /// with the parts of <paramref name="sprite"/> drawn over <paramref name="whole"/>, each cut to
    /// <paramref name="shown"/> (a strip fill shows part of the picture); returns how many.
    /// </summary>
    public static int Parts(Sprite sprite, Rect whole, Rect shown, Span<Rect> rects, Span<Rect> uvs)
    {
        Span<float> xs = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        Span<float> us = stackalloc float[4];
        Span<float> vs = stackalloc float[4];
        Lines(whole.X, whole.Width, sprite.Border, sprite.Width, xs, us);
        Lines(whole.Y, whole.Height, sprite.Border, sprite.Height, ys, vs);
        var count = 0;
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var x0 = Math.Max(xs[column], shown.X);
                var x1 = Math.Min(xs[column + 1], shown.XMax);
                var y0 = Math.Max(ys[row], shown.Y);
                var y1 = Math.Min(ys[row + 1], shown.YMax);
                if (x1 <= x0 || y1 <= y0)
                {
                    continue;
                }

                var u0 = Along(x0, xs[column], xs[column + 1], us[column], us[column + 1]);
                var u1 = Along(x1, xs[column], xs[column + 1], us[column], us[column + 1]);
                var v0 = Along(y0, ys[row], ys[row + 1], vs[row], vs[row + 1]);
                var v1 = Along(y1, ys[row], ys[row + 1], vs[row], vs[row + 1]);
                rects[count] = new Rect(x0, y0, x1 - x0, y1 - y0);
                uvs[count] = new Rect(u0, v0, u1 - u0, v1 - v0);
                count++;
            }
        }

        return count;
    }

    private static void Lines(float start, float length, int border, int pixels, Span<float> lines, Span<float> uv)
    {
        var edge = Math.Min(border, length * 0.5f);
        lines[0] = start;
        lines[1] = start + edge;
        lines[2] = start + length - edge;
        lines[3] = start + length;
        uv[0] = 0f;
        uv[1] = (float)border / pixels;
        uv[2] = 1f - (float)border / pixels;
        uv[3] = 1f;
    }

    private static float Along(float at, float from, float to, float uvFrom, float uvTo) =>
        to > from ? uvFrom + (at - from) / (to - from) * (uvTo - uvFrom) : uvFrom;
}
