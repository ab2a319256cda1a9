using System.Globalization;
using System.Text;

namespace Pixelmarch.Engine.Services;

/// <summary>
/// How long a name may be: characters as the reader sees them (text elements), and the code points and bytes they
/// hold, so that a letter under thousands of combining marks is one character but not a short name. The input boxes
/// cut what is typed to it, and a loaded profile's names are held to it.
/// </summary>
public static class TextLimit
{
    /// <summary>Code points a character of a limit may hold on average (a letter with its marks, an emoji sequence).</summary>
    public const int CodePointsPerCharacter = 4;

    /// <summary>UTF-8 bytes a character of a limit may take on average.</summary>
    public const int BytesPerCharacter = 16;

    /// <summary>Whether <paramref name="value"/> is within <paramref name="maxLength"/> characters (see <see cref="Cut"/>).</summary>
    public static bool Fits(string value, int maxLength) => maxLength <= 0 || value.Length <= maxLength || Cut(value, maxLength).Length == value.Length;

    /// <summary>
    /// The longest start of <paramref name="value"/> with at most <paramref name="maxLength"/> characters (text
    /// elements), <see cref="CodePointsPerCharacter"/> times as many code points and <see cref="BytesPerCharacter"/>
    /// times as many UTF-8 bytes. A character over what is left keeps the code points that fit when it is the first
    /// one; a later one ends the text before it. No limit when <paramref name="maxLength"/> is 0.
    /// </summary>
    public static string Cut(string value, int maxLength)
    {
        // Within the limit in UTF-16 units: within it in characters, code points (one or two units each) and bytes
        // (at most three per unit).
        if (maxLength <= 0 || value.Length <= maxLength) return value;
        int codePointsLeft = maxLength * CodePointsPerCharacter, bytesLeft = maxLength * BytesPerCharacter;
        int characters = 0, end = 0;
        var rest = value.AsSpan();
        while (characters < maxLength && rest.Length > 0)
        {
            var element = rest[..StringInfo.GetNextTextElementLength(rest)];
            int codePoints = 0, bytes = 0;
            foreach (var rune in element.EnumerateRunes())
            {
                codePoints++;
                bytes += rune.Utf8SequenceLength;
                if (codePoints > codePointsLeft || bytes > bytesLeft) break;
            }
            if (codePoints > codePointsLeft || bytes > bytesLeft)
            {
                if (characters > 0) break;
                foreach (var rune in element.EnumerateRunes())
                {
                    if (codePointsLeft == 0 || bytesLeft < rune.Utf8SequenceLength) break;
                    codePointsLeft--;
                    bytesLeft -= rune.Utf8SequenceLength;
                    end += rune.Utf16SequenceLength;
                }
                break;
            }
            codePointsLeft -= codePoints;
            bytesLeft -= bytes;
            characters++;
            end += element.Length;
            rest = rest[element.Length..];
        }
        return end == value.Length ? value : value[..end];
    }
}
