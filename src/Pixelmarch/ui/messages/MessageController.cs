using System.Collections;
using Pixelmarch.Engine;
using Pixelmarch.Engine.UI;

namespace Pixelmarch.Game.Notification;

/// <summary>
/// One message on screen: shows the panel of its layout, opens with "MessageOpen", closes after its time or
/// on a tap (when it allows one) with "MessageClose", then leaves. The objects are made by <see cref="MessageView.Build"/>.
/// </summary>
public class MessageController : Component, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public const string OpenAnimation = "MessageOpen";
    public const string CloseAnimation = "MessageClose";
    /// <summary>The state before the opening: moved aside and transparent.</summary>
    public const string HiddenAnimation = "Hidden";

    private bool closing;
    private bool removing;

    public Message? Message { get; private set; }

    public bool IsClosing => closing;
    /// <summary>How long the message has been in sight (real seconds).</summary>
    public float SeenFor { get; private set; }

    private CanvasGroup? group;

    /// <summary>
    /// The message lies (partly) below the end of the column: it waits out of sight, its time on screen standing
    /// still, until the messages above it leave room.
    /// </summary>
    public bool OutOfRoom
    {
        get => outOfRoom;
        set
        {
            if (outOfRoom == value) return;
            outOfRoom = value;
            group ??= Object.GetOrAddComponent<CanvasGroup>();
            group.Alpha = value ? 0 : 1;
            group.BlocksInput = !value;
            // Back in the column after waiting: it comes in as a new message does.
            if (!value && !closing && Animator != null)
            {
                Animator.Play(HiddenAnimation, snap: true);
                Animator.Play(OpenAnimation);
            }
        }
    }

    private bool outOfRoom;

    // ----- the parts of the message (set by the builder) -----

    /// <summary>The visible card inside the layout slot; the animations move and fade it.</summary>
    public SceneObject Body { get; set; } = null!;
    public Animator Animator { get; set; } = null!;
    /// <summary>The four layouts, by message type.</summary>
    public Dictionary<MessageType, SceneObject> Panels { get; } = new();
    public Label Title { get; set; } = null!;
    public Label Description { get; set; } = null!;
    public Label Value { get; set; } = null!;
    public Label LevelTitle { get; set; } = null!;
    public Label LevelDescription { get; set; } = null!;
    public Label LevelValue { get; set; } = null!;
    public Label DonateText { get; set; } = null!;

    /// <summary>Fills the layout of the message's type, plays the opening and starts the timer.</summary>
    public void Setup(Message message)
    {
        Message = message;
        foreach (var (type, panel) in Panels) panel.SetActive(type == message.Type);
        switch (message.Type)
        {
            case MessageType.Simple:
                Fill(Title, message.Title);
                Fill(Description, message.Description);
                Fill(Value, message.Value);
                break;
            case MessageType.Level:
                Fill(LevelTitle, message.Title);
                Fill(LevelDescription, message.Description);
                Fill(LevelValue, message.Value);
                break;
            case MessageType.Donate:
                if (!string.IsNullOrEmpty(message.Title)) DonateText.Text = message.Title;
                break;
        }
        MessageView.Arrange(this);
        Animator.Play(OpenAnimation);
        bool tapOnly = message.CloseOnClick && !message.CloseOnTimer;
        if (!tapOnly) StartRoutine(Timer(message.ShowTime));
    }

    private static void Fill(Label label, string? text) => label.Text = text ?? "";

    /// <summary>Counts the time on screen; it stands still behind an alert or a tutorial popup and while the message
    /// has no room in the column, and runs behind a page or a screen.</summary>
    private IEnumerator Timer(float seconds)
    {
        float left = seconds;
        while (left > 0)
        {
            yield return null;
            if (!NotificationController.MessageTimeStands && !outOfRoom) left -= Time.DeltaTime;
            if (!NotificationController.MessagesHeld && !outOfRoom) SeenFor += Time.UnscaledDeltaTime;
        }
        if (!closing) Close();
    }

    /// <summary>A message that takes a tap shows it under the pointer with an accent outline.</summary>
    public void OnPointerEnter(PointerEventData e)
    {
        if (Message is { CloseOnClick: true } && !closing) MessageView.SetHovered(this, true);
    }

    public void OnPointerExit(PointerEventData e) => MessageView.SetHovered(this, false);

    /// <summary>A tap on the message: it closes and runs its action, when it allows a tap and is not closing already.</summary>
    public void OnPointerClick(PointerEventData e) => Tap();

    public void Tap()
    {
        if (closing || Message is not { CloseOnClick: true }) return;
        closing = true;
        Message.OnClick?.Invoke();
        Close();
    }

    /// <summary>Plays the closing and removes the message once it has played; a second call does nothing.</summary>
    public void Close()
    {
        closing = true;
        if (removing) return;
        removing = true;
        Animator.Play(CloseAnimation);
        StartRoutine(RemoveAfter(Animator.State(CloseAnimation).Duration));
    }

    private IEnumerator RemoveAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Destroy(Object);
    }
}
