namespace Pixelmarch.Balance;

/// <summary>The 10th, 50th and 90th percentile of a sample.</summary>
public readonly record struct Band(double Low, double Median, double High, int Count)
{
    /// <summary>Percentiles interpolated between the sorted values: for amounts (money, fans, marks, days).</summary>
    public static Band Of(IEnumerable<double> values) => Make(values, At);

    /// <summary>Percentiles that are values of the sample (nearest rank): for whole counts, which a "10.1 games" would misstate.</summary>
    public static Band OfWhole(IEnumerable<double> values) => Make(values, Rank);

    private static Band Make(IEnumerable<double> values, Func<double[], double, double> pick)
    {
        var sorted = values.Where(v => !double.IsNaN(v)).OrderBy(v => v).ToArray();
        if (sorted.Length == 0) return new Band(double.NaN, double.NaN, double.NaN, 0);
        return new Band(pick(sorted, 0.1), pick(sorted, 0.5), pick(sorted, 0.9), sorted.Length);
    }

    /// <summary>The value at rank p (0 to 1) of sorted values, linear between neighbours.</summary>
    public static double At(double[] sorted, double p)
    {
        double rank = p * (sorted.Length - 1);
        int below = (int)Math.Floor(rank);
        int above = Math.Min(below + 1, sorted.Length - 1);
        return sorted[below] + (sorted[above] - sorted[below]) * (rank - below);
    }

    /// <summary>The nearest-rank value at p: the smallest value with at least a share p of the sample at or below it.</summary>
    public static double Rank(double[] sorted, double p)
        => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}

/// <summary>
/// The difference of two runs on the same seeds: the median of the paired differences (B − A, seed by seed) and a
/// 90 % bootstrap interval of that median, resampling the seeds with a fixed random source so the report repeats.
/// An interval that holds 0 says the runs cannot be told apart on these seeds.
/// </summary>
public readonly record struct PairedDifference(double Median, double Low, double High, int Pairs)
{
    public const int Resamples = 2000;

    public bool Clear => Pairs > 1 && (Low > 0 || High < 0);

    public static PairedDifference Of(IReadOnlyList<(double A, double B)> pairs)
    {
        var differences = pairs.Where(p => !double.IsNaN(p.A) && !double.IsNaN(p.B)).Select(p => p.B - p.A).ToArray();
        if (differences.Length == 0) return new PairedDifference(double.NaN, double.NaN, double.NaN, 0);
        var random = new Random(20070101);
        var medians = new double[Resamples];
        var sample = new double[differences.Length];
        for (int r = 0; r < Resamples; r++)
        {
            for (int i = 0; i < sample.Length; i++) sample[i] = differences[random.Next(differences.Length)];
            Array.Sort(sample);
            medians[r] = Band.At(sample, 0.5);
        }
        Array.Sort(medians);
        Array.Sort(differences);
        return new PairedDifference(Band.At(differences, 0.5), Band.At(medians, 0.05), Band.At(medians, 0.95), differences.Length);
    }
}
