using System.Globalization;
using Raceforms.Game.Foundation;
using Raceforms.Game.Services;
using Raceforms.Game.Ui;
using Raceforms.Platform.Core;

namespace Raceforms.Game.Race;

public sealed partial class RoadView
{
    private const int LastFinishEventLevel = 24;
    private const int FirstAttributedLevel = 3;
    private const int LastAttributedLevel = 10;

    /// <summary>The start button: a tap during the picture roll only ends the roll; otherwise the race starts.</summary>
    public void OnClickStart()
    {
        SFXManager.Instance.PlaySFX(Configs.SOUND_INDEX.BUTTON, 1f);
        if (_homeItemRoller is { ActiveSelf: true })
        {
            Tape?.StartPressed(startsRace: false);
            SetUpBoost(false);
            return;
        }

        Tape?.StartPressed(startsRace: true);
        GameState = Configs.GAME_STATE.PLAYING;
        ResetPlace();
        foreach (var racer in _playerControllers)
        {
            racer.StartRacing();
        }

        foreach (var bot in _botControllers)
        {
            bot.ActiveBot();
        }

        foreach (var roller in _listItemRoller)
        {
            roller.ResetRoller();
        }

        ToggleHomeView(true);
    }

    /// <summary>A form slot's button: the player's racer morphs into the slot's form.</summary>
    public void PressFormSlot(int slot)
    {
        Tape?.SlotPressed(slot);
        if (_playerControllers.Length > 0)
        {
            _playerControllers[0].SwitchVehicle(slot);
        }
    }

    /// <summary>One more racer has crossed the finish line.</summary>
    public void UpdatePlayerRank() => _playerRankCount++;

    /// <summary>
    /// The player's racer has finished: the next level number, the unlock and the events are
    /// stored at once, and after a moment of slow motion over the line the end view opens. The
    /// place is the one the player crossed the line in, whoever crosses during the slow motion.
    /// </summary>
    [FixedName] public void FinsishLevel()
    {
        if (_finishPlace > 0 && IsInFinishSlowMotion)
        {
            return;
        }

        _finishPlace = _playerRankCount;
        Tape?.PlayerFinished(_finishPlace);
        CelebrateFinish(_finishPlace);
        // Stored at the line, not when the view opens: a game closed during the slow motion keeps the race it won.
        _finishData = StoreFinish(_finishPlace);
        if (_finishSlowMotion > 0f && GameState == Configs.GAME_STATE.PLAYING)
        {
            BeginFinishSlowMotion();
            return;
        }

        OpenEndView(_finishPlace, _finishData);
    }

    /// <summary>What a finish keeps: the unlock, the next level number and the events.</summary>
    private EndGameData StoreFinish(int place)
    {
        var data = _currentMap?.GetEndGameData() ?? default;
        UnlockRewardedForm(data);
        var finished = UserData._currentLevel;
        if (finished < LoggedLevelLimit)
        {
            AnalyticsManager.Instance.LogEvent(Invariant($"win_level_{finished}"));
        }

        // A stored number at the very top of the range stays there instead of wrapping to a negative level.
        var next = finished == int.MaxValue ? finished : finished + 1;
        UserData._currentLevel = next;
        if (next <= LastFinishEventLevel)
        {
            var first = place == 1 ? "True" : "False";
            AnalyticsManager.Instance.LogEvent(Invariant($"finish_level_{next}_{first}"));
        }

        if (next is >= FirstAttributedLevel and <= LastAttributedLevel)
        {
            GameManager.Instance._attributionScript?.SendEvent("completed_level_" + next.ToString(CultureInfo.InvariantCulture));
        }

        return data;
    }

    /// <summary>The race's end on screen: the end view with the place and the unlock's progress, and the banner.</summary>
    private void OpenEndView(int place, EndGameData data)
    {
        SwitchCameraOff();
        GameState = Configs.GAME_STATE.STANDBY;
        UIManager.Instance.ShowEndGame(place, data);
        _ingameUI?.SetActive(false);
        // The end view's own header stands where the caption is; both at once read as one garbled line.
        _levelText?.GameObject.SetActive(false);
        AdsManager.Instance.ShowBannerAd(true);
    }

    /// <summary>Test control: finishes the level in first place.</summary>
    public void OnQuickWin()
    {
        CancelFinishSlowMotion();
        _playerRankCount = 1;
        _finishPlace = 1;
        OpenEndView(1, StoreFinish(1));
    }

    /// <summary>
    /// Test control: jumps to the level typed in the test field. Only a whole number from 0 up to
    /// one below the int maximum is taken (the level after it must still be a number).
    /// </summary>
    public void OnTestLevel()
    {
        var typed = _testInput?.Text ?? "";
        if (ParseTestLevel(typed) is not { } level)
        {
            Engine.Log.Info($"On Test Input {typed} rejected");
            return;
        }

        Engine.Log.Info(Invariant($"On Test Input {typed} {level}"));
        UserData._currentLevel = level;
        LoadMap(true);
    }

    internal static int? ParseTestLevel(string typed)
    {
        if (!int.TryParse(typed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level))
        {
            return null;
        }

        return level is >= 0 and < int.MaxValue ? level : null;
    }

    /// <summary>
    /// A full bar unlocks its form at level 1, but only a form still locked: a form already
    /// unlocked, or levelled in the shop, keeps its level.
    /// </summary>
    private static void UnlockRewardedForm(EndGameData data)
    {
        if (data._endFill != 1f || data._vehicleUnlock == Configs.VEHICLE_UNLOCK_ORDER.NONE)
        {
            return;
        }

        var form = (Configs.VEHICLE_TYPE)(int)data._vehicleUnlock;
        var user = UserData.Instance;
        if (user.GetUnlockState(form) == 0)
        {
            user.SetUnlockState(form, 1);
        }
    }
}
