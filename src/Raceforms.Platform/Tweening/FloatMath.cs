/*
 * Float arithmetic for value tweens; Offset computes in double and rounds to float only in its
 * result.
 */
namespace Raceforms.Platform.Tweening;

internal readonly struct FloatMath : ITweenMath<float>
{
    public float Add(float a, float b) => a + b;

    public float Subtract(float a, float b) => a - b;

    public float Offset(float start, float change, double amount) => (float)(start + change * amount);

    public double Length(float value) => Math.Abs(value);
}
