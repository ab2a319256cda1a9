using Pixelmarch.Core;
using Pixelmarch.Engine.Services;
using Pixelmarch.Game.UI;
using static Pixelmarch.Desktop.Tests.Pixels;

namespace Pixelmarch.Desktop.Tests;

/// <summary>
/// The knowledge page's three tabs, the freelance board with a job run at speed to its pay, and the bug hunt
/// played with the real pointer to a win and to a loss, in both languages.
/// </summary>
// Writes its profile through the process-wide platform, as StudioWindowTests does: never both at once.
[Collection(ProfileWritingTests.Name)]
public class SideJobsWindowTests
{
    /// <summary>Saves a career past its guided start with points to spend, thematics studied and a short job on the board.</summary>
    private static void SaveCareer(string data, Action<Studio>? shape = null, bool minigames = true)
    {
        // Tests run side by side and the platform service is one for the process: one writer at a time.
        lock (DesktopProgram.ProfileFilesGate)
        {
            var previous = Platform.Service;
            try
            {
                Directory.CreateDirectory(data);
                Platform.Service = new HeadlessPlatform(data) { ApplicationFolderOverride = data };
                var profile = Profile.Create(new GameSession(), "Alex", 1);
                var studio = profile.Studio!;
                studio.WelcomeMessageShown = true;
                studio.CatGivenMessageShown = true;
                studio.Tutorials.SetAllAsShown();
                var player = studio.Player;
                player.ExperiencePoint = 12;
                player.SciencePoints = 140;
                for (int k = 3; k < 9; k++) player.Unlocked.Thematics[KnowledgeStudy.ThematicAt(player, k)] = k < 6 ? 25 : 7;
                shape?.Invoke(studio);
                ProfileManager.SaveProfile(profile, ProfileManager.DefaultProfileName);
                if (!minigames) File.WriteAllText(Path.Combine(data, "settings"), "{\"MinigameEnabled\": false}");
            }
            finally
            {
                Platform.Service = previous;
            }
        }
    }

