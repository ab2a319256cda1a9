using System.Numerics;

namespace Pixelmarch.Engine.Rendering;

/// <summary>
/// A frame's drawing kept as a list of calls instead of being drawn at once. The window compares a frame's
/// list with the one on screen and draws (and swaps) only when they differ, so a still picture costs nothing;
/// when they differ, <see cref="Damage"/> gives the part of the screen the difference can touch, and only that
/// part is drawn again. Before replaying it leaves out what a later opaque rectangle covers whole. Recording
/// reuses its storage, so a settled frame allocates nothing.
/// </summary>
public sealed class DrawList : IRenderer
{
    private enum Op : byte { FillRect, StrokeRect, Circle, Triangle, Line, Text, PushClip, PopClip }

    private struct Call
    {
        public Op Op;
        public RectF Rect;          // the rect, the circle's box, the text's top-left and size, the clip
        public Vector2 A, B, C;     // triangle corners, line ends
        public Color Color;
        public float Value;         // corner radius, stroke or line thickness
        public float Extra;         // stroke corner radius
        public string? Text;
        public FontStyle Style;
        public RectF Bounds;        // what the call may touch on screen, inside its clip
        public bool Hidden;         // covered whole by a later opaque rectangle
    }

    private Call[] calls = new Call[256];
    private int count;
    private readonly RectF[] clipStack = new RectF[32];
    private readonly RectF[] occluders = new RectF[MaxOccluders];
    private const int MaxOccluders = 6;

    /// <summary>Width of a text in pixels (the backend's font metrics); without it texts are never left out.</summary>
    public Func<string, float, FontStyle, float>? MeasureText { get; set; }

    public int Count => count;

    /// <summary>Calls left out of the last replay because an opaque rectangle drawn later covers them.</summary>
    public int HiddenCount { get; private set; }

    private bool prepared;

    public void Clear()
    {
        count = 0;
        prepared = false;
    }

    private ref Call Next()
    {
        prepared = false;
        if (count == calls.Length) Array.Resize(ref calls, calls.Length * 2);
        ref var call = ref calls[count++];
        call = default;
        return ref call;
    }

    // Calls of a colour that cannot show are not kept: every backend draws nothing for them, and a hidden
    // thing that moves would otherwise make the picture look changed.

    public void FillRect(RectF rect, Color color, float cornerRadius = 0)
    {
        if (color.A == 0) return;
        ref var c = ref Next();
        c.Op = Op.FillRect; c.Rect = rect; c.Color = color; c.Value = cornerRadius;
    }

