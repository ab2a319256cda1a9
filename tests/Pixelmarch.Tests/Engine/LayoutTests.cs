/*
 * Checks the rects that anchors, canvas scaling, layout groups, inherited scale and text fitting
 * produce. Tests build a small tree in a headless host and compare WorldRect or Size with numbers
 * worked out by hand; the canvas test also compares the recorded draw commands, which are in
 * window pixels. Where a test changes the tree after loading, it runs a frame before reading the
 * new rects. The last test checks that idle frames leave the layout version alone.
 */
using System.Numerics;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Automation;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;

namespace Pixelmarch.Tests.Engine;

public class LayoutTests
{
    // Parent at (100, 50) size 400×200; the child's rect on the canvas.
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 30f, 40f, 110f, 70f, 30f, 40f)]     // top-left anchored
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 250f, 125f, 100f, 50f)] // centred
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 50f, 20f, 440f, 220f, 50f, 20f)] // bottom-right with margin
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 110f, 60f, 380f, 180f)] // stretched with 10 insets
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 30f, 100f, 220f, 400f, 30f)]   // bottom bar
    public void AnchorsPivotAndOffsetsPlaceTheRect(float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        SceneObject child = null!;
        Kit.Host(root =>
        {
            var parent = Kit.Box(root, "Parent", 100, 50, 400, 200);
            child = new SceneObject("Child", parent);
            var r = child.Rect;
            r.AnchorMin = new Vector2(minX, minY);
            r.AnchorMax = new Vector2(maxX, maxY);
            r.Pivot = new Vector2(pivotX, pivotY);
            r.AnchoredPosition = new Vector2(posX, posY);
            r.SizeDelta = new Vector2(sizeX, sizeY);
        });
        // Size is the anchor span times the parent size plus SizeDelta; the pivot then sits at the
        // anchor point plus AnchoredPosition. For the stretched row the width is 400 - 20 = 380
        // and x is 100 + 200 - 190 = 110.
        Assert.Equal(new RectF(x, y, w, h), child.Rect.WorldRect);
    }

    [Theory]
    [InlineData(1280, 720, 1f, 1280f, 720f)]
    [InlineData(1920, 1080, 1.5f, 1280f, 720f)]
    [InlineData(1280, 1024, 1f, 1280f, 1024f)]  // taller window: the canvas grows in height
    [InlineData(2560, 720, 1f, 2560f, 720f)]    // wider window: the canvas grows in width
    [InlineData(640, 360, 0.5f, 1280f, 720f)]
    public void CanvasScalesUniformlyAndExpandsAlongTheLongerAxis(int w, int h, float scale, float cw, float ch)
    {
        SceneObject corner = null!;
        var host = Kit.Host(root =>
        {
            corner = new SceneObject("Corner", root);
            // Ties the box to the bottom-right corner, so its place depends on the full canvas
            // size and shows whether the canvas really grew.
            corner.Rect.Place(Vector2.One, Vector2.Zero, new Vector2(100, 50));
            corner.AddComponent<Image>();
        }, w, h);
        // The scale is the smaller of width / 1280 and height / 720, and the canvas is the window
        // divided by it. For 1280×1024 that is min(1, 1.42) = 1, leaving 1024 units of height.
        Assert.Equal(scale, Screen.CanvasScale);
        Assert.Equal(new Vector2(cw, ch), Screen.CanvasSize);
        var renderer = new RecordingRenderer();
        host.Engine.Draw(renderer);
        var fill = Assert.Single(renderer.Commands, c => c.Kind == DrawKind.FillRect);
        // At 1920×1080 the 100×50 box is drawn 150×75 pixels large at (1770, 1005).
        Assert.Equal(new RectF(w - 100 * scale, h - 50 * scale, 100 * scale, 50 * scale), fill.Rect);
    }

    [Fact]
    public void VerticalLayoutStacksActiveChildrenAndFitsItsHeight()
    {
        SceneObject list = null!, hidden = null!;
        var host = Kit.Host(root =>
        {
            list = new SceneObject("List", root);
            // The height starts at 0, so the final height comes from FitContent alone.
            list.Rect.Place(Vector2.Zero, new Vector2(0, 0), new Vector2(300, 0));
            var layout = list.AddComponent<VerticalLayoutGroup>();
            layout.Padding = new Padding(10, 5, 10, 5);
            layout.Spacing = 4;
            layout.FitContent = true;
            for (int i = 0; i < 3; i++) Kit.Box(list, "Item" + i, 0, 0, 50, 20 + i * 10);
            hidden = list.Children[1];
        });
        // The layout replaces the items' own width of 50 with 300 - 10 - 10 = 280 but keeps their
        // heights. Each y is the previous bottom plus the spacing: 5, then 5 + 20 + 4 = 29, then
        // 29 + 30 + 4 = 63.
        Assert.Equal(new RectF(10, 5, 280, 20), list.Children[0].Rect.WorldRect);
        Assert.Equal(new RectF(10, 29, 280, 30), list.Children[1].Rect.WorldRect);
        Assert.Equal(new RectF(10, 63, 280, 40), list.Children[2].Rect.WorldRect);
        Assert.Equal(5 + 20 + 4 + 30 + 4 + 40 + 5, list.Rect.Size.Y);

        // An inactive child gives up its spacing as well as its height, so the list shrinks by 34
        // and the last item moves up from 63 to 29.
        hidden.SetActive(false);
        host.Frame();
        Assert.Equal(new RectF(10, 29, 280, 40), list.Children[2].Rect.WorldRect);
        Assert.Equal(5 + 20 + 4 + 40 + 5, list.Rect.Size.Y);
    }

    [Fact]
    public void HorizontalAndGridLayoutsPlaceChildren()
    {
        SceneObject row = null!, grid = null!;
        Kit.Host(root =>
        {
            row = new SceneObject("Row", root);
            row.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 60));
            var h = row.AddComponent<HorizontalLayoutGroup>();
            h.Spacing = 10;
            // Leaves the boxes at their own sizes, so both alignments have free space to share
            // out.
            h.ControlChildSize = false;
            h.CrossAlign = LayoutAlign.Center;
            h.MainAlign = LayoutAlign.Center;
            Kit.Box(row, "Yes", 0, 0, 100, 40);
            Kit.Box(row, "No", 0, 0, 100, 20);

            grid = new SceneObject("Grid", root);
            grid.Rect.Place(Vector2.Zero, new Vector2(0, 100), new Vector2(400, 0));
            var g = grid.AddComponent<GridLayoutGroup>();
            g.CellSize = new Vector2(50, 60);
            g.Columns = 3;
            g.Spacing = 5;
            g.FitContent = true;
            for (int i = 0; i < 4; i++) Kit.Box(grid, "Card" + i, 0, 0, 1, 1);
        });
        // The content is 100 + 10 + 100 = 210 wide, so it starts at (400 - 210) / 2 = 95. Across
        // the row each box is centred by itself: (60 - 40) / 2 = 10 and (60 - 20) / 2 = 20.
        Assert.Equal(new RectF(95, 10, 100, 40), row.Children[0].Rect.WorldRect);
        Assert.Equal(new RectF(205, 20, 100, 20), row.Children[1].Rect.WorldRect);
        // With three columns the fourth card wraps to column 0 of the second row, at y 100 + 60 +
        // 5 = 165. The cell size overrides the 1×1 boxes, and two rows with one gap make the
        // height of 125.
        Assert.Equal(new RectF(0, 165, 50, 60), grid.Children[3].Rect.WorldRect);
        Assert.Equal(new RectF(110, 100, 50, 60), grid.Children[2].Rect.WorldRect);
        Assert.Equal(125, grid.Rect.Size.Y);
    }

    [Fact]
    public void ScaleIsInheritedByDrawingAndHitTesting()
    {
        int clicks = 0;
        SceneObject card = null!;
        var host = Kit.Host(root =>
        {
            card = Kit.Box(root, "Card", 100, 100, 200, 100);
            card.Rect.Pivot = new Vector2(0.5f, 0.5f);
            // Moving the pivot changes what the position refers to, so it is set again to keep the
            // card at (100, 100) before scaling.
            card.Rect.AnchoredPosition = new Vector2(200, 150); // centre at (200, 150)
            Kit.Button(card, "Inner", 150, 50, () => clicks++, 50, 50);
        });
        card.Rect.LocalScale = new Vector2(0.5f, 0.5f);
        host.Frame();
        Assert.Equal(new RectF(150, 125, 100, 50), card.Rect.WorldRect);
        // The child's offset in the card is halved along with its size: 150 + 150 × 0.5 = 225 and
        // 125 + 50 × 0.5 = 150.
        Assert.Equal(new RectF(225, 150, 25, 25), card.Children[0].Rect.WorldRect);
        host.ClickAt(new Vector2(290, 190)); // where the inner button was before scaling
        Assert.Equal(0, clicks);
        host.Click("Inner");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void LabelsThatFitTheirHeightGrowTheListTheyAreInWithinOneFrame()
    {
        SceneObject list = null!;
        Label shortText = null!, longText = null!;
        // Uses the host directly instead of Kit.Host, so the test itself controls the loading and
        // the single frame that follows it.
        var host = new HeadlessHost();
        host.Scenes.Register("News", scene =>
        {
            list = new SceneObject("List", scene.Root);
            list.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 0));
            var layout = list.AddComponent<VerticalLayoutGroup>();
            layout.FitContent = true;
            shortText = new SceneObject("Short", list).AddComponent<Label>();
            shortText.Text = "Релиз";
            longText = new SceneObject("Long", list).AddComponent<Label>();
            longText.Text = "Студия выпустила новую игру, и рынок ждёт первых отзывов критиков";
            shortText.FitHeight = longText.FitHeight = true;
        });
        host.Scenes.LoadAdditive("News");
        host.Frame();

        float line = shortText.Font.LineHeight(18);
        Assert.Equal(MathF.Ceiling(line), shortText.Rect.Size.Y);
        Assert.True(longText.Lines.Count >= 3);
        // Rounding up happens once, on the height of all lines together; rounding each line first
        // could give a larger result.
        Assert.Equal(MathF.Ceiling(shortText.Font.LineHeight(18) * longText.Lines.Count), longText.Rect.Size.Y);
        Assert.False(longText.Overflows);
        // The layout has no padding or spacing set, so the list is exactly as high as its labels.
        // This also shows that the label heights reached the list in the same frame.
        Assert.Equal(shortText.Rect.Size.Y + longText.Rect.Size.Y, list.Rect.Size.Y);
    }

    [Fact]
    public void LayoutIsNotRecomputedWhenNothingChanged()
    {
        var host = Kit.Host(root => Kit.Box(root, "Box", 0, 0, 10, 10));
        // Lets the new scene settle first, so changes caused by loading do not count against the
        // idle frames.
        host.Frames(2);
        long version = LayoutState.Version;
        host.Frames(5);
        Assert.Equal(version, LayoutState.Version);
    }
}
