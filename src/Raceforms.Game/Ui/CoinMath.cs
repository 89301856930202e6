namespace Raceforms.Game.Ui;

/// <summary>Arithmetic on the coin balance, which lives in an int and must never wrap.</summary>
internal static class CoinMath
{
    /// <summary>
    /// <paramref name="balance"/> plus <paramref name="amount"/>, held inside 0..int.MaxValue: a sum
    /// past the top stays at the top instead of wrapping negative (which the store would then save as 0).
    /// </summary>
    public static int Add(int balance, long amount)
    {
        var sum = Math.Max(balance, 0) + amount;
        return (int)Math.Clamp(sum, 0L, int.MaxValue);
    }
}
