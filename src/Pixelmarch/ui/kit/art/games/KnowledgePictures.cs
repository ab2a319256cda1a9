/*
 * Draws small pictures from shapes in code and makes them available under string paths. Register
 * hands Sprites one drawing delegate per path, and Tiled or Plain wraps each so that a new Ink is
 * built from the rectangle and tint given at draw time. Three iterators pair feature scopes with
 * their delegates, while ClientMark works out a logo from its number. The path helpers serve both
 * registration and lookup, so the two sides agree on the strings. Within a drawing the order of
 * calls is the layering: later shapes cover earlier ones, and holes are painted on rather than cut
 * out.
 */
using Pixelmarch.Core;
using Pixelmarch.Engine.Rendering;

namespace Pixelmarch.Game.UI.Art.Games;

/// <summary>
/// The pictures of the knowledge screen, the freelance board and the bug hunt, drawn by code in the look of
/// the game's other pictures: engine features on tiles of their kind's colour ("Sprites/Feature/Technology/Save"),
/// client logos ("Sprites/Client/3"), the skill, science and experience symbols ("Icons/skill-technology",
/// "Icons/science", "Icons/experience") and the hunt's terminal ("Sprites/MiniGame/Terminal").
/// </summary>
public static class KnowledgePictures
{
    /// <summary>
    /// Six marks times five colours. ClientMark wraps the mark number at six, so a higher count
    /// would only repeat logos: id 30 would look like id 0.
    /// </summary>
    public const int ClientLogoCount = 30;

    public const string Science = "Icons/science";
    public const string Experience = "Icons/experience";
    /// <summary>
    /// Register also looks this path up to tell whether the pictures are already in place.
    /// </summary>
    public const string Terminal = "Sprites/MiniGame/Terminal";
    public const string Timer = "Icons/timer";

    /// <summary>
    /// Static initialisers run in textual order, so these must stay above ClientColors, which
    /// copies five of them when it is built.
    /// </summary>
    private static readonly Color W = Theme.Text, M = Theme.TextMuted, O = Theme.Accent, G = Theme.Positive, Y = Theme.Warning,
        R = Theme.Danger, B = Theme.Technology, P = Theme.Design;
    /// <summary>
    /// Painted over lighter shapes as screens, lenses and holes, because the pen can only add
    /// shapes. The tint multiplies it like any other colour.
    /// </summary>
    private static readonly Color K = Draw.Shade(Theme.Background, 0.55f);

    /// <summary>The colour of a feature kind: technology blue, design pink, sound green.</summary>
    public static Color KindColor(ScopeEngienType kind) => kind switch
    {
        ScopeEngienType.Technology => B,
        ScopeEngienType.Design => P,
        _ => G,
    };

    /// <summary>
    /// The enum member's name becomes the end of the path, so renaming a member changes the path
    /// that callers must ask for.
    /// </summary>
    public static string Feature(TechnologyScope scope) => "Sprites/Feature/Technology/" + scope;
    public static string Feature(DesignScope scope) => "Sprites/Feature/Design/" + scope;
    public static string Feature(SoundScope scope) => "Sprites/Feature/Sound/" + scope;
    /// <summary>
    /// Wraps any id into 0..29, negative ones included. C# keeps the sign in a remainder, hence the
    /// added count and second remainder: -1 gives -1, then 29, then 29, while 31 gives 1.
    /// </summary>
    public static string Client(int id) => "Sprites/Client/" + ((id % ClientLogoCount) + ClientLogoCount) % ClientLogoCount;
    /// <summary>
    /// Invariant lowercasing keeps the path the same under every system language.
    /// </summary>
    public static string Skill(SkillType type) => "Icons/skill-" + type.ToString().ToLowerInvariant();

