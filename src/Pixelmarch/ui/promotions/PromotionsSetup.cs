using Pixelmarch.Engine;

namespace Pixelmarch.Game.Notification;

/// <summary>
/// Puts the promotions (tips that lead to a page) and the product watcher (new consoles and phones in the shops)
/// beside the scene's messages, which they send.
/// </summary>
public static class PromotionsSetup
{
    public static void Install(SceneContext context)
    {
        if (context.Messages is not { } messages) return;
        new SceneObject("Promotions", messages.Object).AddComponent<PromotionController>();
        new SceneObject("ProductWatcher", messages.Object).AddComponent<ProductWatcherController>();
    }
}
