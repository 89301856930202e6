using Raceforms.Game.Ui;
using Raceforms.Platform.Routines;
using Raceforms.Platform.Services.Ads;

namespace Raceforms.Game.Services;

/// <summary>Rewarded ads: the request, its two continuations, its notifications.</summary>
public sealed partial class AdsManager
{
    /// <summary>
    /// Shows a rewarded ad. <paramref name="callback"/> runs once the reward is granted;
    /// <paramref name="callbackFailed"/> runs when no ad is ready (at once, with the toast), when
    /// the ad fails to display, when it closes before its reward, or when another full-screen ad
    /// is still on screen. At most one of the two runs, once.
    /// </summary>
    public void ShowAdsRewarded(Action? callback, Action? callbackFailed)
    {
        SendAttribution("af_rewarded_ad_eligible", "PassCondition", "True");
        if (_isShowingAds)
        {
            // The ad on screen keeps its own continuations; this request simply has no ad.
            Engine.Log.Info("===> !!!! Ads Rewarded refused: a full-screen ad is on screen");
            callbackFailed?.Invoke();
            return;
        }

        if (CheckAdsReward())
        {
            _adsRewardCallback = callback;
            _adsRewardFailedCallback = callbackFailed;
            BeginFullScreenAd();
            _network!.Rewarded.Show(REWARDED_AD_ID!);
            return;
        }

        Engine.Log.Info("===> !!!! Ads Rewarded not ready");
        _adsRewardCallback = null;
        _adsRewardFailedCallback = null;
        callbackFailed?.Invoke();
        UIManager.Instance.ShowToast(NoAdsMessage);
    }

    private void LoadRewardedAd()
    {
        if (_network is not null && !string.IsNullOrEmpty(REWARDED_AD_ID))
        {
            _network.Rewarded.Load(REWARDED_AD_ID);
        }
    }

    private IEnumerator<Wait> RetryRewardedLoad(float seconds)
    {
        yield return Wait.Seconds(seconds);
        LoadRewardedAd();
    }

    private void OnRewardedAdLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        _adRewardRetryAttempt = 0;
        Engine.Log.Info("===> Load Ads rewarded success");
        SendAttribution("af_rewarded_api_called", "OnRewardedAdLoadedEvent", "Success");
    }

    private void OnRewardedAdLoadFailedEvent(string adUnitId, AdError error)
    {
        _adRewardRetryAttempt++;
        StopRoutine(_rewardedRetry);
        _rewardedRetry = StartRoutine(RetryRewardedLoad(RetryDelaySeconds(_adRewardRetryAttempt)));
    }

    private void OnRewardedAdDisplayedEvent(string adUnitId, AdInfo adInfo) =>
        SendAttribution("af_rewarded_ad_displayed", "OnRewardedAdDisplayedEvent", "Success");

    private void OnRewardedAdClickedEvent(string adUnitId, AdInfo adInfo)
    {
        Engine.Log.Info("======> OnClick ads Reward " + adInfo.NetworkName);
        _isClickedAds = true;
    }

    /// <summary>The network grants the reward strictly before the close; a reward after it finds nothing to pay.</summary>
    private void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward, AdInfo adInfo)
    {
        var success = _adsRewardCallback;
        _adsRewardCallback = null;
        _adsRewardFailedCallback = null;
        RestartInterval(_adInterIntervalTime - SecondsAfterReward);
        success?.Invoke();
    }

    /// <summary>Closed: without a reward before it, that is the failure; either way both continuations go.</summary>
    private void OnRewardedAdHiddenEvent(string adUnitId, AdInfo adInfo)
    {
        EndFullScreenAd();
        LoadRewardedAd();
        RunRewardedFailure();
    }

    /// <summary>An ad that cannot be displayed is a failure too, so the caller is never left waiting.</summary>
    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, AdError error, AdInfo adInfo)
    {
        EndFullScreenAd();
        LoadRewardedAd();
        RunRewardedFailure();
    }

    private void RunRewardedFailure()
    {
        var failed = _adsRewardFailedCallback;
        _adsRewardCallback = null;
        _adsRewardFailedCallback = null;
        failed?.Invoke();
    }
}
