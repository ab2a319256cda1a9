using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.Services;

namespace Pixelmarch.Engine.UI;

public enum FillOrigin { Left = 0, Right = 1, Top = 2, Bottom = 3 }

/// <summary>
/// A rounded rect of colour or a sprite (a vector drawing registered by path) with tint, corner radius,
/// an optional outline and a fill amount (bars fill from <see cref="FillOrigin"/>).
/// </summary>
public sealed class Image : Graphic
{
    // Warned once per process (hosts on several threads share it).
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, bool> reportedMissing = new();
    private float fillAmount = 1f;

    public string? SpritePath { get; set; }
    public float CornerRadius { get; set; }
    /// <summary>
    /// Math.Clamp lets NaN through, and NaN would pass both checks in Draw and show a full bar, so
    /// it becomes 0.
    /// </summary>
    public float FillAmount { get => fillAmount; set => fillAmount = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f); }
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;
    public Color? OutlineColor { get; set; }
    public float OutlineThickness { get; set; } = 2f;

    /// <summary>A sprite path is set but no drawing is registered under it.</summary>
    public bool IsSpriteMissing => SpritePath != null && !Sprites.Exists(SpritePath);

    protected internal override void Draw(DrawContext context)
    {
        var r = context.Renderer;
        var rect = context.ToWindow(Rect.WorldRect);
        if (rect.Width <= 0 || rect.Height <= 0 || fillAmount <= 0) return;
        bool clipped = fillAmount < 1f;
        // Clipping instead of narrowing the rect keeps sprite, corners and outline at full size
        // while the bar fills.
        if (clipped) r.PushClip(FilledPart(rect));
        var color = EffectiveColor;
        float radius = CornerRadius * context.Scale * Rect.WorldScale.Y;
        if (SpritePath == null)
        {
            // A fully transparent colour skips only the fill; the outline below is still drawn.
            if (color.A > 0) r.FillRect(rect, color, radius);
        }
        else if (Sprites.TryGet(SpritePath, out var drawing)) drawing(r, rect, color);
        else DrawMissing(r, rect);
        if (OutlineColor is { } outline) r.StrokeRect(rect, outline, OutlineThickness * context.Scale, radius);
        if (clipped) r.PopClip();
    }

    /// <summary>
    /// The origin's edge stays put: Right at 0.25 with X 100 and width 200 gives X 250, width 50.
    /// </summary>
    private RectF FilledPart(RectF rect) => FillOrigin switch
    {
        FillOrigin.Right => rect with { X = rect.Right - rect.Width * fillAmount, Width = rect.Width * fillAmount },
        FillOrigin.Top => rect with { Height = rect.Height * fillAmount },
        FillOrigin.Bottom => rect with { Y = rect.Bottom - rect.Height * fillAmount, Height = rect.Height * fillAmount },
        _ => rect with { Width = rect.Width * fillAmount },
    };

    private void DrawMissing(IRenderer r, RectF rect)
    {
        if (reportedMissing.TryAdd(SpritePath!, true)) Log.Warning($"Missing sprite \"{SpritePath}\" on '{Object.Path}'.");
        var magenta = new Color(255, 0, 255);
        r.StrokeRect(rect, magenta, 2);
        r.DrawLine(new(rect.X, rect.Y), new(rect.Right, rect.Bottom), 2, magenta);
    }
}
