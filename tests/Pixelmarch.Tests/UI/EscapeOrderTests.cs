/*
 * Checks how EscapeOrder hands Esc from the front layer to the back until a stop takes it, and
 * when it reports the keys as held. The stops are plain callbacks that record their names, so the
 * order of asking can be compared. The second test ties a stop to a component and destroys its
 * owner.
 */
using Pixelmarch.Engine;
using Pixelmarch.Engine.Automation;
using Pixelmarch.Game.UI;

namespace Pixelmarch.Tests.UI;

public class EscapeOrderTests
{
    [Fact]
    public void Esc_goes_front_to_back_whatever_order_the_stops_came_in_and_a_stop_goes_with_its_owner()
    {
        // The stops are added with the room first and the screen last, so the expected order
        // cannot come from the order of adding.
        var order = new EscapeOrder();
        var asked = new List<string>();
        bool pageTakes = true, dialogOpen = false;
        order.Add(null, EscapeLayer.Room, () => { asked.Add("room"); return true; });
        order.Add(null, EscapeLayer.Page, () => { asked.Add("page"); return pageTakes; });
        order.Add(null, EscapeLayer.Dialog, () => { asked.Add("dialog"); return dialogOpen; }, () => dialogOpen);
        order.Add(null, EscapeLayer.Screen, () => { asked.Add("screen"); return false; });

        Assert.True(order.Escape());
        Assert.Equal(new[] { "dialog", "screen", "page" }, asked);
        Assert.False(order.KeysHeld);

        asked.Clear();
        pageTakes = false;
        Assert.True(order.Escape());
        Assert.Equal(new[] { "dialog", "screen", "page", "room" }, asked);

        // An open dialog takes Esc and keeps the keys; a screen or page in front does not keep them.
        asked.Clear();
        dialogOpen = true;
        Assert.True(order.Escape());
        Assert.Equal(new[] { "dialog" }, asked);
        Assert.True(order.KeysHeld);
    }

    [Fact]
    public void A_destroyed_owners_stop_neither_answers_nor_keeps_the_keys()
    {
        using var host = new HeadlessHost();
        SceneObject? owner = null;
        host.LoadScene("Test", scene => owner = new SceneObject("Hunt", scene.Root));
        var component = owner!.AddComponent<Pixelmarch.Engine.UI.Image>();
        var order = new EscapeOrder();
        order.Add(component, EscapeLayer.Play, () => true, () => true);
        Assert.True(order.KeysHeld);

        SceneObject.Destroy(owner);
        // Destruction is given a frame to take effect before the stop is asked again.
        host.Frame();
        Assert.False(order.KeysHeld);
        Assert.False(order.Escape());
    }
}
