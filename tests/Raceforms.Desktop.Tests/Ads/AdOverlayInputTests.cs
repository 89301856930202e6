/*
 * Checks how a press or the Escape key on an ad card becomes an action, and where the card's parts
 * lie. The input cases take their press points from AdOverlayLayout, so they follow the layout
 * when it moves.
 */
using System.Numerics;
using Raceforms.Desktop.Ads;
using Raceforms.Platform.UI;

namespace Raceforms.Desktop.Tests.Ads;

public class AdOverlayInputTests
{
    private static readonly Rect Content = new(0, 0, 540, 960);

    /// <summary>
    /// Columns: may close, place pressed, Escape, expected action. The close button lies inside the
    /// card, yet pressing it before closing is allowed gives None, not Click.
    /// </summary>
    public static TheoryData<bool, string, bool, AdOverlayAction> Cases => new()
    {
        { true, "close", false, AdOverlayAction.Close },
        { false, "close", false, AdOverlayAction.None },
        { true, "card", false, AdOverlayAction.Click },
        { false, "card", false, AdOverlayAction.Click },
        { true, "outside", false, AdOverlayAction.None },
        { true, "none", true, AdOverlayAction.Close },
        { false, "none", true, AdOverlayAction.None },
        { false, "none", false, AdOverlayAction.None },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void PressesAndEscapeDoWhatTheCardAllows(bool canClose, string where, bool escape, AdOverlayAction expected)
    {
        // The default arm leaves the mouse over the card without a press, so those rows also show
        // that hovering is no click.
        var (pressed, mouse) = where switch
        {
            "close" => (true, AdOverlayLayout.CloseButton(Content).Center),
            "card" => (true, AdOverlayLayout.Card(Content).Center),
            "outside" => (true, new Vector2(5, 5)),
            _ => (false, AdOverlayLayout.Card(Content).Center),
        };

        Assert.Equal(expected, AdOverlayInput.Decide(canClose, Content, pressed, mouse, escape));
    }

    [Fact]
    public void TheCloseButtonSitsInsideTheCardAndTheBannerAtTheChosenEdge()
    {
        var card = AdOverlayLayout.Card(Content);
        var close = AdOverlayLayout.CloseButton(Content);
        Assert.True(card.Contains(close.Min) && card.Contains(close.Max));
        // The content is 960 high, so the bottom banner must end at 960.
        Assert.Equal(0f, AdOverlayLayout.Banner(Content, Platform.Services.Ads.BannerPosition.TopCenter).Y);
        Assert.Equal(960f, AdOverlayLayout.Banner(Content, Platform.Services.Ads.BannerPosition.BottomCenter).YMax);
    }
}
