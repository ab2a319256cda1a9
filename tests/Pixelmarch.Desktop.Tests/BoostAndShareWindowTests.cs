using Pixelmarch.Core;
using static Pixelmarch.Desktop.Tests.Pixels;

namespace Pixelmarch.Desktop.Tests;

/// <summary>
/// The release panel's named boosts with a tooltip and a refused click, a hit's download total, and the stage
/// screen's share bar after the wheel moved two sliders, in the real window in both languages; and the real
/// pointer buying a boost and turning the wheel over a slider.
/// </summary>
// Writes its profile as the studio's window tests do: never at the same time as them.
[Collection(ProfileWritingTests.Name)]
public class BoostAndShareWindowTests
{
    /// <summary>A saved three-year career with one game on the market, a hit of twelve million downloads.</summary>
    private static Studio Career(string data)
    {
        var studio = SavedCareer.Write(data, seed: 2026, years: 3);
        Assert.NotEmpty(studio.CurrentGameRelease);
        // One panel, so that the script's names point at it.
        studio.CurrentGameRelease.RemoveRange(1, studio.CurrentGameRelease.Count - 1);
        studio.CurrentGameRelease[0].TotalDownloads = 12_345_678;
        File.WriteAllBytes(Path.Combine(data, "Profile", "profile"), ProfileManager.EncodeProfile(new Profile { Studio = studio }));
        return studio;
    }

    /// <summary>From the concept to the first stage screen, with the clock running.</summary>
    private static readonly string[] ToStageScreen =
    {
        "click CreateGame", "waitfor NameInput", "click NameInput", "type Orbit",
        "click OpenPanelConcept1", "waitfor SetGener2", "click SetGener2",
        "click OpenPanelConcept3", "waitfor ThematicPlace1", "click ThematicPlace1",
        "click OpenPanelConcept2", "waitfor SetPlatform1", "click SetPlatform1",
        "click StartCreateGame", "waitfor Next 30", "wait 0.5",
    };

    [WindowTheory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void Boosts_show_their_names_and_tips_and_the_share_bar_its_per_cents(string language)
    {
        using var dir = new TempFolder();
        string Shot(string what) => dir.File($"{what}_{language}.png");
        Career(dir.File("data"));
        var script = dir.File("boosts.txt");
        File.WriteAllLines(script, new[]
        {
            "waitfor PlayGameClicked", "click PlayGameClicked", "waitfor SetPauseGame", "click SetPauseGame", "click SwitchAdboostState", "wait 0.6",
            "hover TryApplyAdboost0", "wait 1", "shot " + Shot("boost_tip"), "wait 0.1",
            // Bloggers bought, then clicked again while it runs: refused, with the days it still runs.
            "click TryApplyAdboost3", "wait 0.2", "tryclick TryApplyAdboost3", "wait 0.1", "shot " + Shot("boost_refused"), "waitfor SetPauseGame",
            "click SetPauseGame",
        }.Concat(ToStageScreen).Concat(new[]
        {
            "scroll RelationsSlider1 6", "scroll RelationsSlider3 -9", "wait 0.3", "shot " + Shot("share_bar"), "wait 0.1",
        }));
        var run = DesktopProgram.RunInWindow("--data-dir", dir.File("data"), "--fixed-dt", "--seed", "7", "--lang", language, "--script", script);
        dir.KeepShots();
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");

        var tip = Png.Read(Shot("boost_tip"));
        Assert.True(Bright(tip, 28, 200, 440, 460) > 400, "the boost list's names and prices");
        var refused = Png.Read(Shot("boost_refused"));
        Assert.False(SameRegion(tip, refused, 0, 0, 1280, 720), "the refused click changed nothing on screen");
        var share = Png.Read(Shot("share_bar"));
        Assert.True(Count(share, 164, 400, 1116, 470, (0x4E, 0xA8, 0xF2)) > 4000, "the technology segment of the share bar");
    }

    [PointerFact]
    public void The_real_pointer_buys_a_boost_and_the_real_wheel_moves_a_slider()
    {
        using var dir = new TempFolder();
        var data = dir.File("data");
        Career(data);
        string ready = dir.File("ready.png"), bought = dir.File("bought.png"), stage = dir.File("stage.png"), wheeled = dir.File("wheeled.png");
        var script = dir.File("pointer.txt");
        File.WriteAllLines(script, new[]
        {
            "waitfor PlayGameClicked", "click PlayGameClicked", "waitfor SetPauseGame", "click SetPauseGame", "click SwitchAdboostState", "wait 0.6",
            // The script waits for the real click and the real wheel, however late xdotool brings them.
            "shot " + ready, "waitreal click 60", "wait 4", "shot " + bought, "waitfor SetPauseGame", "click SetPauseGame",
        }.Concat(ToStageScreen).Concat(new[] { "shot " + stage, "waitreal wheel 60", "wait 2", "shot " + wheeled, "wait 0.1" }));
        var log = Path.Combine(data, "log.txt");
        string WaitFor(string file) =>
            $"for i in $(seq 1 400); do grep -q '{Path.GetFileName(file)}' '{log}' 2>/dev/null && break; sleep 0.1; done; sleep 0.5; ";
        // The Social media boost's card stands at (74, 297) in the window; the first slider's track runs from x 532 to
        // 1092 at y 200. Two notches towards the player lower the slider by two steps.
        var pointer = WaitFor(ready) + "xdotool mousemove --window $w 74 297 click 1; " +
                      WaitFor(stage) + "xdotool mousemove --window $w 700 200; sleep 0.3; xdotool click 5 click 5";
        var run = DesktopProgram.RunWithXdotool(pointer, "--data-dir", data, "--fixed-dt", "--seed", "3", "--lang", "en_US", "--script", script);
        dir.KeepShots();
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");

        var before = Png.Read(ready);
        var after = Png.Read(bought);
        Assert.False(SameRegion(before, after, 28, 256, 120, 340), "the Social media card did not change (its price, its run bar)");
        // The money chip shows millions in their short form: the bank's message of the payment tells the purchase.
        Assert.False(SameRegion(before, after, 904, 80, 1264, 170), "no bank message of the payment");
        var standing = Png.Read(stage);
        var moved = Png.Read(wheeled);
        Assert.False(SameRegion(standing, moved, 532, 184, 1092, 216), "the wheel did not move the first slider");
        Assert.False(SameRegion(standing, moved, 164, 420, 1116, 452), "the share bar did not follow the slider");
        Assert.True(SameRegion(standing, moved, 532, 268, 1092, 300), "the wheel moved the second slider too");
    }

    private static bool SameRegion(Png a, Png b, int x0, int y0, int x1, int y1)
    {
        for (int y = y0; y < y1; y += 3)
            for (int x = x0; x < x1; x += 3)
                if (!Near(a[x, y], b[x, y], 2)) return false;
        return true;
    }
}
