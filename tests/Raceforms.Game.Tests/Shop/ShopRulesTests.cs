/*
 * Checks the shop's calculations as static calls on plain numbers, with no scene, frames or saved
 * data. They cover the coin text, the size of a hand-over step and whether a next cost exists, the
 * layout and number of piles, and the smoothing of the yaw. Only the smoothing carries state from
 * one call to the next, in a velocity that the caller keeps.
 */
using System.Numerics;
using Raceforms.Game.Shop;

namespace Raceforms.Game.Tests.Shop;

public sealed class ShopRulesTests
{
    /// <summary>
    /// Thousands keep up to one decimal, millions two and billions three, with trailing zeros
    /// dropped. The band is chosen before rounding, so 999,999 reads 1000K and not 1M.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(50L, "50")]
    [InlineData(999L, "999")]
    [InlineData(1000L, "1K")]
    [InlineData(1500L, "1.5K")]
    [InlineData(1550L, "1.6K")]
    [InlineData(999_999L, "1000K")]
    [InlineData(1_000_000L, "1M")]
    [InlineData(1_234_567L, "1.23M")]
    [InlineData(999_999_999L, "1000M")]
    [InlineData(1_000_000_000L, "1B")]
    [InlineData(1_234_567_891L, "1.235B")]
    [InlineData(-999L, "-999")]
    [InlineData(-1500L, "-1.5K")]
    [InlineData(-2_500_000L, "-2.5M")]
    public void Coin_text_uses_the_bands(long number, string expected) =>
        Assert.Equal(expected, ShopView.FormatNumber(number));

    /// <summary>
    /// long.MinValue has no positive counterpart, so simply negating it to pick the band would
    /// overflow.
    /// </summary>
    [Fact]
    public void The_smallest_long_is_formatted_in_billions_without_overflow() =>
        Assert.EndsWith("B", ShopView.FormatNumber(long.MinValue), StringComparison.Ordinal);

    /// <summary>
    /// A negative remaining cost gives 0, so an overpaid form never produces a negative charge.
    /// </summary>
    [Theory]
    [InlineData(500, 300, 10_000, 100)] // a full pile
    [InlineData(50, 300, 10_000, 50)] // the rest of the cost
    [InlineData(500, 20, 10_000, 20)] // only what is carried: never money the avatar does not hold
    [InlineData(500, 300, 40, 40)] // never more than the stored balance
    [InlineData(500, 0, 10_000, 0)]
    [InlineData(0, 300, 10_000, 0)]
    [InlineData(-10, 300, 10_000, 0)]
    public void A_hand_over_step_is_the_smallest_of_a_pile_the_cost_left_the_purse_and_the_balance(int remaining, int carried, int balance, int step) =>
        Assert.Equal(step, HandOver.Step(remaining, carried, balance));

    /// <summary>
    /// A cost exists for levels 1 and 2 only, and only if the table is at least as long as the
    /// level: level 2 needs two entries.
    /// </summary>
    [Theory]
    [InlineData(0, 2, false)] // locked
    [InlineData(1, 2, true)]
    [InlineData(2, 2, true)]
    [InlineData(3, 2, false)] // top level: no cost is read
    [InlineData(7, 2, false)] // a stored digit above the top
    [InlineData(2, 1, false)] // a table without the level
    public void A_cost_is_read_only_for_levels_that_have_a_next_one(int level, int tableLength, bool hasCost) =>
        Assert.Equal(hasCost, HandOver.HasNextLevelCost(level, tableLength));

    [Fact]
    public void The_pile_grid_is_centred_with_row_zero_furthest_back()
    {
        // The arguments are row, column, rows, columns and spacing. Column 0 of 5 lies two steps
        // left of the middle, -2 × 0.34 = -0.68, and row 0 of 3 one step back, 0.34.
        Assert.Equal(new Vector3(-0.68f, 0f, 0.34f), PileLayout.Place(0, 0, 3, 5, 0.34f));
        Assert.Equal(new Vector3(0.68f, 0f, -0.34f), PileLayout.Place(2, 4, 3, 5, 0.34f));
        Assert.Equal(new Vector3(0f, 0f, 0f), PileLayout.Place(1, 2, 3, 5, 0.34f));
    }

    /// <summary>
    /// Part of a hundred draws nothing, so 250 coins give 2 piles, and a negative amount gives
    /// none.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(99, 0)]
    [InlineData(250, 2)]
    [InlineData(1600, 16)]
    [InlineData(9_000, 90)]
    [InlineData(15_000, PileLayout.MaxDrawnPiles)]
    [InlineData(2_000_000_000, PileLayout.MaxDrawnPiles)]
    [InlineData(-500, 0)]
    public void The_pedestal_draws_one_pile_per_hundred_coins_up_to_its_bound(int coins, int piles) =>
        Assert.Equal(piles, PileLayout.DrawnPiles(coins));

    /// <summary>
    /// The difference is wrapped by 360: 10 to 350 is +340, which becomes -20. An exact half turn
    /// stays positive.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(0f, 270f, -90f)] // from +z to -x: a quarter turn, the short way
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    public void The_yaw_turns_the_shorter_way(float from, float to, float turn) =>
        Assert.Equal(turn, YawSmoothing.ShorterTurn(from, to), 3);

    [Fact]
    public void The_smooth_damp_eases_in_and_never_overshoots()
    {
        var velocity = 0f;
        var value = 0f;
        var last = 0f;
        // A hundred steps of 0.02 make 2 seconds, twenty times the smoothing time of 0.1, which is
        // ample to settle. The same velocity variable must go into each step, or the easing would
        // start afresh.
        for (var i = 0; i < 100; i++)
        {
            value = YawSmoothing.SmoothDamp(value, 90f, ref velocity, 0.1f, 0.02f);
            Assert.True(value >= last && value <= 90f, $"step {i}: {value}");
            last = value;
        }

        Assert.Equal(90f, value, 2);
    }
}
