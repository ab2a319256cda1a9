using System.Text.RegularExpressions;
using Pixelmarch.Core;
using Pixelmarch.Engine.Services;

namespace Pixelmarch.Desktop.Tests;

/// <summary>
/// Recorded sessions kept in the repository (Replays/*.jsonl) play back without a window to the profile checksum
/// written beside them (Replays/expected.txt). A change of the rules that moves one must say so: record them again
/// with PM_UPDATE_REPLAYS=1 (in the window, from the scripts below), read what moved and commit it with the change.
/// </summary>
public class ReplayRegressionTests
{
    /// <summary>A kept session; <paramref name="Played"/>, when given, is a line the game's log must hold once it is
    /// recorded (what the session is kept for did happen).</summary>
    public sealed record Session(string Name, string Language, int Seed, Action<string>? Setup, string[] Script, string? Played = null);

    private static readonly string[] NewCareer =
    {
        "waitfor PlayGameClicked 20", "click PlayGameClicked", "waitfor SelectAvatar3", "click SelectAvatar3", "click Next",
        "type Sam", "click Next", "waitfor OnConfirm 20", "click OnConfirm", "waitfor OnConfirm 20", "click OnConfirm",
    };

    /// <summary>The studio manager's founding dialog with a studio name, then the free pack's first candidate hired.</summary>
    private static string[] FoundStudioAndHire(string studio) => new[]
    {
        "waitfor PlayGameClicked", "click PlayGameClicked", "waitfor OnConfirm 20", "click OnConfirm", "waitfor StudioNameInput",
        "click StudioNameInput", "type " + studio, "click NextInf", "waitfor NextInf", "click NextInf", "waitfor NextInf", "click NextInf",
        "waitfor NextInf", "click NextInf", "waitfor ViewPack", "click ViewPack", "waitfor ConfirmSelect", "click ConfirmSelect",
    };

    /// <summary>A game of the second genre, the first thematic, platform and engine, up to its start.</summary>
    private static string[] StartGame(string name) => new[]
    {
        "waitfor CreateGame", "click CreateGame", "waitfor NameInput", "click NameInput", "type " + name,
        "click OpenPanelConcept1", "waitfor SetGener2", "click SetGener2", "click OpenPanelConcept3", "waitfor ThematicPlace1",
        "click ThematicPlace1", "click OpenPanelConcept2", "waitfor SetPlatform1", "click SetPlatform1", "click OpenPanelConcept4",
        "waitfor SetEngien0", "click SetEngien0", "waitfor StartCreateGame", "click StartCreateGame",
    };

    public static readonly Session[] Sessions =
    {
        // A new career to its first release and its first advert.
        new("first-release-en", "en_US", 21, data => File.WriteAllText(Path.Combine(data, "settings"), "{\"MinigameEnabled\": false}"),
            NewCareer.Concat(StartGame("Star Garden")).Concat(new[]
        {
            "waitfor Next 40", "click Next", "waitgone Next 5", "waitfor Next 60", "click Next", "waitgone Next 5", "waitfor Next 60", "click Next",
            "waitfor Notification 60", "waitfor CreateGame", "click CreateGame", "waitfor StartReleaseGame 10", "click StartReleaseGame",
            "waitfor SwitchAdboostState 10", "click SwitchAdboostState", "waitfor TryApplyAdboost0", "click TryApplyAdboost0", "wait 3",
        }).ToArray()),
        // A saved career founds its studio and hires from the free pack.
        new("studio-hire-en", "en_US", 22, data => SaveCareer(data, "Alex", studio => studio.AddMoney(400000)),
            FoundStudioAndHire("Larks").Append("wait 3").ToArray()),
        // A saved career founds its studio, hires, starts a game and plays the first stage's bug hunt to a win: each
        // stage has its hunt, due at a time the dice set within the stage (the clock runs faster until it comes). Each
        // right word is the button the hunt tags for the first hunt's explanation; this seed's hunt has ten.
        new("studio-hunt-en", "en_US", 24, data => SaveCareer(data, "Robin", studio => studio.AddMoney(400000)),
            FoundStudioAndHire("Herons").Concat(StartGame("Heron Run")).Concat(new[]
        {
            "waitfor Next 40", "click Next", "waitgone Next 5", "speed 5", "waitfor MiniGameAnnouncement 300", "speed 1", "waitgone MiniGameAnnouncement 5",
        }).Concat(Enumerable.Repeat(new[] { "waitfor MinigameRightAnswer 5", "click MinigameRightAnswer" }, 10).SelectMany(l => l))
         .Concat(new[] { "waitgone MiniGamePanel 10", "wait 3" }).ToArray(), Played: "Bug hunt won."),
        // A Russian studio late in the calendar goes through the browser's shops and buys a book.
        new("shops-ru", "ru_RU", 23, data => SaveCareer(data, "Костя", studio =>
        {
            studio.Timeline.Set(GameTime.DateToSeconds(2, 2, 18));
            studio.Player.Level = 40;
            studio.StudioPlaceUnlocked = true;
            studio.AddMoney(60_000);
            studio.Player.SciencePoints = 400;
        }), new[]
        {
            "waitfor PlayGameClicked", "click PlayGameClicked", "waitfor SetPauseGame", "click SetPauseGame", "click OpenBrowserPanel",
            "waitfor OpenAvityaPage", "click OpenAvityaPage", "waitfor SetPage3", "click SetPage3", "scroll OfferList -5", "wait 0.5",
            "click BackButtonPressed", "waitfor ClosePage", "click ClosePage", "waitfor OpenYavidelPage", "click OpenYavidelPage",
            "waitfor SetPage1", "click SetPage1", "wait 0.5", "click BackButtonPressed", "waitfor ClosePage", "click ClosePage",
            "waitfor OpenLitraPage", "click OpenLitraPage", "waitfor TryAddSkillPoint0", "click TryAddSkillPoint0", "wait 1",
        }),
    };

