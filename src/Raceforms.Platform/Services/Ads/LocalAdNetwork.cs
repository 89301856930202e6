using Raceforms.Platform.Core;
using Raceforms.Platform.Services.Records;

namespace Raceforms.Platform.Services.Ads;

/// <summary>
/// An ad network on the machine itself, so that every placement runs for real on the desktop.
/// Loads take a while and can be told to fail; a shown full-screen ad stays up until it is
/// closed (the program draws it and offers the close button once <see cref="ShownAdState.CanClose"/>);
/// a rewarded ad grants its reward once it has been up for the watch time. Every notification is
/// queued and delivered from the engine's main-thread queue, in the order it arose, in the frame
/// after its cause; the network only ticks while it has something pending. Each impression is a
/// record in <see cref="RecordFileName"/>. All calls belong on the engine's thread.
/// </summary>
public sealed partial class LocalAdNetwork : IAdNetwork, IDisposable
{
    public const string RecordFileName = "ads.jsonl";

    private static readonly Action<object?> AdvanceCallback = static network => ((LocalAdNetwork)network!).Advance();

    private readonly Engine _engine;
    private readonly LocalAdNetworkOptions _options;
    private readonly RecordFile _records;
    private readonly LocalFullScreenAds _interstitial;
    private readonly LocalFullScreenAds _rewarded;
    private readonly LocalBannerAds _banner;
    private readonly Queue<AdNotification> _notifications = new();
    private readonly List<double> _initializationsDue = new();
    private readonly Queue<AdLoadOutcome>[] _scriptedLoads = [new(), new(), new()];
    private readonly int[] _displayFailures = new int[3];
    private ShownAd? _shown;
    private bool _scheduled;

    /// <param name="engine">Gives real time, the main-thread queue and the log.</param>
    /// <param name="dataDirectory">Folder of the impression records, or null to keep none.</param>
    public LocalAdNetwork(Engine engine, string? dataDirectory, LocalAdNetworkOptions? options = null)
    {
        _engine = engine;
        _options = options ?? new LocalAdNetworkOptions();
        _records = new RecordFile(dataDirectory is null ? null : Path.Combine(dataDirectory, RecordFileName), engine.Log);
        _interstitial = new LocalFullScreenAds(this, AdFormat.Interstitial);
        _rewarded = new LocalFullScreenAds(this, AdFormat.Rewarded);
        _banner = new LocalBannerAds(this);
    }

    public bool IsInitialized { get; private set; }

    public IFullScreenAds Interstitial => _interstitial;

    public IRewardedAds Rewarded => _rewarded;

    public IBannerAds Banner => _banner;

    public LocalAdNetworkOptions Options => _options;

    /// <summary>The account key last handed over (kept, never logged).</summary>
    public string? SdkKey { get; private set; }

    public string? UserId { get; private set; }

    /// <summary>Impressions so far, of every format.</summary>
    public int ImpressionCount { get; private set; }

    public event Action? Initialized;

    public void SetSdkKey(string sdkKey) => SdkKey = sdkKey;

    public void SetUserId(string userId) => UserId = userId;

    public void Initialize()
    {
        _initializationsDue.Add(Now + _options.InitializeSeconds);
        Schedule();
    }

    /// <summary>The next <paramref name="count"/> loads of <paramref name="format"/> fail, each after the usual load time.</summary>
    public void FailNextLoads(AdFormat format, int count)
    {
        for (var i = 0; i < count; i++)
        {
            _scriptedLoads[(int)format].Enqueue(AdLoadOutcome.Failure(_options.LoadSeconds));
        }
    }

    /// <summary>The next loads of <paramref name="outcome"/>'s format end as scripted, in order; later ones as usual.</summary>
    public void ScriptNextLoad(AdFormat format, AdLoadOutcome outcome) => _scriptedLoads[(int)format].Enqueue(outcome);

    /// <summary>The next <paramref name="count"/> shows of a loaded ad of <paramref name="format"/> fail to display (the ad is used up).</summary>
    public void FailNextDisplays(AdFormat format, int count) => _displayFailures[(int)format] += count;

    public void Dispose() => _records.Dispose();

    private double Now => _engine.Time.UnscaledTime;

