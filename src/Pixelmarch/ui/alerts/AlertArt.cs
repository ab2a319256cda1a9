using Pixelmarch.Engine.Rendering;
using static Pixelmarch.Game.UI.Art.Draw;

namespace Pixelmarch.Game.Alerts;

/// <summary>The pictures of the alerts and messages, drawn from simple shapes in the tint they are given.</summary>
public static class AlertArt
{
    public const string News = "Alerts/News";
    public const string Games = "Alerts/Games";
    public const string Star = "Alerts/Star";
    public const string Energy = "Alerts/Energy";
    public const string Cat = "Alerts/Cat";
    public const string Gift = "Alerts/Gift";

    /// <summary>Registers the pictures unless they are there already (tests may clear the registry).</summary>
    public static void EnsureRegistered()
    {
        if (Sprites.Exists(News) && Sprites.Exists(Gift)) return;
        Sprites.Register(News, DrawNews);
        Sprites.Register(Games, DrawGames);
        Sprites.Register(Star, DrawStar);
        Sprites.Register(Energy, DrawEnergy);
        Sprites.Register(Cat, DrawCat);
        Sprites.Register(Gift, DrawGift);
    }

    /// <summary>A folded newspaper: a sheet with a headline block and text lines.</summary>
    private static void DrawNews(IRenderer g, RectF rect, Color tint)
    {
        var r = Square(rect);
        float line = Math.Max(1, r.Width * 0.06f);
        g.StrokeRect(Part(r, 0.1f, 0.16f, 0.8f, 0.68f), tint, line, r.Width * 0.08f);
        g.FillRect(Part(r, 0.2f, 0.28f, 0.26f, 0.2f), tint, r.Width * 0.02f);
        for (int i = 0; i < 3; i++)
            g.FillRect(Part(r, 0.52f, 0.29f + i * 0.08f, 0.28f, 0.04f), tint);
        for (int i = 0; i < 2; i++)
            g.FillRect(Part(r, 0.2f, 0.56f + i * 0.1f, 0.6f, 0.04f), tint);
    }

    /// <summary>A game pad: a rounded body with a cross and two buttons.</summary>
    private static void DrawGames(IRenderer g, RectF rect, Color tint)
    {
        var r = Square(rect);
        g.FillRect(Part(r, 0.08f, 0.28f, 0.84f, 0.46f), tint, r.Width * 0.2f);
        var hole = new Color(0, 0, 0, 150);
        g.FillRect(Part(r, 0.2f, 0.47f, 0.2f, 0.07f), hole);
        g.FillRect(Part(r, 0.265f, 0.405f, 0.07f, 0.2f), hole);
        g.FillCircle(At(r, 0.66f, 0.45f), r.Width * 0.05f, hole);
        g.FillCircle(At(r, 0.76f, 0.56f), r.Width * 0.05f, hole);
    }

    /// <summary>A five-pointed star.</summary>
    private static void DrawStar(IRenderer g, RectF rect, Color tint)
    {
        var r = Square(rect);
        float outer = r.Width * 0.46f;
        Star(g, At(r, 0.5f, 0.54f), outer, outer * 0.45f, tint);
    }

    /// <summary>An empty battery with a warning sliver of charge.</summary>
    private static void DrawEnergy(IRenderer g, RectF rect, Color tint)
    {
        var r = Square(rect);
        float line = Math.Max(1, r.Width * 0.07f);
        g.StrokeRect(Part(r, 0.08f, 0.28f, 0.74f, 0.44f), tint, line, r.Width * 0.08f);
        g.FillRect(Part(r, 0.84f, 0.4f, 0.08f, 0.2f), tint, r.Width * 0.03f);
        g.FillRect(Part(r, 0.17f, 0.37f, 0.12f, 0.26f), tint, r.Width * 0.02f);
    }

    /// <summary>A cat's head: round face, two ears, eyes.</summary>
    private static void DrawCat(IRenderer g, RectF rect, Color tint)
    {
        var r = Square(rect);
        g.FillTriangle(At(r, 0.14f, 0.12f), At(r, 0.44f, 0.34f), At(r, 0.18f, 0.5f), tint);
        g.FillTriangle(At(r, 0.86f, 0.12f), At(r, 0.56f, 0.34f), At(r, 0.82f, 0.5f), tint);
        g.FillCircle(At(r, 0.5f, 0.58f), r.Width * 0.36f, tint);
        var eye = new Color(0, 0, 0, 170);
        g.FillCircle(At(r, 0.36f, 0.54f), r.Width * 0.05f, eye);
        g.FillCircle(At(r, 0.64f, 0.54f), r.Width * 0.05f, eye);
        g.FillTriangle(At(r, 0.46f, 0.66f), At(r, 0.54f, 0.66f), At(r, 0.5f, 0.71f), eye);
    }

    /// <summary>A wrapped present with a ribbon.</summary>
    private static void DrawGift(IRenderer g, RectF rect, Color tint)
    {
        var r = Square(rect);
        g.FillRect(Part(r, 0.14f, 0.4f, 0.72f, 0.48f), tint, r.Width * 0.05f);
        g.FillRect(Part(r, 0.08f, 0.28f, 0.84f, 0.14f), tint, r.Width * 0.04f);
        var ribbon = new Color(0, 0, 0, 120);
        g.FillRect(Part(r, 0.45f, 0.28f, 0.1f, 0.6f), ribbon);
        g.FillTriangle(At(r, 0.5f, 0.27f), At(r, 0.26f, 0.1f), At(r, 0.3f, 0.27f), tint);
        g.FillTriangle(At(r, 0.5f, 0.27f), At(r, 0.74f, 0.1f), At(r, 0.7f, 0.27f), tint);
    }
}
