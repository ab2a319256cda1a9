/*
 * Checks a release from its smallest parts up to the packed archives. The first tests call the
 * version, option, crash report, log and icon code directly; others run the program in a window,
 * force a crash or read the window's properties. ReleaseArchives finds or builds the archives once
 * and is shared, through an xUnit collection, by LinuxArchiveTests and OtherArchiveTests. Those
 * either unpack an archive and play it, or read its files into memory and tell programs from data
 * by their header bytes.
 */
using System.Buffers.Binary;
using System.Formats.Tar;
using System.IO.Compression;
using System.Text.RegularExpressions;

namespace Pixelmarch.Desktop.Tests;

/// <summary>The build's version line, the crash report and the icon: the parts of a release that need no window.</summary>
public class ReleasePartsTests
{
    [Theory]
    [InlineData("1.2.0+0123456789abcdef0123456789abcdef01234567", "1.2.0", "0123456789ab")]
    [InlineData("1.2.0+abc", "1.2.0", "abc")]
    [InlineData("1.2.0", "1.2.0", "")]
    [InlineData(null, "3.4.5", "")]
    public void The_informational_version_splits_into_the_version_and_the_commit(string? informational, string version, string commit)
    {
        Assert.Equal((version, commit), BuildInfo.Split(informational, new Version(3, 4, 5, 6)));
    }

