using Pixelmarch.Engine;

namespace Pixelmarch.Game.UI;

/// <summary>Puts the bug hunt's host into a built game scene, with its layer for the hunt's view.</summary>
public static class MiniGameSetup
{
    public static MiniGamesController Install(SceneObject root, SceneObject layer)
    {
        var host = layer.AddComponent<MiniGamesController>();
        host.MiniGameContainer = layer;
        var driver = root.GetComponentInChildren<StudioController>(true);
        host.StudioSource = () => driver?.Studio;
        return host;
    }
}
