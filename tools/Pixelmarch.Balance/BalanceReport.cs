/*
 * Turns the played careers of one or several runs into the Markdown page of the balance report.
 * The constructor works out the yearly and monthly curves of each run once, from its finished
 * careers. ToMarkdown then writes the opening, the changed and refused keys, and either the full
 * tables of a single run or the compared tables of several, followed by the failures and the
 * seeds. Failed careers show up in the totals and lists but not in the figures. A figure with
 * nothing behind it is carried as NaN and printed as a dash. Charts and the monthly file are only
 * linked from the page, not written here.
 */
using System.Globalization;
using System.Text;
using Pixelmarch.Careers;
using Pixelmarch.Core;

namespace Pixelmarch.Balance;

/// <summary>One set of careers played on one balance with one strategy: what the report compares.</summary>
public sealed record RunResult(string Label, string? Override, string Strategy, IReadOnlyList<CareerRecord> Careers,
    IReadOnlyList<string> Refused, IReadOnlyList<ConfigChange> Changed)
{
    /// <summary>
    /// Filtered once at construction, so a "with" copy that replaces Careers would keep the old
    /// list. The list also takes part in the record's equality by reference, which makes two
    /// separately built runs different dictionary keys even when their labels and contents match.
    /// </summary>
    public IReadOnlyList<CareerRecord> Finished { get; } = Careers.Where(c => !c.Failed).ToList();
}

/// <summary>
/// The report over one or several runs on the same seeds. One run gets the whole page: milestones, the year-by-year
/// curves, where money, science and experience go, income by size, genre and platform. Several runs (strategies side
/// by side, a comparison of two documents, a sweep of one key) get their measures side by side.
/// </summary>
public sealed class BalanceReport
{
    /// <summary>
    /// Used in relative links, so this folder has to sit beside the page for the charts to show.
    /// </summary>
    public const string ChartFolder = "balance-charts";
    public const string FileName = "balance.md";
    public const string MonthsFile = "months.csv";

    /// <summary>
    /// Needs at least one run, because First and the members built on it read Runs[0]. With
    /// --compare the runs must come in the order A, B.
    /// </summary>
    public BalanceReport(BalanceOptions options, IReadOnlyList<RunResult> runs)
    {
        Options = options;
        Runs = runs;
        // The qualifier is needed because the plain name Measures means the property of this class
        // here.
        Measures = Balance.Measures.For(options.Years);
        foreach (var run in runs)
        {
            // Every run gets an entry in both dictionaries, which is why Single can look its run
            // up without a test.
            Years[run] = YearCurves.Of(run.Finished, options.Years);
            Months[run] = MonthCurves.Of(run.Finished, options.Years);
        }
    }

    /// <summary>A report of one run on the written balance (or the options' override).</summary>
    public BalanceReport(BalanceOptions options, IReadOnlyList<CareerRecord> careers, IReadOnlyList<string> refused)
        : this(options, new[] { new RunResult("", options.Override, options.Strategies[0], careers, refused, Array.Empty<ConfigChange>()) }) { }

    public BalanceOptions Options { get; }
    public IReadOnlyList<RunResult> Runs { get; }
    public IReadOnlyList<Measure> Measures { get; }
    public Dictionary<RunResult, List<YearCurves>> Years { get; } = new();
    public Dictionary<RunResult, List<MonthCurves>> Months { get; } = new();

    /// <summary>
    /// Stands for all runs where the page needs a figure they share, such as the number of careers
    /// per run or the seed list; this holds because the runs play the same seeds.
    /// </summary>
    public RunResult First => Runs[0];
    public IReadOnlyList<CareerRecord> Careers => First.Careers;
    public IReadOnlyList<CareerRecord> Finished => First.Finished;

