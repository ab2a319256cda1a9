/*
 * Times the same widget wall drawn two ways and prints the median and 99th percentile of each,
 * unless a command-line flag hands the run to another benchmark. Main builds the engine's scene
 * and ticks it, then RawWall copies the laid-out geometry, colours and text out of it once, so
 * that order matters. After an untimed warm-up, Measure times the engine, all raw rows and the
 * visible raw rows in turn. OpenWindow, Shot, Line and Percentile also serve as shared tools for
 * setting up, capturing and reporting a run.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Pixelmarch.Bench.Shared;
using Pixelmarch.Desktop;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.Services;
using Raylib_cs;
using EColor = Pixelmarch.Engine.Rendering.Color;

namespace Pixelmarch.WindowBench;

/// <summary>
/// Frame cost of the 500-widget wall in the real window: the engine drawing its object tree, and beside it,
/// in the same run, raw raylib drawing every one of the 125 rows with the same primitives and no engine.
/// A frame's cost is the drawing plus EndDrawing (the buffer swap), with no frame cap.
/// </summary>
public static class Program
{
    /// <summary>
    /// Frames one side draws before the next takes over: at 600 frames each, the three sides swap
    /// through 20 rounds.
    /// </summary>
    private const int Block = 30;

    /// <summary>
    /// Exits with 1 on an argument it can't place and 2 when the display probe reports a problem;
    /// otherwise with the chosen run's own code. A value that isn't a number throws from Parse.
    /// </summary>
    public static int Main(string[] args)
    {
        int frames = 600, warmup = 60;
        string? shots = null;
        bool hello = false;
        bool career = false, gameScene = false, development = false, knowledge = false, office = false, shop = false, concept = false, idle = false;
        double idleSeconds = 20;
        int pairs = 3;
        // An option with a value moves i past that value. If it comes last, its guard fails and it
        // falls to the usage message instead of reading beyond the array.
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames" when i + 1 < args.Length: frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--warmup" when i + 1 < args.Length: warmup = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--shots" when i + 1 < args.Length: shots = args[++i]; break;
                case "--game-scene": gameScene = true; break;
                case "--development": development = true; break;
                case "--knowledge": knowledge = true; break;
                case "--office": office = true; break;
                case "--shop": shop = true; break;
                case "--concept": concept = true; break;
                case "--idle": idle = true; break;
                case "--career": career = true; break;
                case "--pairs" when i + 1 < args.Length: pairs = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--hello": hello = true; break;
                case "--seconds" when i + 1 < args.Length: idleSeconds = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
                default:
                    Console.Error.WriteLine("usage: Pixelmarch.WindowBench [--frames N] [--warmup N] [--shots DIR] [--game-scene] [--development] [--knowledge] [--office] [--shop] [--concept] [--idle [--seconds S]] [--career [--seconds S] [--pairs N]] [--hello]");
                    return 1;
            }
        }
        if (DisplayProbe.Problem() is { } problem)
        {
            Console.Error.WriteLine($"WindowBench: {problem}");
            return 2;
        }
        // The order of these tests decides, not the order on the command line: "--shop --office"
        // runs the office.
        if (hello) return HelloWindow.Run(frames);
        if (gameScene) return GameSceneBench.Run(frames, warmup, shots);
        if (development) return DevelopmentSceneBench.Run(frames, warmup, shots);
        if (knowledge) return KnowledgeSceneBench.Run(frames, warmup, shots);
        if (office) return OfficeSceneBench.Run(frames, warmup, shots);
        if (shop) return ShopBench.Run(frames, warmup, shots);
        if (concept) return StillSceneBench.Concept(frames, warmup, shots);
        if (idle) return StillSceneBench.Idle(idleSeconds, shots);
        if (career) return StillSceneBench.Career(idleSeconds, pairs, shots);

        Log.Service = new MemoryLog();
        Resources.AssetRoot = Path.Combine(AppContext.BaseDirectory, "assets");
        OpenWindow("Pixelmarch window benchmark");
        // Declared outside the try so that finally can reach it; it is still null there if loading
        // the fonts throws.
        RaylibFonts? fonts = null;
        try
        {
            fonts = new RaylibFonts(1f);
            var renderer = new RaylibRenderer(fonts);
            var host = new EngineHost();
            host.Scenes.Register("Bench", scene => WidgetWall.Build(scene.Root));
            host.Scenes.LoadAdditive("Bench");
            var input = new InputFrame();
            // These ticks come before RawWall because it reads world rectangles and font sizes
            // from the tree just once. A later change of layout doesn't reach the raw side.
            host.Tick(0, input, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            host.Tick(1f / 60, input, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var raw = new RawWall(host, fonts);

            // Runs outside Measure, so the engine's figures hold drawing and the swap but not the
            // tick. Clearing the input keeps one frame's events out of the next.
            void EngineFrame()
            {
                host.Tick(1f / 60, input, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                input.Clear();
            }
            void DrawEngine() { host.Draw(renderer); renderer.EndFrame(); }

            if (shots != null)
            {
                Directory.CreateDirectory(shots);
                Shot(DrawEngine, Path.Combine(shots, "engine.png"));
                Shot(raw.DrawAll, Path.Combine(shots, "raw.png"));
            }

            for (int i = 0; i < warmup; i++) { EngineFrame(); Measure(DrawEngine); Measure(raw.DrawAll); Measure(raw.DrawVisible); }

            // Alternate blocks of frames so both sides see the same machine state.
            var engineTimes = new List<double>(frames);
            var rawTimes = new List<double>(frames);
            var visibleTimes = new List<double>(frames);
            // Each inner loop stops at the block or the total, so 70 frames run as 30, 30 and 10.
            // A window close is noticed only between rounds, which leaves the three lists equally
            // long.
            while (engineTimes.Count < frames && !Raylib.WindowShouldClose())
            {
                for (int i = 0; i < Block && engineTimes.Count < frames; i++) { EngineFrame(); engineTimes.Add(Measure(DrawEngine)); }
                for (int i = 0; i < Block && rawTimes.Count < frames; i++) rawTimes.Add(Measure(raw.DrawAll));
                for (int i = 0; i < Block && visibleTimes.Count < frames; i++) visibleTimes.Add(Measure(raw.DrawVisible));
            }

            // With no frames timed, the percentiles are NaN and the ratio prints as NaN too.
            double engineMedian = Percentile(engineTimes, 50), rawMedian = Percentile(rawTimes, 50);
            Console.WriteLine($"window benchmark: {WidgetWall.Rows * 4} widgets ({WidgetWall.Rows} rows), {engineTimes.Count} frames each, " +
                              $"{Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, renderer {Rlgl.GetVersion()}");
            Console.WriteLine(Line("engine", engineTimes));
            Console.WriteLine(Line("raw raylib (all rows)", rawTimes));
            Console.WriteLine(Line("raw, visible rows only", visibleTimes) + "   (for reference)");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"ratio engine / raw (median): {engineMedian / rawMedian:0.00}  (p99: {Percentile(engineTimes, 99) / Percentile(rawTimes, 99):0.00})"));
            return 0;
        }
        finally
        {
            // Fonts go first: their textures belong to the graphics context that CloseWindow
            // destroys.
            fonts?.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>The window as the game opens it (no multisampling, no vsync), without a frame cap.</summary>
    internal static void OpenWindow(string title)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Has to come before InitWindow, which reads these flags as it creates the window.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(DesktopGame.WindowWidth, DesktopGame.WindowHeight, title);
        // Zero means no cap; otherwise EndDrawing would wait and the wait would count as frame
        // cost.
        Raylib.SetTargetFPS(0);
    }

    /// <summary>
    /// The name is padded to 23 characters so the figures line up; a longer name pushes its own
    /// columns right.
    /// </summary>
    internal static string Line(string name, List<double> times) => string.Create(CultureInfo.InvariantCulture,
        $"{name,-23} median {Percentile(times, 50):0.000} ms/frame   p99 {Percentile(times, 99):0.000} ms/frame");

    /// <summary>Milliseconds of one frame: the drawing and EndDrawing (the swap).</summary>
    private static double Measure(Action draw)
    {
        // The clock starts before the clear, so every side pays for the same clear and swap around
        // its own drawing.
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RaylibRenderer.Convert(WidgetWall.Background));
        draw();
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    internal static void Shot(Action draw, string path)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RaylibRenderer.Convert(WidgetWall.Background));
        draw();
        // Saved before EndDrawing, since the back buffer's content can't be relied on after the
        // swap.
        Screenshot.Save(path);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Interpolates between the two nearest ranks of a sorted copy, leaving the caller's list in
    /// its order. For 1, 2, 3, 10 at 50 percent the rank is 1.5, giving 2.5. percent must lie
    /// within 0 to 100, or the index leaves the array.
    /// </summary>
    public static double Percentile(List<double> values, double percent)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.Order().ToArray();
        double rank = percent / 100 * (sorted.Length - 1);
        int low = (int)Math.Floor(rank), high = (int)Math.Ceiling(rank);
        return sorted[low] + (sorted[high] - sorted[low]) * (rank - low);
    }
}

/// <summary>
/// The same wall drawn straight with raylib: every row (visible or not) under one scissor, with the
/// geometry of the engine's first row repeated at the row pitch. Nothing of the engine runs per frame.
/// </summary>
public sealed class RawWall
{
    private readonly Raylib_cs.Color background = RaylibRenderer.Convert(WidgetWall.Background);
    private readonly Raylib_cs.Color panel = RaylibRenderer.Convert(WidgetWall.Panel);
    private readonly Raylib_cs.Color accent = RaylibRenderer.Convert(WidgetWall.Accent);
    private readonly Raylib_cs.Color text = RaylibRenderer.Convert(WidgetWall.Text);
    /// <summary>
    /// The first row's geometry; other rows reuse it moved down by a multiple of pitch.
    /// </summary>
    private readonly Rectangle viewport, row, icon, button;
    private readonly float pitch, labelSize, captionSize, panelRoundness, buttonRoundness;
    private readonly Font labelFont, captionFont;
    private readonly float labelPixels, captionPixels;
    /// <summary>
    /// Code points with their x offset from the start of the text: one array per row for labels,
    /// one shared by all rows for the caption.
    /// </summary>
    private readonly (int Cp, float X)[][] labels;
    private readonly (int Cp, float X)[] caption;
    private readonly Vector2 labelAt, captionAt;

    public RawWall(EngineHost host, RaylibFonts fonts)
    {
        var first = host.FindByName("Row0")!;
        var second = host.FindByName("Row1")!;
        var scroll = host.FindObjectOfType<Pixelmarch.Engine.UI.ScrollView>()!;
        viewport = Rect(scroll.Viewport.Rect.WorldRect);
        row = Rect(first.Rect.WorldRect);
        // Top to top, so any gap between rows is included.
        pitch = second.Rect.WorldRect.Y - first.Rect.WorldRect.Y;
        SceneObject Child(SceneObject parent, string name) => parent.Children.First(c => c.Name == name);
        icon = Rect(Child(first, "Icon").Rect.WorldRect);
        var open = first.Children.First(c => c.GetComponent<Pixelmarch.Engine.UI.Button>() != null);
        button = Rect(open.Rect.WorldRect);
        var labelRect = Child(first, "Text").Rect.WorldRect;
        var label = Child(first, "Text").GetComponent<Pixelmarch.Engine.UI.Label>()!;
        var captionLabel = Child(open, "Caption").GetComponent<Pixelmarch.Engine.UI.Label>()!;
        // raylib takes rounding as a fraction of the rectangle, not a radius. Rows differ only in
        // position, so one fraction fits them all.
        panelRoundness = RaylibRenderer.Roundness(first.Rect.WorldRect, 8);
        buttonRoundness = RaylibRenderer.Roundness(open.Rect.WorldRect, 6);

        var regular = fonts.Metrics(FontStyle.Regular);
        var bold = fonts.Metrics(FontStyle.Bold);
        labelSize = label.UsedFontSize;
        captionSize = captionLabel.UsedFontSize;
        labelFont = fonts.Pick(FontStyle.Regular, labelSize);
        captionFont = fonts.Pick(FontStyle.Bold, captionSize);
        // Turns an em-based size into the ascent-plus-descent height that raylib scales by. With
        // 1000 units per em, ascent 900 and descent 300, size 20 becomes 24.
        labelPixels = labelSize * (regular.AscentUnits + regular.DescentUnits) / regular.UnitsPerEm;
        captionPixels = captionSize * (bold.AscentUnits + bold.DescentUnits) / bold.UnitsPerEm;

        labels = new (int, float)[WidgetWall.Rows][];
        for (int i = 0; i < WidgetWall.Rows; i++)
        {
            var rowLabel = host.FindByName("Row" + i)!.Children.First(c => c.Name == "Text").GetComponent<Pixelmarch.Engine.UI.Label>()!;
            // Every row is laid out at the first row's font size.
            labels[i] = Layout(rowLabel.Text, regular, labelSize);
        }
        caption = Layout(captionLabel.Text, bold, captionSize);
        labelAt = new Vector2(labelRect.X, labelRect.Y + (labelRect.Height - regular.LineHeight(labelSize)) / 2);
        float captionWidth = bold.MeasureWidth(captionLabel.Text, captionSize);
        // Centres the caption: in a button 80 wide, a caption of 50 starts 15 in.
        captionAt = new Vector2(button.X + (button.Width - captionWidth) / 2, button.Y + (button.Height - bold.LineHeight(captionSize)) / 2);
    }

    private static Rectangle Rect(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Adds up advances to place each glyph. Spaces and control characters move the pen but aren't
    /// stored: with advances of 10 for A and 4 for a space, "A B" gives A at 0 and B at 14.
    /// </summary>
    private static (int, float)[] Layout(string s, FontMetrics m, float size)
    {
        var list = new List<(int, float)>();
        float x = 0;
        foreach (var rune in s.EnumerateRunes())
        {
            if (rune.Value > ' ') list.Add((rune.Value, x));
            x += m.Advance(rune.Value, size);
        }
        return list.ToArray();
    }

    public void DrawAll() => Draw(visibleOnly: false);
    public void DrawVisible() => Draw(visibleOnly: true);

    private void Draw(bool visibleOnly)
    {
        Raylib.DrawRectangleRec(new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), background);
        // Clips rows outside the viewport; DrawAll still submits them and pays for it.
        Raylib.BeginScissorMode((int)viewport.X, (int)viewport.Y, (int)viewport.Width, (int)viewport.Height);
        for (int i = 0; i < WidgetWall.Rows; i++)
        {
            float dy = i * pitch;
            // A row that only touches an edge counts as hidden. For a viewport from 100 to 500, a
            // row is skipped when its top is at least 500 or its bottom at most 100.
            if (visibleOnly && (row.Y + dy >= viewport.Y + viewport.Height || row.Y + dy + row.Height <= viewport.Y)) continue;
            Raylib.DrawRectangleRounded(Shift(row, dy), panelRoundness, 0, panel);
            var c = new Vector2(icon.X + icon.Width / 2, icon.Y + dy + icon.Height / 2);
            float r = Math.Min(icon.Width, icon.Height) / 2;
            Raylib.DrawCircleV(c, r, accent);
            // The corners run counter-clockwise on screen, as raylib requires; the reverse order
            // would be culled. With r = 12 they lie at (-4, -6), (-4, 6) and (6, 0) from the
            // centre.
            Raylib.DrawTriangle(c + new Vector2(-r / 3, -r / 2), c + new Vector2(-r / 3, r / 2), c + new Vector2(r / 2, 0), background);
            // Each glyph's position is rounded to whole pixels after the offsets are added, so
            // rounding errors don't build up along the text.
            foreach (var (cp, x) in labels[i])
                Raylib.DrawTextCodepoint(labelFont, cp, new Vector2(MathF.Round(labelAt.X + x), MathF.Round(labelAt.Y + dy)), labelPixels, text);
            Raylib.DrawRectangleRounded(Shift(button, dy), buttonRoundness, 0, accent);
            foreach (var (cp, x) in caption)
                Raylib.DrawTextCodepoint(captionFont, cp, new Vector2(MathF.Round(captionAt.X + x), MathF.Round(captionAt.Y + dy)), captionPixels, background);
        }
        // Without this, the clipping would carry over into whatever is drawn next.
        Raylib.EndScissorMode();
    }

    private static Rectangle Shift(Rectangle r, float dy) => new(r.X, r.Y + dy, r.Width, r.Height);
}
