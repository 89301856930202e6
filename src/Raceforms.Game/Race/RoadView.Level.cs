using System.Globalization;
using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Game.Opponents;
using Raceforms.Game.Services;
using Raceforms.Game.Track;
using Raceforms.Game.Ui;
using Raceforms.Game.Vehicles;
using Raceforms.Platform.Core;

namespace Raceforms.Game.Race;

public sealed partial class RoadView
{
    private const int RatingFromLevel = 4;

    /// <summary>A bot's form sounds at this share of the player's: with the player's own at full, the four stay under the mixer's limit.</summary>
    internal const float BotEngineVolume = 0.3f;
    private const int NotifyCoins = 2000;
    private const int LoggedLevelLimit = 100;

    /// <summary>The asset path of stored level <paramref name="level"/> ("Levels/00" … "Levels/34"); null from 35 on, where levels are generated.</summary>
    public static string? LevelAssetPath(int level)
    {
        if (level < 0 || level >= Configs.MANUAL_LEVEL_COUNT)
        {
            return null;
        }

        return "Levels/" + level.ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>Loads and prepares the level of the stored level number; <paramref name="isLog"/> sends its start event.</summary>
    public void LoadMap(bool isLog)
    {
        CancelFinishSlowMotion();
        StartAtTheFirstLevelIfBelowIt();
        StartWithNoCoinsIfBelowZero();
        OfferRating();
        _icNotify?.SetActive(UserData._coin >= NotifyCoins);
        ResetCamera();
        AdsManager.Instance.ShowAdsInterstitial(_doNothing);
        PointTutorial();
        GameState = Configs.GAME_STATE.STANDBY;
        SwitchCameraOff();
        ToggleHomeView(false);
        ShowHomeSequence(true);
        Tape?.LevelLoading(this);
        DestroyPreviousLevel();
        BuildLevel(UserData._currentLevel);
        PrepareRace();
        Tape?.LevelReady(this);
        if (UserData._currentLevel < LoggedLevelLimit && isLog)
        {
            AnalyticsManager.Instance.LogEvent(Invariant($"start_level_{UserData._currentLevel}"));
        }
    }

    // Only a damaged or hand-edited file holds a level below 0; played as it stands it would show
    // a negative level and send its events. The first level is where such a player stands.
    private void StartAtTheFirstLevelIfBelowIt()
    {
        var stored = UserData._currentLevel;
        if (stored >= 0)
        {
            return;
        }

        Engine.Log.Error(Invariant($"Stored level {stored} is below 0; playing the first level"));
        UserData._currentLevel = 0;
    }

    // The same for a stored balance below the coin rule (see CoinMath): it would show as "-5K" and let the shop charge below zero.
    private void StartWithNoCoinsIfBelowZero()
    {
        var stored = UserData._coin;
        if (stored >= 0)
        {
            return;
        }

        Engine.Log.Error(Invariant($"Stored coin balance {stored} is below 0; playing with 0 coins"));
        UserData._coin = 0;
    }

    /// <summary>Replays the current level: a stored one is loaded again, a generated one keeps its layout.</summary>
    public void ResetMap()
    {
        CancelFinishSlowMotion();
        if (UserData._currentLevel < Configs.MANUAL_LEVEL_COUNT || _currentMap is null)
        {
            LoadMap(false);
            return;
        }

        ResetCamera();
        _currentMap.RenderEnvironment();
        AutoGenLevel.Instance.CheckObstacle();
        AdsManager.Instance.ShowAdsInterstitial(_doNothing);
        GameState = Configs.GAME_STATE.STANDBY;
        SwitchCameraOff();
        ToggleHomeView(false);
        ShowHomeSequence(false);
        PrepareRace();
    }

    /// <summary>Three different identities for the three bots, drawn afresh for every race.</summary>
    public List<BotInfo> GenerateBotName()
    {
        var pool = new List<BotInfo>(_botInfoConfig.Length < BotIdentities.BotCount ? BotIdentities.Fallback() : _botInfoConfig);
        var names = new List<BotInfo>(BotIdentities.BotCount);
        for (var i = 0; i < BotIdentities.BotCount; i++)
        {
            var index = Engine.Random.Range(0, pool.Count);
            names.Add(pool[index]);
            pool.RemoveAt(index);
        }

        return names;
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    private static void OfferRating()
    {
        if (UserData._isRated == 0 && AnalyticsManager.Instance._enableRating && UserData._currentLevel >= RatingFromLevel)
        {
            UIManager.Instance.ShowRateView();
        }
    }

    private void PointTutorial()
    {
        if (UserData._currentLevel == 0)
        {
            ShowPlayerHelper(1, false);
        }
        else
        {
            _tutorialHand?.SetActive(false);
        }
    }

    private void SwitchCameraOff()
    {
        if (_camera is not null)
        {
            _camera.Enabled = false;
        }
    }

    private void DestroyPreviousLevel()
    {
        if (_levelParent is { ChildCount: > 0 })
        {
            _levelParent.GetChild(0).GameObject.Destroy();
        }
    }

    /// <summary>A stored level below 35, else a generated one; a stored level that cannot be built is replaced by a generated one.</summary>
    private void BuildLevel(int level)
    {
        _currentMap = null;
        if (LevelAssetPath(level) is { } path)
        {
            var stored = BuildStoredLevel(path);
            if (stored is not null)
            {
                AutoGenLevel.Instance.GenerateStaticLevel(stored.GameObject);
                _currentMap = stored;
                return;
            }
        }

        BuildGeneratedLevel();
    }

    private MapData? BuildStoredLevel(string path)
    {
        var template = Engine.Assets.LoadTemplate(path);
        if (template is null)
        {
            Engine.Log.Error($"Level {path} is missing; a generated level is played instead");
            return null;
        }

        GameObject copy;
        try
        {
            copy = PlaceLevel(template);
        }
        catch (Exception e) when (e is LevelFileException or InvalidDataException or FormatException or IOException or InvalidOperationException or KeyNotFoundException)
        {
            Engine.Log.Error($"Level {path} cannot be read ({e.Message}); a generated level is played instead");
            return null;
        }

        if (copy.GetComponent<MapData>() is { } map)
        {
            return map;
        }

        Engine.Log.Error($"Level {path} has no level data; a generated level is played instead");
        copy.Destroy();
        return null;
    }

    private void BuildGeneratedLevel()
    {
        if (_autoLevel is null)
        {
            Engine.Log.Error("No generated-level template; the race has no level");
            return;
        }

        var copy = PlaceLevel(_autoLevel);
        _currentMap = copy.GetComponent<MapData>() ?? copy.AddComponent<MapData>();
        AutoGenLevel.Instance.AutoGenerateLevel(copy);
    }

    private GameObject PlaceLevel(Template template)
    {
        var copy = Engine.Instantiate(template, Vector3.Zero, Quaternion.Identity, _levelParent);
        copy.Transform.LocalScale = Vector3.One;
        copy.Transform.LocalPosition = Vector3.Zero;
        return copy;
    }

    /// <summary>Steps shared by a load and a replay: form slots, racers, bots, helper, captions and progress.</summary>
    private void PrepareRace()
    {
        var vehicleTypes = _currentMap?.GetMapVehicle() ?? new List<int>();
        ShowFormSlots(vehicleTypes);
        foreach (var racer in _playerControllers)
        {
            racer.ClearVehicleCache();
            racer.InitVehicleTypes(vehicleTypes);
            SetEngineVolume(racer, racer.IsPlayer ? 1f : BotEngineVolume);
        }

        var names = GenerateBotName();
        for (var i = 0; i < _botControllers.Length && i < names.Count; i++)
        {
            _botControllers[i].InitBot(names[i]);
        }

        PlayerHelper.Instance.InitHelper();
        UpdateLevelText();
        SetupProgress();
    }

    /// <summary>
    /// Four engine loops at full loudness add up past what the mixer can play and clip into a
    /// rasp; the bots' forms sound under the player's, which is the one the player steers by.
    /// </summary>
    private void SetEngineVolume(PlayerController racer, float volume)
    {
        if (racer._vehicleCache is not { } cache)
        {
            return;
        }

        _engineSources.Clear();
        cache.GameObject.GetComponentsInChildren(_engineSources, includeInactive: true);
        foreach (var source in _engineSources)
        {
            source.Volume = volume;
        }

        _engineSources.Clear();
    }

    private void ShowFormSlots(List<int> vehicleTypes)
    {
        for (var i = 0; i < _previewVehicle.Length; i++)
        {
            var image = _previewVehicle[i];
            var shown = i < vehicleTypes.Count;
            image.Transform.Parent?.GameObject.SetActive(shown);
            if (shown && PreviewOf(vehicleTypes[i]) is { } picture)
            {
                image.Sprite = picture;
                image.SetNativeSize();
            }
        }
    }

    private void SetupProgress()
    {
        _totalDistance = _currentMap?.GetTotalDistance() ?? 0f;
        _playerRankCount = 0;
    }
}
