using System.Numerics;
using Pixelmarch.Engine.Rendering;

namespace Pixelmarch.Engine.UI;

public enum TextAlign
{
    TopLeft = 0, Top = 1, TopRight = 2,
    Left = 3, Center = 4, Right = 5,
    BottomLeft = 6, Bottom = 7, BottomRight = 8,
}

/// <summary>One laid-out line of a label.</summary>
public readonly record struct TextLine(string Text, float Width);

/// <summary>
/// Text in a box: size, style, colour, alignment, word wrapping and shrink-to-fit. The layout is cached and
/// recomputed only when the text, the font settings or the box change. <see cref="Overflows"/> tells
/// whether the text as laid out leaves its box.
/// </summary>
public sealed class Label : Graphic
{
    private const float Slack = 0.5f;
    private readonly List<TextLine> lines = new();
    private string text = "";
    private float fontSize = 18, minFontSize = 10, lineSpacing = 1f;
    private FontStyle style;
    private bool wrap = true, shrinkToFit;
    private bool dirty = true;
    private Vector2 laidOutFor;
    private float usedSize;
    private bool overflows;

    public Label() => RaycastTarget = false;

    public string Text { get => text; set { value ??= ""; if (text != value) { text = value; dirty = true; } } }
    public float FontSize { get => fontSize; set { if (fontSize != value) { fontSize = value; dirty = true; } } }
    public FontStyle Style { get => style; set { if (style != value) { style = value; dirty = true; } } }
    public bool Wrap { get => wrap; set { if (wrap != value) { wrap = value; dirty = true; } } }
    /// <summary>Lowers the size (down to <see cref="MinFontSize"/>) until the text fits the box.</summary>
    public bool ShrinkToFit { get => shrinkToFit; set { if (shrinkToFit != value) { shrinkToFit = value; dirty = true; } } }
    public float MinFontSize { get => minFontSize; set { if (minFontSize != value) { minFontSize = value; dirty = true; } } }
    public float LineSpacing { get => lineSpacing; set { if (lineSpacing != value) { lineSpacing = value; dirty = true; } } }
    public TextAlign Alignment { get; set; } = TextAlign.Left;

    public FontMetrics Font => FontMetrics.Get(style);
    public IReadOnlyList<TextLine> Lines { get { EnsureLayout(); return lines; } }
    /// <summary>The size the text is drawn at (smaller than <see cref="FontSize"/> after shrinking).</summary>
    public float UsedFontSize { get { EnsureLayout(); return usedSize; } }
    /// <summary>The laid-out text is wider or taller than the box.</summary>
    public bool Overflows { get { EnsureLayout(); return overflows; } }
    public float TextHeight { get { EnsureLayout(); return BlockHeight(lines.Count, usedSize); } }
    /// <summary>Width of the text on one line at <see cref="FontSize"/>.</summary>
    public float PreferredWidth => Font.MeasureWidth(text, fontSize);

    private float BlockHeight(int count, float size) => count == 0 ? 0 : Font.LineHeight(size) * (1 + (count - 1) * lineSpacing);

    private void EnsureLayout()
    {
        var box = Rect.Size;
        if (!dirty && box == laidOutFor) return;
        dirty = false;
        laidOutFor = box;
        usedSize = fontSize;
        Layout(usedSize, box);
        if (shrinkToFit)
        {
            while (overflows && usedSize - 1 >= minFontSize)
            {
                usedSize -= 1;
                Layout(usedSize, box);
            }
        }
    }

    private void Layout(float size, Vector2 box)
    {
        lines.Clear();
        TextWrap.Lines(text, Font, size, wrap ? box.X : float.PositiveInfinity, lines);
        float widest = 0;
        foreach (var l in lines) widest = Math.Max(widest, l.Width);
        overflows = widest > box.X + Slack || BlockHeight(lines.Count, size) > box.Y + Slack;
    }

    protected internal override void Draw(DrawContext context)
    {
        EnsureLayout();
        if (lines.Count == 0) return;
        var world = Rect.WorldRect;
        var scale = Rect.WorldScale;
        float size = usedSize * scale.Y;
        float lineStep = Font.LineHeight(size) * lineSpacing;
        float blockHeight = BlockHeight(lines.Count, usedSize) * scale.Y;
        int column = (int)Alignment % 3, row = (int)Alignment / 3;
        float y = world.Y + row switch { 0 => 0, 1 => (world.Height - blockHeight) / 2, _ => world.Height - blockHeight };
        var color = EffectiveColor;
        foreach (var line in lines)
        {
            float width = line.Width * scale.X;
            float x = world.X + column switch { 0 => 0, 1 => (world.Width - width) / 2, _ => world.Width - width };
            context.Renderer.DrawText(line.Text, context.ToWindow(new Vector2(x, y)), size * context.Scale, style, color);
            y += lineStep;
        }
    }
}

/// <summary>Greedy word wrapping with the font's advances; explicit newlines always break.</summary>
public static class TextWrap
{
    public static void Lines(string text, FontMetrics font, float size, float maxWidth, List<TextLine> into)
    {
        if (text.Length == 0) return;
        int paragraphStart = 0;
        while (paragraphStart <= text.Length)
        {
            int end = text.IndexOf('\n', paragraphStart);
            if (end < 0) end = text.Length;
            var paragraph = text.AsSpan(paragraphStart, end - paragraphStart).TrimEnd('\r');
            WrapParagraph(text, paragraphStart, paragraph.Length, font, size, maxWidth, into);
            paragraphStart = end + 1;
        }
    }

    private static void WrapParagraph(string text, int start, int length, FontMetrics font, float size, float maxWidth, List<TextLine> into)
    {
        var span = text.AsSpan(start, length);
        float whole = font.MeasureWidth(span, size);
        if (whole <= maxWidth || length == 0)
        {
            into.Add(new TextLine(length == text.Length ? text : span.ToString(), whole));
            return;
        }
        int lineStart = 0, lineEnd = 0; // [lineStart, lineEnd) within span
        float lineWidth = 0;
        int i = 0;
        while (i < length)
        {
            int wordStart = i;
            while (i < length && span[i] != ' ') i++;
            float candidate = font.MeasureWidth(span[lineStart..i], size);
            if (lineEnd == lineStart || candidate <= maxWidth) { lineWidth = candidate; lineEnd = i; }
            else
            {
                into.Add(new TextLine(span[lineStart..lineEnd].ToString(), lineWidth));
                lineStart = wordStart;
                lineEnd = i;
                lineWidth = font.MeasureWidth(span[lineStart..lineEnd], size);
            }
            while (i < length && span[i] == ' ') i++;
        }
        into.Add(new TextLine(span[lineStart..lineEnd].ToString(), lineWidth));
    }
}
