/*
 * Keeps game progress and settings on the local machine, in two independent stores that each hold
 * a dictionary in memory and mirror it to a JSON file. Both read their file once, in the
 * constructor, and start empty if it is missing or fails to parse. The achievement store writes
 * after each progress report, while the key-value store writes only when Save is called. Both
 * write a ".new" file beside the target and then move it over, so a write that fails midway leaves
 * the previous file in place.
 */
using System.Text.Json;

namespace Pixelmarch.Engine.Services;

/// <summary>
/// Game services kept on this machine: always signed in, achievements stored in a JSON file (or in
/// memory when no file is given). Answers synchronously.
/// </summary>
public sealed class LocalGameServices : IGameServicesClient
{
    private readonly string? file;
    /// <summary>
    /// Guards progress and, because ReportProgress saves while holding it, the file write too.
    /// </summary>
    private readonly object gate = new();
    private Dictionary<string, double> progress = new();

    public LocalGameServices(string? file = null)
    {
        this.file = file;
        if (file != null && File.Exists(file))
        {
            // A file containing just the JSON word null deserializes to null, hence the fallback.
            try { progress = JsonSerializer.Deserialize<Dictionary<string, double>>(File.ReadAllText(file)) ?? new(); }
            catch (Exception e) when (e is JsonException or IOException) { Log.Warning($"Achievement store unreadable, starting empty: {e.Message}"); }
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
        // Copied under the lock, so the callback gets a snapshot and runs after the lock is
        // released.
        lock (gate) list = progress.Select(p => (p.Key, p.Value, p.Value >= 100)).ToList();
        done(list);
    }

    public void ReportProgress(string id, double percent, Action<bool>? done = null)
    {
        lock (gate)
        {
            percent = Math.Clamp(percent, 0, 100);
            // Progress only rises: after 60, a report of 40 keeps 60, and 140 is stored as 100.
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
            // GetFullPath gives a bare file name a directory; without it CreateDirectory would get
            // an empty string and throw.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
            var temp = file + ".new";
            File.WriteAllText(temp, JsonSerializer.Serialize(progress));
            File.Move(temp, file, overwrite: true);
        }
        catch (IOException e) { Log.Warning($"Achievement store not written: {e.Message}"); }
    }
}

/// <summary>A key-value store kept in a JSON file, written on <see cref="Save"/>.</summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    private readonly string file;
    private readonly Dictionary<string, string> values;

    public FileKeyValueStore(string file)
    {
        this.file = file;
        values = new();
        if (!File.Exists(file)) return;
        try { values = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file)) ?? new(); }
        catch (Exception e) when (e is JsonException or IOException) { Log.Warning($"Key-value store unreadable, starting empty: {e.Message}"); }
    }

    public bool HasKey(string key) => values.ContainsKey(key);
    public string? GetString(string key) => values.TryGetValue(key, out var v) ? v : null;
    public void SetString(string key, string value) => values[key] = value;
    public void DeleteKey(string key) => values.Remove(key);

    public void Save()
    {
        // Unlike Persist above, I/O errors here reach the caller.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        var temp = file + ".new";
        // Flush the new file to disk before it replaces the old one, so a power cut never leaves an empty store.
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            JsonSerializer.Serialize(stream, values);
            stream.Flush(flushToDisk: true);
        }
        // Runs after the using block, since the stream must be closed before its file can be moved
        // on Windows.
        File.Move(temp, file, overwrite: true);
    }
}
