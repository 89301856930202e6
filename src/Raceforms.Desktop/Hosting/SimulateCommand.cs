using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Raceforms.Desktop.Tools;
using Raceforms.Game.Foundation;
using Raceforms.Game.Opponents;
using Raceforms.Game.Tools;
using Raceforms.Platform.Core;
using Raceforms.Platform.Storage;

namespace Raceforms.Desktop.Hosting;

/// <summary>
/// <c>simulate --levels A-B [--seed S] [--data-dir D]</c>: races every level from A to B headless
/// with the player's racer steered by the bots' rules, one JSON line each, then a summary line.
/// Before the first level the program warms up (compiling and optimising the build code and
/// drawing the shared meshes; the game prebuilds its pieces beside its start-up), so that each
/// level's build time is what a level load costs in a game that has been running a while. The
/// summary gives the warm-up apart ("warmup_ms") and the managed heap after levels 50 and 500
/// ("heap_mb_50", "heap_mb_500"; null outside the range).
/// Exit 0 when the player's racer finished every level, 1 when one was not finished, 2 for a bad argument.
/// </summary>
public static class SimulateCommand
{
    public const string Name = "simulate";

    public const string Usage = "usage: raceforms simulate --levels A-B [--seed S | --seeds S1,S2,...] [--data-dir D] [--report DIR]";

    /// <summary>The most seeds one run takes.</summary>
    public const int MaxSeeds = 100;

    private const int MaxLevels = 100_000;

    /// <summary>The highest level the game plays: finishing it raises the stored level by one, which must still be an int.</summary>
    public const int LastLevel = int.MaxValue - 1;

    /// <summary>The levels after which the managed heap is read, early in a soak and late in it.</summary>
    public const int EarlyHeapLevel = 50;

    public const int LateHeapLevel = 500;

    private const double Mebibyte = 1024 * 1024;

    private const int WarmUpPasses = 2;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        int first, last;
        IReadOnlyList<int> seeds;
        string? dataDirectory, reportFolder;
        try
        {
            (first, last, seeds, dataDirectory, reportFolder) = Parse(args);
        }
        catch (CommandLineException e)
        {
            errors.WriteLine($"raceforms simulate: {e.Message}");
            errors.WriteLine(Usage);
            return ExitCodes.BadArgument;
        }

        if (dataDirectory is not null && WritableFolder.Problem(dataDirectory, create: true) is { } problem)
        {
            errors.WriteLine($"raceforms simulate: cannot create or use the data folder '{dataDirectory}' ({problem})");
            return ExitCodes.BadArgument;
        }

        int? holder = null;
        string? lockProblem = null;
        using var folderLock = dataDirectory is null ? null : DataFolderLock.TryTake(dataDirectory, GameSetup.FolderLockFileName, out holder, out lockProblem);
        if (dataDirectory is not null && folderLock is null)
        {
            errors.WriteLine($"raceforms simulate: {Program.FolderInUseMessage(dataDirectory, holder, lockProblem)}");
            return ExitCodes.BadArgument;
        }

        var warmUp = Stopwatch.StartNew();
        var scratch = dataDirectory is null ? null : Directory.CreateTempSubdirectory("raceforms-warmup-");
        try
        {
            var files = scratch is null ? null : LevelEngineOptions(0, scratch.FullName);
            for (var pass = 0; pass < WarmUpPasses; pass++)
            {
                LevelSimulator.WarmUp(LevelSimulator.SoakWarmUpLevels, files);
                LetOptimisationSettle();
            }
        }
        finally
        {
            DeleteScratch(scratch);
        }

