/*
 * Runs the desktop program as a process of its own and judges it from outside, by exit code,
 * stderr, log file and the pixels of its screenshots. Most tests write a script into a temporary
 * folder, start the game with a data folder there, check the exit code and only then read the
 * pictures. The runs differ in what they need: a window, a screen of a given size, a real pointer
 * driven by xdotool, or no display at all. Positions are in pixels of a 1280x720 canvas unless the
 * screen is larger.
 */
namespace Pixelmarch.Desktop.Tests;

/// <summary>The real program in a real (virtual) window: it plays a script and its screenshots are checked.</summary>
public class WindowTests
{
    private static readonly (byte R, byte G, byte B) Background = Pixels.Background;
    private static readonly (byte R, byte G, byte B) Accent = Pixels.Accent;
    private static readonly (byte R, byte G, byte B) TextColour = Pixels.Text;

    /// <summary>These checks hold the colours a little tighter than the shared default.</summary>
    private static int Count(Png png, int x0, int y0, int x1, int y1, (byte, byte, byte) colour)
        => Pixels.Count(png, x0, y0, x1, y1, colour, tolerance: 6);

    /// <summary>
    /// Differing passes a tighter tolerance of 2, while the colour checks use the default of 6.
    /// </summary>
    private static bool Near((byte R, byte G, byte B) a, (byte R, byte G, byte B) b, int tolerance = 6) => Pixels.Near(a, b, tolerance);

    [WindowFact]
    public void Script_shows_the_splash_then_the_start_scene()
    {
        using var dir = new TempFolder();
        var script = dir.File("play.txt");
        // The splash fades in over its two seconds and then hands over to the start scene.
        File.WriteAllLines(script, new[] { "# splash, then the start scene", "wait 1.9", "shot " + dir.File("splash.png"), "wait 3", "shot " + dir.File("start.png") });
        var data = dir.File("data");

        // The script needs 1.9 + 3 = 4.9 seconds, so the 900 frames must last longer than that, or
        // the run would end before start.png is taken.
        var run = DesktopProgram.RunInWindow("--data-dir", data, "--fixed-dt", "--seed", "7", "--script", script,
            "--screenshot", dir.File("last.png"), "--frames", "900");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        Assert.True(File.Exists(Path.Combine(data, "log.txt")), "the log file is written in the data folder");

        var splash = Png.Read(dir.File("splash.png"));
        Assert.Equal((1280, 720), (splash.Width, splash.Height));
        Assert.True(Near(splash[10, 10], Background), $"corner {splash[10, 10]}");
        // The game's name in the text colour across the middle, the accent bar under it, the logo above it.
        Assert.True(Count(splash, 400, 345, 880, 420, TextColour) > 2000, "title text drawn");
        // The area is 120x6 = 720 pixels and lies wholly inside the 160x8 bar, so more than 500
        // means the bar is nearly opaque by then.
        Assert.True(Count(splash, 580, 441, 700, 447, Accent) > 500, "accent bar under the title");
        Assert.True(Count(splash, 584, 208, 696, 320, Accent) > 3000, "logo above the title");

        var start = Png.Read(dir.File("start.png"));
        Assert.True(Near(start[10, 710], Background), $"corner {start[10, 710]}");
        // At least a tenth of the 921,600 pixels must differ from the background.
        Assert.True(Count(start, 0, 0, 1280, 720, Background) < 1280 * 720 * 9 / 10, "start scene not blank");
        // The same area held more than 500 accent pixels during the splash.
        Assert.True(Count(start, 580, 441, 700, 447, Accent) < 100, "the splash has gone");
        Assert.True(File.Exists(dir.File("last.png")), "--screenshot written at the last frame");
    }

    [WindowFact]
    public void F11_fills_the_screen_and_the_canvas_rescales()
    {
        using var dir = new TempFolder();
        var script = dir.File("full.txt");
        // The shot comes 0.2 + 1.7 = 1.9 seconds in, while the splash is still up, so its known
        // layout can be measured at the new size.
        File.WriteAllLines(script, new[] { "wait 0.2", "key F11", "wait 1.7", "shot " + dir.File("full.png") });

        var run = DesktopProgram.RunOnScreen("1920x1080", "--data-dir", dir.File("data"), "--fixed-dt", "--script", script);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        var full = Png.Read(dir.File("full.png"));
        Assert.Equal((1920, 1080), (full.Width, full.Height));
        // Everything is 1.5 times larger: the splash's accent bar (160x8 at 1280x720) is now 240x12 around (960, 666).
        Assert.True(Count(full, 860, 662, 1060, 670, Accent) > 1400, "accent bar scaled and centred");
        // This is where the bar stands at 1280x720. Any accent here would mean the canvas was not
        // rescaled.
        Assert.Equal(0, Count(full, 580, 441, 700, 447, Accent));
        // The title area of the unscaled splash times 1.5. Areas grow by 1.5 x 1.5 = 2.25, so the
        // limit of 2000 pixels becomes 4500.
        Assert.True(Count(full, 600, 518, 1320, 630, TextColour) > 4500, "title text scaled");
    }

