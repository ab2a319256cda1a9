namespace Pixelmarch.Engine.Rendering;

/// <summary>A picture made by code: draws itself into a rect (window pixels) with a tint.</summary>
public delegate void SpriteDrawing(IRenderer renderer, RectF rect, Color tint);

/// <summary>
/// The pictures of the game by resource path ("Icons/money", "Faces/3"). One table for the process: a picture is a
/// drawing function that keeps no state, and every host's scenes register the same ones, so hosts on several
/// threads share it (hence a concurrent table).
/// </summary>
public static class Sprites
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, SpriteDrawing> drawings = new();

    public static void Register(string path, SpriteDrawing drawing) => drawings[path] = drawing;
    public static bool Exists(string? path) => path != null && drawings.ContainsKey(path);
    public static bool TryGet(string path, out SpriteDrawing drawing) => drawings.TryGetValue(path, out drawing!);
    public static IEnumerable<string> Paths => drawings.Keys;
    public static bool Unregister(string path) => drawings.TryRemove(path, out _);
    public static void Clear() => drawings.Clear();
}

/// <summary>
/// Wraps the backend's renderer while the engine draws: applies the current alpha and the grey look to
/// every colour, so widgets and sprite drawings need not know about them. One instance is reused.
/// </summary>
public sealed class FilteredRenderer : IRenderer
{
    public IRenderer Inner { get; set; } = null!;
    public float Alpha { get; set; } = 1f;
    public bool Grayscale { get; set; }

    public Color Apply(Color c)
    {
        if (Grayscale)
        {
            var y = (byte)Math.Clamp(MathF.Round(0.299f * c.R + 0.587f * c.G + 0.114f * c.B), 0, 255);
            c = new Color(y, y, y, c.A);
        }
        return Alpha >= 1f ? c : c.WithAlpha(Alpha);
    }

    public void FillRect(RectF rect, Color color, float cornerRadius = 0) => Inner.FillRect(rect, Apply(color), cornerRadius);
    public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0) => Inner.StrokeRect(rect, Apply(color), thickness, cornerRadius);
    public void FillCircle(System.Numerics.Vector2 center, float radius, Color color) => Inner.FillCircle(center, radius, Apply(color));
    public void FillTriangle(System.Numerics.Vector2 a, System.Numerics.Vector2 b, System.Numerics.Vector2 c, Color color) => Inner.FillTriangle(a, b, c, Apply(color));
    public void DrawLine(System.Numerics.Vector2 from, System.Numerics.Vector2 to, float thickness, Color color) => Inner.DrawLine(from, to, thickness, Apply(color));
    public void DrawText(string text, System.Numerics.Vector2 position, float size, FontStyle style, Color color) => Inner.DrawText(text, position, size, style, Apply(color));
    public void PushClip(RectF rect) => Inner.PushClip(rect);
    public void PopClip() => Inner.PopClip();
}
