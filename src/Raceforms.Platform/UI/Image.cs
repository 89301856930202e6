using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;

namespace Raceforms.Platform.UI;

/// <summary>A coloured rectangle or sprite, optionally only partly filled.</summary>
public sealed class Image : Component
{
    private float _fillAmount = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Filled fraction, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }
}
