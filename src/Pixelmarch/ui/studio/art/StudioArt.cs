using System.Numerics;
using Pixelmarch.Core;
using Pixelmarch.Engine.Rendering;

namespace Pixelmarch.Game.UI.Art;

/// <summary>
/// The pictures of the studio and the home room, drawn by code: the office of each building at each stage,
/// the card backgrounds of the three rarities, the card packs, the radio, the cat, the three looks of the home
/// room with its wardrobe, and the computer cases, monitors, consoles and phones that stand in it.
/// </summary>
public static class StudioArt
{
    public const string Radio = "Sprites/Studio/Radio";
    public const string Note = "Sprites/Studio/Note";
    public const string OfficeDesk = "Sprites/Studio/Desk";
    public const string PlayerDesk = "Sprites/Studio/PlayerDesk";
    public const string Cat = "Sprites/Room/Cat";
    public const string Wardrobe = "Sprites/Room/Wardrobe";
    public const string HomeDesk = "Sprites/Room/Desk";
    public const string EmptyPlace = "Sprites/WorkerCard/Empty";
    public const string SkillTechnology = "Icons/skill-technology";
    public const string SkillDesign = "Icons/skill-design";
    public const string SkillSpeed = "Icons/skill-speed";
    public const string NightWindow = "Sprites/Room/Window";
    public const string CityWindow = "Sprites/Room/WindowCity";
    public const int RoomLooks = 3;

    public static string Interior(StudioBuildingType type, int stage) => "Sprites/Studio/" + type + "/" + stage;
    public static string Pack(PackType type) => "Sprites/Pack/" + type;
    public static string RoomLook(int look) => "Sprites/Room/Look/" + look;
    public static string Case(int id) => "Sprites/Room/Case/" + id;
    public static string Monitor(int id) => "Sprites/Room/Monitor/" + id;
    public static string Console(int id) => "Sprites/Room/Console/" + id;
    public static string Phone(int id) => "Sprites/Room/Phone/" + id;

    /// <summary>The tail's three places in the cat's poses.</summary>
    public const int CatTails = 3;
    private const int CatFaces = 3, HandPoses = 3, Displays = 12;
    // The paths of the poses, made once: a room changing poses builds no strings.
    private static readonly string[] catPoses = Enumerable.Range(0, CatTails * CatFaces).Select(i => i == 0 ? Cat : Cat + "/" + i).ToArray();
    private static readonly string[] hands = Enumerable.Range(0, Faces.AvatarCount * HandPoses).Select(i => "Sprites/Room/Hands/" + i).ToArray();
    private static readonly string[] glows = Enumerable.Range(0, Displays).Select(i => "Sprites/Room/Glow/" + i).ToArray();

    /// <summary>The cat in a pose (tail + <see cref="CatTails"/> × face); pose 0 is the cat as it sits.</summary>
    public static string CatPose(int index) => catPoses[Math.Clamp(index, 0, catPoses.Length - 1)];

    /// <summary>The player's hands on the keyboard of the home desk: at rest, or one of them up.</summary>
    public static string Hands(int avatar, int pose)
        => hands[Math.Clamp(avatar, 0, Faces.AvatarCount - 1) * HandPoses + Math.Clamp(pose, 0, HandPoses - 1)];

    /// <summary>The light a monitor casts on the wall behind it.</summary>
    public static string MonitorGlow(int display) => glows[Math.Clamp(display, 0, Displays - 1)];

    /// <summary>The colour that stands for a rarity (names on cards, frames).</summary>
    public static Color RarityColor(WorkerRarity rarity) => rarity switch
    {
        WorkerRarity.Gold => Color.FromHex("#F2C14E"),
        WorkerRarity.Special => Color.FromHex("#A98BFF"),
        _ => Color.FromHex("#8FA3C0"),
    };

    private static readonly (string Body, string Light, string Dark)[] PackColors =
    {
        ("#4E6A8C", "#8FA3C0", "#2F4058"),
        ("#6A4FC4", "#A98BFF", "#3E2C80"),
        ("#C9922B", "#F7D77A", "#7E5714"),
    };

    private static bool registered;

