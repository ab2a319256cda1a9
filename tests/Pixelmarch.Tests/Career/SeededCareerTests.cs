// The seeded career: a scripted player runs three game years and its summary must match expected-career.txt
// line by line. After a deliberate change of the balance or the rules, run the tests with PM_UPDATE_EXPECTED=1
// to rewrite the expected file in the source tree, then read its diff and commit it with the change.

using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Pixelmarch.Careers;
using Pixelmarch.Core;

namespace Pixelmarch.Tests.Career;

/// <summary>
/// PlayCareer runs the scripted player and passes it to Summarise, whose text is the whole
/// contract: tests compare that text, not the game's state. FirstDifferences turns a mismatch into
/// a short report.
/// </summary>
public class SeededCareerTests
{
    /// <summary>
    /// The expected file holds the career of this seed, so a change here calls for rewriting that
    /// file.
    /// </summary>
    public const int Seed = 2026;
    private const string ExpectedFile = "expected-career.txt";

    /// <summary>Plays a career and writes what a designer looks at, one fact a line, in invariant formats.</summary>
    public static string PlayCareer(int seed)
    {
        var player = new ScriptedPlayer(seed);
        player.Run();
        return Summarise(player);
    }

    /// <summary>
    /// Reads a player that has already run and changes nothing it shows. The order and wording of
    /// the lines are the format of the expected file, so any edit here needs that file rewritten.
    /// </summary>
    public static string Summarise(ScriptedPlayer player)
    {
        var studio = player.Studio;
        var lines = new List<string>
        {
            Line("seed {0}, step 1/{1:0} s, {2} years, {3} frames", player.SeedUsed, 1 / ScriptedPlayer.Step, player.YearsPlayed.Count, player.Frames),
        };
        // Money and science are rounded to whole units, so a drift smaller than that may not show
        // in the summary.
        foreach (var year in player.YearsPlayed)
            lines.Add(Line("year {0}: money {1:0} (lowest {2:0}), fans {3}, level {4}, science {5:0}, games released {6}",
                year.Year, year.Money, year.LowestMoney, year.Fans, year.Level, year.Science, year.GamesReleased));
        foreach (var (year, release) in player.Releases)
        {
            // A release is taken to have its creation stage; one without it would throw here.
            var game = release.CreateStage!;
            lines.Add(Line("game year {0} \"{1}\" {2} {3} {4} {5}: units {6}/{7}/{8}, mark {9:0.0}, weeks {10}, downloads {11:0}, income {12:0}, cost {13}",
                year, game.Name ?? "", game.Size, game.Genre, game.Thematics, game.Platform,
                game.TechnologyCounter, game.DesignCounter, game.BugCounter, release.Mark, release.CountWeek,
                release.TotalDownloads, release.Income, game.Cost));
        }
        // DefaultIfEmpty supplies a single zero when nothing was released. Without it Average and
        // Max would throw on an empty list; with it the line reads 0.00 and 0.0.
        lines.Add(Line("games released {0}, mean mark {1:0.00}, best mark {2:0.0}", player.Releases.Count,
            player.Releases.Select(r => r.Release.Mark).DefaultIfEmpty().Average(), player.Releases.Select(r => r.Release.Mark).DefaultIfEmpty().Max()));
        // The sum is made in double, so many large counts neither overflow nor lose much
        // precision.
        lines.Add(Line("total downloads {0:0}", player.Releases.Sum(r => (double)r.Release.TotalDownloads)));
        lines.Add(Line("freelance jobs completed {0}, failed {1}, earned {2:0}", player.FreelanceCompleted, player.FreelanceFailed,
            studio.Statistics.TotalFreelanceEarnings));
        lines.Add(Line("bank warnings {0}, loans {1}", player.BankWarnings, player.Loans));
        lines.Add(Line("advert boosts {0}, energy boosts {1}, rests {2}, exhaustions {3}", player.AdvertBoosts, player.EnergyBoosts,
            player.Rests, player.Exhaustions));
        lines.Add(Line("mini-games won {0}, lost {1}, cat prizes {2}", player.MiniGamesWon, player.MiniGamesLost, player.CatPrizes));
        lines.Add("hardware bought: " + List(player.HardwareBought));
        lines.Add("studio: " + List(player.StudioSteps));
        lines.Add("features studied: " + List(player.FeaturesStudied));
        lines.Add("thematics studied: " + List(player.ThematicsStudied));
        lines.Add("skills studied: " + List(player.SkillsStudied));
        lines.Add(Line("skill points trained {0}: technology {1}, design {2}, speed {3}", player.SkillPointsTrained,
            studio.Player.GetSkill(SkillType.Technology, false), studio.Player.GetSkill(SkillType.Design, false),
            studio.Player.GetSkill(SkillType.Speed, false)));
        lines.Add(Line("end: date {0}, money {1:0}, fans {2}, level {3}, total earnings {4:0}", studio.Timeline.CurrentGameTime,
            studio.Capital, studio.Fans, studio.Player.Level, studio.Statistics.TotalEarnings));
        // Lines are joined with a plain line feed, not the platform's own, so the text is the same
        // on each system.
        return string.Join("\n", lines) + "\n";
    }

    private static string Line(string format, params object[] values) => string.Format(CultureInfo.InvariantCulture, format, values);

