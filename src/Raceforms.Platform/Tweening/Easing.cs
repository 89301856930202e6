namespace Raceforms.Platform.Tweening;

/// <summary>The ease curves: each maps progress 0..1 to 0..1, exactly 0 at the start and 1 at the end.</summary>
public static class Easing
{
    /// <summary>The ease of a tween whose caller sets none.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    /// <summary>The usual back overshoot: about 10 % past the end for <see cref="Ease.OutBack"/>.</summary>
    public const double BackOvershoot = 1.70158;

    private const double HalfPi = Math.PI / 2;

    public static double Evaluate(Ease ease, double t)
    {
        // Pinned ends: callers rely on landing exactly on the start and end values.
        if (t <= 0)
        {
            return 0;
        }

        if (t >= 1)
        {
            return 1;
        }

        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1 - Math.Cos(t * HalfPi),
            Ease.OutSine => Math.Sin(t * HalfPi),
            Ease.InOutSine => -(Math.Cos(Math.PI * t) - 1) / 2,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1 - (1 - t) * (1 - t),
            Ease.InOutQuad => t < 0.5 ? 2 * t * t : 1 - 2 * (1 - t) * (1 - t),
            Ease.InBack => InBack(t),
            Ease.OutBack => 1 - InBack(1 - t),
            Ease.InOutBack => InOutBack(t),
            _ => t,
        };
    }

    private static double InBack(double t) => (BackOvershoot + 1) * t * t * t - BackOvershoot * t * t;

    private static double InOutBack(double t)
    {
        const double s = BackOvershoot * 1.525;
        if (t < 0.5)
        {
            var u = 2 * t;
            return u * u * ((s + 1) * u - s) / 2;
        }

        var v = 2 * t - 2;
        return (v * v * ((s + 1) * v + s) + 2) / 2;
    }
}
