/*
 * Drives the desktop program as a separate run and judges it by exit code, output text and the
 * files it leaves. One test records a scripted session in the window, then feeds only the
 * resulting replay back to headless and windowed runs and compares the profile hash each prints.
 * The other makes a shorter recording and expects playback to stop with exit code 5, first under
 * changed balance data, then with a truncated file. Recording must come first in both, since the
 * later steps read the replay it writes.
 */
using System.IO.Compression;
using System.Text.RegularExpressions;

namespace Pixelmarch.Desktop.Tests;

/// <summary>
/// A session recorded in the window plays back to the same profile, byte for byte: three times without a window and
/// once in it; a replay of other balance data is refused; the pause menu's problem report holds the session.
/// </summary>
public class ReplayWindowTests
{
    /// <summary>A new career to its first stage screen and into the development, then the pause menu's report.</summary>
    private static readonly string[] Session =
    {
        "waitfor PlayGameClicked 20", "click PlayGameClicked", "waitfor SelectAvatar3", "click SelectAvatar3", "click Next",
        "type Sam", "click Next", "waitfor OnConfirm 20", "click OnConfirm", "waitfor OnConfirm 20", "click OnConfirm",
        "waitfor CreateGame", "click CreateGame", "waitfor NameInput", "click NameInput", "type Star Garden",
        "click OpenPanelConcept1", "waitfor SetGener2", "click SetGener2", "click OpenPanelConcept3", "waitfor ThematicPlace1",
        "click ThematicPlace1", "click OpenPanelConcept2", "waitfor SetPlatform1", "click SetPlatform1",
        "waitfor StartCreateGame", "click StartCreateGame", "waitfor Next 30", "click Next", "wait 4",
        "waitfor CreateGame", "key Escape", "waitfor ReportProblem", "click ReportProblem", "waitfor OnConfirm", "click OnConfirm",
    };

    /// <summary>
    /// Checks the exit code before searching the output, so a failed run reports its own stdout and
    /// stderr rather than a missing hash. The pattern accepts exactly 64 lowercase hex digits.
    /// </summary>
    private static string Checksum(DesktopProgram.Result run)
    {
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        var match = Regex.Match(run.Stdout, "profile sha256 ([0-9a-f]{64})");
        Assert.True(match.Success, "no checksum line in: " + run.Stdout);
        return match.Groups[1].Value;
    }

    [WindowTheory]
    [InlineData("en_US", 11)]
    [InlineData("ru_RU", 12)]
    public void A_recorded_session_plays_back_to_the_same_profile_headless_and_in_the_window(string language, int seed)
    {
        using var dir = new TempFolder();
        var script = dir.File("session.txt");
        File.WriteAllLines(script, Session);
        var replay = dir.File("session.jsonl");
        var data = dir.File("data");
        // Seed, language and script are passed only here. The playbacks below get just the replay
        // path, so matching hashes show that the replay carries what it needs.
        string recorded = Checksum(DesktopProgram.RunInWindow("--data-dir", data, "--record", replay, "--seed", seed.ToString(), "--lang", language, "--script", script));

        for (int i = 0; i < 3; i++)
            Assert.Equal(recorded, Checksum(DesktopProgram.RunDirect(_ => { }, "--replay", replay, "--headless")));
        Assert.Equal(recorded, Checksum(DesktopProgram.RunInWindow("--replay", replay, "--replay-speed", "max")));

        // The report written from the pause menu: one archive in the data folder with the session in it.
        var report = Assert.Single(Directory.GetFiles(data, "problem-report-*.zip"));
        // Using declarations are disposed in reverse order, so the reader and archive close before
        // the temporary folder is disposed.
        using var archive = ZipFile.OpenRead(report);
        var names = archive.Entries.Select(e => e.FullName).ToList();
        foreach (var entry in new[] { "version.txt", "log.txt", "replay.jsonl", "Profile/profile" }) Assert.Contains(entry, names);
        using var inside = new StreamReader(archive.GetEntry("replay.jsonl")!.Open());
        Assert.StartsWith("{\"kind\":\"pixelmarch-replay\",\"format\":2", inside.ReadToEnd());
    }

    [WindowFact]
    public void A_replay_is_refused_by_a_build_with_other_balance_data_and_a_damaged_replay_too()
    {
        using var dir = new TempFolder();
        var script = dir.File("short.txt");
        // The first 11 steps end with the second OnConfirm click, before any game is created;
        // inserting steps earlier in Session moves this cut.
        File.WriteAllLines(script, Session.Take(11));
        var replay = dir.File("short.jsonl");
        // The hash is dropped; the call is there to assert that recording succeeded.
        Checksum(DesktopProgram.RunInWindow("--data-dir", dir.File("data"), "--record", replay, "--seed", "3", "--script", script));

        // The same program with a balance document of its own.
        var copy = dir.File("build");
        // Works on a copy so that the config written below does not alter the build other tests
        // run.
        CopyFolder(Path.GetDirectoryName(DesktopProgram.DllPath)!, copy);
        Directory.CreateDirectory(Path.Combine(copy, "assets", "Config"));
        File.WriteAllText(Path.Combine(copy, "assets", "Config", "config"), "{\"EnergyPrice\": 30}");
        var refused = DesktopProgram.RunCopy(Path.Combine(copy, "Pixelmarch.Desktop.dll"), "--replay", replay, "--headless");
        Assert.Equal(5, refused.ExitCode);
        Assert.Contains("the replay is refused: this replay was recorded with other balance data", refused.Stderr);

        // Keeps only the first line of the recording. It is played by the unchanged build, so
        // balance data cannot be the reason for this refusal.
        File.WriteAllText(dir.File("cut.jsonl"), File.ReadAllLines(replay)[0] + "\n");
        var cut = DesktopProgram.RunDirect(_ => { }, "--replay", dir.File("cut.jsonl"), "--headless");
        Assert.Equal(5, cut.ExitCode);
        Assert.Contains("cannot be played", cut.Stderr);
    }

    /// <summary>
    /// Copies files, then recurses into subfolders. The target must lie outside the source, or the
    /// recursion would keep finding its own output; an existing target file makes File.Copy throw.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from)) CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
    }
}