    [Fact]
    public void The_options_of_a_release_are_read_and_a_forced_crash_needs_a_frame()
    {
        var o = LaunchOptions.Parse(new[] { "--version", "--force-crash", "30", "--write-icons", "icons" });
        Assert.True(o.ShowVersion);
        Assert.Equal(30, o.ForceCrashAtFrame);
        // The relative folder comes back as a full path, resolved against the current folder.
        Assert.Equal(Path.GetFullPath("icons"), o.WriteIcons);
        // Frame 0 is refused; Assert.Throws accepts this very exception type and no subclass.
        Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(new[] { "--force-crash", "0" }));
        // The developer's options stay out of the usage line a player sees.
        Assert.DoesNotContain("--force-crash", LaunchOptions.Usage);
        Assert.DoesNotContain("--write-icons", LaunchOptions.Usage);
    }

    [Fact]
    public void A_crash_report_holds_the_version_the_exception_and_the_log_and_two_in_one_second_both_stay()
    {
        // The exception is really thrown and caught, because one that is only constructed has no
        // stack trace, and the report is searched for this method's name further down.
        using var dir = new TempFolder();
        Exception thrown;
        try { throw new InvalidOperationException("the studio fell over"); }
        catch (InvalidOperationException e) { thrown = e; }
        var tail = Enumerable.Range(1, 3).Select(i => $"log line {i}").ToList();

        // Two calls in a row usually fall in the same second, when a name made from the time alone
        // would be taken already. The second report must then get a name of its own instead of
        // replacing the first.
        var first = CrashReport.Write(dir.File("data"), thrown, tail, "Pixelmarch 9.9.9 (commit 0123456789ab)");
        var second = CrashReport.Write(dir.File("data"), thrown, tail, "Pixelmarch 9.9.9 (commit 0123456789ab)");

        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.NotEqual(first, second);
        Assert.Matches(@"^crash-\d{8}-\d{6}(-2)?\.txt$", Path.GetFileName(first));
        // The second report is the one read, so the one written under a name already contested is
        // shown to be complete too.
        var text = File.ReadAllText(second!);
        Assert.StartsWith("Pixelmarch 9.9.9 (commit 0123456789ab) stopped after an error at ", text);
        Assert.Contains("System.InvalidOperationException: the studio fell over", text);
        Assert.Contains(nameof(A_crash_report_holds_the_version_the_exception_and_the_log_and_two_in_one_second_both_stay), text);
        // The log lines close the report, in their order and each ended by a plain line feed.
        Assert.EndsWith("log line 1\nlog line 2\nlog line 3\n", text);
    }

    [Fact]
    public void A_crash_report_that_cannot_go_into_the_data_folder_goes_into_the_users_own_cache_folder()
    {
        using var dir = new TempFolder();
        // A file where the folder should be: the folder cannot be made.
        File.WriteAllText(dir.File("data"), "");
        // The last argument is the folder to fall back on. The file named "data" blocks the first
        // choice, so the report's path must lie directly in "cache".
        var report = CrashReport.Write(dir.File("data"), new Exception("x"), Array.Empty<string>(), "Pixelmarch 1.0.0", dir.File("cache"));
        try
        {
            Assert.NotNull(report);
            Assert.Equal(dir.File("cache"), Path.GetDirectoryName(report));
            Assert.Contains(report!, CrashReport.Notice(report));
        }
        finally
        {
            // Runs even when an assertion failed: a report that landed outside the temporary
            // folder would otherwise be left behind.
            if (report != null) File.Delete(report);
        }
    }

    [Fact]
    public void The_log_keeps_its_last_lines_for_a_crash_report()
    {
        using var dir = new TempFolder();
        using var log = new FileLog(dir.Path);
        for (int i = 1; i <= CrashReport.LogLines + 5; i++) log.Info($"line {i}");
        var tail = log.Tail();
        Assert.Equal(CrashReport.LogLines, tail.Count);
        Assert.EndsWith("line 6", tail[0]);
        Assert.EndsWith($"line {CrashReport.LogLines + 5}", tail[^1]);
    }

    [Fact]
    public void The_icon_files_are_the_drawn_icon_a_png_for_the_desktop_and_an_icns_for_the_mac()
    {
        using var dir = new TempFolder();
        GameIcon.WriteFiles(dir.Path);

        var png = Png.Read(dir.File("pixelmarch.png"));
        Assert.Equal((256, 256), (png.Width, png.Height));
        Assert.Equal(0, png.Alpha(0, 0)); // the rounded corner is clear
        Assert.Equal(255, png.Alpha(128, 128));
        // The mark's top-left cell is the accent, the gap right of the mark's middle the dark tile.
        Assert.True(Pixels.Near(png[50, 50], Pixels.Accent, 2), $"{png[50, 50]}");
        // The tolerance of 2 is tighter than the usual 8, so a neighbouring shade does not pass
        // for the theme's colour.
        Assert.True(Pixels.Near(png[128, 85], Pixels.Background, 2), $"{png[128, 85]}");

        var icns = File.ReadAllBytes(dir.File("pixelmarch.icns"));
        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icns, 0, 4));
        // After the four letters an icns file gives its own total length, header included, as a
        // big-endian number.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var sizes = new List<(string, int)>();
        // Entries follow the 8-byte header. Each has a four-letter type and a length that counts
        // its own 8 header bytes, so a PNG of 100 bytes has length 108, its data ends at + 108 and
        // the next entry starts there.
        for (int at = 8; at < icns.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            var entry = Png.Decode(icns[(at + 8)..(at + length)]);
            sizes.Add((System.Text.Encoding.ASCII.GetString(icns, at, 4), entry.Width));
            at += length;
        }
        // The order counts as well as the content, and each width comes from the decoded picture,
        // not from the type's name.
        Assert.Equal(new[] { ("ic08", 256), ("ic09", 512) }, sizes);
    }
}

