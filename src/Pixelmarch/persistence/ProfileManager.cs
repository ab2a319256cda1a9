namespace Pixelmarch.Core;

/// <summary>Reads and writes the one local profile and the settings file.</summary>
public static class ProfileManager
{
    // Bodies are filled in with the profile storage; signatures are fixed so start-up can call them.
    public static Profile CreateProfile(string playerName, int avatarId, string profileName) => throw new NotImplementedException();
    public static void SaveProfile() => throw new NotImplementedException();
    public static void SaveProfile(Profile profile, string profileName) => throw new NotImplementedException();
    public static Profile? LoadLocalProfile() => throw new NotImplementedException();
    public static Profile? LoadLocalProfile(string profileName) => throw new NotImplementedException();
    public static Profile DeserializeProfile(byte[] data) => throw new NotImplementedException();
    public static void ResetProfile() => throw new NotImplementedException();
    /// <summary>Backs App.LoadSettings: the stored settings, or null when there is no usable file.</summary>
    public static Settings? LoadSettings() => throw new NotImplementedException();
    /// <summary>Backs App.SaveSettings.</summary>
    public static void SaveSettings(Settings settings) => throw new NotImplementedException();
}
