/*
 * Keeps the saved state of one engine slot and rates its features. EngineWorkshop stores a new
 * object here to build or empty a slot, and studying adds to the unlocked lists in place. Score
 * and IsUnlocked read only those unlocked lists.
 */
namespace Pixelmarch.Core;

/// <summary>One engine slot of the studio: a named set of technology, design and sound features.</summary>
public class Engien
{
    [Saved] public bool IsUsed;
    [Saved] public string? Name;
    [Saved] public int IdIcon;
    [Saved] public double Cost;
    [Saved] public CostEngienType CostType = CostEngienType.Subscription;
    /// <summary>
    /// A blank engine keeps this default in any slot, so the EngienList key tells the slot.
    /// </summary>
    [Saved] public GameEngine Type = GameEngine.Unity;
    [Saved(MaxItems = 1_000)] public List<TechnologyScope> UnlockedTechnologyScope = new();
    [Saved(MaxItems = 1_000)] public List<DesignScope> UnlockedDesignScope = new();
    [Saved(MaxItems = 1_000)] public List<SoundScope> UnlockedSoundScope = new();
    /// <summary>
    /// Studying needs the scope listed here and leaves it listed, so an entry may already be
    /// unlocked.
    /// </summary>
    [Saved(MaxItems = 1_000)] public List<TechnologyScope> AvailableTechnologyScope = new();
    [Saved(MaxItems = 1_000)] public List<DesignScope> AvailableDesignScope = new();
    [Saved(MaxItems = 1_000)] public List<SoundScope> AvailableSoundScope = new();

    /// <summary>Sum of the features' engine levels: technology, then sound, then design.</summary>
    public float Score(Config balance)
    {
        var table = balance.ScopeEngienConfigs;
        // A scope listed twice would count twice; BuildEngine stores distinct lists. Without
        // features the score stays 0, at which RepairEngines empties a built engine.
        float score = 0f;
        foreach (var scope in UnlockedTechnologyScope) score += table.Technology[scope].LevelEngien;
        foreach (var scope in UnlockedSoundScope) score += table.Sound[scope].LevelEngien;
        foreach (var scope in UnlockedDesignScope) score += table.Design[scope].LevelEngien;
        return score;
    }

    /// <summary>
    /// Hands out the live list, so a caller's changes alter the engine.
    /// </summary>
    public List<TechnologyScope> GetUnlockedTechnologyScope() => UnlockedTechnologyScope;
    public List<DesignScope> GetUnlockedDesignScope() => UnlockedDesignScope;
    public List<SoundScope> GetUnlockedSoundScope() => UnlockedSoundScope;

    public bool IsUnlocked(TechnologyScope scope) => UnlockedTechnologyScope.Contains(scope);
    public bool IsUnlocked(DesignScope scope) => UnlockedDesignScope.Contains(scope);
    public bool IsUnlocked(SoundScope scope) => UnlockedSoundScope.Contains(scope);
}
