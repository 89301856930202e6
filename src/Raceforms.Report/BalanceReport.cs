/*
 * Condenses a soak's races into per-level figures and turns them into four PNG charts and an HTML
 * page. Write is the entry point: it gets one LevelFigures list from LevelFigures.From, hands it
 * to the plot builders, saves each picture and writes the page last. The two share charts go
 * through Stack, which draws bars or smoothed bands depending on the number of levels. The
 * builders and the page take the first and last entries as the ends of the level range, so the
 * list must be non-empty and in ascending level order. The page refers to the pictures by bare
 * file name, so they have to stay in the same folder.
 */
using System.Globalization;
using System.Net;
using System.Text;
using ScottPlot;

namespace Raceforms.Report;

/// <summary>
/// The level designer's pictures of a soak: race time per level (median and spread over the
/// seeds, the 25-45 s aim and the 180 s limit marked), the player-rule racer's place per level,
/// the share of race time spent in each form, and the slowest level build; and an index.html that
/// shows them under the soak's summary line. Drawn headless (no display needed).
/// </summary>
public static class BalanceReport
{
    /// <summary>
    /// These names serve both as the saved file names and as the image sources in the page, so a
    /// rename here keeps the two in step.
    /// </summary>
    public const string IndexFile = "index.html";
    public const string RaceTimeFile = "race-time.png";
    public const string PlaceFile = "place.png";
    public const string FormShareFile = "form-share.png";
    public const string BuildFile = "build-time.png";

    /// <summary>The aim for a level's race time, in seconds.</summary>
    public const double AimLow = 25;
    /// <summary>
    /// Both ends count as inside the aim when Index tallies medians, so a median of exactly 45 s is
    /// within it.
    /// </summary>
    public const double AimHigh = 45;

    /// <summary>A racer not over the line by then counts as stuck.</summary>
    public const double RaceLimit = 180;

    /// <summary>A level build longer than one frame at 60 frames a second shows as a stall.</summary>
    public const double FrameMilliseconds = 1000.0 / 60;

    private const int Width = 1600;
    private const int Height = 700;

    // One colour a form, far enough apart to tell ten forms apart in a stacked bar.
    private static readonly string[] FormColours =
    [
        "#1f77b4", "#d62728", "#17becf", "#7f7f7f", "#aec7e8", "#8c564b", "#e377c2", "#ff7f0e", "#bcbd22", "#2ca02c",
    ];

    /// <summary>Writes the pictures and the index into <paramref name="folder"/> (made if missing); returns the files written.</summary>
    public static IReadOnlyList<string> Write(string folder, IReadOnlyList<ReportRace> races, IReadOnlyList<string> formNames, string summary)
    {
        ArgumentNullException.ThrowIfNull(races);
        ArgumentNullException.ThrowIfNull(formNames);
        // Checked before the folder is made, so a refused call leaves nothing on disk. The plots
        // and the page read the first and last level, which an empty list would not have.
        if (races.Count == 0)
        {
            throw new ArgumentException("a report needs at least one race", nameof(races));
        }

        // Does nothing if the folder exists; pictures and index from an earlier run are
        // overwritten.
        Directory.CreateDirectory(folder);
        // FormSharePlot reads FormShares at each index below formNames.Count, so the figures must
        // be built with that same count.
        var levels = LevelFigures.From(races, formNames.Count);
        // Races with seeds 7, 3 and 7 give [3, 7], shown as "2 seeds (3, 7)" in the titles and the
        // page.
        var seeds = races.Select(r => r.Seed).Distinct().Order().ToArray();
        var seedText = seeds.Length == 1 ? $"seed {seeds[0]}" : $"{seeds.Length} seeds ({string.Join(", ", seeds)})";
        // Entries are evaluated top to bottom, each drawn and saved before the next. If one
        // throws, the earlier pictures stay on disk and the index is not written.
        var files = new List<string>
        {
            Save(RaceTimePlot(levels, seedText), folder, RaceTimeFile),
            Save(PlacePlot(levels, seedText), folder, PlaceFile),
            Save(FormSharePlot(levels, formNames, seedText), folder, FormShareFile),
            Save(BuildPlot(levels, seedText), folder, BuildFile),
        };
        var index = Path.Combine(folder, IndexFile);
        // Written without a byte order mark; the page's meta tag declares the charset instead.
        File.WriteAllText(index, Index(levels, summary, seedText), new UTF8Encoding(false));
        files.Add(index);
        return files;
    }

