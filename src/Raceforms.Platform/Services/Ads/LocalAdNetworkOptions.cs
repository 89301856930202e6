namespace Raceforms.Platform.Services.Ads;

/// <summary>How the local ad network behaves; every time is real (unscaled) seconds.</summary>
public sealed class LocalAdNetworkOptions
{
    /// <summary>The name the network reports as the source of its ads.</summary>
    public string NetworkName { get; init; } = "Local";

    public double InitializeSeconds { get; init; } = 0.25;

    /// <summary>How long a load takes, whether it succeeds or fails.</summary>
    public double LoadSeconds { get; init; } = 1.0;

    /// <summary>When the close button of an interstitial appears.</summary>
    public double InterstitialCloseAfterSeconds { get; init; } = 3.0;

    /// <summary>How long a rewarded ad must stay on screen before it grants its reward.</summary>
    public double RewardedWatchSeconds { get; init; } = 5.0;

    /// <summary>When the close button of a rewarded ad appears (closing before the watch time forfeits the reward).</summary>
    public double RewardedCloseAfterSeconds { get; init; } = 1.0;

    /// <summary>A shown banner is replaced by a new ad (a new impression) this often.</summary>
    public double BannerRefreshSeconds { get; init; } = 30.0;

    public double InterstitialRevenue { get; init; } = 0.012;

    public double RewardedRevenue { get; init; } = 0.025;

    public double BannerRevenue { get; init; } = 0.0008;

    public AdReward Reward { get; init; } = new("reward", 1);

    /// <summary>Every load fails after the usual load time, as when the network has no ads to give (no fill).</summary>
    public bool NoFill { get; init; }

    /// <summary>
    /// When set, a full-screen ad closes itself this long after it was shown (never before its close
    /// button is allowed): for runs that nobody watches. Null waits for the player.
    /// </summary>
    public double? AutoCloseSeconds { get; init; }
}
