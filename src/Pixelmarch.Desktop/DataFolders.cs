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

    /// <summary>
    /// The user's own cache folder: $XDG_CACHE_HOME (when absolute) or ~/.cache on Linux, %LOCALAPPDATA% on
    /// Windows, ~/Library/Caches on macOS. Never a folder other users share.
    /// </summary>
    public static string UserCacheRoot(Func<string, string?> env, string home, OSPlatform os)
    {
        switch (os)
        {
            case OSPlatform.Windows:
                var local = env("LOCALAPPDATA");
                return !string.IsNullOrEmpty(local) ? local : Path.Combine(home, "AppData", "Local");
            case OSPlatform.MacOS:
                return Path.Combine(home, "Library", "Caches");
            default:
                var xdg = env("XDG_CACHE_HOME");
                return !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".cache");
        }
    }

    /// <summary>The game's folder in the user's cache folder.</summary>
    public static string CacheFolder(string userCacheRoot) => Path.Combine(userCacheRoot, CompanyFolder, ProductFolder);

    public static string CurrentUserCacheRoot =>
        UserCacheRoot(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), CurrentOS);

    /// <summary>The game's own folder: the override itself when given, else the user root joined with the two folder names.</summary>
    public static string ApplicationFolder(string userDataRoot, string? overrideFolder)
        => !string.IsNullOrEmpty(overrideFolder) ? overrideFolder : Path.Combine(userDataRoot, CompanyFolder, ProductFolder);

    public static OSPlatform CurrentOS =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.MacOS : OSPlatform.Linux;

    public static string CurrentUserDataRoot =>
        UserDataRoot(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), CurrentOS);
}

public enum OSPlatform { Linux = 0, Windows = 1, MacOS = 2 }