    public static void Register(Config balance)
    {
        if (registered && Sprites.Exists(Radio)) return;
        foreach (var type in Enum.GetValues<StudioBuildingType>())
            for (int stage = 0; stage < StagesOf(balance, type); stage++)
            {
                var (t, s) = (type, stage);
                Sprites.Register(Interior(type, stage), (r, rect, c) => Office(new Pen(r, rect, c), t, s));
            }
        foreach (var rarity in Enum.GetValues<WorkerRarity>())
        {
            var k = rarity;
            Sprites.Register(PicturePaths.GetBackgroundWorker(rarity), (r, rect, c) => CardBackground(new Pen(r, rect, c), k));
        }
        Sprites.Register(EmptyPlace, (r, rect, c) => EmptyCard(new Pen(r, rect, c)));
        foreach (var type in Enum.GetValues<PackType>())
        {
            var k = type;
            Sprites.Register(Pack(type), (r, rect, c) => DrawPack(new Pen(r, Fit(rect, 0.72f), c), k));
        }
        Sprites.Register(Radio, (r, rect, c) => DrawRadio(new Pen(r, Fit(rect, 1.5f), c)));
        Sprites.Register(Note, (r, rect, c) => DrawNote(new Pen(r, Draw.Square(rect), c)));
        for (int i = 0; i < catPoses.Length; i++)
        {
            int tail = i % CatTails, face = i / CatTails;
            Sprites.Register(catPoses[i], (r, rect, c) => DrawCat(new Pen(r, Draw.Square(rect), c), tail, face));
        }
        for (int i = 0; i < hands.Length; i++)
        {
            var skin = Faces.Avatars[i / HandPoses].Skin;
            var shirt = Faces.Avatars[i / HandPoses].Shirt;
            int pose = i % HandPoses;
            Sprites.Register(hands[i], (r, rect, c) => DrawHands(r, rect, c, skin, shirt, pose));
        }
        Sprites.Register(SkillTechnology, (r, rect, c) =>
        {
            // A chip with its pins.
            var p = new Pen(r, Draw.Square(rect), c);
            p.Rect(0.24f, 0.24f, 0.52f, 0.52f, "#FFFFFF", 0.08f);
            p.Rect(0.36f, 0.36f, 0.28f, 0.28f, "#00000066", 0.04f);
            for (int i = 0; i < 3; i++)
            {
                float o = 0.3f + i * 0.16f;
                p.Rect(o, 0.08f, 0.08f, 0.14f, "#FFFFFF");
                p.Rect(o, 0.78f, 0.08f, 0.14f, "#FFFFFF");
                p.Rect(0.08f, o, 0.14f, 0.08f, "#FFFFFF");
                p.Rect(0.78f, o, 0.14f, 0.08f, "#FFFFFF");
            }
        });
        Sprites.Register(SkillDesign, (r, rect, c) =>
        {
            // A brush over a stroke of paint.
            var p = new Pen(r, Draw.Square(rect), c);
            p.Line(0.78f, 0.1f, 0.42f, 0.56f, 0.12f, "#FFFFFF");
            p.Circle(0.32f, 0.7f, 0.17f, "#FFFFFF");
            p.Tri(0.16f, 0.78f, 0.3f, 0.92f, 0.06f, 0.96f, "#FFFFFF");
        });
        Sprites.Register(SkillSpeed, (r, rect, c) =>
        {
            // Two chevrons forward.
            var p = new Pen(r, Draw.Square(rect), c);
            p.Quad(0.1f, 0.14f, 0.3f, 0.14f, 0.62f, 0.5f, 0.42f, 0.5f, "#FFFFFF");
            p.Quad(0.42f, 0.5f, 0.62f, 0.5f, 0.3f, 0.86f, 0.1f, 0.86f, "#FFFFFF");
            p.Quad(0.4f, 0.14f, 0.6f, 0.14f, 0.92f, 0.5f, 0.72f, 0.5f, "#FFFFFF");
            p.Quad(0.72f, 0.5f, 0.92f, 0.5f, 0.6f, 0.86f, 0.4f, 0.86f, "#FFFFFF");
        });
        Sprites.Register(NightWindow, (r, rect, c) => DrawWindow(new Pen(r, rect, c), false));
        Sprites.Register(CityWindow, (r, rect, c) => DrawWindow(new Pen(r, rect, c), true));
        Sprites.Register(Wardrobe, (r, rect, c) => DrawWardrobe(new Pen(r, rect, c)));
        Sprites.Register(OfficeDesk, (r, rect, c) => DrawOfficeDesk(new Pen(r, rect, c), false));
        Sprites.Register(PlayerDesk, (r, rect, c) => DrawOfficeDesk(new Pen(r, rect, c), true));
        Sprites.Register(HomeDesk, (r, rect, c) => DrawHomeDesk(new Pen(r, rect, c)));
        for (int look = 0; look < RoomLooks; look++)
        {
            int k = look;
            Sprites.Register(RoomLook(look), (r, rect, c) => DrawRoom(new Pen(r, rect, c), k));
        }
        for (int id = 0; id < Displays; id++)
        {
            int k = id;
            Sprites.Register(Case(id), (r, rect, c) => DrawCase(new Pen(r, rect, c), k));
            Sprites.Register(Monitor(id), (r, rect, c) => DrawMonitor(new Pen(r, rect, c), k));
            Sprites.Register(MonitorGlow(id), (r, rect, c) => DrawGlow(new Pen(r, rect, c), k));
        }
        for (int id = 0; id < 12; id++)
        {
            int k = id;
            Sprites.Register(Console(id), (r, rect, c) => DrawConsole(new Pen(r, rect, c), k));
        }
        for (int id = 0; id < 32; id++)
        {
            int k = id;
            Sprites.Register(Phone(id), (r, rect, c) => DrawPhone(new Pen(r, rect, c), k));
        }
        // Only once every picture is there: a game beside this one that registers meanwhile does it again.
        registered = true;
    }

    /// <summary>How many stage pictures a building has: one per stage its upgrades reach.</summary>
    public static int StagesOf(Config balance, StudioBuildingType type)
        => Math.Max(1, balance.StudioConfigs.PriceStudioBuildingStage.GetValueOrDefault(type)?.Length ?? 1);

    // ----- offices -----

    private static void Office(Pen p, StudioBuildingType type, int stage)
    {
        switch (type)
        {
            case StudioBuildingType.Garage: Garage(p); break;
            case StudioBuildingType.Bipolise: Bipolise(p, stage); break;
            default: Tower(p, stage); break;
        }
    }

