using System.Text.RegularExpressions;
using Pixelmarch.Core;

namespace Pixelmarch.Desktop.Tests;

/// <summary>
/// A frame drawn again only where it changed gives the very picture a whole redraw gives: the program's redraw
/// check (--check-redraw) draws every frame drawn in part a second time whole and compares the two pixel by pixel,
/// in animated scenes of a real career, in both ways the window keeps its picture (its back buffer shown box by
/// box, and a canvas texture copied whole).
/// </summary>
[Collection(ProfileWritingTests.Name)]
public class PartialRedrawWindowTests
{
    private static readonly string[] IntoTheGame = { "wait 3", "click PlayGameClicked", "wait 2" };

    private static readonly string[] StartAGame =
    {
        "click CreateGame", "wait 1.2", "click NameInput", "type Star Garden",
        "click OpenPanelConcept1", "wait 0.3", "click SetGener2", "click OpenPanelConcept3", "wait 0.3", "click ThematicPlace1",
        "click OpenPanelConcept2", "wait 0.3", "click SetPlatform1", "click OpenPanelConcept4", "wait 0.3", "click SetEngien0",
        "click StartCreateGame", "waitfor Next 30", "wait 0.5", "click Next", "wait 1",
    };

    /// <summary>The script of a scene, and how its profile is made in the data folder (null: a new player).</summary>
    private static (string[] Script, Action<string>? Profile) Scene(string scene) => scene switch
    {
        // The year-old career: room life, the radio, release panels counting downloads, a freelance job's bar.
        "room" => (IntoTheGame.Concat(new[] { "wait 6" }).ToArray(), YearOldCareer),
        // The same career fast: weeks turn, the panels' week and total count up to their new values.
        "release count-up" => (IntoTheGame.Concat(new[] { "speed 10", "wait 60", "speed 1", "wait 2" }).ToArray(), YearOldCareer),
        // A game in development at home: the player's units fly, the counters pop and count up.
        "development" => (IntoTheGame.Concat(StartAGame).Concat(new[] { "wait 6" }).ToArray(), Office),
        // The office with six workers at work: their faces, cards and units.
        "office" => (IntoTheGame.Concat(StartAGame).Concat(new[] { "click SwitchPlace", "wait 6" }).ToArray(), Office),
        // A new player's guided start: the focus ring pulses around Create game.
        "tutorial pulse" => (new[] { "wait 3", "click PlayGameClicked", "click SelectAvatar3", "click Next", "type Alex", "click Next", "wait 2",
            "click OnConfirm", "wait 0.5", "click OnCancel", "waitfor TutorialSelection 10", "wait 4" }, null),
        _ => throw new ArgumentException(scene),
    };

    private static void YearOldCareer(string data)
    {
        var saved = Path.Combine(DesktopProgram.RepoRoot, "bench", "fixtures", "year-career", "Profile", "profile");
        Directory.CreateDirectory(Path.Combine(data, "Profile"));
        File.Copy(saved, Path.Combine(data, "Profile", "profile"));
    }

    private static void Office(string data)
    {
        lock (DesktopProgram.ProfileFilesGate)
        {
            var profile = Profile.Create(new GameSession(), "Alex", 1);
            var studio = profile.Studio!;
            studio.WelcomeMessageShown = true;
            studio.CatGivenMessageShown = true;
            studio.Tutorials.SetAllAsShown();
            StudioWindowTests.Office(studio);
            Directory.CreateDirectory(Path.Combine(data, "Profile"));
            File.WriteAllBytes(Path.Combine(data, "Profile", "profile"), ProfileManager.EncodeProfile(profile));
        }
        // The scene's own motion, with no mini-game over it.
        File.WriteAllText(Path.Combine(data, "settings"), "{\"MinigameEnabled\":false}");
    }

    [WindowTheory]
    [InlineData("room", "")]
    [InlineData("office", "")]
    [InlineData("development", "")]
    [InlineData("release count-up", "")]
    [InlineData("tutorial pulse", "")]
    [InlineData("room", "canvas")]
    [InlineData("development", "canvas")]
    public void A_frame_drawn_where_it_changed_is_the_picture_of_a_whole_redraw(string scene, string form)
    {
        using var dir = new TempFolder();
        var data = dir.File("data");
        Directory.CreateDirectory(data);
        var (lines, profile) = Scene(scene);
        profile?.Invoke(data);
        var script = dir.File("scene.txt");
        File.WriteAllLines(script, lines.Append("shot " + dir.File(scene.Replace(' ', '_') + ".png")).Append("wait 0.1"));
        var run = DesktopProgram.RunInWindowWith(env => { if (form != "") env["PM_REDRAW"] = form; },
            "--data-dir", data, "--fixed-dt", "--seed", "7", "--lang", "en_US", "--script", script, "--check-redraw");
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        dir.KeepShots();

        var check = Regex.Match(run.Stdout, @"redraw check: (\d+) frames drawn in part compared with a whole redraw, (\d+) differed, (\d+) copied to the screen as their changes only, (\d+) differed on the screen \((\d+) pixels\)");
        Assert.True(check.Success, "the redraw check's line\n" + run.Stdout);
        int compared = int.Parse(check.Groups[1].Value), differed = int.Parse(check.Groups[2].Value);
        int boxByBox = int.Parse(check.Groups[3].Value), differedOnScreen = int.Parse(check.Groups[4].Value);
        // The scene moved in parts for seconds: many frames were drawn in part and every one was checked.
        Assert.True(compared >= 60, $"only {compared} frames were drawn in part");
        Assert.Equal(0, differed);
        Assert.Equal(0, differedOnScreen);
        Assert.Equal(0L, long.Parse(check.Groups[5].Value));
        // Under the virtual X server the back buffer is shown box by box, unless the canvas was asked for.
        if (form == "canvas") Assert.Equal(0, boxByBox);
        else Assert.Equal(compared, boxByBox);
    }
}
