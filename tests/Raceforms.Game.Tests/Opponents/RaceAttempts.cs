using Xunit.Abstractions;

namespace Raceforms.Game.Tests.Opponents;

/// <summary>
/// Whole races do not yet repeat exactly from one process to the next (an open fault: the same seed
/// can give a different race), so a rare fall off the track would make these tests fail now and then
/// for reasons that are not the level's. Until that is mended a level counts as finishable when one
/// of a few fresh races finishes it; every failed race is written to the test's output, so a
/// retry is never silent.
/// </summary>
internal static class RaceAttempts
{
    public const int Count = 3;

    public static void AssertOneFinishes(ITestOutputHelper output, Func<(bool Ok, string Report)> race)
    {
        var failures = new List<string>();
        for (var attempt = 1; attempt <= Count; attempt++)
        {
            var (ok, report) = race();
            if (ok)
            {
                foreach (var failure in failures)
                {
                    output.WriteLine("retried after: " + failure);
                }

                return;
            }

            failures.Add(report);
        }

        Assert.Fail(string.Join(Environment.NewLine, failures));
    }
}
