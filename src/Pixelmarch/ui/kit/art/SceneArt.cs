/*
 * Draws the pictures of the studio scenes in code, so they need no image assets. Register stores a
 * callback in Sprites under each path, and the callback runs later with a renderer, a target
 * rectangle and a tint. Shapes are placed as fractions of that rectangle, so a picture scales with
 * it, and they are painted back to front, which makes the order of the calls part of the picture.
 * Colours pass through Tint on their way to the renderer in almost every picture. DrawMark is
 * shared by both logos and by the poster in the home room.
 */
using System.Numerics;
using Pixelmarch.Engine.Rendering;
using static Pixelmarch.Game.UI.Art.Draw;

namespace Pixelmarch.Game.UI.Art;

/// <summary>The pictures of the scenes: the home room, the desk, the player at it, the logo, the transition and the glitch look.</summary>
public static class SceneArt
{
    public const string HomeRoom = "Studio/HomeRoom";
    public const string Desk = "Studio/Desk";
    public const string Chair = "Studio/Chair";
    public const string Doughnut = "UI/Doughnut";
    public const string CircleFilled = "UI/CircleFilled";
    public const string CircleOutlined = "UI/CircleOutlined";
    public const string Logo = "Logo/Default";
    public const string GlitchLogo = "Logo/Glitch";
    public const string GlitchOverlay = "UI/GlitchOverlay";

    /// <summary>The player sitting at the desk: the avatar's person without the picture's backdrop.</summary>
    public static string Person(int avatarId) => "Studio/Person/" + (avatarId >= 0 && avatarId < Faces.AvatarCount ? avatarId : 0);

    // The mark of the logo: a pixel "P" with a step, on a 5×5 grid.
    private static readonly string[] Mark = { "####.", "#...#", "####.", "#..##", "#.##." };

    /// <summary>
    /// DrawHomeRoom draws one book per entry, 0.17 of the shelf apart and 0.13 wide. Five books end
    /// at 0.87 of the shelf; a sixth would start at 0.91 and reach 1.04, past its end.
    /// </summary>
    private static readonly string[] BookColours = { "#4EA8F2", "#E46FC2", "#4CC38A", "#F2C14E", "#B04A6E" };

    internal static void Register()
    {
        Sprites.Register(Theme.ShadowSprite, (r, rect, c) =>
        {
            // Four soft layers from the outside in: a shadow without hard edges. The dialog it lies under covers
            // the middle, so the layers are drawn only in the bands around it.
            float covered = (Theme.ShadowSpread + Theme.ShadowOffset + Theme.PanelRadius) * Pixelmarch.Engine.Screen.CanvasScale;
            // The hole starts as far in from each edge as spread, offset and panel radius
            // together. The radius counts because a panel's rounded corners leave some of the
            // shadow behind them in view.
            var hole = new RectF(rect.X + covered, rect.Y + covered, rect.Width - 2 * covered, rect.Height - 2 * covered);
            Span<RectF> bands = stackalloc RectF[4];
            int count = Around.Bands(rect, hole, bands);
            float step = MathF.Min(rect.Width, rect.Height) * 0.012f;
            for (int b = 0; b < count; b++)
            {
                r.PushClip(bands[b]);
                // Each layer lies one step further in and the layers overlap, so the shadow gets
                // denser towards the middle. On a rectangle whose shorter side is 500, step is 6:
                // the insets are 0, 6, 12 and 18 and the corner radii 28, 22, 16 and 10.
                for (int i = 0; i < 4; i++)
                {
                    float inset = step * i;
                    var layer = new RectF(rect.X + inset, rect.Y + inset, rect.Width - 2 * inset, rect.Height - 2 * inset);
                    r.FillRect(layer, c.WithAlpha(0.25f), step * (4 - i) + 4);
                }
                r.PopClip();
            }
        });
        Sprites.Register(Doughnut, (r, rect, c) =>
        {
            var b = Square(rect);
            Circle(r, b, 0.5f, 0.5f, 0.5f, Tint(Theme.Accent, c));
            // The hole is a second disc in the theme's background colour, not a transparent gap,
            // so it has to come after the accent disc.
            Circle(r, b, 0.5f, 0.5f, 0.3f, Tint(Theme.Background, c));
        });
        Sprites.Register(CircleFilled, (r, rect, c) => Circle(r, Square(rect), 0.5f, 0.5f, 0.5f, c));
        Sprites.Register(CircleOutlined, (r, rect, c) =>
        {
            var b = Square(rect);
            // A corner radius of half the width turns the square's outline into a circle. The
            // stroke is 14% of the side but at least 1.5: a side of 20 gives 2.8, a side of 10
            // would give 1.4 and is raised to 1.5.
            r.StrokeRect(b, c, Math.Max(1.5f, b.Width * 0.14f), b.Width / 2);
        });
        Sprites.Register(Logo, (r, rect, c) => DrawMark(r, Square(rect), Tint(Theme.Accent, c)));
        Sprites.Register(GlitchLogo, (r, rect, c) =>
        {
            var b = Square(rect);
            // The two coloured copies are shifted 4% of the width to either side and go first, so
            // only their edges show beside the text-coloured mark. The last bar then cuts through
            // the third row of the grid and runs 10% past both sides.
            float o = b.Width * 0.04f;
            DrawMark(r, b with { X = b.X - o }, Tint(new Color(0, 220, 230, 200), c));
            DrawMark(r, b with { X = b.X + o }, Tint(new Color(235, 40, 90, 200), c));
            DrawMark(r, b, Tint(Theme.Text, c));
            r.FillRect(Part(b, -0.1f, 0.42f, 1.2f, 0.06f), Tint(Theme.Background, c));
        });
        Sprites.Register(GlitchOverlay, (r, rect, c) =>
        {
            var lines = Tint(new Color(0, 0, 0, 60), c);
            for (float y = rect.Y; y < rect.Bottom; y += MathF.Max(3, rect.Height / 120))
                r.FillRect(new RectF(rect.X, y, rect.Width, MathF.Max(1, rect.Height / 720)), lines);
            for (int i = 0; i < 9; i++)
            {
                float y = rect.Y + rect.Height * ((Pick(i, 1, 1000) / 1000f));
                float h = rect.Height * (0.004f + Pick(i, 2, 12) / 1000f);
                float x = rect.X + rect.Width * (Pick(i, 3, 600) / 1000f);
                float w = rect.Width * (0.2f + Pick(i, 4, 500) / 1000f);
                // Even and odd bars take the same two hues as the shifted copies of the glitch
                // logo, at alpha 46 instead of 200, so the screen below stays readable.
                var color = i % 2 == 0 ? new Color(0, 220, 230, 46) : new Color(235, 40, 90, 46);
                r.FillRect(new RectF(x, y, w, h), Tint(color, c));
            }
        });
        Sprites.Register(HomeRoom, DrawHomeRoom);
        Sprites.Register(Desk, DrawDesk);
        Sprites.Register(Chair, (r, rect, c) =>
        {
            r.FillRect(Part(rect, 0.1f, 0, 0.8f, 0.9f), Tint(Color.FromHex("#3B3148"), c), rect.Width * 0.22f);
            r.FillRect(Part(rect, 0.2f, 0.08f, 0.6f, 0.7f), Tint(Color.FromHex("#4A3E5A"), c), rect.Width * 0.16f);
        });
        // One person is registered per avatar, under the path that Person builds for the same id.
        // The with expression makes a changed copy, so the entry in Faces.Avatars keeps its
        // backdrop.
        for (int id = 0; id < Faces.AvatarCount; id++)
            Faces.RegisterPosed(Person(id), Faces.Avatars[id] with { Backdrop = Color.Transparent });
    }

