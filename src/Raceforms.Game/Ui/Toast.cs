using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Tweening;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Ui;

/// <summary>A short message that pops up, rises, fades and destroys itself.</summary>
public sealed class Toast : Component
{
    private const float PopScale = 1.3f;
    private const float PopDuration = 0.25f;
    private const float FadeDuration = 0.5f;
    private const float DestroyMargin = 0.1f;

    /// <summary>Life time in seconds; every show overwrites it.</summary>
    [FixedName] public float _duration = 3f;

    /// <summary>The message (designer-set).</summary>
    [FixedName] public Text? _text;

    /// <summary>Faded out at the end of the toast's life (designer-set).</summary>
    [FixedName] public CanvasGroup? _canvasGroup;

    /// <summary>Shows <paramref name="mess"/>, rising <paramref name="height"/> canvas units over <paramref name="time"/> seconds.</summary>
    public void ShowToast(string mess, float height, float time)
    {
        if (_text is not null)
        {
            _text.Value = mess;
        }

        Transform.LocalScale = Vector3.One;
        _duration = time;
        var settle = Math.Max(time - 1f, 0f);
        _canvasGroup?.TweenFade(0f, FadeDuration).SetDelay(settle).SetUpdate(realTime: true);

        // The steps carry the real-time flag, but inside a sequence its clock rules, and the
        // sequence itself runs on game time: the pop freezes while the game is paused.
        Engine.Tweens.Sequence()
            .Append(Transform.TweenScale(PopScale, PopDuration).SetEase(Ease.OutSine).SetUpdate(realTime: true))
            .Append(Transform.TweenScale(1f, settle).SetEase(Ease.InOutSine).SetUpdate(realTime: true))
            .SetTarget(Transform);

        Transform.TweenLocalMoveY(Transform.LocalPosition.Y + height, _duration).SetEase(Ease.OutSine).SetUpdate(realTime: true);
        GetComponent<RectTransform>()?.ForceRebuildLayout();
        // A delayed destroy counts game time, like the pop above.
        GameObject.Destroy(_duration + DestroyMargin);
    }
}
