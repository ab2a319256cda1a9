/*
 * Turns a BalanceReport into PNG charts and a CSV of the monthly figures, all in the folder given
 * to Write. The CSV comes in every case, then the number of runs decides: several runs share one
 * chart of median capital, with a chart per measure if a key was swept, while a single run gets
 * the six charts listed in Names. LoadFont has to come before the plots, which ask for the font by
 * name. NaN stands for no figure: it is blank in the CSV and left out of the curves, but Shares
 * draws it as 0.
 */
using System.Globalization;
using System.Text;
using ScottPlot;

namespace Pixelmarch.Balance;

/// <summary>PNG charts of the report's curves: the median as a line over the band from the 10th to the 90th
/// percentile; and the month by month figures as CSV beside them.</summary>
public static class BalanceCharts
{
    public sealed record Chart(string File, string Title);

    /// <summary>
    /// Write and Shares take the titles by position, 0 for capital up to 5 for shares, so the order
    /// must hold. Write also spells out the file names itself, and a name changed here has to be
    /// changed there too.
    /// </summary>
    public static readonly Chart[] Names =
    {
        new("capital.png", "Capital by month (log axis)"),
        new("fans.png", "Fans by month"),
        new("level.png", "Player level at the end of each year"),
        new("games.png", "Games released in each year"),
        new("mark.png", "Average mark of each year's games"),
        new("shares.png", "Share of careers"),
    };

    /// <summary>
    /// Has the same file name as the first entry of Names. The two do not collide within one call,
    /// because Write returns before the single run's charts when there are several runs.
    /// </summary>
    public static readonly Chart RunsCapital = new("capital.png", "Median capital by month (log axis)");

    private const string FontName = "DejaVu Sans";
    private const int Width = 960, Height = 480;
    private static readonly Color Line = Color.FromHex("#E07A1F");
    private static readonly Color BandFill = Color.FromHex("#FF9A3C").WithAlpha(0.25);
    /// <summary>
    /// Handed out by run index modulo the eight entries, so a ninth run gets the first colour
    /// again.
    /// </summary>
    private static readonly string[] RunColours = { "#E07A1F", "#4EA8F2", "#4CC38A", "#E46FC2", "#E5484D", "#F2C14E", "#8E7CC3", "#6B7A8F" };
    private static bool fontLoaded;

    /// <summary>Writes every chart and the months' CSV into <paramref name="folder"/>.</summary>
    public static void Write(BalanceReport report, string folder)
    {
        Directory.CreateDirectory(folder);
        LoadFont();
        WriteMonths(report, Path.Combine(folder, BalanceReport.MonthsFile));
        int years = report.Options.Years;
        if (report.Runs.Count > 1)
        {
            RunsChart(Path.Combine(folder, RunsCapital.File), report);
            if (report.Options.SweepKey != null) SweepCharts(folder, report);
            return;
        }
        var run = report.First;
        var months = report.Months[run];
        var yearCurves = report.Years[run];
        // Months become fractions of a year, month 18 being 1.5, so that monthly and yearly charts
        // share the same time axis.
        double[] monthX = months.Select(m => m.Month / 12.0).ToArray();
        Banded(Path.Combine(folder, "capital.png"), Names[0].Title, "capital", monthX, months.Select(m => m.Capital).ToArray(), years, log: true);
        Banded(Path.Combine(folder, "fans.png"), Names[1].Title, "fans", monthX, months.Select(m => m.Fans).ToArray(), years);
        double[] yearX = yearCurves.Select(y => (double)y.Year).ToArray();
        Banded(Path.Combine(folder, "level.png"), Names[2].Title, "level", yearX, yearCurves.Select(y => y.Level).ToArray(), years);
        Banded(Path.Combine(folder, "games.png"), Names[3].Title, "games", yearX, yearCurves.Select(y => y.Games).ToArray(), years);
        Banded(Path.Combine(folder, "mark.png"), Names[4].Title, "mark", yearX, yearCurves.Select(y => y.Mark).ToArray(), years);
        Shares(Path.Combine(folder, "shares.png"), yearCurves, years);
    }

