using Raceforms.Platform.Services.Ads;
using Raceforms.Platform.UI;

namespace Raceforms.Desktop.Ads;

/// <summary>
/// Where the ad overlay's parts sit, in window pixels (y down), laid out on the UI's letterboxed
/// content box as if it were the phone's 1080×1920 screen. Drawing and hit testing share it.
/// </summary>
public static class AdOverlayLayout
{
    private const float ReferenceWidth = 1080f;

    /// <summary>Height of a banner strip on the 1080-wide screen (a 50-point banner on a phone).</summary>
    public const float BannerHeight = 150f;

    /// <summary>Reference pixels per window pixel of <paramref name="content"/>.</summary>
    public static float Unit(Rect content) => content.Width / ReferenceWidth;

    public static Rect Card(Rect content)
    {
        var u = Unit(content);
        return new Rect(content.X + 60f * u, content.Y + 240f * u, 960f * u, 1440f * u);
    }

    public static Rect CloseButton(Rect content)
    {
        var u = Unit(content);
        var card = Card(content);
        return new Rect(card.XMax - 140f * u, card.Y + 30f * u, 110f * u, 110f * u);
    }

    public static Rect Banner(Rect content, BannerPosition position)
    {
        var height = BannerHeight * Unit(content);
        var y = position == BannerPosition.TopCenter ? content.Y : content.YMax - height;
        return new Rect(content.X, y, content.Width, height);
    }
}
