/*
 * Checks which button a press reaches and when it becomes a click. Tests stack buttons, popups,
 * groups, masks and canvases in a fresh UiScene, tap canvas points, and compare the names gathered
 * in _clicks. A press goes to the topmost graphic that can be hit, and that graphic keeps it even
 * when its button is locked; a click also needs the release to land on the same button. The last
 * test builds its own engine, to see what happens when a click handler throws.
 */
using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.UI;

namespace Raceforms.Platform.Tests.UI;

public sealed class HitTestTests
{
    private static readonly Vector2 Center = new(540f, 960f);
    private readonly UiScene _scene = new();
    /// <summary>
    /// Buttons made with this list add their name to it when clicked, so it shows both which
    /// buttons clicked and in what order.
    /// </summary>
    private readonly List<string> _clicks = new();

    [Fact]
    public void APopupsDimmingImageBlocksTheButtonBelowWhileItsOwnButtonWorks()
    {
        _scene.Button("Start", null, Vector2.Zero, new Vector2(300f, 120f), _clicks);
        var popup = _scene.Popup("Settings");
        _scene.Button("Back", popup.Panel.Transform, new Vector2(0f, 200f), new Vector2(200f, 100f), _clicks);

        // Start lies under this point, but the popup's image takes the press; the second tap then
        // hits Back on the panel.
        _scene.Tap(Center);
        _scene.Tap(Center + new Vector2(0f, 200f));
        Assert.Equal(new[] { "Back" }, _clicks);

        popup.Root.GameObject.SetActive(false);
        _scene.Tap(Center);
        Assert.Equal(new[] { "Back", "Start" }, _clicks);
    }

    /// <summary>
    /// Each case opens the popup to presses in a different way while it stays active in the tree.
    /// </summary>
    [Theory]
    [InlineData("blocks-raycasts-off")]
    [InlineData("mask-not-a-target")]
    [InlineData("mask-disabled")]
    public void WhatCannotBeHitLetsThePressThrough(string change)
    {
        _scene.Button("Start", null, Vector2.Zero, new Vector2(300f, 120f), _clicks);
        var popup = _scene.Popup("Popup");
        var group = popup.Root.GameObject.AddComponent<CanvasGroup>();
        // A name not handled here would leave the popup blocking, and the test would fail.
        switch (change)
        {
            case "blocks-raycasts-off":
                group.BlocksRaycasts = false;
                break;
            case "mask-not-a-target":
                popup.Mask.RaycastTarget = false;
                break;
            case "mask-disabled":
                popup.Mask.Enabled = false;
                break;
        }

        _scene.Tap(Center);
        Assert.Equal(new[] { "Start" }, _clicks);
    }

    [Theory]
    [InlineData(true, true, "Back")]
    [InlineData(false, true, "")] // locked: the press is taken, nothing clicks
    [InlineData(true, false, "Start")] // not blocking: the press falls through
    public void OpacityLeavesPressesToTheGroupsFlags(bool interactable, bool blocksRaycasts, string clicked)
    {
        _scene.Button("Start", null, Vector2.Zero, new Vector2(300f, 120f), _clicks);
        var popup = _scene.Popup("Popup");
        _scene.Button("Back", popup.Panel.Transform, Vector2.Zero, new Vector2(200f, 100f), _clicks);
        var group = popup.Root.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f; // the first frame of a fade-in
        group.Interactable = interactable;
        group.BlocksRaycasts = blocksRaycasts;

        _scene.Tap(Center);

        // No clicks join to an empty string, which is what the locked row expects.
        Assert.Equal(clicked, string.Join(" ", _clicks));
        // At zero opacity the popup's graphics are left out of drawing, although in the blocking
        // rows they still take the press.
        Assert.DoesNotContain(_scene.Ui.CollectDrawItems(), item => item.Graphic.Transform.IsChildOf(popup.Root.Transform));
    }

    [Fact]
    public void AClickNeedsPressAndReleaseOnTheSameButton()
    {
        var button = _scene.Button("Play", null, Vector2.Zero, new Vector2(300f, 120f), _clicks);
        var steps = new List<string>();
        button.OnPress.AddListener(() => steps.Add("press"));
        button.OnRelease.AddListener(() => steps.Add("release"));

        _scene.Ui.PointerDown(Center, PointerSpace.Canvas);
        Assert.True(button.IsPressed);
        // The button is 300 wide, so 400 to the right is outside it. IsPressed drops there
        // although the pointer is still down.
        _scene.Ui.PointerMove(Center + new Vector2(400f, 0f), PointerSpace.Canvas);
        Assert.False(button.IsPressed);
        _scene.Ui.PointerUp(Center + new Vector2(400f, 0f), PointerSpace.Canvas);
        Assert.Empty(_clicks);

        // Sliding off and back on still clicks.
        _scene.Ui.PointerDown(Center, PointerSpace.Canvas);
        _scene.Ui.PointerMove(Center + new Vector2(400f, 0f), PointerSpace.Canvas);
        _scene.Ui.PointerUp(Center + new Vector2(10f, 0f), PointerSpace.Canvas);
        Assert.Equal(new[] { "Play" }, _clicks);
        // Each hold raises one press and one release, even when it ends outside without a click;
        // sliding off and back adds none.
        Assert.Equal(new[] { "press", "release", "press", "release" }, steps);
    }

