using Pixelmarch.Engine;

namespace Pixelmarch.Game;

/// <summary>
/// A component of a game scene that works with the scene's context. The builder that makes it may hand it a
/// context; otherwise it uses the context of the scene it is in.
/// </summary>
public abstract class SceneComponent : Component
{
    private SceneContext? context;

    /// <summary>What the component works with: the studio, screens, pages, alerts, messages, services...</summary>
    public SceneContext Context
    {
        get => context ??= SceneContext.Of(this) ?? throw new InvalidOperationException(GetType().Name + " is in no scene.");
        set => context = value;
    }

    /// <summary>Whether the component has a context (it is in a scene or was given one).</summary>
    public bool HasContext => context != null || Object.Scene != null;
}
