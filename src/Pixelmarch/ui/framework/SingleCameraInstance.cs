using Pixelmarch.Engine;

namespace Pixelmarch.Game.UI;

/// <summary>
/// Keeps one camera object: the window's backdrop under every scene. Each scene may carry one so that it
/// draws correctly when loaded alone; when another is already kept, the newcomer removes itself, or with
/// <see cref="SaveLatest"/> takes the place of the earlier one (in its parent, so it stays underneath).
/// </summary>
public sealed class SingleCameraInstance : Component
{
    public static SingleCameraInstance? Instance { get; private set; }

    public bool SaveLatest { get; set; }

    protected override void Awake()
    {
        var kept = Instance;
        if (kept == null || kept.IsDestroyed || kept.Object.Scene == null || !kept.Object.Scene.IsLoaded && kept.Object.Scene != Object.Scene)
        {
            Instance = this;
            return;
        }
        if (!SaveLatest)
        {
            Destroy(Object);
            return;
        }
        var place = kept.Object.Parent;
        int index = kept.Object.SiblingIndex;
        Destroy(kept.Object);
        if (place != null) Object.SetParent(place, index);
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
