using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;
using Raceforms.Platform.Devices;
using Raceforms.Platform.Routines;
using Raceforms.Platform.Services.Ads;
using Raceforms.Platform.Services.Analytics;

namespace Raceforms.Game.Services;

/// <summary>
/// The game's one contact with the ad network: interstitials paced by real time, rewarded ads
/// with a success and a failure continuation, the banner, the resume ad when the game comes
/// back to the front, and failed loads tried again with a growing wait. It lives on the
/// start-up object beside <see cref="AnalyticsManager"/>, which starts it once the remote
/// configuration is active; until then interstitial requests go on at once and rewarded
/// requests fail with a toast.
/// </summary>
public sealed partial class AdsManager : Singleton<AdsManager>
{
    public const string NoAdsMessage = "No Ads Available!!!";

    /// <summary>What the network is told the player is called; the game has no accounts.</summary>
    public const string UserIdText = "USER_ID";

    /// <summary>How the impression reports name the mediation service: our own local network.</summary>
    public const string AdPlatformName = "local_ad_network";

    public const int StartIntervalSeconds = 30;

    /// <summary>After a granted reward the next interstitial may come this many real seconds later.</summary>
    public const int SecondsAfterReward = 5;

    /// <summary>Failed loads wait 2, 4, … up to 2 to this power seconds before the next try.</summary>
    public const int MaxRetryExponent = 6;

    /// <summary>Designer-set: the ad account's key, from the build settings. Never logged or shown.</summary>
    [FixedName] public string? SDK_KEY;

    /// <summary>Designer-set: the interstitial ad unit, from the build settings.</summary>
    [FixedName] public string? INTERSTITIAL_AD_ID;

    /// <summary>Designer-set: the rewarded ad unit, from the build settings.</summary>
    [FixedName] public string? REWARDED_AD_ID;

    /// <summary>Designer-set: the banner ad unit, from the build settings.</summary>
    [FixedName] public string? BANNER_AD_ID;

    /// <summary>Least real seconds from the close of one interstitial to the next; the remote "ads_interval".</summary>
    [FixedName] public int _adInterIntervalTime = StartIntervalSeconds;

    /// <summary>A banner show request was passed on (and no hide since).</summary>
    [FixedName] public bool _bannerAdState { get; private set; }

    [FixedName] internal bool _isAllowAds = true;

    [FixedName] internal int _adInterRetryAttempt;

    [FixedName] internal int _adRewardRetryAttempt;

    /// <summary>Interstitial and banner are set up (once, however often the ads are started).</summary>
    [FixedName] public bool _isInitAds { get; private set; }

    /// <summary>From a show request until the full-screen ad closes or fails to display.</summary>
    [FixedName] public bool _isShowingAds { get; private set; }

    [FixedName] internal Action? _adsInterCallback;

    [FixedName] internal Action? _adsRewardCallback;

    [FixedName] internal Action? _adsRewardFailedCallback;

    [FixedName] internal bool _adTimeValid = true;

    [FixedName] internal float _countDownTime;

    [FixedName] internal bool _isRating;

    [FixedName] internal bool _isClickedAds;

    private static readonly Action Nothing = static () => { };

    private IAdNetwork? _network;
    private IDevice? _device;
    private AttributionScript? _attribution;
    private bool _isSdkInitRequested;
    private bool _isSdkReady;
    private bool _isAdTypesWanted;
    private bool _isRewardedInit;
    private RoutineHandle _resumeCheck;
    private RoutineHandle _interstitialRetry;
    private RoutineHandle _rewardedRetry;
    private double _countedUntil;
    private bool _isAudioSilenced;
    private float _volumeBeforeAd = 1f;

    /// <summary>An empty continuation for callers that need none.</summary>
    public static Action EmptyContinuation => Nothing;

    /// <summary>Whether an interstitial is loaded and ready to show.</summary>
    public bool CheckAdsInter() => IsReady(_network?.Interstitial, INTERSTITIAL_AD_ID);

    /// <summary>Whether a rewarded ad is loaded and ready to show.</summary>
    public bool CheckAdsReward() => IsReady(_network?.Rewarded, REWARDED_AD_ID);

    /// <summary>Ad clearance: without it no interstitial, resume ad or banner is shown.</summary>
    public void SetAdsClearance(bool isAllow)
    {
        _isAllowAds = isAllow;
        if (!isAllow && _bannerAdState)
        {
            ShowBannerAd(false);
        }
    }

