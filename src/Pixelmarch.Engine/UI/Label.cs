using System.Numerics;
using Pixelmarch.Engine.Rendering;

namespace Pixelmarch.Engine.UI;

public enum TextAlign
{
    TopLeft = 0, Top = 1, TopRight = 2,
    Left = 3, Center = 4, Right = 5,
    BottomLeft = 6, Bottom = 7, BottomRight = 8,
}

/// <summary>One laid-out line of a label; <see cref="Start"/> is its index in the shown (tag-free) text.</summary>
public readonly record struct TextLine(string Text, float Width, int Start = 0);

/// <summary>A piece of a line drawn in its own colour (from a colour tag), at an offset from the line's start.</summary>
public readonly record struct TextRun(string Text, float X, Color? Color);

/// <summary>
/// Text in a box: size, style, colour, alignment, word wrapping and shrink-to-fit. The layout is cached and
/// recomputed only when the text, the font settings or the box change. <see cref="Overflows"/> tells
/// whether the text as laid out leaves its box.
/// </summary>
public sealed class Label : Graphic, ISelfSizing
{
    private const float Slack = 0.5f;
    private readonly List<TextLine> lines = new();
    private readonly List<TextRun[]?> lineRuns = new();
    private readonly List<RichText.Span> spans = new();
    private string text = "", shown = "";
    private float fontSize = 18, minFontSize = 10, lineSpacing = 1f;
    private FontStyle style;
    private bool wrap = true, shrinkToFit;
    private bool dirty = true;
    private Vector2 laidOutFor;
    private float usedSize;
    private bool overflows;

    public Label() => RaycastTarget = false;

    /// <summary>The text; colour tags ("&lt;color=#FFFFFF&gt;…&lt;/color&gt;") colour parts of it and are not shown.</summary>
    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (text == value) return;
            text = value;
            shown = RichText.Parse(value, spans);
            dirty = true;
        }
    }

    /// <summary>The text as shown, without colour tags.</summary>
    public string ShownText => shown;
    public float FontSize { get => fontSize; set { if (fontSize != value) { fontSize = value; dirty = true; } } }
    public FontStyle Style { get => style; set { if (style != value) { style = value; dirty = true; } } }
    public bool Wrap { get => wrap; set { if (wrap != value) { wrap = value; dirty = true; } } }
    /// <summary>Lowers the size (down to <see cref="MinFontSize"/>) until the text fits the box.</summary>
    public bool ShrinkToFit { get => shrinkToFit; set { if (shrinkToFit != value) { shrinkToFit = value; dirty = true; } } }
    public float MinFontSize { get => minFontSize; set { if (minFontSize != value) { minFontSize = value; dirty = true; } } }
    public float LineSpacing { get => lineSpacing; set { if (lineSpacing != value) { lineSpacing = value; dirty = true; } } }
    public TextAlign Alignment { get; set; } = TextAlign.Left;
    /// <summary>The label's height follows its wrapped text (paragraphs in lists and dialogs); the width stays as laid out.</summary>
    public bool FitHeight { get; set; }

    void ISelfSizing.Fit()
    {
        if (!FitHeight) return;
        var rect = Rect;
        float span = (rect.AnchorMax.Y - rect.AnchorMin.Y) * (Object.Parent?.Rect.Size.Y ?? 0);
        var box = Rect.Size;
        // Lay out at the current width with unlimited height, so the needed height is measured, not clipped.
        lines.Clear();
        TextWrap.Lines(shown, Font, fontSize, wrap ? box.X : float.PositiveInfinity, lines);
        dirty = true;
        rect.SizeDelta = rect.SizeDelta with { Y = MathF.Ceiling(BlockHeight(lines.Count, fontSize)) - span };
    }

    public FontMetrics Font => FontMetrics.Get(style);
    public IReadOnlyList<TextLine> Lines { get { EnsureLayout(); return lines; } }
    /// <summary>The size the text is drawn at (smaller than <see cref="FontSize"/> after shrinking).</summary>
    public float UsedFontSize { get { EnsureLayout(); return usedSize; } }
    /// <summary>The laid-out text is wider or taller than the box.</summary>
    public bool Overflows { get { EnsureLayout(); return overflows; } }
    public float TextHeight { get { EnsureLayout(); return BlockHeight(lines.Count, usedSize); } }
    /// <summary>Width of the text on one line at <see cref="FontSize"/>.</summary>
    public float PreferredWidth => Font.MeasureWidth(shown, fontSize);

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
        lineRuns.Clear();
        TextWrap.Lines(shown, Font, size, wrap ? box.X : float.PositiveInfinity, lines);
        float widest = 0;
        foreach (var l in lines)
        {
            widest = Math.Max(widest, l.Width);
            lineRuns.Add(spans.Count == 0 ? null : RichText.Runs(l, spans, Font, size));
        }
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
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float width = line.Width * scale.X;
            float x = world.X + column switch { 0 => 0, 1 => (world.Width - width) / 2, _ => world.Width - width };
            var runs = lineRuns[i];
            if (runs == null)
                context.Renderer.DrawText(line.Text, context.ToWindow(new Vector2(x, y)), size * context.Scale, style, color);
            else
                foreach (var run in runs)
                {
                    var runColor = run.Color is { } own ? Multiply(own, Tint) with { A = (byte)(own.A * color.A / 255) } : color;
                    context.Renderer.DrawText(run.Text, context.ToWindow(new Vector2(x + run.X * scale.X, y)), size * context.Scale, style, runColor);
                }
            y += lineStep;
        }
    }
}

