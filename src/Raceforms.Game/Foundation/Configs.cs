using Raceforms.Platform.Core;

namespace Raceforms.Game.Foundation;

/// <summary>
/// The game's enumerations and constants. The numbers are stored in the player's preferences and
/// on templates, and a <see cref="VEHICLE_TYPE"/> doubles as an index everywhere (unlock string
/// position, template, picture and model index), so every member keeps exactly its value, gaps
/// included.
/// </summary>
public static class Configs
{
    /// <summary>Coins in one money pile of the shop.</summary>
    [FixedName] public const int PILE_MONEY = 100;

    /// <summary>Levels 0 to 34 are stored layouts; from 35 on levels are generated.</summary>
    [FixedName] public const int MANUAL_LEVEL_COUNT = 35;

    /// <summary>Highest unlock level of a vehicle form.</summary>
    [FixedName] public const int MAX_VEHICLE_LEVEL = 3;

    /// <summary>Unlock string of a fresh player: HUMAN, CAR and BOAT at level 1, the rest locked.</summary>
    [FixedName] public const string DEFAULT_VEHICLE_DATA = "1110000000";

    // Preference keys: an existing player's data is read under exactly these names.
    [FixedName] public const string VEHICLE_DATA = "vehicleData";
    [FixedName] public const string VEHICLE_INVEST = "vehicleInvest_";
    [FixedName] public const string CURRENT_LEVEL = "currentLevel";
    [FixedName] public const string COIN = "coin";
    [FixedName] public const string IS_ENABLE_SOUND = "isEnableSound";
    [FixedName] public const string IS_ENABLE_VIBRATION = "isVibration";
    [FixedName] public const string IS_ENABLE_MUSIC = "isEnableMusic";
    [FixedName] public const string IS_TUTORIAL = "isTutorial";
    [FixedName] public const string IS_SWITCH_RUN = "isSwitchRun";
    [FixedName] public const string IS_RATED = "isRated";

    // Declared keys that nothing reads or writes; kept so that no later key collides with them.
    [FixedName] public const string USER_LEVEL = "userLevel";
    [FixedName] public const string VEHICLE_SHOP_UPGRADE_DATA = "vehicleShopUpgradeData";
    [FixedName] public const string DEFAULT_VEHICLE_SHOP_MONEY_DATA = "00000000000000000000";

    [FixedName] public enum GAME_STATE
    {
        STANDBY = 0,
        PLAYING = 1,
    }

    /// <summary>The encoding of the on/off switches in the preference store.</summary>
    [FixedName] public enum BOOLEAN
    {
        FALSE = 0,
        TRUE = 1,
    }

    /// <summary>Build index of a scene; 0 is the start-up scene, never loaded again.</summary>
    [FixedName] public enum SCENE_INDEX
    {
        MAIN = 1,
        SHOP = 2,
    }

    /// <summary>Events of the event hub; there is no 1 and the hub ignores it.</summary>
    [FixedName] public enum EVENT_TYPE
    {
        GAME_STATE_CHANGE = 0,
        UPDATE_COIN = 2,
    }

    [FixedName] public enum VEHICLE_TYPE
    {
        HUMAN = 0,
        CAR = 1,
        BOAT = 2,
        HELI = 3,
        SNOWMOBILE = 4,
        TRAIN = 5,
        BIKE = 6,
        DRILL = 7,
        OFFROAD = 8,
        GLIDER = 9,
    }

    /// <summary>The kind of surface a vehicle form moves on.</summary>
    [FixedName] public enum SPEED_MODIFY
    {
        STATIC = 0,
        UP = 1,
        LAND = 2,
        BIKE = 3,
        WATER = 4,
        SNOW = 5,
        RAIL = 6,
        SAND = 7,
    }

    /// <summary>Kinds of track segment; SLOPE_UP keeps 21, apart from SLOPE_DOWN.</summary>
    [FixedName] public enum TERRAIN_TYPE
    {
        RIVER_COMPLETE = 0,
        ROAD_HALF = 1,
        SLOPE_DOWN = 2,
        ROADX1 = 3,
        ROADX2 = 4,
        ROADX3 = 5,
        STAIR_DOWN = 6,
        STAIR_UP = 7,
        BIKE_LANE = 8,
        CLIFF_CLIMB1 = 9,
        CLIFF_CLIMB2 = 10,
        CLIFF_ROAD1 = 11,
        CLIFF_ROAD2 = 12,
        DESERT_ROAD = 13,
        RAIL_ROAD = 14,
        ROAD_BRIDGE = 15,
        ROAD_BRIDGE_CONTAINER = 16,
        ROAD_RAMP = 17,
        SNOW1 = 18,
        START_LINE = 19,
        FINISH_LINE = 20,
        SLOPE_UP = 21,
    }

    /// <summary>Index of a clip in the sound-effect player's list.</summary>
    [FixedName] public enum SOUND_INDEX
    {
        BUTTON = 0,
        SWAP = 1,
        SPIN_LOOP = 2,
        WIN_CHEER = 3,
        WIN_POP = 4,
        COIN_TAKE = 5,
        COIN_GIVE = 6,
        COIN_UPGRADE = 7,
    }

    /// <summary>Names of the vehicle sound set; 7 is unused.</summary>
    [FixedName] public enum VEHICLE_SOUND
    {
        BIKE = 0,
        BOAT = 1,
        CAR = 2,
        DRILL = 3,
        HELI = 4,
        SNOW = 5,
        TRAIN = 6,
        WIND = 8,
    }

    /// <summary>
    /// The form a stored level's unlock reward advances. Every member but NONE has the value of the
    /// <see cref="VEHICLE_TYPE"/> of the same name and is passed on as that type unchanged. NONE
    /// shares 0 with <see cref="VEHICLE_TYPE.HUMAN"/>, so a NONE reward must never reach the unlock
    /// store: its level reports both fills as 0, which never completes an unlock.
    /// </summary>
    [FixedName] public enum VEHICLE_UNLOCK_ORDER
    {
        NONE = 0,
        HELI = 3,
        SNOWMOBILE = 4,
        TRAIN = 5,
        BIKE = 6,
        DRILL = 7,
        OFFROAD = 8,
        GLIDER = 9,
    }

    /// <summary>Names of the decor kinds that track segments scatter.</summary>
    [FixedName] public enum DECOR
    {
        BENCH = 0,
        BIN = 1,
        BUSS_STOP = 2,
        GRASS_1 = 3,
        GRASS_2 = 4,
        HOUSE_1 = 5,
        HOUSE_2 = 6,
        HOUSE_3 = 7,
        HOUSE_4 = 8,
        HOUSE_5 = 9,
        NOTICE_BOARD = 10,
        STONE = 11,
        STREET_LIGHT = 12,
        TREE_1 = 13,
        TREE_2 = 14,
        TREE_3 = 15,
        TREE_4 = 16,
        TREE_5 = 17,
    }
}
