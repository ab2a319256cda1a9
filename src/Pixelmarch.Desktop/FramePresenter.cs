using System.Diagnostics;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Raylib_cs;

namespace Pixelmarch.Desktop;

/// <summary>
/// Puts the engine's frames on screen. Each frame is recorded first; when it is the picture already on
/// screen, nothing is drawn and the buffers are not swapped (the window's events are still read), so a still
/// screen costs almost nothing. A changed frame is replayed without what its opaque dialogs cover, then
/// swapped. <see cref="Invalidate"/> asks for a fresh picture whatever the list says (resize, exposure,
/// focus, full screen, screenshots).
/// </summary>
public sealed class FramePresenter
{
    private readonly RaylibRenderer renderer;
    private readonly RaylibFonts fonts;
    private readonly Raylib_cs.Color clear;
    private DrawList recorded;
    private DrawList shown;
    private bool invalid = true;

    public FramePresenter(RaylibRenderer renderer, RaylibFonts fonts, Engine.Rendering.Color background)
    {
        this.renderer = renderer;
        this.fonts = fonts;
        clear = RaylibRenderer.Convert(background);
        Func<string, float, FontStyle, float> measure = (text, size, style) => fonts.Metrics(style).MeasureWidth(text, size);
        recorded = new DrawList { MeasureText = measure };
        shown = new DrawList { MeasureText = measure };
    }

    /// <summary>Frames drawn and swapped so far.</summary>
    public int DrawnFrames { get; private set; }

    /// <summary>Milliseconds of the last frame's recording and replay, and of its swap (0 when not drawn).</summary>
    public double LastDrawMs { get; private set; }
    public double LastSwapMs { get; private set; }

    /// <summary>Calls of the last drawn frame left out because an opaque rectangle covered them.</summary>
    public int LastHidden => shown.HiddenCount;

    /// <summary>Calls of the last drawn frame.</summary>
    public int LastCount => shown.Count;

    /// <summary>The next frame is drawn and swapped even if it matches the one on screen.</summary>
    public void Invalidate() => invalid = true;

    /// <summary>
    /// Records the host's frame and, when it differs from the picture on screen (or a fresh one is due), draws
    /// and swaps it; <paramref name="beforeSwap"/> runs on the drawn back buffer (screenshots). Otherwise only
    /// the window's events are read. Returns whether the frame was drawn.
    /// </summary>
    public bool Present(EngineHost host, Action? beforeSwap = null)
    {
        long start = Stopwatch.GetTimestamp();
        recorded.Clear();
        host.Draw(recorded);
        if (!invalid && recorded.SameAs(shown))
        {
            LastDrawMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            LastSwapMs = 0;
            Raylib.PollInputEvents();
            return false;
        }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(clear);
        recorded.Replay(renderer);
        renderer.EndFrame();
        beforeSwap?.Invoke();
        Rlgl.DrawRenderBatchActive();
        long swap = Stopwatch.GetTimestamp();
        LastDrawMs = Stopwatch.GetElapsedTime(start, swap).TotalMilliseconds;
        Raylib.EndDrawing();
        LastSwapMs = Stopwatch.GetElapsedTime(swap).TotalMilliseconds;
        (recorded, shown) = (shown, recorded);
        invalid = false;
        DrawnFrames++;
        fonts.FrameDrawn();
        return true;
    }

    /// <summary>Draws the picture on screen again into the back buffer, for a screenshot taken between frames.</summary>
    public void DrawShown(EngineHost host)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(clear);
        recorded.Clear();
        host.Draw(recorded);
        recorded.Replay(renderer);
        renderer.EndFrame();
        // What is on screen is unknown now: the next frame is drawn whatever it holds.
        invalid = true;
    }
}
