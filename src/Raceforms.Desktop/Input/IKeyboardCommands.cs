namespace Raceforms.Desktop.Input;

/// <summary>
/// What the game's keys mean, bound by whoever owns the current screen (registered as an engine
/// service). The keyboard stands in for taps: each command should act like pressing the button
/// it names.
/// </summary>
public interface IKeyboardCommands
{
    /// <summary>Keys 1, 2, 3: the form slot with that index (0, 1, 2).</summary>
    void PressFormSlot(int slot);

    /// <summary>Space or Enter: the visible start / continue button.</summary>
    void PressStartOrContinue();

    /// <summary>Escape: back, or settings where there is nothing to go back to.</summary>
    void BackOrSettings();
}
