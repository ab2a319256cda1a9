namespace Pixelmarch.Game.Notification;

/// <summary>The layout of a message.</summary>
public enum MessageType
{
    /// <summary>Title, description and value line: bank statements, achievements, tips, new products.</summary>
    Simple = 0,
    /// <summary>Title, description and value in the level-up style; the value is the new level.</summary>
    Level = 1,
    /// <summary>A single text, the title when set: the cat's prize offer.</summary>
    Donate = 2,
    /// <summary>The reward's own panel, without texts.</summary>
    WipeReward = 3,
}

/// <summary>What a transient message shows and how it goes away. Texts are already localised.</summary>
public class Message
{
    public string? Title;
    public string? Description;
    /// <summary>The value line: an amount, a level number.</summary>
    public string? Value;
    public MessageType Type = MessageType.Simple;
    /// <summary>Seconds on screen before it closes by itself.</summary>
    public float ShowTime = 6;
    /// <summary>A tap closes it and runs <see cref="OnClick"/>.</summary>
    public bool CloseOnClick;
    /// <summary>It closes after <see cref="ShowTime"/>.</summary>
    public bool CloseOnTimer = true;
    public Action? OnClick;
    /// <summary>Sound played when it is shown; null plays nothing.</summary>
    public string? Sound = "chat";
}