/// <summary>A crash forced in the real window: the report in the data folder, its path in the window and on standard error.</summary>
public class CrashWindowTests
{
    [WindowFact]
    public void A_forced_crash_leaves_its_report_and_says_where_it_is_in_the_window_and_exits_with_70()
    {
        using var dir = new TempFolder();
        var data = dir.File("data");
        var run = DesktopProgram.RunInWindow("--data-dir", data, "--fixed-dt", "--force-crash", "30", "--frames", "600",
            "--screenshot", dir.File("crash.png"));

        Assert.True(run.ExitCode == Program.ExitCrash, $"exit code {run.ExitCode}\n{run.Stderr}");
        // Assert.Single fails on none and on two or more, so one crash must leave exactly one
        // report.
        var report = Assert.Single(Directory.GetFiles(data, "crash-*.txt"));
        var lines = File.ReadAllLines(report);
        // The commit must have all 12 hex digits here, so a build that carries no commit fails
        // this test.
        Assert.Matches(@"^Pixelmarch \d+\.\d+\.\d+ \(commit [0-9a-f]{12}\) stopped after an error at ", lines[0]);
        Assert.Contains(lines, l => l.StartsWith("Pixelmarch.Desktop.ForcedCrashException: crash forced at frame 30", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("First frame", StringComparison.Ordinal)); // the log's tail
        Assert.Contains($"The report is in {report}", run.Stderr);
        // The notice in the middle of the window: light text on the dark background.
        var shot = Png.Read(dir.File("crash.png"));
        // Bright counts pixels whose three values add up to more than 510. The notice is looked
        // for in a band around the middle of the 720 rows, and the area above may hold almost no
        // light pixels.
        Assert.True(Pixels.Bright(shot, 0, 330, 1280, 390) > 800, "the notice is drawn");
        Assert.True(Pixels.Bright(shot, 0, 0, 1280, 300) < 50, "nothing else on screen");
    }
}

/// <summary>Errors after the first one of a run: they go into its report, never into a second file.</summary>
public class CrashReportTests
{
    [Fact]
    public void A_later_error_of_the_same_run_is_added_to_the_first_report()
    {
        using var dir = new TempFolder();
        var data = dir.File("data");
        // The game is only constructed and never run: Crash is called directly, so this test opens
        // no window of its own.
        var game = new DesktopGame(LaunchOptions.Parse(new[] { "--data-dir", data }));

        var first = game.Crash(new InvalidOperationException("the first error"));
        var second = game.Crash(new ObjectDisposedException("the window"));

        Assert.NotNull(first);
        // The second call returns the path of the first report, and the folder must still hold a
        // single one.
        Assert.Equal(first, second);
        var report = Assert.Single(Directory.GetFiles(data, "crash-*.txt"));
        var text = File.ReadAllText(report);
        Assert.Contains("System.InvalidOperationException: the first error", text);
        int further = text.IndexOf("A further error after the crash", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing text. The first error is known to be present, so being
        // greater also proves that the heading was found.
        Assert.True(further > text.IndexOf("the first error", StringComparison.Ordinal), text);
        // Searching from the heading on shows that the second error stands under it, not somewhere
        // earlier.
        Assert.Contains("ObjectDisposedException", text[further..]);
    }
}

/// <summary>A window test that reads the window's properties with xdotool and xprop.</summary>
public sealed class WindowPropertiesFactAttribute : WindowFactAttribute
{
    public WindowPropertiesFactAttribute()
    {
        // The base constructor has run by now, and a reason it gave for skipping is kept. In CI
        // the test is not skipped for a missing tool, so the lack shows as a failure instead of
        // passing unnoticed.
        if (Skip == null && !DesktopProgram.InCI && (DesktopProgram.Xdotool == null || DesktopProgram.FindOnPath("xprop") == null))
            Skip = "xdotool or xprop is not installed (./test installs them when run as root)";
    }
}

/// <summary>
/// Asks the X server, through xprop, what the running window says about itself.
/// </summary>
public class WindowIdentityTests
{
    [WindowPropertiesFact]
    public void The_window_carries_the_games_title_and_its_icon()
    {
        // The shell text is put together in running order: the wait for the first frame, which has
        // to leave the window's id in $w, then xprop writing to a file, then the end of the game.
        using var dir = new TempFolder();
        // The icon is set just after the window is made: the properties are read once the first frame is drawn.
        var run = DesktopProgram.RunWithXdotool(DesktopProgram.OnceDrawn(dir.File("data"))
            + $"xprop -id $w WM_NAME _NET_WM_ICON > '{dir.File("xprop.txt")}'; " + DesktopProgram.EndTheGame,
            "--data-dir", dir.File("data"), "--frames", "36000");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        var properties = File.ReadAllText(dir.File("xprop.txt"));
        Assert.Contains("WM_NAME(STRING) = \"Pixelmarch\"", properties);
        // xprop prints a heading with the size for each picture in the icon property, so both
        // sizes have to be set on the window.
        Assert.Contains("Icon (32 x 32):", properties);
        Assert.Contains("Icon (64 x 64):", properties);
    }
}

/// <summary>
/// The release archives, built once per test run by ./package (or taken from PM_DIST when it names a folder that
/// holds them): the Linux one is played as a player gets it, the other two are checked for what they carry.
/// </summary>
public sealed class ReleaseArchives
{
    /// <summary>
    /// The folder is settled first, and the version is then read from an archive's name in it;
    /// Archive needs both.
    /// </summary>
    public string Folder { get; }
    public string Version { get; }

