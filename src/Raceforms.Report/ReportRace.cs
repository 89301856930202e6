namespace Raceforms.Report;

/// <summary>One level raced with one seed, as the report reads it.</summary>
/// <param name="FormSeconds">Seconds the player-rule racer spent in each form, indexed like the report's form names.</param>
public sealed record ReportRace(
    int Seed,
    int Level,
    bool Finished,
    int Place,
    double RaceSeconds,
    double BuildMilliseconds,
    IReadOnlyList<double> FormSeconds);
