namespace Raceforms.Platform.Services.Ads;

/// <summary>
/// A kind of full-screen ad (interstitial or rewarded). A unit holds at most one loaded ad;
/// showing it uses it up. Notifications carry the ad unit identifier first.
/// </summary>
public interface IFullScreenAds
{
    event Action<string, AdInfo>? Loaded;

    event Action<string, AdError>? LoadFailed;

    event Action<string, AdInfo>? Displayed;

    event Action<string, AdError, AdInfo>? DisplayFailed;

    event Action<string, AdInfo>? Clicked;

    /// <summary>The ad was closed; always the last notification of a displayed ad.</summary>
    event Action<string, AdInfo>? Hidden;

    /// <summary>Exactly once per impression, with what it earned.</summary>
    event Action<string, AdInfo>? RevenuePaid;

    /// <summary>Asks for an ad; <see cref="Loaded"/> or <see cref="LoadFailed"/> follows after a while.</summary>
    void Load(string adUnitId);

    /// <summary>Whether an ad of the unit is loaded and can be shown now.</summary>
    bool IsReady(string adUnitId);

    /// <summary>Shows the loaded ad; <see cref="Displayed"/> or <see cref="DisplayFailed"/> follows.</summary>
    void Show(string adUnitId, string? placement = null, string? customData = null);
}
