using System.Diagnostics;
using System.Text.Json;
using Xunit.Abstractions;

namespace Raceforms.Desktop.Tests.Crashes;

/// <summary>
/// Kills the headless game with SIGKILL at seeded random moments of a race, of a race's end and of
/// the shop's hand-overs, then restarts it on the same data folder: the store must always read,
/// the level must never go back, and the balance must be one the game stored.
/// </summary>
public sealed class CrashKillTests(ITestOutputHelper output)
{
    private const int Kills = 100;
    private const int AtOnce = 4;
    private const int ShopStartCoins = 1100; // below every first level cost, so no level-up mixes in

    // A race's finish comes seconds into an autoplayed run; the other moments come sooner.
    private static readonly TimeSpan FinishDeadline = TimeSpan.FromSeconds(8);
    private static readonly TimeSpan MomentDeadline = TimeSpan.FromSeconds(4);

    [Fact]
    public void Killed_at_random_moments_the_game_keeps_its_store_readable_and_its_progress_honest()
    {
        var results = new TrialResult[Kills];
        var started = Stopwatch.StartNew();
        Parallel.For(0, Kills, new ParallelOptions { MaxDegreeOfParallelism = AtOnce }, i => results[i] = RunTrial(i));
        started.Stop();

        foreach (var kind in Enum.GetValues<KillMoment>())
        {
            var ofKind = results.Where(r => r.Moment == kind).ToList();
            output.WriteLine(
                $"{kind}: {ofKind.Count} kills, {ofKind.Count(r => r.MomentReached)} at the moment sought, " +
                $"{ofKind.Count(r => r.WritesSeen > 0)} after store writes, {ofKind.Sum(r => r.Checks)} checks");
        }

        output.WriteLine($"{results.Length} kills, {results.Length} restarts, {results.Sum(r => r.Checks)} checks, wall {started.Elapsed.TotalSeconds:0.0} s");
        var failures = results.Where(r => r.Failure is not null).Select(r => r.Failure).ToList();
        Assert.True(failures.Count == 0, string.Join("\n", failures));

        // A driver that no longer reaches its moment would leave the kills testing little: each kind must mostly land where it is meant to.
        foreach (var kind in Enum.GetValues<KillMoment>())
        {
            Assert.True(results.Count(r => r.Moment == kind && r.MomentReached) >= Kills / 6, $"too few {kind} kills reached their moment");
        }

        Assert.True(results.Count(r => r.Moment == KillMoment.ShopHandOver && r.WritesSeen > 0) >= Kills / 6, "too few shop kills landed after a hand-over");
    }

