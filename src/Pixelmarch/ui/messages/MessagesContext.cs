using Pixelmarch.Core;

using Pixelmarch.Game.Notification;

namespace Pixelmarch.Game;

/// <summary>What a screen asks of the scene's message layer, through its context.</summary>
public static class MessagesContext
{
    extension(SceneContext context)
    {
        /// <summary>The scene's messages, news and promotions.</summary>
        public NotificationController? Messages => context.Slot<NotificationController>();

        /// <summary>Shows a message; false when the scene has no message layer (the message is dropped).</summary>
        public bool Message(Message message, float delayBeforeShowing = 0)
        {
            if (context.Messages is not { IsDestroyed: false } messages) return false;
            messages.SendGameMessage(message, delayBeforeShowing);
            return true;
        }

        /// <summary>The bank's statement of money the studio spent; nothing for an amount that reads 0.</summary>
        public bool MoneySpent(double amount, bool unexpected = false)
            => !NotificationController.ReadsZero(amount) && context.Message(NotificationController.MoneySpentStatement(context.Texts, amount, unexpected));

        /// <summary>The bank's statement of money the studio earned; nothing for an amount that reads 0.</summary>
        public bool MoneyEarned(double amount)
            => !NotificationController.ReadsZero(amount) && context.Message(NotificationController.MoneyEarnedStatement(context.Texts, amount));
    }
}