    public ReleaseArchives()
    {
        // An existing folder saves the long build. It must hold exactly one Linux archive, and the
        // other archives must carry the same version in their names.
        var given = Environment.GetEnvironmentVariable("PM_DIST");
        if (!string.IsNullOrEmpty(given))
            Folder = given;
        else
        {
            // The random name keeps test runs at the same time out of each other's output.
            Folder = Path.Combine(Path.GetTempPath(), "pm-dist-" + Guid.NewGuid().ToString("N"));
            var info = new System.Diagnostics.ProcessStartInfo(Path.Combine(DesktopProgram.RepoRoot, "package"))
            {
                ArgumentList = { "--out", Folder }, RedirectStandardOutput = true, RedirectStandardError = true,
            };
            using var package = System.Diagnostics.Process.Start(info)!;
            // Both streams are read while the script runs. If one were left alone and its pipe
            // filled up, the script would block on writing and the wait below would run into its
            // time limit.
            var stdout = package.StandardOutput.ReadToEndAsync();
            var stderr = package.StandardError.ReadToEndAsync();
            // Kill(true) ends the whole process tree, so what the script started does not go on
            // working after the timeout.
            if (!package.WaitForExit(TimeSpan.FromMinutes(12))) { package.Kill(true); throw new TimeoutException("./package took over 12 minutes"); }
            if (package.ExitCode != 0) throw new InvalidOperationException($"./package failed ({package.ExitCode}):\n{stdout.Result}\n{stderr.Result}");
        }
        // Single throws when there is no match or more than one.
        // "Pixelmarch-1.2.0-linux-x64.tar.gz" gives the version 1.2.0.
        var linux = Directory.GetFiles(Folder, "Pixelmarch-*-linux-x64.tar.gz").Single();
        Version = Regex.Match(Path.GetFileName(linux), @"^Pixelmarch-(.+)-linux-x64\.tar\.gz$").Groups[1].Value;
    }

    /// <summary>
    /// With version 1.2.0, "win-x64" gives Pixelmarch-1.2.0-win-x64.zip; the other systems end in
    /// .tar.gz.
    /// </summary>
    public string Archive(string system) => Path.Combine(Folder, $"Pixelmarch-{Version}-{system}{(system == "win-x64" ? ".zip" : ".tar.gz")}");

