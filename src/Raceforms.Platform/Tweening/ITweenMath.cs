namespace Raceforms.Platform.Tweening;

/// <summary>The arithmetic a value tween needs from its value type (a struct, so calls are direct).</summary>
internal interface ITweenMath<T>
{
    T Add(T a, T b);

    T Subtract(T a, T b);

    /// <summary>start + change × amount.</summary>
    T Offset(T start, T change, double amount);

    double Length(T value);
}
