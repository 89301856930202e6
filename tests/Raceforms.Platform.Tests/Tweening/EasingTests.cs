/*
 * Checks the easing curves by calling Easing.Evaluate directly, then runs one tween through an
 * Engine to show which curve applies when none is set.
 */
using Raceforms.Platform.Core;
using Raceforms.Platform.Tweening;

namespace Raceforms.Platform.Tests.Tweening;

public sealed class EasingTests
{
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.OutSine)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutBack)]
    public void Every_ease_runs_from_exactly_0_to_exactly_1(Ease ease)
    {
        // Compared without tolerance, so a rounding error at either end fails.
        Assert.Equal(0.0, Easing.Evaluate(ease, 0));
        Assert.Equal(1.0, Easing.Evaluate(ease, 1));
    }

    /// <summary>
    /// OutQuad at 0.5 gives 1 - 0.5 * 0.5 = 0.75. The two Back values mirror each other: 1 -
    /// (-0.0877) = 1.0877.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5, 0.5)]
    [InlineData(Ease.InSine, 0.5, 0.29289)]
    [InlineData(Ease.OutSine, 0.5, 0.70711)]
    [InlineData(Ease.InOutSine, 0.25, 0.14645)]
    [InlineData(Ease.InOutSine, 0.5, 0.5)]
    [InlineData(Ease.OutQuad, 0.5, 0.75)]
    [InlineData(Ease.InBack, 0.5, -0.08770)]
    [InlineData(Ease.OutBack, 0.5, 1.08770)]
    public void Eases_follow_their_curves(Ease ease, double t, double expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Back_eases_overshoot_by_about_ten_percent()
    {
        var peak = 0.0;
        var dip = 0.0;
        // Samples the curves at 1001 points, both ends included, to find the highest and lowest
        // values.
        for (var i = 0; i <= 1000; i++)
        {
            peak = Math.Max(peak, Easing.Evaluate(Ease.OutBack, i / 1000.0));
            dip = Math.Min(dip, Easing.Evaluate(Ease.InBack, i / 1000.0));
        }

        Assert.InRange(peak, 1.09, 1.11);
        Assert.InRange(dip, -0.11, -0.09);
    }

    [Fact]
    public void A_tween_without_an_ease_uses_the_default_out_quad()
    {
        var engine = new Engine();
        var box = new Box();
        box.To(engine, 8f, 1f);

        // Four frames of 0.125 s reach half of the 1 s tween: 0.75 * 8 = 6, where a linear ease
        // would give 4.
        engine.Run(4, 0.125f);

        Assert.Equal(Ease.OutQuad, Easing.DefaultEase);
        Assert.Equal(6f, box.Value, 5);
    }
}
