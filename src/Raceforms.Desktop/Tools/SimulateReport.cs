using System.Globalization;
using Raceforms.Game.Foundation;
using Raceforms.Game.Opponents;
using Raceforms.Game.Tools;
#if BALANCE_REPORT
using System.Text.Encodings.Web;
using System.Text.Json;
using Raceforms.Report;
#endif

namespace Raceforms.Desktop.Tools;

/// <summary>
/// simulate's <c>--seeds</c> and <c>--report DIR</c>: several seeds in one run, and the balance
/// report drawn from its races (see <c>Raceforms.Report</c>, which only a build from the source
/// carries; a published copy refuses <c>--report</c>).
/// </summary>
public static class SimulateReport
{
    /// <summary>Whether this copy can draw the report.</summary>
#if BALANCE_REPORT
    public static bool Available => true;
#else
    public static bool Available => false;
#endif

    /// <summary>"1,2,3": distinct whole numbers, at most <paramref name="max"/> of them.</summary>
    public static IReadOnlyList<int> ParseSeeds(string text, int max)
    {
        var parts = text.Split(',');
        var seeds = new List<int>(parts.Length);
        foreach (var part in parts)
        {
            if (!int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
            {
                throw new CommandLineException($"--seeds needs whole numbers separated by commas, such as 1,2,3, got '{text}'");
            }

            if (seeds.Contains(seed))
            {
                throw new CommandLineException($"--seeds names seed {seed} twice, in '{text}'");
            }

            seeds.Add(seed);
        }

        if (seeds.Count > max)
        {
            throw new CommandLineException($"--seeds takes at most {max} seeds, got {seeds.Count}");
        }

        return seeds;
    }

    public static string CheckFolder(string text)
    {
        if (!Available)
        {
            throw new CommandLineException("--report draws with a plotting library that a published copy leaves out; run simulate from the source (dotnet run --project src/Raceforms.Desktop -- simulate ...)");
        }

        if (string.IsNullOrWhiteSpace(text) || text.Contains('\0', StringComparison.Ordinal))
        {
            throw new CommandLineException("--report needs a folder");
        }

        var full = Path.GetFullPath(text);
        if (File.Exists(full))
        {
            throw new CommandLineException($"--report '{text}' is a file, not a folder");
        }

        return full;
    }

    /// <summary>Draws the report of <paramref name="runs"/> (raced with <paramref name="seeds"/>, one a run) into <paramref name="folder"/>; false, with one line, when it cannot be written.</summary>
    public static bool Write(string folder, IReadOnlyList<LevelRun> runs, IReadOnlyList<int> seeds, string summary, TextWriter output, TextWriter errors)
    {
#if BALANCE_REPORT
        var races = new List<ReportRace>(runs.Count);
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var forms = new double[run.FormSeconds.Count];
            for (var f = 0; f < forms.Length; f++)
            {
                forms[f] = run.FormSeconds[f];
            }

            races.Add(new ReportRace(seeds[i], run.Level, run.Finished, run.Place, run.RaceSeconds, run.BuildMilliseconds, forms));
        }

        try
        {
            var files = BalanceReport.Write(folder, races, Enum.GetNames<Configs.VEHICLE_TYPE>(), summary);
            // The folder is the user's to name: quotes, backslashes and control characters in it are escaped, so the line stays JSON.
            var index = JsonEncodedText.Encode(Path.Combine(folder, BalanceReport.IndexFile), JavaScriptEncoder.UnsafeRelaxedJsonEscaping);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"report\":\"{index}\",\"files\":{files.Count}}}"));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"raceforms simulate: the report could not be written to '{folder}' ({e.Message})");
            return false;
        }
#else
        errors.WriteLine("raceforms simulate: this copy has no report drawing");
        return false;
#endif
    }
}