    /// <summary>
    /// An empty list is written as "none", which keeps the line readable and makes a first entry
    /// show up as a change.
    /// </summary>
    private static string List(List<string> items) => items.Count == 0 ? "none" : string.Join(", ", items);

    [Fact]
    public void TheSeededCareerMatchesTheExpectedSummary()
    {
        string actual = PlayCareer(Seed);
        if (System.Environment.GetEnvironmentVariable("PM_UPDATE_EXPECTED") == "1")
        {
            // In update mode the file in the source tree is rewritten and the test returns without
            // comparing anything.
            File.WriteAllText(SourceExpectedPath(), actual);
            return;
        }
        // The comparison reads the copy beside the test binaries, so a rewritten source file has
        // to be copied there by a build before it counts.
        string path = Path.Combine(AppContext.BaseDirectory, "Career", ExpectedFile);
        Assert.True(File.Exists(path), "Missing " + path + "; run the tests once with PM_UPDATE_EXPECTED=1 to write it.");
        string? difference = FirstDifferences(File.ReadAllText(path), actual);
        Assert.True(difference == null, difference);
    }

    [Fact]
    public void TheSameSeedRepeatsTheCareerAndAnotherSeedChangesIt()
    {
        string first = PlayCareer(Seed);
        Assert.Equal(first, PlayCareer(Seed));
        // The first line names the seed and would differ in any case, so it is dropped; the
        // careers themselves have to differ.
        Assert.NotEqual(Body(first), Body(PlayCareer(Seed + 1)));
    }

    [Fact]
    public void ADeepDebtFreezesTheStudioUntilThePlayerAnswersTheBankAndTheCareerGoesOn()
    {
        var player = new ScriptedPlayer(Seed);
        // Far more than freelance jobs repay within the bank's days.
        player.Studio.SpendMoney(200000);
        // The debt is made before the run, so the bank acts within this single year.
        player.Run(1);

        Assert.True(player.BankWarnings >= 1);
        Assert.True(player.Loans >= 1);
        Assert.False(player.Studio.IsLoanExpired);
        double firstLoan = player.LoanTimes[0];
        double warned = player.Studio.Balance.BankLoanDays * GameTime.SecondsPerDay;
        // Taking a year's seconds from the current time gives about the start of the run. The
        // first loan has to come later than that start plus the bank's days, which shows that it
        // followed the warning period.
        Assert.True(firstLoan > player.Studio.Timeline.CurrentTime - GameTime.DaysPerYear * GameTime.SecondsPerDay + warned);
        // With the debts written off the studio makes games again and ends the year in credit.
        Assert.Contains(player.Releases, r => r.Release.StartWeek > firstLoan);
        Assert.True(player.YearsPlayed[0].Money > 0);
    }

    [Fact]
    public void TheDiffNamesTheFirstDifferingLines()
    {
        Assert.Null(FirstDifferences("a\nb\n", "a\r\nb\r\n"));
        string diff = FirstDifferences("a\nb\nc\nd\n", "a\nB\nc\nD\ne\n")!;
        Assert.Contains("line 2", diff);
        Assert.Contains("- b", diff);
        Assert.Contains("+ B", diff);
        Assert.Contains("line 4", diff);
        Assert.Contains("line 5", diff);
        Assert.Contains("+ e", diff);
    }

    /// <summary>The summary without its first line, which names the seed.</summary>
    private static string Body(string summary) => summary[(summary.IndexOf('\n') + 1)..];

    /// <summary>Null when both texts have the same lines; otherwise the first few differing lines, expected then actual.</summary>
    public static string? FirstDifferences(string expected, string actual, int shown = 5)
    {
        var want = SplitLines(expected);
        var got = SplitLines(actual);
        var report = new StringBuilder();
        int differing = 0;
        // Runs to the end of the longer text, so extra lines on either side count as differences.
        for (int i = 0; i < Math.Max(want.Length, got.Length); i++)
        {
            // Null marks a line past the end, which keeps a missing line apart from an empty one.
            string? a = i < want.Length ? want[i] : null;
            string? b = i < got.Length ? got[i] : null;
            if (a == b) continue;
            // The counter rises with each differing line, and the heading is written just at the
            // first.
            if (differing++ == 0)
                report.AppendLine("The career summary differs from " + ExpectedFile +
                                  " (set PM_UPDATE_EXPECTED=1 to rewrite it after a deliberate change):");
            // Lines beyond the limit are still counted but not printed. With 8 differences and a
            // limit of 5, five are shown and the report ends with "and 3 more".
            if (differing > shown) continue;
            report.AppendLine("line " + (i + 1) + ":");
            report.AppendLine("- " + (a ?? "(no line)"));
            report.AppendLine("+ " + (b ?? "(no line)"));
        }
        if (differing == 0) return null;
        if (differing > shown) report.AppendLine("... and " + (differing - shown) + " more differing lines");
        return report.ToString();
    }

    /// <summary>
    /// Windows line ends become plain ones, and trailing line feeds are cut so that they add no
    /// empty last line: "a\r\nb\r\n" gives a and b.
    /// </summary>
    private static string[] SplitLines(string text) => text.Replace("\r\n", "\n").TrimEnd('\n').Split('\n');

    /// <summary>
    /// The compiler fills in the path of this source file, so an update lands in the source tree
    /// and not beside the binaries.
    /// </summary>
    private static string SourceExpectedPath([CallerFilePath] string source = "")
        => Path.Combine(Path.GetDirectoryName(source)!, ExpectedFile);
}
