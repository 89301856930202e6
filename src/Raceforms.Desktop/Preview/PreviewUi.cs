/*
 * Builds the preview's whole canvas in code and hands back the few widgets that other code needs.
 * Build is the only way to get an instance: it runs one private builder per widget group, all
 * parented to the same canvas, and stores the buttons, status text, joystick and settings object
 * on the way. PreviewKeyboard later clicks the buttons, rewrites the status and toggles the
 * settings. The bars and the fading group need no further calls, since their tweens loop without
 * end.
 */
using System.Numerics;
using Raceforms.Game.Ui;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.Tweening;
using Raceforms.Platform.UI;

namespace Raceforms.Desktop.Preview;

/// <summary>The preview's canvas: one of every widget, several of them animated.</summary>
public sealed class PreviewUi
{
    /// <summary>
    /// Indexed by slot, in step with SlotButtons, the colours in BuildSlots and the order of the
    /// pictures passed to Build.
    /// </summary>
    public static readonly string[] SlotNames = ["Car", "Boat", "Bike"];

    /// <summary>Where a slot card's picture sits inside the card.</summary>
    private static readonly Rect PictureInCard = new(30, 62, 240, 150);

    private PreviewUi()
    {
    }

    /// <summary>
    /// The index is the slot number from zero; PreviewKeyboard maps the slot keys onto it.
    /// </summary>
    public Button[] SlotButtons { get; private set; } = [];

    public Button StartButton { get; private set; } = null!;

    /// <summary>
    /// One shared line of text: each press overwrites what was there before.
    /// </summary>
    public Text Status { get; private set; } = null!;

    /// <summary>
    /// The full-canvas dimmer, not just the panel on it, so switching this one object shows or
    /// hides both.
    /// </summary>
    public GameObject Settings { get; private set; } = null!;

    public FloatingJoystick Joystick { get; private set; } = null!;

    /// <summary>The card of form slot <paramref name="slot"/> on the canvas.</summary>
    public static Rect SlotRect(int slot) => new(60 + slot * 330, 1550, 300, 220);

    /// <summary>The box the slot's picture is fitted into, on the canvas.</summary>
    public static Rect SlotPictureRect(int slot)
    {
        // Adds the card's corner to the picture's offset inside it. For slot 1 the card starts at
        // (390, 1550), so the box starts at (420, 1612) and measures 240 by 150.
        var card = SlotRect(slot);
        return new Rect(card.X + PictureInCard.X, card.Y + PictureInCard.Y, PictureInCard.Width, PictureInCard.Height);
    }

    public static PreviewUi Build(IReadOnlyList<Sprite?> slotPictures)
    {
        var ui = new PreviewUi();
        var canvas = UiKit.Canvas("PreviewCanvas").Transform;
        BuildTitle(canvas);
        ui.Status = BuildStatus(canvas);
        ui.SlotButtons = BuildSlots(canvas, slotPictures);
        // One disc sprite serves the timer's track, its fill and the joystick, so its pixels are
        // computed only once.
        var disc = PreviewSprites.Disc(128);
        BuildBars(canvas, disc);
        BuildLayoutRow(canvas);
        BuildFadingGroup(canvas);
        BuildInputField(canvas);
        ui.Joystick = BuildJoystick(canvas, disc);
        ui.StartButton = UiKit.CaptionButton(canvas, "StartButton", new Rect(290, 70, 500, 150), PreviewPalette.Start, "START", 72, PreviewPalette.Ink);
        // Built after the other widgets, which makes the dimmer the canvas's last child, meant to
        // cover them all.
        ui.Settings = BuildSettings(canvas);
        return ui;
    }

    private static void BuildTitle(Transform canvas)
    {
        // Uses the scene's public rectangle instead of its own numbers, so code that looks for the
        // title bar there finds it.
        var panel = UiKit.Panel(canvas, "TitlePanel", PreviewScene.TitlePanelRect, PreviewPalette.TitlePanel);
        UiKit.Label(panel.Transform, "RACEFORMS", 84, PreviewPalette.Ink, TextAnchor.MiddleCenter, bold: true);
    }

