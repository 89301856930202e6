using System.Numerics;
using Raceforms.Platform.Core;

namespace Raceforms.Platform.UI;

/// <summary>
/// 2D layout of a UI object inside its parent's rectangle. Coordinates are canvas units with the
/// origin at the bottom-left and y growing upwards (a label that drifts up has a growing y).
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchoredPosition;

    /// <summary>Offset of the pivot from the anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => _anchoredPosition = value;
    }
}