    /// <summary>The Markdown page. <paramref name="run"/> says how the careers were played (cores, time); it is the
    /// only part that differs between two runs of the same seeds.</summary>
    public string ToMarkdown(string run)
    {
        var md = new StringBuilder();
        md.AppendLine("# Balance report").AppendLine();
        md.AppendLine(Opening()).AppendLine();
        // The first count is that of one run, the others are summed over the runs: two runs of 200
        // careers with 3 failures read 200 per run, finished 397 of 400, failed 3.
        md.AppendLine($"- Careers: {Careers.Count} per run, finished {Runs.Sum(r => r.Finished.Count)} of {Runs.Sum(r => r.Careers.Count)}, " +
                      $"failed {Runs.Sum(r => r.Careers.Count - r.Finished.Count)}; seeds {SeedRange()} (listed at the end).");
        md.AppendLine($"- Run: {run}.");
        md.AppendLine("- Percentiles over the finished careers: 10th, median (50th) and 90th; whole counts (games, levels, fans, bailouts) " +
                      "take the nearest value of the sample, amounts are interpolated; a share is of the finished careers.");
        md.AppendLine("- Days are career days from the first day played. Capital and fans are those at the end of the year; " +
                      "money earned leaves out the bank's write-offs, which the tables show as bailouts.");
        md.AppendLine($"- The month by month figures behind the charts: [{ChartFolder}/{MonthsFile}]({ChartFolder}/{MonthsFile}).");
        md.AppendLine();

        foreach (var r in Runs) Document(md, r);

        // The number of runs decides the layout, not the options; Several then looks at the
        // options to choose its tables.
        if (Runs.Count == 1) Single(md, First);
        else Several(md);

        // Each failed career is kept together with its run, since the same seed can fail in more
        // than one run and only the label tells them apart.
        var failed = Runs.SelectMany(r => r.Careers.Where(c => c.Failed).Select(c => (r, c))).ToList();
        if (failed.Count > 0)
        {
            md.AppendLine("## Failed careers").AppendLine();
            foreach (var (r, career) in failed)
            {
                md.AppendLine($"- seed {career.Seed}{(Runs.Count > 1 ? " (" + r.Label + ")" : "")}:").AppendLine();
                md.AppendLine("  ```");
                // Only the first 12 lines of an error are shown. The two spaces keep the code
                // block inside its list item, and TrimEnd also removes the carriage return left by
                // splitting Windows line ends at '\n'.
                foreach (var line in career.Error!.Split('\n').Take(12)) md.AppendLine("  " + line.TrimEnd());
                md.AppendLine("  ```");
            }
            md.AppendLine();
        }

        md.AppendLine("## Seeds").AppendLine();
        md.AppendLine(string.Join(", ", Careers.Select(c => c.Seed.ToString(CultureInfo.InvariantCulture))) + ".");
        return md.ToString();
    }

    /// <summary>
    /// The cases are tested from the most special to the plainest. BalanceOptions.Parse lets only
    /// one of comparison, sweep and several strategies through, so the first two can name
    /// Strategies[0] as the only strategy.
    /// </summary>
    private string Opening()
    {
        string years = $"{Options.Years} game year{(Options.Years == 1 ? "" : "s")}";
        string careers = $"{Careers.Count} seeded career{(Careers.Count == 1 ? "" : "s")}";
        string command = $"Written by `{Options.Command}`.";
        if (Options.Compare != null)
            return $"The same {careers} over {years} under two balance documents, A `{Options.Compare[0]}` and B `{Options.Compare[1]}`, " +
                   $"played by the {StrategyText(Options.Strategies[0])}. {command}";
        if (Options.SweepKey != null)
            return $"The same {careers} over {years} with `{Options.SweepKey}` at {string.Join(", ", Options.SweepValues!)}" +
                   $"{(Options.Override != null ? $" on top of `{Options.Override}`" : "")}, played by the {StrategyText(Options.Strategies[0])}. {command}";
        // Reached only without a comparison or a sweep, so here several runs mean several
        // strategies on one balance.
        string balance = Options.Override == null ? "the written balance (no override document)" : $"the override document `{Options.Override}`";
        if (Runs.Count > 1)
            return $"The same {careers} over {years} on {balance}, played by {Runs.Count} strategies of the scripted player side by side. {command}";
        return $"The curves of {careers} of the {StrategyText(First.Strategy)} over {years} on {balance}. {command}";
    }

