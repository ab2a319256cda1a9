using Pixelmarch.Engine.Services;
namespace Pixelmarch.Core;

/// <summary>The player's settings as part of the application state.</summary>
public static partial class App
{
    /// <summary>The current settings; never null.</summary>
    public static Settings Settings { get; set; } = new();

    public static void ResetSettings() => Settings = new Settings();

    /// <summary>Loads the settings file; without a usable file the current settings stay.</summary>
    public static void LoadSettings()
    {
        var loaded = ProfileManager.LoadSettings();
        if (loaded != null)
        {
            int mended = loaded.Normalise();
            if (mended > 0) Log.Warning($"The settings file had {mended} value(s) out of bounds; they were set back within them.");
            Settings = loaded;
        }
    }

    /// <summary>Writes the settings file. A failure leaves the settings in memory and the old file as they
    /// were, with one warning per failing streak.</summary>
    public static void SaveSettings()
    {
        try
        {
            ProfileManager.SaveSettings(Settings);
            SaveHealth.SettingsSaveWorked();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveHealth.SettingsSaveFailed(e);
        }
    }
}
