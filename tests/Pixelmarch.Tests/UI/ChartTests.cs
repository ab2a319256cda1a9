/*
 * Checks the charts at two depths: ChartScale's arithmetic alone (steps, ticks, short amounts),
 * then WeekChart and CareerChart built in a scene. The scene tests feed figures in, run a frame
 * and read back what a chart exposes, such as fill amounts, ticks and label texts. The last test
 * instead plays a game through GameHarness until the studio has a history of its own, then opens
 * its statistics. AssertNoLabelCoversAnother is the shared geometry check: it takes a piece's root
 * object and compares the boxes of the texts under it.
 */
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game;
using Pixelmarch.Game.UI;
using Pixelmarch.Tests.Screens;

namespace Pixelmarch.Tests.UI;

/// <summary>The chart pieces of the UI kit: the weekly downloads bars and the career chart.</summary>
public class ChartTests
{
    /// <summary>
    /// The rough step is rounded up, not to the nearest: 2.1 becomes 2.5 though 2 is closer, and 7
    /// becomes 10. A value already on a step, such as 1, stays as it is.
    /// </summary>
    [Theory]
    [InlineData(0.7, 1)]
    [InlineData(1, 1)]
    [InlineData(1.2, 2)]
    [InlineData(2.1, 2.5)]
    [InlineData(3, 5)]
    [InlineData(7, 10)]
    [InlineData(120_000, 200_000)]
    public void StepsAreOneTwoTwoAndAHalfOrFiveTimesAPowerOfTen(double rough, double step)
        => Assert.Equal(step, ChartScale.NiceStep(rough), 6);

    /// <summary>
    /// The range 0 to 1,688,006 over four steps gives about 422,000, which rounds up to 500,000 and
    /// ends the axis at 2,000,000. The outer ticks are multiples of the step, so -42,000 is covered
    /// by -50,000. Equal ends would give a step of zero; the third row expects an axis from 0 to 1
    /// in that case.
    /// </summary>
    [Theory]
    [InlineData(0, 1_688_006, new double[] { 0, 500_000, 1_000_000, 1_500_000, 2_000_000 })]
    [InlineData(-42_000, 90_000, new double[] { -50_000, 0, 50_000, 100_000 })]
    [InlineData(0, 0, new[] { 0, 0.25, 0.5, 0.75, 1 })]
    public void TicksCoverTheDataInAtMostFourSteps(double min, double max, double[] ticks)
        => Assert.Equal(ticks, ChartScale.Ticks(min, max, 4));

    /// <summary>
    /// The expected texts use the true minus sign U+2212 rather than a hyphen, and in Russian a
    /// no-break space before the unit. Below a thousand there is no suffix.
    /// </summary>
    [Theory]
    [InlineData(Language.English, 950, "950")]
    [InlineData(Language.English, 1500, "1.5k")]
    [InlineData(Language.English, 250_000, "250k")]
    [InlineData(Language.English, -3_200_000, "\u22123.2M")]
    [InlineData(Language.Russian, 12_000, "12\u00A0тыс.")]
    [InlineData(Language.Russian, 7_000_000_000, "7\u00A0млрд")]
    public void AmountsOnAnAxisAreShortInThePlayersLanguage(string language, double value, string text)
    {
        using var f = new ScreenFixture(language);
        Assert.Equal(text, ChartScale.Compact(f.Session.Texts, value));
    }

    [Fact]
    public void WeekBarsScaleAgainstTheBestWeekButAtLeastFiveHundredAndLightTheRunningWeek()
    {
        using var f = new ScreenFixture();
        var chart = WeekChart.Create(f.Root, "Chart", 10, 10, 264, 56, ReleaseGame.WeekCount, numbered: true, () => f.Context.Texts);
        var weeks = new float[ReleaseGame.WeekCount];
        // 250 and 125 both lie under the floor of 500, so the bars are measured against 500 and
        // fill to 0.5 and 0.25. Without the floor the first bar would be full.
        weeks[0] = 250;
        weeks[1] = 125;
        chart.Show(weeks, 1);
        Assert.Equal(0.5f, chart.Bars[0].FillAmount, 3);
        Assert.Equal(0.25f, chart.Bars[1].FillAmount, 3);
        Assert.Equal("500", chart.ScaleText.Text);
        Assert.Equal(Theme.Accent, chart.Bars[1].Color);
        Assert.Equal(Theme.Positive, chart.Bars[0].Color);

        weeks[2] = 48_000;
        // A current week of -1 means that no week is running. Bar 1 was lit by the call before, so
        // this also checks that a second Show takes the accent colour away again. The scale now
        // follows the best week, 48,000.
        chart.Show(weeks, -1);
        Assert.Equal(1f, chart.Bars[2].FillAmount, 3);
        Assert.Equal("48k", chart.ScaleText.Text);
        Assert.DoesNotContain(chart.Bars, b => b.Color == Theme.Accent);
        f.Host.Frame();
        AssertNoLabelCoversAnother(f, chart.Object);
    }