    private static Plot RaceTimePlot(List<LevelFigures> levels, string seedText)
    {
        var plot = NewPlot($"Race time per level ({seedText})", "level", "race time of the player-rule racer (s)");
        // A vertical span covers a range of y over the full width. It is added first so that the
        // spread, median and limit are drawn over it.
        var aim = plot.Add.VerticalSpan(AimLow, AimHigh, Color.FromHex("#2ca02c").WithAlpha(0.15));
        aim.LegendText = $"aim: {AimLow:0}-{AimHigh:0} s";
        var xs = levels.Select(l => (double)l.Level).ToArray();
        var spread = plot.Add.FillY(xs, levels.Select(l => l.FastestSeconds).ToArray(), levels.Select(l => l.SlowestSeconds).ToArray());
        spread.FillColor = Color.FromHex("#1f77b4").WithAlpha(0.3);
        spread.LineWidth = 0;
        spread.LegendText = "fastest to slowest seed";
        var median = plot.Add.ScatterLine(xs, levels.Select(l => l.MedianSeconds).ToArray(), Color.FromHex("#1f77b4"));
        median.LineWidth = 1.5f;
        median.LegendText = "median over the seeds";
        var limit = plot.Add.HorizontalLine(RaceLimit, 2, Color.FromHex("#d62728"), LinePattern.Dashed);
        limit.LegendText = $"{RaceLimit:0} s: not finished";
        // A fixed top of 194.4 s keeps the limit line in view and gives reports the same scale,
        // whatever the times in them.
        plot.Axes.SetLimitsY(0, RaceLimit * 1.08);
        // The margin of one level on each side also keeps the axis from collapsing for a single
        // level: level 5 alone gives 4 to 6.
        plot.Axes.SetLimitsX(xs[0] - 1, xs[^1] + 1);
        plot.ShowLegend(Alignment.UpperRight);
        return plot;
    }

    private static Plot PlacePlot(List<LevelFigures> levels, string seedText)
    {
        var smooth = SmoothingHalf(levels.Count);
        var plot = NewPlot($"Place of the player-rule racer per level ({seedText}){Averaged(smooth)}", "level", "share of the level's races finished in each place");
        var shares = new double[4][];
        for (var place = 1; place <= 4; place++)
        {
            // The double cast prevents integer division, and a level without places gets 0 instead
            // of NaN, leaving its column empty. Places 1, 1, 3, 4 give shares 0.5, 0, 0.25 and
            // 0.25 from first to fourth.
            shares[place - 1] = levels.Select(l => l.Places.Count == 0 ? 0 : l.Places.Count(p => p == place) / (double)l.Places.Count).ToArray();
        }

        // Shares, colours and names are matched by index. First place comes first and so lies at
        // the bottom, where its top edge can be read directly against the 0.25 line.
        Stack(plot, levels, shares, [.. Enumerable.Range(1, 4).Select(PlaceColour)], PlaceNames, smooth);
        var fair = plot.Add.HorizontalLine(0.25, 1.5f, Colors.Black, LinePattern.Dashed);
        fair.LegendText = "one race in four";
        ShareAxis(plot, levels);
        return plot;
    }

    private static readonly string[] PlaceNames = ["1st", "2nd", "3rd", "4th"];

    private static Color PlaceColour(int place) => Color.FromHex(place switch
    {
        1 => "#2ca02c",
        2 => "#98df8a",
        3 => "#ffbb78",
        _ => "#d62728",
    });

