using Pixelmarch.Core;
using Pixelmarch.Game;
using Pixelmarch.Engine.Services;
using PixelmarchOld;

namespace Pixelmarch.Tests.Persistence;

/// <summary>A temporary application folder with fresh profile, settings, log and key-value store state.</summary>
public abstract class PersistenceFixture : IDisposable
{
    private readonly IPlatformService previousPlatform = Platform.Service;
    private readonly ILogService previousLog = Pixelmarch.Engine.Services.Log.Service;
    private readonly IKeyValueStore previousStore = Platform.KeyValueStore;

    protected readonly string Folder = Path.Combine(Path.GetTempPath(), "pm-persist-" + Guid.NewGuid().ToString("N"));
    protected readonly MemoryLog Logs = new();
    protected readonly MemoryKeyValueStore Store = new();

    /// <summary>The test's session (the reset's): its balance data, settings, profile and chance.</summary>
    protected GameSession Session { get; }

    protected PersistenceFixture()
    {
        // New profiles draw from the game's random source: the same draws every run.
        Session = GameReset.ForTests(1234);
        Directory.CreateDirectory(Folder);
        Platform.Service = new HeadlessPlatform(Folder) { ApplicationFolderOverride = Folder };
        Pixelmarch.Engine.Services.Log.Service = Logs;
        Platform.KeyValueStore = Store;
        ProfileManager.TryImportOldSaves = true;
    }

    /// <summary>
    /// The JSON of a profile that was read back, without the phones the unlock record's constructor put in
    /// front of the file's own (a read appends to them), so it can be compared with what was written.
    /// </summary>
    protected static string ReadBackJson(Profile loaded)
    {
        var phones = loaded.Studio!.Player.Unlocked.Phone;
        phones.RemoveRange(0, new UnlockParameter().Phone.Count);
        return System.Text.Encoding.UTF8.GetString(SaveJson.Serialize(loaded));
    }

    protected string ProfilePath(string name = "profile") => Path.Combine(Folder, "Profile", name);

    public void Dispose()
    {
        Platform.Service = previousPlatform;
        Pixelmarch.Engine.Services.Log.Service = previousLog;
        Platform.KeyValueStore = previousStore;
        GameReset.ForTests();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
