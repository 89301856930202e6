using System.Reflection;

namespace Raceforms.Game.Services;

/// <summary>
/// The ad account's key and the game's ad units, as the build set them (see the game's project
/// file). They go to the ad network and nowhere else: this class prints none of them.
/// </summary>
public sealed class AdBuildSettings
{
    private const string Prefix = "Raceforms.";

    private AdBuildSettings(string sdkKey, string interstitialAdId, string rewardedAdId, string bannerAdId)
    {
        SdkKey = sdkKey;
        InterstitialAdId = interstitialAdId;
        RewardedAdId = rewardedAdId;
        BannerAdId = bannerAdId;
    }

    /// <summary>The settings this build of the game carries.</summary>
    public static AdBuildSettings Current { get; } = Read(typeof(AdBuildSettings).Assembly);

    public string SdkKey { get; }

    public string InterstitialAdId { get; }

    public string RewardedAdId { get; }

    public string BannerAdId { get; }

    /// <summary>Every setting has a value (a build that lost one cannot start the ads).</summary>
    public bool IsComplete =>
        SdkKey.Length > 0 && InterstitialAdId.Length > 0 && RewardedAdId.Length > 0 && BannerAdId.Length > 0;

    public override string ToString() => IsComplete ? "ad settings (complete)" : "ad settings (incomplete)";

    private static AdBuildSettings Read(Assembly assembly)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var attribute in assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (attribute.Key.StartsWith(Prefix, StringComparison.Ordinal))
            {
                values[attribute.Key[Prefix.Length..]] = attribute.Value?.Trim() ?? "";
            }
        }

        return new AdBuildSettings(
            values.GetValueOrDefault("AdSdkKey", ""),
            values.GetValueOrDefault("InterstitialAdId", ""),
            values.GetValueOrDefault("RewardedAdId", ""),
            values.GetValueOrDefault("BannerAdId", ""));
    }
}
