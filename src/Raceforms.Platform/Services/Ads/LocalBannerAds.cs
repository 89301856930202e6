/*
 * Keeps one banner per ad unit and moves each through loading, waiting and display against the
 * network's clock. Create must come first, since the other calls look the unit up and do nothing
 * when it is unknown. StartLoad fixes the outcome and due time, Advance later completes the load
 * or starts a refresh, and Show or FinishLoad records the impression, whichever first finds the ad
 * both loaded and visible. Results are queued on the network, and handlers run when Raise turns a
 * notification back into an event.
 */
using Raceforms.Platform.Rendering;

namespace Raceforms.Platform.Services.Ads;

/// <summary>
/// Banners of the local network. A created banner loads at once; a shown banner with a fresh ad
/// is one impression, and a banner kept on screen is refreshed with a new ad now and then. A
/// failed load is tried again at the next refresh while the banner is shown.
/// </summary>
internal sealed class LocalBannerAds : IBannerAds
{
    private readonly LocalAdNetwork _network;
    private readonly Dictionary<string, Banner> _banners = new(StringComparer.Ordinal);

    public LocalBannerAds(LocalAdNetwork network) => _network = network;

    public event Action<string, AdInfo>? Loaded;

    public event Action<string, AdError>? LoadFailed;

    public event Action<string, AdInfo>? Clicked;

    // A local banner opens nothing when pressed, so it never expands or collapses.
    public event Action<string, AdInfo>? Expanded
    {
        add { }
        remove { }
    }

    public event Action<string, AdInfo>? Collapsed
    {
        add { }
        remove { }
    }

    public event Action<string, AdInfo>? RevenuePaid;

    /// <summary>A banner is loading or shown (its refresh is timed).</summary>
    public bool NeedsTicks
    {
        get
        {
            foreach (var banner in _banners.Values)
            {
                // A hidden banner whose load has finished has nothing timed, so it does not count.
                if (banner.IsLoading || banner.IsVisible)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public void Create(string adUnitId, BannerPosition position)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        var banner = new Banner(position);
        // Creating a unit again replaces its banner: the new one starts hidden with its settings
        // reset, and a load pending on the old one never completes, because Advance no longer
        // finds it.
        _banners[adUnitId] = banner;
        StartLoad(banner);
    }

    public void SetExtraParameter(string adUnitId, string key, string? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_banners.TryGetValue(adUnitId, out var banner))
        {
            banner.Extras[key] = value;
        }
    }

    public void SetBackgroundColor(string adUnitId, Color colour)
    {
        if (_banners.TryGetValue(adUnitId, out var banner))
        {
            banner.Background = colour;
        }
    }

    public void Show(string adUnitId)
    {
        if (!_banners.TryGetValue(adUnitId, out var banner))
        {
            return;
        }

        banner.IsVisible = true;
        // Showing restarts the refresh interval. With 30 seconds, an ad loaded at 10 is due for
        // refresh at 40, but a Show at 35 moves that to 65.
        banner.LastShownAt = _network.CurrentTime;
        // Seen keeps hiding and showing the same ad from counting twice. If no ad has loaded yet,
        // FinishLoad records the impression later.
        if (banner.Ad is not null && !banner.Seen)
        {
            Impression(banner);
        }

        _network.Schedule();
    }

    public void Hide(string adUnitId)
    {
        if (_banners.TryGetValue(adUnitId, out var banner))
        {
            banner.IsVisible = false;
        }
    }

    public void Destroy(string adUnitId) => _banners.Remove(adUnitId);

    public bool TryGetVisible(out BannerState state)
    {
        foreach (var (unit, banner) in _banners)
        {
            if (banner.IsVisible)
            {
                // A visible banner still waiting for its first ad is reported too, with the third
                // value false. A refresh leaves the previous ad in place, so the value stays true
                // meanwhile.
                state = new BannerState(unit, banner.Position, banner.Ad is not null, banner.Background);
                return true;
            }
        }

        state = default;
        return false;
    }

    public void ClickVisible()
    {
        foreach (var banner in _banners.Values)
        {
            if (banner is { IsVisible: true, Ad: { } ad })
            {
                _network.Enqueue(AdNotificationKind.Clicked, AdFormat.Banner, ad.AdUnitId, ad);
                return;
            }
        }
    }

    public void Advance(double now)
    {
        // The loop changes the Banner objects but not the dictionary; adding an entry here would
        // break the enumeration.
        foreach (var (unit, banner) in _banners)
        {
            if (banner.IsLoading && banner.DueAt <= now)
            {
                FinishLoad(unit, banner);
            }
            else if (!banner.IsLoading && banner.IsVisible && now - banner.LastShownAt >= _network.Options.BannerRefreshSeconds)
            {
                StartLoad(banner);
            }
        }
    }

    public void Raise(in AdNotification n)
    {
        var unit = n.AdUnitId;
        switch (n.Kind)
        {
            case AdNotificationKind.Loaded:
                Loaded?.Invoke(unit, n.Info!);
                break;
            case AdNotificationKind.LoadFailed:
                LoadFailed?.Invoke(unit, n.Error!);
                break;
            case AdNotificationKind.Clicked:
                Clicked?.Invoke(unit, n.Info!);
                break;
            case AdNotificationKind.RevenuePaid:
                RevenuePaid?.Invoke(unit, n.Info!);
                break;
        }
    }

    private void StartLoad(Banner banner)
    {
        var outcome = _network.NextLoadOutcome(AdFormat.Banner);
        banner.IsLoading = true;
        // The outcome is drawn when the load starts and only revealed when it is due. A negative
        // duration counts as zero, and even then the load completes in Advance, not here.
        banner.DueAt = _network.CurrentTime + Math.Max(0d, outcome.Seconds);
        banner.Outcome = outcome;
        _network.Schedule();
    }

    private void FinishLoad(string unit, Banner banner)
    {
        banner.IsLoading = false;
        // Set on failure as well, so the next attempt waits a full refresh interval instead of
        // following at once. A failed refresh also keeps the previous ad.
        banner.LastShownAt = _network.CurrentTime;
        if (banner.Outcome.Fails)
        {
            _network.Enqueue(AdNotificationKind.LoadFailed, AdFormat.Banner, unit, null, new AdError(banner.Outcome.ErrorCode, "no banner to show"));
            return;
        }

        banner.Ad = _network.NewAd(unit, AdFormat.Banner) with { Revenue = _network.Revenue(AdFormat.Banner) };
        // A new ad needs its own impression: at once if the banner is visible, otherwise at the
        // next Show.
        banner.Seen = false;
        _network.Enqueue(AdNotificationKind.Loaded, AdFormat.Banner, unit, banner.Ad);
        if (banner.IsVisible)
        {
            Impression(banner);
        }
    }

    private void Impression(Banner banner)
    {
        banner.Seen = true;
        _network.RecordImpression(banner.Ad!);
    }

    private sealed class Banner(BannerPosition position)
    {
        public BannerPosition Position { get; } = position;

        public Dictionary<string, string?> Extras { get; } = new(StringComparer.Ordinal);

        public Color Background { get; set; } = new(0f, 0f, 0f, 0f);

        public bool IsVisible { get; set; }

        public bool IsLoading { get; set; }

        public double DueAt { get; set; }

        public AdLoadOutcome Outcome { get; set; }

        public double LastShownAt { get; set; }

        public AdInfo? Ad { get; set; }

        /// <summary>The current ad has had its impression.</summary>
        public bool Seen { get; set; }
    }
}
