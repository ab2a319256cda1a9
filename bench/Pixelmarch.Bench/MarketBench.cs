using System.Diagnostics;
using System.Globalization;
using Pixelmarch.Core;
using Pixelmarch.Engine.Automation;

namespace Pixelmarch.Bench;

/// <summary>
/// The game scene with 100, 1,000 and 5,000 games on sale, each selling (hype drifting, downloads coming in, weeks
/// of charts behind it): the time to enter the scene from the menu, then the headless frame (the tick and the
/// drawing into a recorded list) with the clock running, median and 99th percentile over a few hundred frames, and
/// the model's own tick beside it. The sizes run in turn for a few rounds (the first, a warm-up, is not counted),
/// so that a machine busy with other work weighs on each size alike; the summary gives the median over the rounds.
/// The frame should not grow with the market beyond the model's own tick: only the cards on screen are built and
/// refreshed.
/// <c>dotnet run -c Release --project bench/Pixelmarch.Bench market [--frames N] [--rounds N] [--games A,B,C]</c>
/// </summary>
public sealed class MarketBench : IBenchmark
{
    public string Name => "market";

    private sealed record Figures(double EnterMs, double FrameMedian, double FrameP99, double CpuMedian, double CpuP99, double TickMedian, double PausedMedian);

    public void Run(string[] args)
    {
        int frames = Option(args, "--frames", 400), rounds = Option(args, "--rounds", 3);
        int[] sizes = { 100, 1000, 5000 };
        int at = Array.IndexOf(args, "--games");
        if (at >= 0 && at + 1 < args.Length) sizes = args[at + 1].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();

        Measure(sizes.Min(), frames);   // warm-up: the code is compiled, the fonts measured
        var all = sizes.ToDictionary(s => s, _ => new List<Figures>());
        for (int round = 1; round <= rounds; round++)
            foreach (var games in sizes)
            {
                var f = Measure(games, frames);
                all[games].Add(f);
                System.Console.WriteLine($"round {round}: {games,5} games on sale: enter {f.EnterMs,7:0.0} ms; frame median {f.FrameMedian,6:0.000} ms, " +
                                         $"p99 {f.FrameP99,6:0.000} ms (the thread's CPU: {f.CpuMedian,6:0.000}, p99 {f.CpuP99,6:0.000}) over {frames} frames; " +
                                         $"the model's tick alone {f.TickMedian,6:0.000} ms CPU ({f.TickMedian * 1000 / games:0.000} µs a game); " +
                                         $"the frame with the clock stopped {f.PausedMedian,6:0.000} ms CPU");
            }
        System.Console.WriteLine($"median of {rounds} rounds:");
        foreach (var games in sizes)
        {
            var f = all[games];
            System.Console.WriteLine($"  {games,5} games on sale: enter {Median(f.Select(x => x.EnterMs)),7:0.0} ms; frame median {Median(f.Select(x => x.FrameMedian)),6:0.000} ms, " +
                                     $"p99 {Median(f.Select(x => x.FrameP99)),6:0.000} ms (CPU {Median(f.Select(x => x.CpuMedian)),6:0.000}, p99 {Median(f.Select(x => x.CpuP99)),6:0.000}); " +
                                     $"the model's tick {Median(f.Select(x => x.TickMedian)),6:0.000} ms; clock stopped {Median(f.Select(x => x.PausedMedian)),6:0.000} ms");
        }
        if (sizes.Length > 1)
        {
            int least = sizes.Min(), most = sizes.Max();
            foreach (var (what, of) in new (string, Func<Figures, double>)[]
                     { ("frame median", x => x.FrameMedian), ("frame CPU median", x => x.CpuMedian), ("frame CPU median, clock stopped,", x => x.PausedMedian) })
            {
                var ratios = Enumerable.Range(0, rounds).Select(r => of(all[most][r]) / of(all[least][r])).ToList();
                System.Console.WriteLine($"{what} at {most} / at {least}: {string.Join(", ", ratios.Select(r => r.ToString("0.00", CultureInfo.InvariantCulture)))} " +
                                         $"(each round), {Median(all[most].Select(of)) / Median(all[least].Select(of)):0.00} (medians)");
            }
        }
    }

