/*
 * Vector3 arithmetic for ValueTween, worked in double and narrowed to float last.
 */
using System.Numerics;

namespace Raceforms.Platform.Tweening;

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public Vector3 Add(Vector3 a, Vector3 b) => a + b;

    public Vector3 Subtract(Vector3 a, Vector3 b) => a - b;

    public Vector3 Offset(Vector3 start, Vector3 change, double amount) => new(
        (float)(start.X + change.X * amount),
        (float)(start.Y + change.Y * amount),
        (float)(start.Z + change.Z * amount));

    /// <summary>
    /// Straight-line distance, which sets a speed-based duration: a change of (3, 4, 0) at speed 10
    /// takes 0.5 s.
    /// </summary>
    public double Length(Vector3 value) => value.Length();
}
