namespace Pixelmarch.Core;

/// <summary>The error raised by profile saving and dictionary loading; carries a code and a text for the player.</summary>
public class GameException : Exception
{
    public const string DefaultMessage = "Game exception";

    public GameException() : this(DefaultMessage) { }

    public GameException(string message) : this(-1, message) { }

    public GameException(int code, string? message = null, Exception? innerException = null)
        : base(message ?? DefaultMessage, innerException)
    {
        Code = code;
    }

    public GameException(string message, Exception? innerException) : this(-1, message, innerException) { }

    public int Code { get; }

    /// <summary>The user-facing text: "{problem} Code: {code}".</summary>
    public string HelpMessage => string.Format("{0} Code: {1}", Problem(Code), Code);

    private static string Problem(int code) => code switch
    {
        0 or 1 => "Couldn't save game progress.",
        2 or 3 => "Couldn't load game progress.",
        _ => "Unknown error.",
    };
}
