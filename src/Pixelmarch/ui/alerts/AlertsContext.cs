using Pixelmarch.Game.Alerts;

namespace Pixelmarch.Game;

/// <summary>What a screen asks of the scene's alert layer, through its context.</summary>
public static class AlertsContext
{
    extension(SceneContext context)
    {
        /// <summary>The scene's alert layer (one at a time, in order).</summary>
        public AlertsController? Alerts => context.Slot<AlertsController>();

        /// <summary>Queues an alert; false when the scene has no alert layer (the alert is dropped).</summary>
        public bool Alert(Alert alert, AlertEvent? onOk = null, AlertEvent? onCancel = null, float delayBeforeShowing = 0)
        {
            if (context.Alerts is not { IsDestroyed: false } alerts) return false;
            alerts.EnqueueGameAlert(alert, onOk, onCancel, delayBeforeShowing);
            return true;
        }

        /// <summary>The shared alert for a purchase the studio cannot afford.</summary>
        public bool NotEnoughMoneyAlert() => context.Alert(new Alert { Text = context.Localize("not_enough_money"), Buttons = ButtonSet.JustOkay });
    }
}
