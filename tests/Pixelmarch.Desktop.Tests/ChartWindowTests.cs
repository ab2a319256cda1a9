using static Pixelmarch.Desktop.Tests.Pixels;

namespace Pixelmarch.Desktop.Tests;

/// <summary>
/// The charts in the real window, in both languages, over a saved three-year career: the weekly downloads on the
/// release panels and on the rows of the best games, and the career chart of the profile tab.
/// </summary>
public class ChartWindowTests
{
    private static readonly (byte R, byte G, byte B) Design = (0xE4, 0x6F, 0xC2);

    [WindowTheory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void Release_panels_and_the_profile_tab_chart_a_long_career(string language)
    {
        using var dir = new TempFolder();
        string Shot(string what) => dir.File($"{what}_{language}.png");
        var studio = SavedCareer.Write(dir.File("data"), seed: 2026, years: 3);
        Assert.InRange(studio.History.Months.Count, 36, 38);
        Assert.NotEmpty(studio.CurrentGameRelease);
        var script = dir.File("career.txt");
        File.WriteAllLines(script, new[]
        {
            // The clock stops as soon as the room can be used: a release of this career ends within days, and
            // its alert must not come between the clicks.
            "waitfor PlayGameClicked", "click PlayGameClicked", "waitfor SetPauseGame", "click SetPauseGame", "wait 2",
            "shot " + Shot("release_charts"),
            "waitfor OpenStatistics", "click OpenStatistics", "wait 1", "shot " + Shot("career_chart"),
            "waitfor SetPage1", "click SetPage1", "wait 1", "shot " + Shot("statistics_rows"),
        });
        var run = DesktopProgram.RunInWindow("--data-dir", dir.File("data"), "--fixed-dt", "--seed", "7", "--lang", language, "--script", script);
        dir.KeepShots();
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");

        // The column of release panels at the left: each with its scale from x 24 (as wide as the language's
        // amounts), the bars to x 296 and the week numbers under them; the weeks gone are green, the running week lit.
        var panels = Png.Read(Shot("release_charts"));
        int past = Count(panels, 60, 150, 300, 600, Positive);
        int running = Count(panels, 60, 150, 300, 600, Accent);
        Assert.True(past > 600, $"the filled bars of the weeks gone: {past} green pixels");
        Assert.True(running > 150, $"the running weeks lit: {running} accent pixels");
        int scale = Count(panels, 24, 150, 92, 200, (0xAE, 0xB6, 0xC8), 40);
        Assert.True(scale > 40, $"the first panel's scale beside its bars: {scale} pixels of its text");
        Assert.True(Bright(panels, 60, 202, 300, 216) > 30, "the week numbers under its bars");

        // The chart card at the foot of the profile tab: the capital's scale from x 320, the plot from 378 to 1142
        // (y 462 to 622), the fans' scale from 1146, the dates under the plot.
        var shot = Png.Read(Shot("career_chart"));
        int capital = Count(shot, 378, 462, 1142, 622, Accent);
        int fans = Count(shot, 378, 462, 1142, 622, Design);
        Assert.True(capital > 400, $"the capital line: {capital} accent pixels");
        Assert.True(fans > 400, $"the fans line: {fans} pink pixels");
        Assert.True(Count(shot, 320, 456, 376, 628, Accent, 40) > 40, "the capital scale at the left");
        Assert.True(Count(shot, 1146, 456, 1200, 628, Design, 40) > 40, "the fans scale at the right");
        Assert.True(Bright(shot, 378, 626, 1142, 648) > 100, "the dates under the plot");

        // The best games of the statistics tab, each row with its weeks charted right of its mark.
        var rows = Png.Read(Shot("statistics_rows"));
        int bars = Count(rows, 860, 170, 1044, 260, Positive);
        Assert.True(bars > 400, $"the weeks of the first row: {bars} green pixels");
        Assert.True(Count(rows, 860, 170, 930, 200, (0xAE, 0xB6, 0xC8), 40) > 20, "the scale of the first row");
    }
}
