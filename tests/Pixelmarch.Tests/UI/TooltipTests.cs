/*
 * Drives a small scene of three buttons through a headless host and checks when the tooltip layer
 * shows text, which text it shows and when it takes it away. Tests that need the scene build their
 * own Bench, whose Live and Blocked are read through delegates, so a test can change them midway
 * and then run frames for the layer to notice. The point (1000, 600) lies clear of the buttons and
 * serves as the place to park the pointer. The placement theory needs no scene and calls
 * TooltipLayer.Place directly.
 */
using System.Numerics;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Automation;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.UI;

namespace Pixelmarch.Tests.UI;

/// <summary>The tooltip and the answer to refused clicks, on a small scene of buttons.</summary>
public class TooltipTests
{
    /// <summary>
    /// The properties marked null! are filled inside the LoadScene callback, so they can be used
    /// only once the constructor has returned. Clicks is shared by Open and Locked, which lets a
    /// test prove that a refused click ran no action.
    /// </summary>
    private sealed class Bench : IDisposable
    {
        public HeadlessHost Host { get; }
        public TooltipLayer Layer { get; private set; } = null!;
        public Button Open { get; private set; } = null!;
        public Button Locked { get; private set; } = null!;
        public bool Blocked { get; set; }
        public string Live { get; set; } = "Energy: 40";
        public int Clicks { get; private set; }

