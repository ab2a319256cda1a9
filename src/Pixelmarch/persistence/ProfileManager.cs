using System.Buffers;
using System.Buffers.Text;
using System.Text;
using Pixelmarch.Engine.Services;
using PixelmarchOld;

namespace Pixelmarch.Core;

/// <summary>Reads and writes the one local profile and the settings file.</summary>
public static class ProfileManager
{
    public const string DefaultProfileName = "profile";
    public const string NewSuffix = ".new";
    public const string BackupSuffix = ".backup";
    public const string SettingsFileName = "settings";

    /// <summary>Whether a new profile takes over the goods of a first-generation save.</summary>
    public static bool TryImportOldSaves = true;

    /// <summary>File name of the profile that <see cref="SaveProfile()"/> and <see cref="LoadLocalProfile()"/> use.</summary>
    private static string currentProfileName = DefaultProfileName;

    public static string CurrentProfileName
    {
        get => currentProfileName;
        internal set => currentProfileName = value;
    }

    /// <summary>Makes a new profile (a new game) the current one; the caller saves it.</summary>
    public static Profile CreateProfile(string playerName, int avatarId, string profileName)
    {
        var profile = Profile.Create(playerName, avatarId);
        currentProfileName = profileName ?? Guid.NewGuid().ToString("N");
        if (TryImportOldSaves) ImportOldSave(profile);
        App.Profile = profile;
        return profile;
    }

    /// <summary>Takes over the unopened packs and the music egg of a first-generation save, once.</summary>
    private static void ImportOldSave(Profile profile)
    {
        var old = OldSave.Instance.Data;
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
            OldSave.Instance.TrySave();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The new profile keeps its goods; only the mark is not stored, so a later profile may import again.
            Log.Warning("Old save data could not be marked as imported: " + e.Message);
        }
    }

    public static void SaveProfile() => SaveProfile(App.Profile!, currentProfileName);

    /// <summary>
    /// Writes the profile: the new text goes to "name.new" and is flushed to disk, the previous save
    /// becomes "name.backup", and the new file is renamed into place. A crash at any moment leaves
    /// either the new save or the one before it loadable.
    /// </summary>
    public static void SaveProfile(Profile profile, string profileName)
    {
        if (profile == null) throw new InvalidOperationException("Profile not set.");
        if (string.IsNullOrEmpty(profileName)) throw new InvalidOperationException("Profile name not set.");
        profile.LastSaveTime = DateTime.UtcNow;

        var path = ProfilePath(profileName);
        var newPath = path + NewSuffix;
        var backupPath = path + BackupSuffix;
        Directory.CreateDirectory(App.GetProfileDirectory());

        try
        {
            if (File.Exists(newPath)) File.Delete(newPath);
            WriteDurably(newPath, EncodeProfile(profile));
        }
        catch (Exception e)
        {
            throw new GameException(0, "Failed to serialize profile.", e);
        }

        try
        {
            if (File.Exists(path)) File.Move(path, backupPath, overwrite: true);
        }
        catch (Exception e)
        {
            throw new GameException(1, "Failed to create profile backup.", e);
        }

        File.Move(newPath, path, overwrite: true);
    }

    /// <summary>The base64 text of the profile's compact UTF-8 JSON, as ASCII bytes.</summary>
    public static byte[] EncodeProfile(Profile profile)
        => Encoding.ASCII.GetBytes(Convert.ToBase64String(SaveJson.Serialize(profile, typeof(Profile))));

    public static Profile? LoadLocalProfile() => LoadLocalProfile(currentProfileName);

    /// <summary>Reads the named profile, falling back to its backup; null when neither can be read.</summary>
    public static Profile? LoadLocalProfile(string profileName)
    {
        var path = ProfilePath(profileName);
        var backupPath = path + BackupSuffix;
        if (!File.Exists(path) && !File.Exists(backupPath)) return null;
        try
        {
            return DeserializeProfile(File.ReadAllBytes(path));
        }
        catch (Exception)
        {
            Log.Warning("Trying to load backup after failed to load profile " + profileName);
        }
        try
        {
            return DeserializeProfile(File.ReadAllBytes(backupPath));
        }
        catch (Exception e)
        {
            Log.Warning("Failed to deserialize profile and its backup.\n" + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Turns the bytes of a profile file into a profile: base64 (white space ignored) of UTF-8 JSON, or
    /// the JSON itself when it starts with "{". A document without a studio is not a usable save.
    /// </summary>
    public static Profile DeserializeProfile(byte[] data)
    {
        if (data == null || data.Length == 0) throw new ArgumentException("No profile data.", nameof(data));
        ReadOnlyMemory<byte> json = SaveJson.SkipByteOrderMark(data);
        if (json.Length == 0 || json.Span[0] != (byte)'{') json = DecodeBase64(json.Span);
        var profile = SaveJson.Deserialize<Profile>(json, "Profile");
        if (profile != null && profile.Studio == null) throw new InvalidDataException("The profile has no studio.");
        return profile!;
    }

    private static byte[] DecodeBase64(ReadOnlySpan<byte> text)
    {
        var bytes = new byte[Base64.GetMaxDecodedFromUtf8Length(text.Length)];
        if (Base64.DecodeFromUtf8(text, bytes, out _, out var written) == OperationStatus.Done) return bytes[..written];
        // Text with spaces, tabs or line breaks inside: Convert skips them.
        return Convert.FromBase64String(Encoding.ASCII.GetString(text));
    }

    /// <summary>Deletes the current profile's file and backup (a stale ".new" stays) and forgets the profile.</summary>
    public static void ResetProfile()
    {
        if (Directory.Exists(App.GetProfileDirectory()))
        {
            var path = ProfilePath(currentProfileName);
            File.Delete(path);
            File.Delete(path + BackupSuffix);
        }
        App.Profile = null;
    }

    /// <summary>Backs App.LoadSettings: the stored settings, or null when there is no usable file.</summary>
    public static Settings? LoadSettings()
    {
        var path = SettingsPath();
        if (!File.Exists(path)) return null;
        try
        {
            return SaveJson.Deserialize<Settings>(File.ReadAllBytes(path), "Settings") ?? new Settings();
        }
        catch (Exception e)
        {
            // The next save writes a fresh file over it.
            Log.Warning("Settings file could not be read, using the defaults: " + e.Message);
            return null;
        }
    }

    /// <summary>Backs App.SaveSettings: the settings as plain JSON, written to a new file that replaces the old.</summary>
    public static void SaveSettings(Settings settings)
    {
        Directory.CreateDirectory(App.GetAppDirectory());
        var path = SettingsPath();
        WriteDurably(path + NewSuffix, SaveJson.Serialize(settings, typeof(Settings)));
        File.Move(path + NewSuffix, path, overwrite: true);
    }

    /// <summary>Writes a whole file and forces it to the disk before returning.</summary>
    internal static void WriteDurably(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    private static string ProfilePath(string profileName) => Path.Combine(App.GetProfileDirectory(), profileName);

    private static string SettingsPath() => Path.Combine(App.GetAppDirectory(), SettingsFileName);
}