    private static void Garage(Pen p)
    {
        // Concrete, a roll-up door, a bare bulb, shelves of boxes, an oil stain: a studio starts here.
        p.Rect(0, 0, 1, 0.62f, "#3A3F4A");
        p.Rect(0, 0.62f, 1, 0.38f, "#4A4E57");
        for (int i = 1; i < 6; i++) p.Line(i / 6f, 0.62f, i / 6f - 0.08f, 1, 0.002f, "#42464F");
        p.Rect(0, 0.605f, 1, 0.02f, "#2E323B");
        // The door, closed, with its ribs.
        p.Rect(0.34f, 0.06f, 0.32f, 0.56f, "#59606E");
        for (int i = 0; i < 9; i++) p.Rect(0.34f, 0.08f + i * 0.06f, 0.32f, 0.008f, "#4B515E");
        p.Rect(0.48f, 0.56f, 0.04f, 0.015f, "#2E323B");
        p.Rect(0.33f, 0.05f, 0.34f, 0.015f, "#2E323B");
        // Shelves with boxes and paint tins.
        p.Rect(0.03f, 0.16f, 0.2f, 0.012f, "#6B5A48");
        p.Rect(0.03f, 0.34f, 0.2f, 0.012f, "#6B5A48");
        p.Rect(0.04f, 0.16f, 0.006f, 0.46f, "#5A4B3C");
        p.Rect(0.22f, 0.16f, 0.006f, 0.46f, "#5A4B3C");
        p.Rect(0.05f, 0.08f, 0.07f, 0.08f, "#A67C52", 0.004f);
        p.Rect(0.13f, 0.1f, 0.05f, 0.06f, "#8E6944", 0.004f);
        p.Rect(0.06f, 0.27f, 0.03f, 0.07f, "#4EA8F2", 0.004f);
        p.Rect(0.1f, 0.27f, 0.03f, 0.07f, "#E5484D", 0.004f);
        p.Rect(0.15f, 0.25f, 0.06f, 0.09f, "#A67C52", 0.004f);
        // The bulb and its cord.
        p.Line(0.78f, 0, 0.78f, 0.12f, 0.002f, "#1E222C");
        p.Circle(0.78f, 0.14f, 0.025f, "#FFE9A8");
        p.Circle(0.78f, 0.14f, 0.06f, "#FFE9A833");
        // A tool wall and a bike.
        p.Rect(0.76f, 0.24f, 0.2f, 0.2f, "#5A4B3C", 0.004f);
        p.Line(0.79f, 0.28f, 0.79f, 0.38f, 0.004f, "#AEB6C8");
        p.Line(0.83f, 0.27f, 0.86f, 0.39f, 0.004f, "#AEB6C8");
        p.Circle(0.91f, 0.31f, 0.02f, "#AEB6C8");
        p.Ring(0.82f, 0.54f, 0.045f, 0.008f, "#1E222C");
        p.Ring(0.93f, 0.54f, 0.045f, 0.008f, "#1E222C");
        p.Line(0.82f, 0.54f, 0.87f, 0.47f, 0.005f, "#E5484D");
        p.Line(0.87f, 0.47f, 0.93f, 0.54f, 0.005f, "#E5484D");
    }

    private static void Bipolise(Pen p, int stage)
    {
        // A rented floor of a business centre: grey carpet, a row of windows; every stage furnishes it more.
        p.Rect(0, 0, 1, 0.62f, stage >= 2 ? "#33405A" : "#3A4356");
        p.Rect(0, 0.62f, 1, 0.38f, stage >= 1 ? "#4A4560" : "#48505E");
        p.Rect(0, 0.6f, 1, 0.025f, "#2A3142");
        for (int i = 0; i < 4; i++)
        {
            float x = 0.08f + i * 0.23f;
            p.Rect(x, 0.08f, 0.16f, 0.3f, "#2A3142", 0.006f);
            p.Rect(x + 0.008f, 0.095f, 0.144f, 0.27f, stage >= 3 ? "#6C8DB8" : "#5B7497");
            p.Rect(x + 0.008f, 0.26f, 0.144f, 0.105f, "#4B6282");
            p.Rect(x + 0.078f, 0.095f, 0.006f, 0.27f, "#2A3142");
        }
        if (stage >= 1)
        {
            // A carpet and plants.
            p.Rect(0.2f, 0.7f, 0.6f, 0.22f, "#5A4E78", 0.02f);
            Plant(p, 0.03f, 0.46f);
            Plant(p, 0.93f, 0.46f);
        }
        if (stage >= 2)
        {
            // Posters of the studio's games and a whiteboard.
            p.Rect(0.02f, 0.1f, 0.04f, 0.14f, "#E46FC2", 0.004f);
            p.Rect(0.935f, 0.1f, 0.04f, 0.14f, "#4CC38A", 0.004f);
            p.Rect(0.3f, 0.42f, 0.4f, 0.012f, "#AEB6C8");
        }
        if (stage >= 3)
        {
            // A coffee machine and a water cooler.
            p.Rect(0.015f, 0.64f, 0.05f, 0.12f, "#2C3242", 0.004f);
            p.Rect(0.025f, 0.66f, 0.03f, 0.03f, "#FF9A3C", 0.003f);
            p.Rect(0.945f, 0.6f, 0.035f, 0.16f, "#AEB6C8", 0.004f);
            p.Rect(0.95f, 0.56f, 0.025f, 0.05f, "#4EA8F2", 0.006f);
        }
        if (stage >= 4)
        {
            // Lights along the ceiling and a trophy cabinet.
            p.Rect(0.44f, 0.47f, 0.12f, 0.13f, "#5C4636", 0.006f);
            p.Star(0.47f, 0.52f, 0.025f, 0.011f, "#F2C14E");
            p.Star(0.53f, 0.52f, 0.025f, 0.011f, "#AEB6C8");
            for (int i = 0; i < 8; i++) p.Circle(0.06f + i * 0.125f, 0.02f, 0.008f, "#FFE9A8");
        }
    }

    // Constant tables as fields, not span literals: unoptimised code reads a span literal of numbers through a
    // runtime call that allocates on every draw.
    private static readonly float[] SkylineHeights = [0.22f, 0.3f, 0.16f, 0.34f, 0.24f, 0.28f, 0.18f, 0.32f, 0.2f, 0.26f, 0.15f, 0.3f];

