namespace Pixelmarch.Balance;

/// <summary>The 10th, 50th and 90th percentile of a sample, interpolated between its sorted values.</summary>
public readonly record struct Band(double Low, double Median, double High, int Count)
{
    public static Band Of(IEnumerable<double> values)
    {
        var sorted = values.Where(v => !double.IsNaN(v)).OrderBy(v => v).ToArray();
        if (sorted.Length == 0) return new Band(double.NaN, double.NaN, double.NaN, 0);
        return new Band(At(sorted, 0.1), At(sorted, 0.5), At(sorted, 0.9), sorted.Length);
    }

    /// <summary>The value at rank p (0 to 1) of sorted values, linear between neighbours.</summary>
    public static double At(double[] sorted, double p)
    {
        double rank = p * (sorted.Length - 1);
        int below = (int)Math.Floor(rank);
        int above = Math.Min(below + 1, sorted.Length - 1);
        return sorted[below] + (sorted[above] - sorted[below]) * (rank - below);
    }
}
