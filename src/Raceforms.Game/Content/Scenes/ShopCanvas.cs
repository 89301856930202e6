using System.Numerics;
using Raceforms.Game.Content.Art.Shop;
using Raceforms.Game.Shop;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.Tweening;
using Raceforms.Platform.UI;
using static Raceforms.Game.Ui.UiKit;

namespace Raceforms.Game.Content.Scenes;

/// <summary>
/// The shop's canvas, bottom to top: the joystick area over the whole screen, the cost labels
/// that stand over the money spots, the coin panel, the run button and the tutorial hand.
/// Rectangles are in canvas units from the bottom-left corner.
/// </summary>
public sealed class ShopCanvas
{
    public static readonly Rect CoinPanelRect = new(290f, 1700f, 500f, 140f);
    public static readonly Rect RunButtonRect = new(340f, 190f, 400f, 150f);
    public static readonly Vector2 JoystickKeyboardPosition = new(540f, 520f);

    private static readonly Vector2 LabelSize = new(200f, 72f);

    /// <summary>Canvas units a label keeps from the coin panel and the run button.</summary>
    private const float KeepClearMargin = 8f;

    /// <summary>Canvas units between a spot label's lower edge and its spot's centre.</summary>
    private const float SpotLabelLift = 30f;

    // Pictures painted once and shared by every shop canvas.
    private static readonly Lazy<Sprite> LabelSprite = new(() => ShopSprites.Rounded((int)LabelSize.X, (int)LabelSize.Y, 24));
    private static readonly Lazy<Sprite> DiscSprite = new(() => ShopSprites.Disc(128));
    private static readonly Lazy<Sprite> RingSprite = new(() => ShopSprites.Ring(256, 0.2f));
    private static readonly Lazy<Sprite> CoinPanelSprite = new(() => ShopSprites.Rounded((int)CoinPanelRect.Width, (int)CoinPanelRect.Height, 60));
    private static readonly Lazy<Sprite> RunButtonSprite = new(() => ShopSprites.Rounded((int)RunButtonRect.Width, (int)RunButtonRect.Height, 60));

    private readonly Transform _labels;
    private readonly WorldLabelLayout _layout;

    private ShopCanvas(Transform root, Transform labels, WorldLabelLayout layout)
    {
        Root = root;
        _labels = labels;
        _layout = layout;
    }

    public Transform Root { get; }

    public Text CoinText { get; private set; } = null!;

    public Button RunButton { get; private set; } = null!;

    public ShopJoystick Joystick { get; private set; } = null!;

    public GameObject TutorialHand { get; private set; } = null!;

