/*
 * Tests the parts of the desktop program that need no window, by calling them directly in the test
 * process. Environment variables reach the code through a lookup function and the system through
 * an argument, so the Linux, macOS and Windows rules can all be checked on one machine. The font
 * and raylib tests read the shipped files from disk, while the music, lock and log tests work on
 * real files in a temporary folder of their own. Lock tests run in a collection apart from the
 * parallel ones, because a process started elsewhere at the same moment could keep a lock alive.
 */
using System.Globalization;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;

namespace Pixelmarch.Desktop.Tests;

public class LaunchOptionsTests
{
    /// <summary>
    /// Relative paths must come back absolute, resolved against the current directory, so the
    /// expected values go through Path.GetFullPath as well. An option that is not given, here the
    /// script, stays null.
    /// </summary>
    [Fact]
    public void Every_option_is_read()
    {
        // The -5 after --seed must be read as a value although it starts with a dash; only a
        // following option such as --fixed-dt counts as a missing value, as the refusal cases
        // below show.
        var o = LaunchOptions.Parse(new[] { "--data-dir", "saves", "--lang", "ru_RU", "--seed", "-5", "--frames", "3", "--fixed-dt", "--screenshot", "a.png" });
        Assert.Equal(Path.GetFullPath("saves"), o.DataDir);
        Assert.Equal("ru_RU", o.Language);
        Assert.Equal(-5, o.Seed);
        Assert.Equal(3, o.Frames);
        Assert.True(o.FixedDt);
        Assert.Equal(Path.GetFullPath("a.png"), o.Screenshot);
        Assert.Null(o.Script);
    }

    /// <summary>
    /// The line is split at spaces, so a lone --data-dir is the last argument with nothing after
    /// it. Zero frames is refused like a negative count, and the expected text is only a fragment
    /// of the message.
    /// </summary>
    [Theory]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames -1", "--frames")]
    [InlineData("--frames many", "--frames")]
    [InlineData("--seed 1.5", "--seed")]
    [InlineData("--lang de_DE", "--lang")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--screenshot --fixed-dt", "--screenshot needs a value")]
    [InlineData("--script /no/such/script.txt", "not found")]
    [InlineData("--fullscreen", "unknown option")]
    public void A_bad_argument_is_refused_with_its_reason(string line, string expected)
    {
        // Assert.Throws accepts exactly ArgumentException and no derived type, so a
        // FormatException from number parsing or an ArgumentOutOfRangeException would fail the
        // test.
        var e = Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(line.Split(' ')));
        Assert.Contains(expected, e.Message);
    }
}

public class DataFolderTests
{
    /// <summary>
    /// On macOS XDG_DATA_HOME is ignored even when it is set to an absolute path. Without a usable
    /// variable, Linux falls back to .local/share under the home folder passed in.
    /// </summary>
    [Theory]
    [InlineData(OSPlatform.Linux, "XDG_DATA_HOME", "/x/data", "/x/data")]
    [InlineData(OSPlatform.Linux, "XDG_DATA_HOME", "relative/data", "/home/ann/.local/share")] // XDG ignores relative paths
    [InlineData(OSPlatform.Linux, null, null, "/home/ann/.local/share")]
    [InlineData(OSPlatform.MacOS, "XDG_DATA_HOME", "/x/data", "/home/ann/Library/Application Support")]
    [InlineData(OSPlatform.Windows, "APPDATA", "/w/Roaming", "/w/Roaming")]
    public void The_user_data_root_follows_the_system(OSPlatform os, string? variable, string? value, string expected)
    {
        // An environment of one variable: any other name gives null, and the null case sets
        // nothing at all.
        string? Env(string name) => name == variable ? value : null;
        Assert.Equal(expected, DataFolders.UserDataRoot(Env, "/home/ann", os));
    }

    /// <summary>
    /// An override is returned untouched, without the two names appended, so a folder given by the
    /// user is used exactly as given.
    /// </summary>
    [Fact]
    public void The_application_folder_is_the_root_with_the_two_names_or_the_override_itself()
    {
        Assert.Equal(Path.Combine("/r", "Larkspin", "Pixelmarch2"), DataFolders.ApplicationFolder("/r", null));
        Assert.Equal("/tmp/mine", DataFolders.ApplicationFolder("/r", "/tmp/mine"));
    }
}

