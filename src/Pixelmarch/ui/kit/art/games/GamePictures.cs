/*
 * Builds the pictures of the game's choices as drawing code and files them with the sprite
 * registry under string paths. Register walks lists that pair an enum value with a drawing
 * delegate, works out a tile colour for it and hands both to Add. Add wraps them in a callback
 * that paints the tile first and the drawing over it. Nothing is painted during registration; the
 * delegates run when a sprite is drawn, with coordinates given as fractions of the tile and y
 * growing downwards. Shapes drawn later cover earlier ones, so the order of calls inside a drawing
 * matters. Screens find a picture through the path methods, which registration uses too, so both
 * sides agree on the text.
 */
using Pixelmarch.Core;
using Pixelmarch.Engine.Rendering;

namespace Pixelmarch.Game.UI.Art.Games;

/// <summary>
/// The pictures of a game's choices: genres, thematics, platforms, engines and sizes, each drawn by code on
/// a rounded tile in the colours of the theme. Paths are "Sprites/Genre/Action", "Sprites/Thematics/Space",
/// "Sprites/Platform/Computer", "Sprites/Engine/0" and "Sprites/Size/Indie".
/// </summary>
public static class GamePictures
{
    /// <summary>How many engine pictures there are; an engine's icon id picks one of them.</summary>
    public const int EngineIconCount = 10;

    /// <summary>
    /// Not enough on its own to skip the work: Register also asks the registry whether the pictures
    /// are still there.
    /// </summary>
    private static bool registered;

    /// <summary>
    /// The path ends in the enum member's name as text, so renaming a member changes its path here
    /// and in the registry together, but breaks a path written out by hand elsewhere.
    /// </summary>
    public static string Genre(GameGenre genre) => "Sprites/Genre/" + genre;
    public static string Thematics(GameThematics thematics) => "Sprites/Thematics/" + thematics;
    public static string Platform(GamePlatform platform) => "Sprites/Platform/" + platform;
    public static string Size(GameSize size) => "Sprites/Size/" + size;
    public static string Adboost(AdboostType type) => "Sprites/Adboost/" + type;
    /// <summary>
    /// Wraps an id of either sign into 0 to 9. C#'s remainder keeps the sign of the left side, so
    /// the count is added and the remainder taken again: 13 gives 3, and -3 gives -3, then 7, then
    /// 7.
    /// </summary>
    public static string Engine(int iconId) => "Sprites/Engine/" + ((iconId % EngineIconCount) + EngineIconCount) % EngineIconCount;

    // The palette: the theme's colours and a few shades of them.
    private static readonly Color W = Theme.Text, M = Theme.TextMuted, O = Theme.Accent, G = Theme.Positive, Y = Theme.Warning,
        R = Theme.Danger, B = Theme.Technology, P = Theme.Design, V = Theme.Bugs, L = Theme.Line, S = Theme.SurfaceRaised;
    /// <summary>
    /// The dark tone for eyes, windows and gaps, derived from the theme's background so that it
    /// follows the theme.
    /// </summary>
    private static readonly Color K = Draw.Shade(Theme.Background, 0.55f);

    /// <summary>The colour that stands for a thematics (its picture's tile, its cell on the concept screen).</summary>
    public static Color ThematicsColor(GameThematics thematics) => thematics switch
    {
        GameThematics.None => L,
        _ => Palette[((int)thematics - 1) % Palette.Length],
    };

    /// <summary>
    /// Indexed by the enum value less one, wrapped by the length: value 1 takes B, value 7 takes Y
    /// and value 8 starts again at B. Inserting a thematics in the middle of the enum therefore
    /// shifts the colours of those after it. Static fields are initialised in textual order, so
    /// this array must stay below the colours it is built from.
    /// </summary>
    private static readonly Color[] Palette = { B, V, O, P, G, R, Y };

    /// <summary>
    /// Derives the tile from a picture's main colour. Drawings also paint with it to fake a hole,
    /// such as the middle of the nut, so changing the factor here keeps tile and holes in step.
    /// </summary>
    private static Color TileOf(Color c) => Draw.Shade(c, 0.38f);

    /// <summary>Registers every picture once; later calls do nothing.</summary>
    public static void Register()
    {
        // The flag alone would be wrong if the registry had lost its entries or an earlier run had
        // stopped halfway. The path tested is the one registered last, so finding it means the run
        // reached its end.
        if (registered && Sprites.Exists(Size(GameSize.AAA))) return;
        registered = true;
        // Drawings and colours are kept apart: the list gives the delegate and GenreColor the
        // tile. A genre missing from the list gets no picture, while one missing from the colour
        // switch still gets the neutral tile.
        foreach (var (genre, draw) in GenreDrawings())
            Add(Genre(genre), TileOf(GenreColor(genre)), draw);
        foreach (var (thematics, draw) in ThematicsDrawings())
            Add(Thematics(thematics), TileOf(ThematicsColor(thematics)), draw);
        foreach (var (platform, draw) in PlatformDrawings())
            Add(Platform(platform), TileOf(PlatformColor(platform)), draw);
        for (int i = 0; i < EngineIconCount; i++)
        {
            // The lambda runs long after the loop. Captured directly, i would be shared by the ten
            // lambdas and stand at 10 by then, past the end of EngineColors; the copy gives each
            // lambda its own number.
            int id = i;
            Add(Engine(id), TileOf(EngineColors[id]), k => DrawEngine(k, id));
        }
        // These entries carry their tile colour beside the drawing, so there is no separate colour
        // switch to keep in step.
        foreach (var (type, draw) in AdboostDrawings())
            Add(Adboost(type), TileOf(draw.Color), draw.Draw);
        Add(Size(GameSize.Indie), TileOf(G), k => Boxes(k, 1));
        Add(Size(GameSize.Medium), TileOf(B), k => Boxes(k, 2));
        // Must stay the last registration, because the check at the top of Register takes this
        // path as proof that the others were added.
        Add(Size(GameSize.AAA), TileOf(O), k => Boxes(k, 3));
    }

    /// <summary>Every picture path the screens may show, for checks that each one is drawn.</summary>
    public static IEnumerable<string> AllPaths()
    {
        // Paths come from the enums and not from the drawing lists. A new enum member without a
        // drawing thus yields a path that was never registered, which is what a check can detect.
        // The sequence is lazy and builds its strings as it is read.
        foreach (var g in Enum.GetValues<GameGenre>()) yield return Genre(g);
        foreach (var t in Enum.GetValues<GameThematics>()) yield return Thematics(t);
        foreach (var p in Enum.GetValues<GamePlatform>()) yield return Platform(p);
        for (int i = 0; i < EngineIconCount; i++) yield return Engine(i);
        foreach (var s in Enum.GetValues<GameSize>()) yield return Size(s);
        foreach (var a in Enum.GetValues<AdboostType>()) yield return Adboost(a);
    }

    /// <summary>
    /// The returned callback captures the tile and the delegate and makes a new Ink for each
    /// drawing, since renderer, rect and tint can differ from call to call. The tile goes first or
    /// it would cover the picture.
    /// </summary>
    private static void Add(string path, Color tile, Action<Ink> draw)
        => Sprites.Register(path, (r, rect, tint) =>
        {
            var k = new Ink(r, rect, tint);
            k.Tile(tile);
            draw(k);
        });

    // ----- genres -----

    private static Color GenreColor(GameGenre genre) => genre switch
    {
        GameGenre.Action => R,
        GameGenre.Adventure => G,
        GameGenre.RPG => P,
        GameGenre.Simulator => B,
        GameGenre.Strategy => Y,
        GameGenre.Arcade => O,
        _ => L,
    };

