/*
 * Tests the engine from the outside: a headless host gets a small scene built in code, is stepped
 * frame by frame or driven by script lines, and the outcome is read back. Drawing is judged by the
 * commands a RecordingRenderer holds, input by click counters and scroll offsets, and failures by
 * the text of the exception. Time is counted in frames, so the expected numbers follow from the
 * step and the time scale. Some state is static (the sprite registry, the time scale, the marker
 * log), so the tests that touch it reset it themselves.
 */
using System.Numerics;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Automation;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;

namespace Pixelmarch.Tests.Engine;

public class ScrollAndDrawTests
{
    private const int Rows = 125;

    /// <summary>A 400-unit-high scroll view at (100, 100) of 125 rows of 52 (row i: label "Game i+1", button "Open{i}").</summary>
    private static (HeadlessHost Host, ScrollView View, int[] Clicks) Wall()
    {
        ScrollView view = null!;
        var clicks = new int[Rows];
        var host = Kit.Host(root =>
        {
            view = ScrollView.Create(root, "List");
            view.Object.Rect.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(600, 400));
            view.Content.GetComponent<VerticalLayoutGroup>()!.Spacing = 8;
            for (int i = 0; i < Rows; i++)
            {
                // A for loop has one i for all its passes, so a lambda that held i would see 125
                // after the loop. The copy gives each button its own slot in clicks.
                int index = i;
                var row = Kit.Box(view.Content, "Row" + i, 0, 0, 0, 52);
                var label = new SceneObject("Text", row);
                label.Rect.Stretch(8, 8, 160, 8);
                label.AddComponent<Label>().Text = $"Game {i + 1}: Пиксельный поход";
                // The box has no name of its own; the row number passed to Calls is what lets
                // tests reach it as "Open6" or "Open124".
                Kit.Box(row, "", 450, 6, 140, 40).AddComponent<Button>().Calls("Open", () => clicks[index]++, i);
            }
        });
        // The renderer has to be in place before this frame runs, because the tests read its texts
        // and call count without stepping another one.
        host.Renderer = new RecordingRenderer();
        host.Frame();
        return (host, view, clicks);
    }

    [Fact]
    public void RowsOutsideTheViewportEmitNoDrawCallsAndCannotBeClicked()
    {
        var (host, view, clicks) = Wall();
        var texts = host.Renderer!.Texts.Select(t => t.Text).ToList();
        Assert.Contains(texts, t => t!.StartsWith("Game 1:"));
        Assert.DoesNotContain(texts, t => t!.StartsWith("Game 30:"));
        // 7 rows meet the viewport: 3 calls each, plus the viewport's clip push and pop (its fill is transparent).
        Assert.Equal(7 * 3 + 2, host.Renderer.CallCount);
        Assert.Equal(0, host.Renderer.ClipDepth);

        var error = Assert.Throws<AutomationException>(() => host.Click("Open40"));
        Assert.Contains("no active, visible object", error.Message);

        // A row half under the viewport's edge is clicked on its visible part.
        var row = view.Content.Children[6];
        var viewport = view.Viewport.Rect.WorldRect;
        Assert.True(row.Rect.WorldRect.Bottom > viewport.Bottom && row.Rect.WorldRect.Y < viewport.Bottom);
        // Row 6's button spans 366 to 406 from the viewport's top. This point, at 405, is on the
        // button but outside the viewport, so it must not count. The click by name on the next
        // line has to land on the visible part, which leaves exactly one click.
        host.ClickAt(new Vector2(row.Children[1].Rect.WorldRect.Center.X, viewport.Bottom + 5));
        host.Click("Open6");
        Assert.Equal(1, clicks[6]);
        clicks[6] = 0;
        Assert.All(clicks, c => Assert.Equal(0, c));
    }

    [Fact]
    public void WheelAndDragScrollWithinTheContentBounds()
    {
        var (host, view, clicks) = Wall();
        var centre = view.Viewport.Rect.WorldRect.Center;
        host.Wheel(centre, -3);
        // Three notches down move the list 180 units, 60 a notch. Ten notches up from there would
        // pass the top, so the offset stops at 0 instead of going negative.
        Assert.Equal(180, view.Offset.Y);
        host.Wheel(centre, 10);
        Assert.Equal(0, view.Offset.Y);

        host.Drag(centre, centre - new Vector2(0, 200));
        // The pointer travels 200 units up. The range lets the scroll fall up to 20 units short of
        // that, but never run past the pointer.
        Assert.InRange(view.Offset.Y, 180, 200);
        Assert.All(clicks, c => Assert.Equal(0, c)); // a drag is not a click

        // Far more than the list can scroll: 125 rows of 52 with 124 gaps of 8 are only 7492 units
        // high. The offset must stop at its maximum, with the last row, index 124 and labelled
        // "Game 125", in view and clickable.
        host.Wheel(centre, -10000);
        Assert.Equal(view.MaxOffset.Y, view.Offset.Y);
        Assert.Equal(1f, view.VerticalPosition);
        host.Click("Open124");
        Assert.Equal(1, clicks[124]);
        Assert.Contains(host.Renderer!.Texts, t => t.Text!.StartsWith("Game 125:"));
    }

    [Fact]
    public void ImagesDrawSpritesFillsAndReportMissingSprites()
    {
        Sprites.Register("Tests/coin", (r, rect, tint) => r.FillCircle(rect.Center, rect.Width / 2, tint));
        Image bar = null!, missing = null!, icon = null!;
        var host = Kit.Host(root =>
        {
            bar = Kit.Box(root, "Bar", 0, 0, 200, 20).GetComponent<Image>()!;
            bar.FillAmount = 0.25f;
            icon = Kit.Box(root, "Money", 300, 0, 40, 40).GetComponent<Image>()!;
            icon.SpritePath = "Tests/coin";
            missing = Kit.Box(root, "Face", 400, 0, 40, 40).GetComponent<Image>()!;
            missing.SpritePath = "Faces/999";
        });
        var renderer = new RecordingRenderer();
        host.Engine.Draw(renderer);
        // A fill of 0.25 is drawn by clipping: a quarter of the bar's 200 units leaves a clip 50
        // wide at full height.
        Assert.Contains(renderer.Commands, c => c.Kind == DrawKind.PushClip && c.Rect == new RectF(0, 0, 50, 20));
        // The registered sprite draws a circle of radius 20 about (320, 20), which the recorder
        // reports as its bounding box, the icon's own rectangle.
        Assert.Contains(renderer.Commands, c => c.Kind == DrawKind.Circle && c.Rect == new RectF(300, 0, 40, 40));
        Assert.False(icon.IsSpriteMissing);
        // The bar has no sprite path and the coin is registered, so neither may be listed; only
        // the path nobody registered counts as missing.
        Assert.Equal(new[] { missing }, host.Ui.ImagesWithMissingSprites());
        // The registry is static and outlives the host, so the test takes its entry out again.
        Sprites.Unregister("Tests/coin");
    }

    [Fact]
    public void ObjectsOffTheCanvasAreNotDrawn()
    {
        SceneObject panel = null!;
        var host = Kit.Host(root =>
        {
            panel = Kit.Box(root, "Panel", 0, 720, 1280, 300); // a closed bottom panel, just below the screen
            new SceneObject("Caption", panel).AddComponent<Label>().Text = "Игры";
        });
        var renderer = new RecordingRenderer();
        host.Engine.Draw(renderer);
        Assert.Equal(0, renderer.CallCount);

        // At y 420 the 300-high panel ends exactly at 720, the canvas's lower edge. Panel and
        // caption then give one call each; the recorder is cleared first so that only the second
        // drawing is counted.
        panel.Rect.AnchoredPosition = new Vector2(0, 420);
        renderer.Clear();
        host.Engine.Draw(renderer);
        Assert.Equal(2, renderer.CallCount);
    }

    [Fact]
    public void GroupAlphaAndGreyAndHighlightMaterialsApplyWhileDrawing()
    {
        SceneObject faded = null!, grey = null!, lit = null!;
        var host = Kit.Host(root =>
        {
            faded = Kit.Box(root, "Faded", 0, 0, 10, 10, new Color(200, 0, 0));
            faded.AddComponent<CanvasGroup>().Alpha = 0.5f;
            lit = Kit.Box(root, "Lit", 20, 0, 10, 10, new Color(0, 200, 0));
            lit.GetComponent<Image>()!.Material = Material.Highlight;
            grey = Kit.Box(root, "Grey", 40, 0, 10, 10, new Color(255, 0, 0));
            grey.GetComponent<Image>()!.Material = Material.Grayscale;
            Kit.Box(root, "Shade", 0, 0, 1280, 720, new Color(0, 0, 0, 160));
        });
        var renderer = new RecordingRenderer();
        host.Engine.Draw(renderer);
        // The fills come in drawing order, not creation order: Faded, Grey, Shade, Lit. Lit was
        // made second but moves to the end because of its highlight material.
        var fills = renderer.Commands.Where(c => c.Kind == DrawKind.FillRect).ToList();
        // Half of alpha 255 is 127.5, which comes out as 128; the group changes the alpha and
        // leaves the colour alone.
        Assert.Equal(new Color(200, 0, 0, 128), fills[0].Color);
        // Pure red becomes grey 76, about 0.3 of its value. The channels are weighted: a plain
        // average would give 85.
        Assert.Equal(new Color(76, 76, 76), fills[1].Color);
        Assert.Equal(new Color(0, 0, 0, 160), fills[2].Color);
        Assert.Equal(new Color(0, 200, 0), fills[3].Color); // highlighted: drawn above the shade
    }
}

