/*
 * Draws the curves of a BalanceReport as PNG files with ScottPlot. Write makes the folder and
 * loads the font, then sends five series through Banded and the yearly shares through Shares; both
 * get their titled plot with its year axis from NewPlot. The font has to be loaded before the
 * first plot, since NewPlot asks for it by name. The report's Markdown page links its pictures
 * from Names, so the files written here must carry the names listed there.
 */
using ScottPlot;

namespace Pixelmarch.Balance;

/// <summary>PNG charts of the report's curves: the median as a line over the band from the 10th to the 90th percentile.</summary>
public static class BalanceCharts
{
    public sealed record Chart(string File, string Title);

    /// <summary>
    /// Write takes the titles by index and spells the file names itself, so an entry added, moved
    /// or renamed here needs the same change in Write or Shares.
    /// </summary>
    public static readonly Chart[] Names =
    {
        new("capital.png", "Capital by month"),
        new("fans.png", "Fans by month"),
        new("level.png", "Player level at the end of each year"),
        new("games.png", "Games released in each year"),
        new("mark.png", "Average mark of each year's games"),
        new("shares.png", "Share of careers"),
    };

    private const string FontName = "DejaVu Sans";
    private const int Width = 960, Height = 480;
    private static readonly Color Line = Color.FromHex("#E07A1F");
    private static readonly Color BandFill = Color.FromHex("#FF9A3C").WithAlpha(0.25);
    /// <summary>
    /// Set once the fonts are registered, so further reports in the same process do not add them
    /// again.
    /// </summary>
    private static bool fontLoaded;

    /// <summary>Writes every chart into <paramref name="folder"/>.</summary>
    public static void Write(BalanceReport report, string folder)
    {
        Directory.CreateDirectory(folder);
        LoadFont();
        var months = report.Months;
        // Months become fractions of a year so that both kinds of chart share one axis: month 18
        // lies at 1.5, and month 12 at 1, the same place as the end of year 1.
        double[] monthX = months.Select(m => m.Month / 12.0).ToArray();
        Banded(Path.Combine(folder, "capital.png"), Names[0].Title, "capital", monthX, months.Select(m => m.Capital).ToArray(), report.Options.Years);
        Banded(Path.Combine(folder, "fans.png"), Names[1].Title, "fans", monthX, months.Select(m => m.Fans).ToArray(), report.Options.Years);
        double[] yearX = report.Years.Select(y => (double)y.Year).ToArray();
        Banded(Path.Combine(folder, "level.png"), Names[2].Title, "level", yearX, report.Years.Select(y => y.Level).ToArray(), report.Options.Years);
        Banded(Path.Combine(folder, "games.png"), Names[3].Title, "games", yearX, report.Years.Select(y => y.Games).ToArray(), report.Options.Years);
        Banded(Path.Combine(folder, "mark.png"), Names[4].Title, "mark", yearX, report.Years.Select(y => y.Mark).ToArray(), report.Options.Years);
        Shares(Path.Combine(folder, "shares.png"), report);
    }

    /// <summary>
    /// The arrays xs and bands run in parallel: bands[i] belongs to xs[i].
    /// </summary>
    private static void Banded(string path, string title, string what, double[] xs, Band[] bands, int years)
    {
        // Points with a NaN median are left out, and the line joins their neighbours. Medians 7,
        // NaN, 8 for years 1, 2, 3 keep the indexes 0 and 2, so x is 1 and 3.
        var keep = Enumerable.Range(0, xs.Length).Where(i => !double.IsNaN(bands[i].Median)).ToArray();
        double[] x = keep.Select(i => xs[i]).ToArray();
        var plot = NewPlot(title, what, years);
        // With no point left the chart is still saved, with title and axes only, so the page's
        // link finds a picture.
        if (x.Length > 0)
        {
            var band = plot.Add.FillY(x, keep.Select(i => bands[i].Low).ToArray(), keep.Select(i => bands[i].High).ToArray());
            band.FillColor = BandFill;
            band.LineColor = Colors.Transparent;
            band.LegendText = "10th to 90th percentile";
            var median = plot.Add.Scatter(x, keep.Select(i => bands[i].Median).ToArray());
            median.Color = Line;
            median.LineWidth = 2.5f;
            // Up to 30 points get a dot each, as in ten years of yearly figures; ten years of
            // months can give 121 points, which are drawn as a bare line.
            median.MarkerSize = x.Length <= 30 ? 6 : 0;
            median.LegendText = "median";
        }
        plot.ShowLegend(Edge.Right);
        plot.SavePng(path, Width, Height);
    }

    private static void Shares(string path, BalanceReport report)
    {
        var plot = NewPlot(Names[5].Title, "share of careers (%)", report.Options.Years);
        double[] x = report.Years.Select(y => (double)y.Year).ToArray();
        var lines = new (string Name, Func<YearCurves, double> Value, string Colour)[]
        {
            ("founded the studio", y => y.Founded, "#4CC38A"),
            ("reached Bipolise", y => y.Bipolise, "#4EA8F2"),
            ("reached City Tower", y => y.CityTower, "#E46FC2"),
            ("went bankrupt", y => y.Bankrupt, "#E5484D"),
        };
        foreach (var (name, value, colour) in lines)
        {
            // Shares are fractions and are drawn as percentages, 0.25 as 25. A year without
            // records has a NaN share and is drawn at 0, so each line has a point for every year.
            var line = plot.Add.Scatter(x, report.Years.Select(y => double.IsNaN(value(y)) ? 0 : value(y) * 100).ToArray());
            line.Color = Color.FromHex(colour);
            line.LineWidth = 2;
            line.MarkerSize = 5;
            line.LegendText = name;
        }
        // The limits go a little past 0 and 100 so that lines lying at either end are not drawn on
        // the frame.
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
        // The extra 0.2 keeps the last year's marker clear of the right edge.
        plot.Axes.SetLimitsX(0, years + 0.2);
        // Whole years on the time axis.
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        return plot;
    }

    /// <summary>The game's own font, so the charts draw the same on a machine without any font installed.</summary>
    private static void LoadFont()
    {
        if (fontLoaded) return;
        // The fonts are looked for beside the program, not in the current directory, so the tool
        // can be started from anywhere.
        string folder = Path.Combine(AppContext.BaseDirectory, "fonts");
        Fonts.AddFontFile(FontName, Path.Combine(folder, "DejaVuSans.ttf"), bold: false, italic: false);
        Fonts.AddFontFile(FontName, Path.Combine(folder, "DejaVuSans-Bold.ttf"), bold: true, italic: false);
        // Set last, so a font file that fails to load leaves the flag false and the next call
        // tries again.
        fontLoaded = true;
    }
}
