/*
 * Pins the JSON of the preference file by writing through UserData and parsing the bytes without
 * the game's own reader. One test stores values, ticks once, checks raw keys and types, then
 * builds a second engine on the same directory and reads the values again; the other starts from a
 * file written by hand. UserData works on the current engine, so each call of NewEngine decides
 * which store the static properties touch from then on.
 */
using System.Text.Json;
using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;
using Raceforms.Testing;

namespace Raceforms.Game.Tests.Foundation;

/// <summary>The preference file is the player's saved game: its keys and value types are a format.</summary>
public sealed class PreferenceFileFormatTests : IDisposable
{
    private const string PreferenceFile = "prefs.json";

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_run_writes_exactly_the_persisted_keys_and_types_and_the_next_run_reads_them_back()
    {
        var first = NewEngine();
        UserData._currentLevel = 7;
        UserData._coin = 1234;
        UserData._isEnableSound = 0;
        UserData._isEnableVibration = 0;
        UserData._isShowTutorial = 1;
        UserData._isSwitchRun = 1;
        UserData._isRated = 1;
        UserData.Instance.SetUnlockState(Configs.VEHICLE_TYPE.SNOWMOBILE, 2);
        UserData.Instance.SetInvestState(Configs.VEHICLE_TYPE.SNOWMOBILE, 300);
        // The file is read right after this single tick, so pending preference changes have to be
        // on disk by the time it returns.
        first.Tick(1f / 60f);

        var raw = ReadRawFile();

        // Some keys differ from their property names: _isShowTutorial is stored as isTutorial and
        // _isEnableVibration as isVibration. Renaming a key would make existing files lose that
        // value.
        Assert.Equal(
            new[] { "coin", "currentLevel", "isEnableSound", "isRated", "isSwitchRun", "isTutorial", "isVibration", "vehicleData", "vehicleInvest_4" },
            raw.Keys.Order(StringComparer.Ordinal));
        // The unlock levels are text because a JSON number could not keep a leading zero.
        // SNOWMOBILE is position 4, so setting it to 2 turns 1110000000 into 1110200000.
        Assert.Equal(JsonValueKind.String, raw["vehicleData"].ValueKind);
        Assert.Equal("1110200000", raw["vehicleData"].GetString());
        Assert.Equal(1234, raw["coin"].GetInt32());
        Assert.Equal(7, raw["currentLevel"].GetInt32());
        Assert.Equal(300, raw["vehicleInvest_4"].GetInt32());
        foreach (var key in new[] { "isEnableSound", "isVibration" })
        {
            Assert.Equal(0, raw[key].GetInt32());
        }

        foreach (var key in new[] { "isTutorial", "isSwitchRun", "isRated" })
        {
            Assert.Equal(1, raw[key].GetInt32());
        }

        // The result can be dropped, since constructing the engine already makes it the one
        // UserData reads.
        NewEngine();
        Assert.Equal(7, UserData._currentLevel);
        Assert.Equal(1234, UserData._coin);
        Assert.Equal(0, UserData._isEnableSound);
        Assert.Equal(0, UserData._isEnableVibration);
        Assert.Equal(1, UserData._isShowTutorial);
        Assert.Equal(1, UserData._isSwitchRun);
        Assert.Equal(1, UserData._isRated);
        Assert.Equal("1110200000", UserData._vehicleUnlockData);
        Assert.Equal(300, UserData.Instance.GetInvestState(Configs.VEHICLE_TYPE.SNOWMOBILE));
    }

    [Fact]
    public void An_existing_players_file_reads_unchanged()
    {
        File.WriteAllText(_dir.PathOf(PreferenceFile), """
            {
              "coin": 900,
              "currentLevel": 41,
              "isEnableSound": 0,
              "vehicleData": "1113120003",
              "vehicleInvest_9": 50
            }
            """);

        NewEngine();

        Assert.Equal(900, UserData._coin);
        Assert.Equal(41, UserData._currentLevel);
        Assert.Equal(0, UserData._isEnableSound);
        // The file has no isVibration entry, so this is the default of 1.
        Assert.Equal(1, UserData._isEnableVibration);
        // The level is the digit at the type's position in 1113120003: GLIDER reads position 9 and
        // gets 3, TRAIN reads position 5 and gets 2.
        Assert.Equal(3, UserData.Instance.GetUnlockState(Configs.VEHICLE_TYPE.GLIDER));
        Assert.Equal(2, UserData.Instance.GetUnlockState(Configs.VEHICLE_TYPE.TRAIN));
        Assert.Equal(50, UserData.Instance.GetInvestState(Configs.VEHICLE_TYPE.GLIDER));
    }

    private Engine NewEngine() => new(new EngineOptions { DataDirectory = _dir.Path, PreferenceFileName = PreferenceFile, LogFileName = "game.log", Seed = 1 });

    private Dictionary<string, JsonElement> ReadRawFile()
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(_dir.PathOf(PreferenceFile)));
        var members = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var member in document.RootElement.EnumerateObject())
        {
            // Clone detaches the value from the document, which is disposed when this method
            // returns; reading an uncloned element afterwards would throw.
            members[member.Name] = member.Value.Clone();
        }

        return members;
    }
}
