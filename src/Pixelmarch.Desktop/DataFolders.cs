namespace Pixelmarch.Desktop;

/// <summary>Where the game keeps its files on each desktop system.</summary>
public static class DataFolders
{
    public const string CompanyFolder = "Larkspin";
    public const string ProductFolder = "Pixelmarch2";

    /// <summary>
    /// The per-user application data folder: $XDG_DATA_HOME (when absolute) or ~/.local/share on Linux,
    /// %APPDATA% on Windows, ~/Library/Application Support on macOS.
    /// </summary>
    public static string UserDataRoot(Func<string, string?> env, string home, OSPlatform os)
    {
        switch (os)
        {
            case OSPlatform.Windows:
                var appData = env("APPDATA");
                return !string.IsNullOrEmpty(appData) ? appData : Path.Combine(home, "AppData", "Roaming");
            case OSPlatform.MacOS:
                return Path.Combine(home, "Library", "Application Support");
            default:
                // The XDG rules ignore a relative path.
                var xdg = env("XDG_DATA_HOME");
                return !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        }
    }

    /// <summary>The game's own folder: the override itself when given, else the user root joined with the two folder names.</summary>
    public static string ApplicationFolder(string userDataRoot, string? overrideFolder)
        => !string.IsNullOrEmpty(overrideFolder) ? overrideFolder : Path.Combine(userDataRoot, CompanyFolder, ProductFolder);

    public static OSPlatform CurrentOS =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.MacOS : OSPlatform.Linux;

    public static string CurrentUserDataRoot =>
        UserDataRoot(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), CurrentOS);
}

public enum OSPlatform { Linux = 0, Windows = 1, MacOS = 2 }
