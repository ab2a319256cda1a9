using System.Numerics;
using Pixelmarch.Engine.Services;

namespace Pixelmarch.Engine.Automation;

/// <summary>
/// Runs the engine without a window: fixed frame time, a fixed window size, synthetic input routed
/// through the real hit testing, and optional drawing into a <see cref="RecordingRenderer"/>.
/// Component exceptions are rethrown so tests see them. Disposing deletes the temporary data folder
/// made by <see cref="WithHeadlessServices"/>.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly InputFrame input = new();

    public HeadlessHost(int windowWidth = 1280, int windowHeight = 720, float frameTime = 1f / 60f)
    {
        Engine = new EngineHost { RethrowExceptions = true };
        Ui = new UiDriver(Engine);
        WindowWidth = windowWidth;
        WindowHeight = windowHeight;
        FrameTime = frameTime;
    }

    public EngineHost Engine { get; }
    public UiDriver Ui { get; }
    public int WindowWidth { get; set; }
    public int WindowHeight { get; set; }
    public float FrameTime { get; set; }
    /// <summary>When set, every frame is drawn into it (cleared first).</summary>
    public RecordingRenderer? Renderer { get; set; }
    /// <summary>Where the pointer rests between synthetic actions (window pixels).</summary>
    public Vector2 PointerPosition { get; set; } = new(-1, -1);

    public SceneManager Scenes => Engine.Scenes;

    /// <summary>The data folder made by <see cref="WithHeadlessServices"/>, deleted on dispose.</summary>
    public string? DataFolder { get; private set; }
    public MemoryLog? Log { get; private set; }

    /// <summary>
    /// Installs fresh headless services (memory log, silent audio, local analytics, memory key-value store,
    /// local game services) and a new temporary data folder as the platform's persistent data path.
    /// </summary>
    public HeadlessHost WithHeadlessServices(string systemLanguage = "English")
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "pixelmarch-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Log = new MemoryLog();
        Services.Log.Service = Log;
        Platform.Service = new HeadlessPlatform(DataFolder, systemLanguage);
        Platform.Audio = new SilentAudio();
        Platform.Analytics = new LocalAnalytics();
        Platform.KeyValueStore = new MemoryKeyValueStore();
        Platform.GameServices = new LocalGameServices();
        return this;
    }

    public void Dispose()
    {
        if (DataFolder != null && Directory.Exists(DataFolder)) Directory.Delete(DataFolder, recursive: true);
        DataFolder = null;
    }

    /// <summary>Loads a registered scene and runs the frame that builds it.</summary>
    public Scene LoadScene(string name)
    {
        Scene? loaded = null;
        Engine.Scenes.LoadAdditive(name, s => loaded = s);
        Frame();
        return loaded ?? throw new InvalidOperationException($"Scene \"{name}\" did not load.");
    }

    /// <summary>Loads an ad-hoc scene built by the given function (tests).</summary>
    public Scene LoadScene(string name, Action<Scene> build)
    {
        Engine.Scenes.Register(name, build);
        return LoadScene(name);
    }

    public void Frame()
    {
        input.PointerPosition = PointerPosition;
        input.PointerInWindow = PointerPosition.X >= 0 && PointerPosition.Y >= 0;
        Engine.Tick(FrameTime, input, WindowWidth, WindowHeight);
        input.Clear();
        if (Renderer != null)
        {
            Renderer.Clear();
            Engine.Draw(Renderer);
        }
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs game frames for the given seconds of frame time (frames longer than the engine's maximum count as the maximum).</summary>
    public void Run(float seconds) => Frames((int)MathF.Ceiling(seconds / Math.Min(FrameTime, Time.MaximumDeltaTime) - 1e-3f));

    /// <summary>Clicks the topmost visible object named or tagged so, at its centre, through the hit testing.</summary>
    /// <param name="evenIfRefused">Clicks a control that cannot be used all the same (to see it refuse).</param>
    public void Click(string nameOrTag, bool evenIfRefused = false) => ClickAtWindow(Ui.ClickPoint(nameOrTag, evenIfRefused));

    /// <summary>Moves the pointer over the centre of the topmost visible object named or tagged so and runs a frame; it rests there.</summary>
    public void Hover(string nameOrTag)
    {
        PointerPosition = Ui.HoverPoint(nameOrTag);
        Frame();
    }

    /// <summary>Presses and releases at a canvas point in one frame, whatever is there.</summary>
    public void ClickAt(Vector2 canvasPoint) => ClickAtWindow(Screen.CanvasToWindow(canvasPoint));

    private void ClickAtWindow(Vector2 window)
    {
        PointerPosition = window;
        input.PointerEdges.Add(PointerEdge.Down);
        input.PointerEdges.Add(PointerEdge.Up);
        Frame();
    }

    /// <summary>Presses the pointer at the centre of the topmost visible object named or tagged so, and keeps it down.</summary>
    public void PressDown(string nameOrTag)
    {
        PointerPosition = Ui.ClickPoint(nameOrTag);
        input.PointerEdges.Add(PointerEdge.Down);
        Frame();
    }

    /// <summary>Releases the pointer where it is.</summary>
    public void Release()
    {
        input.PointerEdges.Add(PointerEdge.Up);
        Frame();
    }

    /// <summary>Types into the focused text input.</summary>
    public void Type(string text)
    {
        if (Engine.Events.Focused == null) throw new AutomationException("no text input has the focus");
        input.TypedText.Append(text);
        Frame();
    }

    /// <summary>Holds a key down from the next frame on, until <see cref="ReleaseKey"/>.</summary>
    public void HoldKey(Key key) => input.KeysHeld.Add(key);

    public void ReleaseKey(Key key) => input.KeysHeld.Remove(key);

    /// <summary>Holds the secondary (right) pointer button down, or lets it go.</summary>
    public void HoldSecondary(bool held) => input.SecondaryHeld = held;

    public void Key(Key key)
    {
        input.KeysPressed.Add(key);
        Frame();
    }

    /// <summary>Turns the wheel over a canvas point.</summary>
    public void Wheel(Vector2 canvasPoint, float notches)
    {
        PointerPosition = Screen.CanvasToWindow(canvasPoint);
        input.Wheel = notches;
        Frame();
    }

    /// <summary>Presses at one canvas point, moves to another over some frames, and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        PointerPosition = Screen.CanvasToWindow(from);
        input.PointerEdges.Add(PointerEdge.Down);
        Frame();
        for (int i = 1; i <= frames; i++)
        {
            PointerPosition = Screen.CanvasToWindow(Vector2.Lerp(from, to, i / (float)frames));
            Frame();
        }
        input.PointerEdges.Add(PointerEdge.Up);
        Frame();
    }

    /// <summary>Plays a script to its end; throws with the failing line's message.</summary>
    public void RunScript(IEnumerable<string> lines, Action<string>? shot = null)
    {
        var player = new ScriptPlayer(lines, shot);
        while (player.Step(Engine, input, FrameTime) == ScriptStatus.Running)
        {
            if (input.PointerEdges.Count > 0 || player.HoldsPointer) PointerPosition = input.PointerPosition;
            Frame();
        }
        if (player.Status == ScriptStatus.Failed) throw new AutomationException(player.Error!);
    }

    public List<string> VisibleTexts() => Ui.VisibleTexts();

    public SceneObject? Find(string nameOrTag) => Ui.Find(nameOrTag);
}
