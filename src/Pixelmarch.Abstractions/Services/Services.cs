namespace Pixelmarch.Engine.Services;

/// <summary>Platform log: information, warnings and errors.</summary>
public interface ILogService
{
    void Info(string message);
    void Warning(string message);
    void Error(string message);
}

public enum LogLevel { Info = 0, Warning = 1, Error = 2 }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>Headless log: keeps every entry in memory (and optionally echoes to the console).</summary>
public sealed class MemoryLog : ILogService
{
    private readonly object gate = new();
    private readonly List<LogEntry> entries = new();
    public bool EchoToConsole { get; set; }

    public IReadOnlyList<LogEntry> Entries { get { lock (gate) return entries.ToArray(); } }
    public IEnumerable<LogEntry> Warnings => Entries.Where(e => e.Level == LogLevel.Warning);
    public IEnumerable<LogEntry> Errors => Entries.Where(e => e.Level == LogLevel.Error);
    public void Clear() { lock (gate) entries.Clear(); }

    public void Info(string message) => Add(LogLevel.Info, message);
    public void Warning(string message) => Add(LogLevel.Warning, message);
    public void Error(string message) => Add(LogLevel.Error, message);

    private void Add(LogLevel level, string message)
    {
        lock (gate) entries.Add(new LogEntry(level, message));
        if (EchoToConsole) Console.Error.WriteLine($"[{level}] {message}");
    }
}

/// <summary>Static entry point to the platform log used by all game code.</summary>
public static class Log
{
    private static readonly Ambient<ILogService> service = new(() => new MemoryLog());

    /// <summary>The running game's log (the process's in the desktop program, the test's own in a headless test).</summary>
    public static ILogService Service { get => service.Value; set => service.Value = value; }
    public static void Info(string message) => Service.Info(message);
    public static void Warning(string message) => Service.Warning(message);
    public static void Error(string message) => Service.Error(message);
}

/// <summary>Music tracks, looping sounds and named sound effects. A missing device means silence.</summary>
public interface IAudioService
{
    /// <summary>Plays the named track once from its beginning, in place of the one playing.</summary>
    void PlayMusic(string name);
    void StopMusic();
    /// <summary>A track is playing (or being made ready to play); false once it has ended or was stopped.</summary>
    bool IsMusicPlaying { get; }
    /// <summary>Music can be heard now: a track sounds on a device. False with no device, while a track is still
    /// being made ready, or when none plays; the headless audio counts what would be heard.</summary>
    bool IsMusicAudible => IsMusicPlaying;
    void PlayEffect(string name);
    /// <summary>Starts or pauses a sound that repeats for as long as it plays (the keyboard at the desk).</summary>
    void SetLoop(string name, bool playing);
    bool MusicEnabled { get; set; }
    /// <summary>While false, effects are dropped.</summary>
    bool EffectsEnabled { get; set; }
    /// <summary>Loudness of the music and of the effects, 0 to 1.</summary>
    float MusicVolume { get; set; }
    float EffectsVolume { get; set; }
}

/// <summary>Headless audio: remembers what would be heard. A track plays until <see cref="EndTrack"/>.</summary>
public sealed class SilentAudio : IAudioService
{
    /// <summary>Effects played while effects were enabled.</summary>
    public List<string> PlayedEffects { get; } = new();
    /// <summary>Every track started, in order.</summary>
    public List<string> PlayedMusic { get; } = new();
    public HashSet<string> PlayingLoops { get; } = new();
    public string? CurrentMusic { get; private set; }
    public bool IsMusicPlaying => CurrentMusic != null;
    /// <summary>Stands for a machine without a sound device: every call is taken and nothing is heard.</summary>
    public bool NoDevice { get; set; }
    public bool IsMusicAudible => !NoDevice && IsMusicPlaying;
    public void PlayMusic(string name) { CurrentMusic = name; PlayedMusic.Add(name); }
    public void StopMusic() => CurrentMusic = null;
    /// <summary>The playing track reaches its end.</summary>
    public void EndTrack() => CurrentMusic = null;
    public void PlayEffect(string name) { if (EffectsEnabled) PlayedEffects.Add(name); }
    public void SetLoop(string name, bool playing) { if (playing) PlayingLoops.Add(name); else PlayingLoops.Remove(name); }
    public bool MusicEnabled { get; set; } = true;
    public bool EffectsEnabled { get; set; } = true;
    public float MusicVolume { get; set; } = 1f;
    public float EffectsVolume { get; set; } = 1f;
}

