namespace Pixelmarch.Core;

/// <summary>
/// A seeded stream of random numbers. Integer ranges exclude the upper bound unless the method says otherwise;
/// real ranges include both bounds.
/// </summary>
public sealed class RandomSource
{
    private readonly Random random;

    public RandomSource() => random = new Random();

    public RandomSource(int seed) => random = new Random(seed);

    /// <summary>Integer in [min, maxExclusive).</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);

    /// <summary>Integer in [min, max], both ends included (the a..b ranges of the rules).</summary>
    public int RangeInclusive(int min, int max) => max <= min ? min : random.Next(min, max + 1);

    /// <summary>Real in [min, max].</summary>
    public double Range(double min, double max) => min + (max - min) * Value;

    /// <summary>Real in [min, max].</summary>
    public float Range(float min, float max) => (float)(min + (max - min) * Value);

    /// <summary>Real in [0, 1].</summary>
    public double Value => random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);

    public T Pick<T>(IReadOnlyList<T> items) => items[random.Next(items.Count)];

    /// <summary>Index in [0, count).</summary>
    public int Next(int count) => random.Next(count);
}