    private static TrialResult RunTrial(int index)
    {
        var random = new Random(19_300 + index);
        var moment = (KillMoment)(index % 3);
        var folder = Directory.CreateTempSubdirectory("raceforms-kill").FullName;
        try
        {
            return RunTrial(index, moment, random, folder);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static TrialResult RunTrial(int index, KillMoment moment, Random random, string folder)
    {
        var startCoins = moment == KillMoment.ShopHandOver ? ShopStartCoins : random.Next(0, 3000);
        var startLevel = random.Next(0, 20);
        File.WriteAllText(Path.Combine(folder, "prefs.json"), $$"""{"coin": {{startCoins}}, "currentLevel": {{startLevel}}, "isTutorial": 1}""");

        var args = new List<string> { "--headless", "--autoplay", "--seed", (index + 1).ToString(), "--data-dir", folder, "--frames", "100000" };
        if (moment == KillMoment.ShopHandOver)
        {
            args.AddRange(["--scene", "2"]);
        }

        var reached = KillAtMoment(args, moment, random, folder);
        var result = new TrialResult(moment) { MomentReached = reached };
        var trace = StoreTrace.Read(folder);
        result.WritesSeen = trace.Coins.Count + trace.Levels.Count;
        var where = $"kill {index} ({moment}, seed {index + 1})";

        // What the restart will read, straight after the kill.
        if (ReadStore(folder, where, result) is not { } killed)
        {
            return result;
        }

        var coin = killed.Get("coin");
        var level = killed.Get("currentLevel");
        Check(result, StoreTrace.Allowed(trace.Coins, startCoins).Contains(coin),
            $"{where}: coin {coin} after the kill; the game had stored [{string.Join(", ", trace.Coins)}] from {startCoins}");
        Check(result, level >= startLevel && StoreTrace.Allowed(trace.Levels, startLevel).Contains(level),
            $"{where}: level {level} after the kill; stored [{string.Join(", ", trace.Levels)}] from {startLevel}");
        if (moment == KillMoment.ShopHandOver)
        {
            // Nothing is earned in the shop: every coin is either still in the balance or in a showcase.
            var invested = killed.InvestedTotal();
            Check(result, coin + invested == ShopStartCoins,
                $"{where}: {coin} coins + {invested} invested after the kill, {ShopStartCoins} before");
        }

        Restart(folder, where, result, coin, level);
        return result;
    }

    /// <summary>
    /// Runs the game and kills it a seeded random delay after its log shows the moment sought; false
    /// when that moment did not come before the deadline, when it is killed then.
    /// </summary>
    private static bool KillAtMoment(List<string> args, KillMoment moment, Random random, string folder)
    {
        var log = Path.Combine(folder, "raceforms.log");
        var (marker, delayMs) = moment switch
        {
            KillMoment.DuringRace => ("Switch Vehicle", random.Next(0, 1000)),
            KillMoment.EndOfRace => ("UserData: storing level", random.Next(0, 400)),
            _ => ("Spend money", random.Next(0, 30)),
        };
        var fallback = moment == KillMoment.EndOfRace ? FinishDeadline : MomentDeadline;

        using var process = ChildProgram.Start(args);
        _ = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        var clock = Stopwatch.StartNew();
        var reached = false;
        while (clock.Elapsed < fallback && !process.HasExited)
        {
            if (LogHas(log, marker))
            {
                reached = true;
                break;
            }

            Thread.Sleep(1);
        }

        if (reached)
        {
            Thread.Sleep(delayMs);
        }

        if (!process.HasExited)
        {
            process.Kill(); // SIGKILL on Unix: no handler, no flush, no exit hook runs
        }

        process.WaitForExit();
        return reached;
    }

    /// <summary>Starts the game again on the killed folder: it must open the store without finding damage and read the values the kill left.</summary>
    private static void Restart(string folder, string where, TrialResult result, int coin, int level)
    {
        var logLengthBefore = new FileInfo(Path.Combine(folder, "raceforms.log")).Length;
        var run = ChildProgram.Run(["--headless", "--frames", "2", "--data-dir", folder], WindowAccess.None);
        Check(result, run.ExitCode == 0, $"{where}: the restart exited with {run.ExitCode}: {run.Errors}");
        var restartLog = ReadFrom(Path.Combine(folder, "raceforms.log"), logLengthBefore);
        Check(result, !restartLog.Contains("Preferences:", StringComparison.Ordinal),
            $"{where}: the restart found the store damaged: {restartLog}");
        if (ReadStore(folder, where + " after the restart", result) is { } restarted)
        {
            Check(result, restarted.Get("coin") == coin && restarted.Get("currentLevel") == level,
                $"{where}: the restart holds coin {restarted.Get("coin")}, level {restarted.Get("currentLevel")}; the kill left {coin}, {level}");
        }
    }

    private static StoredValues? ReadStore(string folder, string where, TrialResult result)
    {
        var path = Path.Combine(folder, "prefs.json");
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            var values = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.Number)
                {
                    values[property.Name] = property.Value.GetInt32();
                }
                else if (property.Value.ValueKind != JsonValueKind.String)
                {
                    throw new JsonException($"{property.Name} holds a {property.Value.ValueKind}");
                }
            }

            result.Checks++;
            return new StoredValues(values);
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException)
        {
            result.Failure ??= $"{where}: prefs.json cannot be read: {e.Message}";
            return null;
        }
    }

    private static void Check(TrialResult result, bool holds, string failure)
    {
        result.Checks++;
        if (!holds)
        {
            result.Failure ??= failure;
        }
    }

    private static bool LogHas(string path, string marker)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd().Contains(marker, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static string ReadFrom(string path, long offset)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        stream.Seek(Math.Min(offset, stream.Length), SeekOrigin.Begin);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private sealed class TrialResult(KillMoment moment)
    {
        public KillMoment Moment { get; } = moment;

        public bool MomentReached { get; set; }

        public int WritesSeen { get; set; }

        public int Checks { get; set; }

        public string? Failure { get; set; }
    }

    private sealed class StoredValues(Dictionary<string, int> values)
    {
        public int Get(string key) => values.GetValueOrDefault(key);

        public int InvestedTotal() => values.Where(v => v.Key.StartsWith("vehicleInvest_", StringComparison.Ordinal)).Sum(v => v.Value);
    }
}
