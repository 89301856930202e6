namespace Raceforms.Game.Ui;

/// <summary>
/// What the game's keys and pad buttons can ask for. The game decides what each presses on the
/// screen it shows; the host only says which raw key or button means which.
/// </summary>
public enum KeyAction
{
    /// <summary>The first form slot (in the race); on the end view, the ad.</summary>
    FormSlot1,

    FormSlot2,

    FormSlot3,

    /// <summary>The start button on the home screen; the end view's "no thanks".</summary>
    StartOrContinue,

    /// <summary>Back, or the settings where there is nothing to go back to.</summary>
    BackOrSettings,
}
