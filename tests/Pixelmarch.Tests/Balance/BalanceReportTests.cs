/*
 * Runs the balance report tool inside the test process and reads what it leaves behind. RunTool
 * hands the arguments to the tool's entry point with a captured console and returns the exit code,
 * the console text and the output folder. Page, Tables and MedianCapital then pick the Markdown
 * page apart, so a changed heading or column order breaks them. A few tests skip the tool and call
 * the report, the percentile band or the paired difference directly with values made by hand. The
 * tests expect exit code 0 for a report, 1 for bad options and 2 for an override or sweep key the
 * tool cannot use.
 */
using Pixelmarch.Balance;
using Pixelmarch.Core;
using Spectre.Console;

namespace Pixelmarch.Tests.Balance;

/// <summary>The balance report tool, run as from the command line on a few short careers.</summary>
public sealed class BalanceReportTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test case, so the random name
    /// gives each case its own folder and parallel runs do not meet.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pm-balance-tests-" + Guid.NewGuid().ToString("N"));

    public BalanceReportTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // A file still held open must not fail a test whose checks have passed, so an IOException
        // is swallowed; other exceptions still surface.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The output folder is named but not created here. The test of unreadable overrides relies on
    /// that: a missing folder shows that the tool stopped before writing.
    /// </summary>
    private (int Code, string Output, string Out) RunTool(string name, params string[] args)
    {
        string output = Path.Combine(folder, name);
        var text = new StringWriter();
        // The console writes into a string and is marked as not interactive, so the tool's
        // messages can be searched afterwards.
        var console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(text), Interactive = InteractionSupport.No });
        int code = Pixelmarch.Balance.Program.Run(args.Concat(new[] { "--out", output, "--workers", "3" }).ToArray(), console);
        return (code, text.ToString(), output);
    }

    private static string Page(string output) => File.ReadAllText(Path.Combine(output, BalanceReport.FileName));

    /// <summary>The table rows of the page: everything but the line that says how long the run took.</summary>
    private static string[] Tables(string page) => page.Split('\n').Where(l => l.StartsWith('|')).ToArray();

    /// <summary>The median capital of each year, from the summary table.</summary>
    private static double[] MedianCapital(string page)
        => Tables(page).SkipWhile(l => !l.StartsWith("| year |")).Skip(2).TakeWhile(l => l.StartsWith("| ") && char.IsDigit(l[2]))
            .Select(l => double.Parse(l.Split('|')[2].Trim().Replace(",", ""), System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    [Fact]
    public void TwoRunsOfTheSameSeedsWriteTheSameTablesAndChartsAndAnotherSeedBaseDoesNot()
    {
        // Seeds count up from the base, so three careers from 40 use 40, 41 and 42. The base 90
        // shares none of them.
        var first = RunTool("first", "--careers", "3", "--years", "2", "--seed-base", "40");
        var second = RunTool("second", "--careers", "3", "--years", "2", "--seed-base", "40");
        var other = RunTool("other", "--careers", "3", "--years", "2", "--seed-base", "90");

        Assert.Equal(0, first.Code);
        string page = Page(first.Out);
        Assert.Contains("finished 3 of 3, failed 0", page);
        Assert.Contains("40, 41, 42.", page);
        Assert.Equal(Tables(page), Tables(Page(second.Out)));
        // Without this line a tool that ignored its seeds would pass the comparison above.
        Assert.NotEqual(Tables(page), Tables(Page(other.Out)));
        Assert.Equal(2, MedianCapital(page).Length);
        foreach (var chart in BalanceCharts.Names)
        {
            var png = File.ReadAllBytes(Path.Combine(first.Out, BalanceReport.ChartFolder, chart.File));
            // Bytes 1 to 3 of a PNG file spell its name, and the size floor turns down an image
            // with next to nothing drawn on it.
            Assert.True(png.Length > 5000 && png[1] == 'P' && png[2] == 'N' && png[3] == 'G', chart.File + " is not a drawn PNG");
            Assert.Contains($"({BalanceReport.ChartFolder}/{chart.File})", page);
        }
    }

    [Fact]
    public void AnOverrideRaisingTheElectricityPriceLowersTheCapitalCurve()
    {
        string document = Path.Combine(folder, "dear-power.json");
        File.WriteAllText(document, """{ "EnergyPrice": 150 }""");
        // Neither run names a seed base, so apart from the output folder the override document is
        // the one argument that differs.
        var written = RunTool("written", "--careers", "3", "--years", "2");
        var dear = RunTool("dear", "--careers", "3", "--years", "2", "--override", document);

        Assert.Equal(0, dear.Code);
        string page = Page(dear.Out);
        Assert.Contains("the override document `" + document + "`", page);
        // A table row starts with a bar, so splitting it leaves an empty cell 0, the year in cell
        // 1 and the median capital in cell 2. The thousands commas are taken out before parsing:
        // "| 1 | 12,345 |" gives 12345.
        double[] before = MedianCapital(Page(written.Out)), after = MedianCapital(page);
        // About 70 000 a month more for the power of the starting room, console and phone: the median career ends
        // each year with far less.
        for (int year = 0; year < 2; year++)
            Assert.True(after[year] < before[year] / 2 && after[year] < before[year] - 100_000, $"year {year + 1}: {after[year]} against {before[year]}");
    }

    [Theory]
    [InlineData(null, "Could not find file")]
    [InlineData("{ \"EnergyPrice\": ", "not valid JSON")]
    [InlineData("[ \"EnergyPrice\" ]", "not a JSON object")]
    public void AnOverrideThatCannotBeReadStopsTheToolWithItsPathAndReasonBeforeAnyCareer(string? text, string reason)
    {
        string document = Path.Combine(folder, "broken.json");
        // The null case writes no file, which tests a missing document. The other two are JSON cut
        // off after a key and valid JSON whose root is an array.
        if (text != null) File.WriteAllText(document, text);
        var run = RunTool("broken", "--careers", "2", "--years", "1", "--override", document);

        Assert.Equal(2, run.Code);
        Assert.Contains(document, run.Output);
        Assert.Contains(reason, run.Output);
        // No output folder means that nothing was written before the tool gave up.
        Assert.False(Directory.Exists(run.Out));
    }

    [Fact]
    public void AKeyTheGameWouldRefuseIsNamedInTheReport()
    {
        string document = Path.Combine(folder, "short.json");
        // One document with two problems: a CPU list of a single entry, which is refused, and a
        // misspelt key, which is ignored. Neither stops the run, so the exit code stays 0 and the
        // page has to tell.
        File.WriteAllText(document, """{ "Computer": { "CPU": [ { "Price": 1 } ] }, "EnergyPrise": 3 }""");
        var run = RunTool("short", "--careers", "1", "--years", "1", "--override", document);

        Assert.Equal(0, run.Code);
        string page = Page(run.Out);
        Assert.Contains($"Balance override \"{document}\": \"Computer.CPU\" refused", page);
        Assert.Contains("\"EnergyPrise\" is not a key of the balance data and is ignored; the nearest known key is \"EnergyPrice\"", page);
        Assert.Contains("\"EnergyPrise\" is not a key of the balance data and is ignored; the nearest known key is \"EnergyPrice\"", run.Output);
    }

    [Fact]
    public void AFailedCareerIsReportedWithItsSeedAndExceptionAndTheOthersCount()
    {
        var options = BalanceOptions.Parse(new[] { "--careers", "2", "--years", "1", "--seed-base", "7" });
        // The records are built by hand, so no career is played and the failure is certain. Seed 7
        // has one year ending with a capital of 1000; seed 8 has empty lists and an exception
        // text.
        var fine = new CareerRecord(7, new() { new YearRecord(1, 1000, 50, 3, 2, 6.5, false, StudioBuildingType.Garage, 0) },
            new() { new MonthRecord(0, 10000, 0) });
        var failed = new CareerRecord(8, new(), new(), "InvalidOperationException: The career stopped moving at 01/03/07\n   at Somewhere()");
        string page = new BalanceReport(options, new[] { fine, failed }, Array.Empty<string>()).ToMarkdown("test");

        Assert.Contains("finished 1 of 2, failed 1", page);
        Assert.Contains("- seed 8:", page);
        Assert.Contains("The career stopped moving at 01/03/07", page);
        // With one finished career the three figures are the same. Had the failed one been counted
        // as zero, they would differ.
        Assert.Contains("| capital | 1,000 | 1,000 | 1,000 |", page);
    }

    /// <summary>The tables a designer reads on one run: milestones, whole counts, the month figures beside the charts and
    /// what the document changed.</summary>
    [Fact]
    public void OneRunAnswersWhenWhatHappensWhereTheMoneyGoesAndWhatTheDocumentChanged()
    {
        string document = Path.Combine(folder, "slow-indie.json");
        // 0.3475 is half of 0.695, the value the page must show as the one replaced. The nested
        // keys come back as one dotted path.
        File.WriteAllText(document, """{ "Release": { "SizeReleaseConfigs": { "Indie": { "FactorDownloads": 0.3475 } } } }""");
        var run = RunTool("slow", "--careers", "3", "--years", "2", "--override", document);

        Assert.Equal(0, run.Code);
        string page = Page(run.Out);
        Assert.Contains("| `Release.SizeReleaseConfigs.Indie.FactorDownloads` | 0.695 | 0.3475 |", page);
        Assert.DoesNotContain("RationDownloads", page);
        Assert.Contains("| studio founded | ", page);
        // Nobody is hired in these careers, so the share is 0% and the remaining cells show
        // dashes, not a zero that would read as a date.
        Assert.Contains("| first hire | 0% | – | – | – |", page);
        // Games released and levels are counts: no percentile falls between two careers.
        var year = Tables(page).SkipWhile(l => !l.StartsWith("| year | capital")).Skip(2).First().Split('|');
        // Cells 6 and 7 must hold digits alone between their spaces; an interpolated 2.5 would
        // fail here.
        Assert.Matches(@"^ \d+ $", year[6]);
        Assert.Matches(@"^ \d+ $", year[7]);
        Assert.Contains("| year | earned: games | earned: freelance |", page);
        Assert.Contains("| size | share of income | games |", page);

        var months = File.ReadAllLines(Path.Combine(run.Out, BalanceReport.ChartFolder, BalanceReport.MonthsFile));
        Assert.Equal("run,month,year,capital_p10,capital_median,capital_p90,fans_p10,fans_median,fans_p90", months[0]);
        // The month column has to run 0, 1, 2 and on without a gap. One is taken from the length
        // for the header line.
        Assert.Equal(Enumerable.Range(0, months.Length - 1).Select(m => m.ToString()), months.Skip(1).Select(l => l.Split(',')[1]));
        Assert.True(months.Length >= 24, "two years of months");
        // In month 0 the three capital figures agree, as the careers start with the same 10000.
        Assert.StartsWith("standard,0,0,10000,10000,10000,", months[1]);
    }

    [Fact]
    public void StrategiesPlaySideBySideAndOnlyTheHiringOneHires()
    {
        var run = RunTool("strategies", "--careers", "2", "--years", "2", "--strategy", "standard,hire,random");

        Assert.Equal(0, run.Code);
        string page = Page(run.Out);
        Assert.Contains("| measure | standard | hire | random |", page);
        // After the split, cell 1 is the measure and cells 2 to 4 follow the order given to
        // --strategy, so hire sits in cell 3.
        var hire = Tables(page).Single(l => l.StartsWith("| first hire |")).Split('|').Select(c => c.Trim()).ToArray();
        Assert.Equal(("never", "never"), (hire[2], hire[4]));
        // The strategy that hires shows a whole number and a share in brackets, in the form "5
        // (100%)".
        Assert.Matches(@"^\d+ \(\d+%\)$", hire[3]);
        Assert.Contains("(balance-charts/capital.png)", page);
    }

    [Fact]
    public void ACompareOfADocumentWithItselfFindsNoDifferenceAndOfADearerOneFindsLessMoney()
    {
        string written = Path.Combine(folder, "written.json"), dear = Path.Combine(folder, "dear.json");
        // An empty object overrides nothing, so this document stands for the balance as written.
        File.WriteAllText(written, "{}");
        File.WriteAllText(dear, """{ "EnergyPrice": 150 }""");
        var same = RunTool("same", "--careers", "4", "--years", "1", "--compare", written, written);
        var dearer = RunTool("dearer", "--careers", "4", "--years", "1", "--compare", written, dear);

        Assert.Equal((0, 0), (same.Code, dearer.Code));
        // Takes the rows between the comparison's header and the milestone table, leaving out the
        // header and its rule.
        var sameRows = Tables(Page(same.Out)).SkipWhile(l => !l.StartsWith("| measure | A")).Skip(2).TakeWhile(l => !l.StartsWith("| milestone |")).ToList();
        // A check over an empty list would pass, so the list is first shown to have rows.
        Assert.NotEmpty(sameRows);
        // Rows with a dash have no figure to compare on some side and are left out.
        Assert.All(sameRows.Where(r => !r.Contains("| – |")), r => Assert.EndsWith("| no clear difference |", r));
        var capital = Tables(Page(dearer.Out)).Single(l => l.StartsWith("| capital, end of year 1 |"));
        // B is the second document after --compare, here the one with the dearer power.
        Assert.EndsWith("| B lower |", capital);
    }

    [Fact]
    public void ASweepTablesAndChartsEachMeasureAtEachValue()
    {
        var run = RunTool("sweep", "--careers", "2", "--years", "1", "--sweep", "EnergyPrice", "1,150");

        Assert.Equal(0, run.Code);
        string page = Page(run.Out);
        Assert.Contains("| measure | EnergyPrice = 1 | EnergyPrice = 150 |", page);
        var capital = Tables(page).Single(l => l.StartsWith("| capital, end of year 1 |")).Split('|');
        // Reads the number before the first space of a cell, so anything written after the median
        // is ignored.
        double Median(string cell) => double.Parse(cell.Trim().Split(' ')[0].Replace(",", ""), System.Globalization.CultureInfo.InvariantCulture);
        // Cell 2 belongs to the value 1 and cell 3 to 150, in the order of the sweep; dearer power
        // has to leave less.
        Assert.True(Median(capital[3]) < Median(capital[2]), string.Join("|", capital));
        Assert.True(File.Exists(Path.Combine(run.Out, BalanceReport.ChartFolder, "sweep-capital-year-1.png")));
        Assert.Contains("(balance-charts/sweep-capital-year-1.png)", page);
        // The tool also writes the override used for each value. Spaces and line breaks are
        // removed on both sides, so the layout of the JSON does not matter.
        Assert.Equal("""{ "EnergyPrice": 150 }""".Replace(" ", ""),
            File.ReadAllText(Path.Combine(run.Out, "sweep", "EnergyPrice=150.json")).Replace(" ", "").Replace("\n", ""));
    }

    [Fact]
    public void ASweepOfAKeyTheBalanceDoesNotKnowStopsBeforeAnyCareerAndNamesTheNearestKey()
    {
        var run = RunTool("typo", "--careers", "2", "--years", "1", "--sweep", "EnergyPrise", "1,2");
        Assert.Equal(2, run.Code);
        // The console may break a long message over two lines, so line breaks are removed before
        // the search.
        Assert.Contains("nearest known key is \"EnergyPrice\"", run.Output.Replace("\n", ""));
    }

    [Theory]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 1, 5, 9)]
    [InlineData(new double[] { 3, 3, 3 }, 3, 3, 3)]
    [InlineData(new double[] { 2, 9 }, 2, 2, 9)]
    public void APercentileOfWholeCountsIsACountOfTheSample(double[] values, double low, double median, double high)
    {
        // The values go in reversed, so the band cannot lean on sorted input. For 2 and 9 the
        // median is 2, not 5.5, because the result must be a member of the sample.
        var band = Band.OfWhole(values.Reverse());
        Assert.Equal((low, median, high), (band.Low, band.Median, band.High));
    }

    [Fact]
    public void APairedDifferenceIsClearOnlyWhenItsIntervalLeavesZeroOut()
    {
        // Remainders scatter both sides over 0 to 16 with no steady gap, and being computed they
        // are the same on each run.
        var noise = Enumerable.Range(0, 40).Select(i => (A: (double)(i * 37 % 17), B: (double)(i * 53 % 17))).ToList();
        // B is A plus 5 and a remainder of 0 to 2, so each difference lies between 5 and 7. The
        // interval then stays above zero and the median is at least 5.
        var shifted = noise.Select(p => (p.A, p.A + 5 + p.B % 3)).ToList();
        var same = noise.Select(p => (p.A, p.A)).ToList();

        Assert.False(PairedDifference.Of(noise).Clear);
        var up = PairedDifference.Of(shifted);
        Assert.True(up.Clear && up.Low > 0 && up.Median >= 5, up.ToString());
        // Equal pairs must give exact zeros, not an interval with some width.
        Assert.Equal((0.0, 0.0, 0.0), (PairedDifference.Of(same).Median, PairedDifference.Of(same).Low, PairedDifference.Of(same).High));
    }

    [Theory]
    [InlineData(new[] { "--careers", "0" }, "--careers needs a whole number from 1")]
    [InlineData(new[] { "--strategy", "greedy" }, "unknown strategy \"greedy\"")]
    [InlineData(new[] { "--sweep", "EnergyPrice", "3" }, "two values or more")]
    [InlineData(new[] { "--compare", "a.json", "b.json", "--strategy", "standard,hire" }, "do not go together")]
    [InlineData(new[] { "--years" }, "--years needs a value")]
    [InlineData(new[] { "--colour", "red" }, "unknown option")]
    public void BadOptionsAreNamed(string[] args, string message)
    {
        var text = new StringWriter();
        var console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(text), Interactive = InteractionSupport.No });
        // Bad options end with 1, apart from the 2 that an unreadable override gives. The cases
        // cover a number below its range, an unknown name, a sweep of one value, two options that
        // exclude each other, a missing value and an unknown option.
        Assert.Equal(1, Pixelmarch.Balance.Program.Run(args, console));
        Assert.Contains(message, text.ToString());
    }
}
