/*
 * Draws the shop pictures into a recording renderer and checks the recorded commands instead of
 * pixels. The theory walks one folder at a time: it registers the hardware pictures, renders the
 * rows by path, then tests each for content, bounds and glyphs before comparing neighbours. The
 * fact checks that the paths named by the shops are registered, and that a CPU table one row
 * longer gets a picture too. Registration has to come before rendering, because pictures are
 * looked up by path in the shared sprite registry.
 */
using Pixelmarch.Core;
using Pixelmarch.Engine.Automation;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Game.UI.Art.Hardware;

namespace Pixelmarch.Tests.Screens;

public class ShopPicturesTests
{
    /// <summary>
    /// The box is off the origin, so a picture that ignores its position and draws near 0,0 falls
    /// outside it. It spans 10 to 74 across and 20 to 84 down.
    /// </summary>
    private static readonly RectF Box = new(10, 20, 64, 64);

    /// <summary>
    /// Fails with the path in the message when nothing is registered there, otherwise runs the
    /// registered draw delegate against a fresh recorder and returns its commands in drawing order.
    /// </summary>
    private static List<DrawCommand> Render(string path)
    {
        Assert.True(Sprites.TryGet(path, out var draw), $"No picture at \"{path}\".");
        var recorder = new RecordingRenderer();
        draw(recorder, Box, Color.White);
        return recorder.Commands;
    }

    /// <summary>The colours a picture uses beyond its tile: two pictures sharing all of them differ only in detail.</summary>
    private static HashSet<Color> Palette(List<DrawCommand> commands) => commands.Skip(1).Select(c => c.Color).ToHashSet();

    /// <summary>
    /// Pairs a folder with its number of rows. Paths are the folder plus a zero-based row, so 11
    /// CPUs means 0 to 10.
    /// </summary>
    public static TheoryData<string, int> Shelves() => new()
    {
        { HardwarePictures.CpuFolder, 11 }, { HardwarePictures.GpuFolder, 10 }, { HardwarePictures.MotherboardFolder, 5 },
        { HardwarePictures.RamFolder, 4 }, { HardwarePictures.CaseFolder, 7 }, { HardwarePictures.MonitorFolder, 4 },
        { HardwarePictures.ConsoleFolder, 8 }, { HardwarePictures.PhoneFolder, 22 },
    };

    [Theory]
    [MemberData(nameof(Shelves))]
    public void Every_row_of_a_table_has_its_own_picture_inside_its_box_unlike_its_neighbours(string folder, int rows)
    {
        var balance = new GameSession().Balance;
        HardwarePictures.Register(balance);
        var pictures = Enumerable.Range(0, rows).Select(i => Render(folder + i)).ToList();
        for (int i = 0; i < rows; i++)
        {
            var commands = pictures[i];
            Assert.True(commands.Count >= 6, $"{folder}{i} draws almost nothing.");
            // One unit of slack is allowed on each side, so X may start at 9 and the right edge
            // may reach 75.
            foreach (var c in commands.Where(c => c.Kind is DrawKind.FillRect or DrawKind.Circle or DrawKind.Triangle))
                Assert.True(c.Rect.X >= Box.X - 1 && c.Rect.Y >= Box.Y - 1 && c.Rect.Right <= Box.Right + 1 && c.Rect.Bottom <= Box.Bottom + 1,
                    $"{folder}{i} draws outside its box: {c.Rect}.");
            // Runes rather than chars, so a character stored as a surrogate pair is looked up as
            // one glyph.
            foreach (var text in commands.Where(c => c.Kind == DrawKind.Text))
                foreach (var rune in text.Text!.EnumerateRunes())
                    Assert.True(FontMetrics.Get(text.Style).HasGlyph(rune.Value), $"{folder}{i} uses a glyph the font lacks.");
        }
        // Neighbours on a shelf (by id, and in the market's order by level) differ in shape or colour, not just by a hair.
        var order = Enumerable.Range(0, rows).ToList();
        // A folder that belongs to no component kind keeps the order by id, and the second pass
        // below then repeats the first.
        foreach (var kind in Enum.GetValues<ComponentKind>())
            if (HardwarePictures.Folder(kind) == folder) order = HardwareShop.PageOrder(balance, kind).ToList();
        foreach (var sequence in new[] { Enumerable.Range(0, rows).ToList(), order })
            for (int n = 1; n < sequence.Count; n++)
            {
                var (a, b) = (pictures[sequence[n - 1]], pictures[sequence[n]]);
                bool otherColours = !Palette(a).SetEquals(Palette(b));
                // Commands are paired by drawing position, and more than a quarter must differ in
                // kind or rectangle. The division is whole: with 10 commands the limit is 2, so 3
                // must differ.
                bool otherShape = a.Count != b.Count || a.Zip(b).Count(p => p.First.Kind != p.Second.Kind || p.First.Rect != p.Second.Rect) > a.Count / 4;
                Assert.True(otherColours || otherShape, $"{folder}{sequence[n - 1]} and {folder}{sequence[n]} look alike.");
            }
    }

    [Fact]
    public void Every_picture_the_shops_name_is_drawn_and_a_longer_table_still_gets_pictures()
    {
        var shipped = new GameSession().Balance;
        HardwarePictures.Register(shipped);
        ShopPictures.Register();
        Assert.All(HardwarePictures.AllPaths(shipped).Concat(ShopPictures.AllPaths()), p => Assert.True(Sprites.Exists(p), p));
        Assert.Equal(Enum.GetValues<GameSkill>().Length, ShopPictures.AllPaths().Count(p => p.StartsWith(ShopPictures.BookFolder)));

        using var scope = new Pixelmarch.Tests.Core.CoreScope();
        var tables = scope.Session.Balance.ComputerConfigs;
        // The added row follows rows 0 to 10 and so gets id 11, which the two assertions below ask
        // for.
        tables.CpuScore = tables.CpuScore.Concat(new[] { new Config.ComponentsConfig.Data(500, 300, 600, 250, 50000, 45) }).ToArray();
        HardwarePictures.Register(scope.Session.Balance);
        Assert.True(Sprites.Exists(HardwarePictures.Component(ComponentKind.CPU, 11)));
        Assert.NotEmpty(Render(HardwarePictures.Component(ComponentKind.CPU, 11)));
    }
}