    private static string Folder => Path.Combine(DesktopProgram.RepoRoot, "tests", "Pixelmarch.Desktop.Tests", "Replays");

    private static Dictionary<string, string> Expected()
        => File.ReadAllLines(Path.Combine(Folder, "expected.txt")).Where(l => l.Length > 0 && l[0] != '#')
            .Select(l => l.Split(' ', 2)).ToDictionary(p => p[0], p => p[1].Trim());

    public static TheoryData<string> Names => new(Sessions.Select(s => s.Name));

    internal static string Checksum(DesktopProgram.Result run)
    {
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        var match = Regex.Match(run.Stdout, "profile sha256 ([0-9a-f]{64})");
        Assert.True(match.Success, "no checksum line in: " + run.Stdout);
        return match.Groups[1].Value;
    }

    [WindowTheory]
    [MemberData(nameof(Names))]
    public void A_kept_replay_plays_back_to_its_recorded_profile(string name)
    {
        if (System.Environment.GetEnvironmentVariable("PM_UPDATE_REPLAYS") == "1") Record(Sessions.Single(s => s.Name == name));
        var replay = Path.Combine(Folder, name + ".jsonl");
        Assert.True(File.Exists(replay), $"{replay} is missing: record it with PM_UPDATE_REPLAYS=1");
        var expected = Expected();
        Assert.True(expected.ContainsKey(name), $"no checksum for {name} in Replays/expected.txt");
        var got = Checksum(DesktopProgram.RunDirect(_ => { }, "--replay", replay, "--headless"));
        Assert.True(expected[name] == got,
            $"the replay {name} now ends with the profile {got}, recorded {expected[name]}: if a change of the rules moved it, " +
            "record it again with PM_UPDATE_REPLAYS=1 and say what moved");
    }

    /// <summary>The window plays a replay as the headless run does: the hunt's session, whose clock ran faster for a
    /// while (its pace is in the replay), ends with the same profile there too.</summary>
    [WindowFact]
    public void The_kept_hunt_plays_back_in_the_window_to_its_recorded_profile()
    {
        var replay = Path.Combine(Folder, "studio-hunt-en.jsonl");
        Assert.Equal(Expected()["studio-hunt-en"], Checksum(DesktopProgram.RunInWindow("--replay", replay, "--replay-speed", "max")));
    }

    /// <summary>Records a session in the window and writes its replay and its checksum into the repository.</summary>
    private static void Record(Session session)
    {
        using var dir = new TempFolder();
        var data = dir.File("data");
        Directory.CreateDirectory(data);
        session.Setup?.Invoke(data);
        var script = dir.File("script.txt");
        File.WriteAllLines(script, session.Script);
        var replay = Path.Combine(Folder, session.Name + ".jsonl");
        var run = DesktopProgram.RunInWindow("--data-dir", data, "--record", replay, "--seed", session.Seed.ToString(),
            "--lang", session.Language, "--script", script);
        dir.KeepShots("replay_" + session.Name);
        var sum = Checksum(run);
        if (session.Played != null) Assert.Contains(session.Played, File.ReadAllText(Path.Combine(data, "log.txt")));
        lock (Sessions)
        {
            var lines = File.Exists(Path.Combine(Folder, "expected.txt")) ? Expected() : new Dictionary<string, string>();
            lines[session.Name] = sum;
            File.WriteAllLines(Path.Combine(Folder, "expected.txt"),
                new[] { "# name, then the SHA-256 of the profile its replay ends with (see ReplayRegressionTests)" }
                    .Concat(lines.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + " " + p.Value)));
        }
    }

    private static void SaveCareer(string data, string player, Action<Studio> shape)
    {
        lock (DesktopProgram.ProfileFilesGate)
        {
            var previous = Platform.Service;
            try
            {
                Platform.Service = new HeadlessPlatform(data) { ApplicationFolderOverride = data };
                var profile = Profile.Create(new GameSession(), player, 1);
                var studio = profile.Studio!;
                studio.WelcomeMessageShown = true;
                studio.CatGivenMessageShown = true;
                studio.Tutorials.SetAllAsShown();
                shape(studio);
                ProfileManager.SaveProfile(profile, ProfileManager.DefaultProfileName);
            }
            finally
            {
                Platform.Service = previous;
            }
        }
    }
}
