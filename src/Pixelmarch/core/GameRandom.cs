namespace Pixelmarch.Core;

/// <summary>
/// The one random source of the simulation. Seed it (the desktop's --seed, tests) to make a career repeatable.
/// Integer ranges exclude the upper bound unless the method says otherwise; real ranges include both bounds.
/// </summary>
public static class GameRandom
{
    private static Random random = new();

    public static void Seed(int seed) => random = new Random(seed);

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
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);

    /// <summary>Integer in [min, max], both ends included (the a..b ranges of the rules).</summary>
    public static int RangeInclusive(int min, int max) => max <= min ? min : random.Next(min, max + 1);

    /// <summary>Real in [min, max].</summary>
    public static double Range(double min, double max) => min + (max - min) * Value;

    /// <summary>Real in [min, max].</summary>
    public static float Range(float min, float max) => (float)(min + (max - min) * Value);

    /// <summary>Real in [0, 1].</summary>
    public static double Value => random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);

    public static T Pick<T>(IReadOnlyList<T> items) => items[random.Next(items.Count)];
}
