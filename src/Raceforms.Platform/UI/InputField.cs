using Raceforms.Platform.Core;

namespace Raceforms.Platform.UI;

/// <summary>
/// A one-line text entry. A press focuses it; while focused it takes typed characters and
/// backspace from the <see cref="UiEventSystem"/>. Enter, a press anywhere else, or the field
/// going inactive ends the edit and raises <see cref="OnEndEdit"/>. The value is shown in
/// <see cref="TextComponent"/>; <see cref="Placeholder"/> is shown only while the value is empty.
/// </summary>
public sealed class InputField : Component, IPointerHandler
{
    /// <summary>Caret blink half-period in real seconds.</summary>
    public const float CaretBlinkSeconds = 0.5f;

    private string _text = string.Empty;
    private int _characterLimit;
    private InputContentType _contentType;
    private Text? _textComponent;
    private Graphic? _placeholder;
    private double _focusTime;

    /// <summary>The value. Setting it keeps only what the content type allows, up to the character limit.</summary>
    public string Text
    {
        get => _text;
        set => SetText(Filter(value ?? string.Empty));
    }

    /// <summary>Most characters the value may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            SetText(Filter(_text));
        }
    }

    public InputContentType ContentType
    {
        get => _contentType;
        set
        {
            _contentType = value;
            SetText(Filter(_text));
        }
    }

    /// <summary>The label that shows the value.</summary>
    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            RefreshDisplay();
        }
    }

    /// <summary>Shown while the value is empty (usually a greyed hint text).</summary>
    public Graphic? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            RefreshDisplay();
        }
    }

    public bool Interactable { get; set; } = true;

    public bool IsFocused { get; private set; }

    /// <summary>Raised with the new value after every change.</summary>
    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the value when an edit ends.</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    /// <summary>Focuses the field as a press on it would.</summary>
    public void ActivateInputField()
    {
        if (IsFocused || !IsInteractable())
        {
            return;
        }

        IsFocused = true;
        _focusTime = Time.UnscaledTime;
        Engine.Ui.SetFocus(this);
        RefreshDisplay();
    }

    /// <summary>Ends the edit (raising <see cref="OnEndEdit"/>) if the field is focused.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        Engine.Ui.ClearFocus(this);
        RefreshDisplay();
        OnEndEdit.Invoke(_text);
    }

    /// <summary>Adds one typed character at the end, if the content type and the limit allow it.</summary>
    public void TypeCharacter(char c)
    {
        if (!IsFocused || char.IsControl(c) || !Accepts(c, _text.Length) || IsFull(_text))
        {
            return;
        }

        SetText(string.Concat(_text, c.ToString()));
    }

    /// <summary>Removes the last character.</summary>
    public void Backspace()
    {
        if (IsFocused && _text.Length > 0)
        {
            SetText(_text[..^1]);
        }
    }

    void IPointerHandler.OnPointerDown(in PointerEvent e) => ActivateInputField();

    void IPointerHandler.OnPointerMove(in PointerEvent e)
    {
    }

    void IPointerHandler.OnPointerUp(in PointerEvent e)
    {
    }

    protected internal override void OnCreate() => RefreshDisplay();

    protected internal override void OnFrame()
    {
        if (IsFocused && _textComponent is not null)
        {
            // Visible first, then blinking, so a tap shows the caret at once.
            var phase = (int)((Time.UnscaledTime - _focusTime) / CaretBlinkSeconds);
            _textComponent.CaretVisible = phase % 2 == 0;
        }
    }

    protected internal override void OnDisable() => DeactivateInputField();

    private void SetText(string value)
    {
        if (value == _text)
        {
            return;
        }

        _text = value;
        RefreshDisplay();
        OnValueChanged.Invoke(_text);
    }

    private void RefreshDisplay()
    {
        if (_textComponent is not null)
        {
            _textComponent.Value = _text;
            _textComponent.CaretVisible = IsFocused;
        }

        if (_placeholder is not null)
        {
            _placeholder.Enabled = _text.Length == 0;
        }
    }

    private string Filter(string value)
    {
        if (_contentType == InputContentType.Standard && (_characterLimit == 0 || value.Length <= _characterLimit))
        {
            return value;
        }

        var kept = new System.Text.StringBuilder(value.Length);
        foreach (var c in value)
        {
            if (!char.IsControl(c) && Accepts(c, kept.Length) && !IsFull(kept.Length))
            {
                kept.Append(c);
            }
        }

        return kept.ToString();
    }

    private bool Accepts(char c, int position) => _contentType switch
    {
        InputContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && position == 0),
        _ => true,
    };

    private bool IsFull(string value) => IsFull(value.Length);

    private bool IsFull(int length) => _characterLimit > 0 && length >= _characterLimit;
}
