/*
 * Runs two headless hosts at once, each on its own thread, to show that the current host, clock,
 * screen and pointer input do not leak between them. Each thread builds a host and a scene, meets
 * the other at a barrier, steps its frames and returns what the static Time and Screen gave it as
 * a Seen record. The assertions start once both runs have ended and compare each record with that
 * host's own settings.
 */
using System.Numerics;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Automation;
using Pixelmarch.Engine.UI;

namespace Pixelmarch.Tests.Engine;

public class HostsSideBySideTests
{
    /// <summary>What one host saw of its own time, screen and input while another ran on another thread.</summary>
    private sealed record Seen(int Frames, float Delta, double Time, int Width, Vector2 Canvas, bool Clicked, bool OtherHostSeen);

    [Fact]
    public void Two_hosts_on_two_threads_keep_their_own_time_screen_and_input()
    {
        using var start = new Barrier(2);
        Seen Run(int frames, float delta, int width, bool click)
        {
            using var host = new HeadlessHost(width, width * 9 / 16, delta);
            bool clicked = false;
            host.LoadScene("Test", scene =>
            {
                var button = new SceneObject("Button", scene.Root);
                button.Rect.Place(0, 0, 0, 0, 200, 200);
                button.AddComponent<Image>();
                button.AddComponent<Button>().Clicked += () => clicked = true;
            });
            var mine = EngineHost.Current;
            // Neither thread steps its loop until both hosts exist. Without this, one run could
            // end before the other began, and the test would prove nothing.
            start.SignalAndWait();
            bool otherSeen = false;
            for (int i = 0; i < frames; i++)
            {
                if (click && i == frames / 2) host.ClickAt(new Vector2(50, 50));
                else host.Frame();
                otherSeen |= !ReferenceEquals(EngineHost.Current, mine);
                Thread.Yield();
            }
            return new Seen(Time.FrameCount, Time.DeltaTime, Time.ScaledTime, Screen.Width, Screen.CanvasSize, clicked, otherSeen);
        }

        var slow = Task.Factory.StartNew(() => Run(120, 1 / 30f, 1920, click: true), TaskCreationOptions.LongRunning);
        var fast = Task.Factory.StartNew(() => Run(300, 1 / 60f, 1280, click: false), TaskCreationOptions.LongRunning);
        var a = slow.Result;
        var b = fast.Result;

        Assert.False(a.OtherHostSeen);
        Assert.False(b.OtherHostSeen);
        Assert.True(a.Frames >= 120 && a.Frames < 130, "frames " + a.Frames);
        Assert.True(b.Frames >= 300 && b.Frames < 310, "frames " + b.Frames);
        Assert.Equal(1 / 30f, a.Delta, 5);
        Assert.Equal(1 / 60f, b.Delta, 5);
        // Time must equal the host's own frames times its own step: 120 frames at 1/30 give 4 s,
        // 300 at 1/60 give 5 s.
        Assert.Equal(a.Frames / 30.0, a.Time, 3);
        Assert.Equal(b.Frames / 60.0, b.Time, 3);
        Assert.Equal(1920, a.Width);
        Assert.Equal(1280, b.Width);
        Assert.Equal(new Vector2(1280, 720), a.Canvas);
        Assert.True(a.Clicked);
        Assert.False(b.Clicked);
    }
}
