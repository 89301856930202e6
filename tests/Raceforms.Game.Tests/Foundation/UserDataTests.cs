/*
 * Covers the player's stored progress: level, coins, switches, unlock levels and investments.
 * Static properties of UserData read and write the current engine's preferences, while the
 * operations per form go through the component behind UserData.Instance. An unlock level is one
 * decimal digit in a ten-character string, at the position given by the VEHICLE_TYPE value, and an
 * investment is an integer under a key that ends in that value. Several tests write through
 * UserData and check the raw preference, so that a mistake shared by getter and setter cannot
 * hide.
 */
using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;

namespace Raceforms.Game.Tests.Foundation;

public sealed class UserDataTests
{
    private readonly Engine _engine = new(new EngineOptions { Seed = 1 });

    /// <summary>
    /// Looked up again on each use, so it follows whichever engine is current.
    /// </summary>
    private static UserData Data => UserData.Instance;

    [Fact]
    public void An_empty_store_reads_as_a_fresh_player()
    {
        // Nothing has been written, so these are the read defaults: sound and vibration start at
        // 1, and the first three forms start at level 1.
        Assert.Equal(0, UserData._currentLevel);
        Assert.Equal(0, UserData._coin);
        Assert.Equal(1, UserData._isEnableSound);
        Assert.Equal(1, UserData._isEnableVibration);
        Assert.Equal(0, UserData._isShowTutorial);
        Assert.Equal(0, UserData._isSwitchRun);
        Assert.Equal(0, UserData._isRated);
        Assert.Equal("1110000000", UserData._vehicleUnlockData);
        Assert.Equal("1110000000", UnlockLevels());
        foreach (var type in Enum.GetValues<Configs.VEHICLE_TYPE>())
        {
            Assert.Equal(0, Data.GetInvestState(type));
        }
    }

    [Fact]
    public void The_per_form_operations_live_on_a_scene_object_named_user_data()
    {
        var data = UserData.Instance;

        Assert.Equal("UserData", data.Name);
        Assert.Same(data, UserData.Instance);
    }

    [Fact]
    public void A_negative_coin_write_stores_zero_and_every_write_emits_the_coin_event()
    {
        var events = 0;
        EventManager.Instance.onUpdateCoin += () => events++;
        UserData._coin = 120;

        UserData._coin = -50;

        // The fallback of -1 tells a stored zero from a missing key.
        Assert.Equal(0, _engine.Preferences.GetInt("coin", -1));
        // The writes of 120 and -50 raised one event each; the clamped write counts like a normal
        // one.
        Assert.Equal(2, events);

        UserData._coin = 0; // unchanged value: the counters still refresh
        Assert.Equal(3, events);
    }

    [Fact]
    public void A_coin_subscriber_reads_the_new_balance()
    {
        var seen = new List<int>();
        // The callback reads the balance during the event, so the setter has to store before it
        // emits. In the opposite order the list would be 0, 500 instead of 500, 300.
        EventManager.Instance.onUpdateCoin += () => seen.Add(UserData._coin);

        UserData._coin = UserData._coin + 500;
        UserData._coin = UserData._coin - 200;

        Assert.Equal(new[] { 500, 300 }, seen);
    }

    /// <summary>
    /// The level replaces one digit of the default 1110000000: GLIDER is position 9, HUMAN 0,
    /// SNOWMOBILE 4 and BOAT 2. The BOAT row shows that a default 1 can be lowered to 0.
    /// </summary>
    [Theory]
    [InlineData(Configs.VEHICLE_TYPE.GLIDER, 1, "1110000001")]
    [InlineData(Configs.VEHICLE_TYPE.HUMAN, 2, "2110000000")]
    [InlineData(Configs.VEHICLE_TYPE.SNOWMOBILE, 3, "1110300000")]
    [InlineData(Configs.VEHICLE_TYPE.BOAT, 0, "1100000000")]
    public void Setting_an_unlock_level_changes_only_that_forms_character(Configs.VEHICLE_TYPE type, int level, string expected)
    {
        Data.SetUnlockState(type, level);

        Assert.Equal(expected, _engine.Preferences.GetString("vehicleData"));
        Assert.Equal(level, Data.GetUnlockState(type));
    }

    [Fact]
    public void Snowmobile_reads_the_fifth_character()
    {
        UserData._vehicleUnlockData = "1110200000";

        // HELI and TRAIN are positions 3 and 5, right beside the changed digit, so a lookup that
        // is off by one would be noticed.
        Assert.Equal(2, Data.GetUnlockState(Configs.VEHICLE_TYPE.SNOWMOBILE));
        Assert.Equal(0, Data.GetUnlockState(Configs.VEHICLE_TYPE.HELI));
        Assert.Equal(0, Data.GetUnlockState(Configs.VEHICLE_TYPE.TRAIN));
    }

