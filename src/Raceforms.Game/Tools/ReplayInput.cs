namespace Raceforms.Game.Tools;

/// <summary>
/// One press of the player's, as the game's buttons took it. <paramref name="Frame"/> counts the
/// frames run since the level's load when it came; <paramref name="InFrame"/> tells a press made
/// while that frame ran (by game code, as unattended play taps) from one made between that frame
/// and the next (the window's keys and mouse).
/// </summary>
public readonly record struct ReplayInput(int Frame, ReplayAction Action, int Slot, bool InFrame);
