using System.Collections;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.Services;

namespace Pixelmarch.Engine;

/// <summary>
/// Runs the engine: one <see cref="Tick"/> per frame (time, layout, input, updates, routines, end of frame)
/// and <see cref="Draw"/> into a renderer. A host owns its time, screen and input (the static <see cref="Engine.Time"/>,
/// <see cref="Engine.Screen"/> and <see cref="Engine.Input"/> read the current one), so several hosts can run in one
/// process, each on its own thread.
/// </summary>
public sealed class EngineHost
{
    private readonly List<Component> updateList = new();
    private readonly List<Routine> routines = new();
    private readonly List<SceneObject> destroyedObjects = new();
    private readonly List<Component> destroyedComponents = new();

    public EngineHost()
    {
        current = this;
        Scenes = new SceneManager();
        Events = new EventSystem(this);
        Canvas = new CanvasSystem(this);
    }

    /// <summary>
    /// The host of this thread: the one whose frame runs (or that was made last) on it. Thread-local because a host
    /// runs all its frames on the thread that drives it, and everything a frame reaches through the static facades
    /// (time, screen, input, the event system, finding objects) must be that host's, while hosts on other threads go
    /// on undisturbed.
    /// </summary>
    public static EngineHost? Current => current;

    [ThreadStatic] private static EngineHost? current;

    /// <summary>This host's frame time.</summary>
    public FrameTime Time { get; } = new();
    /// <summary>This host's window and canvas.</summary>
    public ScreenState Screen { get; } = new();
    /// <summary>This host's input of the current frame.</summary>
    public InputState Input { get; } = new();

    public SceneManager Scenes { get; }
    public EventSystem Events { get; }

    private readonly Dictionary<Type, object> owned = new();

    /// <summary>
    /// The one <typeparamref name="T"/> the game above the engine keeps for this host (its scenes' contexts, the scene
    /// change under way), made on first use. Like the rest of the host's state it is reached from the host's thread.
    /// </summary>
    public T Own<T>() where T : class, new()
    {
        if (owned.TryGetValue(typeof(T), out var kept)) return (T)kept;
        var made = new T();
        owned[typeof(T)] = made;
        return made;
    }
    internal CanvasSystem Canvas { get; }

    /// <summary>When true, exceptions thrown by components propagate (tests); otherwise they are logged and the frame goes on.</summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>Runs one frame: the backend's input and elapsed real seconds, at the given window size in pixels.</summary>
    /// <summary>When set, notes every frame's input as it enters the engine (a replay of the session).</summary>
    public Automation.InputRecorder? Recorder { get; set; }

    public void Tick(float deltaSeconds, InputFrame input, int windowWidth, int windowHeight)
    {
        Recorder?.Capture(deltaSeconds, input, windowWidth, windowHeight, Time.TimeScale);
        current = this;
        Time.Advance(deltaSeconds);
        if (Screen.SetWindowSize(windowWidth, windowHeight)) LayoutState.Invalidate();
        Canvas.EnsureLayout();
        Events.Process(input);
        UpdateComponents();
        TickRoutines();
        EndOfFrame();
        Canvas.EnsureLayout();
    }

    /// <summary>Draws every loaded scene, in load order, into the renderer at the current window size.</summary>
    public void Draw(IRenderer renderer)
    {
        current = this;
        Canvas.EnsureLayout();
        Canvas.Draw(renderer);
    }

    /// <summary>Brings rects up to date now (for code that reads them between frames).</summary>
    public void EnsureLayout() => Canvas.EnsureLayout();

    private void UpdateComponents()
    {
        updateList.Clear();
        foreach (var scene in Scenes.LoadedList) Collect(scene.Root);
        foreach (var c in updateList)
            if (c.IsActiveAndEnabled) c.RunStartAndUpdate();
    }

    private void Collect(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        foreach (var c in obj.ComponentList)
            if (c.Enabled && !c.IsDestroyed) updateList.Add(c);
        foreach (var child in obj.ChildList) Collect(child);
    }

