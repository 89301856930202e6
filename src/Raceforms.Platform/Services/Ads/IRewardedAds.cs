namespace Raceforms.Platform.Services.Ads;

/// <summary>
/// Rewarded ads: <see cref="RewardReceived"/> comes once the ad has been watched long enough,
/// always before <see cref="IFullScreenAds.Hidden"/>; an ad closed earlier raises only Hidden.
/// </summary>
public interface IRewardedAds : IFullScreenAds
{
    event Action<string, AdReward, AdInfo>? RewardReceived;
}