    /// <summary>
    /// Register turns each pair into one registered path. The delegates use only their Ink and
    /// static colours, so they can be run again at any time and in any size.
    /// </summary>
    private static IEnumerable<(GameGenre, Action<Ink>)> GenreDrawings()
    {
        yield return (GameGenre.None, k => k.Glyph("?", 0.5f, 0.5f, 0.5f, M));
        // An explosion: two jagged bursts.
        yield return (GameGenre.Action, k => { k.Star(0.5f, 0.52f, 0.42f, 0.22f, O); k.Star(0.5f, 0.54f, 0.26f, 0.12f, Y); });
        // A compass.
        yield return (GameGenre.Adventure, k =>
        {
            // The second colour is the tile colour of this genre. If GenreColor gives Adventure
            // another colour, this argument has to change with it.
            k.Ring(0.5f, 0.5f, 0.38f, 0.06f, W, TileOf(G));
            k.Quad(0.5f, 0.18f, 0.58f, 0.5f, 0.5f, 0.82f, 0.42f, 0.5f, M);
            // Covers the upper half of the grey needle with the same corners at y 0.5, which
            // leaves a red north end and a grey south end.
            k.Tri(0.5f, 0.18f, 0.58f, 0.5f, 0.42f, 0.5f, R);
            k.Circle(0.5f, 0.5f, 0.05f, W);
        });
        // A sword.
        yield return (GameGenre.RPG, k =>
        {
            k.Quad(0.47f, 0.12f, 0.53f, 0.12f, 0.55f, 0.62f, 0.45f, 0.62f, W);
            // Shares the blade's two top corners, so the tip continues the blade without a step.
            k.Tri(0.47f, 0.12f, 0.53f, 0.12f, 0.5f, 0.06f, W);
            k.Rect(0.3f, 0.62f, 0.4f, 0.07f, Y, 0.03f);
            k.Rect(0.46f, 0.68f, 0.08f, 0.18f, O, 0.02f);
            k.Circle(0.5f, 0.89f, 0.05f, Y);
        });
        // A steering wheel.
        yield return (GameGenre.Simulator, k =>
        {
            k.Ring(0.5f, 0.5f, 0.38f, 0.08f, W, TileOf(B));
            // The crossbar ends 0.34 from the centre and the lower spoke 0.36, both short of the
            // ring's radius of 0.38, so neither sticks out of the rim. The hub is drawn last to
            // cover the place where they meet.
            k.Line(0.16f, 0.5f, 0.84f, 0.5f, 0.08f, W);
            k.Line(0.5f, 0.5f, 0.5f, 0.86f, 0.08f, W);
            k.Circle(0.5f, 0.5f, 0.11f, B);
        });
        // A chess rook.
        yield return (GameGenre.Strategy, k =>
        {
            k.Rect(0.28f, 0.78f, 0.44f, 0.1f, W, 0.02f);
            k.Quad(0.36f, 0.36f, 0.64f, 0.36f, 0.68f, 0.78f, 0.32f, 0.78f, W);
            k.Rect(0.3f, 0.26f, 0.4f, 0.12f, W);
            // Battlements at x 0.3, 0.45 and 0.6, each 0.1 wide, so the last ends at 0.7, flush
            // with the collar below. They reach down to 0.28 while the collar starts at 0.26, and
            // the overlap avoids a seam.
            for (int i = 0; i < 3; i++) k.Rect(0.3f + i * 0.15f, 0.16f, 0.1f, 0.12f, W);
        });
        // A joystick.
        yield return (GameGenre.Arcade, k =>
        {
            k.Rect(0.18f, 0.62f, 0.64f, 0.22f, W, 0.05f);
            k.Line(0.5f, 0.64f, 0.42f, 0.3f, 0.07f, M);
            // Drawn after the stick, whose upper end lies inside this knob and is hidden by it.
            k.Circle(0.42f, 0.28f, 0.13f, R);
            k.Circle(0.7f, 0.7f, 0.05f, O);
        });
    }

    // ----- thematics -----

