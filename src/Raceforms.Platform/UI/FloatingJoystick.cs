using System.Numerics;
using Raceforms.Platform.Core;

namespace Raceforms.Platform.UI;

/// <summary>
/// An on-screen stick that appears where the touch lands. The component sits on the touch area
/// (an object with a raycast-target image); <see cref="Background"/> is shown at the press point
/// and hidden on release, and <see cref="Handle"/> (a child of the background) follows the
/// finger, clamped to the background's radius. <see cref="Direction"/> has a length of at most 1.
/// When no touch holds it, the keyboard axis fed to <see cref="UiEventSystem.KeyboardAxis"/>
/// drives the same values, with the same press and release steps (the background then shows at
/// <see cref="KeyboardPosition"/>).
/// </summary>
/// <remarks>
/// Subclasses hook the press, drag and release steps by overriding <see cref="OnPointerDown"/>,
/// <see cref="OnDrag"/> and <see cref="OnPointerUp"/> and calling the base.
/// </remarks>
public class FloatingJoystick : Component, IPointerHandler
{
    private Vector2 _input;
    private Vector2 _center;
    private bool _heldByPointer;
    private bool _heldByKeyboard;

    /// <summary>The ring shown at the press point.</summary>
    public RectTransform? Background { get; set; }

    /// <summary>The knob, a child of <see cref="Background"/> anchored at its centre.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>How far the knob may leave the centre, as a fraction of the background's radius.</summary>
    public float HandleRange { get; set; } = 1f;

    /// <summary>Inputs shorter than this read as zero.</summary>
    public float DeadZone { get; set; }

    public JoystickAxis AxisOptions { get; set; } = JoystickAxis.Both;

    /// <summary>Round <see cref="Horizontal"/> to -1, 0 or 1 (by the stick's angle).</summary>
    public bool SnapX { get; set; }

    /// <summary>Round <see cref="Vertical"/> to -1, 0 or 1 (by the stick's angle).</summary>
    public bool SnapY { get; set; }

    /// <summary>Where the background shows for keyboard steering, in canvas units.</summary>
    public Vector2 KeyboardPosition { get; set; } = new(540f, 400f);

    /// <summary>The stick's input: right and up are positive, length at most 1.</summary>
    public Vector2 Direction => _input;

    public float Horizontal => SnapX ? Snap(_input.X, JoystickAxis.Horizontal) : _input.X;

    public float Vertical => SnapY ? Snap(_input.Y, JoystickAxis.Vertical) : _input.Y;

    /// <summary>A touch or the keyboard holds the stick.</summary>
    public bool IsHeld => _heldByPointer || _heldByKeyboard;

    public bool IsHeldByKeyboard => _heldByKeyboard;

    public UiEvent OnPress { get; } = new();

    public UiEvent OnRelease { get; } = new();

    void IPointerHandler.OnPointerDown(in PointerEvent e)
    {
        if (!CanvasGroup.AllowsInteraction(Transform))
        {
            return;
        }

        if (_heldByKeyboard)
        {
            EndKeyboardHold();
        }

        _heldByPointer = true;
        OnPointerDown(e);
    }

    void IPointerHandler.OnPointerMove(in PointerEvent e)
    {
        if (_heldByPointer)
        {
            OnDrag(e);
        }
    }

    void IPointerHandler.OnPointerUp(in PointerEvent e)
    {
        if (!_heldByPointer)
        {
            return;
        }

        _heldByPointer = false;
        OnPointerUp(e);
    }

    /// <summary>Shows the background at the press point, then reads the input there.</summary>
    protected virtual void OnPointerDown(in PointerEvent e)
    {
        _center = e.Position;
        if (Background is not null)
        {
            Background.GameObject.SetActive(true);
            Background.SetCanvasPosition(e.Position);
        }

        OnDrag(e);
        OnPress.Invoke();
    }

