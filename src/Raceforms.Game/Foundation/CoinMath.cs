namespace Raceforms.Game.Foundation;

/// <summary>The coin balance's one rule: it lives in an int, is never negative and never wraps.</summary>
internal static class CoinMath
{
    /// <summary>The balance <paramref name="coins"/> stands for: below 0 is 0, past the top of an int is the top.</summary>
    public static int Clamp(long coins) => (int)Math.Clamp(coins, 0L, int.MaxValue);

    /// <summary>
    /// <paramref name="balance"/> plus <paramref name="amount"/>, both held by <see cref="Clamp"/>: a
    /// sum past the top stays at the top instead of wrapping negative.
    /// </summary>
    public static int Add(int balance, long amount) => Clamp(Clamp(balance) + amount);
}
