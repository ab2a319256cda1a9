using System.Diagnostics;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Automation;
using Pixelmarch.Engine.Services;
using Pixelmarch.Game;

namespace Pixelmarch.Bench;

/// <summary>
/// Entering the game scene from the menu with many games on the market (a hostile or very long career):
/// the time from the Play click to the settled scene, and the cost of a frame there, for 250 to 2,000 games.
/// Linear growth doubles both with the games.
/// </summary>
public sealed class GameSceneEntryBench : IBenchmark
{
    public string Name => "gamescene-entry";

    public void Run(string[] args)
    {
        foreach (var games in new[] { 250, 500, 1000, 2000 })
        {
            var (enter, frame) = Measure(games);
            System.Console.WriteLine($"{games,5} games on the market: enter {enter,8:0.0} ms, then a frame {frame,6:0.00} ms");
        }
    }

    private static (double EnterMs, double FrameMs) Measure(int games)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"pm-bench-entry-{System.Environment.ProcessId}-{games}");
        Directory.CreateDirectory(folder);
        var previousLog = Log.Service;
        try
        {
            var platform = new HeadlessPlatform(folder) { ApplicationFolderOverride = folder };
            Platform.Service = platform;
            Log.Service = new MemoryLog();
            var profile = Profile.Create(App.Session, "Bench", 1);
            profile.Studio!.WelcomeMessageShown = true;
            // A career before the boost tutorial: every panel asks for it as it starts.
            var tutorials = System.Environment.GetEnvironmentVariable("PM_BENCH_TUTORIALS");
            if (tutorials != "1") profile.Studio.Tutorials.SetAllAsShown();
            if (tutorials == "adboost") profile.Studio.Tutorials.ShownTutorials.RemoveAll(t => t == Tutorial.Adboost);
            for (var i = 0; i < games; i++)
                profile.Studio.CurrentGameRelease.Add(new ReleaseGame
                {
                    CreateStage = new CreateGame { IsEmpty = false, Name = "Game " + i, Stage = GameStage.Debug },
                    Mark = 1 + i % 9, StartWeek = 0, EndWeek = 1e9,
                });
            ProfileManager.SaveProfile(profile, ProfileManager.DefaultProfileName);

            GameReset.ForTests();
            Platform.Service = platform;
            Platform.KeyValueStore = new MemoryKeyValueStore();
            Resources.AssetRoot = Path.Combine(AppContext.BaseDirectory, "assets");
            App.Session.Seed(1);
            using var host = new HeadlessHost(1280, 720, 1f / 60f);
            Boot.Start(host.Engine);
            for (var i = 0; i < 600 && !(host.Scenes.IsLoaded(Boot.StartScene) && !host.Scenes.IsLoaded(Boot.SplashScene)); i++) host.Frame();
            host.Frames(30);
            var clock = Stopwatch.StartNew();
            host.Click("PlayGameClicked");
            var frames = new List<double>();
            while (!host.Scenes.IsLoaded(Boot.GameScene) || host.Scenes.IsLoaded(Boot.StartScene))
            {
                var t = clock.Elapsed.TotalMilliseconds;
                host.Frame();
                frames.Add(clock.Elapsed.TotalMilliseconds - t);
            }
            if (System.Environment.GetEnvironmentVariable("PM_BENCH_FRAMES") == "1")
                System.Console.WriteLine($"  {frames.Count} frames, slowest {string.Join(", ", frames.Select((f, i) => (f, i)).OrderByDescending(x => x.f).Take(5).Select(x => $"#{x.i} {x.f:0}ms"))}");
            host.Frames(2);
            var enter = clock.Elapsed.TotalMilliseconds;
            clock.Restart();
            host.Frames(60);
            return (enter, clock.Elapsed.TotalMilliseconds / 60);
        }
        finally
        {
            Log.Service = previousLog;
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
