using System.Collections;

namespace Pixelmarch.Engine;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle: Awake when the object is first active in a scene,
/// OnEnable/OnDisable as it becomes active or inactive, Start before its first Update, Update every frame
/// while enabled and active, OnDestroy at the end of the frame in which it (or its object) was destroyed.
/// </summary>
// Every component type keeps its non-public methods when the program is trimmed: the frame loop asks a type
// whether it overrides Update (HasUpdate).
[System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    private bool enabled = true;
    internal bool Awoken, Started, EnabledNotified;

    public SceneObject Object { get; internal set; } = null!;
    public RectTransform Rect => Object.Rect;
    public string Name => Object.Name;
    public bool IsDestroyed { get; private set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            LayoutState.Invalidate();
            if (Object != null && Object.ActiveInHierarchy && Awoken) Notify(value);
        }
    }

    /// <summary>Enabled, not destroyed and on an active object.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && Object != null && Object.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    internal void Activate(bool active)
    {
        if (active && !Awoken)
        {
            Awoken = true;
            EngineHost.Guard(Awake, this, "Awake");
            if (IsDestroyed || !Object.ActiveInHierarchy) return;
        }
        if (!Awoken || !enabled) return;
        Notify(active);
    }

    private void Notify(bool on)
    {
        if (EnabledNotified == on) return;
        EnabledNotified = on;
        if (on) EngineHost.Guard(OnEnable, this, "OnEnable");
        else
        {
            EngineHost.Current?.StopRoutinesOf(this);
            EngineHost.Guard(OnDisable, this, "OnDisable");
        }
    }

    internal void RunStartAndUpdate()
    {
        try
        {
            if (!Started)
            {
                Started = true;
                Start();
                if (!IsActiveAndEnabled) return;
            }
            if (HasUpdate(GetType())) Update();
        }
        catch (Exception e) when (EngineHost.Catching)
        {
            EngineHost.Report(e, this, Started ? "Update" : "Start");
        }
    }

    // A fact of each type, the same for every host: one table for the process, safe for hosts on several threads.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> updateOverrides = new();

    private static bool HasUpdate([System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
    {
        if (!updateOverrides.TryGetValue(type, out var has))
        {
            // Only the parameterless override counts; a component may have other methods named Update.
            var method = type.GetMethod(nameof(Update), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic,
                binder: null, types: Type.EmptyTypes, modifiers: null);
            has = method != null && method.DeclaringType != typeof(Component);
            updateOverrides[type] = has;
        }
        return has;
    }

    internal void DestroySelf()
    {
        if (IsDestroyed) return;
        if (Object != null && Object.ActiveInHierarchy && Awoken && enabled) Notify(false);
        IsDestroyed = true;
        var host = EngineHost.Current;
        if (host != null) host.QueueDestroy(this);
        else FinishDestroy();
    }

    private bool finished;

    internal void FinishDestroy()
    {
        if (finished) return;
        finished = true;
        IsDestroyed = true;
        EngineHost.Current?.StopRoutinesOf(this);
        if (Awoken) EngineHost.Guard(OnDestroy, this, "OnDestroy");
        Object?.RemoveComponent(this);
    }

    // ----- routines -----

    /// <summary>
    /// Starts a routine: it runs at once up to its first yield, then resumes on later frames.
    /// Yield null (next frame), <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
    /// <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, another IEnumerator (runs nested) or a <see cref="Routine"/>.
    /// A routine stops when its component is disabled or destroyed or its object becomes inactive; it is
    /// not started at all on an inactive component (a warning is logged).
    /// </summary>
    public Routine StartRoutine(IEnumerator body)
    {
        var host = EngineHost.Current ?? throw new InvalidOperationException("Routines need a running engine host.");
        return host.StartRoutine(this, body);
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => EngineHost.Current?.StopRoutinesOf(this);

    public static void Destroy(SceneObject? obj) => SceneObject.Destroy(obj);
    public static void Destroy(Component? component) => SceneObject.Destroy(component);
}
