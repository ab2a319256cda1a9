/*
 * Times saving, loading and encoding one large generated profile. The platform service is pointed
 * at a temporary folder before anything is written. A first save and load are then timed singly,
 * followed by an untimed warm-up and the measured rounds. Measure hands sorted times to Report,
 * which reads its percentiles by position. The previous service is put back at the end, even when
 * a step throws.
 */
using System.Diagnostics;
using Pixelmarch.Core;
using Pixelmarch.Engine.Services;

namespace Pixelmarch.Bench;

/// <summary>Save and load of a late-career profile: 20 game years, 200 ended games, a full staff.</summary>
public sealed class ProfileBench : IBenchmark
{
    private const int Rounds = 50;

    public string Name => "profile";

    public void Run(string[] args)
    {
        // The process id in the name keeps two benchmark processes running at once out of each
        // other's folder.
        var folder = Path.Combine(Path.GetTempPath(), "pm-bench-profile-" + System.Environment.ProcessId);
        var previous = Platform.Service;
        Platform.Service = new HeadlessPlatform(folder) { ApplicationFolderOverride = folder };
        try
        {
            // Built ahead of the first stopwatch, so that generating the data is not counted in
            // the first save.
            var profile = LargeProfile();
            // The first save and load of the process also build the reflection caches: what start-up pays.
            var firstSave = Stopwatch.StartNew();
            ProfileManager.SaveProfile(profile, "profile");
            var firstSaveMs = firstSave.Elapsed.TotalMilliseconds;
            var firstLoad = Stopwatch.StartNew();
            ProfileManager.LoadLocalProfile("profile");
            var firstLoadMs = firstLoad.Elapsed.TotalMilliseconds;
            // Read after the first save, which creates the file.
            var size = new FileInfo(Path.Combine(App.GetProfileDirectory(), "profile")).Length;
            // Warm-up until the JIT has settled, so the rounds show the steady cost.
            for (var i = 0; i < 60; i++)
            {
                ProfileManager.SaveProfile(profile, "profile");
                ProfileManager.LoadLocalProfile("profile");
            }

            // The three run as separate blocks of 50 rounds, so each load reads the file left by
            // the last save, and encoding alone shows how much of a save is not disk work.
            var save = Measure(() => ProfileManager.SaveProfile(profile, "profile"));
            var load = Measure(() => ProfileManager.LoadLocalProfile("profile"));
            var encode = Measure(() => ProfileManager.EncodeProfile(profile));
            System.Console.WriteLine($"profile file: {size / 1024.0:0.0} KiB, {profile.Studio!.Statistics.ReleaseGameList.Count} ended games");
            System.Console.WriteLine($"first save of the process {firstSaveMs:0.00} ms, first load {firstLoadMs:0.00} ms");
            Report("save (encode, write, flush to disk, rename)", save);
            Report("load (read, decode, fill)", load);
            Report("encode only (JSON and base64 in memory)", encode);
        }
        finally
        {
            // Platform.Service is static, so leaving the temporary platform in place would send
            // later benchmarks of the same run to a deleted folder.
            Platform.Service = previous;
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static Profile LargeProfile()
    {
        var profile = Profile.Create(new GameSession(20), "Benchmark", 2);
        var studio = profile.Studio!;
        studio.Timeline.Set(GameTime.Origin.TotalSeconds + 20 * 365 * 5);
        for (var i = 0; i < 200; i++) studio.Statistics.ReleaseGameList.Add(Released(i));
        // Numbering goes on from 200, so the games on sale are named "Game 200" to "Game 202" and
        // repeat no ended game.
        for (var i = 0; i < 3; i++) studio.CurrentGameRelease.Add(Released(200 + i));
        for (var i = 0; i < 12; i++) studio.Workers.Add(new Worker { Salary = 1000 + i * 37.5, Rarity = (WorkerRarity)(i % 3) });
        for (var i = 0; i < 3; i++) studio.CurrentCandidatePack.Add(new Worker { Salary = 900 });
        for (var i = 0; i < 120; i++) studio.ShownNews.Add("news_" + i);
        foreach (var engine in Enum.GetValues<GameEngine>())
        {
            var slot = studio.EngienList[engine];
            slot.IsUsed = true;
            // Only a slot without a name gets one; an existing name is kept.
            slot.Name ??= "Engine " + (int)engine;
            for (var f = 0; f < 6; f++) slot.UnlockedTechnologyScope.Add((TechnologyScope)f);
            for (var f = 0; f < 5; f++) slot.UnlockedDesignScope.Add((DesignScope)f);
            for (var f = 0; f < 3; f++) slot.UnlockedSoundScope.Add((SoundScope)f);
        }
        var game = studio.CurrentCreateGame;
        game.IsEmpty = false;
        game.Name = "In development";
        game.Stage = GameStage.Stage2;
        return profile;
    }

    /// <summary>
    /// Every value derives from i, so each run builds the same games. For i = 13 the size is 1, the
    /// genre 2, the thematics 14, the platform 3 and the mark 1 + 3 * 0.9 = 3.7.
    /// </summary>
    private static ReleaseGame Released(int i)
    {
        var game = new ReleaseGame
        {
            CreateStage = new CreateGame
            {
                IsEmpty = false, Name = "Game " + i, Size = (GameSize)(i % 3), Genre = (GameGenre)(1 + i % 6),
                Thematics = (GameThematics)(1 + i % 42), Platform = (GamePlatform)(1 + i % 11), Stage = GameStage.Debug,
                TechnologyCounter = 300 + i, DesignCounter = 250 + i, BugCounter = i % 7, Cost = 10_000 + i,
                StageTime = new[] { i * 5.3, i * 5.3 + 20.1, i * 5.3 + 40.7 }, RelationsFactor = 1.23f + i,
            },
            Hype = 1 + i * 0.37f, Mark = 1 + i % 10 * 0.9f, CountWeek = ReleaseGame.WeekCount, Income = i * 1234.56,
            StartWeek = i * 420.5, EndWeek = i * 420.5 + 35, TotalDownloads = i * 999.25f,
        };
        // Fills every week, in step with CountWeek, which is set to the full WeekCount above.
        for (var w = 0; w < ReleaseGame.WeekCount; w++) game.DownloadsPerWeek[w] = (w + 1) * 173.3f + i;
        foreach (var boost in game.Adboost.Values)
        {
            boost.UsedCounter = i % 4;
            boost.ApplyedTime = i * 17.25;
        }
        return game;
    }

    /// <summary>
    /// Returns the times in ascending order, not in the order of the rounds; Report depends on
    /// that.
    /// </summary>
    private static List<double> Measure(Action action)
    {
        var times = new List<double>(Rounds);
        for (var i = 0; i < Rounds; i++)
        {
            var watch = Stopwatch.StartNew();
            action();
            times.Add(watch.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        return times;
    }

    /// <summary>
    /// Needs a sorted, non-empty list. With 50 times the median is index 25, the 95th percentile is
    /// index 47 (47.5 cut down) and the maximum is the last entry.
    /// </summary>
    private static void Report(string what, List<double> times)
        => System.Console.WriteLine($"{what}: median {times[times.Count / 2]:0.00} ms, mean {times.Average():0.00} ms, "
                             + $"95th {times[(int)(times.Count * 0.95)]:0.00} ms, max {times[^1]:0.00} ms over {times.Count} rounds");
}
