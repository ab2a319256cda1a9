namespace Pixelmarch.Game;

/// <summary>The localisation service: texts of the current language by key.</summary>
public sealed class Language
{
    private static Language? instance;
    public static Language Instance => instance ??= new Language();

    /// <summary>Reads the dictionary of the current language.</summary>
    public void Load() { }
}