    private static IEnumerable<(GameThematics, Action<Ink>)> ThematicsDrawings()
    {
        yield return (GameThematics.None, k => k.Glyph("?", 0.5f, 0.5f, 0.5f, M));
        yield return (GameThematics.Space, k =>
        {
            k.Circle(0.5f, 0.52f, 0.24f, B);
            k.Pill(0.1f, 0.48f, 0.8f, 0.09f, W);
            // Repaints a band of the planet, 0.48 wide like the planet itself, over the top 0.02
            // of the ring. This makes the ring seem to pass behind the planet at its upper edge.
            k.Rect(0.26f, 0.44f, 0.48f, 0.06f, B);
            k.Star(0.2f, 0.2f, 0.07f, 0.03f, Y);
            k.Star(0.8f, 0.82f, 0.05f, 0.02f, W);
        });
        // Dark glasses under a brimmed hat.
        yield return (GameThematics.Spy, k =>
        {
            k.Rect(0.3f, 0.18f, 0.4f, 0.22f, K, 0.06f);
            k.Pill(0.12f, 0.36f, 0.76f, 0.09f, K);
            k.Circle(0.34f, 0.62f, 0.13f, K);
            k.Circle(0.66f, 0.62f, 0.13f, K);
            k.Line(0.46f, 0.6f, 0.54f, 0.6f, 0.04f, K);
            k.Circle(0.3f, 0.58f, 0.03f, W);
        });
        // A skyline with lit windows.
        yield return (GameThematics.City, k =>
        {
            k.Rect(0.1f, 0.42f, 0.22f, 0.46f, W);
            k.Rect(0.36f, 0.16f, 0.24f, 0.72f, M);
            k.Rect(0.64f, 0.32f, 0.24f, 0.56f, W);
            // Five rows from y 0.22 in steps of 0.12, so the last window ends at 0.75, above the
            // tower's foot at 0.88. A shorter tower needs fewer rows.
            for (int row = 0; row < 5; row++) { k.Rect(0.41f, 0.22f + row * 0.12f, 0.05f, 0.05f, O); k.Rect(0.5f, 0.22f + row * 0.12f, 0.05f, 0.05f, O); }
            for (int row = 0; row < 3; row++) { k.Rect(0.16f, 0.5f + row * 0.12f, 0.1f, 0.05f, K); k.Rect(0.7f, 0.4f + row * 0.14f, 0.12f, 0.05f, K); }
        });
        // A wizard's hat with a star.
        yield return (GameThematics.Fantasy, k =>
        {
            k.Tri(0.5f, 0.08f, 0.24f, 0.74f, 0.76f, 0.74f, P);
            k.Pill(0.1f, 0.7f, 0.8f, 0.12f, P);
            // The band is sized to the cone: halfway down the band, at y 0.655, the cone is about
            // 0.45 wide and the band 0.44.
            k.Rect(0.28f, 0.62f, 0.44f, 0.07f, Y);
            k.Star(0.5f, 0.44f, 0.1f, 0.04f, Y);
        });
        // A ghost.
        yield return (GameThematics.Horror, k =>
        {
            k.Circle(0.5f, 0.4f, 0.26f, W);
            k.Rect(0.24f, 0.4f, 0.52f, 0.36f, W);
            // The hem: circles at x 0.32, 0.5 and 0.68 with radius 0.09 just touch one another,
            // and their centres lie on the body's bottom edge at 0.76, so the lower halves stick
            // out as scallops.
            for (int i = 0; i < 3; i++) k.Circle(0.32f + i * 0.18f, 0.76f, 0.09f, W);
            k.Circle(0.41f, 0.4f, 0.06f, K);
            k.Circle(0.59f, 0.4f, 0.06f, K);
            k.Pill(0.44f, 0.54f, 0.12f, 0.1f, K);
        });
        // A tank.
        yield return (GameThematics.War, k =>
        {
            k.Pill(0.1f, 0.6f, 0.8f, 0.2f, K);
            // Wheels at x 0.24, 0.41, 0.58 and 0.75, centred on the track, whose middle is at y
            // 0.6 + 0.1 = 0.7.
            for (int i = 0; i < 4; i++) k.Circle(0.24f + i * 0.17f, 0.7f, 0.06f, M);
            k.Rect(0.16f, 0.48f, 0.68f, 0.14f, G, 0.03f);
            k.Rect(0.32f, 0.34f, 0.32f, 0.16f, G, 0.05f);
            k.Line(0.62f, 0.4f, 0.92f, 0.34f, 0.06f, G);
        });
        // A masked ninja with a throwing star.
        yield return (GameThematics.Ninja, k =>
        {
            k.Circle(0.44f, 0.5f, 0.32f, K);
            k.Pill(0.18f, 0.42f, 0.52f, 0.12f, W);
            k.Circle(0.34f, 0.48f, 0.035f, K);
            k.Circle(0.54f, 0.48f, 0.035f, K);
            k.Line(0.7f, 0.36f, 0.88f, 0.26f, 0.05f, R);
            k.Star(0.8f, 0.78f, 0.13f, 0.04f, M);
        });
        // A disco ball on its string.
        yield return (GameThematics.Dance, k =>
        {
            k.Line(0.5f, 0.04f, 0.5f, 0.22f, 0.03f, M);
            k.Circle(0.5f, 0.52f, 0.3f, M);
            for (int i = 1; i < 5; i++) { k.Line(0.2f, 0.22f + i * 0.12f, 0.8f, 0.22f + i * 0.12f, 0.02f, S); k.Line(0.2f + i * 0.12f, 0.24f, 0.2f + i * 0.12f, 0.8f, 0.02f, S); }
            // The bright facets sit inside cells of the grid above. This one fills 0.34 to 0.44
            // across, between the lines at 0.32 and 0.44; if the grid's step changes, both facets
            // must move.
            k.Rect(0.34f, 0.36f, 0.1f, 0.1f, W);
            k.Rect(0.56f, 0.58f, 0.1f, 0.1f, P);
            k.Star(0.84f, 0.22f, 0.07f, 0.03f, Y);
        });
        // A magnifying glass.
        yield return (GameThematics.Detective, k =>
        {
            // The handle starts about 0.23 from the lens's centre, inside its radius of 0.28, so
            // the ring drawn next hides the join.
            k.Line(0.58f, 0.58f, 0.86f, 0.86f, 0.12f, O);
            k.Ring(0.42f, 0.42f, 0.28f, 0.07f, W, B);
            k.Circle(0.34f, 0.34f, 0.07f, Draw.Shade(W, 0.95f));
        });
        // A house with a heart.
        yield return (GameThematics.Life, k =>
        {
            k.Tri(0.5f, 0.12f, 0.1f, 0.48f, 0.9f, 0.48f, O);
            // Starts at 0.46, just above the eaves at 0.48, so no gap opens between roof and wall
            // when the picture is small.
            k.Rect(0.2f, 0.46f, 0.6f, 0.4f, W);
            Heart(k, 0.5f, 0.64f, 0.18f, R);
        });
        // A screen with code and a gamepad.
        yield return (GameThematics.Gamedev, k =>
        {
            k.Rect(0.1f, 0.14f, 0.8f, 0.52f, W, 0.05f);
            k.Rect(0.15f, 0.19f, 0.7f, 0.42f, K, 0.02f);
            k.Glyph("</>", 0.5f, 0.4f, 0.22f, G);
            k.Rect(0.44f, 0.66f, 0.12f, 0.08f, M);
            k.Pill(0.26f, 0.74f, 0.48f, 0.16f, M);
            k.Circle(0.36f, 0.82f, 0.03f, K);
            k.Circle(0.64f, 0.82f, 0.03f, R);
        });
        // A stone wall with a dark arched door and a torch.
        yield return (GameThematics.Dungeon, k =>
        {
            k.Rect(0.08f, 0.12f, 0.84f, 0.76f, M, 0.04f);
            for (int row = 0; row < 5; row++)
            {
                k.Line(0.08f, 0.26f + row * 0.14f, 0.92f, 0.26f + row * 0.14f, 0.02f, L);
                // Staggers the joints like brickwork: even rows have them at x 0.2, 0.48 and 0.76,
                // odd rows at 0.32, 0.6 and 0.88.
                float shift = row % 2 == 0 ? 0 : 0.12f;
                for (int col = 0; col < 3; col++) k.Line(0.2f + shift + col * 0.28f, 0.12f + row * 0.14f, 0.2f + shift + col * 0.28f, 0.26f + row * 0.14f, 0.02f, L);
            }
            // With the box below it this makes the arched door: the radius of 0.18 is half the
            // box's width of 0.36, and the centre lies on the box's top edge. Both come after the
            // wall's lines so that they cover them.
            k.Circle(0.5f, 0.5f, 0.18f, K);
            k.Rect(0.32f, 0.5f, 0.36f, 0.38f, K);
            k.Rect(0.16f, 0.42f, 0.05f, 0.16f, O);
            k.Circle(0.185f, 0.38f, 0.06f, Y);
        });
        // A clapperboard.
        yield return (GameThematics.Movie, k =>
        {
            k.Rect(0.12f, 0.4f, 0.76f, 0.48f, K, 0.04f);
            k.Quad(0.1f, 0.26f, 0.86f, 0.12f, 0.9f, 0.28f, 0.14f, 0.42f, W);
            // The stripes follow the slant of the bar, which rises 0.14 over a width of 0.76. One
            // step of 0.18 to the right therefore rises 0.18 × 0.14 / 0.76, about 0.033.
            for (int i = 0; i < 4; i++) k.Quad(0.2f + i * 0.18f, 0.245f - i * 0.033f, 0.28f + i * 0.18f, 0.23f - i * 0.033f, 0.32f + i * 0.18f, 0.385f - i * 0.033f, 0.24f + i * 0.18f, 0.4f - i * 0.033f, K);
            k.Rect(0.2f, 0.56f, 0.6f, 0.04f, M);
            k.Rect(0.2f, 0.68f, 0.4f, 0.04f, M);
        });
        // A rifle sight.
        yield return (GameThematics.Hunt, k =>
        {
            k.Ring(0.5f, 0.5f, 0.36f, 0.06f, R, TileOf(R));
            // The four hairs stop at 0.38 and start again at 0.62, leaving the middle free for the
            // aiming dot.
            k.Line(0.5f, 0.06f, 0.5f, 0.38f, 0.05f, W);
            k.Line(0.5f, 0.62f, 0.5f, 0.94f, 0.05f, W);
            k.Line(0.06f, 0.5f, 0.38f, 0.5f, 0.05f, W);
            k.Line(0.62f, 0.5f, 0.94f, 0.5f, 0.05f, W);
            k.Circle(0.5f, 0.5f, 0.05f, R);
        });
        // A barred window.
        yield return (GameThematics.Prison, k =>
        {
            k.Rect(0.14f, 0.14f, 0.72f, 0.72f, K, 0.04f);
            // The moon comes before the bars, so that the bar at x 0.73 crosses it and it appears
            // to be outside.
            k.Circle(0.7f, 0.32f, 0.08f, W);
            for (int i = 0; i < 4; i++) k.Rect(0.22f + i * 0.17f, 0.12f, 0.06f, 0.76f, M, 0.02f);
            k.Frame(0.14f, 0.14f, 0.72f, 0.72f, M, 0.06f, 0.04f);
        });
        // A dress on a hanger.
        yield return (GameThematics.Fashion, k =>
        {
            k.Line(0.5f, 0.06f, 0.5f, 0.14f, 0.03f, M);
            k.Tri(0.5f, 0.12f, 0.2f, 0.24f, 0.8f, 0.24f, M);
            k.Quad(0.36f, 0.22f, 0.64f, 0.22f, 0.6f, 0.46f, 0.4f, 0.46f, P);
            k.Tri(0.4f, 0.44f, 0.6f, 0.44f, 0.86f, 0.9f, P);
            k.Tri(0.4f, 0.44f, 0.86f, 0.9f, 0.14f, 0.9f, P);
            // The belt covers the overlap between y 0.44 and 0.46, where bodice and skirt meet.
            k.Rect(0.38f, 0.44f, 0.24f, 0.05f, W);
        });
        // A wolf's head under a full moon.
        yield return (GameThematics.Werewolf, k =>
        {
            // Drawn first, so that the head and the right ear stand in front of the moon.
            k.Circle(0.66f, 0.3f, 0.2f, Y);
            k.Tri(0.2f, 0.5f, 0.26f, 0.18f, 0.4f, 0.42f, M);
            k.Tri(0.5f, 0.42f, 0.64f, 0.18f, 0.7f, 0.5f, M);
            k.Quad(0.2f, 0.46f, 0.7f, 0.46f, 0.62f, 0.74f, 0.28f, 0.74f, M);
            k.Tri(0.32f, 0.7f, 0.58f, 0.7f, 0.45f, 0.92f, M);
            k.Tri(0.3f, 0.54f, 0.4f, 0.54f, 0.36f, 0.6f, Y);
            k.Tri(0.5f, 0.54f, 0.6f, 0.54f, 0.54f, 0.6f, Y);
            k.Circle(0.45f, 0.86f, 0.04f, K);
        });
        // A black flag with a skull and crossed bones.
        yield return (GameThematics.Pirate, k =>
        {
            k.Rect(0.1f, 0.1f, 0.05f, 0.82f, M);
            k.Rect(0.15f, 0.12f, 0.74f, 0.52f, K, 0.02f);
            // The bones cross at (0.52, 0.39), inside the skull's circle of radius 0.12 around
            // (0.52, 0.34). They must be drawn before the skull, which hides the crossing.
            k.Line(0.3f, 0.24f, 0.74f, 0.54f, 0.05f, W);
            k.Line(0.74f, 0.24f, 0.3f, 0.54f, 0.05f, W);
            k.Circle(0.52f, 0.34f, 0.12f, W);
            k.Rect(0.46f, 0.4f, 0.12f, 0.1f, W, 0.02f);
            k.Circle(0.48f, 0.34f, 0.03f, K);
            k.Circle(0.56f, 0.34f, 0.03f, K);
        });
        // An hourglass with a turning arrow.
        yield return (GameThematics.TimeTravel, k =>
        {
            k.Ring(0.5f, 0.5f, 0.42f, 0.04f, B, TileOf(B));
            k.Tri(0.78f, 0.2f, 0.92f, 0.34f, 0.74f, 0.38f, B);
            k.Rect(0.3f, 0.18f, 0.4f, 0.06f, O, 0.02f);
            k.Rect(0.3f, 0.76f, 0.4f, 0.06f, O, 0.02f);
            // The two bulbs meet in a single point at (0.5, 0.5), which forms the neck. The sand
            // drawn last has its peak at y 0.6, where the lower bulb is about 0.12 wide, so it
            // stays inside the glass.
            k.Tri(0.34f, 0.24f, 0.66f, 0.24f, 0.5f, 0.5f, W);
            k.Tri(0.5f, 0.5f, 0.66f, 0.76f, 0.34f, 0.76f, W);
            k.Tri(0.42f, 0.76f, 0.58f, 0.76f, 0.5f, 0.6f, Y);
        });
        // A hero's cape behind a mask.
        yield return (GameThematics.Superhero, k =>
        {
            k.Quad(0.3f, 0.2f, 0.7f, 0.2f, 0.9f, 0.9f, 0.1f, 0.9f, R);
            k.Circle(0.5f, 0.32f, 0.16f, Y);
            k.Pill(0.3f, 0.26f, 0.4f, 0.1f, K);
            k.Circle(0.42f, 0.31f, 0.025f, W);
            k.Circle(0.58f, 0.31f, 0.025f, W);
            k.Glyph("\u26A1", 0.5f, 0.66f, 0.3f, Y);
        });
        // A rocket taking off.
        yield return (GameThematics.Startup, k =>
        {
            // The flames come before the hull, and the shorter yellow one lies on the orange one,
            // whose edge shows around it.
            k.Tri(0.4f, 0.76f, 0.6f, 0.76f, 0.5f, 0.96f, O);
            k.Tri(0.44f, 0.76f, 0.56f, 0.76f, 0.5f, 0.88f, Y);
            k.Tri(0.36f, 0.5f, 0.36f, 0.74f, 0.22f, 0.78f, R);
            k.Tri(0.64f, 0.5f, 0.64f, 0.74f, 0.78f, 0.78f, R);
            k.Rect(0.36f, 0.3f, 0.28f, 0.46f, W, 0.06f);
            // The nose's base lies 0.02 below the top of the hull, so the two white shapes overlap
            // without a gap.
            k.Tri(0.36f, 0.32f, 0.64f, 0.32f, 0.5f, 0.06f, W);
            k.Circle(0.5f, 0.42f, 0.07f, B);
        });
        // A cactus in the desert sun.
        yield return (GameThematics.WildWest, k =>
        {
            k.Circle(0.76f, 0.22f, 0.12f, Y);
            k.Rect(0.06f, 0.82f, 0.88f, 0.1f, O, 0.03f);
            k.Rect(0.42f, 0.16f, 0.16f, 0.7f, G, 0.08f);
            k.Rect(0.2f, 0.4f, 0.12f, 0.24f, G, 0.06f);
            // Each arm is an upright piece and a crosspiece that runs into the trunk, which spans
            // 0.42 to 0.58: this one ends at 0.46, the right one begins at 0.54.
            k.Rect(0.2f, 0.56f, 0.26f, 0.1f, G, 0.05f);
            k.Rect(0.68f, 0.3f, 0.12f, 0.26f, G, 0.06f);
            k.Rect(0.54f, 0.48f, 0.26f, 0.1f, G, 0.05f);
        });
        // A question mark in a spotlight.
        yield return (GameThematics.Mystery, k =>
        {
            k.Circle(0.5f, 0.5f, 0.36f, Draw.Shade(Y, 0.6f));
            k.Glyph("?", 0.5f, 0.52f, 0.62f, W);
        });
        // A chequered flag.
        yield return (GameThematics.Race, k =>
        {
            k.Rect(0.14f, 0.08f, 0.05f, 0.84f, M);
            k.Rect(0.19f, 0.12f, 0.66f, 0.44f, W);
            // Squares of 0.11 fill the flag exactly, 6 × 0.11 = 0.66 across and 4 × 0.11 = 0.44
            // down. Only those with an even sum of row and column are painted; the white cloth
            // shows through for the rest.
            for (int row = 0; row < 4; row++)
                for (int col = 0; col < 6; col++)
                    if ((row + col) % 2 == 0) k.Rect(0.19f + col * 0.11f, 0.12f + row * 0.11f, 0.11f, 0.11f, K);
        });
        // A robot's head.
        yield return (GameThematics.ScienceFiction, k =>
        {
            k.Line(0.5f, 0.08f, 0.5f, 0.24f, 0.03f, M);
            k.Circle(0.5f, 0.08f, 0.05f, R);
            k.Rect(0.2f, 0.24f, 0.6f, 0.54f, M, 0.08f);
            k.Rect(0.12f, 0.42f, 0.08f, 0.18f, L, 0.02f);
            k.Rect(0.8f, 0.42f, 0.08f, 0.18f, L, 0.02f);
            k.Circle(0.37f, 0.44f, 0.08f, B);
            k.Circle(0.63f, 0.44f, 0.08f, B);
            for (int i = 0; i < 4; i++) k.Rect(0.32f + i * 0.1f, 0.62f, 0.06f, 0.08f, K);
        });
        // A flashing police light.
        yield return (GameThematics.Police, k =>
        {
            k.Line(0.14f, 0.26f, 0.26f, 0.34f, 0.04f, Y);
            k.Line(0.86f, 0.26f, 0.74f, 0.34f, 0.04f, Y);
            k.Line(0.5f, 0.06f, 0.5f, 0.2f, 0.04f, Y);
            k.Circle(0.5f, 0.58f, 0.28f, R);
            k.Rect(0.5f, 0.28f, 0.3f, 0.32f, B);
            // Lamp and base need a straight edge: this strip and the grey base together cover the
            // circle's lower half, which would otherwise reach down to y 0.86.
            k.Rect(0.22f, 0.58f, 0.56f, 0.06f, TileOf(B));
            k.Rect(0.14f, 0.64f, 0.72f, 0.22f, M, 0.04f);
        });
        // A mouth with fangs and a drop of blood.
        yield return (GameThematics.Vampire, k =>
        {
            k.Pill(0.12f, 0.3f, 0.76f, 0.4f, R);
            k.Pill(0.2f, 0.4f, 0.6f, 0.16f, K);
            k.Rect(0.22f, 0.38f, 0.56f, 0.06f, W);
            k.Tri(0.3f, 0.42f, 0.4f, 0.42f, 0.35f, 0.6f, W);
            k.Tri(0.6f, 0.42f, 0.7f, 0.42f, 0.65f, 0.6f, W);
            k.Circle(0.65f, 0.82f, 0.05f, R);
            // The point of the drop, joined to the circle above, which is centred under the right
            // fang at x 0.65.
            k.Tri(0.61f, 0.8f, 0.69f, 0.8f, 0.65f, 0.72f, R);
        });
        // Two hearts.
        yield return (GameThematics.Romance, k =>
        {
            Heart(k, 0.42f, 0.5f, 0.36f, P);
            Heart(k, 0.7f, 0.32f, 0.18f, R);
        });
        // A classical column.
        yield return (GameThematics.History, k =>
        {
            k.Rect(0.2f, 0.12f, 0.6f, 0.1f, W, 0.02f);
            k.Tri(0.2f, 0.12f, 0.8f, 0.12f, 0.5f, 0.04f, W);
            k.Rect(0.3f, 0.22f, 0.4f, 0.58f, M);
            for (int i = 0; i < 3; i++) k.Rect(0.36f + i * 0.1f, 0.24f, 0.04f, 0.54f, L);
            k.Rect(0.22f, 0.8f, 0.56f, 0.1f, W, 0.02f);
        });
        // A path that forks into two futures.
        yield return (GameThematics.AlternativeHistory, k =>
        {
            k.Line(0.5f, 0.9f, 0.5f, 0.55f, 0.08f, W);
            // Both branches start at y 0.58, a little below the top of the stem at 0.55, so the
            // three thick lines overlap at the fork and leave no notch.
            k.Line(0.5f, 0.58f, 0.26f, 0.3f, 0.08f, W);
            k.Line(0.5f, 0.58f, 0.74f, 0.3f, 0.08f, B);
            k.Tri(0.14f, 0.16f, 0.36f, 0.22f, 0.2f, 0.38f, W);
            k.Tri(0.86f, 0.16f, 0.64f, 0.22f, 0.8f, 0.38f, B);
        });
        // A ballot box.
        yield return (GameThematics.Politics, k =>
        {
            k.Rect(0.34f, 0.12f, 0.3f, 0.36f, W, 0.02f);
            k.Line(0.4f, 0.22f, 0.58f, 0.22f, 0.03f, M);
            k.Line(0.4f, 0.3f, 0.54f, 0.3f, 0.03f, M);
            k.Line(0.4f, 0.22f, 0.44f, 0.28f, 0.03f, G);
            // Drawn after the paper, whose lower part from y 0.42 it hides, so the ballot looks
            // half dropped into the box.
            k.Rect(0.14f, 0.42f, 0.72f, 0.46f, B, 0.04f);
            k.Rect(0.3f, 0.4f, 0.4f, 0.05f, K);
            k.Star(0.5f, 0.66f, 0.1f, 0.04f, W);
        });
        // A paw print.
        yield return (GameThematics.Animal, k =>
        {
            k.Circle(0.5f, 0.64f, 0.2f, W);
            k.Circle(0.24f, 0.42f, 0.09f, W);
            k.Circle(0.4f, 0.26f, 0.09f, W);
            k.Circle(0.6f, 0.26f, 0.09f, W);
            k.Circle(0.76f, 0.42f, 0.09f, W);
        });
        // A chip with neon traces.
        yield return (GameThematics.Cyberpunk, k =>
        {
            for (int i = 0; i < 4; i++)
            {
                // Gives 0.29, 0.43, 0.57 and 0.71, all within the chip's span of 0.24 to 0.76. The
                // traces cross the whole tile, and the chip drawn over them leaves only the ends
                // showing, like pins.
                float at = 0.29f + i * 0.14f;
                k.Line(at, 0.08f, at, 0.92f, 0.03f, i % 2 == 0 ? P : B);
                k.Line(0.08f, at, 0.92f, at, 0.03f, i % 2 == 0 ? B : P);
            }
            k.Rect(0.24f, 0.24f, 0.52f, 0.52f, K, 0.06f);
            k.Frame(0.24f, 0.24f, 0.52f, 0.52f, P, 0.04f, 0.06f);
            k.Glyph("CPU", 0.5f, 0.5f, 0.14f, B);
        });
        // A flying saucer with its beam.
        yield return (GameThematics.UFO, k =>
        {
            // The beam and the dome are drawn before the hull, which then hides the beam's upper
            // edge and the lower half of the dome.
            k.Quad(0.4f, 0.5f, 0.6f, 0.5f, 0.8f, 0.92f, 0.2f, 0.92f, Draw.Shade(Y, 0.7f));
            k.Circle(0.5f, 0.36f, 0.16f, B);
            k.Pill(0.08f, 0.34f, 0.84f, 0.2f, M);
            for (int i = 0; i < 4; i++) k.Circle(0.26f + i * 0.16f, 0.44f, 0.03f, Y);
        });
        // Notes.
        yield return (GameThematics.Music, k =>
        {
            k.Rect(0.38f, 0.2f, 0.06f, 0.5f, W);
            k.Rect(0.7f, 0.14f, 0.06f, 0.5f, W);
            k.Quad(0.38f, 0.2f, 0.76f, 0.14f, 0.76f, 0.24f, 0.38f, 0.3f, W);
            // Each note head ends at the right edge of its stem: 0.2 + 0.24 = 0.44 here, and 0.52
            // + 0.24 = 0.76 for the other.
            k.Pill(0.2f, 0.64f, 0.24f, 0.16f, W);
            k.Pill(0.52f, 0.58f, 0.24f, 0.16f, W);
        });
        // A black belt tied on a white jacket.
        yield return (GameThematics.MartialArts, k =>
        {
            k.Quad(0.2f, 0.1f, 0.8f, 0.1f, 0.84f, 0.9f, 0.16f, 0.9f, W);
            k.Tri(0.36f, 0.1f, 0.64f, 0.1f, 0.5f, 0.36f, TileOf(R));
            k.Line(0.36f, 0.1f, 0.56f, 0.44f, 0.05f, M);
            k.Rect(0.16f, 0.46f, 0.68f, 0.1f, K);
            k.Rect(0.42f, 0.44f, 0.16f, 0.14f, K, 0.03f);
            k.Quad(0.44f, 0.56f, 0.5f, 0.56f, 0.44f, 0.82f, 0.36f, 0.8f, K);
            k.Quad(0.5f, 0.56f, 0.56f, 0.56f, 0.64f, 0.8f, 0.56f, 0.82f, K);
        });
        // A bus.
        yield return (GameThematics.Transport, k =>
        {
            k.Rect(0.08f, 0.24f, 0.84f, 0.5f, Y, 0.08f);
            for (int i = 0; i < 4; i++) k.Rect(0.14f + i * 0.19f, 0.32f, 0.14f, 0.16f, B, 0.02f);
            k.Rect(0.08f, 0.56f, 0.84f, 0.04f, O);
            k.Circle(0.28f, 0.76f, 0.1f, K);
            k.Circle(0.72f, 0.76f, 0.1f, K);
            k.Circle(0.28f, 0.76f, 0.04f, M);
            k.Circle(0.72f, 0.76f, 0.04f, M);
        });
        // A castle.
        yield return (GameThematics.MiddleAges, k =>
        {
            k.Rect(0.12f, 0.3f, 0.22f, 0.6f, M);
            k.Rect(0.66f, 0.3f, 0.22f, 0.6f, M);
            k.Rect(0.3f, 0.46f, 0.4f, 0.44f, W);
            // Two battlements for each tower, flush with its sides: on the left one they start at
            // 0.12 and 0.26, and the second ends at 0.34, where the tower does.
            for (int i = 0; i < 2; i++) { k.Rect(0.12f + i * 0.14f, 0.22f, 0.08f, 0.1f, M); k.Rect(0.66f + i * 0.14f, 0.22f, 0.08f, 0.1f, M); }
            for (int i = 0; i < 3; i++) k.Rect(0.32f + i * 0.14f, 0.38f, 0.08f, 0.1f, W);
            k.Circle(0.5f, 0.7f, 0.1f, K);
            k.Rect(0.4f, 0.7f, 0.2f, 0.2f, K);
            k.Line(0.23f, 0.22f, 0.23f, 0.06f, 0.02f, W);
            k.Tri(0.24f, 0.06f, 0.36f, 0.1f, 0.24f, 0.14f, R);
        });
        // A rising chart.
        yield return (GameThematics.Business, k =>
        {
            k.Rect(0.12f, 0.86f, 0.78f, 0.04f, W);
            k.Rect(0.16f, 0.62f, 0.14f, 0.24f, M);
            k.Rect(0.36f, 0.5f, 0.14f, 0.36f, M);
            k.Rect(0.56f, 0.38f, 0.14f, 0.48f, M);
            // The three parts of the line share their end points, so moving one point means
            // changing two calls.
            k.Line(0.16f, 0.52f, 0.44f, 0.34f, 0.05f, G);
            k.Line(0.44f, 0.34f, 0.56f, 0.42f, 0.05f, G);
            k.Line(0.56f, 0.42f, 0.78f, 0.18f, 0.05f, G);
            k.Tri(0.86f, 0.1f, 0.84f, 0.28f, 0.7f, 0.16f, G);
        });
        // The radiation sign.
        yield return (GameThematics.PostApocalypse, k =>
        {
            k.Circle(0.5f, 0.5f, 0.42f, Y);
            for (int i = 0; i < 3; i++)
            {
                // The blades point up (-90°) and then to 30° and 150°, a third of a turn apart.
                // Each spans 0.5 radians to either side, about 57° in all, which leaves yellow
                // gaps of about 63°. They run from radius 0.12 to 0.36, so yellow also shows
                // around the hub of 0.07 and at the rim of 0.42.
                float a = -MathF.PI / 2 + i * 2 * MathF.PI / 3;
                float a1 = a - 0.5f, a2 = a + 0.5f;
                k.Quad(0.5f + MathF.Cos(a1) * 0.12f, 0.5f + MathF.Sin(a1) * 0.12f, 0.5f + MathF.Cos(a1) * 0.36f, 0.5f + MathF.Sin(a1) * 0.36f,
                    0.5f + MathF.Cos(a2) * 0.36f, 0.5f + MathF.Sin(a2) * 0.36f, 0.5f + MathF.Cos(a2) * 0.12f, 0.5f + MathF.Sin(a2) * 0.12f, K);
            }
            k.Circle(0.5f, 0.5f, 0.07f, K);
        });
        // An alien's head with big black eyes.
        yield return (GameThematics.Aliens, k =>
        {
            k.Circle(0.5f, 0.4f, 0.32f, G);
            // The chin starts at y 0.48, where the circle is about 0.62 wide and the triangle 0.6,
            // so the outline passes from one to the other without a visible corner.
            k.Tri(0.2f, 0.48f, 0.8f, 0.48f, 0.5f, 0.92f, G);
            k.Quad(0.26f, 0.42f, 0.46f, 0.5f, 0.44f, 0.6f, 0.3f, 0.52f, K);
            k.Quad(0.74f, 0.42f, 0.54f, 0.5f, 0.56f, 0.6f, 0.7f, 0.52f, K);
            k.Pill(0.46f, 0.74f, 0.08f, 0.03f, K);
        });
        // An aeroplane.
        yield return (GameThematics.Aviation, k =>
        {
            // The wings form one shape right across, and the fuselage drawn next covers its
            // middle.
            k.Quad(0.46f, 0.4f, 0.54f, 0.4f, 0.94f, 0.62f, 0.06f, 0.62f, W);
            k.Pill(0.44f, 0.08f, 0.12f, 0.84f, W);
            k.Quad(0.47f, 0.76f, 0.53f, 0.76f, 0.72f, 0.9f, 0.28f, 0.9f, M);
            k.Circle(0.5f, 0.18f, 0.03f, B);
        });
    }

