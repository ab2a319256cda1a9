using Pixelmarch.Engine.Services;
using Pixelmarch.Game;

namespace Pixelmarch.Core;

/// <summary>
/// The host's services one game session works with. A service not given is the one the host installed for the
/// process (<see cref="Engine.Services.Platform"/>), read when asked, so a host that sets its services after
/// building the session is followed.
/// </summary>
public sealed class SessionServices
{
    private readonly IPlatformService? platform;
    private readonly IAudioService? audio;
    private readonly IAnalyticsService? analytics;
    private readonly IKeyValueStore? keyValueStore;
    private readonly IGameServicesClient? gameServices;

    public SessionServices(IPlatformService? platform = null, IAudioService? audio = null, IAnalyticsService? analytics = null,
        IKeyValueStore? keyValueStore = null, IGameServicesClient? gameServices = null)
    {
        this.platform = platform;
        this.audio = audio;
        this.analytics = analytics;
        this.keyValueStore = keyValueStore;
        this.gameServices = gameServices;
    }

    public IPlatformService Platform => platform ?? Engine.Services.Platform.Service;
    public IAudioService Audio => audio ?? Engine.Services.Platform.Audio;
    public IAnalyticsService Analytics => analytics ?? Engine.Services.Platform.Analytics;
    public IKeyValueStore KeyValueStore => keyValueStore ?? Engine.Services.Platform.KeyValueStore;
    public IGameServicesClient? GameServices => gameServices ?? Engine.Services.Platform.GameServices;
}

/// <summary>
/// One running game: the balance data, the texts, the rules' and the cosmetic random sources, the player's settings,
/// the current profile and the host's services. It is built once at start-up (the desktop program, the test
/// harness, the tools) and handed down: a studio keeps the session it was made or loaded in and its rules draw
/// their balance and chance from it; the scene context is built from it. Two sessions share nothing.
/// </summary>
public sealed class GameSession : IStudioSession
{
    /// <summary>Kept apart from the rules' seed so the two streams differ.</summary>
    public const int CosmeticSeedOffset = 0x5EED;

    private Profile? profile;
    private Language? texts;
    private Config? balance;
    private Pixelmarch.Social.SocialManager? social;

    /// <param name="seed">Seeds both random sources (the cosmetic one from the same seed, offset); none: unseeded.</param>
    /// <param name="balance">The balance data; none: the built-in defaults with the override document of the
    /// resources applied.</param>
    public GameSession(int? seed = null, Config? balance = null, SessionServices? services = null, Settings? settings = null)
    {
        Services = services ?? new SessionServices();
        Settings = settings ?? new Settings();
        this.balance = balance;
        if (seed is { } s) Seed(s);
        else
        {
            Random = new RandomSource();
            Cosmetic = new RandomSource();
        }
    }

    public SessionServices Services { get; }

    /// <summary>The balance data in force (without one given, built from the resources on first use).</summary>
    public Config Balance
    {
        get
        {
            if (balance == null)
            {
                balanceCareer = Config.KnownCareer(profile?.Studio?.Career);
                balance = Config.ForCareer(balanceCareer);
            }
            return balance;
        }
    }

    /// <summary>The career whose balance is in force (null: the standard one, or balance data given from outside).</summary>
    private string? balanceCareer;

    /// <summary>Puts in the balance of a career (its shipped document over the written balance) unless it is in force.</summary>
    public void UseCareer(string? career)
    {
        career = Config.KnownCareer(career);
        if (balance != null && balanceCareer == career) return;
        balance = Config.ForCareer(career);
        balanceCareer = career;
    }

    /// <summary>The rules' random source: whatever changes the game draws from it.</summary>
    public RandomSource Random { get; private set; } = null!;

    /// <summary>The random source of looks: what only shows draws from it, so a career never depends on it.</summary>
    public RandomSource Cosmetic { get; private set; } = null!;

    /// <summary>The player's settings; never null.</summary>
    public Settings Settings { get; set; }

    /// <summary>The texts of the settings' language, read on first use.</summary>
    public Language Texts => texts ??= Language.Open(this);

    /// <summary>The current profile; null before one is loaded or created. Its studio joins this session.</summary>
    public Profile? Profile
    {
        get => profile;
        set
        {
            profile = value;
            value?.Studio?.Join(this);
            // A profile of another career plays on that career's balance.
            if (balance != null && balanceCareer != Config.KnownCareer(value?.Studio?.Career)) balance = null;
        }
    }