    private static Plot FormSharePlot(List<LevelFigures> levels, IReadOnlyList<string> formNames, string seedText)
    {
        var smooth = SmoothingHalf(levels.Count);
        var plot = NewPlot($"Share of race time spent in each form, per level ({seedText}){Averaged(smooth)}", "level", "share of the player-rule racer's race time");
        // Forms with no time on any level are dropped from the stack and legend. The original form
        // indexes are kept, so a form has the same colour whichever others are missing.
        var used = Enumerable.Range(0, formNames.Count).Where(f => levels.Any(l => l.FormShares[f] > 0)).ToArray();
        var shares = used.Select(f => levels.Select(l => l.FormShares[f]).ToArray()).ToArray();
        Stack(plot, levels, shares, [.. used.Select(FormColour)], [.. used.Select(f => formNames[f])], smooth);
        ShareAxis(plot, levels);
        return plot;
    }

    // Shares that add up to 1 for each level, stacked: bars for a few levels, and for many levels
    // bands of the running mean over 2 * half + 1 levels, which read where single columns would blur.
    private static void Stack(Plot plot, List<LevelFigures> levels, double[][] shares, Color[] colours, string[] names, int half)
    {
        // Shares are indexed by series, then by position in the level list; xs turns that position
        // into the level number.
        var xs = levels.Select(l => (double)l.Level).ToArray();
        var bottom = new double[xs.Length];
        var legend = new List<LegendItem>();
        for (var k = 0; k < shares.Length; k++)
        {
            // Every series is averaged over the same window, so shares that add up to 1 per level
            // still do after smoothing.
            var values = half > 0 ? Smooth(shares[k], half) : shares[k];
            var top = new double[xs.Length];
            for (var i = 0; i < xs.Length; i++)
            {
                // Each series starts where the one before ended: shares 0.5, 0.3 and 0.2 cover 0
                // to 0.5, 0.5 to 0.8 and 0.8 to 1.
                top[i] = bottom[i] + values[i];
            }

            if (half > 0)
            {
                var band = plot.Add.FillY(xs, bottom, top);
                band.FillColor = colours[k];
                band.LineWidth = 0;
            }
            else
            {
                var bars = new List<Bar>(xs.Length);
                for (var i = 0; i < xs.Length; i++)
                {
                    if (values[i] > 0)
                    {
                        // Value is the bar's upper end, not its height, hence the running total.
                        // Size 1 makes bars of consecutive levels touch.
                        bars.Add(new Bar { Position = xs[i], ValueBase = bottom[i], Value = top[i], FillColor = colours[k], LineWidth = 0, Size = 1 });
                    }
                }

                plot.Add.Bars(bars);
            }

            // Built by hand to get one entry per series, since a series may consist of many bars.
            legend.Add(new LegendItem { LabelText = names[k], FillColor = colours[k] });
            bottom = top;
        }

        plot.ShowLegend(legend, Alignment.UpperRight);
        plot.Legend.Orientation = Orientation.Horizontal;
    }

    private static void ShareAxis(Plot plot, List<LevelFigures> levels)
    {
        // The space above 1 leaves room for the legend over a full stack; the manual ticks stop at
        // 100%.
        plot.Axes.SetLimitsY(0, 1.12);
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericManual([0, 0.25, 0.5, 0.75, 1], ["0", "25%", "50%", "75%", "100%"]);
        // Bars are one level wide and centred on their level, so half a level on each side just
        // fits the outermost ones.
        plot.Axes.SetLimitsX(levels[0].Level - 0.5, levels[^1].Level + 0.5);
    }

    /// <summary>Levels on either side of each that its shares are averaged with: none for up to 60 levels, 5 up to 300, 10 beyond.</summary>
    private static int SmoothingHalf(int levels) => levels > 300 ? 10 : levels > 60 ? 5 : 0;

    private static string Averaged(int half) => half > 0 ? $", each averaged with the {half} levels on either side" : "";

    /// <summary>
    /// Centred running mean over list positions. Near the ends the window is cut short and the sum
    /// divided by the values actually in it: 1, 0, 0, 0 with half 1 gives 0.5, 0.33, 0, 0.
    /// </summary>
    private static double[] Smooth(double[] values, int half)
    {
        var smooth = new double[values.Length];
        for (var i = 0; i < values.Length; i++)
        {
            var from = Math.Max(0, i - half);
            var to = Math.Min(values.Length - 1, i + half);
            var sum = 0.0;
            for (var j = from; j <= to; j++)
            {
                sum += values[j];
            }

            smooth[i] = sum / (to - from + 1);
        }

        return smooth;
    }

