/*
 * Checks which values RandomSource can return from integer and float ranges, and that a seed fixes
 * its sequence. Most tests draw repeatedly from a fixed seed, so a failure repeats; where chance
 * would rarely reach an end, a FixedDraw forces the generator's lowest or highest draw instead.
 * Each test builds its own sources, so no state passes between them.
 */
using Raceforms.Platform.Numerics;

namespace Raceforms.Platform.Tests.Numerics;

public sealed class RandomSourceTests
{
    private const int Draws = 100_000;

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(34, 35)]
    public void Integer_draws_cover_min_to_max_minus_one_and_never_max(int min, int max)
    {
        var random = new RandomSource(7);
        var seen = new bool[max - min];
        for (var i = 0; i < Draws; i++)
        {
            var value = random.Range(min, max);
            Assert.InRange(value, min, max - 1);
            // Subtracting min gives a zero-based slot: for -5 to 5, a draw of -5 marks slot 0 and
            // a draw of 4 marks slot 9.
            seen[value - min] = true;
        }

        Assert.All(seen, Assert.True);
    }

    /// <summary>
    /// A reversed range such as 5 to 3 counts as empty too and gives min.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(5, 3, 5)]
    public void An_empty_integer_range_gives_min(int min, int max, int expected)
    {
        Assert.Equal(expected, new RandomSource(1).Range(min, max));
    }

    [Fact]
    public void The_widest_integer_range_works()
    {
        var random = new RandomSource(3);
        for (var i = 0; i < 1000; i++)
        {
            // The width of this range, 2^32 - 1, does not fit in an int: a plain max - min would
            // wrap to -1.
            Assert.NotEqual(int.MaxValue, random.Range(int.MinValue, int.MaxValue));
        }
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 3.75f)]
    [InlineData(0.5f, 0.5f)]
    public void Float_draws_stay_within_both_ends_and_spread_over_the_range(float min, float max)
    {
        var random = new RandomSource(11);
        var sum = 0.0;
        for (var i = 0; i < Draws; i++)
        {
            var value = random.Range(min, max);
            Assert.InRange(value, min, max);
            sum += value;
        }

        // The mean may stray by 2% of the width: 0.5 ± 0.02 for 0 to 1. The 1e-6 floor keeps the
        // tolerance above zero when both ends are equal.
        Assert.Equal((min + max) / 2.0, sum / Draws, 0.02 * Math.Max(max - min, 1e-6f));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(-7.3f, 1234.567f)]
    [InlineData(3f, -1f)]
    public void Both_float_ends_are_real_outcomes(float min, float max)
    {
        // The generator's extreme draws, forced: they must map onto the ends exactly.
        Assert.Equal(min, new RandomSource(new FixedDraw(lowest: true)).Range(min, max));
        Assert.Equal(max, new RandomSource(new FixedDraw(lowest: false)).Range(min, max));
    }

    [Fact]
    public void Both_ends_of_a_tiny_float_range_come_up()
    {
        var min = 1f;
        // The next float above 1, so no third value lies between the ends and the two counts must
        // add up to every draw.
        var max = MathF.BitIncrement(1f);
        var random = new RandomSource(5);
        var (mins, maxes) = (0, 0);
        for (var i = 0; i < 1000; i++)
        {
            var value = random.Range(min, max);
            mins += value == min ? 1 : 0;
            maxes += value == max ? 1 : 0;
        }

        Assert.Equal(1000, mins + maxes);
        Assert.InRange(mins, 1, 999);
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_reseeding_restarts_it()
    {
        var first = new RandomSource(42);
        var second = new RandomSource(42);
        var drawn = new List<float>();
        for (var i = 0; i < 50; i++)
        {
            var integer = first.Range(0, 1000);
            var real = first.Range(-1f, 1f);
            Assert.Equal(integer, second.Range(0, 1000));
            Assert.Equal(real, second.Range(-1f, 1f));
            drawn.Add(real);
        }

        first.Reseed(42);
        // Each float in the loop followed an integer draw, so one is spent here to reach the same
        // place in the sequence as drawn[0].
        first.Range(0, 1000);
        Assert.Equal(drawn[0], first.Range(-1f, 1f));
        Assert.NotEqual(drawn, Draw(new RandomSource(43)));

        static List<float> Draw(RandomSource source)
        {
            var values = new List<float>();
            for (var i = 0; i < 50; i++)
            {
                source.Range(0, 1000);
                values.Add(source.Range(-1f, 1f));
            }

            return values;
        }
    }
}