    private static void Tower(Pen p, int stage)
    {
        // The top floor of a tower: one long glass wall over the city; every stage makes it grander.
        // Each band is painted once: a full-screen fill costs the software renderer dearly.
        p.Rect(0, 0.04f, 1, 0.32f, stage >= 2 ? "#2C3E66" : "#27365A");
        p.Rect(0, 0.36f, 1, 0.2f, "#33477A");
        // The skyline, with lit windows.
        var heights = SkylineHeights;
        for (int i = 0; i < heights.Length; i++)
        {
            float x = i / (float)heights.Length, w = 1f / heights.Length - 0.012f, top = 0.56f - heights[i];
            p.Rect(x + 0.004f, top, w, heights[i], i % 2 == 0 ? "#1A2440" : "#212C4C");
            for (int j = 0; j < 4; j++)
                if (Draw.Pick(i, j, 3) != 0)
                    p.Rect(x + 0.012f + (j % 2) * w * 0.45f, top + 0.03f + (j / 2) * 0.06f, w * 0.25f, 0.02f, "#F2C14E88");
        }
        if (stage >= 1) p.Circle(0.86f, 0.12f, 0.035f, "#F2F4F8");
        for (int i = 0; i <= 6; i++) p.Rect(i / 6f - 0.004f, 0.04f, 0.008f, 0.52f, "#161B28");
        p.Rect(0, 0, 1, 0.045f, "#161B28");
        // Polished floor.
        p.Rect(0, 0.56f, 1, 0.44f, stage >= 3 ? "#3B3552" : "#35384A");
        p.Rect(0, 0.56f, 1, 0.02f, "#161B28");
        for (int i = 1; i < 8; i++) p.Line(i / 8f, 0.58f, i / 8f + (i / 8f - 0.5f) * 0.3f, 1, 0.0015f, "#2F3244");
        if (stage >= 1)
        {
            Plant(p, 0.02f, 0.42f);
            Plant(p, 0.945f, 0.42f);
        }
        if (stage >= 2) p.Rect(0.15f, 0.68f, 0.7f, 0.26f, "#4A3E6A", 0.03f);
        if (stage >= 3)
        {
            // A lounge sofa and a big screen.
            p.Rect(0.005f, 0.78f, 0.08f, 0.08f, "#E46FC2", 0.012f);
            p.Rect(0.915f, 0.78f, 0.08f, 0.08f, "#E46FC2", 0.012f);
        }
        if (stage >= 4)
        {
            p.Rect(0.46f, 0.6f, 0.08f, 0.02f, "#F2C14E", 0.004f);
        }
    }

    private static void Plant(Pen p, float x, float y)
    {
        p.Rect(x, y + 0.1f, 0.035f, 0.06f, "#8A5A3C", 0.004f);
        p.Circle(x + 0.0175f, y + 0.08f, 0.03f, "#3E8E66");
        p.Circle(x + 0.006f, y + 0.05f, 0.022f, "#4CC38A");
        p.Circle(x + 0.03f, y + 0.04f, 0.02f, "#3E8E66");
    }

    private static void DrawOfficeDesk(Pen p, bool player)
    {
        // A desk seen from the front with the back of a monitor; the card stands behind it.
        p.Rect(0.3f, 0, 0.4f, 0.36f, "#2C3242", 0.04f);
        p.Rect(0.46f, 0.34f, 0.08f, 0.12f, "#46506A");
        p.Rect(0, 0.44f, 1, 0.14f, player ? "#B07A52" : "#A0694A", 0.04f);
        p.Rect(0.03f, 0.56f, 0.94f, 0.28f, player ? "#8C5C3E" : "#7C4F37", 0.03f);
        p.Rect(0.08f, 0.84f, 0.06f, 0.16f, "#5E3B29");
        p.Rect(0.86f, 0.84f, 0.06f, 0.16f, "#5E3B29");
        p.Circle(0.5f, 0.2f, 0.05f, player ? "#FF9A3C" : "#AEB6C8");
    }

    // ----- cards -----

    /// <summary>The corner radius of a worker card's background, as a share of its height.</summary>
    public const float CardCornerRadius = 0.08f;

    private static void CardBackground(Pen p, WorkerRarity rarity)
    {
        switch (rarity)
        {
            case WorkerRarity.Gold:
                p.Rect(0, 0, 1, 1, "#7E5714", CardCornerRadius);
                p.Rect(0.03f, 0.025f, 0.94f, 0.95f, "#C9922B", 0.07f);
                // Rays from behind the face, kept inside the card (no clipping needed).
                for (int i = 0; i < 6; i++)
                    p.Tri(0.5f, 0.3f, 0.1f + i * 0.16f, 0.94f, 0.18f + i * 0.16f, 0.94f, "#E3AE44");
                p.Circle(0.5f, 0.3f, 0.2f, "#E8B94E");
                p.Star(0.14f, 0.09f, 0.05f, 0.022f, "#FFF1C2");
                p.Star(0.86f, 0.09f, 0.05f, 0.022f, "#FFF1C2");
                break;
            case WorkerRarity.Special:
                p.Rect(0, 0, 1, 1, "#3E2C80", CardCornerRadius);
                p.Rect(0.03f, 0.025f, 0.94f, 0.95f, "#5B43B0", 0.07f);
                // Diagonal stripes inside the card's edge.
                for (int i = 0; i < 4; i++)
                {
                    float x = 0.08f + i * 0.22f;
                    p.Quad(x, 0.94f, x + 0.1f, 0.94f, x + 0.2f, 0.06f, x + 0.1f, 0.06f, "#6A52C4");
                }
                p.Star(0.86f, 0.09f, 0.045f, 0.02f, "#D9CCFF");
                break;
            default:
                p.Rect(0, 0, 1, 1, "#2F4058", CardCornerRadius);
                p.Rect(0.03f, 0.025f, 0.94f, 0.95f, "#40536E", 0.07f);
                p.Rect(0.03f, 0.5f, 0.94f, 0.475f, "#3A4B64", 0.07f);
                break;
        }
    }

    private static void EmptyCard(Pen p)
    {
        p.Rect(0, 0, 1, 1, "#2C3242", 0.08f);
        p.Frame(0.05f, 0.04f, 0.9f, 0.92f, "#46506A", 0.012f, 0.07f);
        p.Rect(0.44f, 0.34f, 0.12f, 0.32f, "#46506A", 0.02f);
        p.Rect(0.3f, 0.44f, 0.4f, 0.12f, "#46506A", 0.02f);
    }

