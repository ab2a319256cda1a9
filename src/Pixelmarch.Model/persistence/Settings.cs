namespace Pixelmarch.Core;

/// <summary>The user settings, kept in the settings file of the application folder.</summary>
public class Settings
{
    /// <summary>Background music on or off.</summary>
    [Saved] public bool MusicEnabled = true;

    /// <summary>Plays the first game's music stream instead of the normal one.</summary>
    [Saved] public bool Pixelmarch1AudioStream;

    /// <summary>Whether the development mini-game is offered.</summary>
    [Saved] public bool MinigameEnabled = true;

    /// <summary>Language code ("ru_RU" or "en_US"); null until chosen.</summary>
    [Saved] public string? Language;

    /// <summary>The codes of the dictionaries the game ships.</summary>
    public static readonly IReadOnlyList<string> ShippedLanguages = new[] { "en_US", "ru_RU" };

    /// <summary>The code itself when the game ships it, otherwise none: a stored code is never used as a path.</summary>
    public static string? ShippedLanguage(string? code)
        => code != null && ShippedLanguages.Contains(code, StringComparer.Ordinal) ? code : null;
}