    /// <summary>
    /// Two circles and a triangle, all scaled by size around (x, y). The circles reach 0.25 + 0.27
    /// = 0.52 of the size to each side, which is also half the triangle's width, so the sides line
    /// up. With size 0.18 at (0.5, 0.64) the heart is about 0.19 wide and its tip lies near y 0.74.
    /// </summary>
    private static void Heart(Ink k, float x, float y, float size, Color c)
    {
        k.Circle(x - size * 0.25f, y - size * 0.1f, size * 0.27f, c);
        k.Circle(x + size * 0.25f, y - size * 0.1f, size * 0.27f, c);
        k.Tri(x - size * 0.52f, y - size * 0.02f, x + size * 0.52f, y - size * 0.02f, x, y + size * 0.55f, c);
    }

    // ----- platforms -----

    private static Color PlatformColor(GamePlatform platform) => platform switch
    {
        GamePlatform.Computer => B,
        GamePlatform.Droid => G,
        GamePlatform.PIOS => M,
        GamePlatform.PlayBox_2 or GamePlatform.PlayBox_3 or GamePlatform.PlayBox_4 or GamePlatform.PlayBox_Pro => B,
        GamePlatform.XCase or GamePlatform.XCase_360 or GamePlatform.XCaseOne or GamePlatform.XCaseOneX => G,
        _ => L,
    };

