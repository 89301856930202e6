/*
 * Each shape method scales its coordinates, then hands Shape a bounding box and a test for whether
 * a point lies inside. Shape samples the pixels in that box and passes each one's coverage to
 * Blend, which lays the colour over what the four channel arrays already hold. Later shapes
 * therefore cover earlier ones, so the order of calls matters. ToSprite turns the channels into
 * bytes and leaves them as they are.
 */
using System.Numerics;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Ui;

/// <summary>
/// Paints the interface's pictures in code: filled shapes with soft edges on a transparent
/// picture. Coordinates are pixels with y growing downwards, as the sprite's rows are stored.
/// </summary>
internal sealed class PixelPainter
{
    /// <summary>
    /// Samples per pixel along each axis: 3 gives 9 per pixel, so an edge has coverage steps of one
    /// ninth.
    /// </summary>
    private const int Samples = 3;

    /// <summary>
    /// Colour is held already multiplied by alpha, row by row at y * Width + x; all zeros is a
    /// transparent picture.
    /// </summary>
    private readonly float[] _r;
    private readonly float[] _g;
    private readonly float[] _b;
    private readonly float[] _a;

    private readonly float _scale;

    /// <param name="scale">Every coordinate and size given to the shapes is multiplied by it.</param>
    public PixelPainter(int width, int height, float scale = 1f)
    {
        // The scale applies to shapes only; width and height are taken as final pixels.
        _scale = scale;
        Width = width;
        Height = height;
        _r = new float[width * height];
        _g = new float[width * height];
        _b = new float[width * height];
        _a = new float[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public void Circle(Vector2 centre, float radius, Color color)
    {
        centre *= _scale;
        radius *= _scale;
        Shape(centre - new Vector2(radius), centre + new Vector2(radius), color, p => Vector2.DistanceSquared(p, centre) <= radius * radius);
    }

    public void Ring(Vector2 centre, float outer, float inner, Color color)
    {
        centre *= _scale;
        outer *= _scale;
        inner *= _scale;
        Shape(centre - new Vector2(outer), centre + new Vector2(outer), color, p =>
        {
            var d = Vector2.DistanceSquared(p, centre);
            return d <= outer * outer && d >= inner * inner;
        });
    }

    public void RoundedRect(float x, float y, float w, float h, float radius, Color color)
    {
        (x, y, w, h, radius) = (x * _scale, y * _scale, w * _scale, h * _scale, radius * _scale);
        // Capped at half the shorter side, as Clamp below throws when its minimum exceeds its
        // maximum: a 20 by 10 box with radius 8 gets 5.
        var r = Math.Min(radius, Math.Min(w, h) * 0.5f);
        Shape(new Vector2(x, y), new Vector2(x + w, y + h), color, p =>
        {
            // The nearest point of the box shrunk by r; staying within r of it rounds the corners
            // and keeps the sides straight.
            var cx = Math.Clamp(p.X, x + r, x + w - r);
            var cy = Math.Clamp(p.Y, y + r, y + h - r);
            return Vector2.DistanceSquared(p, new Vector2(cx, cy)) <= r * r;
        });
    }

    /// <summary>A convex or concave polygon (even-odd rule).</summary>
    public void Polygon(Color color, params Vector2[] points)
    {
        for (var i = 0; i < points.Length; i++)
        {
            points[i] *= _scale;
        }

        // The bounds start from the first point, so at least one is required.
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        Shape(min, max, color, p => Inside(points, p));
    }

    /// <summary>A thick line with round ends.</summary>
    public void Line(Vector2 from, Vector2 to, float thickness, Color color)
    {
        from *= _scale;
        to *= _scale;
        var half = thickness * _scale * 0.5f;
        Shape(Vector2.Min(from, to) - new Vector2(half), Vector2.Max(from, to) + new Vector2(half), color, p => DistanceToSegment(p, from, to) <= half);
    }

    public Sprite ToSprite(string name)
    {
        var sprite = new Sprite(name, Width, Height);
        var bytes = new byte[Width * Height * 4];
        for (var i = 0; i < _a.Length; i++)
        {
            var a = _a[i];
            // Divides the alpha back out, since the bytes hold plain colour: red 0.5 at alpha 0.5
            // is written as 255. Untouched pixels skip the division by zero.
            var inv = a > 0f ? 1f / a : 0f;
            bytes[i * 4] = ToByte(_r[i] * inv);
            bytes[i * 4 + 1] = ToByte(_g[i] * inv);
            bytes[i * 4 + 2] = ToByte(_b[i] * inv);
            bytes[i * 4 + 3] = ToByte(a);
        }

        sprite.SetPixels(bytes);
        return sprite;
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    private static bool Inside(Vector2[] points, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[i];
            var b = points[j];
            // Only an edge with its ends on different sides of p's height counts, which also rules
            // out dividing by zero on a level edge.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping t to the segment gives the line its round ends; a zero-length line becomes a
        // dot.
        var t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Blends <paramref name="color"/> over every pixel by the share of its samples inside the shape.</summary>
    private void Shape(Vector2 min, Vector2 max, Color color, Func<Vector2, bool> inside)
    {
        // One pixel of margin, cut to the picture, so shapes may hang over its edges. The box must
        // enclose the shape, as nothing outside it is sampled.
        var x0 = Math.Max(0, (int)MathF.Floor(min.X) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y) - 1);
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(max.X) + 1);
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(max.Y) + 1);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var hits = 0;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        if (inside(new Vector2(x + (sx + 0.5f) / Samples, y + (sy + 0.5f) / Samples)))
                        {
                            hits++;
                        }
                    }
                }

                if (hits > 0)
                {
                    // Multiplying by the float alpha first avoids integer division: 3 hits of 9 at
                    // alpha 1 give a third.
                    Blend(y * Width + x, color, color.A * hits / (Samples * Samples));
                }
            }
        }
    }

    /// <summary>Source-over in premultiplied form.</summary>
    private void Blend(int i, Color c, float alpha)
    {
        var keep = 1f - alpha;
        _r[i] = c.R * alpha + _r[i] * keep;
        _g[i] = c.G * alpha + _g[i] * keep;
        _b[i] = c.B * alpha + _b[i] * keep;
        _a[i] = alpha + _a[i] * keep;
    }
}
