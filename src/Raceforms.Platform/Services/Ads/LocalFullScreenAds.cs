/*
 * Runs the loads and shows of one full-screen ad format, chosen at construction, with one slot per
 * ad unit. A slot goes from Empty to Loading in Load, to Ready or back to Empty in AdvanceLoads
 * once its due time has passed, and to Empty again when Show uses up the ad. Show hands the ad to
 * the network, which holds the state of what is on screen. Failures and load results are queued
 * there too, and reach subscribers when Raise is called with the notification.
 */
namespace Raceforms.Platform.Services.Ads;

/// <summary>One full-screen kind of the local network: its units' loads and shows, and its notifications.</summary>
internal sealed class LocalFullScreenAds : IRewardedAds
{
    private readonly LocalAdNetwork _network;
    private readonly AdFormat _format;
    private readonly Dictionary<string, Slot> _slots = new(StringComparer.Ordinal);

    public LocalFullScreenAds(LocalAdNetwork network, AdFormat format)
    {
        _network = network;
        _format = format;
    }

    public event Action<string, AdInfo>? Loaded;

    public event Action<string, AdError>? LoadFailed;

    public event Action<string, AdInfo>? Displayed;

    public event Action<string, AdError, AdInfo>? DisplayFailed;

    public event Action<string, AdInfo>? Clicked;

    public event Action<string, AdInfo>? Hidden;

    public event Action<string, AdInfo>? RevenuePaid;

    public event Action<string, AdReward, AdInfo>? RewardReceived;

    public bool IsLoading
    {
        get
        {
            foreach (var slot in _slots.Values)
            {
                // A Ready slot does not count: its ad has no expiry here and waits for Show
                // without needing the clock.
                if (slot.State == SlotState.Loading)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public void Load(string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        if (!_slots.TryGetValue(adUnitId, out var slot))
        {
            slot = new Slot();
            _slots.Add(adUnitId, slot);
        }

        // One ad per unit: a unit that is loading or holds an ad ignores further requests.
        if (slot.State != SlotState.Empty)
        {
            return;
        }

        // The result is settled now but stays hidden until the due time. With 1.5 seconds, a load
        // started at 10 is due at 11.5; a negative duration is treated as zero.
        var outcome = _network.NextLoadOutcome(_format);
        slot.State = SlotState.Loading;
        slot.DueAt = _network.CurrentTime + Math.Max(0d, outcome.Seconds);
        slot.Outcome = outcome;
        _network.Schedule();
    }

    public bool IsReady(string adUnitId) => _slots.TryGetValue(adUnitId, out var slot) && slot.State == SlotState.Ready;

    public void Show(string adUnitId, string? placement = null, string? customData = null)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        _slots.TryGetValue(adUnitId, out var slot);
        // Built before any check so that every failure below can report an ad, even for a unit
        // that was never loaded. The with expression makes a copy, so clearing the slot later does
        // not affect it.
        var ad = (slot?.Ad ?? _network.NewAd(adUnitId, _format)) with
        {
            Placement = placement ?? "",
            Revenue = _network.Revenue(_format),
        };
        // Checked before readiness, and the slot is left alone, so a loaded ad survives this
        // refusal and can be shown later.
        if (_network.IsShowingFullScreen)
        {
            Fail(adUnitId, ad, AdError.AlreadyShowing, "another full-screen ad is on screen");
        }
        else if (slot is not { State: SlotState.Ready })
        {
            Fail(adUnitId, ad with { Revenue = 0d }, AdError.NotReady, "no ad is loaded for this unit");
        }
        else if (_network.TakeDisplayFailure(_format))
        {
            // A display failure uses up the ad; the unit must be loaded again before the next
            // Show.
            slot.Clear();
            Fail(adUnitId, ad with { Revenue = 0d }, AdError.DisplayFailed, "the ad could not be displayed");
        }
        else
        {
            // Emptied before showing starts, so the unit accepts a new Load while this ad is still
            // on screen.
            slot.Clear();
            _network.BeginShowing(ad);
        }
    }

    public void AdvanceLoads(double now)
    {
        foreach (var (unit, slot) in _slots)
        {
            // A load due exactly now completes in this pass.
            if (slot.State != SlotState.Loading || slot.DueAt > now)
            {
                continue;
            }

            if (slot.Outcome.Fails)
            {
                // Clear resets the state and the ad but leaves Outcome, which the next lines still
                // read for the error code.
                slot.Clear();
                var message = slot.Outcome.ErrorCode == AdError.NotInitialised ? "the network is not initialised" : "no ad to show";
                _network.Enqueue(AdNotificationKind.LoadFailed, _format, unit, null, new AdError(slot.Outcome.ErrorCode, message));
            }
            else
            {
                slot.State = SlotState.Ready;
                slot.Ad = _network.NewAd(unit, _format);
                _network.Enqueue(AdNotificationKind.Loaded, _format, unit, slot.Ad);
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
            case AdNotificationKind.Displayed:
                Displayed?.Invoke(unit, n.Info!);
                break;
            case AdNotificationKind.DisplayFailed:
                DisplayFailed?.Invoke(unit, n.Error!, n.Info!);
                break;
            case AdNotificationKind.Clicked:
                Clicked?.Invoke(unit, n.Info!);
                break;
            case AdNotificationKind.RewardReceived:
                // The reward is read from the options when the event is raised; the notification
                // does not carry it.
                RewardReceived?.Invoke(unit, _network.Options.Reward, n.Info!);
                break;
            case AdNotificationKind.Hidden:
                Hidden?.Invoke(unit, n.Info!);
                break;
            case AdNotificationKind.RevenuePaid:
                RevenuePaid?.Invoke(unit, n.Info!);
                break;
        }
    }

    private void Fail(string adUnitId, AdInfo ad, int code, string message) =>
        _network.Enqueue(AdNotificationKind.DisplayFailed, _format, adUnitId, ad, new AdError(code, message));

    private enum SlotState
    {
        /// <summary>
        /// Must stay first: a new Slot takes the enum's zero value, and Load only starts on an
        /// Empty slot.
        /// </summary>
        Empty,
        Loading,
        Ready,
    }

    private sealed class Slot
    {
        public SlotState State { get; set; }

        public double DueAt { get; set; }

        public AdLoadOutcome Outcome { get; set; }

        public AdInfo? Ad { get; set; }

        public void Clear()
        {
            State = SlotState.Empty;
            Ad = null;
        }
    }
}