    [Theory]
    [InlineData(Language.English)]
    [InlineData(Language.Russian)]
    public void AGameRowChartsAFinishedReleaseWithoutALitWeekAndNoTextOverAnother(string language)
    {
        using var f = new ScreenFixture(language);
        f.StartGame("A game whose name is long enough to be cut", GameGenre.RPG, GameThematics.Space);
        var game = ReleaseGame.Release(f.Studio)!;
        // The weeks rise in steps of 1000 to 12,000 in the last one, so the last bar is the full
        // one and the scale text is known in advance.
        for (int i = 0; i < ReleaseGame.WeekCount; i++) game.DownloadsPerWeek[i] = 1000 * (i + 1);
        // Having counted its full number of weeks makes the release a finished one, which the row
        // must pass on to its chart as current week -1.
        game.CountWeek = ReleaseGame.WeekCount;
        var row = GameInfoPanelView.Create(f.Root, () => f.Context.Texts, f.Context.Localize);
        row.Game = game;
        f.Host.Frame();

        Assert.Equal(ChartScale.Compact(f.Session.Texts, 12_000), row.WeekChart!.ScaleText.Text);
        Assert.Equal(-1, row.WeekChart.CurrentWeek);
        Assert.Equal(1f, row.GraphBars[^1].FillAmount, 3);
        Assert.Empty(f.Overflowing());
        AssertNoLabelCoversAnother(f, row.Object);
    }

    /// <summary>
    /// Months, final capital and final fans. The row with two months is the shortest history that
    /// is charted, and its dip falls on the last month, so it ends at -20,000 instead of the given
    /// 0.
    /// </summary>
    public static TheoryData<string, int, double, long> Careers => new()
    {
        { Language.English, 3, 10_000, 0 },
        { Language.English, 2, 0, 0 },
        { Language.English, 14, 2_500_000, 260_000 },
        { Language.Russian, 14, 2_500_000, 260_000 },
        { Language.Russian, 120, 31_000_000, 4_700_000 },
        { Language.English, 600, 880_000_000, 45_000_000 },
    };

    [Theory]
    [MemberData(nameof(Careers))]
    public void TheCareerChartsAxesReadWithoutAnyTextOverAnotherAtAnyCareerLength(string language, int months, double capital, long fans)
    {
        using var f = new ScreenFixture(language);
        var chart = CareerChart.Create(f.Root, "CareerChart", 40, 40, 760, 300, () => f.Context.Texts);
        // Months are running indexes, so a history is a row of consecutive numbers from here. With
        // 14 months and 2,500,000, month 0 holds 0, month 1 holds -20,000 and month 13 holds the
        // full amount. Math.Max below keeps the divisor from being zero for a single month.
        int start = CareerHistory.MonthIndex(GameTime.Origin);
        // A dip into the red early on, then growth to the given figures.
        var history = Enumerable.Range(0, months).Select(i => new MonthFigures(start + i,
            i == 1 ? -20_000 : capital * i / Math.Max(1, months - 1), fans * i / Math.Max(1, months - 1))).ToList();
        chart.Show(history);
        f.Host.Frame();

        Assert.False(chart.EmptyText.Object.ActiveInHierarchy);
        // The capital axis has to reach below the dip as well as up to the highest figure, so its
        // first tick is negative in these careers.
        Assert.True(chart.CapitalTicks[0] <= -20_000 && chart.CapitalTicks[^1] >= capital);
        Assert.True(chart.FansTicks[^1] >= fans);
        // Both value axes must have the same number of ticks, although their amounts differ
        // widely.
        Assert.Equal(chart.CapitalTicks.Length, chart.FansTicks.Length);
        Assert.InRange(chart.DateTicks.Length, 2, 12);
        // A date tick must name a month the history holds, at either end too.
        Assert.All(chart.DateTicks, m => Assert.InRange(m, start, start + months - 1));
        Assert.Contains(chart.AxisLabels, l => l.Text == ChartScale.MonthLabel(f.Session.Texts, chart.DateTicks[0]));
        Assert.Empty(f.MissingKeys());
        Assert.Empty(f.Overflowing());
        AssertNoLabelCoversAnother(f, chart.Object);
    }

