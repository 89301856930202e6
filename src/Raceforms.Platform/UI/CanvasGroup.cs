using Raceforms.Platform.Core;

namespace Raceforms.Platform.UI;

/// <summary>Fades and locks a whole subtree of UI at once; opacity multiplies down the tree.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity of the subtree, 0..1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }
}
