/*
 * Draws each named shape twice with PixelPainter, once with SampleEveryPixel off and once with it
 * on, and requires identical bytes. Shapes supplies the names, and Draw turns a name into one
 * painting call. The convex shapes exercise the shortcut, while the concave outline and the star
 * are there because filling them as if convex would give a different picture.
 */
using System.Numerics;
using Raceforms.Platform.Rendering;

namespace Raceforms.Platform.Tests.Rendering;

/// <summary>Painting the inside of a convex shape whole gives exactly the picture that sampling every pixel gives.</summary>
public sealed class PixelPainterTests
{
    private static readonly Color Paint = new(0.9f, 0.4f, 0.2f, 0.8f);

    public static TheoryData<string> Shapes() => new(
        "rounded", "rounded-scaled", "rounded-pill", "circle", "ring", "line", "triangle", "square-with-collinear-point", "concave", "star");

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Convex_shortcut_paints_what_sampling_every_pixel_paints(string shape)
    {
        var fast = Draw(shape, sampleEveryPixel: false);
        var exact = Draw(shape, sampleEveryPixel: true);

        Assert.True(exact.Pixels.SequenceEqual(fast.Pixels), $"{shape}: the pictures differ");
        // Two blank pictures would also be equal, so at least one byte has to be painted.
        Assert.Contains(exact.Pixels.ToArray(), b => b != 0);
    }

    private static Sprite Draw(string shape, bool sampleEveryPixel)
    {
        var scale = shape == "rounded-scaled" ? 1.37f : 1f;
        var p = new PixelPainter(97, 83, scale) { SampleEveryPixel = sampleEveryPixel };
        switch (shape)
        {
            case "rounded" or "rounded-scaled":
                p.RoundedRect(3.3f, 4.1f, 60.2f, 50.7f, 11.5f, Paint);
                break;
            case "rounded-pill":
                // A corner radius of 40 is more than this shape's height can hold, and the shape
                // also touches the picture's left edge.
                p.RoundedRect(0f, 20f, 97f, 30f, 40f, Paint);
                break;
            case "circle":
                p.Circle(new Vector2(40.3f, 41.7f), 33.1f, Paint);
                break;
            case "ring":
                p.Ring(new Vector2(48f, 41f), 38f, 20f, Paint);
                break;
            case "line":
                p.Line(new Vector2(5f, 7f), new Vector2(88f, 70f), 9.5f, Paint);
                break;
            case "triangle":
                p.Polygon(Paint, new Vector2(4f, 78f), new Vector2(48.5f, 2.2f), new Vector2(93f, 70f));
                break;
            case "square-with-collinear-point":
                // The point (50, 10) lies on the straight edge from (10, 10) to (80, 10), so the
                // outline does not turn there.
                p.Polygon(Paint, new Vector2(10f, 10f), new Vector2(50f, 10f), new Vector2(80f, 10f), new Vector2(80f, 70f), new Vector2(10f, 70f));
                break;
            case "concave":
                // The notch's tip inside a pixel whose four corners are all inside.
                p.Polygon(Paint, new Vector2(5f, 5f), new Vector2(90f, 5f), new Vector2(40.5f, 40.5f), new Vector2(90f, 78f), new Vector2(5f, 78f));
                break;
            default:
                // A five-pointed star drawn in one stroke: every turn goes the same way, yet its middle is outside.
                var star = new Vector2[5];
                for (var i = 0; i < star.Length; i++)
                {
                    // Each step goes two fifths of a turn, 144 degrees, so the tips are joined in
                    // the order 0, 2, 4, 1, 3 and the edges cross.
                    var angle = i * 2 * MathF.Tau / 5;
                    star[i] = new Vector2(48f, 41f) + 38f * new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
                }

                p.Polygon(Paint, star);
                break;
        }

        p.Circle(new Vector2(20f, 20f), 6f, Color.White);
        return p.ToSprite(shape);
    }
}
