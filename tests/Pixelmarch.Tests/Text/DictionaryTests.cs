/*
 * Holds the shipped English and Russian dictionaries to the rules that the lookups and the indexed
 * lists rely on. Tests on content use the parsed records kept in Shipped and find keyed texts
 * through the real Language lookup, while the tests on characters and repeated keys read the raw
 * JSON. The keys that must exist come from RequiredKeys.txt, with argument counts, and from
 * KeysUsedInCode, which scans the sources and the marked constants. Offenders are gathered in a
 * list before the assertion, so one failure names them together.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using Pixelmarch.Core;
using Pixelmarch.Game;

namespace Pixelmarch.Tests.Text;

/// <summary>Checks of the shipped dictionaries: completeness, keys used by the code, placeholders, list sizes.</summary>
public sealed class DictionaryTests
{
    private static readonly string[] Languages = { Language.English, Language.Russian };

    /// <summary>
    /// Both files are parsed once, on first use, and shared by the test cases, so no test may
    /// change a loaded record. Lazy also keeps an exception from its factory: one unreadable file
    /// fails the Load calls for both languages.
    /// </summary>
    private static readonly Lazy<Dictionary<string, LanguageDictionary>> Shipped = new(() =>
        Languages.ToDictionary(code => code, Language.ReadDictionary));

    public static TheoryData<string> LanguageCodes => new(Languages);

    private static LanguageDictionary Load(string code) => Shipped.Value[code];

    /// <summary>Text of a key in a shipped dictionary, through the real lookup.</summary>
    private static string? Text(string code, string key) => new Language(code, Load(code)).GetPrivate(key);

    /// <summary>
    /// A literal key in code: a lookup call (Toolbox.Localize("key", ...), Language.Instance.Get("key", ...)) or the
    /// key of a Localizer (AddComponent&lt;Localizer&gt;().Key = "key", new Localizer { Key = "key" }).
    /// </summary>
    private static readonly Regex LookupCall = new(
        @"(?:\b(?:Toolbox\.Localize|Language\.Instance\.Get|Localize|GetCount|Format\.Count)\s*\(\s*|Localizer>\(\)\s*\.Key\s*=\s*|\bLocalizer\s*(?:\(\s*\))?\s*\{[^}]*?\bKey\s*=\s*)""((?:[^""\\]|\\.)+)""");

    private static string RepoRoot() => ArchitectureTests.FindRepoRoot();

    /// <summary>
    /// A line holds a key and, after spaces, the number of values its caller passes: "greet 2"
    /// gives ("greet", 2), and "greet" alone gives 0. Blank lines and lines starting with # are
    /// skipped.
    /// </summary>
    private static IEnumerable<(string Key, int Arguments)> RequiredKeys()
    {
        var file = Path.Combine(RepoRoot(), "tests", "Pixelmarch.Tests", "Text", "RequiredKeys.txt");
        foreach (var raw in File.ReadAllLines(file))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            yield return (parts[0], parts.Length > 1 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : 0);
        }
    }

    [Theory]
    [MemberData(nameof(LanguageCodes))]
    public void Every_required_key_has_a_text_that_formats_with_the_values_its_caller_passes(string code)
    {
        var problems = new List<string>();
        foreach (var (key, arguments) in RequiredKeys())
        {
            var text = Text(code, key);
            // The continue keeps a null text away from string.Format, which would throw
            // ArgumentNullException rather than the FormatException caught below.
            if (string.IsNullOrWhiteSpace(text)) { problems.Add(key + ": missing"); continue; }
            try
            {
                // Formatting throws when a placeholder's index reaches the number of values: "{0}
                // {1}" with one value fails, with three it passes, because surplus values are
                // ignored. The value is a number so that numeric formats such as {1:0.0} are
                // really applied.
                _ = string.Format(CultureInfo.InvariantCulture, text, Enumerable.Repeat((object)12.5, arguments).ToArray());
            }
            catch (FormatException)
            {
                problems.Add($"{key}: needs more than {arguments} values: {text}");
            }
        }
        Assert.Empty(problems);
    }

    [Theory]
    [MemberData(nameof(LanguageCodes))]
    public void Every_key_the_code_uses_exists(string code)
    {
        var missing = KeysUsedInCode().Where(key => string.IsNullOrWhiteSpace(Text(code, key))).ToList();
        Assert.Empty(missing);
    }

    [Theory]
    [MemberData(nameof(LanguageCodes))]
    public void Display_names_of_sizes_genres_thematics_and_platforms_exist(string code)
    {
        // The enum names in lower case are themselves the dictionary keys, so a new enum member
        // needs a new text in both files.
        var names = Enum.GetNames<GameSize>().Concat(Enum.GetNames<GameGenre>())
            .Concat(Enum.GetNames<GameThematics>()).Concat(Enum.GetNames<GamePlatform>());
        var missing = names.Select(n => n.ToLowerInvariant()).Where(key => Text(code, key) == null).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void Both_languages_hold_the_same_keys_with_the_same_placeholders()
    {
        var english = Load(Language.English).Dict;
        var russian = Load(Language.Russian).Dict;
        // Sorting both sides makes the order of entries in the files irrelevant; only a key found
        // in one language alone fails.
        Assert.Equal(english.Keys.OrderBy(k => k, StringComparer.Ordinal), russian.Keys.OrderBy(k => k, StringComparer.Ordinal));

        var differing = english.Keys
            .Where(key => !Placeholders(Text(Language.English, key)).SetEquals(Placeholders(Text(Language.Russian, key))))
            .ToList();
        Assert.Empty(differing);
    }

    /// <summary>
    /// Collects the distinct placeholders with their formats: "Hi {0}, {1:0.0}" gives {0} and
    /// {1:0.0}. Order and repeats do not matter, so a translation may rearrange them, but {1} and
    /// {1:0.0} count as different. A null text gives an empty set.
    /// </summary>
    private static HashSet<string> Placeholders(string? text)
        => Regex.Matches(text ?? "", @"\{\d+(:[^}]*)?\}").Select(m => m.Value).ToHashSet();

    [Fact]
    public void Lists_indexed_by_saved_numbers_have_the_same_length_in_both_languages()
    {
        // Workers and freelance jobs keep indexes into these lists, so a switch of language must keep them valid.
        static IEnumerable<(string Name, int Count)> Sizes(LanguageDictionary d) => new[]
        {
            ("Freelance.Publisher", d.Freelance.Publisher.Length),
            ("Freelance.Description", d.Freelance.Description.Length),
            ("Generator.ManFirstName", d.Generator.ManFirstName.Length),
            ("Generator.ManLastName", d.Generator.ManLastName.Length),
            ("Generator.GirlFirstName", d.Generator.GirlFirstName.Length),
            ("Generator.GirlLastName", d.Generator.GirlLastName.Length),
            ("Generator.OtherFirstName", d.Generator.OtherFirstName.Length),
            ("Generator.OtherLastName", d.Generator.OtherLastName.Length),
            ("Generator.Information", d.Generator.Information.Length),
        };
        // The name is part of each compared pair, so a failure shows which list differs.
        Assert.Equal(Sizes(Load(Language.English)), Sizes(Load(Language.Russian)));
    }

    [Theory]
    [MemberData(nameof(LanguageCodes))]
    public void The_file_fills_every_member_of_the_dictionary_with_non_empty_texts(string code)
    {
        var d = Load(code);
        var empty = new List<string>();
        FindEmpty(d, code, empty);
        Assert.Empty(empty);

        Assert.All(Enum.GetValues<GameStage>(), stage => Assert.True(d.CreateGame.Stage.TryGetValue(stage, out var steps) && steps.Length >= 3, $"stage {stage}"));
        // FindEmpty sees only entries that are present, so a missing one has to be found by
        // comparing the keys with the whole enum. Set equality ignores their order.
        Assert.Equal(Enum.GetValues<TechnologyScope>().ToHashSet(), d.KnowledgeScreen.TechnologyScope.Keys.ToHashSet());
        Assert.Equal(Enum.GetValues<DesignScope>().ToHashSet(), d.KnowledgeScreen.DesignScope.Keys.ToHashSet());
        Assert.Equal(Enum.GetValues<SoundScope>().ToHashSet(), d.KnowledgeScreen.SoundScope.Keys.ToHashSet());
        Assert.Equal(Enum.GetValues<GameSkill>().ToHashSet(), d.Skills.Keys.ToHashSet());
    }

    [Theory]
    [MemberData(nameof(LanguageCodes))]
    public void Lists_are_long_enough_for_a_career_and_match_the_hardware_tables(string code)
    {
        var d = Load(code);
        var g = d.Generator;
        // Distinct entries are counted, so repeating a name does not help a list reach 40.
        Assert.All(new[] { g.ManFirstName, g.ManLastName, g.GirlFirstName, g.GirlLastName, g.OtherFirstName, g.OtherLastName, g.Information },
            list => Assert.True(list.Distinct().Count() >= 40, $"a name or biography list has {list.Distinct().Count()} distinct entries"));
        Assert.True(d.Pickabu.Distinct().Count() >= 40);
        // The freelance board draws its numbers over these lists.
        Assert.Equal(FreelanceTask.PublisherCount, d.Freelance.Publisher.Distinct().Count());
        Assert.Equal(FreelanceTask.DescriptionCount, d.Freelance.Description.Select(x => x.Title).Distinct().Count());

        // One entry per row of the hardware tables, indexed by the row's number.
        Assert.Equal(new[] { 11, 10, 5, 4, 7, 4, 8, 22 },
            new[] { d.CPU, d.GPU, d.Motherboard, d.RAM, d.Case, d.Monitor, d.Console, d.Phone }.Select(l => l.Count));
    }

    [Theory]
    [MemberData(nameof(LanguageCodes))]
    public void Texts_use_only_characters_of_the_game_font_ranges(string code)
    {
        // Latin with Latin-1 (« » é), Cyrillic, general punctuation (dashes, quotes, ellipsis) and the minus sign.
        static bool Drawable(char c) => c is (>= ' ' and <= '~') or (>= '\u00A0' and <= '\u00FF')
            or (>= '\u0400' and <= '\u045F') or (>= '\u2010' and <= '\u2027') or '\u2212';
        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Language.DictionaryPath(code)));
        // Each string is split into UTF-16 units, so a character outside the basic plane, such as
        // an emoji, arrives as two surrogates and is reported. Line breaks and tabs are let
        // through as layout.
        var strange = Strings(document.RootElement).SelectMany(s => s)
            .Where(c => !Drawable(c) && c != '\n' && c != '\t').Distinct().ToList();
        Assert.Empty(strange);
    }

    [Theory]
    [MemberData(nameof(LanguageCodes))]
    public void No_key_is_written_twice_in_one_object(string code)
    {
        // A second entry of a key silently replaces the first: one feature's text takes another's place.
        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Language.DictionaryPath(code)));
        var twice = new List<string>();
        // JsonDocument keeps repeated properties, which a parsed record could no longer show. The
        // path grows on the way down, so a repeat inside the first freelance description is named
        // /Freelance/Description[0]/Title.
        void Walk(System.Text.Json.JsonElement element, string path)
        {
            if (element.ValueKind == System.Text.Json.JsonValueKind.Array)
            {
                int i = 0;
                foreach (var item in element.EnumerateArray()) Walk(item, $"{path}[{i++}]");
            }
            if (element.ValueKind != System.Text.Json.JsonValueKind.Object) return;
            // A fresh set for each object lets the same name appear in different objects.
            var seen = new HashSet<string>();
            foreach (var property in element.EnumerateObject())
            {
                if (!seen.Add(property.Name)) twice.Add(path + "/" + property.Name);
                Walk(property.Value, path + "/" + property.Name);
            }
        }
        Walk(document.RootElement, "");
        Assert.Empty(twice);
    }

    /// <summary>
    /// Yields property names along with string values, so the characters of the keys are checked
    /// too. Numbers, booleans and nulls yield nothing.
    /// </summary>
    private static IEnumerable<string> Strings(System.Text.Json.JsonElement element) => element.ValueKind switch
    {
        System.Text.Json.JsonValueKind.String => new[] { element.GetString()! },
        System.Text.Json.JsonValueKind.Object => element.EnumerateObject().SelectMany(p => Strings(p.Value).Append(p.Name)),
        System.Text.Json.JsonValueKind.Array => element.EnumerateArray().SelectMany(Strings),
        _ => Array.Empty<string>(),
    };

    /// <summary>Walks the record and names every string, list or map that is empty.</summary>
    private static void FindEmpty(object? value, string path, List<string> empty)
    {
        // The order of the cases matters: a string and a map are both IEnumerable as well, so they
        // must be matched before the general list case. Otherwise a string would be walked
        // character by character and a map would lose its keys in the path.
        switch (value)
        {
            case null:
                empty.Add(path + " is null");
                return;
            case string s:
                if (string.IsNullOrWhiteSpace(s)) empty.Add(path + " is blank");
                return;
            case LanguageEntry entry:
                if (entry.InvalidKind != null || string.IsNullOrWhiteSpace(entry.Singular)) empty.Add(path + " has no text");
                // A null plural is allowed, since the lookup then uses the singular; a plural that
                // is written but blank would be shown as nothing.
                if (!entry.IsPlainText && entry.Plural != null && string.IsNullOrWhiteSpace(entry.Plural)) empty.Add(path + " has a blank plural");
                return;
            case IDictionary map:
                if (map.Count == 0) empty.Add(path + " is empty");
                foreach (DictionaryEntry entry in map) FindEmpty(entry.Value, $"{path}[{entry.Key}]", empty);
                return;
            case IEnumerable list:
                var i = 0;
                foreach (var item in list) FindEmpty(item, $"{path}[{i++}]", empty);
                // A plain IEnumerable has no count, so the index left after the loop tells whether
                // there was any item.
                if (i == 0) empty.Add(path + " is empty");
                return;
        }
        // Anything else is treated as a record and followed through its public properties, so a
        // member added later is checked without a change here. A blank title would be reported as
        // en_US.Freelance.Description[0].Title. The records must form a tree, because a reference
        // back to an owner would recurse without end.
        foreach (var property in value.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
            FindEmpty(property.GetValue(value), path + "." + property.Name, empty);
    }

    /// <summary>
    /// Keys written as literals at the calls of the lookup (Toolbox.Localize, Language.Instance.Get) anywhere
    /// under src/, and string constants marked [LocalizationKey]. A "$p" suffix asks for a form, not a key.
    /// </summary>
    private static IReadOnlyCollection<string> KeysUsedInCode()
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepoRoot(), "src"), "*.cs", SearchOption.AllDirectories))
        {
            // Build output can hold generated sources. The separators on both sides limit the
            // match to whole folder names.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")) continue;
            foreach (Match m in LookupCall.Matches(File.ReadAllText(file))) keys.Add(m.Groups[1].Value);
        }
        // Constants reach the lookup through a name, where the pattern for literals cannot see
        // them, so reflection collects the marked ones, private ones included.
        var marked = typeof(Language).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            .Where(f => f.IsLiteral && f.FieldType == typeof(string) && f.IsDefined(typeof(LocalizationKeyAttribute)))
            .Select(f => (string)f.GetRawConstantValue()!);
        keys.UnionWith(marked);
        // Cuts the form suffix, so "other$p" is checked as "other" and merges with a plain use of
        // the same key.
        return keys.Select(k => k.Split('$')[0]).ToHashSet();
    }

    [Fact]
    public void The_scan_of_the_code_finds_the_calls_it_is_meant_to_check()
    {
        // Guards the scan itself: a pattern that matched nothing would let every missing key through.
        var probe = """
            x = Toolbox.Localize("probe_key", 1); y = Language.Instance.Get("other$p");
            o.AddComponent<Localizer>().Key = "label_key";
            o.AddComponent(new Localizer { Plural = true, Key = "init_key" });
            """;
        // The matches come in the order of the probe's text. The suffix of "other$p" is still
        // there because KeysUsedInCode removes it later, and the last call shows that Key is found
        // behind another member of the initializer.
        Assert.Equal(new[] { "probe_key", "other$p", "label_key", "init_key" }, LookupCall.Matches(probe).Select(m => m.Groups[1].Value));
        Assert.True(Directory.Exists(Path.Combine(RepoRoot(), "src", "Pixelmarch")));
    }
}
