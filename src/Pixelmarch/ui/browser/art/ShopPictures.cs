/*
 * Registers a drawing callback with Sprites for one book cover per GameSkill value and one logo
 * per site. Book and Site build the path strings that Register, AllPaths and callers share.
 * Nothing is drawn while Register runs: each callback makes a new Ink from the renderer, rectangle
 * and tint it is given, then fills a tile and lays shapes over it. Logos pass through Logo, books
 * through DrawBook, which takes its colour from CoverOf. Coordinates are fractions of the tile
 * with y growing downwards, and later shapes cover earlier ones, so the order of calls matters.
 */
using Pixelmarch.Core;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Game.UI.Art.Games;

namespace Pixelmarch.Game.UI.Art.Hardware;

/// <summary>
/// The book covers of the book shop ("Sprites/Books/RusTube"), the logos of the browser's sites
/// ("Sprites/Sites/Avitya", one per site and language variant) and the browser's own small pictures.
/// </summary>
public static class ShopPictures
{
    public const string BookFolder = "Sprites/Books/", SiteFolder = "Sprites/Sites/";

    /// <summary>The sites whose logos are drawn: the three shops in both variants and the pages they host.</summary>
    public static readonly string[] Sites = { "Avitya", "Eboy", "Yavidel", "WallMarket", "Litra", "Azamon", "CodeHunter", "Studio", "Leaderboard" };

    /// <summary>
    /// Read once when the class is initialised, so the pictures keep these values even if a theme
    /// colour is reassigned later.
    /// </summary>
    private static readonly Color W = Theme.Text, M = Theme.TextMuted, O = Theme.Accent, G = Theme.Positive, Y = Theme.Warning,
        R = Theme.Danger, B = Theme.Technology, P = Theme.Design, V = Theme.Bugs, L = Theme.Line;
    private static readonly Color K = Draw.Shade(Theme.Background, 0.55f);
    private static readonly Color Paper = new(238, 232, 214);

    /// <summary>
    /// The enum member's name becomes the file part, as in "Sprites/Books/RusTube", so renaming a
    /// skill changes its path.
    /// </summary>
    public static string Book(GameSkill skill) => BookFolder + skill;

    public static string Site(string site) => SiteFolder + site;

    /// <summary>
    /// Evaluated lazily, books first. The sites come from the hand-kept Sites array, which must
    /// match the Logo calls in Register: a name added only there yields a path with no picture
    /// registered here.
    /// </summary>
    public static IEnumerable<string> AllPaths()
        => Enum.GetValues<GameSkill>().Select(Book).Concat(Sites.Select(Site));