public class SceneTests
{
    /// <summary>
    /// Records its own destruction in a static list, since the object is gone by the time a test
    /// looks. The list is shared by the tests of this class, so each one that reads it clears it
    /// first.
    /// </summary>
    private sealed class Marker : Component
    {
        public static List<string> Log { get; } = new();
        protected override void OnDestroy() => Log.Add("destroyed " + Object.Scene?.Name);
    }

    [Fact]
    public void ScenesLoadAdditivelyAtFrameEndAndUnloadWithCallbacks()
    {
        Marker.Log.Clear();
        var host = new HeadlessHost();
        var log = new List<string>();
        host.Scenes.Register("Start", s => new SceneObject("Menu", s.Root).AddComponent<Marker>());
        host.Scenes.Register("Transition", s => new SceneObject("Overlay", s.Root).AddComponent<Marker>());

        host.Scenes.LoadAdditive("Start", s => log.Add("loaded " + s.Name));
        // A load is only queued by the call; the scene appears when the frame runs. Code that
        // needs its objects has to wait for the callback.
        Assert.Empty(host.Scenes.LoadedScenes);
        host.Frame();
        host.Scenes.LoadAdditive("Transition", s =>
        {
            log.Add("loaded " + s.Name);
            // Each step is requested from inside the callback of the one before, which checks that
            // the queue accepts new work while it is being carried out. The four frames below give
            // the chain time to finish.
            host.Scenes.Unload("Start", () =>
            {
                log.Add("unloaded Start");
                host.Scenes.LoadAdditive("Start", s2 => log.Add("loaded again " + s2.Name));
            });
        });
        host.Frames(4);

        Assert.Equal(new[] { "loaded Start", "loaded Transition", "unloaded Start", "loaded again Start" }, log);
        Assert.Equal(new[] { "destroyed Start" }, Marker.Log);
        // The reloaded Start goes to the end of the list, behind Transition. Two markers are
        // alive, one in each scene, and only the first Start's was destroyed.
        Assert.Equal(new[] { "Transition", "Start" }, host.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal(2, host.Engine.FindObjectsOfType<Marker>().Count);
        Assert.Throws<InvalidOperationException>(() => host.Scenes.LoadAdditive("Nowhere"));
    }

    [Fact]
    public void ObjectsKeptAcrossSceneChangesSurviveTheUnloadOfTheirScene()
    {
        Marker.Log.Clear();
        var host = new HeadlessHost();
        SceneObject kept = null!;
        host.LoadScene("Splash", s =>
        {
            kept = new SceneObject("GameServices", s.Root);
            kept.AddComponent<Marker>();
            host.Scenes.DontDestroyOnLoad(kept);
        });
        host.Scenes.Unload("Splash");
        host.Frame();
        Assert.Empty(Marker.Log);
        Assert.True(kept.ActiveInHierarchy);
        Assert.Same(kept.GetComponent<Marker>(), SceneObject.FindObjectOfType<Marker>());
    }

    [Fact]
    public void LaterScenesDrawAndTakeThePointerAboveEarlierOnes()
    {
        int below = 0;
        var host = new HeadlessHost();
        host.LoadScene("Game", s => Kit.Button(s.Root, "Under", 0, 0, () => below++));
        host.LoadScene("Transition", s => Kit.Box(s.Root, "Cover", 0, 0, 1280, 720, Color.Black));
        // Cover belongs to the later scene and fills the canvas, so the click is refused rather
        // than passed through, and the message names the blocker as scene/object.
        var error = Assert.Throws<AutomationException>(() => host.Click("Under"));
        Assert.Contains("Transition/Cover", error.Message);
    }
}

public class ScriptTests
{
    [Fact]
    public void ScriptClicksTypesWaitsAndShootsThroughTheSameHitTesting()
    {
        TextInput input = null!;
        int clicks = 0;
        var host = Kit.Host(root =>
        {
            Kit.Button(root, "Next", 0, 0, () => clicks++);
            var box = Kit.Box(root, "NameField", 0, 100, 300, 40);
            var label = new SceneObject("Text", box).AddComponent<Label>();
            input = box.AddComponent(new TextInput { TextLabel = label });
        });
        var shots = new List<(string, int)>();
        // Only differences in the frame count are compared, so frames run before the script
        // started do not matter.
        int start = Time.FrameCount;
        host.RunScript(new[] { "# a comment", "", "click Next", "click NameField", "type Иван Петров", "key Enter", "wait 0.5", "shot out.png" },
            file => shots.Add((file, Time.FrameCount - start)));
        Assert.Equal(1, clicks);
        Assert.Equal("Иван Петров", input.Text);
        // The half-second wait takes 30 of the 34 frames; the other 4 go to the two clicks, the
        // typing and the key. Typing needs the earlier click on NameField, which gives it the
        // focus.
        Assert.Equal(new[] { ("out.png", 34) }, shots);
    }