    private static Text BuildStatus(Transform canvas)
    {
        var panel = UiKit.Panel(canvas, "StatusPanel", new Rect(60, 240, 960, 76), PreviewPalette.CardShade);
        return UiKit.Label(panel.Transform, "Press 1/2/3, Space or Esc · WASD steers", 38, PreviewPalette.Ink);
    }

    private static Button[] BuildSlots(Transform canvas, IReadOnlyList<Sprite?> pictures)
    {
        Color[] colours = [PreviewPalette.Slot1, PreviewPalette.Slot2, PreviewPalette.Slot3];
        // Three is fixed here and must match the colours above and SlotNames; a fourth slot needs
        // an entry in both, and a fourth card would start at x 1050, almost off the 1080-wide
        // title bar's span.
        var buttons = new Button[3];
        for (var i = 0; i < 3; i++)
        {
            var rect = SlotRect(i);
            var card = UiKit.Panel(canvas, $"Slot{i + 1}", rect, colours[i]);
            buttons[i] = card.GameObject.AddComponent<Button>();
            var picture = UiKit.Panel(card.Transform, "Picture", PictureInCard, Color.White);
            // A short list or a null entry leaves the card without a picture instead of failing.
            picture.Sprite = i < pictures.Count ? pictures[i] : null;
            // The box is wider than it is high, so a square picture is shown at 150 by 150 rather
            // than stretched to 240.
            picture.PreserveAspect = true;
            // The button sits on the card, so the picture on top must let taps through to it.
            picture.RaycastTarget = false;
            var caption = UiKit.Box(card.Transform, "Caption", new Rect(0, 4, 300, 60));
            UiKit.Label(caption.Transform, $"{i + 1}  {SlotNames[i]}", 42, PreviewPalette.Ink, TextAnchor.MiddleCenter, bold: true);
        }

        return buttons;
    }

