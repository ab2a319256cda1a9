using System.Numerics;
using Pixelmarch.Engine.Rendering;

namespace Pixelmarch.Engine.UI;

/// <summary>
/// A soft shadow under the object's rect (modal dialogs): a few widening, fading rounded rects. Add it
/// before the object's image so it is drawn first.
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
        for (int i = steps; i >= 1; i--)
        {
            float grow = Spread * i / steps;
            var r = new RectF(world.X + Offset.X - grow, world.Y + Offset.Y - grow, world.Width + 2 * grow, world.Height + 2 * grow);
            context.Renderer.FillRect(context.ToWindow(r), color.WithAlpha(1f / steps), (CornerRadius + grow) * context.Scale);
        }
    }
}
