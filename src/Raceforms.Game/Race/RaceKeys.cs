using Raceforms.Game.Ui;
using Raceforms.Platform.Core;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Race;

/// <summary>
/// The race scene's answer to the keys: over a popup, what the popup takes; on the home screen,
/// the start button and the settings; in the race, the three form slots. Each key presses its
/// button through the UI as a tap on it would, so a button that has only just come, one that is
/// not interactable, or one a popup covers takes no key either, and a form key meets the racer's
/// switch block as a tap does.
/// </summary>
public sealed class RaceKeys : Component, IKeyActions
{
    private GameObject? _home;
    private Button? _start;
    private Button? _settings;
    private Button[] _formSlots = [];

    /// <summary>The form slot an action names (0 to 2), or -1.</summary>
    public static int SlotOf(KeyAction action) => action is >= KeyAction.FormSlot1 and <= KeyAction.FormSlot3 ? action - KeyAction.FormSlot1 : -1;

    /// <summary>The action that presses form slot <paramref name="slot"/> (0 to 2).</summary>
    public static KeyAction FormSlot(int slot) => KeyAction.FormSlot1 + slot;

    /// <summary>The scene's buttons the keys press (the builder's).</summary>
    public void Bind(GameObject home, Button start, Button settings, Button[] formSlots)
    {
        _home = home;
        _start = start;
        _settings = settings;
        _formSlots = formSlots;
    }

    /// <summary>The button <paramref name="action"/> presses in what the scene shows now, or null.</summary>
    public Button? TargetOf(KeyAction action)
    {
        if (Engine.FindFirstActive<UIManager>() is { } ui && ui.TryKeyTarget(action, out var onPopup))
        {
            return onPopup;
        }

        if (_home is { ActiveInHierarchy: true })
        {
            return action switch
            {
                KeyAction.StartOrContinue => _start,
                KeyAction.BackOrSettings => _settings,
                _ => null,
            };
        }

        var slot = SlotOf(action);
        return slot >= 0 && slot < _formSlots.Length ? _formSlots[slot] : null;
    }

    public void Press(KeyAction action)
    {
        if (TargetOf(action) is { } button)
        {
            Engine.Ui.PressFromKey(button);
        }
    }

    protected override void OnEnable() => Engine.Services.Set<IKeyActions>(this);
}