    /// <summary>
    /// Works like the other lists, but the console families share one drawing method each and
    /// differ only in the text passed to it.
    /// </summary>
    private static IEnumerable<(GamePlatform, Action<Ink>)> PlatformDrawings()
    {
        yield return (GamePlatform.None, k => k.Glyph("?", 0.5f, 0.5f, 0.5f, M));
        // A monitor on its stand with a keyboard.
        yield return (GamePlatform.Computer, k =>
        {
            k.Rect(0.1f, 0.12f, 0.8f, 0.5f, W, 0.04f);
            k.Rect(0.15f, 0.17f, 0.7f, 0.4f, B, 0.02f);
            k.Rect(0.44f, 0.62f, 0.12f, 0.1f, M);
            k.Rect(0.16f, 0.76f, 0.68f, 0.12f, M, 0.03f);
            for (int i = 0; i < 5; i++) k.Rect(0.2f + i * 0.125f, 0.79f, 0.09f, 0.05f, L);
        });
        // A dark phone with a bramble berry and its leaf.
        yield return (GamePlatform.Droid, k =>
        {
            k.Rect(0.28f, 0.06f, 0.44f, 0.88f, K, 0.08f);
            k.Rect(0.32f, 0.14f, 0.36f, 0.68f, G, 0.02f);
            k.Quad(0.5f, 0.3f, 0.62f, 0.24f, 0.6f, 0.34f, 0.52f, 0.36f, W);
            // The berry is rows of three, two and one, each centred on x 0.5. The step of 0.06 is
            // less than a circle's width of 0.07, so neighbours overlap into one fruit.
            for (int i = 0; i < 3; i++) k.Circle(0.44f + i * 0.06f, 0.44f, 0.035f, V);
            for (int i = 0; i < 2; i++) k.Circle(0.47f + i * 0.06f, 0.5f, 0.035f, V);
            k.Circle(0.5f, 0.56f, 0.035f, V);
            k.Pill(0.44f, 0.86f, 0.12f, 0.03f, M);
        });
        // A light phone with a round home button.
        yield return (GamePlatform.PIOS, k =>
        {
            k.Rect(0.28f, 0.06f, 0.44f, 0.88f, W, 0.1f);
            k.Rect(0.32f, 0.16f, 0.36f, 0.6f, K, 0.02f);
            k.Pill(0.44f, 0.1f, 0.12f, 0.03f, M);
            // The second colour is that of the phone's body, so the button reads as an outline on
            // the case.
            k.Ring(0.5f, 0.85f, 0.05f, 0.015f, M, W);
            k.Circle(0.5f, 0.46f, 0.1f, P);
        });
        yield return (GamePlatform.PlayBox_2, k => PlayBox(k, "2"));
        yield return (GamePlatform.XCase, k => XCase(k, "K"));
        yield return (GamePlatform.PlayBox_3, k => PlayBox(k, "3"));
        yield return (GamePlatform.XCase_360, k => XCase(k, "Duo"));
        yield return (GamePlatform.PlayBox_4, k => PlayBox(k, "4"));
        yield return (GamePlatform.XCaseOne, k => XCase(k, "P"));
        yield return (GamePlatform.PlayBox_Pro, k => PlayBox(k, "Pro"));
        yield return (GamePlatform.XCaseOneX, k => XCase(k, "PX"));
    }

