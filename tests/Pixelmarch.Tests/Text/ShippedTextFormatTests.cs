using System.Globalization;
using System.Text.RegularExpressions;
using Pixelmarch.Game;

namespace Pixelmarch.Tests.Text;

/// <summary>
/// Every entry of the shipped dictionaries is a text or a text object, and in both forms formats with as many values as its placeholders name,
/// so a broken format string ("{0", "{1:}", "{x}") fails here instead of when the player meets it.
/// </summary>
public sealed class ShippedTextFormatTests
{
    public static TheoryData<string> Codes => new(Language.English, Language.Russian);

    private static readonly Regex Placeholder = new(@"\{(\d+)(?::[^{}]*)?\}");

    [Theory]
    [MemberData(nameof(Codes))]
    public void Every_entry_formats_with_its_placeholders(string code)
    {
        var dictionary = Language.ReadDictionary(code);
        var broken = new List<string>();
        foreach (var (key, entry) in dictionary.Dict)
        {
            if (entry == null || entry.InvalidKind != null || (entry.Singular == null && entry.Plural == null))
                broken.Add($"{key}: neither a text nor a text object");
            foreach (var text in new[] { entry?.Singular, entry?.Plural })
            {
                if (text == null) continue;
                var count = Placeholder.Matches(text).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) + 1).DefaultIfEmpty(0).Max();
                try
                {
                    _ = string.Format(CultureInfo.InvariantCulture, text, Enumerable.Repeat((object)1234.5, count).ToArray());
                }
                catch (FormatException e)
                {
                    broken.Add($"{key}: {e.Message}: {text}");
                }
            }
        }
        Assert.Empty(broken);
        Assert.NotEmpty(dictionary.Dict);
    }
}
