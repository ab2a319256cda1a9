using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Services;
using Pixelmarch.Game.Alerts;
using Pixelmarch.Game.Notification;
using Pixelmarch.Game.UI;
using Pixelmarch.Social;

namespace Pixelmarch.Game;

/// <summary>
/// Everything a screen or page of a scene works with, in one small object: the studio, the screens and pages,
/// alerts, messages, tutorials, audio, analytics, balance data, texts, the rules' and the cosmetic random sources,
/// and the services features register for one another. The game scene builds it first and hands it to every
/// template; the scene's own controllers (driver, screens, pages, alerts, messages, tutorials) join it when
/// they wake and leave it when they go. A screen never looks its collaborators up anywhere else.
/// </summary>
public sealed class SceneContext
{
    /// <summary>The contexts of one engine host's scenes, oldest first (the host keeps them: hosts side by side
    /// see only their own).</summary>
    private sealed class HostContexts
    {
        public readonly List<SceneContext> List = new();
    }

    /// <summary>The contexts of the calling thread's host; none without a host.</summary>
    private static List<SceneContext>? Live => EngineHost.Current?.Own<HostContexts>().List;

    /// <summary>The list of the host this context's scene was made in (null: made with no host running).</summary>
    private List<SceneContext>? listed;

    /// <summary>Where the scene's root holds this context until it is forgotten.</summary>
    private SceneContextAnchor? anchor;

    private readonly Dictionary<Type, object> services = new();
    private Studio? studio;

    private SceneContext(Scene scene, GameSession session)
    {
        Scene = scene;
        Root = scene.Root;
        Session = session;
    }

    public Scene Scene { get; }

    /// <summary>The game session the scene shows: its balance data, texts, random sources and services are the
    /// context's.</summary>
    public GameSession Session { get; }
    public SceneObject Root { get; }

    /// <summary>The studio of the scene: the one its driver runs, or the one a fixture set.</summary>
    public Studio? Studio
    {
        get => studio ?? Slot<IStudioSource>()?.Studio;
        set => studio = value;
    }

    /// <summary>The modal screens (one at a time).</summary>
    public UIController? Screens => Slot<UIController>();
    /// <summary>The pages of the bottom panel (one at a time).</summary>
    public MainPanelController? Pages => Slot<MainPanelController>();

    /// <summary>The pause reasons the scene's open screens and pages hold (the screen framework keeps it).</summary>
    public PauseBook Pauses { get; } = new();

    /// <summary>Who answers Esc, front to back (features add their stops).</summary>
    public EscapeOrder Escapes { get; } = new();

    public IAudioService Audio => Session.Services.Audio;
    public IAnalyticsService Analytics => Session.Services.Analytics;
    /// <summary>The session's balance data in force (rebuilt when the override document is reloaded).</summary>
    public Config Balance => Session.Balance;
    public Language Texts => Session.Texts;
    /// <summary>The rules' random source: whatever changes the game draws from it.</summary>
    public RandomSource Random => Session.Random;
    /// <summary>The random source of looks: what only shows draws from it, so the game never depends on it.</summary>
    public RandomSource Cosmetic => Session.Cosmetic;

    /// <summary>A text of the current language.</summary>
    public string Localize(string key, params object?[] args) => args.Length switch
    {
        0 => Texts.Get(key),
        1 => Texts.Get(key, args[0]),
        2 => Texts.Get(key, args[0], args[1]),
        _ => Texts.Get(key, args[0], args[1], args[2]),
    };

    /// <summary>Reports achievement progress; false when no reporter is there.</summary>
    public bool ReportAchievement(AchievementType type, int value) => AchievementReports.Report(this, type, value);

    // ----- the scene's contexts -----

    /// <summary>The context of a scene, made on first use over the process's session; it goes with the scene's root.</summary>
    public static SceneContext For(Scene scene) => For(scene, App.Session);

    /// <summary>The context of a scene, made on first use over the given session; it goes with the scene's root.</summary>
    public static SceneContext For(Scene scene, GameSession session)
    {
        var anchor = scene.Root.GetOrAddComponent<SceneContextAnchor>();
        if (anchor.Context is { } known) return known;
        var made = new SceneContext(scene, session) { anchor = anchor };
        if (Live is { } live)
        {
            // Contexts of scenes this host has unloaded are of no use any more.
            live.RemoveAll(c => !c.IsLive);
            live.Add(made);
            made.listed = live;
        }
        anchor.Context = made;
        return made;
    }

    /// <summary>The context of the scene that holds the component; null while it is in no scene.</summary>
    public static SceneContext? Of(Component component) => component.Object.Scene is { } scene ? For(scene) : null;

    /// <summary>
    /// The context of the calling thread's host's newest live scene. Only the static facades the older code calls
    /// (<c>StudioController.Instance</c> and its kind) use it; screens are handed their context.
    /// </summary>
    public static SceneContext? Current
    {
        get
        {
            if (Live is not { } live) return null;
            for (int i = live.Count - 1; i >= 0; i--)
                if (live[i].IsLive) return live[i];
            return null;
        }
    }

    /// <summary>Whether the context's scene is loaded in the running engine (not left over from an earlier one).</summary>
    public bool IsLive => EngineHost.Current is { } host && host.Scenes.LoadedScenes.Contains(Scene);