    [WindowTheory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void The_knowledge_tabs_and_a_freelance_job_at_speed_to_its_pay(string language)
    {
        using var dir = new TempFolder();
        string Shot(string what) => dir.File($"{what}_{language}.png");
        var data = dir.File("data");
        SaveCareer(data, studio =>
        {
            var task = studio.Freelance.AllCurrentTask[0];
            task.TechnologyCounter = 6;
            task.DesignCounter = 6;
            task.ExpirationDay = 14;
            task.ReloadDay = 21;
            task.Income = 480;
        }, minigames: false);
        var script = dir.File("script.txt");
        File.WriteAllLines(script, new[]
        {
            "waitfor PlayGameClicked", "click PlayGameClicked", "waitfor OpenKnowledgePanel",
            "click OpenKnowledgePanel", "wait 0.8", "shot " + Shot("skills"), "waitfor StudySkillPlayerTechnology",
            "click StudySkillPlayerTechnology", "click StudySkillPlayerDesign", "waitfor ThematicsButton",
            "click ThematicsButton", "wait 0.3", "shot " + Shot("thematics"), "waitfor EngienButton",
            "click EngienButton", "waitfor StudyTechnologySave", "click StudyTechnologySave", "wait 0.3", "shot " + Shot("engine"), "waitfor EngienPageDesign",
            "click EngienPageDesign", "wait 0.3", "shot " + Shot("engine_design"), "waitfor ClosePanel",
            "click ClosePanel", "waitfor OpenFreelancePanel",
            "click OpenFreelancePanel", "wait 0.8", "shot " + Shot("freelance"), "waitfor SelectTask0",
            "click SelectTask0", "wait 0.5", "shot " + Shot("job_running"), "waitfor ClosePanel",
            "click ClosePanel", "wait 0.6",
            "speed 10", "wait 17", "speed 1", "wait 0.5", "shot " + Shot("job_paid"), "wait 0.1",
        });
        var run = DesktopProgram.RunInWindow("--data-dir", data, "--fixed-dt", "--seed", "7", "--lang", language, "--script", script);
        dir.KeepShots("job_" + language);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");

        // The page window over the room: the tab bar and the page drawn in the panel colours.
        foreach (var page in new[] { "skills", "thematics", "engine", "engine_design", "freelance" })
        {
            var shot = Png.Read(Shot(page));
            // Thematic cards wear their thematic's colour; the other pages' cards are raised panels.
            if (page != "thematics") Assert.True(Count(shot, 40, 260, 1240, 600, SurfaceRaised) > 60000, page + ": the raised cards of the page");
            Assert.True(Count(shot, 40, 200, 1240, 600, Text) > 1500, page + ": its texts");
        }
        Assert.True(Count(Png.Read(Shot("skills")), 40, 200, 260, 250, Accent) > 6000, "the skills tab is focused");
        Assert.True(Count(Png.Read(Shot("thematics")), 260, 200, 480, 250, Accent) > 6000, "the thematics tab is focused");
        Assert.True(Count(Png.Read(Shot("thematics")), 40, 290, 1240, 600, Accent) > 1500, "the offered thematics wear their accent frame");
        Assert.True(Count(Png.Read(Shot("engine")), 480, 200, 700, 250, Accent) > 6000, "the engine tab is focused");
        Assert.True(Count(Png.Read(Shot("job_running")), 40, 240, 440, 420, Accent) > 1200, "the running job is framed");
        // The pay message in the column at the right edge.
        var paid = Png.Read(Shot("job_paid"));
        Assert.True(Count(paid, 900, 76, 1270, 300, SurfaceRaised) > 15000, "the pay message card");
    }

    /// <summary>
    /// The pointer's side of a hunt, run by xdotool beside the game: it reads the game's log for the button of each
    /// new word and clicks it (to win), or clicks a button beside it once and then leaves the countdown to run
    /// out (to lose). Button centres are the layout's at the reference size, which the 1280×720 window is.
    /// </summary>
    private static string Pointer(string log, bool win)
    {
        string Centres(int axis) => string.Join(" ", Enumerable.Range(0, MiniGameView.WordButtons)
            .Select(i => ((int)(axis == 0 ? MiniGameView.ButtonCentre(i).X : MiniGameView.ButtonCentre(i).Y)).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var sb = new System.Text.StringBuilder();
        sb.Append($"xs=({Centres(0)}); ys=({Centres(1)}); log='{log}'; seen=0; wrong=0; ");
        sb.Append("for i in $(seq 1 600); do ");
        sb.Append("  grep -q 'Bug hunt won\\|Bug hunt lost' \"$log\" 2>/dev/null && break; ");
        // Nothing to press while the hunt stands announced.
        sb.Append("  grep -q 'Bug hunt started' \"$log\" 2>/dev/null || { sleep 0.1; continue; }; ");
        sb.Append("  line=$(grep 'Bug hunt word' \"$log\" 2>/dev/null | tail -1); ");
        sb.Append("  n=$(echo \"$line\" | sed -n 's/.*Bug hunt word \\([0-9]*\\):.*/\\1/p'); ");
        sb.Append("  b=$(echo \"$line\" | sed -n 's/.*is on button \\([0-9]*\\)\\..*/\\1/p'); ");
        if (win)
            sb.Append("  if [ -n \"$n\" ] && [ \"$n\" != \"$seen\" ]; then seen=$n; sleep 0.3; k=$((b-1)); xdotool mousemove --window $w ${xs[$k]} ${ys[$k]} click 1; fi; ");
        else
            sb.Append("  if [ -n \"$b\" ] && [ $wrong -lt 1 ]; then wrong=1; sleep 0.2; k=$((b % 6)); xdotool mousemove --window $w ${xs[$k]} ${ys[$k]} click 1; fi; ");
        sb.Append("  sleep 0.1; done");
        return sb.ToString();
    }

    [PointerTheory]
    [InlineData("en_US", true)]
    [InlineData("ru_RU", true)]
    [InlineData("en_US", false)]
    [InlineData("ru_RU", false)]
    public void The_bug_hunt_of_a_job_is_played_by_real_pointer_clicks(string language, bool win)
    {
        using var dir = new TempFolder();
        string outcome = win ? "won" : "lost";
        string Shot(string what) => dir.File($"hunt_{what}_{outcome}_{language}.png");
        var data = dir.File("data");
        SaveCareer(data, studio =>
        {
            var task = studio.Freelance.AllCurrentTask[0];
            task.TechnologyCounter = 120;
            task.DesignCounter = 80;
            task.ExpirationDay = 14;
            studio.Freelance.SelectTask(0);
            // The hunt comes a few seconds after the game scene starts.
            task.TimeMiniGameAction = 3;
        });
        var script = dir.File("script.txt");
        File.WriteAllLines(script, new[]
        {
            "waitfor PlayGameClicked", "click PlayGameClicked", "waitfor MiniGamePanel 30",
            // The hunt announces itself, then starts on its own.
            "wait 0.3", "shot " + Shot("announced"), "waitgone MiniGameAnnouncement 5",
            // A moment into the hunt: the pointer has found its first words (or pressed the wrong one).
            "wait " + (win ? "0.4" : "1"), "shot " + Shot("playing"), "wait 0.1",
            "waitgone MiniGamePanel 30", "wait 0.8", "shot " + Shot("result"), "wait 0.1",
        });
        var log = Path.Combine(data, "log.txt");
        var run = DesktopProgram.RunWithXdotool(Pointer(log, win), "--data-dir", data, "--fixed-dt", "--seed", "7", "--lang", language, "--script", script);
        dir.KeepShots($"hunt_{outcome}_{language}");
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        var text = File.ReadAllText(log);
        Assert.Contains(win ? "Bug hunt won." : "Bug hunt lost.", text);
        Assert.DoesNotContain(win ? "Bug hunt lost." : "Bug hunt won.", text);

        // First the notice over the word buttons, with its key, and no countdown yet.
        var announced = Png.Read(Shot("announced"));
        Assert.True(Count(announced, 240, 400, 1040, 540, Accent) > 1500, "the notice's frame and its key over the buttons");
        Assert.Contains("Bug hunt started.", text);
        // While it runs: the dialog over the dimmed room, the code in the console and the word buttons.
        var playing = Png.Read(Shot("playing"));
        Assert.True(Count(playing, 230, 76, 1050, 644, Surface) > 100000, "the hunt's dialog");
        Assert.True(Count(playing, 240, 400, 1040, 630, SurfaceRaised) > 20000, "the word buttons");
        Assert.True(Count(playing, 480, 400, 800, 460, Accent) > 100, "the word to find");
        if (!win) Assert.True(Count(playing, 240, 480, 1040, 630, Danger) > 600, "a wrongly pressed word in its red frame");
        // Afterwards the job's client or the hacker tells what the hunt did, and the dialog is gone.
        var result = Png.Read(Shot("result"));
        Assert.True(Count(result, 900, 76, 1270, 300, SurfaceRaised) > 15000, "the result message");
        Assert.True(Count(result, 400, 400, 880, 460, SurfaceRaised) < 2000, "the dialog has closed");
    }

    [WindowTheory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void The_first_bug_hunt_explains_itself_without_a_countdown(string language)
    {
        using var dir = new TempFolder();
        string Shot(string what) => dir.File($"first_hunt_{what}_{language}.png");
        var data = dir.File("data");
        SaveCareer(data, studio =>
        {
            studio.Tutorials.ShownTutorials.Remove(Tutorial.MinigamePresentation);
            var task = studio.Freelance.AllCurrentTask[0];
            task.TechnologyCounter = 120;
            task.DesignCounter = 80;
            task.ExpirationDay = 14;
            studio.Freelance.SelectTask(0);
            task.TimeMiniGameAction = 1;
        });
        var script = dir.File("script.txt");
        File.WriteAllLines(script, new[]
        {
            "waitfor PlayGameClicked", "click PlayGameClicked", "wait 3", "shot " + Shot("explained"), "waitfor OnOkButton",
            "click OnOkButton", "wait 0.3",
            "# the explanation's last page goes on only over the highlighted word: closing it presses that word",
            "click " + Pixelmarch.Game.TutorialPopupController.SelectionHoleName, "wait 0.3", "shot " + Shot("first_word"), "wait 0.1",
        });
        var run = DesktopProgram.RunInWindow("--data-dir", data, "--fixed-dt", "--seed", "7", "--lang", language, "--script", script);
        dir.KeepShots("first_hunt_" + language);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        var explained = Png.Read(Shot("explained"));
        Assert.True(Count(explained, 300, 70, 980, 250, Text) > 600, "the explanation's text over the hunt");
        var first = Png.Read(Shot("first_word"));
        // The first line of code is in the console, and there is no countdown in the corner.
        Assert.True(Count(first, 255, 160, 1025, 376, Positive, 40) > 150, "the revealed line in the console");
        Assert.True(Count(first, 895, 96, 1025, 144, SurfaceRaised) < 500, "no countdown");
    }
}