/// <summary>The host platform: folders, language, version, links, quit and focus.</summary>
public interface IPlatformService
{
    /// <summary>The per-user persistent data folder (the game joins its own folder names below it).</summary>
    string PersistentDataPath { get; }
    /// <summary>When set, this folder is the application folder itself (--data-dir).</summary>
    string? ApplicationFolderOverride { get; }
    /// <summary>English name of the system language ("Russian", "Ukrainian", "German", ...).</summary>
    string SystemLanguage { get; }
    string Version { get; }
    /// <summary>The commit the program was built from (its first twelve digits), or "" when the build did not know it.</summary>
    string Commit { get; }
    int TargetFrameRate { get; set; }
    void OpenUrl(string url);
    void Quit();
    /// <summary>Raised once when the application is about to quit.</summary>
    event Action? Quitting;
    /// <summary>Raised on every focus change with the new focus state.</summary>
    event Action<bool>? FocusChanged;
    /// <summary>Whether the window fills the screen now (F11 switches it too).</summary>
    bool FullScreen { get; }
    void SetFullScreen(bool on);
    /// <summary>Sizes the window to the picture's size times <paramref name="percent"/> / 100, within the screen.</summary>
    void SetInterfaceScale(int percent);
}

public sealed class HeadlessPlatform : IPlatformService
{
    public HeadlessPlatform(string dataFolder, string systemLanguage = "English")
    {
        PersistentDataPath = dataFolder;
        SystemLanguage = systemLanguage;
    }
    public string PersistentDataPath { get; set; }
    public string? ApplicationFolderOverride { get; set; }
    public string SystemLanguage { get; set; }
    public string Version { get; set; } = "1.0.0";
    public string Commit { get; set; } = "";
    public int TargetFrameRate { get; set; } = 60;
    public List<string> OpenedUrls { get; } = new();
    public bool QuitRequested { get; private set; }
    public void OpenUrl(string url) => OpenedUrls.Add(url);
    public void Quit() { QuitRequested = true; RaiseQuitting(); }
    public event Action? Quitting;
    public event Action<bool>? FocusChanged;
    public void RaiseQuitting() => Quitting?.Invoke();
    public void RaiseFocus(bool focused) => FocusChanged?.Invoke(focused);
    public bool FullScreen { get; private set; }
    public int InterfaceScale { get; private set; } = 100;
    public void SetFullScreen(bool on) => FullScreen = on;
    public void SetInterfaceScale(int percent) => InterfaceScale = percent;
}

/// <summary>Analytics: design and progression events, kept in a local log.</summary>
public interface IAnalyticsService
{
    void Initialize();
    void DesignEvent(string name, int? value = null);
    void ProgressionEvent(string status, string progression01, string? progression02 = null);
}

public sealed class LocalAnalytics : IAnalyticsService
{
    public bool Initialized { get; private set; }
    public List<string> Events { get; } = new();
    public void Initialize() => Initialized = true;
    public void DesignEvent(string name, int? value = null) => Events.Add(value is null ? $"design:{name}" : $"design:{name}={value}");
    public void ProgressionEvent(string status, string progression01, string? progression02 = null)
        => Events.Add($"progression:{status}:{progression01}{(progression02 is null ? "" : ":" + progression02)}");
}