    /// <summary>The Vortex family: a flat black box with a blue stripe, and its generation written on it.</summary>
    private static void PlayBox(Ink k, string generation)
    {
        k.Quad(0.12f, 0.3f, 0.82f, 0.24f, 0.88f, 0.62f, 0.16f, 0.7f, K);
        k.Line(0.14f, 0.5f, 0.85f, 0.43f, 0.03f, B);
        k.Glyph("VX", 0.34f, 0.82f, 0.2f, W);
        // Longer text gets a smaller size to fit beside the "VX" mark: "2" is drawn at 0.26, "Pro"
        // at 0.18.
        k.Glyph(generation, 0.7f, 0.82f, generation.Length > 1 ? 0.18f : 0.26f, B);
        k.Circle(0.74f, 0.34f, 0.025f, B);
    }

    /// <summary>The Kestrel family: an upright case with a green ring and a wing, and its model written under it.</summary>
    private static void XCase(Ink k, string model)
    {
        k.Rect(0.3f, 0.08f, 0.4f, 0.62f, W, 0.05f);
        k.Ring(0.5f, 0.3f, 0.12f, 0.035f, G, W);
        k.Line(0.42f, 0.34f, 0.5f, 0.25f, 0.03f, G);
        k.Line(0.5f, 0.25f, 0.58f, 0.34f, 0.03f, G);
        k.Rect(0.36f, 0.54f, 0.28f, 0.04f, M);
        // Here two letters still fit at the full size, so "K" and "PX" are drawn at 0.24 and only
        // "Duo" drops to 0.2.
        k.Glyph(model, 0.5f, 0.84f, model.Length > 2 ? 0.2f : 0.24f, G);
    }

