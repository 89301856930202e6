/*
 * Wraps the local ad network so that a test can check which ad calls were made and in what order,
 * while loading, showing and closing still run in the wrapped network. Each format is reached
 * through a small recorder that writes an entry to the shared call list and then forwards the
 * call. Events take the opposite way: handlers are attached straight to the wrapped network, so
 * the recorders raise nothing themselves. Scripting, closing and clicking are the test's own
 * actions; they go to the wrapped network without an entry.
 */
using Raceforms.Platform.Core;
using Raceforms.Platform.Services.Ads;

namespace Raceforms.Testing.Services;

/// <summary>
/// An ad network for tests: the local network's behaviour and timing (notifications on the engine's
/// thread, in order, a frame after their cause), with every call the game makes written to
/// <see cref="Calls"/>, and scripts for load delays, load failures and display failures. Ads can
/// be closed at any moment unless the options say otherwise.
/// </summary>
public sealed class FakeAdNetwork : IAdNetwork, IDisposable
{
    /// <summary>
    /// Shared by every instance made without options of its own. The half-second load is 30 frames
    /// at 60 frames a second, which leaves a test time to look while a load is still under way. The
    /// close delays are zero but the watch time is five seconds, so a rewarded ad can be closed
    /// before it has been watched to the end.
    /// </summary>
    public static readonly LocalAdNetworkOptions TestOptions = new()
    {
        InitializeSeconds = 0,
        LoadSeconds = 0.5,
        InterstitialCloseAfterSeconds = 0,
        RewardedCloseAfterSeconds = 0,
        RewardedWatchSeconds = 5,
    };

    /// <summary>
    /// All three recorders hold the same list as Calls, so entries of different formats stand in
    /// the order in which they were made.
    /// </summary>
    private readonly RecordingFullScreenAds _interstitial;
    private readonly RecordingFullScreenAds _rewarded;
    private readonly RecordingBannerAds _banner;

    public FakeAdNetwork(Engine engine, LocalAdNetworkOptions? options = null)
    {
        // Calls has its initialiser run before this body, so the list already exists when the
        // recorders take it. The network must be made first, since the recorders wrap its parts.
        Local = new LocalAdNetwork(engine, dataDirectory: null, options ?? TestOptions);
        // Interstitials have no reward to report, hence the null; the rewarded recorder gets the
        // same object twice, once for the common calls and once for its reward event.
        _interstitial = new RecordingFullScreenAds("Interstitial", Local.Interstitial, null, Calls);
        _rewarded = new RecordingFullScreenAds("Rewarded", Local.Rewarded, Local.Rewarded, Calls);
        _banner = new RecordingBannerAds(Local.Banner, Calls);
    }

    /// <summary>The network underneath: close, click, what is on screen, impressions.</summary>
    public LocalAdNetwork Local { get; }

    /// <summary>Every call, as "Kind.Operation arguments" ("Initialize", "Rewarded.Show r1 placement").</summary>
    public List<string> Calls { get; } = new();

    /// <summary>
    /// Asks the wrapped network, so an "Initialize" entry in Calls shows only that the call was
    /// made, not that it has finished.
    /// </summary>
    public bool IsInitialized => Local.IsInitialized;

    public IFullScreenAds Interstitial => _interstitial;

    public IRewardedAds Rewarded => _rewarded;

    public IBannerAds Banner => _banner;

    /// <summary>
    /// The handler is handed on unchanged, so removing it later finds the same delegate in the
    /// wrapped network.
    /// </summary>
    public event Action? Initialized
    {
        add => Local.Initialized += value;
        remove => Local.Initialized -= value;
    }

    public void SetSdkKey(string sdkKey)
    {
        // Written before forwarding, as in the other recorded calls, so the entry stands ahead of
        // anything the call sets off and remains even if the call throws.
        Calls.Add($"SetSdkKey {sdkKey}");
        Local.SetSdkKey(sdkKey);
    }

    public void SetUserId(string userId)
    {
        Calls.Add($"SetUserId {userId}");
        Local.SetUserId(userId);
    }

    public void Initialize()
    {
        Calls.Add("Initialize");
        Local.Initialize();
    }

    /// <summary>The next load of <paramref name="format"/> ends as scripted (after its delay, failing or not).</summary>
    public void ScriptLoad(AdFormat format, AdLoadOutcome outcome) => Local.ScriptNextLoad(format, outcome);

    /// <summary>
    /// Scripting belongs to the test and not to the game, so it leaves no entry that would upset an
    /// assertion on Calls.
    /// </summary>
    public void FailNextLoads(AdFormat format, int count) => Local.FailNextLoads(format, count);

    public void FailNextDisplays(AdFormat format, int count) => Local.FailNextDisplays(format, count);

    /// <summary>Closes the ad on screen (see <see cref="LocalAdNetwork.Close"/>).</summary>
    public bool Close() => Local.Close();

    public void Click() => Local.Click();

    /// <summary>
    /// The wrapped network is made in the constructor and owned here, so it ends together with this
    /// object.
    /// </summary>
    public void Dispose() => Local.Dispose();

