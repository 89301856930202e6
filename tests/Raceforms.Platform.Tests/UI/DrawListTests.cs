/*
 * Checks what the UI hands over for drawing: the order of the items, their opacity and tint, their
 * geometry under rotation, and that steady frames allocate no managed memory. Each test builds a
 * small tree through a fresh UiScene and reads the result of CollectDrawItems. Several then change
 * the tree or the pointer state and collect again, so the items have to follow the current state.
 */
using System.Numerics;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.UI;

namespace Raceforms.Platform.Tests.UI;

/// <summary>
/// Test classes that share an xUnit collection run one after another, not in parallel.
/// </summary>
[Collection(AllocationCounting.Name)]
public sealed class DrawListTests
{
    /// <summary>
    /// Centre of the 1080 × 1920 canvas, where a button placed at offset zero lies.
    /// </summary>
    private static readonly Vector2 Center = new(540f, 960f);
    private readonly UiScene _scene = new();

    private string[] DrawnNames() => _scene.Ui.CollectDrawItems().Select(i => i.Graphic.Name).ToArray();

    [Fact]
    public void ParentsDrawBeforeChildrenAndEarlierSiblingsBeforeLaterOnes()
    {
        // This canvas draws after the scene's own one, so Hud stays last even when siblings inside
        // Panel are reordered.
        var later = _scene.NewCanvas("Later", 1);
        var panel = _scene.RectAt("Panel", Center, new Vector2(500f));
        _scene.Image(panel);
        _scene.Image(_scene.Rect("Icon", panel.Transform, Vector2.Zero, new Vector2(50f)));
        var label = _scene.Rect("Label", panel.Transform, Vector2.Zero, new Vector2(50f)).GameObject.AddComponent<Text>();
        label.Value = "Level 1";
        _scene.Image(_scene.Rect("Hud", later.Transform, Vector2.Zero, new Vector2(50f)));
        // A Text without a value yields no draw item, so Empty is missing from the expected names.
        _scene.Rect("Empty", panel.Transform, Vector2.Zero, new Vector2(50f)).GameObject.AddComponent<Text>();

        Assert.Equal(new[] { "Panel", "Icon", "Label", "Hud" }, DrawnNames());

        label.Transform.SetAsFirstSibling();
        Assert.Equal(new[] { "Panel", "Label", "Icon", "Hud" }, DrawnNames());
    }

    [Fact]
    public void OpacityMultipliesDownTheTreeAndAFadedOutGroupIsNotDrawn()
    {
        var panel = _scene.RectAt("Panel", Center, new Vector2(500f));
        var outer = panel.GameObject.AddComponent<CanvasGroup>();
        outer.Alpha = 0.5f;
        var inner = _scene.Rect("Inner", panel.Transform, Vector2.Zero, new Vector2(100f));
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        _scene.Image(inner, new Color(1f, 0f, 0f, 0.8f));

        // The groups multiply to 0.5 × 0.5 = 0.25, and the item's alpha is 0.8 × 0.25 = 0.2. Red
        // stays 1, so opacity goes into alpha alone.
        var item = Assert.Single(_scene.Ui.CollectDrawItems());
        Assert.Equal(0.25f, item.Opacity);
        Assert.Equal(0.2f, item.Color.A, 5);
        Assert.Equal(1f, item.Color.R);

        outer.Alpha = 0f;
        Assert.Empty(_scene.Ui.CollectDrawItems());
    }

    [Fact]
    public void AHeldButtonIsDrawnTintedAndADisabledOneDimmed()
    {
        var button = _scene.Button("Start", null, Vector2.Zero, new Vector2(300f, 120f), new List<string>());
        Assert.Equal(Color.White, Assert.Single(_scene.Ui.CollectDrawItems()).Color);

        _scene.Ui.PointerDown(Center, PointerSpace.Canvas);
        Assert.Equal(button.PressedColor, Assert.Single(_scene.Ui.CollectDrawItems()).Color);
        // Ends the hold, so the next check sees the disabled state by itself.
        _scene.Ui.PointerUp(Center, PointerSpace.Canvas);

        button.Interactable = false;
        Assert.Equal(button.DisabledColor, Assert.Single(_scene.Ui.CollectDrawItems()).Color);
    }

    [Fact]
    public void ATurnedParentTurnsItsChildrenAboutItsPivot()
    {
        var rotor = _scene.RectAt("Rotor", Center, new Vector2(20f, 200f));
        var tip = _scene.Rect("Tip", rotor.Transform, new Vector2(0f, 100f), new Vector2(40f, 20f));
        // The rotor has no image, so the tip is the single item collected.
        _scene.Image(tip);
        rotor.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);

        var item = Assert.Single(_scene.Ui.CollectDrawItems());
        // Turning counter-clockwise by a quarter moves the tip from above the pivot to its left.
        Approx.Equal(Center + new Vector2(-100f, 0f), item.Pivot);
        Assert.Equal(90f, item.Rotation, 3);
        // The rectangle is the unturned one around the moved pivot: (440, 960) less half of 40 ×
        // 20 gives (420, 950). The angle is carried separately.
        Approx.Equal(new Rect(420f, 950f, 40f, 20f), item.Rect);
        Span<Vector2> corners = stackalloc Vector2[4];
        item.GetCorners(corners);
        // The minimum corner lies at (-20, -10) from the pivot; a quarter turn makes that (10,
        // -20), hence (450, 940).
        Approx.Equal(new Vector2(450f, 940f), corners[0]);
    }

    [Fact]
    public void ASteadyFrameOfDrawingAndDraggingAllocatesNothing()
    {
        var popup = _scene.Popup("Popup");
        var layout = popup.Panel.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 5f;
        for (var i = 0; i < 3; i++)
        {
            _scene.Button("Item" + i, popup.Panel.Transform, Vector2.Zero, new Vector2(100f), new List<string>());
        }

        var area = _scene.RectAt("Area", new Vector2(540f, 300f), new Vector2(1080f, 600f));
        _scene.Image(area, Color.Clear);
        var stick = area.GameObject.AddComponent<FloatingJoystick>();
        stick.Background = _scene.Rect("Ring", area.Transform, Vector2.Zero, new Vector2(300f));
        _scene.Image(stick.Background);
        popup.Root.GameObject.SetActive(false);
        _scene.Engine.Tick(1f / 60f);

        // The pointer is never released, so the frames below are all part of one drag.
        _scene.Ui.PointerDown(new Vector2(540f, 300f), PointerSpace.Canvas);
        // A whole cycle of the pointer's path (7 × 5 positions) before counting.
        for (var i = 0; i < 35; i++)
        {
            Frame(i);
        }

        // The warm-up keeps one-time costs, such as first-call initialisation, out of this
        // per-thread count.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Frame(i);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);

        // Uses the _scene field and its own parameter but no local of the test, so calling it adds
        // no closure to the count.
        void Frame(int i)
        {
            _scene.Ui.PointerMove(new Vector2(540f + i % 7, 300f + i % 5), PointerSpace.Canvas);
            _scene.Engine.Tick(1f / 60f);
            _scene.Ui.CollectDrawItems();
        }
    }
}