    /// <summary>
    /// The cell size comes from the width alone, so b must be square. Each dot leaves 8% of its
    /// cell free on every side: a width of 100 gives cells of 20 and dots of 16.8 with gaps of 3.2.
    /// </summary>
    private static void DrawMark(IRenderer r, RectF b, Color c)
    {
        float cell = b.Width / 5;
        for (int row = 0; row < 5; row++)
            for (int col = 0; col < 5; col++)
                if (Mark[row][col] == '#')
                    r.FillRect(new RectF(b.X + col * cell + cell * 0.08f, b.Y + row * cell + cell * 0.08f, cell * 0.84f, cell * 0.84f), c, cell * 0.18f);
    }

    private static void DrawHomeRoom(IRenderer r, RectF rect, Color c)
    {
        Color T(string hex) => Tint(Color.FromHex(hex), c);
        float floorTop = rect.Y + rect.Height * 0.7f;
        r.FillRect(new RectF(rect.X, rect.Y, rect.Width, floorTop - rect.Y), T("#2A3142"));
        r.FillRect(new RectF(rect.X, floorTop, rect.Width, rect.Bottom - floorTop), T("#3B3340"));
        for (int i = 1; i < 4; i++)
        {
            float y = floorTop + (rect.Bottom - floorTop) * i / 4f;
            r.DrawLine(new Vector2(rect.X, y), new Vector2(rect.Right, y), Math.Max(1, rect.Height * 0.003f), T("#332C38"));
        }
        // The skirting board goes on after wall and floor because it covers their seam, from 1.5%
        // of the height above floorTop to 0.5% below it.
        r.FillRect(new RectF(rect.X, floorTop - rect.Height * 0.015f, rect.Width, rect.Height * 0.02f), T("#46506A"));

        // The window with the night outside.
        var window = Part(rect, 0.1f, 0.12f, 0.2f, 0.36f);
        r.FillRect(window, T("#46506A"), rect.Height * 0.012f);
        var glass = new RectF(window.X + window.Width * 0.06f, window.Y + window.Height * 0.06f, window.Width * 0.88f, window.Height * 0.88f);
        r.FillRect(glass, T("#18243C"));
        r.FillCircle(Draw.At(glass, 0.72f, 0.28f), glass.Height * 0.1f, T("#F2F4F8"));
        // This disc has the colour of the glass and sits slightly up and to the right of the moon,
        // hiding most of it and leaving a crescent.
        r.FillCircle(Draw.At(glass, 0.76f, 0.25f), glass.Height * 0.09f, T("#18243C"));
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(0.2f, 0.2f), (0.45f, 0.12f), (0.3f, 0.5f), (0.6f, 0.62f), (0.15f, 0.75f)])
            r.FillCircle(Draw.At(glass, x, y), Math.Max(1, glass.Height * 0.012f), T("#AEB6C8"));
        // The glazing bars come after moon and stars, so that they pass in front of them.
        r.FillRect(new RectF(glass.X + glass.Width * 0.48f, glass.Y, glass.Width * 0.04f, glass.Height), T("#46506A"));
        r.FillRect(new RectF(glass.X, glass.Y + glass.Height * 0.48f, glass.Width, glass.Height * 0.04f), T("#46506A"));

        // A poster and a shelf of books.
        var poster = Part(rect, 0.72f, 0.14f, 0.1f, 0.24f);
        r.FillRect(poster, T("#363D50"), rect.Height * 0.008f);
        DrawMark(r, Square(Part(poster, 0.15f, 0.1f, 0.7f, 0.5f)), T("#FF9A3C"));
        r.FillRect(Part(poster, 0.15f, 0.72f, 0.7f, 0.06f), T("#AEB6C8"));
        r.FillRect(Part(poster, 0.15f, 0.84f, 0.5f, 0.05f), T("#46506A"));
        var shelf = Part(rect, 0.86f, 0.3f, 0.11f, 0.02f);
        r.FillRect(shelf, T("#5C4636"));
        var books = BookColours;
        for (int i = 0; i < books.Length; i++)
        {
            // i % 3 varies the heights: 7%, 8.2%, 9.4%, 7% and 8.2% of the room. The height is
            // subtracted from shelf.Y below, so the books share one base line and grow upwards.
            float h = rect.Height * (0.07f + (i % 3) * 0.012f);
            r.FillRect(new RectF(shelf.X + shelf.Width * (0.06f + i * 0.17f), shelf.Y - h, shelf.Width * 0.13f, h), T(books[i]));
        }

        // A plant in the corner and a rug.
        r.FillRect(Part(rect, 0.04f, 0.62f, 0.06f, 0.1f), T("#8A5A3C"), rect.Height * 0.01f);
        // The leaves' positions scale with both sides of the room, but their radius comes from the
        // height only, which keeps them round in any shape of room.
        foreach (var (x, y, s) in (ReadOnlySpan<(float, float, float)>)[(0.07f, 0.57f, 0.045f), (0.05f, 0.53f, 0.035f), (0.09f, 0.52f, 0.035f), (0.07f, 0.48f, 0.03f)])
            r.FillCircle(Draw.At(rect, x, y), rect.Height * s, T("#3E8E66"));
        r.FillRect(Part(rect, 0.3f, 0.86f, 0.4f, 0.1f), T("#4A3E5A"), rect.Height * 0.05f);
    }

    /// <summary>
    /// The things on the desk are drawn before the table top. They reach down to 0.32 or 0.34 while
    /// the top starts at 0.3, so it hides their lower ends and they seem to stand behind its edge.
    /// </summary>
    private static void DrawDesk(IRenderer r, RectF rect, Color c)
    {
        Color T(string hex) => Tint(Color.FromHex(hex), c);
        // The laptop's back, open towards the player, and a lamp and a mug.
        r.FillRect(Part(rect, 0.34f, 0.02f, 0.32f, 0.3f), T("#8C93A8"), rect.Height * 0.04f);
        r.FillCircle(Draw.At(rect, 0.5f, 0.17f), rect.Height * 0.04f, T("#F2F4F8"));
        r.FillRect(Part(rect, 0.08f, 0.2f, 0.03f, 0.14f), T("#46506A"));
        r.FillTriangle(Draw.At(rect, 0.02f, 0.22f), Draw.At(rect, 0.17f, 0.22f), Draw.At(rect, 0.095f, 0.06f), T("#F2C14E"));
        r.FillRect(Part(rect, 0.8f, 0.18f, 0.06f, 0.16f), T("#E46FC2"), rect.Height * 0.02f);
        // The table top, its front and the legs.
        r.FillRect(Part(rect, 0, 0.3f, 1, 0.1f), T("#A0694A"), rect.Height * 0.03f);
        r.FillRect(Part(rect, 0.03f, 0.38f, 0.94f, 0.26f), T("#7C4F37"), rect.Height * 0.02f);
        r.FillRect(Part(rect, 0.08f, 0.46f, 0.3f, 0.1f), T("#6A432E"), rect.Height * 0.02f);
        // The legs start at 0.62, a little above the front panel's lower edge at 0.64, so no gap
        // opens between them.
        r.FillRect(Part(rect, 0.05f, 0.62f, 0.05f, 0.38f), T("#5E3B29"));
        r.FillRect(Part(rect, 0.9f, 0.62f, 0.05f, 0.38f), T("#5E3B29"));
    }
}
