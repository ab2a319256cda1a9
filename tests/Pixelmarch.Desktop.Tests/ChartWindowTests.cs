using static Pixelmarch.Desktop.Tests.Pixels;

namespace Pixelmarch.Desktop.Tests;

/// <summary>
/// The charts in the real window, in both languages: a release's weekly downloads on its panel, and the career
/// chart of the profile tab over a saved three-year career.
/// </summary>
public class ChartWindowTests
{
    private static string[] ReleaseScript(Func<string, string> shot, string player, string gameName) => new[]
    {
        "wait 3", "click PlayGameClicked", "click SelectAvatar3", "click Next", "type " + player, "click Next", "wait 2",
        "click OnConfirm", "wait 0.5", "click OnConfirm", "wait 1",
        "click CreateGame", "wait 1.2", "click NameInput", "type " + gameName,
        "click OpenPanelConcept1", "wait 0.3", "click SetGener2", "click OpenPanelConcept3", "wait 0.3", "click ThematicPlace1",
        "click OpenPanelConcept2", "wait 0.3", "click SetPlatform1", "click OpenPanelConcept4", "wait 0.3", "click SetEngien0",
        "wait 0.3", "click StartCreateGame", "waitfor Next 30", "wait 0.5", "click Next", "waitgone Next 5", "waitfor Next 40", "wait 0.5",
        "click Next", "waitgone Next 5", "waitfor Next 40", "wait 0.5", "click Next", "waitfor Notification 40", "wait 0.5",
        "click CreateGame", "wait 1", "click StartReleaseGame", "wait 1.5",
        // Three weeks on the market: the third is the running one.
        "speed 20", "wait 100", "shot " + shot("release_chart"),
    };

    [WindowTheory]
    [InlineData("en_US", "Sam", "Star Garden")]
    [InlineData("ru_RU", "Соня", "Звёздный сад")]
    public void The_release_panel_charts_the_weeks_so_far_with_the_running_week_lit(string language, string player, string gameName)
    {
        using var dir = new TempFolder();
        string Shot(string what) => dir.File($"{what}_{language}.png");
        var script = dir.File("release.txt");
        File.WriteAllLines(script, ReleaseScript(Shot, player, gameName));
        // The word game stays out of the way, so the stage screens come on time.
        Directory.CreateDirectory(dir.File("data"));
        File.WriteAllText(Path.Combine(dir.File("data"), "settings"), "{\"MinigameEnabled\": false}");
        var run = DesktopProgram.RunInWindow("--data-dir", dir.File("data"), "--fixed-dt", "--seed", "7", "--lang", language, "--script", script);
        KeepShots(dir);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");

        var shot = Png.Read(Shot("release_chart"));
        // The chart of the panel in the top-left corner: the scale from x 24, bars from 76 to 296 and y 156 to 202,
        // week numbers below.
        int past = Count(shot, 76, 156, 300, 202, Positive);
        int running = Count(shot, 76, 156, 300, 202, Accent);
        Assert.True(past > 40, $"the filled bars of the weeks gone: {past} green pixels");
        Assert.True(running > 60, $"the running week lit: {running} accent pixels");
        Assert.True(Bright(shot, 24, 154, 74, 204) > 15, "the scale beside the bars");
        Assert.True(Bright(shot, 76, 202, 300, 216) > 30, "the week numbers under the bars");
    }

    private static readonly (byte R, byte G, byte B) Design = (0xE4, 0x6F, 0xC2);

    [WindowTheory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void The_profile_tab_charts_capital_and_fans_of_a_long_career_on_two_scales(string language)
    {
        using var dir = new TempFolder();
        string Shot(string what) => dir.File($"{what}_{language}.png");
        var studio = SavedCareer.Write(dir.File("data"), seed: 2026, years: 3);
        Assert.InRange(studio.History.Months.Count, 36, 38);
        var script = dir.File("career.txt");
        File.WriteAllLines(script, new[] { "wait 3", "click PlayGameClicked", "wait 3", "click OpenStatistics", "wait 1", "shot " + Shot("career_chart") });
        var run = DesktopProgram.RunInWindow("--data-dir", dir.File("data"), "--fixed-dt", "--seed", "7", "--lang", language, "--script", script);
        KeepShots(dir);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");

        var shot = Png.Read(Shot("career_chart"));
        // The chart card at the foot of the profile tab: the capital's scale from x 320, the plot from 378 to 1142
        // (y 462 to 622), the fans' scale from 1146.
        int capital = Count(shot, 378, 462, 1142, 622, Accent);
        int fans = Count(shot, 378, 462, 1142, 622, Design);
        Assert.True(capital > 400, $"the capital line: {capital} accent pixels");
        Assert.True(fans > 400, $"the fans line: {fans} pink pixels");
        Assert.True(Count(shot, 320, 456, 376, 628, Accent, 40) > 40, "the capital scale at the left");
        Assert.True(Count(shot, 1146, 456, 1200, 628, Design, 40) > 40, "the fans scale at the right");
        Assert.True(Bright(shot, 378, 626, 1142, 648) > 100, "the dates under the plot");
    }

    private static void KeepShots(TempFolder dir)
    {
        var keep = Environment.GetEnvironmentVariable("PM_KEEP_SHOTS");
        if (string.IsNullOrEmpty(keep)) return;
        Directory.CreateDirectory(keep);
        foreach (var png in Directory.GetFiles(dir.Path, "*.png")) File.Copy(png, Path.Combine(keep, Path.GetFileName(png)), true);
    }
}