    private static void DrawPack(Pen p, PackType type)
    {
        var (body, light, dark) = PackColors[Math.Clamp((int)type, 0, 2)];
        // A foil bag with crimped ends and the game's mark, a glint across it.
        p.Rect(0.04f, 0.06f, 0.92f, 0.88f, dark, 0.04f);
        p.Rect(0.07f, 0.08f, 0.86f, 0.84f, body, 0.03f);
        for (int i = 0; i < 10; i++)
        {
            float x = 0.04f + i * 0.092f;
            p.Tri(x, 0.06f, x + 0.092f, 0.06f, x + 0.046f, 0.02f, dark);
            p.Tri(x, 0.94f, x + 0.092f, 0.94f, x + 0.046f, 0.98f, dark);
        }
        p.Rect(0.07f, 0.12f, 0.86f, 0.025f, light);
        p.Rect(0.07f, 0.855f, 0.86f, 0.025f, light);
        p.Circle(0.5f, 0.44f, 0.3f, dark);
        p.Circle(0.5f, 0.44f, 0.26f, light);
        // A card with a face on the emblem.
        // A worker's card on the emblem: a face above the shoulders.
        p.Rect(0.37f, 0.27f, 0.26f, 0.34f, "#F2F4F8", 0.02f);
        p.Rect(0.4f, 0.5f, 0.2f, 0.09f, body, 0.035f);
        p.Rect(0.475f, 0.45f, 0.05f, 0.06f, "#E8B48F");
        p.Circle(0.5f, 0.4f, 0.05f, "#F3D2B5");
        p.Rect(0.45f, 0.345f, 0.1f, 0.03f, dark, 0.015f);
        int stars = (int)type + 1;
        for (int i = 0; i < stars; i++) p.Star(0.5f + (i - (stars - 1) / 2f) * 0.16f, 0.73f, 0.06f, 0.026f, light);
        p.Quad(0.12f, 0.9f, 0.22f, 0.9f, 0.62f, 0.1f, 0.52f, 0.1f, "#FFFFFF22");
    }

    // ----- the radio and the cat -----

    private static void DrawRadio(Pen p)
    {
        p.Line(0.72f, 0.2f, 0.9f, 0.0f, 0.02f, "#AEB6C8");
        p.Rect(0.04f, 0.2f, 0.92f, 0.76f, "#B04A6E", 0.08f);
        p.Rect(0.08f, 0.26f, 0.84f, 0.64f, "#8C3A58", 0.06f);
        p.Circle(0.32f, 0.6f, 0.2f, "#2A2420");
        p.Circle(0.32f, 0.6f, 0.12f, "#46403A");
        p.Circle(0.32f, 0.6f, 0.04f, "#2A2420");
        p.Rect(0.56f, 0.36f, 0.3f, 0.16f, "#F2C14E", 0.02f);
        p.Rect(0.64f, 0.38f, 0.012f, 0.12f, "#E5484D");
        p.Circle(0.62f, 0.72f, 0.06f, "#F2F4F8");
        p.Circle(0.8f, 0.72f, 0.06f, "#F2F4F8");
    }

    private static void DrawNote(Pen p)
    {
        p.Circle(0.3f, 0.78f, 0.17f, "#F2F4F8");
        p.Rect(0.42f, 0.12f, 0.08f, 0.66f, "#F2F4F8");
        p.Quad(0.42f, 0.12f, 0.86f, 0.24f, 0.86f, 0.42f, 0.5f, 0.3f, "#F2F4F8");
    }

    /// <summary>
    /// A ginger cat sitting, tail round its paws; <paramref name="tail"/> 0 lies on the floor, 1 is raised, 2 swished
    /// out; <paramref name="face"/> 0 looks, 1 blinks, 2 yawns (eyes shut, mouth open, head up a little).
    /// </summary>
    private static void DrawCat(Pen p, int tail, int face)
    {
        const string fur = "#E08A3C", dark = "#B8692A", light = "#F6C58A";
        p.Circle(0.5f, 0.7f, 0.26f, fur);
        p.Rect(0.26f, 0.68f, 0.48f, 0.3f, fur, 0.12f);
        p.Rect(0.34f, 0.82f, 0.32f, 0.16f, light, 0.08f);
        switch (tail)
        {
            case 1:
                p.Line(0.72f, 0.9f, 0.86f, 0.74f, 0.07f, dark);
                p.Line(0.86f, 0.74f, 0.88f, 0.56f, 0.07f, dark);
                p.Circle(0.88f, 0.55f, 0.04f, dark);
                break;
            case 2:
                p.Line(0.72f, 0.92f, 0.88f, 0.84f, 0.07f, dark);
                p.Line(0.88f, 0.84f, 0.95f, 0.68f, 0.07f, dark);
                p.Circle(0.95f, 0.67f, 0.04f, dark);
                break;
            default:
                p.Line(0.74f, 0.92f, 0.94f, 0.8f, 0.07f, dark);
                p.Circle(0.95f, 0.78f, 0.04f, dark);
                break;
        }
        float y = face == 2 ? -0.03f : 0;
        p.Circle(0.5f, 0.36f + y, 0.2f, fur);
        p.Tri(0.32f, 0.28f + y, 0.36f, 0.06f + y, 0.48f, 0.2f + y, fur);
        p.Tri(0.68f, 0.28f + y, 0.64f, 0.06f + y, 0.52f, 0.2f + y, fur);
        p.Tri(0.36f, 0.24f + y, 0.38f, 0.12f + y, 0.45f, 0.2f + y, "#F2A6A0");
        p.Tri(0.64f, 0.24f + y, 0.62f, 0.12f + y, 0.55f, 0.2f + y, "#F2A6A0");
        p.Rect(0.46f, 0.16f + y, 0.02f, 0.08f, dark);
        p.Rect(0.52f, 0.16f + y, 0.02f, 0.08f, dark);
        if (face == 0)
        {
            p.Circle(0.42f, 0.36f, 0.035f, "#2A2420");
            p.Circle(0.58f, 0.36f, 0.035f, "#2A2420");
            p.Circle(0.43f, 0.35f, 0.012f, "#F2F4F8");
            p.Circle(0.59f, 0.35f, 0.012f, "#F2F4F8");
        }
        else
        {
            // Shut eyes: two gentle arcs.
            p.Line(0.385f, 0.355f + y, 0.42f, 0.37f + y, 0.012f, "#2A2420");
            p.Line(0.42f, 0.37f + y, 0.455f, 0.355f + y, 0.012f, "#2A2420");
            p.Line(0.545f, 0.355f + y, 0.58f, 0.37f + y, 0.012f, "#2A2420");
            p.Line(0.58f, 0.37f + y, 0.615f, 0.355f + y, 0.012f, "#2A2420");
        }
        if (face == 2)
        {
            p.Circle(0.5f, 0.47f + y, 0.055f, "#7A3438");
            p.Circle(0.5f, 0.49f + y, 0.03f, "#F2A6A0");
        }
        p.Tri(0.47f, 0.43f + y, 0.53f, 0.43f + y, 0.5f, 0.46f + y, "#9C4A45");
        p.Line(0.3f, 0.44f + y, 0.44f, 0.45f + y, 0.006f, light);
        p.Line(0.7f, 0.44f + y, 0.56f, 0.45f + y, 0.006f, light);
    }

