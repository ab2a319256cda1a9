/*
 * Starts the desktop game with a written profile and a script, then finds tooltips by comparing
 * its screenshots. WriteProfile puts a career in the data folder before the game starts, and the
 * script takes a baseline shot first and then one shot per tip. NewPlate collects the pixels that
 * took on the plate colour since the baseline, and AssertTip judges their number, place and text.
 * The second test moves the real pointer from a shell command that runs beside the game and keeps
 * in step with it through the log.
 */
using Pixelmarch.Core;
using static Pixelmarch.Desktop.Tests.Pixels;

namespace Pixelmarch.Desktop.Tests;

/// <summary>
/// Tooltips in the real window, in both languages: three tips at three edges of the window (the player's plate at the
/// top left, the settings button at the right, a page button at the bottom) and a refused click on Start of an empty
/// concept; and the real pointer resting on a button brings its tip.
/// </summary>
[Collection(ProfileWritingTests.Name)]
public class TooltipWindowTests
{
    private static readonly (byte R, byte G, byte B) Plate = Of(Pixelmarch.Game.UI.Theme.TooltipPlate);

    /// <summary>A career past the guided start, in the room.</summary>
    private static void WriteProfile(string data)
    {
        var profile = Profile.Create(new GameSession(), "Sam", 1);
        var s = profile.Studio!;
        // With the messages and tutorials marked as shown, the script can go straight to the room
        // without answering them.
        s.WelcomeMessageShown = true;
        s.CatGivenMessageShown = true;
        s.Tutorials.SetAllAsShown();
        var folder = Path.Combine(data, App.ProfileFolder);
        Directory.CreateDirectory(folder);
        // The profile is encoded and written under the gate, so it cannot overlap with other code
        // that takes the same lock.
        lock (DesktopProgram.ProfileFilesGate)
            File.WriteAllBytes(Path.Combine(folder, ProfileManager.DefaultProfileName), ProfileManager.EncodeProfile(profile));
    }

    /// <summary>Where the shot shows a tip's plate that the room did not: the bounding box and how many pixels.</summary>
    private static (int Left, int Top, int Right, int Bottom, int Count) NewPlate(Png room, Png shot)
    {
        // The extremes let the first matching pixel set all four sides. With no match they are
        // returned as they are, so callers look at Count first.
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1, n = 0;
        for (int y = 0; y < shot.Height; y++)
            for (int x = 0; x < shot.Width; x++)
            {
                // Pixels that already had the plate colour in the room are left out, so only what
                // appeared since counts. Both pictures must have the same size, as the loops
                // follow the shot's.
                if (!Near(shot[x, y], Plate, 3) || Near(room[x, y], Plate, 3)) continue;
                n++;
                left = Math.Min(left, x); right = Math.Max(right, x);
                top = Math.Min(top, y); bottom = Math.Max(bottom, y);
            }
        return (left, top, right, bottom, n);
    }

    private static void AssertTip(Png room, Png shot, string what, Func<(int Left, int Top, int Right, int Bottom), bool> where)
    {
        var plate = NewPlate(room, shot);
        Assert.True(plate.Count > 1500, $"{what}: no tip ({plate.Count} new plate pixels)");
        // Right and Bottom are the last plate pixels, so in a 1280 wide shot Right may be 1275 at
        // most, which leaves four free columns, as Left >= 4 does on the other side.
        Assert.True(plate.Left >= 4 && plate.Top >= 4 && plate.Right < shot.Width - 4 && plate.Bottom < shot.Height - 4,
            $"{what}: the tip {plate} reaches the window's edge");
        Assert.True(where((plate.Left, plate.Top, plate.Right, plate.Bottom)), $"{what}: the tip {plate} is not where it belongs");
        Assert.True(Bright(shot, plate.Left, plate.Top, plate.Right + 1, plate.Bottom + 1) > 150, $"{what}: the tip has no text");
    }

