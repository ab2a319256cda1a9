using System.Numerics;
using Pixelmarch.Engine.Automation;
using Pixelmarch.Engine.Rendering;

namespace Pixelmarch.Tests.Engine;

/// <summary>The recorded frame: what tells two pictures apart, and what an opaque dialog hides.</summary>
public sealed class DrawListTests
{
    private static readonly Color Opaque = new(44, 50, 66);
    private static readonly Color Dim = new(0, 0, 0, 140);

    /// <summary>A scene under a dim and an opaque dialog: the room, a sign, a label, then the dialog and its text.</summary>
    private static DrawList Scene(string label = "Fans: 12", Color? dialog = null, float dialogRadius = 8)
    {
        var list = new DrawList { MeasureText = (text, size, _) => text.Length * size * 0.6f };
        list.FillRect(new RectF(0, 0, 1280, 720), new Color(30, 34, 44));        // 0 backdrop: larger than the dialog
        list.FillCircle(new Vector2(640, 360), 40, Color.White);                    // 1 under the dialog
        list.DrawText(label, new Vector2(500, 300), 18, FontStyle.Regular, Color.White); // 2 under the dialog
        list.FillRect(new RectF(150, 40, 100, 40), Color.White);                    // 3 half outside the dialog
        list.PushClip(new RectF(400, 400, 100, 100));
        list.FillRect(new RectF(300, 300, 600, 600), Color.White);                  // 5 large, but clipped inside the dialog
        list.PopClip();
        list.FillRect(new RectF(0, 0, 1280, 720), Dim);                             // 7 the dim: translucent, hides nothing
        list.FillRect(new RectF(200, 60, 880, 600), dialog ?? Opaque, dialogRadius); // 8 the dialog
        list.DrawText("Concept", new Vector2(240, 80), 24, FontStyle.Bold, Color.White);
        return list;
    }

    [Fact]
    public void The_same_calls_make_the_same_picture_and_any_changed_value_does_not()
    {
        Assert.True(Scene().SameAs(Scene()));
        Assert.False(Scene("Fans: 13").SameAs(Scene()));
        Assert.False(Scene(dialog: new Color(44, 50, 67)).SameAs(Scene()));
        Assert.False(Scene(dialogRadius: 6).SameAs(Scene()));
        var longer = Scene();
        longer.DrawLine(Vector2.Zero, Vector2.One, 1, Color.White);
        Assert.False(longer.SameAs(Scene()));
    }

    [Fact]
    public void Replay_leaves_out_only_what_a_later_opaque_rect_covers_whole()
    {
        var list = Scene();
        var target = new RecordingRenderer();
        list.Replay(target);
        // The circle, the label and the clipped rect lie under the dialog; the backdrop, the half-covered rect,
        // the dim, the dialog and its text are drawn, and the clip stays balanced.
        Assert.Equal(3, list.HiddenCount);
        Assert.DoesNotContain(target.Commands, c => c.Kind == DrawKind.Circle);
        Assert.Equal(new[] { "Concept" }, target.Texts.Select(t => t.Text));
        Assert.Equal(4, target.Commands.Count(c => c.Kind == DrawKind.FillRect));
        Assert.Equal(0, target.ClipDepth);

        // A dialog that is not opaque hides nothing.
        var seeThrough = Scene(dialog: Opaque with { A = 250 });
        seeThrough.Replay(new RecordingRenderer());
        Assert.Equal(0, seeThrough.HiddenCount);
    }

    /// <summary>The boxes where <paramref name="next"/>'s picture may differ from <paramref name="shown"/>'s.</summary>
    private static RectF[] Damage(DrawList next, DrawList shown)
    {
        var boxes = new RectF[8];
        return boxes[..next.Damage(shown, boxes)];
    }

    private static bool Inside(RectF inner, RectF outer)
        => inner.X >= outer.X && inner.Y >= outer.Y && inner.Right <= outer.Right && inner.Bottom <= outer.Bottom;

    [Fact]
    public void The_damage_of_a_changed_text_is_its_box_old_and_new_and_nothing_else()
    {
        var boxes = Damage(Scene("Fans: 1234"), Scene("Fans: 12"));
        // Both texts' boxes are covered, as one box (they overlap); the dialog and the backdrop are not damaged.
        var box = Assert.Single(boxes);
        Assert.True(Inside(new RectF(500, 300, "Fans: 1234".Length * 18 * 0.6f, 18), box), box.ToString());
        Assert.True(box.Width < 200 && box.Height < 40, box.ToString());
        Assert.Empty(Damage(Scene(), Scene()));
    }

    [Theory]
    // Two changes far apart: two small boxes, not one box over the screen between them.
    [InlineData("apart", 2)]
    // A call added in the middle: every call between the shared start and end counts, in both lists.
    [InlineData("added", 1)]
    // A clip that moved: what it holds is drawn elsewhere, though the calls inside are the same; both places count.
    [InlineData("clip", 2)]
    // A change clipped away cannot be seen.
    [InlineData("clipped away", 0)]
    public void The_damage_follows_what_changed_where_it_shows(string change, int expected)
    {
        DrawList Frame(bool changed)
        {
            var list = new DrawList { MeasureText = (text, size, _) => text.Length * size * 0.6f };
            list.FillRect(new RectF(0, 0, 1280, 720), new Color(30, 34, 44));
            list.DrawText(change == "apart" && changed ? "Day 4" : "Day 3", new Vector2(20, 10), 18, FontStyle.Regular, Color.White);
            if (change == "added" && changed) list.FillCircle(new Vector2(600, 400), 10, Color.White);
            list.PushClip(change == "clip" && changed ? new RectF(100, 500, 50, 50) : new RectF(100, 400, 50, 50));
            list.FillRect(new RectF(100, 400, 50, 150), Opaque);
            list.PopClip();
            list.PushClip(new RectF(900, 100, 10, 10));
            list.FillRect(new RectF(950, 150, 20, 20), change == "clipped away" && changed ? Color.White : Opaque);
            list.PopClip();
            list.DrawText(change == "apart" && changed ? "$1,001" : "$1,000", new Vector2(1100, 690), 18, FontStyle.Regular, Color.White);
            return list;
        }
        var boxes = Damage(Frame(true), Frame(false));
        Assert.Equal(expected, boxes.Length);
        float area = boxes.Sum(b => b.Width * b.Height);
        Assert.True(area < 0.05f * 1280 * 720, $"{area} px damaged: " + string.Join(" ", boxes));
        if (change == "clip")
        {
            Assert.Contains(boxes, b => Inside(new RectF(100, 400, 50, 50), b));
            Assert.Contains(boxes, b => Inside(new RectF(100, 500, 50, 50), b));
        }
    }

    [Fact]
    public void Around_splits_a_layer_into_bands_that_miss_the_hole_and_cover_the_rest_once()
    {
        var outer = new RectF(0, 0, 100, 80);
        var hole = new RectF(20, 10, 50, 40);
        Span<RectF> bands = stackalloc RectF[4];
        int n = Around.Bands(outer, hole, bands);
        float area = 0;
        for (int i = 0; i < n; i++)
        {
            Assert.False(bands[i].Overlaps(hole), $"band {bands[i]} reaches into the hole");
            for (int j = i + 1; j < n; j++) Assert.False(bands[i].Overlaps(bands[j]), "bands overlap");
            area += bands[i].Width * bands[i].Height;
        }
        Assert.Equal(100 * 80 - 50 * 40, area);
        Assert.Equal(1, Around.Bands(outer, new RectF(200, 200, 10, 10), bands));
    }
}