    // ----- engines -----

    private static readonly Color[] EngineColors = { B, O, P, G, Y, R, V, B, G, O };

    /// <summary>
    /// Expects an id from 0 to 9. The colour is looked up before the switch, so an id outside the
    /// array throws there and never reaches the default case, which serves 9 alone. A new engine
    /// picture needs a higher EngineIconCount, a colour and a case.
    /// </summary>
    private static void DrawEngine(Ink k, int id)
    {
        var c = EngineColors[id];
        switch (id)
        {
            case 0: // a cube
                // The three faces share the corner at (0.5, 0.5), and their different tones give
                // the cube its depth.
                k.Quad(0.5f, 0.14f, 0.84f, 0.32f, 0.5f, 0.5f, 0.16f, 0.32f, W);
                k.Quad(0.16f, 0.32f, 0.5f, 0.5f, 0.5f, 0.88f, 0.16f, 0.7f, M);
                k.Quad(0.5f, 0.5f, 0.84f, 0.32f, 0.84f, 0.7f, 0.5f, 0.88f, c);
                break;
            case 1: // a gear
                for (int i = 0; i < 8; i++)
                {
                    // Eight teeth, 45° apart, with their centres on the ring's radius of 0.3. The
                    // ring is drawn over them, leaving the outer halves to stick out to 0.39.
                    float a = i * MathF.PI / 4;
                    k.Circle(0.5f + MathF.Cos(a) * 0.3f, 0.5f + MathF.Sin(a) * 0.3f, 0.09f, c);
                }
                k.Ring(0.5f, 0.5f, 0.3f, 0.16f, c, TileOf(c));
                break;
            case 2: // a hexagon nut
                for (int i = 0; i < 6; i++)
                {
                    // A slice's second angle is the next slice's first, so the six triangles close
                    // into a hexagon with corners at the far left and right. The circle in the
                    // tile's colour then makes the hole.
                    float a1 = i * MathF.PI / 3, a2 = (i + 1) * MathF.PI / 3;
                    k.Tri(0.5f, 0.5f, 0.5f + MathF.Cos(a1) * 0.38f, 0.5f + MathF.Sin(a1) * 0.38f, 0.5f + MathF.Cos(a2) * 0.38f, 0.5f + MathF.Sin(a2) * 0.38f, c);
                }
                k.Circle(0.5f, 0.5f, 0.14f, TileOf(c));
                break;
            case 3: // a flame
                k.Circle(0.5f, 0.62f, 0.26f, c);
                // The tip's base at y 0.56 is 0.5 wide, almost the circle's width of 0.51 there,
                // so the two merge into one flame. The yellow inner flame is built the same way.
                k.Tri(0.25f, 0.56f, 0.75f, 0.56f, 0.54f, 0.08f, c);
                k.Circle(0.5f, 0.7f, 0.13f, Y);
                k.Tri(0.38f, 0.66f, 0.62f, 0.66f, 0.5f, 0.4f, Y);
                break;
            case 4: // a lightning bolt
                // Two triangles pointing opposite ways overlap between y 0.44 and 0.56, and that
                // shared band makes the kink of the bolt.
                k.Tri(0.62f, 0.06f, 0.22f, 0.56f, 0.54f, 0.56f, c);
                k.Tri(0.46f, 0.44f, 0.8f, 0.44f, 0.38f, 0.94f, c);
                break;
            case 5: // a diamond
                k.Quad(0.3f, 0.18f, 0.7f, 0.18f, 0.88f, 0.38f, 0.12f, 0.38f, W);
                k.Tri(0.12f, 0.38f, 0.88f, 0.38f, 0.5f, 0.88f, c);
                k.Line(0.5f, 0.38f, 0.5f, 0.84f, 0.02f, TileOf(c));
                break;
            case 6: // a star
                k.Star(0.5f, 0.54f, 0.42f, 0.18f, c);
                k.Star(0.5f, 0.54f, 0.18f, 0.08f, W);
                break;
            case 7: // an atom
                k.Pill(0.1f, 0.42f, 0.8f, 0.16f, c);
                // Painting a pill in the tile's colour, inset by 0.04, turns the orbit into an
                // outline. The upright orbit is made the same way afterwards and so passes in
                // front, and the nucleus comes last to cover the centre.
                k.Pill(0.14f, 0.46f, 0.72f, 0.08f, TileOf(c));
                k.Pill(0.42f, 0.1f, 0.16f, 0.8f, c);
                k.Pill(0.46f, 0.14f, 0.08f, 0.72f, TileOf(c));
                k.Circle(0.5f, 0.5f, 0.1f, W);
                break;
            case 8: // a leaf
                k.Circle(0.42f, 0.56f, 0.28f, c);
                k.Tri(0.42f, 0.28f, 0.7f, 0.56f, 0.86f, 0.12f, c);
                k.Line(0.22f, 0.84f, 0.7f, 0.34f, 0.04f, TileOf(c));
                break;
            default: // a play triangle in a ring
                k.Ring(0.5f, 0.5f, 0.38f, 0.06f, c, TileOf(c));
                k.Tri(0.4f, 0.3f, 0.4f, 0.7f, 0.72f, 0.5f, W);
                break;
        }
    }