    [Fact]
    public void SpeedRunsAWaitOfGameSecondsInFewerFrames()
    {
        var host = Kit.Host(root => Kit.Button(root, "Next", 0, 0, () => { }));
        var shots = new List<int>();
        int start = Time.FrameCount;
        try
        {
            // One game second at the normal speed is 60 frames; at speed 4 the next game second takes 15.
            host.RunScript(new[] { "wait 1", "shot a", "speed 4", "wait 1", "shot b" }, _ => shots.Add(Time.FrameCount - start));
            // The speed stays in force after the script's last line, which is why the finally
            // block has to restore it even if a check fails.
            Assert.Equal(4f, Time.TimeScale);
        }
        finally
        {
            Time.TimeScale = 1;
        }
        Assert.Equal(60, shots[0]);
        Assert.Equal(15, shots[1] - shots[0]);
    }

    [Fact]
    public void WaitforAndWaitgoneHoldTheScriptUntilAnObjectComesAndGoes()
    {
        SceneObject popup = null!;
        var host = Kit.Host(root =>
        {
            popup = Kit.Box(root, "Popup", 0, 0, 100, 100);
            popup.SetActive(false);
        });
        // The probe sits on the parent because the popup starts inactive; the parent stays active,
        // so its update count can serve as the clock.
        var probe = popup.Parent!.AddComponent<Probe>();
        // The popup shows on the 30th frame and goes on the 90th.
        probe.OnUpdate = p => { if (p.Updates == 30) popup.SetActive(true); if (p.Updates == 90) popup.SetActive(false); };
        var shots = new List<int>();
        host.RunScript(new[] { "waitfor Popup", "shot a", "waitgone Popup 5", "shot b" }, _ => shots.Add(probe.Updates));
        Assert.InRange(shots[0], 30, 32);
        Assert.InRange(shots[1], 90, 92);

        // The probe is past update 90 and will not show the popup again, so this wait must run out
        // after its half second.
        var error = Assert.Throws<AutomationException>(() => host.RunScript(new[] { "waitfor Popup 0.5" }));
        Assert.StartsWith("script line 1 \"waitfor Popup 0.5\": \"Popup\" did not appear in time", error.Message);
    }

