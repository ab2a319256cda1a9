using System.Text.Json;
using System.Text.RegularExpressions;
using Pixelmarch.Game;

namespace Pixelmarch.Tests.Text;

/// <summary>
/// The mechanical rules of docs/texts.md over every text of both dictionaries, so that new texts keep them:
/// desktop words only, the no-break spaces of Russian, Russian units, and numbers written as each language does.
/// </summary>
public sealed class TypographyTests
{
    private const char NoBreak = '\u00A0';

    /// <summary>Every text of a dictionary with the path that leads to it ("Dict.due_date", "RAM[0].Title").</summary>
    internal static IEnumerable<(string Path, string Text)> Texts(string code)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Language.DictionaryPath(code)));
        return Walk(document.RootElement, "").ToList();
    }

    private static IEnumerable<(string, string)> Walk(JsonElement element, string path) => element.ValueKind switch
    {
        JsonValueKind.String => new[] { (path, element.GetString()!) },
        JsonValueKind.Object => element.EnumerateObject().SelectMany(p => Walk(p.Value, path.Length == 0 ? p.Name : path + "." + p.Name)),
        JsonValueKind.Array => element.EnumerateArray().SelectMany((item, i) => Walk(item, $"{path}[{i}]")),
        _ => Array.Empty<(string, string)>(),
    };

    private static List<string> Offending(string code, Regex rule)
        => Texts(code).Where(t => rule.IsMatch(t.Text)).Select(t => $"{t.Path}: {t.Text}").ToList();

    public static TheoryData<string, string, string> Rules => new()
    {
        // The game is played with a mouse: nothing is tapped, touched or swiped.
        { "en_US", "touch words", @"(?i)\b(tap|taps|tapped|tapping|touch|swipe)\b" },
        { "ru_RU", "touch words", @"(?i)(коснитесь|тапните|тапнуть|тапом|свайп)" },
        // A number and its unit never part at a line end; nor does a dash from the word before it.
        { "ru_RU", "a plain space before дн.", @" дн\." },
        { "ru_RU", "a plain space before a dash inside a sentence", @"\S \u2014" },
        { "ru_RU", "a plain space between a number and its unit", @"(\d|\})[ ](\$|%|МБ|ГБ|КБ|ТБ|дн\.|ч\.|мин\.|часов|кадров)" },
        // Russian writes its own unit abbreviations.
        { "ru_RU", "a Latin unit", @"\b\d*\s?(KB|MB|GB|TB)\b" },
        // A negative amount carries the minus sign, never a hyphen before a number or a value.
        { "en_US", "a hyphen as a minus", @"(^|[\s:(])-\$?(\d|\{)" },
        { "ru_RU", "a hyphen as a minus", @"(^|[\s:(])-(\d|\{)" },
        // Quotes are typographic: “ ” in English, « » in Russian; a straight one only as an inch mark (17" CRT).
        { "en_US", "a straight quote", @"(^|[^\d])""" },
        { "ru_RU", "a straight quote", @"(^|[^\d])""" },
        { "ru_RU", "an English quote", @"[“”]" },
        // The abbreviations the guide forbids where the word fits.
        { "ru_RU", "an abbreviation of the guide", @"(?i)\b(тех|диз|скор|мат|ур)\.\s?(:|\{|[а-я])" },
        { "en_US", "an abbreviation of the guide", @"\b(Tech|Ver|Lvl|approx)[.:]" },
        // What the glossary names one way.
        { "en_US", "a word the glossary replaces", @"(?i)\b(guided start|start page|worker|workers)\b" },
        { "ru_RU", "a word the glossary replaces", @"(?i)(менеджер студии|стартовая страница|в панели знаний)" },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void No_text_breaks_a_rule(string code, string rule, string pattern)
    {
        var offending = Offending(code, new Regex(pattern));
        Assert.True(offending.Count == 0, $"{code}, {rule}:\n" + string.Join("\n", offending));
    }

    [Theory]
    // Thousands grouped as each language writes them, and a true minus sign in both.
    [InlineData("en_US", "sms_added_money", 1500.0, "+$1,500")]
    [InlineData("ru_RU", "sms_added_money", 1500.0, "+1\u00A0500\u00A0$")]
    [InlineData("en_US", "sms_expense", 1234567.0, "\u2212$1,234,567")]
    [InlineData("ru_RU", "sms_expense", 1234567.0, "\u22121\u00A0234\u00A0567\u00A0$")]
    [InlineData("en_US", "followers_count", 12000L, "Fans: 12,000")]
    [InlineData("ru_RU", "followers_count", 999L, "Фанаты: 999")]
    public void Money_and_counts_are_written_as_the_language_writes_numbers(string code, string key, object value, string expected)
    {
        var language = new Language(code, Language.ReadDictionary(code));
        Assert.Equal(expected, language.Get(key, value));
    }

    [Theory]
    // Patterns write "." for the decimal mark; the text carries the language's own, and its minus.
    [InlineData("en_US", "{0:0.0}", 7.5, "7.5")]
    [InlineData("ru_RU", "{0:0.0}", 7.5, "7,5")]
    [InlineData("en_US", "{0:#,0.0}", 1000.5, "1,000.5")]
    [InlineData("ru_RU", "{0:#,0.0}", -1000.5, "\u22121\u00A0000,5")]
    [InlineData("ru_RU", "{0:#,0}", -1200.0, "\u22121\u00A0200")]
    public void Numbers_carry_the_language_s_decimal_mark_grouping_and_minus(string code, string pattern, double value, string expected)
        => Assert.Equal(expected, string.Format(Language.NumbersOf(code), pattern, value));

    // A count right after its value ("{0} days", «{0} очков»): the noun changes with the number.
    private static readonly Regex EnglishCount = new(@"\{\d(:[^}]*)?\}[ \u00A0](\w{3,} )?(day|page|employee|game|point|character|fan|week|month|year|hour|minute|second|copy|job)s?\b");
    private static readonly Regex RussianCount = new(
        @"\{\d(:[^}]*)?\}[ \u00A0](\w{3,} )?(день|дня|дней|страниц\w*|сотрудник\w*|игр\w*|очк\w*|символ\w*|фанат\w*|недел\w*|месяц\w*|год\w*|лет|час\w*|минут\w*|секунд\w*)\b");

    // Texts whose value before the noun is a name, not a count ("Indie game").
    private static readonly HashSet<string> NamedValues = new() { "mark_why_size" };

    [Theory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void A_text_that_puts_a_noun_after_a_count_gives_the_language_s_forms(string code)
    {
        var russian = code == Language.Russian;
        var rule = russian ? RussianCount : EnglishCount;
        var offending = new List<string>();
        foreach (var (key, entry) in Language.ReadDictionary(code).Dict)
        {
            var forms = new[] { entry.Singular, entry.Plural, entry.Few, entry.Many };
            if (NamedValues.Contains(key) || !forms.Any(f => f != null && rule.IsMatch(f))) continue;
            bool complete = !entry.IsPlainText && entry.Singular != null && (russian ? entry.Few != null && entry.Many != null : entry.Plural != null);
            if (!complete) offending.Add(key + ": " + entry.Singular);
        }
        Assert.True(offending.Count == 0, code + ", counts without their forms:\n" + string.Join("\n", offending));
    }

    [Fact]
    public void One_letter_Russian_words_hold_on_to_the_next_word()
    {
        // In the file's own text (its keys are ASCII): the escapes stay, a one-letter word inside a word or at a text's end does not count.
        Assert.Equal("{\"a\": \"в\u00A0доме и\u00A0в\u00A0саду, «с\u00A0котом»\\u00A0к\u00A0вам\", \"b\": \"ив сад, сыр и\"}",
            Language.BindShortWords("{\"a\": \"в доме и в саду, «с котом»\\u00A0к вам\", \"b\": \"ив сад, сыр и\"}"));

        var loaded = System.Text.Json.JsonSerializer.Serialize(Language.ReadDictionary(Language.Russian));
        using var document = JsonDocument.Parse(loaded);
        var loose = new Regex(@"(^|[\s«(„>\u2014])[вксоуиаяВКСОУИАЯ] ");
        var offending = Walk(document.RootElement, "").Where(t => loose.IsMatch(t.Item2)).Select(t => $"{t.Item1}: {t.Item2}").ToList();
        Assert.True(offending.Count == 0, "One-letter words at a possible line end:\n" + string.Join("\n", offending.Take(20)));
    }
}
