using Pixelmarch.Core;
using Pixelmarch.Engine.Services;
using Pixelmarch.Game;
using Pixelmarch.Game.Notification;

namespace Pixelmarch.Social;

/// <summary>An achievement as the game services know it: its id and how far it is done, 0 … 100.</summary>
public sealed class ServiceAchievement
{
    public string Id { get; set; } = "";
    public double PercentCompleted { get; set; }
}

/// <summary>
/// The single way to the game services: signs the player in, keeps the player's achievements as the service
/// knows them, stores achievement progress in the profile (it only grows), reports an achievement once it is
/// complete, catches up in bulk after every sign-in, and opens the service's own views.
/// </summary>
public sealed partial class SocialManager
{
    private readonly Func<IGameServicesClient?> client;
    private readonly Func<Profile?> profile;
    private readonly Func<Message, bool> sendMessage;
    private readonly Func<Language> texts;
    private readonly object remoteAchievementsLock = new();
    private List<ServiceAchievement> remoteAchievements = new();
    private bool authenticating;
    private bool initialized;

    /// <summary>The client has been set up (its first sign-in started).</summary>
    public bool IsSetUp => initialized;

    /// <param name="client">The game-services client (null: no services on this platform).</param>
    /// <param name="profile">The loaded profile, whose studio keeps the local progress.</param>
    /// <param name="sendMessage">Sends a game message; false when nobody could show it.</param>
    /// <param name="texts">The texts of the messages.</param>
    public SocialManager(Func<IGameServicesClient?> client, Func<Profile?> profile, Func<Message, bool> sendMessage, Func<Language> texts)
    {
        this.client = client;
        this.profile = profile;
        this.sendMessage = sendMessage;
        this.texts = texts;
    }

    /// <summary>The manager of a session: its game-services client, its profile, its texts; the messages go to the
    /// session's <see cref="GameSession.MessageSink"/>.</summary>
    public static SocialManager For(GameSession session) => new(
        () => session.Services.GameServices, () => session.Profile, m => session.MessageSink(m), () => session.Texts);

    /// <summary>Raised after every sign-in attempt that succeeded.</summary>
    public event Action? Authorized;

    /// <summary>Raised after every sign-in attempt that failed (and after a sign-out).</summary>
    public event Action? AuthorizationFailed;

    /// <summary>Profiles are kept on this machine only.</summary>
    public static bool CloudSaveAvailable => false;
    public bool CloudSaveLoading => false;
    public bool CloudSaveUploading => false;

    /// <summary>Set up once and signed in (the local user exists and is signed in).</summary>
    public bool Authenticated => initialized && client() is { IsSignedIn: true };
    public bool IsAuthenticating => authenticating;

    /// <summary>The player's achievements as last loaded from the service (read on the main thread without the lock).</summary>
    public IReadOnlyList<ServiceAchievement> RemoteAchievements => remoteAchievements;

    /// <summary>Sets up the process's client and starts the first sign-in.</summary>
    public static void Init() => Instance.Setup();

    /// <summary>Sets this manager's client up and starts the first sign-in.</summary>
    public void Setup()
    {
        TryLogin(null, false);
        initialized = true;
    }

    /// <summary>Starts a sign-in unless one runs; true when one was started.</summary>
    public bool TryLogin(Action<bool>? callback, bool force)
    {
        if (authenticating)
        {
            callback?.Invoke(Authenticated);
            return false;
        }
        var services = client();
        if (services == null)
        {
            // No services here: the attempt fails at once.
            AuthorizationFailed?.Invoke();
            callback?.Invoke(false);
            return false;
        }
        if (!services.IsSignedIn || force)
        {
            authenticating = true;
            services.SignIn(success =>
            {
                authenticating = false;
                if (success)
                {
                    // The manager counts as set up from the first answer on, so the catch-up can report.
                    initialized = true;
                    ReloadAchievements(services);
                    Authorized?.Invoke();
                }
                else AuthorizationFailed?.Invoke();
                callback?.Invoke(success);
            });
            return true;
        }
        callback?.Invoke(true);
        return false;
    }

