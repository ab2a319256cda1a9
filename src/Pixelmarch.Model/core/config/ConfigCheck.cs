using System.Collections;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pixelmarch.Core;

/// <summary>A rule of the balance data broken at a document key ("Computer.CPU", "CreateGame.CostStage.Indie").</summary>
public readonly record struct ConfigProblem(string Key, string Reason);

/// <summary>
/// The rules balance data must keep for the game to run on it: every table keyed by an enumeration holds a row for
/// each member the game looks up, the hardware tables hold a row for every id a profile may own, ranges are in
/// order and have both bounds, and dates read. A document key that breaks a rule is put back to its built-in value.
/// </summary>
public static class ConfigCheck
{
    /// <summary>Members a document may empty: the game reads them with a fallback of its own.</summary>
    private static readonly HashSet<string> MayBeEmpty = new() { "TrendsDuration", "PromoDelayRange" };

    /// <summary>Tables keyed by an enumeration that hold only some of its members; "*" stands for any entry.
    /// Every other such table must cover its enumeration (a member named None aside).</summary>
    private static readonly Dictionary<string, object[]> PartialTables = new()
    {
        ["CreateGame.CostStage.*"] = new object[] { GameStage.Stage1, GameStage.Stage2, GameStage.Stage3 },
        ["CreateGame.GameRelationTechnology"] = new object[] { GameStage.FirstBall, GameStage.Stage1, GameStage.Stage2, GameStage.Stage3 },
        ["CreateGame.CoefficientRelations.*"] = new object[] { GameStage.Stage1, GameStage.Stage2, GameStage.Stage3 },
        // A Gold search is never bought with money.
        ["CandidateSearchPrices"] = new object[] { PackType.Common, PackType.Special },
    };

    private static readonly Lazy<Config> builtIn = new(() => new Config());

    /// <summary>Every broken rule of <paramref name="config"/>, in document order of the keys.</summary>
    public static List<ConfigProblem> Check(Config config)
    {
        var problems = new List<ConfigProblem>();
        void Fail(string key, string reason) => problems.Add(new ConfigProblem(key, reason));
        Walk(config, "", "", Fail);
        CheckHardware(config, Fail);
        CheckRanges(config, Fail);
        CheckRows(config, Fail);
        return problems;
    }

    /// <summary>
    /// Puts every key of <paramref name="config"/> that breaks a rule back to its built-in value, and reports each
    /// key once with the reasons and the value kept. Returns the keys put back.
    /// </summary>
    public static List<string> RefuseBrokenKeys(Config config, Action<string, string, string> refused)
    {
        var restored = new List<string>();
        var defaults = new Config();
        // Putting a key back can only make its subtree whole; a second pass catches what a first could not.
        for (int pass = 0; pass < 3; pass++)
        {
            var byKey = Check(config).GroupBy(p => p.Key).ToList();
            if (byKey.Count == 0) return restored;
            var keys = byKey.Select(g => g.Key).ToHashSet();
            foreach (var group in byKey)
            {
                // A broken key inside a broken key goes back with its parent.
                if (keys.Any(k => k != group.Key && (group.Key.StartsWith(k + ".", StringComparison.Ordinal)
                                                      || group.Key.StartsWith(k + "[", StringComparison.Ordinal)))) continue;
                object? kept = Restore(config, defaults, group.Key);
                restored.Add(group.Key);
                refused(group.Key, string.Join("; ", group.Select(p => p.Reason).Distinct()), Describe(kept));
            }
        }
        return restored;
    }

    // ----- rules -----

    private static void Walk(object target, string path, string pattern, Action<string, string> fail)
    {
        foreach (var (key, member) in ConfigDocument.KeyedMembers(target.GetType()))
        {
            string memberPath = Join(path, key), memberPattern = Join(pattern, key);
            object? value = ConfigDocument.GetValue(member, target);
            if (value == null)
            {
                if (ConfigDocument.MemberType(member) != typeof(string) && !MayBeEmpty.Contains(memberPath)) fail(memberPath, "it has no value");
                continue;
            }
            WalkValue(value, memberPath, memberPattern, fail);
            if (member.GetCustomAttribute<BalanceAttribute>() is { } declared) CheckDeclared(value, memberPath, declared, fail);
        }
    }

