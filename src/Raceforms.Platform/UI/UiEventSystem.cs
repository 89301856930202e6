using System.Numerics;
using Raceforms.Platform.Core;

namespace Raceforms.Platform.UI;

/// <summary>
/// The UI of one engine: its canvases in draw order, the single touch, typed text, the keyboard
/// axis for joysticks, and the draw list. Reach it with <c>engine.Ui</c>. The program feeds
/// pointer events in window pixels (after setting <see cref="WindowSize"/>) or in canvas units.
/// </summary>
/// <remarks>
/// A press goes to the topmost graphic under the pointer that is a raycast target; the nearest
/// <see cref="IPointerHandler"/> at or above it (a button, input field or joystick) takes it and
/// gets the moves and the release of that touch. A raycast target with no handler above it (a
/// popup's dimming image) takes the press itself, so nothing below it is pressed. Inactive
/// objects, disabled components, groups that do not block raycasts and groups faded to 0 are
/// not hit. One touch at a time: a second press while one is down is ignored.
/// <para>
/// A control that came under the pointer less than <see cref="SettleSeconds"/> of real time ago
/// (shown, activated, made interactable or moved there while the pointer stayed) does not take
/// a press: the press was meant for what stood there before (the second click of a double click
/// on a button that hides itself). The UI looks under the pointer once a frame, when the canvases
/// bring their layouts up to date in the late-frame hooks, and again at every press, so changes
/// made by an earlier event of the same frame count.
/// </para>
/// <para>
/// A key presses a button as a tap on its middle would (<see cref="PressFromKey"/>), by the same
/// rule: the button must be within reach of that tap, and have been for <see cref="SettleSeconds"/>;
/// for a key, a button comes under it when it comes within reach (shown, made interactable, a
/// cover above it gone).
/// </para>
/// </remarks>
public sealed class UiEventSystem
{
    private const string UiHandler = "UI handler";

    /// <summary>Real seconds a control must have stood under the pointer before it takes a press.</summary>
    public const double SettleSeconds = 0.3;

    private readonly List<Canvas> _canvases = new();
    private readonly UiWalker _walker = new();
    private readonly ButtonReach _reach = new();
    private readonly Engine _engine;

    // What could be hit at the last look under the pointer, and the last control that came under it since.
    private readonly List<UiDrawItem> _lookedAt = new();
    private bool _pointerKnown;
    private bool _hasLooked;
    private bool _lookedCovered;
    private IPointerHandler? _arrived;
    private double _arrivedAt;
    private IPointerHandler? _pressed;
    private Vector2 _pressPosition;
    private InputField? _focused;
    private int _layoutFrame = -1;

    internal UiEventSystem(Engine engine) => _engine = engine;

    /// <summary>The window's size in pixels, for mapping window pointer positions.</summary>
    public Vector2 WindowSize { get; set; } = Canvas.ReferenceResolution;

    public CanvasMapping Mapping => Canvas.MapWindow(WindowSize);

    /// <summary>Enabled canvases in draw order.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    public bool IsPointerDown { get; private set; }

    /// <summary>Last pointer position in canvas units.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The handler holding the current touch (a <see cref="Button"/>, <see cref="InputField"/>, <see cref="FloatingJoystick"/>...).</summary>
    public IPointerHandler? PressedHandler => _pressed;

    public InputField? FocusedInputField => _focused;

    /// <summary>True while an input field takes typed text: keyboard shortcuts should stand aside.</summary>
    public bool IsTextInputFocused => _focused is not null;

    /// <summary>
    /// Set by the program while something of its own covers the whole UI and takes every press (a
    /// full-screen ad): nothing of the UI is under the pointer then, so what the cover leaves bare
    /// when it goes comes under the pointer at that moment.
    /// </summary>
    public bool IsCovered { get; set; }

    /// <summary>Steering from the keyboard (WASD / arrows), right and up positive; joysticks not held by a touch follow it.</summary>
    public Vector2 KeyboardAxis { get; set; }

    /// <summary>Brings layouts up to date and lists what to draw this frame, canvases by sort order, each tree in draw order.</summary>
    public IReadOnlyList<UiDrawItem> CollectDrawItems()
    {
        _walker.Walk(_canvases, collect: true);
        return _walker.Visible;
    }

    /// <summary>Brings every rectangle and layout up to date without listing graphics.</summary>
    public void UpdateLayout() => _walker.Walk(_canvases, collect: false);

