using System.Text.Json;

namespace Pixelmarch.Engine.Services;

/// <summary>
/// Game services kept on this machine: always signed in, achievements stored in a JSON file (or in
/// memory when no file is given). Answers synchronously.
/// </summary>
public sealed class LocalGameServices : IGameServicesClient
{
    private readonly string? file;
    private readonly object gate = new();
    private Dictionary<string, double> progress = new();

    public LocalGameServices(string? file = null)
    {
        this.file = file;
        if (file != null && File.Exists(file))
        {
            try { progress = JsonSerializer.Deserialize(File.ReadAllText(file), LocalServicesJson.Default.DictionaryStringDouble) ?? new(); }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException) { Log.Warning($"Achievement store unreadable, starting empty: {e.Message}"); }
        }
    }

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
            Persist();
        }
        done?.Invoke(true);
    }

    public void ShowAchievementsUI() => AchievementsUIShown++;
    public void ShowLeaderboardUI() => LeaderboardUIShown++;

    private void Persist()
    {
        if (file == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
            var temp = file + ".new";
            File.WriteAllText(temp, JsonSerializer.Serialize(progress, LocalServicesJson.Default.DictionaryStringDouble));
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Achievement store not written: {e.Message}"); }
    }
}

/// <summary>The JSON form of the local achievement store, made when the program is built (no reflection at run time).</summary>
[System.Text.Json.Serialization.JsonSerializable(typeof(Dictionary<string, double>))]
internal sealed partial class LocalServicesJson : System.Text.Json.Serialization.JsonSerializerContext;