    [Fact]
    public void WaitforAControlHoldsTheScriptWhileSomethingCoversIt()
    {
        // A dim over the button from the start, gone on the 40th frame: a waitfor that only saw the button drawn
        // would click into the dim.
        SceneObject dim = null!;
        int clicks = 0;
        var host = Kit.Host(root =>
        {
            Kit.Button(root, "Next", 0, 0, () => clicks++);
            dim = Kit.Box(root, "Dim", 0, 0, 400, 400);
        });
        var probe = dim.Parent!.AddComponent<Probe>();
        probe.OnUpdate = p => { if (p.Updates == 40) dim.SetActive(false); };
        var shots = new List<int>();
        host.RunScript(new[] { "waitfor Next", "shot a", "click Next", "wait 0.1" }, _ => shots.Add(probe.Updates));
        // The shot is taken only once waitfor lets go, so its update number shows that the script
        // waited for the dim to leave, not just for the button to be drawn.
        Assert.InRange(shots[0], 40, 42);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData("waitfor", 2, "needs a name")]
    [InlineData("waitgone Next soon", 2, "is not a number of seconds")]
    [InlineData("click Missing", 2, "no active, visible object named or tagged \"Missing\"")]
    [InlineData("key Banana", 2, "unknown key")]
    [InlineData("wait soon", 2, "is not a number")]
    [InlineData("jump", 2, "unknown command")]
    [InlineData("type hello", 2, "no text input has the focus")]
    [InlineData("speed 0", 2, "is not a speed from 1 to 20")]
    [InlineData("speed 50", 2, "is not a speed from 1 to 20")]
    [InlineData("waitreal", 2, "needs click, wheel or at X Y")]
    [InlineData("waitreal at 10", 2, "needs click, wheel or at X Y")]
    [InlineData("waitreal at ten 10", 2, "is not a window point")]
    [InlineData("waitreal click soon", 2, "is not a number of seconds")]
    public void ALineThatCannotBeCarriedOutStopsWithItsNumberAndText(string line, int number, string reason)
    {
        var host = Kit.Host(root => Kit.Button(root, "Next", 0, 0, () => { }));
        // The bad line stands between two good ones, so the reported number must be 2, counted
        // from one. For "type hello" the first click matters too: it lands on a button, so no text
        // input has the focus.
        var error = Assert.Throws<AutomationException>(() => host.RunScript(new[] { "click Next", line, "click Next" }));
        Assert.StartsWith($"script line {number} \"{line}\": ", error.Message);
        Assert.Contains(reason, error.Message);
    }