    public static void Register()
    {
        // One path stands for the whole set: once the terminal is registered, a repeated call
        // returns without registering anything again.
        if (Sprites.Exists(Terminal)) return;
        // Walking the list only pairs paths with delegates; the shapes are drawn later, when
        // Sprites calls them. The tile colour, by contrast, is worked out here, once.
        foreach (var (scope, draw) in TechnologyDrawings()) Tiled(Feature(scope), Tile(B), draw);
        foreach (var (scope, draw) in DesignDrawings()) Tiled(Feature(scope), Tile(P), draw);
        foreach (var (scope, draw) in SoundDrawings()) Tiled(Feature(scope), Tile(G), draw);
        for (int i = 0; i < ClientLogoCount; i++)
        {
            // A for loop has one variable shared by all its passes, and the delegate runs after
            // the loop has ended. Without this copy each logo would be drawn with id 30, a blue
            // disc on whatever tile it has.
            int id = i;
            Tiled(Client(id), Tile(ClientColors[id % ClientColors.Length]), k => ClientMark(k, id));
        }
        Tiled(Terminal, Tile(Theme.Line), DrawTerminal);

        // Symbols without a tile: they take the tint of where they are used, like the other icons.
        Plain(Skill(SkillType.Technology), k =>
        {
            k.Rect(0.22f, 0.22f, 0.56f, 0.56f, W, 0.08f);
            k.Rect(0.36f, 0.36f, 0.28f, 0.28f, K, 0.04f);
            // Three pins per side at 0.3, 0.47 and 0.64. Each is 0.06 wide, so the middle one is
            // centred on 0.5, and all of them end at the edge of the body, 0.22 or 0.78.
            for (int i = 0; i < 3; i++)
            {
                float t = 0.3f + i * 0.17f;
                k.Rect(t, 0.08f, 0.06f, 0.14f, W);
                k.Rect(t, 0.78f, 0.06f, 0.14f, W);
                k.Rect(0.08f, t, 0.14f, 0.06f, W);
                k.Rect(0.78f, t, 0.14f, 0.06f, W);
            }
        });
        Plain(Skill(SkillType.Design), k =>
        {
            k.Line(0.82f, 0.14f, 0.42f, 0.56f, 0.12f, W);
            k.Circle(0.34f, 0.66f, 0.14f, W);
            k.Tri(0.22f, 0.7f, 0.44f, 0.78f, 0.12f, 0.92f, W);
        });
        Plain(Skill(SkillType.Speed), k =>
        {
            // A radius of half the side turns the square frame into a circle. Its centre is (0.5,
            // 0.56), where the hand starts and the hub sits.
            k.Frame(0.12f, 0.18f, 0.76f, 0.76f, W, 0.08f, 0.38f);
            k.Rect(0.42f, 0.04f, 0.16f, 0.1f, W, 0.02f);
            k.Line(0.5f, 0.56f, 0.68f, 0.36f, 0.07f, W);
            k.Circle(0.5f, 0.56f, 0.07f, W);
        });
        Plain(Science, k =>
        {
            k.Rect(0.38f, 0.06f, 0.24f, 0.08f, W, 0.02f);
            k.Rect(0.42f, 0.12f, 0.16f, 0.3f, W);
            // The sloping body starts at 0.4 while the neck runs down to 0.42, so the two overlap
            // and leave no seam.
            k.Quad(0.42f, 0.4f, 0.58f, 0.4f, 0.88f, 0.86f, 0.12f, 0.86f, W);
            k.Rect(0.12f, 0.84f, 0.76f, 0.08f, W, 0.03f);
            k.Circle(0.44f, 0.7f, 0.05f, K);
            k.Circle(0.6f, 0.62f, 0.04f, K);
        });
        Plain(Experience, k =>
        {
            k.Frame(0.06f, 0.06f, 0.88f, 0.88f, W, 0.08f, 0.44f);
            k.Tri(0.5f, 0.2f, 0.76f, 0.5f, 0.24f, 0.5f, W);
            k.Rect(0.42f, 0.48f, 0.16f, 0.3f, W);
        });
        Plain(Timer, k =>
        {
            k.Circle(0.5f, 0.56f, 0.4f, W);
            // The smaller dark disc leaves a rim of 0.09 from the white one, so it has to come
            // after that disc and before the hands.
            k.Circle(0.5f, 0.56f, 0.31f, K);
            k.Rect(0.4f, 0.04f, 0.2f, 0.1f, W, 0.02f);
            k.Line(0.5f, 0.56f, 0.5f, 0.34f, 0.07f, W);
            k.Line(0.5f, 0.56f, 0.66f, 0.62f, 0.07f, W);
        });
    }

