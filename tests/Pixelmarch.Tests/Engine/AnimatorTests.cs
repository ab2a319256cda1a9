/*
 * Drives an Animator inside a headless host and checks its states, transitions and events. Each
 * test builds states with a target position or alpha, a duration and named events, then links them
 * by bools, triggers or the end of a state. Setting a parameter only makes a transition possible;
 * the frames run by the host afterwards move the state, tween the rect and raise the events. Tests
 * therefore follow the order set, run, assert, and choose the run time or frame length so that
 * known event times fall inside it.
 */
using System.Numerics;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Automation;
using Pixelmarch.Engine.UI;

namespace Pixelmarch.Tests.Engine;

public class AnimatorTests
{
    /// <summary>A panel animator like the bottom panel's: a closed state, an open state per boolean, events at the ends.</summary>
    private static (HeadlessHost Host, Animator Animator, List<string> Events) Panel()
    {
        Animator animator = null!;
        var host = Kit.Host(root =>
        {
            var panel = Kit.Box(root, "Panel", 0, 720, 1280, 300);
            animator = panel.AddComponent<Animator>();
            animator.AddState("Closed").Position = new Vector2(0, 720);
            var open = animator.AddState("Open");
            // The box is 300 high and starts at y 720, just below the canvas, so y 420 (720 - 300)
            // brings it fully into view.
            open.Position = new Vector2(0, 420);
            open.Duration = 0.25f;
            open.At(0.1f, "mid").AtEnd("open");
            var closing = animator.AddState("Closing");
            closing.Position = new Vector2(0, 720);
            closing.Alpha = 0;
            closing.Duration = 0.2f;
            closing.AtEnd("close");
            // This is the only transition into Open and names no source state. It has to work both
            // for the first opening and for reopening from Closed.
            animator.AddTransition(null, "Open").WhenBool("Game", true);
            animator.AddTransition("Open", "Closing").WhenBool("Game", false);
            animator.AddTransition("Closing", "Closed").WhenFinished();
        });
        var events = new List<string>();
        animator.EventRaised += events.Add;
        return (host, animator, events);
    }

    [Fact]
    public void EventsFireOncePerPassAndTheTweenEndsOnTarget()
    {
        var (host, animator, events) = Panel();
        animator.SetBool("Game", true);
        // One second outlasts the 0.25 s of Open, so the rest of the run also shows that a
        // finished state does not raise its events again.
        host.Run(1);
        Assert.Equal(new[] { "mid", "open" }, events);
        Assert.Equal("Open", animator.CurrentStateName);
        Assert.Equal(new Vector2(0, 420), animator.Rect.AnchoredPosition);

        animator.SetBool("Game", false);
        host.Run(1);
        Assert.Equal(new[] { "mid", "open", "close" }, events);
        Assert.Equal("Closed", animator.CurrentStateName);
        // Closed sets no alpha of its own, so the 0 reached by Closing has to survive the change
        // of state.
        Assert.Equal(0f, animator.GetComponent<CanvasGroup>()!.Alpha);

        animator.SetBool("Game", true);
        host.Run(1);
        Assert.Equal(new[] { "mid", "open", "close", "mid", "open" }, events);
    }

    [Fact]
    public void OneLongFrameRaisesEveryEventItSpansOnceInOrder()
    {
        var (host, animator, events) = Panel();
        animator.SetBool("Game", true);
        // A frame of 0.3 s is longer than all of Open (0.25 s), so it steps over both the mark at
        // 0.1 and the end. The second frame checks that neither is repeated.
        host.FrameTime = 0.3f;
        host.Frame();
        host.Frame();
        Assert.Equal(new[] { "mid", "open" }, events);
    }

    [Fact]
    public void EaseOutMovesFasterAtTheStart()
    {
        var (host, animator, _) = Panel();
        animator.SetBool("Game", true);
        host.FrameTime = 0.0625f; // a quarter of the open state
        host.Frame();
        float travelled = 720 - animator.Rect.AnchoredPosition.Y;
        // Linear motion would cover 75 of the 300 units in a quarter of the time; the test asks
        // for more than 112.5.
        Assert.True(travelled > 300 * 0.25f * 1.5f, $"only {travelled} after a quarter of the time");
    }