    /// <summary>
    /// Serves both full-screen formats: kind is the prefix that tells their entries apart, and
    /// rewarded is null for interstitials. The Interstitial property exposes it only as
    /// IFullScreenAds.
    /// </summary>
    private sealed class RecordingFullScreenAds(string kind, IFullScreenAds inner, IRewardedAds? rewarded, List<string> calls) : IRewardedAds
    {
        public event Action<string, AdInfo>? Loaded { add => inner.Loaded += value; remove => inner.Loaded -= value; }

        public event Action<string, AdError>? LoadFailed { add => inner.LoadFailed += value; remove => inner.LoadFailed -= value; }

        public event Action<string, AdInfo>? Displayed { add => inner.Displayed += value; remove => inner.Displayed -= value; }

        public event Action<string, AdError, AdInfo>? DisplayFailed { add => inner.DisplayFailed += value; remove => inner.DisplayFailed -= value; }

        public event Action<string, AdInfo>? Clicked { add => inner.Clicked += value; remove => inner.Clicked -= value; }

        public event Action<string, AdInfo>? Hidden { add => inner.Hidden += value; remove => inner.Hidden -= value; }

        public event Action<string, AdInfo>? RevenuePaid { add => inner.RevenuePaid += value; remove => inner.RevenuePaid -= value; }

        public event Action<string, AdReward, AdInfo>? RewardReceived
        {
            add
            {
                // Without a rewarded source, subscribing is silently ignored, and so is
                // unsubscribing below.
                if (rewarded is not null)
                {
                    rewarded.RewardReceived += value;
                }
            }

            remove
            {
                if (rewarded is not null)
                {
                    rewarded.RewardReceived -= value;
                }
            }
        }

        public void Load(string adUnitId)
        {
            calls.Add($"{kind}.Load {adUnitId}");
            inner.Load(adUnitId);
        }

        /// <summary>
        /// Passed on without an entry, so polling for readiness does not fill the list.
        /// </summary>
        public bool IsReady(string adUnitId) => inner.IsReady(adUnitId);

        public void Show(string adUnitId, string? placement = null, string? customData = null)
        {
            // A null placement adds nothing, not even a space: "Rewarded.Show r1" against
            // "Rewarded.Show r1 home". The custom data is forwarded but not written down.
            calls.Add($"{kind}.Show {adUnitId}{(placement is null ? "" : " " + placement)}");
            inner.Show(adUnitId, placement, customData);
        }
    }

    /// <summary>
    /// Keeps no banner state of its own; the unit id in each entry tells which banner a call was
    /// for.
    /// </summary>
    private sealed class RecordingBannerAds(IBannerAds inner, List<string> calls) : IBannerAds
    {
        public event Action<string, AdInfo>? Loaded { add => inner.Loaded += value; remove => inner.Loaded -= value; }

        public event Action<string, AdError>? LoadFailed { add => inner.LoadFailed += value; remove => inner.LoadFailed -= value; }

        public event Action<string, AdInfo>? Clicked { add => inner.Clicked += value; remove => inner.Clicked -= value; }

        public event Action<string, AdInfo>? Expanded { add => inner.Expanded += value; remove => inner.Expanded -= value; }

        public event Action<string, AdInfo>? Collapsed { add => inner.Collapsed += value; remove => inner.Collapsed -= value; }

        public event Action<string, AdInfo>? RevenuePaid { add => inner.RevenuePaid += value; remove => inner.RevenuePaid -= value; }

        public void Create(string adUnitId, BannerPosition position)
        {
            calls.Add($"Banner.Create {adUnitId} {position}");
            inner.Create(adUnitId, position);
        }

        public void SetExtraParameter(string adUnitId, string key, string? value)
        {
            // A null value is written as nothing after the equals sign, so it reads the same as an
            // empty string, while the wrapped network still receives the null.
            calls.Add($"Banner.SetExtraParameter {adUnitId} {key}={value}");
            inner.SetExtraParameter(adUnitId, key, value);
        }

        public void SetBackgroundColor(string adUnitId, Platform.Rendering.Color colour)
        {
            // The four components follow the unit id in the order red, green, blue, alpha, so an
            // expected entry has to list the alpha too.
            calls.Add($"Banner.SetBackgroundColor {adUnitId} {colour.R},{colour.G},{colour.B},{colour.A}");
            inner.SetBackgroundColor(adUnitId, colour);
        }

        public void Show(string adUnitId)
        {
            calls.Add($"Banner.Show {adUnitId}");
            inner.Show(adUnitId);
        }

        public void Hide(string adUnitId)
        {
            calls.Add($"Banner.Hide {adUnitId}");
            inner.Hide(adUnitId);
        }

        public void Destroy(string adUnitId)
        {
            // Show, Hide and Destroy are forwarded even for a unit that was not created first; no
            // order is checked here.
            calls.Add($"Banner.Destroy {adUnitId}");
            inner.Destroy(adUnitId);
        }
    }
}