    [Theory]
    [InlineData(Language.English)]
    [InlineData(Language.Russian)]
    public void WithoutTwoMonthsTheCareerChartSaysItIsFillingAndFollowsItsSource(string language)
    {
        using var f = new ScreenFixture(language);
        var history = new List<MonthFigures> { new(CareerHistory.MonthIndex(GameTime.Origin), 10_000, 0) };
        var chart = CareerChart.Create(f.Root, "CareerChart", 40, 40, 760, 300, () => f.Context.Texts);
        // The source hands out the same list each time. The test later adds to that list without
        // calling Show, so the chart can only change by reading its source again during a frame.
        chart.Source = () => history;
        f.Host.Frame();
        Assert.True(chart.EmptyText.Object.ActiveInHierarchy);
        Assert.Equal(f.Session.Localize("career_chart_empty"), chart.EmptyText.Text);
        Assert.Empty(chart.AxisLabels);
        Assert.Empty(f.Overflowing());

        history.Add(new MonthFigures(history[0].Month + 1, 25_000, 300));
        f.Host.Frame();
        Assert.False(chart.EmptyText.Object.ActiveInHierarchy);
        Assert.NotEmpty(chart.AxisLabels);
    }

    [Fact]
    public void TheProfileTabChartsTheStudiosMonthsAsTheyPass()
    {
        using var game = new Pixelmarch.Tests.Harness.GameHarness();
        game.StartNewGame();
        // The welcome, then the guided start skipped.
        game.RunUntil(() => game.CanClick("OnConfirm"), 5, "the welcome");
        game.Click("OnConfirm");
        game.RunUntil(() => game.IsShown(game.Session.Localize("skip_tutorial_question")), 5, "the skip question");
        game.Click("OnConfirm");
        var studio = game.Studio;
        // The time scale is static and would carry over into other tests, hence the finally block
        // that sets it back to 1 even when the wait fails.
        Pixelmarch.Engine.Time.TimeScale = 20;
        try
        {
            game.RunUntil(() => studio.History.Months.Count >= 3, 60, "three months of history");
        }
        finally
        {
            Pixelmarch.Engine.Time.TimeScale = 1;
        }
        game.Click("OpenStatistics");
        // Finding the chart is not enough: the transition must have ended and the close button
        // must answer before the screen is judged.
        game.RunUntil(() => game.TryFind<CareerChart>() != null && !TransitionController.InProgress && game.CanClick("CloseSettings"), 5, "the profile tab");

        var chart = game.Find<CareerChart>();
        Assert.False(chart.EmptyText.Object.ActiveInHierarchy);
        Assert.Equal(studio.History.Months[0].Month, chart.DateTicks[0]);
        Assert.Contains(chart.AxisLabels, l => l.Text == ChartScale.MonthLabel(game.Session.Texts, studio.History.Months[^1].Month));
        game.AssertScreenFinished();
    }

    /// <summary>Fails when the boxes of two visible texts of the piece overlap.</summary>
    public static void AssertNoLabelCoversAnother(ScreenFixture f, SceneObject piece)
    {
        // Layout has to be brought up to date first, or the boxes read below could be those from
        // before the last change of text.
        f.Host.Engine.EnsureLayout();
        var labels = piece.GetComponentsInChildren<Label>().Where(l => l.Object.ActiveInHierarchy && l.Text.Length > 0).ToList();
        // Starting j after i compares each pair once and never a label with itself.
        for (int i = 0; i < labels.Count; i++)
            for (int j = i + 1; j < labels.Count; j++)
            {
                RectF a = labels[i].Object.Rect.WorldRect, b = labels[j].Object.Rect.WorldRect;
                Assert.False(a.Overlaps(b), $"\"{labels[i].Text}\" {a} covers \"{labels[j].Text}\" {b}");
            }
    }
}
