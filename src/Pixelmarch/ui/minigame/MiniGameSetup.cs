using Pixelmarch.Engine;

namespace Pixelmarch.Game.UI;

/// <summary>Puts the bug hunt's host into the game scene, over the screens, with its layer for the hunt's view.</summary>
public static class MiniGameSetup
{
    public static MiniGamesController Install(SceneContext context, SceneObject layer)
    {
        var host = layer.AddComponent<MiniGamesController>();
        host.Context = context;
        host.MiniGameContainer = layer;
        return host;
    }
}
