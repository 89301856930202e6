using Raceforms.Game.Race;

namespace Raceforms.Game.Tools;

/// <summary>
/// What the race scene tells a recorder or a replayer (registered as an engine service; without
/// one the race runs untouched): the level's load, the player's button actions and the
/// finish. The program's frame loop hands it each frame's length before the frame runs.
/// </summary>
public interface IRaceTape
{
    /// <summary>The level is about to be built: the moment a race is recorded and replayed from.</summary>
    void LevelLoading(RoadView road);

    /// <summary>The level is built and its racers and bots are ready.</summary>
    void LevelReady(RoadView road);

    /// <summary>The start button was pressed; <paramref name="startsRace"/> when the press starts the race (not only ends the picture roll).</summary>
    void StartPressed(bool startsRace);

    void SlotPressed(int slot);

    void Upgraded(int slot);

    /// <summary>The player's racer finished in <paramref name="place"/>.</summary>
    void PlayerFinished(int place);

    /// <summary>The length of the frame about to run; a replayer answers with the recorded one.</summary>
    float FrameDelta(float measured);
}
