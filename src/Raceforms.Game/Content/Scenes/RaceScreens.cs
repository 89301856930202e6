/*
 * Builds the race scene's interface once, in code, and hands the live pieces to the RoadView by
 * assigning its fields; no state is kept here beyond constants and layout tables. Build creates
 * the caption, the in-race group, the home group and the tutorial pointers in that order, and
 * later siblings draw over earlier ones. Button presses go back to methods of the same RoadView.
 * The home group is left active and the in-race group inactive, so the scene opens on the home
 * screen. BotLabels reads fields that Build fills, so it has to be called after it.
 */
using System.Numerics;
using Raceforms.Game.Content.Art.Forms;
using Raceforms.Game.Content.Art.Ui;
using Raceforms.Game.Content.Templates.Home;
using Raceforms.Game.Race;
using Raceforms.Game.Ui;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Content.Scenes;

/// <summary>
/// The race scene's own canvas: the level caption over both screens, the home screen (start,
/// shop and settings buttons, the picture roll and the upgrade items) and the in-race display
/// (progress bar with the four markers, three form slots). Laid out on the portrait 1080×1920
/// canvas, offsets from the centre with y up.
/// </summary>
public static class RaceScreens
{
    /// <summary>
    /// Has to match the length of ColumnX, which BuildFormSlots indexes by slot. The boost row and
    /// the item roller are given the same count.
    /// </summary>
    public const int SlotCount = 3;
    /// <summary>
    /// Racer 0 is the player and 1 to 3 are the bots. Raising it needs another entry in
    /// MarkerColors, indexed by racer, and in NameTagLayout.RowHeights, indexed by racer minus one.
    /// </summary>
    public const int RacerCount = 4;

    /// <summary>Marker colours in racer order: the player first.</summary>
    public static readonly Color[] MarkerColors =
    [
        new(0.2f, 0.55f, 1f),
        new(1f, 0.35f, 0.3f),
        new(1f, 0.75f, 0.15f),
        new(0.45f, 0.85f, 0.35f),
    ];

    /// <summary>
    /// Used both to measure a name tag's width and to draw its text, so the two agree. The tags sit
    /// inside the progress bar, whose scale of 2 makes this 32 canvas units on screen.
    /// </summary>
    private const int NameFontSize = 16;

    private static readonly Vector2 SlotSize = new(270f, 270f);

    /// <summary>
    /// Slot centres from left to right. With slots 270 wide, a step of 330 leaves gaps of 60, and
    /// the outer edges fall at -465 and 465, inside the canvas's half width of 540.
    /// </summary>
    private static readonly float[] ColumnX = [-330f, 0f, 330f];

    /// <summary>Builds the canvas and fills the road view's interface fields; returns the canvas.</summary>
    public static Canvas Build(RoadView road)
    {
        var root = new GameObject("RaceCanvas");
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        road._levelText = BuildCaption(root.Transform);
        road._ingameUI = BuildInGame(root.Transform, road);
        road._homeUI = BuildHome(root.Transform, road, out var start, out var settings);
        BuildPointers(root.Transform, road);
        // Stays after BuildInGame and BuildHome: FormSlotButtons reads the slot pictures the first
        // one stores, and the two buttons come out of the second.
        root.AddComponent<RaceKeys>().Bind(road._homeUI, start, settings, FormSlotButtons(road));
        return canvas;
    }

    /// <summary>The bot name labels, one on each bot's marker, in bot order.</summary>
    public static Text[] BotLabels(RoadView road)
    {
        var labels = new Text[RacerCount - 1];
        for (var i = 1; i < RacerCount; i++)
        {
            // The tags start inactive, so a search of active objects only would miss them. The
            // name is the one Text under a bot's marker, which is why taking the first match is
            // enough; bot marker 1 goes to label 0.
            labels[i - 1] = road._progressPlayer[i].GetComponentInChildren<Text>(includeInactive: true)!;
        }

        return labels;
    }