    private static void BuildBars(Transform canvas, Sprite disc)
    {
        var back = UiKit.Panel(canvas, "BoostBack", new Rect(60, 1450, 620, 70), PreviewPalette.BarBack);
        // Inset by 8 on each side of the 620 by 70 back, which leaves 604 by 54 and a visible
        // border.
        var fill = UiKit.Panel(back.Transform, "BoostFill", new Rect(8, 8, 604, 54), PreviewPalette.Accent);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.1f;
        // Runs from 0.1 to full in 2.5 seconds and back again, so a whole cycle takes 5 seconds.
        fill.TweenFillAmount(1f, 2.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        UiKit.Label(back.Transform, "BOOST", 40, PreviewPalette.Ink, TextAnchor.MiddleCenter, bold: true);

        var gaugeBack = UiKit.Panel(canvas, "FuelBack", new Rect(705, 1425, 70, 110), PreviewPalette.BarBack);
        var gauge = UiKit.Panel(gaugeBack.Transform, "FuelFill", new Rect(12, 10, 46, 90), PreviewPalette.Slot2);
        gauge.FillMethod = FillMethod.Vertical;
        gauge.FillAmount = 0.3f;
        gauge.TweenFillAmount(1f, 1.7f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);

        var ringBack = UiKit.Panel(canvas, "TimerBack", new Rect(800, 1425, 220, 110), PreviewPalette.BarBack);
        // A faint full disc in the same place as the fill, so the part not yet filled stays
        // visible.
        var track = UiKit.Panel(ringBack.Transform, "TimerTrack", new Rect(20, 10, 90, 90), new Color(1f, 1f, 1f, 0.18f));
        track.Sprite = disc;
        track.RaycastTarget = false;
        var ring = UiKit.Panel(ringBack.Transform, "TimerFill", new Rect(20, 10, 90, 90), PreviewPalette.Start);
        ring.Sprite = disc;
        UiKit.Label(UiKit.Box(ringBack.Transform, "TimerCaption", new Rect(115, 0, 100, 110)).Transform, "3 s", 40, PreviewPalette.Ink, TextAnchor.MiddleCenter, bold: true);
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillAmount = 0f;
        // Linear and restarting, unlike the two bars: it sweeps from empty to full in the 3
        // seconds its caption names, then jumps back to empty.
        ring.TweenFillAmount(1f, 3f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    private static void BuildLayoutRow(Transform canvas)
    {
        var row = UiKit.Panel(canvas, "UpgradeRow", new Rect(60, 470, 960, 130), PreviewPalette.CardShade);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 20;
        layout.Padding = new Padding(20, 20, 20, 20);
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // With width and height controlled, the layout sizes the items, so the 100 by 100 given to
        // each below does not last. Padding and four gaps take 120 of the 960 units, leaving 168
        // for each of the five; the height comes to 90.
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = true;
        Color[] colours = [PreviewPalette.Slot1, PreviewPalette.Accent, PreviewPalette.Start, PreviewPalette.Slot2, PreviewPalette.Slot3];
        for (var i = 0; i < colours.Length; i++)
        {
            var item = UiKit.Panel(row.Transform, $"Upgrade{i + 1}", new Rect(0, 0, 100, 100), colours[i]);
            UiKit.Label(item.Transform, $"Lv{i + 1}", 38, PreviewPalette.DarkInk, TextAnchor.MiddleCenter, bold: true);
        }
    }

    private static void BuildFadingGroup(Transform canvas)
    {
        var panel = UiKit.Panel(canvas, "FadingGroup", new Rect(60, 340, 440, 110), PreviewPalette.Card);
        // Fading the group takes the panel and its label together; a tween on the panel's own
        // colour would leave the text solid.
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        UiKit.Label(panel.Transform, "Fading group", 44, PreviewPalette.DarkInk, TextAnchor.MiddleCenter, bold: true);
        group.TweenFade(0.15f, 1.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    private static void BuildInputField(Transform canvas)
    {
        var box = UiKit.Panel(canvas, "LevelInput", new Rect(530, 340, 490, 110), PreviewPalette.Card);
        var field = box.GameObject.AddComponent<InputField>();
        // The placeholder and the typed text share this box, 24 units in from either side, so both
        // start at the same left edge.
        var inner = UiKit.Box(box.Transform, "TextArea", new Rect(24, 0, 442, 110));
        var placeholder = UiKit.Label(inner.Transform, "Type a level…", 42, new Color(0.45f, 0.47f, 0.52f), TextAnchor.MiddleLeft);
        var value = UiKit.Label(inner.Transform, "", 42, PreviewPalette.DarkInk, TextAnchor.MiddleLeft);
        field.CharacterLimit = 18;
        field.Placeholder = placeholder;
        field.TextComponent = value;
    }

    private static FloatingJoystick BuildJoystick(Transform canvas, Sprite disc)
    {
        // Clear in colour, so the 3D view shows through, yet still an image that the joystick can
        // use as its touch area.
        var area = UiKit.Panel(canvas, "JoystickArea", new Rect(60, 640, 960, 760), Color.Clear);
        return UiKit.Joystick<FloatingJoystick>(area, 220f, PreviewSprites.Ring(256, 0.22f), 0.35f, 100f, disc, new Vector2(540, 800));
    }

    private static GameObject BuildSettings(Transform canvas)
    {
        var dimmer = UiKit.Fill(canvas, "SettingsDimmer").GameObject;
        dimmer.AddComponent<Image>().Color = PreviewPalette.Dimmer;
        var panel = UiKit.Panel(dimmer.Transform, "SettingsPanel", new Rect(140, 760, 800, 400), PreviewPalette.Card);
        UiKit.Label(panel.Transform, "SETTINGS\n\nEsc closes", 64, PreviewPalette.DarkInk, TextAnchor.MiddleCenter, bold: true);
        // Starts closed, so the first press of the settings key opens it.
        dimmer.SetActive(false);
        return dimmer;
    }
}
