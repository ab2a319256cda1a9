using System.Numerics;

namespace Pixelmarch.Engine.Rendering;

public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>"#RRGGBB" or "#RRGGBBAA"; parsed in place, so pictures drawn every frame allocate nothing.</summary>
    public static Color FromHex(string hex)
    {
        var digits = hex.AsSpan().TrimStart('#');
        byte P(ReadOnlySpan<char> d, int i) => byte.Parse(d.Slice(i, 2), System.Globalization.NumberStyles.AllowHexSpecifier, System.Globalization.CultureInfo.InvariantCulture);
        return new Color(P(digits, 0), P(digits, 2), P(digits, 4), digits.Length >= 8 ? P(digits, 6) : (byte)255);
    }
    public Color WithAlpha(float alpha) => this with { A = (byte)Math.Clamp(MathF.Round(A * alpha), 0, 255) };
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Transparent = new(0, 0, 0, 0);
}

public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X < Right && p.Y < Bottom;
    public bool Overlaps(RectF o) => X < o.Right && o.X < Right && Y < o.Bottom && o.Y < Bottom;
    public RectF Intersect(RectF o)
    {
        float x = Math.Max(X, o.X), y = Math.Max(Y, o.Y);
        float r = Math.Min(Right, o.Right), b = Math.Min(Bottom, o.Bottom);
        return new RectF(x, y, Math.Max(0, r - x), Math.Max(0, b - y));
    }
}

public enum FontStyle { Regular = 0, Bold = 1 }

/// <summary>
/// What a backend draws with. Coordinates are window pixels (the engine has already applied
/// the canvas scale). The engine owns this contract; backends implement it.
/// </summary>
public interface IRenderer
{
    void FillRect(RectF rect, Color color, float cornerRadius = 0);
    void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0);
    void FillCircle(Vector2 center, float radius, Color color);
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);
    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);
    /// <summary>One line of text, top-left at position, size in pixels.</summary>
    void DrawText(string text, Vector2 position, float size, FontStyle style, Color color);
    void PushClip(RectF rect);
    void PopClip();
}
