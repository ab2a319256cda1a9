using System.Diagnostics;
using System.Globalization;
using Pixelmarch.Core;
using Pixelmarch.Desktop;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Game;
using Pixelmarch.Game.UI;
using Raylib_cs;

namespace Pixelmarch.WindowBench;

/// <summary>
/// Two cases of a game scene that stands still.
/// <para>--concept: the concept screen open and idle, its frames drawn every frame the way the game draws a
/// changed frame (recorded, without what the dialog covers, the shadow only around the dialog) beside, in the
/// same run and in alternating blocks, the way it was drawn before (straight into raylib, the shadow's four
/// full layers under the dialog).</para>
/// <para>--idle: the settled game scene left alone at the game's frame rate for a stretch of wall time, as the
/// game's own loop runs it (a frame the same as the one on screen is not drawn), beside raw raylib redrawing the
/// same still picture at the same frame rate for the same time; the process's CPU time of each, and the
/// memory allocated per settled frame.</para>
/// </summary>
public static class StillSceneBench
{
    private const int Block = 30;

    private static GameWindowSession Settled(string title)
    {
        var session = new GameWindowSession(title, () =>
        {
            var profile = ProfileManager.CreateProfile(App.Session, "Bench", 2, ProfileManager.DefaultProfileName);
            profile.Studio!.WelcomeMessageShown = true;
            profile.Studio.Tutorials.SetAllAsShown();
            ProfileManager.SaveProfile();
        });
        session.EnterGameScene();
        return session;
    }