    public static void Register()
    {
        foreach (var skill in Enum.GetValues<GameSkill>())
        {
            // Each pass has its own variable for the callback to capture, so every path keeps
            // drawing its own skill.
            var s = skill;
            Sprites.Register(Book(s), (r, rect, tint) => DrawBook(new Ink(r, rect, tint), s));
        }
        Logo("Avitya", G, k =>
        {
            // A price tag with a chip on it.
            k.Quad(0.14f, 0.36f, 0.36f, 0.14f, 0.86f, 0.64f, 0.64f, 0.86f, W);
            // Uses the same 0.34 shade of the same colour as the tile behind it, so the dot looks
            // like a hole; change both together.
            k.Circle(0.3f, 0.34f, 0.05f, Draw.Shade(G, 0.34f));
            k.Rect(0.44f, 0.44f, 0.18f, 0.18f, G, 0.02f);
            // The pins run from 0.4 to 0.66 while the chip spans 0.44 to 0.62, so 0.04 sticks out
            // at each end.
            k.Line(0.47f, 0.4f, 0.47f, 0.66f, 0.02f, G);
            k.Line(0.59f, 0.4f, 0.59f, 0.66f, 0.02f, G);
        });
        Logo("Eboy", O, k =>
        {
            // A shopping bag with a lowercase r.
            k.Ring(0.5f, 0.3f, 0.14f, 0.04f, W, Draw.Shade(O, 0.34f));
            // The bag's top edge lies on the ring's centre at 0.3 and is drawn after it, hiding
            // the lower half and leaving a handle.
            k.Rect(0.2f, 0.3f, 0.6f, 0.56f, W, 0.06f);
            k.Glyph("r", 0.5f, 0.56f, 0.4f, O);
        });
        Logo("Yavidel", Y, k =>
        {
            // A television on legs with a play sign.
            k.Rect(0.14f, 0.2f, 0.72f, 0.5f, W, 0.06f);
            k.Rect(0.2f, 0.26f, 0.6f, 0.38f, Draw.Shade(Y, 0.5f), 0.03f);
            k.Tri(0.44f, 0.34f, 0.44f, 0.56f, 0.6f, 0.45f, Y);
            k.Line(0.32f, 0.7f, 0.24f, 0.84f, 0.04f, W);
            k.Line(0.68f, 0.7f, 0.76f, 0.84f, 0.04f, W);
        });
        Logo("WallMarket", B, k =>
        {
            // A shop front under an awning.
            k.Rect(0.16f, 0.42f, 0.68f, 0.44f, W, 0.03f);
            // Four strips of 0.18 cover 0.14 to 0.86, overhanging the front by 0.02 on each side
            // and ending at its top, 0.42.
            for (int i = 0; i < 4; i++) k.Rect(0.14f + i * 0.18f, 0.22f, 0.18f, 0.2f, i % 2 == 0 ? B : W, 0.02f);
            k.Rect(0.42f, 0.58f, 0.16f, 0.28f, B, 0.02f);
            k.Rect(0.22f, 0.52f, 0.14f, 0.12f, Draw.Shade(B, 0.6f), 0.02f);
            k.Rect(0.64f, 0.52f, 0.14f, 0.12f, Draw.Shade(B, 0.6f), 0.02f);
        });
        Logo("Litra", P, k =>
        {
            // An open book.
            k.Quad(0.1f, 0.26f, 0.48f, 0.32f, 0.48f, 0.82f, 0.1f, 0.76f, W);
            k.Quad(0.52f, 0.32f, 0.9f, 0.26f, 0.9f, 0.76f, 0.52f, 0.82f, W);
            for (int i = 0; i < 4; i++)
            {
                k.Line(0.16f, 0.38f + i * 0.1f, 0.42f, 0.42f + i * 0.1f, 0.02f, P);
                k.Line(0.58f, 0.42f + i * 0.1f, 0.84f, 0.38f + i * 0.1f, 0.02f, P);
            }
        });
        Logo("Azamon", V, k =>
        {
            // A stack of books and a parcel.
            k.Rect(0.14f, 0.62f, 0.5f, 0.12f, W, 0.02f);
            k.Rect(0.18f, 0.5f, 0.44f, 0.12f, P, 0.02f);
            k.Rect(0.12f, 0.38f, 0.48f, 0.12f, Y, 0.02f);
            // Drawn after the books because its left edge at 0.58 overlaps their right ends, and
            // it rests on the same 0.74 base line.
            k.Rect(0.58f, 0.44f, 0.3f, 0.3f, Draw.Shade(O, 0.8f), 0.02f);
            k.Rect(0.71f, 0.44f, 0.04f, 0.3f, W);
            k.Rect(0.12f, 0.74f, 0.76f, 0.04f, W);
        });
        Logo("CodeHunter", R, k =>
        {
            // A magnifying glass over a person.
            k.Line(0.62f, 0.62f, 0.86f, 0.86f, 0.08f, W);
            // Must follow the handle: that line starts about 0.25 from the lens centre, within the
            // 0.28 radius, so the lens covers its end.
            k.Ring(0.44f, 0.44f, 0.28f, 0.05f, W, Draw.Shade(R, 0.34f));
            k.Circle(0.44f, 0.36f, 0.08f, R);
            k.Rect(0.32f, 0.46f, 0.24f, 0.16f, R, 0.06f);
        });
        Logo("Studio", O, k =>
        {
            // An office block with lit windows.
            k.Rect(0.22f, 0.18f, 0.56f, 0.68f, W, 0.03f);
            // Only the window at row 1, column 2 gets the full accent colour; the others are
            // shaded.
            for (int row = 0; row < 4; row++)
                for (int col = 0; col < 3; col++)
                    k.Rect(0.28f + col * 0.16f, 0.24f + row * 0.13f, 0.12f, 0.08f, row == 1 && col == 2 ? O : Draw.Shade(O, 0.45f));
            k.Rect(0.44f, 0.74f, 0.12f, 0.12f, Draw.Shade(O, 0.45f));
        });
        Logo("Leaderboard", Y, k =>
        {
            // A podium of three with a star on top.
            k.Rect(0.38f, 0.42f, 0.24f, 0.44f, W, 0.02f);
            k.Rect(0.14f, 0.56f, 0.24f, 0.3f, M, 0.02f);
            k.Rect(0.62f, 0.64f, 0.24f, 0.22f, Draw.Shade(O, 0.9f), 0.02f);
            k.Star(0.5f, 0.26f, 0.13f, 0.06f, Y);
            k.Glyph("1", 0.5f, 0.56f, 0.16f, Draw.Shade(Y, 0.5f));
        });
    }

