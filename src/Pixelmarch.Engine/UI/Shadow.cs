using System.Numerics;
using Pixelmarch.Engine.Rendering;

namespace Pixelmarch.Engine.UI;

/// <summary>
/// A soft shadow under an opaque object's rect (modal dialogs): a few widening, fading rounded rects. Add it
/// before the object's image so it is drawn first. The layers are drawn only around the object: its own
/// area, which covers them, is not filled again and again.
/// </summary>
public sealed class Shadow : Graphic
{
    public Shadow()
    {
        RaycastTarget = false;
        Color = new Color(0, 0, 0, 90);
    }

    public Vector2 Offset { get; set; } = new(0, 6);
    /// <summary>How far the shadow reaches beyond the rect, in canvas units.</summary>
    public float Spread { get; set; } = 12;
    public float CornerRadius { get; set; } = 8;
    public int Steps { get; set; } = 4;

    protected internal override void Draw(DrawContext context)
    {
        var world = Rect.WorldRect;
        var color = EffectiveColor;
        int steps = Math.Max(1, Steps);
        var outer = new RectF(world.X + Offset.X - Spread, world.Y + Offset.Y - Spread, world.Width + 2 * Spread, world.Height + 2 * Spread);
        float inset = CornerRadius * 0.3f + 1;
        var hole = new RectF(world.X + inset, world.Y + inset, world.Width - 2 * inset, world.Height - 2 * inset);
        Span<RectF> bands = stackalloc RectF[4];
        int count = Around.Bands(context.ToWindow(outer), context.ToWindow(hole), bands);
        var renderer = context.Renderer;
        for (int b = 0; b < count; b++)
        {
            renderer.PushClip(bands[b]);
            for (int i = steps; i >= 1; i--)
            {
                float grow = Spread * i / steps;
                var r = new RectF(world.X + Offset.X - grow, world.Y + Offset.Y - grow, world.Width + 2 * grow, world.Height + 2 * grow);
                renderer.FillRect(context.ToWindow(r), color.WithAlpha(1f / steps), (CornerRadius + grow) * context.Scale);
            }
            renderer.PopClip();
        }
    }
}
