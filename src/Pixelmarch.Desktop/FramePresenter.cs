using System.Diagnostics;
using System.Numerics;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.Services;
using Raylib_cs;

namespace Pixelmarch.Desktop;

/// <summary>
/// Puts the engine's frames on screen. Each frame is recorded first; when it is the picture already on
/// screen, nothing is drawn and the buffers are not swapped (the window's events are still read), so a still
/// screen costs almost nothing. The picture is kept in a canvas of its own (a texture the size of the window,
/// which keeps what was drawn into it, unlike the back buffer after a swap): a changed frame is drawn into the
/// canvas again only inside the box where it differs from the one on screen (<see cref="DrawList.Damage"/>),
/// without what its opaque dialogs cover, and the canvas is copied to the screen and swapped. <see
/// cref="Invalidate"/> asks for a whole fresh picture whatever the list says (resize, exposure, focus, full
/// screen, screenshots).
/// </summary>
public sealed class FramePresenter : IDisposable
{
    /// <summary>Pixels added around a changed box: glyphs and thick lines may reach a little past their bounds.</summary>
    private const int Margin = 2;
    /// <summary>A change over more of the window than this is drawn whole: the box would save little.</summary>
    private const float WholeShare = 0.6f;

    private readonly RaylibRenderer renderer;
    private readonly RaylibFonts fonts;
    private readonly Raylib_cs.Color clear;
    private DrawList recorded;
    private DrawList shown;
    private bool invalid = true;
    private RenderTexture2D canvas;
    private RenderTexture2D check;
    private readonly RectF[] damage = new RectF[8];
    private readonly SubBufferCopy subBuffer = SubBufferCopy.Probe();
    private int shownWidth, shownHeight;
    private readonly (int X, int Y, int Right, int Bottom)[] boxes = new (int, int, int, int)[8];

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

    /// <summary>Share of the window drawn again in the last drawn frame (1 for a whole picture).</summary>
    public float LastDrawnShare { get; private set; }

    /// <summary>
    /// Draws every frame drawn in part a second time whole, into a canvas of its own, and compares the two
    /// pictures pixel by pixel (slow: for tests). The counts are in <see cref="Checked"/> and <see cref="CheckFailures"/>.
    /// </summary>
    public bool CheckPartial { get; set; }

    /// <summary>Frames drawn in part and compared with a whole redraw; those that differed; their differing pixels.</summary>
    public int Checked { get; private set; }
    public int CheckFailures { get; private set; }
    public long CheckPixels { get; private set; }

    /// <summary>The next frame is drawn whole and swapped even if it matches the one on screen.</summary>
    public void Invalidate() => invalid = true;

