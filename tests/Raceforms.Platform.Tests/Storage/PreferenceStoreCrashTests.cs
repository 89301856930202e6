using Raceforms.Platform.Storage;
using Raceforms.Testing;

namespace Raceforms.Platform.Tests.Storage;

/// <summary>
/// The store against real processes: a writer killed at random moments, and two writers sharing
/// one file.
/// </summary>
public sealed class PreferenceStoreCrashTests : IDisposable
{
    private const int Kills = 30;

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_writer_killed_at_random_moments_always_leaves_a_sound_store_of_values_it_wrote()
    {
        var file = _dir.PathOf("prefs.json");
        var seed = Environment.TickCount;
        var moments = new Random(seed);
        var counter = 0;
        var killsMidRound = 0;

        for (var kill = 1; kill <= Kills; kill++)
        {
            int acknowledged;
            using (var writer = StoreWriterProcess.Start(file, "", rounds: 0))
            {
                Assert.Equal(counter, writer.WaitUntilReady());
                // From its first whole round on, everything the writer left is checkable against what it printed.
                var firstRound = writer.WaitUntilFirstRoundWritten();
                Assert.Equal(counter + 1, firstRound);
                Thread.Sleep(moments.Next(0, 40));
                acknowledged = writer.KillAndReadLastAcknowledged(fallback: firstRound);
                Assert.True(writer.Errors().Length == 0, $"the writer logged errors: {writer.Errors()}");
            }

            var log = new RecordingLog();
            var store = PreferenceStore.Open(file, log.Log);
            var context = $"kill {kill} of {Kills} (seed {seed}), last acknowledged {acknowledged}";
            Assert.True(log.Errors.Count == 0, $"{context}: {string.Join(" / ", log.Errors)}");

            counter = AssertWrittenByTheWriter(store, acknowledged, context);
            killsMidRound += counter == acknowledged + 1 ? 1 : 0;
        }

        // Kills that all fall between rounds would prove little.
        Assert.True(killsMidRound > 0, "no kill landed in the middle of a round");

        Assert.Empty(Directory.GetFiles(_dir.Path, "*.damaged-*"));
    }

    [Fact]
    public void Two_writers_sharing_one_file_lose_none_of_each_others_keys()
    {
        const int rounds = 150;
        var file = _dir.PathOf("prefs.json");
        using var first = StoreWriterProcess.Start(file, "first_", rounds);
        using var second = StoreWriterProcess.Start(file, "second_", rounds);

        Assert.Equal(rounds, first.WaitForExitAndReadLastAcknowledged(TimeSpan.FromSeconds(60), fallback: 0));
        Assert.Equal(rounds, second.WaitForExitAndReadLastAcknowledged(TimeSpan.FromSeconds(60), fallback: 0));
        Assert.True(first.Errors().Length == 0, first.Errors());
        Assert.True(second.Errors().Length == 0, second.Errors());

        var log = new RecordingLog();
        var store = PreferenceStore.Open(file, log.Log);
        Assert.Empty(log.Errors);
        foreach (var prefix in new[] { "first_", "second_" })
        {
            Assert.Equal(rounds, store.GetInt(prefix + "counter"));
            Assert.Equal(rounds.ToString(), store.GetString(prefix + "counterText"));
            for (var form = 0; form < 10; form++)
            {
                // The last round n <= rounds with n mod 10 == form.
                Assert.Equal(rounds - (rounds - form) % 10, store.GetInt(prefix + "vehicleInvest_" + form, -1));
            }
        }
    }

    /// <summary>
    /// Each round the writer sets, in order, counter, counterText, vehicleInvest_(n mod 10) and
    /// vehicleData to n, then prints n. So after a kill with n acknowledged, every value is n or,
    /// for a key already written in the cut-off round, n + 1, in that order.
    /// </summary>
    private static int AssertWrittenByTheWriter(PreferenceStore store, int acknowledged, string context)
    {
        var counter = store.GetInt("counter", -1);
        Assert.True(counter == acknowledged || counter == acknowledged + 1, $"{context}: counter {counter}");
        var text = ParseCounter(store.GetString("counterText"), context);
        Assert.True(text == acknowledged || text == counter, $"{context}: counterText {text}, counter {counter}");
        var data = ParseCounter(store.GetString("vehicleData"), context);
        Assert.True(data == acknowledged || data == text, $"{context}: vehicleData {data}, counterText {text}");
        Assert.Equal(10, store.GetString("vehicleData").Length);

        for (var form = 0; form < 10; form++)
        {
            var invest = store.GetInt("vehicleInvest_" + form, -1);
            Assert.True(invest == -1 || (invest % 10 == form && invest <= text), $"{context}: vehicleInvest_{form} {invest}");
        }

        Assert.Equal(acknowledged, store.GetInt("vehicleInvest_" + acknowledged % 10));

        return counter;
    }

    private static int ParseCounter(string text, string context)
    {
        Assert.True(int.TryParse(text, out var value), $"{context}: \"{text}\" is not a counter value");
        return value;
    }
}