    /// <summary>The range and the pair declared next to a member, applied to every number it holds: the entries of
    /// a table are checked one by one, so that a refused entry leaves its neighbours as the document set them.</summary>
    private static void CheckDeclared(object value, string path, BalanceAttribute declared, Action<string, string> fail)
    {
        if (value is IDictionary map)
        {
            foreach (DictionaryEntry entry in map)
                if (entry.Value != null) CheckDeclared(entry.Value, Join(path, entry.Key.ToString()!), declared, fail);
            return;
        }
        if (value is Array array && array.GetType().GetElementType()!.IsPrimitive)
        {
            var numbers = array.Cast<object>().Select(Convert.ToDouble).ToArray();
            if (declared.Pair && !(numbers.Length == 0 && MayBeEmpty.Contains(path)))
            {
                if (numbers.Length != 2) fail(path, $"a range needs two bounds, it has {numbers.Length}");
                else if (numbers[0] > numbers[1]) fail(path, $"the range is inverted ({Number(numbers[0])} > {Number(numbers[1])})");
            }
            for (int i = 0; i < numbers.Length; i++)
                if (OutOfRange(numbers[i], declared) is { } reason) fail(path, $"item {i}: {reason}");
            return;
        }
        if (value.GetType().IsPrimitive && OutOfRange(Convert.ToDouble(value), declared) is { } problem) fail(path, problem);
    }

    private static string? OutOfRange(double number, BalanceAttribute declared)
        => double.IsNaN(number) ? "it is not a number"
            : number < declared.Min ? $"{Number(number)} is below the least allowed value {Number(declared.Min)}"
            : number > declared.Max ? $"{Number(number)} is above the greatest allowed value {Number(declared.Max)}"
            : null;

    private static string Number(double value) => value.ToString("0.######", System.Globalization.CultureInfo.InvariantCulture);

    private static void WalkValue(object value, string path, string pattern, Action<string, string> fail)
    {
        var type = value.GetType();
        if (value is IDictionary map && type.IsGenericType)
        {
            var keyType = type.GetGenericArguments()[0];
            if (keyType.IsEnum)
            {
                var missing = RequiredKeys(pattern, keyType).Where(k => !map.Contains(k)).ToList();
                if (missing.Count > 0) fail(path, "it lacks " + string.Join(", ", missing));
            }
            foreach (DictionaryEntry entry in map)
            {
                string entryPath = Join(path, entry.Key.ToString()!), entryPattern = Join(pattern, "*");
                if (entry.Value == null) fail(entryPath, "it has no value");
                else WalkValue(entry.Value, entryPath, entryPattern, fail);
            }
        }
        else if (value is IList list && !type.IsArray || value is Array { Rank: 1 } && !type.GetElementType()!.IsValueType)
        {
            var items = (IList)value;
            for (int i = 0; i < items.Count; i++)
            {
                if (items[i] == null) fail(path, $"row {i} has no value");
                else if (type.IsArray && items[i]!.GetType() != typeof(string)) Walk(items[i]!, $"{path}[{i}]", pattern + "[]", fail);
            }
        }
        else if (type.IsClass && type != typeof(string) && !type.IsArray)
        {
            Walk(value, path, pattern, fail);
        }
    }

    private static IEnumerable<object> RequiredKeys(string pattern, Type enumType)
        => PartialTables.TryGetValue(pattern, out var keys)
            ? keys
            : Enum.GetValues(enumType).Cast<object>().Where(v => v.ToString() != "None");

