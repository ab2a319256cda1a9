using System.Text;
using Pixelmarch.Engine.UI;

namespace Pixelmarch.Tests.Engine;

/// <summary>How long a typed or pasted name may be: characters as the reader sees them, and their code points and bytes.</summary>
public class TextLimitTests
{
    private static string Repeat(string text, int times) => string.Concat(Enumerable.Repeat(text, times));

    public static TheoryData<string, string> Names => new()
    {
        { "Кира Lee", "Кира Lee" },
        { Repeat("W", 30), Repeat("W", 24) },
        // Two code points, eight bytes each: 24 fit.
        { Repeat("👍🏽", 30), Repeat("👍🏽", 24) },
        // Seven code points and 25 bytes each: whole families up to 96 code points, none cut.
        { Repeat("👨‍👩‍👧‍👦", 30), Repeat("👨‍👩‍👧‍👦", 13) },
        // One character of ten thousand code points: its first 96.
        { "a" + new string('\u0301', 9_999), "a" + new string('\u0301', 95) },
        { "ab" + new string('\u0301', 9_999), "a" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_keeps_at_most_24_characters_96_code_points_and_384_bytes(string typed, string kept)
    {
        var limited = TextInput.Limit(typed, 24);

        Assert.Equal(kept, limited);
        Assert.True(limited.EnumerateRunes().Count() <= 96 && Encoding.UTF8.GetByteCount(limited) <= 384);
    }
}