    [Theory]
    [InlineData("waitreal click 5")]
    [InlineData("waitreal wheel 5")]
    [InlineData("waitreal at 300 200 5")]
    public void Waitreal_holds_the_script_until_the_devices_bring_what_it_waits_for(string line)
    {
        var host = Kit.Host(root => Kit.Button(root, "Next", 0, 0, () => { }));
        var shots = new List<string>();
        var player = new ScriptPlayer(new[] { line, "shot after" }, shots.Add);
        var input = new InputFrame { PointerPosition = new Vector2(100, 100), PointerInWindow = true };
        // Frames of other input (a press without its release, the pointer elsewhere) leave it waiting.
        for (int i = 0; i < 30; i++)
        {
            if (i == 10) input.PointerEdges.Add(PointerEdge.Down);
            // The player sees each frame's input before the engine does. These 30 frames are half
            // a second, well inside the line's limit of 5.
            Assert.Equal(ScriptStatus.Running, player.Step(host.Engine, input, 1f / 60));
            host.Engine.Tick(1f / 60, input, 1280, 720);
            // Edges belong to one frame. Left in the list, the press of frame 10 would be repeated
            // in every later frame.
            input.PointerEdges.Clear();
        }
        Assert.Empty(shots);
        if (line.Contains("click")) input.PointerEdges.Add(PointerEdge.Up);
        else if (line.Contains("wheel")) input.Wheel = -1;
        else input.PointerPosition = new Vector2(301, 199);
        player.Step(host.Engine, input, 1f / 60);
        Assert.Equal(new[] { "after" }, shots);

        // Nothing comes: the script stops, naming its line, once its seconds have passed.
        var waiting = new ScriptPlayer(new[] { line.Replace(" 5", " 0.5"), "shot after" });
        // Half a second is about 30 steps of 1/60. The loop's 40 leave some margin, yet still end
        // the test if the script never gives up.
        var quiet = new InputFrame();
        var status = ScriptStatus.Running;
        for (int i = 0; i < 40 && status == ScriptStatus.Running; i++) status = waiting.Step(host.Engine, quiet, 1f / 60);
        Assert.Equal(ScriptStatus.Failed, status);
        Assert.StartsWith("script line 1 ", waiting.Error);
    }

