using System.Text;
using System.Text.Json;
using Pixelmarch.Core;
using Pixelmarch.Engine.Services;

namespace Pixelmarch.Social;

/// <summary>An achievement of the local account: how far it is done and when it was reached.</summary>
public sealed class AccountAchievement
{
    public string Id { get; set; } = "";
    public double Percent { get; set; }
    /// <summary>When it reached 100 %; null while it is not complete.</summary>
    public DateTime? ReachedUtc { get; set; }
}

/// <summary>
/// The game services of the desktop: a local account that signs in when asked (the game asks at start) and
/// can be signed out, with the player's achievements kept in a file of their own in the application folder,
/// written the crash-safe way of the profile (<see cref="SafeFile"/>). The two views of the services are drawn by the game: asking for one raises
/// <see cref="AchievementsViewRequested"/> or <see cref="LeaderboardViewRequested"/>. Answers come at once.
/// </summary>
public sealed class LocalAccount : IGameServicesClient
{
    public const string FileName = "achievements.json";

    private readonly string? file;
    private readonly Func<DateTime> clock;
    private readonly object gate = new();
    private readonly Dictionary<string, AccountAchievement> achievements = new();
    private bool writeFailing;

    /// <param name="file">Where the achievements are kept; in memory only when null.</param>
    /// <param name="clock">The current time in UTC (the date an achievement is reached).</param>
    public LocalAccount(string? file, Func<DateTime>? clock = null)
    {
        this.file = file;
        this.clock = clock ?? (() => DateTime.UtcNow);
        if (file != null) Load(file);
    }

    public bool IsSignedIn { get; private set; }

    /// <summary>The game's achievement view was asked for.</summary>
    public event Action? AchievementsViewRequested;
    /// <summary>The game's leaderboard view was asked for.</summary>
    public event Action? LeaderboardViewRequested;

    /// <summary>The achievements of the account (a copy).</summary>
    public IReadOnlyList<AccountAchievement> Achievements
    {
        get
        {
            lock (gate) return achievements.Values.Select(a => new AccountAchievement { Id = a.Id, Percent = a.Percent, ReachedUtc = a.ReachedUtc }).ToList();
        }
    }

    /// <summary>The account's record of one achievement, or null.</summary>
    public AccountAchievement? Find(string id)
    {
        lock (gate) return achievements.TryGetValue(id, out var a) ? new AccountAchievement { Id = a.Id, Percent = a.Percent, ReachedUtc = a.ReachedUtc } : null;
    }

    public void SignIn(Action<bool> done)
    {
        IsSignedIn = true;
        done(true);
    }

    public void SignOut() => IsSignedIn = false;

    public void LoadAchievements(Action<IReadOnlyList<(string Id, double Percent, bool Unlocked)>> done)
    {
        if (!IsSignedIn)
        {
            done(Array.Empty<(string, double, bool)>());
            return;
        }
        List<(string, double, bool)> list;
        lock (gate) list = achievements.Values.Select(a => (a.Id, a.Percent, a.Percent >= 100)).ToList();
        done(list);
    }

    public void ReportProgress(string id, double percent, Action<bool>? done = null)
    {
        if (!IsSignedIn || string.IsNullOrEmpty(id))
        {
            done?.Invoke(false);
            return;
        }
        bool saved;
        lock (gate)
        {
            percent = Math.Clamp(percent, 0, 100);
            if (!achievements.TryGetValue(id, out var entry)) achievements[id] = entry = new AccountAchievement { Id = id };
            if (percent > entry.Percent)
            {
                entry.Percent = percent;
                if (percent >= 100) entry.ReachedUtc ??= clock();
            }
            saved = Save();
        }
        done?.Invoke(saved);
    }

    public void ShowAchievementsUI()
    {
        if (AchievementsViewRequested == null) Log.Info("The achievement view is not available here.");
        else AchievementsViewRequested();
    }

    public void ShowLeaderboardUI()
    {
        if (LeaderboardViewRequested == null) Log.Info("The leaderboard view is not available here.");
        else LeaderboardViewRequested();
    }

    internal sealed class Stored
    {
        public List<AccountAchievement> Achievements { get; set; } = new();
    }

    private void Load(string path)
    {
        var bytes = SafeFile.TryRead(path, "The achievements of the local account");
        if (bytes == null) return;
        try
        {
            var stored = JsonSerializer.Deserialize(bytes, ModelJson.Indented.Stored);
            foreach (var a in stored?.Achievements ?? new())
            {
                if (a == null || string.IsNullOrEmpty(a.Id) || !double.IsFinite(a.Percent)) continue;
                a.Percent = Math.Clamp(a.Percent, 0, 100);
                if (a.Percent < 100) a.ReachedUtc = null;
                achievements[a.Id] = a;
            }
        }
        catch (Exception e) when (BadInput.Refused(e))
        {
            achievements.Clear();
            Log.Warning($"The achievements of the local account could not be read, it starts empty: {e.Message}");
        }
    }

    private bool Save()
    {
        if (file == null) return true;
        try
        {
            var bytes = JsonSerializer.SerializeToUtf8Bytes(new Stored { Achievements = achievements.Values.OrderBy(a => a.Id, StringComparer.Ordinal).ToList() }, ModelJson.Indented.Stored);
            SafeFile.Replace(file, bytes);
            if (writeFailing) Log.Info("The achievements of the local account are written again.");
            writeFailing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // One warning per failing streak: progress is reported every second.
            if (!writeFailing) Log.Warning($"The achievements of the local account could not be written: {e.Message}");
            writeFailing = true;
            return false;
        }
    }
}