    public static ShopCanvas Build(Camera uiCamera)
    {
        var root = new GameObject("ShopCanvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().WorldCamera = uiCamera;
        var disc = DiscSprite.Value;
        var joystick = BuildJoystick(root.Transform, disc);
        var labels = Fill(root.Transform, "SpotLabels").Transform;
        var layout = labels.GameObject.AddComponent<WorldLabelLayout>();
        layout._keepClear = [Grown(CoinPanelRect, KeepClearMargin), Grown(RunButtonRect, KeepClearMargin)];
        var canvas = new ShopCanvas(root.Transform, labels, layout) { Joystick = joystick };
        canvas.CoinText = BuildCoinPanel(root.Transform, disc);
        canvas.RunButton = BuildRunButton(root.Transform);
        canvas.TutorialHand = BuildTutorialHand(root.Transform, disc);
        return canvas;
    }

    /// <summary>A label kept over <paramref name="anchor"/>: the cost text, and the lock text shown instead while locked.</summary>
    public (Text Cost, GameObject Locked) AddSpotLabel(string name, Transform anchor, Camera camera)
    {
        var box = Box(_labels, name, new Rect(Vector2.Zero, LabelSize));
        box.Pivot = new Vector2(0.5f);
        var follow = box.GameObject.AddComponent<WorldLabel>();
        follow._anchor = anchor;
        follow._camera = camera;
        // Over the spot rather than on it: a label centred on its spot would hide the very square
        // the player has to walk onto to hand the money over.
        follow._screenOffset = new Vector2(0f, (LabelSize.Y * 0.5f) + SpotLabelLift);
        follow._group = box.GameObject.AddComponent<CanvasGroup>();
        _layout.Add(follow);

        // The backdrop stays; the spot shows either the cost or the lock text on it.
        var backdrop = Panel(box.Transform, "Backdrop", new Rect(Vector2.Zero, LabelSize), ShopPalette.CostPanel);
        backdrop.Sprite = LabelSprite.Value;
        backdrop.RaycastTarget = false;
        var cost = Label(backdrop.Transform, "0", 46, ShopPalette.Spot, bold: true);
        var locked = Label(backdrop.Transform, "LOCKED", 36, ShopPalette.Silver, bold: true);
        locked.GameObject.SetActive(false);
        return (cost, locked.GameObject);
    }

    private static Rect Grown(Rect rect, float margin) => new(rect.X - margin, rect.Y - margin, rect.Width + (2f * margin), rect.Height + (2f * margin));

    private static ShopJoystick BuildJoystick(Transform canvas, Sprite disc)
    {
        var area = Fill(canvas, "JoystickArea").GameObject.AddComponent<Image>();
        area.Color = Color.Clear;
        return Joystick<ShopJoystick>(area, 260f, RingSprite.Value, 0.4f, 110f, disc, JoystickKeyboardPosition);
    }

    private static Text BuildCoinPanel(Transform canvas, Sprite disc)
    {
        var panel = Panel(canvas, "CoinPanel", CoinPanelRect, ShopPalette.Panel);
        panel.Sprite = CoinPanelSprite.Value;
        panel.RaycastTarget = false;
        var coin = Panel(panel.Transform, "CoinIcon", new Rect(28f, 25f, 90f, 90f), ShopPalette.Gold);
        coin.Sprite = disc;
        coin.RaycastTarget = false;
        var inner = Panel(coin.Transform, "CoinInner", new Rect(18f, 18f, 54f, 54f), ShopPalette.SpotRim);
        inner.Sprite = disc;
        inner.RaycastTarget = false;
        // The text's parent is the coin panel, which the view shows and hides.
        var text = Label(panel.Transform, "0", 72, ShopPalette.Ink, TextAnchor.MiddleLeft, bold: true);
        text.GetComponent<RectTransform>()!.OffsetMin = new Vector2(135f, 0f);
        return text;
    }

    private static Button BuildRunButton(Transform canvas)
    {
        var image = Panel(canvas, "RunButton", RunButtonRect, ShopPalette.Run);
        image.Sprite = RunButtonSprite.Value;
        var button = image.GameObject.AddComponent<Button>();
        Label(image.Transform, "RUN", 84, ShopPalette.Ink, bold: true);
        return button;
    }

    /// <summary>A finger tip sliding to and fro over a ring, with the hint above it.</summary>
    private static GameObject BuildTutorialHand(Transform canvas, Sprite disc)
    {
        var group = Box(canvas, "TutorialHand", new Rect(240f, 380f, 600f, 320f));
        var ring = Panel(group.Transform, "Ring", new Rect(200f, 20f, 200f, 200f), new Color(1f, 1f, 1f, 0.45f));
        ring.Sprite = RingSprite.Value;
        ring.RaycastTarget = false;
        var finger = Panel(group.Transform, "Finger", new Rect(250f, 70f, 100f, 100f), ShopPalette.Hand);
        finger.Sprite = disc;
        finger.RaycastTarget = false;
        finger.RectTransform.TweenAnchorPos(new Vector2(370f, 70f), 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        var hint = Box(group.Transform, "Hint", new Rect(0f, 230f, 600f, 90f));
        Label(hint.Transform, "DRAG TO MOVE", 60, ShopPalette.Ink, bold: true);
        return group.GameObject;
    }
}