    internal AdLoadOutcome NextLoadOutcome(AdFormat format)
    {
        var scripted = _scriptedLoads[(int)format];
        var outcome = scripted.Count > 0 ? scripted.Dequeue()
            : _options.NoFill ? AdLoadOutcome.Failure(_options.LoadSeconds)
            : AdLoadOutcome.Success(_options.LoadSeconds);
        // An ad asked for before the network is up cannot be filled.
        return IsInitialized ? outcome : outcome with { Fails = true, ErrorCode = AdError.NotInitialised };
    }

    internal bool TakeDisplayFailure(AdFormat format)
    {
        if (_displayFailures[(int)format] == 0)
        {
            return false;
        }

        _displayFailures[(int)format]--;
        return true;
    }

    internal double Revenue(AdFormat format) => format switch
    {
        AdFormat.Interstitial => _options.InterstitialRevenue,
        AdFormat.Rewarded => _options.RewardedRevenue,
        _ => _options.BannerRevenue,
    };

    internal double CurrentTime => Now;

    internal void Enqueue(AdNotificationKind kind, AdFormat format, string adUnitId, AdInfo? info, AdError? error = null)
    {
        _notifications.Enqueue(new AdNotification(kind, format, adUnitId, info, error));
        Schedule();
    }

    /// <summary>
    /// One paid impression: its revenue notification and its record. The record names the format,
    /// never the ad unit: unit identifiers are build settings that are neither shown nor logged.
    /// </summary>
    internal void RecordImpression(AdInfo info)
    {
        ImpressionCount++;
        Enqueue(AdNotificationKind.RevenuePaid, info.Format, info.AdUnitId, info);
        _records.Write(
            "impression",
            RecordValue.Of("network", info.NetworkName),
            RecordValue.Of("format", info.FormatName),
            RecordValue.Of("placement", info.Placement),
            RecordValue.Of("value", info.Revenue));
    }

    internal AdInfo NewAd(string adUnitId, AdFormat format) => new(_options.NetworkName, adUnitId, format, "", 0d);

    internal void Schedule()
    {
        if (!_scheduled)
        {
            _scheduled = true;
            _engine.MainThread.Post(AdvanceCallback, this);
        }
    }

    /// <summary>One frame of the network: timers that ran out, then the notifications queued before this frame.</summary>
    private void Advance()
    {
        _scheduled = false;
        try
        {
            var now = Now;
            FinishInitializations(now);
            _interstitial.AdvanceLoads(now);
            _rewarded.AdvanceLoads(now);
            GrantRewardWhenWatched(now);
            CloseWhenUnattended(now);
            _banner.Advance(now);
            DeliverQueued();
        }
        finally
        {
            // Also after a handler threw in strict mode: the rest is delivered next frame.
            if (_notifications.Count > 0 || _initializationsDue.Count > 0 || _shown is not null
                || _interstitial.IsLoading || _rewarded.IsLoading || _banner.NeedsTicks)
            {
                Schedule();
            }
        }
    }

    private void FinishInitializations(double now)
    {
        for (var i = 0; i < _initializationsDue.Count; i++)
        {
            if (_initializationsDue[i] <= now)
            {
                _initializationsDue.RemoveAt(i--);
                if (!IsInitialized)
                {
                    IsInitialized = true;
                    _engine.Log.Info("local ad network: initialised");
                }

                Enqueue(AdNotificationKind.Initialized, AdFormat.Banner, "", null);
            }
        }
    }

    /// <summary>Only what was queued up to now: notifications raised by handlers wait for the next frame.</summary>
    private void DeliverQueued()
    {
        for (var count = _notifications.Count; count > 0; count--)
        {
            var n = _notifications.Dequeue();
            try
            {
                Deliver(n);
            }
            catch (Exception e) when (!_engine.StrictHooks)
            {
                _engine.Log.Error($"ad notification {n.Kind} of a {n.Format} unit: {e}");
            }
        }
    }

    private void Deliver(in AdNotification n)
    {
        switch (n.Format)
        {
            case AdFormat.Interstitial:
                _interstitial.Raise(n);
                break;
            case AdFormat.Rewarded:
                _rewarded.Raise(n);
                break;
            case AdFormat.Banner when n.Kind == AdNotificationKind.Initialized:
                Initialized?.Invoke();
                break;
            default:
                _banner.Raise(n);
                break;
        }
    }

    // The banner on screen, for the program that draws it.

    /// <summary>The first banner that is shown, if any.</summary>
    public bool TryGetVisibleBanner(out BannerState state) => _banner.TryGetVisible(out state);

    /// <summary>The player pressed the banner on screen.</summary>
    public void ClickBanner() => _banner.ClickVisible();
}
