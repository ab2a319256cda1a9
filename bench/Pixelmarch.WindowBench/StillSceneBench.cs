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
        const int fps = 60;
        if (shots != null) session.Shot(Path.Combine(shots, "idle.png"));

        // The game: its own loop, paced to the frame rate; frames that match the picture on screen are not drawn.
        var process = Process.GetCurrentProcess();
        int gameFrames = 0, drawn = 0, allocatingFrames = 0;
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
            gameFrames++;
            double left = start + 1.0 / fps - clock.Elapsed.TotalSeconds;
            if (left > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(left));
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        process.Refresh();
        double gameCpu = (process.TotalProcessorTime - cpu).TotalSeconds;
        double gameWall = clock.Elapsed.TotalSeconds;

        var one = new DrawList();
        var two = new DrawList();
        session.Host.Draw(one);
        session.SettledFrame();
        session.Host.Draw(two);
        if (one.FirstDifference(two) is { } difference) System.Console.WriteLine("the scene does not stand still: " + difference);

        // Raw raylib: the same picture, replayed into raylib every frame under raylib's own frame cap.
        var still = new DrawList();
        session.Host.Draw(still);
        var clear = RaylibRenderer.Convert(Theme.Background);
        Raylib.SetTargetFPS(fps);
        int rawFrames = 0;
        process.Refresh();
        cpu = process.TotalProcessorTime;
        clock.Restart();
        while (clock.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(clear);
            still.Replay(session.Renderer);
            session.Renderer.EndFrame();
            Raylib.EndDrawing();
            rawFrames++;
        }
        process.Refresh();
        double rawCpu = (process.TotalProcessorTime - cpu).TotalSeconds;
        double rawWall = clock.Elapsed.TotalSeconds;
        Raylib.SetTargetFPS(0);

        System.Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"idle benchmark: a settled game scene for {seconds:0} s of wall time at {fps} frames a second, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, renderer {Rlgl.GetVersion()}"));
        System.Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"game      {gameFrames} frames in {gameWall:0.0} s, {drawn} drawn, CPU {gameCpu:0.00} s"));
        System.Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"raw raylib {rawFrames} frames in {rawWall:0.0} s, all drawn, CPU {rawCpu:0.00} s"));
        System.Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"ratio game / raw (CPU time): {gameCpu / rawCpu:0.000}"));
        System.Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"allocated per settled frame: {(double)allocated / Math.Max(1, gameFrames):0.0} B ({allocated} B over {gameFrames} frames; {allocatingFrames} frames allocated anything, the most {largest} B)"));
        return 0;
    }
}
