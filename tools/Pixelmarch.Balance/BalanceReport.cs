/*
 * Condenses a set of simulated careers into percentile curves and writes them out as a Markdown
 * page. The constructor does the arithmetic once, filling Years and Months from the careers that
 * did not fail; ToMarkdown then only formats, and BalanceCharts draws from the same lists. Failed
 * careers stay out of the curves but are counted and listed on the page. A share without data is
 * NaN, and the formatting helpers at the end print NaN as a dash.
 */
using System.Globalization;
using System.Text;
using Pixelmarch.Core;

namespace Pixelmarch.Balance;

/// <summary>The curves of a set of careers: per year and per month, the 10th, 50th and 90th percentile.</summary>
public sealed class BalanceReport
{
    /// <summary>
    /// The page links its pictures by this relative path, so the charts must be written to a folder
    /// of this name beside the page.
    /// </summary>
    public const string ChartFolder = "balance-charts";
    public const string FileName = "balance.md";

    public BalanceReport(BalanceOptions options, IReadOnlyList<CareerRecord> careers, IReadOnlyList<string> refusedKeys)
    {
        Options = options;
        Careers = careers;
        RefusedKeys = refusedKeys;
        // Everything below reads Finished, so a career that broke off cannot pull the percentiles.
        Finished = careers.Where(c => !c.Failed).ToList();
        for (int year = 1; year <= options.Years; year++)
        {
            // A career without a record for this year yields null, which OfType drops, so facts
            // may hold fewer entries than Finished.
            var facts = Finished.Select(c => c.Years.FirstOrDefault(y => y.Year == year)).OfType<YearRecord>().ToList();
            // A year is added even when facts is empty, which keeps a row for every year asked
            // for. Marks come only from careers that have one that year, so they may rest on fewer
            // careers than the other bands. The building shares compare with >=, so a career in a
            // later building still counts as having reached the earlier one; this relies on the
            // order of the StudioBuildingType values.
            Years.Add(new YearCurves(year, facts.Count,
                Band.Of(facts.Select(f => f.Capital)), Band.Of(facts.Select(f => (double)f.Fans)),
                Band.Of(facts.Select(f => (double)f.Level)), Band.Of(facts.Select(f => (double)f.GamesReleased)),
                Band.Of(facts.Where(f => f.MeanMark.HasValue).Select(f => f.MeanMark!.Value)),
                Share(facts, f => f.Founded), Share(facts, f => f.Building >= StudioBuildingType.Bipolise),
                Share(facts, f => f.Building >= StudioBuildingType.CityTower), Share(facts, f => f.Loans > 0)));
        }
        // Starts at month 0 and includes the last month, so ten years give up to 121 points.
        for (int month = 0; month <= options.Years * 12; month++)
        {
            var figures = Finished.Select(c => c.Months.FirstOrDefault(m => m.Month == month)).OfType<MonthRecord>().ToList();
            // Unlike years, months without any record are left out, as they feed only the charts
            // and need no row.
            if (figures.Count == 0) continue;
            Months.Add(new MonthCurves(month, Band.Of(figures.Select(f => f.Capital)), Band.Of(figures.Select(f => (double)f.Fans))));
        }
    }

    public BalanceOptions Options { get; }
    public IReadOnlyList<CareerRecord> Careers { get; }
    public IReadOnlyList<CareerRecord> Finished { get; }
    public IReadOnlyList<string> RefusedKeys { get; }
    public List<YearCurves> Years { get; } = new();
    public List<MonthCurves> Months { get; } = new();

    /// <summary>
    /// The result is a fraction from 0 to 1 of the records given, so 3 of 4 is 0.75 and is printed
    /// as 75%. An empty list gives NaN, to tell "no data" from "none of them".
    /// </summary>
    private static double Share(List<YearRecord> facts, Func<YearRecord, bool> test)
        => facts.Count == 0 ? double.NaN : facts.Count(test) / (double)facts.Count;

