using System.Collections;
using System.Numerics;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Services;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.Alerts;
using Pixelmarch.Game.UI;

namespace Pixelmarch.Game.Notification;

/// <summary>
/// The message layer of the game scene: transient messages in a column at the right edge, newest first,
/// each with its own timer. Messages are not queued and never stop the clock. The layer also carries the
/// scene's news, promotion and new-product services.
/// While a modal screen, an alert or a page of the bottom panel is open the column is out of sight and the
/// messages' time on screen waits; they come back when it closes. A page fills the width of the window, so
/// the column would lie over its top-right corner (the page's close control, the browser's player name).
/// </summary>
public class NotificationController : SceneComponent
{
    public const float ColumnWidth = 360;
    /// <summary>Room left above the column for the top bar, and below it for the bottom panel.</summary>
    public const float TopMargin = 80;
    public const float BottomMargin = 112;

    /// <summary>The message layer of the newest scene (a facade over its context).</summary>
    public static NotificationController? Instance => SceneContext.Find(c => c.Messages);


    private CanvasGroup? columnGroup;

    /// <summary>Whether the messages wait out of sight (a modal screen, a page, an alert or a tutorial popup is open).</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Whether the scene's messages wait out of sight; false without a message layer.</summary>
    public static bool MessagesHeld => Find()?.IsHeld ?? false;

    /// <summary>The parent of the messages; it lays them out in a column.</summary>
    public SceneObject NotificationContainer { get; set; } = null!;

    /// <summary>Builds one message under the container.</summary>
    public Func<SceneObject, MessageController> MessageTemplate { get; set; } = MessageView.Build;

    protected override void Awake()
    {
        Context.Join(this);
        Object.Rect.Stretch();
        if (NotificationContainer == null)
        {
            var column = new SceneObject("NotificationContainer", Object);
            column.Rect.AnchorMin = new Vector2(1, 0);
            column.Rect.AnchorMax = new Vector2(1, 1);
            column.Rect.Pivot = new Vector2(1, 0);
            column.Rect.SizeDelta = new Vector2(ColumnWidth, -TopMargin - BottomMargin);
            column.Rect.AnchoredPosition = new Vector2(-2 * Theme.Grid, TopMargin);
            var layout = column.AddComponent<VerticalLayoutGroup>();
            layout.Spacing = Theme.Grid;
            layout.ControlChildSize = true;
            column.AddComponent<RectMask>();
            NotificationContainer = column;
        }
        columnGroup = NotificationContainer.GetComponent<CanvasGroup>() ?? NotificationContainer.AddComponent<CanvasGroup>();
        new SceneObject("News", Object).AddComponent<NewsController>();
    }

    protected override void OnDestroy() => Context.Leave(this);

    protected override void Update()
    {
        var ui = Context.Screens;
        var pages = Context.Pages;
        IsHeld = ui != null && SceneServices.IsLive(ui) && ui.CurrentScreenController != null || Context.Alerts?.CurrentAlert != null
                 || pages != null && SceneServices.IsLive(pages) && pages.CurrentPanel != PanelType.None
                 || TutorialPopups.IsPopupOpenIn(Context);
        KeepToTheColumn();
        if (columnGroup == null) return;
        // Out at once when a dialog opens, back with a short fade when it closes.
        columnGroup.Alpha = IsHeld ? 0 : Math.Min(1, columnGroup.Alpha + Time.UnscaledDeltaTime / Theme.Motion);
        columnGroup.BlocksInput = !IsHeld;
    }

    /// <summary>Messages that would be cut by the end of the column wait out of sight until there is room for them whole.</summary>
    private int laidOutMessages = -1;

    private void KeepToTheColumn()
    {
        if (NotificationContainer == null) return;
        // A message added in this frame moves the others down: lay them out before looking.
        int count = NotificationContainer.Children.Count;
        if (count != laidOutMessages) EngineHost.Current?.EnsureLayout();
        laidOutMessages = count;
        float end = NotificationContainer.Rect.WorldRect.Bottom + 0.5f;
        bool full = false;
        var children = NotificationContainer.Children;
        // Every frame: an index loop, no enumerator to allocate.
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var message = child.GetComponent<MessageController>();
            if (message == null || child.IsDestroyed) continue;
            // Once one does not fit, the older ones below it wait too.
            full |= child.Rect.WorldRect.Bottom > end;
            message.OutOfRoom = full;
        }
    }

    private static NotificationController? Find()
    {
        var current = Instance;
        return current != null && SceneServices.IsLive(current) ? current : null;
    }

    /// <summary>Shows a message in the scene's message layer; false when the scene has none (the message is dropped).</summary>
    public static bool TrySendGameMessage(Message message, float delayBeforeShowing = 0)
    {
        var controller = Find();
        if (controller == null) return false;
        controller.SendGameMessage(message, delayBeforeShowing);
        return true;
    }

    /// <summary>Shows a message now, or after <paramref name="delayBeforeShowing"/> seconds of frame time.</summary>
    public void SendGameMessage(Message message, float delayBeforeShowing)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (delayBeforeShowing > 0)
        {
            StartRoutine(SendLater(message, delayBeforeShowing));
            return;
        }
        var shown = MessageTemplate(NotificationContainer);
        shown.Object.SetSiblingIndex(0);
        shown.Setup(message);
        KeepToTheColumn();
        if (!string.IsNullOrEmpty(message.Sound)) Context.Audio.PlayEffect(message.Sound);
    }

    private IEnumerator SendLater(Message message, float delay)
    {
        yield return new WaitForSeconds(delay);
        SendGameMessage(message, 0);
    }

    /// <summary>The messages on screen, newest first.</summary>
    public List<MessageController> Messages
        => NotificationContainer.Children.Where(c => !c.IsDestroyed).Select(c => c.GetComponent<MessageController>()).OfType<MessageController>().ToList();

    /// <summary>The bank statement of money spent; every purchase with studio money sends it.</summary>
    public static bool FromBank_MoneySpend(double amount, bool unexpected = false) => TrySendGameMessage(MoneySpentStatement(amount, unexpected));

    /// <summary>The bank statement of money earned.</summary>
    public static bool FromBank_MoneyEarned(double amount) => TrySendGameMessage(MoneyEarnedStatement(amount));

    public static Message MoneySpentStatement(double amount, bool unexpected) => new()
    {
        Title = Toolbox.Localize("bank"),
        Description = unexpected ? Toolbox.Localize("bank_money_spend_unexpected") : Toolbox.Localize("bank_money_spend"),
        Value = Toolbox.Localize("sms_expense", amount),
        Sound = "register",
    };

    public static Message MoneyEarnedStatement(double amount) => new()
    {
        Title = Toolbox.Localize("bank"),
        Description = Toolbox.Localize("bank_money_earned"),
        Value = Toolbox.Localize("sms_added_money", amount),
        Sound = "register",
    };
}
