using Pixelmarch.Engine;

namespace Pixelmarch.Game.UI;

/// <summary>
/// Keeps one camera object: the window's backdrop under every scene. Each scene may carry one so that it
/// draws correctly when loaded alone; when another is already kept, the newcomer removes itself, or with
/// <see cref="SaveLatest"/> takes the place of the earlier one (in its parent, so it stays underneath).
/// </summary>
public sealed class SingleCameraInstance : Component
{
    public static SingleCameraInstance? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    /// <summary>Each host's scenes have their own kept camera.</summary>
    private static readonly HostSlot<SingleCameraInstance> instance = new();

    public bool SaveLatest { get; set; }

    protected override void Awake()
    {
        var kept = Instance;
        if (!IsAlive(kept))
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

    /// <summary>Kept by a scene that is still loaded in the running host.</summary>
    private static bool IsAlive(SingleCameraInstance? kept)
    {
        if (kept == null || kept.IsDestroyed || kept.Object.IsDestroyed) return false;
        var scene = kept.Object.Scene;
        var host = EngineHost.Current;
        return scene != null && host != null && host.Scenes.LoadedScenes.Contains(scene);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
