using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Routines;
using Raceforms.Platform.Tweening;

namespace Raceforms.Game.Ui;

/// <summary>
/// The bounce of a pressed button: a quick squeeze (<see cref="ScaleIn"/>) or swell
/// (<see cref="ScaleOut"/>) and back, bound to the button's pointer events. After one bounce the
/// button ignores further bounces for <see cref="_spamDuration"/> seconds of game time.
/// </summary>
public sealed class CustomButton : Component
{
    private const float SqueezeScale = 0.8f;
    private const float SwellScale = 1.2f;
    private const float OutDuration = 0.05f;
    private const float BackDuration = 0.15f;

    /// <summary>Seconds during which further presses give no bounce (designer-set).</summary>
    [FixedName] public float _spamDuration = 0.3f;

    /// <summary>True when the button accepts a press animation.</summary>
    [FixedName] public bool _enable = true;

    private Action? _scaleBack;

    public void ScaleIn() => Bounce(SqueezeScale);

    public void ScaleOut() => Bounce(SwellScale);

    protected override void OnEnable() => Settle();

    protected override void OnDisable() => Settle();

    private void Settle()
    {
        _enable = true;
        Engine.Tweens.KillAll(GameObject);
        Transform.LocalScale = Vector3.One;
    }

    private void Bounce(float scale)
    {
        if (!_enable)
        {
            return;
        }

        StartRoutine(EnableAnimation());
        Transform.TweenScale(scale, OutDuration).SetEase(Ease.OutSine).OnComplete(_scaleBack ??= ScaleBack);
    }

    private void ScaleBack() => Transform.TweenScale(1f, BackDuration).SetEase(Ease.InSine);

    private IEnumerator<Wait> EnableAnimation()
    {
        _enable = false;
        yield return Wait.Seconds(_spamDuration);
        _enable = true;
    }
}
