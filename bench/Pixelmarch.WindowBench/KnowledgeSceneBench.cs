using System.Globalization;
using Pixelmarch.Core;
using Pixelmarch.Game;
using Pixelmarch.Game.UI;
using Raylib_cs;

namespace Pixelmarch.WindowBench;

/// <summary>
/// Frame cost of the knowledge page on its thematics tab after a long career (every one of the 42 thematics
/// studied, so every cell is shown), and the garbage of its per-frame refresh: nothing while no value changes,
/// only the changed numbers' texts while they do.
/// </summary>
public static class KnowledgeSceneBench
{
    private const int RefreshRounds = 2000;

    public static int Run(int frames, int warmup, string? shots)
    {
        using var session = new GameWindowSession("Pixelmarch knowledge benchmark", SaveLongCareer);
        var host = session.Host;
        var studio = session.EnterGameScene(settle: 60);
        // The same scene without the page, for comparison on a machine whose load varies.
        var bare = new List<double>(frames);
        while (bare.Count < frames && !Raylib.WindowShouldClose()) bare.Add(session.Frame());
        GameScreens.OpenPanel(PanelType.Knowledge, KnowledgeScreenType.Thematics);
        KnowledgeScreenController? screen = null;
        for (int i = 0; i < 120 && (screen = host.FindObjectOfType<KnowledgeScreenController>()) == null; i++) session.Frame();
        if (screen == null) throw new InvalidOperationException("the knowledge page did not open");
        for (int i = 0; i < Math.Max(warmup, 60); i++) session.Frame();
        int shown = screen.ThematicCellList.Count(c => c.Object.ActiveSelf);
        if (shots != null) session.Shot(Path.Combine(shots, "knowledge.png"));

        var times = new List<double>(frames);
        while (times.Count < frames && !Raylib.WindowShouldClose()) times.Add(session.Frame());
        // Where a frame's time goes: the tick (rules, layout, the page's refresh), the drawing, the swap.
        var ticks = new List<double>(frames / 2);
        var draws = new List<double>(frames / 2);
        var swaps = new List<double>(frames / 2);
        for (int i = 0; i < frames / 2; i++)
        {
            var (tick, draw, swap) = session.FrameParts();
            ticks.Add(tick);
            draws.Add(draw);
            swaps.Add(swap);
        }

        // The refresh alone, as every frame runs it: first with nothing changing, then with the science points
        // changing every time (each change formats one number).
        Refresh(screen, 50);
        long still = Allocated(() => Refresh(screen, RefreshRounds));
        long changing = Allocated(() =>
        {
            for (int i = 0; i < RefreshRounds; i++)
            {
                studio.Player.SciencePoints += 1;
                RefreshOnce(screen);
            }
        });

        System.Console.WriteLine($"knowledge benchmark: thematics page, {shown} of {screen.ThematicCellList.Count} cells shown, {times.Count} frames, " +
                                 $"{Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, renderer {Rlgl.GetVersion()}");
        System.Console.WriteLine(Program.Line("scene without the page", bare));
        System.Console.WriteLine(Program.Line("knowledge thematics", times));
        System.Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"of which (medians)      tick {Program.Percentile(ticks, 50):0.000} ms   drawing {Program.Percentile(draws, 50):0.000} ms   swap {Program.Percentile(swaps, 50):0.000} ms"));
        System.Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"refresh garbage         {(double)still / RefreshRounds:0.0} bytes per frame with nothing changing, " +
            $"{(double)changing / RefreshRounds:0.0} bytes per frame with the science points changing every frame"));
        return 0;
    }

    private static void RefreshOnce(KnowledgeScreenController screen)
    {
        screen.UpdateViewSkill();
        screen.UpdateSience();
        screen.UpdateViewThematics();
        screen.UpdateViewScopeEngien();
    }

    private static void Refresh(KnowledgeScreenController screen, int rounds)
    {
        for (int i = 0; i < rounds; i++) RefreshOnce(screen);
    }

    private static long Allocated(Action work)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>A studio years into its career: every thematic studied, a high level, points to spend.</summary>
    private static void SaveLongCareer()
    {
        var profile = ProfileManager.CreateProfile(App.Session, "Bench", 3, ProfileManager.DefaultProfileName);
        var studio = profile.Studio!;
        studio.WelcomeMessageShown = true;
        studio.CatGivenMessageShown = true;
        studio.Tutorials.SetAllAsShown();
        var player = studio.Player;
        foreach (var thematic in player.Unlocked.Thematics.Keys.ToList()) player.Unlocked.Thematics[thematic] = Config.Instance.UnlockConfigs.unlockSienceThematics;
        player.Level = 40;
        player.ExperiencePoint = 120;
        player.SciencePoints = 900;
        studio.Timeline.Set(GameTime.DateToSeconds(1, 1, 12));
        ProfileManager.SaveProfile();
    }
}
