using System.Diagnostics.CodeAnalysis;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.Services.Ads;

namespace Raceforms.Game.Services;

/// <summary>Starting the network and subscribing each handler exactly once.</summary>
public sealed partial class AdsManager
{
    /// <summary>
    /// Starts the ad network; with <paramref name="isAllowAds"/> the interstitial and the banner
    /// are set up too. Called after every activation of the remote configuration: the network
    /// is started and every handler subscribed only the first time, so each notification is
    /// handled once however often this runs.
    /// </summary>
    public void InitAds(bool isAllowAds)
    {
        Engine.Log.Info("Init Ads");
        _isAdTypesWanted |= isAllowAds;
        if (_isSdkInitRequested)
        {
            // Already started: a later call may still ask for the placements an earlier one left out.
            if (_isSdkReady && _isAdTypesWanted)
            {
                InitAdsTypes();
            }

            return;
        }

        if (!TryFindNetwork(out var network))
        {
            return;
        }

        _isSdkInitRequested = true;
        network.Initialized += OnSdkInitializedEvent;
        network.SetSdkKey(SDK_KEY!);
        network.SetUserId(UserIdText);
        network.Initialize();
    }

    /// <summary>Sets up the interstitial and the banner (shown only once a level is finished), once.</summary>
    public void InitAdsTypes()
    {
        if (_isInitAds || _network is null)
        {
            return;
        }

        Engine.Log.Info("Init ads type");
        InitializeInterstitialAds();
        InitializeBannerAds();
        _isInitAds = true;
    }

    private bool TryFindNetwork([NotNullWhen(true)] out IAdNetwork? network)
    {
        network = Engine.Services.Find<IAdNetwork>();
        if (network is null)
        {
            Engine.Log.Error("Init Ads: no ad network is registered; ads stay off");
            return false;
        }

        if (string.IsNullOrEmpty(SDK_KEY) || string.IsNullOrEmpty(INTERSTITIAL_AD_ID)
            || string.IsNullOrEmpty(REWARDED_AD_ID) || string.IsNullOrEmpty(BANNER_AD_ID))
        {
            Engine.Log.Error("Init Ads: the build carries no ad key or ad unit; ads stay off");
            network = null;
            return false;
        }

        _network = network;
        return true;
    }

    /// <summary>The network may report readiness more than once; the rewarded set-up happens the first time only.</summary>
    private void OnSdkInitializedEvent()
    {
        _isSdkReady = true;
        InitializeRewardedAds();
        if (_isAdTypesWanted)
        {
            InitAdsTypes();
        }
    }

    private void InitializeInterstitialAds()
    {
        var ads = _network!.Interstitial;
        ads.Loaded += OnInterstitialLoadedEvent;
        ads.LoadFailed += OnInterstitialLoadFailedEvent;
        ads.Displayed += OnInterstitialDisplayedEvent;
        ads.Clicked += OnInterstitialClickedEvent;
        ads.Hidden += OnInterstitialHiddenEvent;
        ads.DisplayFailed += OnInterstitialAdFailedToDisplayEvent;
        ads.RevenuePaid += OnAdRevenuePaidEvent;
        LoadInterstitial();
    }

    private void InitializeRewardedAds()
    {
        if (_isRewardedInit || _network is null)
        {
            return;
        }

        _isRewardedInit = true;
        var ads = _network.Rewarded;
        ads.Loaded += OnRewardedAdLoadedEvent;
        ads.LoadFailed += OnRewardedAdLoadFailedEvent;
        ads.Displayed += OnRewardedAdDisplayedEvent;
        ads.Clicked += OnRewardedAdClickedEvent;
        ads.RevenuePaid += OnAdRevenuePaidEvent;
        ads.Hidden += OnRewardedAdHiddenEvent;
        ads.DisplayFailed += OnRewardedAdFailedToDisplayEvent;
        ads.RewardReceived += OnRewardedAdReceivedRewardEvent;
        LoadRewardedAd();
    }

    private void InitializeBannerAds()
    {
        _isClickedAds = false;
        var banner = _network!.Banner;
        var position = AnalyticsManager.Instance._enableBannerTop ? BannerPosition.TopCenter : BannerPosition.BottomCenter;
        banner.Loaded += OnBannerAdLoadedEvent;
        banner.LoadFailed += OnBannerAdLoadFailedEvent;
        banner.Clicked += OnBannerAdClickedEvent;
        banner.Expanded += OnBannerAdExpandedEvent;
        banner.Collapsed += OnBannerAdCollapsedEvent;
        banner.RevenuePaid += OnAdRevenuePaidEvent;
        banner.Create(BANNER_AD_ID!, position);
        // A fixed-size strip on a see-through ground.
        banner.SetExtraParameter(BANNER_AD_ID!, "adaptive_banner", "false");
        banner.SetBackgroundColor(BANNER_AD_ID!, Color.Clear);
        // The banner waits for a finished level: a player who has not raced yet sees no ad
        // strip over the start screen. A finish reported before this set-up shows it now.
        if (_bannerAdState)
        {
            banner.Show(BANNER_AD_ID!);
        }
    }

    private void UnsubscribeAll()
    {
        if (_network is not { } network)
        {
            return;
        }

        network.Initialized -= OnSdkInitializedEvent;
        var inter = network.Interstitial;
        inter.Loaded -= OnInterstitialLoadedEvent;
        inter.LoadFailed -= OnInterstitialLoadFailedEvent;
        inter.Displayed -= OnInterstitialDisplayedEvent;
        inter.Clicked -= OnInterstitialClickedEvent;
        inter.Hidden -= OnInterstitialHiddenEvent;
        inter.DisplayFailed -= OnInterstitialAdFailedToDisplayEvent;
        inter.RevenuePaid -= OnAdRevenuePaidEvent;
        var rewarded = network.Rewarded;
        rewarded.Loaded -= OnRewardedAdLoadedEvent;
        rewarded.LoadFailed -= OnRewardedAdLoadFailedEvent;
        rewarded.Displayed -= OnRewardedAdDisplayedEvent;
        rewarded.Clicked -= OnRewardedAdClickedEvent;
        rewarded.RevenuePaid -= OnAdRevenuePaidEvent;
        rewarded.Hidden -= OnRewardedAdHiddenEvent;
        rewarded.DisplayFailed -= OnRewardedAdFailedToDisplayEvent;
        rewarded.RewardReceived -= OnRewardedAdReceivedRewardEvent;
        var banner = network.Banner;
        banner.Loaded -= OnBannerAdLoadedEvent;
        banner.LoadFailed -= OnBannerAdLoadFailedEvent;
        banner.Clicked -= OnBannerAdClickedEvent;
        banner.Expanded -= OnBannerAdExpandedEvent;
        banner.Collapsed -= OnBannerAdCollapsedEvent;
        banner.RevenuePaid -= OnAdRevenuePaidEvent;
        _network = null;
    }
}