    /// <summary>Every file of an archive with its bytes (archives are some tens of megabytes: fine to hold).</summary>
    public Dictionary<string, byte[]> Files(string system)
    {
        var files = new Dictionary<string, byte[]>();
        if (system == "win-x64")
        {
            using var zip = ZipFile.OpenRead(Archive(system));
            // A zip marks a folder by a name ending in a slash; such entries hold no file and are
            // left out.
            foreach (var entry in zip.Entries.Where(e => !e.FullName.EndsWith('/')))
            {
                using var s = entry.Open();
                using var m = new MemoryStream();
                s.CopyTo(m);
                // Forward slashes make the keys look the same for both kinds of archive, so the
                // tests can build one form of path.
                files[entry.FullName.Replace('\\', '/')] = m.ToArray();
            }
            return files;
        }
        using var gz = new GZipStream(File.OpenRead(Archive(system)), CompressionMode.Decompress);
        // The compressed stream can only be read forwards, so each entry's bytes are copied out
        // before the next entry is asked for.
        using var tar = new TarReader(gz);
        while (tar.GetNextEntry() is { } e)
        {
            // Folders, links and other special entries are passed over; both markings for a
            // regular file are accepted.
            if (e.EntryType is not (TarEntryType.RegularFile or TarEntryType.V7RegularFile)) continue;
            using var m = new MemoryStream();
            // An entry without data has no stream, and the file is then kept as an empty array.
            e.DataStream?.CopyTo(m);
            // An archive packed from "." has names such as
            // "./Pixelmarch-1.2.0-linux-x64/README.txt"; the leading "./" goes, so that keys start
            // with the top folder.
            files[e.Name.TrimStart('.', '/')] = m.ToArray();
        }
        return files;
    }

    /// <summary>The game's assets as the repository holds them, by path under assets/.</summary>
    public static IEnumerable<string> RepoAssets()
    {
        // The paths get the same form as the keys of Files, "assets/" and forward slashes, so the
        // two can be compared directly.
        var root = Path.Combine(DesktopProgram.RepoRoot, "assets");
        return Directory.GetFiles(root, "*", SearchOption.AllDirectories).Select(f => "assets/" + Path.GetRelativePath(root, f).Replace('\\', '/'));
    }
}

/// <summary>
/// Test classes that carry this collection's name get the same ReleaseArchives instance and do not
/// run in parallel with each other, so the archives are prepared once for them together.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ReleaseArchiveTests : ICollectionFixture<ReleaseArchives>
{
    /// <summary>
    /// A constant, because the attributes that join the classes to the collection need one and must
    /// use the same text.
    /// </summary>
    public const string Name = "Release archives";
}

[Collection(ReleaseArchiveTests.Name)]
public class LinuxArchiveTests
{
    private readonly ReleaseArchives archives;
    public LinuxArchiveTests(ReleaseArchives archives) => this.archives = archives;

