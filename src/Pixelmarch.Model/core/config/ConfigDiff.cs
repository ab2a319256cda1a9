/*
 * Walks two balance objects in step and lists the places where they differ. Compare calls itself
 * on table entries, rows and keyed members, extending the path on the way down, and adds to one
 * shared list when it reaches a plain value, a number array or a side that is null.
 * ConfigCheck.Describe turns both values into text.
 */
using System.Collections;

namespace Pixelmarch.Core;

/// <summary>A value of the balance data that differs from the built-in one: its key, the built-in and the value in force.</summary>
public readonly record struct ConfigChange(string Key, string BuiltIn, string Value);

/// <summary>The values in which one balance differs from the built-in balance, number by number.</summary>
public static class ConfigDiff
{
    public static List<ConfigChange> Changes(Config config) => Changes(new Config(), config);

    public static List<ConfigChange> Changes(object builtIn, object config)
    {
        var changes = new List<ConfigChange>();
        Compare(builtIn, config, "", changes);
        return changes;
    }

    private static void Compare(object? a, object? b, string path, List<ConfigChange> changes)
    {
        // A value present on one side only is one change for its whole subtree, with "none" for
        // the null side.
        if (a == null || b == null)
        {
            if (a != null || b != null) changes.Add(new ConfigChange(path, ConfigCheck.Describe(a), ConfigCheck.Describe(b)));
            return;
        }
        var type = b.GetType();
        if (type.IsPrimitive || b is string || type.IsEnum)
        {
            if (!Equals(a, b)) changes.Add(new ConfigChange(path, ConfigCheck.Describe(a), ConfigCheck.Describe(b)));
            return;
        }
        if (a is IDictionary left && b is IDictionary right)
        {
            // Built-in keys come first, then keys only the other table has; a missing key compares
            // as null.
            foreach (var key in left.Keys.Cast<object>().Union(right.Keys.Cast<object>()))
                Compare(left.Contains(key) ? left[key] : null, right.Contains(key) ? right[key] : null, Join(path, key.ToString()!), changes);
            return;
        }
        if (a is IList first && b is IList second)
        {
            bool numbers = type.IsArray && type.GetElementType()!.IsPrimitive;
            if (numbers)
            {
                // An array of numbers is one value: it is replaced whole.
                if (!first.Cast<object>().SequenceEqual(second.Cast<object>()))
                    changes.Add(new ConfigChange(path, ConfigCheck.Describe(a), ConfigCheck.Describe(b)));
                return;
            }
            // Rows pair by position: with 2 built-in rows against 3, row "[2]" is reported as
            // added.
            for (int i = 0; i < Math.Max(first.Count, second.Count); i++)
                Compare(i < first.Count ? first[i] : null, i < second.Count ? second[i] : null, $"{path}[{i}]", changes);
            return;
        }
        // Members without a JsonPropertyName are not compared.
        foreach (var (key, member) in ConfigDocument.KeyedMembers(type))
            Compare(ConfigDocument.GetValue(member, a), ConfigDocument.GetValue(member, b), Join(path, key), changes);
    }

    /// <summary>
    /// The root path is empty, so top-level keys get no leading dot.
    /// </summary>
    private static string Join(string path, string key) => path.Length == 0 ? key : path + "." + key;
}
