using Pixelmarch.Engine.Services;

namespace Pixelmarch.Core;

/// <summary>Where the game keeps its files on a platform: the application folder and the profiles' folder in it.</summary>
public static class AppFolders
{
    public const string CompanyFolder = "Larkspin";
    public const string ProductFolder = "Pixelmarch2";
    public const string ProfileFolder = "Profile";

    /// <summary>The application folder: the platform's data folder joined with the game's two folder names,
    /// or the folder given on the command line.</summary>
    public static string Of(IPlatformService platform)
    {
        if (!string.IsNullOrEmpty(platform.ApplicationFolderOverride)) return platform.ApplicationFolderOverride!;
        return Path.Combine(platform.PersistentDataPath, CompanyFolder, ProductFolder);
    }

    /// <summary>The profiles' folder in the application folder.</summary>
    public static string ProfilesOf(IPlatformService platform) => Path.Combine(Of(platform), ProfileFolder);
}
