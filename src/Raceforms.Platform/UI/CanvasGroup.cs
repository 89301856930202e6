using Raceforms.Platform.Core;

namespace Raceforms.Platform.UI;

/// <summary>
/// Fades and locks a whole subtree of UI at once. Opacity multiplies down the tree and decides
/// only what is drawn (a subtree at 0 shows nothing); whether the subtree takes presses is up to
/// <see cref="Interactable"/> and <see cref="BlocksRaycasts"/> alone.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity of the subtree, 0..1 (values outside are clamped, so an overshooting ease cannot go beyond).</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False: buttons, input fields and joysticks below ignore presses (the press is still taken, not passed through).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False: nothing below is hit, presses go to whatever lies underneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>True unless this object or an ancestor carries an enabled group that is not interactable.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (var node = t; node is not null; node = node.Parent)
        {
            var group = node.GameObject.GetComponent<CanvasGroup>();
            if (group is { Enabled: true, Interactable: false })
            {
                return false;
            }
        }

        return true;
    }
}
