/*
 * Lays out the boost popup in code and hands the view the parts it works with. The Template builds
 * the popup frame, its card and an empty row, then gives the view that row and the Item template.
 * Item builds one boost card on its own root, with no parent. Button presses go to methods of the
 * view or of the item's own component, so this class holds layout and wiring only.
 */
using System.Numerics;
using Raceforms.Game.Content.Art.Ui;
using Raceforms.Game.Ui;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Content.Templates.Views;

/// <summary>"Views/BoostView": the coin balance, a row for three boost items, and settings and start buttons.</summary>
public static class BoostViewTemplate
{
    public static readonly Template Template = new(UIManager.BoostViewPath, _ => Build());

    /// <summary>One boost item: a card with its level, what it gives, and a button in the ad or coin state.</summary>
    public static readonly Template Item = new("VehicleBoostBtn", _ => BuildItem());

    /// <summary>
    /// Whole numbers, as BuildItem casts them to int for the sprite's size. Three cards and two
    /// gaps of 24 take 3 × 270 + 2 × 24 = 858 of the row's 900 units, so a wider card or a fourth
    /// one would overflow the row.
    /// </summary>
    private static readonly Vector2 ItemSize = new(270, 440);

    private static GameObject Build()
    {
        var view = PopupFrame.Build<BoostView>("BoostView");
        var panel = view._panel!.Transform;
        var card = UiKit.Panel(panel, "Card", new Vector2(0, 40), new Vector2(960, 1000), UiPalette.Card, radius: 56).Transform;
        UiKit.Label(card, "Title", new Vector2(0, 400), new Vector2(800, 110), "BOOSTS", 80, UiPalette.Ink);
        var balance = UiKit.Panel(card, "Balance", new Vector2(0, 290), new Vector2(360, 100), UiPalette.CardInset, radius: 50).Transform;
        UiKit.Picture(balance, "Coin", new Vector2(-120, 0), new Vector2(76, 76), UiArt.Coin(96), Color.White);
        view._coinText = UiKit.Label(balance, "Amount", new Vector2(40, 0), new Vector2(240, 90), "0", 56, UiPalette.Gold);
        var items = UiKit.Centered(card, "Items", new Vector2(0, -20), new Vector2(900, ItemSize.Y));
        var row = items.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 24f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // The row has no children yet; the view receives it together with the template of the
        // cards that belong in it.
        view._btns = items.Transform;
        view._pf_VehicleBoostBtn = Item;
        UiKit.CaptionButton(card, "SettingButton", new Vector2(-220, -380), new Vector2(360, 130), UiPalette.Quiet, "SETTINGS", 48, UiPalette.Ink, view.OnClickSetting);
        UiKit.CaptionButton(card, "StartButton", new Vector2(220, -380), new Vector2(360, 130), UiPalette.Go, "START", 56, UiPalette.Ink, view.OnClickStart);
        return view.GameObject;
    }

    private static GameObject BuildItem()
    {
        var root = new GameObject("VehicleBoostBtn");
        root.AddComponent<RectTransform>().SizeDelta = ItemSize;
        var back = root.AddComponent<Image>();
        back.Sprite = UiArt.Rounded((int)ItemSize.X, (int)ItemSize.Y, 36);
        back.Color = UiPalette.CardInset;
        // The card's back takes no pointer hits, which leaves the button as the part to press.
        back.RaycastTarget = false;
        var item = root.AddComponent<VehicleBoostItem>();
        var t = root.Transform;
        UiKit.Picture(t, "Bolt", new Vector2(0, 120), new Vector2(120, 120), IconArt.Bolt, UiPalette.Gold);
        item._levelText = UiKit.Label(t, "Level", new Vector2(0, 20), new Vector2(250, 60), "LEVEL 1", 40, UiPalette.Ink);
        item._descriptionText = UiKit.Label(t, "Description", new Vector2(0, -40), new Vector2(250, 50), "SPEED +25%", 32, UiPalette.SoftInk, bold: false);

        var button = UiKit.Button(t, "Button", new Vector2(0, -150), new Vector2(IconArt.FaceWidth, IconArt.FaceHeight), Color.White, item.OnClickVehicleBoost);
        // Relies on UiKit.Button putting its Image on the button object itself; the item keeps
        // this same Image so that its face can be swapped.
        var face = button.GetComponent<Image>()!;
        face.Sprite = IconArt.ButtonFace(watchAds: false);
        item._btnImage = face;
        // Index 0 is the ad state and index 1 the coin state. The face set above matches index 1.
        item._listBtnSprite = [IconArt.ButtonFace(watchAds: true), IconArt.ButtonFace(watchAds: false)];
        var ads = UiKit.Label(button.Transform, "WatchAds", new Vector2(0, 4), new Vector2(200, 70), "WATCH AD", 36, UiPalette.Ink);
        var coins = UiKit.Centered(button.Transform, "Coins", Vector2.Zero, new Vector2(200, 80));
        UiKit.Picture(coins.Transform, "Coin", new Vector2(-56, 4), new Vector2(54, 54), UiArt.Coin(64), Color.White);
        UiKit.Label(coins.Transform, "Price", new Vector2(24, 4), new Vector2(120, 70), "500", 42, UiPalette.DarkInk);
        // Same order as _listBtnSprite, so one index means the same state in both lists; reorder
        // them together.
        item._listText = [ads.GameObject, coins.GameObject];
        return root;
    }
}
