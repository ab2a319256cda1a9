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
    private static IEnumerable<(string Path, string Text)> Texts(string code)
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

    [Fact]
    public void Decimal_patterns_keep_the_point_in_both_languages()
    {
        foreach (var code in new[] { Language.English, Language.Russian })
            Assert.Equal("7.5", string.Format(Language.NumbersOf(code), "{0:0.0}", 7.5));
        // The top bar's capital in debt.
        Assert.Equal("\u22121\u00A0200", string.Format(Language.NumbersOf(Language.Russian), "{0:#,0}", -1200.0));
        Assert.Equal("1,000.5", string.Format(Language.NumbersOf(Language.English), "{0:#,0.0}", 1000.5));
    }
}
