/*
 * Builds the connection popup on the plain Popup component, with no view class of its own, since
 * its texts are fixed and its single button calls the popup's own CheckInternet.
 */
using System.Numerics;
using Raceforms.Game.Content.Art.Ui;
using Raceforms.Game.Ui;
using Raceforms.Platform.Core;

namespace Raceforms.Game.Content.Templates.Views;

/// <summary>"Views/CheckInternetView": a card asking the player to reconnect, with a retry button.</summary>
public static class CheckInternetViewTemplate
{
    public static readonly Template Template = new(UIManager.CheckInternetViewPath, _ => Build());

    private static GameObject Build()
    {
        var popup = PopupFrame.Build<Popup>("CheckInternetView");
        var panel = popup._panel!.Transform;
        var card = UiKit.Panel(panel, "Card", new Vector2(0, 40), new Vector2(860, 640), UiPalette.Card, radius: 56).Transform;
        // The radius is half the side of 160, which rounds the square into a full circle. The mark
        // is added after it at the same place and size, so it lies centred on top.
        UiKit.Panel(card, "Badge", new Vector2(0, 200), new Vector2(160, 160), UiPalette.Warn, radius: 80);
        UiKit.Label(card, "BadgeMark", new Vector2(0, 200), new Vector2(160, 160), "!", 120, UiPalette.Ink);
        UiKit.Label(card, "Title", new Vector2(0, 60), new Vector2(800, 100), "NO CONNECTION", 72, UiPalette.Ink);
        UiKit.Label(card, "Body", new Vector2(0, -40), new Vector2(780, 100), "Connect to the internet to keep playing.", 40, UiPalette.SoftInk, bold: false);
        UiKit.CaptionButton(card, "RetryButton", new Vector2(0, -200), new Vector2(520, 150), UiPalette.Go, "TRY AGAIN", 60, UiPalette.Ink, popup.CheckInternet);
        return popup.GameObject;
    }
}
