/*
 * Checks that a horizontal layout group places its children from their sizes, spacing, padding and
 * alignment, and skips inactive ones. The constructor sets up one group, and each test adds
 * children and brings the layout up to date through UpdateLayout, RebuildLayout, drawing or a
 * tick. Expected rectangles are in canvas coordinates, with y pointing up.
 */
using System.Numerics;
using Raceforms.Platform.UI;

namespace Raceforms.Platform.Tests.UI;

public sealed class LayoutGroupTests
{
    private readonly UiScene _scene = new();
    private readonly RectTransform _group;
    private readonly HorizontalLayoutGroup _layout;

    public LayoutGroupTests()
    {
        // Group spans x 140..940, y 860..1060.
        _group = _scene.RectAt("Upgrades", new Vector2(540f, 960f), new Vector2(800f, 200f));
        _layout = _group.GameObject.AddComponent<HorizontalLayoutGroup>();
        _layout.Spacing = 10f;
        _layout.Padding = new Padding(20f, 0f, 5f, 0f);
    }

    /// <summary>
    /// The starting position is arbitrary; the layout has to overwrite it.
    /// </summary>
    private RectTransform Item(string name, float width = 100f, float height = 80f) =>
        _scene.Rect(name, _group.Transform, new Vector2(123f, 45f), new Vector2(width, height));

    [Fact]
    public void ChildrenArePlacedLeftToRightWithSpacingAndPadding()
    {
        var a = Item("A");
        var b = Item("B", 150f);
        var c = Item("C");

        _scene.Ui.UpdateLayout();

        // The row starts at 140 + 20 = 160 and moves on by width plus 10: 270, then 430. The lower
        // edge is 1060 - 5 - 80 = 975.
        Assert.Equal(new Rect(160f, 975f, 100f, 80f), a.GetCanvasRect());
        Assert.Equal(new Rect(270f, 975f, 150f, 80f), b.GetCanvasRect());
        Assert.Equal(new Rect(430f, 975f, 100f, 80f), c.GetCanvasRect());
    }

    [Fact]
    public void AnInactiveChildTakesNoSlotAndTheRowClosesUpBeforeTheNextDraw()
    {
        var a = Item("A");
        var b = Item("B");
        var c = Item("C");
        _scene.Ui.UpdateLayout();

        b.GameObject.SetActive(false);
        // Collecting draw items updates the layout first, so no separate call is needed.
        _scene.Ui.CollectDrawItems();
        Assert.Equal(new Rect(160f, 975f, 100f, 80f), a.GetCanvasRect());
        Assert.Equal(new Rect(270f, 975f, 100f, 80f), c.GetCanvasRect());

        // Without any drawing (headless), the frame itself brings the layout up to date.
        b.GameObject.SetActive(true);
        _scene.Engine.Tick(1f / 60f);
        Assert.Equal(new Rect(380f, 975f, 100f, 80f), c.GetCanvasRect());
        Assert.Equal(430f - 540f, c.Transform.LocalPosition.X); // its centre, from the group's centre
    }

    [Fact]
    public void CentredRowWithControlledSizesSharesTheRoom()
    {
        var a = Item("A");
        var b = Item("B");
        _layout.Padding = Padding.All(0f);
        _layout.ChildAlignment = TextAnchor.MiddleCenter;
        // The row is 210 wide, which leaves 295 on each side: 140 + 295 = 435.
        _layout.RebuildLayout();
        // Two 100-wide children and a gap of 10, centred in 800.
        Assert.Equal(new Rect(435f, 920f, 100f, 80f), a.GetCanvasRect());
        Assert.Equal(new Rect(545f, 920f, 100f, 80f), b.GetCanvasRect());

        _layout.ChildControlWidth = true;
        _layout.ChildControlHeight = true;
        _layout.RebuildLayout();
        // With controlled sizes, each child gets (800 - 10) / 2 = 395 in width and the group's
        // full height.
        Assert.Equal(new Rect(140f, 860f, 395f, 200f), a.GetCanvasRect());
        Assert.Equal(new Rect(545f, 860f, 395f, 200f), b.GetCanvasRect());
    }

    [Fact]
    public void AChildsScaleDoesNotMoveItsNeighbours()
    {
        var a = Item("A");
        var b = Item("B");
        _scene.Ui.UpdateLayout();

        a.Transform.LocalScale = Vector3.Zero; // a bought upgrade shrinking away
        _scene.Ui.UpdateLayout();

        // A keeps its 100-wide slot at zero scale, so B stays at 270.
        Assert.Equal(new Rect(270f, 975f, 100f, 80f), b.GetCanvasRect());
    }
}
