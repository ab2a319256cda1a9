using Pixelmarch.Core;
using Pixelmarch.Engine.Services;
using Pixelmarch.Game;

namespace Pixelmarch.Tests.Text;

/// <summary>
/// Points the asset folder at a temporary folder of dictionary files and restores the process-wide
/// state (asset root, settings, log, platform, the language service) afterwards.
/// </summary>
public sealed class LanguageFixture : IDisposable
{
    private readonly string previousAssetRoot = Resources.AssetRoot;
    private readonly ILogService previousLog = Log.Service;
    private readonly IPlatformService previousPlatform = Platform.Service;

    public LanguageFixture()
    {
        Session = GameReset.ForTests();
        Root = Path.Combine(Path.GetTempPath(), "pm-text-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "assets", "Language"));
        Resources.AssetRoot = Path.Combine(Root, "assets");
        Log.Service = LogEntries;
    }

    public string Root { get; }
    /// <summary>The test's session (the reset's): its settings and texts.</summary>
    public GameSession Session { get; }
    public MemoryLog LogEntries { get; } = new();

    /// <summary>Writes the dictionary file of a language code.</summary>
    public void Write(string code, string json, bool byteOrderMark = false)
        => File.WriteAllText(Path.Combine(Root, "assets", "Language", code + ".json"), json, new System.Text.UTF8Encoding(byteOrderMark));

    /// <summary>Writes a file whose only member is the given Dict object and makes the service read it.</summary>
    public Language UseDict(string dictJson, string code = "en_US")
    {
        Write(code, "{\"Dict\":" + dictJson + "}");
        Session.Settings.Language = code;
        Session.ForgetTexts();
        return Session.Texts;
    }

    public void Dispose()
    {
        Resources.AssetRoot = previousAssetRoot;
        Log.Service = previousLog;
        Platform.Service = previousPlatform;
        GameReset.ForTests();
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
