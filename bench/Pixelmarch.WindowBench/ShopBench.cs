using Pixelmarch.Core;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game;
using Pixelmarch.Game.UI;
using Raylib_cs;

namespace Pixelmarch.WindowBench;

/// <summary>
/// Frame cost of the longest shop list in the real window: the electronics shop's phones late in the calendar,
/// when every one of them is on sale, scrolled by the wheel from its top to its end and back again and again.
/// A frame's cost is the whole frame (tick, drawing, swap), with no frame cap.
/// </summary>
public static class ShopBench
{
    /// <summary>Wheel notches a frame: a brisk scroll of about a card per two frames.</summary>
    private const float Notch = 0.5f;

    public static int Run(int frames, int warmup, string? shots)
    {
        using var session = new GameWindowSession("Pixelmarch shop benchmark", () =>
        {
            var profile = ProfileManager.CreateProfile(App.Session, "Bench", 2, ProfileManager.DefaultProfileName);
            var studio = profile.Studio!;
            studio.WelcomeMessageShown = true;
            studio.CatGivenMessageShown = true;
            studio.Tutorials.SetAllAsShown();
            studio.Timeline.Set(GameTime.DateToSeconds(1, 6, 18));
            studio.SetPause(TimelineState.Pause);
            ProfileManager.SaveProfile();
        });
        var host = session.Host;
        for (int i = 0; i < 30; i++) session.Frame();
        var panel = host.FindObjectOfType<MainPanelController>() ?? throw new InvalidOperationException("no game scene");
        panel.OpenPanel(PanelType.Browser, new object[] { (int)BrowserScreenController.BrowserPage.Yavidel, (int)YavidelController.YavidelPage.Phone });
        for (int i = 0; i < 60; i++) session.Frame();
        var shop = host.FindObjectOfType<YavidelController>() ?? throw new InvalidOperationException("the shop did not open");
        var list = shop.CategoryScroll!;
        int offers = shop.Offers.Count;
        var over = list.Viewport.Rect.WorldRect.Center;

        float direction = -1;
        double Scroll()
        {
            // Turn back at either end of the list.
            if (direction < 0 && list.Offset.Y >= list.MaxOffset.Y - 0.5f) direction = 1;
            else if (direction > 0 && list.Offset.Y <= 0.5f) direction = -1;
            session.Input.PointerPosition = Pixelmarch.Engine.Screen.CanvasToWindow(over);
            session.Input.PointerInWindow = true;
            session.Input.Wheel = direction * Notch;
            return session.Frame();
        }

        for (int i = 0; i < warmup; i++) Scroll();
        if (shots != null) session.Shot(Path.Combine(shots, "shop.png"));
        var times = new List<double>(frames);
        int turns = 0;
        float last = direction;
        while (times.Count < frames && !Raylib.WindowShouldClose())
        {
            times.Add(Scroll());
            if (direction != last) { turns++; last = direction; }
        }

        System.Console.WriteLine($"shop benchmark: the phone list ({offers} offers) scrolled by the wheel, {times.Count} frames, " +
                                 $"{turns} turns at its ends, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, renderer {Rlgl.GetVersion()}");
        System.Console.WriteLine(Program.Line("shop list scrolled", times));
        return 0;
    }
}