    // ----- advert boosts -----

    private static IEnumerable<(AdboostType, (Color Color, Action<Ink> Draw))> AdboostDrawings()
    {
        // A speech bubble with a heart: posts on social networks.
        yield return (AdboostType.Social, (B, k =>
        {
            k.Rect(0.12f, 0.16f, 0.76f, 0.54f, W, 0.12f);
            k.Tri(0.26f, 0.66f, 0.44f, 0.66f, 0.22f, 0.86f, W);
            Heart(k, 0.5f, 0.42f, 0.3f, R);
        }));
        // A video player.
        yield return (AdboostType.Rustube, (R, k =>
        {
            k.Rect(0.1f, 0.2f, 0.8f, 0.56f, W, 0.12f);
            k.Tri(0.42f, 0.34f, 0.42f, 0.62f, 0.64f, 0.48f, R);
            k.Rect(0.1f, 0.82f, 0.8f, 0.05f, M);
            // The played part lies over the grey bar from the same left edge, 0.34 of its 0.8
            // width.
            k.Rect(0.1f, 0.82f, 0.34f, 0.05f, R);
        }));
        // A loudspeaker.
        yield return (AdboostType.Adboost, (O, k =>
        {
            k.Rect(0.12f, 0.38f, 0.16f, 0.24f, W, 0.03f);
            // Its narrow side matches the right edge of the box, from y 0.38 to 0.62 at x 0.28, so
            // horn and box join as one shape.
            k.Quad(0.28f, 0.38f, 0.66f, 0.16f, 0.66f, 0.84f, 0.28f, 0.62f, W);
            k.Line(0.76f, 0.34f, 0.9f, 0.26f, 0.05f, Y);
            k.Line(0.78f, 0.5f, 0.92f, 0.5f, 0.05f, Y);
            k.Line(0.76f, 0.66f, 0.9f, 0.74f, 0.05f, Y);
        }));
        // A camera with a star: the bloggers.
        yield return (AdboostType.Bloggers, (P, k =>
        {
            k.Rect(0.08f, 0.3f, 0.6f, 0.44f, W, 0.06f);
            k.Tri(0.68f, 0.52f, 0.92f, 0.32f, 0.92f, 0.72f, W);
            k.Circle(0.38f, 0.52f, 0.12f, K);
            k.Star(0.8f, 0.16f, 0.1f, 0.04f, Y);
        }));
    }

    // ----- sizes -----

    /// <summary>One, two or three crates: the bigger the game, the more there is to ship.</summary>
    private static void Boxes(Ink k, int count)
    {
        // Takes the top left corner and the side of a square crate. The board's ends are a tenth
        // of the side in from the corners, so it scales with the crate, while line widths stay
        // fixed.
        void Crate(float x, float y, float s)
        {
            k.Rect(x, y, s, s, O, 0.03f);
            k.Frame(x, y, s, s, Draw.Shade(O, 0.6f), 0.025f, 0.03f);
            k.Line(x + s * 0.1f, y + s * 0.1f, x + s * 0.9f, y + s * 0.9f, 0.025f, Draw.Shade(O, 0.6f));
        }
        switch (count)
        {
            // Centred on the tile like the other pictures, so the size reads as large as its neighbours.
            case 1: Crate(0.26f, 0.26f, 0.48f); break;
            // Both crates are 0.38 wide with 0.04 between them and 0.1 left at either side: 0.1 to
            // 0.48 and 0.52 to 0.9.
            case 2: Crate(0.1f, 0.31f, 0.38f); Crate(0.52f, 0.31f, 0.38f); break;
            // Any count other than 1 or 2 lands here; Register passes 3. The top crate spans y 0.2
            // to 0.54 and so stands exactly on the lower two, centred over the gap between them.
            default:
                Crate(0.12f, 0.54f, 0.34f); Crate(0.54f, 0.54f, 0.34f); Crate(0.33f, 0.2f, 0.34f);
                k.Star(0.84f, 0.18f, 0.1f, 0.04f, Y);
                break;
        }
    }
}
