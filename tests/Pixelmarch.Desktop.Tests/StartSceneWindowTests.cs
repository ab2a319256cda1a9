using static Pixelmarch.Desktop.Tests.Pixels;

namespace Pixelmarch.Desktop.Tests;

/// <summary>
/// The start of the game as a player meets it, in the real window and in both languages: the menu, the two
/// steps of the new profile and the game scene; quitting the window saves the new profile.
/// </summary>
public class StartSceneWindowTests
{
    [WindowTheory]
    [InlineData("en_US", "Sam")]
    [InlineData("ru_RU", "Соня")]
    public void The_menu_the_new_profile_steps_and_the_game_scene_are_drawn_and_the_profile_is_saved_on_quit(string language, string name)
    {
        using var dir = new TempFolder();
        string Shot(string what) => dir.File($"{what}_{language}.png");
        var script = dir.File("start.txt");
        // Each shot is followed by a short wait so that it shows the screen before the next step.
        File.WriteAllLines(script, new[]
        {
            "wait 3", "shot " + Shot("menu"), "waitfor PlayGameClicked",
            "click PlayGameClicked", "wait 0.3", "shot " + Shot("avatar"), "waitfor SelectAvatar3",
            "click SelectAvatar3", "click Next", "type " + name, "wait 0.3", "shot " + Shot("name"), "wait 0.1", "waitfor Next",
            "click Next", "wait 2",
            "# the welcome, then the tutorial offer: take neither step further",
            "click OnConfirm", "wait 0.5", "waitfor OnConfirm", "click OnConfirm", "wait 1", "shot " + Shot("game"), "wait 0.1",
        });
        var data = dir.File("data");
        var run = DesktopProgram.RunInWindow("--data-dir", data, "--fixed-dt", "--seed", "7", "--lang", language, "--script", script);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        dir.KeepShots();

        var menu = Png.Read(Shot("menu"));
        Assert.True(Near(menu[8, 8], Background), $"menu corner {menu[8, 8]}");
        Assert.True(Count(menu, 480, 452, 800, 508, Accent) > 12000, "the accent play button below the card");
        Assert.True(Count(menu, 340, 212, 940, 428, Surface) > 60000, "the new-game card");
        Assert.True(Count(menu, 130, 50, 420, 110, Text) > 1500, "the game's name");

        var avatar = Png.Read(Shot("avatar"));
        Assert.True(Count(avatar, 240, 100, 1040, 620, Surface) > 150000, "the dialog");
        Assert.True(Colours(avatar, 288, 318, 992, 422) > 20, "six drawn faces");
        Assert.True(Count(avatar, 510, 520, 770, 572, Accent) > 10000, "the next button");

        var nameStep = Png.Read(Shot("name"));
        Assert.True(Count(nameStep, 452, 288, 972, 348, Background) > 15000, "the name field");
        Assert.True(Bright(nameStep, 460, 300, 700, 336) > 40, "the typed name in the field");
        Assert.True(Count(nameStep, 452, 410, 724, 454, Accent) > 8000, "the standard career, chosen");
        Assert.True(Count(nameStep, 740, 410, 1012, 454, Accent) < 500, "the challenging career, not chosen");
        Assert.True(Count(nameStep, 660, 520, 900, 572, Accent) > 9000, "the start button");

        var game = Png.Read(Shot("game"));
        Assert.True(Count(game, 0, 0, 1280, 62, Surface) > 30000, "the top bar");
        Assert.True(Count(game, 0, 628, 1280, 720, Surface) > 50000, "the bottom panel");
        Assert.True(Colours(game, 0, 70, 1280, 620) > 40, "the drawn room with the player at the desk");
        Assert.True(Bright(game, 330, 10, 860, 54) > 300, "the numbers of the top bar");

        // The desktop's quit saved the profile made in the script.
        Assert.True(File.Exists(Path.Combine(data, "Profile", "profile")), "profile saved");
    }
}
