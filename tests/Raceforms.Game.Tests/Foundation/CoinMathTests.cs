/*
 * Pins CoinMath.Add as a sum held within 0 and int.MaxValue, where a negative balance counts as 0
 * first: -40 plus 200 gives 200, not 160.
 */
using Raceforms.Game.Foundation;

namespace Raceforms.Game.Tests.Foundation;

public sealed class CoinMathTests
{
    [Theory]
    [InlineData(0, 500L, 500)]
    [InlineData(1_200, 2_500L, 3_700)]
    [InlineData(int.MaxValue - 100, 500L, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(300, -500L, 0)]
    [InlineData(-40, 200L, 200)]
    public void Sums_stay_between_zero_and_the_top_of_an_int(int balance, long amount, int expected) =>
        Assert.Equal(expected, CoinMath.Add(balance, amount));
}
