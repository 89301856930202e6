/*
 * Checks FloatingJoystick by sending it pointer and keyboard input in a small scene. The
 * constructor builds a touch area holding a ring and a knob, connects them to the stick and ticks
 * once; each test then presses, drags or releases and reads the direction, the knob and the ring's
 * visibility. Pointer calls take effect at once, while the keyboard axis is picked up by an engine
 * tick. The direction is the drag divided by the ring's radius of 150, cut to length one.
 */
using System.Numerics;
using Raceforms.Platform.UI;

namespace Raceforms.Platform.Tests.UI;

public sealed class FloatingJoystickTests
{
    private readonly UiScene _scene = new();
    private readonly FloatingJoystick _stick;
    private readonly RectTransform _background;
    private readonly RectTransform _handle;

    public FloatingJoystickTests()
    {
        // The touch area is the lower half of the canvas; the ring has a radius of 150.
        var area = _scene.RectAt("TouchArea", new Vector2(540f, 480f), new Vector2(1080f, 960f));
        _scene.Image(area, Platform.Rendering.Color.Clear);
        _background = _scene.Rect("Background", area.Transform, Vector2.Zero, new Vector2(300f));
        _scene.Image(_background);
        _handle = _scene.Rect("Handle", _background.Transform, Vector2.Zero, new Vector2(100f));
        _scene.Image(_handle);
        _stick = area.GameObject.AddComponent<FloatingJoystick>();
        _stick.Background = _background;
        _stick.Handle = _handle;
        // The tick comes after both parts are assigned; the first test expects the ring to be
        // hidden by then, before any press.
        _scene.Engine.Tick(1f / 60f);
    }

    [Fact]
    public void TheBackgroundIsHiddenUntilPressedAndAppearsAtThePressPoint()
    {
        Assert.False(_background.GameObject.ActiveSelf);

        _scene.Ui.PointerDown(new Vector2(300f, 400f), PointerSpace.Canvas);
        Assert.True(_background.GameObject.ActiveSelf);
        // Maps the ring's own origin to the canvas, so the position of the touch area does not
        // enter the comparison.
        Approx.Equal(new Vector2(300f, 400f), _background.LocalToCanvasPoint(Vector2.Zero));
        Assert.Equal(Vector2.Zero, _stick.Direction);

        _scene.Ui.PointerUp(new Vector2(300f, 400f), PointerSpace.Canvas);
        // A second press elsewhere shows that the ring is placed anew each time and does not stay
        // at the first point.
        _scene.Ui.PointerDown(new Vector2(800f, 200f), PointerSpace.Canvas);
        Approx.Equal(new Vector2(800f, 200f), _background.LocalToCanvasPoint(Vector2.Zero));
    }

    /// <summary>
    /// The rows are half the radius (75 / 150 = 0.5), exactly the radius, far beyond it (600 is cut
    /// to 1), and a diagonal about 566 long, which keeps its angle and becomes 0.7071 on each axis.
    /// </summary>
    [Theory]
    [InlineData(75f, 0f, 0.5f, 0f)]
    [InlineData(0f, -150f, 0f, -1f)]
    [InlineData(600f, 0f, 1f, 0f)]
    [InlineData(-400f, 400f, -0.7071f, 0.7071f)]
    public void TheDirectionFollowsTheDragAndNeverExceedsLengthOne(float dx, float dy, float x, float y)
    {
        var press = new Vector2(540f, 500f);
        _scene.Ui.PointerDown(press, PointerSpace.Canvas);
        _scene.Ui.PointerMove(press + new Vector2(dx, dy), PointerSpace.Canvas);

        Approx.Equal(new Vector2(x, y), _stick.Direction);
        // The small margin allows for rounding when a long drag is brought back to length one.
        Assert.True(_stick.Direction.Length() <= 1f + 1e-6f);
        Assert.Equal(_stick.Direction.X, _stick.Horizontal);
        // The knob stays inside the ring.
        Approx.Equal(_stick.Direction * 150f, _handle.AnchoredPosition);
    }

