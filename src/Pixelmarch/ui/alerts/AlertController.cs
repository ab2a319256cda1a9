using Pixelmarch.Engine;
using Pixelmarch.Engine.UI;

namespace Pixelmarch.Game.Alerts;

/// <summary>
/// One alert box on screen: shows the panel of the alert's style and the buttons of its set, reports the
/// presses through <see cref="ConfirmClicked"/> and <see cref="CancelClicked"/>, and <see cref="Closed"/> once.
/// The objects are made by <see cref="AlertBox.Build"/>.
/// </summary>
public class AlertController : SceneComponent
{
    private bool closing;

    public Alert? Alert { get; private set; }

    public Action? ConfirmClicked { get; set; }
    public Action? CancelClicked { get; set; }
    public Action? Closed { get; set; }

    public bool IsClosing => closing;

    // ----- the parts of the box (set by the builder) -----

    /// <summary>The dialog with its shadow; the opening animation plays on it.</summary>
    public SceneObject InteractionArea { get; set; } = null!;
    public SceneObject AlertPanel { get; set; } = null!;
    public Image Icon { get; set; } = null!;
    public Label Title { get; set; } = null!;
    public Label Description { get; set; } = null!;
    public Label Text { get; set; } = null!;
    /// <summary>The button rows: one per button set of the event style, and those of the rate, dying and news styles.</summary>
    public Dictionary<string, SceneObject> InteractionPanels { get; } = new();

    /// <summary>The row of buttons shown.</summary>
    public SceneObject? ShownInteractionPanel { get; private set; }

    /// <summary>Whether the shown buttons include a cancel answer.</summary>
    public bool HasCancel { get; private set; }

    /// <summary>Name of the button row of each style and button set.</summary>
    public static string PanelName(AlertType type, ButtonSet buttons) => type switch
    {
        AlertType.Event => buttons switch
        {
            ButtonSet.YesOrNo => "YesOrNoPanel",
            ButtonSet.JustOkay => "JustOkayPanel",
            ButtonSet.BuyOrCancel => "BuyOrCancelPanel",
            ButtonSet.YesNoColored => "YesNoColoredPanel",
            ButtonSet.YesNoColoredInverted => "YesNoColoredInvertedPanel",
            _ => throw new ArgumentException("Unknown button set: " + ((int)buttons).ToString(System.Globalization.CultureInfo.InvariantCulture)),
        },
        AlertType.Rate => "RatePanel",
        AlertType.Dying => "DyingPanel",
        AlertType.News or AlertType.GameNews => "NewsPanel",
        _ => throw new ArgumentException("Unknown alert type: " + ((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture)),
    };

    /// <summary>Fills the box for the alert and plays its opening; throws for a button set that does not exist.</summary>
    public void Setup(Alert alert)
    {
        Alert = alert;
        var panelName = PanelName(alert.Type, alert.Buttons);
        foreach (var (name, panel) in InteractionPanels) panel.SetActive(name == panelName);
        ShownInteractionPanel = InteractionPanels[panelName];
        HasCancel = ShownInteractionPanel.FindChild(nameof(OnCancel)) != null;

        // Lines left empty keep the box's own texts (the style's default title, the news publisher).
        if (!string.IsNullOrEmpty(alert.Title)) Title.Text = alert.Title;
        if (!string.IsNullOrEmpty(alert.Description)) Description.Text = alert.Description;
        Text.Text = alert.Text ?? "";
        AlertBox.Arrange(this);
        AlertBox.PlayOpening(this);
    }

    public void OnConfirm()
    {
        if (!closing) ConfirmClicked?.Invoke();
    }

    public void OnCancel()
    {
        if (!closing) CancelClicked?.Invoke();
    }

    /// <summary>The Esc key: the cancel answer where the box has one, otherwise its single button.</summary>
    public void AnswerEscape()
    {
        if (HasCancel) OnCancel();
        else OnConfirm();
    }

    /// <summary>Closes the box; a second call does nothing.</summary>
    public void Close()
    {
        if (closing) return;
        closing = true;
        Destroy(Object);
        var closed = Closed;
        Closed = null;
        closed?.Invoke();
    }

    protected override void OnDestroy()
    {
        ConfirmClicked = null;
        CancelClicked = null;
        Closed = null;
    }
}
