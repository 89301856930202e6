using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;

namespace Raceforms.Platform.UI;

/// <summary>Something drawn in a UI rectangle: an <see cref="Image"/> or a <see cref="Text"/>.</summary>
public abstract class Graphic : Component
{
    private RectTransform? _rectTransform;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether a press on this graphic counts as a press on it (and so blocks what lies below).</summary>
    public abstract bool RaycastTarget { get; set; }

    /// <summary>The rectangle this graphic fills; added to the object on first use when it has none.</summary>
    public RectTransform RectTransform => _rectTransform is { IsAlive: true }
        ? _rectTransform
        : _rectTransform = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The button whose press state tints this graphic, if any.</summary>
    internal Button? TintSource { get; set; }

    /// <summary>False when there is nothing to draw (an empty text).</summary>
    internal virtual bool HasContent => true;
}
