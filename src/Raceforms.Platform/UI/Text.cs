using System.Numerics;
using Raceforms.Platform.Rendering;

namespace Raceforms.Platform.UI;

/// <summary>A text label drawn inside its rectangle.</summary>
public sealed class Text : Graphic
{
    private string _value = string.Empty;
    private int _fontSize = 40;

    /// <summary>The text shown.</summary>
    public string Value
    {
        get => _value;
        set => _value = value ?? string.Empty;
    }

    /// <summary>Height of a line in canvas units.</summary>
    public int FontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Max(1, value);
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool Bold { get; set; }

    /// <summary>
    /// Colour of a copy of the text drawn under it, <see cref="ShadowOffset"/> away; clear (the
    /// default) draws none. Light text over a light or busy background stays legible with one.
    /// </summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Where the shadow lies from the text, in the text's own canvas units (y up).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -4f);

    /// <summary>
    /// Labels do not take presses unless asked to: a caption over a button must not swallow the
    /// button's press when it sits in a different branch of the tree.
    /// </summary>
    public override bool RaycastTarget { get; set; }

    /// <summary>Set by a focused input field: draw a caret after the text.</summary>
    public bool CaretVisible { get; internal set; }

    internal override bool HasContent => _value.Length > 0 || CaretVisible;
}