    [WindowFact]
    public void Unpacked_into_an_empty_folder_it_starts_without_the_sdk_reaches_the_menu_starts_a_career_saves_and_quits_with_0()
    {
        using var dir = new TempFolder();
        var place = Directory.CreateDirectory(dir.File("games")).FullName;
        var home = Directory.CreateDirectory(dir.File("home")).FullName;
        var bin = Directory.CreateDirectory(dir.File("bin")).FullName; // the player's PATH: nothing of .NET on it
        // The system's tar unpacks it, as a player would do, and the launcher is started from the
        // result directly, so the archive itself must carry the permission to execute it.
        Assert.Equal(0, Run("tar", "-xzf", archives.Archive("linux-x64"), "-C", place).ExitCode);
        var game = Path.Combine(place, $"Pixelmarch-{archives.Version}-linux-x64");
        // The full list is compared, so a stray file fails as surely as a missing one. Ordinal
        // order puts capitals before small letters, hence README.txt before assets.
        Assert.Equal(new[] { "LICENSE.txt", "Pixelmarch", "README.txt", "assets", "libraylib.so", "pixelmarch.desktop", "pixelmarch.png" },
            Directory.GetFileSystemEntries(game).Select(Path.GetFileName).Order(StringComparer.Ordinal));

        // The script leaves through the menu's QuitGame, so the exit code and the save checked
        // below are those of a player's normal way out.
        var script = dir.File("career.txt");
        File.WriteAllLines(script, new[]
        {
            "waitfor PlayGameClicked", "wait 1", "shot " + dir.File("menu.png"),
            "click PlayGameClicked", "click SelectAvatar3", "click Next", "type Alex", "click Next", "waitfor OnConfirm",
            "click OnConfirm", "wait 0.5", "waitfor OnConfirm", "click OnConfirm", "waitfor OpenStatistics", "wait 1", "shot " + dir.File("room.png"),
            "key Escape", "waitfor QuitGame", "click QuitGame",
        });
        // The shell command below gets its paths as arguments instead of having them pasted in:
        // the second "sh" is $0, then home is $1, bin $2, game $3 and script $4. Its exec puts the
        // game in the shell's place, so the game's exit code is the one handed on.
        var xvfb = DesktopProgram.XvfbRun ?? throw new InvalidOperationException("xvfb-run is not installed");
        // Started from another folder with only what a desktop session gives: the display, a HOME, a PATH.
        var run = Run(xvfb, "-a", "-s", $"-screen 0 {DesktopProgram.DefaultScreen}x24", "sh", "-c",
            "cd \"$1\" && exec env -i DISPLAY=\"$DISPLAY\" XAUTHORITY=\"$XAUTHORITY\" HOME=\"$1\" PATH=\"$2\" \"$3/Pixelmarch\" --fixed-dt --script \"$4\"",
            "sh", home, bin, game, script);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        // No data folder is passed, and the cleared environment has no XDG_DATA_HOME, so the save
        // has to turn up under the HOME given above.
        var folder = Path.Combine(home, ".local", "share", "Larkspin", "Pixelmarch2");
        var profile = Path.Combine(folder, "Profile", "profile");
        Assert.True(File.Exists(profile), "the career is saved in the player's data folder");
        // The save holds the career itself, not an empty shell: the player's name and the studio's first day.
        var saved = System.Text.Encoding.UTF8.GetString(Convert.FromBase64String(File.ReadAllText(profile)));
        // The quotes belong to the search: they match a whole string value, not letters inside a
        // longer word.
        Assert.Contains("\"Alex\"", saved);
        Assert.True(saved.Length > 5000, $"a saved career of {saved.Length} characters");
        var log = File.ReadAllText(Path.Combine(folder, "log.txt"));
        // A run can end with 0 and still have logged an error, so the log is checked apart from
        // the exit code.
        Assert.DoesNotContain("[Error]", log);
        Assert.Contains($"Pixelmarch {archives.Version} (commit ", log);
        var menu = Png.Read(dir.File("menu.png"));
        var room = Png.Read(dir.File("room.png"));
        Assert.True(Pixels.Count(menu, 0, 0, 1280, 720, Pixels.Accent) > 5000, "the menu's buttons");
        // Fewer than 460,800 of the 921,600 pixels may be near the background colour; a screen
        // left empty in that colour fails.
        Assert.True(Pixels.Count(room, 0, 0, 1280, 720, Pixels.Background) < 1280 * 720 / 2, "the room is drawn");
        Assert.Empty(Directory.GetFiles(folder, "crash-*.txt"));

        var version = Run(Path.Combine(game, "Pixelmarch"), "--version");
        // The version is escaped because its dots would match any character, and the braces around
        // 12 are doubled because the string is interpolated.
        Assert.Matches($@"^Pixelmarch {Regex.Escape(archives.Version)} \(commit [0-9a-f]{{12}}\)\n$", version.Stdout);
    }

