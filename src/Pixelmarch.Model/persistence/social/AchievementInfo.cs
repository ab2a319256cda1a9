namespace Pixelmarch.Social;

/// <summary>One achievement: its game-services id, its target and whether a single report completes it.</summary>
public sealed record AchievementInfo(AchievementType Type, string ServicesId, int TargetValue, bool SingleTimeAchievement = false)
{
    /// <summary>The value that completes the achievement: 1 for a single-time one.</summary>
    public int Target => SingleTimeAchievement ? 1 : TargetValue;

    /// <summary>
    /// Whether a value completes the achievement: a single-time one at 1, the others when the percentage,
    /// counted in single precision and cut to a whole number as the services count it, reaches 100.
    /// </summary>
    public bool IsComplete(int value)
    {
        if (SingleTimeAchievement) return value >= 1;
        float percent = value * 100f / TargetValue;
        return (int)percent >= 100;
    }

    /// <summary>The value as a percentage of the target, 0 … 100.</summary>
    public double Percent(int value) => Math.Clamp(value * 100.0 / Target, 0, 100);

    /// <summary>The localisation key of the achievement's name; its description is this key with "_desc".</summary>
    public string NameKey => "achievement_" + Type.ToString().ToLowerInvariant();
    public string DescriptionKey => NameKey + "_desc";
}

/// <summary>The game's 21 achievements, keyed by type.</summary>
public static class AchievementTable
{
    private static readonly Lazy<IReadOnlyDictionary<AchievementType, AchievementInfo>> table = new(Build);

    public static IReadOnlyDictionary<AchievementType, AchievementInfo> All => table.Value;

    /// <summary>The achievements in the order of their values.</summary>
    public static IEnumerable<AchievementInfo> InOrder => All.Values.OrderBy(a => (int)a.Type);

    public static AchievementInfo Get(AchievementType type)
        => All.TryGetValue(type, out var info) ? info : throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown achievement.");

    /// <summary>The achievement with this game-services id, or null.</summary>
    public static AchievementInfo? ByServicesId(string id) => All.Values.FirstOrDefault(a => a.ServicesId == id);

    private static IReadOnlyDictionary<AchievementType, AchievementInfo> Build()
    {
        AchievementInfo[] list =
        {
            new(AchievementType.MoneyStage1, "pm2.capital.30k", 30000),
            new(AchievementType.MoneyStage2, "pm2.capital.100k", 100000),
            new(AchievementType.MoneyStage3, "pm2.capital.250k", 250000),
            new(AchievementType.MoneyStage4, "pm2.capital.500k", 500000),
            new(AchievementType.MoneyStage5, "pm2.capital.1m", 1000000),
            new(AchievementType.MoneyStage6, "pm2.capital.5m", 5000000),
            new(AchievementType.FirstGameCreated, "pm2.games.first", 1, true),
            new(AchievementType.FewGamesCreated, "pm2.games.five", 5),
            new(AchievementType.FewHighRatedGamesCreated, "pm2.games.acclaimed", 3),
            new(AchievementType.MaxRatedGameCreated, "pm2.games.perfect", 1, true),
            new(AchievementType.ManyGameDownloads, "pm2.games.million", 1000000),
            new(AchievementType.FansStage1, "pm2.fans.100", 100),
            new(AchievementType.FansStage2, "pm2.fans.1k", 1000),
            new(AchievementType.FansStage3, "pm2.fans.50k", 50000),
            new(AchievementType.FansStage4, "pm2.fans.10m", 10000000),
            new(AchievementType.FansStage5, "pm2.fans.58m", 58000000),
            new(AchievementType.Bankruptcy, "pm2.bank.warning", 1, true),
            new(AchievementType.PixelmarchGameCreated, "pm2.egg.pixelmarch", 1, true),
            new(AchievementType.Pixelmarch2GameCreated, "pm2.egg.pixelmarch2", 1, true),
            new(AchievementType.HalfLifeGameCreated, "pm2.egg.third", 1, true),
            new(AchievementType.LarkspinStudioCreated, "pm2.egg.larkspin", 1, true),
        };
        return list.ToDictionary(a => a.Type);
    }
}

/// <summary>The names and choices that complete the hidden achievements.</summary>
public static class AchievementNames
{
    private static bool Is(string? name, params string[] names)
        => name != null && names.Any(n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>The hidden achievements a development started with this genre, thematics and name completes.</summary>
    public static IEnumerable<AchievementType> ForConcept(Pixelmarch.Core.GameGenre genre, Pixelmarch.Core.GameThematics thematics, string? name)
    {
        if (genre == Pixelmarch.Core.GameGenre.Action && thematics == Pixelmarch.Core.GameThematics.Aliens && Is(name, "Half-Life 3", "HalfLife 3", "Half Life 3"))
            yield return AchievementType.HalfLifeGameCreated;
        if (genre != Pixelmarch.Core.GameGenre.Simulator || thematics != Pixelmarch.Core.GameThematics.Gamedev) yield break;
        if (Is(name, "Pixelmarch", "Pixel March")) yield return AchievementType.PixelmarchGameCreated;
        if (Is(name, "Pixelmarch 2", "Pixel March 2")) yield return AchievementType.Pixelmarch2GameCreated;
    }

    /// <summary>Whether a studio founded under this name completes the studio's hidden achievement.</summary>
    public static bool IsLarkspinStudio(string? name) => Is(name, "Larkspin Games", "LarkspinGames");
}
