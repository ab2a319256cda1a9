namespace Pixelmarch.Core;

/// <summary>Everything the player has opened up: thematics studied, hardware owned, skill points, platform licences.</summary>
public class UnlockParameter
{
    [Saved] public Dictionary<GameThematics, int> Thematics = Enum.GetValues<GameThematics>()
        .Where(t => t != GameThematics.None).ToDictionary(t => t, _ => 0);
    [Saved] public bool[] CPU = Owned(12);
    [Saved] public bool[] GPU = Owned(13);
    [Saved] public bool[] RAM = Owned(12);
    [Saved] public bool[] Case = Owned(12);
    [Saved] public bool[] Display = Owned(12);
    [Saved] public bool[] Motherboard = Owned(12);
    [Saved] public List<Console> Console = new();
    [Saved] public List<Phone> Phone = new() { Core.Phone.Nokla1337 };
    [Saved] public Dictionary<GameSkill, int> SkillPoints = Enum.GetValues<GameSkill>().ToDictionary(s => s, _ => 0);
    [Saved] public Dictionary<GamePlatform, LicenseType> PlatformLicenses = new() { [GamePlatform.Computer] = LicenseType.Unlimited };

    /// <summary>Stores a licence; None removes it.</summary>
    public void SetLicense(GamePlatform platform, LicenseType type)
    {
        if (type == LicenseType.None) PlatformLicenses.Remove(platform);
        else PlatformLicenses[platform] = type;
    }

    public LicenseType GetLicense(GamePlatform platform)
        => PlatformLicenses.TryGetValue(platform, out var type) ? type : LicenseType.None;

    public bool IsSkillUnlocked(GameSkill skill) => SkillPoints[skill] >= Config.Instance.UnlockConfigs.SkillUnlockPoints[skill];

    public bool IsThemeUnlocked(GameThematics thematics) => Thematics[thematics] >= Config.Instance.UnlockConfigs.unlockSienceThematics;

    /// <summary>The book shop's point: refused below the skill's level, once unlocked, or without a science point.</summary>
    public bool TryAddSkillPoint(Player player, GameSkill skill)
    {
        if (player.Level < Config.Instance.UnlockConfigs.SkillUnlockLevel[skill]) return false;
        if (IsSkillUnlocked(skill)) return false;
        if (!player.TrySpendSience(1)) return false;
        SkillPoints[skill]++;
        return true;
    }

    private static bool[] Owned(int length)
    {
        var flags = new bool[length];
        flags[0] = true;
        return flags;
    }
}

/// <summary>Questions about a platform value.</summary>
public static class GamePlatformExt
{
    public static bool IsConsole(this GamePlatform plat) => plat >= GamePlatform.PlayBox_2 && plat <= GamePlatform.XCaseOneX;

    /// <summary>The console that serves a console platform.</summary>
    public static Console ToConsole(this GamePlatform plat) => (Console)((int)plat - (int)GamePlatform.PlayBox_2);

    /// <summary>Whether the platform exists at the current game time of the profile's studio.</summary>
    public static bool IsUnlocked(this GamePlatform plat)
        => IsUnlocked(plat, App.Profile?.Studio?.Timeline.CurrentTime ?? 0);

    /// <summary>Whether the platform exists at <paramref name="time"/>: non-consoles always, consoles from their date.</summary>
    public static bool IsUnlocked(this GamePlatform plat, double time)
    {
        if (!plat.IsConsole()) return true;
        return Config.Instance.UnlockConfigs.Platform.TryGetValue(plat, out var data) && data.Time.TotalSeconds <= time;
    }
}