    [PointerFact]
    public void Quick_real_clicks_each_reach_the_game_as_a_press_and_a_release()
    {
        using var dir = new TempFolder();
        var data = dir.File("data");
        var log = Path.Combine(data, "log.txt");
        // xdotool presses and releases at once, so both usually arrive within one frame. The clicks go once the
        // game draws, and the game is ended once it has logged three releases, however long that takes.
        var pointer = DesktopProgram.OnceDrawn(data) + "xdotool mousemove --window $w 300 300 click --repeat 3 --delay 150 1; "
                      + DesktopProgram.Until($"[ $(grep -c 'pointer Up' '{log}') -ge 3 ]") + DesktopProgram.EndTheGame;
        // The frame count is only an upper bound, since the pointer command ends the game itself.
        // Without --log-input there would be no pointer lines to wait for or to check.
        var run = DesktopProgram.RunWithXdotool(pointer, "--data-dir", data, "--frames", "36000", "--log-input");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        // An input line without "pointer Down" counts as Up, so the comparison below demands
        // exactly six such lines, in strict alternation.
        var edges = File.ReadLines(Path.Combine(data, "log.txt")).Where(l => l.Contains("input: frame"))
            .Select(l => l.Contains("pointer Down") ? "Down" : "Up").ToList();
        Assert.Equal(new[] { "Down", "Up", "Down", "Up", "Down", "Up" }, edges);
        Assert.Contains("at (300,300)", File.ReadAllText(Path.Combine(data, "log.txt")));
    }

    /// <summary>
    /// Counts the pixels where the pictures differ by more than 2. It walks the size of the first,
    /// so the second must be at least as large.
    /// </summary>
    private static int Differing(Png a, Png b)
    {
        int n = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
                if (!Near(a[x, y], b[x, y], 2)) n++;
        return n;
    }

    [WindowFact]
    public void A_shot_holds_the_screen_as_its_line_was_reached_before_the_next_line_clicks()
    {
        using var dir = new TempFolder();
        var script = dir.File("shots.txt");
        // The avatar dialog opens on the click right after the second shot: that shot must not show it.
        File.WriteAllLines(script, new[]
        {
            "wait 3.4", "shot " + dir.File("menu_early.png"), "wait 0.2", "shot " + dir.File("menu.png"),
            "click PlayGameClicked", "wait 0.4", "shot " + dir.File("avatar.png"),
        });

        var run = DesktopProgram.RunInWindow("--data-dir", dir.File("data"), "--fixed-dt", "--seed", "1", "--script", script);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        var early = Png.Read(dir.File("menu_early.png"));
        var menu = Png.Read(dir.File("menu.png"));
        var avatar = Png.Read(dir.File("avatar.png"));
        // Shows first that the click changes the screen a great deal. Without that, the next check
        // would pass even if the click had done nothing.
        Assert.True(Differing(menu, avatar) > 20000, "the click opens the avatar dialog");
        // The two menu shots are 0.2 seconds apart, so up to 500 changed pixels are allowed. Had
        // menu.png been taken after the click, the dialog would push the count far beyond that.
        Assert.True(Differing(early, menu) < 500, $"the shot before the click still shows the menu ({Differing(early, menu)} pixels changed)");
    }

    [WindowFact]
    public void A_script_line_that_cannot_be_carried_out_stops_with_code_3_naming_the_line()
    {
        using var dir = new TempFolder();
        var script = dir.File("bad.txt");
        // The good first line puts the bad one second, so the test also proves that lines are
        // counted from one. No --frames is given: the failing line itself has to end the run.
        File.WriteAllLines(script, new[] { "wait 0.1", "click NoSuchButton" });

        var run = DesktopProgram.RunInWindow("--data-dir", dir.File("data"), "--fixed-dt", "--script", script);

        Assert.Equal(3, run.ExitCode);
        Assert.Contains("line 2", run.Stderr);
        Assert.Contains("click NoSuchButton", run.Stderr);
    }

    [Fact]
    public void Without_a_display_it_says_so_in_one_line_and_exits_with_code_2()
    {
        using var dir = new TempFolder();
        // Both variables are removed, as either could lead the program to a display on the machine
        // that runs the tests.
        var run = DesktopProgram.RunDirect(env => { env.Remove("DISPLAY"); env.Remove("WAYLAND_DISPLAY"); },
            "--data-dir", dir.File("data"), "--frames", "1");

        Assert.Equal(2, run.ExitCode);
        var lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // A stack trace or a second message would add lines and fail here.
        Assert.Single(lines);
        Assert.Contains("display", lines[0]);
    }

    [Fact]
    public void A_bad_option_is_refused_before_any_window_opens()
    {
        var run = DesktopProgram.RunDirect(env => env.Remove("DISPLAY"), "--frames", "zero");
        // Code 1 stands for a bad option and 2 for a missing display, so getting 1 here shows that
        // the options are checked first.
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("--frames", run.Stderr);
    }
}
