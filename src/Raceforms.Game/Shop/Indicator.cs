using Raceforms.Platform.Core;

namespace Raceforms.Game.Shop;

/// <summary>The tutorial arrow: it points at its target until its own z reaches the range.</summary>
public sealed class Indicator : Component
{
    [FixedName] public Transform? _target;

    [FixedName] public GameObject? _arrow;

    /// <summary>A world z; from there on the arrow hides.</summary>
    [FixedName] public float _range;

    protected override void OnFrame()
    {
        if (_arrow is null)
        {
            return;
        }

        if (Transform.Position.Z >= _range)
        {
            _arrow.SetActive(false);
            return;
        }

        _arrow.SetActive(true);
        if (_target is { GameObject.IsAlive: true } target)
        {
            Transform.LookAt(target.Position);
        }
    }
}