    /// <summary>
    /// The keyboard on the home desk and the player's hands on it, in the player's skin and shirt: both resting, or
    /// one of them lifted to strike the next key.
    /// </summary>
    private static void DrawHands(IRenderer r, RectF rect, Color tint, Color skin, Color shirt, int pose)
    {
        Color T(Color c) => Draw.Tint(c, tint);
        float w = rect.Width, h = rect.Height;
        RectF At(float x, float y, float rw, float rh) => new(rect.X + w * x, rect.Y + h * y, w * rw, h * rh);
        // The keyboard: a low slab with two rows of keys.
        r.FillRect(At(0.04f, 0.62f, 0.92f, 0.3f), T(Color.FromHex("#2C3242")), h * 0.1f);
        for (int row = 0; row < 2; row++)
            for (int key = 0; key < 7; key++)
                r.FillRect(At(0.1f + key * 0.116f, 0.67f + row * 0.12f, 0.09f, 0.08f), T(Color.FromHex("#5A6275")));
        for (int i = 0; i < 2; i++)
        {
            bool lifted = pose == 1 + i;
            float x = i == 0 ? 0.2f : 0.64f;
            float y = lifted ? 0.08f : 0.24f;
            // The sleeve's cuff, and the hand coming out of it over the keys.
            r.FillRect(At(x - 0.01f, y, 0.18f, 0.26f), T(shirt), h * 0.08f);
            r.FillRect(At(x + 0.01f, y + 0.2f, 0.14f, 0.36f), T(skin), h * 0.14f);
        }
    }

    /// <summary>The cool light of a monitor's screen on the wall around it, in soft layers.</summary>
    private static void DrawGlow(Pen p, int id)
    {
        float w = 0.62f + Math.Min(id, 3) * 0.12f;
        float x = (1 - w) / 2;
        for (int i = 0; i < 2; i++)
        {
            float grow = 0.16f - i * 0.07f;
            p.Rect(x - grow * 0.6f, 0.02f - grow, w + grow * 1.2f, 0.62f + grow * 1.6f, "#4EA8F222", 0.12f + grow);
        }
    }

    // ----- the home room -----

    /// <summary>The room: a small flat at first, a bigger one from level 10 and a loft with a city view from level 25.</summary>
    private static void DrawRoom(Pen p, int look)
    {
        string wall = look switch { 1 => "#2F3A4E", 2 => "#3A3346", _ => "#2A3142" };
        string floor = look switch { 1 => "#5A4636", 2 => "#4A3C36", _ => "#3B3340" };
        p.Rect(0, 0, 1, 0.7f, wall);
        p.Rect(0, 0.7f, 1, 0.3f, floor);
        for (int i = 1; i < 4; i++) p.Rect(0, 0.7f + i * 0.075f, 1, 0.003f, Shade(floor, 0.85f));
        p.Rect(0, 0.685f, 1, 0.02f, "#46506A");
        if (look == 1)
        {
            // Wallpaper stripes and a picture rail.
            for (int i = 0; i < 20; i++) p.Rect(i * 0.05f + 0.02f, 0, 0.01f, 0.68f, "#34405A");
            p.Rect(0, 0.18f, 1, 0.012f, "#46506A");
        }
        if (look == 2)
        {
            // Brick wall in the loft.
            for (int row = 0; row < 12; row++)
                for (int col = 0; col < 14; col++)
                    if (Draw.Pick(row, col, 4) == 0)
                        p.Rect(col * 0.075f + (row % 2) * 0.037f, row * 0.056f, 0.066f, 0.048f, "#453A50", 0.003f);
        }
        // A poster and a shelf of books.
        p.Rect(0.74f, 0.14f, 0.08f, 0.22f, "#363D50", 0.006f);
        p.Rect(0.755f, 0.17f, 0.05f, 0.1f, "#FF9A3C", 0.004f);
        p.Rect(0.755f, 0.3f, 0.05f, 0.015f, "#AEB6C8");
        p.Rect(0.56f, 0.3f, 0.11f, 0.015f, "#5C4636");
        var books = BookColours;
        for (int i = 0; i < books.Length; i++)
        {
            float h = 0.07f + (i % 3) * 0.012f;
            p.Rect(0.566f + i * 0.019f, 0.3f - h, 0.014f, h, books[i]);
        }
        p.Rect(0.3f, 0.86f, 0.4f, 0.1f, look == 2 ? "#6A3E4E" : "#4A3E5A", 0.05f);
        if (look >= 1) Plant(p, 0.955f, 0.52f);
    }