    [Fact]
    public void ReleaseResetsTheInputAndHidesTheBackground()
    {
        var events = new List<string>();
        _stick.OnPress.AddListener(() => events.Add("press"));
        _stick.OnRelease.AddListener(() => events.Add("release"));

        _scene.Ui.PointerDown(new Vector2(540f, 500f), PointerSpace.Canvas);
        // Drags away from the press point first, so that the zeros checked below come from the
        // release.
        _scene.Ui.PointerMove(new Vector2(640f, 500f), PointerSpace.Canvas);
        // Releasing far outside the touch area still ends the hold.
        _scene.Ui.PointerUp(new Vector2(640f, 1800f), PointerSpace.Canvas);

        Assert.Equal(Vector2.Zero, _stick.Direction);
        Assert.Equal(0f, _stick.Vertical);
        Assert.False(_stick.IsHeld);
        Assert.False(_background.GameObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, _handle.AnchoredPosition);
        Assert.Equal(new[] { "press", "release" }, events);
    }

    [Fact]
    public void InsideTheDeadZoneTheInputIsZero()
    {
        // The dead zone is a share of the radius: 0.2 * 150 = 30 units. A drag of 20 gives zero,
        // and one of 40 gives the full 40 / 150, not a value rescaled from the edge of the zone.
        _stick.DeadZone = 0.2f;
        _scene.Ui.PointerDown(new Vector2(540f, 500f), PointerSpace.Canvas);
        _scene.Ui.PointerMove(new Vector2(560f, 500f), PointerSpace.Canvas);
        Assert.Equal(Vector2.Zero, _stick.Direction);
        _scene.Ui.PointerMove(new Vector2(580f, 500f), PointerSpace.Canvas);
        Approx.Equal(new Vector2(40f / 150f, 0f), _stick.Direction);
    }

    [Fact]
    public void TheKeyboardSteersWithTheSamePressAndReleaseWhenNoTouchHoldsIt()
    {
        var stick = new RecordingJoystick();
        var area = _stick.GameObject;
        // Both sticks sit on the same object and use the same ring and knob, so the first is
        // switched off to leave one in control.
        _stick.Enabled = false;
        area.AddComponent(stick);
        stick.Background = _background;
        stick.Handle = _handle;
        _scene.Engine.Tick(1f / 60f);

        // Both axes at one have a length of about 1.414, which is cut to one, or 0.7071 per axis.
        _scene.Ui.KeyboardAxis = new Vector2(1f, 1f);
        _scene.Engine.Tick(1f / 60f);
        Approx.Equal(new Vector2(0.7071f, 0.7071f), stick.Direction);
        Assert.True(stick.IsHeldByKeyboard);
        Assert.True(_background.GameObject.ActiveSelf);

        // A touch takes over from the keyboard.
        _scene.Ui.PointerDown(new Vector2(540f, 500f), PointerSpace.Canvas);
        _scene.Engine.Tick(1f / 60f);
        // The keyboard axis is still (1, 1) here; the zero comes from the touch, which has not
        // moved from its press point.
        Assert.Equal(Vector2.Zero, stick.Direction);
        _scene.Ui.PointerUp(new Vector2(540f, 500f), PointerSpace.Canvas);

        // The axis returns to zero before the next tick, so no new keyboard hold follows the
        // touch.
        _scene.Ui.KeyboardAxis = Vector2.Zero;
        _scene.Engine.Tick(1f / 60f);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.False(stick.IsHeld);
        // The first pair is the keyboard's hold, ended when the touch took over; the second pair
        // is the touch itself.
        Assert.Equal(new[] { "down", "up", "down", "up" }, stick.Steps);
    }

    /// <summary>
    /// Notes each press and release after the base class has handled it. Keyboard holds pass
    /// through the same two overrides, which is what lets the test compare them with touches.
    /// </summary>
    internal sealed class RecordingJoystick : FloatingJoystick
    {
        public List<string> Steps { get; } = new();

        protected override void OnPointerDown(in PointerEvent e)
        {
            base.OnPointerDown(e);
            Steps.Add("down");
        }

        protected override void OnPointerUp(in PointerEvent e)
        {
            base.OnPointerUp(e);
            Steps.Add("up");
        }
    }
}
