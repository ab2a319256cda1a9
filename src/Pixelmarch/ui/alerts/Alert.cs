namespace Pixelmarch.Game.Alerts;

/// <summary>The look of an alert box.</summary>
public enum AlertType
{
    /// <summary>Title, subtitle, text and the buttons of <see cref="Alert.Buttons"/>.</summary>
    Event = 0,
    /// <summary>A request to rate the game: confirm and cancel.</summary>
    Rate = 1,
    /// <summary>The player has run out of energy: confirm and cancel.</summary>
    Dying = 2,
    /// <summary>A news item: title, publisher line, text, the news icon and one confirm button.</summary>
    News = 3,
    /// <summary>As <see cref="News"/>, with the games icon.</summary>
    GameNews = 4,
}

/// <summary>The buttons of an <see cref="AlertType.Event"/> alert. The value 2 is not used.</summary>
public enum ButtonSet
{
    /// <summary>Yes (confirm) and no (cancel).</summary>
    YesOrNo = 0,
    /// <summary>One okay button (confirm).</summary>
    JustOkay = 1,
    /// <summary>Buy (confirm) and skip (cancel).</summary>
    BuyOrCancel = 3,
    /// <summary>Yes and no, drawn in colour: yes green, no red.</summary>
    YesNoColored = 4,
    /// <summary>Yes and no with the colours swapped: yes red, no green.</summary>
    YesNoColoredInverted = 5,
}

/// <summary>An answer to an alert: it receives the box whose button was pressed and must close it when done.</summary>
public delegate void AlertEvent(AlertController alert);

/// <summary>What an alert shows. Texts are already localised.</summary>
public class Alert
{
    public AlertType Type = AlertType.Event;
    public string? Title;
    /// <summary>Subtitle of an event alert, publisher line of a news alert.</summary>
    public string? Description;
    public string? Text;
    public ButtonSet Buttons = ButtonSet.JustOkay;
    /// <summary>Sound played when the alert is shown; null plays nothing.</summary>
    public string? Sound = "alert";
}
