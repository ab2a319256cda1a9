/*
 * Runs the whole game in a harness over broken save files and failing disks, and checks both the
 * alerts on screen and the files left behind. WriteTwoSaves prepares a main file with fans 2 and a
 * backup with fans 1 before the game boots; Tamper or a disk fault then spoils something, and the
 * test plays on. PlayThroughAFailingStreak holds the course shared by the disk faults: fail, tell
 * once, stay quiet, recover. Some tests mount a small tmpfs and use RootFact, because mounting
 * needs root.
 */
using System.Diagnostics;
using System.Text;
using Pixelmarch.Core;
using Pixelmarch.Engine.Services;
using Pixelmarch.Game;
using Pixelmarch.Game.Alerts;
using Pixelmarch.Tests.Harness;

namespace Pixelmarch.Tests.Persistence;

/// <summary>
/// A hostile disk and damaged files, met as a player meets them: what the game scene tells, and what is left
/// in the data folder afterwards.
/// </summary>
public sealed class SaveFaultTests
{
    /// <summary>
    /// Path of the default profile in the harness's data folder. The suffix selects a sibling such
    /// as ".backup", ".new" or ".damaged".
    /// </summary>
    private static string ProfileFile(GameHarness game, string suffix = "")
        => Path.Combine(game.DataFolder, App.ProfileFolder, ProfileManager.DefaultProfileName + suffix);

    /// <summary>Writes two saves of a quiet career (fans 1, then fans 2) into the folder, as an earlier run would.</summary>
    private static void WriteTwoSaves(string folder)
    {
        // The platform service is static and decides where saves go, so it is swapped for one
        // rooted in the given folder and put back even if a save throws.
        var previous = Platform.Service;
        Platform.Service = new HeadlessPlatform(folder) { ApplicationFolderOverride = folder };
        try
        {
            var profile = Profile.Create(App.Session, "Alex", 1);
            // With the welcome message and the tutorials marked as shown, they do not get in the
            // way of the alerts the tests look for.
            profile.Studio!.WelcomeMessageShown = true;
            profile.Studio.Tutorials.SetAllAsShown();
            // An unusual sum added to the starting capital, so a later check can tell this career
            // from a fresh one.
            profile.Studio.AddMoney(64_199);
            profile.Studio.Fans = 1;
            ProfileManager.SaveProfile(profile, ProfileManager.DefaultProfileName);
            profile.Studio.Fans = 2;
            ProfileManager.SaveProfile(profile, ProfileManager.DefaultProfileName);
        }
        finally
        {
            Platform.Service = previous;
            // The booted game must judge these files as left by an earlier run, not as ones this
            // process has just written.
            ProfileManager.ForgetTrustedFile();
        }
    }

    /// <summary>Changes the decoded JSON of a base64 profile file and writes it back encoded, integrity member and all.</summary>
    private static void Tamper(string file, Func<string, string> change)
    {
        var json = Encoding.UTF8.GetString(Convert.FromBase64String(File.ReadAllText(file)));
        var changed = change(json);
        // Stops a test from passing on an untouched file, for instance when a key's spelling
        // changed and a Replace no longer finds it.
        Assert.NotEqual(json, changed);
        File.WriteAllText(file, Convert.ToBase64String(Encoding.UTF8.GetBytes(changed)));
    }

    private static void EnterGame(GameHarness game)
    {
        game.WaitForMenu();
        game.Click("PlayGameClicked");
        game.WaitForGame();
    }

    /// <summary>A game played on from two good saves (a main and its backup) in the data folder.</summary>
    private static GameHarness InGameOverTwoSaves(string? dataFolder = null)
    {
        // Not booted yet: the saves have to be in the data folder before the game looks for them.
        var game = new GameHarness(dataFolder: dataFolder, boot: false);
        WriteTwoSaves(game.DataFolder);
        game.Boot();
        EnterGame(game);
        // The caller owns the running game and must dispose it.
        return game;
    }

    private static void SeeAlert(GameHarness game, string text)
        => game.RunUntil(() => Shown(game, text) > 0, 3, "the alert \"" + text + "\"");

    /// <summary>
    /// Counts the labels that contain the text, so tests can require exactly one alert as well as
    /// none.
    /// </summary>
    private static int Shown(GameHarness game, string text) => game.Labels.Count(l => l.Contains(text, StringComparison.Ordinal));

