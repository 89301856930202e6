using Raceforms.Platform.Core;

namespace Raceforms.Platform.Services.Ads;

/// <summary>The full-screen ad on screen: what the overlay reads, and the player's close and click.</summary>
public sealed partial class LocalAdNetwork
{
    /// <summary>Whether an interstitial or rewarded ad is on screen (the program then takes every input).</summary>
    public bool IsShowingFullScreen => _shown is not null;

    /// <summary>The ad on screen, if any, timed against this frame's real time.</summary>
    public bool TryGetShown(out ShownAdState state)
    {
        if (_shown is not { } shown)
        {
            state = default;
            return false;
        }

        var now = Now;
        state = new ShownAdState(
            shown.Info.Format,
            shown.Info.AdUnitId,
            shown.Info.Placement,
            now - shown.ShownAt,
            Math.Max(0d, shown.CloseAt - now),
            shown.Info.Format == AdFormat.Rewarded ? Math.Max(0d, shown.RewardAt - now) : 0d,
            shown.RewardGranted);
        return true;
    }

    /// <summary>
    /// Closes the ad on screen once its close button is allowed. A rewarded ad that has been up for
    /// its watch time grants its reward first; closed earlier, it raises only hidden.
    /// </summary>
    /// <returns>False when no ad is up or it cannot be closed yet.</returns>
    public bool Close()
    {
        if (_shown is not { } shown || Now < shown.CloseAt)
        {
            return false;
        }

        GrantRewardWhenWatched(Now);
        _shown = null;
        _engine.Application.Resume(PauseReasons.FullScreenAd);
        _engine.Log.Info($"local ad network: {shown.Info.FormatName} closed");
        Enqueue(AdNotificationKind.Hidden, shown.Info.Format, shown.Info.AdUnitId, shown.Info);
        return true;
    }

    /// <summary>The player pressed the ad itself (not its close button).</summary>
    public void Click()
    {
        if (_shown is { } shown)
        {
            Enqueue(AdNotificationKind.Clicked, shown.Info.Format, shown.Info.AdUnitId, shown.Info);
        }
    }

    internal void BeginShowing(AdInfo info)
    {
        var now = Now;
        var closeAfter = info.Format == AdFormat.Rewarded ? _options.RewardedCloseAfterSeconds : _options.InterstitialCloseAfterSeconds;
        _shown = new ShownAd(info, now, now + closeAfter, now + _options.RewardedWatchSeconds);
        // As on a phone, the ad covers the application and its frames stop until the ad closes.
        _engine.Application.Pause(PauseReasons.FullScreenAd);
        _engine.Log.Info($"local ad network: showing {info.FormatName}");
        Enqueue(AdNotificationKind.Displayed, info.Format, info.AdUnitId, info);
        RecordImpression(info);
    }

    private void GrantRewardWhenWatched(double now)
    {
        if (_shown is { RewardGranted: false } shown && shown.Info.Format == AdFormat.Rewarded && now >= shown.RewardAt)
        {
            shown.RewardGranted = true;
            Enqueue(AdNotificationKind.RewardReceived, AdFormat.Rewarded, shown.Info.AdUnitId, shown.Info);
        }
    }

    private void CloseWhenUnattended(double now)
    {
        if (_shown is { } shown && _options.AutoCloseSeconds is { } after && now >= shown.ShownAt + after)
        {
            Close();
        }
    }

    private sealed class ShownAd(AdInfo info, double shownAt, double closeAt, double rewardAt)
    {
        public AdInfo Info { get; } = info;

        public double ShownAt { get; } = shownAt;

        public double CloseAt { get; } = closeAt;

        public double RewardAt { get; } = rewardAt;

        public bool RewardGranted { get; set; }
    }
}
