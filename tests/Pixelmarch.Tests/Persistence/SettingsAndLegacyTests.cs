/*
 * Covers the settings file, written by Session.SaveSettings and read by App.LoadSettings, and the
 * old game's record, a JSON text under the key SavesGame. For the record, StoreOldSave writes a
 * hand-made text, ProfileManager.CreateProfile turns its packs and songPM flag into goods of the
 * new profile, and the record is stored again with Imported set, so a later profile gets nothing.
 * OldSave keeps the record it has read, so a test that wants it read again from another store
 * calls OldSave.Reset. Session, App, Store, Logs and Folder come from PersistenceFixture.
 */
using System.Text;
using Pixelmarch.Core;
using Pixelmarch.Engine.Services;
using PixelmarchOld;

namespace Pixelmarch.Tests.Persistence;

public sealed class SettingsFileTests : PersistenceFixture
{
    private string SettingsPath => Path.Combine(Folder, "settings");

    [Fact]
    public void WritesPlainCompactJsonAndReadsItBack()
    {
        Session.Settings = new Settings { MusicEnabled = false, Pixelmarch1AudioStream = true, Language = "ru_RU" };
        Session.SaveSettings();

        Assert.Equal("{\"MusicEnabled\":false,\"Pixelmarch1AudioStream\":true,\"MinigameEnabled\":true,\"Language\":\"ru_RU\","
                     + "\"MusicVolume\":1.0,\"EffectsVolume\":1.0,\"FullScreen\":false,\"InterfaceScale\":100}",
            File.ReadAllText(SettingsPath, new UTF8Encoding(false)));
        Assert.False(File.Exists(SettingsPath + ".new"));

        // Fresh defaults go in first, so the values checked below can only have come from the
        // file.
        Session.Settings = new Settings();
        App.LoadSettings();
        Assert.False(Session.Settings.MusicEnabled);
        Assert.True(Session.Settings.Pixelmarch1AudioStream);
        Assert.Equal("ru_RU", Session.Settings.Language);
    }

    [Fact]
    public void AbsentKeysGetTheDefaultsAndAMissingFileKeepsTheCurrentSettings()
    {
        App.LoadSettings();
        Assert.True(Session.Settings.MusicEnabled);
        Assert.True(Session.Settings.MinigameEnabled);
        Assert.Null(Session.Settings.Language);

        File.WriteAllText(SettingsPath, "{\"Language\":\"en_US\"}");
        // MinigameEnabled is turned off in memory and is absent from the file. Loading gives true,
        // the default, so a file that exists starts from new Settings instead of being laid over
        // the current ones.
        Session.Settings.MinigameEnabled = false;
        App.LoadSettings();
        Assert.True(Session.Settings.MinigameEnabled);
        Assert.Equal("en_US", Session.Settings.Language);
    }

    /// <summary>
    /// The rows fail at different depths: empty or cut-off text, a root that is no object, control
    /// characters, a lone surrogate in a string, and a number where a bool belongs. Whether the
    /// whole file or one value is refused, the outcome is defaults and a single warning.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"MusicEnabled\":fal")]
    [InlineData("[true]")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("{\"Language\":\"en_US\\ud800\"}")]
    [InlineData("{\"MusicEnabled\":1e999}")]
    public void AnUnreadableFileGivesTheDefaultsWithOneWarningAndIsRewrittenOnSave(string text)
    {
        File.WriteAllText(SettingsPath, text);

        App.LoadSettings();

        Assert.True(Session.Settings.MusicEnabled);
        Assert.Null(Session.Settings.Language);
        Assert.Single(Logs.Warnings);

        Session.Settings.Language = "en_US";
        Session.SaveSettings();
        Assert.Equal("en_US", ProfileManager.LoadSettings()!.Language);
    }
}

