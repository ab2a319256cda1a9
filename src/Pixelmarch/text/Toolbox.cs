using System.Globalization;
using Pixelmarch.Core;

namespace Pixelmarch.Game;

/// <summary>Small static helpers used across the game: localisation shortcuts, random picks, picture paths.</summary>
public static class Toolbox
{
    public static string Localize(string key) => Language.Instance.Get(key);

    public static string Localize(string key, object? p0) => Language.Instance.Get(key, p0);

    public static string Localize(string key, object? p0, object? p1) => Language.Instance.Get(key, p0, p1);

    public static string Localize(string key, object? p0, object? p1, object? p2) => Language.Instance.Get(key, p0, p1, p2);

    /// <summary>A uniformly chosen element; the list must not be empty.</summary>
    public static T Random<T>(RandomSource random, IReadOnlyList<T> list)
    {
        if (list.Count == 0) throw new ArgumentException("Cannot pick from an empty collection.", nameof(list));
        return list[random.Range(0, list.Count)];
    }

    /// <summary>A uniformly chosen element; the array must not be empty.</summary>
    public static T Random<T>(RandomSource random, T[] array) => Random(random, (IReadOnlyList<T>)array);

    /// <summary>Weighted choice of an index for a given uniform draw in [0, 1]: the last index when none qualifies.</summary>
    public static float Choose(float[] probs, double draw)
    {
        if (probs.Length == 0) throw new ArgumentException("Cannot choose from no weights.", nameof(probs));
        float total = 0;
        foreach (var p in probs) total += p;
        var r = (float)(total * draw);
        for (var i = 0; i < probs.Length; i++)
        {
            if (r < probs[i]) return i;
            r -= probs[i];
        }
        return probs.Length - 1;
    }
}
