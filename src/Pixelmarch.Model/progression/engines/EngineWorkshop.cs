using Pixelmarch.Engine.Services;

namespace Pixelmarch.Core;

/// <summary>Outcome of building an engine in the workshop.</summary>
public enum BuildEngienResult
{
    Built = 0,
    /// <summary>No feature was chosen ("not_enough_scope").</summary>
    NoScope = 1,
    NotEnoughMoney = 2,
    /// <summary>The player lacks the science ("not_enough_science_points").</summary>
    NotEnoughScience = 3,
    /// <summary>All ten slots are in use.</summary>
    NoFreeSlot = 4,
    /// <summary>A chosen feature needs a higher player level.</summary>
    LevelTooLow = 5,
}

/// <summary>The rules of the studio's engines: studying, building, deleting and repair (the starting set is <see cref="Engien"/>'s).</summary>
public static class EngineWorkshop
{
    public const double IconStepPrice = 10000;
    public const double NameStepPrice = 3500;
    public const double BasePrice = IconStepPrice + NameStepPrice;

    /// <summary>The studio's engine with the highest score (the starting engine when none beats it): a new concept offers it first.</summary>
    public static GameEngine BestEngine(Studio studio)
    {
        var best = GameEngine.Unity;
        float bestScore = studio.EngienList.TryGetValue(best, out var start) && start.IsUsed ? start.Score(studio.Balance) : float.MinValue;
        foreach (var (type, engine) in studio.EngienList)
            if (engine.IsUsed && engine.Score(studio.Balance) is var score && score > bestScore)
            {
                best = type;
                bestScore = score;
            }
        return best;
    }

    /// <summary>Studies a technology feature for the starting engine; false when it is known, not offered or unaffordable.</summary>
    public static bool StudyFeature(Studio studio, TechnologyScope scope)
    {
        var engine = studio.EngienList[GameEngine.Unity];
        return Study(studio, engine.AvailableTechnologyScope, engine.UnlockedTechnologyScope, scope,
            studio.Balance.ScopeEngienConfigs.Technology[scope]);
    }

    public static bool StudyFeature(Studio studio, DesignScope scope)
    {
        var engine = studio.EngienList[GameEngine.Unity];
        return Study(studio, engine.AvailableDesignScope, engine.UnlockedDesignScope, scope,
            studio.Balance.ScopeEngienConfigs.Design[scope]);
    }

    public static bool StudyFeature(Studio studio, SoundScope scope)
    {
        var engine = studio.EngienList[GameEngine.Unity];
        return Study(studio, engine.AvailableSoundScope, engine.UnlockedSoundScope, scope,
            studio.Balance.ScopeEngienConfigs.Sound[scope]);
    }

    /// <summary>Money price of a new engine with these features: 13500 plus their build costs.</summary>
    public static double GetBuildPrice(Config balance, IEnumerable<TechnologyScope> technology, IEnumerable<DesignScope> design, IEnumerable<SoundScope> sound)
        => BasePrice + Rows(balance, technology, design, sound).Sum(row => row.EngienStudyCost);

    /// <summary>Science price of a new engine with these features.</summary>
    public static int GetBuildScience(Config balance, IEnumerable<TechnologyScope> technology, IEnumerable<DesignScope> design, IEnumerable<SoundScope> sound)
        => Rows(balance, technology, design, sound).Sum(row => row.Sience);

    /// <summary>A feature may be built into a new engine from its unlock level on.</summary>
    public static bool CanBuildWith(Player player, ScopeEngien row) => row.LevelUnlock <= player.Level;

