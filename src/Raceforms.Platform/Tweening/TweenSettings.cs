namespace Raceforms.Platform.Tweening;

/// <summary>
/// Fluent settings of a tween, given in the statement that makes it:
/// <c>transform.TweenScale(1f, 0.3f).SetEase(Ease.OutBack).SetUpdate(realTime: true).OnComplete(Done)</c>.
/// Each returns the tween itself, keeping its type.
/// </summary>
public static class TweenSettings
{
    /// <summary>The ease of each loop (the default is <see cref="Easing.DefaultEase"/>; punches default to linear).</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tweener
    {
        tween.SetEaseCore(ease);
        return tween;
    }

    /// <summary>Seconds to wait before the first loop; in a sequence, shifts where the tween starts.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.SetDelayCore(seconds);
        return tween;
    }

    /// <summary><paramref name="count"/> loops (-1: without end) of the given kind.</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.SetLoopsCore(count, type);
        return tween;
    }

    /// <summary>Reads the duration given as a speed: units (or degrees) per second.</summary>
    public static T SetSpeedBased<T>(this T tween, bool speedBased = true) where T : Tweener
    {
        tween.SetSpeedBasedCore(speedBased);
        return tween;
    }

    /// <summary>Treats the end given as a change added to the start value.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tweener
    {
        tween.SetRelativeCore(relative);
        return tween;
    }

    /// <summary>Runs the tween on unscaled (real) time, unaffected by the time scale.</summary>
    public static T SetUpdate<T>(this T tween, bool realTime) where T : Tween
    {
        tween.SetRealTimeCore(realTime);
        return tween;
    }

    /// <summary>Runs <paramref name="action"/> once the tween has reached its end (after its final value is applied); replaces an earlier one.</summary>
    public static T OnComplete<T>(this T tween, Action action) where T : Tween
    {
        tween.SetOnCompleteCore(action);
        return tween;
    }

    /// <summary>What <see cref="TweenManager.Kill"/> finds the tween by; a destroyed target stops the tween.</summary>
    public static T SetTarget<T>(this T tween, object target) where T : Tween
    {
        tween.SetTargetCore(target);
        return tween;
    }
}
