namespace Pixelmarch.Engine;

/// <summary>A loaded scene: a name and a root object that fills the canvas.</summary>
public sealed class Scene
{
    internal Scene(string name)
    {
        Name = name;
        Root = new SceneObject(name) { Scene = this };
        Root.Rect.Stretch();
    }

    public string Name { get; }
    public SceneObject Root { get; }
    public bool IsLoaded { get; internal set; }

    public T? FindObjectOfType<T>() where T : class => Root.GetComponentInChildren<T>();

    public override string ToString() => Name;
}

/// <summary>
/// Named scenes built by registered builder functions, loaded additively (drawn above the scenes loaded
/// before them) and unloaded. Loads and unloads requested during a frame are carried out at its end, in
/// the order asked, and then their completion callbacks run.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Scene>> builders = new();
    private readonly List<Scene> loaded = new();
    private readonly List<Action> pending = new();

    public IReadOnlyList<Scene> LoadedScenes => loaded;
    internal List<Scene> LoadedList => loaded;

    public void Register(string name, Action<Scene> builder) => builders[name] = builder;
    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public Scene? GetScene(string name) => loaded.FirstOrDefault(s => s.Name == name);
    public bool IsLoaded(string name) => GetScene(name) != null;

    /// <summary>Loads the scene in addition to the loaded ones; <paramref name="completed"/> runs once it is built.</summary>
    public void LoadAdditive(string name, Action<Scene>? completed = null)
    {
        if (!builders.TryGetValue(name, out var builder))
            throw new InvalidOperationException($"Unknown scene \"{name}\".");
        pending.Add(() =>
        {
            var scene = new Scene(name);
            loaded.Add(scene);
            LayoutState.Invalidate();
            EngineHost.Guard(() => builder(scene), null, "building scene " + name);
            scene.IsLoaded = true;
            if (completed != null) EngineHost.Guard(() => completed(scene), null, "scene loaded callback");
        });
    }

    /// <summary>Unloads a loaded scene: its objects are destroyed, then <paramref name="completed"/> runs.</summary>
    public void Unload(Scene scene, Action? completed = null)
    {
        pending.Add(() =>
        {
            if (loaded.Remove(scene))
            {
                SceneObject.Destroy(scene.Root);
                EngineHost.Current?.FlushDestroyed();
                scene.IsLoaded = false;
                LayoutState.Invalidate();
            }
            if (completed != null) EngineHost.Guard(completed, null, "scene unloaded callback");
        });
    }

    public void Unload(string name, Action? completed = null)
    {
        var scene = GetScene(name);
        if (scene == null)
        {
            Services.Log.Warning($"Cannot unload scene \"{name}\": it is not loaded.");
            if (completed != null) pending.Add(completed);
            return;
        }
        Unload(scene, completed);
    }

    /// <summary>The name of the scene that holds the objects kept across scene changes.</summary>
    public const string PersistentSceneName = "DontDestroyOnLoad";

    /// <summary>Moves a root-level object into the scene that is never unloaded, so it survives scene changes.</summary>
    public void DontDestroyOnLoad(SceneObject obj)
    {
        var scene = GetScene(PersistentSceneName);
        if (scene == null)
        {
            scene = new Scene(PersistentSceneName) { IsLoaded = true };
            loaded.Add(scene);
        }
        obj.SetParent(scene.Root);
    }

    /// <summary>Carries out the operations asked before this call; those asked by their callbacks wait for the next frame.</summary>
    internal void ProcessPending()
    {
        if (pending.Count == 0) return;
        var batch = pending.ToArray();
        pending.Clear();
        foreach (var op in batch) op();
    }

    internal bool HasPending => pending.Count > 0;
}