    /// <summary>The Markdown page. <paramref name="run"/> says how the careers were played (cores, time); it is the
    /// only part that differs between two runs of the same seeds.</summary>
    public string ToMarkdown(string run)
    {
        var md = new StringBuilder();
        string balance = Options.Override == null ? "the written balance (no override document)" : $"the override document `{Options.Override}`";
        md.AppendLine("# Balance report").AppendLine();
        md.AppendLine($"The curves of {Careers.Count} seeded career{(Careers.Count == 1 ? "" : "s")} of the scripted player (the player of the seeded career test) over " +
                      $"{Options.Years} game year{(Options.Years == 1 ? "" : "s")} on {balance}. Written by `{Options.Command}`.").AppendLine();
        // Finished and failed add up to the number of careers, since the failed count is the
        // difference of the other two.
        md.AppendLine($"- Careers: {Careers.Count}, finished {Finished.Count}, failed {Careers.Count - Finished.Count}; seeds {SeedRange()} (listed at the end).");
        md.AppendLine($"- Run: {run}.");
        md.AppendLine("- Percentiles over the finished careers: 10th, median (50th) and 90th; a share is of the finished careers.");
        md.AppendLine("- The scripted player founds the studio, then buys each stage and building, once it has twice the price " +
                      "(and the fans asked); it hires nobody, so no salaries are paid.");
        md.AppendLine("- Capital and fans are those at the end of the year; level at the end of the year; games released and average mark " +
                      "are those of the year's releases; \"went bankrupt\" counts careers the bank has bailed out at least once so far.");
        md.AppendLine();

        // The section appears only when there is a refused key to name.
        if (RefusedKeys.Count > 0)
        {
            md.AppendLine("## Keys of the document refused").AppendLine();
            foreach (var key in RefusedKeys) md.AppendLine("- " + key);
            md.AppendLine();
        }

        md.AppendLine("## Curves").AppendLine();
        // One picture for each entry of BalanceCharts.Names, in that order, so a chart added there
        // appears on the page without a change here.
        foreach (var chart in BalanceCharts.Names)
            md.AppendLine($"![{chart.Title}]({ChartFolder}/{chart.File})").AppendLine();

        md.AppendLine("## Year by year").AppendLine();
        // The header, the alignment row and the rows below must keep the same number of cells, so
        // a new column has to be added to all three.
        md.AppendLine("| year | capital (median) | fans (median) | level (median) | games released (median) | average mark (median) | founded the studio | went bankrupt |");
        md.AppendLine("|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var y in Years)
            md.AppendLine($"| {y.Year} | {Money(y.Capital.Median)} | {Whole(y.Fans.Median)} | {Whole(y.Level.Median)} | {Tenth(y.Games.Median)} | {Tenth(y.Mark.Median)} | {Percent(y.Founded)} | {Percent(y.Bankrupt)} |");
        md.AppendLine();

        // The same years again in detail: the table above shows medians only, these add the low
        // and high ends and the two building shares.
        foreach (var y in Years)
        {
            md.AppendLine($"### Year {y.Year}").AppendLine();
            md.AppendLine("| | 10th percentile | median | 90th percentile |");
            md.AppendLine("|---|---:|---:|---:|");
            md.AppendLine($"| capital | {Money(y.Capital.Low)} | {Money(y.Capital.Median)} | {Money(y.Capital.High)} |");
            md.AppendLine($"| fans | {Whole(y.Fans.Low)} | {Whole(y.Fans.Median)} | {Whole(y.Fans.High)} |");
            md.AppendLine($"| level | {Whole(y.Level.Low)} | {Whole(y.Level.Median)} | {Whole(y.Level.High)} |");
            md.AppendLine($"| games released | {Tenth(y.Games.Low)} | {Tenth(y.Games.Median)} | {Tenth(y.Games.High)} |");
            md.AppendLine($"| average mark | {Tenth(y.Mark.Low)} | {Tenth(y.Mark.Median)} | {Tenth(y.Mark.High)} |");
            md.AppendLine();
            // Shares get a table of their own because each is one number for the year, without
            // percentiles.
            md.AppendLine("| founded the studio | reached Bipolise | reached City Tower | went bankrupt |");
            md.AppendLine("|---:|---:|---:|---:|");
            md.AppendLine($"| {Percent(y.Founded)} | {Percent(y.Bipolise)} | {Percent(y.CityTower)} | {Percent(y.Bankrupt)} |");
            md.AppendLine();
        }

        var failed = Careers.Where(c => c.Failed).ToList();
        if (failed.Count > 0)
        {
            md.AppendLine("## Failed careers").AppendLine();
            foreach (var career in failed)
            {
                md.AppendLine($"- seed {career.Seed}:").AppendLine();
                md.AppendLine("  ```");
                // A failed career is expected to carry an error text, as the null check is waived
                // here. Only its first twelve lines are kept, so a long stack trace does not swamp
                // the page, and TrimEnd also removes the carriage return that splitting Windows
                // line ends leaves behind. The two spaces keep the fenced block inside its list
                // item.
                foreach (var line in career.Error!.Split('\n').Take(12)) md.AppendLine("  " + line.TrimEnd());
                md.AppendLine("  ```");
            }
            md.AppendLine();
        }

        md.AppendLine("## Seeds").AppendLine();
        // Taken from the careers themselves, failed ones included, in the order they were handed
        // in.
        md.AppendLine(string.Join(", ", Careers.Select(c => c.Seed.ToString(CultureInfo.InvariantCulture))) + ".");
        return md.ToString();
    }

    /// <summary>
    /// Both ends are enough because the seeds are consecutive: base 1 with 200 careers reads "1 to
    /// 200". Parse demands at least one career, so there is a first seed to show.
    /// </summary>
    private string SeedRange()
    {
        var seeds = Options.Seeds;
        return seeds.Count == 1 ? seeds[0].ToString(CultureInfo.InvariantCulture) : $"{seeds[0]} to {seeds[^1]}";
    }

    /// <summary>
    /// The format groups thousands and still prints a digit for zero: 1234567 becomes 1,234,567 and
    /// 0 stays 0. The invariant culture keeps the page the same on every machine.
    /// </summary>
    private static string Money(double value) => double.IsNaN(value) ? "–" : value.ToString("#,0", CultureInfo.InvariantCulture);
    private static string Whole(double value) => double.IsNaN(value) ? "–" : value.ToString("#,0", CultureInfo.InvariantCulture);
    private static string Tenth(double value) => double.IsNaN(value) ? "–" : value.ToString("0.0", CultureInfo.InvariantCulture);
    /// <summary>
    /// Takes a fraction, not a percentage: 0.256 is printed as 26%.
    /// </summary>
    private static string Percent(double share) => double.IsNaN(share) ? "–" : (share * 100).ToString("0", CultureInfo.InvariantCulture) + "%";
}

/// <summary>
/// Careers counts the records found for the year and is what the four shares were divided by; those
/// are fractions from 0 to 1, or NaN when it is 0.
/// </summary>
public sealed record YearCurves(int Year, int Careers, Band Capital, Band Fans, Band Level, Band Games, Band Mark,
    double Founded, double Bipolise, double CityTower, double Bankrupt);

/// <summary>
/// Month counts from the start of the career, beginning at 0, and does not start again each year.
/// </summary>
public sealed record MonthCurves(int Month, Band Capital, Band Fans);