    [Fact]
    public void A_recording_keeps_the_pace_a_script_set_so_its_replay_runs_the_same_game_time()
    {
        var host = Kit.Host(root => Kit.Button(root, "Next", 0, 0, () => { }));
        var recorder = new InputRecorder(new ReplayHeader());
        host.Engine.Recorder = recorder;
        double scaled;
        try
        {
            host.RunScript(new[] { "wait 0.5", "speed 5", "wait 5", "speed 1", "click Next", "wait 0.2" });
            // Read before the finally block and before the second host exists; this is the game
            // time the replay has to reach.
            scaled = host.Engine.Time.ScaledTime;
        }
        finally
        {
            host.Engine.Time.TimeScale = 1;
        }
        var replay = ReplayFile.Read(recorder.Text());
        // Distinct keeps the order of first appearance: normal pace, then 5. The return to 1 does
        // not show here, so the last frame is checked separately.
        Assert.Equal(new[] { 1f, 5f }, replay.Frames.Select(f => f.TimeScale).Distinct());
        Assert.Equal(1f, replay.Frames[^1].TimeScale);

        // Played back on a new host as the game plays a replay: each frame's pace, then its input.
        var again = Kit.Host(root => Kit.Button(root, "Next", 0, 0, () => { }));
        var input = new InputFrame();
        foreach (var frame in replay.Frames)
        {
            frame.CopyTo(input);
            // The pace has to be set before Tick, which turns the frame's delta into scaled time.
            // Set afterwards, each change of speed would take effect one frame late and the totals
            // would differ.
            again.Engine.Time.TimeScale = frame.TimeScale;
            again.Engine.Tick(frame.Delta, input, frame.Width, frame.Height);
            input.Clear();
        }
        Assert.Equal(scaled, again.Engine.Time.ScaledTime, 6);
    }

    [Theory]
    [InlineData(1, null)]
    [InlineData(2, null)]
    [InlineData(3, "not one this build reads")]
    [InlineData(0, "not one this build reads")]
    public void A_replay_of_an_earlier_format_is_read_and_a_later_one_refused(int format, string? refusal)
    {
        // Only frame 0 has a line, yet the end mark of 2 makes two frames: a frame without a line
        // of its own is filled in. The text names no pace, so both frames must read as 1.
        var text = "{\"kind\":\"pixelmarch-replay\",\"format\":" + format + ",\"game\":{}}\n{\"f\":0,\"dt\":0.02}\n{\"end\":2}\n";
        if (refusal != null)
        {
            Assert.Contains(refusal, Assert.Throws<FormatException>(() => ReplayFile.Read(text)).Message);
            return;
        }
        var replay = ReplayFile.Read(text);
        Assert.Equal(2, replay.Frames.Count);
        Assert.All(replay.Frames, f => Assert.Equal(1f, f.TimeScale));
    }
}

public class HeadlessServicesTests
{
    [Fact]
    public void HeadlessServicesUseAFreshTemporaryFolderRemovedOnDispose()
    {
        string folder;
        using (var host = new HeadlessHost().WithHeadlessServices("Russian"))
        {
            folder = host.DataFolder!;
            Assert.True(Directory.Exists(folder));
            Assert.Equal(folder, Pixelmarch.Engine.Services.Platform.Service.PersistentDataPath);
            Assert.Equal("Russian", Pixelmarch.Engine.Services.Platform.Service.SystemLanguage);
            // Leaves a file behind, so Dispose has to remove a folder that is not empty.
            File.WriteAllText(Path.Combine(folder, "settings"), "{}");
            Pixelmarch.Engine.Services.Log.Warning("kept");
            Assert.Single(host.Log!.Warnings);
        }
        Assert.False(Directory.Exists(folder));
    }
}