        CollectLevel();
        warmUp.Stop();
        // Roomy for a usual soak; a huge range grows the list as it goes instead of asking for it all at once.
        var runs = new List<LevelRun>((int)Math.Min(((long)last - first + 1) * seeds.Count, 4096));
        var runSeeds = new List<int>(runs.Capacity);
        double? earlyHeap = null, lateHeap = null;
        var wall = Stopwatch.StartNew();
        foreach (var seed in seeds)
        {
            // Counted, not compared: a range ending at the last level must not wrap past it.
            for (var index = 0; index <= last - first; index++)
            {
                var level = first + index;
                var run = RunLevel(level, seed, dataDirectory);
                runs.Add(run);
                runSeeds.Add(seed);
                // With several seeds each line says which one raced it.
                output.WriteLine(seeds.Count > 1 ? string.Create(CultureInfo.InvariantCulture, $"{{\"seed\":{seed},{run.ToJson()[1..]}") : run.ToJson());
                CollectLevel();
                if (level == EarlyHeapLevel)
                {
                    earlyHeap ??= HeapMebibytes();
                }
                else if (level == LateHeapLevel)
                {
                    lateHeap ??= HeapMebibytes();
                }
            }
        }

        var summary = Summary(runs, wall.Elapsed.TotalSeconds, new SoakFigures(warmUp.Elapsed.TotalMilliseconds, earlyHeap, lateHeap));
        output.WriteLine(summary);
        if (reportFolder is not null && !SimulateReport.Write(reportFolder, runs, runSeeds, summary, output, errors))
        {
            return ExitCodes.Failed;
        }