public sealed class LegacyImportTests : PersistenceFixture
{
    private void StoreOldSave(int common, int special, int gold, bool songPM = true, bool imported = false)
    {
        // Builds a JSON array of equal packs: Packs(2, 0) gives
        // [{"Type":0,"Price":1},{"Type":0,"Price":1}], and a count of 0 gives [].
        string Packs(int count, int type) => "[" + string.Join(",", Enumerable.Repeat($"{{\"Type\":{type},\"Price\":1}}", count)) + "]";
        // The money value is too large for an int, and the fields beyond the packs and flags let a
        // test check that they survive being written back.
        Store.SetString("SavesGame",
            $"{{\"Imported\":{(imported ? "true" : "false")},\"namePlayer\":\"Old\",\"money\":123456789012,\"songPM\":{(songPM ? "true" : "false")},"
            + $"\"CommonPackList\":{Packs(common, 0)},\"SpecialPackList\":{Packs(special, 1)},\"GoldPackList\":{Packs(gold, 2)},"
            + "\"CreatGame\":{\"Stage\":2,\"Koef\":0.5},\"roomSetting\":{\"cpu\":4}}");
    }

    /// <summary>
    /// Parses the text in Store, not the copy held by OldSave, to show what was really written. A
    /// record must be there.
    /// </summary>
    private Save? StoredRecord() => SaveJson.Deserialize<Save>(Encoding.UTF8.GetBytes(Store.GetString("SavesGame")!), "test");

    [Fact]
    public void ANewProfileTakesOverThePacksAndTheMusicEggOnce()
    {
        StoreOldSave(common: 3, special: 0, gold: 1);

        var profile = ProfileManager.CreateProfile(Session, "Mia", 1, "profile");

        Assert.Equal((3, 0, 1), (profile.Studio!.CommonPacks, profile.Studio.SpecialPacks, profile.Studio.GoldPacks));
        Assert.True(profile.Other.Eggs.PixelmarchMusic);
        Assert.True(profile.EligibleForWipeReward);
        Assert.Contains("Old save data imported.", Logs.Entries.Select(e => e.Message));
        var stored = StoredRecord()!;
        Assert.True(stored.Imported);
        // The rest of the record is written back as it was read; the old game's tables are not part of the text.
        Assert.Equal(("Old", 123456789012L, 2, 0.5f, 4), (stored.namePlayer, stored.money, stored.CreatGame!.Stage, stored.CreatGame.Koef, stored.roomSetting!.cpu));
        Assert.DoesNotContain("StageIdWorker", Store.GetString("SavesGame"));

        // Same name and same old data, but the mark set by the first import leaves nothing to
        // take.
        var second = ProfileManager.CreateProfile(Session, "Mia", 1, "profile");
        Assert.Equal(0, second.Studio!.CommonPacks);
        Assert.False(second.EligibleForWipeReward);
    }

    [Fact]
    public void ARecordImportedInAnEarlierRunImportsNothing()
    {
        StoreOldSave(common: 2, special: 2, gold: 2, imported: true);
        var profile = ProfileManager.CreateProfile(Session, "Mia", 1, "profile");
        Assert.Equal(0, profile.Studio!.GoldPacks);
        Assert.False(profile.Other.Eggs.PixelmarchMusic);
    }

    [Fact]
    public void WithImportSwitchedOffTheRecordIsLeftUntouched()
    {
        StoreOldSave(common: 3, special: 1, gold: 1);
        var before = Store.GetString("SavesGame");
        ProfileManager.TryImportOldSaves = false;

        var profile = ProfileManager.CreateProfile(Session, "Mia", 1, "profile");

        Assert.Equal(0, profile.Studio!.CommonPacks);
        Assert.False(profile.EligibleForWipeReward);
        // The text must be unchanged to the character, and the record still loads with Imported
        // false, so it remains open to a later import.
        Assert.Equal(before, Store.GetString("SavesGame"));
        Assert.False(OldSave.Instance.Data!.Imported);
    }

    [Fact]
    public void AbsentPackListsCountAsEmpty()
    {
        Store.SetString("SavesGame", "{\"songPM\":false}");
        var profile = ProfileManager.CreateProfile(Session, "Mia", 1, "profile");
        Assert.Equal((0, 0, 0), (profile.Studio!.CommonPacks, profile.Studio.SpecialPacks, profile.Studio.GoldPacks));
        // The reward follows from a record having been imported, even when it brought no packs.
        Assert.True(profile.EligibleForWipeReward);
    }