    public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0)
    {
        if (color.A == 0) return;
        ref var c = ref Next();
        c.Op = Op.StrokeRect; c.Rect = rect; c.Color = color; c.Value = thickness; c.Extra = cornerRadius;
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        if (color.A == 0) return;
        ref var c = ref Next();
        c.Op = Op.Circle; c.Rect = new RectF(center.X - radius, center.Y - radius, radius * 2, radius * 2); c.A = center; c.Value = radius; c.Color = color;
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c3, Color color)
    {
        if (color.A == 0) return;
        ref var c = ref Next();
        c.Op = Op.Triangle; c.A = a; c.B = b; c.C = c3; c.Color = color;
        float x = MathF.Min(a.X, MathF.Min(b.X, c3.X)), y = MathF.Min(a.Y, MathF.Min(b.Y, c3.Y));
        c.Rect = new RectF(x, y, MathF.Max(a.X, MathF.Max(b.X, c3.X)) - x, MathF.Max(a.Y, MathF.Max(b.Y, c3.Y)) - y);
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        if (color.A == 0) return;
        ref var c = ref Next();
        c.Op = Op.Line; c.A = from; c.B = to; c.Value = thickness; c.Color = color;
        float x = MathF.Min(from.X, to.X) - thickness, y = MathF.Min(from.Y, to.Y) - thickness;
        c.Rect = new RectF(x, y, MathF.Abs(to.X - from.X) + 2 * thickness, MathF.Abs(to.Y - from.Y) + 2 * thickness);
    }

    public void DrawText(string text, Vector2 position, float size, FontStyle style, Color color)
    {
        if (color.A == 0) return;
        ref var c = ref Next();
        c.Op = Op.Text; c.Text = text; c.Rect = new RectF(position.X, position.Y, 0, size); c.Style = style; c.Color = color;
    }

    /// <summary>
    /// A clip is kept out to whole pixels, as the backends' scissors take it, so that a clip which moves by less
    /// than a pixel (a bar filling up) leaves the picture the same.
    /// </summary>
    public void PushClip(RectF rect)
    {
        ref var c = ref Next();
        float x = MathF.Floor(rect.X), y = MathF.Floor(rect.Y);
        c.Op = Op.PushClip; c.Rect = new RectF(x, y, MathF.Ceiling(rect.Right) - x, MathF.Ceiling(rect.Bottom) - y);
    }

    public void PopClip()
    {
        ref var c = ref Next();
        c.Op = Op.PopClip;
    }

    /// <summary>True when both lists hold the same calls with the same values: the picture would be the same.</summary>
    public bool SameAs(DrawList other)
    {
        if (count != other.count) return false;
        for (int i = 0; i < count; i++)
        {
            ref var a = ref calls[i];
            ref var b = ref other.calls[i];
            if (!Same(a, b)) return false;
        }
        return true;
    }

    /// <summary>
    /// Where two lists first part, described for a person ("call 212: Text 'Day 3' at (40, 12) / Text 'Day 4' ..."),
    /// or null when they are the same: what keeps a picture from standing still.
    /// </summary>
    public string? FirstDifference(DrawList other)
    {
        int n = Math.Max(count, other.count);
        for (int i = 0; i < n; i++)
        {
            if (i >= count || i >= other.count) return $"call {i}: one list ends ({count} and {other.count} calls)";
            ref var a = ref calls[i];
            ref var b = ref other.calls[i];
            if (!Same(a, b)) return $"call {i}: {Describe(a)} / {Describe(b)}";
        }
        return null;
    }

    private static bool Same(in Call a, in Call b)
        => a.Op == b.Op && a.Rect == b.Rect && a.Color == b.Color && a.Value == b.Value && a.Extra == b.Extra
           && a.A == b.A && a.B == b.B && a.C == b.C && a.Style == b.Style && string.Equals(a.Text, b.Text, StringComparison.Ordinal);

    private static string Describe(in Call c)
        => $"{c.Op} {(c.Text != null ? "'" + c.Text + "' " : "")}{c.Rect} {c.Color} {c.Value}";

    /// <summary>
    /// The parts of the screen where this list's picture can differ from <paramref name="shown"/>'s, as at most
    /// <paramref name="boxes"/>.Length boxes (which may overlap); returns how many were written. The lists are
    /// lined up by the longest run of calls they share at their start and at their end; between the two, when both
    /// hold as many calls, they are compared call by call, otherwise every call between counts. A call counts as
    /// shared only when it also falls in the same clip. A pixel outside the boxes is touched by the same calls in
    /// the same order in both lists, so it is the same in both pictures. None when what differs cannot be seen (a
    /// call clipped away).
    /// </summary>
    public int Damage(DrawList shown, Span<RectF> boxes)
    {
        Prepare();
        shown.Prepare();
        int shared = Math.Min(count, shown.count);
        int head = 0;
        while (head < shared && Same(calls[head], shown.calls[head])) head++;
        int tail = 0;
        while (tail < shared - head && Shared(calls[count - 1 - tail], shown.calls[shown.count - 1 - tail])) tail++;
        int found = 0;
        if (count == shown.count)
        {
            for (int i = head; i < count - tail; i++)
            {
                ref var a = ref calls[i];
                ref var b = ref shown.calls[i];
                if (Shared(a, b)) continue;
                Add(boxes, ref found, a);
                Add(boxes, ref found, b);
            }
            return found;
        }
        for (int i = head; i < count - tail; i++) Add(boxes, ref found, calls[i]);
        for (int i = head; i < shown.count - tail; i++) Add(boxes, ref found, shown.calls[i]);
        return found;
    }

    private static bool Shared(in Call a, in Call b) => Same(a, b) && a.Bounds == b.Bounds;

    /// <summary>Adds a call's bounds to the boxes: into a box it overlaps, as a box of its own, or into the box it grows least.</summary>
    private static void Add(Span<RectF> boxes, ref int found, in Call c)
    {
        if (c.Op is Op.PushClip or Op.PopClip || c.Bounds.Width <= 0 || c.Bounds.Height <= 0) return;
        var r = c.Bounds;
        for (int k = 0; k < found; k++)
            if (boxes[k].Overlaps(r)) { boxes[k] = Union(boxes[k], r); return; }
        if (found < boxes.Length) { boxes[found++] = r; return; }
        int best = 0;
        float growth = float.MaxValue;
        for (int k = 0; k < found; k++)
        {
            var u = Union(boxes[k], r);
            float g = u.Width * u.Height - boxes[k].Width * boxes[k].Height;
            if (g < growth) { growth = g; best = k; }
        }
        boxes[best] = Union(boxes[best], r);
    }

    private static RectF Union(RectF a, RectF b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new RectF(x, y, MathF.Max(a.Right, b.Right) - x, MathF.Max(a.Bottom, b.Bottom) - y);
    }

    /// <summary>Finds each call's bounds and the calls that cannot show, once per recording.</summary>
    private void Prepare()
    {
        if (prepared) return;
        FindHidden();
        prepared = true;
    }

    /// <summary>Draws the calls into a renderer in order, leaving out the ones a later opaque rectangle covers.</summary>
    public void Replay(IRenderer target) => Replay(target, null);

    /// <summary>
    /// Draws the calls that can touch <paramref name="within"/> (all with null) into a renderer in order, leaving
    /// out the ones a later opaque rectangle covers; the caller clips the target to the same area.
    /// </summary>
    public void Replay(IRenderer target, RectF? within)
    {
        Prepare();
        var area = within ?? default;
        for (int i = 0; i < count; i++)
        {
            ref var c = ref calls[i];
            if (c.Hidden) continue;
            if (within != null && c.Op is not (Op.PushClip or Op.PopClip) && !c.Bounds.Overlaps(area)) continue;
            switch (c.Op)
            {
                case Op.FillRect: target.FillRect(c.Rect, c.Color, c.Value); break;
                case Op.StrokeRect: target.StrokeRect(c.Rect, c.Color, c.Value, c.Extra); break;
                case Op.Circle: target.FillCircle(c.A, c.Value, c.Color); break;
                case Op.Triangle: target.FillTriangle(c.A, c.B, c.C, c.Color); break;
                case Op.Line: target.DrawLine(c.A, c.B, c.Value, c.Color); break;
                case Op.Text: target.DrawText(c.Text!, new Vector2(c.Rect.X, c.Rect.Y), c.Rect.Height, c.Style, c.Color); break;
                case Op.PushClip: target.PushClip(c.Rect); break;
                case Op.PopClip: target.PopClip(); break;
            }
        }
    }

    /// <summary>
    /// Marks the calls that cannot show: their whole bounds (inside their clip) lie under an opaque filled
    /// rectangle drawn after them. Only the largest few opaque rectangles are considered, which is where the
    /// savings are (a dialog over the scene).
    /// </summary>
    private void FindHidden()
    {
        // Forward: the bounds of each call inside the clip it is drawn in.
        int depth = 0;
        var clip = new RectF(float.MinValue / 4, float.MinValue / 4, float.MaxValue / 2, float.MaxValue / 2);
        for (int i = 0; i < count; i++)
        {
            ref var c = ref calls[i];
            c.Hidden = false;
            switch (c.Op)
            {
                case Op.PushClip:
                    if (depth < clipStack.Length) clipStack[depth] = clip;
                    depth++;
                    clip = clip.Intersect(c.Rect);
                    c.Bounds = clip;
                    continue;
                case Op.PopClip:
                    if (depth > 0) { depth--; if (depth < clipStack.Length) clip = clipStack[depth]; }
                    continue;
                case Op.Text:
                    float width = MeasureText?.Invoke(c.Text!, c.Rect.Height, c.Style) ?? float.PositiveInfinity;
                    // Glyphs may reach a little past the em box on either side.
                    c.Bounds = float.IsPositiveInfinity(width) ? clip
                        : clip.Intersect(new RectF(c.Rect.X - c.Rect.Height * 0.25f, c.Rect.Y - c.Rect.Height * 0.25f, width + c.Rect.Height * 0.5f, c.Rect.Height * 1.5f));
                    continue;
                default:
                    // A pixel more on every side: a backend's outline or line may touch the row just past its rect.
                    c.Bounds = clip.Intersect(new RectF(c.Rect.X - 1, c.Rect.Y - 1, c.Rect.Width + 2, c.Rect.Height + 2));
                    continue;
            }
        }

        // Backward: opaque rectangles hide what came before them.
        int found = 0;
        int hidden = 0;
        for (int i = count - 1; i >= 0; i--)
        {
            ref var c = ref calls[i];
            if (c.Op is Op.PushClip or Op.PopClip) continue;
            if (found > 0 && c.Bounds.Width > 0 && c.Bounds.Height > 0 && Covered(c.Bounds, found))
            {
                c.Hidden = true;
                hidden++;
                continue;
            }
            if (c.Op == Op.FillRect && c.Color.A == 255) AddOccluder(Inside(c), ref found);
        }
        HiddenCount = hidden;
    }

    /// <summary>The part of an opaque rect that is surely filled: a rounded rect is inset past its corners.</summary>
    private static RectF Inside(in Call c)
    {
        float inset = MathF.Min(c.Value, MathF.Min(c.Rect.Width, c.Rect.Height) / 2) * 0.3f;
        var r = new RectF(c.Rect.X + inset, c.Rect.Y + inset, c.Rect.Width - 2 * inset, c.Rect.Height - 2 * inset);
        return c.Bounds.Intersect(r);
    }

    private void AddOccluder(RectF rect, ref int found)
    {
        if (rect.Width < 64 || rect.Height < 64) return;
        float area = rect.Width * rect.Height;
        if (found < MaxOccluders) { occluders[found++] = rect; return; }
        int smallest = 0;
        for (int k = 1; k < found; k++)
            if (occluders[k].Width * occluders[k].Height < occluders[smallest].Width * occluders[smallest].Height) smallest = k;
        if (occluders[smallest].Width * occluders[smallest].Height < area) occluders[smallest] = rect;
    }

    private bool Covered(RectF bounds, int found)
    {
        for (int k = 0; k < found; k++)
        {
            var o = occluders[k];
            if (bounds.X >= o.X && bounds.Y >= o.Y && bounds.Right <= o.Right && bounds.Bottom <= o.Bottom) return true;
        }
        return false;
    }
}

/// <summary>Helpers for drawing around an area that an opaque object will cover anyway.</summary>
public static class Around
{
    /// <summary>
    /// Splits <paramref name="outer"/> minus <paramref name="hole"/> into up to four bands that do not overlap
    /// (top, bottom, left, right). Drawing a layer once clipped to each band gives the layer's picture outside
    /// the hole without filling the hole's pixels. Returns the number of bands written.
    /// </summary>
    public static int Bands(RectF outer, RectF hole, Span<RectF> into)
    {
        hole = outer.Intersect(hole);
        if (hole.Width <= 0 || hole.Height <= 0) { into[0] = outer; return 1; }
        int n = 0;
        void Add(Span<RectF> list, RectF band) { if (band.Width > 0 && band.Height > 0) list[n++] = band; }
        Add(into, new RectF(outer.X, outer.Y, outer.Width, hole.Y - outer.Y));
        Add(into, new RectF(outer.X, hole.Bottom, outer.Width, outer.Bottom - hole.Bottom));
        Add(into, new RectF(outer.X, hole.Y, hole.X - outer.X, hole.Height));
        Add(into, new RectF(hole.Right, hole.Y, outer.Right - hole.Right, hole.Height));
        return n;
    }
}
