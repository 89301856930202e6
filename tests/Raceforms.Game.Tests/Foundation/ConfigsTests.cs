/*
 * Holds the numbers behind the Configs enums, the values of its constants, and the behaviour of
 * the EndGameData and bot identity records. The enum tests compare members with fixed integers,
 * check that gaps stay undefined, and tie unlock orders to vehicle types by name. The record tests
 * build or parse small values in place, so no test depends on another having run.
 */
using Raceforms.Game.Foundation;
using Raceforms.Platform.Storage;

namespace Raceforms.Game.Tests.Foundation;

public sealed class ConfigsTests
{
    // Stored numbers: templates and the preference store keep these, so gaps must stay gaps.
    [Theory]
    [InlineData(Configs.EVENT_TYPE.GAME_STATE_CHANGE, 0)]
    [InlineData(Configs.EVENT_TYPE.UPDATE_COIN, 2)]
    [InlineData(Configs.VEHICLE_SOUND.TRAIN, 6)]
    [InlineData(Configs.VEHICLE_SOUND.WIND, 8)]
    [InlineData(Configs.TERRAIN_TYPE.SLOPE_DOWN, 2)]
    [InlineData(Configs.TERRAIN_TYPE.ROADX1, 3)]
    [InlineData(Configs.TERRAIN_TYPE.FINISH_LINE, 20)]
    [InlineData(Configs.TERRAIN_TYPE.SLOPE_UP, 21)]
    [InlineData(Configs.VEHICLE_UNLOCK_ORDER.NONE, 0)]
    [InlineData(Configs.VEHICLE_UNLOCK_ORDER.HELI, 3)]
    [InlineData(Configs.VEHICLE_UNLOCK_ORDER.GLIDER, 9)]
    [InlineData(Configs.VEHICLE_TYPE.SNOWMOBILE, 4)]
    [InlineData(Configs.VEHICLE_TYPE.GLIDER, 9)]
    [InlineData(Configs.SCENE_INDEX.MAIN, 1)]
    [InlineData(Configs.SCENE_INDEX.SHOP, 2)]
    [InlineData(Configs.SPEED_MODIFY.SAND, 7)]
    [InlineData(Configs.SOUND_INDEX.COIN_UPGRADE, 7)]
    [InlineData(Configs.DECOR.BUSS_STOP, 2)]
    [InlineData(Configs.DECOR.TREE_5, 17)]
    [InlineData(Configs.GAME_STATE.PLAYING, 1)]
    [InlineData(Configs.BOOLEAN.TRUE, 1)]
    public void Members_keep_their_numbers(Enum member, int expected) => Assert.Equal(expected, Convert.ToInt32(member));

    /// <summary>
    /// Enum.IsDefined accepts a boxed int only for an enum whose underlying type is int; with
    /// another underlying type these cases would throw rather than return false.
    /// </summary>
    [Theory]
    [InlineData(typeof(Configs.EVENT_TYPE), 1)]
    [InlineData(typeof(Configs.VEHICLE_SOUND), 7)]
    [InlineData(typeof(Configs.VEHICLE_UNLOCK_ORDER), 1)]
    [InlineData(typeof(Configs.VEHICLE_UNLOCK_ORDER), 2)]
    [InlineData(typeof(Configs.SCENE_INDEX), 0)]
    public void Gaps_have_no_member(Type enumeration, int value) => Assert.False(Enum.IsDefined(enumeration, value));

    [Fact]
    public void Every_unlock_order_but_none_is_the_vehicle_type_of_the_same_name()
    {
        foreach (var order in Enum.GetValues<Configs.VEHICLE_UNLOCK_ORDER>())
        {
            // NONE has to be skipped because its number, 0, belongs to HUMAN among the vehicle
            // types, so it has no counterpart to match.
            if (order == Configs.VEHICLE_UNLOCK_ORDER.NONE)
            {
                continue;
            }

            // Parse throws when VEHICLE_TYPE lacks the name, so an unlock order added without its
            // vehicle type fails here too. GLIDER passes because it is 9 in both enums.
            var type = Enum.Parse<Configs.VEHICLE_TYPE>(order.ToString());
            Assert.Equal((int)type, (int)order);
        }
    }

    [Fact]
    public void None_shares_zero_with_human_and_a_none_reward_carries_no_fill()
    {
        // Why a NONE reward must never be passed on as a vehicle type: it would be HUMAN.
        Assert.Equal((int)Configs.VEHICLE_TYPE.HUMAN, (int)Configs.VEHICLE_UNLOCK_ORDER.NONE);

        // A default struct has its fields zeroed, so its unlock order reads as NONE and both fills
        // as 0.
        var none = default(EndGameData);

        Assert.Equal(new EndGameData(Configs.VEHICLE_UNLOCK_ORDER.NONE, 0f, 0f), none);
        Assert.NotEqual(1f, none._endFill);
    }

    [Fact]
    public void End_game_data_is_copied_not_shared()
    {
        var original = new EndGameData(Configs.VEHICLE_UNLOCK_ORDER.GLIDER, 0.5f, 1f);

        // Assigning a struct copies its fields. Were EndGameData a class, both variables would
        // refer to one object and the original's fill would read 0.75 below.
        var copy = original;
        copy._endFill = 0.75f;

        Assert.Equal(1f, original._endFill);
        Assert.Equal(Configs.VEHICLE_UNLOCK_ORDER.GLIDER, copy._vehicleUnlock);
    }

    [Fact]
    public void Constants_that_no_operation_reaches_yet_hold_their_values()
    {
        Assert.Equal("userLevel", Configs.USER_LEVEL);
        Assert.Equal("vehicleShopUpgradeData", Configs.VEHICLE_SHOP_UPGRADE_DATA);
        Assert.Equal(new string('0', 20), Configs.DEFAULT_VEHICLE_SHOP_MONEY_DATA);
        Assert.Equal(100, Configs.PILE_MONEY);
        Assert.Equal(35, Configs.MANUAL_LEVEL_COUNT);
        Assert.Equal(3, Configs.MAX_VEHICLE_LEVEL);
        // The default data needs one entry for each vehicle type, so adding a type means extending
        // that data as well.
        Assert.Equal(Enum.GetValues<Configs.VEHICLE_TYPE>().Length, Configs.DEFAULT_VEHICLE_DATA.Length);
    }

    [Fact]
    public void The_bot_identity_file_reads_into_its_records()
    {
        const string json = """
            { "listBotInfo": [
                { "name": "Mira", "nation": "PT" },
                { "name": "Jonas", "nation": "SE" },
                { "name": "Ada" }
            ] }
            """;

        // The parser's error text doubles as the assertion message, so a failed parse shows its
        // reason in the test result.
        Assert.True(JsonRecords.TryParse(json, GameJson.Default.BotInfoConfig, out var config, out var error), error);

        Assert.Equal(new[] { "Mira", "Jonas", "Ada" }, Array.ConvertAll(config!.listBotInfo, b => b.name));
        Assert.Equal("SE", config.listBotInfo[1].nation);
        // Ada's entry has no nation key, and the field must then come back as an empty string, not
        // null.
        Assert.Equal("", config.listBotInfo[2].nation);
    }

    [Fact]
    public void A_bot_identity_file_without_the_list_reads_as_an_empty_list()
    {
        Assert.True(JsonRecords.TryParse("{}", GameJson.Default.BotInfoConfig, out var config, out var error), error);

        // Assert.Empty also rejects null, so a missing list has to become a real empty array that
        // callers can loop over.
        Assert.Empty(config!.listBotInfo);
    }
}