    public static int Concept(int frames, int warmup, string? shots)
    {
        using var session = Settled("Pixelmarch concept screen benchmark");
        var host = session.Host;
        var ui = host.FindObjectOfType<UIController>()!;
        ui.OpenScreen(ScreenType.Concept, Array.Empty<object>());
        for (int i = 0; i < 600 && (ui.CurrentScreen != ScreenType.Concept || host.FindObjectOfType<InplaceTransitionController>() != null); i++) session.Frame();
        for (int i = 0; i < warmup; i++) { session.Frame(); session.FormerFrame(); }
        if (shots != null) session.Shot(Path.Combine(shots, "concept.png"));

        var now = new List<double>(frames);
        var before = new List<double>(frames);
        while (now.Count < frames && !Raylib.WindowShouldClose())
        {
            for (int i = 0; i < Block && now.Count < frames; i++) now.Add(session.Frame());
            for (int i = 0; i < Block && before.Count < frames; i++) before.Add(session.FormerFrame());
        }
        System.Console.WriteLine($"concept screen benchmark: {frames} frames each, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, renderer {Rlgl.GetVersion()}");
        System.Console.WriteLine(Program.Line("concept screen", now) + $"   ({session.Presenter.LastHidden} of {session.Presenter.LastCount} calls left out under the dialog)");
        System.Console.WriteLine(Program.Line("as drawn before", before));
        System.Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"ratio now / before (median): {Program.Percentile(now, 50) / Program.Percentile(before, 50):0.00}  (p99: {Program.Percentile(now, 99) / Program.Percentile(before, 99):0.00})"));
        return 0;
    }

    public static int Idle(double seconds, string? shots)
    {
        using var session = Settled("Pixelmarch idle benchmark");
        if (shots != null) session.Shot(Path.Combine(shots, "idle.png"));
        var game = PacedGame(session, seconds);
        if (StandsStill(session) is { } difference) System.Console.WriteLine("the scene does not stand still: " + difference);
        var raw = RawStill(session, seconds);

        System.Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"idle benchmark: a settled game scene for {seconds:0} s of wall time at {Fps} frames a second, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, renderer {Rlgl.GetVersion()}"));
        System.Console.WriteLine(game.Line("game"));
        System.Console.WriteLine(raw.Line("raw raylib"));
        System.Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"ratio game / raw (CPU time): {game.Cpu / raw.Cpu:0.000}"));
        System.Console.WriteLine(game.Allocation());
        return 0;
    }

    /// <summary>
    /// --career: the saved year-old career kept in the repository (bench/fixtures/year-career: tutorials done,
    /// games on sale, a freelance job running), left alone with the clock paused and then running, each beside
    /// raw raylib redrawing the same picture at the same frame rate; three pairs of each, alternating, in one run.
    /// </summary>
    public static int Career(double seconds, int pairs, string? shots)
    {
        string fixture = Path.Combine(AppContext.BaseDirectory, "fixtures", "year-career", "Profile", "profile");
        if (!File.Exists(fixture)) { System.Console.Error.WriteLine("WindowBench: no saved career at " + fixture); return 1; }
        using var session = new GameWindowSession("Pixelmarch saved-career benchmark", () =>
        {
            Directory.CreateDirectory(App.GetProfileDirectory());
            File.Copy(fixture, Path.Combine(App.GetProfileDirectory(), ProfileManager.DefaultProfileName), overwrite: true);
        });
        var studio = session.EnterGameScene(settle: 300);
        if (shots != null) session.Shot(Path.Combine(shots, "career.png"));
        System.Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"saved-career benchmark: {studio.Timeline.CurrentGameTime}, {studio.CurrentGameRelease.Count} games on sale, freelance job running: {studio.Freelance.IsTaskInProgress}; " +
            $"{seconds:0} s of wall time per figure at {Fps} frames a second, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, renderer {Rlgl.GetVersion()}"));
        var paused = new List<double>();
        var running = new List<double>();
        for (int pair = 1; pair <= pairs && !Raylib.WindowShouldClose(); pair++)
        {
            foreach (bool pause in new[] { true, false })
            {
                if (pause) studio.SetPause(TimelineState.Pause);
                else studio.UnsetPause(TimelineState.Pause);
                for (int i = 0; i < 30; i++) session.SettledFrame();
                if (pair == 1 && System.Environment.GetEnvironmentVariable("PM_WHAT_MOVES") != null)
                    for (int i = 0; i < 40; i++)
                        if (StandsStill(session) is { } moving) System.Console.WriteLine($"{(pause ? "paused" : "running")}, what moves: {moving}");
                var game = PacedGame(session, seconds);
                var raw = RawStill(session, seconds);
                double ratio = game.Cpu / raw.Cpu;
                (pause ? paused : running).Add(ratio);
                string name = pause ? "paused " : "running";
                System.Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"pair {pair} {name} {game.Line("game")}"));
                System.Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"pair {pair} {name} {raw.Line("raw raylib")}"));
                System.Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"pair {pair} {name} ratio game / raw (CPU time): {ratio:0.000}; {game.Allocation()}"));
            }
        }
        System.Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"paused:  {string.Join(", ", paused.Select(r => r.ToString("0.000", CultureInfo.InvariantCulture)))}"));
        System.Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"running: {string.Join(", ", running.Select(r => r.ToString("0.000", CultureInfo.InvariantCulture)))}"));
        return 0;
    }

    private const int Fps = 60;

    /// <summary>What one stretch of wall time cost: frames, frames drawn, the process's CPU time, allocations.</summary>
    private readonly record struct Stretch(int Frames, int Drawn, double Wall, double Cpu, long Allocated, int AllocatingFrames, long Largest)
    {
        public string Line(string name) => string.Create(CultureInfo.InvariantCulture,
            $"{name,-10} {Frames} frames in {Wall:0.0} s, {Drawn} drawn, CPU {Cpu:0.00} s");

        public string Allocation() => string.Create(CultureInfo.InvariantCulture,
            $"allocated per settled frame: {(double)Allocated / Math.Max(1, Frames):0.0} B ({Allocated} B over {Frames} frames; {AllocatingFrames} frames allocated anything, the most {Largest} B)");
    }

    /// <summary>The game's own loop, paced to the frame rate; frames that match the picture on screen are not drawn.</summary>
    private static Stretch PacedGame(GameWindowSession session, double seconds)
    {
        var process = Process.GetCurrentProcess();
        int frames = 0, drawn = 0, allocatingFrames = 0;
        long largest = 0;
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var cpu = process.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose())
        {
            double start = clock.Elapsed.TotalSeconds;
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (session.SettledFrame()) drawn++;
            long spent = GC.GetAllocatedBytesForCurrentThread() - before;
            if (spent > 0) { allocatingFrames++; largest = Math.Max(largest, spent); }
            frames++;
            double left = start + 1.0 / Fps - clock.Elapsed.TotalSeconds;
            if (left > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(left));
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        process.Refresh();
        return new Stretch(frames, drawn, clock.Elapsed.TotalSeconds, (process.TotalProcessorTime - cpu).TotalSeconds, allocated, allocatingFrames, largest);
    }

    /// <summary>Where two frames in a row part, or null when the scene stands still.</summary>
    private static string? StandsStill(GameWindowSession session)
    {
        var one = new DrawList();
        var two = new DrawList();
        session.Host.Draw(one);
        session.SettledFrame();
        session.Host.Draw(two);
        return one.FirstDifference(two);
    }

    /// <summary>Raw raylib: the picture on screen replayed into raylib every frame under raylib's own frame cap.</summary>
    private static Stretch RawStill(GameWindowSession session, double seconds)
    {
        var still = new DrawList();
        session.Host.Draw(still);
        var clear = RaylibRenderer.Convert(Theme.Background);
        Raylib.SetTargetFPS(Fps);
        int frames = 0;
        var process = Process.GetCurrentProcess();
        process.Refresh();
        var cpu = process.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(clear);
            still.Replay(session.Renderer);
            session.Renderer.EndFrame();
            Raylib.EndDrawing();
            frames++;
        }
        process.Refresh();
        double rawCpu = (process.TotalProcessorTime - cpu).TotalSeconds;
        Raylib.SetTargetFPS(0);
        // What is on screen now is raw raylib's: the game's next frame is drawn whole.
        session.Presenter.Invalidate();
        return new Stretch(frames, frames, clock.Elapsed.TotalSeconds, rawCpu, 0, 0, 0);
    }
}
