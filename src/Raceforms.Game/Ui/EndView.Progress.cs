/*
 * Runs the end view from the unlock bar to the reward panel as a chain in which each step starts
 * the next. The fill tween and the percentage routine run side by side, and the tween's completion
 * alone moves the chain on, through the unlock flourish when the bar ends full. A delay routine
 * then opens the reward panel, which starts the wait for the "no thanks" button. The waits are
 * routines, so the payment code, which stops all routines and sets `_isPaid`, cuts the chain
 * short.
 */
using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Platform.Routines;
using Raceforms.Platform.Tweening;

namespace Raceforms.Game.Ui;

/// <summary>The unlock progress phase and the reward panel's entrance.</summary>
public sealed partial class EndView
{
    private const float FillSeconds = 1.5f;
    private const float MoneyDelaySeconds = 1f;
    private const float MoneyPopSeconds = 0.3f;
    private const float NoThanksDelaySeconds = 3f;
    private const float NoThanksGrowSeconds = 0.7f;
    private const float UnlockPunchSeconds = 0.75f;
    private const float NoThanksStartScale = 0.01f;

    private static readonly Vector3 UnlockPunch = new(0.2f, 0.2f, 0f);

    /// <summary>Shows the unlock progress, or goes straight to the reward when the level unlocks nothing.</summary>
    public void ShowEndGameProgress(EndGameData data)
    {
        _textUnlocked?.SetActive(false);
        // A missing picture also skips to the reward, so the later steps can use both images
        // without a null check.
        if (data._vehicleUnlock == Configs.VEHICLE_UNLOCK_ORDER.NONE || _imgUnlock is null || _imgBgUnlock is null)
        {
            ShowMoneyView();
            return;
        }

        _imgUnlock.GameObject.SetActive(true);
        _moneyView?.SetActive(false);
        _unlockView?.SetActive(true);
        SetUnlockPictures(EndViewRules.UnlockIndex(data._vehicleUnlock));
        Engine.Tweens.Kill(_imgUnlock);
        _imgUnlock.FillAmount = data._startFill;
        StartRoutine(TextProgress(data._startFill * 100f, data._endFill * 100f));
        // Only an end fill of exactly 1 counts as an unlock: 0.99 shows 99% and goes on to the
        // reward panel without the flourish.
        var complete = data._endFill == 1f;
        _imgUnlock.TweenFillAmount(data._endFill, FillSeconds).OnComplete(complete ? FinishUnlock : StartDelayShowMoneyView);
    }

    /// <summary>
    /// Needs both images set. The scale is put back because a punch killed midway would leave it
    /// off; an index past a list gives no picture or an empty name.
    /// </summary>
    private void SetUnlockPictures(int index)
    {
        Engine.Tweens.KillAll(_imgBgUnlock!.GameObject);
        _imgBgUnlock.Transform.LocalScale = _bgUnlockScale;
        _imgBgUnlock.Sprite = index < _spriteBgUnlock.Length ? _spriteBgUnlock[index] : null;
        _imgBgUnlock.SetNativeSize();
        _imgUnlock!.Sprite = index < _spriteUnlock.Length ? _spriteUnlock[index] : null;
        _imgUnlock.SetNativeSize();
        if (_textVehicleName is not null)
        {
            _textVehicleName.Value = index < _vehicleNames.Length ? _vehicleNames[index] : "";
        }
    }

    /// <summary>The bar is full: the foreground picture takes the background's place and springs.</summary>
    private void FinishUnlock()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        _imgUnlock!.GameObject.SetActive(false);
        // The next opening's `SetUnlockPictures` puts the background picture back.
        _imgBgUnlock!.Sprite = _imgUnlock.Sprite;
        _imgBgUnlock.Transform.TweenPunchScale(UnlockPunch, UnlockPunchSeconds, vibrato: 1, elasticity: 1f).OnComplete(StartDelayShowMoneyView);
        _textUnlocked?.SetActive(true);
    }

    private void StartDelayShowMoneyView()
    {
        // Stopping routines does not stop the fill or punch tween, so a completion arriving after
        // payment must not start a new wait.
        if (IsActiveAndEnabled && !_isPaid)
        {
            StartRoutine(DelayShowMoneyView());
        }
    }

    private IEnumerator<Wait> DelayShowMoneyView()
    {
        yield return Wait.Seconds(MoneyDelaySeconds);
        ShowMoneyView();
    }

    /// <summary>Counts the percentage from <paramref name="start"/> to <paramref name="end"/> over the fill's 1.5 s, in whole numbers.</summary>
    private IEnumerator<Wait> TextProgress(float start, float end)
    {
        var elapsed = 0f;
        // No real percentage equals this value, so the first `ShowPercent` always writes.
        _shownPercent = int.MinValue;
        ShowPercent(start);
        yield return Wait.Frame;
        while (true)
        {
            elapsed += Time.DeltaTime;
            // The clamp makes the last step land on the end value: from 20 to 60, 0.75 s gives 40
            // and any time past 1.5 s gives 60.
            var t = Math.Clamp(elapsed / FillSeconds, 0f, 1f);
            ShowPercent(start + (end - start) * t);
            if (t >= 1f)
            {
                yield break;
            }

            yield return Wait.Frame;
        }
    }

    private void ShowPercent(float percent)
    {
        var whole = EndViewRules.WholePercent(percent);
        if (_textProgress is null || whole == _shownPercent)
        {
            return;
        }

        _shownPercent = whole;
        _textProgress.Value = EndViewRules.PercentText(whole);
    }

    private void ShowMoneyView()
    {
        Engine.Log.Info("Show Money View");
        _moneyView?.SetActive(true);
        _unlockView?.SetActive(false);
        if (_moneyView is not null)
        {
            Engine.Tweens.KillAll(_moneyView);
            _moneyView.Transform.LocalScale = Vector3.Zero;
            _moneyView.Transform.TweenScale(1f, MoneyPopSeconds).SetEase(Ease.OutBack);
        }

        StartRoutine(DelayShowNoThankBtn());
    }

    /// <summary>
    /// Counted from the panel's opening: after a full unlock the button comes about 1.5 + 0.75 + 1
    /// + 3 = 6.25 s into the view, with nothing to unlock after 3 s.
    /// </summary>
    private IEnumerator<Wait> DelayShowNoThankBtn()
    {
        yield return Wait.Seconds(NoThanksDelaySeconds);
        if (_noThankBtn is null)
        {
            yield break;
        }

        _noThankBtn.SetActive(true);
        _noThankBtn.Transform.LocalScale = new Vector3(NoThanksStartScale);
        _noThankBtn.Transform.TweenScale(Vector3.One, NoThanksGrowSeconds).SetEase(Ease.InOutSine);
    }
}