    /// <summary>The topmost raycast-target graphic at a point, or null.</summary>
    public Graphic? Raycast(Vector2 position, PointerSpace space = PointerSpace.Canvas)
    {
        _walker.Walk(_canvases, collect: true);
        return TopmostAt(ToCanvas(position, space));
    }

    /// <summary>Whether a press at this point would land on the UI rather than the world behind it.</summary>
    public bool IsOverUi(Vector2 position, PointerSpace space = PointerSpace.Canvas) => Raycast(position, space) is not null;

    public void PointerDown(Vector2 position, PointerSpace space = PointerSpace.Window)
    {
        if (IsPointerDown)
        {
            return;
        }

        var at = ToCanvas(position, space);
        IsPointerDown = true;
        PointerPosition = at;
        _pressPosition = at;
        _pointerKnown = true;
        var handler = HandlerAt(at);
        LookUnder(at);
        if (handler is not null && ReferenceEquals(handler, _arrived) && JustArrived())
        {
            LogUnsettledPress(handler);
            handler = null;
        }

        if (_focused is not null && !ReferenceEquals(handler, _focused))
        {
            try
            {
                _focused.DeactivateInputField();
            }
            catch (Exception ex) when (_engine.ContainFailure(ex, UiHandler))
            {
            }
        }

        _pressed = handler;
        if (handler is not null)
        {
            try
            {
                handler.OnPointerDown(new PointerEvent(at, at, Vector2.Zero, true));
            }
            catch (Exception ex) when (_engine.ContainFailure(ex, UiHandler))
            {
            }
        }
    }

    public void PointerMove(Vector2 position, PointerSpace space = PointerSpace.Window)
    {
        var at = ToCanvas(position, space);
        var delta = at - PointerPosition;
        PointerPosition = at;
        _pointerKnown = true;
        if (!IsPointerDown || _pressed is not { } handler)
        {
            return;
        }

        if (!IsLive(handler))
        {
            _pressed = null;
            return;
        }

        try
        {
            handler.OnPointerMove(new PointerEvent(at, _pressPosition, delta, ReferenceEquals(HandlerAt(at), handler)));
        }
        catch (Exception ex) when (_engine.ContainFailure(ex, UiHandler))
        {
        }
    }

    public void PointerUp(Vector2 position, PointerSpace space = PointerSpace.Window)
    {
        if (!IsPointerDown)
        {
            return;
        }

        var at = ToCanvas(position, space);
        var delta = at - PointerPosition;
        PointerPosition = at;
        _pointerKnown = true;
        IsPointerDown = false;
        var handler = _pressed;
        _pressed = null;
        if (handler is null || !IsLive(handler))
        {
            return;
        }

        try
        {
            handler.OnPointerUp(new PointerEvent(at, _pressPosition, delta, ReferenceEquals(HandlerAt(at), handler)));
        }
        catch (Exception ex) when (_engine.ContainFailure(ex, UiHandler))
        {
        }
    }

    /// <summary>
    /// The pointer left (a finger lifted off a touch screen, the mouse left the window): nothing
    /// hovers any more, so nothing comes under it until the next press or move.
    /// </summary>
    public void PointerLeave()
    {
        _pointerKnown = false;
        _hasLooked = false;
        _arrived = null;
    }

