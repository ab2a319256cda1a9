using static Pixelmarch.Desktop.Tests.Pixels;

namespace Pixelmarch.Desktop.Tests;

/// <summary>
/// The pause menu and the list of keys in the real window, in both languages: Esc in the room brings the menu
/// over the dimmed room, Esc takes it away, F10 shows the keys and F10 hides them, and Main menu leaves for the
/// start scene.
/// </summary>
public class PauseMenuWindowTests
{
    [WindowTheory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void The_pause_menu_and_the_list_of_keys_are_drawn_over_the_dimmed_room(string language)
    {
        using var dir = new TempFolder();
        string Shot(string what) => dir.File($"{what}_{language}.png");
        var script = dir.File("pause.txt");
        File.WriteAllLines(script, new[]
        {
            "waitfor PlayGameClicked", "click PlayGameClicked", "click SelectAvatar3", "click Next", "type Alex", "click Next", "waitfor OnConfirm",
            "click OnConfirm", "wait 0.5", "waitfor OnConfirm", "click OnConfirm", "wait 1.5",
            "shot " + Shot("room"), "wait 0.1",
            "key Escape", "wait 1.5", "shot " + Shot("pause"), "wait 0.1",
            "key Escape", "wait 1.5", "shot " + Shot("resumed"), "wait 0.1",
            "key F10", "wait 1.5", "shot " + Shot("keys"), "wait 0.1",
            "key F10", "wait 1.5",
            "key Escape", "waitfor MainMenu", "click MainMenu", "wait 3", "shot " + Shot("menu"), "wait 0.1",
        });
        var run = DesktopProgram.RunInWindow("--data-dir", dir.File("data"), "--fixed-dt", "--seed", "3", "--lang", language, "--script", script);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        dir.KeepShots();

        var room = Png.Read(Shot("room"));
        var pause = Png.Read(Shot("pause"));
        // The dialog in the middle: the accent Resume button, the three others on the raised surface.
        Assert.True(Count(pause, 360, 240, 920, 340, Accent) > 8000, "the Resume button");
        Assert.True(Count(pause, 360, 330, 920, 560, (0x36, 0x3D, 0x50)) > 20000, "the other three buttons");
        Assert.True(Brightness(pause, 0, 0, 300, 720) < Brightness(room, 0, 0, 300, 720) - 3, "the room dimmed behind the menu");
        var resumed = Png.Read(Shot("resumed"));
        Assert.True(Count(resumed, 360, 240, 920, 340, Accent) < 1000, "the menu gone after Esc");

        var keys = Png.Read(Shot("keys"));
        Assert.True(Count(keys, 500, 440, 780, 560, Accent) > 6000, "the close button of the list of keys");
        Assert.True(Bright(keys, 520, 200, 940, 460) > 1500, "the descriptions of the keys");

        var menu = Png.Read(Shot("menu"));
        // The start scene: the player's card where the menu was, and its accent Continue button below it.
        Assert.True(Count(menu, 360, 240, 920, 340, Accent) < 1000, "the pause menu gone with the game scene");
        Assert.True(Count(menu, 480, 452, 800, 508, Accent) > 12000, "the start scene's Continue button");
    }
}
