using System.Diagnostics;
using Pixelmarch.Core;
using Pixelmarch.Desktop;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Services;
using Pixelmarch.Game;
using Pixelmarch.Game.UI;
using Raylib_cs;

namespace Pixelmarch.WindowBench;

/// <summary>
/// The real game scene in a benchmark window: headless services over a temporary data folder, a profile
/// saved there before start-up reads it, the window, the fonts and the engine host with the game's scenes.
/// A frame's cost is the whole frame (tick, drawing, EndDrawing) with no frame cap. <see cref="Frame"/> draws
/// the way the game does (recorded, replayed without what opaque dialogs cover) but every frame, so the
/// figure is the cost of a frame that changed; <see cref="FormerFrame"/> draws as the game did before
/// (straight into raylib, the dialog shadow's four full layers) for a comparison in the same run.
/// </summary>
internal sealed class GameWindowSession : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pm-windowbench-" + Guid.NewGuid().ToString("N"));
    private readonly RaylibFonts fonts;
    private readonly RaylibRenderer renderer;
    private readonly InputFrame input = new();
    private readonly Raylib_cs.Color clear = RaylibRenderer.Convert(Theme.Background);
    private readonly FramePresenter presenter;
    private readonly Pixelmarch.Engine.Rendering.SpriteDrawing bandedShadow;

    /// <param name="title">The window's title.</param>
    /// <param name="saveProfile">Makes the profile the start-up will load (the caller saves it).</param>
    public GameWindowSession(string title, Action saveProfile)
    {
        Directory.CreateDirectory(folder);
        Log.Service = new MemoryLog();
        Platform.Service = new HeadlessPlatform(folder) { ApplicationFolderOverride = folder };
        Platform.KeyValueStore = new FileKeyValueStore(Path.Combine(folder, "keyvalues.json"));
        Resources.AssetRoot = Path.Combine(AppContext.BaseDirectory, "assets");
        GameRandom.Seed(7);
        saveProfile();

        Program.OpenWindow(title);
        fonts = new RaylibFonts(1f);
        renderer = new RaylibRenderer(fonts);
        presenter = new FramePresenter(renderer, fonts, Theme.Background);
        Host = new EngineHost();
        Boot.Register(Host);
        Pixelmarch.Engine.Rendering.Sprites.TryGet(Theme.ShadowSprite, out bandedShadow);
        Host.Scenes.LoadAdditive(Boot.CameraScene);
        Host.Scenes.LoadAdditive(Boot.GameScene);
    }

    public EngineHost Host { get; }

    public FramePresenter Presenter => presenter;
    public RaylibRenderer Renderer => renderer;

    /// <summary>The input of the next frame (cleared after each): a benchmark may turn the wheel or move the pointer.</summary>
    public InputFrame Input => input;

    /// <summary>Runs and draws one frame of 1/60 s as the game draws a changed frame; returns its cost in milliseconds.</summary>
    public double Frame()
    {
        long start = Stopwatch.GetTimestamp();
        Tick();
        presenter.Invalidate();
        presenter.Present(Host);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>Runs one frame and lets the presenter decide whether to draw it, as the game's loop does.</summary>
    public bool SettledFrame()
    {
        Tick();
        return presenter.Present(Host);
    }

    /// <summary>Runs and draws one frame the way the game drew before: straight into raylib, full shadow layers.</summary>
    public double FormerFrame()
    {
        long start = Stopwatch.GetTimestamp();
        Tick();
        Pixelmarch.Engine.Rendering.Sprites.Register(Theme.ShadowSprite, FormerShadow);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(clear);
        Host.Draw(renderer);
        renderer.EndFrame();
        Raylib.EndDrawing();
        Pixelmarch.Engine.Rendering.Sprites.Register(Theme.ShadowSprite, bandedShadow);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>Runs and draws one frame as the game draws a changed frame; returns the milliseconds of the tick, of the drawing and of the buffer swap.</summary>
    public (double Tick, double Draw, double Swap) FrameParts()
    {
        long start = Stopwatch.GetTimestamp();
        Tick();
        double tick = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        presenter.Invalidate();
        presenter.Present(Host);
        return (tick, presenter.LastDrawMs, presenter.LastSwapMs);
    }

    /// <summary>Runs frames until the game scene's studio is there, then <paramref name="settle"/> frames more; returns the studio.</summary>
    public Studio EnterGameScene(int settle = 120)
    {
        for (int i = 0; i < 600 && Host.FindObjectOfType<StudioController>()?.Studio == null; i++) Frame();
        var studio = Host.FindObjectOfType<StudioController>()?.Studio ?? throw new InvalidOperationException("no game scene");
        for (int i = 0; i < settle; i++) Frame();
        return studio;
    }

    /// <summary>Starts a large game and confirms its first stage screen at once: the studio is at work in its first stage.</summary>
    public void StartFirstStage(Studio studio)
    {
        var concept = new ConceptGame();
        concept.Default();
        concept.Name = "Benchmark";
        concept.Size = GameSize.AAA;
        concept.Genre = GameGenre.RPG;
        concept.Thematics = GameThematics.Fantasy;
        concept.Platform = GamePlatform.Computer;
        studio.CurrentCreateGame.SetConcept(studio, concept);
        CreateScreenController? stageScreen = null;
        for (int i = 0; i < 900 && (stageScreen = Host.FindObjectOfType<CreateScreenController>()) == null; i++) Frame();
        if (stageScreen == null) throw new InvalidOperationException("the stage screen did not open");
        for (int i = 0; i < 30; i++) Frame();
        for (int guard = 0; guard < 3 && studio.CurrentCreateGame.Stage == GameStage.FirstBall; guard++)
        {
            stageScreen.Next();
            Frame();
        }
        if (studio.CurrentCreateGame.Stage != GameStage.Stage1) throw new InvalidOperationException("the first stage did not start");
    }

    private void Tick()
    {
        Host.Tick(1f / 60, input, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        input.Clear();
    }

    /// <summary>The dialog shadow as it was drawn before: four layers filled whole under the dialog.</summary>
    private static void FormerShadow(Pixelmarch.Engine.Rendering.IRenderer r, Pixelmarch.Engine.Rendering.RectF rect, Pixelmarch.Engine.Rendering.Color c)
    {
        for (int i = 0; i < 4; i++)
        {
            float step = MathF.Min(rect.Width, rect.Height) * 0.012f;
            float inset = step * i;
            var layer = new Pixelmarch.Engine.Rendering.RectF(rect.X + inset, rect.Y + inset, rect.Width - 2 * inset, rect.Height - 2 * inset);
            r.FillRect(layer, c.WithAlpha(0.25f), step * (4 - i) + 4);
        }
    }

    public void Shot(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        Program.Shot(() => { presenter.DrawShown(Host); }, path);
    }

    public void Dispose()
    {
        fonts.Dispose();
        Raylib.CloseWindow();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