    /// <summary>
    /// The caption hangs from the canvas itself and not from either screen's group, so switching
    /// between home and race leaves it showing.
    /// </summary>
    private static Text BuildCaption(Transform canvas)
    {
        var caption = UiKit.Label(canvas, "LevelCaption", new Vector2(0f, 850f), new Vector2(560f, 110f), "Level 1", 78, UiPalette.Ink);
        caption.RaycastTarget = false;
        // White on the sky, but also on the finish gantry's white-and-red banner: a shadow keeps it legible.
        caption.ShadowColor = UiPalette.DarkInk with { A = 0.8f };
        caption.ShadowOffset = new Vector2(3f, -7f);
        return caption;
    }

    private static GameObject BuildInGame(Transform canvas, RoadView road)
    {
        var group = UiKit.Fill(canvas, "InGameUI").GameObject;
        BuildProgressBar(group.Transform, road);
        road._placeText = BuildPlaceBadge(group.Transform);
        BuildFormSlots(group.Transform, road);
        // The form slots and the START button share the same height, y -640, so the two groups are
        // meant to be shown in turn, and home comes first.
        group.SetActive(false);
        return group;
    }

    private static void BuildProgressBar(Transform parent, RoadView road)
    {
        // Built at the markers' own scale (a range of 308 units) and scaled up to read on a phone.
        var bar = UiKit.Centered(parent, "ProgressBar", new Vector2(0f, 720f), new Vector2(420f, 80f));
        // Everything under the bar is laid out in half-size units. The end discs at -190 and 190
        // land on -380 and 380 of the canvas, and with their doubled radius of 50 they reach 430
        // each way.
        bar.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // Half the track is 165, which is the discs' offset of 190 less their radius of 25, so the
        // track ends exactly where the discs begin.
        UiKit.Panel(bar.Transform, "Track", Vector2.Zero, new Vector2(330f, 16f), UiPalette.ToastBack, radius: 8).RaycastTarget = false;
        road._levelProgress =
        [
            ProgressEnd(bar.Transform, "From", new Vector2(-190f, 0f), UiPalette.Card),
            ProgressEnd(bar.Transform, "To", new Vector2(190f, 0f), UiPalette.GoDeep),
        ];
        road._progressPlayer = new RectTransform[RacerCount];
        // Counts down so that the player's marker is created last and draws over the bots when
        // they overlap. The array is still filled by racer index, so its order does not change.
        for (var i = RacerCount - 1; i >= 0; i--)
        {
            road._progressPlayer[i] = Marker(bar.Transform, i);
        }
    }

    /// <summary>The player's place, large on a dark plate at the top left of the view, under the bots' name tags.</summary>
    private static Text BuildPlaceBadge(Transform parent)
    {
        var badge = UiKit.Centered(parent, "PlaceBadge", new Vector2(-380f, 470f), new Vector2(240f, 150f));
        badge.GameObject.AddComponent<ScalePop>();
        UiKit.Panel(badge.Transform, "Plate", Vector2.Zero, new Vector2(240f, 150f), UiPalette.ToastBack, radius: 40).RaycastTarget = false;
        UiKit.Label(badge.Transform, "Caption", new Vector2(0f, 48f), new Vector2(220f, 40f), "PLACE", 28, UiPalette.SoftInk).RaycastTarget = false;
        var place = UiKit.Label(badge.Transform, "Place", new Vector2(0f, -14f), new Vector2(230f, 100f), "1ST", 84, UiPalette.Gold);
        place.RaycastTarget = false;
        return place;
    }

    /// <summary>
    /// Returns the number's Text rather than the disc; the disc is that text's parent.
    /// </summary>
    private static Text ProgressEnd(Transform bar, string name, Vector2 offset, Color color)
    {
        var disc = UiKit.Picture(bar, name, offset, new Vector2(50f, 50f), UiArt.Disc(64), color);
        return UiKit.Label(disc.Transform, "Number", Vector2.Zero, new Vector2(50f, 50f), "0", 24, UiPalette.Ink);
    }