/// <summary>Game-services client: sign-in and the player's achievements.</summary>
public interface IGameServicesClient
{
    bool IsSignedIn { get; }
    void SignIn(Action<bool> done);
    void SignOut();
    /// <summary>Loads the player's achievements: id, percent complete (0..100), unlocked.</summary>
    void LoadAchievements(Action<IReadOnlyList<(string Id, double Percent, bool Unlocked)>> done);
    void ReportProgress(string id, double percent, Action<bool>? done = null);
    void ShowAchievementsUI();
    void ShowLeaderboardUI();
}

/// <summary>The platform's key-value store.</summary>
public interface IKeyValueStore
{
    bool HasKey(string key);
    string? GetString(string key);
    void SetString(string key, string value);
    void DeleteKey(string key);
    void Save();
}

public sealed class MemoryKeyValueStore : IKeyValueStore
{
    public Dictionary<string, string> Values { get; } = new();
    public bool HasKey(string key) => Values.ContainsKey(key);
    public string? GetString(string key) => Values.TryGetValue(key, out var v) ? v : null;
    public void SetString(string key, string value) => Values[key] = value;
    public void DeleteKey(string key) => Values.Remove(key);
    public void Save() { }
}

/// <summary>Where game code finds the platform services. The host (desktop or headless) fills it at start.
/// They are the running game's (<see cref="AmbientValues"/>): the process's in the desktop program, a test's own in a
/// headless test.</summary>
public static class Platform
{
    private static readonly Ambient<IPlatformService> service = new(() => new HeadlessPlatform(Path.Combine(Path.GetTempPath(), "pixelmarch-default")));
    private static readonly Ambient<IAudioService> audio = new(() => new SilentAudio());
    private static readonly Ambient<IAnalyticsService> analytics = new(() => new LocalAnalytics());
    private static readonly Ambient<IGameServicesClient?> gameServices = new(() => null);
    private static readonly Ambient<IKeyValueStore> keyValueStore = new(() => new MemoryKeyValueStore());

    public static IPlatformService Service { get => service.Value; set => service.Value = value; }
    public static IAudioService Audio { get => audio.Value; set => audio.Value = value; }
    public static IAnalyticsService Analytics { get => analytics.Value; set => analytics.Value = value; }
    public static IGameServicesClient? GameServices { get => gameServices.Value; set => gameServices.Value = value; }
    public static IKeyValueStore KeyValueStore { get => keyValueStore.Value; set => keyValueStore.Value = value; }
}

/// <summary>Read-only application resources (the assets folder): text resources by path.</summary>
public static class Resources
{
    /// <summary>Folder holding Language/, fonts/, Config/. Defaults to "assets" beside the program.</summary>
    public static string AssetRoot { get => assetRoot.Value; set => assetRoot.Value = value; }

    private static readonly Ambient<string> assetRoot = new(() => Path.Combine(AppContext.BaseDirectory, "assets"));

    /// <summary>Text of a resource by path without extension ("Config/config"); tries .json and .txt. Null when missing.</summary>
    public static string? LoadText(string path)
    {
        if (Locate(path) is { } full)
        {
            string candidate = Path.GetRelativePath(AssetRoot, full);
            // No resource of the game comes near this: a larger file is refused before it is read.
            if (new FileInfo(full).Length > MaxTextBytes)
            {
                Log.Warning($"The resource {candidate} is larger than {MaxTextBytes} bytes and is not read.");
                return null;
            }
            return File.ReadAllText(full);
        }
        return null;
    }

    /// <summary>The file a resource is read from (as <see cref="LoadText"/> looks for it), or null when there is none.</summary>
    public static string? Locate(string path)
        => new[] { path, path + ".json", path + ".txt" }.Select(c => Path.Combine(AssetRoot, c)).FirstOrDefault(File.Exists);

    /// <summary>The largest text resource read.</summary>
    public const long MaxTextBytes = 16L * 1024 * 1024;

    public static string FullPath(string path) => Path.Combine(AssetRoot, path);
}
