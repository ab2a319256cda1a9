using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Pixelmarch.Tests.Text;

/// <summary>Every amount of money in a dictionary is written the one way of its language.</summary>
public sealed class MoneyTextTests
{
    private static string DictionaryFile(string code, [CallerFilePath] string thisFile = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(thisFile)!, "..", "..", "..", "assets", "Language", code + ".json"));

    private static IEnumerable<string> Texts(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                yield return element.GetString()!;
                break;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                    foreach (var text in Texts(property.Value)) yield return text;
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                    foreach (var text in Texts(item)) yield return text;
                break;
        }
    }

    [Theory]
    // English: the sign before the amount ("$1,000", "−$1,000"); Russian: after it, joined by a no-break
    // space so that a wrapped line never leaves the sign alone ("1 000 $").
    [InlineData("en_US", @"\$(\{\d(:[#,0]+)?\}|\d)")]
    [InlineData("ru_RU", "(\\{\\d(:[#,0]+)?\\}|\\d)\u00A0\\$")]
    public void Every_dollar_sign_sits_where_its_language_puts_it(string code, string pattern)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(DictionaryFile(code)));
        var money = Texts(document.RootElement).Where(t => t.Contains('$')).ToList();
        Assert.NotEmpty(money);
        var stray = money.Where(t => t.Count(c => c == '$') != Regex.Matches(t, pattern).Count).ToList();
        Assert.Empty(stray);
    }
}
