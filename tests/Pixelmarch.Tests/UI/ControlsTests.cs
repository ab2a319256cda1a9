/*
 * Tests four separate controls on a HeadlessHost, which loads scenes built in code and advances
 * them frame by frame: the press-and-hold repeater, the safe area fitter, the single camera keeper
 * and the screen wipe. What the tests check is mostly timing or order, so they count frames,
 * record callbacks in lists and compare the lists afterwards. The simulated device and the log
 * service are static, so the test that changes them restores them in a finally block.
 */
using System.Numerics;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Automation;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.Services;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.UI;

namespace Pixelmarch.Tests.UI;

public class ControlsTests
{
    /// <summary>Frame numbers at which the hold control fired, pressed from frame 0 for the given frames.</summary>
    private static List<int> Hold(HeadlessHost host, MouseHoldController hold, int frames, List<int> fired)
    {
        // The list is shared between presses, so its length at the start marks where this press
        // begins, and only later entries are returned.
        int start = fired.Count;
        hold.OnPointerDown(new PointerEventData());
        for (int i = 0; i < frames; i++) host.Frame();
        hold.OnPointerUp(new PointerEventData());
        return fired.Skip(start).ToList();
    }

    [Fact]
    public void Holding_speeds_the_repeat_up_to_the_target_interval_and_a_new_press_starts_slow_again()
    {
        MouseHoldController hold = null!;
        var host = new HeadlessHost();
        host.LoadScene("Test", scene => hold = new SceneObject("Plus", scene.Root).AddComponent<MouseHoldController>());
        var fired = new List<int>();
        // Frame numbers are stored instead of seconds, which keeps the gaps exact until they are
        // divided by 60.
        hold.Fired += () => fired.Add(Time.FrameCount);

        int pressed = Time.FrameCount;
        // Six seconds at 60 frames a second, well past the 3.064 s at which the interval reaches
        // its target.
        var firstHold = Hold(host, hold, 6 * 60, fired);
        // Pairs each firing with the next one: firings at frames 40 and 70 would give a gap of 30
        // / 60 = 0.5 s.
        var gaps = firstHold.Zip(firstHold.Skip(1), (a, b) => (b - a) / 60f).ToList();
        // The first repeat comes after more than half a second; the gaps shrink from there.
        Assert.InRange((firstHold[0] - pressed) / 60f, 0.5f, 0.8f);
        Assert.True(gaps[0] > gaps[^1] * 4, $"first gap {gaps[0]}, last {gaps[^1]}");
        // From 3.064 s of holding on, the interval is the target one (0.075 s, i.e. every fifth frame at 60 Hz).
        Assert.All(gaps.TakeLast(10), g => Assert.InRange(g, 0.075f, 0.075f + 1 / 60f + 1e-3f));
        // The target of 0.075 s is 4.5 frames, so the measured gaps come out at five frames, about
        // 0.083 s. Asking for the interval directly checks the value without that rounding.
        Assert.Equal(0.075f, hold.CurrentInterval(3.064f), 4);

        host.Run(1);
        pressed = Time.FrameCount;
        var second = Hold(host, hold, 60, fired);
        Assert.NotEmpty(second);
        // Had the speed carried over from the first press, this wait would be near 0.075 s.
        Assert.InRange((second[0] - pressed) / 60f, 0.45f, 0.8f);
    }

