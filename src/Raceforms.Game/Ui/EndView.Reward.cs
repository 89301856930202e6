using System.Globalization;
using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Game.Services;
using Raceforms.Platform.Routines;
using Raceforms.Platform.Tweening;

namespace Raceforms.Game.Ui;

/// <summary>Paying the reward, once per opening, and handing back to the race.</summary>
public sealed partial class EndView
{
    private const float CloseDelaySeconds = 1.5f;
    private const float RewardPunchSeconds = 0.75f;

    private static readonly Vector3 RewardPunch = new(1.1f, 1.1f, 1.1f);

    /// <summary>Takes the base reward and closes.</summary>
    public void OnClickNoThanks()
    {
        if (_isPaid || IsAdOut())
        {
            return;
        }

        BeginPayment();
        UserData._coin = CoinMath.Add(UserData._coin, _baseRewardValue);
        SetAdsText(_baseRewardValue);
        SFXManager.Instance.PlaySFX(Configs.SOUND_INDEX.BUTTON, 1f);
        LogEvent("reward_learn_1");
    }

    /// <summary>
    /// Plays a rewarded ad for the multiplier under the pointer; ignored while the button is not
    /// on screen. A form key or a resting pointer meant for the race's last metres meets the UI's
    /// settle rule when the reward card brings the button under it.
    /// </summary>
    public void OnClickAds()
    {
        if (_isPaid || IsAdOut() || _adsBtn is not { ActiveInHierarchy: true })
        {
            return;
        }

        LogEvent("reward_learn_2");
        var ads = AdsManager.Instance;
        if (ads.CheckAdsReward())
        {
            StopRotor();
        }

        // The answer is tied to this opening: one arriving after the view moved on is ignored.
        var opening = _opening;
        _isAdRequested = true;
        ads.ShowAdsRewarded(() => OnAdsRewarded(opening), () => OnAdsFailed(opening));
    }

    /// <summary>A request of this opening is with the ad service and has not been answered.</summary>
    private bool IsAdOut() => _isAdRequested && AdsManager.Exists() && AdsManager.Instance._isShowingAds;

    private void OnAdsRewarded(int opening)
    {
        if (opening != _opening || _isPaid)
        {
            Engine.Log.Info("EndView: ad reward of a finished opening ignored");
            return;
        }

        _isAdRequested = false;
        UIManager.Instance.ToggleCoinText(true);
        var paid = _baseRewardValue * _curMultiply;
        BeginPayment();
        SetAdsText(paid);
        SFXManager.Instance.PlaySFX(Configs.SOUND_INDEX.BUTTON, 1f);
        UserData._coin = CoinMath.Add(UserData._coin, paid);
        if (_coinAddText is not null)
        {
            _coinAddText.Value = paid.ToString(CultureInfo.InvariantCulture);
            var line = _coinAddText.GameObject;
            Engine.Tweens.KillAll(line);
            line.Transform.LocalScale = Vector3.One;
            line.Transform.TweenPunchScale(RewardPunch, RewardPunchSeconds, vibrato: 1, elasticity: 1f);
        }
    }

    private void OnAdsFailed(int opening)
    {
        if (opening != _opening || _isPaid)
        {
            return;
        }

        _isAdRequested = false;
        StartRotor();
    }

    /// <summary>The one payment of this opening: the pointer stops, pending routines end, the buttons go and the close begins.</summary>
    private void BeginPayment()
    {
        _isPaid = true;
        StopRotor();
        StopAllRoutines();
        _noThankBtn?.SetActive(false);
        _adsBtn?.SetActive(false);
        StartRoutine(EndGameComplete());
    }

    private void SetAdsText(int amount)
    {
        _shownAdsAmount = amount;
        if (_coinAdsText is not null)
        {
            _coinAdsText.Value = amount.ToString(CultureInfo.InvariantCulture);
        }
    }

    private IEnumerator<Wait> EndGameComplete()
    {
        StopRotor();
        yield return Wait.Seconds(CloseDelaySeconds);
        OnFadeOut(HandBackToRace);
    }

    private void HandBackToRace()
    {
        var race = Engine.FindFirstActive<IRaceFlow>();
        if (race is null)
        {
            Engine.Log.Info("EndView: no race to hand back to");
            return;
        }

        race.LoadMap(true);
    }

    private void LogEvent(string name) => Engine.FindFirstActive<IAnalyticsEvents>()?.LogEvent(name);
}