    /// <summary>Signs the local player out (the settings offer it, to play without the services).</summary>
    public void SignOut()
    {
        var services = client();
        if (services == null || !services.IsSignedIn) return;
        services.SignOut();
        lock (remoteAchievementsLock) remoteAchievements = new List<ServiceAchievement>();
        AuthorizationFailed?.Invoke();
    }

    private void ReloadAchievements(IGameServicesClient services)
    {
        services.LoadAchievements(list =>
        {
            lock (remoteAchievementsLock)
            {
                remoteAchievements = list.Select(a => new ServiceAchievement { Id = a.Id, PercentCompleted = a.Percent }).ToList();
                var eggs = profile()?.Other?.Eggs;
                if (eggs != null && remoteAchievements.Any(a => a.Id == AchievementTable.Get(AchievementType.PixelmarchGameCreated).ServicesId))
                    eggs.PixelmarchMusic = true;
            }
            if (profile() != null) SendAchievementsProgress();
        });
    }

    /// <summary>Records a new value of an achievement and reports it when it completes the achievement.</summary>
    public void ReportAchievementProgress(AchievementType type, int value, Action<bool>? callback)
    {
        var info = AchievementTable.Get(type);
        var language = texts();
        int limited = Math.Clamp(value, 0, info.Target);
        var progress = profile()?.Studio?.LocalAchievementProgress;
        if (progress == null) return;
        if (progress.TryGetValue(type, out var stored) && stored >= limited) return;
        progress[type] = limited;
        if (!Authenticated) return;
        if (!info.IsComplete(value)) return;
        Report(info, callback);
        sendMessage(new Message
        {
            Type = MessageType.Simple,
            Title = language.Get("leader_top"),
            Description = language.Get("new_achievement"),
            // Which one: several may be reached at once.
            Value = language.Get(info.NameKey),
        });
    }

    /// <summary>Adds to the stored progress of a counting achievement and reports the sum.</summary>
    public void AddAchievementProgress(AchievementType type, int value, Action<bool>? callback)
    {
        var progress = profile()?.Studio?.LocalAchievementProgress;
        if (progress != null && progress.TryGetValue(type, out var stored)) value += stored;
        ReportAchievementProgress(type, value, callback);
    }

    /// <summary>Reports every achievement complete by its stored value that the service does not yet show as complete.</summary>
    public void SendAchievementsProgress()
    {
        if (!Authenticated) return;
        var progress = profile()?.Studio?.LocalAchievementProgress;
        if (progress == null) return;
        foreach (var (type, value) in progress.ToList())
        {
            if (!AchievementTable.All.TryGetValue(type, out var info) || !info.IsComplete(value)) continue;
            var remote = Find(info.ServicesId);
            if (remote is { PercentCompleted: >= 100 }) continue;
            Report(info, null);
        }
    }

    private ServiceAchievement? Find(string id) => remoteAchievements.FirstOrDefault(a => a.Id == id);

    private void Report(AchievementInfo info, Action<bool>? callback)
    {
        var remote = Find(info.ServicesId);
        if (remote == null)
        {
            remote = new ServiceAchievement { Id = info.ServicesId };
            lock (remoteAchievementsLock) remoteAchievements = new List<ServiceAchievement>(remoteAchievements) { remote };
        }
        remote.PercentCompleted = 100;
        if (client() is { } services) services.ReportProgress(remote.Id, remote.PercentCompleted, callback);
        else callback?.Invoke(false);
        Log.Info("Progress for achievement " + info.Type + " reported.");
    }

    /// <summary>Opens the service's achievement view.</summary>
    public void ShowAchievements() => client()?.ShowAchievementsUI();

    /// <summary>Opens the service's leaderboard view.</summary>
    public void ShowLeaderboard() => client()?.ShowLeaderboardUI();
}
