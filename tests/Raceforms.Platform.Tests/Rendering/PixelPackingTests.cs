/*
 * Compares PixelPainter.PackRgba, which packs whole arrays of premultiplied float channels into
 * RGBA bytes, with the same bytes worked out pixel by pixel. The input arrays mix fixed edge
 * values with seeded random ones, so a failing case repeats exactly. The expected bytes undo the
 * premultiplication and go through PixelPainter.ToByte, so the two paths have to agree on rounding
 * and clamping as well.
 */
using Raceforms.Platform.Rendering;

namespace Raceforms.Platform.Tests.Rendering;

public sealed class PixelPackingTests
{
    /// <summary>
    /// The counts cover groups of eight with a tail (37 = 4 * 8 + 5), exactly one group, fewer than
    /// eight, and 125 whole groups.
    /// </summary>
    [Theory]
    [InlineData(37, 1)]
    [InlineData(8, 2)]
    [InlineData(3, 3)]
    [InlineData(1000, 4)]
    public void Packing_eight_pixels_at_a_time_gives_the_bytes_of_one_at_a_time(int count, int seed)
    {
        var random = new Random(seed);
        var (r, g, b, a) = (new float[count], new float[count], new float[count], new float[count]);
        for (var i = 0; i < count; i++)
        {
            // Uncovered, faint, whole, over-full and exactly-halfway pixels, premultiplied.
            a[i] = (i % 5) switch { 0 => 0f, 1 => 1e-6f, 2 => 1f, 3 => 1.25f, _ => (float)random.NextDouble() };
            var straight = (i % 7) switch { 0 => 126.5f / 255f, 1 => 1.5f, 2 => -0.25f, _ => (float)random.NextDouble() };
            r[i] = straight * a[i];
            g[i] = (float)random.NextDouble() * a[i];
            b[i] = (1f - straight) * a[i];
        }

        var packed = new byte[count * 4];
        PixelPainter.PackRgba(r, g, b, a, packed);

        for (var i = 0; i < count; i++)
        {
            // Zero alpha needs its own case: 1 / 0 is infinity, and 0 * infinity is NaN.
            byte[] expected = a[i] == 0f
                ? [0, 0, 0, 0]
                : [PixelPainter.ToByte(r[i] * (1f / a[i])), PixelPainter.ToByte(g[i] * (1f / a[i])), PixelPainter.ToByte(b[i] * (1f / a[i])), PixelPainter.ToByte(a[i])];
            Assert.True(expected.AsSpan().SequenceEqual(packed.AsSpan(i * 4, 4)), $"pixel {i}: {string.Join(",", expected)} != {string.Join(",", packed.AsSpan(i * 4, 4).ToArray())}");
        }
    }
}