    /// <summary>
    /// Makes one racer's disc at the bar's centre. The player's is larger, 34 against 26, and
    /// carries no tag; a bot's tag is a child of its marker, so it moves along with it.
    /// </summary>
    private static RectTransform Marker(Transform bar, int racer)
    {
        var size = racer == 0 ? 34f : 26f;
        var marker = UiKit.Picture(bar, racer == 0 ? "PlayerMarker" : "BotMarker" + racer, Vector2.Zero, new Vector2(size, size), UiArt.Disc(48), MarkerColors[racer]);
        if (racer > 0)
        {
            // Placed and sized to the name by the road view's tag layout once the bot has its name.
            var tagSize = new Vector2(NameTagLayout.Width(0, NameFontSize), NameTagLayout.TagHeight);
            // Bots count from 1 and rows from 0, so bot 1 takes row 0. Each bot has a row entry of
            // its own.
            var tag = UiKit.Centered(marker.Transform, "NameTag", new Vector2(0f, NameTagLayout.RowHeights[racer - 1]), tagSize);
            UiKit.Picture(tag.Transform, "Plate", Vector2.Zero, tagSize, UiArt.Disc(8), UiPalette.ToastBack);
            UiKit.Label(tag.Transform, "Name", Vector2.Zero, tagSize, "", NameFontSize, MarkerColors[racer]);
            tag.GameObject.SetActive(false);
        }

        return marker.GetComponent<RectTransform>()!;
    }

    private static void BuildFormSlots(Transform parent, RoadView road)
    {
        road._previewVehicle = new Image[SlotCount];
        for (var i = 0; i < SlotCount; i++)
        {
            // A for loop has a single variable shared by every lambda made in it. Without this
            // copy each button would pass 3, the value after the loop, instead of its own 0, 1 or
            // 2.
            var slot = i;
            var button = UiKit.Button(parent, "FormSlot" + i, new Vector2(ColumnX[i], -640f), SlotSize, UiPalette.Card, () => PressSlot(road, slot));
            button.GameObject.AddComponent<ScalePop>();
            UiKit.Panel(button.Transform, "Inset", Vector2.Zero, SlotSize - new Vector2(24f, 24f), UiPalette.CardInset, radius: 50).RaycastTarget = false;
            UiKit.Label(button.Transform, "Key", new Vector2(-100f, 100f), new Vector2(50f, 50f), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 34, UiPalette.SoftInk);
            // The picture has to stay a direct child of the button, because FormSlotButtons finds
            // the button as the picture's parent.
            road._previewVehicle[i] = UiKit.Picture(button.Transform, "Picture", Vector2.Zero, new Vector2(FormPictures.PictureSize, FormPictures.PictureSize), UiArt.Disc(8), Color.White);
        }
    }

    private static void PressSlot(RoadView road, int slot) => road.PressFormSlot(slot);

    /// <summary>
    /// Recovers the buttons from the stored pictures, in slot order, so that they need no field of
    /// their own. It works only once BuildFormSlots has run.
    /// </summary>
    private static Button[] FormSlotButtons(RoadView road)
    {
        var slots = new Button[road._previewVehicle.Length];
        for (var i = 0; i < slots.Length; i++)
        {
            slots[i] = road._previewVehicle[i].Transform.Parent!.GameObject.GetComponent<Button>()!;
        }

        return slots;
    }

    private static GameObject BuildHome(Transform canvas, RoadView road, out Button start, out Button settingsButton)
    {
        var home = UiKit.Fill(canvas, "HomeUI").GameObject;
        BuildBoostPanel(home.Transform, road);
        BuildRollers(home.Transform, road);
        start = UiKit.CaptionButton(home.Transform, "StartButton", new Vector2(0f, -640f), new Vector2(620f, 190f), UiPalette.Go, "START", 90, UiPalette.Ink, road.OnClickStart);
        // Top left, under the settings: the bottom edge is where the banner ad shows.
        var shop = UiKit.Button(home.Transform, "ShopButton", new Vector2(-440f, 680f), new Vector2(140f, 140f), UiPalette.Gold, road.OnClickShop);
        UiKit.Picture(shop.Transform, "Cart", new Vector2(0f, 12f), new Vector2(84f, 84f), RaceHudArt.Cart, UiPalette.DarkInk);
        UiKit.Label(shop.Transform, "Caption", new Vector2(0f, -46f), new Vector2(140f, 36f), "SHOP", 28, UiPalette.DarkInk);
        // Centred 60 out in each direction on a button whose half size is 70, the disc of radius
        // 26 overhangs the corner by 16.
        var badge = UiKit.Picture(shop.Transform, "Notify", new Vector2(60f, 60f), new Vector2(52f, 52f), UiArt.Disc(64), UiPalette.Warn);
        UiKit.Label(badge.Transform, "Mark", Vector2.Zero, new Vector2(52f, 52f), "!", 38, UiPalette.Ink);
        road._icNotify = badge.GameObject;
        var settings = UiKit.Button(home.Transform, "SettingsButton", new Vector2(-440f, 850f), new Vector2(140f, 140f), UiPalette.Card, road.OnClickSetting);
        settingsButton = settings;
        UiKit.Picture(settings.Transform, "Gear", Vector2.Zero, new Vector2(92f, 92f), RaceHudArt.Gear, UiPalette.Ink);
        road._testInput = BuildTestControls(home.Transform, road);
        return home;
    }

