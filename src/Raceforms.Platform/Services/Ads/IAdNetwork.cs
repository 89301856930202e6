namespace Raceforms.Platform.Services.Ads;

/// <summary>
/// The ad mediation service. Every notification of it and of its units arrives on the engine's
/// thread, never inside the call that caused it, in the order the network produced them.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Whether <see cref="Initialize"/> has finished at least once.</summary>
    bool IsInitialized { get; }

    IFullScreenAds Interstitial { get; }

    IRewardedAds Rewarded { get; }

    IBannerAds Banner { get; }

    /// <summary>Raised each time an <see cref="Initialize"/> call has finished (the network is ready).</summary>
    event Action? Initialized;

    /// <summary>The key of the game's account with the network.</summary>
    void SetSdkKey(string sdkKey);

    void SetUserId(string userId);

    /// <summary>Starts the network; may be called again, and raises <see cref="Initialized"/> for every call.</summary>
    void Initialize();
}