    public static TheoryData<string> Damages => new()
    {
        "a key renamed", "null for the player", "NaN money", "a console past its table", "a processor past its table",
        "a checksum changed",
    };

    /// <summary>
    /// Every edit leaves the text readable as JSON. For the null player, the old object is kept
    /// under the key "x" so that the braces still match. The default arm changes the fourth
    /// character from the end, '0' to '1' and anything else to '0', so it always differs.
    /// </summary>
    private static string Damage(string kind, string json) => kind switch
    {
        "a key renamed" => json.Replace("\"capital\":", "\"capitaL\":"),
        "null for the player" => json.Replace("\"Player\":{", "\"Player\":null,\"x\":{"),
        "NaN money" => System.Text.RegularExpressions.Regex.Replace(json, "\"capital\":[^,]+", "\"capital\":\"NaN\""),
        "a console past its table" => json.Replace("\"IdConsole\":0", "\"IdConsole\":1000"),
        "a processor past its table" => json.Replace("\"IDCPU\":0", "\"IDCPU\":99"),
        _ => json[..^4] + (json[^4] == '0' ? "1" : "0") + json[^3..],
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_save_is_set_aside_the_backup_is_played_and_the_player_is_told_once(string kind)
    {
        using var game = new GameHarness(boot: false);
        WriteTwoSaves(game.DataFolder);
        Tamper(ProfileFile(game), json => Damage(kind, json));
        // Both files are captured before the boot, to prove later that the damaged one was kept
        // byte for byte and the backup was not touched.
        var damaged = File.ReadAllBytes(ProfileFile(game));
        var backup = File.ReadAllBytes(ProfileFile(game, ".backup"));

        game.Boot();
        EnterGame(game);

        // The backup's career, whole.
        Assert.Equal(1, game.Studio.Fans);
        // The starting capital plus the 64,199 added by WriteTwoSaves: money came through along
        // with the fan count.
        Assert.Equal(64_199 + Studio.NewStudioCapital, game.Studio.Capital);
        SeeAlert(game, game.Session.Localize("load_backup_text"));
        Assert.Equal(1, Shown(game, game.Session.Localize("load_failed_help", 3)));
        Assert.Equal("Couldn't load game progress. Code: 3", new GameException(3).HelpMessage);
        // After the alert is confirmed the game runs on, and the message must not come back.
        game.Click("OnConfirm");
        game.Run(2);
        Assert.Equal(0, Shown(game, game.Session.Localize("load_backup_text")));

        // The damaged file is kept aside, unchanged; the next save does not rotate it into the backup.
        Assert.Equal(damaged, File.ReadAllBytes(ProfileFile(game, ".damaged")));
        // Losing focus is a save point. The damaged file has been moved aside, so this save finds
        // no main file to rotate and leaves the backup's bytes alone.
        game.Platform.RaiseFocus(false);
        Assert.Equal(backup, File.ReadAllBytes(ProfileFile(game, ".backup")));
        Assert.Equal(1, ProfileManager.DeserializeProfile(File.ReadAllBytes(ProfileFile(game))).Studio!.Fans);
        game.Platform.RaiseFocus(true);
        // Now the main file is one this game wrote: it becomes the backup.
        Assert.Equal(1, ProfileManager.DeserializeProfile(File.ReadAllBytes(ProfileFile(game, ".backup"))).Studio!.Fans);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void A_damaged_save_without_a_backup_is_mended_rather_than_lost()
    {
        using var game = new GameHarness(boot: false);
        WriteTwoSaves(game.DataFolder);
        // With the backup gone, the damaged file is the only source left.
        File.Delete(ProfileFile(game, ".backup"));
        // Applies two faults at once, first the console number and then the money, to show that
        // one load mends both.
        Tamper(ProfileFile(game), json => Damage("NaN money", Damage("a console past its table", json)));

        game.Boot();
        EnterGame(game);

        // Fans 2 comes from the damaged file itself. Only the unusable values fall back to 0; the
        // rest of the career is kept.
        Assert.Equal(2, game.Studio.Fans);
        Assert.Equal(0, game.Studio.Capital);
        Assert.Equal(0, game.Studio.Player.IdConsole);
        SeeAlert(game, game.Session.Localize("load_repaired_text"));
        Assert.True(File.Exists(ProfileFile(game, ".damaged")));
        game.Run(3);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void An_older_file_without_a_checksum_loads_as_before()
    {
        using var game = new GameHarness(boot: false);
        WriteTwoSaves(game.DataFolder);
        // A hand-made plain JSON file: the same document without its integrity member.
        var json = Encoding.UTF8.GetString(Convert.FromBase64String(File.ReadAllText(ProfileFile(game))));
        // The integrity member is the last one, so the text is cut at its leading comma and closed
        // again with a brace. The last match is taken in case the same text occurs earlier.
        var at = json.LastIndexOf(",\"" + ProfileIntegrity.Key + "\":", StringComparison.Ordinal);
        // Fans changes from 2 to 7 as well. Without a digest there is nothing for the edit to
        // contradict, so the file loads with 7 and is not treated as damaged.
        File.WriteAllText(ProfileFile(game), json[..at].Replace("\"Fans\":2", "\"Fans\":7") + "}");

        game.Boot();
        EnterGame(game);

        Assert.Equal(7, game.Studio.Fans);
        Assert.False(File.Exists(ProfileFile(game, ".damaged")));
        game.Run(2);
        Assert.Equal(0, Shown(game, game.Session.Localize("load_damaged_title")));
    }

    /// <summary>Saves that fail while playing: told once per streak, the good files kept, told again on recovery.</summary>
    /// <param name="mainStays">Whether the disk fault leaves the main file in place (a folder put there does not).</param>
    private static void PlayThroughAFailingStreak(GameHarness game, Action breakDisk, Action mendDisk, int expectedCode, bool mainStays = true)
    {
        // Captured while the disk still works; the failing saves must leave these bytes as they
        // are.
        var main = File.ReadAllBytes(ProfileFile(game));
        var backup = File.ReadAllBytes(ProfileFile(game, ".backup"));
        breakDisk();
        try
        {
            // A value neither file holds, so finding 50 on disk later proves that a save made
            // after the repair got through.
            game.Studio.Fans = 50;
            game.Platform.RaiseFocus(false);
            SeeAlert(game, game.Session.Localize("save_failed_text"));
            Assert.Equal(1, Shown(game, game.Session.Localize("save_failed_help", expectedCode)));
            game.Click("OnConfirm");
            game.Platform.RaiseFocus(true);
            // A second failure in the same streak. The alert was confirmed above, so a count of
            // zero afterwards shows it was not raised again.
            App.SaveProfileSafely("a test save point");
            game.Run(2);
            Assert.Equal(0, Shown(game, game.Session.Localize("save_failed_text")));
            if (mainStays) Assert.Equal(main, File.ReadAllBytes(ProfileFile(game)));
            Assert.Equal(backup, File.ReadAllBytes(ProfileFile(game, ".backup")));
        }
        finally
        {
            // Runs even if a check fails, so that the data folder can be cleaned up afterwards.
            mendDisk();
        }
        game.Platform.RaiseFocus(false);
        game.RunUntil(() => Shown(game, game.Session.Localize("save_recovered_text")) > 0, 2, "the recovery message");
        Assert.Equal(50, ProfileManager.DeserializeProfile(File.ReadAllBytes(ProfileFile(game))).Studio!.Fans);
        // The recovering save rotates the old main file into the backup. If the fault had removed
        // the main file, there is nothing to rotate and the backup stays as it was.
        Assert.Equal(mainStays ? main : backup, File.ReadAllBytes(ProfileFile(game, ".backup")));
    }

    [RootFact]
    public void A_read_only_data_folder_is_told_once_and_the_last_good_files_stay()
    {
        // Declared before the game so that it is disposed after it: the game has let go of its
        // folder by the time the file system is unmounted.
        using var mount = TmpfsMount.Create("8m");
        using var game = InGameOverTwoSaves(mount.Folder);
        PlayThroughAFailingStreak(game, () => mount.Remount("ro"), () => mount.Remount("rw"), 0);
    }

    [RootFact]
    public void A_full_disk_is_told_once_and_the_last_good_files_stay()
    {
        using var mount = TmpfsMount.Create("1m");
        using var game = InGameOverTwoSaves(mount.Folder);
        var filler = Path.Combine(mount.Folder, "filler");
        // The filler file takes up the remaining space to break the disk, and deleting it frees
        // the space again.
        PlayThroughAFailingStreak(game, () => Fill(filler), () => File.Delete(filler), 0);
        Assert.False(File.Exists(ProfileFile(game, ".new")));
    }

    [Fact]
    public void A_folder_in_place_of_the_profile_fails_the_save_and_is_told()
    {
        using var game = InGameOverTwoSaves();
        var main = ProfileFile(game);
        // The fault deletes the main file, hence mainStays is false. The repair deletes the folder
        // without recursion, so it would fail if a save had put anything inside.
        PlayThroughAFailingStreak(game,
            () => { File.Delete(main); Directory.CreateDirectory(main); },
            () => Directory.Delete(main), 0, mainStays: false);
    }

    [Fact]
    public void A_folder_in_place_of_the_profile_at_start_is_set_aside_and_a_new_game_saves()
    {
        using var game = new GameHarness(boot: false);
        // Creates a folder at the path of the profile file itself, so the game finds something
        // there that it cannot read as a file.
        Directory.CreateDirectory(ProfileFile(game));
        game.Boot();
        game.StartNewGame();

        // The folder is moved aside whole, which frees the path for the new game's save.
        Assert.True(Directory.Exists(ProfileFile(game, ".damaged")));
        Assert.True(File.Exists(ProfileFile(game)));
        // Either alert is accepted, the one about the lost save or the new game's welcome.
        game.RunUntil(() => Shown(game, game.Session.Localize("load_lost_text")) > 0 || game.IsShown(game.Session.Localize("welcome_message", "Alex")), 3, "an alert");
    }

    [Fact]
    public void Stores_that_cannot_be_read_start_empty_with_one_warning_each()
    {
        using var game = new GameHarness(boot: false);
        // A folder where each file belongs cannot be read by anyone, root included.
        foreach (var name in new[] { "keyvalues.json", "achievements.json", ProfileManager.SettingsFileName })
            Directory.CreateDirectory(Path.Combine(game.DataFolder, name));

        game.Boot();
        game.StartNewGame();

        Assert.Empty(game.Log.Errors);
        // Single requires exactly one match, so a store that warned on each access would fail
        // here.
        Assert.Single(game.Log.Warnings, w => w.Message.StartsWith("The key-value store could not be read", StringComparison.Ordinal));
        Assert.Single(game.Log.Warnings, w => w.Message.StartsWith("The achievements", StringComparison.Ordinal));
        Assert.Single(game.Log.Warnings, w => w.Message.StartsWith("The settings file could not be read", StringComparison.Ordinal));
        // The settings cannot be written over a folder either: one warning for the streak, the game goes on.
        game.Session.SaveSettings();
        // The repeated call is the point: the second failure of the same streak must add no
        // warning.
        game.Session.SaveSettings();
        Assert.Single(game.Log.Warnings, w => w.Message.StartsWith("The settings could not be saved", StringComparison.Ordinal));
    }

    [Fact]
    public void Quitting_while_saves_fail_asks_once_per_failing_streak()
    {
        using var game = InGameOverTwoSaves();
        // While saves work, closing the window needs no question. True means the game may quit at
        // once.
        Assert.True(SaveNotices.ConfirmQuit());

        var main = ProfileFile(game);
        // Mend writes these bytes back, so the main file is a good save again when the disk
        // recovers.
        var saved = File.ReadAllBytes(main);
        void Break() { File.Delete(main); Directory.CreateDirectory(main); }
        void Mend() { Directory.Delete(main); File.WriteAllBytes(main, saved); }
        // A save fails and is told; closing the window then asks, and the question gets the answer given.
        void FailThenCloseAnswering(string answer)
        {
            Break();
            App.SaveProfileSafely("a test save point");
            SeeAlert(game, game.Session.Localize("save_failed_text"));
            game.Click("OnConfirm");
            // False holds the window open while the question is shown; the player's answer then
            // decides.
            Assert.False(SaveNotices.ConfirmQuit());
            SeeAlert(game, game.Session.Localize("quit_unsaved_text"));
            game.Click(answer);
        }

        FailThenCloseAnswering("OnCancel");
        Assert.False(game.Platform.QuitRequested);
        // Asked once: the next close quits at once.
        Assert.True(SaveNotices.ConfirmQuit());

        // Saves recover, then fail again: the new streak asks again, and yes quits.
        Mend();
        // This save succeeds and thereby ends the streak; without it the next failure would belong
        // to the old streak and ask nothing.
        App.SaveProfileSafely("a test save point");
        FailThenCloseAnswering("OnConfirm");
        Assert.True(game.Platform.QuitRequested);
        Mend();
    }

    /// <summary>
    /// Writes blocks of 64 KiB until the disk refuses. The loop has no other way out, so call it
    /// only on a mount with a small size limit: 1 MiB is full after at most 16 blocks.
    /// </summary>
    private static void Fill(string filler)
    {
        using var stream = new FileStream(filler, FileMode.Create, FileAccess.Write);
        var block = new byte[64 * 1024];
        try
        {
            while (true) stream.Write(block);
        }
        catch (IOException)
        {
            // The disk is full.
        }
    }

    /// <summary>A small tmpfs mounted on a temporary folder (root only), unmounted on dispose.</summary>
    private sealed class TmpfsMount : IDisposable
    {
        public string Folder { get; }

        private TmpfsMount(string folder) => Folder = folder;

        /// <summary>
        /// Mounts a new tmpfs of the given size on a uniquely named folder. The caller must dispose
        /// the result, or the mount outlives the test.
        /// </summary>
        public static TmpfsMount Create(string size)
        {
            var folder = Path.Combine(Path.GetTempPath(), "pm-tmpfs-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            var (code, error) = Run("mount", "-t", "tmpfs", "-o", "size=" + size, "tmpfs", folder);
            // The folder is removed before the assertion throws, since no object exists yet that
            // could clean it up.
            if (code != 0) Directory.Delete(folder);
            Assert.True(code == 0, "mount -t tmpfs: " + error);
            return new TmpfsMount(folder);
        }

        /// <summary>
        /// Changes the mode of the mounted file system in place ("ro" or "rw"), so the files on it
        /// stay.
        /// </summary>
        public void Remount(string mode)
        {
            var (code, error) = Run("mount", "-o", "remount," + mode, Folder);
            Assert.True(code == 0, "remount " + mode + ": " + error);
        }

        public void Dispose()
        {
            // Unmounts first, because a folder cannot be removed while a file system is mounted on
            // it. A failed deletion is ignored so that it does not hide the test's own result.
            Run("umount", Folder);
            try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
        }

        /// <summary>
        /// Runs a program without a shell and returns its exit code and error text. Arguments go
        /// through ArgumentList, so a path with spaces needs no quoting.
        /// </summary>
        private static (int Code, string Error) Run(string program, params string[] args)
        {
            var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in args) info.ArgumentList.Add(a);
            try
            {
                using var process = Process.Start(info)!;
                // Read to the end before waiting: a process blocked on a full error pipe would
                // never exit.
                var error = process.StandardError.ReadToEnd();
                process.WaitForExit();
                return (process.ExitCode, error);
            }
            catch (System.ComponentModel.Win32Exception e)
            {
                // The program could not be started, for example because it is not installed. The
                // code -1 lets callers treat this like any failed run.
                return (-1, e.Message);
            }
        }
    }
}

/// <summary>A test that mounts file systems: it needs root on Linux, and is skipped with the reason elsewhere
/// (never in CI, which runs as root).</summary>
public sealed class RootFactAttribute : FactAttribute
{
    public RootFactAttribute()
    {
        // CI counts as set for any non-empty value other than exactly "false" or "0", so "true"
        // and "1" both qualify.
        var ci = System.Environment.GetEnvironmentVariable("CI") is { Length: > 0 } v && v != "false" && v != "0";
        // Leaves Skip unset, so in CI the test runs regardless, and a missing right to mount shows
        // as a failure instead of a quiet skip.
        if (ci) return;
        if (!OperatingSystem.IsLinux()) Skip = "mounting a small tmpfs needs Linux";
        else if (!IsRoot()) Skip = "mounting a small tmpfs needs root (CI runs as root)";
    }

    /// <summary>
    /// Reads the user id from the process status. A line such as "Uid: 1000 1000 1000 1000" splits
    /// into the label and four ids; index 1 is the real user id, and "0" is root.
    /// </summary>
    private static bool IsRoot()
    {
        try
        {
            var uid = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("Uid:", StringComparison.Ordinal));
            return uid != null && uid.Split('\t', ' ', StringSplitOptions.RemoveEmptyEntries)[1] == "0";
        }
        catch (IOException)
        {
            // If the status cannot be read, the user counts as not root, and the test is skipped
            // instead of failing at the mount.
            return false;
        }
    }
}
