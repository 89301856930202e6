using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Raceforms.Platform.Core;
using Raceforms.Platform.Storage;

namespace Raceforms.Game.Foundation;

/// <summary>
/// The only gateway to the player's persistent state. Nothing is cached: every read goes to the
/// running engine's preference store and every write goes to it at once, under the keys of
/// <see cref="Configs"/>.
/// </summary>
/// <remarks>
/// The unlock string ("vehicleData") holds one decimal digit per <see cref="Configs.VEHICLE_TYPE"/>,
/// the form's unlock level. A stored string that is not exactly 10 decimal digits (hand-edited,
/// or damaged) is read position by position: a decimal digit is kept where it stands, and every
/// position that is missing or not a digit reads as the default's digit there ("1110000000"), so
/// the starting forms stay unlocked and no position shifts; characters past the tenth belong to no
/// form and are dropped. Reads never throw. <see cref="SetUnlockState"/> writes the string repaired
/// by that same rule, so the stored value becomes sound again with the next unlock change.
/// </remarks>
public sealed class UserData : Singleton<UserData>
{
    private const int UnlockLength = 10;

    private static readonly string[] InvestKeys = MakeInvestKeys();

    [FixedName] public static int _isEnableSound
    {
        get => Store.GetInt(Configs.IS_ENABLE_SOUND, 1);
        set => Store.SetInt(Configs.IS_ENABLE_SOUND, value);
    }

    [FixedName] public static int _isEnableVibration
    {
        get => Store.GetInt(Configs.IS_ENABLE_VIBRATION, 1);
        set => Store.SetInt(Configs.IS_ENABLE_VIBRATION, value);
    }

    /// <summary>1: the music loop plays; 0: no music. On for a fresh player, like the other switches.</summary>
    [FixedName] public static int _isEnableMusic
    {
        get => Store.GetInt(Configs.IS_ENABLE_MUSIC, 1);
        set => Store.SetInt(Configs.IS_ENABLE_MUSIC, value);
    }

    /// <summary>1 once the shop tutorial has been completed.</summary>
    [FixedName] public static int _isShowTutorial
    {
        get => Store.GetInt(Configs.IS_TUTORIAL, 0);
        set => Store.SetInt(Configs.IS_TUTORIAL, value);
    }

    /// <summary>1 once the player has returned from the shop to the race.</summary>
    [FixedName] public static int _isSwitchRun
    {
        get => Store.GetInt(Configs.IS_SWITCH_RUN, 0);
        set => Store.SetInt(Configs.IS_SWITCH_RUN, value);
    }

    /// <summary>0-based number of the level to play.</summary>
    [FixedName] public static int _currentLevel
    {
        get => Store.GetInt(Configs.CURRENT_LEVEL, 0);
        set
        {
            TraceWrite("level", value);
            Store.SetInt(Configs.CURRENT_LEVEL, value);
        }
    }

    /// <summary>The unlock string as stored (see the remarks for how the per-form operations read it).</summary>
    [FixedName] public static string _vehicleUnlockData
    {
        get => Store.GetString(Configs.VEHICLE_DATA, Configs.DEFAULT_VEHICLE_DATA);
        set => Store.SetString(Configs.VEHICLE_DATA, value);
    }

    /// <summary>
    /// The coin balance, held by <see cref="CoinMath.Clamp"/>. Every write emits the coin event,
    /// also when the value did not change, so that everything showing coins refreshes.
    /// </summary>
    [FixedName] public static int _coin
    {
        get => Store.GetInt(Configs.COIN, 0);
        set
        {
            var stored = CoinMath.Clamp(value);
            TraceWrite("coin", stored);
            Store.SetInt(Configs.COIN, stored);
            EventManager.Instance.EmitGameEvent(Configs.EVENT_TYPE.UPDATE_COIN);
        }
    }

    /// <summary>1 once the player has rated the game or closed the rating view.</summary>
    [FixedName] public static int _isRated
    {
        get => Store.GetInt(Configs.IS_RATED, 0);
        set => Store.SetInt(Configs.IS_RATED, value);
    }

    private static PreferenceStore Store => Engine.Current.Preferences;

