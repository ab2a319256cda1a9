using Pixelmarch.Engine;

namespace Pixelmarch.Game.Alerts;

/// <summary>The alert queue of the game scene: shows modal alerts one at a time, in the order asked for.</summary>
public class AlertsController : Component
{
    public AlertsController() => Instance = this;

    public static AlertsController? Instance { get; private set; }
}
