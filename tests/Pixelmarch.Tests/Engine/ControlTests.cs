/*
 * Exercises toggles, a slider and a scroll view through a headless host, mostly by simulated
 * clicks and drags at canvas positions. Each test builds its control in the host callback and
 * attaches change handlers only afterwards, so values set during the build stay out of the
 * recorded lists.
 */
using System.Numerics;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Automation;
using Pixelmarch.Engine.UI;

namespace Pixelmarch.Tests.Engine;

public class ControlTests
{
    [Fact]
    public void TogglesInAGroupKeepExactlyOneOn()
    {
        Toggle ru = null!, en = null!;
        var changes = new List<string>();
        var host = Kit.Host(root =>
        {
            var group = root.AddComponent<ToggleGroup>();
            ru = Kit.Box(root, "RuButton", 0, 0, 80, 40).AddComponent<Toggle>();
            en = Kit.Box(root, "EnButton", 100, 0, 80, 40).AddComponent<Toggle>();
            ru.Group = en.Group = group;
            ru.Checkmark = Kit.Box(ru.Object, "Check", 0, 0, 10, 10);
            en.IsOn = true;
        });
        ru.ValueChanged += v => changes.Add("ru " + v);
        en.ValueChanged += v => changes.Add("en " + v);

        host.Click("RuButton");
        Assert.Equal((true, false), (ru.IsOn, en.IsOn));
        Assert.True(ru.Checkmark!.ActiveSelf);
        host.Click("RuButton"); // the only one on cannot be switched off
        Assert.True(ru.IsOn);
        // The old toggle reports off before the new one reports on, and the refused second click
        // adds no entry.
        Assert.Equal(new[] { "en False", "ru True" }, changes);
    }

    [Fact]
    public void SliderFollowsPressAndDragWithinItsRange()
    {
        Slider slider = null!;
        var values = new List<float>();
        var host = Kit.Host(root =>
        {
            var track = Kit.Box(root, "Volume", 100, 100, 200, 20);
            slider = track.AddComponent<Slider>();
            slider.MaxValue = 10;
            slider.WholeNumbers = true;
            slider.Fill = Kit.Box(track, "Fill", 0, 0, 200, 20).GetComponent<Image>();
            // The fill lies in front of the track, so it must not take the pointer hits meant for
            // the slider.
            slider.Fill!.RaycastTarget = false;
        });
        slider.ValueChanged += values.Add;

        // The half must round up to 3; the default Math.Round goes to the even number and would
        // give 2.
        host.ClickAt(new Vector2(150, 110));
        Assert.Equal(3, slider.Value); // 50 of 200 is 2.5, rounded
        // The track ends at x 300, so a drag to 900 has to stop at the maximum.
        host.Drag(new Vector2(150, 110), new Vector2(900, 110));
        Assert.Equal(10, slider.Value);
        Assert.Equal(1f, slider.Fill!.FillAmount);
        Assert.Equal(10, values[^1]);
    }

    [Fact]
    public void HorizontalScrollViewAndScrollIntoView()
    {
        ScrollView view = null!;
        var host = Kit.Host(root =>
        {
            view = ScrollView.Create(root, "Cards", horizontal: true);
            view.Object.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(300, 100));
            for (int i = 0; i < 10; i++) Kit.Box(view.Content, "Card" + i, 0, 0, 100, 0);
        });
        // Ten cards of 100 make 1000 units of content, less the 300 in view.
        Assert.Equal(new Vector2(700, 0), view.MaxOffset);
        view.ScrollIntoView(view.Content.Children[5]);
        host.Frame();
        // Card5 spans 500 to 600, so the smallest scroll that shows it whole puts its right edge
        // at the view's edge: 600 - 300. Card0 is then outside, and Find does not return it.
        Assert.Equal(300, view.Offset.X);
        Assert.NotNull(host.Find("Card5"));
        Assert.Null(host.Find("Card0"));
    }
}
