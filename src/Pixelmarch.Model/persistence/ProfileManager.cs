using System.Buffers;
using System.Buffers.Text;
using System.Text;
using Pixelmarch.Engine.Services;
using System.Text.Json;
using PixelmarchOld;

namespace Pixelmarch.Core;

/// <summary>Reads and writes the one local profile and the settings file.</summary>
public static partial class ProfileManager
{
    public const string DefaultProfileName = "profile";
    public const string NewSuffix = ".new";
    public const string BackupSuffix = ".backup";
    public const string DamagedSuffix = ".damaged";
    public const string SettingsFileName = "settings";

    /// <summary>What the profile store of the running game follows (the process's; a headless test's own).</summary>
    private static readonly Pixelmarch.Engine.Services.Ambient<StoreState> store = new(() => new StoreState());

    private sealed class StoreState
    {
        public bool TryImportOldSaves = true;
        public string CurrentProfileName = DefaultProfileName;
        public ProfileLoad? LastLoad;
        public WrittenFile? TrustedMain;
    }

    /// <summary>Whether a new profile takes over the goods of a first-generation save.</summary>
    public static bool TryImportOldSaves
    {
        get => store.Value.TryImportOldSaves;
        set => store.Value.TryImportOldSaves = value;
    }

    /// <summary>File name of the profile that <see cref="SaveProfile()"/> and <see cref="LoadLocalProfile()"/> use.</summary>
    private static string currentProfileName
    {
        get => store.Value.CurrentProfileName;
        set => store.Value.CurrentProfileName = value;
    }

    public static string CurrentProfileName
    {
        get => currentProfileName;
        internal set => currentProfileName = value;
    }

    /// <summary>
    /// The balance data the loaded profiles are checked against: the running game's. The process's session hands
    /// it in as the model's assembly loads (ProcessSession.cs); until then there is none to check against.
    /// </summary>
    public static Func<Config> CheckedAgainst { private get; set; }
        = () => throw new InvalidOperationException("No balance data to check profiles against.");

    private static Config ProcessBalance => CheckedAgainst();

    /// <summary>Takes over the unopened packs and the music egg of a first-generation save, once.</summary>
    internal static void ImportOldSave(Profile profile, OldSave oldSave)
    {
        var old = oldSave.Data;
        if (old == null || old.Imported) return;
        Log.Info("Old save data imported.");
        old.Imported = true;
        var studio = profile.Studio!;
        studio.CommonPacks = old.CommonPackList?.Count ?? 0;
        studio.SpecialPacks = old.SpecialPackList?.Count ?? 0;
        studio.GoldPacks = old.GoldPackList?.Count ?? 0;
        profile.Other.Eggs.PixelmarchMusic = old.songPM;
        profile.EligibleForWipeReward = true;
        try
        {
            oldSave.TrySave();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The new profile keeps its goods; only the mark is not stored, so a later profile may import again.
            Log.Warning("Old save data could not be marked as imported: " + e.Message);
        }
    }

    /// <summary>
    /// Writes the profile: the new text goes to "name.new" and is flushed to disk, the previous save
    /// becomes "name.backup", the new file is renamed into place and the folder is flushed. A crash at any
    /// moment leaves either the new save or the one before it loadable. Only a file that passes the
    /// integrity check and the validation becomes the backup: a main file that fails them is set aside as
    /// "name.damaged" first, and the backup stays.
    /// </summary>
    public static void SaveProfile(Profile profile, string profileName) => WriteDocument(BuildDocument(profile, profileName), profileName);

