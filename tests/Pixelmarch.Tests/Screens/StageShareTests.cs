using Pixelmarch.Core;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game;
using Pixelmarch.Game.UI;

namespace Pixelmarch.Tests.Screens;

/// <summary>The stage screen's share bar and its sliders moved as a player moves them.</summary>
public class StageShareTests
{
    private static CreateScreenController StageScreen(ScreenFixture f)
    {
        f.StartGame("Share", GameGenre.Action, GameThematics.Space);
        f.Host.Run(5);
        Assert.Equal(ScreenType.Create, f.Ui.CurrentScreen);
        f.Host.Frames(2);
        return (CreateScreenController)f.Ui.CurrentScreenController!;
    }

    private static Slider[] Sliders(CreateScreenController screen) => new[] { screen.Slider1.Slider, screen.Slider2.Slider, screen.Slider3.Slider };

    private static int Shown(Label label) => int.Parse(label.Text.TrimEnd('%'));

    [Theory]
    [InlineData(100f, 100f, 100f, 34, 33, 33)]
    [InlineData(150f, 50f, 0f, 75, 25, 0)]
    [InlineData(200f, 0f, 0f, 100, 0, 0)]
    [InlineData(10f, 10f, 180f, 5, 5, 90)]
    [InlineData(2f, 3f, 195f, 1, 2, 97)]       // two slivers: their numbers stand under the bar, apart
    [InlineData(0f, 0f, 0f, 34, 33, 33)]       // nothing anywhere: the bar is split in thirds, as it is drawn
    public void The_bar_shows_each_share_readable_and_the_three_add_up_to_100(float one, float two, float three, int p1, int p2, int p3)
    {
        using var f = new ScreenFixture();
        var screen = StageScreen(f);
        var sliders = Sliders(screen);
        float[] values = { one, two, three };
        for (int i = 0; i < 3; i++) sliders[i].Value = values[i];
        f.Host.Frame();

        var labels = screen.ShareTexts.Select(l => l!).ToArray();
        Assert.Equal(new[] { p1, p2, p3 }, labels.Select(Shown));
        Assert.Empty(f.Overflowing());
        var bar = labels[0].Object.Parent!.Rect.WorldRect;
        var dialog = f.Host.Find("CreateDialog")!.Rect.WorldRect;
        float start = bar.X;
        float[] shares = { screen.Diagramma1.FillAmount, screen.Diagramma2.FillAmount - screen.Diagramma1.FillAmount, 1 - screen.Diagramma2.FillAmount };
        for (int i = 0; i < 3; i++)
        {
            var rect = labels[i].Object.Rect.WorldRect;
            float width = labels[i].Font.MeasureWidth(labels[i].Text, labels[i].FontSize);
            Assert.True(rect.Width >= width, $"share {i + 1} is cut");
            Assert.True(rect.X >= dialog.X && rect.Right <= dialog.Right, $"share {i + 1} leaves the dialog");
            // On its own segment, or under the bar, never on a neighbour's colour.
            float end = start + bar.Width * shares[i];
            if (rect.Y < bar.Bottom) Assert.True(rect.X >= start && rect.Right <= end, $"share {i + 1} spills over its segment");
            else Assert.True(rect.Y >= bar.Bottom, $"share {i + 1} is neither on nor under the bar");
            for (int j = 0; j < i; j++)
                Assert.False(rect.Overlaps(labels[j].Object.Rect.WorldRect), $"shares {j + 1} and {i + 1} overlap");
            start = end;
        }
    }

    [Fact]
    public void The_wheel_over_a_slider_moves_it_one_step_and_the_bar_follows_as_after_a_drag()
    {
        using var f = new ScreenFixture();
        var screen = StageScreen(f);
        var slider = screen.Slider1.Slider;
        float step = slider.WheelStep;
        Assert.Equal(10, step);   // a twentieth of 0..200
        var centre = slider.Rect.WorldRect.Center;

        f.Host.Wheel(centre, 1);
        Assert.Equal(100 + step, slider.Value);
        Assert.Equal(100 + step, screen.Plan.RelationsPoint1);
        Assert.Equal("36%", screen.ShareTexts[0]!.Text);    // 110 of 310: 35.5
        f.Host.Wheel(centre, -3);
        Assert.Equal(100 - 2 * step, slider.Value);
        Assert.Equal(new[] { 28, 36, 36 }, screen.ShareTexts.Select(l => Shown(l!)));   // 80, 100, 100 of 280: 28.6, 35.7, 35.7
        // The other sliders stay where they are; the wheel beside the sliders moves none of them.
        Assert.Equal(100, screen.Slider2.Slider.Value);
        f.Host.Wheel(screen.Information.Rect.WorldRect.Center, 1);
        Assert.Equal(100 - 2 * step, slider.Value);

        // At the end of the range the wheel stops there.
        slider.Value = 195;
        f.Host.Wheel(centre, 2);
        Assert.Equal(200, slider.Value);
    }
}