    /// <summary>Every path drawn here, for checks that each one exists.</summary>
    public static IEnumerable<string> AllPaths()
    {
        // Walks the enums rather than the drawing lists, so a scope added without a drawing still
        // yields its path and a check can notice that nothing is registered there.
        foreach (var s in Enum.GetValues<TechnologyScope>()) yield return Feature(s);
        foreach (var s in Enum.GetValues<DesignScope>()) yield return Feature(s);
        foreach (var s in Enum.GetValues<SoundScope>()) yield return Feature(s);
        for (int i = 0; i < ClientLogoCount; i++) yield return Client(i);
        foreach (var s in Enum.GetValues<SkillType>()) yield return Skill(s);
        yield return Science;
        yield return Experience;
        yield return Terminal;
        yield return Timer;
    }

    /// <summary>
    /// Gives the tile its colour and also paints the gaps in the puzzle piece and the sound rings.
    /// Sharing it keeps those gaps the same colour as the tile behind them.
    /// </summary>
    private static Color Tile(Color c) => Draw.Shade(c, 0.38f);

    /// <summary>
    /// The tile goes down first because it covers nearly the whole square and would hide anything
    /// drawn before it.
    /// </summary>
    private static void Tiled(string path, Color tile, Action<Ink> draw)
        => Sprites.Register(path, (r, rect, tint) =>
        {
            var k = new Ink(r, rect, tint);
            k.Tile(tile);
            draw(k);
        });

    /// <summary>
    /// With no tile, whatever lies behind the symbol shows around its shapes.
    /// </summary>
    private static void Plain(string path, Action<Ink> draw)
        => Sprites.Register(path, (r, rect, tint) => draw(new Ink(r, rect, tint)));

    // ----- engine features -----

