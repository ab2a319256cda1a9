using Pixelmarch.Balance;
using Pixelmarch.Core;
using Spectre.Console;

namespace Pixelmarch.Tests.Balance;

/// <summary>The balance report tool, run as from the command line on a few short careers.</summary>
public sealed class BalanceReportTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pm-balance-tests-" + Guid.NewGuid().ToString("N"));

    public BalanceReportTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private (int Code, string Output, string Out) RunTool(string name, params string[] args)
    {
        string output = Path.Combine(folder, name);
        var text = new StringWriter();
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
        var first = RunTool("first", "--careers", "3", "--years", "2", "--seed-base", "40");
        var second = RunTool("second", "--careers", "3", "--years", "2", "--seed-base", "40");
        var other = RunTool("other", "--careers", "3", "--years", "2", "--seed-base", "90");

        Assert.Equal(0, first.Code);
        string page = Page(first.Out);
        Assert.Contains("finished 3, failed 0", page);
        Assert.Contains("40, 41, 42.", page);
        Assert.Equal(Tables(page), Tables(Page(second.Out)));
        Assert.NotEqual(Tables(page), Tables(Page(other.Out)));
        Assert.Equal(2, MedianCapital(page).Length);
        foreach (var chart in BalanceCharts.Names)
        {
            var png = File.ReadAllBytes(Path.Combine(first.Out, BalanceReport.ChartFolder, chart.File));
            Assert.True(png.Length > 5000 && png[1] == 'P' && png[2] == 'N' && png[3] == 'G', chart.File + " is not a drawn PNG");
            Assert.Contains($"({BalanceReport.ChartFolder}/{chart.File})", page);
        }
    }

    [Fact]
    public void AnOverrideRaisingTheElectricityPriceLowersTheCapitalCurve()
    {
        string document = Path.Combine(folder, "dear-power.json");
        File.WriteAllText(document, """{ "EnergyPrice": 150 }""");
        var written = RunTool("written", "--careers", "3", "--years", "2");
        var dear = RunTool("dear", "--careers", "3", "--years", "2", "--override", document);

        Assert.Equal(0, dear.Code);
        string page = Page(dear.Out);
        Assert.Contains("the override document `" + document + "`", page);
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
        if (text != null) File.WriteAllText(document, text);
        var run = RunTool("broken", "--careers", "2", "--years", "1", "--override", document);

        Assert.Equal(2, run.Code);
        Assert.Contains(document, run.Output);
        Assert.Contains(reason, run.Output);
        Assert.False(Directory.Exists(run.Out));
    }

    [Fact]
    public void AKeyTheGameWouldRefuseIsNamedInTheReport()
    {
        string document = Path.Combine(folder, "short.json");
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
        var fine = new CareerRecord(7, new() { new YearRecord(1, 1000, 50, 3, 2, 6.5, false, StudioBuildingType.Garage, 0) },
            new() { new MonthRecord(0, 10000, 0) });
        var failed = new CareerRecord(8, new(), new(), "InvalidOperationException: The career stopped moving at 01/03/07\n   at Somewhere()");
        string page = new BalanceReport(options, new[] { fine, failed }, Array.Empty<string>()).ToMarkdown("test");

        Assert.Contains("finished 1, failed 1", page);
        Assert.Contains("- seed 8:", page);
        Assert.Contains("The career stopped moving at 01/03/07", page);
        Assert.Contains("| capital | 1,000 | 1,000 | 1,000 |", page);
    }

    [Theory]
    [InlineData(new[] { "--careers", "0" }, "--careers needs a whole number from 1")]
    [InlineData(new[] { "--years" }, "--years needs a value")]
    [InlineData(new[] { "--colour", "red" }, "unknown option")]
    public void BadOptionsAreNamed(string[] args, string message)
    {
        var text = new StringWriter();
        var console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(text), Interactive = InteractionSupport.No });
        Assert.Equal(1, Pixelmarch.Balance.Program.Run(args, console));
        Assert.Contains(message, text.ToString());
    }
}