    /// <summary>
    /// There are two levels to show or hide: the outer group, stored as _homeBoost, and the row
    /// inside it, stored as _boostLayout, which takes the title with it.
    /// </summary>
    private static void BuildBoostPanel(Transform home, RoadView road)
    {
        var boost = UiKit.Fill(home, "HomeBoost").GameObject;
        // Both this row and the item roller receive the preview list as it stands now, so a list
        // assigned to the road view after Build would not reach them.
        road._boostLayout = ItemUpgradeTemplate.BuildRow(boost.Transform, new Vector2(0f, -330f), out road._itemUpgrade, road._listImgPreview, SlotCount);
        UiKit.Label(road._boostLayout.Transform, "Title", new Vector2(0f, 230f), new Vector2(900f, 70f), "BOOST YOUR FORMS", 48, UiPalette.Ink);
        road._homeBoost = boost;
    }

    private static void BuildRollers(Transform home, RoadView road)
    {
        road._homeItemRoller = ItemRollerTemplate.Build(home, new Vector2(0f, -330f), out road._listItemRoller, road._listImgPreview, SlotCount);
        // The roller is built at the same position as the boost row, so it starts hidden to keep
        // the two from covering each other.
        road._homeItemRoller.SetActive(false);
    }

    private static InputField BuildTestControls(Transform home, RoadView road)
    {
        // Test controls: a level number and two buttons, hidden unless a tester switches them on.
        var panel = UiKit.Panel(home, "TestControls", new Vector2(300f, 620f), new Vector2(440f, 110f), UiPalette.ToastBack, radius: 30);
        var field = panel.GameObject.AddComponent<InputField>();
        // Six characters keep the typed number at 999999 or less, well within an int.
        field.CharacterLimit = 6;
        field.ContentType = InputContentType.IntegerNumber;
        field.TextComponent = UiKit.Label(panel.Transform, "Value", new Vector2(-110f, 0f), new Vector2(180f, 90f), "", 40, UiPalette.Ink);
        UiKit.CaptionButton(panel.Transform, "GoTo", new Vector2(70f, 0f), new Vector2(120f, 80f), UiPalette.Card, "GO", 34, UiPalette.Ink, road.OnTestLevel);
        UiKit.CaptionButton(panel.Transform, "QuickWin", new Vector2(170f, 0f), new Vector2(80f, 80f), UiPalette.Gold, "W", 34, UiPalette.DarkInk, road.OnQuickWin);
        panel.GameObject.SetActive(false);
        // The field sits on the panel itself, so activating the returned field's GameObject brings
        // up both buttons too.
        return field;
    }

    /// <summary>
    /// The pointers are children of the canvas, made after both screens, so they draw over either
    /// one and do not disappear when a screen is hidden. Both start inactive at the centre, which
    /// is only a placeholder position.
    /// </summary>
    private static void BuildPointers(Transform canvas, RoadView road)
    {
        var hand = UiKit.Picture(canvas, "TutorialHand", Vector2.Zero, new Vector2(160f, 200f), RaceHudArt.Hand, Color.White);
        hand.GameObject.SetActive(false);
        road._tutorialHand = hand.GameObject;
        var glow = UiKit.Picture(canvas, "TutorialHighLight", Vector2.Zero, new Vector2(320f, 320f), RaceHudArt.Halo, UiPalette.Gold);
        glow.GameObject.SetActive(false);
        road._tutorialHighLight = glow.GameObject;
    }
}
