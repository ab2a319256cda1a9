/*
 * Checks where the layout helpers place things, by building small trees of scene objects in a test
 * host and comparing world rectangles after a frame. Rows and splits are compared with positions
 * worked out by hand, and fitting labels are checked for shrinking, cutting and growing back. The
 * last test looks at the real top bar and expects the same numbers as the row test, so the two
 * need to be changed together.
 */
using System.Numerics;
using Pixelmarch.Engine;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.UI;
using Pixelmarch.Tests.Engine;
using Pixelmarch.Tests.Harness;

namespace Pixelmarch.Tests.UI;

/// <summary>The layout pieces of the UI kit: rows, splits by weight and labels that fit their box.</summary>
public class LayoutTests
{
    /// <summary>
    /// A tuple lets one assertion compare position and size together. The floats must match
    /// exactly, so the tests use sizes that divide into whole numbers.
    /// </summary>
    private static (float X, float Y, float W, float H) Box(SceneObject obj)
    {
        var r = obj.Rect.WorldRect;
        return (r.X, r.Y, r.Width, r.Height);
    }

    [Fact]
    public void A_row_stacks_its_cells_after_the_padding_and_centres_them_across()
    {
        // Filled inside the host's callback, so the cells can be read only once the host has run
        // it.
        SceneObject[] cells = null!;
        var host = Kit.Host(root =>
        {
            var bar = new SceneObject("Bar", root);
            bar.Rect.Place(Vector2.Zero, new Vector2(0, 0), new Vector2(1280, 64));
            var row = Layout.Row(bar, "Row", spacing: 12, padding: new Padding(332, 0, 0, 0)).Object;
            cells = new[] { Layout.Cell(row, "A", 156, 44), Layout.Cell(row, "B", 124, 44), Layout.Cell(row, "C", 212, 44) };
        });
        host.Frame();
        // Each cell starts after the one before it plus the gap: A at the left padding, 332; B at
        // 332 + 156 + 12 = 500; C at 500 + 124 + 12 = 636. Across the bar, (64 - 44) / 2 = 10.
        Assert.Equal((332f, 10f, 156f, 44f), Box(cells[0]));
        Assert.Equal((500f, 10f, 124f, 44f), Box(cells[1]));
        Assert.Equal((636f, 10f, 212f, 44f), Box(cells[2]));
    }

    [Fact]
    public void A_split_keeps_its_weights_and_gaps_when_the_parent_grows()
    {
        SceneObject parent = null!;
        SceneObject[] parts = null!;
        var host = Kit.Host(root =>
        {
            parent = new SceneObject("Panel", root);
            parent.Rect.Place(Vector2.Zero, new Vector2(100, 50), new Vector2(408, 60));
            parts = Layout.Split(parent, "Part", vertical: false, gap: 8, 1, 2, 1);
        });
        host.Frame();
        // The two gaps come off first: 408 - 2 * 8 = 392, shared by a total weight of 4, gives 98
        // per unit. The widths are 98, 196 and 98, and the second part starts at 100 + 98 + 8 =
        // 206.
        Assert.Equal((100f, 50f, 98f, 60f), Box(parts[0]));
        Assert.Equal((206f, 50f, 196f, 60f), Box(parts[1]));
        Assert.Equal((410f, 50f, 98f, 60f), Box(parts[2]));

        // Only the parent changes; the parts must follow by themselves. Now 808 - 16 = 792 gives
        // 198 per unit, while the gaps stay at 8.
        parent.Rect.SizeDelta = new Vector2(808, 60);
        host.Frame();
        Assert.Equal((100f, 50f, 198f, 60f), Box(parts[0]));
        Assert.Equal((306f, 50f, 396f, 60f), Box(parts[1]));
        Assert.Equal((710f, 50f, 198f, 60f), Box(parts[2]));
        // The arguments after the direction are a gap of 0 and the weights 1 and 0; a weight of
        // zero is refused with an exception.
        Assert.Throws<ArgumentException>(() => Layout.Split(parent, "Bad", false, 0, 1, 0));
    }

    [Theory]
    [InlineData("Разработка игры в студии", 400, false)]
    [InlineData("Разработка очень большой и сложной игры в собственной студии", 160, true)]
    public void A_fitting_label_shrinks_then_cuts_and_never_spills_out(string text, float width, bool cut)
    {
        using var game = new GameHarness(boot: false);
        Label label = null!;
        var host = Kit.Host(root =>
        {
            var box = new SceneObject("Box", root);
            box.Rect.Place(Vector2.Zero, new Vector2(0, 0), new Vector2(width, 28));
            label = Layout.FitLabel(box, "Title", text, 18);
        });
        host.Frames(2);
        Assert.False(label.Overflows, $"\"{label.Text}\" leaves its box at {label.UsedFontSize}");
        // FittedText keeps the full text while the label holds what is shown, perhaps cut. Without
        // that copy the text could not come back when the box grows.
        Assert.Equal(text, label.GetComponent<FittedText>()!.Text);
        Assert.Equal(cut, label.Text.EndsWith(GameNameFit.Ellipsis));
        if (cut)
        {
            // Given room, the whole text comes back.
            label.Object.Parent!.Rect.SizeDelta = new Vector2(1200, 28);
            host.Frames(2);
            Assert.Equal(text, label.Text);
            Assert.False(label.Overflows);
        }
    }

    [Fact]
    public void The_top_bar_chips_stand_in_their_row()
    {
        using var game = new GameHarness();
        game.StartNewGame("Alex");
        var capital = game.FindObject("CapitalChip")!;
        var energy = game.FindObject("EnergyChip")!;
        // These are the places of cells A and C in the row test: 332 is the padding, and 636
        // leaves room for a 124 wide chip between two gaps of 12.
        Assert.Equal((332f, 10f, 156f, 44f), Box(capital));
        Assert.Equal((636f, 10f, 212f, 44f), Box(energy));
    }
}
