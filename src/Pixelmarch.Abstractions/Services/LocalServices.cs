namespace Pixelmarch.Engine.Services;

/// <summary>
/// Game services kept in memory (the headless host's): achievements recorded as reported, answers given at
/// once. The desktop's account, which keeps them in a file, is the game's <c>LocalAccount</c>.
/// </summary>
public sealed class LocalGameServices : IGameServicesClient
{
    private readonly object gate = new();
    private readonly Dictionary<string, double> progress = new();

    public bool IsSignedIn { get; private set; }
    public int AchievementsUIShown { get; private set; }
    public int LeaderboardUIShown { get; private set; }

    public void SignIn(Action<bool> done) { IsSignedIn = true; done(true); }

    public void SignOut() => IsSignedIn = false;

    public void LoadAchievements(Action<IReadOnlyList<(string Id, double Percent, bool Unlocked)>> done)
    {
        List<(string, double, bool)> list;
        lock (gate) list = progress.Select(p => (p.Key, p.Value, p.Value >= 100)).ToList();
        done(list);
    }

    public void ReportProgress(string id, double percent, Action<bool>? done = null)
    {
        lock (gate)
        {
            percent = Math.Clamp(percent, 0, 100);
            if (!progress.TryGetValue(id, out var old) || percent > old) progress[id] = percent;
        }
        done?.Invoke(true);
    }

    public void ShowAchievementsUI() => AchievementsUIShown++;
    public void ShowLeaderboardUI() => LeaderboardUIShown++;
}
