/*
 * Vector2 arithmetic for ValueTween, done per component.
 */
using System.Numerics;

namespace Raceforms.Platform.Tweening;

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    public Vector2 Add(Vector2 a, Vector2 b) => a + b;

    public Vector2 Subtract(Vector2 a, Vector2 b) => a - b;

    /// <summary>
    /// The amount is not clamped, so overshoot carries through: X 10 with change 4 at 1.25 gives
    /// 15.
    /// </summary>
    public Vector2 Offset(Vector2 start, Vector2 change, double amount) => new(
        (float)(start.X + change.X * amount),
        (float)(start.Y + change.Y * amount));

    public double Length(Vector2 value) => value.Length();
}
