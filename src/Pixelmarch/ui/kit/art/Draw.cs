using System.Numerics;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;

namespace Pixelmarch.Game.UI.Art;

/// <summary>Small drawing helpers shared by the game's pictures: a square inside a rect, unit coordinates, tints.</summary>
internal static class Draw
{
    /// <summary>The largest centred square inside a rect.</summary>
    public static RectF Square(RectF r)
    {
        float s = MathF.Min(r.Width, r.Height);
        return new RectF(r.X + (r.Width - s) / 2, r.Y + (r.Height - s) / 2, s, s);
    }

    /// <summary>A point of the rect given in fractions of its width and height.</summary>
    public static Vector2 At(RectF r, float fx, float fy) => new(r.X + r.Width * fx, r.Y + r.Height * fy);

    /// <summary>A sub-rect given in fractions of the rect.</summary>
    public static RectF Part(RectF r, float fx, float fy, float fw, float fh) => new(r.X + r.Width * fx, r.Y + r.Height * fy, r.Width * fw, r.Height * fh);

    public static Color Tint(Color c, Color tint) => Graphic.Multiply(c, tint);

    public static Color Shade(Color c, float factor) => new(
        (byte)Math.Clamp(c.R * factor, 0, 255), (byte)Math.Clamp(c.G * factor, 0, 255), (byte)Math.Clamp(c.B * factor, 0, 255), c.A);

    public static void Circle(IRenderer r, RectF box, float fx, float fy, float fr, Color c)
        => r.FillCircle(At(box, fx, fy), box.Width * fr, c);

    /// <summary>A filled regular star of five points.</summary>
    public static void Star(IRenderer r, Vector2 centre, float outer, float inner, Color c)
    {
        Span<Vector2> p = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = -MathF.PI / 2 + i * MathF.PI / 5;
            float radius = i % 2 == 0 ? outer : inner;
            p[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        for (int i = 0; i < 10; i++) r.FillTriangle(centre, p[i], p[(i + 1) % 10], c);
    }

    /// <summary>A stable small hash of an id and a salt, for choosing picture parts.</summary>
    public static int Pick(int id, int salt, int count)
    {
        unchecked
        {
            uint h = (uint)(id * 73856093) ^ (uint)(salt * 19349663) ^ 0x9E3779B9u;
            h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
            return (int)(h % (uint)count);
        }
    }
}
