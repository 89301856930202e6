using System.Numerics;
using Raceforms.Platform.Core;

namespace Raceforms.Platform.Tweening;

/// <summary>
/// The tween behind <see cref="TweenManager.PlayScale"/>: a transform's local scale, moved as
/// <see cref="TransformTweenExtensions.TweenScale(Transform, Vector3, float)"/> moves it, but
/// through the transform itself rather than closures, and kept by the manager for reuse once it ends.
/// </summary>
internal sealed class PooledScaleTween : Tweener
{
    private Transform? _transform;
    private Vector3 _endGiven;
    private Vector3 _start;
    private Vector3 _end;
    private Vector3 _change;

    public PooledScaleTween(TweenManager manager)
        : base(manager)
    {
    }

    /// <summary>Takes the tween from the pool for a new use.</summary>
    public void Reuse(Transform transform, Vector3 end, float duration, Ease ease)
    {
        Reuse(duration, ease);
        Aim(transform, end);
    }

    /// <summary>Back in the pool: it holds on to nothing.</summary>
    public void Forget()
    {
        _transform = null;
        ForgetTargetAndCallback();
    }

    private void Aim(Transform transform, Vector3 end)
    {
        _transform = transform;
        _endGiven = end;
        SetTargetCore(transform);
    }

    private protected override void ReadStart(bool relative)
    {
        _start = _transform!.LocalScale;
        _end = relative ? _start + _endGiven : _endGiven;
        _change = _end - _start;
    }

    private protected override double ChangeMagnitude() => _change.Length();

    private protected override void Apply(double amount)
    {
        var transform = _transform!;
        if (amount == 0)
        {
            transform.LocalScale = _start;
        }
        else if (amount == 1)
        {
            transform.LocalScale = _end;
        }
        else
        {
            transform.LocalScale = default(Vector3Math).Offset(_start, _change, amount);
        }
    }
}
