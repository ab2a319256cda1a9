using System.Numerics;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;

namespace Pixelmarch.Game.UI.Art.Games;

/// <summary>
/// A pen over one square picture: every coordinate is a fraction of the square (0..1), every colour is
/// multiplied by the picture's tint, so a greyed or faded picture needs nothing of its own.
/// </summary>
internal readonly struct Ink
{
    private readonly IRenderer r;
    private readonly RectF b;
    private readonly Color tint;

    public Ink(IRenderer renderer, RectF rect, Color tint)
    {
        r = renderer;
        float s = MathF.Min(rect.Width, rect.Height);
        b = new RectF(rect.X + (rect.Width - s) / 2, rect.Y + (rect.Height - s) / 2, s, s);
        this.tint = tint;
    }

    public float Size => b.Width;

    private Color C(Color c) => Graphic.Multiply(c, tint);
    private Vector2 P(float x, float y) => new(b.X + b.Width * x, b.Y + b.Height * y);

    /// <summary>A rect from its top-left corner and size; the radius is a fraction of the square too.</summary>
    public void Rect(float x, float y, float w, float h, Color c, float radius = 0)
        => r.FillRect(new RectF(b.X + b.Width * x, b.Y + b.Height * y, b.Width * w, b.Height * h), C(c), b.Width * radius);

    /// <summary>A rect with fully rounded ends: an ellipse-like pill.</summary>
    public void Pill(float x, float y, float w, float h, Color c) => Rect(x, y, w, h, c, MathF.Min(w, h) / 2);

    public void Frame(float x, float y, float w, float h, Color c, float thickness, float radius = 0)
        => r.StrokeRect(new RectF(b.X + b.Width * x, b.Y + b.Height * y, b.Width * w, b.Height * h), C(c), b.Width * thickness, b.Width * radius);

    public void Circle(float x, float y, float radius, Color c) => r.FillCircle(P(x, y), b.Width * radius, C(c));

    /// <summary>A ring: a circle with a hole of the background colour.</summary>
    public void Ring(float x, float y, float radius, float thickness, Color c, Color hole)
    {
        Circle(x, y, radius, c);
        Circle(x, y, radius - thickness, hole);
    }

    public void Tri(float ax, float ay, float bx, float by, float cx, float cy, Color c) => r.FillTriangle(P(ax, ay), P(bx, by), P(cx, cy), C(c));

    public void Line(float ax, float ay, float bx, float by, float thickness, Color c) => r.DrawLine(P(ax, ay), P(bx, by), b.Width * thickness, C(c));

    /// <summary>A quadrilateral as two triangles (corners in order).</summary>
    public void Quad(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy, Color c)
    {
        Tri(ax, ay, bx, by, cx, cy, c);
        Tri(ax, ay, cx, cy, dx, dy, c);
    }

    public void Star(float x, float y, float outer, float inner, Color c) => Draw.Star(r, P(x, y), b.Width * outer, b.Width * inner, C(c));

    /// <summary>Text or a symbol glyph of the game's font, centred on a point; the size is a fraction of the square.</summary>
    public void Glyph(string text, float x, float y, float size, Color c, FontStyle style = FontStyle.Bold)
    {
        float px = b.Width * size;
        var font = FontMetrics.Get(style);
        float w = font.MeasureWidth(text, px);
        float h = font.Ascent(px) + font.Descent(px);
        var at = P(x, y);
        r.DrawText(text, new Vector2(at.X - w / 2, at.Y - h / 2), px, style, C(c));
    }

    /// <summary>The rounded tile the picture sits on.</summary>
    public void Tile(Color c) => Rect(0.02f, 0.02f, 0.96f, 0.96f, c, 0.16f);
}
