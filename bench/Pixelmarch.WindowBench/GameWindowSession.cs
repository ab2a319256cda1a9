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
/// A frame's cost is the whole frame (tick, drawing, EndDrawing) with no frame cap.
/// </summary>
internal sealed class GameWindowSession : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pm-windowbench-" + Guid.NewGuid().ToString("N"));
    private readonly RaylibFonts fonts;
    private readonly RaylibRenderer renderer;
    private readonly InputFrame input = new();
    private readonly Raylib_cs.Color clear = RaylibRenderer.Convert(Theme.Background);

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
        Host = new EngineHost();
        Boot.Register(Host);
        Host.Scenes.LoadAdditive(Boot.CameraScene);
        Host.Scenes.LoadAdditive(Boot.GameScene);
    }

    public EngineHost Host { get; }

    /// <summary>The input of the next frame (cleared after each): a benchmark may turn the wheel or move the pointer.</summary>
    public InputFrame Input => input;

    /// <summary>Runs and draws one frame of 1/60 s; returns its cost in milliseconds.</summary>
    public double Frame()
    {
        long start = Stopwatch.GetTimestamp();
        Host.Tick(1f / 60, input, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        input.Clear();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(clear);
        Host.Draw(renderer);
        renderer.EndFrame();
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>Runs and draws one frame; returns the milliseconds of the tick, of the drawing and of the buffer swap.</summary>
    public (double Tick, double Draw, double Swap) FrameParts()
    {
        long start = Stopwatch.GetTimestamp();
        Host.Tick(1f / 60, input, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        input.Clear();
        long ticked = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(clear);
        Host.Draw(renderer);
        renderer.EndFrame();
        long drawn = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        long swapped = Stopwatch.GetTimestamp();
        return (Stopwatch.GetElapsedTime(start, ticked).TotalMilliseconds, Stopwatch.GetElapsedTime(ticked, drawn).TotalMilliseconds,
            Stopwatch.GetElapsedTime(drawn, swapped).TotalMilliseconds);
    }

    public void Shot(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        Program.Shot(() => { Host.Draw(renderer); renderer.EndFrame(); }, path);
    }

    public void Dispose()
    {
        fonts.Dispose();
        Raylib.CloseWindow();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