        return runs.TrueForAll(r => r.Finished) ? ExitCodes.Ok : ExitCodes.Failed;
    }

    /// <summary>What the summary line tells besides the races: the warm-up and two heap readings.</summary>
    public readonly record struct SoakFigures(double WarmUpMilliseconds, double? EarlyHeapMebibytes, double? LateHeapMebibytes);

    // The runtime first compiles code quickly and unoptimised; once no new code has been compiled
    // for a moment it counts calls, and recompiles in the background what was called often. So
    // the warm-up runs twice with a pause after each (until nothing more is compiled, at most two
    // seconds): the first pass compiles, the second is counted and then optimised, and the first
    // levels are not timed on the quick code.
    private static void LetOptimisationSettle()
    {
        var compiled = JitInfo.GetCompiledMethodCount();
        for (var wait = 0; wait < 20; wait++)
        {
            Thread.Sleep(100);
            var now = JitInfo.GetCompiledMethodCount();
            if (now == compiled && wait > 0)
            {
                return;
            }

            compiled = now;
        }
    }

    // A level's whole engine is garbage once it ends: collected here, between levels, as a game
    // collects at a load, it is not left to a collection in the middle of the next level's build.
    private static void CollectLevel()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    // Read after the level's engine is let go and everything unreachable collected, so that two
    // readings compare what stays behind, not how much garbage happened to be waiting.
    private static double HeapMebibytes() => GC.GetTotalMemory(forceFullCollection: true) / Mebibyte;

    // Each level on a fresh engine, as a fresh visit of the race scene would build it; the seed
    // and the level number together seed it, so every generated level differs and replays alike.
    private static LevelRun RunLevel(int level, int seed, string? dataDirectory)
    {
        var engine = new Engine(LevelEngineOptions(unchecked((seed * 1_000_003) + level), dataDirectory));
        try
        {
            return LevelSimulator.Run(engine, level);
        }
        finally
        {
            engine.Log.Dispose();
        }
    }

    /// <summary>The summary line: {"simulate":"done","levels":…,"build_ms_max":…,"warmup_ms":…,"heap_mb_50":…,"heap_mb_500":…,"build_cpu_ms_max":…}.</summary>
    private static EngineOptions LevelEngineOptions(int seed, string? dataDirectory) => new()
    {
        Seed = seed,
        DataDirectory = dataDirectory,
        PreferenceFileName = dataDirectory is null ? null : GameSetup.PreferenceFileName,
        LogFileName = dataDirectory is null ? null : "simulate.log",
        StrictHooks = false,
        Capacities = RaceCapacities.Race,
    };

    // The warm-up's throwaway folder; a file some engine still holds open only leaves it behind in the temp folder.
    private static void DeleteScratch(DirectoryInfo? scratch)
    {
        try
        {
            scratch?.Delete(recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    public static string Summary(IReadOnlyList<LevelRun> runs, double wallSeconds, SoakFigures figures)
    {
        var times = new List<float>(runs.Count);
        var simulated = 0.0;
        var buildMax = 0.0;
        var buildCpuMax = 0.0;
        foreach (var run in runs)
        {
            simulated += run.RaceSeconds;
            buildMax = Math.Max(buildMax, run.BuildMilliseconds);
            buildCpuMax = Math.Max(buildCpuMax, run.BuildCpuMilliseconds ?? 0);
            if (run.Finished)
            {
                times.Add(run.RaceSeconds);
            }
        }

        times.Sort();
        var median = times.Count == 0 ? 0f : times.Count % 2 == 1 ? times[times.Count / 2] : (times[(times.Count / 2) - 1] + times[times.Count / 2]) * 0.5f;
        var max = times.Count == 0 ? 0f : times[^1];
        var speed = wallSeconds > 0 ? simulated / wallSeconds : 0;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{{\"simulate\":\"done\",\"levels\":{runs.Count},\"finished\":{times.Count},\"median_race_s\":{median:0.0},\"max_race_s\":{max:0.0},\"build_ms_max\":{buildMax:0.0},\"sim_speed_x\":{speed:0.0},\"warmup_ms\":{figures.WarmUpMilliseconds:0.0},\"heap_mb_50\":{Megabytes(figures.EarlyHeapMebibytes)},\"heap_mb_500\":{Megabytes(figures.LateHeapMebibytes)},\"build_cpu_ms_max\":{buildCpuMax:0.0}}}");
    }

    private static string Megabytes(double? value) =>
        value is { } mb ? mb.ToString("0.00", CultureInfo.InvariantCulture) : "null";

    private static (int First, int Last, IReadOnlyList<int> Seeds, string? DataDirectory, string? ReportFolder) Parse(IReadOnlyList<string> args)
    {
        (int, int)? levels = null;
        var seed = 0;
        IReadOnlyList<int>? seeds = null;
        var seedGiven = false;
        string? dataDirectory = null;
        string? reportFolder = null;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--levels":
                    levels = ParseRange(Value(args, ref i));
                    break;
                case "--seed":
                    var text = Value(args, ref i);
                    if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed))
                    {
                        throw new CommandLineException($"--seed needs a whole number, got '{text}'");
                    }

                    seedGiven = true;
                    break;
                case "--seeds":
                    seeds = SimulateReport.ParseSeeds(Value(args, ref i), MaxSeeds);
                    break;
                case "--report":
                    reportFolder = SimulateReport.CheckFolder(Value(args, ref i));
                    break;
                case "--data-dir":
                    var folder = Value(args, ref i);
                    if (folder.Length == 0)
                    {
                        throw new CommandLineException("--data-dir needs a folder");
                    }

                    dataDirectory = Path.GetFullPath(folder);
                    break;
                default:
                    throw new CommandLineException($"unknown option '{args[i]}'");
            }
        }

        if (levels is not { } range)
        {
            throw new CommandLineException("--levels A-B is required");
        }

        if (seedGiven && seeds is not null)
        {
            throw new CommandLineException("give --seed S or --seeds S1,S2,..., not both");
        }

        return (range.Item1, range.Item2, seeds ?? [seed], dataDirectory, reportFolder);
    }

    private static (int, int) ParseRange(string text)
    {
        var dash = text.IndexOf('-', StringComparison.Ordinal);
        var firstText = dash < 0 ? text : text[..dash];
        var lastText = dash < 0 ? text : text[(dash + 1)..];
        if (!int.TryParse(firstText, NumberStyles.None, CultureInfo.InvariantCulture, out var first)
            || !int.TryParse(lastText, NumberStyles.None, CultureInfo.InvariantCulture, out var last)
            || last < first)
        {
            throw new CommandLineException($"--levels needs A-B with 0 <= A <= B (level numbers from 0), got '{text}'");
        }

        if (last > LastLevel)
        {
            throw new CommandLineException($"--levels goes up to level {LastLevel} (a finish there would leave no level to go on to), got '{text}'");
        }

        if (last - first >= MaxLevels)
        {
            throw new CommandLineException($"--levels spans at most {MaxLevels} levels, got '{text}'");
        }

        return (first, last);
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count)
        {
            throw new CommandLineException($"{args[i]} needs a value");
        }

        return args[++i];
    }
}
