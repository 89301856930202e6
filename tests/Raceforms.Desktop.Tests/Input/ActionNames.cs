using Raceforms.Game.Ui;

namespace Raceforms.Desktop.Tests.Input;

/// <summary>Short names for the game's key actions, as the mapping tests write them.</summary>
internal static class ActionNames
{
    public static string Of(KeyAction? action) => action switch
    {
        null => "",
        KeyAction.StartOrContinue => "start",
        KeyAction.BackOrSettings => "back",
        _ => $"slot {action.Value - KeyAction.FormSlot1}",
    };
}
