/*
 * Turns each draw call into a DrawCommand with a rect, in call order, and paints nothing. The
 * drawing and clip methods all go through Add, which counts the call and stores it only while
 * Record is on. Counts and commands pile up until Clear, so it must run before each draw, as
 * HeadlessHost.Frame does, for them to describe a single frame.
 */
using System.Numerics;
using Pixelmarch.Engine.Rendering;

namespace Pixelmarch.Engine.Automation;

public enum DrawKind { FillRect = 0, StrokeRect = 1, Circle = 2, Triangle = 3, Line = 4, Text = 5, PushClip = 6, PopClip = 7 }

/// <summary>One call a renderer received (window pixels).</summary>
public readonly record struct DrawCommand(DrawKind Kind, RectF Rect, Color Color, string? Text = null, float Size = 0, FontStyle Style = FontStyle.Regular);

/// <summary>
/// A renderer for headless runs: counts calls and, when <see cref="Record"/> is on, keeps them so tests
/// can check what would be drawn (texts, colours, clipping).
/// </summary>
public sealed class RecordingRenderer : IRenderer
{
    public bool Record { get; set; } = true;
    public List<DrawCommand> Commands { get; } = new();
    public int CallCount { get; private set; }
    /// <summary>
    /// Pushes minus pops since Clear, tracked even with Record off; nonzero after a whole draw
    /// means they did not pair up.
    /// </summary>
    public int ClipDepth { get; private set; }

    /// <summary>
    /// Filters Commands anew on each enumeration, so copy the result to keep it past Clear.
    /// </summary>
    public IEnumerable<DrawCommand> Texts => Commands.Where(c => c.Kind == DrawKind.Text);

    public void Clear() { Commands.Clear(); CallCount = 0; ClipDepth = 0; }

    private void Add(in DrawCommand command)
    {
        CallCount++;
        if (Record) Commands.Add(command);
    }

    public void FillRect(RectF rect, Color color, float cornerRadius = 0) => Add(new(DrawKind.FillRect, rect, color));
    /// <summary>
    /// Thickness and corner radius are not recorded.
    /// </summary>
    public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0) => Add(new(DrawKind.StrokeRect, rect, color));
    public void FillCircle(Vector2 center, float radius, Color color) => Add(new(DrawKind.Circle, new RectF(center.X - radius, center.Y - radius, radius * 2, radius * 2), color));
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // The bounding box stands for the triangle: (0,0), (4,1), (2,5) give x 0, y 0, width 4,
        // height 5.
        float x = MathF.Min(a.X, MathF.Min(b.X, c.X)), y = MathF.Min(a.Y, MathF.Min(b.Y, c.Y));
        Add(new(DrawKind.Triangle, new RectF(x, y, MathF.Max(a.X, MathF.Max(b.X, c.X)) - x, MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) - y), color));
    }
    /// <summary>
    /// Width and height are signed to keep the direction: (10,5) to (4,8) records -6 and 3.
    /// </summary>
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
        => Add(new(DrawKind.Line, new RectF(from.X, from.Y, to.X - from.X, to.Y - from.Y), color));
    /// <summary>
    /// Text is not measured, so the width is 0 and the height is the font size.
    /// </summary>
    public void DrawText(string text, Vector2 position, float size, FontStyle style, Color color)
        => Add(new(DrawKind.Text, new RectF(position.X, position.Y, 0, size), color, text, size, style));
    public void PushClip(RectF rect) { ClipDepth++; Add(new(DrawKind.PushClip, rect, Color.Transparent)); }
    public void PopClip() { ClipDepth--; Add(new(DrawKind.PopClip, default, Color.Transparent)); }
}