    /// <summary>One line a month and run: the 10th, median and 90th percentile of capital and fans.</summary>
    private static void WriteMonths(BalanceReport report, string path)
    {
        // The header's nine columns must stay in step with the Append calls below. A run without a
        // label is written under its strategy's name.
        var csv = new StringBuilder("run,month,year,capital_p10,capital_median,capital_p90,fans_p10,fans_median,fans_p90\n");
        // The invariant culture keeps the decimal sign a point; a decimal comma would split the
        // value into two columns. At most two decimals are kept, so 1234.567 becomes 1234.57, and
        // NaN leaves the cell empty.
        string F(double v) => double.IsNaN(v) ? "" : v.ToString("0.##", CultureInfo.InvariantCulture);
        foreach (var run in report.Runs)
            foreach (var m in report.Months[run])
                csv.Append(Quote(run.Label.Length == 0 ? run.Strategy : run.Label)).Append(',')
                    .Append(m.Month.ToString(CultureInfo.InvariantCulture)).Append(',').Append((m.Month / 12.0).ToString("0.###", CultureInfo.InvariantCulture)).Append(',')
                    .Append(F(m.Capital.Low)).Append(',').Append(F(m.Capital.Median)).Append(',').Append(F(m.Capital.High)).Append(',')
                    .Append(F(m.Fans.Low)).Append(',').Append(F(m.Fans.Median)).Append(',').Append(F(m.Fans.High)).Append('\n');
        File.WriteAllText(path, csv.ToString());
    }

    /// <summary>
    /// Wraps a text that holds a comma or a quote and doubles the quotes inside it, so that it
    /// stays one cell; other texts go out unchanged.
    /// </summary>
    private static string Quote(string text) => text.Contains(',') || text.Contains('"') ? "\"" + text.Replace("\"", "\"\"") + "\"" : text;

    /// <summary>Values drawn on a log axis: at or below 1 they sit on 1 (a capital in the red shows as the floor).</summary>
    private static double Log(double value) => Math.Log10(Math.Max(1, value));

    /// <summary>
    /// Expects data already passed through Log: the axis itself is linear in the exponent. Ticks
    /// fall on whole exponents only, and the formatter turns them back into amounts, so 3 is
    /// labelled 1,000.
    /// </summary>
    private static void LogAxis(Plot plot)
    {
        var ticks = new ScottPlot.TickGenerators.NumericAutomatic
        {
            MinorTickGenerator = new ScottPlot.TickGenerators.LogMinorTickGenerator(),
            IntegerTicksOnly = true,
            LabelFormatter = y => Math.Pow(10, y).ToString("#,0", CultureInfo.InvariantCulture),
        };
        plot.Axes.Left.TickGenerator = ticks;
    }

    /// <summary>
    /// Draws one curve with its band and saves it. The arrays xs and bands run in parallel, one
    /// band for each x.
    /// </summary>
    private static void Banded(string path, string title, string what, double[] xs, Band[] bands, int years, bool log = false)
    {
        // Indices are kept, not values, so that x, low, high and median stay aligned once the
        // entries without a median are dropped. If none is left, the chart is still saved with its
        // title and axes.
        var keep = Enumerable.Range(0, xs.Length).Where(i => !double.IsNaN(bands[i].Median)).ToArray();
        double[] x = keep.Select(i => xs[i]).ToArray();
        Func<double, double> y = log ? Log : v => v;
        var plot = NewPlot(title, log ? what + " (at or below 1 drawn at 1)" : what, years);
        if (x.Length > 0)
        {
            var band = plot.Add.FillY(x, keep.Select(i => y(bands[i].Low)).ToArray(), keep.Select(i => y(bands[i].High)).ToArray());
            band.FillColor = BandFill;
            band.LineColor = Colors.Transparent;
            band.LegendText = "10th to 90th percentile";
            var median = plot.Add.Scatter(x, keep.Select(i => y(bands[i].Median)).ToArray());
            median.Color = Line;
            median.LineWidth = 2.5f;
            // Markers only suit few points: 20 yearly values get dots, while the 240 months of the
            // same span are a plain line.
            median.MarkerSize = x.Length <= 30 ? 6 : 0;
            median.LegendText = "median";
        }
        if (log) LogAxis(plot);
        plot.ShowLegend(Edge.Right);
        plot.SavePng(path, Width, Height);
    }

    private static void RunsChart(string path, BalanceReport report)
    {
        var plot = NewPlot(RunsCapital.Title, "capital (at or below 1 drawn at 1)", report.Options.Years);
        for (int r = 0; r < report.Runs.Count; r++)
        {
            var run = report.Runs[r];
            var months = report.Months[run].Where(m => !double.IsNaN(m.Capital.Median)).ToList();
            // A run without figures is skipped but still uses up its colour, as that follows r, so
            // the other runs keep theirs.
            if (months.Count == 0) continue;
            var line = plot.Add.Scatter(months.Select(m => m.Month / 12.0).ToArray(), months.Select(m => Log(m.Capital.Median)).ToArray());
            line.Color = Color.FromHex(RunColours[r % RunColours.Length]);
            line.LineWidth = 2;
            line.MarkerSize = 0;
            line.LegendText = run.Label;
        }
        LogAxis(plot);
        plot.ShowLegend(Edge.Right);
        plot.SavePng(path, Width, Height);
    }

