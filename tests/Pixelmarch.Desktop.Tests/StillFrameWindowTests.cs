using System.Globalization;

namespace Pixelmarch.Desktop.Tests;

/// <summary>
/// A picture that stands still is drawn and swapped once, then not again until something changes; a resize
/// and a screenshot still get a fresh picture. Read from the program's own frame log (--log-frames).
/// </summary>
public class StillFrameWindowTests
{
    private sealed record Frame(int Number, bool Drawn, int Width, int Height);

    private static List<Frame> ReadLog(string file) => File.ReadAllLines(file).Skip(1)
        .Select(line => line.Split('\t'))
        .Select(f => new Frame(int.Parse(f[0], CultureInfo.InvariantCulture), f[4] == "1",
            int.Parse(f[5], CultureInfo.InvariantCulture), int.Parse(f[6], CultureInfo.InvariantCulture)))
        .ToList();

    [WindowFact]
    public void The_still_menu_is_drawn_once_and_a_resize_and_a_shot_bring_fresh_pictures()
    {
        using var dir = new TempFolder();
        var script = dir.File("still.txt");
        File.WriteAllLines(script, new[]
        {
            "# the splash, the transition, then the menu standing still",
            "wait 6", "shot " + dir.File("before.png"), "wait 2",
            "resize 1000 600", "wait 2", "shot " + dir.File("after.png"), "wait 1",
        });
        var log = dir.File("frames.tsv");
        var run = DesktopProgram.RunInWindow("--data-dir", dir.File("data"), "--fixed-dt", "--lang", "en_US", "--script", script, "--log-frames", log);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        Assert.Contains("drawn:", run.Stdout);
        var frames = ReadLog(log);

        // The splash fades in: every frame of it is drawn.
        Assert.True(frames.Take(12).All(f => f.Drawn), "the frames of the splash's fade-in are drawn");

        // The menu standing still at its first size: seconds of frames, hardly any of them drawn.
        var menu = frames.Where(f => f.Width == 1280 && f.Number > 240).ToList();
        Assert.True(menu.Count > 100, $"{menu.Count} frames of the still menu");
        int drawnWhileStill = menu.Count(f => f.Drawn);
        Assert.True(drawnWhileStill <= 2, $"{drawnWhileStill} of {menu.Count} frames of a still menu were drawn");

        // The resize: the first frames at the new size are drawn, then the picture stands still again.
        int resized = frames.FindIndex(f => f.Width == 1000 && f.Height == 600);
        Assert.True(resized > 0, "the window took the new size");
        Assert.True(frames.Skip(resized).Take(3).Any(f => f.Drawn), "a frame at the new size was drawn");
        var after = frames.Skip(resized + 10).ToList();
        Assert.True(after.Count > 60 && after.Count(f => f.Drawn) <= 2, $"{after.Count(f => f.Drawn)} of {after.Count} frames drawn after the resize settled");

        // The screenshots are fresh pictures of the menu at each size, not a stale or empty buffer.
        var before = Png.Read(dir.File("before.png"));
        var shot = Png.Read(dir.File("after.png"));
        Assert.Equal((1280, 720), (before.Width, before.Height));
        Assert.Equal((1000, 600), (shot.Width, shot.Height));
        Assert.True(Pixels.Count(shot, 0, 0, shot.Width, shot.Height, (0xFF, 0x9A, 0x3C)) > 2000, "the menu's orange button in the shot after the resize");
    }
}