    private static string StrategyText(string strategy) => $"scripted player's strategy \"{strategy}\" ({Strategies.Describe(strategy)})";

    /// <summary>What the run's document changed and what of it was refused.</summary>
    private void Document(StringBuilder md, RunResult run)
    {
        // A run with nothing changed and nothing refused gets no heading at all.
        if (run.Changed.Count == 0 && run.Refused.Count == 0) return;
        string which = Runs.Count > 1 ? $" ({run.Label})" : "";
        if (run.Changed.Count > 0)
        {
            md.AppendLine($"## Values the override changed{which}").AppendLine();
            md.AppendLine("| key | built-in | in force |").AppendLine("|---|---:|---:|");
            foreach (var change in run.Changed) md.AppendLine($"| `{change.Key}` | {Cell(change.BuiltIn)} | {Cell(change.Value)} |");
            md.AppendLine();
        }
        if (run.Refused.Count > 0)
        {
            md.AppendLine($"## Keys of the document refused{which}").AppendLine();
            foreach (var key in run.Refused) md.AppendLine("- " + key);
            md.AppendLine();
        }
    }

    /// <summary>
    /// An unescaped pipe would end the table cell early; a|b is written as a\|b.
    /// </summary>
    private static string Cell(string text) => text.Replace("|", "\\|");

    // ----- one run -----