    internal Routine StartRoutine(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body) { StartedFrame = Time.FrameCount };
        if (!owner.IsActiveAndEnabled)
        {
            routine.Stop();
            Log.Warning($"Routine not started: {owner.GetType().Name} on '{owner.Object?.Path}' is inactive.");
            return routine;
        }
        routines.Add(routine);
        bool running = true;
        Guard(() => running = routine.Tick(firstRun: true), owner, "routine");
        if (!running) routine.Stop();
        return routine;
    }

    internal void StopRoutinesOf(Component owner)
    {
        foreach (var r in routines)
            if (r.Owner == owner) r.Stop();
    }

    private void TickRoutines()
    {
        // Routines started during this pass are ticked from the next frame on.
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.IsDone || r.StartedFrame == Time.FrameCount) continue;
            if (!r.Owner.IsActiveAndEnabled) { r.Stop(); continue; }
            // Guarded in place: a closure here would be allocated for every routine on every frame.
            bool running = true;
            try
            {
                running = r.Tick(firstRun: false);
            }
            catch (Exception e) when (Catching)
            {
                Report(e, r.Owner, "routine");
            }
            if (!running) r.Stop();
        }
        routines.RemoveAll(r => r.IsDone);
    }

    internal void QueueDestroy(SceneObject obj) => destroyedObjects.Add(obj);
    internal void QueueDestroy(Component component) => destroyedComponents.Add(component);

    private void EndOfFrame()
    {
        FlushDestroyed();
        Scenes.ProcessPending();
        FlushDestroyed();
    }

    /// <summary>Removes everything destroyed so far, running OnDestroy callbacks (which may destroy more).</summary>
    internal void FlushDestroyed()
    {
        while (destroyedObjects.Count > 0 || destroyedComponents.Count > 0)
        {
            var comps = destroyedComponents.ToArray();
            destroyedComponents.Clear();
            foreach (var c in comps) c.FinishDestroy();
            var objs = destroyedObjects.ToArray();
            destroyedObjects.Clear();
            foreach (var o in objs) o.FinishDestroy();
        }
    }

    // ----- finds -----

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var scene in Scenes.LoadedList)
        {
            var found = scene.Root.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var scene in Scenes.LoadedList) scene.Root.CollectComponents(list, includeInactive: false);
        return list;
    }

    public List<SceneObject> FindAllWithTag(string tag) => FindAll(o => o.Tag == tag);
    public SceneObject? FindWithTag(string tag) => FindAll(o => o.Tag == tag).FirstOrDefault();
    public SceneObject? FindByName(string name) => FindAll(o => o.Name == name).FirstOrDefault();

    /// <summary>Active objects of every loaded scene matching the condition, in drawing order (bottom first).</summary>
    public List<SceneObject> FindAll(Func<SceneObject, bool> match)
    {
        var list = new List<SceneObject>();
        foreach (var scene in Scenes.LoadedList) Walk(scene.Root, match, list);
        return list;
    }

    private static void Walk(SceneObject obj, Func<SceneObject, bool> match, List<SceneObject> into)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        if (match(obj)) into.Add(obj);
        foreach (var child in obj.ChildList) Walk(child, match, into);
    }

    /// <summary>Runs a callback of a component, logging (or, in tests, rethrowing) what it throws.</summary>
    internal static void Guard(Action action, Component? owner, string what)
    {
        try
        {
            action();
        }
        catch (Exception e) when (Catching)
        {
            Report(e, owner, what);
        }
    }

    internal static bool Catching => Current is { RethrowExceptions: false };

    internal static void Report(Exception e, Component? owner, string what)
        => Log.Error($"{what} of {owner?.GetType().Name ?? "engine"} on '{owner?.Object?.Path}' failed: {e}");
}

/// <summary>
/// A value the game keeps per engine host, for the calling thread's host (the component a host's scenes have one of,
/// like the open concept screen): hosts side by side each see their own. Without a host it reads as default and a
/// write is dropped.
/// </summary>
public sealed class HostSlot<T> where T : class
{
    private sealed class Kept
    {
        public readonly Dictionary<HostSlot<T>, T?> Values = new();
    }

    public T? Value
    {
        get => EngineHost.Current is { } host && host.Own<Kept>().Values.TryGetValue(this, out var value) ? value : null;
        set
        {
            if (EngineHost.Current is { } host) host.Own<Kept>().Values[this] = value;
        }
    }
}
