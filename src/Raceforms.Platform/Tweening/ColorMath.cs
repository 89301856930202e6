/*
 * Treats a colour as four independent channels, alpha included, so a tween can add, subtract and
 * scale colours like vectors.
 */
using Raceforms.Platform.Rendering;

namespace Raceforms.Platform.Tweening;

internal readonly struct ColorMath : ITweenMath<Color>
{
    public Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    /// <summary>
    /// Nothing is clamped here: an amount of 1.1 carries 0.5 with change 0.4 to 0.94.
    /// </summary>
    public Color Offset(Color start, Color change, double amount) => new(
        (float)(start.R + change.R * amount),
        (float)(start.G + change.G * amount),
        (float)(start.B + change.B * amount),
        (float)(start.A + change.A * amount));

    public double Length(Color value) =>
        Math.Sqrt(value.R * value.R + value.G * value.G + value.B * value.B + value.A * value.A);
}
