namespace Pixelmarch.Careers;

/// <summary>How the scripted player plays beyond the standard way: what else it buys and how it chooses a concept.</summary>
public sealed record Strategy(string Name, string Description)
{
    /// <summary>Searches for candidates and hires them until every desk of the building is taken.</summary>
    public bool Hires { get; init; }
    /// <summary>Buys the unlimited licence of every platform on sale and the console each console platform needs.</summary>
    public bool Platforms { get; init; }
    /// <summary>Builds its own engine from the features it has studied, again once it has studied three more, and develops on the best.</summary>
    public bool Engines { get; init; }
    /// <summary>Chooses genre, thematics and platform at random among those open and affordable.</summary>
    public bool RandomConcept { get; init; }
    public bool BuysHardware { get; init; } = true;
    public bool TrainsSkills { get; init; } = true;
}

/// <summary>The scripted player's named strategies (<c>--strategy</c> of the balance report).</summary>
public static class Strategies
{
    public const string StandardName = "standard";

    public static readonly Strategy Standard = new(StandardName,
        "founds the studio and buys each stage, building and better part once it has twice the price; hires nobody; the best-fitting concept");

    public static readonly IReadOnlyList<Strategy> All = new[]
    {
        Standard,
        new Strategy("hire", "as standard, and hires candidates until every desk is taken") { Hires = true },
        new Strategy("platforms", "as standard, and buys every platform licence and the consoles to develop for them") { Platforms = true },
        new Strategy("engines", "as standard, and builds its own engines from the features it has studied") { Engines = true },
        new Strategy("random", "as standard, but chooses genre, thematics and platform at random") { RandomConcept = true },
        new Strategy("no-hardware", "as standard, but never buys a computer part") { BuysHardware = false },
        new Strategy("no-training", "as standard, but never trains a skill with experience") { TrainsSkills = false },
        new Strategy("all", "hires, buys platforms and builds engines") { Hires = true, Platforms = true, Engines = true },
    };

    public static Strategy? Find(string name) => All.FirstOrDefault(s => s.Name == name);

    public static string Describe(string name) => Find(name)?.Description ?? "unknown";
}
