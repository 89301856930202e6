/*
 * Checks that large numbers are shortened to K, M and B with the same text whatever the current
 * culture. Every number is formatted under four cultures built in code, and the current culture is
 * put back after each one.
 */
using System.Globalization;
using Raceforms.Game.Ui;

namespace Raceforms.Game.Tests.Ui;

public sealed class NumberFormatTests
{
    /// <summary>
    /// K keeps up to one decimal, M two and B three, with trailing zeros dropped. Halves round away
    /// from zero, so 1,050 gives 1.1K and -1,050 gives -1.1K. The unit is chosen before rounding:
    /// 999,999 is still in thousands and becomes 1000K, not 1M. long.MinValue is included because
    /// its magnitude does not fit in a long.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(999L, "999")]
    [InlineData(-999L, "-999")]
    [InlineData(1_000L, "1K")]
    [InlineData(1_050L, "1.1K")]
    [InlineData(1_500L, "1.5K")]
    [InlineData(-1_500L, "-1.5K")]
    [InlineData(-1_050L, "-1.1K")]
    [InlineData(999_949L, "999.9K")]
    [InlineData(999_999L, "1000K")]
    [InlineData(-999_999L, "-1000K")]
    [InlineData(1_000_000L, "1M")]
    [InlineData(1_234_567L, "1.23M")]
    [InlineData(-1_234_567L, "-1.23M")]
    [InlineData(999_999_999L, "1000M")]
    [InlineData(1_000_000_000L, "1B")]
    [InlineData(1_234_567_890L, "1.235B")]
    [InlineData(-1_234_567_890L, "-1.235B")]
    [InlineData(2_147_483_647L, "2.147B")]
    [InlineData(long.MaxValue, "9223372036.855B")]
    [InlineData(long.MinValue, "-9223372036.855B")]
    public void Numbers_shorten_the_same_way_under_every_culture(long number, string expected)
    {
        foreach (var culture in Cultures())
        {
            var previous = CultureInfo.CurrentCulture;
            CultureInfo.CurrentCulture = culture;
            try
            {
                Assert.Equal(expected, UIManager.FormatNumber(number));
            }
            finally
            {
                // Restored even when the assertion throws, so a failing case does not leave its
                // culture to later code.
                CultureInfo.CurrentCulture = previous;
            }
        }
    }

    /// <summary>
    /// The program runs with invariant globalization, so the cultures a player's machine could
    /// set are built by hand: German and French separators, and a minus sign that is not '-'.
    /// </summary>
    private static IEnumerable<CultureInfo> Cultures()
    {
        yield return CultureInfo.InvariantCulture;
        yield return Culture(decimalSeparator: ",", groupSeparator: ".", negativeSign: "-");
        yield return Culture(decimalSeparator: ",", groupSeparator: "\u202F", negativeSign: "\u2212");
        // The negative sign here is two characters long, which breaks code that expects a single
        // one.
        yield return Culture(decimalSeparator: "\u066B", groupSeparator: "\u066C", negativeSign: "\u061C-");
    }

    private static CultureInfo Culture(string decimalSeparator, string groupSeparator, string negativeSign)
    {
        // The invariant culture is read-only; its clone can be changed, and so can the number
        // format that comes with it.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = decimalSeparator;
        culture.NumberFormat.NumberGroupSeparator = groupSeparator;
        culture.NumberFormat.NegativeSign = negativeSign;
        return culture;
    }
}
