using System.Buffers;
using System.Collections;
using System.Text;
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
    private static readonly HashSet<string> mayBeEmpty = new() { "TrendsDuration", "PromoDelayRange" };

    /// <summary>Whether the member the walk stands at may be empty (asked only of an empty or missing value).</summary>
    internal static bool MayBeEmpty(BalancePath path) => mayBeEmpty.Contains(path.ToString());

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

    private static readonly Dictionary<string, object[]>.AlternateLookup<ReadOnlySpan<char>> partialByPattern = PartialTables.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>The keys a table named by <paramref name="pattern"/> must hold, where it holds only some of its
    /// enumeration's members; null for every other table.</summary>
    internal static object[]? PartialKeys(ReadOnlySpan<char> pattern) => partialByPattern.TryGetValue(pattern, out var keys) ? keys : null;

    private static readonly Lazy<Config> builtIn = new(() => new Config());

    /// <summary>Every broken rule of <paramref name="config"/>, in document order of the keys.</summary>
    public static List<ConfigProblem> Check(Config config)
    {
        var run = new CheckRun();
        ((IMemberShape)BalanceShape.Of(typeof(Config))).WalkMembers(config, run);
        CheckHardware(config, run.Fail);
        CheckRanges(config, run.Fail);
        CheckRows(config, run.Fail);
        return run.Problems;
    }

    /// <summary>A warning names at most this many reasons of one key.</summary>
    private const int ReasonsShown = 3;

    /// <summary>
    /// Puts every key of <paramref name="config"/> that breaks a rule back to its built-in value, and reports each
    /// key once with the reasons and the value kept. Returns the keys put back. More broken keys than
    /// <see cref="ConfigDocument.MaxRefusals"/> raise <see cref="TooManyRefusalsException"/> before any is reported.
    /// </summary>
    public static List<string> RefuseBrokenKeys(Config config, Action<string, string, string> refused)
    {
        var restored = new List<string>();
        Config? defaults = null;
        // Putting a key back can only make its subtree whole; a second pass catches what a first could not.
        for (int pass = 0; pass < 3; pass++)
        {
            var byKey = Check(config).GroupBy(p => p.Key).ToList();
            if (byKey.Count == 0) return restored;
            if (byKey.Count > ConfigDocument.MaxRefusals) throw new TooManyRefusalsException(ConfigDocument.MaxRefusals);
            var keys = byKey.Select(g => g.Key).ToHashSet();
            foreach (var group in byKey)
            {
                // A broken key inside a broken key goes back with its parent.
                if (keys.Any(k => k != group.Key && (group.Key.StartsWith(k + ".", StringComparison.Ordinal)
                                                      || group.Key.StartsWith(k + "[", StringComparison.Ordinal)))) continue;
                object? kept = Restore(config, defaults ??= new Config(), group.Key);
                restored.Add(group.Key);
                refused(group.Key, Reasons(group.Select(p => p.Reason)), Describe(kept));
            }
        }
        return restored;
    }

    /// <summary>The reasons of one key, the first few of them when a long table breaks the same rule row after row.</summary>
    private static string Reasons(IEnumerable<string> reasons)
    {
        var distinct = reasons.Distinct().ToList();
        return distinct.Count <= ReasonsShown
            ? string.Join("; ", distinct)
            : string.Join("; ", distinct.Take(ReasonsShown)) + $"; and {distinct.Count - ReasonsShown} more";
    }

    // ----- rules -----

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

    private static bool ReadsAsDate(string? date) => string.IsNullOrEmpty(date) || GameTime.IsDateString(date);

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

    /// <summary>The value kept, as a document would write it, cut to a readable length. Only the beginning of a long
    /// value is kept while it is written.</summary>
    internal static string Describe(object? value)
    {
        if (value == null) return "none";
        var sink = describeSink ??= new DescribeSink();
        sink.Clear();
        var writer = describeWriter ??= new Utf8JsonWriter(sink, new JsonWriterOptions { Encoder = describeOptions.Encoder, SkipValidation = true });
        writer.Reset(sink);
        JsonSerializer.Serialize(writer, value, value.GetType(), describeOptions);
        writer.Flush();
        string json = sink.Text(161);
        return json.Length <= 160 && !sink.Cut ? json : json[..157] + "...";
    }

    [ThreadStatic] private static DescribeSink? describeSink;
    [ThreadStatic] private static Utf8JsonWriter? describeWriter;

    /// <summary>Keeps the first bytes written and lets the rest pass through one reused buffer.</summary>
    private sealed class DescribeSink : IBufferWriter<byte>
    {
        private const int Kept = 1024;
        private readonly byte[] kept = new byte[Kept];
        private byte[] scratch = new byte[4096];
        private int count;

        public bool Cut { get; private set; }

        public void Clear() => (count, Cut) = (0, false);

        /// <summary>The first <paramref name="chars"/> characters written (or all of them).</summary>
        public string Text(int chars)
        {
            string text = Encoding.UTF8.GetString(kept, 0, count);
            if (count == Kept) Cut = true;
            return text.Length > chars ? text[..chars] : text;
        }

        public void Advance(int written)
        {
            int copy = Math.Min(written, Kept - count);
            scratch.AsSpan(0, copy).CopyTo(kept.AsSpan(count));
            count += copy;
            if (copy < written) Cut = true;
        }

        public Memory<byte> GetMemory(int sizeHint = 0) => Buffer(sizeHint);

        public Span<byte> GetSpan(int sizeHint = 0) => Buffer(sizeHint);

        private byte[] Buffer(int sizeHint)
        {
            if (scratch.Length < sizeHint) scratch = new byte[sizeHint];
            return scratch;
        }
    }
}
