using System.Numerics;
using System.Runtime.Intrinsics;
using System.Runtime.CompilerServices;

namespace Raceforms.Platform.Rendering;

/// <summary>
/// Paints pictures in code: filled shapes with soft edges on a transparent picture. Coordinates
/// are pixels with y growing downwards, as the sprite's rows are stored.
/// </summary>
public sealed class PixelPainter
{
    private const int Samples = 3;

    /// <summary>The span of a line that misses the shape.</summary>
    private static readonly (float, float) Missed = (1f, -1f);

    private readonly float[][] _channels;
    private readonly float[] _r;
    private readonly float[] _g;
    private readonly float[] _b;
    private readonly float[] _a;

    private readonly float _scale;

    // Set once the picture is made: the channels are kept for the next picture.
    private bool _done;

    /// <param name="scale">Every coordinate and size given to the shapes is multiplied by it.</param>
    public PixelPainter(int width, int height, float scale = 1f)
    {
        _scale = scale;
        Width = width;
        Height = height;
        _channels = PainterChannels.Take(width * height);
        _r = _channels[0];
        _g = _channels[1];
        _b = _channels[2];
        _a = _channels[3];
    }

    public int Width { get; }

    /// <summary>Samples every pixel, even inside a convex shape (what the faster painting must match).</summary>
    internal bool SampleEveryPixel { get; init; }

    public int Height { get; }

    public void Circle(Vector2 centre, float radius, Color color)
    {
        centre *= _scale;
        radius *= _scale;
        Shape(centre - new Vector2(radius), centre + new Vector2(radius), color, p => Vector2.DistanceSquared(p, centre) <= radius * radius, new Outline(CircleSpan(centre, radius), centre.Y, centre.Y));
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
        var r = Math.Min(radius, Math.Min(w, h) * 0.5f);
        Shape(new Vector2(x, y), new Vector2(x + w, y + h), color, p =>
        {
            var cx = Math.Clamp(p.X, x + r, x + w - r);
            var cy = Math.Clamp(p.Y, y + r, y + h - r);
            return Vector2.DistanceSquared(p, new Vector2(cx, cy)) <= r * r;
        }, new Outline(RoundedSpan(x, y, w, h, r), y + r, y + h - r));
    }

    /// <summary>A convex or concave polygon (even-odd rule).</summary>
    public void Polygon(Color color, params Vector2[] points)
    {
        for (var i = 0; i < points.Length; i++)
        {
            points[i] *= _scale;
        }

        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        Shape(min, max, color, p => Inside(points, p), IsConvex(points) ? new Outline(PolygonSpan(points), points) : null);
    }

    /// <summary>A thick line with round ends.</summary>
    public void Line(Vector2 from, Vector2 to, float thickness, Color color)
    {
        from *= _scale;
        to *= _scale;
        var half = thickness * _scale * 0.5f;
        Shape(Vector2.Min(from, to) - new Vector2(half), Vector2.Max(from, to) + new Vector2(half), color, p => DistanceToSegment(p, from, to) <= half);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Sprite ToSprite(string name, int border = 0)
    {
        ObjectDisposedException.ThrowIf(_done, this);
        var sprite = new Sprite(name, Width, Height) { Border = border };
        var count = Width * Height;
        var bytes = new byte[count * 4];
        PackRgba(_r.AsSpan(0, count), _g.AsSpan(0, count), _b.AsSpan(0, count), _a.AsSpan(0, count), bytes);
        sprite.AdoptPixels(bytes);
        _done = true;
        PainterChannels.Give(_channels);
        return sprite;
    }

    /// <summary>
    /// Premultiplied channels to straight RGBA bytes (<paramref name="rgba"/> starts zeroed): a pixel
    /// nothing covered stays zero, as it would come out. Eight pixels at a time where the processor
    /// can, with the same operations as one at a time, so both give the same bytes.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void PackRgba(ReadOnlySpan<float> r, ReadOnlySpan<float> g, ReadOnlySpan<float> b, ReadOnlySpan<float> a, Span<byte> rgba)
    {
        var count = a.Length;
        var i = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            Span<int> lanes = stackalloc int[Vector256<int>.Count * 4];
            for (; i <= count - Vector256<float>.Count; i += Vector256<float>.Count)
            {
                var alpha = Vector256.Create(a.Slice(i, Vector256<float>.Count));
                var empty = Vector256.Equals(alpha, Vector256<float>.Zero);
                if (empty == Vector256<float>.AllBitsSet)
                {
                    continue;
                }

                var inv = Vector256<float>.One / alpha;
                Scale(Vector256.Create(r.Slice(i, Vector256<float>.Count)) * inv).CopyTo(lanes);
                Scale(Vector256.Create(g.Slice(i, Vector256<float>.Count)) * inv).CopyTo(lanes[8..]);
                Scale(Vector256.Create(b.Slice(i, Vector256<float>.Count)) * inv).CopyTo(lanes[16..]);
                Scale(alpha).CopyTo(lanes[24..]);
                for (var j = 0; j < Vector256<float>.Count; j++)
                {
                    if (empty.GetElement(j) == 0f)
                    {
                        var o = (i + j) * 4;
                        rgba[o] = (byte)lanes[j];
                        rgba[o + 1] = (byte)lanes[8 + j];
                        rgba[o + 2] = (byte)lanes[16 + j];
                        rgba[o + 3] = (byte)lanes[24 + j];
                    }
                }
            }
        }

        for (; i < count; i++)
        {
            var alpha = a[i];
            if (alpha == 0f)
            {
                continue;
            }

            var inv = 1f / alpha;
            rgba[i * 4] = ToByte(r[i] * inv);
            rgba[i * 4 + 1] = ToByte(g[i] * inv);
            rgba[i * 4 + 2] = ToByte(b[i] * inv);
            rgba[i * 4 + 3] = ToByte(alpha);
        }
    }