    /// <summary>A chart per measure: its median and 10th to 90th percentile at each value of the swept key.</summary>
    private static void SweepCharts(string folder, BalanceReport report)
    {
        // Values and runs are matched by index: there must be a run for each swept value, in the
        // same order. A value that is not a number makes Parse throw.
        double[] x = report.Options.SweepValues!.Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        foreach (var measure in report.Measures)
        {
            var bands = report.Runs.Select(r => measure.Band(r.Finished)).ToArray();
            // Percent measures are held as fractions, so 0.42 is drawn as 42; others keep their
            // own unit.
            double scale = measure.Kind == Figure.Percent ? 100 : 1;
            // NewPlot is not used here, because it would label and limit the horizontal axis as
            // game years, while this one carries the swept key.
            var plot = new Plot();
            plot.Font.Set(FontName);
            plot.Title($"{measure.Name} against {report.Options.SweepKey}");
            plot.XLabel(report.Options.SweepKey!);
            plot.YLabel(measure.Kind == Figure.Percent ? measure.Name + " (%)" : measure.Name);
            var keep = Enumerable.Range(0, x.Length).Where(i => !double.IsNaN(bands[i].Median)).ToArray();
            if (keep.Length > 0)
            {
                var band = plot.Add.FillY(keep.Select(i => x[i]).ToArray(), keep.Select(i => bands[i].Low * scale).ToArray(), keep.Select(i => bands[i].High * scale).ToArray());
                band.FillColor = BandFill;
                band.LineColor = Colors.Transparent;
                band.LegendText = "10th to 90th percentile";
                var median = plot.Add.Scatter(keep.Select(i => x[i]).ToArray(), keep.Select(i => bands[i].Median * scale).ToArray());
                median.Color = Line;
                median.LineWidth = 2.5f;
                median.MarkerSize = 7;
                median.LegendText = "median";
            }
            plot.ShowLegend(Edge.Right);
            plot.SavePng(Path.Combine(folder, $"sweep-{measure.Chart}.png"), Width, Height);
        }
    }

    private static void Shares(string path, List<YearCurves> years, int count)
    {
        var plot = NewPlot(Names[5].Title, "share of careers (%)", count);
        double[] x = years.Select(y => (double)y.Year).ToArray();
        var lines = new (string Name, Func<YearCurves, double> Value, string Colour)[]
        {
            ("founded the studio", y => y.Founded, "#4CC38A"),
            ("reached Bipolise", y => y.Bipolise, "#4EA8F2"),
            ("reached City Tower", y => y.CityTower, "#E46FC2"),
            ("bailed out so far", y => y.Bankrupt, "#E5484D"),
        };
        foreach (var (name, value, colour) in lines)
        {
            // NaN becomes 0 here, so each line has a point for every year; the other shares are
            // fractions, and 0.25 is drawn at 25.
            var line = plot.Add.Scatter(x, years.Select(y => double.IsNaN(value(y)) ? 0 : value(y) * 100).ToArray());
            line.Color = Color.FromHex(colour);
            line.LineWidth = 2;
            line.MarkerSize = 5;
            line.LegendText = name;
        }
        // A fixed scale with a little room at both ends, so that lines lying on 0 or 100 stay
        // clear of the frame and charts of different reports compare directly.
        plot.Axes.SetLimitsY(-2, 102);
        plot.ShowLegend(Edge.Right);
        plot.SavePng(path, Width, Height);
    }

    private static Plot NewPlot(string title, string yLabel, int years)
    {
        var plot = new Plot();
        plot.Font.Set(FontName);
        plot.Title(title);
        plot.XLabel("game year");
        plot.YLabel(yLabel);
        // The extra 0.2 keeps the last year's marker from being cut at the edge: 20 years give an
        // axis up to 20.2.
        plot.Axes.SetLimitsX(0, years + 0.2);
        // Whole years on the time axis.
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        return plot;
    }

    /// <summary>The game's own font, so the charts draw the same on a machine without any font installed.</summary>
    private static void LoadFont()
    {
        // The fonts are registered once per process. The flag is set only after both files are
        // added, so a call that throws leaves it false and the next one tries again.
        if (fontLoaded) return;
        string folder = Path.Combine(AppContext.BaseDirectory, "fonts");
        Fonts.AddFontFile(FontName, Path.Combine(folder, "DejaVuSans.ttf"), bold: false, italic: false);
        Fonts.AddFontFile(FontName, Path.Combine(folder, "DejaVuSans-Bold.ttf"), bold: true, italic: false);
        fontLoaded = true;
    }
}