    /// <summary>The next return to the front shows no resume ad (the player went to rate the game).</summary>
    public void SetRatingFlag(bool isRating) => _isRating = isRating;

    protected override void OnCreate()
    {
        TakeBuildSettingsIfUnset();
        SurviveLoadsWhenStandingAlone();
    }

    protected override void OnStart()
    {
        _device = Engine.Services.Find<IDevice>();
        if (_device is not null)
        {
            _device.ApplicationStateChanged += OnAppStateChanged;
        }
    }

    protected override void OnFrame() => CountInterval();

    protected override void OnDestroy()
    {
        EndSilence();
        if (_device is not null)
        {
            _device.ApplicationStateChanged -= OnAppStateChanged;
            _device = null;
        }

        // The network outlives the manager: a handler left behind would run on a dead component.
        UnsubscribeAll();
    }

    private static bool IsReady(IFullScreenAds? ads, string? adUnitId) =>
        ads is not null && !string.IsNullOrEmpty(adUnitId) && ads.IsReady(adUnitId);

    /// <summary>Made on demand rather than installed: it carries the build's settings all the same.</summary>
    private void TakeBuildSettingsIfUnset()
    {
        if (SDK_KEY is null && INTERSTITIAL_AD_ID is null && REWARDED_AD_ID is null && BANNER_AD_ID is null)
        {
            ApplySettings(AdBuildSettings.Current);
        }
    }

    internal void ApplySettings(AdBuildSettings settings)
    {
        SDK_KEY = settings.SdkKey;
        INTERSTITIAL_AD_ID = settings.InterstitialAdId;
        REWARDED_AD_ID = settings.RewardedAdId;
        BANNER_AD_ID = settings.BannerAdId;
    }

    /// <summary>
    /// The network calls the manager's handlers at any time, so the manager must not go with a
    /// scene: one made on demand on an object of its own keeps that object across loads.
    /// </summary>
    private void SurviveLoadsWhenStandingAlone()
    {
        if (Transform.Parent is null)
        {
            GameObject.DontDestroyOnLoad();
        }
    }

    private void SendAttribution(string name, string key, string value)
    {
        if (_attribution is not { IsAlive: true })
        {
            _attribution = Engine.FindFirstActive<AttributionScript>();
        }

        if (_attribution is null)
        {
            Engine.Log.Info("====> no attribution component for " + name);
            return;
        }

        _attribution.SendEvent(name, key, value);
    }

    private IAnalytics? Analytics => Engine.Services.Find<IAnalytics>();

    // What each paid impression earned, straight to the analytics service.

    /// <summary>Shared by every kind of ad; subscribed once per kind, so one event per impression.</summary>
    private void OnAdRevenuePaidEvent(string adUnitId, AdInfo adInfo)
    {
        Analytics?.LogEvent(
            "ad_impression",
            new AnalyticsParameter("ad_platform", AdPlatformName),
            new AnalyticsParameter("ad_source", adInfo.NetworkName),
            new AnalyticsParameter("ad_unit_name", adInfo.AdUnitId),
            new AnalyticsParameter("ad_format", adInfo.FormatName),
            new AnalyticsParameter("placement", adInfo.Placement),
            new AnalyticsParameter("value", adInfo.Revenue),
            new AnalyticsParameter("currency", "USD"));
    }

    // The game's sound falls silent under a full-screen ad.

    /// <summary>
    /// The ad pauses the game, but the mixer runs on real time: without this the forms' engine
    /// loops would hum on under the ad. Silenced from the show request, so not even the frame
    /// before the network's display notice is heard.
    /// </summary>
    private void BeginFullScreenAd()
    {
        _isShowingAds = true;
        if (_isAudioSilenced)
        {
            return;
        }

        var audio = Engine.Audio;
        _volumeBeforeAd = audio.MasterVolume;
        audio.MasterVolume = 0f;
        _isAudioSilenced = true;
    }

    /// <summary>The ad closed or could not be shown: the sound comes back at the loudness it had.</summary>
    private void EndFullScreenAd()
    {
        _isShowingAds = false;
        EndSilence();
    }

    private void EndSilence()
    {
        if (!_isAudioSilenced)
        {
            return;
        }

        _isAudioSilenced = false;
        Engine.Audio.MasterVolume = _volumeBeforeAd;
    }

    // The banner strip and its notifications.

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

    // The resume ad shown when the game comes back to the front.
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
