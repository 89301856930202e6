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
    public const string IndexFile = "index.html";
    public const string RaceTimeFile = "race-time.png";
    public const string PlaceFile = "place.png";
    public const string FormShareFile = "form-share.png";
    public const string BuildFile = "build-time.png";

    /// <summary>The aim for a level's race time, in seconds.</summary>
    public const double AimLow = 25;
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
        if (races.Count == 0)
        {
            throw new ArgumentException("a report needs at least one race", nameof(races));
        }

        Directory.CreateDirectory(folder);
        var levels = LevelFigures.From(races, formNames.Count);
        var seeds = races.Select(r => r.Seed).Distinct().Order().ToArray();
        var seedText = seeds.Length == 1 ? $"seed {seeds[0]}" : $"{seeds.Length} seeds ({string.Join(", ", seeds)})";
        var files = new List<string>
        {
            Save(RaceTimePlot(levels, seedText), folder, RaceTimeFile),
            Save(PlacePlot(levels, seedText), folder, PlaceFile),
            Save(FormSharePlot(levels, formNames, seedText), folder, FormShareFile),
            Save(BuildPlot(levels, seedText), folder, BuildFile),
        };
        var index = Path.Combine(folder, IndexFile);
        File.WriteAllText(index, Index(levels, summary, seedText), new UTF8Encoding(false));
        files.Add(index);
        return files;
    }

    private static Plot RaceTimePlot(List<LevelFigures> levels, string seedText)
    {
        var plot = NewPlot($"Race time per level ({seedText})", "level", "race time of the player-rule racer (s)");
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
        limit.LabelText = $"{RaceLimit:0} s";
        limit.LabelOppositeAxis = true;
        plot.Axes.SetLimitsY(0, RaceLimit * 1.08);
        plot.Axes.SetLimitsX(xs[0] - 1, xs[^1] + 1);
        plot.ShowLegend(Alignment.UpperRight);
        return plot;
    }

    private static Plot PlacePlot(List<LevelFigures> levels, string seedText)
    {
        var plot = NewPlot($"Place of the player-rule racer per level ({seedText}): each column is one level's races", "level", "races finished in each place");
        var bars = new List<Bar>(levels.Count * 4);
        var most = 1;
        foreach (var level in levels)
        {
            var bottom = 0.0;
            for (var place = 1; place <= 4; place++)
            {
                var count = level.Places.Count(p => p == place);
                if (count > 0)
                {
                    bars.Add(new Bar { Position = level.Level, ValueBase = bottom, Value = bottom + count, FillColor = PlaceColour(place), LineWidth = 0, Size = 1 });
                    bottom += count;
                }
            }

            most = Math.Max(most, level.Places.Count + level.Unfinished);
        }

        plot.Add.Bars(bars);
        var legend = new List<LegendItem>();
        for (var place = 1; place <= 4; place++)
        {
            legend.Add(new LegendItem { LabelText = PlaceNames[place - 1], FillColor = PlaceColour(place) });
        }

        plot.ShowLegend(legend, Alignment.UpperRight);
        plot.Legend.Orientation = Orientation.Horizontal;
        plot.Axes.SetLimitsY(0, most * 1.15);
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        plot.Axes.SetLimitsX(levels[0].Level - 1, levels[^1].Level + 1);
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
        var plot = NewPlot($"Share of race time spent in each form, per level ({seedText})", "level", "share of the player-rule racer's race time");
        var bars = new List<Bar>(levels.Count * formNames.Count);
        foreach (var level in levels)
        {
            var bottom = 0.0;
            for (var f = 0; f < formNames.Count; f++)
            {
                var share = level.FormShares[f];
                if (share <= 0)
                {
                    continue;
                }

                bars.Add(new Bar { Position = level.Level, ValueBase = bottom, Value = bottom + share, FillColor = FormColour(f), LineWidth = 0, Size = 1 });
                bottom += share;
            }
        }

        plot.Add.Bars(bars);
        var legend = new List<LegendItem>();
        for (var f = 0; f < formNames.Count; f++)
        {
            if (levels.Any(l => l.FormShares[f] > 0))
            {
                legend.Add(new LegendItem { LabelText = formNames[f], FillColor = FormColour(f) });
            }
        }

        plot.ShowLegend(legend, Alignment.UpperRight);
        plot.Legend.Orientation = Orientation.Horizontal;
        plot.Axes.SetLimitsY(0, 1.12);
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericManual([0, 0.25, 0.5, 0.75, 1], ["0", "25%", "50%", "75%", "100%"]);
        plot.Axes.SetLimitsX(levels[0].Level - 1, levels[^1].Level + 1);
        return plot;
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
        frame.LabelText = "16.7 ms";
        frame.LabelOppositeAxis = true;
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

    private static string Save(Plot plot, string folder, string name)
    {
        var path = Path.Combine(folder, name);
        plot.SavePng(path, Width, Height);
        return path;
    }

    private static Color FormColour(int form) => Color.FromHex(FormColours[form % FormColours.Length]);

    private static string Index(List<LevelFigures> levels, string summary, string seedText)
    {
        var unfinished = levels.Sum(l => l.Unfinished);
        var inAim = levels.Count(l => l.MedianSeconds is >= AimLow and <= AimHigh);
        var html = new StringBuilder();
        html.Append("<!DOCTYPE html>\n<html lang=\"en\">\n<head><meta charset=\"utf-8\"><title>Balance report</title>\n");
        html.Append("<style>body{font-family:sans-serif;margin:2em;max-width:1650px} img{width:100%;border:1px solid #ccc;margin-bottom:1.5em} code{background:#f4f4f4;padding:.2em .4em;display:block;white-space:pre-wrap;word-break:break-all}</style>\n</head>\n<body>\n");
        html.Append("<h1>Balance report</h1>\n");
        html.Append(CultureInfo.InvariantCulture, $"<p>Levels {levels[0].Level} to {levels[^1].Level}, {seedText}: {inAim} of {levels.Count} levels have a median race time within {AimLow:0}-{AimHigh:0} s; {unfinished} races did not finish within {RaceLimit:0} s.</p>\n");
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
