/*
 * Draws the interface icons from simple shapes and registers each drawing under a string path.
 * Register hands the sprite registry one callback per path; when called, it reduces the given rect
 * to its centred square and places shapes by fractions of that square, so an icon keeps its
 * proportions at any size. Shapes are painted in call order, so bodies come first and details go
 * on top. Details use a darkened form of the tint with the same alpha rather than a cut-out.
 * Callbacks keep no state between draws.
 */
using System.Numerics;
using Pixelmarch.Engine.Rendering;
using static Pixelmarch.Game.UI.Art.Draw;

namespace Pixelmarch.Game.UI.Art;

/// <summary>The interface icons: flat one-colour shapes drawn in the tint they are given.</summary>
public static class Icons
{
    /// <summary>
    /// These paths are the keys the drawings are registered under. A new icon needs a constant
    /// here, a registration in Register and an entry in All, since nothing derives one from
    /// another.
    /// </summary>
    public const string Money = "Icons/money";
    public const string Fans = "Icons/fans";
    public const string Energy = "Icons/energy";
    public const string Calendar = "Icons/calendar";
    public const string Level = "Icons/level";
    public const string Pause = "Icons/pause";
    public const string Play = "Icons/play";
    public const string Settings = "Icons/settings";
    /// <summary>
    /// The path says "stats" while the constant says Statistics, so use the constant rather than
    /// building a path from its name.
    /// </summary>
    public const string Statistics = "Icons/stats";
    public const string Freelance = "Icons/freelance";
    public const string Games = "Icons/games";
    public const string Knowledge = "Icons/knowledge";
    public const string Browser = "Icons/browser";
    public const string Plus = "Icons/plus";
    public const string Lock = "Icons/lock";
    public const string Back = "Icons/back";
    public const string Close = "Icons/close";
    public const string Language = "Icons/language";
    public const string Saves = "Icons/saves";
    public const string Home = "Icons/home";
    public const string Studio = "Icons/studio";
    public const string Check = "Icons/check";
    public const string Next = "Icons/next";
    public const string TrendUp = "Icons/trend-up";
    public const string TrendDown = "Icons/trend-down";

