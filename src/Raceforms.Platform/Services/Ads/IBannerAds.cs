using Raceforms.Platform.Rendering;

namespace Raceforms.Platform.Services.Ads;

/// <summary>
/// Banners: a unit is created at a screen position, loads on its own and is shown or hidden.
/// Each new banner ad that comes on screen is one impression.
/// </summary>
public interface IBannerAds
{
    event Action<string, AdInfo>? Loaded;

    event Action<string, AdError>? LoadFailed;

    event Action<string, AdInfo>? Clicked;

    event Action<string, AdInfo>? Expanded;

    event Action<string, AdInfo>? Collapsed;

    event Action<string, AdInfo>? RevenuePaid;

    /// <summary>Creates the banner (hidden) and starts loading it; a second create of the unit replaces it.</summary>
    void Create(string adUnitId, BannerPosition position);

    void SetExtraParameter(string adUnitId, string key, string? value);

    void SetBackgroundColor(string adUnitId, Color colour);

    void Show(string adUnitId);

    void Hide(string adUnitId);

    void Destroy(string adUnitId);
}
