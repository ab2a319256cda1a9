using System.Diagnostics;

namespace Pixelmarch.Desktop.Tests;

/// <summary>
/// The data folder as a hostile tester or a second game would meet it: links planted at every name the game
/// writes, and two games started on one folder.
/// </summary>
public class DataFolderWindowTests
{
    /// <summary>The names the game writes in its data folder while a new career starts, is played, is switched in
    /// the settings and reaches an achievement.</summary>
    private static readonly string[] WrittenNames =
    {
        "Profile/profile", "Profile/profile.backup", "Profile/profile.new", "settings", "settings.new", "keyvalues.json",
        "keyvalues.json.new", "achievements.json", "achievements.json.new", "log.txt", DataFolderLock.FileName,
    };

    /// <summary>A new career through the start scene (the legacy record's notice first), a capital of 30,000 from the
    /// tester's cheats (an achievement) and the mini-game switched off and on (the settings file).</summary>
    private static IEnumerable<string> NewCareerScript()
    {
        var lines = new List<string>
        {
            "wait 3", "click PlayGameClicked", "wait 5.5", "click Close", "wait 0.5", "click PlayGameClicked", "wait 0.5",
            "click SelectAvatar3", "click Next", "type Sam", "click Next", "wait 2",
            "click OnConfirm", "wait 0.5", "click OnConfirm", "wait 1", "key F1",
        };
        lines.AddRange(Enumerable.Repeat("click AddMoney", 20));
        lines.AddRange(new[]
        {
            "click Hide", "wait 2", "# the notice of the set-aside profile", "click OnConfirm", "wait 0.5",
            "click OpenStatistics", "wait 1", "click SetPage2", "wait 0.3", "click SwitchMinigameOnOff", "click SwitchMinigameOnOff", "wait 0.5",
        });
        return lines;
    }

    [WindowFact]
    public void A_link_at_every_name_the_game_writes_is_replaced_and_nothing_outside_the_data_folder_changes()
    {
        using var dir = new TempFolder();
        var data = dir.File("data");
        var outside = dir.File("outside");
        Directory.CreateDirectory(Path.Combine(data, "Profile"));
        Directory.CreateDirectory(outside);
        foreach (var name in WrittenNames)
        {
            var target = Path.Combine(outside, name.Replace('/', '_'));
            File.WriteAllText(target, "not the game's: " + name);
            File.CreateSymbolicLink(Path.Combine(data, name), target);
        }
        // The key-value store's link leads to a legacy record, so that creating the profile imports it and writes the store.
        File.WriteAllText(Path.Combine(outside, "keyvalues.json"),
            """{"SavesGame":"{\"Imported\":false,\"songPM\":true,\"CommonPackList\":[{\"Type\":0,\"Price\":0}]}"}""");
        var before = Snapshot(outside);
        var script = dir.File("links.txt");
        File.WriteAllLines(script, NewCareerScript());

        var run = DesktopProgram.RunInWindow("--data-dir", data, "--fixed-dt", "--seed", "7", "--lang", "en_US", "--dev", "--script", script);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");

        var changed = Snapshot(outside).Where(file => !before.TryGetValue(file.Key, out var was) || was != file.Value).Select(f => f.Key).ToList();
        Assert.True(changed.Count == 0, "changed outside the data folder: " + string.Join(", ", changed));
        Assert.Equal(before.Keys.Order(), Directory.GetFiles(outside).Select(Path.GetFileName).Order()!);
        // Every name the game wrote now holds a file of its own; the profile's link was set aside, not followed.
        foreach (var name in new[] { "Profile/profile", "Profile/profile.backup", "settings", "keyvalues.json", "achievements.json", "log.txt", DataFolderLock.FileName })
        {
            var path = Path.Combine(data, name);
            Assert.True(File.Exists(path) && new FileInfo(path).LinkTarget == null, $"{name} is not a file of the game's own");
        }
        Assert.Contains("Sam", File.ReadAllText(Path.Combine(data, "log.txt")) + DecodedProfile(data));
        Assert.Contains("\"Percent\": 100", File.ReadAllText(Path.Combine(data, "achievements.json")));
        Assert.DoesNotContain("\"Imported\\\":false", File.ReadAllText(Path.Combine(data, "keyvalues.json")));
    }

    [WindowFact]
    public void A_second_game_on_the_same_data_folder_refuses_in_one_line_and_the_first_loses_nothing()
    {
        using var dir = new TempFolder();
        var data = dir.File("data");
        var script = dir.File("first.txt");
        File.WriteAllLines(script, new[]
        {
            "wait 3", "click PlayGameClicked", "click SelectAvatar3", "click Next", "type Sam", "click Next", "wait 2",
            "click OnConfirm", "wait 0.5", "click OnConfirm", "# time for the second game to try", "wait 12",
        });
        var xvfb = DesktopProgram.XvfbRun ?? throw new InvalidOperationException("xvfb-run is not installed");
        var info = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", $"-screen 0 {DesktopProgram.DefaultScreen}x24", "dotnet", DesktopProgram.DllPath, "--data-dir", data, "--fixed-dt", "--seed", "7", "--lang", "en_US", "--script", script })
            info.ArgumentList.Add(a);
        using var first = Process.Start(info)!;
        var firstOut = first.StandardOutput.ReadToEndAsync();
        var firstErr = first.StandardError.ReadToEndAsync();
        var profile = Path.Combine(data, "Profile", "profile");
        try
        {
            // The first game has made its profile (the new-profile screen saves it at once).
            var waited = Stopwatch.StartNew();
            while (!File.Exists(profile) && !first.HasExited && waited.Elapsed < TimeSpan.FromMinutes(2)) Thread.Sleep(50);
            // (The messages name no output of the first game: reading it would wait for the game to end.)
            Assert.True(File.Exists(profile), "the first game made no profile");
            var logBefore = File.ReadAllText(Path.Combine(data, "log.txt"));

            Assert.False(first.HasExited, "the first game ended before the second was tried");
            var second = DesktopProgram.RunInWindow("--data-dir", data, "--fixed-dt", "--lang", "ru_RU", "--frames", "5");

            Assert.True(second.ExitCode == Program.ExitAlreadyRunning, $"the second game: exit code {second.ExitCode}\n{second.Stdout}\n{second.Stderr}");
            var lines = second.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Single(lines);
            Assert.Matches(@"already running with the data folder .*data \(process \d+\)", lines[0]);
            // The second game did not start its own log over the first one's.
            Assert.StartsWith(logBefore, File.ReadAllText(Path.Combine(data, "log.txt")));
        }
        finally
        {
            if (!first.WaitForExit(TimeSpan.FromMinutes(2))) first.Kill(entireProcessTree: true);
        }
        Assert.True(first.ExitCode == 0, $"the first game: exit code {first.ExitCode}\n{firstErr.Result}");
        Assert.Contains("Sam", DecodedProfile(data));
        // The first game's own lock went with it: the folder is free for the next start.
        var (outcome, next, _) = DataFolderLock.Take(data);
        next?.Dispose();
        Assert.Equal(DataFolderLock.Outcome.Taken, outcome);
    }

    private static string DecodedProfile(string data)
        => System.Text.Encoding.UTF8.GetString(Convert.FromBase64String(File.ReadAllText(Path.Combine(data, "Profile", "profile"))));

    /// <summary>Every file of a folder with its content and time of writing.</summary>
    private static Dictionary<string, string> Snapshot(string folder)
        => Directory.GetFiles(folder).ToDictionary(Path.GetFileName, f => File.ReadAllText(f) + "@" + File.GetLastWriteTimeUtc(f).Ticks)!;
}
