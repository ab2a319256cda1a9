using Pixelmarch.Core;
using Pixelmarch.Game;
using Pixelmarch.Engine.Services;

namespace Pixelmarch.Tests.Core;

/// <summary>
/// Puts the process-wide state the core reads into a known shape: a memory log, an asset folder without
/// a balance document (built-in balance), a seeded random source and no profile. Restores it on dispose.
/// </summary>
public sealed class CoreScope : IDisposable
{
    private readonly ILogService previousLog = Pixelmarch.Engine.Services.Log.Service;
    private readonly string previousAssetRoot = Resources.AssetRoot;

    public CoreScope(int seed = 12345)
    {
        Session = GameReset.ForTests(seed);
        Log = new MemoryLog();
        Pixelmarch.Engine.Services.Log.Service = Log;
        AssetRoot = Path.Combine(Path.GetTempPath(), "pm-core-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(AssetRoot, "Config"));
        Resources.AssetRoot = AssetRoot;
        Session.ReloadBalance();
    }

    /// <summary>The test's session (the reset's): its balance data, texts, settings, profile and chance.</summary>
    public GameSession Session { get; }
    public MemoryLog Log { get; }
    public string AssetRoot { get; }

    /// <summary>Writes the balance document and reloads the configuration from it.</summary>
    public void UseDocument(string json)
    {
        File.WriteAllText(Path.Combine(AssetRoot, "Config", "config.json"), json);
        Session.ReloadBalance();
    }

    public void Dispose()
    {
        Pixelmarch.Engine.Services.Log.Service = previousLog;
        Resources.AssetRoot = previousAssetRoot;
        GameReset.ForTests();
        try { Directory.Delete(AssetRoot, recursive: true); } catch (IOException) { }
    }
}