    /// <summary>The unlock level (0 locked, 1 to 3) of <paramref name="type"/>; 0 for a value that is no form.</summary>
    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "the game reaches the player's data through UserData.Instance")]
    public int GetUnlockState(Configs.VEHICLE_TYPE type)
    {
        if (!IsForm(type))
        {
            return 0;
        }

        return ReadUnlockDigit(_vehicleUnlockData, (int)type);
    }

    /// <summary>
    /// Stores <paramref name="level"/> as the digit of <paramref name="type"/>, every other position
    /// unchanged. A value that is no form, or a level that is not one decimal digit, would break the
    /// one-digit-per-form format and is refused with a log line.
    /// </summary>
    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "the game reaches the player's data through UserData.Instance")]
    public void SetUnlockState(Configs.VEHICLE_TYPE type, int level)
    {
        if (UnlockDataWith(type, level) is { } data)
        {
            _vehicleUnlockData = data;
        }
    }

    /// <summary>
    /// Raises <paramref name="type"/> to <paramref name="level"/> and clears the coins invested
    /// towards it in one write, so a crash in between can never leave the new level with the old
    /// investment still counted towards the next one.
    /// </summary>
    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "the game reaches the player's data through UserData.Instance")]
    public void LevelUp(Configs.VEHICLE_TYPE type, int level)
    {
        if (UnlockDataWith(type, level) is { } data)
        {
            Store.SetStringAndInt(Configs.VEHICLE_DATA, data, InvestKey(type), 0);
        }
    }

    /// <summary>The unlock string with <paramref name="type"/>'s digit set to <paramref name="level"/>, or null (logged) when refused.</summary>
    private static string? UnlockDataWith(Configs.VEHICLE_TYPE type, int level)
    {
        if (!IsForm(type) || level is < 0 or > 9)
        {
            Engine.Current.Log.Info($"UserData: unlock level {level} for vehicle {(int)type} refused");
            return null;
        }

        Span<char> digits = stackalloc char[UnlockLength];
        var stored = _vehicleUnlockData;
        for (var p = 0; p < UnlockLength; p++)
        {
            digits[p] = (char)('0' + ReadUnlockDigit(stored, p));
        }

        digits[(int)type] = (char)('0' + level);
        return new string(digits);
    }

    /// <summary>Coins already invested in the next level of <paramref name="type"/> (0 when absent).</summary>
    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "the game reaches the player's data through UserData.Instance")]
    public int GetInvestState(Configs.VEHICLE_TYPE type) => Store.GetInt(InvestKey(type), 0);

    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "the game reaches the player's data through UserData.Instance")]
    public void SetInvestState(Configs.VEHICLE_TYPE type, int value) => Store.SetInt(InvestKey(type), value);

    /// <summary>
    /// Moves <paramref name="amount"/> coins from the balance into the next level of
    /// <paramref name="type"/> in one write, so a crash in between can never charge the balance
    /// without crediting the form. Emits the coin event as a balance write does.
    /// </summary>
    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "the game reaches the player's data through UserData.Instance")]
    public void InvestCoins(Configs.VEHICLE_TYPE type, int amount)
    {
        var balance = Math.Max(_coin - amount, 0);
        var invested = GetInvestState(type) + amount;
        TraceWrite("coin", balance);
        Store.SetInts(Configs.COIN, balance, InvestKey(type), invested);
        EventManager.Instance.EmitGameEvent(Configs.EVENT_TYPE.UPDATE_COIN);
    }

    /// <summary>The digit at <paramref name="position"/>, or the default's digit where the stored one is missing or unreadable.</summary>
    internal static int ReadUnlockDigit(string stored, int position)
    {
        if (position < stored.Length && char.IsAsciiDigit(stored[position]))
        {
            return stored[position] - '0';
        }

        return Configs.DEFAULT_VEHICLE_DATA[position] - '0';
    }

    // Written before the store is, so every value that can be on disk after a crash has its line
    // in the log: a crash checker can tell a balance the game stored from one it never had.
    private static void TraceWrite(string what, int value) =>
        Engine.Current.Log.Info(string.Create(CultureInfo.InvariantCulture, $"UserData: storing {what} {value}"));

    private static bool IsForm(Configs.VEHICLE_TYPE type) => (uint)type < UnlockLength;

    private static string InvestKey(Configs.VEHICLE_TYPE type) =>
        IsForm(type) ? InvestKeys[(int)type] : Configs.VEHICLE_INVEST + ((int)type).ToString(CultureInfo.InvariantCulture);

    private static string[] MakeInvestKeys()
    {
        var keys = new string[UnlockLength];
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = Configs.VEHICLE_INVEST + i.ToString(CultureInfo.InvariantCulture);
        }

        return keys;
    }
}
