using System.Globalization;
using Pixelmarch.Core;
using Pixelmarch.Engine.Automation;
using Pixelmarch.Engine.Services;

namespace Pixelmarch.Game;

/// <summary>
/// The game's part of a replay: what its header records (the game's version, the balance data's fingerprint, the
/// language, the seed, the starting profile and settings, the start time), the check that a replay belongs to this
/// build, the data folder it starts from, and the checksum of the profile it ends with. See docs/replays.md.
/// </summary>
public static class Replays
{
    public const string VersionKey = "version", BalanceKey = "balance", LanguageKey = "language", SeedKey = "seed",
        ProfileKey = "profile", SettingsKey = "settings", StartKey = "start", DeveloperKey = "dev";

    /// <summary>The SHA-256 of the balance override document in use ("none" when the game runs on its own data).</summary>
    public static string BalanceFingerprint()
    {
        var text = Resources.LoadText(Config.DocumentResource);
        return text == null ? "none" : Hex(Sha256.Hash(System.Text.Encoding.UTF8.GetBytes(text)));
    }

    /// <summary>The header of a session about to be recorded from the data folder as it is now.</summary>
    public static ReplayHeader Header(string version, string? language, int seed, string applicationFolder, DateTime start)
    {
        var header = new ReplayHeader();
        header[VersionKey] = version;
        header[BalanceKey] = BalanceFingerprint();
        header[LanguageKey] = language;
        header[SeedKey] = seed.ToString(CultureInfo.InvariantCulture);
        header[ProfileKey] = ReadBase64(Path.Combine(applicationFolder, App.ProfileFolder, "profile"));
        header[SettingsKey] = ReadBase64(Path.Combine(applicationFolder, "settings"));
        header[StartKey] = start.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture);
        return header;
    }

    /// <summary>Why this build does not play a replay (another version or other balance data); null when it does.</summary>
    public static string? Refusal(ReplayHeader header, string version)
    {
        if (header[VersionKey] != version)
            return $"this replay was recorded by version {header[VersionKey] ?? "?"} of the game; this is version {version}, which would play it differently";
        var balance = BalanceFingerprint();
        if (header[BalanceKey] != balance)
            return $"this replay was recorded with other balance data (fingerprint {Short(header[BalanceKey])}, here {Short(balance)}); played here it would give another result";
        if (!int.TryParse(header[SeedKey], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
            return "this replay names no seed";
        return null;
    }

    public static int Seed(ReplayHeader header) => int.Parse(header[SeedKey]!, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    public static DateTime Start(ReplayHeader header)
        => DateTime.TryParse(header[StartKey], CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var time)
            ? time : DateTime.UnixEpoch;

    /// <summary>Lays the replay's starting profile and settings into an empty application folder (none: a new player).</summary>
    public static void Prepare(ReplayHeader header, string applicationFolder)
    {
        Directory.CreateDirectory(applicationFolder);
        if (header[ProfileKey] is { } profile)
        {
            var folder = Path.Combine(applicationFolder, App.ProfileFolder);
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, "profile"), Convert.FromBase64String(profile));
        }
        if (header[SettingsKey] is { } settings) File.WriteAllBytes(Path.Combine(applicationFolder, "settings"), Convert.FromBase64String(settings));
    }

    /// <summary>
    /// The SHA-256 of the profile as it would be saved now, with its two wall-clock times (when it was made and when
    /// saved last) set to the replay's start, so that the same inputs give the same checksum on every run.
    /// </summary>
    public static string ProfileChecksum(Profile? profile, DateTime start)
    {
        if (profile == null) return "no-profile";
        var (created, saved) = (profile.CreationTime, profile.LastSaveTime);
        try
        {
            profile.CreationTime = start;
            profile.LastSaveTime = start;
            return Hex(Sha256.Hash(ProfileManager.EncodeProfile(profile)));
        }
        finally
        {
            (profile.CreationTime, profile.LastSaveTime) = (created, saved);
        }
    }

    /// <summary>
    /// Writes one archive for a problem report into the application folder: the log, the replay of the session so
    /// far, the profile and its backup, the settings and the version. Nothing leaves the computer. Returns the
    /// archive's path, or null (with a warning) when it could not be written.
    /// </summary>
    public static string? WriteProblemReport(string applicationFolder, string? replay, string version, DateTime now)
    {
        string name = "problem-report-" + now.ToUniversalTime().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".zip";
        string path = Path.Combine(applicationFolder, name);
        try
        {
            Directory.CreateDirectory(applicationFolder);
            using (var archive = System.IO.Compression.ZipFile.Open(path + ".new", System.IO.Compression.ZipArchiveMode.Create))
            {
                void Text(string entry, string text)
                {
                    using var writer = new StreamWriter(archive.CreateEntry(entry).Open());
                    writer.Write(text);
                }
                void Copy(string entry, string file)
                {
                    if (!File.Exists(file)) return;
                    using var source = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                    using var target = archive.CreateEntry(entry).Open();
                    source.CopyTo(target);
                }
                Text("version.txt", version + "\n");
                Copy("log.txt", Path.Combine(applicationFolder, "log.txt"));
                if (replay != null) Text("replay.jsonl", replay);
                Copy("Profile/profile", Path.Combine(applicationFolder, App.ProfileFolder, "profile"));
                Copy("Profile/profile.backup", Path.Combine(applicationFolder, App.ProfileFolder, "profile.backup"));
                Copy("settings", Path.Combine(applicationFolder, "settings"));
            }
            File.Move(path + ".new", path, overwrite: true);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The problem report could not be written to {path}: {e.Message}");
            try { File.Delete(path + ".new"); } catch (Exception) { }
            return null;
        }
    }

    private static string? ReadBase64(string file)
    {
        try
        {
            return File.Exists(file) ? Convert.ToBase64String(File.ReadAllBytes(file)) : null;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    private static string Short(string? hex) => hex == null ? "?" : hex.Length > 12 ? hex[..12] : hex;

    public static string Hex(byte[] bytes) => Convert.ToHexString(bytes).ToLowerInvariant();
}