    private static void CheckHardware(Config config, Action<string, string> fail)
    {
        var tables = config.ComputerConfigs;
        var shipped = builtIn.Value.ComputerConfigs;
        int consoles = Enum.GetValues<Console>().Length, phones = Enum.GetValues<Phone>().Length;
        if (tables != null)
        {
            Covers(tables.Consoles, consoles, "Computer.Console", "console", fail);
            Covers(tables.Phone, phones, "Computer.Phone", "phone", fail);
            // A profile may own any row of the tables the game ships with.
            Covers(tables.Case, shipped.Case.Length, "Computer.Case", "case", fail);
            Covers(tables.CpuScore, shipped.CpuScore.Length, "Computer.CPU", "processor", fail);
            Covers(tables.GpuScore, shipped.GpuScore.Length, "Computer.GPU", "graphics card", fail);
            Covers(tables.MotherboardScore, shipped.MotherboardScore.Length, "Computer.Motherboard", "motherboard", fail);
            Covers(tables.DisplayScore, shipped.DisplayScore.Length, "Computer.Display", "display", fail);
            Covers(tables.RAMScore, shipped.RAMScore.Length, "Computer.RAM", "memory", fail);
            foreach (var (key, rows) in new[] { ("Console", tables.Consoles), ("Phone", tables.Phone) })
                for (int i = 0; i < (rows?.Length ?? 0); i++)
                    if (rows![i] != null && !ReadsAsDate(rows[i].AvailableDate))
                        fail("Computer." + key, $"row {i} has the date \"{rows[i].AvailableDate}\", which is not a day-month-year date");
        }
        Covers(config.ConsoleEnergyConsumption, consoles, "ConsoleEnergyConsumption", "console", fail);
        Covers(config.PhoneEnergyConsumption, phones, "PhoneEnergyConsumption", "phone", fail);
    }

    private static void Covers(Array? rows, int ids, string key, string what, Action<string, string> fail)
    {
        if (rows != null && rows.Length < ids)
            fail(key, $"it has {rows.Length} rows, but a profile may hold {what} ids 0 to {ids - 1}");
    }

    private static void CheckRanges(Config config, Action<string, string> fail)
    {
        if (config.PlayerConfigs is { } player)
        {
            if (player.AmbulancePerLevel is { Length: 0 }) fail("Player.ambulance_per_level", "it has no rows");
            if (player.ExpPerLevel is { Length: 0 }) fail("Player.ExpPerLevel", "it has no rows");
        }
        if (config.MiniGameConfigs is { } mini)
        {
            if (mini.minTimeFindWord > mini.maxTimeFindWord)
                fail("MiniGame.minTimeFindWord", $"it is above MiniGame.maxTimeFindWord ({mini.minTimeFindWord:0.##} > {mini.maxTimeFindWord:0.##})");
            if (mini.minCountFindWord > mini.maxCountFindWord)
                fail("MiniGame.minCountFindWord", $"it is above MiniGame.maxCountFindWord ({mini.minCountFindWord} > {mini.maxCountFindWord})");
        }
        if (config.FreelanceConfigs is { } freelance && freelance.minMultiplierIncome > freelance.maxMultiplierIncome)
            fail("Freelance.min_multiplier_income",
                $"it is above Freelance.max_multiplier_income ({freelance.minMultiplierIncome} > {freelance.maxMultiplierIncome})");
    }

