namespace Pixelmarch.Core;

/// <summary>
/// Process-wide application state: the current profile and the data folders. The settings part of it lives with
/// the settings file (persistence/AppSettings.cs), so that the model never reads the player's settings.
/// </summary>
public static partial class App
{
    public const string CompanyFolder = "Larkspin";
    public const string ProductFolder = "Pixelmarch2";
    public const string ProfileFolder = "Profile";

    /// <summary>The game's page in the application store (the rate-the-game message opens it).</summary>
    public const string StoreURL = "https://play.google.com/store/apps/details?id=com.larkspin.pixelmarch2";

    /// <summary>The current profile; null before one is loaded or created.</summary>
    public static Profile? Profile { get; set; }

    public static Environment Environment => Environment.QA;

    /// <summary>The application folder: the platform's data folder joined with the game's two folder names,
    /// or the folder given on the command line.</summary>
    public static string GetAppDirectory()
    {
        var platform = Pixelmarch.Engine.Services.Platform.Service;
        if (!string.IsNullOrEmpty(platform.ApplicationFolderOverride)) return platform.ApplicationFolderOverride!;
        return Path.Combine(platform.PersistentDataPath, CompanyFolder, ProductFolder);
    }

    public static string GetProfileDirectory() => Path.Combine(GetAppDirectory(), ProfileFolder);

    /// <summary>Saves the current profile, if any. A failure is logged as an error, never thrown, so the
    /// frame loop goes on; the first failure of a streak (and the recovery after it) is told to the player,
    /// and the next save point tries again.</summary>
    public static void SaveProfileSafely(string reason)
    {
        if (Profile == null) return;
        try
        {
            ProfileManager.SaveProfile();
            SaveHealth.SaveWorked();
        }
        catch (Exception e)
        {
            // Keep the cause: the save error wraps the real failure (a full disk, a denied folder...).
            var game = e as GameException ?? new GameException(0, "Failed to save profile.", e);
            var detail = $"{game.Message} {game.HelpMessage}";
            if (e.InnerException != null) detail += $" ({e.InnerException.Message})";
            else if (e is not GameException) detail += $" ({e.Message})";
            Pixelmarch.Engine.Services.Log.Error($"Saving the profile on {reason} failed: {detail}");
            SaveHealth.SaveFailed(game);
        }
    }
}