public class PlatformTests
{
    /// <summary>
    /// The codeset after the dot and the modifier after the @ must be dropped: de_DE@euro becomes
    /// German. C and POSIX name no language and count as English.
    /// </summary>
    [Theory]
    [InlineData("ru_RU.UTF-8", "Russian")]
    [InlineData("uk_UA.UTF-8", "Ukrainian")]
    [InlineData("be_BY", "Belarusian")]
    [InlineData("de_DE@euro", "German")]
    [InlineData("C.UTF-8", "English")]
    [InlineData("POSIX", "English")]
    public void The_system_language_is_named_in_English_from_the_locale(string lang, string expected)
    {
        // Only LANG answers, so the result cannot come from LC_ALL; the invariant culture keeps
        // the test machine's own language out of it.
        string? Env(string name) => name == "LANG" ? lang : null;
        var code = DesktopPlatform.SystemLanguageCode(Env, CultureInfo.InvariantCulture);
        Assert.Equal(expected, DesktopPlatform.LanguageName(code));
    }

    [Fact]
    public void LC_ALL_wins_over_LANG()
    {
        // The two variables name different languages, so ru can only have come from LC_ALL.
        string? Env(string name) => name switch { "LC_ALL" => "ru_RU.UTF-8", "LANG" => "en_US.UTF-8", _ => null };
        Assert.Equal("ru", DesktopPlatform.SystemLanguageCode(Env, CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData(OSPlatform.Linux, "xdg-open")]
    [InlineData(OSPlatform.MacOS, "open")]
    public void A_link_is_passed_as_one_argument_without_a_shell(OSPlatform os, string program)
    {
        // The space, semicolon, ampersand and backquotes would each mean something to a shell.
        // Comparing the argument list with this single string proves that the address is neither
        // split nor changed.
        const string url = "https://example.org/a b;rm -rf ~&x=`id`";
        var info = DesktopPlatform.OpenCommand(os, url);
        Assert.Equal(program, info.FileName);
        Assert.Equal(new[] { url }, info.ArgumentList);
        Assert.False(info.UseShellExecute);
    }

    [Fact]
    public void On_Windows_a_link_goes_to_ShellExecute_whole_not_to_a_command_line()
    {
        // The & and | would separate commands on a command line. Here the address itself is the
        // file name, which ShellExecute opens with the program registered for it.
        const string url = "https://example.org/?a=1&b=2|x";
        var info = DesktopPlatform.OpenCommand(OSPlatform.Windows, url);
        Assert.Equal(url, info.FileName);
        Assert.True(info.UseShellExecute);
        Assert.Empty(info.ArgumentList);
        // Arguments and ArgumentList are separate ways to pass arguments, so both have to be
        // empty.
        Assert.Equal("", info.Arguments);
    }
}

/// <summary>
/// The tracker turns raylib's per-frame flags into alternating presses and releases. It has to
/// remember whether the button was down, since a release alone must first yield the missing press,
/// and a frame with no flags after a press must yield the missing release.
/// </summary>
public class PointerEdgeTests
{
    // Each frame: raylib's pressed, released and down flags for the left button.
    public static TheoryData<(bool Pressed, bool Released, bool Down)[], PointerEdge[]> Frames => new()
    {
        // A slow click over three frames.
        { new[] { (true, false, true), (false, false, true), (false, true, false) }, new[] { PointerEdge.Down, PointerEdge.Up } },
        // Press and release within one frame: raylib reports only the release.
        { new[] { (false, true, false) }, new[] { PointerEdge.Down, PointerEdge.Up } },
        // Two quick clicks in consecutive frames.
        { new[] { (false, true, false), (false, true, false) }, new[] { PointerEdge.Down, PointerEdge.Up, PointerEdge.Down, PointerEdge.Up } },
        // A release raylib never reported (the window lost the pointer): the button is up again.
        { new[] { (true, false, true), (false, false, false) }, new[] { PointerEdge.Down, PointerEdge.Up } },
        // Held from the first frame without a press being seen.
        { new[] { (false, false, true), (false, false, true) }, new[] { PointerEdge.Down } },
    };

    /// <summary>
    /// The last case ends with the button still held, so it expects one Down for two frames and no
    /// Up yet.
    /// </summary>
    [Theory]
    [MemberData(nameof(Frames))]
    public void Every_click_yields_one_press_and_one_release((bool Pressed, bool Released, bool Down)[] frames, PointerEdge[] expected)
    {
        // One tracker serves all frames of a case because its state carries over, and the edges
        // gather in one list so that their order across frames is checked too.
        var tracker = new PointerEdgeTracker();
        var edges = new List<PointerEdge>();
        foreach (var f in frames) tracker.Update(f.Pressed, f.Released, f.Down, edges);
        Assert.Equal(expected, edges);
    }
}

public class GlyphTests
{
    /// <summary>
    /// A fixed list beside the dictionaries: it covers signs that may not occur in any dictionary,
    /// and it keeps the test meaningful when the Language folder is absent.
    /// </summary>
    private const string GameSymbols = "АБВГДЕЁЖЗИЙКЛМНОПРСТУФХЦЧШЩЪЫЬЭЮЯабвгдеёжзийклмнопрстуфхцчшщъыьэюяІіЇїЄєҐґ"
        + "–—…«»“”‘’•₽№€★☆✓✔✕✖♥⚡⚙☰▶◀▲▼●←↑→↓×°";

    [Theory]
    [InlineData(FontStyle.Regular)]
    [InlineData(FontStyle.Bold)]
    public void The_bundled_font_has_every_glyph_the_game_prints(FontStyle style)
    {
        var font = new FontMetrics(File.ReadAllBytes(Path.Combine(DesktopProgram.RepoRoot, "assets", "fonts",
            style == FontStyle.Bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf")));
        var atlas = GlyphSet.For(font).ToHashSet();
        var text = GameSymbols + DictionaryText();
        // Runes rather than chars are compared, so a character stored as a surrogate pair counts
        // as one code point. Control characters such as the line breaks of the JSON files are
        // skipped. A missing rouble sign would be reported once, as "U+20BD ₽".
        var missing = text.EnumerateRunes().Select(r => r.Value).Where(cp => cp >= ' ' && !atlas.Contains(cp)).Distinct()
            .Select(cp => $"U+{cp:X4} {char.ConvertFromUtf32(cp)}").ToList();
        Assert.True(missing.Count == 0, "not in the font atlas: " + string.Join(", ", missing));
    }

    /// <summary>All the text of the shipped dictionaries, so a new word with a new letter is caught.</summary>
    private static string DictionaryText()
    {
        var folder = Path.Combine(DesktopProgram.RepoRoot, "assets", "Language");
        // The files are read as raw text, so keys and JSON punctuation are checked as well.
        // Without the folder the result is empty and only the fixed list is tested.
        return Directory.Exists(folder) ? string.Concat(Directory.GetFiles(folder, "*.json").Select(File.ReadAllText)) : "";
    }
}

public class MouseHookTests
{
    /// <summary>
    /// The Linux library is read as bytes and never loaded, so the check does not depend on the
    /// system running the test. It fails when a raylib update drops or hides either symbol.
    /// </summary>
    [Fact]
    public void The_shipped_raylib_still_carries_the_symbols_the_click_hook_needs()
    {
        var library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        var symbols = ElfSymbols.Read(File.ReadAllBytes(library), "GetWindowHandle", "glfwSetMouseButtonCallback");
        Assert.Equal(new[] { "GetWindowHandle", "glfwSetMouseButtonCallback" }, symbols.Keys.Order());
        // Finding both names is not enough: a reader that gave the same value for each would pass
        // the check above.
        Assert.NotEqual(symbols["GetWindowHandle"], symbols["glfwSetMouseButtonCallback"]);
    }

    /// <summary>
    /// The buffer is longer than a 64-byte ELF header, so it is the missing ELF signature and not a
    /// short file that has to be noticed.
    /// </summary>
    [Fact]
    public void A_file_that_is_not_elf_is_refused() =>
        Assert.Throws<InvalidDataException>(() => ElfSymbols.Read(new byte[128], "GetWindowHandle"));
}

public class MusicCacheTests
{
    [Fact]
    public void The_tracks_are_composed_once_into_wav_files_and_found_again_on_the_next_start()
    {
        using var dir = new TempFolder();
        var cache = new MusicCache(dir.Path);
        // PathOf is asked only after Wait has returned, when the tracks are finished.
        cache.Wait();
        foreach (var track in Pixelmarch.Game.Sound.MusicComposer.AllTracks)
        {
            var path = cache.PathOf(track);
            Assert.NotNull(path);
            Assert.Equal(dir.File(MusicCache.FileName(track)), path);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(File.ReadAllBytes(path!), 0, 4));
        }
        var first = dir.File(MusicCache.FileName(Pixelmarch.Game.Sound.MusicComposer.NormalTracks[0]));
        var written = File.GetLastWriteTimeUtc(first);
        // The file is dated an hour back so that a rewrite by the second cache would show clearly,
        // even where file times are coarse.
        File.SetLastWriteTimeUtc(first, written.AddHours(-1));

        var again = new MusicCache(dir.Path);
        again.Wait();
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(first));
        // Tracks are written under a ".new" name first; none may remain once the work is done.
        Assert.Empty(Directory.GetFiles(dir.Path, "*.new"));
    }

    [Fact]
    public void A_track_is_checked_by_its_content_and_links_at_its_names_are_replaced_never_written_through()
    {
        using var dir = new TempFolder();
        var music = Path.Combine(dir.Path, "Music");
        var outside = Path.Combine(dir.Path, "outside");
        Directory.CreateDirectory(music);
        Directory.CreateDirectory(outside);
        var tracks = Pixelmarch.Game.Sound.MusicComposer.AllTracks.ToList();
        // A first run fills the folder with valid tracks and fingerprints, which the steps below
        // then spoil.
        new MusicCache(music).Wait();
        // The first track: noise of the right size in place of the composed file, its fingerprint kept.
        var noisy = Path.Combine(music, MusicCache.FileName(tracks[0]));
        // With the size and the stored fingerprint both unchanged, only reading the content can
        // reveal the damage. The fixed random seed makes the noise the same on every run.
        var noise = new byte[new FileInfo(noisy).Length];
        new Random(5).NextBytes(noise);
        File.WriteAllBytes(noisy, noise);
        // The others: links at the track, its fingerprint and the ".new" beside it, leading outside.
        foreach (var track in tracks.Skip(1))
            foreach (var suffix in new[] { "", ".new", MusicCache.FingerprintSuffix, MusicCache.FingerprintSuffix + ".new" })
            {
                var name = MusicCache.FileName(track) + suffix;
                var victim = Path.Combine(outside, name);
                File.WriteAllText(victim, "not the game's");
                // The name must be free before a link can be created there. Deleting does nothing
                // for the ".new" names, which the finished run has not left behind.
                File.Delete(Path.Combine(music, name));
                File.CreateSymbolicLink(Path.Combine(music, name), victim);
            }

        var cache = new MusicCache(music);
        cache.Wait();

        // Writing through any of the links would have changed the text of its target.
        Assert.All(Directory.GetFiles(outside), victim => Assert.Equal("not the game's", File.ReadAllText(victim)));
        foreach (var track in tracks)
        {
            var path = cache.PathOf(track);
            Assert.Equal(Path.Combine(music, MusicCache.FileName(track)), path);
            // A null LinkTarget means that the path is now a file of its own and no longer a link.
            Assert.Null(new FileInfo(path!).LinkTarget);
            Assert.True(MusicCache.Matches(path!), track);
        }
        Assert.NotEqual(noise, File.ReadAllBytes(noisy));
        Assert.Empty(Directory.GetFiles(music, "*.new"));
    }

    [Fact]
    public void A_link_in_place_of_the_music_folder_is_replaced_and_nothing_outside_changes()
    {
        using var dir = new TempFolder();
        using var elsewhere = new TempFolder();
        var music = Path.Combine(dir.Path, "Music");
        var tracks = Pixelmarch.Game.Sound.MusicComposer.AllTracks.ToList();
        // The names a write through the link would take first.
        var victims = new[] { MusicCache.FileName(tracks[0]) + ".new", MusicCache.FileName(tracks[0]) }.Select(elsewhere.File).ToList();
        foreach (var victim in victims) File.WriteAllText(victim, "not the game's");
        // The whole folder is now a link, so ordinary files written under it would land in the
        // other temporary folder.
        Directory.CreateSymbolicLink(music, elsewhere.Path);

        var cache = new MusicCache(music);
        cache.Wait();

        // Comparing the complete list of names also catches files added to or removed from the
        // link's target, not just changed ones.
        Assert.Equal(victims.Order(), Directory.GetFiles(elsewhere.Path).Order());
        Assert.All(victims, victim => Assert.Equal("not the game's", File.ReadAllText(victim)));
        Assert.Null(new DirectoryInfo(music).LinkTarget);
        Assert.All(tracks, track => Assert.True(MusicCache.Matches(Path.Combine(music, MusicCache.FileName(track))), track));
    }

    [Fact]
    public void When_the_music_folder_is_a_file_the_tracks_go_to_the_users_own_cache_folder()
    {
        using var dir = new TempFolder();
        var music = Path.Combine(dir.Path, "Music");
        // A plain file here prevents a folder of that name from being created. Unlike a link, it
        // is not replaced but left as it is, and the second folder given to the cache is used.
        File.WriteAllText(music, "a file in the way");
        var cacheMusic = Path.Combine(DataFolders.CacheFolder(Path.Combine(dir.Path, "cache")), "Music");

        var cache = new MusicCache(music, cacheMusic);
        cache.Wait();

        var track = Pixelmarch.Game.Sound.MusicComposer.NormalTracks[0];
        Assert.Equal(Path.Combine(cacheMusic, MusicCache.FileName(track)), cache.PathOf(track));
        Assert.Equal("a file in the way", File.ReadAllText(music));
    }

    /// <summary>
    /// Follows the same rules as the data root, but with the cache variables: a relative
    /// XDG_CACHE_HOME is ignored, and Windows uses LOCALAPPDATA instead of APPDATA.
    /// </summary>
    [Theory]
    [InlineData(OSPlatform.Linux, "XDG_CACHE_HOME", "/x/cache", "/x/cache")]
    [InlineData(OSPlatform.Linux, "XDG_CACHE_HOME", "relative", "/home/ann/.cache")]
    [InlineData(OSPlatform.MacOS, null, null, "/home/ann/Library/Caches")]
    [InlineData(OSPlatform.Windows, "LOCALAPPDATA", "/w/Local", "/w/Local")]
    public void The_cache_folder_is_the_users_own(OSPlatform os, string? variable, string? value, string expected)
    {
        string? Env(string name) => name == variable ? value : null;
        Assert.Equal(expected, DataFolders.UserCacheRoot(Env, "/home/ann", os));
    }
}

/// <summary>
/// Runs after the tests beside it: a child process another test starts is forked with a copy of every open file,
/// the lock's too, and holds the lock until it has started its program, so a lock let go at that moment is not yet
/// free to be taken again.
/// </summary>
[Collection(LockTestsAlone.Name)]
public class DataFolderLockAndLogTests
{
    [Fact]
    public void One_holder_at_a_time_and_a_lock_file_left_by_a_killed_game_is_taken_over()
    {
        using var dir = new TempFolder();
        // What a killed game leaves: the file with its process id, and no lock (the system let it go).
        File.WriteAllText(dir.File(DataFolderLock.FileName), "999999");

        // The leftover file alone must not block the start: holding the lock is what counts, not
        // the file's existence.
        var (first, held, _) = DataFolderLock.Take(dir.Path);
        // The second attempt comes from the same process, so the lock has to exclude that too. It
        // returns no lock object, only the text naming the holder.
        var (second, none, holder) = DataFolderLock.Take(dir.Path);

        Assert.Equal(DataFolderLock.Outcome.Taken, first);
        Assert.Equal(DataFolderLock.Outcome.HeldByAnother, second);
        Assert.Null(none);
        // The id must be this process's own, which shows that the stale 999999 was overwritten
        // when the lock was taken.
        Assert.Equal(Environment.ProcessId.ToString(CultureInfo.InvariantCulture), holder);
        held!.Dispose();
        var (again, next, _) = DataFolderLock.Take(dir.Path);
        // Released before the assertion, so that a failure leaves no lock open while the temporary
        // folder is removed.
        next?.Dispose();
        Assert.Equal(DataFolderLock.Outcome.Taken, again);
    }

    [Fact]
    public void A_link_at_the_lock_or_the_log_is_replaced_and_its_target_left_alone()
    {
        using var dir = new TempFolder();
        var victim = dir.File("victim.txt");
        File.WriteAllText(victim, "keep me");
        var data = dir.File("data");
        Directory.CreateDirectory(data);
        File.CreateSymbolicLink(Path.Combine(data, FileLog.FileName), victim);
        File.CreateSymbolicLink(Path.Combine(data, DataFolderLock.FileName), victim);

        var (outcome, held, _) = DataFolderLock.Take(data);
        // The log is closed before its file is read below, so the line has reached the disk by
        // then.
        using (var log = new FileLog(data)) log.Info("a line of this run");
        held?.Dispose();

        Assert.Equal(DataFolderLock.Outcome.Taken, outcome);
        // Both links led to this one file, so a write through either the lock or the log would
        // show here.
        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Contains("a line of this run", File.ReadAllText(Path.Combine(data, FileLog.FileName)));
        Assert.Null(new FileInfo(Path.Combine(data, FileLog.FileName)).LinkTarget);
        Assert.Null(new FileInfo(Path.Combine(data, DataFolderLock.FileName)).LinkTarget);
    }
}

/// <summary>
/// With parallelization disabled, xunit does not run this collection alongside others, so no other
/// test starts a child process while a lock is being released and taken again.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LockTestsAlone
{
    /// <summary>
    /// A constant because both attributes need one; sharing it keeps the definition and the test
    /// class on the same collection name.
    /// </summary>
    public const string Name = "Lock tests alone";
}