    [WindowTheory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void Tips_stay_inside_the_window_at_its_edges_and_a_refused_start_says_why(string language)
    {
        using var dir = new TempFolder();
        var data = dir.File("data");
        WriteProfile(data);
        // The script and the checks both take their paths from here, so a shot is read back under
        // the name it was written to.
        string Shot(string what) => dir.File($"tip_{what}_{language}.png");
        var script = dir.File("tips.txt");
        // The room shot is the baseline for three tips, so it is taken after the click on
        // SetPauseGame and with the pointer in the middle. The pointer returns there between
        // hovers so that one tip is gone before the next is shot.
        File.WriteAllLines(script, new[]
        {
            "waitfor PlayGameClicked", "click PlayGameClicked", "waitfor SetPauseGame", "click SetPauseGame", "move 640 330", "wait 1", "shot " + Shot("room"),
            "hover OpenStatistics", "wait 0.8", "shot " + Shot("left"),
            "move 640 330", "wait 0.2", "hover OpenSetting", "wait 0.8", "shot " + Shot("right"),
            "move 640 330", "wait 0.2", "hover OpenBrowserPanel", "wait 0.8", "shot " + Shot("bottom"),
            "move 640 330", "waitfor CreateGameButton", "click CreateGameButton", "wait 1.5", "move 640 60", "wait 0.3", "shot " + Shot("concept"),
            "tryclick StartCreateGame", "wait 0.1", "shot " + Shot("refused"), "wait 0.1",
        });
        var run = DesktopProgram.RunInWindow("--data-dir", data, "--fixed-dt", "--seed", "3", "--lang", language, "--script", script);
        // Checked before any picture is read: a script that stopped early would otherwise show up
        // only as a missing file, without the reason from stderr.
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        dir.KeepShots();

        var room = Png.Read(Shot("room"));
        AssertTip(room, Png.Read(Shot("left")), "the player's plate", p => p.Left < 60 && p.Top >= 48 && p.Top < 120);
        AssertTip(room, Png.Read(Shot("right")), "the settings button", p => p.Right > 1180 && p.Top >= 48 && p.Top < 120);
        // Together with the edge check in AssertTip this keeps the tip between rows 581 and 715 of
        // 720.
        AssertTip(room, Png.Read(Shot("bottom")), "the browser's page button", p => p.Top > 580 && p.Right > 980);
        // Compared with the concept screen, not the room, so that plate-coloured pixels of that
        // screen itself are not taken for a tip.
        AssertTip(Png.Read(Shot("concept")), Png.Read(Shot("refused")), "Start refused", p => p.Right > 800 && p.Bottom > 520);
    }

    [PointerFact]
    public void The_real_pointer_resting_on_a_button_brings_its_tip_and_taking_it_away_hides_it()
    {
        using var dir = new TempFolder();
        var data = dir.File("data");
        WriteProfile(data);
        string before = dir.File("before.png"), resting = dir.File("resting.png"), away = dir.File("away.png");
        var script = dir.File("pointer.txt");
        File.WriteAllLines(script, new[]
        {
            "waitfor PlayGameClicked", "click PlayGameClicked", "waitfor SetPauseGame", "click SetPauseGame", "wait 0.5", "shot " + before,
            // The real pointer comes from xdotool beside the game: the script waits until it is there.
            "waitreal at 1246 32 60", "wait 3", "shot " + resting, "waitreal at 640 330 60", "wait 3", "shot " + away,
        });
        // The shell command polls this log for the names of the shots. It moves to the button only
        // after before.png is named there, and away only after resting.png is. Each loop gives up
        // after 200 tries of 0.1 seconds, about 20 seconds, and goes on.
        var log = Path.Combine(data, "log.txt");
        // The settings button is at (1246, 32); the middle of the room is free of tips.
        var pointer = $"for i in $(seq 1 200); do grep -q 'before.png' '{log}' 2>/dev/null && break; sleep 0.1; done; " +
                      "xdotool mousemove --window $w 640 330; sleep 0.3; xdotool mousemove --window $w 1246 32; " +
                      $"for i in $(seq 1 200); do grep -q 'resting.png' '{log}' 2>/dev/null && break; sleep 0.1; done; " +
                      "xdotool mousemove --window $w 640 330";
        var run = DesktopProgram.RunWithXdotool(pointer, "--data-dir", data, "--fixed-dt", "--seed", "3", "--lang", "en_US", "--script", script);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        dir.KeepShots();

        var room = Png.Read(before);
        AssertTip(room, Png.Read(resting), "the settings button under the real pointer", p => p.Right > 1180 && p.Top >= 48);
        // A shown tip has more than 1500 new plate pixels, so a limit of 300 allows small changes
        // in the room but not a tip that stayed.
        Assert.True(NewPlate(room, Png.Read(away)).Count < 300, "the tip stayed after the pointer left");
    }
}
