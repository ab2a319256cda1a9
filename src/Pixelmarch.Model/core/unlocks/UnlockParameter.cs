namespace Pixelmarch.Core;

/// <summary>Everything the player has opened up: thematics studied, hardware owned, skill points, platform licences.</summary>
public class UnlockParameter
{
    [Saved(MaxItems = 1_000)] public Dictionary<GameThematics, int> Thematics = Enum.GetValues<GameThematics>()
        .Where(t => t != GameThematics.None).ToDictionary(t => t, _ => 0);
    [Saved(MaxItems = 1_000)] public bool[] CPU = Owned(12);
    [Saved(MaxItems = 1_000)] public bool[] GPU = Owned(13);
    [Saved(MaxItems = 1_000)] public bool[] RAM = Owned(12);
    [Saved(MaxItems = 1_000)] public bool[] Case = Owned(12);
    [Saved(MaxItems = 1_000)] public bool[] Display = Owned(12);
    [Saved(MaxItems = 1_000)] public bool[] Motherboard = Owned(12);
    [Saved(MaxItems = 1_000)] public List<Console> Console = new();
    // A read appends the file's phones after the constructed first one, so the list grows by one per load.
    [Saved(MaxItems = 100_000)] public List<Phone> Phone = new() { Core.Phone.Nokla1337 };
    [Saved(MaxItems = 1_000)] public Dictionary<GameSkill, int> SkillPoints = Enum.GetValues<GameSkill>().ToDictionary(s => s, _ => 0);
    [Saved(MaxItems = 1_000)] public Dictionary<GamePlatform, LicenseType> PlatformLicenses = new() { [GamePlatform.Computer] = LicenseType.Unlimited };

    /// <summary>Stores a licence; None removes it.</summary>
    public void SetLicense(GamePlatform platform, LicenseType type)
    {
        if (type == LicenseType.None) PlatformLicenses.Remove(platform);
        else PlatformLicenses[platform] = type;
    }

    public LicenseType GetLicense(GamePlatform platform)
        => PlatformLicenses.TryGetValue(platform, out var type) ? type : LicenseType.None;

    public bool IsSkillUnlocked(Config balance, GameSkill skill) => SkillPoints[skill] >= balance.UnlockConfigs.SkillUnlockPoints[skill];

    public bool IsThemeUnlocked(Config balance, GameThematics thematics) => Thematics[thematics] >= balance.UnlockConfigs.unlockSienceThematics;

    /// <summary>The book shop's point: refused below the skill's level, once unlocked, or without a science point.</summary>
    public bool TryAddSkillPoint(Config balance, Player player, GameSkill skill)
    {
        if (player.Level < balance.UnlockConfigs.SkillUnlockLevel[skill]) return false;
        if (IsSkillUnlocked(balance, skill)) return false;
        if (!player.TrySpendSience(1)) return false;
        SkillPoints[skill]++;
        return true;
    }

    /// <summary>The science points a book still needs before its skill is learnt.</summary>
    public int PagesLeft(Config balance, GameSkill skill) => Math.Max(0, balance.UnlockConfigs.SkillUnlockPoints[skill] - SkillPoints[skill]);

    /// <summary>
    /// The whole book at once when the player holds the science for every page still missing: each page is bought
    /// by the rule of one (<see cref="TryAddSkillPoint"/>). Returns the pages bought; 0 (nothing spent) when the
    /// book cannot be bought whole.
    /// </summary>
    public int TryBuyWholeBook(Config balance, Player player, GameSkill skill)
    {
        int left = PagesLeft(balance, skill);
        if (left == 0 || player.SciencePoints < left) return 0;
        int bought = 0;
        while (bought < left && TryAddSkillPoint(balance, player, skill)) bought++;
        return bought;
    }

    /// <summary>Whether the book shop offers a skill: the game sizes only once the studio building is unlocked.</summary>
    public static bool IsSkillOffered(Studio studio, GameSkill skill)
        => studio.StudioPlaceUnlocked || skill is not (GameSkill.UnlockMediumSize or GameSkill.UnlockAAASize);

    /// <summary>Studying a thematic: one science point buys one point.</summary>
    public bool TryStudyThematic(Player player, GameThematics thematics)
    {
        if (!Thematics.ContainsKey(thematics) || !player.TrySpendSience(1)) return false;
        Thematics[thematics]++;
        return true;
    }

    /// <summary>Buys the unlimited licence of a platform; false (and no change) when the studio cannot afford it.</summary>
    public bool TryBuyUnlimitedLicense(Studio studio, GamePlatform platform)
    {
        double price = studio.Balance.UnlockConfigs.PlatformLicensePrice[platform];
        if (!studio.EnsureCapital(price)) return false;
        studio.SpendMoney(price);
        SetLicense(platform, LicenseType.Unlimited);
        return true;
    }

    /// <summary>The console tutorial's gift: the first console and a licence for one game on it.</summary>
    public void GrantTutorialLicense()
    {
        if (!Console.Contains(Core.Console.PlayBox_2)) Console.Add(Core.Console.PlayBox_2);
        SetLicense(GamePlatform.PlayBox_2, LicenseType.SingleGame);
    }

    /// <summary>Starting a game uses up a single-game licence of its platform.</summary>
    public void UseSingleGameLicense(GamePlatform platform)
    {
        if (GetLicense(platform) == LicenseType.SingleGame) SetLicense(platform, LicenseType.None);
    }

    public bool IsOwned(ComponentKind kind, int id) => Ownership(kind)[id];

    public void SetOwned(ComponentKind kind, int id) => Ownership(kind)[id] = true;

    private bool[] Ownership(ComponentKind kind) => kind switch
    {
        ComponentKind.CPU => CPU,
        ComponentKind.GPU => GPU,
        ComponentKind.Motherboard => Motherboard,
        ComponentKind.RAM => RAM,
        ComponentKind.Case => Case,
        ComponentKind.Display => Display,
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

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

    /// <summary>Whether the platform exists at the studio's current game time.</summary>
    public static bool IsUnlocked(this GamePlatform plat, Studio studio)
        => IsUnlocked(plat, studio.Balance, studio.Timeline.CurrentTime);

    /// <summary>Whether the platform exists at <paramref name="time"/>: non-consoles always, consoles from their date.</summary>
    public static bool IsUnlocked(this GamePlatform plat, Config balance, double time)
    {
        if (!plat.IsConsole()) return true;
        return balance.UnlockConfigs.Platform.TryGetValue(plat, out var data) && data.Time.TotalSeconds <= time;
    }
}