    /// <summary>
    /// Records the host's frame and, when it differs from the picture on screen (or a fresh one is due), draws
    /// what changed and shows it; <paramref name="beforeSwap"/> runs on the drawn back buffer (screenshots).
    /// Otherwise only the window's events are read. Returns whether the frame was drawn.
    /// </summary>
    public bool Present(EngineHost host, Action? beforeSwap = null)
    {
        long start = Stopwatch.GetTimestamp();
        recorded.Clear();
        host.Draw(recorded);
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        bool whole = invalid || width != shownWidth || height != shownHeight;
        if (!whole && recorded.SameAs(shown))
        {
            NotDrawn(start);
            return false;
        }

        int boxCount = 0;
        long area = 0;
        if (!whole)
        {
            int found = recorded.Damage(shown, damage);
            for (int k = 0; k < found; k++)
            {
                var d = damage[k];
                var box = (X: Math.Max(0, (int)MathF.Floor(d.X) - Margin), Y: Math.Max(0, (int)MathF.Floor(d.Y) - Margin),
                           Right: Math.Min(width, (int)MathF.Ceiling(d.Right) + Margin), Bottom: Math.Min(height, (int)MathF.Ceiling(d.Bottom) + Margin));
                if (box.Right <= box.X || box.Bottom <= box.Y) continue;
                boxes[boxCount++] = box;
                area += (long)(box.Right - box.X) * (box.Bottom - box.Y);
            }
            if (boxCount == 0)
            {
                // What changed cannot be seen (clipped away): the picture on screen is this frame's already.
                (recorded, shown) = (shown, recorded);
                NotDrawn(start);
                return false;
            }
            whole = area > WholeShare * width * height;
        }
        if (whole)
        {
            boxes[0] = (0, 0, width, height);
            boxCount = 1;
        }
        LastDrawnShare = whole ? 1 : Math.Min(1, (float)area / (width * height));

        bool boxByBox = subBuffer.Usable && subBuffer.Fits(width, height) && WithinScreen(width, height);
        if (subBuffer.Usable && !boxByBox)
        {
            // The window's buffers are changing size: this frame is swapped whole, and the next drawn whole again
            // into a back buffer that then holds it.
            whole = true;
            boxes[0] = (0, 0, width, height);
            boxCount = 1;
            LastDrawnShare = 1;
        }
        if (boxByBox)
        {
            // The back buffer is the picture: it is never swapped, only the changed boxes are copied to the window.
            Raylib.BeginDrawing();
            DrawBoxes(boxCount, whole);
            if (CheckPartial && !whole) CompareBackBuffer();
            beforeSwap?.Invoke();
            Rlgl.DrawRenderBatchActive();
            long shownAt = Stopwatch.GetTimestamp();
            LastDrawMs = Stopwatch.GetElapsedTime(start, shownAt).TotalMilliseconds;
            for (int k = 0; k < boxCount; k++) subBuffer.Copy(boxes[k], width, height);
            Raylib.PollInputEvents();
            LastSwapMs = Stopwatch.GetElapsedTime(shownAt).TotalMilliseconds;
        }
        else
        {
            // The picture is kept in the canvas; the whole canvas goes to the back buffer, which is swapped.
            canvas = Ready(canvas, width, height);
            Raylib.BeginTextureMode(canvas);
            DrawBoxes(boxCount, whole);
            Raylib.EndTextureMode();
            if (CheckPartial && !whole) Compare(width, height);
            Raylib.BeginDrawing();
            CopyCanvas(width, height);
            if (CheckPartial && !whole) CompareScreen(width, height);
            beforeSwap?.Invoke();
            Rlgl.DrawRenderBatchActive();
            long swap = Stopwatch.GetTimestamp();
            LastDrawMs = Stopwatch.GetElapsedTime(start, swap).TotalMilliseconds;
            Raylib.EndDrawing();
            LastSwapMs = Stopwatch.GetElapsedTime(swap).TotalMilliseconds;
        }
        (recorded, shown) = (shown, recorded);
        (shownWidth, shownHeight) = (width, height);
        invalid = subBuffer.Usable && !boxByBox;
        DrawnFrames++;
        fonts.FrameDrawn();
        return true;
    }

    /// <summary>
    /// Draws the recorded frame into the target bound now: whole, or each box whole within itself (cleared, then
    /// every call that touches it), so boxes that overlap give the same pixels however often they are drawn.
    /// </summary>
    private void DrawBoxes(int boxCount, bool whole)
    {
        if (whole)
        {
            Raylib.ClearBackground(clear);
            recorded.Replay(renderer);
            renderer.EndFrame();
            return;
        }
        for (int k = 0; k < boxCount; k++)
        {
            var box = boxes[k];
            renderer.Limit(box.X, box.Y, box.Right, box.Bottom);
            Raylib.ClearBackground(clear);
            recorded.Replay(renderer, new RectF(box.X, box.Y, box.Right - box.X, box.Bottom - box.Y));
            renderer.Unlimit();
        }
    }

    /// <summary>The recorded frame drawn whole into a canvas of its own (the check's picture).</summary>
    private void DrawWholeInto(ref RenderTexture2D target, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        target = Ready(target, width, height);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(clear);
        recorded.Replay(renderer);
        renderer.EndFrame();
        Raylib.EndTextureMode();
    }

    private void NotDrawn(long start)
    {
        LastDrawMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        LastSwapMs = 0;
        Raylib.PollInputEvents();
    }