    private static Plot BuildPlot(List<LevelFigures> levels, string seedText)
    {
        var plot = NewPlot($"Slowest level build per level, over the seeds ({seedText})", "level", "level build (ms)");
        var xs = levels.Select(l => (double)l.Level).ToArray();
        var builds = plot.Add.ScatterPoints(xs, levels.Select(l => l.SlowestBuildMilliseconds).ToArray(), Color.FromHex("#ff7f0e"));
        builds.MarkerSize = 4;
        builds.LegendText = "slowest of the seeds' builds";
        var frame = plot.Add.HorizontalLine(FrameMilliseconds, 2, Color.FromHex("#d62728"), LinePattern.Dashed);
        frame.LegendText = "one frame at 60 per second (16.7 ms)";
        // At least 1.3 frames high, so the frame line shows even when all builds are fast; a
        // slowest build of 40 ms raises the top to 44.
        var top = Math.Max(FrameMilliseconds * 1.3, levels.Max(l => l.SlowestBuildMilliseconds) * 1.1);
        plot.Axes.SetLimitsY(0, top);
        plot.Axes.SetLimitsX(xs[0] - 1, xs[^1] + 1);
        plot.ShowLegend(Alignment.UpperRight);
        return plot;
    }

    private static Plot NewPlot(string title, string x, string y)
    {
        var plot = new Plot();
        plot.Title(title, 22);
        plot.XLabel(x, 18);
        plot.YLabel(y, 18);
        plot.Axes.Bottom.TickLabelStyle.FontSize = 14;
        plot.Axes.Left.TickLabelStyle.FontSize = 14;
        plot.Legend.FontSize = 14;
        return plot;
    }

    /// <summary>
    /// Renders at the shared pixel size and returns the path that Write reports to its caller.
    /// </summary>
    private static string Save(Plot plot, string folder, string name)
    {
        var path = Path.Combine(folder, name);
        plot.SavePng(path, Width, Height);
        return path;
    }

    /// <summary>
    /// Wraps round after the last colour, so form 10 shares the colour of form 0.
    /// </summary>
    private static Color FormColour(int form) => Color.FromHex(FormColours[form % FormColours.Length]);

    private static string Index(List<LevelFigures> levels, string summary, string seedText)
    {
        // Counts races, whereas the next figure counts levels by their median.
        var unfinished = levels.Sum(l => l.Unfinished);
        var inAim = levels.Count(l => l.MedianSeconds is >= AimLow and <= AimHigh);
        var html = new StringBuilder();
        html.Append("<!DOCTYPE html>\n<html lang=\"en\">\n<head><meta charset=\"utf-8\"><title>Balance report</title>\n");
        html.Append("<style>body{font-family:sans-serif;margin:2em;max-width:1650px} img{width:100%;border:1px solid #ccc;margin-bottom:1.5em} code{background:#f4f4f4;padding:.2em .4em;display:block;white-space:pre-wrap;word-break:break-all}</style>\n</head>\n<body>\n");
        html.Append("<h1>Balance report</h1>\n");
        html.Append(CultureInfo.InvariantCulture, $"<p>Levels {levels[0].Level} to {levels[^1].Level}, {seedText}: {inAim} of {levels.Count} levels have a median race time within {AimLow:0}-{AimHigh:0} s; {unfinished} races did not finish within {RaceLimit:0} s.</p>\n");
        // The summary is free text from the caller, so it is encoded to keep characters such as <
        // from being read as markup.
        html.Append("<p>Summary line of the run:</p>\n<code>").Append(WebUtility.HtmlEncode(summary)).Append("</code>\n");
        foreach (var (file, alt) in new[]
        {
            (RaceTimeFile, "Race time per level"),
            (PlaceFile, "Place of the player-rule racer per level"),
            (FormShareFile, "Share of race time spent in each form per level"),
            (BuildFile, "Slowest level build per level"),
        })
        {
            html.Append(CultureInfo.InvariantCulture, $"<h2>{alt}</h2>\n<img src=\"{file}\" alt=\"{alt}\">\n");
        }

        html.Append("</body>\n</html>\n");
        return html.ToString();
    }
}
