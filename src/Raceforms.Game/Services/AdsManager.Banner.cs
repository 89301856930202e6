using Raceforms.Platform.Services.Ads;

namespace Raceforms.Game.Services;

/// <summary>The banner strip and its notifications.</summary>
public sealed partial class AdsManager
{
    /// <summary>
    /// Shows the banner (when ads are allowed) or hides it. A show asked for before the banner is
    /// set up is remembered and carried out by the set-up.
    /// </summary>
    public void ShowBannerAd(bool isShow)
    {
        if (isShow)
        {
            if (!_isAllowAds)
            {
                return;
            }

            if (IsBannerCreated)
            {
                _network!.Banner.Show(BANNER_AD_ID!);
            }

            Engine.Log.Info("===> Request Show banner ad");
            _bannerAdState = true;
            return;
        }

        if (IsBannerCreated)
        {
            _network!.Banner.Hide(BANNER_AD_ID!);
        }

        _bannerAdState = false;
    }

    private bool IsBannerCreated => _isInitAds && _network is not null && !string.IsNullOrEmpty(BANNER_AD_ID);

    private void OnBannerAdLoadedEvent(string adUnitId, AdInfo adInfo) => Engine.Log.Info("===> Load Ad Banner success");

    // The banner loads again on its own at its next refresh.
    private void OnBannerAdLoadFailedEvent(string adUnitId, AdError error) => Engine.Log.Info("===> !!! Load Ad Banner failed");

    private void OnBannerAdClickedEvent(string adUnitId, AdInfo adInfo)
    {
        Engine.Log.Info("======> OnClick ads Banner " + adInfo.NetworkName);
        _isClickedAds = true;
    }

    private void OnBannerAdExpandedEvent(string adUnitId, AdInfo adInfo)
    {
    }

    private void OnBannerAdCollapsedEvent(string adUnitId, AdInfo adInfo)
    {
    }
}
