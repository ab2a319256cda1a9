using Pixelmarch.Core;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Game.UI.Art.Games;

namespace Pixelmarch.Game.UI.Art.Hardware;

/// <summary>
/// The pictures of the shops' goods, drawn by code on a rounded tile: every processor, motherboard, graphics
/// card, memory kit, case and monitor of the computer market, every console and phone of the electronics shop.
/// Paths are "Sprites/CPU/3", "Sprites/GPU/0", "Sprites/Motherboard/2", "Sprites/RAM/1", "Sprites/Case/4",
/// "Sprites/Monitor/0", "Sprites/Console/5" and "Sprites/Phone/21"; the id is the row of the balance table.
/// Each row has its own look (make, size, colours, fans, cores, markings), so neighbours on a shelf differ.
/// </summary>
public static class HardwarePictures
{
    public const string CpuFolder = "Sprites/CPU/", GpuFolder = "Sprites/GPU/", MotherboardFolder = "Sprites/Motherboard/",
        RamFolder = "Sprites/RAM/", CaseFolder = "Sprites/Case/", MonitorFolder = "Sprites/Monitor/",
        ConsoleFolder = "Sprites/Console/", PhoneFolder = "Sprites/Phone/";

    private static readonly Color W = Theme.Text, M = Theme.TextMuted, O = Theme.Accent, G = Theme.Positive, Y = Theme.Warning,
        R = Theme.Danger, B = Theme.Technology, P = Theme.Design, V = Theme.Bugs, L = Theme.Line, S = Theme.SurfaceRaised;
    private static readonly Color K = Draw.Shade(Theme.Background, 0.55f);
    private static readonly Color Silver = Draw.Shade(Theme.TextMuted, 1.08f);
    private static readonly Color Gold = Draw.Shade(Theme.Warning, 0.85f);
    private static readonly Color Beige = new(222, 206, 170);
    private static readonly Color Board = Draw.Shade(Theme.Positive, 0.55f);
    private static readonly Color Glass = Draw.Shade(Theme.Technology, 0.45f);

    private static Color TileOf(Color c) => Draw.Shade(c, 0.34f);

    /// <summary>The picture of a computer component of a kind (the market's six categories).</summary>
    public static string Component(ComponentKind kind, int id) => Folder(kind) + id;

    public static string Console(int id) => ConsoleFolder + id;

    public static string Phone(int id) => PhoneFolder + id;