    /// <summary>
    /// The first half of a save, on the thread that owns the model: the profile's compact JSON, stamped with the
    /// time of saving. <see cref="WriteDocument"/> does the rest and may run on another thread.
    /// </summary>
    public static byte[] BuildDocument(Profile profile, string profileName)
    {
        if (profile == null) throw new InvalidOperationException("Profile not set.");
        if (string.IsNullOrEmpty(profileName)) throw new InvalidOperationException("Profile name not set.");
        profile.LastSaveTime = DateTime.UtcNow;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            return SaveJson.Serialize(profile, typeof(Profile));
        }
        catch (Exception e)
        {
            throw new GameException(0, "Failed to serialize profile.", e);
        }
        finally
        {
            BackgroundSaves.LastBuildMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        }
    }

    /// <summary>
    /// The second half of a save: the document sealed with its digest (the one hash of the save), encoded and
    /// written by the file protocol above. Touches nothing of the model.
    /// </summary>
    public static void WriteDocument(byte[] json, string profileName)
    {
        var path = ProfilePath(profileName);
        byte[] bytes;
        try
        {
            bytes = ProfileIntegrity.SealAsBase64(json);
        }
        catch (Exception e)
        {
            throw new GameException(0, "Failed to serialize profile.", e);
        }

        OwnProfileFolder(profileName);
        // The old main becomes the backup only when it is a save the game trusts.
        var keepBackup = File.Exists(path) && (Trusted(path) || SetAsideUntrusted(path, profileName));
        try
        {
            SafeFile.Replace(path, bytes, keepBackup ? path + BackupSuffix : null);
        }
        catch (SafeFileException e) when (e.Step == SafeFileStep.WriteNew)
        {
            throw new GameException(0, "Failed to serialize profile.", e.InnerException);
        }
        catch (SafeFileException e) when (e.Step == SafeFileStep.KeepBackup)
        {
            throw new GameException(1, "Failed to create profile backup.", e.InnerException);
        }
        catch (SafeFileException e)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException!);
        }
        trustedMain = WrittenFile.Of(path, bytes);
    }

    /// <summary>The base64 text of the profile's compact UTF-8 JSON with its integrity member, as ASCII bytes.</summary>
    public static byte[] EncodeProfile(Profile profile)
        => ProfileIntegrity.SealAsBase64(SaveJson.Serialize(profile, typeof(Profile)));

    public static Profile? LoadLocalProfile() => LoadLocalProfile(currentProfileName);

    /// <summary>What the last <see cref="LoadLocalProfile(string)"/> found; null before the first.</summary>
    public static ProfileLoad? LastLoad
    {
        get => store.Value.LastLoad;
        private set => store.Value.LastLoad = value;
    }

    /// <summary>
    /// Reads the named profile. A save killed between its two renames (the old file already the backup, the new
    /// one complete beside them as "name.new") is finished first: the new file takes its name. A main file
    /// that cannot be read, fails its integrity check or its validation is set aside as "name.damaged" (never
    /// deleted) and the backup is read instead. Only when neither copy passes is the readable one with fewer
    /// values to mend repaired and returned. Null when there is no profile.
    /// </summary>
    public static Profile? LoadLocalProfile(string profileName)
    {
        // A save still being written is finished first: the load reads the files it writes.
        BackgroundSaves.Wait();
        OwnProfileFolder(profileName);
        var path = ProfilePath(profileName);
        var backupPath = path + BackupSuffix;
        var finished = !SafeFile.Occupied(path) && FinishInterruptedSave(path, profileName);
        var hasMain = SafeFile.Occupied(path);
        if (!hasMain && !SafeFile.Occupied(backupPath))
        {
            LastLoad = new ProfileLoad(ProfileSource.None, null, null);
            return null;
        }

        var main = hasMain ? ReadCandidate(path) : null;
        if (main is { Passed: true })
        {
            trustedMain = WrittenFile.Of(path, main.Tail);
            LastLoad = new ProfileLoad(ProfileSource.Main, null, null, finished);
            return main.Profile;
        }
        Log.Warning("Trying to load backup after failed to load profile " + profileName);
        Log.Info($"The profile {profileName} was not used: {main?.Problem ?? "the file is missing"}.");
        // The failed main goes out of the way, so the next save cannot rotate it into the backup.
        var setAside = hasMain ? SafeFile.MoveAside(path, path + DamagedSuffix) : null;

        var backup = SafeFile.Occupied(backupPath) ? ReadCandidate(backupPath) : null;
        if (backup is { Passed: true })
        {
            LastLoad = new ProfileLoad(ProfileSource.Backup, setAside, main?.Problem ?? "the profile file is missing");
            return backup.Profile;
        }

        // No copy passed: the readable one that loses fewer values is mended rather than the career lost (on
        // a tie the main file, the newer save).
        var fallback = main?.Profile != null && (backup?.Profile == null || main.Mended <= backup.Mended) ? main
            : backup?.Profile != null ? backup : null;
        if (fallback != null)
        {
            var fixes = ProfileValidator.Repair(fallback.Profile!, ProcessBalance);
            Log.Warning($"Neither the profile nor its backup passed their checks; {(fallback == main ? "the profile" : "the backup")} "
                        + $"is used with {fallback.Mended} values mended ({main?.Mended.ToString() ?? "no"} in the profile, "
                        + $"{backup?.Mended.ToString() ?? "no"} in the backup): {string.Join("; ", fixes)}");
            LastLoad = new ProfileLoad(ProfileSource.Repaired, setAside, fallback.Problem);
            return fallback.Profile;
        }
        var problem = backup?.Problem ?? main?.Problem ?? "no readable copy";
        Log.Warning("Failed to deserialize profile and its backup.\n" + problem);
        // Nothing could be read: the backup is kept aside too, so that the new game's saves do not replace it.
        if (backup != null) setAside ??= SafeFile.MoveAside(backupPath, backupPath + DamagedSuffix);
        LastLoad = new ProfileLoad(ProfileSource.None, setAside, problem);
        return null;
    }

    /// <summary>The profile folder as a folder of the game's own before anything in it is renamed, written or
    /// deleted: a link in its place is replaced, the profile's files copied from its target.</summary>
    private static void OwnProfileFolder(string profileName)
    {
        try
        {
            SafeFile.OwnFolder(AppFolders.ProfilesOf(Platform.Service), profileName, profileName + BackupSuffix, profileName + NewSuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The write or the load that follows meets the same folder and reports it in its own way.
            Log.Warning($"The profile folder could not be made: {e.Message}");
        }
    }

    /// <summary>
    /// With no main file: a complete ".new" that passes every check is the newest save, killed just before its
    /// last rename; the rename is made now. False (and the file left where it is) otherwise.
    /// </summary>
    private static bool FinishInterruptedSave(string path, string profileName)
    {
        var newPath = path + NewSuffix;
        if (!File.Exists(newPath) || SafeFile.IsLink(newPath)) return false;
        if (!ReadCandidate(newPath).Passed) return false;
        try
        {
            File.Move(newPath, path);
            SafeFile.FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The interrupted save of {profileName} could not be finished: {e.Message}");
            return false;
        }
        Log.Info($"The save of {profileName} interrupted before its last rename was finished.");
        return true;
    }

    /// <summary>
    /// Turns the bytes of a profile file into a profile: base64 (white space ignored) of UTF-8 JSON, or
    /// the JSON itself when it starts with "{". A document whose integrity member does not match, that
    /// has no studio, or that fails the validation is not a usable save.
    /// </summary>
    public static Profile DeserializeProfile(byte[] data)
    {
        var read = Decode(data);
        if (read.Integrity == IntegrityState.Broken) throw new InvalidDataException("The profile was changed after it was saved.");
        if (read.Profile == null) return null!;
        if (read.Profile.Studio == null) throw new InvalidDataException("The profile has no studio.");
        if (read.Ignored > 0) throw new InvalidDataException($"The profile holds {read.Ignored} values that cannot be read.");
        var problems = ProfileValidator.Check(read.Profile, ProcessBalance);
        if (problems.Count > 0) throw new InvalidDataException("The profile is not valid: " + string.Join("; ", problems));
        return read.Profile;
    }

    private static byte[] DecodeBase64(ReadOnlySpan<byte> text)
    {
        var bytes = new byte[Base64.GetMaxDecodedFromUtf8Length(text.Length)];
        if (Base64.DecodeFromUtf8(text, bytes, out _, out var written) == OperationStatus.Done) return bytes[..written];
        // Text with spaces, tabs or line breaks inside: Convert skips them.
        return Convert.FromBase64String(Encoding.ASCII.GetString(text));
    }

    /// <summary>Documents from this size up are hashed beside their reading.</summary>
    private const int HashBesideReadingBytes = 256 * 1024;

    private sealed record Decoded(Profile? Profile, IntegrityState Integrity, int Ignored, IReadOnlyList<string> NullsKept);

    private static Decoded Decode(byte[] data)
    {
        if (data == null || data.Length == 0) throw new ArgumentException("No profile data.", nameof(data));
        ReadOnlyMemory<byte> json = SaveJson.SkipByteOrderMark(data);
        if (json.Length == 0 || json.Span[0] != (byte)'{') json = DecodeBase64(json.Span);
        var text = SaveJson.SkipByteOrderMark(json);
        // A large document is hashed on another core while it is read here: the two take about as long.
        var hashing = text.Length >= HashBesideReadingBytes ? Task.Run(() => ProfileIntegrity.Check(text.Span)) : null;
        var report = new ReadReport();
        Profile? profile;
        try
        {
            profile = SaveJson.Deserialize<Profile>(json, "Profile", report);
        }
        finally
        {
            hashing?.Wait();
        }
        var integrity = hashing?.Result ?? ProfileIntegrity.Check(text.Span);
        return new Decoded(profile, integrity, report.Ignored, report.NullsKept);
    }

    /// <summary>One copy of the profile on disk, read and checked; <paramref name="Mended"/> counts the values
    /// that could not be read or that mending would put back to their defaults.</summary>
    private sealed record Candidate(Profile? Profile, bool Passed, string? Problem, byte[] Tail, int Mended = 0);

    private static Candidate ReadCandidate(string path)
    {
        byte[] bytes;
        try
        {
            bytes = SafeFile.Read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Candidate(null, false, e.Message, Array.Empty<byte>());
        }
        var tail = WrittenFile.TailOf(bytes);
        Decoded read;
        try
        {
            read = Decode(bytes);
        }
        catch (Exception e) when (BadInput.Refused(e))
        {
            return new Candidate(null, false, e.Message, tail);
        }
        if (read.Profile?.Studio == null) return new Candidate(null, false, "the document holds no studio", tail);
        if (read.Integrity == IntegrityState.Broken)
            return new Candidate(read.Profile, false, "it was changed after it was saved", tail);
        var (found, mended) = ProfileValidator.Inspect(read.Profile, ProcessBalance);
        var problems = found.ToList();
        if (read.Ignored > 0) problems.Insert(0, $"{read.Ignored} values cannot be read");
        return problems.Count > 0
            ? new Candidate(read.Profile, false, string.Join("; ", problems), tail, mended + LostInReading(read))
            : new Candidate(read.Profile, true, null, tail);
    }

    /// <summary>Values the reader could not take: one each, and a record read as null all the values it holds.</summary>
    private static int LostInReading(Decoded read)
    {
        var lost = read.Ignored;
        foreach (var path in read.NullsKept) lost += ProfileValidator.ValuesAt(read.Profile!, path) - 1;
        return lost;
    }

    /// <summary>Forgets the file this process last trusted (a new process in tests).</summary>
    internal static void ForgetTrustedFile() => trustedMain = null;

    /// <summary>The main file as it was last written or read and trusted by this process.</summary>
    private static WrittenFile? trustedMain
    {
        get => store.Value.TrustedMain;
        set => store.Value.TrustedMain = value;
    }

    /// <summary>Whether the main file is a save that may become the backup: unchanged since this process
    /// wrote or loaded it, or else read again and found sound.</summary>
    private static bool Trusted(string path)
    {
        // The file this process wrote or trusted, still as it was: no need to read and hash it again.
        if (trustedMain is { } known && known.Matches(path)) return true;
        return ReadCandidate(path).Passed;
    }

    /// <summary>Moves a main file that failed its checks out of the way; false when it stays.</summary>
    private static bool SetAsideUntrusted(string path, string profileName)
    {
        Log.Warning($"The saved profile {profileName} failed its checks and is kept as damaged; the backup stays.");
        SafeFile.MoveAside(path, path + DamagedSuffix);
        return false;
    }

    /// <summary>Backs App.LoadSettings: the stored settings, or null when there is no usable file.</summary>
    public static Settings? LoadSettings()
    {
        var bytes = SafeFile.TryRead(SettingsPath(), "The settings file");
        if (bytes == null) return null;
        try
        {
            var settings = SaveJson.Deserialize<Settings>(bytes, "Settings") ?? new Settings();
            settings.Language = Settings.ShippedLanguage(settings.Language);
            return settings;
        }
        catch (Exception e) when (BadInput.Refused(e))
        {
            // The next save writes a fresh file over it.
            Log.Warning("Settings file could not be read, using the defaults: " + e.Message);
            return null;
        }
    }

    /// <summary>Backs App.SaveSettings: the settings as plain JSON, written to a new file that replaces the old.</summary>
    public static void SaveSettings(Settings settings) => SaveSettings(settings, AppFolders.Of(Platform.Service));

    /// <summary>Writes the settings into the given application folder.</summary>
    public static void SaveSettings(Settings settings, string appDirectory)
        => SafeFile.Replace(Path.Combine(appDirectory, SettingsFileName), SaveJson.Serialize(settings, typeof(Settings)));

    private static string ProfilePath(string profileName) => Path.Combine(AppFolders.ProfilesOf(Platform.Service), profileName);

    private static string SettingsPath() => Path.Combine(AppFolders.Of(Platform.Service), SettingsFileName);

    /// <summary>Deletes the current profile's file, backup and any ".new" left beside them.</summary>
    internal static void DeleteCurrentFiles()
    {
        if (!Directory.Exists(AppFolders.ProfilesOf(Platform.Service))) return;
        // Deleting through a link would remove files outside the game's folder.
        OwnProfileFolder(currentProfileName);
        var path = ProfilePath(currentProfileName);
        File.Delete(path);
        File.Delete(path + BackupSuffix);
        // A complete ".new" would otherwise be finished into place at the next start: the removed career back.
        File.Delete(path + NewSuffix);
    }
}

/// <summary>Which copy of the profile the last load used.</summary>
public enum ProfileSource
{
    /// <summary>No profile was loaded.</summary>
    None = 0,
    /// <summary>The main file, which passed its checks.</summary>
    Main = 1,
    /// <summary>The backup, because the main file was missing, unreadable or failed its checks.</summary>
    Backup = 2,
    /// <summary>No copy passed; the best readable one was mended.</summary>
    Repaired = 3,
}

/// <summary>The outcome of reading the local profile: where it came from and what was wrong.</summary>
/// <param name="SetAsidePath">Where a failed file was moved (the main file's, or the backup's when no copy could be
/// read), if one was.</param>
/// <param name="Problem">Why the main file (or every copy) was not used.</param>
/// <param name="FinishedInterruptedSave">The main file is a save that was killed before its last rename and was
/// finished at this load.</param>
public sealed record ProfileLoad(ProfileSource Source, string? SetAsidePath, string? Problem, bool FinishedInterruptedSave = false)
{
    /// <summary>Whether the player has lost progress to tell them about: a damaged file was set aside.</summary>
    public bool Damaged => SetAsidePath != null;
}
