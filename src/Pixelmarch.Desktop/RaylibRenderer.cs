using System.Numerics;
using System.Text;
using Pixelmarch.Engine.Rendering;
using Raylib_cs;
using EColor = Pixelmarch.Engine.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Pixelmarch.Desktop;

/// <summary>Draws the engine's calls with raylib. Coordinates are window pixels.</summary>
public sealed class RaylibRenderer : IRenderer
{
    private readonly RaylibFonts fonts;
    private readonly Stack<RectF> clips = new();

    public RaylibRenderer(RaylibFonts fonts) => this.fonts = fonts;

    public static RColor Convert(EColor c) => new(c.R, c.G, c.B, c.A);

    /// <summary>raylib's roundness is the radius relative to half the shorter side.</summary>
    public static float Roundness(RectF rect, float radius)
    {
        float half = Math.Min(rect.Width, rect.Height) / 2;
        return half <= 0 || radius <= 0 ? 0 : Math.Min(1f, radius / half);
    }

    private static Rectangle R(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    public void FillRect(RectF rect, EColor color, float cornerRadius = 0)
    {
        if (color.A == 0 || rect.Width <= 0 || rect.Height <= 0) return;
        float roundness = Roundness(rect, cornerRadius);
        if (roundness <= 0) Raylib.DrawRectangleRec(R(rect), Convert(color));
        else Raylib.DrawRectangleRounded(R(rect), roundness, 0, Convert(color));
    }

    public void StrokeRect(RectF rect, EColor color, float thickness, float cornerRadius = 0)
    {
        if (color.A == 0 || rect.Width <= 0 || rect.Height <= 0 || thickness <= 0) return;
        float roundness = Roundness(rect, cornerRadius);
        if (roundness <= 0)
        {
            Raylib.DrawRectangleLinesEx(R(rect), thickness, Convert(color));
            return;
        }
        // raylib strokes a rounded rect outside its edge; inset it so the line lies inside like the square one.
        var inner = new RectF(rect.X + thickness, rect.Y + thickness, rect.Width - 2 * thickness, rect.Height - 2 * thickness);
        if (inner.Width <= 0 || inner.Height <= 0) { FillRect(rect, color, cornerRadius); return; }
        Raylib.DrawRectangleRoundedLinesEx(R(inner), Roundness(inner, Math.Max(0, cornerRadius - thickness)), 0, thickness, Convert(color));
    }

    public void FillCircle(Vector2 center, float radius, EColor color)
    {
        if (color.A == 0 || radius <= 0) return;
        Raylib.DrawCircleSector(center, radius, 0, 360, CircleSegments(radius), Convert(color));
    }

    /// <summary>
    /// Segments of a circle of this radius in pixels, so its edge strays at most half a pixel from the true
    /// circle: a dot takes a few, a large disc a few dozen (raylib's own circle always takes 36).
    /// </summary>
    public static int CircleSegments(float radius)
    {
        if (radius <= 1) return 6;
        double step = Math.Acos(2 * Math.Pow(1 - 0.5 / radius, 2) - 1);
        return Math.Clamp((int)Math.Ceiling(2 * Math.PI / step), 6, 96);
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, EColor color)
    {
        if (color.A == 0) return;
        // raylib fills counter-clockwise triangles only (in its y-down screen space).
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, Convert(color));
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, EColor color)
    {
        if (color.A == 0 || thickness <= 0) return;
        Raylib.DrawLineEx(from, to, thickness, Convert(color));
    }

    public void DrawText(string text, Vector2 position, float size, FontStyle style, EColor color)
    {
        if (string.IsNullOrEmpty(text) || color.A == 0 || size <= 0) return;
        var metrics = fonts.Metrics(style);
        var font = fonts.Pick(style, size);
        float pixelHeight = size * (metrics.AscentUnits + metrics.DescentUnits) / metrics.UnitsPerEm;
        var tint = Convert(color);
        float x = position.X, y = MathF.Round(position.Y);
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            float advance = metrics.Advance(cp, size);
            if (cp > ' ')
            {
                if (fonts.Has(style, cp)) Raylib.DrawTextCodepoint(font, cp, new Vector2(MathF.Round(x), y), pixelHeight, tint);
                else DrawMissing(cp, x, y, size, advance, metrics, tint);
            }
            x += advance;
        }
    }

    /// <summary>A hollow box where a glyph is missing, so the gap is visible instead of a wrong character.</summary>
    private void DrawMissing(int cp, float x, float y, float size, float advance, FontMetrics metrics, RColor tint)
    {
        fonts.ReportMissing(cp);
        float w = Math.Max(advance, size * 0.5f) * 0.8f, h = metrics.Ascent(size) * 0.75f;
        float top = y + metrics.Ascent(size) - h;
        Raylib.DrawRectangleLinesEx(new Rectangle(x + size * 0.05f, top, w, h), Math.Max(1, size / 16), tint);
    }

    public void PushClip(RectF rect)
    {
        var clip = clips.Count > 0 ? clips.Peek().Intersect(rect) : rect;
        clips.Push(clip);
        ApplyClip(clip);
    }

    public void PopClip()
    {
        if (clips.Count == 0) return;
        clips.Pop();
        if (clips.Count > 0) ApplyClip(clips.Peek());
        else if (limit is { } area) Scissor(area.X, area.Y, area.Right, area.Bottom);
        else Raylib.EndScissorMode();
    }

    private (int X, int Y, int Right, int Bottom)? limit;

    /// <summary>
    /// Keeps every call that follows inside a box of whole pixels, clips included, until <see cref="Unlimit"/>
    /// (a frame drawn again only where it changed).
    /// </summary>
    public void Limit(int x, int y, int right, int bottom)
    {
        limit = (x, y, right, bottom);
        Scissor(x, y, right, bottom);
    }

    public void Unlimit()
    {
        limit = null;
        clips.Clear();
        Raylib.EndScissorMode();
    }

    private void ApplyClip(RectF clip)
    {
        int x0 = (int)MathF.Floor(clip.X), y0 = (int)MathF.Floor(clip.Y);
        int x1 = (int)MathF.Ceiling(clip.Right), y1 = (int)MathF.Ceiling(clip.Bottom);
        if (limit is { } area)
        {
            x0 = Math.Max(x0, area.X); y0 = Math.Max(y0, area.Y);
            x1 = Math.Min(x1, area.Right); y1 = Math.Min(y1, area.Bottom);
        }
        Scissor(x0, y0, x1, y1);
    }

    private static void Scissor(int x0, int y0, int x1, int y1) => Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));

    /// <summary>Ends any clip left open (a frame must not leak its scissor into the next).</summary>
    public void EndFrame()
    {
        if (clips.Count == 0) return;
        clips.Clear();
        if (limit is { } area) Scissor(area.X, area.Y, area.Right, area.Bottom);
        else Raylib.EndScissorMode();
    }
}
