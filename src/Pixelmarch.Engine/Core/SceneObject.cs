namespace Pixelmarch.Engine;

/// <summary>
/// A node of a scene: a name, a tag, an active flag, a parent and children, a rect and components.
/// Destroyed objects stay in the tree until the end of the frame but are skipped by updates, finds,
/// hit testing and drawing from the moment <see cref="Destroy"/> is called.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private SceneObject? parent;

    /// <summary>Creates an object under a parent (or a loose object when the parent is null).</summary>
    public SceneObject(string name, SceneObject? parent = null)
    {
        Name = name;
        Rect = new RectTransform(this);
        if (parent != null) SetParent(parent);
    }

    public string Name { get; set; }
    /// <summary>Tag used by <see cref="FindWithTag"/> and by scripts; also accepted by click-by-name.</summary>
    public string? Tag { get; set; }
    public RectTransform Rect { get; }
    public SceneObject? Parent => parent;
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;
    // The lists themselves, for the engine's per-frame walks (a foreach over the interfaces would allocate).
    internal List<SceneObject> ChildList => children;
    internal List<Component> ComponentList => components;
    /// <summary>The scene this object belongs to (through its root), or null for loose objects.</summary>
    public Scene? Scene { get; internal set; }
    public bool IsDestroyed { get; private set; }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeSelf && !IsDestroyed && (parent == null ? Scene != null : parent.ActiveInHierarchy);

    public int SiblingIndex => parent?.children.IndexOf(this) ?? 0;

    public static SceneObject Create(string name, SceneObject parent) => new(name, parent);

    /// <summary>Builds an object tree from a template (a builder function) under a parent.</summary>
    public static T Instantiate<T>(Func<SceneObject, T> template, SceneObject parent) => template(parent);

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool before = ActiveInHierarchy;
        activeSelf = value;
        LayoutState.Invalidate();
        if (before != ActiveInHierarchy) PropagateActive(ActiveInHierarchy);
    }

    public void SetParent(SceneObject? newParent, int index = -1)
    {
        if (newParent == parent && index < 0) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"Cannot put '{Name}' under its own descendant.");
        bool before = ActiveInHierarchy;
        parent?.children.Remove(this);
        parent = newParent;
        if (newParent != null)
        {
            if (index < 0 || index > newParent.children.Count) newParent.children.Add(this);
            else newParent.children.Insert(index, this);
        }
        SetScene(newParent?.Scene);
        LayoutState.Invalidate();
        if (before != ActiveInHierarchy) PropagateActive(ActiveInHierarchy);
    }

    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        LayoutState.Invalidate();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    private void SetScene(Scene? scene)
    {
        Scene = scene;
        foreach (var child in children) child.SetScene(scene);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    private void Attach(Component component)
    {
        if (component.Object != null) throw new InvalidOperationException("A component belongs to one object.");
        component.Object = this;
        components.Add(component);
        LayoutState.Invalidate();
        if (ActiveInHierarchy) component.Activate(true);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>First component of the type on this object or a descendant (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene != null) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in children)
        {
            if (child.IsDestroyed || (!includeInactive && !child.activeSelf)) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectComponents(list, includeInactive);
        return list;
    }

    internal void CollectComponents<T>(List<T> into, bool includeInactive) where T : class
    {
        if (IsDestroyed || (!includeInactive && !activeSelf)) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        foreach (var child in children) child.CollectComponents(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Whether this object is the given one or lies under it.</summary>
    public bool IsSelfOrDescendantOf(SceneObject other)
    {
        for (var o = this; o != null; o = o.parent)
            if (o == other) return true;
        return false;
    }

    /// <summary>A direct or deeper child by name (active or not), depth first.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var child in children)
        {
            if (child.IsDestroyed) continue;
            if (child.Name == name) return child;
            var deeper = child.FindChild(name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    public string Path => parent == null ? Name : parent.Path + "/" + Name;

    public override string ToString() => Path;

    // ----- destruction -----

    /// <summary>Marks the object and its subtree destroyed; it is removed at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        bool wasActive = obj.ActiveInHierarchy;
        obj.MarkDestroyed();
        if (wasActive) obj.PropagateDeactivateForDestroy();
        LayoutState.Invalidate();
        var host = EngineHost.Current;
        if (host != null) host.QueueDestroy(obj);
        else obj.FinishDestroy();
    }

    public static void Destroy(Component? component) => component?.DestroySelf();

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var child in children) child.MarkDestroyed();
    }

    private void PropagateDeactivateForDestroy()
    {
        foreach (var c in components) if (!c.IsDestroyed) c.Activate(false);
        foreach (var child in children) if (child.activeSelf) child.PropagateDeactivateForDestroy();
    }

    /// <summary>Runs the OnDestroy callbacks of the subtree (children first) and detaches it.</summary>
    internal void FinishDestroy()
    {
        for (int i = children.Count - 1; i >= 0; i--) children[i].FinishDestroyInner();
        FinishComponents();
        parent?.children.Remove(this);
        parent = null;
    }

    private void FinishDestroyInner()
    {
        for (int i = children.Count - 1; i >= 0; i--) children[i].FinishDestroyInner();
        FinishComponents();
    }

    private void FinishComponents()
    {
        foreach (var c in components.ToArray()) c.FinishDestroy();
        components.Clear();
    }

    internal void RemoveComponent(Component component)
    {
        components.Remove(component);
        LayoutState.Invalidate();
    }

    private void PropagateActive(bool active)
    {
        foreach (var c in components.ToArray())
            if (!c.IsDestroyed) c.Activate(active);
        foreach (var child in children.ToArray())
            if (child.activeSelf && !child.IsDestroyed) child.PropagateActive(active);
    }

    // ----- finds over the running host -----

    public static T? FindObjectOfType<T>() where T : class => EngineHost.Current?.FindObjectOfType<T>();
    public static List<T> FindObjectsOfType<T>() where T : class => EngineHost.Current?.FindObjectsOfType<T>() ?? new List<T>();
    public static SceneObject? FindWithTag(string tag) => EngineHost.Current?.FindWithTag(tag);
    public static List<SceneObject> FindAllWithTag(string tag) => EngineHost.Current?.FindAllWithTag(tag) ?? new List<SceneObject>();
    public static SceneObject? Find(string name) => EngineHost.Current?.FindByName(name);
}