    [Theory]
    [InlineData("button-off")]
    [InlineData("group-locked")]
    public void ANonInteractableButtonNeitherClicksNorPassesThePressOn(string how)
    {
        // Larger and created first, so it lies under Upgrade and would click if the press fell
        // through.
        _scene.Button("Below", null, Vector2.Zero, new Vector2(600f, 600f), _clicks);
        var upgrade = _scene.Button("Upgrade", null, Vector2.Zero, new Vector2(200f, 200f), _clicks);
        if (how == "button-off")
        {
            upgrade.Interactable = false;
        }
        else
        {
            upgrade.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        }

        _scene.Tap(Center);
        Assert.Empty(_clicks);
        // A click asked for from code is refused as well, and the return value says so.
        Assert.False(upgrade.Click());
    }

    [Fact]
    public void TheCanvasWithTheHigherSortOrderIsOnTopWhateverTheOrderOfCreation()
    {
        // The canvases are created in a different order from their sort orders, so creation order
        // cannot give the expected result.
        var overlay = _scene.NewCanvas("Overlay", 10);
        var under = _scene.NewCanvas("Under", -5);
        _scene.Button("Base", null, Vector2.Zero, new Vector2(200f), _clicks);
        _scene.Button("Top", overlay.Transform, Vector2.Zero, new Vector2(200f), _clicks);
        _scene.Button("Bottom", under.Transform, Vector2.Zero, new Vector2(200f), _clicks);

        _scene.Tap(Center);
        // This puts Overlay below Under at -5, so the same tap now reaches Base on the scene's own
        // canvas.
        overlay.SortOrder = -10;
        _scene.Tap(Center);

        Assert.Equal(new[] { "Top", "Base" }, _clicks);
        // The list runs from the bottom canvas to the top one and follows the changed sort order.
        Assert.Equal(new[] { "Overlay", "Under", "Canvas" }, _scene.Ui.Canvases.Select(c => c.Name));
    }

    [Fact]
    public void OnlyOneTouchAtATime()
    {
        _scene.Button("A", null, new Vector2(-300f, 0f), new Vector2(200f), _clicks);
        _scene.Button("B", null, new Vector2(300f, 0f), new Vector2(200f), _clicks);

        _scene.Ui.PointerDown(Center - new Vector2(300f, 0f), PointerSpace.Canvas);
        // A press is already held on A, so this one is ignored; the release over A then completes
        // A's click.
        _scene.Ui.PointerDown(Center + new Vector2(300f, 0f), PointerSpace.Canvas);
        _scene.Ui.PointerUp(Center - new Vector2(300f, 0f), PointerSpace.Canvas);

        Assert.Equal(new[] { "A" }, _clicks);
    }

    [Fact]
    public void AMaskClipsHitsToItsRectangle()
    {
        var window = _scene.RectAt("Window", Center, new Vector2(200f, 200f));
        window.GameObject.AddComponent<RectMask>();
        // Half of this button hangs below the window.
        _scene.Button("Item", window.Transform, new Vector2(0f, -100f), new Vector2(100f, 100f), _clicks);

        // The window spans y 860 to 1060 and the button 810 to 910. This tap at 830 is on the
        // button but outside the mask, while the one at 890 is inside both.
        _scene.Tap(Center + new Vector2(0f, -130f));
        Assert.Empty(_clicks);
        _scene.Tap(Center + new Vector2(0f, -70f));
        Assert.Equal(new[] { "Item" }, _clicks);
    }

    [Fact]
    public void AFailingClickHandlerIsLoggedWhenHooksAreLenient()
    {
        // With strict hooks off, an exception from a listener goes to the log instead of out of
        // PointerUp.
        var engine = new Engine(new EngineOptions { StrictHooks = false, Seed = 1 });
        var go = new GameObject(engine, "Canvas");
        go.AddComponent<Canvas>();
        var button = new GameObject(engine, "Broken");
        button.Transform.SetParent(go.Transform, false);
        // The button needs a size and an image before a press at the canvas centre can hit it.
        button.AddComponent<RectTransform>().SizeDelta = new Vector2(100f);
        button.AddComponent<Image>();
        button.AddComponent<Button>().OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        var errors = new List<string>();
        engine.Log.Written += line => errors.Add(line.Message);

        engine.Ui.PointerDown(Center, PointerSpace.Canvas);
        engine.Ui.PointerUp(Center, PointerSpace.Canvas);

        Assert.Contains(errors, e => e.Contains("boom"));
        // The hold has ended even though the handler threw, so a later press can start.
        Assert.False(engine.Ui.IsPointerDown);
    }
}