    private static IEnumerable<(TechnologyScope, Action<Ink>)> TechnologyDrawings()
    {
        // A floppy disk.
        yield return (TechnologyScope.Save, k =>
        {
            k.Rect(0.18f, 0.18f, 0.64f, 0.64f, W, 0.06f);
            k.Rect(0.32f, 0.18f, 0.34f, 0.2f, M);
            k.Rect(0.56f, 0.21f, 0.06f, 0.13f, W);
            k.Rect(0.28f, 0.52f, 0.44f, 0.26f, K, 0.03f);
        });
        // A ball bouncing over the ground.
        yield return (TechnologyScope.PhysicsV1, k =>
        {
            k.Rect(0.1f, 0.8f, 0.8f, 0.06f, M);
            k.Circle(0.62f, 0.36f, 0.14f, O);
            k.Line(0.2f, 0.3f, 0.34f, 0.76f, 0.04f, W);
            k.Line(0.34f, 0.76f, 0.48f, 0.44f, 0.04f, W);
        });
        // A robot's head.
        yield return (TechnologyScope.AIV1, k =>
        {
            k.Rect(0.22f, 0.3f, 0.56f, 0.48f, W, 0.1f);
            k.Circle(0.38f, 0.5f, 0.07f, B);
            k.Circle(0.62f, 0.5f, 0.07f, B);
            k.Rect(0.36f, 0.64f, 0.28f, 0.05f, K);
            k.Line(0.5f, 0.3f, 0.5f, 0.16f, 0.04f, W);
            k.Circle(0.5f, 0.14f, 0.05f, O);
        });
        // Two handhelds side by side and the link between them.
        yield return (TechnologyScope.Bluetooth, k =>
        {
            k.Rect(0.1f, 0.34f, 0.22f, 0.34f, W, 0.04f);
            k.Rect(0.68f, 0.34f, 0.22f, 0.34f, W, 0.04f);
            // Dots at 0.4, 0.5 and 0.6 fill the space between the handhelds, at half their height:
            // 0.34 + 0.34 / 2 = 0.51.
            for (int i = 0; i < 3; i++) k.Circle(0.4f + i * 0.1f, 0.51f, 0.035f, W);
        });
        // Two players side by side.
        yield return (TechnologyScope.LocalMultiplayer, k =>
        {
            k.Circle(0.34f, 0.34f, 0.11f, W);
            k.Circle(0.66f, 0.34f, 0.11f, O);
            k.Pill(0.18f, 0.5f, 0.32f, 0.34f, W);
            k.Pill(0.5f, 0.5f, 0.32f, 0.34f, O);
        });
        // A grid of tiles and a pencil.
        yield return (TechnologyScope.LevelEditor, k =>
        {
            // Cells of 0.17 at steps of 0.2 leave gaps of 0.03. An even x + y picks white, so the
            // corners and the centre are white and the rest muted.
            for (int x = 0; x < 3; x++)
                for (int y = 0; y < 3; y++)
                    k.Rect(0.14f + x * 0.2f, 0.14f + y * 0.2f, 0.17f, 0.17f, (x + y) % 2 == 0 ? W : M, 0.02f);
            k.Line(0.86f, 0.5f, 0.56f, 0.82f, 0.1f, Y);
            k.Tri(0.52f, 0.78f, 0.6f, 0.86f, 0.48f, 0.9f, O);
        });
        // Bricks flying apart.
        yield return (TechnologyScope.Destructions, k =>
        {
            k.Rect(0.14f, 0.66f, 0.3f, 0.16f, O, 0.02f);
            k.Rect(0.48f, 0.66f, 0.36f, 0.16f, O, 0.02f);
            k.Quad(0.2f, 0.3f, 0.42f, 0.24f, 0.46f, 0.4f, 0.24f, 0.46f, R);
            k.Quad(0.56f, 0.2f, 0.78f, 0.28f, 0.74f, 0.44f, 0.54f, 0.36f, R);
            k.Star(0.5f, 0.56f, 0.12f, 0.05f, Y);
        });
        // Two balls colliding, with motion lines.
        yield return (TechnologyScope.PhysicsV2, k =>
        {
            k.Circle(0.36f, 0.5f, 0.16f, O);
            k.Circle(0.68f, 0.5f, 0.16f, B);
            k.Line(0.06f, 0.42f, 0.16f, 0.42f, 0.04f, W);
            k.Line(0.06f, 0.58f, 0.16f, 0.58f, 0.04f, W);
            k.Star(0.52f, 0.26f, 0.08f, 0.03f, Y);
        });
        // A figure with tracking dots.
        yield return (TechnologyScope.MotionCapture, k =>
        {
            k.Circle(0.5f, 0.2f, 0.09f, W);
            k.Line(0.5f, 0.3f, 0.5f, 0.6f, 0.06f, W);
            k.Line(0.5f, 0.38f, 0.24f, 0.5f, 0.05f, W);
            k.Line(0.5f, 0.38f, 0.76f, 0.28f, 0.05f, W);
            k.Line(0.5f, 0.6f, 0.32f, 0.86f, 0.05f, W);
            k.Line(0.5f, 0.6f, 0.7f, 0.86f, 0.05f, W);
            // These points repeat the ends of the arms and legs and the hip above, so a limb that
            // moves needs its dot moved too.
            foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(0.24f, 0.5f), (0.76f, 0.28f), (0.32f, 0.86f), (0.7f, 0.86f), (0.5f, 0.6f)])
                k.Circle(x, y, 0.045f, R);
        });
        // A smarter robot: a brain on its head.
        yield return (TechnologyScope.AIV2, k =>
        {
            k.Rect(0.22f, 0.4f, 0.56f, 0.44f, W, 0.1f);
            k.Circle(0.38f, 0.6f, 0.07f, O);
            k.Circle(0.62f, 0.6f, 0.07f, O);
            k.Rect(0.36f, 0.74f, 0.28f, 0.04f, K);
            // The two discs overlap slightly in the middle and end at 0.38, just above the head's
            // top edge at 0.4.
            k.Circle(0.4f, 0.26f, 0.12f, P);
            k.Circle(0.6f, 0.26f, 0.12f, P);
        });
        // A chip with four cores.
        yield return (TechnologyScope.SupportMultipleCores, k =>
        {
            k.Rect(0.16f, 0.16f, 0.68f, 0.68f, W, 0.06f);
            // Cores of 0.24 at steps of 0.28 run from 0.24 to 0.76, which leaves an even margin of
            // 0.08 inside the chip.
            for (int x = 0; x < 2; x++)
                for (int y = 0; y < 2; y++)
                    k.Rect(0.24f + x * 0.28f, 0.24f + y * 0.28f, 0.24f, 0.24f, B, 0.03f);
        });
        // A screen with the 4K mark.
        yield return (TechnologyScope.Support4k, k =>
        {
            k.Rect(0.1f, 0.2f, 0.8f, 0.52f, W, 0.05f);
            k.Rect(0.15f, 0.25f, 0.7f, 0.42f, K, 0.03f);
            k.Rect(0.4f, 0.74f, 0.2f, 0.08f, W);
            // Glyph centres the text on the given point, here the middle of the dark screen: 0.25
            // + 0.42 / 2 = 0.46 down.
            k.Glyph("4K", 0.5f, 0.46f, 0.3f, Y);
        });
        // Goggles.
        yield return (TechnologyScope.VR, k =>
        {
            k.Rect(0.12f, 0.34f, 0.76f, 0.32f, W, 0.1f);
            k.Circle(0.34f, 0.5f, 0.1f, B);
            k.Circle(0.66f, 0.5f, 0.1f, B);
            k.Rect(0.04f, 0.44f, 0.1f, 0.1f, M);
            k.Rect(0.86f, 0.44f, 0.1f, 0.1f, M);
        });
    }

    /// <summary>
    /// Works like the technology list: each delegate waits until its picture is drawn. Register
    /// puts these on tiles of colour P, which the puzzle piece relies on.
    /// </summary>
    private static IEnumerable<(DesignScope, Action<Ink>)> DesignDrawings()
    {
        // A little pixel hero.
        yield return (DesignScope.Sprite, k =>
        {
            ReadOnlySpan<string> rows = ["..XX..", ".XXXX.", "..XX..", ".XXXX.", "X.XX.X", ".X..X."];
            // Each X becomes a square of 0.1, so six rows of six fill 0.2 to 0.8. The X that opens
            // the fifth row lands at (0.2, 0.6) and is white, since only the first three rows take
            // the accent colour.
            for (int y = 0; y < rows.Length; y++)
                for (int x = 0; x < rows[y].Length; x++)
                    if (rows[y][x] == 'X') k.Rect(0.2f + x * 0.1f, 0.2f + y * 0.1f, 0.1f, 0.1f, y < 3 ? O : W);
        });
        // Mountains under a sun.
        yield return (DesignScope.Background, k =>
        {
            k.Circle(0.7f, 0.3f, 0.1f, Y);
            k.Tri(0.1f, 0.82f, 0.38f, 0.36f, 0.66f, 0.82f, W);
            k.Tri(0.42f, 0.82f, 0.66f, 0.48f, 0.9f, 0.82f, M);
        });
        // Layered hills.
        yield return (DesignScope.Parallax, k =>
        {
            // Drawn from back to front, each layer covering part of the one before.
            k.Pill(0.04f, 0.36f, 0.62f, 0.5f, M);
            k.Pill(0.36f, 0.48f, 0.6f, 0.4f, W);
            k.Rect(0.04f, 0.7f, 0.92f, 0.16f, P, 0.03f);
        });
        // A clapperboard.
        yield return (DesignScope.CutScene, k =>
        {
            k.Rect(0.14f, 0.42f, 0.72f, 0.42f, W, 0.04f);
            k.Quad(0.14f, 0.28f, 0.8f, 0.16f, 0.84f, 0.32f, 0.16f, 0.42f, K);
            // Only x changes with i, giving parallel stripes 0.2 apart. Each leans by 0.04: the
            // first runs from 0.22 at the top to 0.18 at the bottom.
            for (int i = 0; i < 3; i++) k.Quad(0.22f + i * 0.2f, 0.26f, 0.3f + i * 0.2f, 0.25f, 0.26f + i * 0.2f, 0.39f, 0.18f + i * 0.2f, 0.4f, W);
        });
        // Sparkles.
        yield return (DesignScope.GraphicEffect, k =>
        {
            k.Star(0.42f, 0.52f, 0.3f, 0.08f, Y);
            k.Star(0.74f, 0.28f, 0.14f, 0.04f, W);
            k.Star(0.76f, 0.76f, 0.1f, 0.03f, O);
        });
        // A camera.
        yield return (DesignScope.Screenshot, k =>
        {
            k.Rect(0.12f, 0.3f, 0.76f, 0.5f, W, 0.08f);
            k.Rect(0.34f, 0.22f, 0.22f, 0.1f, W, 0.02f);
            k.Circle(0.5f, 0.55f, 0.16f, K);
            k.Circle(0.5f, 0.55f, 0.09f, B);
        });
        // A puzzle piece.
        yield return (DesignScope.Mods, k =>
        {
            k.Rect(0.2f, 0.3f, 0.5f, 0.5f, W, 0.04f);
            k.Circle(0.45f, 0.28f, 0.1f, W);
            k.Circle(0.72f, 0.55f, 0.1f, W);
            // Centred on the piece's lower edge and painted in the tile's colour, this disc looks
            // like a notch cut out of it.
            k.Circle(0.45f, 0.8f, 0.09f, Tile(P));
        });
    }

    // A field, not a span literal: unoptimised code reads a span literal of numbers through a runtime call that
    // allocates on every draw.
    private static readonly float[] SpeakerColumns = [0.12f, 0.56f];

    /// <summary>
    /// Register puts these on tiles of colour G, and the rings below fill their holes to match.
    /// </summary>
    private static IEnumerable<(SoundScope, Action<Ink>)> SoundDrawings()
    {
        // Two speakers.
        yield return (SoundScope.StereoSound, k =>
        {
            // Each value is the left edge of a speaker 0.32 wide, so x + 0.16 centres the cones in
            // it.
            foreach (float x in SpeakerColumns)
            {
                k.Rect(x, 0.22f, 0.32f, 0.56f, W, 0.05f);
                k.Circle(x + 0.16f, 0.6f, 0.1f, K);
                k.Circle(x + 0.16f, 0.36f, 0.05f, K);
            }
        });
        // A music note.
        yield return (SoundScope.BackgroundSound, k =>
        {
            k.Circle(0.34f, 0.74f, 0.12f, W);
            k.Circle(0.7f, 0.66f, 0.12f, W);
            k.Rect(0.42f, 0.2f, 0.06f, 0.54f, W);
            k.Rect(0.78f, 0.12f, 0.06f, 0.54f, W);
            // The beam's upper corners match the tops of the two stems, 0.2 on the left and 0.12
            // on the right, so it slopes with them.
            k.Quad(0.42f, 0.2f, 0.84f, 0.12f, 0.84f, 0.24f, 0.42f, 0.32f, W);
        });
        // A speaker and its waves.
        yield return (SoundScope.SoundEffect, k =>
        {
            k.Rect(0.12f, 0.38f, 0.16f, 0.24f, W);
            k.Quad(0.28f, 0.38f, 0.5f, 0.2f, 0.5f, 0.8f, 0.28f, 0.62f, W);
            k.Line(0.62f, 0.36f, 0.62f, 0.64f, 0.05f, Y);
            k.Line(0.76f, 0.26f, 0.76f, 0.74f, 0.05f, Y);
        });
        // A head inside rings of sound.
        yield return (SoundScope.Sound3D, k =>
        {
            // Ring fills a whole disc and then a smaller one for the hole, so the rings must go
            // from the largest inwards; the outer one drawn last would wipe out the rest.
            k.Ring(0.5f, 0.5f, 0.42f, 0.04f, W, Tile(G));
            k.Ring(0.5f, 0.5f, 0.3f, 0.04f, M, Tile(G));
            k.Circle(0.5f, 0.5f, 0.14f, W);
        });
        // Speakers all around.
        yield return (SoundScope.SurroundSound, k =>
        {
            k.Circle(0.5f, 0.5f, 0.1f, W);
            for (int i = 0; i < 5; i++)
            {
                // Five speakers 72 degrees apart, starting at the top because y grows downwards.
                // Subtracting 0.07, half a box, centres each on the circle of radius 0.32: the
                // first has its corner at (0.43, 0.11).
                float a = -MathF.PI / 2 + i * 2 * MathF.PI / 5;
                k.Rect(0.5f + MathF.Cos(a) * 0.32f - 0.07f, 0.5f + MathF.Sin(a) * 0.32f - 0.07f, 0.14f, 0.14f, Y, 0.03f);
            }
        });
        // The 7.1 mark.
        yield return (SoundScope.Sound71, k =>
        {
            k.Rect(0.16f, 0.3f, 0.68f, 0.4f, K, 0.08f);
            k.Glyph("7.1", 0.5f, 0.5f, 0.3f, W);
        });
    }

    // ----- clients: one of six marks in one of five colours -----

    private static readonly Color[] ClientColors = { B, O, G, P, Y };

    /// <summary>
    /// Needs an id of zero or more, because a negative remainder would index outside the colours.
    /// Register passes only 0 to 29.
    /// </summary>
    private static void ClientMark(Ink k, int id)
    {
        // The same index chose the tile in Register, so a mark always sits on a shade of its own
        // colour.
        var c = ClientColors[id % ClientColors.Length];
        // Division comes first, so five ids in a row share a mark and differ in colour. Id 13
        // gives 13 / 5 = 2, the diamond, with colour 13 % 5 = 3, which is P.
        switch (id / ClientColors.Length % 6)
        {
            case 0:
                k.Circle(0.5f, 0.5f, 0.3f, c);
                k.Circle(0.5f, 0.5f, 0.14f, W);
                break;
            case 1:
                k.Tri(0.5f, 0.16f, 0.84f, 0.8f, 0.16f, 0.8f, c);
                k.Tri(0.5f, 0.46f, 0.64f, 0.72f, 0.36f, 0.72f, W);
                break;
            case 2:
                k.Quad(0.5f, 0.14f, 0.86f, 0.5f, 0.5f, 0.86f, 0.14f, 0.5f, c);
                k.Circle(0.5f, 0.5f, 0.1f, W);
                break;
            case 3:
                k.Star(0.5f, 0.52f, 0.36f, 0.16f, c);
                break;
            case 4:
                k.Rect(0.18f, 0.18f, 0.3f, 0.3f, c, 0.06f);
                k.Rect(0.52f, 0.18f, 0.3f, 0.3f, W, 0.06f);
                k.Rect(0.18f, 0.52f, 0.3f, 0.3f, W, 0.06f);
                k.Rect(0.52f, 0.52f, 0.3f, 0.3f, c, 0.06f);
                break;
            // Takes the one value left after the remainder by six, 5, which covers ids 25 to 29.
            default:
                k.Pill(0.14f, 0.26f, 0.72f, 0.2f, c);
                k.Pill(0.14f, 0.54f, 0.72f, 0.2f, W);
                k.Circle(0.3f, 0.64f, 0.06f, c);
                break;
        }
    }

    // ----- the bug hunt -----

    private static void DrawTerminal(Ink k)
    {
        k.Rect(0.1f, 0.16f, 0.8f, 0.58f, W, 0.05f);
        // Inset by 0.05 on each side, so the white rectangle beneath remains as the screen's
        // frame. The coloured bars follow at steps of 0.1, the middle two indented like nested
        // code.
        k.Rect(0.15f, 0.21f, 0.7f, 0.48f, K, 0.03f);
        k.Rect(0.2f, 0.28f, 0.3f, 0.05f, G);
        k.Rect(0.26f, 0.38f, 0.4f, 0.05f, B);
        k.Rect(0.26f, 0.48f, 0.24f, 0.05f, O);
        k.Rect(0.2f, 0.58f, 0.08f, 0.05f, W);
        k.Rect(0.4f, 0.76f, 0.2f, 0.06f, M);
        k.Rect(0.28f, 0.82f, 0.44f, 0.05f, M, 0.02f);
    }
}