    [Fact]
    public void TriggersWaitUntilUsedAndLoopingStatesFireOncePerLoop()
    {
        Animator animator = null!;
        var host = Kit.Host(root => animator = Kit.Box(root, "Overlay", 0, 0, 10, 10).AddComponent<Animator>());
        animator.AddState("Idle").Duration = 0;
        var spin = animator.AddState("Spin");
        spin.Loop = true;
        spin.Duration = 0.5f;
        spin.At(0.25f, "tick");
        animator.AddState("Cover").AtEnd("covered");
        animator.AddTransition("Idle", "Spin").WhenTrigger("TDoughnut");
        animator.AddTransition("Spin", "Cover").WhenTrigger("Continue");
        var events = new List<string>();
        animator.On("tick", () => events.Add("tick"));
        animator.On("covered", () => events.Add("covered"));

        animator.SetTrigger("TDoughnut");
        // Two seconds make four loops of 0.5 s, with ticks at 0.25, 0.75, 1.25 and 1.75.
        host.Run(2);
        Assert.Equal(4, events.Count(e => e == "tick"));
        host.FrameTime = 0.3f;
        host.Frames(2); // 0.6 s across a loop boundary: the tick at 0.25 once, none yet in the next pass
        Assert.Equal(5, events.Count(e => e == "tick"));

        // Play changes the state directly, with no transition needed; nothing links Cover or Spin
        // back to Idle.
        animator.Play("Idle");
        animator.SetTrigger("Continue"); // not usable from Idle: stays set
        host.Frame();
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.True(animator.IsTriggerSet("Continue"));
        animator.SetTrigger("TDoughnut");
        host.FrameTime = 1 / 60f;
        // Two transitions chain here: TDoughnut leads from Idle to Spin, then the Continue set
        // earlier leads on to Cover.
        host.Run(0.5f);
        Assert.Equal("Cover", animator.CurrentStateName); // the waiting trigger is used as soon as Spin runs
        Assert.False(animator.IsTriggerSet("Continue"));
        host.Run(1);
        Assert.Single(events, "covered");
    }
}

public class TransitionOverlayTests
{
    /// <summary>
    /// The screen-opening overlay: cover ("TDoughnut"), open the screen while covered, uncover ("Continue"),
    /// then remove itself from its own animation event.
    /// </summary>
    [Fact]
    public void OverlayCoversOpensUncoversAndRemovesItselfFromItsOwnEvent()
    {
        SceneObject container = null!;
        var host = Kit.Host(root => container = root);
        int clicks = 0;
        var overlay = Kit.Box(container, "Transition", 0, 0, 1280, 720, Pixelmarch.Engine.Rendering.Color.Black);
        var animator = overlay.AddComponent<Animator>();
        animator.AddState("Hidden").Alpha = 0;
        animator.State("Hidden").Duration = 0;
        animator.AddState("Cover").Alpha = 1;
        animator.State("Cover").AtEnd("covered");
        animator.AddState("Uncover").Alpha = 0;
        animator.State("Uncover").AtEnd("end");
        animator.AddTransition("Hidden", "Cover").WhenTrigger("TDoughnut");
        animator.AddTransition("Cover", "Uncover").WhenTrigger("Continue");
        animator.On("covered", () =>
        {
            // The new button becomes the last sibling and would lie above the overlay. Moving the
            // overlay to the end again keeps the button covered until the fade is over.
            Kit.Button(container, "Close", 600, 300, () => clicks++);
            overlay.SetAsLastSibling();
            animator.SetTrigger("Continue");
        });
        // Destroys the object whose animator is raising this very event, so the animator has to
        // survive losing its owner in the middle of a callback.
        animator.On("end", () => SceneObject.Destroy(overlay));
        animator.SetTrigger("TDoughnut");

        // At 0.1 s Cover is still running, so its end event has not yet created the button. By 0.3
        // s it has, while Uncover is still under way.
        host.Run(0.1f);
        Assert.Null(host.Find("Close"));
        host.Run(0.2f);
        var covered = Assert.Throws<AutomationException>(() => host.Click("Close")); // created, but under the overlay
        Assert.Contains("covered by", covered.Message);
        host.Run(0.5f);
        Assert.True(overlay.IsDestroyed);
        host.Click("Close");
        Assert.Equal(1, clicks);
    }
}