/// <summary>Colour tags in label texts: "&lt;color=#RRGGBB&gt;" or "#RRGGBBAA", closed by "&lt;/color&gt;", nestable.</summary>
public static class RichText
{
    /// <summary>A coloured range of the shown text.</summary>
    public readonly record struct Span(int Start, int End, Color Color);

    /// <summary>Removes the colour tags, collecting the coloured ranges; malformed tags stay as text.</summary>
    public static string Parse(string text, List<Span> spans)
    {
        spans.Clear();
        if (!text.Contains("<color=", StringComparison.Ordinal)) return text;
        var shown = new System.Text.StringBuilder(text.Length);
        var open = new Stack<(int Start, Color Color)>();
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                if (text.AsSpan(i).StartsWith("<color=#") && text.IndexOf('>', i) is var close and > 0
                    && TryColor(text.AsSpan(i + 8, close - i - 8), out var color))
                {
                    open.Push((shown.Length, color));
                    i = close + 1;
                    continue;
                }
                if (open.Count > 0 && text.AsSpan(i).StartsWith("</color>"))
                {
                    var (start, c) = open.Pop();
                    if (shown.Length > start) spans.Add(new Span(start, shown.Length, c));
                    i += 8;
                    continue;
                }
            }
            shown.Append(text[i++]);
        }
        while (open.Count > 0)
        {
            var (start, c) = open.Pop();
            if (shown.Length > start) spans.Add(new Span(start, shown.Length, c));
        }
        // Inner spans were closed first; sort so that later (inner) spans win when looked up from the end.
        spans.Sort((a, b) => a.Start.CompareTo(b.Start));
        return shown.ToString();
    }

    private static bool TryColor(ReadOnlySpan<char> hex, out Color color)
    {
        color = Color.White;
        if (hex.Length != 6 && hex.Length != 8) return false;
        foreach (var ch in hex) if (!char.IsAsciiHexDigit(ch)) return false;
        color = Color.FromHex(hex.ToString());
        return true;
    }

    /// <summary>Splits a line at the span boundaries into runs with their offsets and colours.</summary>
    internal static TextRun[] Runs(TextLine line, List<Span> spans, FontMetrics font, float size)
    {
        var cuts = new SortedSet<int> { 0, line.Text.Length };
        foreach (var s in spans)
        {
            if (s.Start - line.Start > 0 && s.Start - line.Start < line.Text.Length) cuts.Add(s.Start - line.Start);
            if (s.End - line.Start > 0 && s.End - line.Start < line.Text.Length) cuts.Add(s.End - line.Start);
        }
        var runs = new List<TextRun>();
        int previous = -1;
        foreach (var cut in cuts)
        {
            if (previous >= 0 && cut > previous)
            {
                int at = line.Start + previous;
                var color = Color.White;
                bool found = false;
                for (int k = spans.Count - 1; k >= 0 && !found; k--)
                    if (spans[k].Start <= at && at < spans[k].End) { color = spans[k].Color; found = true; }
                runs.Add(new TextRun(line.Text[previous..cut], font.MeasureWidth(line.Text.AsSpan(0, previous), size), found ? color : null));
            }
            previous = cut;
        }
        return runs.ToArray();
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
            into.Add(new TextLine(length == text.Length ? text : span.ToString(), whole, start));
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
                into.Add(new TextLine(span[lineStart..lineEnd].ToString(), lineWidth, start + lineStart));
                lineStart = wordStart;
                lineEnd = i;
                lineWidth = font.MeasureWidth(span[lineStart..lineEnd], size);
            }
            while (i < length && span[i] == ' ') i++;
        }
        into.Add(new TextLine(span[lineStart..lineEnd].ToString(), lineWidth, start + lineStart));
    }
}