    /// <summary>Draws the picture on screen again into the back buffer, for a screenshot taken between frames.</summary>
    public void DrawShown(EngineHost host)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        recorded.Clear();
        host.Draw(recorded);
        if (subBuffer.Usable)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(clear);
            recorded.Replay(renderer);
            renderer.EndFrame();
        }
        else
        {
            canvas = Ready(canvas, width, height);
            Raylib.BeginTextureMode(canvas);
            Raylib.ClearBackground(clear);
            recorded.Replay(renderer);
            renderer.EndFrame();
            Raylib.EndTextureMode();
            Raylib.BeginDrawing();
            CopyCanvas(width, height);
        }
        // What is on screen is unknown now: the next frame is drawn whole whatever it holds.
        invalid = true;
    }

    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
    private const int ColorBufferBit = 0x4000;

    // raylib's own wrapper of glBlitFramebuffer (its binding here takes no arguments): corners, not sizes.
    [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlBlitFramebuffer", CallingConvention = System.Runtime.InteropServices.CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    /// <summary>
    /// The canvas onto the back buffer as it is, by a framebuffer copy: no shading, one pixel to one pixel (both
    /// store their rows from the bottom up, so no flip is needed). Drawing the canvas as a texture instead would
    /// cost a software rasteriser nearly as much as drawing the picture.
    /// </summary>
    private void CopyCanvas(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, canvas.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    /// <summary>The frame just drawn in part, drawn again whole into the check canvas, compared pixel by pixel.</summary>
    private void Compare(int width, int height)
    {
        DrawWholeInto(ref check, width, height);
        var partial = Raylib.LoadImageFromTexture(canvas.Texture);
        var full = Raylib.LoadImageFromTexture(check.Texture);
        try
        {
            long differing = Differing(partial, full);
            Checked++;
            if (differing > 0) { CheckFailures++; CheckPixels += differing; }
        }
        finally
        {
            Raylib.UnloadImage(partial);
            Raylib.UnloadImage(full);
        }
    }

    /// <summary>
    /// The back buffer drawn in part, compared with the same back buffer drawn again whole (a texture would not do:
    /// its blending may round a glyph's edge differently from the window's own buffer).
    /// </summary>
    private void CompareBackBuffer()
    {
        Rlgl.DrawRenderBatchActive();
        var partial = Raylib.LoadImageFromScreen();
        Raylib.ClearBackground(clear);
        recorded.Replay(renderer);
        renderer.EndFrame();
        Rlgl.DrawRenderBatchActive();
        var full = Raylib.LoadImageFromScreen();
        try
        {
            long differing = Differing(partial, full);
            Checked++;
            CheckedChangesOnly++;
            if (differing > 0) { CheckFailures++; ScreenFailures++; CheckPixels += differing; }
        }
        finally
        {
            Raylib.UnloadImage(partial);
            Raylib.UnloadImage(full);
        }
    }

    /// <summary>The back buffer as it will be swapped, compared with the whole redraw in the check canvas.</summary>
    private void CompareScreen(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        var screen = Raylib.LoadImageFromScreen();
        var full = Raylib.LoadImageFromTexture(check.Texture);
        // The screen's picture comes top row first, a canvas's bottom row first.
        Raylib.ImageFlipVertical(ref full);
        try
        {
            long differing = Differing(screen, full);
            if (differing > 0) { ScreenFailures++; CheckPixels += differing; }
        }
        finally
        {
            Raylib.UnloadImage(screen);
            Raylib.UnloadImage(full);
        }
    }

    /// <summary>Checked frames drawn in part into the back buffer itself; checked frames whose back buffer differed.</summary>
    public int CheckedChangesOnly { get; private set; }
    public int ScreenFailures { get; private set; }

    private static unsafe long Differing(Image a, Image b)
    {
        if (a.Width != b.Width || a.Height != b.Height) return (long)a.Width * a.Height;
        var one = (byte*)a.Data;
        var two = (byte*)b.Data;
        long n = 0;
        // Four bytes a pixel; only the colour reaches the screen (the canvas is copied without blending).
        for (long i = 0, end = (long)a.Width * a.Height * 4; i < end; i += 4)
            if (one[i] != two[i] || one[i + 1] != two[i + 1] || one[i + 2] != two[i + 2]) n++;
        return n;
    }

    private static bool Fits(RenderTexture2D target, int width, int height)
        => target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height;

    /// <summary>
    /// A canvas of the window's size: kept when it fits, made anew otherwise. Only a colour texture, no depth
    /// buffer (two-dimensional drawing never tests depth), to keep the window's memory small.
    /// </summary>
    private static unsafe RenderTexture2D Ready(RenderTexture2D target, int width, int height)
    {
        if (Fits(target, width, height)) return target;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var made = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(made.Id);
        uint texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        made.Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Rlgl.FramebufferAttach(made.Id, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(made.Id)) Log.Warning("The picture's canvas is incomplete on this driver.");
        Rlgl.DisableFramebuffer();
        return made;
    }

    public void Dispose()
    {
        if (canvas.Id != 0) Raylib.UnloadRenderTexture(canvas);
        if (check.Id != 0) Raylib.UnloadRenderTexture(check);
        canvas = check = default;
    }

    /// <summary>
    /// Whether the whole window lies on its screen: the software driver copies a box with an image of the screen's
    /// part under it, and the X server refuses (ending the program) one that reaches past the screen's edge, as a
    /// window made larger than its screen does.
    /// </summary>
    private static bool WithinScreen(int width, int height)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int screenWidth = Raylib.GetMonitorWidth(monitor), screenHeight = Raylib.GetMonitorHeight(monitor);
        var at = Raylib.GetWindowPosition();
        return screenWidth > 0 && screenHeight > 0 && at.X >= 0 && at.Y >= 0 && at.X + width <= screenWidth && at.Y + height <= screenHeight;
    }

}