    internal static void Register()
    {
        // In a rect 200 wide and 100 high the square is 100 wide and starts 50 in from the left,
        // so the outer disc gets a radius of 44. The smaller darkened disc leaves a rim of 0.12,
        // and the bar returns to the full tint to stand out on it.
        Sprites.Register(Money, (r, rect, c) =>
        {
            var b = Square(rect);
            Circle(r, b, 0.5f, 0.5f, 0.44f, c);
            Circle(r, b, 0.5f, 0.5f, 0.32f, Shade(c, 0.72f));
            r.FillRect(Part(b, 0.44f, 0.28f, 0.12f, 0.44f), c, b.Width * 0.04f);
        });
        Sprites.Register(Fans, (r, rect, c) =>
        {
            var b = Square(rect);
            Circle(r, b, 0.32f, 0.38f, 0.21f, c);
            Circle(r, b, 0.68f, 0.38f, 0.21f, c);
            // The triangle's top edge lies below the circles' centres and spans nearly their joint
            // width, 0.12 to 0.88 against 0.11 to 0.89, so the three shapes merge into a heart.
            r.FillTriangle(At(b, 0.12f, 0.46f), At(b, 0.88f, 0.46f), At(b, 0.5f, 0.88f), c);
        });
        Sprites.Register(Energy, (r, rect, c) =>
        {
            var b = Square(rect);
            // The two triangles overlap between 0.44 and 0.56 of the height, which joins them into
            // one bolt.
            r.FillTriangle(At(b, 0.62f, 0.04f), At(b, 0.2f, 0.56f), At(b, 0.56f, 0.56f), c);
            r.FillTriangle(At(b, 0.44f, 0.44f), At(b, 0.8f, 0.44f), At(b, 0.38f, 0.96f), c);
        });
        Sprites.Register(Calendar, (r, rect, c) =>
        {
            var b = Square(rect);
            r.FillRect(Part(b, 0.1f, 0.18f, 0.8f, 0.72f), c, b.Width * 0.1f);
            r.FillRect(Part(b, 0.18f, 0.4f, 0.64f, 0.42f), Shade(c, 0.6f), b.Width * 0.04f);
            // The two tabs start 0.1 above the page's top edge and run 0.1 into it, so they stay
            // attached.
            r.FillRect(Part(b, 0.26f, 0.08f, 0.1f, 0.2f), c, b.Width * 0.04f);
            r.FillRect(Part(b, 0.64f, 0.08f, 0.1f, 0.2f), c, b.Width * 0.04f);
        });
        Sprites.Register(Level, (r, rect, c) =>
        {
            var b = Square(rect);
            // The centre sits slightly low because a five-pointed star reaches further up than
            // down: the tip lands at 0.06 and the lower points at about 0.93, leaving similar
            // margins.
            Star(r, At(b, 0.5f, 0.54f), b.Width * 0.48f, b.Width * 0.2f, c);
        });
        Sprites.Register(Pause, (r, rect, c) =>
        {
            var b = Square(rect);
            r.FillRect(Part(b, 0.22f, 0.16f, 0.2f, 0.68f), c, b.Width * 0.05f);
            r.FillRect(Part(b, 0.58f, 0.16f, 0.2f, 0.68f), c, b.Width * 0.05f);
        });
        Sprites.Register(Play, (r, rect, c) =>
        {
            var b = Square(rect);
            r.FillTriangle(At(b, 0.26f, 0.14f), At(b, 0.26f, 0.86f), At(b, 0.86f, 0.5f), c);
        });
        Sprites.Register(Settings, (r, rect, c) =>
        {
            var b = Square(rect);
            for (int i = 0; i < 8; i++)
            {
                // Eight discs stand 45 degrees apart on the rim of the body drawn next, which
                // covers their inner parts and leaves the outer parts as teeth. They reach 0.34 +
                // 0.11 = 0.45 from the centre, so they stay inside the square.
                float a = i * MathF.PI / 4;
                Circle(r, b, 0.5f + MathF.Cos(a) * 0.34f, 0.5f + MathF.Sin(a) * 0.34f, 0.11f, c);
            }
            Circle(r, b, 0.5f, 0.5f, 0.34f, c);
            Circle(r, b, 0.5f, 0.5f, 0.14f, Shade(c, 0.45f));
        });
        Sprites.Register(Statistics, (r, rect, c) =>
        {
            var b = Square(rect);
            // Top and height of each bar add up to 0.88, which gives the three a common baseline;
            // change both together.
            r.FillRect(Part(b, 0.12f, 0.5f, 0.2f, 0.38f), c, b.Width * 0.04f);
            r.FillRect(Part(b, 0.4f, 0.28f, 0.2f, 0.6f), c, b.Width * 0.04f);
            r.FillRect(Part(b, 0.68f, 0.1f, 0.2f, 0.78f), c, b.Width * 0.04f);
        });
        Sprites.Register(Freelance, (r, rect, c) =>
        {
            var b = Square(rect);
            r.StrokeRect(Part(b, 0.34f, 0.1f, 0.32f, 0.24f), c, b.Width * 0.08f, b.Width * 0.06f);
            // The case starts at 0.28, above the handle's lower end at 0.34, so the handle runs
            // into it without a gap.
            r.FillRect(Part(b, 0.08f, 0.28f, 0.84f, 0.6f), c, b.Width * 0.1f);
            r.FillRect(Part(b, 0.08f, 0.5f, 0.84f, 0.06f), Shade(c, 0.6f));
        });
        Sprites.Register(Games, (r, rect, c) =>
        {
            var b = Square(rect);
            r.FillRect(Part(b, 0.06f, 0.26f, 0.88f, 0.5f), c, b.Width * 0.22f);
            var dark = Shade(c, 0.45f);
            // Both bars of the cross are centred on (0.3, 0.5), so moving one means moving the
            // other.
            r.FillRect(Part(b, 0.18f, 0.46f, 0.24f, 0.08f), dark);
            r.FillRect(Part(b, 0.26f, 0.38f, 0.08f, 0.24f), dark);
            Circle(r, b, 0.66f, 0.44f, 0.055f, dark);
            Circle(r, b, 0.78f, 0.56f, 0.055f, dark);
        });
        Sprites.Register(Knowledge, (r, rect, c) =>
        {
            var b = Square(rect);
            // The pages leave a gap from 0.48 to 0.52 as the spine, and the text lines sit 0.08 in
            // from each page's left edge.
            r.FillRect(Part(b, 0.08f, 0.16f, 0.4f, 0.7f), c, b.Width * 0.06f);
            r.FillRect(Part(b, 0.52f, 0.16f, 0.4f, 0.7f), c, b.Width * 0.06f);
            var dark = Shade(c, 0.55f);
            r.FillRect(Part(b, 0.16f, 0.32f, 0.24f, 0.05f), dark);
            r.FillRect(Part(b, 0.16f, 0.46f, 0.24f, 0.05f), dark);
            r.FillRect(Part(b, 0.6f, 0.32f, 0.24f, 0.05f), dark);
            r.FillRect(Part(b, 0.6f, 0.46f, 0.24f, 0.05f), dark);
        });
        Sprites.Register(Browser, (r, rect, c) =>
        {
            var b = Square(rect);
            r.FillRect(Part(b, 0.06f, 0.14f, 0.88f, 0.72f), c, b.Width * 0.1f);
            r.FillRect(Part(b, 0.14f, 0.34f, 0.72f, 0.44f), Shade(c, 0.5f), b.Width * 0.04f);
            // The dots are centred at 0.24, halfway down the strip between the window's top at
            // 0.14 and the darker content at 0.34.
            Circle(r, b, 0.18f, 0.24f, 0.04f, Shade(c, 0.5f));
            Circle(r, b, 0.3f, 0.24f, 0.04f, Shade(c, 0.5f));
        });
        Sprites.Register(Plus, (r, rect, c) =>
        {
            var b = Square(rect);
            r.FillRect(Part(b, 0.42f, 0.12f, 0.16f, 0.76f), c, b.Width * 0.06f);
            r.FillRect(Part(b, 0.12f, 0.42f, 0.76f, 0.16f), c, b.Width * 0.06f);
        });
        Sprites.Register(Lock, (r, rect, c) =>
        {
            var b = Square(rect);
            r.StrokeRect(Part(b, 0.28f, 0.08f, 0.44f, 0.5f), c, b.Width * 0.1f, b.Width * 0.2f);
            // Painted after the shackle, whose lower end at 0.58 falls within this body, so only
            // the arch above 0.42 shows as a separate shape.
            r.FillRect(Part(b, 0.16f, 0.42f, 0.68f, 0.5f), c, b.Width * 0.1f);
            Circle(r, b, 0.5f, 0.64f, 0.07f, Shade(c, 0.45f));
        });
        Sprites.Register(Back, (r, rect, c) =>
        {
            var b = Square(rect);
            r.FillTriangle(At(b, 0.1f, 0.5f), At(b, 0.48f, 0.16f), At(b, 0.48f, 0.84f), c);
            // The stem begins at 0.4, inside the head that ends at 0.48, so its rounded corners
            // leave no notch at the joint.
            r.FillRect(Part(b, 0.4f, 0.4f, 0.5f, 0.2f), c, b.Width * 0.05f);
        });
        Sprites.Register(Next, (r, rect, c) =>
        {
            var b = Square(rect);
            // This is Back mirrored left to right, each x becoming 1 - x; keep the two in step.
            r.FillTriangle(At(b, 0.9f, 0.5f), At(b, 0.52f, 0.16f), At(b, 0.52f, 0.84f), c);
            r.FillRect(Part(b, 0.1f, 0.4f, 0.5f, 0.2f), c, b.Width * 0.05f);
        });
        Sprites.Register(Close, (r, rect, c) =>
        {
            var b = Square(rect);
            r.DrawLine(At(b, 0.2f, 0.2f), At(b, 0.8f, 0.8f), b.Width * 0.14f, c);
            r.DrawLine(At(b, 0.8f, 0.2f), At(b, 0.2f, 0.8f), b.Width * 0.14f, c);
        });
        Sprites.Register(Check, (r, rect, c) =>
        {
            var b = Square(rect);
            r.DrawLine(At(b, 0.14f, 0.52f), At(b, 0.4f, 0.78f), b.Width * 0.14f, c);
            // Starts at the point where the first stroke ends, so the two form one tick.
            r.DrawLine(At(b, 0.4f, 0.78f), At(b, 0.88f, 0.22f), b.Width * 0.14f, c);
        });
        Sprites.Register(Language, (r, rect, c) =>
        {
            var b = Square(rect);
            float w = b.Width * 0.08f;
            // A corner radius of 0.42 is half the 0.84 side, which turns the outline into a
            // circle. The next one uses half its 0.36 width in the same way and becomes an upright
            // capsule.
            r.StrokeRect(Part(b, 0.08f, 0.08f, 0.84f, 0.84f), c, w, b.Width * 0.42f);
            r.StrokeRect(Part(b, 0.32f, 0.08f, 0.36f, 0.84f), c, w, b.Width * 0.18f);
            r.DrawLine(At(b, 0.1f, 0.5f), At(b, 0.9f, 0.5f), w, c);
        });
        Sprites.Register(Saves, (r, rect, c) =>
        {
            var b = Square(rect);
            r.FillRect(Part(b, 0.1f, 0.1f, 0.8f, 0.8f), c, b.Width * 0.1f);
            var dark = Shade(c, 0.5f);
            // Begins at the same 0.1 as the body, so this panel is flush with the top edge, while
            // the lower one is inset.
            r.FillRect(Part(b, 0.26f, 0.1f, 0.48f, 0.26f), dark, b.Width * 0.03f);
            r.FillRect(Part(b, 0.22f, 0.54f, 0.56f, 0.28f), dark, b.Width * 0.04f);
        });
        Sprites.Register(Home, (r, rect, c) =>
        {
            var b = Square(rect);
            r.FillTriangle(At(b, 0.5f, 0.08f), At(b, 0.06f, 0.48f), At(b, 0.94f, 0.48f), c);
            // The walls start at 0.44, just above the roof's base at 0.48, to avoid a seam; the
            // door then ends at 0.9 with them.
            r.FillRect(Part(b, 0.18f, 0.44f, 0.64f, 0.46f), c, b.Width * 0.04f);
            r.FillRect(Part(b, 0.42f, 0.6f, 0.16f, 0.3f), Shade(c, 0.5f), b.Width * 0.03f);
        });
        Sprites.Register(Studio, (r, rect, c) =>
        {
            var b = Square(rect);
            r.FillRect(Part(b, 0.14f, 0.08f, 0.72f, 0.84f), c, b.Width * 0.06f);
            var dark = Shade(c, 0.5f);
            // Windows start at 0.26 and 0.54 across and at 0.18, 0.4 and 0.62 down. The last
            // column ends at 0.74, which leaves 0.12 to the wall on both sides.
            for (int row = 0; row < 3; row++)
                for (int col = 0; col < 2; col++)
                    r.FillRect(Part(b, 0.26f + col * 0.28f, 0.18f + row * 0.22f, 0.2f, 0.12f), dark, b.Width * 0.02f);
        });
        Sprites.Register(TrendUp, (r, rect, c) => Trend(r, Square(rect), c, up: true));
        Sprites.Register(TrendDown, (r, rect, c) => Trend(r, Square(rect), c, up: false));
    }