    /// <summary>
    /// The colour sets only the backdrop, which goes down first so that it can't cover the logo.
    /// The draw delegate is kept and run again at each drawing, so it should hold no state between
    /// calls.
    /// </summary>
    private static void Logo(string site, Color color, Action<Ink> draw)
        => Sprites.Register(Site(site), (r, rect, tint) =>
        {
            var k = new Ink(r, rect, tint);
            k.Tile(Draw.Shade(color, 0.34f));
            draw(k);
        });

    // ----- books: a cover in the skill's colour with its sign, pages along the edge -----

    private static Color CoverOf(GameSkill skill) => skill switch
    {
        GameSkill.UnlockMediumSize => B,
        GameSkill.UnlockAAASize => O,
        GameSkill.RusTube => R,
        GameSkill.AdBoost => Y,
        GameSkill.CouncilBloggers => P,
        GameSkill.KnowledgeAction => Draw.Shade(R, 0.7f),
        GameSkill.KnowledgeAdventure => G,
        GameSkill.KnowledgeRPG => V,
        GameSkill.KnowledgeSimulator => Draw.Shade(B, 0.7f),
        GameSkill.KnowledgeStrategy => Draw.Shade(Y, 0.7f),
        GameSkill.KnowledgeArcade => Draw.Shade(O, 0.75f),
        _ => L,
    };

