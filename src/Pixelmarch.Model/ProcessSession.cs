namespace Pixelmarch.Core;

// The process's game session and the facades over it. The desktop program and the tests' reset build the one
// session of the process here; the presentation's older code and the tests still reach the session through these
// members. No other file of the model reaches them: the model's rules are handed their session, their balance data
// and their random source (the architecture test holds that line).

/// <summary>
/// Process-wide application state: the session of the process (its profile and settings) and the data folders.
/// </summary>
public static partial class App
{
    public const string CompanyFolder = AppFolders.CompanyFolder;
    public const string ProductFolder = AppFolders.ProductFolder;
    public const string ProfileFolder = AppFolders.ProfileFolder;

    /// <summary>The game's page in the application store (the rate-the-game message opens it).</summary>
    public const string StoreURL = "https://play.google.com/store/apps/details?id=com.larkspin.pixelmarch2";

    /// <summary>The session of the running game: the process's in the desktop program, each headless test's own
    /// (<see cref="Pixelmarch.Engine.Services.AmbientValues"/>).</summary>
    private static readonly Pixelmarch.Engine.Services.Ambient<GameSession?> session = new(() => null);

    /// <summary>
    /// The session of the process, as the start-up built it (made with the defaults on first use). Only the older
    /// code of the presentation and the tests reach it here; the model is handed its session, and screens have
    /// theirs in their context.
    /// </summary>
    public static GameSession Session
    {
        get => session.Value ??= new GameSession();
        set => session.Value = value;
    }

    /// <summary>The process session's profile; null before one is loaded or created.</summary>
    public static Profile? Profile
    {
        get => Session.Profile;
        set => Session.Profile = value;
    }

    public static Environment Environment => Environment.QA;

    /// <summary>The application folder: the platform's data folder joined with the game's two folder names,
    /// or the folder given on the command line.</summary>
    public static string GetAppDirectory() => AppDirectoryOf(Pixelmarch.Engine.Services.Platform.Service);

    /// <summary>The application folder on a platform.</summary>
    public static string AppDirectoryOf(Pixelmarch.Engine.Services.IPlatformService platform) => AppFolders.Of(platform);

    public static string GetProfileDirectory() => AppFolders.ProfilesOf(Pixelmarch.Engine.Services.Platform.Service);

    /// <summary>Saves the current profile, if any. A failure is logged as an error, never thrown, so the
    /// frame loop goes on; the first failure of a streak (and the recovery after it) is told to the player,
    /// and the next save point tries again.</summary>
    public static void SaveProfileSafely(string reason)
    {
        if (Profile == null) return;
        try
        {
            if (BackgroundSaves.Enabled)
            {
                // The document now, while the model holds still; the writing on the worker (see TakeFinishedSaves).
                var name = ProfileManager.CurrentProfileName;
                BackgroundSaves.Write(ProfileManager.BuildDocument(Profile, name), name, reason);
                return;
            }
            ProfileManager.SaveProfile();
            SaveHealth.SaveWorked();
        }
        catch (Exception e)
        {
            SaveFailed(reason, e);
        }
    }

    /// <summary>
    /// Tells what the saves written in the background came to, on the main thread, as a save written at once tells
    /// it. The frame loop calls it every frame, and once more after <see cref="BackgroundSaves.Wait"/> at the end.
    /// </summary>
    public static void TakeFinishedSaves()
    {
        while (BackgroundSaves.TakeFinished(out var reason, out var error))
        {
            if (error == null) SaveHealth.SaveWorked();
            else SaveFailed(reason, error);
        }
    }

    private static void SaveFailed(string reason, Exception e)
    {
        // Keep the cause: the save error wraps the real failure (a full disk, a denied folder...).
        var game = e as GameException ?? new GameException(0, "Failed to save profile.", e);
        var detail = $"{game.Message} {game.HelpMessage}";
        if (e.InnerException != null) detail += $" ({e.InnerException.Message})";
        else if (e is not GameException) detail += $" ({e.Message})";
        Pixelmarch.Engine.Services.Log.Error($"Saving the profile on {reason} failed: {detail}");
        SaveHealth.SaveFailed(game);
    }

    /// <summary>The current settings; never null.</summary>
    public static Settings Settings
    {
        get => Session.Settings;
        set => Session.Settings = value;
    }

    public static void ResetSettings() => Settings = new Settings();

