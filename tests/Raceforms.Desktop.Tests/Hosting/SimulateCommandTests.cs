/*
 * Checks the level simulator at three depths: through Program.Run with the word "simulate" in
 * front, through SimulateCommand.Run with the options alone, and through Summary with hand-made
 * runs whose figures are known. The output is one JSON line per level followed by a summary line,
 * so the tests split it on line breaks and take the last line as the summary. Repeatability is
 * tested in two child processes, because values that vary by process would stay the same within
 * one.
 */
using System.Text.Json;
using Raceforms.Desktop.Hosting;
using Raceforms.Game.Foundation;
using Raceforms.Game.Opponents;
using Raceforms.Game.Tools;

namespace Raceforms.Desktop.Tests.Hosting;

/// <summary>The level simulator's command: its arguments, one line per level and the summary.</summary>
public sealed class SimulateCommandTests
{
    /// <summary>
    /// The range cases cover a reversed range, a negative start, no range at all and an end one
    /// above the highest level: 2147483647 against 2147483646.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "--levels A-B is required")]
    [InlineData(new[] { "--levels", "5-2" }, "--levels needs A-B with 0 <= A <= B")]
    [InlineData(new[] { "--levels", "-1-3" }, "--levels needs A-B")]
    [InlineData(new[] { "--levels", "x" }, "--levels needs A-B")]
    [InlineData(new[] { "--levels", "0-2", "--seed", "one" }, "--seed needs a whole number")]
    [InlineData(new[] { "--levels" }, "--levels needs a value")]
    [InlineData(new[] { "--levels", "0-1", "--fast" }, "unknown option '--fast'")]
    [InlineData(new[] { "--levels", "2147483640-2147483647" }, "--levels goes up to level 2147483646")]
    public void A_bad_argument_is_one_line_and_exit_code_2(string[] args, string message)
    {
        var output = new StringWriter();
        var errors = new StringWriter();

        var code = Program.Run(["simulate", .. args], output, errors);

        Assert.Equal(2, code);
        Assert.Contains(message, errors.ToString(), StringComparison.Ordinal);
        // Empty output shows that the arguments are refused before a level line is printed.
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void Each_level_prints_its_line_and_the_run_ends_with_the_summary()
    {
        var output = new StringWriter();

        var code = SimulateCommand.Run(["--levels", "0-0", "--seed", "1"], output, new StringWriter());

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One level gives one level line and the summary.
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("{\"level\":0,\"forms\":[\"HUMAN\",\"CAR\",\"BOAT\"],", lines[0], StringComparison.Ordinal);
        Assert.Contains("\"finished\":true,\"place\":", lines[0], StringComparison.Ordinal);
        Assert.StartsWith("{\"simulate\":\"done\",\"levels\":1,\"finished\":1,\"median_race_s\":", lines[1], StringComparison.Ordinal);
        Assert.Contains("\"sim_speed_x\":", lines[1], StringComparison.Ordinal);
        Assert.Equal(0, code);
    }

    // The heap is read after levels 50 and 500 only; a range without one of them says null for it.
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(50, true, false)]
    [InlineData(500, false, true)]
    public void The_summary_reads_the_heap_after_levels_50_and_500_and_times_the_warm_up(int level, bool early, bool late)
    {
        var output = new StringWriter();

        SimulateCommand.Run(["--levels", $"{level}-{level}", "--seed", "1"], output, new StringWriter());

        using var summary = JsonDocument.Parse(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
        var root = summary.RootElement;
        // GetProperty throws when the name is absent, so an unread heap figure must still be
        // present, as null.
        AssertHeap(root.GetProperty("heap_mb_50"), early);
        AssertHeap(root.GetProperty("heap_mb_500"), late);
        Assert.True(root.GetProperty("warmup_ms").GetDouble() > 0);
        Assert.InRange(root.GetProperty("build_ms_max").GetDouble(), 0.0, 1000.0);
    }

    [Fact]
    public void The_summary_keeps_its_fields_and_adds_the_soak_figures_after_them()
    {
        // Two finished races and one stuck at 180 s, so that each figure shows whether it counts
        // the unfinished race.
        LevelRun[] runs =
        [
            new(0, [Configs.VEHICLE_TYPE.HUMAN], true, 1, 40f, 4, 1.25, null),
            new(1, [Configs.VEHICLE_TYPE.CAR], true, 2, 50f, 4, 3.5, null) { BuildCpuMilliseconds = 1.04 },
            new(2, [Configs.VEHICLE_TYPE.BOAT], false, 0, 180f, 3, 0.5, "stuck"),
        ];

        // Median and maximum use finished races only: 40 and 50 give 45.0 and 50.0, where counting
        // the 180 would give 50 and 180. The speed counts all three: (40 + 50 + 180) / 2.0 =
        // 135.0. Rounding turns 812.34 into 812.3, 41.236 into 41.24 and 1.04 into 1.0.
        var line = SimulateCommand.Summary(runs, 2.0, new SimulateCommand.SoakFigures(812.34, 41.236, null));

        // Comparing the whole string fixes the order of the fields too, with the added ones at the
        // end.
        Assert.Equal(
            "{\"simulate\":\"done\",\"levels\":3,\"finished\":2,\"median_race_s\":45.0,\"max_race_s\":50.0,\"build_ms_max\":3.5,"
            + "\"sim_speed_x\":135.0,\"warmup_ms\":812.3,\"heap_mb_50\":41.24,\"heap_mb_500\":null,\"build_cpu_ms_max\":1.0}",
            line);
    }

    private static void AssertHeap(JsonElement heap, bool read)
    {
        if (read)
        {
            // A wide range in megabytes: it catches a zero or a wrong unit, not a change in memory
            // use.
            Assert.InRange(heap.GetDouble(), 0.5, 4096.0);
        }
        else
        {
            Assert.Equal(JsonValueKind.Null, heap.ValueKind);
        }
    }

    // A race reads nothing that changes between processes (hash seeds, wall time, thread timing),
    // so a failure seen once can be replayed. Level 12 has breakable containers, ramps and stairs.
    [Fact]
    public void A_seeded_race_repeats_exactly_in_a_fresh_process()
    {
        var first = ChildProgram.Run(["simulate", "--levels", "12-12", "--seed", "1"], WindowAccess.None);
        var second = ChildProgram.Run(["simulate", "--levels", "12-12", "--seed", "1"], WindowAccess.None);

        // Checked first so that a failing program is not reported as a difference between two
        // outputs.
        Assert.Equal(0, first.ExitCode);
        Assert.Equal(WithoutBuildTime(first.Output), WithoutBuildTime(second.Output));
    }

    /// <summary>
    /// Keeps the level line up to its build time, which is measured and differs between runs;
    /// whatever follows it is not compared. If the field is missing, IndexOf gives -1 and the slice
    /// throws, so the test cannot pass on it.
    /// </summary>
    private static string WithoutBuildTime(string output)
    {
        var line = output.Split('\n')[0];
        return line[..line.IndexOf(",\"build_ms\"", StringComparison.Ordinal)];
    }
}
