using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Pixelmarch.Core;
using Pixelmarch.Desktop;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.Services;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game;
using Pixelmarch.Game.UI;
using Raylib_cs;

namespace Pixelmarch.WindowBench;

/// <summary>
/// Frame cost of the game scene in the real window: a settled studio (the clock running, nothing on top), then
/// a modal screen opened and closed again and again through its transition overlay. A frame's cost here is the
/// whole frame: the engine's tick, the drawing and EndDrawing (the buffer swap), with no frame cap.
/// </summary>
public static class GameSceneBench
{
    /// <summary>Frames a screen stays open between its opening and its closing.</summary>
    private const int OpenFrames = 30;

    public static int Run(int frames, int warmup, string? shots)
    {
        using var session = new GameWindowSession("Pixelmarch game scene benchmark", () =>
        {
            // A studio past its welcome and its guided start, saved where the start-up will find it.
            var profile = ProfileManager.CreateProfile(App.Session, "Bench", 2, ProfileManager.DefaultProfileName);
            profile.Studio!.WelcomeMessageShown = true;
            profile.Studio.Tutorials.SetAllAsShown();
            ProfileManager.SaveProfile();
        });
        var host = session.Host;
        Func<double> Frame = session.Frame;

        for (int i = 0; i < 10; i++) Frame();
        var ui = host.FindObjectOfType<UIController>() ?? throw new InvalidOperationException("no game scene");
        ui.ScreenTemplates.Add(new ScreenTypePair(BenchScreen.Key, BenchScreen.Build));
        for (int i = 0; i < warmup; i++) Frame();
        if (shots != null) session.Shot(Path.Combine(shots, "game.png"));

        var plain = new List<double>(frames);
        for (int i = 0; i < frames; i++) plain.Add(Frame());

        // Opening and closing, each behind its overlay: count only the frames while a screen or an overlay is there.
        var switching = new List<double>(frames);
        int opened = 0;
        while (switching.Count < frames && !Raylib.WindowShouldClose())
        {
            ui.OpenScreen(BenchScreen.Key, Array.Empty<object>());
            opened++;
            while (ui.CurrentScreen == ScreenType.None) switching.Add(Frame());
            int open = 0;
            for (; open < OpenFrames && host.FindObjectOfType<InplaceTransitionController>() != null; open++) switching.Add(Frame());
            // The picture of the open screen once its overlay has gone.
            if (shots != null && opened == 1) session.Shot(Path.Combine(shots, "screen.png"));
            for (; open < OpenFrames; open++) switching.Add(Frame());
            ui.CurrentScreenController!.Close();
            while (ui.CurrentScreen != ScreenType.None || host.FindObjectOfType<InplaceTransitionController>() != null) switching.Add(Frame());
        }

        System.Console.WriteLine($"game scene benchmark: {frames} frames each, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, renderer {Rlgl.GetVersion()}");
        System.Console.WriteLine(Program.Line("game scene", plain));
        System.Console.WriteLine(Program.Line($"screen open/close x{opened}", switching));
        return 0;
    }
}

/// <summary>A modal screen as the game's screens are built: dimmed background, a dialog with text and buttons.</summary>
internal sealed class BenchScreen : ScreenController
{
    /// <summary>The bench's own screen (no feature of the game registers it).</summary>
    public static readonly ScreenType Key = new("BenchScreen");

    public static ScreenController Build(SceneObject container)
    {
        var root = new SceneObject("BenchScreen", container);
        root.Rect.Stretch();
        Theme.DimBackground(root);
        var dialog = Theme.Dialog(root, "Dialog", new Vector2(720, 440));
        var screen = root.AddComponent<BenchScreen>();
        var title = Theme.Label(dialog, "Title", "Pixelmarch — экран", Theme.HeadingSize, Theme.Text, FontStyle.Bold, TextAlign.Center, wrap: false);
        title.Object.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 56), new Vector2(640, 36));
        for (int i = 0; i < 6; i++)
        {
            var row = Theme.Panel(dialog, "Row" + i, Theme.SurfaceRaised, Theme.ButtonRadius);
            row.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 104 + i * 44), new Vector2(640, 36));
            var text = Theme.Label(row, "Text", $"Строка {i + 1}: a line of text", Theme.BodySize, Theme.TextMuted, wrap: false);
            text.Object.Rect.Stretch(16, 0, 16, 0);
        }
        var close = Theme.PrimaryButton(dialog, "Close", "OK", screen.Close);
        close.Object.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(240, 48));
        return screen;
    }
}
