using Raceforms.Platform.Devices;
using Raceforms.Platform.Routines;

namespace Raceforms.Game.Services;

/// <summary>The resume ad shown when the game comes back to the front.</summary>
public sealed partial class AdsManager
{
    private const float ResumeCheckDelaySeconds = 1f;

    /// <summary>
    /// Shows an interstitial as a resume ad when the remote switch allows it and no full-screen
    /// ad is up: paced like any interstitial when the remote switch says so, otherwise whenever
    /// one is loaded.
    /// </summary>
    public void ShowAdsResume(Action? callback)
    {
        var remote = AnalyticsManager.Instance;
        if (!remote._enableAdResume || _isShowingAds)
        {
            return;
        }

        if (remote._enableTimeResume)
        {
            ShowAdsInterstitial(callback);
            return;
        }

        if (_isAllowAds && _isInitAds)
        {
            SendAttribution("af_inters_ad_eligible", "IsPassCondition", "True");
            ShowReadyInterstitial(callback);
            return;
        }

        _adsInterCallback = null;
        callback?.Invoke();
    }

    /// <summary>
    /// Back in front: only the previous resume check is replaced. The manager's other routines
    /// (a load waiting to be tried again) go on, or that kind of ad would never load again.
    /// </summary>
    private void OnAppStateChanged(ApplicationState state)
    {
        if (state != ApplicationState.Foreground || !IsAlive)
        {
            return;
        }

        StopRoutine(_resumeCheck);
        _resumeCheck = StartRoutine(CheckAdsResume(_isShowingAds));
    }

    /// <param name="returnedUnderAd">
    /// A full-screen ad was up at the return. The game's frames stand still under it, so the check
    /// only runs once it has closed; the return still counts as one from that ad, not from elsewhere.
    /// </param>
    private IEnumerator<Wait> CheckAdsResume(bool returnedUnderAd)
    {
        yield return Wait.Seconds(ResumeCheckDelaySeconds);
        var remote = AnalyticsManager.Instance;
        var showing = returnedUnderAd || _isShowingAds;
        Engine.Log.Info(
            $"Check Ads Resume ??? is enable {Text(remote._enableAdResume)} is showing ads {Text(showing)} isRating {Text(_isRating)} isClickedAds {Text(_isClickedAds)}");
        if (remote._enableAdResume && !showing && !_isRating && !_isClickedAds)
        {
            ShowAdsResume(EmptyContinuation);
        }

        _isRating = false;
        _isClickedAds = false;
    }

    private static string Text(bool value) => value ? "True" : "False";
}
