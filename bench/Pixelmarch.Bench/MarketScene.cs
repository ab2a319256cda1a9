using System.Diagnostics;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Automation;
using Pixelmarch.Engine.Services;
using Pixelmarch.Game;

namespace Pixelmarch.Bench;

/// <summary>
/// A saved career with many games on the market, entered from the menu in a headless host: the time from the Play
/// click to the settled game scene, and the host left in that scene for the caller to time its frames.
/// </summary>
public sealed class MarketScene : IDisposable
{
    private readonly string folder;
    private readonly ILogService previousLog;

    public HeadlessHost Host { get; }
    /// <summary>From the Play click to the settled scene, in milliseconds.</summary>
    public double EnterMs { get; }
    /// <summary>The frames of the entry, each in milliseconds.</summary>
    public IReadOnlyList<double> EntryFrames { get; }

    /// <param name="games">Games on sale.</param>
    /// <param name="fill">Makes the i-th game of the market; by default every game the same but its name and mark.</param>
    /// <param name="tutorialsShown">A career after the guided start (otherwise the boost tutorial waits for its first card).</param>
    public MarketScene(int games, Func<int, ReleaseGame>? fill = null, bool tutorialsShown = true, Action<Studio>? adjust = null)
    {
        folder = Path.Combine(Path.GetTempPath(), $"pm-bench-market-{System.Environment.ProcessId}-{games}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        previousLog = Log.Service;
        var platform = new HeadlessPlatform(folder) { ApplicationFolderOverride = folder };
        Platform.Service = platform;
        Log.Service = new MemoryLog();
        var profile = Profile.Create(App.Session, "Bench", 1);
        profile.Studio!.WelcomeMessageShown = true;
        if (tutorialsShown) profile.Studio.Tutorials.SetAllAsShown();
        adjust?.Invoke(profile.Studio);
        fill ??= i => new ReleaseGame
        {
            CreateStage = new CreateGame { IsEmpty = false, Name = "Game " + i, Stage = GameStage.Debug },
            Mark = 1 + i % 9, StartWeek = 0, EndWeek = 1e9,
        };
        for (var i = 0; i < games; i++) profile.Studio.CurrentGameRelease.Add(fill(i));
        ProfileManager.SaveProfile(profile, ProfileManager.DefaultProfileName);

        GameReset.ForTests();
        Platform.Service = platform;
        Platform.KeyValueStore = new MemoryKeyValueStore();
        Resources.AssetRoot = Path.Combine(AppContext.BaseDirectory, "assets");
        App.Session.Seed(1);
        Host = new HeadlessHost(1280, 720, 1f / 60f);
        Boot.Start(Host.Engine);
        for (var i = 0; i < 600 && !(Host.Scenes.IsLoaded(Boot.StartScene) && !Host.Scenes.IsLoaded(Boot.SplashScene)); i++) Host.Frame();
        Host.Frames(30);
        var clock = Stopwatch.StartNew();
        Host.Click("PlayGameClicked");
        var frames = new List<double>();
        while (!Host.Scenes.IsLoaded(Boot.GameScene) || Host.Scenes.IsLoaded(Boot.StartScene))
        {
            var t = clock.Elapsed.TotalMilliseconds;
            Host.Frame();
            frames.Add(clock.Elapsed.TotalMilliseconds - t);
        }
        Host.Frames(2);
        EnterMs = clock.Elapsed.TotalMilliseconds;
        EntryFrames = frames;
    }

    /// <summary>The game scene's context.</summary>
    public SceneContext? Context => SceneContext.Current;

    public void Dispose()
    {
        Host.Dispose();
        Log.Service = previousLog;
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
