/*
 * Checks, inside the test process and without opening a window, the pieces the desktop program
 * relies on: start options, data folders, system language, link opening, mouse edges, font
 * coverage, native library symbols and the music cache. Where a result depends on the machine, the
 * test passes in the operating system, the home folder or a lookup function for environment
 * variables, so Windows and macOS answers can be checked on Linux. The font and symbol tests read
 * real files from the repository and the test output folder instead. The classes share no state,
 * and the music test writes only to its own temporary folder.
 */
using System.Globalization;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;

namespace Pixelmarch.Desktop.Tests;

public class LaunchOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // The seed -5 begins with a dash and must still be taken as a value, while --fixed-dt
        // takes none, so the --screenshot after it must be read as the next option.
        var o = LaunchOptions.Parse(new[] { "--data-dir", "saves", "--lang", "ru_RU", "--seed", "-5", "--frames", "3", "--fixed-dt", "--screenshot", "a.png" });
        // Relative paths come back absolute, resolved against the current directory, so the
        // expected value is computed the same way.
        Assert.Equal(Path.GetFullPath("saves"), o.DataDir);
        Assert.Equal("ru_RU", o.Language);
        Assert.Equal(-5, o.Seed);
        Assert.Equal(3, o.Frames);
        Assert.True(o.FixedDt);
        Assert.Equal(Path.GetFullPath("a.png"), o.Screenshot);
        Assert.Null(o.Script);
    }

    /// <summary>
    /// The second column is only a fragment of the message. In "--screenshot --fixed-dt" the
    /// following option must not be swallowed as a file name, and a script's existence is checked
    /// during parsing.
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
        // Splitting on spaces builds the argument array, so a case here cannot hold a value
        // containing a space. Assert.Throws accepts exactly ArgumentException, not a type derived
        // from it.
        var e = Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(line.Split(' ')));
        Assert.Contains(expected, e.Message);
    }
}

public class DataFolderTests
{
    [Theory]
    [InlineData(OSPlatform.Linux, "XDG_DATA_HOME", "/x/data", "/x/data")]
    [InlineData(OSPlatform.Linux, "XDG_DATA_HOME", "relative/data", "/home/ann/.local/share")] // XDG ignores relative paths
    [InlineData(OSPlatform.Linux, null, null, "/home/ann/.local/share")]
    [InlineData(OSPlatform.MacOS, "XDG_DATA_HOME", "/x/data", "/home/ann/Library/Application Support")]
    [InlineData(OSPlatform.Windows, "APPDATA", "/w/Roaming", "/w/Roaming")]
    public void The_user_data_root_follows_the_system(OSPlatform os, string? variable, string? value, string expected)
    {
        // Only the case's own variable is set. With a null variable no name matches, so the lookup
        // finds nothing and the root must come from the home folder.
        string? Env(string name) => name == variable ? value : null;
        Assert.Equal(expected, DataFolders.UserDataRoot(Env, "/home/ann", os));
    }

    [Fact]
    public void The_application_folder_is_the_root_with_the_two_names_or_the_override_itself()
    {
        Assert.Equal(Path.Combine("/r", "Larkspin", "Pixelmarch2"), DataFolders.ApplicationFolder("/r", null));
        // An override is returned as it stands, without the two folder names appended.
        Assert.Equal("/tmp/mine", DataFolders.ApplicationFolder("/r", "/tmp/mine"));
    }
}

public class PlatformTests
{
    [Theory]
    [InlineData("ru_RU.UTF-8", "Russian")]
    [InlineData("uk_UA.UTF-8", "Ukrainian")]
    [InlineData("be_BY", "Belarusian")]
    [InlineData("de_DE@euro", "German")]
    [InlineData("C.UTF-8", "English")]
    [InlineData("POSIX", "English")]
    public void The_system_language_is_named_in_English_from_the_locale(string lang, string expected)
    {
        string? Env(string name) => name == "LANG" ? lang : null;
        // The invariant culture is passed so that the language of the machine running the tests
        // cannot affect the result. For "de_DE@euro" the territory and modifier must drop away
        // before the name German is found.
        var code = DesktopPlatform.SystemLanguageCode(Env, CultureInfo.InvariantCulture);
        Assert.Equal(expected, DesktopPlatform.LanguageName(code));
    }

