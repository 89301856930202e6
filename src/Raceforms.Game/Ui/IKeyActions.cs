namespace Raceforms.Game.Ui;

/// <summary>
/// The answer to the game's keys, registered as an engine service by whatever shows the current
/// screen. A key stands in for a tap: each action presses the control a tap would, through
/// <see cref="Platform.UI.UiEventSystem.PressFromKey"/>, so the rules of a tap hold for it.
/// </summary>
public interface IKeyActions
{
    void Press(KeyAction action);
}
