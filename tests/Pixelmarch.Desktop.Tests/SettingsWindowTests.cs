/*
 * Drives the real window twice over one data folder and then judges the screenshots by counting
 * pixels of known colours inside fixed boxes. The first run makes a career, cheats it rich and
 * visits the settings screen with its views; the second continues from what the first left on
 * disk, so the two cannot change places. Pictures are read only after both runs have ended with
 * exit code 0. Last come the files themselves, which show what removing the career deletes and
 * what it leaves.
 */
using static Pixelmarch.Desktop.Tests.Pixels;

namespace Pixelmarch.Desktop.Tests;

/// <summary>
/// The settings screen, its views and the saves screen in the real window, in both languages: every tab, the
/// avatar change, the achievement view with some reached (a tester's cheats bring money and fans), the ranking,
/// then in a second run the saves screen and the removal of the career.
/// </summary>
public class SettingsWindowTests
{
    private static readonly (byte, byte, byte) PlayerRow = (140, 85, 33);

    [WindowTheory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void Every_tab_the_avatar_change_the_views_and_the_saves_screen_are_drawn(string language)
    {
        using var dir = new TempFolder();
        // Both the scripts and the checks get their picture paths here, so the names agree: for
        // ru_RU, Shot("top") is top_ru_RU.png.
        string Shot(string what) => dir.File($"{what}_{language}.png");
        var data = dir.File("data");
        var lines = new List<string>
        {
            "waitfor PlayGameClicked", "click PlayGameClicked", "click SelectAvatar3", "click Next", "type Alex", "click Next", "waitfor OnConfirm",
            "click OnConfirm", "wait 0.5", "waitfor OnConfirm", "click OnConfirm", "wait 1",
            "# a tester's cheats: capital of 30,000 and 100 fans, reported within a second",
            "key F1",
        };
        // The clicks must bring the capital to 30,000, or the first badge and the achievement id
        // checked at the end are missing. They must also stay short of the second money badge,
        // which is checked as not reached.
        for (int i = 0; i < 20; i++) lines.Add("click AddMoney");
        // A shot is followed by a wait or a waitfor, so that it is taken before the next click
        // changes the screen. The mini-game is switched twice to write the settings file yet leave
        // the setting as it was. The achievements are opened from page 2, hence the way back from
        // page 3.
        lines.AddRange(new[]
        {
            "click AddFans", "click Hide", "waitfor OpenStatistics",
            "click OpenStatistics", "wait 1", "shot " + Shot("profile"), "waitfor OpenChangeAvatarScreen",
            "click OpenChangeAvatarScreen", "waitfor SelectNewAvatar1", "click SelectNewAvatar1", "wait 0.2", "shot " + Shot("avatar"), "waitfor ConfirmADChangeAvatar",
            "click ConfirmADChangeAvatar", "wait 0.3", "shot " + Shot("avatar_changed"), "waitfor SetPage1",
            "click SetPage1", "wait 0.3", "shot " + Shot("top"), "waitfor SetPage2",
            "click SetPage2", "wait 0.3", "shot " + Shot("settings"), "wait 0.1",
            "# the mini-game off and on again: the settings file is written",
            "click SwitchMinigameOnOff", "click SwitchMinigameOnOff",
            "click SetPage3", "wait 0.3", "shot " + Shot("about"), "waitfor SetPage2",
            "click SetPage2", "click ShowAchievements", "wait 1", "shot " + Shot("achievements"), "waitfor CloseAchievements",
            "click CloseAchievements", "waitfor OpenRanking", "click OpenRanking", "wait 1", "shot " + Shot("ranking"), "wait 0.1",
        });
        var script = dir.File("settings.txt");
        File.WriteAllLines(script, lines);
        var run = DesktopProgram.RunInWindow("--data-dir", data, "--fixed-dt", "--seed", "7", "--lang", language, "--dev", "--script", script);
        // Stops here on a failed first run, since the second would find no career to remove.
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");

        var saves = dir.File("saves.txt");
        File.WriteAllLines(saves, new[]
        {
            "waitfor SavesButton", "click SavesButton", "wait 1", "shot " + Shot("saves"), "waitfor ShowRemoveConfirmation",
            "click ShowRemoveConfirmation", "wait 0.3", "shot " + Shot("saves_confirm"), "waitfor RemoveProfile",
            "click RemoveProfile", "wait 1", "shot " + Shot("saves_removed"), "wait 0.1",
        });
        // The same data folder again, but without --dev: the saves screen needs no cheats.
        run = DesktopProgram.RunInWindow("--data-dir", data, "--fixed-dt", "--seed", "7", "--lang", language, "--script", saves);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        // Called before the picture checks, so that it also happens when one of them fails.
        dir.KeepShots();

        var profile = Png.Read(Shot("profile"));
        // The box holds 1200 × 640 = 768,000 pixels; about a quarter must be plain dialog colour,
        // which leaves room for texts and cards in either language.
        Assert.True(Count(profile, 40, 40, 1240, 680, Surface) > 200000, "the settings dialog");
        Assert.True(Drawn(profile, 320, 128, 432, 240) > 4000, "the drawn avatar");
        Assert.True(Count(profile, 62, 120, 70, 156, Accent) > 100, "the mark of the selected tab");
        Assert.True(Bright(profile, 320, 290, 1200, 440) > 2000, "the career figures");

        var avatar = Png.Read(Shot("avatar"));
        Assert.True(Count(avatar, 400, 260, 520, 380, Accent) > 1500, "the frame of the chosen face");
        Assert.True(Count(avatar, 650, 460, 890, 508, Accent) > 8000, "the confirm button, usable for another face");
        var changed = Png.Read(Shot("avatar_changed"));
        // This box takes in the confirm button, which alone gave over 8000 accent pixels before,
        // so fewer than 2000 means the button and the frame are both gone.
        Assert.True(Count(changed, 260, 180, 1020, 540, Accent) < 2000, "the choice closed after confirming");

        var top = Png.Read(Shot("top"));
        Assert.True(Count(top, 304, 160, 1216, 470, SurfaceRaised) > 50000, "the three size sections");

        var settings = Png.Read(Shot("settings"));
        Assert.True(Count(settings, 1150, 120, 1200, 170, Accent, 24) > 30 && Count(settings, 1150, 205, 1200, 255, Accent, 24) > 30, "the music and mini-game checks");
        Assert.True(Count(settings, 700, 290, 960, 340, Positive, 40) > 80, "the account connected");

        var about = Png.Read(Shot("about"));
        Assert.True(Count(about, 330, 140, 440, 250, Accent) > 1500, "the logo");
        Assert.True(Count(about, 330, 470, 1200, 530, Text, 60) > 800, "the licences of what the game ships");

        var achievements = Png.Read(Shot("achievements"));
        Assert.True(Count(achievements, 84, 100, 200, 220, Positive) > 1500, "the first money badge reached");
        // The counterpart of the check above: without it, a view that painted every badge as
        // reached would pass.
        Assert.True(Count(achievements, 640, 100, 760, 220, Positive) < 200, "the second money badge not reached");

        var ranking = Png.Read(Shot("ranking"));
        Assert.True(Count(ranking, 214, 122, 1066, 582, PlayerRow, 12) > 15000, "the player's own row coloured");

        var savesShot = Png.Read(Shot("saves"));
        Assert.True(Count(savesShot, 280, 204, 1000, 516, Surface) > 80000, "the saves dialog");
        Assert.True(Drawn(savesShot, 320, 348, 424, 452) > 4000, "the saved career's avatar");
        Assert.True(Count(savesShot, 440, 440, 690, 484, Danger, 30) > 5000, "the delete button");
        var confirm = Png.Read(Shot("saves_confirm"));
        Assert.True(Count(confirm, 600, 380, 900, 480, Danger, 30) > 6000, "the confirmation's delete button");
        var removed = Png.Read(Shot("saves_removed"));
        // The new-game button stands in the menu only when there is no career to continue, so it
        // shows the removal on screen as the file check below does on disk.
        Assert.True(Count(removed, 480, 452, 800, 508, Accent) > 12000, "the menu's new-game button");
        Assert.False(File.Exists(Path.Combine(data, "Profile", "profile")), "the profile removed");
        Assert.True(File.Exists(Path.Combine(data, "settings")), "the settings kept");
        // Read after the removal: the achievement outlives the career that earned it.
        Assert.Contains("pm2.capital.30k", File.ReadAllText(Path.Combine(data, "achievements.json")));
    }

    /// <summary>Pixels of a region that are neither the dialog's nor the card's colour: a picture drawn there.</summary>
    private static int Drawn(Png png, int x0, int y0, int x1, int y1)
    {
        // Counts by exclusion, as a picture has no single colour to look for. For the 112 × 112
        // avatar box, all is 12,544; with 7000 dialog and 1000 card pixels, 4544 remain and pass
        // the limit of 4000. The two colours must stay further apart than the match allows, or a
        // pixel would be subtracted twice.
        int all = (x1 - x0) * (y1 - y0);
        return all - Count(png, x0, y0, x1, y1, Surface, 6) - Count(png, x0, y0, x1, y1, SurfaceRaised, 6);
    }
}