    [Fact]
    public void LC_ALL_wins_over_LANG()
    {
        // The two variables name different languages, so the result shows which one was used.
        string? Env(string name) => name switch { "LC_ALL" => "ru_RU.UTF-8", "LANG" => "en_US.UTF-8", _ => null };
        Assert.Equal("ru", DesktopPlatform.SystemLanguageCode(Env, CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData(OSPlatform.Linux, "xdg-open")]
    [InlineData(OSPlatform.MacOS, "open")]
    public void A_link_is_passed_as_one_argument_without_a_shell(OSPlatform os, string program)
    {
        const string url = "https://example.org/a b;rm -rf ~&x=`id`";
        var info = DesktopPlatform.OpenCommand(os, url);
        Assert.Equal(program, info.FileName);
        // Comparing with a one-element list proves that the space, semicolon and backticks did not
        // split the address.
        Assert.Equal(new[] { url }, info.ArgumentList);
        Assert.False(info.UseShellExecute);
    }

    [Fact]
    public void On_Windows_a_link_goes_to_ShellExecute_whole_not_to_a_command_line()
    {
        const string url = "https://example.org/?a=1&b=2|x";
        var info = DesktopPlatform.OpenCommand(OSPlatform.Windows, url);
        // With UseShellExecute the file name is itself the thing to open, so & and | stay part of
        // the address. Both ways of giving arguments are checked to be empty.
        Assert.Equal(url, info.FileName);
        Assert.True(info.UseShellExecute);
        Assert.Empty(info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }
}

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

    [Theory]
    [MemberData(nameof(Frames))]
    public void Every_click_yields_one_press_and_one_release((bool Pressed, bool Released, bool Down)[] frames, PointerEdge[] expected)
    {
        // One tracker serves the whole sequence because its answer depends on earlier frames: all
        // flags false yields an Up only if the button was down before. Update appends to the list,
        // so the edges of all frames are compared in order. The last case ends with the button
        // held, hence a Down alone.
        var tracker = new PointerEdgeTracker();
        var edges = new List<PointerEdge>();
        foreach (var f in frames) tracker.Update(f.Pressed, f.Released, f.Down, edges);
        Assert.Equal(expected, edges);
    }
}

public class GlyphTests
{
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
        // Runes are whole code points, so a character stored as a surrogate pair is looked up
        // once. Control characters below the space, such as the line feeds in the JSON files, are
        // left out because they need no glyph.
        var missing = text.EnumerateRunes().Select(r => r.Value).Where(cp => cp >= ' ' && !atlas.Contains(cp)).Distinct()
            .Select(cp => $"U+{cp:X4} {char.ConvertFromUtf32(cp)}").ToList();
        Assert.True(missing.Count == 0, "not in the font atlas: " + string.Join(", ", missing));
    }

    /// <summary>All the text of the shipped dictionaries, so a new word with a new letter is caught.</summary>
    private static string DictionaryText()
    {
        var folder = Path.Combine(DesktopProgram.RepoRoot, "assets", "Language");
        // The files are read as raw text, so keys and punctuation are checked as well. If the
        // folder is absent, only GameSymbols is checked.
        return Directory.Exists(folder) ? string.Concat(Directory.GetFiles(folder, "*.json").Select(File.ReadAllText)) : "";
    }
}

public class MouseHookTests
{
    [Fact]
    public void The_shipped_raylib_still_carries_the_symbols_the_click_hook_needs()
    {
        var library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        // The library is parsed as bytes, not loaded, so this check does not need to run on Linux.
        var symbols = ElfSymbols.Read(File.ReadAllBytes(library), "GetWindowHandle", "glfwSetMouseButtonCallback");
        Assert.Equal(new[] { "GetWindowHandle", "glfwSetMouseButtonCallback" }, symbols.Keys.Order());
        Assert.NotEqual(symbols["GetWindowHandle"], symbols["glfwSetMouseButtonCallback"]);
    }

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
        // The files are looked for only after Wait returns.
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
        // Moving the time back an hour makes a rewrite by the second cache visible, since a new
        // write would set the current time.
        File.SetLastWriteTimeUtc(first, written.AddHours(-1));

        var again = new MusicCache(dir.Path);
        again.Wait();
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(first));
        // No file ending in .new may remain beside the finished tracks.
        Assert.Empty(Directory.GetFiles(dir.Path, "*.new"));
    }
}
