/*
 * Runs the simulate command in process with captured writers and checks its refusals, its JSON
 * lines and the report folder it fills. The refusal tests go through Program.Run with the word
 * simulate in front, while the successful runs call SimulateCommand.Run with only the arguments
 * that follow that word.
 */
using Raceforms.Desktop.Hosting;
using Raceforms.Testing;

namespace Raceforms.Desktop.Tests.Tools;

/// <summary>simulate with several seeds, and the balance report drawn from them.</summary>
public sealed class SimulateReportTests
{
    [Theory]
    [InlineData(new[] { "--seeds", "1,,2" }, "--seeds needs whole numbers separated by commas")]
    [InlineData(new[] { "--seeds", "a" }, "--seeds needs whole numbers separated by commas")]
    [InlineData(new[] { "--seeds", "3,4,3" }, "--seeds names seed 3 twice")]
    [InlineData(new[] { "--seeds", "1,2", "--seed", "4" }, "give --seed S or --seeds S1,S2,..., not both")]
    [InlineData(new[] { "--seeds" }, "--seeds needs a value")]
    public void A_bad_seed_list_is_one_line_and_exit_code_2(string[] args, string message)
    {
        var errors = new StringWriter();

        // The level range is valid, so the seed arguments added after it are the only reason to
        // refuse.
        var code = Program.Run(["simulate", "--levels", "0-1", .. args], new StringWriter(), errors);

        Assert.Equal(2, code);
        Assert.Contains(message, errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_report_is_refused_onto_a_file()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.PathOf("taken"), "");
        var errors = new StringWriter();

        Assert.Equal(2, Program.Run(["simulate", "--levels", "0-1", "--report", dir.PathOf("taken")], new StringWriter(), errors));
        Assert.Contains("is a file, not a folder", errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_reports_line_stays_json_whatever_the_folder_is_named()
    {
        using var dir = new TempDirectory();
        // The quote, the backslash and the tab all need escaping in a JSON string; written raw,
        // they would make the line unparsable or change the path.
        var folder = dir.PathOf("odd \"report\" \\ \t folder");
        var output = new StringWriter();

        Assert.Equal(0, SimulateCommand.Run(["--levels", "0-0", "--report", folder], output, new StringWriter()));

        // The report line is printed last, after the race lines and the summary.
        var last = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
        using var line = System.Text.Json.JsonDocument.Parse(last);
        Assert.Equal(Path.Combine(folder, "index.html"), line.RootElement.GetProperty("report").GetString());
    }

    [Fact]
    public void Each_level_is_raced_once_per_seed_and_the_report_draws_them()
    {
        using var dir = new TempDirectory();
        var output = new StringWriter();

        var code = SimulateCommand.Run(["--levels", "0-1", "--seeds", "1,7", "--report", dir.PathOf("report")], output, new StringWriter());

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(0, code);
        // Seeds form the outer loop and levels the inner one, so 2 seeds by 2 levels give four
        // lines in this order. Each line is cut just after the comma before "forms", since the
        // rest holds race results.
        Assert.Equal(["{\"seed\":1,\"level\":0,", "{\"seed\":1,\"level\":1,", "{\"seed\":7,\"level\":0,", "{\"seed\":7,\"level\":1,"], lines[..4].Select(l => l[..(l.IndexOf(",\"forms\"", StringComparison.Ordinal) + 1)]));
        // "levels" counts races run, not distinct levels: two levels with two seeds give 4.
        Assert.StartsWith("{\"simulate\":\"done\",\"levels\":4,", lines[4], StringComparison.Ordinal);
        // Five files are the four pictures checked below plus index.html.
        Assert.Contains("\"files\":5", lines[5], StringComparison.Ordinal);
        foreach (var picture in new[] { "race-time.png", "place.png", "form-share.png", "build-time.png" })
        {
            var png = PngImage.Load(Path.Combine(dir.PathOf("report"), picture));
            Assert.Equal((1600, 700), (png.Width, png.Height));
        }

        var index = File.ReadAllText(Path.Combine(dir.PathOf("report"), "index.html"));
        Assert.Contains("<img src=\"race-time.png\"", index, StringComparison.Ordinal);
        // The page shows the summary line as text, so its quotes appear there as HTML entities.
        Assert.Contains(lines[4].Replace("\"", "&quot;", StringComparison.Ordinal), index, StringComparison.Ordinal);
    }
}