    /// <summary>A bold arrow with a wide head and a short stem, pointing up or down.</summary>
    private static void Trend(IRenderer r, RectF b, Color c, bool up)
    {
        // The corners go round the same way for both directions.
        float tip = up ? 0.08f : 0.92f, head = up ? 0.52f : 0.48f;
        // For the down arrow left and right swap values, so its head is the up arrow's turned by
        // 180 degrees: (0.1, 0.52) becomes (0.9, 0.48). A plain vertical flip would reverse the
        // corner order.
        float left = up ? 0.1f : 0.9f, right = up ? 0.9f : 0.1f;
        r.FillTriangle(At(b, 0.5f, tip), At(b, left, head), At(b, right, head), c);
        // The stem overlaps the head's base by 0.06 either way: it starts at 0.46 against a base
        // at 0.52, or ends at 0.54 against a base at 0.48.
        r.FillRect(Part(b, 0.34f, up ? 0.46f : 0.12f, 0.32f, 0.42f), c, b.Width * 0.04f);
    }

    /// <summary>Every icon path, for checks that each one is drawn.</summary>
    public static readonly string[] All =
    {
        Money, Fans, Energy, Calendar, Level, Pause, Play, Settings, Statistics, Freelance, Games, Knowledge, Browser,
        Plus, Lock, Back, Close, Language, Saves, Home, Studio, Check, Next, TrendUp, TrendDown,
    };
}
