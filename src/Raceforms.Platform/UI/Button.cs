using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;

namespace Raceforms.Platform.UI;

/// <summary>
/// A pressable control. A click is a press and a release on the same button while it is
/// interactable. <see cref="OnPress"/> and <see cref="OnRelease"/> serve buttons that animate
/// on touch. While held (and the pointer is over it) the target graphic is drawn tinted with
/// <see cref="PressedColor"/>; a button that is not interactable is tinted with
/// <see cref="DisabledColor"/>.
/// </summary>
public sealed class Button : Component, IPointerHandler
{
    private Graphic? _targetGraphic;
    private bool _held;

    public bool Interactable { get; set; } = true;

    public UiEvent OnClick { get; } = new();

    public UiEvent OnPress { get; } = new();

    public UiEvent OnRelease { get; } = new();

    /// <summary>Held down with the pointer over it: drawn pressed.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The graphic tinted by the press state; by default the first graphic on the button's own object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ??= FindOwnGraphic();
        set
        {
            if (_targetGraphic is not null && _targetGraphic.TintSource == this)
            {
                _targetGraphic.TintSource = null;
            }

            _targetGraphic = value;
            if (value is not null)
            {
                value.TintSource = this;
            }
        }
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Interactable, live, and no group above it locks interaction.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    /// <summary>Runs the click actions as a tap would; false when the button cannot be clicked now. A key goes through <see cref="UiEventSystem.PressFromKey"/>, which also asks whether a tap could reach the button and whether it has settled.</summary>
    public bool Click()
    {
        if (!IsInteractable())
        {
            return false;
        }

        OnClick.Invoke();
        return true;
    }

    /// <summary>The colour the target graphic is multiplied with now.</summary>
    internal Color CurrentTint => !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    void IPointerHandler.OnPointerDown(in PointerEvent e)
    {
        if (!IsInteractable())
        {
            return;
        }

        _held = true;
        IsPressed = true;
        OnPress.Invoke();
    }

    void IPointerHandler.OnPointerMove(in PointerEvent e) => IsPressed = _held && e.IsOverPressTarget;

    void IPointerHandler.OnPointerUp(in PointerEvent e)
    {
        if (!_held)
        {
            return;
        }

        _held = false;
        IsPressed = false;
        OnRelease.Invoke();
        if (e.IsOverPressTarget && IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    protected internal override void OnCreate() => _ = TargetGraphic;

    protected internal override void OnDisable()
    {
        _held = false;
        IsPressed = false;
    }

    private Graphic? FindOwnGraphic()
    {
        if (!IsAlive)
        {
            return null;
        }

        var graphic = GameObject.GetComponent<Graphic>();
        if (graphic is not null)
        {
            graphic.TintSource = this;
        }

        return graphic;
    }
}
