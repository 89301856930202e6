using System.Globalization;

namespace Raceforms.Game.Ui;

/// <summary>
/// The short display form of large numbers (1.5K, 1.23M, 1.235B). Written by hand rather than
/// with grouping format strings so that it reads the same on every machine, whatever its
/// culture, and holds for the whole range of a long, both signs.
/// </summary>
internal static class NumberFormat
{
    private const ulong Thousand = 1_000;
    private const ulong Million = 1_000_000;
    private const ulong Billion = 1_000_000_000;

    public static string Short(long num)
    {
        var magnitude = Magnitude(num);
        if (magnitude < Thousand)
        {
            return num.ToString(CultureInfo.InvariantCulture);
        }

        // The range is picked before rounding, so 999,999 shows as 1000K rather than 1M.
        return magnitude switch
        {
            < Million => Scaled(num, Thousand, 1, "K"),
            < Billion => Scaled(num, Million, 2, "M"),
            _ => Scaled(num, Billion, 3, "B"),
        };
    }

    /// <summary>|num| without the overflow of negating long.MinValue.</summary>
    private static ulong Magnitude(long num) => num < 0 ? (ulong)(-(num + 1)) + 1 : (ulong)num;

    private static string Scaled(long num, ulong divisor, int decimals, string suffix)
    {
        // decimal holds every long exactly, so the division and the rounding are exact.
        var value = Math.Round((decimal)num / divisor, decimals, MidpointRounding.AwayFromZero);
        return value.ToString("0.###", CultureInfo.InvariantCulture) + suffix;
    }
}