    private static Figures Measure(int games, int frames)
    {
        using var scene = new MarketScene(games, SellingGame);
        var host = scene.Host;
        var studio = scene.Context?.Studio ?? throw new InvalidOperationException("The game scene has no studio.");
        if (studio.CurrentGameRelease.Count != games || studio.IsPaused)
            throw new InvalidOperationException($"Expected {games} games on sale with the clock running; the scene has {studio.CurrentGameRelease.Count}, paused {studio.IsPaused}.");
        host.Renderer = new RecordingRenderer();
        // Settle first: the count-ups of the cards shown and the first steps of the clock.
        host.Frames(60);
        var times = new List<double>(frames);
        var cpu = new List<double>(frames);
        var clock = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            double started = ThreadClock.Milliseconds;
            clock.Restart();
            host.Frame();
            times.Add(clock.Elapsed.TotalMilliseconds);
            cpu.Add(ThreadClock.Milliseconds - started);
        }
        var ticks = new List<double>(frames);
        for (int i = 0; i < frames; i++)
        {
            double started = ThreadClock.Milliseconds;
            studio.Update(host.FrameTime);
            ticks.Add(ThreadClock.Milliseconds - started);
        }
        // The clock stopped (the player's pause): the model stands, so does every card.
        studio.SetPause(TimelineState.Pause);
        host.Frames(30);
        var paused = new List<double>(frames);
        for (int i = 0; i < frames; i++)
        {
            double started = ThreadClock.Milliseconds;
            host.Frame();
            paused.Add(ThreadClock.Milliseconds - started);
        }
        return new Figures(scene.EnterMs, Median(times), P99(times), Median(cpu), P99(cpu), Median(ticks), Median(paused));
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : fallback;
    }

    private static double P99(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * 0.99))];
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>
    /// Writes the benchmark's career with <paramref name="games"/> games on sale as the profile of a data folder, to
    /// look at in the window (<c>--write-market DIR N</c>, then the game with <c>--data-dir DIR</c>).
    /// </summary>
    public static int WriteCareer(string dataFolder, int games)
    {
        var previous = Engine.Services.Platform.Service;
        try
        {
            var platform = new Engine.Services.HeadlessPlatform(dataFolder) { ApplicationFolderOverride = dataFolder };
            Engine.Services.Platform.Service = platform;
            var profile = Profile.Create(new GameSession(1), "Market", 1);
            var studio = profile.Studio!;
            studio.WelcomeMessageShown = true;
            studio.CatGivenMessageShown = true;
            studio.Tutorials.SetAllAsShown();
            for (int i = 0; i < games; i++) studio.CurrentGameRelease.Add(SellingGame(i));
            ProfileManager.SaveProfile(profile, ProfileManager.DefaultProfileName);
            System.Console.WriteLine($"{games} games on sale: {Path.Combine(AppFolders.ProfilesOf(platform), ProfileManager.DefaultProfileName)}");
            return 0;
        }
        finally
        {
            Engine.Services.Platform.Service = previous;
        }
    }

    /// <summary>A game some weeks into its market life: its weeks of downloads charted, its hype on the way.</summary>
    private static ReleaseGame SellingGame(int i)
    {
        int week = i % ReleaseGame.WeekCount;
        var game = new ReleaseGame
        {
            CreateStage = new CreateGame
            {
                IsEmpty = false, Name = "Game " + i, Stage = GameStage.Debug,
                Genre = (GameGenre)(1 + i % 6), Thematics = (GameThematics)(1 + i % 20), Platform = (GamePlatform)(1 + i % 3),
                Size = (GameSize)(i % 3),
            },
            Mark = 1 + i % 9, Hype = 5 + i % 50, CountWeek = week,
            // The week never ends during the run: thousands of weekly payments would be messages, not the market.
            StartWeek = 0, EndWeek = 1e9,
        };
        for (int w = 0; w < week; w++) game.DownloadsPerWeek[w] = 1000 + 37 * ((i + w) % 40);
        game.TotalDownloads = game.DownloadsPerWeek.Sum();
        return game;
    }
}
