/*
 * Checks how rectangles under a 1080 by 1920 canvas resolve to canvas coordinates, where y grows
 * upwards and a rectangle is written as its lower left corner and its size. The tests build
 * objects through the scene helper or a template, change anchors, offsets, position or scale, and
 * read the outcome with GetCanvasRect, with no layout call or frame in between. The helper's
 * RectAt turns a canvas point into an offset from the canvas centre, so (540, 960) becomes an
 * anchored position of zero.
 */
using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.UI;

namespace Raceforms.Platform.Tests.UI;

public sealed class RectTransformTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no object leaks from one test's
    /// canvas into another's.
    /// </summary>
    private readonly UiScene _scene = new();

    [Fact]
    public void StretchedChildFillsItsParentAndFollowsItsSize()
    {
        var parent = _scene.RectAt("Parent", new Vector2(300f, 500f), new Vector2(400f, 200f));
        // The odd offset and size must leave no trace: stretching has to replace both for the
        // first assertion to hold.
        var child = _scene.Rect("Child", parent.Transform, new Vector2(33f, -7f), new Vector2(10f));
        child.StretchToFillParent();

        Assert.Equal(new Rect(100f, 400f, 400f, 200f), child.GetCanvasRect());

        parent.SizeDelta = new Vector2(600f, 100f);
        // The centre stays at (300, 500), so the left edge is 300 - 600 / 2 = 0 and the lower edge
        // 500 - 100 / 2 = 450.
        Assert.Equal(new Rect(0f, 450f, 600f, 100f), child.GetCanvasRect());
    }

    [Fact]
    public void ChildAnchoredAtACornerKeepsItsOffsetFromThatCorner()
    {
        var parent = _scene.RectAt("Parent", new Vector2(540f, 960f), new Vector2(400f, 400f));
        var child = _scene.Rect("Badge", parent.Transform, Vector2.Zero, new Vector2(50f, 30f));
        child.AnchorMin = child.AnchorMax = Vector2.One;
        child.Pivot = Vector2.One;
        child.AnchoredPosition = new Vector2(-10f, -20f);

        // The parent spans 340 to 740 by 760 to 1160. Its upper right corner plus the offset puts
        // the pivot at (730, 1140); less the size, that gives (680, 1110).
        Assert.Equal(new Rect(680f, 1110f, 50f, 30f), child.GetCanvasRect());

        parent.SizeDelta = new Vector2(800f, 1000f);
        var rect = child.GetCanvasRect();
        Assert.Equal(new Vector2(940f - 10f, 1460f - 20f), rect.Max);
        Assert.Equal(new Vector2(50f, 30f), rect.Size);
    }

    [Fact]
    public void OffsetsInsetAStretchedRectangle()
    {
        var parent = _scene.RectAt("Parent", new Vector2(540f, 960f), new Vector2(400f, 400f));
        var child = _scene.Rect("Inset", parent.Transform, Vector2.Zero, Vector2.Zero);
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        child.OffsetMin = new Vector2(10f, 20f);
        child.OffsetMax = new Vector2(-30f, -40f);

        // Each offset counts from its own anchor corner: 340 + 10 and 760 + 20 below, 740 - 30 and
        // 1160 - 40 above, which leaves 360 by 340.
        Assert.Equal(new Rect(350f, 780f, 360f, 340f), child.GetCanvasRect());
        // Reading both back shows that setting OffsetMax did not shift the OffsetMin set before
        // it.
        Assert.Equal(new Vector2(10f, 20f), child.OffsetMin);
        Assert.Equal(new Vector2(-30f, -40f), child.OffsetMax);

        // A popup's reset: offsets back to zero make it cover the parent again.
        child.OffsetMin = Vector2.Zero;
        child.OffsetMax = Vector2.Zero;
        Assert.Equal(new Rect(340f, 760f, 400f, 400f), child.GetCanvasRect());
    }

    [Fact]
    public void MovingTheLocalPositionMovesTheAnchoredPositionByTheSameAmount()
    {
        var toast = _scene.RectAt("Toast", new Vector2(540f, 960f), new Vector2(300f, 80f));
        toast.Transform.LocalPosition = Vector3.Zero;
        Assert.Equal(Vector2.Zero, toast.AnchoredPosition);

        // A toast rising: its local height grows, so does its anchored y.
        toast.Transform.LocalPosition = new Vector3(0f, 300f, 0f);
        Assert.Equal(new Vector2(0f, 300f), toast.AnchoredPosition);
        Assert.Equal(new Rect(390f, 1220f, 300f, 80f), toast.GetCanvasRect());

        toast.AnchoredPosition = new Vector2(5f, 6f);
        Assert.Equal(new Vector3(5f, 6f, 0f), toast.Transform.LocalPosition);
    }

    [Fact]
    public void ATemplateBuiltApartKeepsCornerAnchorsWhenStretchedUnderTheCanvas()
    {
        var template = new Template("Views/Test", engine =>
        {
            var root = new GameObject(engine, "View");
            var rt = root.AddComponent<RectTransform>();
            rt.SizeDelta = new Vector2(200f, 300f);
            var close = new GameObject(engine, "Close");
            close.Transform.SetParent(root.Transform, false);
            var closeRt = close.AddComponent<RectTransform>();
            closeRt.AnchorMin = closeRt.AnchorMax = closeRt.Pivot = Vector2.One;
            closeRt.SizeDelta = new Vector2(100f);
            closeRt.AnchoredPosition = new Vector2(-20f, -20f);
            return root;
        });

        var view = _scene.Engine.Instantiate(template, _scene.Canvas.Transform);
        var viewRt = view.GetComponent<RectTransform>()!;
        view.Transform.LocalPosition = Vector3.Zero;
        // Zeroing the offsets while the anchors still meet at one point shrinks the view to
        // nothing; spreading the anchors afterwards must keep those zeros, which makes it cover
        // the canvas.
        viewRt.OffsetMin = Vector2.Zero;
        viewRt.OffsetMax = Vector2.Zero;
        viewRt.AnchorMin = Vector2.Zero;
        viewRt.AnchorMax = Vector2.One;

        var close = view.Transform.Find("Close")!.GameObject.GetComponent<RectTransform>()!;
        Assert.Equal(new Rect(0f, 0f, 1080f, 1920f), viewRt.GetCanvasRect());
        // The canvas corner (1080, 1920) less 20 puts the pivot at (1060, 1900), and less the size
        // of 100 gives (960, 1800).
        Assert.Equal(new Rect(960f, 1800f, 100f, 100f), close.GetCanvasRect());
    }

    [Fact]
    public void ScaleShrinksTheRectangleAndItsChildrenAboutThePivot()
    {
        var panel = _scene.RectAt("Panel", new Vector2(540f, 960f), new Vector2(800f, 600f));
        var child = _scene.Rect("Child", panel.Transform, new Vector2(200f, 0f), new Vector2(100f, 100f));
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        Assert.Equal(new Rect(340f, 810f, 400f, 300f), panel.GetCanvasRect());
        // The child's offset is halved along with its size: its centre lies at 540 + 200 * 0.5 =
        // 640, and half of 50 either side starts it at 615.
        Assert.Equal(new Rect(615f, 935f, 50f, 50f), child.GetCanvasRect());
        Assert.Equal(new Vector2(640f, 960f), child.LocalToCanvasPoint(Vector2.Zero));
        Assert.Equal(new Vector2(0f, 0f), child.CanvasToLocalPoint(new Vector2(640f, 960f)));
    }
}
