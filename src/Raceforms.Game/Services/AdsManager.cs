using Raceforms.Game.Foundation;
using Raceforms.Game.Ui;

namespace Raceforms.Game.Services;

/// <summary>
/// Advertisement placements and pacing. So far it holds the rewarded path as it stands before
/// the ad service is set up: with no rewarded ad ready, a request fails at once with a toast.
/// </summary>
public sealed class AdsManager : Singleton<AdsManager>
{
    public const string NoAdsMessage = "No Ads Available!!!";

    /// <summary>Run when the rewarded ad grants its reward; dropped after one call.</summary>
    public Action? _adsRewardCallback;

    /// <summary>Run when no rewarded ad is ready or one closes without a reward; dropped after one call.</summary>
    public Action? _adsRewardFailedCallback;

    /// <summary>True from a show request until the full-screen ad closes or fails to display.</summary>
    public bool _isShowingAds;

    /// <summary>Clearance to show ads at all.</summary>
    public bool _isAllowAds = true;

    /// <summary>True once the interstitial and banner units are set up.</summary>
    public bool _isInitAds;

    /// <summary>True once the minimum interval since the last interstitial has passed.</summary>
    public bool _adTimeValid;

    /// <summary>Run when the shown interstitial closes; dropped after one call.</summary>
    public Action? _adsInterCallback;

    /// <summary>True while the banner is asked to show.</summary>
    public bool _bannerAdState;

    /// <summary>The rewarded ad unit of the ad service; none until the service is set up.</summary>
    internal IRewardedPlacement? _rewardedPlacement;

    /// <summary>Whether a rewarded ad is loaded and ready to show.</summary>
    public bool CheckAdsReward() => _rewardedPlacement is { IsReady: true };

    /// <summary>
    /// Shows a rewarded ad: <paramref name="callback"/> runs when the reward is earned,
    /// <paramref name="callbackFailed"/> when none is ready (at once, with the toast) or when it
    /// closes without a reward. A ready ad that fails to display runs neither.
    /// </summary>
    public void ShowAdsRewarded(Action? callback, Action? callbackFailed)
    {
        if (_rewardedPlacement is { IsReady: true } placement)
        {
            _adsRewardCallback = callback;
            _adsRewardFailedCallback = callbackFailed;
            _isShowingAds = true;
            placement.Show();
            return;
        }

        Engine.Log.Info("===> !!!! Ads Rewarded not ready");
        callbackFailed?.Invoke();
        _adsRewardCallback = null;
        _adsRewardFailedCallback = null;
        UIManager.Instance.ShowToast(NoAdsMessage);
    }

    /// <summary>
    /// Asks for an interstitial; <paramref name="callback"/> runs once, at once when none is shown
    /// (not allowed, not set up, or the interval not over yet).
    /// </summary>
    public void ShowAdsInterstitial(Action callback)
    {
        _adsInterCallback = null;
        callback();
    }

    /// <summary>Shows or hides the banner; nothing while ads are not allowed.</summary>
    public void ShowBannerAd(bool isShow)
    {
        if (isShow && !_isAllowAds)
        {
            return;
        }

        if (isShow)
        {
            Engine.Log.Info("===> Request Show banner ad");
        }

        _bannerAdState = isShow;
    }

    /// <summary>The rewarded ad granted its reward.</summary>
    internal void OnRewardedAdReceivedRewardEvent()
    {
        var callback = _adsRewardCallback;
        _adsRewardCallback = null;
        _adsRewardFailedCallback = null;
        callback?.Invoke();
    }

    /// <summary>The rewarded ad closed; without a reward before it, that is a failure, and a reward reported later counts for nothing.</summary>
    internal void OnRewardedAdHiddenEvent()
    {
        var failed = _adsRewardFailedCallback;
        _isShowingAds = false;
        if (failed is null)
        {
            return;
        }

        _adsRewardFailedCallback = null;
        _adsRewardCallback = null;
        failed();
    }

    /// <summary>A ready rewarded ad could not be displayed: no continuation runs, both stay stored.</summary>
    internal void OnRewardedAdDisplayFailedEvent() => _isShowingAds = false;
}
