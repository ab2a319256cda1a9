using System.Collections;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Services;
using Pixelmarch.Game.UI;

namespace Pixelmarch.Game.Alerts;

/// <summary>
/// The alert queue of the game scene: shows modal alerts strictly one at a time, in the order asked for.
/// The next alert waits while a tutorial popup or a mini-game is on screen; the clock stands still
/// (pause reason <see cref="TimelineState.News"/>) while an alert is open.
/// </summary>
public class AlertsController : SceneComponent
{
    private sealed record Entry(Alert Alert, AlertEvent? OnOk, AlertEvent? OnCancel);

    /// <summary>Alerts asked for and not yet closed; the head is the alert on screen (or about to appear).</summary>
    private readonly LinkedList<Entry> alertsQueue = new();

    /// <summary>The alert queue of the newest scene (a facade over its context).</summary>
    public static AlertsController? Instance => SceneContext.Find(c => c.Alerts);


    /// <summary>Parent of the alert boxes; the controller's own object unless the scene sets another.</summary>
    public SceneObject? AlertsContainer { get; set; }

    /// <summary>Builds one alert box under a container.</summary>
    public Func<SceneObject, SceneContext, AlertController> AlertTemplate { get; set; } = AlertBox.Build;

    /// <summary>The box on screen, if any.</summary>
    public AlertController? CurrentAlert { get; private set; }

    /// <summary>Alerts waiting in the queue, the one on screen included.</summary>
    public int QueuedCount => alertsQueue.Count;

    /// <summary>Whether the current scene shows an alert (screens leave the Esc key to it then).</summary>
    public static bool IsAlertOpen => Find()?.CurrentAlert != null;

    protected override void Awake()
    {
        Context.Join(this);
        // The box answers Esc and Enter itself.
        Context.Escapes.Add(this, EscapeLayer.Dialog, () => CurrentAlert != null, () => CurrentAlert != null);
        Object.Rect.Stretch();
        AlertsContainer ??= Object;
    }

    protected override void OnDestroy()
    {
        if (CurrentAlert != null) Context.Pauses.Release(CurrentAlert);
        Context.Leave(this);
    }

    private AlertController? keyedBox;

    protected override void Update()
    {
        var box = CurrentAlert;
        if (box == null || box.IsClosing) return;
        // A box that came up during this frame (an Enter that pressed a dialog's button asked for it) waits for
        // the next key: the key that brought it does not also answer it.
        if (box != keyedBox)
        {
            keyedBox = box;
            return;
        }
        if (Input.GetKeyDown(Key.Escape)) box.AnswerEscape();
        // Enter is the box's default answer: its confirming button.
        else if (Input.GetKeyDown(Key.Enter)) box.OnConfirm();
    }

    private static AlertsController? Find()
    {
        var current = Instance;
        return current != null && SceneServices.IsLive(current) ? current : null;
    }

    /// <summary>
    /// Queues an alert in the scene's alert queue. False when the scene has none: the alert is dropped.
    /// A given handler must close the box itself (<see cref="AlertController.Close"/>).
    /// </summary>
    public static bool TryEnqueueGameAlert(Alert alert, AlertEvent? onOk = null, AlertEvent? onCancel = null, float delayBeforeShowing = 0)
    {
        var controller = Find();
        if (controller == null) return false;
        controller.EnqueueGameAlert(alert, onOk, onCancel, delayBeforeShowing);
        return true;
    }

    /// <summary>The shared alert for a purchase the studio cannot afford.</summary>
    public static bool NotEnoughMoneyAlert() => Find() is { } controller && controller.Context.NotEnoughMoneyAlert();

    /// <summary>
    /// Queues an alert now, or after <paramref name="delayBeforeShowing"/> seconds of frame time (the clock's
    /// pause does not hold the delay back); a delayed alert joins the queue behind whatever came meanwhile.
    /// </summary>
    public void EnqueueGameAlert(Alert alert, AlertEvent? onOk, AlertEvent? onCancel, float delayBeforeShowing)
    {
        ArgumentNullException.ThrowIfNull(alert);
        if (delayBeforeShowing > 0)
        {
            StartRoutine(EnqueueLater(alert, onOk, onCancel, delayBeforeShowing));
            return;
        }
        bool wasEmpty = alertsQueue.Count == 0;
        alertsQueue.AddLast(new Entry(alert, onOk, onCancel));
        if (wasEmpty) StartRoutine(WaitAndShow());
    }

    /// <summary>
    /// Queues an alert that may interrupt nothing (the rating request): it joins the queue only once the player
    /// is back in the room with no page, screen, hunt or other alert open (<paramref name="roomFree"/> says so), so
    /// Esc and the pages stay theirs.
    /// </summary>
    public void EnqueueWhenRoomFree(Alert alert, Func<bool> roomFree, AlertEvent? onOk, AlertEvent? onCancel)
    {
        ArgumentNullException.ThrowIfNull(alert);
        StartRoutine(EnqueueWhenFree(alert, roomFree, onOk, onCancel));
    }

    private IEnumerator EnqueueWhenFree(Alert alert, Func<bool> roomFree, AlertEvent? onOk, AlertEvent? onCancel)
    {
        yield return new WaitUntil(() => alertsQueue.Count == 0 && roomFree());
        EnqueueGameAlert(alert, onOk, onCancel, 0);
    }

    private IEnumerator EnqueueLater(Alert alert, AlertEvent? onOk, AlertEvent? onCancel, float delay)
    {
        yield return new WaitForSeconds(delay);
        EnqueueGameAlert(alert, onOk, onCancel, 0);
    }

    /// <summary>Waits for a tutorial popup, then for a mini-game, then shows the head of the queue.</summary>
    private IEnumerator WaitAndShow()
    {
        yield return new WaitWhile(() => TutorialPopups.IsPopupOpenIn(Context));
        yield return new WaitWhile(IsMiniGameRunning);
        ShowFromQueue();
    }

    private bool IsMiniGameRunning() => Context.Studio?.PauseState.HasFlag(TimelineState.Minigame) ?? false;

    private void ShowFromQueue()
    {
        while (alertsQueue.Count > 0)
        {
            var entry = alertsQueue.First!.Value;
            var box = AlertTemplate(AlertsContainer ?? Object, Context);
            try
            {
                box.Setup(entry.Alert);
            }
            catch (ArgumentException e)
            {
                // A broken alert must not hold every later alert back: drop it and go on.
                Log.Error(e.Message);
                Destroy(box.Object);
                alertsQueue.RemoveFirst();
                continue;
            }
            Open(box, entry);
            return;
        }
    }

    private void Open(AlertController box, Entry entry)
    {
        var context = Context;
        CurrentAlert = box;
        box.ConfirmClicked = () =>
        {
            if (entry.OnOk != null) entry.OnOk(box);
            else box.Close();
        };
        box.CancelClicked = () =>
        {
            if (entry.OnCancel != null) entry.OnCancel(box);
            else box.Close();
        };
        box.Closed = () =>
        {
            context.Pauses.Release(box);
            if (alertsQueue.Count > 0) alertsQueue.RemoveFirst();
            if (CurrentAlert == box) CurrentAlert = null;
            ShowFromQueue();
        };
        if (!string.IsNullOrEmpty(entry.Alert.Sound)) context.Audio.PlayEffect(entry.Alert.Sound);
        context.Pauses.Hold(box, TimelineState.News, context.Studio);
    }
}