    [Fact]
    public void A_simulated_device_fits_the_rect_to_its_landscape_safe_area_and_keeps_the_lower_edge()
    {
        var log = new MemoryLog();
        var previous = Log.Service;
        Log.Service = log;
        try
        {
            // The device is chosen before the scene loads, because the anchors are checked right
            // after loading, with no frame run in between.
            SafeAreaController.Sim = SafeAreaController.SimDevice.iPhoneX;
            SafeAreaController safe = null!;
            var host = new HeadlessHost(1280, 720);
            host.LoadScene("Test", scene =>
            {
                var area = new SceneObject("SafeArea", scene.Root);
                area.Rect.Stretch();
                safe = area.AddComponent<SafeAreaController>();
            });
            var rect = safe.Object.Rect;
            Assert.Equal(0f, rect.AnchorMin.X);
            Assert.Equal(1f, rect.AnchorMax.Y);
            // The right edge is the left inset plus the safe width, about 0.946, although the left
            // anchor itself stays at 0. The log gives the inset in pixels: 0.054187 × 1280 is
            // about 69.36.
            Assert.Equal(0.054187194f + 0.89162564f, rect.AnchorMax.X, 5);
            Assert.Equal(1 - (0.056f + 0.944f), rect.AnchorMin.Y, 5);
            Assert.Contains(log.Entries, e => e.Message.StartsWith("New safe area applied to SafeArea: x=69.3", StringComparison.Ordinal)
                && e.Message.EndsWith("on full extents w=1280, h=720", StringComparison.Ordinal));

            // Frames with the same device must add no log entry, which shows that the area is
            // applied only when something changes.
            int applied = log.Entries.Count;
            host.Frames(3);
            Assert.Equal(applied, log.Entries.Count);
            // With this switched off and another device chosen, the insets that were left out
            // before now count: the left anchor moves from 0 to about 0.049 and the upper one from
            // 1 to about 0.949.
            safe.AndroidIgnoreBottomSafeArea = false;
            SafeAreaController.Sim = SafeAreaController.SimDevice.iPhoneXsMax;
            host.Frame();
            Assert.Equal(0.04910714f, rect.AnchorMin.X, 5);
            Assert.Equal(1 - 0.050724637f, rect.AnchorMax.Y, 5);
        }
        finally
        {
            SafeAreaController.Sim = SafeAreaController.SimDevice.None;
            Log.Service = previous;
        }
    }

    [Fact]
    public void Only_one_camera_is_kept_and_a_latest_one_takes_the_place_of_the_earlier()
    {
        var host = new HeadlessHost();
        var first = host.LoadScene("A", scene => Pixelmarch.Game.Boot.AddCamera(scene.Root));
        var second = host.LoadScene("B", scene => Pixelmarch.Game.Boot.AddCamera(scene.Root));
        host.Frame();
        // Both scenes added a camera. Without SaveLatest the earlier one stays and the newcomer
        // goes.
        Assert.Single(host.Engine.FindObjectsOfType<SingleCameraInstance>());
        Assert.Same(first, SingleCameraInstance.Instance!.Object.Scene);

        host.LoadScene("C", scene =>
        {
            var camera = new SceneObject("MainCamera", scene.Root);
            // SaveLatest turns the rule round: this camera stays and the one in scene A is
            // removed.
            camera.AddComponent(new SingleCameraInstance { SaveLatest = true });
        });
        host.Frame();
        var kept = Assert.Single(host.Engine.FindObjectsOfType<SingleCameraInstance>());
        Assert.True(kept.SaveLatest);
        // It moved into the earlier one's place, under every later scene.
        Assert.Same(first, kept.Object.Scene);
        Assert.Equal(0, kept.Object.SiblingIndex);
        _ = second;
    }

    [Fact]
    public void The_place_wipe_switches_while_the_view_is_covered_and_then_goes()
    {
        var host = new HeadlessHost();
        SceneObject root = null!;
        host.LoadScene("Test", scene => root = scene.Root);
        var switchedAtCover = new List<bool>();
        // Each switch adds one entry, so the list shows how often it ran and whether the root's
        // last child, the wipe, then stood within one unit of the centre.
        var wipe = ChangeScreen.Create(root, () => switchedAtCover.Add(Vector2.Distance(root.Children[^1].Rect.AnchoredPosition, Vector2.Zero) < 1));
        // The wipe takes one SlowMotion to cover the view and another to leave. The extra 0.05 s
        // lets the last frame of each half pass.
        host.Run(Theme.SlowMotion + 0.05f);
        Assert.Equal(new[] { true }, switchedAtCover);
        host.Run(Theme.SlowMotion + 0.05f);
        Assert.True(wipe.IsDestroyed);
        // Leaving the view must not run the switch a second time.
        Assert.Single(switchedAtCover);
    }
}
