namespace Pixelmarch.Core;

/// <summary>
/// The random source of the rules. Seed it (the desktop's --seed, tests) to make a career repeatable. What the
/// screens only show (headlines, idle animations) draws from <see cref="CosmeticRandom"/> instead, so that looks
/// never change a career. Integer ranges exclude the upper bound unless the method says otherwise; real ranges
/// include both bounds.
/// </summary>
public static class GameRandom
{
    /// <summary>The source itself, as the scene context hands it out.</summary>
    public static RandomSource Source { get; private set; } = new();

    /// <summary>Seeds the rules' source and, from the same seed, the cosmetic one.</summary>
    public static void Seed(int seed)
    {
        Source = new RandomSource(seed);
        CosmeticRandom.Seed(seed);
    }

    /// <summary>Seeds from a command line holding "--seed N"; returns the seed used, or null when none is given.
    /// A value that is not an integer is refused.</summary>
    public static int? SeedFromArguments(IReadOnlyList<string> args)
    {
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] != "--seed") continue;
            if (i + 1 >= args.Count || !int.TryParse(args[i + 1], System.Globalization.NumberStyles.Integer,
                    System.Globalization.CultureInfo.InvariantCulture, out int seed))
                throw new ArgumentException("--seed needs an integer value.");
            Seed(seed);
            return seed;
        }
        return null;
    }

    /// <summary>Integer in [min, maxExclusive).</summary>
    public static int Range(int min, int maxExclusive) => Source.Range(min, maxExclusive);

    /// <summary>Integer in [min, max], both ends included (the a..b ranges of the rules).</summary>
    public static int RangeInclusive(int min, int max) => Source.RangeInclusive(min, max);

    /// <summary>Real in [min, max].</summary>
    public static double Range(double min, double max) => Source.Range(min, max);

    /// <summary>Real in [min, max].</summary>
    public static float Range(float min, float max) => Source.Range(min, max);

    /// <summary>Real in [0, 1].</summary>
    public static double Value => Source.Value;

    public static T Pick<T>(IReadOnlyList<T> items) => Source.Pick(items);
}

/// <summary>
/// The random source of looks: feed headlines, idle animations, anything a screen only shows. Drawing from it
/// never moves the rules' source, so a seeded career is the same whatever the screens did.
/// </summary>
public static class CosmeticRandom
{
    /// <summary>Kept apart from the rules' seed so the two streams differ.</summary>
    private const int SeedOffset = 0x5EED;

    public static RandomSource Source { get; private set; } = new();

    public static void Seed(int seed) => Source = new RandomSource(unchecked(seed + SeedOffset));

    public static int Range(int min, int maxExclusive) => Source.Range(min, maxExclusive);

    public static float Range(float min, float max) => Source.Range(min, max);

    public static double Value => Source.Value;

    public static T Pick<T>(IReadOnlyList<T> items) => Source.Pick(items);
}
