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
        // A career before the boost tutorial ("1"): every panel asks for it as it starts.
        var tutorials = System.Environment.GetEnvironmentVariable("PM_BENCH_TUTORIALS");
        using var scene = new MarketScene(games, tutorialsShown: tutorials != "1", adjust: studio =>
        {
            if (tutorials == "adboost") studio.Tutorials.ShownTutorials.RemoveAll(t => t == Core.Tutorial.Adboost);
        });
        if (System.Environment.GetEnvironmentVariable("PM_BENCH_FRAMES") == "1")
            System.Console.WriteLine($"  {scene.EntryFrames.Count} frames, slowest {string.Join(", ", scene.EntryFrames.Select((f, i) => (f, i)).OrderByDescending(x => x.f).Take(5).Select(x => $"#{x.i} {x.f:0}ms"))}");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        scene.Host.Frames(60);
        return (scene.EnterMs, clock.Elapsed.TotalMilliseconds / 60);
    }
}
