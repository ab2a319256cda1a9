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

    /// <summary>Loudness of the music and of the effects, 0 (silent) to 1 (full).</summary>
    [Saved] public float MusicVolume = 1f;
    [Saved] public float EffectsVolume = 1f;

    /// <summary>The window fills the screen.</summary>
    [Saved] public bool FullScreen;

    /// <summary>The interface's size in per cent: the window is the picture's size times this (one of <see cref="InterfaceScales"/>).</summary>
    [Saved] public int InterfaceScale = 100;

    /// <summary>The interface sizes offered.</summary>
    public static readonly IReadOnlyList<int> InterfaceScales = new[] { 100, 125, 150 };

    /// <summary>How much one press of a volume's minus or plus changes it.</summary>
    public const float VolumeStep = 0.1f;

    /// <summary>
    /// Brings every value within its bounds: a volume outside 0–1 (or not a number) to the nearest bound (1 for a
    /// non-number), an interface size that is not offered to 100 %. Returns how many values were mended.
    /// </summary>
    public int Normalise()
    {
        int mended = 0;
        MusicVolume = Bound(MusicVolume, ref mended);
        EffectsVolume = Bound(EffectsVolume, ref mended);
        if (!InterfaceScales.Contains(InterfaceScale)) { InterfaceScale = 100; mended++; }
        return mended;
    }

    /// <summary>A volume one step up or down, kept within 0 and 1 and on whole tenths.</summary>
    public static float StepVolume(float volume, int steps)
        => Math.Clamp(MathF.Round((volume + steps * VolumeStep) * 10f) / 10f, 0f, 1f);

    private static float Bound(float volume, ref int mended)
    {
        float bounded = float.IsNaN(volume) ? 1f : Math.Clamp(volume, 0f, 1f);
        if (!bounded.Equals(volume)) mended++;
        return bounded;
    }

    /// <summary>The codes of the dictionaries the game ships.</summary>
    public static readonly IReadOnlyList<string> ShippedLanguages = new[] { "en_US", "ru_RU" };

    /// <summary>The code itself when the game ships it, otherwise none: a stored code is never used as a path.</summary>
    public static string? ShippedLanguage(string? code)
        => code != null && ShippedLanguages.Contains(code, StringComparer.Ordinal) ? code : null;
}