    /// <summary>Whether the session's saves are working, and the notices about them the player has not seen yet.</summary>
    public SaveWatch SaveHealth { get; } = new();

    private PixelmarchOld.OldSave? oldSave;

    /// <summary>The first-generation save in the session's key-value store, read on first use.</summary>
    public PixelmarchOld.OldSave OldSave => oldSave ??= new PixelmarchOld.OldSave(Services.KeyValueStore);

    /// <summary>Forgets the first-generation save read so far; the next use reads the store again.</summary>
    public void ForgetOldSave() => oldSave = null;

    /// <summary>The game services' manager of this session (achievements, sign-in), made on first use.</summary>
    public Pixelmarch.Social.SocialManager Social => social ??= Pixelmarch.Social.SocialManager.For(this);

    /// <summary>Where the session's model sends a message for the player (the achievements' news); the presentation
    /// wires it at start-up. Until then a message finds nobody to show it and reports false.</summary>
    public Func<Game.Notification.Message, bool> MessageSink { get; set; } = _ => false;

    /// <summary>Seeds the rules' source and, from the same seed, the cosmetic one.</summary>
    public void Seed(int seed)
    {
        Random = new RandomSource(seed);
        SeedCosmetic(seed);
    }

    /// <summary>Seeds the cosmetic source alone (from the rules' seed, offset).</summary>
    public void SeedCosmetic(int seed) => Cosmetic = new RandomSource(unchecked(seed + CosmeticSeedOffset));

    /// <summary>Puts in new balance data (the override document was edited); studios read it from their next rule on.</summary>
    public void UseBalance(Config balance)
    {
        this.balance = balance;
        balanceCareer = Config.KnownCareer(profile?.Studio?.Career);
    }

    /// <summary>Builds the balance data afresh from the resources and puts it in.</summary>
    public void ReloadBalance()
    {
        balanceCareer = Config.KnownCareer(profile?.Studio?.Career);
        balance = Config.ForCareer(balanceCareer);
    }

    /// <summary>Forgets the texts, so that the next use reads the dictionary of the settings' language again.</summary>
    public void ForgetTexts() => texts = null;

    /// <summary>Puts in texts read elsewhere (checks of the shipped dictionaries).</summary>
    public void UseTexts(Language language) => texts = language;

    /// <summary>Whether the texts have been read.</summary>
    public bool HasTexts => texts != null;

    /// <summary>The application folder: the platform's data folder joined with the game's two folder names,
    /// or the folder given on the command line.</summary>
    public string AppDirectory => App.AppDirectoryOf(Services.Platform);

    /// <summary>Writes the settings file. A failure leaves the settings in memory and the old file as they
    /// were, with one warning per failing streak.</summary>
    public void SaveSettings()
    {
        try
        {
            ProfileManager.SaveSettings(Settings, AppDirectory);
            this.SaveHealth.SettingsSaveWorked();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            this.SaveHealth.SettingsSaveFailed(e);
        }
    }

    /// <summary>A new studio of this session: the start of a career.</summary>
    public Studio NewStudio() => new(this, true);

    /// <summary>A text of the session's language.</summary>
    public string Localize(string key) => Texts.Get(key);

    public string Localize(string key, object? p0) => Texts.Get(key, p0);

    public string Localize(string key, object? p0, object? p1) => Texts.Get(key, p0, p1);

    public string Localize(string key, object? p0, object? p1, object? p2) => Texts.Get(key, p0, p1, p2);
}

/// <summary>A new profile of a session: the session's side of the profile store (<see cref="ProfileManager"/>).</summary>
public static class SessionProfiles
{
    extension(ProfileManager)
    {
        /// <summary>Makes a new profile (a new game) the session's; the caller saves it. The career's balance is in
        /// force before its studio is made.</summary>
        public static Profile CreateProfile(GameSession session, string playerName, int avatarId, string profileName, string? career = null)
        {
            career = Config.KnownCareer(career);
            session.UseCareer(career);
            var profile = Profile.Create(session, playerName, avatarId);
            profile.Studio!.Career = career;
            ProfileManager.CurrentProfileName = profileName ?? Guid.NewGuid().ToString("N");
            if (ProfileManager.TryImportOldSaves) ProfileManager.ImportOldSave(profile, session.OldSave);
            session.Profile = profile;
            return profile;
        }
    }
}