    /// <summary>The newest live scene's value of a slot (the facades: the driver, the screens, the alerts...).</summary>
    public static T? Find<T>(Func<SceneContext, T?> slot) where T : class
    {
        if (Live is not { } live) return null;
        for (int i = live.Count - 1; i >= 0; i--)
            if (live[i].IsLive && slot(live[i]) is { } found && found is not Component { IsDestroyed: true }) return found;
        return null;
    }

    internal void Forget()
    {
        // The scene is going away: no screen of it may leave the studio paused.
        Pauses.ReleaseAll();
        listed?.Remove(this);
        if (anchor?.Context == this) anchor.Context = null;
        services.Clear();
        slots.Clear();
        Escapes.Clear();
    }

    /// <summary>Forgets every context of the calling thread's host (a fresh game, for tests).</summary>
    internal static void ResetAll()
    {
        if (Live is { } live)
            foreach (var context in live.ToList()) context.Forget();
    }

    // ----- the scene's controllers -----

    /// <summary>
    /// A controller of the scene joins its context under its own type (the driver, the screens, the pages, the
    /// alerts, the messages, the tutorials); the first live one of each kind is the one kept.
    /// </summary>
    public void Join<T>(T controller) where T : Component
    {
        if (slots.TryGetValue(typeof(T), out var kept) && !kept.IsDestroyed) return;
        slots[typeof(T)] = controller;
        // A controller that holds the scene's studio serves it to every screen.
        if (controller is IStudioSource && Slot<IStudioSource>() == null) slots[typeof(IStudioSource)] = controller;
    }

    /// <summary>A controller leaves its context when it is destroyed.</summary>
    public void Leave<T>(T controller) where T : Component
    {
        foreach (var type in slots.Where(s => ReferenceEquals(s.Value, controller)).Select(s => s.Key).ToList()) slots.Remove(type);
    }

    /// <summary>The live controller of a kind that joined the context, or null.</summary>
    public T? Slot<T>() where T : class
        => slots.TryGetValue(typeof(T), out var kept) && !kept.IsDestroyed ? kept as T : null;

    private readonly Dictionary<Type, Component> slots = new();

    // ----- services -----

    /// <summary>Makes a service available under its interface; it replaces an earlier one.</summary>
    public void Register<T>(T service) where T : class => services[typeof(T)] = service;

    /// <summary>
    /// The scene does without the service until a feature registers it (a shop page that registers itself only while
    /// it shows, a scene that has no such feature): asking for it then answers null instead of failing.
    /// </summary>
    public void DoWithout<T>() where T : class => services.TryAdd(typeof(T), Absent.Value);

    /// <summary>Removes a service, but only while it is still the registered one; the scene does without it from then on.</summary>
    public void Unregister<T>(T service) where T : class
    {
        if (services.TryGetValue(typeof(T), out var current) && ReferenceEquals(current, service)) services[typeof(T)] = Absent.Value;
    }

    /// <summary>
    /// Services are registered explicitly. In a scene whose builder asked for it (<see cref="RegisterServicesExplicitly"/>:
    /// the start scene and the game scene), asking for a service nobody registered nor declared absent is a wiring
    /// mistake and fails, naming the service; scenes assembled piecemeal (tests of one screen) answer null.
    /// </summary>
    public void RegisterServicesExplicitly() => explicitServices = true;

    private bool explicitServices;

    /// <summary>
    /// The registered service; null while the scene does without it (declared absent, or its component has gone).
    /// </summary>
    public T? Get<T>() where T : class
    {
        if (services.ContainsKey(typeof(T))) return Registered<T>();
        if (explicitServices)
            throw new InvalidOperationException("The scene " + Scene.Name + " has no " + typeof(T).Name + ": no feature registered it. "
                + "Register it, or declare that the scene does without it (DoWithout<" + typeof(T).Name + ">()).");
        return null;
    }

    /// <summary>Whether a service of the kind is registered and there (never fails: for code that registers a default).</summary>
    public bool Has<T>() where T : class => Registered<T>() != null;

    private T? Registered<T>() where T : class
    {
        if (!services.TryGetValue(typeof(T), out var service) || service is Absent) return null;
        if (service is not Component { IsDestroyed: true }) return (T)service;
        services[typeof(T)] = Absent.Value;
        return null;
    }

    /// <summary>The marker of a service the scene does without.</summary>
    private sealed class Absent
    {
        public static readonly Absent Value = new();
    }

    /// <summary>The service; throws naming it when no feature provides it.</summary>
    public T Require<T>() where T : class
        => Get<T>() ?? throw new InvalidOperationException("The scene has no " + typeof(T).Name + ".");

    /// <summary>The newest live scene's service of the kind (the static facades only).</summary>
    public static T? FindService<T>() where T : class
    {
        if (Live is not { } live) return null;
        for (int i = live.Count - 1; i >= 0; i--)
            if (live[i].IsLive && live[i].Registered<T>() is { } found) return found;
        return null;
    }
}

/// <summary>Ties a context to its scene's root: when the root goes, the context is forgotten.</summary>
internal sealed class SceneContextAnchor : Component
{
    public SceneContext? Context { get; set; }

    protected override void OnDestroy() => Context?.Forget();
}