    [Theory]
    [InlineData("{\"Imported\":fal")]
    [InlineData("[1,2]")]
    [InlineData("not json")]
    public void AMalformedRecordIsIgnoredWithAWarning(string text)
    {
        Store.SetString("SavesGame", text);

        var profile = ProfileManager.CreateProfile(Session, "Mia", 1, "profile");

        Assert.Null(OldSave.Instance.Data);
        // With no parsed data TrySave returns false, which keeps the unreadable text in the store
        // from being overwritten.
        Assert.False(OldSave.Instance.TrySave());
        Assert.False(profile.EligibleForWipeReward);
        Assert.Equal(text, Store.GetString("SavesGame"));
        Assert.Single(Logs.Warnings);
    }

    [Theory]
    [InlineData("{\"other\":\"x\\ud800\"}")]
    [InlineData("{\"SavesGame\":1}")]
    [InlineData("{\"a\":\"b\"} trailing")]
    public void AKeyValueStoreThatCannotBeReadStartsEmptyWithOneWarningAndNoRecord(string text)
    {
        var file = Path.Combine(Folder, "keyvalues.json");
        File.WriteAllText(file, text);

        var store = new FileKeyValueStore(file);

        Assert.False(store.HasKey("other") || store.HasKey("SavesGame"));
        Assert.Single(Logs.Warnings);
        Platform.KeyValueStore = store;
        OldSave.Reset();
        Assert.Null(OldSave.Instance.Data);
    }

    [Fact]
    public void TheImportedMarkSurvivesARestartWithTheFileStore()
    {
        var file = Path.Combine(Folder, "keyvalues.json");
        var store = new FileKeyValueStore(file);
        Platform.KeyValueStore = store;
        StoreOldSave(common: 1, special: 1, gold: 0);
        store.SetString("SavesGame", Store.GetString("SavesGame")!);
        store.Save();
        Assert.Equal(1, ProfileManager.CreateProfile(Session, "Mia", 1, "profile").Studio!.CommonPacks);

        // The next run reads the store file afresh.
        Platform.KeyValueStore = new FileKeyValueStore(file);
        // Without this, OldSave would go on answering from the record it already holds, and the
        // check would prove nothing about the file.
        OldSave.Reset();
        Assert.True(OldSave.Instance.Data!.Imported);
        Assert.Equal(0, ProfileManager.CreateProfile(Session, "Mia", 1, "profile").Studio!.CommonPacks);
    }

    /// <summary>
    /// Reads and writes go to memory and work; Save alone fails, as with a full disk. The import
    /// can thus read the record and change it, but not store the mark for good.
    /// </summary>
    private sealed class FullDiskStore : IKeyValueStore
    {
        private readonly MemoryKeyValueStore inner = new();
        public bool HasKey(string key) => inner.HasKey(key);
        public string? GetString(string key) => inner.GetString(key);
        public void SetString(string key, string value) => inner.SetString(key, value);
        public void DeleteKey(string key) => inner.DeleteKey(key);
        public void Save() => throw new IOException("No space left on device");
    }

    [Fact]
    public void AStoreThatCannotBeWrittenStillGivesTheNewProfileItsGoods()
    {
        var store = new FullDiskStore();
        StoreOldSave(common: 2, special: 0, gold: 0);
        store.SetString("SavesGame", Store.GetString("SavesGame")!);
        Platform.KeyValueStore = store;

        // A failed write is logged with the exception's message; it does not undo the import or
        // stop the profile from becoming the session's.
        var profile = ProfileManager.CreateProfile(Session, "Mia", 1, "profile");

        Assert.Same(profile, Session.Profile);
        Assert.Equal(2, profile.Studio!.CommonPacks);
        Assert.Contains("No space left on device", Assert.Single(Logs.Warnings).Message);
    }

    [Fact]
    public void NoRecordMeansNothingToImportOrSave()
    {
        ProfileManager.CreateProfile(Session, "Mia", 1, "profile");
        Assert.Null(OldSave.Instance.Data);
        Assert.False(Store.HasKey("SavesGame"));
        // Checks all entries and not just warnings: having no old record is an ordinary case and
        // is passed over in silence.
        Assert.Empty(Logs.Entries);
    }
}