    /// <summary>
    /// Typed text for the focused input field: printable characters are added, '\b' removes the
    /// last one, '\r' or '\n' ends the edit.
    /// </summary>
    public void TypeText(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            if (_focused is not { } field)
            {
                return;
            }

            try
            {
                Type(field, c);
            }
            catch (Exception ex) when (_engine.ContainFailure(ex, UiHandler))
            {
            }
        }
    }

    public void Backspace() => TypeText("\b");

    /// <summary>Enter: ends the edit of the focused field.</summary>
    public void SubmitText() => TypeText("\n");

    /// <summary>
    /// A key's press on <paramref name="button"/>: clicked as a tap on its middle would click it,
    /// only when such a tap would reach it now and it has stood within reach for
    /// <see cref="SettleSeconds"/> of real time. False when it was not clicked.
    /// </summary>
    public bool PressFromKey(Button button)
    {
        _walker.Walk(_canvases, collect: true);
        if (IsCovered || !ButtonReach.IsWithinReach(_walker.Items, button))
        {
            return false;
        }

        var stood = _reach.StoodFor(button, _engine.Time.UnscaledTime);
        if (stood < SettleSeconds - Time.WaitEpsilon)
        {
            _engine.Log.Info($"UI: key press on {button.GameObject.Name} not taken: it came under the key {stood:0.00} s before");
            return false;
        }

        try
        {
            return button.Click();
        }
        catch (Exception ex) when (_engine.ContainFailure(ex, UiHandler))
        {
            return true;
        }
    }

    /// <summary>A paused frame runs no hooks, but an answer it ran may have changed what is under the pointer.</summary>
    internal void LookUnderPointerWhilePaused(int frame)
    {
        if (_pointerKnown)
        {
            UpdateLayoutOncePerFrame(frame);
        }
    }

    /// <summary>Once a frame, from the canvases' late-frame hooks: layouts, and what has come under the pointer.</summary>
    internal void UpdateLayoutOncePerFrame(int frame)
    {
        if (frame == _layoutFrame)
        {
            return;
        }

        _layoutFrame = frame;
        _walker.Walk(_canvases, collect: true);
        _reach.Look(_walker.Items, _engine.Time.UnscaledTime, IsCovered);
        if (_pointerKnown)
        {
            LookUnder(PointerPosition);
        }
    }

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas))
        {
            return;
        }

        var index = _canvases.Count;
        while (index > 0 && _canvases[index - 1].SortOrder > canvas.SortOrder)
        {
            index--;
        }

        _canvases.Insert(index, canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Reorder(Canvas canvas)
    {
        Unregister(canvas);
        Register(canvas);
    }

    internal void SetFocus(InputField field)
    {
        if (_focused is not null && _focused != field)
        {
            _focused.DeactivateInputField();
        }

        _focused = field;
    }

    internal void ClearFocus(InputField field)
    {
        if (_focused == field)
        {
            _focused = null;
        }
    }

    /// <summary>
    /// Compares what would take a press at <paramref name="at"/> now (the walk just made) with what
    /// would have at the last look, and keeps this walk's hit areas for the next one.
    /// </summary>
    private void LookUnder(Vector2 at)
    {
        var taker = IsCovered ? null : PressTakerAt(_walker.Items, at);
        var before = _lookedCovered ? null : PressTakerAt(_lookedAt, at);
        if (_hasLooked && taker is not null && !ReferenceEquals(taker, before))
        {
            _arrived = taker;
            _arrivedAt = _engine.Time.UnscaledTime;
        }

        _lookedAt.Clear();
        foreach (var item in _walker.Items)
        {
            if (item.RaycastTarget)
            {
                _lookedAt.Add(item);
            }
        }

        _hasLooked = true;
        _lookedCovered = IsCovered;
    }

    private bool JustArrived() => _engine.Time.UnscaledTime - _arrivedAt < SettleSeconds - Time.WaitEpsilon;

    private void LogUnsettledPress(IPointerHandler handler)
    {
        var name = handler is Component c ? c.GameObject.Name : handler.GetType().Name;
        _engine.Log.Info($"UI: press on {name} not taken: it came under the pointer {_engine.Time.UnscaledTime - _arrivedAt:0.00} s before");
    }

    private static IPointerHandler? PressTakerAt(List<UiDrawItem> items, Vector2 at)
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.RaycastTarget && item.Contains(at))
            {
                return item.PressTaker;
            }
        }

        return null;
    }

    private static bool IsLive(IPointerHandler handler) => handler is not Component c || c.IsActiveAndEnabled;

    private Vector2 ToCanvas(Vector2 position, PointerSpace space) =>
        space == PointerSpace.Canvas ? position : Mapping.WindowToCanvas(position);

    private Graphic? TopmostAt(Vector2 at)
    {
        var items = _walker.Items;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.RaycastTarget && item.Contains(at))
            {
                return item.Graphic;
            }
        }

        return null;
    }

    /// <summary>The handler that takes a press at a point: the nearest one at or above the topmost hit graphic.</summary>
    private IPointerHandler? HandlerAt(Vector2 at)
    {
        _walker.Walk(_canvases, collect: true);
        var hit = TopmostAt(at);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            var isCanvas = false;
            foreach (var c in t.GameObject.Components)
            {
                if (c is IPointerHandler handler && c.IsActiveAndEnabled)
                {
                    return handler;
                }

                isCanvas |= c is Canvas;
            }

            if (isCanvas)
            {
                break;
            }
        }

        return null;
    }

    private static void Type(InputField field, char c)
    {
        switch (c)
        {
            case '\b':
                field.Backspace();
                break;
            case '\r' or '\n':
                field.DeactivateInputField();
                break;
            default:
                field.TypeCharacter(c);
                break;
        }
    }

    /// <summary>With lenient hooks (the program) a failing handler is logged instead of ending the program.</summary>
}
