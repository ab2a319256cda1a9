/*
 * Models the studio's engine slots, each with its cost, icon and two groups of feature lists,
 * Unlocked and Available. CreateStudioEngines builds the whole set for a new career and puts the
 * result of CreateStartingEngine in the Unity slot. Score and the IsUnlocked overloads read only
 * the Unlocked lists, with Score taking each feature's level from the balance data passed in.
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
    /// Empty slots keep this default too, so tell slots apart by their dictionary key and not by
    /// Type.
    /// </summary>
    [Saved] public GameEngine Type = GameEngine.Unity;
    [Saved(MaxItems = 1_000)] public List<TechnologyScope> UnlockedTechnologyScope = new();
    [Saved(MaxItems = 1_000)] public List<DesignScope> UnlockedDesignScope = new();
    [Saved(MaxItems = 1_000)] public List<SoundScope> UnlockedSoundScope = new();
    /// <summary>
    /// Features in the Available lists add nothing to Score and do not make IsUnlocked true. The
    /// starting engine fills only these lists, so its score begins at 0.
    /// </summary>
    [Saved(MaxItems = 1_000)] public List<TechnologyScope> AvailableTechnologyScope = new();
    [Saved(MaxItems = 1_000)] public List<DesignScope> AvailableDesignScope = new();
    [Saved(MaxItems = 1_000)] public List<SoundScope> AvailableSoundScope = new();

    /// <summary>Sum of the features' engine levels: technology, then sound, then design.</summary>
    public float Score(Config balance)
    {
        var table = balance.ScopeEngienConfigs;
        float score = 0f;
        // A feature listed twice counts twice, and one missing from the table throws. Keep the
        // order of the three loops, since float sums can differ in their last digits when the
        // order changes.
        foreach (var scope in UnlockedTechnologyScope) score += table.Technology[scope].LevelEngien;
        foreach (var scope in UnlockedSoundScope) score += table.Sound[scope].LevelEngien;
        foreach (var scope in UnlockedDesignScope) score += table.Design[scope].LevelEngien;
        return score;
    }

    /// <summary>
    /// Hands out the engine's own list, not a copy, so a caller that changes it changes Score and
    /// IsUnlocked as well.
    /// </summary>
    public List<TechnologyScope> GetUnlockedTechnologyScope() => UnlockedTechnologyScope;
    public List<DesignScope> GetUnlockedDesignScope() => UnlockedDesignScope;
    public List<SoundScope> GetUnlockedSoundScope() => UnlockedSoundScope;

    public bool IsUnlocked(TechnologyScope scope) => UnlockedTechnologyScope.Contains(scope);
    public bool IsUnlocked(DesignScope scope) => UnlockedDesignScope.Contains(scope);
    public bool IsUnlocked(SoundScope scope) => UnlockedSoundScope.Contains(scope);

    /// <summary>What the starting engine costs a game made with it.</summary>
    public const double StartingEngineCost = 5000;

    /// <summary>The ten slots of a new career: the starting engine and nine empty slots.</summary>
    public static Dictionary<GameEngine, Engien> CreateStudioEngines()
    {
        var engines = new Dictionary<GameEngine, Engien>();
        foreach (var slot in Enum.GetValues<GameEngine>()) engines[slot] = new Engien();
        // Must follow the loop, which gives each slot, Unity included, an empty engine and would
        // otherwise overwrite this one.
        engines[GameEngine.Unity] = CreateStartingEngine();
        return engines;
    }

    /// <summary>The engine every career starts with.</summary>
    public static Engien CreateStartingEngine() => new()
    {
        Name = "Unity",
        IsUsed = true,
        Cost = StartingEngineCost,
        CostType = CostEngienType.Subscription,
        Type = GameEngine.Unity,
        IdIcon = 0,
        AvailableDesignScope = Range<DesignScope>(DesignScope.Sprite, DesignScope.GraphicEffect),
        AvailableTechnologyScope = Range<TechnologyScope>(TechnologyScope.Save, TechnologyScope.LevelEditor),
        AvailableSoundScope = Range<SoundScope>(SoundScope.StereoSound, SoundScope.SoundEffect),
    };

    /// <summary>
    /// Selects by numeric value with both ends included: bounds valued 2 and 4 give the members
    /// valued 2, 3 and 4. A member later added with a value between the bounds joins the range by
    /// itself, and a first above last gives an empty list. The conversion to int is needed because
    /// a generic enum type has no comparison operators.
    /// </summary>
    private static List<T> Range<T>(T first, T last) where T : struct, Enum
        => Enum.GetValues<T>().Where(v => Convert.ToInt32(v) >= Convert.ToInt32(first) && Convert.ToInt32(v) <= Convert.ToInt32(last)).ToList();
}