    public static string Folder(ComponentKind kind) => kind switch
    {
        ComponentKind.CPU => CpuFolder,
        ComponentKind.GPU => GpuFolder,
        ComponentKind.Motherboard => MotherboardFolder,
        ComponentKind.RAM => RamFolder,
        ComponentKind.Case => CaseFolder,
        ComponentKind.Display => MonitorFolder,
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>
    /// Registers a picture for every row of the current tables (a balance document with more rows gets pictures
    /// for them too: variations of the last looks). Safe to call again.
    /// </summary>
    public static void Register(Config balance)
    {
        var tables = balance.ComputerConfigs;
        RegisterAll(CpuFolder, tables.CpuScore.Length, Cpus.Length, (k, id) => DrawCpu(k, Cpus[id % Cpus.Length], id));
        RegisterAll(GpuFolder, tables.GpuScore.Length, Gpus.Length, (k, id) => DrawGpu(k, Gpus[id % Gpus.Length], id));
        RegisterAll(MotherboardFolder, tables.MotherboardScore.Length, Boards.Length, (k, id) => DrawBoard(k, Boards[id % Boards.Length], id));
        RegisterAll(RamFolder, tables.RAMScore.Length, Rams.Length, (k, id) => DrawRam(k, Rams[id % Rams.Length], id));
        RegisterAll(CaseFolder, tables.Case.Length, CaseCount, (k, id) => DrawCase(k, id % CaseCount, id));
        RegisterAll(MonitorFolder, tables.DisplayScore.Length, MonitorCount, (k, id) => DrawMonitor(k, id % MonitorCount, id));
        RegisterAll(ConsoleFolder, tables.Consoles.Length, ConsoleCount, (k, id) => DrawConsole(k, id % ConsoleCount, id));
        RegisterAll(PhoneFolder, tables.Phone.Length, Phones.Length, (k, id) => DrawPhone(k, Phones[id % Phones.Length], id));
    }

    /// <summary>Every picture path of the current tables, for checks that each is drawn.</summary>
    public static IEnumerable<string> AllPaths(Config balance)
    {
        var t = balance.ComputerConfigs;
        foreach (var kind in Enum.GetValues<ComponentKind>())
            for (int i = 0; i < HardwareShop.Table(balance, kind).Length; i++) yield return Component(kind, i);
        for (int i = 0; i < t.Consoles.Length; i++) yield return Console(i);
        for (int i = 0; i < t.Phone.Length; i++) yield return Phone(i);
    }

    private static void RegisterAll(string folder, int rows, int drawn, Action<Ink, int> draw)
    {
        for (int i = 0; i < Math.Max(rows, drawn); i++)
        {
            int id = i;
            Sprites.Register(folder + id, (r, rect, tint) =>
            {
                var k = new Ink(r, rect, tint);
                draw(k, id);
            });
        }
    }

    // A look beyond the drawn ones is the same shape in another colour.
    private static Color Variant(Color c, int id, int drawn) => id < drawn ? c : Palette[Draw.Pick(id, 7, Palette.Length)];

    private static readonly Color[] Palette = { B, G, O, P, R, Y, V };

    // ----- processors: a package seen from above, its spreader in the maker's colour, the cores on the die -----

    private readonly record struct CpuLook(bool Vireo, int Cores, string Mark, Color Substrate);

    private static readonly CpuLook[] Cpus =
    {
        new(true, 1, "S", Board),
        new(true, 1, "H2", Draw.Shade(B, 0.5f)),
        new(false, 2, "X2", Draw.Shade(G, 0.45f)),
        new(true, 2, "T", Draw.Shade(B, 0.42f)),
        new(true, 4, "Q", Draw.Shade(V, 0.6f)),
        new(false, 4, "X4", Draw.Shade(R, 0.45f)),
        new(true, 4, "V5", Draw.Shade(O, 0.45f)),
        new(true, 4, "V7", Draw.Shade(P, 0.45f)),
        new(false, 8, "O8", Draw.Shade(R, 0.35f)),
        new(true, 4, "V7+", Draw.Shade(Y, 0.42f)),
        new(false, 16, "M16", K),
    };

    private static void DrawCpu(Ink k, CpuLook look, int id)
    {
        var brand = Variant(look.Vireo ? B : O, id, Cpus.Length);
        k.Tile(TileOf(brand));
        // Substrate with a row of gold contacts on every edge.
        k.Rect(0.14f, 0.14f, 0.72f, 0.72f, look.Substrate, 0.04f);
        for (int i = 0; i < 8; i++)
        {
            float t = 0.2f + i * 0.08f;
            k.Rect(t, 0.16f, 0.03f, 0.04f, Gold);
            k.Rect(t, 0.8f, 0.03f, 0.04f, Gold);
            k.Rect(0.16f, t, 0.04f, 0.03f, Gold);
            k.Rect(0.8f, t, 0.04f, 0.03f, Gold);
        }
        // The spreader: square for one maker, with cut corners for the other.
        if (look.Vireo) k.Rect(0.25f, 0.25f, 0.5f, 0.5f, Silver, 0.05f);
        else
        {
            k.Rect(0.25f, 0.3f, 0.5f, 0.4f, Silver);
            k.Rect(0.3f, 0.25f, 0.4f, 0.5f, Silver);
        }
        // The cores in a grid on the top half of the spreader.
        int n = look.Cores;
        int cols = n <= 2 ? n : n <= 4 ? 2 : 4;
        int rows = (n + cols - 1) / cols;
        float cell = 0.36f / Math.Max(cols, rows * 1.6f);
        float gx = 0.5f - cols * cell / 2, gy = 0.29f;
        for (int i = 0; i < n; i++)
            k.Rect(gx + (i % cols) * cell + cell * 0.1f, gy + (i / cols) * cell * 0.8f, cell * 0.8f, cell * 0.62f, brand, 0.01f);
        // The maker's band and the model's mark.
        k.Rect(0.29f, 0.56f, 0.42f, 0.15f, brand, 0.03f);
        k.Glyph(look.Mark, 0.5f, 0.635f, 0.12f, look.Vireo ? W : K);
    }

    // ----- graphics cards: the card from its side, the cooler in the maker's colour, its fans -----

    private readonly record struct GpuLook(bool Aurex, int Fans, float Length, bool TwoSlots);

    private static readonly GpuLook[] Gpus =
    {
        new(true, 0, 0.5f, false),
        new(true, 1, 0.58f, false),
        new(false, 1, 0.62f, true),
        new(true, 1, 0.7f, true),
        new(false, 2, 0.7f, true),
        new(true, 2, 0.76f, true),
        new(false, 2, 0.76f, true),
        new(true, 2, 0.8f, true),
        new(true, 3, 0.82f, true),
        new(false, 0, 0.44f, false),
    };

    private static void DrawGpu(Ink k, GpuLook look, int id)
    {
        var brand = Variant(look.Aurex ? G : R, id, Gpus.Length);
        k.Tile(TileOf(brand));
        float x = 0.14f, w = look.Length, h = look.TwoSlots ? 0.36f : 0.26f, y = 0.5f - h / 2 - 0.04f;
        // Bracket with its ports, then the board edge with the gold connector.
        k.Rect(0.08f, y - 0.04f, 0.05f, h + 0.14f, Silver, 0.01f);
        k.Rect(0.09f, y + 0.04f, 0.03f, 0.06f, K);
        k.Rect(0.09f, y + 0.14f, 0.03f, 0.06f, K);
        k.Rect(x, y + h - 0.02f, w, 0.08f, Board, 0.01f);
        k.Rect(x + 0.12f, y + h + 0.05f, w * 0.5f, 0.04f, Gold);
        // The cooler's shroud.
        k.Rect(x, y, w, h, look.TwoSlots ? K : Draw.Shade(brand, 0.7f), 0.05f);
        k.Rect(x, y, w, 0.04f, brand, 0.02f);
        if (look.Fans == 0)
        {
            // A bare heat sink: fins.
            for (int i = 0; i < 6; i++) k.Rect(x + 0.06f + i * (w - 0.12f) / 6, y + 0.07f, 0.03f, h - 0.1f, Silver);
            return;
        }
        float r = Math.Min(h * 0.42f, (w - 0.04f) / look.Fans / 2 - 0.01f);
        for (int i = 0; i < look.Fans; i++)
        {
            float cx = x + w * (i + 0.5f) / look.Fans, cy = y + h / 2 + 0.01f;
            k.Ring(cx, cy, r, 0.025f, brand, S);
            k.Line(cx - r * 0.7f, cy, cx + r * 0.7f, cy, 0.03f, M);
            k.Line(cx, cy - r * 0.7f, cx, cy + r * 0.7f, 0.03f, M);
            k.Circle(cx, cy, r * 0.28f, brand);
        }
    }

    // ----- motherboards: the board with its socket, memory slots, expansion slots -----

    private readonly record struct BoardLook(Color Color, int RamSlots, int Slots, Color Heat);

    private static readonly BoardLook[] Boards =
    {
        new(Board, 2, 1, Silver),
        new(Draw.Shade(O, 0.5f), 2, 2, Y),
        new(Draw.Shade(B, 0.5f), 4, 2, B),
        new(K, 4, 3, R),
        new(K, 4, 3, Y),
    };

    private static void DrawBoard(Ink k, BoardLook look, int id)
    {
        var accent = Variant(look.Heat, id, Boards.Length);
        k.Tile(TileOf(accent));
        k.Rect(0.12f, 0.12f, 0.76f, 0.76f, look.Color, 0.03f);
        // Traces.
        for (int i = 0; i < 4; i++) k.Line(0.16f, 0.2f + i * 0.06f, 0.34f, 0.2f + i * 0.06f, 0.01f, Draw.Shade(Gold, 0.7f));
        // The socket.
        k.Rect(0.36f, 0.18f, 0.22f, 0.22f, Silver, 0.02f);
        k.Rect(0.4f, 0.22f, 0.14f, 0.14f, K);
        // Memory slots at the right.
        for (int i = 0; i < look.RamSlots; i++) k.Rect(0.64f + i * 0.05f, 0.16f, 0.03f, 0.32f, i % 2 == 0 ? W : accent);
        // Heat sinks and expansion slots.
        k.Rect(0.16f, 0.44f, 0.12f, 0.1f, accent, 0.02f);
        k.Rect(0.58f, 0.56f, 0.14f, 0.14f, accent, 0.03f);
        for (int i = 0; i < look.Slots; i++) k.Rect(0.18f, 0.6f + i * 0.08f, 0.36f, 0.035f, i == 0 ? W : M, 0.01f);
        k.Circle(0.78f, 0.8f, 0.03f, Silver);
    }

    // ----- memory: sticks with their chips, capacity written on the label -----

    private readonly record struct RamLook(int Sticks, Color Spreader, bool Tall, string Size);

    private static readonly RamLook[] Rams =
    {
        new(1, Board, false, "512"),
        new(1, Draw.Shade(B, 0.6f), false, "2G"),
        new(2, Draw.Shade(R, 0.7f), true, "8G"),
        new(2, K, true, "16G"),
    };

    private static void DrawRam(Ink k, RamLook look, int id)
    {
        var label = Variant(look.Sticks == 1 ? G : look.Tall && look.Spreader == K ? O : R, id, Rams.Length);
        k.Tile(TileOf(label));
        float h = look.Tall ? 0.24f : 0.18f;
        for (int s = 0; s < look.Sticks; s++)
        {
            float y = look.Sticks == 1 ? 0.4f : 0.26f + s * 0.3f;
            k.Rect(0.1f, y, 0.8f, h, look.Spreader, 0.02f);
            k.Rect(0.12f, y + h, 0.76f, 0.05f, Gold);
            k.Rect(0.48f, y + h, 0.03f, 0.05f, TileOf(label));
            if (look.Tall) for (int i = 0; i < 6; i++) k.Tri(0.16f + i * 0.12f, y, 0.22f + i * 0.12f, y - 0.05f, 0.28f + i * 0.12f, y, look.Spreader);
            else for (int i = 0; i < 4; i++) k.Rect(0.16f + i * 0.18f, y + 0.04f, 0.12f, h - 0.08f, K, 0.01f);
            k.Rect(0.34f, y + h * 0.25f, 0.32f, h * 0.5f, label, 0.02f);
            k.Glyph(look.Size, 0.5f, y + h * 0.5f, 0.09f, K);
        }
    }

    // ----- cases: seven towers from the beige box to the water-cooled monster -----

    private const int CaseCount = 7;

    private static void DrawCase(Ink k, int look, int id)
    {
        ReadOnlySpan<Color> tiles = [Y, M, B, Theme.Technology, P, M, B];
        k.Tile(TileOf(Variant(tiles[look], id, CaseCount)));
        switch (look)
        {
            case 0:
                // A beige desktop box with a floppy slot, lying flat.
                k.Rect(0.12f, 0.36f, 0.76f, 0.34f, Beige, 0.03f);
                k.Rect(0.18f, 0.44f, 0.3f, 0.04f, Draw.Shade(Beige, 0.6f));
                k.Rect(0.18f, 0.54f, 0.3f, 0.04f, Draw.Shade(Beige, 0.6f));
                k.Circle(0.76f, 0.53f, 0.04f, G);
                k.Rect(0.62f, 0.44f, 0.08f, 0.04f, Draw.Shade(Beige, 0.6f));
                break;
            case 1:
                // A plain black tower.
                Tower(k, K, L);
                k.Rect(0.36f, 0.2f, 0.28f, 0.04f, L);
                k.Rect(0.36f, 0.28f, 0.28f, 0.04f, L);
                k.Circle(0.5f, 0.72f, 0.04f, B);
                break;
            case 2:
                // A quiet tower with a closed front panel and sound-proof grooves.
                Tower(k, Draw.Shade(S, 0.8f), Silver);
                for (int i = 0; i < 5; i++) k.Rect(0.36f, 0.24f + i * 0.08f, 0.28f, 0.02f, L);
                k.Circle(0.5f, 0.76f, 0.03f, W);
                break;
            case 3:
                // A side window on the insides: a board and a glowing fan.
                k.Rect(0.24f, 0.1f, 0.52f, 0.8f, K, 0.04f);
                k.Rect(0.3f, 0.16f, 0.4f, 0.62f, Glass, 0.03f);
                k.Rect(0.34f, 0.2f, 0.2f, 0.28f, Board);
                k.Ring(0.58f, 0.62f, 0.09f, 0.02f, B, Glass);
                k.Rect(0.36f, 0.52f, 0.16f, 0.05f, R);
                break;
            case 4:
                // Stripes of every colour down the front.
                Tower(k, K, L);
                ReadOnlySpan<Color> rainbow = [R, O, Y, G, B, P];
                for (int i = 0; i < rainbow.Length; i++) k.Rect(0.34f, 0.18f + i * 0.09f, 0.32f, 0.05f, rainbow[i], 0.02f);
                break;
            case 5:
                // Brushed aluminium with a thin light line.
                Tower(k, Silver, W);
                for (int i = 0; i < 6; i++) k.Line(0.28f, 0.18f + i * 0.11f, 0.72f, 0.18f + i * 0.11f, 0.01f, Draw.Shade(Silver, 0.85f));
                k.Rect(0.49f, 0.16f, 0.02f, 0.66f, B);
                break;
            default:
                // A wide case with a radiator on top and tubes of blue coolant.
                k.Rect(0.14f, 0.22f, 0.72f, 0.68f, K, 0.04f);
                k.Rect(0.14f, 0.1f, 0.72f, 0.12f, Silver, 0.02f);
                for (int i = 0; i < 3; i++) k.Ring(0.3f + i * 0.2f, 0.16f, 0.05f, 0.015f, K, Silver);
                k.Rect(0.22f, 0.3f, 0.56f, 0.5f, Glass, 0.03f);
                k.Line(0.32f, 0.26f, 0.32f, 0.6f, 0.03f, B);
                k.Line(0.68f, 0.26f, 0.68f, 0.6f, 0.03f, B);
                k.Rect(0.3f, 0.56f, 0.4f, 0.14f, B, 0.04f);
                k.Circle(0.5f, 0.63f, 0.05f, W);
                break;
        }
    }

    private static void Tower(Ink k, Color body, Color edge)
    {
        k.Rect(0.26f, 0.1f, 0.48f, 0.8f, body, 0.05f);
        k.Frame(0.26f, 0.1f, 0.48f, 0.8f, edge, 0.015f, 0.05f);
    }

    // ----- monitors -----

    private const int MonitorCount = 4;

    private static void DrawMonitor(Ink k, int look, int id)
    {
        ReadOnlySpan<Color> tiles = [Y, M, B, P];
        var tile = Variant(tiles[look], id, MonitorCount);
        k.Tile(TileOf(tile));
        switch (look)
        {
            case 0:
                // A deep beige tube: the back sticks out behind the screen.
                k.Rect(0.3f, 0.24f, 0.5f, 0.46f, Draw.Shade(Beige, 0.8f), 0.08f);
                k.Rect(0.14f, 0.18f, 0.58f, 0.54f, Beige, 0.05f);
                k.Rect(0.2f, 0.24f, 0.46f, 0.4f, Draw.Shade(G, 0.35f), 0.08f);
                k.Rect(0.24f, 0.3f, 0.2f, 0.04f, G);
                k.Rect(0.3f, 0.72f, 0.34f, 0.08f, Draw.Shade(Beige, 0.75f), 0.02f);
                k.Circle(0.62f, 0.68f, 0.02f, G);
                break;
            case 1:
                // A flat square screen on a thin foot.
                Screen(k, 0.2f, 0.16f, 0.6f, 0.5f, K, 0.04f, Draw.Shade(B, 0.6f));
                // A desktop with a taskbar and two windows, and the power light on the frame.
                k.Rect(0.24f, 0.56f, 0.52f, 0.06f, Draw.Shade(B, 0.4f));
                k.Rect(0.28f, 0.24f, 0.22f, 0.16f, W, 0.01f);
                k.Rect(0.42f, 0.34f, 0.26f, 0.18f, M, 0.01f);
                k.Circle(0.74f, 0.64f, 0.012f, G);
                k.Rect(0.46f, 0.66f, 0.08f, 0.12f, K);
                k.Rect(0.34f, 0.78f, 0.32f, 0.05f, K, 0.02f);
                break;
            case 2:
                // A wide screen with a landscape.
                Screen(k, 0.08f, 0.2f, 0.84f, 0.48f, K, 0.03f, Draw.Shade(B, 0.7f));
                k.Tri(0.14f, 0.62f, 0.36f, 0.38f, 0.58f, 0.62f, G);
                k.Tri(0.4f, 0.62f, 0.6f, 0.44f, 0.86f, 0.62f, Draw.Shade(G, 0.7f));
                k.Circle(0.74f, 0.32f, 0.05f, Y);
                k.Rect(0.44f, 0.68f, 0.12f, 0.1f, K);
                k.Rect(0.3f, 0.78f, 0.4f, 0.05f, K, 0.02f);
                break;
            default:
                // A large, thin-framed screen full of tiny pixels.
                Screen(k, 0.04f, 0.14f, 0.92f, 0.56f, K, 0.015f, Draw.Shade(P, 0.5f));
                for (int y = 0; y < 5; y++)
                    for (int x = 0; x < 9; x++)
                        if ((x + y) % 2 == 0) k.Rect(0.09f + x * 0.092f, 0.2f + y * 0.092f, 0.07f, 0.07f, Palette[(x + y * 3) % Palette.Length]);
                k.Quad(0.42f, 0.7f, 0.58f, 0.7f, 0.64f, 0.84f, 0.36f, 0.84f, Silver);
                break;
        }
    }

    private static void Screen(Ink k, float x, float y, float w, float h, Color frame, float bezel, Color glass)
    {
        k.Rect(x, y, w, h, frame, 0.03f);
        k.Rect(x + bezel, y + bezel, w - 2 * bezel, h - 2 * bezel, glass, 0.01f);
    }

    // ----- consoles: each box with its pad -----

    private const int ConsoleCount = 8;

    private static void DrawConsole(Ink k, int look, int id)
    {
        bool playBox = look % 2 == 0;
        var brand = Variant(playBox ? B : G, id, ConsoleCount);
        k.Tile(TileOf(brand));
        switch (look)
        {
            case 0:
                // A slim black box standing up, a blue light line.
                k.Rect(0.28f, 0.1f, 0.3f, 0.6f, K, 0.03f);
                k.Rect(0.3f, 0.16f, 0.02f, 0.5f, B);
                k.Glyph("2", 0.45f, 0.4f, 0.16f, M);
                Pad(k, 0.64f, 0.72f, K, B);
                break;
            case 1:
                // A big black box with a green jewel.
                k.Rect(0.1f, 0.24f, 0.62f, 0.36f, K, 0.04f);
                k.Circle(0.41f, 0.42f, 0.1f, G);
                k.Glyph("K", 0.41f, 0.42f, 0.12f, K);
                k.Rect(0.16f, 0.3f, 0.14f, 0.04f, L);
                Pad(k, 0.68f, 0.74f, K, G);
                break;
            case 2:
                // A glossy rounded box lying flat.
                k.Rect(0.1f, 0.3f, 0.64f, 0.3f, K, 0.12f);
                k.Rect(0.14f, 0.33f, 0.56f, 0.06f, Draw.Shade(W, 0.35f), 0.03f);
                k.Glyph("3", 0.42f, 0.47f, 0.14f, Silver);
                Pad(k, 0.66f, 0.74f, K, B);
                break;
            case 3:
                // A white box with a green ring of lights.
                k.Rect(0.14f, 0.24f, 0.56f, 0.36f, W, 0.08f);
                k.Ring(0.56f, 0.36f, 0.06f, 0.02f, G, W);
                k.Rect(0.2f, 0.46f, 0.3f, 0.04f, M, 0.02f);
                Pad(k, 0.68f, 0.74f, W, G);
                break;
            case 4:
                // A slanted black box with a lit seam.
                k.Quad(0.1f, 0.58f, 0.16f, 0.3f, 0.76f, 0.3f, 0.7f, 0.58f, K);
                k.Line(0.13f, 0.44f, 0.73f, 0.44f, 0.015f, B);
                Pad(k, 0.66f, 0.74f, K, B);
                break;
            case 5:
                // A wide flat black box, half matte half glossy.
                k.Rect(0.08f, 0.3f, 0.7f, 0.28f, K, 0.02f);
                k.Rect(0.08f, 0.3f, 0.42f, 0.28f, Draw.Shade(S, 0.7f), 0.02f);
                k.Circle(0.68f, 0.44f, 0.04f, W);
                Pad(k, 0.68f, 0.76f, K, G);
                break;
            case 6:
                // Three stacked black layers.
                for (int i = 0; i < 3; i++) k.Rect(0.12f + (i % 2) * 0.02f, 0.24f + i * 0.12f, 0.6f, 0.1f, K, 0.02f);
                k.Line(0.14f, 0.35f, 0.72f, 0.35f, 0.01f, B);
                k.Line(0.14f, 0.47f, 0.72f, 0.47f, 0.01f, B);
                Pad(k, 0.66f, 0.76f, K, B);
                break;
            default:
                // A compact black box with vents on top.
                k.Rect(0.16f, 0.26f, 0.5f, 0.34f, K, 0.03f);
                for (int i = 0; i < 6; i++) k.Circle(0.26f + i * 0.06f, 0.32f, 0.015f, L);
                k.Circle(0.56f, 0.5f, 0.03f, G);
                Pad(k, 0.68f, 0.74f, K, G);
                break;
        }
    }

    /// <summary>A small game pad centred on a point.</summary>
    private static void Pad(Ink k, float cx, float cy, Color body, Color buttons)
    {
        k.Circle(cx - 0.09f, cy + 0.03f, 0.07f, body);
        k.Circle(cx + 0.09f, cy + 0.03f, 0.07f, body);
        k.Rect(cx - 0.12f, cy - 0.05f, 0.24f, 0.1f, body, 0.04f);
        k.Rect(cx - 0.13f, cy - 0.005f, 0.06f, 0.02f, M);
        k.Rect(cx - 0.11f, cy - 0.025f, 0.02f, 0.06f, M);
        k.Circle(cx + 0.1f, cy - 0.01f, 0.017f, buttons);
        k.Circle(cx + 0.07f, cy + 0.02f, 0.017f, buttons);
    }

    // ----- phones: the front of each, from the brick with keys to the all-screen slab -----

    private enum PhoneMaker { Brick, Quince, Zentra, Lumo }

    /// <param name="Height">Height of the body as a fraction of the tile.</param>
    /// <param name="Width">Width of the body.</param>
    /// <param name="HomeButton">A round button under the screen.</param>
    /// <param name="Body">The colour of the frame.</param>
    /// <param name="Wallpaper">The colour of the screen's picture.</param>
    /// <param name="Edge">How far the screen reaches towards the edge (0 thick frame, 1 all screen).</param>
    private readonly record struct PhoneLook(PhoneMaker Maker, float Height, float Width, bool HomeButton, Color Body, Color Wallpaper, float Edge);

    private static readonly PhoneLook[] Phones =
    {
        new(PhoneMaker.Brick, 0.7f, 0.34f, false, Draw.Shade(B, 0.55f), G, 0),
        new(PhoneMaker.Quince, 0.66f, 0.36f, true, Silver, B, 0.2f),
        new(PhoneMaker.Quince, 0.66f, 0.36f, true, K, O, 0.2f),
        new(PhoneMaker.Quince, 0.66f, 0.36f, true, W, P, 0.2f),
        new(PhoneMaker.Zentra, 0.66f, 0.36f, false, K, B, 0.3f),
        new(PhoneMaker.Quince, 0.64f, 0.34f, true, K, V, 0.25f),
        new(PhoneMaker.Quince, 0.64f, 0.34f, true, W, G, 0.25f),
        new(PhoneMaker.Zentra, 0.68f, 0.38f, false, Draw.Shade(S, 0.8f), R, 0.35f),
        new(PhoneMaker.Quince, 0.7f, 0.33f, true, K, Y, 0.3f),
        new(PhoneMaker.Zentra, 0.7f, 0.38f, false, Draw.Shade(B, 0.7f), G, 0.4f),
        new(PhoneMaker.Zentra, 0.72f, 0.38f, false, W, O, 0.45f),
        new(PhoneMaker.Quince, 0.7f, 0.33f, true, Y, B, 0.3f),
        new(PhoneMaker.Zentra, 0.72f, 0.38f, false, Draw.Shade(Y, 0.7f), P, 0.5f),
        new(PhoneMaker.Quince, 0.72f, 0.36f, true, Silver, R, 0.35f),
        new(PhoneMaker.Zentra, 0.74f, 0.38f, false, Draw.Shade(B, 0.5f), Y, 0.55f),
        new(PhoneMaker.Quince, 0.8f, 0.42f, true, Gold, G, 0.35f),
        new(PhoneMaker.Zentra, 0.74f, 0.38f, false, K, V, 0.7f),
        new(PhoneMaker.Quince, 0.72f, 0.36f, true, R, W, 0.4f),
        new(PhoneMaker.Lumo, 0.74f, 0.38f, false, W, B, 0.5f),
        new(PhoneMaker.Zentra, 0.78f, 0.36f, false, V, O, 0.85f),
        new(PhoneMaker.Quince, 0.72f, 0.36f, true, Draw.Shade(Gold, 1.1f), P, 0.45f),
        new(PhoneMaker.Quince, 0.76f, 0.38f, false, Silver, G, 0.95f),
    };

    private static void DrawPhone(Ink k, PhoneLook look, int id)
    {
        var wall = Variant(look.Wallpaper, id, Phones.Length);
        k.Tile(TileOf(wall));
        float w = look.Width, h = look.Height, x = 0.5f - w / 2, y = 0.5f - h / 2;
        if (look.Maker == PhoneMaker.Brick)
        {
            // A chunky phone: a small screen with a snake, keys below, an aerial.
            k.Rect(x + w * 0.7f, y - 0.06f, 0.04f, 0.1f, K, 0.02f);
            k.Rect(x, y, w, h, look.Body, 0.12f);
            k.Rect(x + 0.05f, y + 0.06f, w - 0.1f, h * 0.3f, Draw.Shade(G, 0.6f), 0.02f);
            k.Rect(x + 0.08f, y + 0.12f, 0.1f, 0.02f, K);
            k.Rect(x + 0.16f, y + 0.12f, 0.02f, 0.06f, K);
            for (int row = 0; row < 4; row++)
                for (int col = 0; col < 3; col++)
                    k.Rect(x + 0.05f + col * (w - 0.1f) / 3 + 0.01f, y + h * 0.44f + row * 0.08f, (w - 0.1f) / 3 - 0.02f, 0.05f, Silver, 0.02f);
            return;
        }
        float corner = look.Maker == PhoneMaker.Zentra ? 0.06f : look.Maker == PhoneMaker.Lumo ? 0.05f : 0.07f;
        k.Rect(x, y, w, h, look.Body, corner);
        // The screen: top and bottom frames shrink as phones grow towards all screen.
        float side = 0.03f - look.Edge * 0.02f;
        float top = 0.1f - look.Edge * 0.08f, bottom = look.HomeButton ? 0.1f : 0.1f - look.Edge * 0.08f;
        k.Rect(x + side, y + top, w - 2 * side, h - top - bottom, Draw.Shade(wall, 0.55f), look.Edge > 0.8f ? 0.05f : 0.01f);
        // App icons on the screen.
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
                k.Rect(x + side + 0.03f + col * (w - 2 * side - 0.06f) / 3 + 0.01f, y + top + 0.04f + row * 0.1f,
                    (w - 2 * side - 0.06f) / 3 - 0.03f, 0.06f, Palette[(row * 3 + col + id) % Palette.Length], 0.015f);
        if (look.HomeButton) k.Ring(0.5f, y + h - bottom / 2, 0.03f, 0.008f, Draw.Shade(look.Body, 0.6f), look.Body);
        if (look.Edge > 0.9f) k.Rect(0.42f, y + 0.005f, 0.16f, 0.03f, K, 0.015f);
        else k.Rect(0.45f, y + top / 2 - 0.008f, 0.1f, 0.016f, Draw.Shade(look.Body, 0.5f), 0.008f);
        if (look.Maker == PhoneMaker.Lumo) k.Rect(x + w - 0.1f, y + top + 0.02f, 0.06f, 0.06f, O, 0.03f);
    }
}
