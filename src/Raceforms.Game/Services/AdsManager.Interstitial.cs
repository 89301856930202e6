using Raceforms.Platform.Routines;
using Raceforms.Platform.Services.Ads;

namespace Raceforms.Game.Services;

/// <summary>Interstitials: the real-time interval between them, showing one, its notifications.</summary>
public sealed partial class AdsManager
{
    /// <summary>
    /// Shows an interstitial when ads are allowed and set up, the interval is over and one is
    /// loaded; <paramref name="callback"/> then runs when it closes or fails to display. In every
    /// other case it runs at once, also while another full-screen ad is on screen (whose own
    /// continuation stays as it is).
    /// </summary>
    public void ShowAdsInterstitial(Action? callback)
    {
        if (_isShowingAds)
        {
            callback?.Invoke();
            return;
        }

        if (_isAllowAds && _isInitAds && _adTimeValid)
        {
            SendAttribution("af_inters_ad_eligible", "IsPassCondition", "True");
            ShowReadyInterstitial(callback);
            return;
        }

        _adsInterCallback = null;
        callback?.Invoke();
    }

    /// <summary>Shows the loaded interstitial, or goes on at once when none is loaded.</summary>
    private void ShowReadyInterstitial(Action? callback)
    {
        if (CheckAdsInter())
        {
            SendAttribution("af_inters_api_called", "OnInterstitialLoadedEvent", "Success");
            _adsInterCallback = callback;
            BeginFullScreenAd();
            _network!.Interstitial.Show(INTERSTITIAL_AD_ID!);
            return;
        }

        _adsInterCallback = null;
        Engine.Log.Info("===> !!!! Ads Interstitial not ready");
        callback?.Invoke();
    }

    /// <summary>
    /// Counts real time toward the interval while it runs. It reads the real clock rather than
    /// adding frame deltas, so time spent under a full-screen ad (when no frame runs) counts too.
    /// </summary>
    private void CountInterval()
    {
        var now = Time.UnscaledTime;
        if (_adTimeValid)
        {
            _countedUntil = now;
            return;
        }

        _countDownTime += (float)(now - _countedUntil);
        _countedUntil = now;
        if (_countDownTime >= _adInterIntervalTime)
        {
            _countDownTime = 0f;
            _adTimeValid = true;
        }
    }

    /// <summary>The interval starts anew with <paramref name="counted"/> seconds already behind it.</summary>
    private void RestartInterval(float counted)
    {
        _adTimeValid = false;
        _countDownTime = counted;
        _countedUntil = Time.UnscaledTime;
    }

    private void LoadInterstitial()
    {
        if (_network is not null && !string.IsNullOrEmpty(INTERSTITIAL_AD_ID))
        {
            _network.Interstitial.Load(INTERSTITIAL_AD_ID);
        }
    }

    /// <summary>2, 4, 8, 16, 32 seconds, then 64 for every further failure in a row.</summary>
    internal static float RetryDelaySeconds(int attempt) => MathF.Pow(2f, Math.Min(MaxRetryExponent, Math.Max(attempt, 0)));

    private IEnumerator<Wait> RetryInterstitialLoad(float seconds)
    {
        yield return Wait.Seconds(seconds);
        LoadInterstitial();
    }

    private void OnInterstitialLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        _adInterRetryAttempt = 0;
        Engine.Log.Info("===> Load Ads interstitial success");
    }

    private void OnInterstitialLoadFailedEvent(string adUnitId, AdError error)
    {
        _adInterRetryAttempt++;
        StopRoutine(_interstitialRetry);
        _interstitialRetry = StartRoutine(RetryInterstitialLoad(RetryDelaySeconds(_adInterRetryAttempt)));
    }

    private void OnInterstitialDisplayedEvent(string adUnitId, AdInfo adInfo) =>
        SendAttribution("af_inters_displayed", "OnInterstitialDisplayedEvent", "Success");

    private void OnInterstitialClickedEvent(string adUnitId, AdInfo adInfo)
    {
        Engine.Log.Info("======> OnClick ads Inter " + adInfo.NetworkName);
        _isClickedAds = true;
    }

    private void OnInterstitialHiddenEvent(string adUnitId, AdInfo adInfo)
    {
        LoadInterstitial();
        EndFullScreenAd();
        RestartInterval(0f);
        RunInterstitialContinuation();
    }

    private void OnInterstitialAdFailedToDisplayEvent(string adUnitId, AdError error, AdInfo adInfo)
    {
        LoadInterstitial();
        EndFullScreenAd();
        RunInterstitialContinuation();
    }

    private void RunInterstitialContinuation()
    {
        var callback = _adsInterCallback;
        _adsInterCallback = null;
        callback?.Invoke();
    }
}