    private static Vector256<int> Scale(Vector256<float> v) =>
        Vector256.ConvertToInt32(Vector256.Round(Vector256.Min(Vector256.Max(v, Vector256<float>.Zero), Vector256<float>.One) * 255f));

    internal static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool Inside(Vector2[] points, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[i];
            var b = points[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    // Every turn along the outline the same way (collinear points allowed), and one turn round in
    // all (a star turns round twice): the even-odd inside is then the convex outline itself.
    private static bool IsConvex(Vector2[] points)
    {
        var sign = 0;
        var turning = 0.0;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            var c = points[(i + 2) % points.Length];
            var cross = ((b.X - a.X) * (c.Y - b.Y)) - ((b.Y - a.Y) * (c.X - b.X));
            var dot = ((b.X - a.X) * (c.X - b.X)) + ((b.Y - a.Y) * (c.Y - b.Y));
            turning += Math.Atan2(cross, dot);
            var turn = Math.Sign(cross);
            if (turn != 0 && sign != 0 && turn != sign)
            {
                return false;
            }

            sign = turn != 0 ? turn : sign;
        }

        return Math.Abs(Math.Abs(turning) - Math.Tau) < 1e-3;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Blends <paramref name="color"/> over every pixel by the share of its samples inside the shape.</summary>
    /// <param name="outline">
    /// For a convex shape, its rows: a pixel whose four corners are inside is inside whole, with
    /// every sample, and one beyond the shape's reach within its row has none, so only the
    /// pixels on the shape's edge are sampled. A large shape paints many times faster, and the
    /// picture is the same.
    /// </param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Shape(Vector2 min, Vector2 max, Color color, Func<Vector2, bool> inside, Outline? outline = null)
    {
        // Rounding must never count a pixel whole that the edge touches, nor empty one it enters.
        const float margin = 1e-3f;
        var x0 = Math.Max(0, (int)MathF.Floor(min.X) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y) - 1);
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(max.X) + 1);
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(max.Y) + 1);
        ObjectDisposedException.ThrowIf(_done, this);
        outline = SampleEveryPixel ? null : outline;
        for (var y = y0; y <= y1; y++)
        {
            int wholeFrom = 0, wholeTo = -1, from = x0, to = x1;
            if (outline is not null)
            {
                var (topLeft, topRight) = outline.Span(y);
                var (bottomLeft, bottomRight) = outline.Span(y + 1);
                var left = MathF.Max(topLeft, bottomLeft) + margin;
                var right = MathF.Min(topRight, bottomRight) - margin;
                if (right - left >= 1f)
                {
                    (wholeFrom, wholeTo) = ((int)MathF.Ceiling(left), (int)MathF.Floor(right) - 1);
                }

                var (reachLeft, reachRight) = outline.Reach(y, y + 1);
                if (reachLeft > reachRight)
                {
                    continue;
                }

                from = Math.Max(x0, (int)MathF.Floor(reachLeft - margin));
                to = Math.Min(x1, (int)MathF.Floor(reachRight + margin));
            }

            wholeFrom = Math.Max(wholeFrom, from);
            wholeTo = Math.Min(wholeTo, to);
            if (wholeFrom > wholeTo)
            {
                SampleRun(y, from, to, color, inside);
                continue;
            }

            SampleRun(y, from, wholeFrom - 1, color, inside);
            BlendRun(y * Width + wholeFrom, wholeTo - wholeFrom + 1, color, color.A * (Samples * Samples) / (Samples * Samples));
            SampleRun(y, wholeTo + 1, to, color, inside);
        }
    }

    private void SampleRun(int y, int from, int to, Color color, Func<Vector2, bool> inside)
    {
        for (var x = from; x <= to; x++)
        {
            var hits = SampleHits(x, y, inside);
            if (hits > 0)
            {
                Blend(y * Width + x, color, color.A * hits / (Samples * Samples));
            }
        }
    }

    /// <summary><see cref="Blend"/> over <paramref name="count"/> pixels in a row, from <paramref name="start"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BlendRun(int start, int count, Color c, float alpha)
    {
        var keep = 1f - alpha;
        var (r, g, b) = (c.R * alpha, c.G * alpha, c.B * alpha);
        var rs = _r.AsSpan(start, count);
        var gs = _g.AsSpan(start, count);
        var bs = _b.AsSpan(start, count);
        var alphas = _a.AsSpan(start, count);
        for (var i = 0; i < rs.Length; i++)
        {
            rs[i] = r + rs[i] * keep;
            gs[i] = g + gs[i] * keep;
            bs[i] = b + bs[i] * keep;
            alphas[i] = alpha + alphas[i] * keep;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int SampleHits(int x, int y, Func<Vector2, bool> inside)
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

        return hits;
    }

    private static Func<float, (float Left, float Right)> CircleSpan(Vector2 centre, float radius) => y =>
    {
        var d = y - centre.Y;
        if (MathF.Abs(d) > radius)
        {
            return Missed;
        }

        var half = MathF.Sqrt((radius * radius) - (d * d));
        return (centre.X - half, centre.X + half);
    };

    private static Func<float, (float Left, float Right)> RoundedSpan(float x, float y, float w, float h, float r) => line =>
    {
        if (line < y || line > y + h)
        {
            return Missed;
        }

        var corner = line < y + r ? y + r : line > y + h - r ? y + h - r : line;
        var d = line - corner;
        var inset = r - MathF.Sqrt(MathF.Max(0f, (r * r) - (d * d)));
        return (x + inset, x + w - inset);
    };

    private static Func<float, (float Left, float Right)> PolygonSpan(Vector2[] points) => y =>
    {
        var left = float.PositiveInfinity;
        var right = float.NegativeInfinity;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[i];
            var b = points[j];
            if (y < MathF.Min(a.Y, b.Y) || y > MathF.Max(a.Y, b.Y))
            {
                continue;
            }

            if (a.Y == b.Y)
            {
                left = MathF.Min(left, MathF.Min(a.X, b.X));
                right = MathF.Max(right, MathF.Max(a.X, b.X));
                continue;
            }

            var cross = a.X + ((y - a.Y) * (b.X - a.X) / (b.Y - a.Y));
            left = MathF.Min(left, cross);
            right = MathF.Max(right, cross);
        }

        return left <= right ? (left, right) : Missed;
    };

    /// <summary>Source-over in premultiplied form.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Blend(int i, Color c, float alpha)
    {
        var keep = 1f - alpha;
        _r[i] = c.R * alpha + _r[i] * keep;
        _g[i] = c.G * alpha + _g[i] * keep;
        _b[i] = c.B * alpha + _b[i] * keep;
        _a[i] = alpha + _a[i] * keep;
    }

    /// <summary>
    /// A convex shape by its rows: <see cref="Span"/> says where the line at a height enters and
    /// leaves it. Between two heights it reaches no further than its spans there, its widest
    /// stretch (from <c>widestFrom</c> to <c>widestTo</c>) where that lies between them, or, for
    /// a polygon, its corners between them.
    /// </summary>
    private sealed class Outline
    {
        private readonly float _widestFrom;
        private readonly float _widestTo;
        private readonly Vector2[]? _corners;

        public Outline(Func<float, (float Left, float Right)> span, float widestFrom, float widestTo)
        {
            Span = span;
            _widestFrom = widestFrom;
            _widestTo = widestTo;
        }

        public Outline(Func<float, (float Left, float Right)> span, Vector2[] corners)
            : this(span, float.NaN, float.NaN) => _corners = corners;

        public Func<float, (float Left, float Right)> Span { get; }

        /// <summary>How far left and right the shape reaches between heights <paramref name="top"/> and <paramref name="bottom"/>; left above right when it is not there.</summary>
        public (float Left, float Right) Reach(float top, float bottom)
        {
            var (left, right) = Span(top);
            var (bottomLeft, bottomRight) = Span(bottom);
            (left, right) = (MathF.Min(left, bottomLeft), MathF.Max(right, bottomRight));
            if (_corners is not null)
            {
                foreach (var corner in _corners)
                {
                    if (corner.Y >= top && corner.Y <= bottom)
                    {
                        (left, right) = (MathF.Min(left, corner.X), MathF.Max(right, corner.X));
                    }
                }
            }
            else if (top <= _widestTo && bottom >= _widestFrom)
            {
                var (wideLeft, wideRight) = Span(Math.Clamp(top, _widestFrom, _widestTo));
                (left, right) = (MathF.Min(left, wideLeft), MathF.Max(right, wideRight));
            }

            return (left, right);
        }
    }
}