    /// <summary>Reads the input from the pointer's offset to the centre, clamped to length 1.</summary>
    protected virtual void OnDrag(in PointerEvent e) => SetInput((e.Position - _center) / Radius());

    /// <summary>Zeroes the input and hides the background.</summary>
    protected virtual void OnPointerUp(in PointerEvent e)
    {
        SetInput(Vector2.Zero);
        Background?.GameObject.SetActive(false);
        OnRelease.Invoke();
    }

    protected internal override void OnStart()
    {
        if (!IsHeld)
        {
            Background?.GameObject.SetActive(false);
        }
    }

    protected internal override void OnFrame()
    {
        if (_heldByPointer)
        {
            return;
        }

        if (!_heldByKeyboard && Background is { GameObject.ActiveSelf: true })
        {
            // Shown again by reactivation of the whole stick, say: a released stick shows no ring.
            Background.GameObject.SetActive(false);
        }

        // Letters typed into a focused text field are not steering.
        var ui = Engine.Ui;
        var axis = ui.IsTextInputFocused ? Vector2.Zero : ui.KeyboardAxis;
        if (axis.LengthSquared() > 1f)
        {
            axis = Vector2.Normalize(axis);
        }

        if (axis == Vector2.Zero)
        {
            if (_heldByKeyboard)
            {
                EndKeyboardHold();
            }

            return;
        }

        var radius = Radius();
        if (!_heldByKeyboard)
        {
            _heldByKeyboard = true;
            OnPointerDown(new PointerEvent(KeyboardPosition, KeyboardPosition, Vector2.Zero, true));
        }

        var at = _center + axis * radius;
        OnDrag(new PointerEvent(at, _center, Vector2.Zero, true));
    }

    protected internal override void OnDisable()
    {
        _heldByPointer = false;
        _heldByKeyboard = false;
        _input = Vector2.Zero;
        PlaceHandle();
    }

    private void EndKeyboardHold()
    {
        _heldByKeyboard = false;
        OnPointerUp(new PointerEvent(_center, _center, Vector2.Zero, true));
    }

    private void SetInput(Vector2 raw)
    {
        var input = AxisOptions switch
        {
            JoystickAxis.Horizontal => new Vector2(raw.X, 0f),
            JoystickAxis.Vertical => new Vector2(0f, raw.Y),
            _ => raw,
        };

        var length = input.Length();
        if (!float.IsFinite(length) || length < DeadZone || length == 0f)
        {
            input = Vector2.Zero;
        }
        else if (length > 1f)
        {
            input /= length;
        }

        _input = input;
        PlaceHandle();
    }

    private void PlaceHandle()
    {
        if (Handle is not null && Background is not null)
        {
            Handle.AnchoredPosition = _input * (Background.Size * 0.5f) * HandleRange;
        }
    }

    /// <summary>Half the background's drawn size in canvas units; a missing or empty background counts as 100.</summary>
    private Vector2 Radius()
    {
        if (Background is null)
        {
            return new Vector2(100f);
        }

        var size = Background.GetCanvasRect().Size * 0.5f;
        return new Vector2(size.X > 0f ? size.X : 100f, size.Y > 0f ? size.Y : 100f);
    }

    /// <summary>Rounds one axis to -1, 0 or 1: within 22.5° of the other axis it reads 0.</summary>
    private float Snap(float value, JoystickAxis axis)
    {
        if (value == 0f)
        {
            return 0f;
        }

        if (AxisOptions != JoystickAxis.Both)
        {
            return MathF.Sign(value);
        }

        var angle = MathF.Acos(Math.Clamp(_input.Y / _input.Length(), -1f, 1f)) * 180f / MathF.PI;
        var zero = axis == JoystickAxis.Horizontal
            ? angle < 22.5f || angle > 157.5f
            : angle > 67.5f && angle < 112.5f;
        return zero ? 0f : MathF.Sign(value);
    }
}