    // A stored string that is not 10 decimal digits: digits keep their positions, the rest reads
    // as the default's digit there; the next unlock change stores the repaired string.
    [Theory]
    [InlineData("", "1110000000")]
    [InlineData("2", "2110000000")]
    [InlineData("1112", "1112000000")]
    [InlineData("12x4y00000", "1214000000")]
    [InlineData(" 0000000000", "1000000000")]
    [InlineData("11100000003", "1110000000")]
    [InlineData("\u0663110000000", "1110000000")] // a non-ASCII digit is no unlock level
    public void An_unsound_unlock_string_reads_position_by_position_and_is_repaired_on_write(string stored, string expected)
    {
        UserData._vehicleUnlockData = stored;

        // In 12x4y00000 the x at position 2 reads as the default 1 and the y at position 4 as the
        // default 0, giving 1214000000. In the entry with a leading blank, the blank reads as 1,
        // the zeros keep their places and the eleventh character is ignored.
        Assert.Equal(expected, UnlockLevels());

        Data.SetUnlockState(Configs.VEHICLE_TYPE.OFFROAD, 2);
        // OFFROAD is position 8. The other nine digits must match what was read before the write,
        // so the repair stores the levels the player already saw.
        Assert.Equal(expected[..8] + "2" + expected[9..], UserData._vehicleUnlockData);
    }

    [Fact]
    public void An_unlock_entry_stored_as_a_number_reads_as_the_default_and_is_replaced_by_a_string()
    {
        // The key now holds an integer where UserData expects text. Raising HELI, position 3,
        // starts from the default digits, gives 1111000000 and changes the entry's type.
        _engine.Preferences.SetInt("vehicleData", 1110000000);

        Assert.Equal("1110000000", UnlockLevels());

        Data.SetUnlockState(Configs.VEHICLE_TYPE.HELI, 1);
        Assert.Equal("1111000000", _engine.Preferences.GetString("vehicleData"));
    }

    [Theory]
    [InlineData(Configs.VEHICLE_TYPE.HELI, 10)]
    [InlineData(Configs.VEHICLE_TYPE.HELI, -1)]
    [InlineData((Configs.VEHICLE_TYPE)10, 1)]
    [InlineData((Configs.VEHICLE_TYPE)(-1), 1)]
    public void An_unlock_change_that_would_break_the_format_is_refused(Configs.VEHICLE_TYPE type, int level)
    {
        // Levels 10 and -1 do not fit one digit, and types 10 and -1 lie outside the ten
        // positions. The call returns without throwing or storing, so the key stays absent, and
        // reading such a type gives 0.
        Data.SetUnlockState(type, level);

        Assert.False(_engine.Preferences.HasKey("vehicleData"));
        Assert.Equal(0, Data.GetUnlockState(type));
    }

    [Fact]
    public void A_level_up_raises_the_form_and_clears_its_investment_together()
    {
        Data.SetUnlockState(Configs.VEHICLE_TYPE.CAR, 1);
        Data.SetInvestState(Configs.VEHICLE_TYPE.CAR, 1200);
        // This amount is here to show that LevelUp clears the investment of its own form and
        // leaves another form's alone.
        Data.SetInvestState(Configs.VEHICLE_TYPE.BOAT, 300);

        Data.LevelUp(Configs.VEHICLE_TYPE.CAR, 2);

        Assert.Equal(2, Data.GetUnlockState(Configs.VEHICLE_TYPE.CAR));
        Assert.Equal(0, Data.GetInvestState(Configs.VEHICLE_TYPE.CAR));
        Assert.Equal(300, Data.GetInvestState(Configs.VEHICLE_TYPE.BOAT));

        // Level 10 has no single digit, so the change is refused and the form stays at 2.
        Data.LevelUp(Configs.VEHICLE_TYPE.CAR, 10);
        Assert.Equal(2, Data.GetUnlockState(Configs.VEHICLE_TYPE.CAR));
    }

    [Fact]
    public void Invest_entries_are_independent_per_form()
    {
        Data.SetInvestState(Configs.VEHICLE_TYPE.SNOWMOBILE, 250);
        Data.SetInvestState(Configs.VEHICLE_TYPE.GLIDER, 40);

        // The number in the key is the enum value, 4 for SNOWMOBILE and 9 for GLIDER, so
        // renumbering the enum would detach stored investments from their forms.
        Assert.Equal(250, _engine.Preferences.GetInt("vehicleInvest_4"));
        Assert.Equal(40, _engine.Preferences.GetInt("vehicleInvest_9"));
        foreach (var type in Enum.GetValues<Configs.VEHICLE_TYPE>())
        {
            var expected = type switch
            {
                Configs.VEHICLE_TYPE.SNOWMOBILE => 250,
                Configs.VEHICLE_TYPE.GLIDER => 40,
                _ => 0,
            };
            Assert.Equal(expected, Data.GetInvestState(type));
        }

        Data.SetInvestState(Configs.VEHICLE_TYPE.SNOWMOBILE, 0);
        Assert.Equal(40, Data.GetInvestState(Configs.VEHICLE_TYPE.GLIDER));
    }

    [Fact]
    public void Each_engine_reads_its_own_store()
    {
        UserData._coin = 70;
        // Constructing a second engine makes it current, so the static property reads an empty
        // store until MakeCurrent switches back.
        var other = new Engine(new EngineOptions { Seed = 2 });

        Assert.Equal(0, UserData._coin);

        _engine.MakeCurrent();
        Assert.Equal(70, UserData._coin);
        Assert.Equal(0, other.Preferences.GetInt("coin"));
    }

    /// <summary>
    /// Builds the string from ten GetUnlockState calls, so it shows the levels as the game reads
    /// them and not the stored text. Adding the level to '0' gives a digit for 0 to 9 alone; a
    /// level of 10 would come out as a colon.
    /// </summary>
    private static string UnlockLevels()
    {
        var levels = new char[10];
        for (var p = 0; p < levels.Length; p++)
        {
            levels[p] = (char)('0' + Data.GetUnlockState((Configs.VEHICLE_TYPE)p));
        }

        return new string(levels);
    }
}
