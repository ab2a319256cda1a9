// TEMPORARY: the shape of the scene context as announced, so the browser compiles before the context lands.
// Deleted when main's SceneContext arrives.
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Services;
using Pixelmarch.Game.Alerts;
using Pixelmarch.Game.UI;

namespace Pixelmarch.Game;

/// <summary>
/// Gives scene code one place to reach shared controllers, platform audio, configuration and texts,
/// plus a registry of services keyed by type that features fill and callers query.
/// </summary>
public sealed class SceneContext
{
    private readonly Dictionary<Type, object> services = new();
    public SceneObject Root { get; init; } = null!;
    public Studio? Studio => StudioController.Instance?.Studio ?? App.Profile?.Studio;
    public UIController Screens => UIController.Instance!;
    public MainPanelController Pages => MainPanelController.Instance!;
    public AlertsController Alerts => AlertsController.Instance!;
    public TutorialManager Tutorials => TutorialManager.Instance!;
    public IAudioService Audio => Platform.Audio;
    public Config Balance => Config.Instance;
    public Language Texts => Language.Instance;
    /// <summary>
    /// The key is the compile-time T, so name the interface explicitly when callers ask by
    /// interface; a second registration replaces the first.
    /// </summary>
    public void Register<T>(T service) where T : class => services[typeof(T)] = service;
    /// <summary>
    /// Removes the entry only if it still holds this instance, so an old service leaving late
    /// cannot drop its replacement.
    /// </summary>
    public void Unregister<T>(T service) where T : class { if (services.TryGetValue(typeof(T), out var s) && ReferenceEquals(s, service)) services.Remove(typeof(T)); }
    public T? Get<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : SceneObject.FindObjectOfType<T>();
    public static SceneContext? Current { get; set; }
}
