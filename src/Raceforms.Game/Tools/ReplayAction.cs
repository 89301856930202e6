namespace Raceforms.Game.Tools;

/// <summary>The buttons a replay presses again.</summary>
public enum ReplayAction
{
    /// <summary>The home screen's start button (the first press may only end the picture roll).</summary>
    Start,

    /// <summary>A form slot of the race.</summary>
    Slot,
}