    /// <summary>
    /// Builds an engine into the first free slot. Refused, with nothing spent, when no feature is chosen, a feature
    /// needs a higher level, the money or the science is missing, or no slot is free.
    /// </summary>
    public static BuildEngienResult BuildEngine(Studio studio, string name, int iconId,
        IReadOnlyList<TechnologyScope> technology, IReadOnlyList<DesignScope> design, IReadOnlyList<SoundScope> sound,
        out Engien? built)
    {
        built = null;
        if (technology.Count + design.Count + sound.Count == 0) return BuildEngienResult.NoScope;
        if (Rows(studio.Balance, technology, design, sound).Any(row => !CanBuildWith(studio.Player, row))) return BuildEngienResult.LevelTooLow;
        double price = GetBuildPrice(studio.Balance, technology, design, sound);
        int science = GetBuildScience(studio.Balance, technology, design, sound);
        if (!studio.EnsureCapital(price)) return BuildEngienResult.NotEnoughMoney;
        if (!studio.Player.EnsureSience(science)) return BuildEngienResult.NotEnoughScience;
        var slot = FirstFreeSlot(studio);
        if (slot == null) return BuildEngienResult.NoFreeSlot;

        studio.Player.SpendSience(science);
        studio.SpendMoney(price);
        built = new Engien
        {
            IsUsed = true,
            Type = slot.Value,
            Name = name,
            IdIcon = iconId,
            UnlockedTechnologyScope = technology.Distinct().ToList(),
            UnlockedDesignScope = design.Distinct().ToList(),
            UnlockedSoundScope = sound.Distinct().ToList(),
            AvailableTechnologyScope = Enum.GetValues<TechnologyScope>().ToList(),
            AvailableDesignScope = Enum.GetValues<DesignScope>().ToList(),
            AvailableSoundScope = Enum.GetValues<SoundScope>().ToList(),
            Cost = price,
            CostType = CostEngienType.OneTimePayment,
        };
        studio.EngienList[slot.Value] = built;
        return BuildEngienResult.Built;
    }

    /// <summary>The first slot, in slot order, whose engine is not in use.</summary>
    public static GameEngine? FirstFreeSlot(Studio studio)
    {
        foreach (var slot in Enum.GetValues<GameEngine>())
            if (!studio.EngienList.TryGetValue(slot, out var engine) || !engine.IsUsed) return slot;
        return null;
    }

    public static int UsedSlots(Studio studio) => studio.EngienList.Values.Count(e => e.IsUsed);

    /// <summary>Empties a built engine's slot (nothing is refunded); the starting engine cannot be deleted.</summary>
    public static bool DeleteEngine(Studio studio, GameEngine slot)
    {
        if (slot == GameEngine.Unity) return false;
        studio.EngienList[slot] = new Engien();
        return true;
    }

    /// <summary>
    /// Repair at the start of the game scene: a built engine without any feature is emptied, and a missing slot is
    /// filled (with the starting engine for its own slot, an empty engine for the others).
    /// </summary>
    public static void RepairEngines(Studio studio)
    {
        foreach (var slot in Enum.GetValues<GameEngine>())
        {
            if (!studio.EngienList.TryGetValue(slot, out var engine) || engine == null)
            {
                Log.Warning("Engine slot " + slot + " was missing.");
                studio.EngienList[slot] = slot == GameEngine.Unity ? Engien.CreateStartingEngine() : new Engien();
                continue;
            }
            if (slot != GameEngine.Unity && engine.IsUsed && engine.Score(studio.Balance) == 0) studio.EngienList[slot] = new Engien();
        }
    }

    private static bool Study<T>(Studio studio, List<T> available, List<T> unlocked, T scope, ScopeEngien row)
    {
        if (unlocked.Contains(scope) || !available.Contains(scope)) return false;
        if (!studio.Player.TrySpendSience(row.Sience)) return false;
        unlocked.Add(scope);
        return true;
    }

    private static IEnumerable<ScopeEngien> Rows(Config balance, IEnumerable<TechnologyScope> technology, IEnumerable<DesignScope> design, IEnumerable<SoundScope> sound)
    {
        var table = balance.ScopeEngienConfigs;
        return technology.Distinct().Select(s => table.Technology[s])
            .Concat(design.Distinct().Select(s => table.Design[s]))
            .Concat(sound.Distinct().Select(s => table.Sound[s]));
    }
}
