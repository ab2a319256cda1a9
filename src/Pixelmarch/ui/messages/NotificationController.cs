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
/// each with its own timer. Messages never stop the clock. The layer also carries the
/// scene's news, promotion and new-product services.
/// At most <see cref="MaxShown"/> stand in the column; the rest wait their turn, and the oldest one in sight goes
/// early (after <see cref="SeenEnough"/>) to make room for them. The column ends above the card of
/// the game in development. While a modal screen, an alert or a page of the bottom panel is open the column is out
/// of sight; the messages' time stands still only behind an alert or a tutorial popup (see <see cref="TimeStands"/>). A page fills the width of the window, so
/// the column would lie over its top-right corner (the page's close control, the browser's player name).
/// </summary>
public class NotificationController : SceneComponent
{
    public const float ColumnWidth = 360;
    /// <summary>At most this many messages stand in the column; the next ones wait for one of them to go.</summary>
    public const int MaxShown = 3;
    /// <summary>Room left above the column for the top bar, and below it for the bottom panel.</summary>
    public const float TopMargin = 80;
    public const float BottomMargin = 112;

    /// <summary>The message layer of the newest scene (a facade over its context).</summary>
    public static NotificationController? Instance => SceneContext.Find(c => c.Messages);


    private CanvasGroup? columnGroup;
    private readonly Queue<Message> waiting = new();
    private float shownBottomMargin = -1;

    /// <summary>Whether the messages wait out of sight (a modal screen, a page, an alert or a tutorial popup is open).</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Whether the scene's messages wait out of sight; false without a message layer.</summary>
    public static bool MessagesHeld => Find()?.IsHeld ?? false;

    /// <summary>
    /// Whether the messages' time stands still: only while an alert or a tutorial popup is open, a short moment the
    /// player spends on it. Behind a page or a screen, where a player may stay for weeks of game time, it runs: a
    /// message belongs to the moment of its event and does not come out long after it.
    /// </summary>
    public bool TimeStands { get; private set; }

    /// <summary>Whether the scene's messages' time stands still; false without a message layer.</summary>
    public static bool MessageTimeStands => Find()?.TimeStands ?? false;

    /// <summary>The parent of the messages; it lays them out in a column.</summary>
    public SceneObject NotificationContainer { get; set; } = null!;

    /// <summary>Builds one message under the container.</summary>
    public Func<SceneObject, SceneContext, MessageController> MessageTemplate { get; set; } = MessageView.Build;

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
        TimeStands = Context.Alerts?.CurrentAlert != null || TutorialPopups.IsPopupOpenIn(Context);
        KeepClearOfTheDevelopmentCard();
        while (waiting.Count > 0 && ShownCount() < MaxShown) Show(waiting.Dequeue());
        if (waiting.Count > 0) MakeRoom();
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
        // A full column: the message waits its turn (in order) for one on screen to go.
        if (waiting.Count > 0 || ShownCount() >= MaxShown)
        {
            waiting.Enqueue(message);
            return;
        }
        Show(message);
    }

    /// <summary>Messages waiting for room in the column.</summary>
    public int WaitingCount => waiting.Count;

    /// <summary>The messages waiting for room in the column, first to come first.</summary>
    public IEnumerable<Message> Waiting => waiting;

    private void Show(Message message)
    {
        var shown = MessageTemplate(NotificationContainer, Context);
        shown.Object.SetSiblingIndex(0);
        shown.Setup(message);
        KeepToTheColumn();
        if (!string.IsNullOrEmpty(message.Sound)) Context.Audio.PlayEffect(message.Sound);
    }

    /// <summary>A message is in sight at least this long before a newer one may take its place.</summary>
    public const float SeenEnough = 1.5f;

    /// <summary>
    /// Messages wait for room: the oldest one in the column that has been in sight long enough goes early, so that
    /// what has just happened is shown soon after it happens.
    /// </summary>
    private void MakeRoom()
    {
        var children = NotificationContainer.Children;
        MessageController? oldest = null;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].IsDestroyed || children[i].GetComponent<MessageController>() is not { } message) continue;
            // One on its way out already makes the room: the next waits for it to be gone.
            if (message.IsClosing) return;
            oldest = message;
        }
        if (oldest is { SeenFor: >= SeenEnough }) oldest.Close();
    }

    /// <summary>The messages in the column, those on their way out included (they keep their place until gone).</summary>
    private int ShownCount()
    {
        if (NotificationContainer == null) return 0;
        int count = 0;
        var children = NotificationContainer.Children;
        for (int i = 0; i < children.Count; i++)
            if (!children[i].IsDestroyed && children[i].GetComponent<MessageController>() != null) count++;
        return count;
    }

    /// <summary>
    /// While the card of the game in development (or of a job) stands in the room's bottom-right corner, the
    /// column ends above it, so no message lies over the card.
    /// </summary>
    private void KeepClearOfTheDevelopmentCard()
    {
        if (NotificationContainer == null) return;
        float margin = BottomMargin;
        if (Context.Get<IDevelopmentCard>() is { IsShown: true } card)
        {
            float canvas = Screen.CanvasSize.Y;
            float top = card.Area.Y;
            if (top > TopMargin && top < canvas) margin = Math.Max(BottomMargin, canvas - top + Theme.Grid);
        }
        if (margin == shownBottomMargin) return;
        shownBottomMargin = margin;
        NotificationContainer.Rect.SizeDelta = new Vector2(ColumnWidth, -TopMargin - margin);
    }

    private IEnumerator SendLater(Message message, float delay)
    {
        yield return new WaitForSeconds(delay);
        SendGameMessage(message, 0);
    }

    /// <summary>The messages on screen, newest first.</summary>
    public List<MessageController> Messages
        => NotificationContainer.Children.Where(c => !c.IsDestroyed).Select(c => c.GetComponent<MessageController>()).OfType<MessageController>().ToList();

    /// <summary>The bank statement of money spent; every purchase with studio money sends it (nothing for 0).</summary>
    public static bool FromBank_MoneySpend(double amount, bool unexpected = false)
        => Find() is { } controller && controller.Context.MoneySpent(amount, unexpected);

    /// <summary>The bank statement of money earned (nothing for 0).</summary>
    public static bool FromBank_MoneyEarned(double amount) => Find() is { } controller && controller.Context.MoneyEarned(amount);

    /// <summary>An amount the statement would write as 0 (whole units): a free purchase sends no statement.</summary>
    public static bool ReadsZero(double amount) => !(Math.Abs(amount) >= 0.5);

    public static Message MoneySpentStatement(Language texts, double amount, bool unexpected) => new()
    {
        Title = texts.Get("bank"),
        Description = unexpected ? texts.Get("bank_money_spend_unexpected") : texts.Get("bank_money_spend"),
        Value = texts.Get("sms_expense", amount),
        Sound = "register",
    };

    public static Message MoneyEarnedStatement(Language texts, double amount) => new()
    {
        Title = texts.Get("bank"),
        Description = texts.Get("bank_money_earned"),
        Value = texts.Get("sms_added_money", amount),
        Sound = "register",
    };
}