    /// <summary>
    /// A new skill needs an arm in CoverOf and a case here; without them it gets the line-coloured
    /// cover and the default sign.
    /// </summary>
    private static void DrawBook(Ink k, GameSkill skill)
    {
        var cover = CoverOf(skill);
        k.Tile(Draw.Shade(cover, 0.3f));
        // Pages, the cover and its spine.
        k.Rect(0.26f, 0.12f, 0.56f, 0.78f, Paper, 0.03f);
        // Offset from the pages by 0.06 to the left and 0.02 upwards, so a strip of paper stays
        // visible at the right and bottom.
        k.Rect(0.2f, 0.1f, 0.56f, 0.78f, cover, 0.04f);
        k.Rect(0.2f, 0.1f, 0.07f, 0.78f, Draw.Shade(cover, 0.7f), 0.02f);
        k.Rect(0.33f, 0.72f, 0.36f, 0.04f, Paper, 0.01f);
        k.Rect(0.38f, 0.79f, 0.26f, 0.03f, Draw.Shade(Paper, 0.8f), 0.01f);
        // The centre for the signs, level with the middle of the title bar (0.33 + 0.36 / 2 =
        // 0.51). The signs reach down to about 0.59, clear of that bar at 0.72.
        float cx = 0.51f, cy = 0.4f;
        switch (skill)
        {
            case GameSkill.UnlockMediumSize:
                k.Rect(cx - 0.16f, cy - 0.02f, 0.14f, 0.14f, W, 0.02f);
                k.Rect(cx + 0.02f, cy - 0.14f, 0.18f, 0.26f, W, 0.02f);
                break;
            case GameSkill.UnlockAAASize:
                // All three blocks end at cy + 0.12, so they stand on one line as they grow.
                k.Rect(cx - 0.2f, cy + 0.02f, 0.1f, 0.1f, W, 0.02f);
                k.Rect(cx - 0.08f, cy - 0.06f, 0.12f, 0.18f, W, 0.02f);
                k.Rect(cx + 0.06f, cy - 0.16f, 0.14f, 0.28f, W, 0.02f);
                break;
            case GameSkill.RusTube:
                // A strip of film.
                k.Rect(cx - 0.18f, cy - 0.12f, 0.36f, 0.26f, W, 0.02f);
                for (int i = 0; i < 4; i++)
                {
                    k.Rect(cx - 0.15f + i * 0.085f, cy - 0.1f, 0.04f, 0.04f, R);
                    k.Rect(cx - 0.15f + i * 0.085f, cy + 0.08f, 0.04f, 0.04f, R);
                }
                k.Rect(cx - 0.14f, cy - 0.04f, 0.28f, 0.1f, Draw.Shade(R, 0.6f), 0.01f);
                break;
            case GameSkill.AdBoost:
                k.Tri(cx - 0.16f, cy - 0.02f, cx + 0.14f, cy - 0.16f, cx + 0.14f, cy + 0.14f, W);
                k.Rect(cx - 0.2f, cy - 0.05f, 0.08f, 0.1f, W, 0.02f);
                k.Rect(cx - 0.16f, cy + 0.04f, 0.05f, 0.1f, W, 0.01f);
                break;
            case GameSkill.CouncilBloggers:
                k.Rect(cx - 0.18f, cy - 0.14f, 0.36f, 0.22f, W, 0.06f);
                // Starts 0.02 above the bubble's lower edge, so no gap shows between bubble and
                // tail.
                k.Tri(cx - 0.1f, cy + 0.06f, cx - 0.02f, cy + 0.06f, cx - 0.12f, cy + 0.15f, W);
                k.Circle(cx - 0.08f, cy - 0.03f, 0.025f, cover);
                k.Circle(cx, cy - 0.03f, 0.025f, cover);
                k.Circle(cx + 0.08f, cy - 0.03f, 0.025f, cover);
                break;
            case GameSkill.KnowledgeAction:
                k.Star(cx, cy, 0.18f, 0.08f, Y);
                k.Star(cx, cy, 0.09f, 0.04f, W);
                break;
            case GameSkill.KnowledgeAdventure:
                k.Ring(cx, cy, 0.16f, 0.03f, W, cover);
                k.Tri(cx, cy - 0.13f, cx + 0.04f, cy, cx - 0.04f, cy, R);
                k.Tri(cx, cy + 0.13f, cx + 0.04f, cy, cx - 0.04f, cy, W);
                break;
            case GameSkill.KnowledgeRPG:
                k.Quad(cx - 0.02f, cy - 0.18f, cx + 0.02f, cy - 0.18f, cx + 0.03f, cy + 0.08f, cx - 0.03f, cy + 0.08f, W);
                k.Rect(cx - 0.1f, cy + 0.08f, 0.2f, 0.035f, Y, 0.01f);
                k.Rect(cx - 0.02f, cy + 0.11f, 0.04f, 0.08f, O);
                break;
            case GameSkill.KnowledgeSimulator:
                k.Ring(cx, cy, 0.16f, 0.035f, W, cover);
                k.Line(cx - 0.14f, cy, cx + 0.14f, cy, 0.035f, W);
                k.Line(cx, cy, cx, cy + 0.15f, 0.035f, W);
                break;
            case GameSkill.KnowledgeStrategy:
                k.Rect(cx - 0.11f, cy + 0.1f, 0.22f, 0.05f, W, 0.01f);
                k.Quad(cx - 0.07f, cy - 0.06f, cx + 0.07f, cy - 0.06f, cx + 0.09f, cy + 0.1f, cx - 0.09f, cy + 0.1f, W);
                // The battlements reach 0.01 into the tower's top edge, which joins them without a
                // seam.
                for (int i = 0; i < 3; i++) k.Rect(cx - 0.1f + i * 0.075f, cy - 0.14f, 0.05f, 0.09f, W);
                break;
            default:
                k.Rect(cx - 0.15f, cy + 0.04f, 0.3f, 0.1f, W, 0.02f);
                k.Line(cx, cy + 0.05f, cx - 0.05f, cy - 0.1f, 0.035f, M);
                // Comes last so that the knob covers the upper end of the lever.
                k.Circle(cx - 0.05f, cy - 0.12f, 0.06f, R);
                break;
        }
    }
}
