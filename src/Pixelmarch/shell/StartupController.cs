using Pixelmarch.Core;
using Pixelmarch.Engine.Services;

namespace Pixelmarch.Game;

/// <summary>
/// The one-time initialisation of the process. Every scene may carry a start-up object that calls
/// <see cref="Initialize"/> when created; only the first call does the work.
/// </summary>
public static class StartupController
{
    public const int FrameRate = 60;

    /// <summary>The running game's start-up (the process's; a headless test's own).</summary>
    private static readonly Ambient<StartState> state = new(() => new StartState());

    private sealed class StartState
    {
        public bool Initialised;
        public IPlatformService? SubscribedPlatform;
    }

    private static bool initialised
    {
        get => state.Value.Initialised;
        set => state.Value.Initialised = value;
    }

    private static IPlatformService? subscribedPlatform
    {
        get => state.Value.SubscribedPlatform;
        set => state.Value.SubscribedPlatform = value;
    }

    public static bool IsInitialised => initialised;

    /// <param name="languageOverride">A language asked for on the command line: it wins over the settings and
    /// the system language, and is in place before the first text is read.</param>
    public static void Initialize(string? languageOverride = null)
    {
        if (initialised) return;
        var platform = Platform.Service;
        platform.TargetFrameRate = FrameRate;
        LoadSettings();
        ApplyDisplay(platform, App.Settings);
        if (Language.IsKnown(languageOverride)) App.Settings.Language = languageOverride;
        ChooseLanguage();
        Platform.Analytics.Initialize();
        var profile = LoadProfile();
        App.Profile = profile;
        if (profile != null) BackgroundSaves.Prepare(profile);
        Config.Reload();
        platform.Quitting += QuittingHandler;
        platform.FocusChanged += QuittingHandler;
        subscribedPlatform = platform;
        initialised = true;
    }

    /// <summary>Application quit: saves the profile when there is one.</summary>
    public static void QuittingHandler() => App.SaveProfileSafely("quit");

    /// <summary>Focus gained or lost: saves the profile when there is one.</summary>
    public static void QuittingHandler(bool state) => App.SaveProfileSafely("focus change");

    /// <summary>Forgets the start-up so that the next <see cref="Initialize"/> runs again (tests).</summary>
    internal static void Reset()
    {
        if (subscribedPlatform != null)
        {
            subscribedPlatform.Quitting -= QuittingHandler;
            subscribedPlatform.FocusChanged -= QuittingHandler;
            subscribedPlatform = null;
        }
        initialised = false;
    }

    /// <summary>The window as the settings left it: full screen, or the interface's size (the window opens at 100 %).</summary>
    public static void ApplyDisplay(IPlatformService platform, Settings settings)
    {
        if (settings.FullScreen) platform.SetFullScreen(true);
        else if (settings.InterfaceScale != 100) platform.SetInterfaceScale(settings.InterfaceScale);
    }

    private static void LoadSettings()
    {
        try
        {
            App.LoadSettings();
        }
        catch (Exception e)
        {
            Log.Error($"Reading the settings failed, defaults in use: {e.Message}");
        }
    }

    /// <summary>Without a stored language (or with one the game does not have) the system language decides, and
    /// its dictionary is loaded.</summary>
    private static void ChooseLanguage()
    {
        if (Language.IsKnown(App.Settings.Language)) return;
        try
        {
            Language.ChooseAtStartup(App.Session);
        }
        catch (GameException e)
        {
            Log.Error($"{e.Message} {e.HelpMessage}");
        }
    }

    private static Profile? LoadProfile()
    {
        try
        {
            var profile = ProfileManager.LoadLocalProfile();
            SaveHealth.Loaded(ProfileManager.LastLoad);
            return profile;
        }
        catch (Exception e)
        {
            Log.Error($"Reading the local profile failed: {e.Message}");
            return null;
        }
    }
}