    /// <summary>The window of a room look (shown where the look has one).</summary>
    public static void DrawWindow(Pen p, bool city)
    {
        p.Rect(0, 0, 1, 1, "#46506A", 0.04f);
        p.Rect(0.06f, 0.06f, 0.88f, 0.88f, "#18243C");
        if (city)
            for (int i = 0; i < 6; i++)
                p.Rect(0.06f + i * 0.148f, 0.94f - 0.2f - Draw.Pick(i, 9, 4) * 0.08f, 0.12f, 0.2f + Draw.Pick(i, 9, 4) * 0.08f, "#233152");
        p.Circle(0.72f, 0.28f, 0.09f, "#F2F4F8");
        p.Circle(0.76f, 0.25f, 0.08f, "#18243C");
        p.Circle(0.2f, 0.2f, 0.012f, "#AEB6C8");
        p.Circle(0.45f, 0.12f, 0.012f, "#AEB6C8");
        p.Circle(0.3f, 0.5f, 0.012f, "#AEB6C8");
        p.Rect(0.48f, 0.06f, 0.04f, 0.88f, "#46506A");
        p.Rect(0.06f, 0.48f, 0.88f, 0.04f, "#46506A");
    }

    private static void DrawWardrobe(Pen p)
    {
        p.Rect(0, 0, 1, 1, "#6A4A36", 0.03f);
        p.Rect(0.05f, 0.04f, 0.43f, 0.88f, "#7C5940", 0.02f);
        p.Rect(0.52f, 0.04f, 0.43f, 0.88f, "#7C5940", 0.02f);
        p.Rect(0.4f, 0.45f, 0.04f, 0.1f, "#F2C14E", 0.01f);
        p.Rect(0.56f, 0.45f, 0.04f, 0.1f, "#F2C14E", 0.01f);
        p.Rect(0.08f, 0.93f, 0.1f, 0.07f, "#4A3326");
        p.Rect(0.82f, 0.93f, 0.1f, 0.07f, "#4A3326");
    }

    private static void DrawHomeDesk(Pen p)
    {
        p.Rect(0, 0, 1, 0.2f, "#A0694A", 0.04f);
        p.Rect(0.03f, 0.18f, 0.94f, 0.4f, "#7C4F37", 0.03f);
        p.Rect(0.08f, 0.28f, 0.3f, 0.16f, "#6A432E", 0.03f);
        p.Rect(0.2f, 0.35f, 0.06f, 0.02f, "#F2C14E");
        p.Rect(0.05f, 0.58f, 0.05f, 0.42f, "#5E3B29");
        p.Rect(0.9f, 0.58f, 0.05f, 0.42f, "#5E3B29");
    }

    /// <summary>A computer case: taller and brighter, with more lights, the better it is.</summary>
    private static void DrawCase(Pen p, int id)
    {
        string body = CaseBodies[id % CaseBodies.Length];
        string light = CaseLights[id % 4];
        p.Rect(0.05f, 0, 0.9f, 1, body, 0.06f);
        p.Rect(0.12f, 0.05f, 0.76f, 0.12f, Shade(body, 0.8f), 0.03f);
        if (id >= 2)
        {
            // A glass side with fans.
            p.Rect(0.14f, 0.24f, 0.72f, 0.62f, "#18243C", 0.04f);
            for (int i = 0; i < Math.Min(3, 1 + id / 2); i++)
            {
                p.Ring(0.5f, 0.36f + i * 0.18f, 0.2f, 0.03f, light);
                p.Circle(0.5f, 0.36f + i * 0.18f, 0.05f, light);
            }
        }
        else
        {
            for (int i = 0; i < 6; i++) p.Rect(0.2f, 0.3f + i * 0.08f, 0.6f, 0.025f, Shade(body, 0.75f));
        }
        p.Circle(0.76f, 0.11f, 0.05f, light);
    }

    /// <summary>A monitor on its foot: wider and thinner with each model.</summary>
    private static void DrawMonitor(Pen p, int id)
    {
        float w = 0.62f + Math.Min(id, 3) * 0.12f;
        float x = (1 - w) / 2;
        bool old = id == 0;
        p.Rect(x, 0.02f, w, old ? 0.74f : 0.66f, old ? "#C9C2B0" : "#1E222C", old ? 0.05f : 0.03f);
        p.Rect(x + 0.04f, 0.07f, w - 0.08f, old ? 0.56f : 0.54f, "#24324E", 0.02f);
        // The screen shows the game being made: a few blocks of code and a sprite.
        p.Rect(x + 0.08f, 0.12f, (w - 0.16f) * 0.5f, 0.04f, "#4EA8F2");
        p.Rect(x + 0.08f, 0.2f, (w - 0.16f) * 0.35f, 0.04f, "#E46FC2");
        p.Rect(x + 0.08f, 0.28f, (w - 0.16f) * 0.6f, 0.04f, "#4CC38A");
        p.Rect(x + w * 0.62f, 0.36f, w * 0.22f, 0.2f, "#FF9A3C", 0.02f);
        p.Rect(0.44f, old ? 0.76f : 0.68f, 0.12f, 0.2f, old ? "#B5AE9C" : "#2C3242");
        p.Rect(0.3f, 0.92f, 0.4f, 0.08f, old ? "#B5AE9C" : "#2C3242", 0.03f);
    }

    /// <summary>A console: the PlayBox family in black and blue, the XCase family in white and green.</summary>
    private static void DrawConsole(Pen p, int id)
    {
        bool playBox = id % 2 == 0;
        int generation = id / 2;
        string body = playBox ? (generation >= 2 ? "#1E222C" : "#2C3242") : (generation >= 2 ? "#F2F4F8" : "#AEB6C8");
        string accent = playBox ? "#4EA8F2" : "#4CC38A";
        float h = generation % 2 == 0 ? 0.5f : 0.38f;
        p.Rect(0.05f, 1 - h - 0.02f, 0.9f, h, body, 0.06f);
        p.Frame(0.05f, 1 - h - 0.02f, 0.9f, h, "#5A6275", 0.015f, 0.06f);
        p.Rect(0.05f, 1 - h * 0.45f, 0.9f, 0.02f, Shade(body, 0.75f));
        p.Circle(0.16f, 1 - h * 0.7f, 0.04f, accent);
        p.Rect(0.5f, 1 - h * 0.75f, 0.36f, 0.03f, accent);
        // The controller in front.
        p.Rect(0.58f, 0.2f, 0.34f, 0.16f, Shade(body, 0.9f), 0.07f);
        p.Circle(0.66f, 0.28f, 0.025f, accent);
        p.Circle(0.84f, 0.28f, 0.025f, "#E5484D");
    }