        public Bench()
        {
            Pixelmarch.Game.UI.Art.GameArt.Register();
            Host = new HeadlessHost();
            Host.LoadScene("Tips", scene =>
            {
                var root = scene.Root;
                Open = Theme.SecondaryButton(root, "Open", "Open", () => Clicks++);
                Open.Object.Rect.Place(0, 0, 100, 100, 160, 48);
                // The tip is a delegate rather than a string, so a test can set Live while the tip
                // is up and see the new text.
                Open.Tip(() => Live);
                Locked = Theme.SecondaryButton(root, "Locked", "Locked", () => Clicks++);
                Locked.Object.Rect.Place(0, 0, 400, 100, 160, 48);
                Locked.Interactable = false;
                // The reason is worked out on demand and is null while the control is
                // interactable. Tip and reason are kept apart because hovering shows both, while a
                // refused click shows the reason alone.
                Locked.Tip(() => "The knowledge page").Reason = () => Locked.Interactable ? null : "Unlocks at level 2";
                // Plain refuses clicks but has neither tip nor reason, the case where a shake must
                // come without any text.
                var plain = Theme.SecondaryButton(root, "Plain", "Plain", () => { });
                plain.Object.Rect.Place(0, 0, 700, 100, 160, 48);
                plain.Interactable = false;
                Layer = TooltipLayer.Build(root);
                Layer.Blocked = () => Blocked;
            });
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_tip_shows_after_the_hover_delay_follows_its_live_text_and_goes_when_the_pointer_leaves_or_presses()
    {
        using var bench = new Bench();
        var host = bench.Host;
        host.Hover("Open");
        // Stops 0.1 short of the delay; the next 0.15 carries the hover to 0.05 past it, so the
        // two asserts bracket the moment the tip appears.
        host.Run(TooltipLayer.Delay - 0.1f);
        Assert.Null(bench.Layer.ShownText);
        host.Run(0.15f);
        Assert.Equal("Energy: 40", bench.Layer.ShownText);

        // The pointer stays still here, so the new text can come only from the layer asking the
        // delegate again.
        bench.Live = "Energy: 41";
        host.Run(0.3f);
        Assert.Equal("Energy: 41", bench.Layer.ShownText);

        host.Click("Open");
        Assert.Equal(1, bench.Clicks);
        Assert.Null(bench.Layer.ShownText);
        host.Run(1);
        Assert.Null(bench.Layer.ShownText); // not back until the pointer comes again

        host.PointerPosition = new Vector2(1000, 600);
        // This frame lets the layer see the pointer off the button; without it the next hover
        // would look like the same visit, for which the tip has already been dismissed.
        host.Frame();
        host.Hover("Open");
        host.Run(TooltipLayer.Delay + 0.05f);
        Assert.NotNull(bench.Layer.ShownText);
        host.PointerPosition = new Vector2(1000, 600);
        host.Frame();
        Assert.Null(bench.Layer.ShownText);
    }

    [Fact]
    public void Waiting_for_a_tip_changes_nothing_on_screen_until_it_shows()
    {
        using var bench = new Bench();
        var host = bench.Host;
        host.Hover("Open");
        // The first list is drawn with the pointer already on the button, so the button's own
        // hover look is not counted as a change.
        host.Frame();
        var first = new DrawList();
        host.Engine.Draw(first);
        // These twenty frames must together stay shorter than TooltipLayer.Delay, or the tip would
        // already be in the second list.
        for (int i = 0; i < 20; i++) host.Frame();
        var later = new DrawList();
        host.Engine.Draw(later);
        Assert.True(first.SameAs(later), first.FirstDifference(later));
        host.Run(TooltipLayer.Delay);
        var shown = new DrawList();
        host.Engine.Draw(shown);
        // Shows that the comparison does notice a tip, so the equality above is not an empty pass.
        Assert.False(first.SameAs(shown));
    }

    [Fact]
    public void A_locked_control_tells_why_on_hover_and_a_click_on_it_shakes_it_and_shows_the_reason_at_once()
    {
        using var bench = new Bench();
        var host = bench.Host;
        Assert.Equal("The knowledge page\nUnlocks at level 2", TipOn(host, bench, "Locked"));

        // Leaving first takes the hover tip down, so the text read after the click comes from the
        // refusal and not from the earlier wait.
        host.PointerPosition = new Vector2(1000, 600);
        host.Frame();
        host.Click("Locked", evenIfRefused: true);
        Assert.Equal(0, bench.Clicks);
        Assert.Equal("Unlocks at level 2", bench.Layer.ShownText);
        var shake = bench.Locked.GetComponent<Shake>()!;
        Assert.True(shake.Running);
        bool moved = false;
        // The offset is gathered over ten frames because a swing may pass through zero on any
        // single one.
        for (int i = 0; i < 10; i++) { host.Frame(); moved |= bench.Locked.Rect.Nudge != Vector2.Zero; }
        Assert.True(moved, "the control did not move");
        // A whole Duration on top of those ten frames outlasts the shake. The control must then be
        // back exactly where Bench placed it, while the reason stays up longer than the movement.
        host.Run(Shake.Duration);
        Assert.False(shake.Running);
        Assert.Equal(Vector2.Zero, bench.Locked.Rect.Nudge);
        Assert.Equal(new RectF(400, 100, 160, 48), bench.Locked.Rect.WorldRect);
        Assert.Equal("Unlocks at level 2", bench.Layer.ShownText);
    }

    [Fact]
    public void A_refused_control_without_a_reason_still_shakes_and_nothing_shows_while_blocked()
    {
        using var bench = new Bench();
        var host = bench.Host;
        host.Click("Plain", evenIfRefused: true);
        Assert.True(host.Find("Plain")!.GetComponent<Shake>()!.Running);
        Assert.Null(bench.Layer.ShownText);

        // Blocking holds back the text only; the shake still answers the click.
        bench.Blocked = true;
        host.Click("Locked", evenIfRefused: true);
        Assert.True(bench.Locked.GetComponent<Shake>()!.Running);
        Assert.Null(bench.Layer.ShownText);
        host.Hover("Open");
        host.Run(1);
        Assert.Null(bench.Layer.ShownText);

        host.Hover("Locked");
        host.Run(TooltipLayer.Delay + 0.1f);
        Assert.Null(bench.Layer.ShownText);
        // The pointer has not moved off Locked, so lifting the block must be enough for the tip to
        // come after a further delay. Blocking again takes it down within one frame.
        bench.Blocked = false;
        host.Run(TooltipLayer.Delay + 0.1f);
        Assert.NotNull(bench.Layer.ShownText);
        bench.Blocked = true;
        host.Frame();
        Assert.Null(bench.Layer.ShownText);
    }

    /// <summary>
    /// Leaves the pointer resting on the control, so a caller that wants a fresh start has to move
    /// it away.
    /// </summary>
    private static string? TipOn(HeadlessHost host, Bench bench, string name)
    {
        host.Hover(name);
        host.Run(TooltipLayer.Delay + 0.1f);
        return bench.Layer.ShownText;
    }

    [Theory]
    [InlineData(640, 360)]   // the middle
    [InlineData(2, 360)]     // left edge
    [InlineData(1278, 360)]  // right edge
    [InlineData(640, 2)]     // top edge
    [InlineData(640, 718)]   // bottom edge
    [InlineData(2, 2)]
    [InlineData(1278, 2)]
    [InlineData(2, 718)]
    [InlineData(1278, 718)]
    public void A_tip_stays_inside_the_window_and_off_the_pointer_wherever_the_pointer_is(float x, float y)
    {
        var canvas = new Vector2(1280, 720);
        // One wide and one small box, as each meets the edges at different pointer positions. With
        // the pointer at (1278, 718) the 120 high box has no room below, so it must go above, with
        // its top at 598 or higher on the screen.
        foreach (var size in new[] { new Vector2(340, 120), new Vector2(90, 34) })
        {
            var at = TooltipLayer.Place(new Vector2(x, y), size, canvas);
            var tip = new RectF(at.X, at.Y, size.X, size.Y);
            Assert.InRange(tip.X, TooltipLayer.EdgeMargin, canvas.X - TooltipLayer.EdgeMargin - size.X);
            Assert.InRange(tip.Y, TooltipLayer.EdgeMargin, canvas.Y - TooltipLayer.EdgeMargin - size.Y);
            // Below the pointer, or above it: never over its tip.
            Assert.True(tip.Y >= y + TooltipLayer.PointerHeight || tip.Bottom <= y, $"the tip {tip} covers the pointer at ({x}, {y})");
        }
    }

    [Fact]
    public void A_long_tip_wraps_at_the_most_width_and_its_text_fits_its_box()
    {
        using var bench = new Bench();
        var host = bench.Host;
        // Long enough for more than two lines, with spaces where the text can break.
        bench.Live = string.Join(" ", Enumerable.Repeat("Разработка игры требует энергии и времени.", 6));
        host.Hover("Open");
        host.Run(TooltipLayer.Delay + 0.1f);
        var label = host.Find("TooltipText")!.GetComponent<Label>()!;
        Assert.True(label.Lines.Count > 2);
        Assert.False(label.Overflows);
        Assert.True(bench.Layer.ShownRect.Width <= TooltipLayer.MaxWidth + 1);
    }

    [Fact]
    public void A_script_hovers_holds_the_pointer_and_clicks_a_refusing_control_with_tryclick()
    {
        using var bench = new Bench();
        var host = bench.Host;
        // The wait has to be longer than TooltipLayer.Delay for the tip to be up when the script
        // ends.
        host.RunScript(new[] { "hover Open", "wait 0.6" });
        Assert.Equal("Energy: 40", bench.Layer.ShownText);
        host.RunScript(new[] { "move 1000 600", "wait 0.6" });
        Assert.Null(bench.Layer.ShownText);
        // A plain click on a refusing control fails the script, while tryclick lets the refusal
        // happen and its reason show.
        Assert.Throws<AutomationException>(() => host.RunScript(new[] { "click Locked" }));
        host.RunScript(new[] { "tryclick Locked" });
        Assert.Equal("Unlocks at level 2", bench.Layer.ShownText);
        // A move needs both coordinates, so one number alone is an error.
        Assert.Throws<AutomationException>(() => host.RunScript(new[] { "move 10" }));
    }
}
