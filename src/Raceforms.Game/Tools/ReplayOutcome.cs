namespace Raceforms.Game.Tools;

/// <summary>How a replay came out beside what was recorded.</summary>
/// <param name="Place">The player's place in the replay; 0 when the racer did not finish.</param>
/// <param name="Problems">What differed before the finish (forms, bots, the clock), empty when nothing did.</param>
public sealed record ReplayOutcome(
    int Level,
    int Place,
    double RaceSeconds,
    int RecordedPlace,
    double RecordedRaceSeconds,
    IReadOnlyList<string> Problems)
{
    /// <summary>The replay reached the recorded place at the recorded time, to the bit.</summary>
    public bool Matches => Place == RecordedPlace && RaceSeconds.Equals(RecordedRaceSeconds);
}
