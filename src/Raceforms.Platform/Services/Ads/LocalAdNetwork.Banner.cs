namespace Raceforms.Platform.Services.Ads;

/// <summary>The banner on screen, for the program that draws it.</summary>
public sealed partial class LocalAdNetwork
{
    /// <summary>The first banner that is shown, if any.</summary>
    public bool TryGetVisibleBanner(out BannerState state) => _banner.TryGetVisible(out state);

    /// <summary>The player pressed the banner on screen.</summary>
    public void ClickBanner() => _banner.ClickVisible();
}
