/*
 * Turns a flat list of races into one row of figures per level, in ascending level order. From
 * sorts the races into buckets by level and passes each bucket to Of, which derives the times,
 * places and form shares and calls Median on the sorted times. The methods keep no state between
 * calls.
 */
namespace Raceforms.Report;

/// <summary>What the report draws of one level, over the seeds it was raced with.</summary>
internal sealed record LevelFigures(
    int Level,
    double MedianSeconds,
    double FastestSeconds,
    double SlowestSeconds,
    double MeanPlace,
    IReadOnlyList<int> Places,
    IReadOnlyList<double> FormShares,
    double SlowestBuildMilliseconds,
    int Unfinished)
{
    /// <summary>The levels in order, each from its races (a race not finished counts at its time, the limit).</summary>
    public static List<LevelFigures> From(IReadOnlyList<ReportRace> races, int formCount)
    {
        // A level gets a key only when a race brings it, so Of never receives an empty list, which
        // times[0] and Max rely on.
        var byLevel = new SortedDictionary<int, List<ReportRace>>();
        foreach (var race in races)
        {
            if (!byLevel.TryGetValue(race.Level, out var list))
            {
                byLevel[race.Level] = list = new List<ReportRace>();
            }

            list.Add(race);
        }

        var figures = new List<LevelFigures>(byLevel.Count);
        foreach (var (level, list) in byLevel)
        {
            figures.Add(Of(level, list, formCount));
        }

        return figures;
    }

    private static LevelFigures Of(int level, List<ReportRace> races, int formCount)
    {
        var times = races.Select(r => r.RaceSeconds).Order().ToArray();
        // Unfinished races are left out of the places, though their times stay in the median and
        // extremes.
        var places = races.Where(r => r.Finished).Select(r => r.Place).ToArray();
        var shares = new double[formCount];
        var total = 0.0;
        foreach (var race in races)
        {
            // The double bound ignores surplus entries, and missing ones add nothing.
            for (var f = 0; f < formCount && f < race.FormSeconds.Count; f++)
            {
                shares[f] += race.FormSeconds[f];
                total += race.FormSeconds[f];
            }
        }

        for (var f = 0; f < formCount; f++)
        {
            // Forms with 30 and 10 seconds get 0.75 and 0.25; the guard avoids NaN from 0 / 0.
            shares[f] = total > 0 ? shares[f] / total : 0;
        }

        return new LevelFigures(
            level,
            Median(times),
            times[0],
            times[^1],
            places.Length == 0 ? double.NaN : places.Average(),
            places,
            shares,
            races.Max(r => r.BuildMilliseconds),
            races.Count(r => !r.Finished));
    }

    /// <summary>
    /// Needs an ascending, non-empty array: 3, 5, 9 gives 5, and 3, 5, 9, 11 gives 7.
    /// </summary>
    private static double Median(double[] sorted) =>
        sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
}
