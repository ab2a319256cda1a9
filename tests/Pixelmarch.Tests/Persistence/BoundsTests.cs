/*
 * Puts oversized, blocking or path-like input where the loaders read, then checks what they
 * return, log and allocate. The profile tests save twice first, so a good backup stands behind the
 * main file they overwrite. The settings tests write into the fixture's Folder and read the
 * outcome from the shared Session.
 */
using System.Text;
using Pixelmarch.Core;

namespace Pixelmarch.Tests.Persistence;

/// <summary>What a file may not make the game do: allocate without end, wait on a pipe, or read a path it names.</summary>
public sealed class BoundsTests : PersistenceFixture
{
    /// <summary>
    /// Serializes a fresh profile and swaps the array stored under the member for count copies of
    /// item: "Workers", "{}", 2 gives "Workers":[{},{}]. The pattern stops at the first closing
    /// bracket, so the replaced array must not contain another one.
    /// </summary>
    private string WithList(string member, string item, int count)
    {
        var json = Encoding.UTF8.GetString(SaveJson.Serialize(Profile.Create(Session, "Big", 1)));
        var list = "[" + string.Join(",", Enumerable.Repeat(item, count)) + "]";
        return System.Text.RegularExpressions.Regex.Replace(json, "\"" + member + "\":\\[[^\\]]*\\]", "\"" + member + "\":" + list);
    }

    [Theory]
    [InlineData("ReleaseGameList", "{}", 1_000_000)]
    [InlineData("Workers", "{}", 400_000)]
    [InlineData("ShownTutorials", "1", 1_000_000)]
    public void A_list_over_its_bound_is_not_read_and_the_backup_is_loaded(string member, string item, int count)
    {
        ProfileManager.SaveProfile(Profile.Create(Session, "Good", 1), "profile");
        ProfileManager.SaveProfile(Profile.Create(Session, "Good", 1), "profile");
        var json = WithList(member, item, count);
        // Keeps the text under the 16 MB file limit, so the list bound is what gets tested:
        // 400,000 workers as {} with commas come to 1,200,001 characters.
        Assert.InRange(json.Length, 1_000_000, 16_000_000);
        File.WriteAllText(ProfilePath(), json);

        // This counter only grows, so garbage already collected still counts against the budget
        // below.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var loaded = ProfileManager.LoadLocalProfile("profile");
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("Good", loaded!.Studio!.Player.Name);
        Assert.Equal(ProfileSource.Backup, ProfileManager.LastLoad!.Source);
        // The document itself is parsed; the million records it describes are never made.
        Assert.InRange(allocated, 0, 40L * json.Length);
    }

    [Fact]
    public void A_file_over_16_MB_is_refused_unread()
    {
        ProfileManager.SaveProfile(Profile.Create(Session, "Good", 1), "profile");
        ProfileManager.SaveProfile(Profile.Create(Session, "Good", 1), "profile");
        // SetLength makes the file one byte too long without writing its content, and the using
        // closes it before the load opens it.
        using (var stream = File.Create(ProfilePath())) stream.SetLength(SafeFile.MaxBytes + 1);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var loaded = ProfileManager.LoadLocalProfile("profile");

        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 4_000_000);
        Assert.Equal("Good", loaded!.Studio!.Player.Name);
        // A loaded backup alone would not show that the size was the reason for the refusal.
        Assert.Contains(Logs.Entries, e => e.Message.Contains("more than the " + SafeFile.MaxBytes));
    }

    [Fact]
    public void A_pipe_in_place_of_a_file_is_refused_without_waiting()
    {
        if (!OperatingSystem.IsLinux()) return;
        var settings = Path.Combine(Folder, ProfileManager.SettingsFileName);
        // Opening a pipe for reading blocks until a writer appears, so a loader that opened it
        // would hang here.
        var mkfifo = System.Diagnostics.Process.Start("mkfifo", settings);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);

        // Set before the load, so its survival shows that the refused file left the settings in
        // memory alone.
        Session.Settings.Language = "ru_RU";
        App.LoadSettings();

        Assert.Equal("ru_RU", Session.Settings.Language);
        Assert.Single(Logs.Warnings);
    }

    [Theory]
    [InlineData("../x/evil")]
    [InlineData("/etc/passwd")]
    [InlineData("de_DE")]
    [InlineData("")]
    public void A_stored_language_is_a_shipped_code_or_none_and_never_a_path(string stored)
    {
        // A pipe where the path would lead: opening it would wait for ever.
        var assets = Path.Combine(Folder, "assets");
        Directory.CreateDirectory(Path.Combine(assets, "x"));
        Directory.CreateDirectory(Path.Combine(assets, "Language"));
        if (OperatingSystem.IsLinux()) System.Diagnostics.Process.Start("mkfifo", Path.Combine(assets, "x", "evil.json")).WaitForExit();
        var previousRoot = Pixelmarch.Engine.Services.Resources.AssetRoot;
        Pixelmarch.Engine.Services.Resources.AssetRoot = assets;
        try
        {
            // MusicEnabled must come through as written, which shows that the language alone is
            // dropped and not the whole file.
            File.WriteAllText(Path.Combine(Folder, ProfileManager.SettingsFileName), "{\"MusicEnabled\":false,\"Language\":\"" + stored + "\"}");
            App.LoadSettings();
            Assert.Null(Session.Settings.Language);
            Assert.False(Session.Settings.MusicEnabled);

            // Passes the raw value past the settings, because ReadDictionary has to refuse it by
            // itself.
            var refused = Assert.Throws<GameException>(() => Pixelmarch.Game.Language.ReadDictionary(stored));
            Assert.Equal(2, refused.Code);
        }
        finally
        {
            Pixelmarch.Engine.Services.Resources.AssetRoot = previousRoot;
        }
    }
}