    /// <summary>Loads the settings file; without a usable file the current settings stay.</summary>
    public static void LoadSettings()
    {
        var loaded = ProfileManager.LoadSettings();
        if (loaded != null)
        {
            int mended = loaded.Normalise();
            if (mended > 0) Pixelmarch.Engine.Services.Log.Warning($"The settings file had {mended} value(s) out of bounds; they were set back within them.");
            Settings = loaded;
        }
    }

    /// <summary>Writes the settings file. A failure leaves the settings in memory and the old file as they
    /// were, with one warning per failing streak.</summary>
    public static void SaveSettings() => Session.SaveSettings();
}

/// <summary>The process session's balance data, as <c>Config.Instance</c> (declared here, beside the process's
/// session, so that the balance data's own type stays in core/).</summary>
public static class ProcessConfig
{
    extension(Config)
    {
        /// <summary>The balance data of the process session.</summary>
        public static Config Instance => App.Session.Balance;

        /// <summary>Builds fresh balance data for the process session. Readers holding the old one keep it.</summary>
        public static void Reload() => App.Session.ReloadBalance();
    }
}

/// <summary>The profile store's members over the process's session (declared here, beside the session, so that the
/// store itself stays in persistence/).</summary>
public static class ProcessProfiles
{
    // The store checks the profiles it reads against the balance data of the running game's session.
#pragma warning disable CA2255 // the model wires its own process facade as it loads
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void HandInTheBalance() => ProfileManager.CheckedAgainst = () => App.Session.Balance;
#pragma warning restore CA2255

    extension(ProfileManager)
    {
        /// <summary>Saves the process session's profile under the current profile name.</summary>
        public static void SaveProfile() => ProfileManager.SaveProfile(App.Profile!, ProfileManager.CurrentProfileName);

        /// <summary>Deletes the current profile's file, backup and any ".new" left beside them, and forgets the profile.</summary>
        public static void ResetProfile()
        {
            ProfileManager.DeleteCurrentFiles();
            App.Profile = null;
        }
    }
}

/// <summary>
/// The random source of the rules. Seed it (the desktop's --seed, tests) to make a career repeatable. What the
/// screens only show (headlines, idle animations) draws from <see cref="CosmeticRandom"/> instead, so that looks
/// never change a career. Integer ranges exclude the upper bound unless the method says otherwise; real ranges
/// include both bounds.
/// </summary>
public static class GameRandom
{
    /// <summary>The process session's source (older presentation code and tests; the model is handed its own).</summary>
    public static RandomSource Source => App.Session.Random;

    /// <summary>Seeds the process session's rules' source and, from the same seed, the cosmetic one.</summary>
    public static void Seed(int seed) => App.Session.Seed(seed);

    /// <summary>Seeds from a command line holding "--seed N"; returns the seed used, or null when none is given.
    /// A value that is not an integer is refused.</summary>
    public static int? SeedFromArguments(IReadOnlyList<string> args)
    {
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] != "--seed") continue;
            if (i + 1 >= args.Count || !int.TryParse(args[i + 1], System.Globalization.NumberStyles.Integer,
                    System.Globalization.CultureInfo.InvariantCulture, out int seed))
                throw new ArgumentException("--seed needs an integer value.");
            Seed(seed);
            return seed;
        }
        return null;
    }

    /// <summary>Integer in [min, maxExclusive).</summary>
    public static int Range(int min, int maxExclusive) => Source.Range(min, maxExclusive);

    /// <summary>Integer in [min, max], both ends included (the a..b ranges of the rules).</summary>
    public static int RangeInclusive(int min, int max) => Source.RangeInclusive(min, max);

    /// <summary>Real in [min, max].</summary>
    public static double Range(double min, double max) => Source.Range(min, max);

    /// <summary>Real in [min, max].</summary>
    public static float Range(float min, float max) => Source.Range(min, max);

    /// <summary>Real in [0, 1].</summary>
    public static double Value => Source.Value;

    public static T Pick<T>(IReadOnlyList<T> items) => Source.Pick(items);
}

/// <summary>
/// The random source of looks: feed headlines, idle animations, anything a screen only shows. Drawing from it
/// never moves the rules' source, so a seeded career is the same whatever the screens did.
/// </summary>
public static class CosmeticRandom
{
    public static RandomSource Source => App.Session.Cosmetic;

    public static void Seed(int seed) => App.Session.SeedCosmetic(seed);

    public static int Range(int min, int maxExclusive) => Source.Range(min, maxExclusive);

    public static float Range(float min, float max) => Source.Range(min, max);

    public static double Value => Source.Value;

    public static T Pick<T>(IReadOnlyList<T> items) => Source.Pick(items);
}
