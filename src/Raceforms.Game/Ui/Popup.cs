using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Devices;
using Raceforms.Platform.Tweening;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Ui;

/// <summary>
/// Base of every popup view: a dimming image behind a content panel, with open and close
/// animations on real time (so they run while the game is paused) and a guard that ignores open
/// and close requests while an animation runs.
/// </summary>
public class Popup : Component
{
    private const float PopDuration = 0.4f;
    private const float ZoomDuration = 0.3f;
    private const float ZoomedScale = 1.5f;

    /// <summary>The popup's own rectangle, stretched over its parent on reset (designer-set).</summary>
    [FixedName] public RectTransform? _rectTransform;

    /// <summary>Full-screen dimming image; only its alpha is animated (designer-set).</summary>
    [FixedName] public Image? _mask;

    /// <summary>The content, whose opacity and scale are animated (designer-set).</summary>
    [FixedName] public CanvasGroup? _panel;

    /// <summary>Alpha of the dimming image while open.</summary>
    [FixedName] public float _targetAlpha = 0.7f;

    /// <summary>True while idle: open and guarded close requests are taken only then.</summary>
    [FixedName] public bool _isAllowClick = true;

    /// <summary>Back to the closed look: no dimming, the panel invisible and shrunk to nothing, filling the parent.</summary>
    public void Reset()
    {
        if (_mask is not null)
        {
            _mask.Color = _mask.Color.WithAlpha(0f);
        }

        if (_panel is not null)
        {
            _panel.Alpha = 0f;
            _panel.Transform.LocalScale = Vector3.Zero;
        }

        Transform.LocalScale = Vector3.One;
        Transform.LocalPosition = Vector3.Zero;
        var rect = _rectTransform ?? GetComponent<RectTransform>();
        if (rect is not null)
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.OffsetMin = Vector2.Zero;
            rect.OffsetMax = Vector2.Zero;
        }
    }

    /// <summary>Pop-up open: the panel springs out of nothing.</summary>
    public virtual void OnShow()
    {
        if (!_isAllowClick)
        {
            return;
        }

        _isAllowClick = false;
        Reset();
        Transform.SetAsLastSibling();
        if (_panel is null)
        {
            _isAllowClick = true;
            return;
        }

        _panel.Alpha = 1f;
        _panel.Transform.TweenScale(Vector3.One, PopDuration).SetEase(Ease.OutBack).SetUpdate(realTime: true).OnComplete(AllowClick);
        FadeMask(_targetAlpha, PopDuration);
    }

    /// <summary>Zoom-in open, the usual one: the panel settles from 1.5 times its size while it fades in.</summary>
    public virtual void OnFadeIn()
    {
        if (!_isAllowClick)
        {
            return;
        }

        _isAllowClick = false;
        Reset();
        if (_panel is null)
        {
            _isAllowClick = true;
            return;
        }

        _panel.Transform.LocalScale = new Vector3(ZoomedScale);
        _panel.Transform.TweenScale(Vector3.One, ZoomDuration).SetEase(Ease.OutSine).SetUpdate(realTime: true).OnComplete(AllowClick);
        _panel.TweenFade(1f, ZoomDuration).SetUpdate(realTime: true);
        FadeMask(_targetAlpha, ZoomDuration);
    }

    /// <summary>The close button: closes only while idle.</summary>
    public virtual void OnClickHide()
    {
        if (!_isAllowClick)
        {
            return;
        }

        OnHide(AllowClickAndClose);
    }

    /// <summary>The check-internet popup's button: closes, asks for the remote settings again when online, and lets time run.</summary>
    public virtual void CheckInternet()
    {
        if (!_isAllowClick)
        {
            return;
        }

        _isAllowClick = false;
        OnHide(AfterInternetCheck);
    }

    /// <summary>Shrink close; always runs, also over a running animation. <paramref name="callBack"/> follows the deactivation.</summary>
    public void OnHide(Action? callBack)
    {
        _isAllowClick = false;
        var sequence = Engine.Tweens.Sequence();
        if (_panel is not null)
        {
            sequence.Insert(0f, _panel.Transform.TweenScale(Vector3.Zero, ZoomDuration).SetEase(Ease.InBack));
        }

        if (_mask is not null)
        {
            sequence.Insert(0f, _mask.TweenFade(0f, ZoomDuration));
        }

        sequence.SetUpdate(realTime: true).SetTarget(this).OnComplete(() => FinishClose(callBack));
    }

    /// <summary>Zoom-out close; always runs, also over a running animation. <paramref name="callBack"/> follows the deactivation.</summary>
    public void OnFadeOut(Action? callBack)
    {
        _isAllowClick = false;
        var sequence = Engine.Tweens.Sequence();
        if (_panel is not null)
        {
            sequence.Insert(0f, _panel.Transform.TweenScale(new Vector3(ZoomedScale), ZoomDuration).SetEase(Ease.OutSine));
            sequence.Insert(0f, _panel.TweenFade(0f, ZoomDuration));
        }

        if (_mask is not null)
        {
            sequence.Insert(0f, _mask.TweenFade(0f, ZoomDuration));
        }

        sequence.SetUpdate(realTime: true).SetTarget(this).OnComplete(() => FinishClose(callBack));
    }

    private void FadeMask(float alpha, float duration) => _mask?.TweenFade(alpha, duration).SetUpdate(realTime: true);

    private void AllowClick() => _isAllowClick = true;

    private void AllowClickAndClose()
    {
        _isAllowClick = true;
        GameObject.SetActive(false);
    }

    private void FinishClose(Action? callBack)
    {
        _isAllowClick = true;
        GameObject.SetActive(false);
        callBack?.Invoke();
    }

    private void AfterInternetCheck()
    {
        _isAllowClick = true;
        if (Engine.Services.Find<IDevice>() is { IsNetworkReachable: true })
        {
            Engine.FindFirstActive<IRemoteConfigRequest>()?.GetRemoteConfig();
        }

        Time.TimeScale = 1f;
        GameObject.SetActive(false);
    }
}