    [Fact]
    public void The_desktop_entry_names_the_launcher_and_the_icon_of_its_folder()
    {
        var files = archives.Files("linux-x64");
        var top = $"Pixelmarch-{archives.Version}-linux-x64/";
        // Splitting at line feeds alone means a carriage return would stay on the line and fail
        // the comparisons, which are made on whole lines.
        var entry = System.Text.Encoding.UTF8.GetString(files[top + "pixelmarch.desktop"]).Split('\n');
        Assert.Equal("[Desktop Entry]", entry[0]);
        Assert.Contains("Type=Application", entry);
        Assert.Contains("Name=Pixelmarch", entry);
        // The quotes keep a folder with a space in its name together as one path to the program.
        Assert.Contains("Exec=\"@DIR@/Pixelmarch\"", entry);
        Assert.Contains("Icon=@DIR@/pixelmarch.png", entry);
        // The read-me's line that installs the entry fills in the folder.
        Assert.Contains("sed \"s|@DIR@|$PWD|g\" pixelmarch.desktop", System.Text.Encoding.UTF8.GetString(files[top + "README.txt"]));
        Assert.Equal(256, Png.Decode(files[top + "pixelmarch.png"]).Width);
    }

    private static DesktopProgram.Result Run(string file, params string[] args) => DesktopProgram.RunProgram(file, args);
}

[Collection(ReleaseArchiveTests.Name)]
public class OtherArchiveTests
{
    private readonly ReleaseArchives archives;
    public OtherArchiveTests(ReleaseArchives archives) => this.archives = archives;

    /// <summary>
    /// The Mac archive keeps its launcher and library inside the app bundle; the other two have
    /// them at the top.
    /// </summary>
    [Theory]
    [InlineData("linux-x64", "Pixelmarch", "libraylib.so")]
    [InlineData("win-x64", "Pixelmarch.exe", "raylib.dll")]
    [InlineData("osx-arm64", "Pixelmarch.app/Contents/MacOS/Pixelmarch", "Pixelmarch.app/Contents/MacOS/libraylib.dylib")]
    public void Each_archive_holds_one_launcher_and_the_raylib_library_of_its_system_the_assets_the_licence_and_the_read_me(
        string system, string launcher, string library)
    {
        var top = $"Pixelmarch-{archives.Version}-{system}/";
        var files = archives.Files(system);
        // With everything below one top folder, unpacking does not scatter files over the player's
        // folder.
        Assert.All(files.Keys, name => Assert.StartsWith(top, name));
        // The assets lie beside the launcher, which on the Mac means inside the bundle.
        string assetsAt = system == "osx-arm64" ? top + "Pixelmarch.app/Contents/MacOS/" : top;

        // The expected kind comes from the system's name and the found one from the file's own
        // header, so a library packed for the wrong system is noticed.
        Assert.Equal(Kind(system), Binary(files[top + launcher]));
        Assert.Equal(Kind(system), Binary(files[top + library]));
        // Nothing else that runs: no second launcher, no loose runtime libraries.
        Assert.Equal(new[] { top + launcher, top + library }.Order(StringComparer.Ordinal),
            files.Where(f => Binary(f.Value) != null).Select(f => f.Key).Order(StringComparer.Ordinal));
        // Cutting off the prefix leaves "assets/...", the form RepoAssets gives. Comparing sorted
        // lists finds missing and surplus assets alike.
        Assert.Equal(ReleaseArchives.RepoAssets().Order(StringComparer.Ordinal),
            files.Keys.Where(k => k.StartsWith(assetsAt + "assets/", StringComparison.Ordinal)).Select(k => k[assetsAt.Length..]).Order(StringComparer.Ordinal));
        // Equal names do not prove equal content, so each asset is also compared byte by byte; its
        // path is the message when one differs.
        foreach (var asset in ReleaseArchives.RepoAssets())
            Assert.True(File.ReadAllBytes(Path.Combine(DesktopProgram.RepoRoot, asset)).AsSpan().SequenceEqual(files[assetsAt + asset]), asset);
        Assert.Contains("zlib licence", System.Text.Encoding.UTF8.GetString(files[top + "LICENSE.txt"]));
        var readme = System.Text.Encoding.UTF8.GetString(files[top + "README.txt"]);
        Assert.StartsWith($"Pixelmarch {archives.Version} (commit ", readme);
        Assert.DoesNotContain("@", readme.Split('\n')[0]);
    }