    /// <summary>Rows the rules index by position.</summary>
    private static void CheckRows(Config config, Action<string, string> fail)
    {
        if (config.CreateConfigs is { } create)
        {
            if (create.GameRelationTechnology != null)
                foreach (var (stage, parts) in create.GameRelationTechnology)
                {
                    int needed = stage == GameStage.FirstBall ? 1 : 3;
                    if (parts != null && parts.Length < needed)
                        fail("CreateGame.GameRelationTechnology." + stage, $"it has {parts.Length} parts, a stage needs {needed}");
                }
            if (create.CoefficientRelations != null)
                foreach (var (genre, stages) in create.CoefficientRelations)
                    foreach (var (stage, parts) in stages ?? new())
                        if (parts != null && parts.Length != 3)
                            fail("CreateGame.CoefficientRelations." + genre, $"stage {stage} has {parts.Length} coefficients, it needs 3");
        }
        if (config.CandidateSearchChances != null)
            foreach (var (pack, budgets) in config.CandidateSearchChances)
                foreach (var (budget, weights) in budgets ?? new())
                    if (weights != null && (weights.Length != 3 || weights.Any(w => w < 0) || weights.Sum() <= 0))
                        fail("CandidateSearchChances." + pack, $"the {budget} weights must be three numbers of 0 or more, not all 0");
        if (config.UnlockConfigs?.Platform is { } platforms)
            foreach (var (platform, unlock) in platforms)
                if (unlock != null && !ReadsAsDate(unlock.AvailabilityDate))
                    fail("UnlockValue.Platform." + platform, $"\"{unlock.AvailabilityDate}\" is not a day-month-year date");
        if (config.NewsConfigs != null)
            for (int i = 0; i < config.NewsConfigs.Count; i++)
                if (config.NewsConfigs[i] is { } news && !ReadsAsDate(news.Date))
                    fail("News", $"item {i} has the date \"{news.Date}\", which is not a day-month-year date");
    }

    private static bool ReadsAsDate(string? date)
    {
        try
        {
            Config.ParseDate(date);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or FormatException or InvalidOperationException or OverflowException)
        {
            return false;
        }
    }

    // ----- putting a key back -----

    /// <summary>Sets the value at <paramref name="key"/> in <paramref name="target"/> to the one in
    /// <paramref name="source"/> (an entry the source lacks is removed); returns the value kept.</summary>
    private static object? Restore(object target, object source, string key)
    {
        var segments = key.Replace("[", ".[").Split('.');
        object? into = target, from = source;
        for (int i = 0; i < segments.Length - 1; i++)
        {
            into = Child(into, segments[i]);
            from = Child(from, segments[i]);
            if (into == null) return null;
        }
        string last = segments[^1];
        object? kept = Child(from, last);
        if (into is IDictionary map)
        {
            var entryKey = ParseKey(map, last);
            if (kept == null) map.Remove(entryKey);
            else map[entryKey] = kept;
        }
        else if (into is Array rows && Index(last) is { } row && row < rows.Length)
        {
            rows.SetValue(kept, row);
        }
        else if (ConfigDocument.KeyedMembers(into.GetType()).TryGetValue(last, out var member))
        {
            var type = ConfigDocument.MemberType(member);
            ConfigDocument.SetValue(member, into, kept ?? (type.IsValueType ? Activator.CreateInstance(type) : null));
        }
        return kept;
    }

    private static object? Child(object? parent, string segment)
    {
        switch (parent)
        {
            case null:
                return null;
            case IDictionary map:
                var key = ParseKey(map, segment);
                return map.Contains(key) ? map[key] : null;
            case Array rows:
                return Index(segment) is { } row && row < rows.Length ? rows.GetValue(row) : null;
            default:
                return ConfigDocument.KeyedMembers(parent.GetType()).TryGetValue(segment, out var member)
                    ? ConfigDocument.GetValue(member, parent)
                    : null;
        }
    }

    /// <summary>The row of a path segment "[3]"; null for any other segment.</summary>
    private static int? Index(string segment)
        => segment.StartsWith('[') && int.TryParse(segment.AsSpan(1, segment.Length - 2), out int row) ? row : null;

    private static object ParseKey(IDictionary map, string segment)
    {
        var keyType = map.GetType().GetGenericArguments()[0];
        return keyType.IsEnum ? Enum.Parse(keyType, segment) : keyType == typeof(int) ? int.Parse(segment) : segment;
    }

    private static readonly JsonSerializerOptions describeOptions = new()
    {
        IncludeFields = true,
        Converters = { new JsonStringEnumConverter() },
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    /// <summary>The value kept, as a document would write it, cut to a readable length.</summary>
    internal static string Describe(object? value)
    {
        if (value == null) return "none";
        string json = JsonSerializer.Serialize(value, value.GetType(), describeOptions);
        return json.Length <= 160 ? json : json[..157] + "...";
    }

    private static string Join(string path, string key) => path.Length == 0 ? key : path + "." + key;
}
