using Pixelmarch.Engine.Rendering;

namespace Pixelmarch.Desktop;

/// <summary>
/// The code points baked into the font atlases: the alphabets and punctuation of both languages, the
/// currency signs and the symbol glyphs the game draws as icons. Only those the font really has are kept,
/// so a glyph is either drawn from the atlas or known to be missing (never silently replaced by "?").
/// </summary>
public static class GlyphSet
{
    /// <summary>Inclusive code point ranges the game's texts may use.</summary>
    public static readonly (int First, int Last)[] TextRanges =
    {
        (0x0020, 0x007E), // Basic Latin
        (0x00A0, 0x00FF), // Latin-1 supplement: « » ° × ÷ and accented letters
        (0x0400, 0x045F), // Cyrillic
        (0x0490, 0x0491), // Ґ ґ
        (0x2010, 0x2027), // General punctuation: dashes, quotes, bullet, ellipsis
        (0x2030, 0x203A), // ‰ ′ ″ ‹ ›
    };

    /// <summary>Single code points: currency, numero sign and the icon symbols.</summary>
    public static readonly int[] Symbols =
    {
        0x20AC, 0x20BD, 0x2116, 0x2122,                 // € ₽ № ™
        0x2190, 0x2191, 0x2192, 0x2193, 0x2194, 0x21BB, // ← ↑ → ↓ ↔ ↻
        0x2212, 0x221E, 0x2248, 0x2264, 0x2265,         // − ∞ ≈ ≤ ≥
        0x2302, 0x231A, 0x231B, 0x23F0, 0x23F3, 0x23F8, // ⌂ ⌚ ⌛ ⏰ ⏳ ⏸ (clocks and pause may be missing)
        0x25A0, 0x25A1, 0x25B2, 0x25B6, 0x25BA, 0x25BC, 0x25C0, 0x25C4, // ■ □ ▲ ▶ ► ▼ ◀ ◄
        0x25CB, 0x25CF, 0x25C6, 0x25C7,                 // ○ ● ◆ ◇
        0x2600, 0x2601, 0x2605, 0x2606, 0x260E, 0x2615, // ☀ ☁ ★ ☆ ☎ ☕
        0x2630, 0x263A, 0x2665, 0x2666, 0x2660, 0x2663, // ☰ ☺ ♥ ♦ ♠ ♣
        0x266A, 0x266B, 0x2690, 0x2691, 0x2699, 0x26A0, 0x26A1, // ♪ ♫ ⚐ ⚑ ⚙ ⚠ ⚡
        0x2709, 0x270E, 0x2713, 0x2714, 0x2715, 0x2716, 0x2717, 0x2718, // ✉ ✎ ✓ ✔ ✕ ✖ ✗ ✘
        0x2728, 0x2744, 0x2764, 0x27A4,                 // ✨ ❄ ❤ ➤
    };

    /// <summary>Every wanted code point, whether the font has it or not, in ascending order.</summary>
    public static IEnumerable<int> Wanted()
    {
        foreach (var (first, last) in TextRanges)
            for (int cp = first; cp <= last; cp++) yield return cp;
        foreach (var cp in Symbols.Order()) yield return cp;
    }

    /// <summary>The wanted code points the font has a glyph for.</summary>
    public static int[] For(FontMetrics font) => Wanted().Where(font.HasGlyph).Distinct().ToArray();
}
