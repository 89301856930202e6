/*
 * Turns key actions into clicks on the preview's buttons, so a key and a tap run the same
 * listeners. Bind attaches those listeners: one shows the message and punches the button, the
 * other is the caller's. Only the settings key bypasses the buttons, toggling the panel and
 * writing the status itself. Until Bind has run, presses do nothing.
 */
using System.Numerics;
using Raceforms.Game.Ui;
using Raceforms.Platform.Core;
using Raceforms.Platform.Tweening;
using Raceforms.Platform.UI;

namespace Raceforms.Desktop.Preview;

/// <summary>The preview's answer to the game keys: the buttons are clicked as a tap would, and say so.</summary>
public sealed class PreviewKeyboard : Component, IKeyActions
{
    private PreviewUi? _ui;

    /// <param name="onPress">Runs on every press, whether by tap or key (the click sound).</param>
    public void Bind(PreviewUi ui, Action onPress)
    {
        _ui = ui;
        for (var i = 0; i < ui.SlotButtons.Length; i++)
        {
            // Each listener needs its own copy: the loop variable is shared, so by the time of a
            // click it would be past the last slot.
            var slot = i;
            ui.SlotButtons[i].OnClick.AddListener(() => Show($"Form slot {slot + 1}: {PreviewUi.SlotNames[slot]}", ui.SlotButtons[slot]));
            ui.SlotButtons[i].OnClick.AddListener(onPress);
        }

        ui.StartButton.OnClick.AddListener(() => Show("Start pressed", ui.StartButton));
        ui.StartButton.OnClick.AddListener(onPress);
    }

    public void Press(KeyAction action)
    {
        if (_ui is null)
        {
            return;
        }

        // Relies on the three slot actions being consecutive: FormSlot2 gives 1, the second
        // button. Other actions give meaningless numbers, which the range check below rejects.
        var slot = action - KeyAction.FormSlot1;
        if (action is >= KeyAction.FormSlot1 and <= KeyAction.FormSlot3 && slot < _ui.SlotButtons.Length)
        {
            _ui.SlotButtons[slot].Click();
        }
        else if (action == KeyAction.StartOrContinue)
        {
            _ui.StartButton.Click();
        }
        else if (action == KeyAction.BackOrSettings)
        {
            var open = !_ui.Settings.ActiveSelf;
            _ui.Settings.SetActive(open);
            _ui.Status.Value = open ? "Settings opened (Esc)" : "Settings closed (Esc)";
        }
    }

    protected override void OnEnable() => Engine.Services.Set<IKeyActions>(this);

    private void Show(string message, Button button)
    {
        if (_ui is null)
        {
            return;
        }

        _ui.Status.Value = message;
        var t = button.Transform;
        // Finishes a punch still running, so quick presses do not start the next one from a
        // half-punched scale.
        Engine.Tweens.Kill(t, complete: true);
        t.TweenPunchScale(new Vector3(0.15f, 0.15f, 0f), 0.35f, vibrato: 6);
    }
}