    /// <summary>A phone: the first is a brick with a keypad, the later ones are slabs of glass in a few colours.</summary>
    private static void DrawPhone(Pen p, int id)
    {
        if (id == 0)
        {
            p.Rect(0.25f, 0.05f, 0.5f, 0.9f, "#3F6A8C", 0.12f);
            p.Rect(0.32f, 0.12f, 0.36f, 0.26f, "#9FC28A", 0.03f);
            for (int row = 0; row < 4; row++)
                for (int col = 0; col < 3; col++)
                    p.Rect(0.33f + col * 0.12f, 0.46f + row * 0.11f, 0.09f, 0.07f, "#AEB6C8", 0.02f);
            return;
        }
        var bodies = PhoneBodies;
        string body = bodies[id % bodies.Length];
        float w = 0.46f + Math.Min(id, 20) * 0.006f;
        float x = (1 - w) / 2;
        p.Rect(x, 0.03f, w, 0.94f, body, 0.1f);
        p.Frame(x, 0.03f, w, 0.94f, "#5A6275", 0.012f, 0.1f);
        p.Rect(x + 0.04f, 0.09f, w - 0.08f, 0.78f, "#24324E", 0.05f);
        p.Rect(x + 0.09f, 0.16f, 0.09f, 0.07f, "#4EA8F2", 0.02f);
        p.Rect(x + 0.21f, 0.16f, 0.09f, 0.07f, "#4CC38A", 0.02f);
        p.Rect(x + 0.09f, 0.27f, 0.09f, 0.07f, "#FF9A3C", 0.02f);
        p.Circle(0.5f, 0.92f, 0.03f, Shade(body, 0.7f));
    }

    /// <summary>The largest rect of the aspect (width over height) centred in the rect.</summary>
    private static RectF Fit(RectF rect, float aspect)
    {
        float w = MathF.Min(rect.Width, rect.Height * aspect), h = w / aspect;
        return new RectF(rect.X + (rect.Width - w) / 2, rect.Y + (rect.Height - h) / 2, w, h);
    }

    // Pictures are drawn every frame: their colour lists are made once, a shade once per colour and factor.
    private static readonly string[] BookColours = { "#4EA8F2", "#E46FC2", "#4CC38A", "#F2C14E", "#B04A6E" };
    private static readonly string[] CaseBodies = { "#8C93A8", "#5A6275", "#2C3242", "#3B3148", "#1E3A4A", "#2A2A2E", "#F2F4F8" };
    private static readonly string[] CaseLights = { "#4CC38A", "#4EA8F2", "#E46FC2", "#FF9A3C" };
    private static readonly string[] PhoneBodies = { "#1E222C", "#F2F4F8", "#AEB6C8", "#E46FC2", "#2C3242", "#F2C14E" };

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string, float), string> shades = new();

    private static string Shade(string hex, float factor)
    {
        if (shades.TryGetValue((hex, factor), out var known)) return known;
        var c = Draw.Shade(Color.FromHex(hex), factor);
        return shades[(hex, factor)] = "#" + c.R.ToString("X2") + c.G.ToString("X2") + c.B.ToString("X2");
    }
}

/// <summary>Draws into a rect with coordinates in fractions of its width and height (radii in fractions of the height).</summary>
public readonly struct Pen
{
    private readonly IRenderer r;
    private readonly RectF b;
    private readonly Color tint;

    public Pen(IRenderer renderer, RectF rect, Color tint)
    {
        r = renderer;
        b = rect;
        this.tint = tint;
    }

    private Vector2 P(float x, float y) => new(b.X + b.Width * x, b.Y + b.Height * y);
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Color> colors = new();

    private Color C(string hex)
    {
        if (!colors.TryGetValue(hex, out var color)) colors[hex] = color = Color.FromHex(hex);
        return Draw.Tint(color, tint);
    }

    public void Rect(float x, float y, float w, float h, string c, float radius = 0)
        => r.FillRect(new RectF(b.X + b.Width * x, b.Y + b.Height * y, b.Width * w, b.Height * h), C(c), b.Height * radius);

    public void Frame(float x, float y, float w, float h, string c, float thickness, float radius = 0)
        => r.StrokeRect(new RectF(b.X + b.Width * x, b.Y + b.Height * y, b.Width * w, b.Height * h), C(c), MathF.Max(1, b.Height * thickness), b.Height * radius);

    public void Circle(float x, float y, float radius, string c) => r.FillCircle(P(x, y), b.Height * radius, C(c));

    public void Ring(float x, float y, float radius, float thickness, string c)
    {
        float d = b.Height * radius * 2;
        var centre = P(x, y);
        r.StrokeRect(new RectF(centre.X - d / 2, centre.Y - d / 2, d, d), C(c), MathF.Max(1, b.Height * thickness), d / 2);
    }

    public void Line(float ax, float ay, float bx, float by, float thickness, string c)
        => r.DrawLine(P(ax, ay), P(bx, by), MathF.Max(1, b.Height * thickness), C(c));

    public void Tri(float ax, float ay, float bx, float by, float cx, float cy, string c) => r.FillTriangle(P(ax, ay), P(bx, by), P(cx, cy), C(c));

    public void Quad(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy, string c)
    {
        r.FillTriangle(P(ax, ay), P(bx, by), P(cx, cy), C(c));
        r.FillTriangle(P(ax, ay), P(cx, cy), P(dx, dy), C(c));
    }

    public void Star(float x, float y, float outer, float inner, string c) => Draw.Star(r, P(x, y), b.Height * outer, b.Height * inner, C(c));

    public void PushClip(float x, float y, float w, float h) => r.PushClip(new RectF(b.X + b.Width * x, b.Y + b.Height * y, b.Width * w, b.Height * h));

    public void PopClip() => r.PopClip();
}
