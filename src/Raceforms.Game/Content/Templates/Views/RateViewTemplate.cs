/*
 * Builds the rating popup and, separately, the star its row is meant for. Build takes the common
 * frame from PopupFrame, lays a card on its panel and gives the view both the row and the star
 * template; it makes no star itself, so the row is empty when the view is returned. BuildStar
 * wires one star, whose clicks go to the RatingStar component on the same object.
 */
using System.Numerics;
using Raceforms.Game.Content.Art.Ui;
using Raceforms.Game.Ui;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Content.Templates.Views;

/// <summary>"Views/RateView": a card asking for a rating, a row for the five stars, and a close button.</summary>
public static class RateViewTemplate
{
    public static readonly Template Template = new(UIManager.RateViewPath, _ => Build());

    /// <summary>One star: its picture is its button.</summary>
    public static readonly Template Star = new("RatingStar", _ => BuildStar());

    private static readonly Vector2 StarSize = new(IconArt.StarSize, IconArt.StarSize);

    private static GameObject Build()
    {
        var view = PopupFrame.Build<RateView>("RateView");
        var panel = view._panel!.Transform;
        var card = UiKit.Panel(panel, "Card", new Vector2(0, 40), new Vector2(920, 720), UiPalette.Card, radius: 56).Transform;
        UiKit.Label(card, "Title", new Vector2(0, 230), new Vector2(820, 110), "ENJOYING THE RACE?", 66, UiPalette.Ink);
        UiKit.Label(card, "Body", new Vector2(0, 130), new Vector2(820, 80), "Tap a star to rate the game.", 42, UiPalette.SoftInk, bold: false);
        var stars = UiKit.Centered(card, "Stars", new Vector2(0, -40), new Vector2(860, 200));
        // Centres the stars that are put in the row; five of them have four gaps of 12, 48 in all,
        // so they fit the 860 width while a star is no wider than 162.
        var row = stars.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 12f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        view._stars = stars.Transform;
        view._pf_Star = Star;
        UiKit.CaptionButton(card, "LaterButton", new Vector2(0, -250), new Vector2(440, 120), UiPalette.Quiet, "NOT NOW", 50, UiPalette.Ink, view.OnClickClose);
        UiKit.CaptionButton(card, "CloseButton", new Vector2(390, 290), new Vector2(110, 110), UiPalette.Warn, "X", 60, UiPalette.Ink, view.OnClickClose);
        return view.GameObject;
    }

    private static GameObject BuildStar()
    {
        var root = new GameObject("RatingStar");
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = StarSize;
        var image = root.AddComponent<Image>();
        image.Sprite = IconArt.RatingStar(lit: false);
        image.Color = Color.White;
        var star = root.AddComponent<RatingStar>();
        // Index 0 is the unlit picture, the same one the image starts with, and index 1 the lit
        // one.
        star._listStarSprite = [IconArt.RatingStar(lit: false), IconArt.RatingStar(lit: true)];
        var button = root.AddComponent<Button>();
        var bounce = root.AddComponent<CustomButton>();
        // Press and release drive only the scaling; the rating itself goes through the click.
        button.OnPress.AddListener(bounce.ScaleIn);
        button.OnRelease.AddListener(bounce.ScaleOut);
        button.OnClick.AddListener(star.OnClickRatingStar);
        return root;
    }
}