    private void Single(StringBuilder md, RunResult run)
    {
        // Throws when the run is not one of those given to the constructor.
        var years = Years[run];
        md.AppendLine("## Curves").AppendLine();
        foreach (var chart in BalanceCharts.Names)
            md.AppendLine($"![{chart.Title}]({ChartFolder}/{chart.File})").AppendLine();

        Milestones(md, new[] { run });

        md.AppendLine("## Year by year").AppendLine();
        md.AppendLine("| year | capital (median) | lowest capital (10th) | lowest capital (median) | fans (median) | level (median) | games released (median) | average mark (median) | founded the studio | bailouts in the year | bailed out so far |");
        md.AppendLine("|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        // One row per year asked for, even if no career has a record of it; shares then print as
        // dashes. Each row must keep the eleven cells of the heading above.
        foreach (var y in years)
            md.AppendLine($"| {y.Year} | {Money(y.Capital.Median)} | {Money(y.Lowest.Low)} | {Money(y.Lowest.Median)} | {Whole(y.Fans.Median)} | {Whole(y.Level.Median)} | " +
                          $"{Whole(y.Games.Median)} | {Tenth(y.Mark.Median)} | {Percent(y.Founded)} | {Whole(y.Bailouts)} | {Percent(y.Bankrupt)} |");
        md.AppendLine();

        Flows(md, run, years);
        Income(md, new[] { run });

        // The same curves again with their 10th and 90th percentiles, one small table per year,
        // because the summary above has room for little more than medians.
        foreach (var y in years)
        {
            md.AppendLine($"### Year {y.Year}").AppendLine();
            md.AppendLine("| | 10th percentile | median | 90th percentile |");
            md.AppendLine("|---|---:|---:|---:|");
            md.AppendLine($"| capital | {Money(y.Capital.Low)} | {Money(y.Capital.Median)} | {Money(y.Capital.High)} |");
            md.AppendLine($"| lowest capital | {Money(y.Lowest.Low)} | {Money(y.Lowest.Median)} | {Money(y.Lowest.High)} |");
            md.AppendLine($"| fans | {Whole(y.Fans.Low)} | {Whole(y.Fans.Median)} | {Whole(y.Fans.High)} |");
            md.AppendLine($"| level | {Whole(y.Level.Low)} | {Whole(y.Level.Median)} | {Whole(y.Level.High)} |");
            md.AppendLine($"| games released | {Whole(y.Games.Low)} | {Whole(y.Games.Median)} | {Whole(y.Games.High)} |");
            md.AppendLine($"| average mark | {Tenth(y.Mark.Low)} | {Tenth(y.Mark.Median)} | {Tenth(y.Mark.High)} |");
            md.AppendLine();
            md.AppendLine("| founded the studio | reached Bipolise | reached City Tower | bailed out so far |");
            md.AppendLine("|---:|---:|---:|---:|");
            md.AppendLine($"| {Percent(y.Founded)} | {Percent(y.Bipolise)} | {Percent(y.CityTower)} | {Percent(y.Bankrupt)} |");
            md.AppendLine();
        }
    }

    /// <summary>
    /// A single run gets the full band of each milestone. Several runs get one column each, with
    /// the median day and the share in one cell, to keep the table narrow enough to compare.
    /// </summary>
    private void Milestones(StringBuilder md, IReadOnlyList<RunResult> runs)
    {
        md.AppendLine("## Milestones").AppendLine();
        md.AppendLine("The career day on which each milestone was first reached, over the careers that reached it.").AppendLine();
        if (runs.Count == 1)
        {
            var finished = runs[0].Finished;
            md.AppendLine("| milestone | careers that reached it | 10th percentile | median | 90th percentile |");
            md.AppendLine("|---|---:|---:|---:|---:|");
            foreach (var milestone in Pixelmarch.Careers.Milestones.All)
            {
                // The band's Count serves as the number of careers that reached the milestone, and
                // the percentiles are over those alone. With 30 of 200 finished careers the share
                // is 15% and the median is that of the 30.
                var band = Band.Of(finished.Select(c => Balance.Measures.Day(c, milestone)));
                // Without finished careers there is no share to give, so NaN is passed on and
                // printed as a dash instead of dividing by zero.
                md.AppendLine($"| {milestone} | {Percent(finished.Count == 0 ? double.NaN : band.Count / (double)finished.Count)} | " +
                              $"{Days(band.Low)} | {Days(band.Median)} | {Days(band.High)} |");
            }
        }
        else
        {
            md.AppendLine("| milestone | " + string.Join(" | ", runs.Select(r => r.Label)) + " |");
            md.AppendLine("|---|" + string.Concat(runs.Select(_ => "---:|")));
            foreach (var milestone in Pixelmarch.Careers.Milestones.All)
                md.AppendLine($"| {milestone} | " + string.Join(" | ", runs.Select(r =>
                {
                    var band = Band.Of(r.Finished.Select(c => Balance.Measures.Day(c, milestone)));
                    // The test for an empty band comes first, which also keeps a run without
                    // finished careers from dividing by zero.
                    return band.Count == 0 ? "never" : $"{Days(band.Median)} ({Percent(band.Count / (double)r.Finished.Count)})";
                })) + " |");
            md.AppendLine().AppendLine("Each cell: the median day, and in brackets the share of careers that reached it.");
        }
        md.AppendLine();
    }

    private void Flows(StringBuilder md, RunResult run, List<YearCurves> years)
    {
        var finished = run.Finished;
        // Takes the value from each career's record of that year and gives the median. Careers
        // without such a record are dropped by OfType and do not count as zero.
        double Median(int year, Func<YearRecord, double> value)
            => Band.Of(finished.Select(c => Balance.Measures.Year(c, year)).OfType<YearRecord>().Select(value)).Median;

        md.AppendLine("## Where the money goes").AppendLine();
        md.AppendLine("Medians of each account over the careers, year by year (the medians of the accounts need not add up to the median of the total). " +
                      "Running costs are the electricity, the salaries and the rest mode the studio pays as the clock runs.").AppendLine();
        // An account gets a column if any finished career used it in any year. The choice is made
        // once for the whole table, so every row has the same columns and an account unused in one
        // year still has its cell there.
        var spentAccounts = Accounts.Out.Where(a => finished.Any(c => c.Years.Any(y => Balance.Measures.Get(y.Spent, a) > 0))).ToList();
        // The bank is left out here and subtracted from the total below; both must stay in step
        // for the page's statement that earnings leave out write-offs to hold.
        var earnedAccounts = Accounts.In.Where(a => a != Accounts.Bank && finished.Any(c => c.Years.Any(y => Balance.Measures.Get(y.Earned, a) > 0))).ToList();
        md.AppendLine("| year | " + string.Join(" | ", earnedAccounts.Select(a => "earned: " + a)) + " | earned | " +
                      string.Join(" | ", spentAccounts.Select(a => "spent: " + a)) + " | spent | spent / earned | unspent at the end |");
        // The four extra columns are earned, spent, spent / earned and unspent; the year has its
        // own at the start. With 3 earned and 5 spent accounts that makes 13 columns.
        md.AppendLine("|---:|" + string.Concat(Enumerable.Repeat("---:|", earnedAccounts.Count + spentAccounts.Count + 4)));
        foreach (var y in years)
        {
            var cells = new List<string> { y.Year.ToString(CultureInfo.InvariantCulture) };
            cells.AddRange(earnedAccounts.Select(a => Money(Median(y.Year, r => Balance.Measures.Get(r.Earned, a)))));
            // The sum is made per career before the median is taken. If three careers earn 10 and
            // 0, 0 and 10, 0 and 0 from two accounts, both account medians are 0 while the median
            // total is 10.
            cells.Add(Money(Median(y.Year, r => Balance.Measures.Sum(r.Earned) - Balance.Measures.Get(r.Earned, Accounts.Bank))));
            cells.AddRange(spentAccounts.Select(a => Money(Median(y.Year, r => Balance.Measures.Get(r.Spent, a)))));
            cells.Add(Money(Median(y.Year, r => Balance.Measures.Sum(r.Spent))));
            // The median of each career's own share, so it need not equal the spent column divided
            // by the earned column.
            cells.Add(Percent(Median(y.Year, Balance.Measures.SpentShare)));
            cells.Add(Money(y.Capital.Median));
            md.AppendLine("| " + string.Join(" | ", cells) + " |");
        }
        md.AppendLine();

        md.AppendLine("## Where science and experience go").AppendLine();
        md.AppendLine("Science points spent on each kind of study and experience points trained into skills, medians by year; " +
                      "unspent: the points held at the end of the year.").AppendLine();
        md.AppendLine("| year | " + string.Join(" | ", Accounts.ScienceOut.Select(a => "science: " + a)) + " | science spent | science unspent | experience spent | experience unspent |");
        // Unlike the money table, every kind of study has a column here, used or not. The four
        // extra ones are science spent and unspent, then experience spent and unspent.
        md.AppendLine("|---:|" + string.Concat(Enumerable.Repeat("---:|", Accounts.ScienceOut.Length + 4)));
        foreach (var y in years)
        {
            var cells = new List<string> { y.Year.ToString(CultureInfo.InvariantCulture) };
            cells.AddRange(Accounts.ScienceOut.Select(a => Whole(Median(y.Year, r => Balance.Measures.Get(r.ScienceSpent, a)))));
            cells.Add(Whole(Median(y.Year, r => Balance.Measures.Sum(r.ScienceSpent))));
            cells.Add(Whole(Median(y.Year, r => r.Science)));
            cells.Add(Whole(Median(y.Year, r => r.ExperienceSpent)));
            cells.Add(Whole(Median(y.Year, r => r.Experience)));
            md.AppendLine("| " + string.Join(" | ", cells) + " |");
        }
        md.AppendLine();
    }

    /// <summary>
    /// Writes three groups of tables, by size, genre and platform, with one table per run in each
    /// group so that the runs stand next to each other.
    /// </summary>
    private void Income(StringBuilder md, IReadOnlyList<RunResult> runs)
    {
        md.AppendLine("## Income by size, genre and platform").AppendLine();
        md.AppendLine("Each game's income over its market life (a game still on sale at the end counts what it has earned), pooled over the careers: " +
                      "the share of all game income, the games released and the income of the median game.").AppendLine();
        void Split<T>(string title, Func<GameRecord, T> key) where T : notnull
        {
            foreach (var run in runs)
            {
                // Games of all finished careers go into one pool, so a career with many releases
                // weighs more than one with few. A career whose list is null adds nothing.
                var games = run.Finished.SelectMany(c => c.Games ?? new()).ToList();
                double total = games.Sum(g => g.Income);
                md.AppendLine($"| {title}{(runs.Count > 1 ? " (" + run.Label + ")" : "")} | share of income | games | median income per game | median mark |");
                md.AppendLine("|---|---:|---:|---:|---:|");
                // The group with the most income comes first. A group with 300 of a total of 1,200
                // shows 25%; when the pool has no income the share is a dash.
                foreach (var group in games.GroupBy(key).OrderByDescending(g => g.Sum(x => x.Income)))
                    md.AppendLine($"| {group.Key} | {Percent(total > 0 ? group.Sum(g => g.Income) / total : double.NaN)} | {group.Count():#,0} | " +
                                  $"{Money(Band.Of(group.Select(g => g.Income)).Median)} | {Tenth(Band.Of(group.Select(g => g.Mark)).Median)} |");
                md.AppendLine();
            }
        }
        Split("size", g => g.Size);
        Split("genre", g => g.Genre);
        Split("platform", g => g.Platform);
    }

    // ----- several runs -----

    private void Several(StringBuilder md)
    {
        md.AppendLine("## Curves").AppendLine();
        md.AppendLine($"![{BalanceCharts.RunsCapital.Title}]({ChartFolder}/{BalanceCharts.RunsCapital.File})").AppendLine();

        // Only a comparison of two documents is set out pair by pair. Strategies and sweeps can
        // have more than two runs and get one column per run.
        if (Options.Compare != null) Comparison(md);
        else SideBySide(md);

        if (Options.SweepKey != null)
        {
            md.AppendLine("### Charts of the sweep").AppendLine();
            // The link is built from the measure's Chart name, so whatever draws the sweep must
            // save its pictures under this same pattern.
            foreach (var measure in Measures)
                md.AppendLine($"![{measure.Name} against {Options.SweepKey}]({ChartFolder}/sweep-{measure.Chart}.png)").AppendLine();
        }

        Milestones(md, Runs);
        Income(md, Runs);
    }

    private void SideBySide(StringBuilder md)
    {
        md.AppendLine("## Measures side by side").AppendLine();
        md.AppendLine("Each cell: the median, and in brackets the 10th and the 90th percentile.").AppendLine();
        md.AppendLine("| measure | " + string.Join(" | ", Runs.Select(r => r.Label)) + " |");
        md.AppendLine("|---|" + string.Concat(Runs.Select(_ => "---:|")));
        foreach (var measure in Measures)
            md.AppendLine($"| {measure.Name} | " + string.Join(" | ", Runs.Select(r =>
            {
                var band = measure.Band(r.Finished);
                // An empty band means different things: for a day measure the event did not happen
                // in any finished career, for the others there is no figure.
                if (band.Count == 0) return measure.Kind == Figure.Days ? "never" : "–";
                return $"{Format(measure, band.Median)} ({Format(measure, band.Low)} – {Format(measure, band.High)})";
            })) + " |");
        md.AppendLine();
    }

    /// <summary>
    /// Compares the runs seed by seed instead of only by their medians, so that the luck of a seed,
    /// which both runs share, weighs less in the difference.
    /// </summary>
    private void Comparison(StringBuilder md)
    {
        RunResult a = Runs[0], b = Runs[1];
        md.AppendLine("## A against B").AppendLine();
        md.AppendLine("A and B play the same seeds, so each career of B is set against the career of A with its seed: the difference is the median " +
                      $"of B − A seed by seed, with a 90 % bootstrap interval of that median ({PairedDifference.Resamples} resamples of the seeds). " +
                      "Where the interval holds 0, these seeds cannot tell A from B.").AppendLine();
        md.AppendLine("| measure | A (median) | B (median) | B − A (median of pairs) | 90 % interval | |");
        md.AppendLine("|---|---:|---:|---:|---:|---|");
        // Throws on a repeated seed, so the seeds within B must be unique.
        var bySeed = b.Finished.ToDictionary(c => c.Seed);
        foreach (var measure in Measures)
        {
            // Only seeds that finished in both runs make a pair, and A's value comes first, as the
            // difference is B − A.
            var pairs = a.Finished.Where(c => bySeed.ContainsKey(c.Seed)).Select(c => (measure.Of(c), measure.Of(bySeed[c.Seed]))).ToList();
            var difference = PairedDifference.Of(pairs);
            // The number of pairs is tested before the interval, and the sign of the median is
            // used only when the difference is clear.
            string verdict = difference.Pairs < 2 ? "too few pairs" : difference.Clear ? (difference.Median > 0 ? "B higher" : "B lower") : "no clear difference";
            // The A and B columns use all finished careers of their run, not just the pairs, and a
            // median of differences is not a difference of medians. With A at 1, 2, 9 and B at 2,
            // 9, 1 for the same seeds both medians are 2, yet the median of the pairs is +1.
            md.AppendLine($"| {measure.Name} | {Format(measure, measure.Band(a.Finished).Median)} | {Format(measure, measure.Band(b.Finished).Median)} | " +
                          $"{Signed(measure, difference.Median)} | {Signed(measure, difference.Low)} to {Signed(measure, difference.High)} | {verdict} |");
        }
        md.AppendLine();
    }

    // ----- figures -----

    private string SeedRange()
    {
        // Comes from the options, not from the careers played. Base 1 with 200 careers gives "1 to
        // 200", and a single seed is written alone.
        var seeds = Options.Seeds;
        return seeds.Count == 1 ? seeds[0].ToString(CultureInfo.InvariantCulture) : $"{seeds[0]} to {seeds[^1]}";
    }

    /// <summary>
    /// The last arm takes every kind not named above it, so a new Figure is printed as days until
    /// it gets an arm of its own.
    /// </summary>
    public static string Format(Measure measure, double value) => measure.Kind switch
    {
        Figure.Money => Money(value),
        Figure.Whole => Whole(value),
        Figure.Tenth => Tenth(value),
        Figure.Percent => Percent(value),
        _ => Days(value),
    };

    /// <summary>
    /// Formats a difference, where a plus sign is added by hand and the minus comes with the
    /// number. Shares are given in percentage points, so 0.05 becomes "+5.0 points", and marks get
    /// two decimals, one more than in Tenth, so that small differences stay visible.
    /// </summary>
    private static string Signed(Measure measure, double value)
    {
        if (double.IsNaN(value)) return "–";
        string text = measure.Kind == Figure.Percent ? (value * 100).ToString("0.0", CultureInfo.InvariantCulture) + " points"
            : measure.Kind == Figure.Tenth ? value.ToString("0.00", CultureInfo.InvariantCulture)
            : value.ToString("#,0", CultureInfo.InvariantCulture);
        return value > 0 ? "+" + text : text;
    }

    /// <summary>
    /// Rounds to a whole number with commas between thousands whatever the machine's culture:
    /// 1234567.8 becomes 1,234,568, and zero still prints as 0.
    /// </summary>
    public static string Money(double value) => double.IsNaN(value) ? "–" : value.ToString("#,0", CultureInfo.InvariantCulture);
    public static string Whole(double value) => double.IsNaN(value) ? "–" : value.ToString("#,0", CultureInfo.InvariantCulture);
    public static string Tenth(double value) => double.IsNaN(value) ? "–" : value.ToString("0.0", CultureInfo.InvariantCulture);
    public static string Days(double value) => double.IsNaN(value) ? "–" : value.ToString("#,0", CultureInfo.InvariantCulture);
    /// <summary>
    /// Takes a fraction, not a percentage: 0.256 becomes 26%.
    /// </summary>
    public static string Percent(double share) => double.IsNaN(share) ? "–" : (share * 100).ToString("0", CultureInfo.InvariantCulture) + "%";
}

/// <summary>
/// The figures of one career year over the finished careers. Careers counts those with a record of
/// that year; Founded to Bankrupt are shares of these from 0 to 1, or NaN when there are none,
/// while Bailouts is a number added up over the careers.
/// </summary>
public sealed record YearCurves(int Year, int Careers, Band Capital, Band Lowest, Band Fans, Band Level, Band Games, Band Mark,
    double Founded, double Bipolise, double CityTower, double Bankrupt, double Bailouts)
{
    public static List<YearCurves> Of(IReadOnlyList<CareerRecord> finished, int years)
    {
        var curves = new List<YearCurves>();
        for (int year = 1; year <= years; year++)
        {
            // A career without a record of this year is left out of the bands and the shares.
            var facts = finished.Select(c => c.Years.FirstOrDefault(y => y.Year == year)).OfType<YearRecord>().ToList();
            // Loans is treated as a running count, so the year's bailouts are its rise since the
            // year before: 1 after year 2 and 3 after year 3 gives 2 for year 3. A missing record
            // counts as 0, which also serves year 1.
            double bailouts = finished.Sum(c => (Measures.Year(c, year)?.Loans ?? 0) - (Measures.Year(c, year - 1)?.Loans ?? 0));
            // Counts go through OfWhole, so that a median is a number some career really had, and
            // amounts through Of. Years without a mark are left out of the Mark band, which can
            // therefore rest on fewer careers than the others. The building shares compare with
            // >=, so a studio in a later building still counts as having reached the earlier one;
            // this depends on the order of the enum's values.
            curves.Add(new YearCurves(year, facts.Count,
                Band.Of(facts.Select(f => f.Capital)), Band.Of(facts.Select(f => f.LowestCapital)), Band.OfWhole(facts.Select(f => (double)f.Fans)),
                Band.OfWhole(facts.Select(f => (double)f.Level)), Band.OfWhole(facts.Select(f => (double)f.GamesReleased)),
                Band.Of(facts.Where(f => f.MeanMark.HasValue).Select(f => f.MeanMark!.Value)),
                Share(facts, f => f.Founded), Share(facts, f => f.Building >= StudioBuildingType.Bipolise),
                Share(facts, f => f.Building >= StudioBuildingType.CityTower), Share(facts, f => f.Loans > 0), bailouts));
        }
        return curves;
    }

    private static double Share(List<YearRecord> facts, Func<YearRecord, bool> test)
        => facts.Count == 0 ? double.NaN : facts.Count(test) / (double)facts.Count;
}

/// <summary>
/// The bands of one month, for the curves over time.
/// </summary>
public sealed record MonthCurves(int Month, Band Capital, Band Fans)
{
    public static List<MonthCurves> Of(IReadOnlyList<CareerRecord> finished, int years)
    {
        var curves = new List<MonthCurves>();
        // Starts at month 0 and includes the last month, so 10 years give up to 121 points.
        for (int month = 0; month <= years * 12; month++)
        {
            var figures = finished.Select(c => c.Months.FirstOrDefault(m => m.Month == month)).OfType<MonthRecord>().ToList();
            // Months without any record are skipped, so a position in the list need not match the
            // month; read Month instead. The yearly curves, in contrast, keep an entry for every
            // year.
            if (figures.Count == 0) continue;
            curves.Add(new MonthCurves(month, Band.Of(figures.Select(f => f.Capital)), Band.OfWhole(figures.Select(f => (double)f.Fans))));
        }
        return curves;
    }
}
