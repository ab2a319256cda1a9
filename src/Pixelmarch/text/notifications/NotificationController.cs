using Pixelmarch.Engine;

namespace Pixelmarch.Game.Notification;

/// <summary>The message layer of the game scene: transient messages and bank statements.</summary>
public class NotificationController : Component
{
    public NotificationController() => Instance = this;

    public static NotificationController? Instance { get; private set; }
}