    [Fact]
    public void The_windows_launcher_is_a_window_program_and_the_mac_app_bundle_names_its_launcher_and_icon()
    {
        var exe = archives.Files("win-x64")[$"Pixelmarch-{archives.Version}-win-x64/Pixelmarch.exe"];
        // The four bytes at 0x3C give the place of the PE header, which varies from file to file.
        int pe = BinaryPrimitives.ReadInt32LittleEndian(exe.AsSpan(0x3C));
        // The 24 bytes are the 4 of the signature and the 20 of the file header; the subsystem is
        // 68 bytes into the optional header after them. A console program would have 3 here and
        // open a console window.
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(pe + 24 + 68))); // subsystem: Windows GUI

        var mac = archives.Files("osx-arm64");
        var contents = $"Pixelmarch-{archives.Version}-osx-arm64/Pixelmarch.app/Contents/";
        var plist = System.Text.Encoding.UTF8.GetString(mac[contents + "Info.plist"]);
        // Key and value are searched as one text, so they must stand on one line with nothing
        // between them.
        Assert.Contains("<key>CFBundleExecutable</key><string>Pixelmarch</string>", plist);
        Assert.Contains("<key>CFBundleIconFile</key><string>pixelmarch.icns</string>", plist);
        Assert.Contains($"<key>CFBundleShortVersionString</key><string>{archives.Version}</string>", plist);
        // The icon named in the plist has to lie in the bundle's Resources folder; its first four
        // letters show it is an icns file.
        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(mac[contents + "Resources/pixelmarch.icns"], 0, 4));
    }

    /// <summary>
    /// The words must match those Binary returns exactly. A name other than the first two is taken
    /// for the Mac.
    /// </summary>
    private static string Kind(string system) => system switch { "linux-x64" => "ELF x86-64", "win-x64" => "PE x64", _ => "Mach-O arm64" };

    /// <summary>What machine code a file holds ("ELF x86-64", "PE x64", "Mach-O arm64"), or null when it is no program or library.</summary>
    private static string? Binary(byte[] b)
    {
        // Sixty-four bytes cover the reads at fixed places below, the last of which ends at 0x3C +
        // 4 = 64.
        if (b.Length < 64) return null;
        // An ELF header names its machine in the two bytes at 18, and 62 is x86-64. Another
        // machine gives "ELF other" and not null, so a stray program for it still counts as
        // something that runs.
        if (b[0] == 0x7F && b[1] == (byte)'E' && b[2] == (byte)'L' && b[3] == (byte)'F')
            return BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(18)) == 62 ? "ELF x86-64" : "ELF other";
        if (b[0] == (byte)'M' && b[1] == (byte)'Z')
        {
            int pe = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(0x3C));
            // The header place must leave room for the 4 bytes of the signature and 2 of the
            // machine. Data that merely begins with "MZ" fails here and counts as no program;
            // 0x00004550 is "PE" and two zero bytes read as little-endian.
            if (pe <= 0 || pe + 6 > b.Length || BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(pe)) != 0x00004550) return null;
            return BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(pe + 4)) == 0x8664 ? "PE x64" : "PE other";
        }
        // A 64-bit Mach-O file for arm64 is little-endian, with the processor type in the four
        // bytes after the magic number.
        uint magic = BinaryPrimitives.ReadUInt32LittleEndian(b);
        if (magic == 0xFEEDFACF)
            return BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(4)) == 0x0100000C ? "Mach-O arm64" : "Mach-O other";
        // The header of a universal file is big-endian, whatever processors it holds. It gets a
        // name of its own, so it does not pass where "Mach-O arm64" is expected.
        if (BinaryPrimitives.ReadUInt32BigEndian(b) == 0xCAFEBABE) return "Mach-O universal";
        return null;
    }
}
