/*
 * Tests the simulate command at three levels: argument errors through Program.Run, the printed
 * lines through SimulateCommand.Run, and repeatability through two child processes.
 */
using Raceforms.Desktop.Hosting;

namespace Raceforms.Desktop.Tests;

/// <summary>The level simulator's command: its arguments, one line per level and the summary.</summary>
public sealed class SimulateCommandTests
{
    /// <summary>
    /// "5-2" fails because A is above B. "-1-3" starts with a dash but must still be read as the
    /// value of --levels, so it gets the range message and not the one for a missing value.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "--levels A-B is required")]
    [InlineData(new[] { "--levels", "5-2" }, "--levels needs A-B with 0 <= A <= B")]
    [InlineData(new[] { "--levels", "-1-3" }, "--levels needs A-B")]
    [InlineData(new[] { "--levels", "x" }, "--levels needs A-B")]
    [InlineData(new[] { "--levels", "0-2", "--seed", "one" }, "--seed needs a whole number")]
    [InlineData(new[] { "--levels" }, "--levels needs a value")]
    [InlineData(new[] { "--levels", "0-1", "--fast" }, "unknown option '--fast'")]
    public void A_bad_argument_is_one_line_and_exit_code_2(string[] args, string message)
    {
        var output = new StringWriter();
        var errors = new StringWriter();

        var code = Program.Run(["simulate", .. args], output, errors);

        Assert.Equal(2, code);
        Assert.Contains(message, errors.ToString(), StringComparison.Ordinal);
        // Errors go to their own writer, so a script reading the output never meets a half result.
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void Each_level_prints_its_line_and_the_run_ends_with_the_summary()
    {
        var output = new StringWriter();

        // Called directly, so the arguments come without the leading "simulate". The range 0-0 is
        // one level, which makes two lines with the summary.
        var code = SimulateCommand.Run(["--levels", "0-0", "--seed", "1"], output, new StringWriter());

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("{\"level\":0,\"forms\":[\"HUMAN\",\"CAR\",\"BOAT\"],", lines[0], StringComparison.Ordinal);
        Assert.Contains("\"finished\":true,\"place\":", lines[0], StringComparison.Ordinal);
        Assert.StartsWith("{\"simulate\":\"done\",\"levels\":1,\"finished\":1,\"median_race_s\":", lines[1], StringComparison.Ordinal);
        Assert.Contains("\"sim_speed_x\":", lines[1], StringComparison.Ordinal);
        Assert.Equal(0, code);
    }

    // A race reads nothing that changes between processes (hash seeds, wall time, thread timing),
    // so a failure seen once can be replayed. Level 12 has breakable containers, ramps and stairs.
    [Fact]
    public void A_seeded_race_repeats_exactly_in_a_fresh_process()
    {
        // Separate processes are needed because string hash seeds are fixed within one process and
        // would hide a dependence on them.
        var first = ChildProgram.Run(["simulate", "--levels", "12-12", "--seed", "1"], WindowAccess.None);
        var second = ChildProgram.Run(["simulate", "--levels", "12-12", "--seed", "1"], WindowAccess.None);

        Assert.Equal(0, first.ExitCode);
        Assert.Equal(WithoutBuildTime(first.Output), WithoutBuildTime(second.Output));
    }

    /// <summary>
    /// Keeps the level's line up to build_ms, since times differ between runs; the summary is
    /// dropped because it holds the simulation speed. Without that field the index is -1 and the
    /// slice throws, failing the test.
    /// </summary>
    private static string WithoutBuildTime(string output)
    {
        var line = output.Split('\n')[0];
        return line[..line.IndexOf(",\"build_ms\"", StringComparison.Ordinal)];
    }
}
