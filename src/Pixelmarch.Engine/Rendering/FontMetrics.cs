/*
 * Parses a font's big-endian tables once, in the constructor, into plain arrays that later calls
 * index by code point. Text measuring goes from characters to code points, from there to a glyph
 * index and its advance in font units, and only at the end to pixels through size / UnitsPerEm.
 * Code points below 65536 use flat arrays, and higher ones a dictionary. The static part finds a
 * font file per style and keeps one parsed instance for each, created on first use under a lock.
 */
using System.Buffers.Binary;
using System.Text;
using Pixelmarch.Engine.Services;

namespace Pixelmarch.Engine.Rendering;

/// <summary>
/// Horizontal metrics of a TrueType font read from its file (head, hhea, maxp, hmtx and cmap formats 4
/// and 12), so text is measured and wrapped the same way headless and in the window. No kerning.
/// </summary>
public sealed class FontMetrics
{
    private const string SystemFontFolder = "/usr/share/fonts/truetype/dejavu";
    /// <summary>
    /// Indexed by the numeric value of FontStyle (Regular 0, Bold 1), so a new style needs a longer
    /// array as well as a file name in FindFontFile.
    /// </summary>
    private static readonly FontMetrics?[] loaded = new FontMetrics?[2];
    private static readonly object gate = new();

    private readonly ushort[] advances;          // by glyph index, in font units
    /// <summary>
    /// Glyph 0 stands for "no glyph", so untouched entries already mean missing, and ReadFormat12
    /// treats them as free to fill.
    /// </summary>
    private readonly ushort[] bmpGlyphs = new ushort[65536];
    private readonly Dictionary<int, ushort> astralGlyphs = new();
    private readonly float[] bmpAdvanceUnits = new float[65536]; // cached advance by BMP code point (font units), -1 unknown

    /// <summary>
    /// Table offsets count from the start of the data. GlyphCount must be set before the advances
    /// are sized and before ReadCmap, which replaces glyph indices outside the font with 0.
    /// </summary>
    public FontMetrics(byte[] data, string filePath = "")
    {
        FilePath = filePath;
        var tables = ReadTables(data);
        var head = Table(tables, "head");
        UnitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(head + 18));
        var hhea = Table(tables, "hhea");
        AscentUnits = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 4));
        // The hhea table stores depth below the baseline as a negative number, so -240 becomes 240
        // and LineHeight can simply add it.
        DescentUnits = -BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 6));
        LineGapUnits = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 8));
        int metricsCount = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hhea + 34));
        var maxp = Table(tables, "maxp");
        GlyphCount = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(maxp + 4));
        var hmtx = Table(tables, "hmtx");
        advances = new ushort[GlyphCount];
        ushort last = 0;
        // Only the first metricsCount glyphs have their own 4-byte entry; the rest repeat the last
        // advance read. With 3 entries and 5 glyphs, glyphs 3 and 4 get the advance of glyph 2.
        for (int g = 0; g < GlyphCount; g++)
        {
            if (g < metricsCount) last = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hmtx + g * 4));
            advances[g] = last;
        }
        ReadCmap(data, Table(tables, "cmap"));
        // Zero is a real advance (combining marks, for example), so the cache needs a negative
        // value for "not looked up yet".
        Array.Fill(bmpAdvanceUnits, -1f);
    }

    public string FilePath { get; }
    public int UnitsPerEm { get; }
    public int AscentUnits { get; }
    /// <summary>Depth below the baseline, positive.</summary>
    public int DescentUnits { get; }
    public int LineGapUnits { get; }
    public int GlyphCount { get; }

    public float Ascent(float size) => AscentUnits * size / UnitsPerEm;
    public float Descent(float size) => DescentUnits * size / UnitsPerEm;
    /// <summary>Distance between baselines of consecutive lines.</summary>
    public float LineHeight(float size) => (AscentUnits + DescentUnits + LineGapUnits) * size / UnitsPerEm;

    /// <summary>Glyph index of a code point; 0 (the missing glyph) when the font has none.</summary>
    public int GlyphIndex(int codePoint)
    {
        // The unsigned cast turns a negative code point into a huge number, which skips the array,
        // misses in the dictionary and yields 0.
        if ((uint)codePoint < 65536) return bmpGlyphs[codePoint];
        return astralGlyphs.TryGetValue(codePoint, out var g) ? g : 0;
    }

    public bool HasGlyph(int codePoint) => GlyphIndex(codePoint) != 0;

    /// <summary>Horizontal advance of one code point at a pixel size.</summary>
    public float Advance(int codePoint, float size) => AdvanceUnits(codePoint) * size / UnitsPerEm;

    /// <summary>
    /// Works in font units, independent of size, so one cached value serves text of every size.
    /// </summary>
    private float AdvanceUnits(int codePoint)
    {
        if ((uint)codePoint < 65536)
        {
            var cached = bmpAdvanceUnits[codePoint];
            if (cached >= 0) return cached;
            return bmpAdvanceUnits[codePoint] = advances[Math.Min(bmpGlyphs[codePoint], GlyphCount - 1)];
        }
        return advances[Math.Min(GlyphIndex(codePoint), GlyphCount - 1)];
    }

    /// <summary>Width of a single line of text (surrogate pairs combined).</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        float units = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            // A valid pair counts as one code point, and the ++i consumes its low half. A lone
            // surrogate is measured as a code point of its own.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            units += AdvanceUnits(cp);
        }
        return units * size / UnitsPerEm;
    }

    public float MeasureWidth(string text, float size) => MeasureWidth(text.AsSpan(), size);

    // ----- the two bundled faces -----

    /// <summary>The game's font in the given style, from assets/fonts (or the system's DejaVu when missing).</summary>
    public static FontMetrics Get(FontStyle style)
    {
        int i = (int)style;
        var font = loaded[i];
        if (font != null) return font;
        lock (gate)
        {
            // Another thread may have loaded the face while this one waited for the lock. A failed
            // load leaves the slot null, so the next call tries again.
            if (loaded[i] != null) return loaded[i]!;
            var path = FindFontFile(style) ?? throw new FileNotFoundException("DejaVu Sans font file not found (assets/fonts or " + SystemFontFolder + ").");
            loaded[i] = new FontMetrics(File.ReadAllBytes(path), path);
            return loaded[i]!;
        }
    }

    public static string? FindFontFile(FontStyle style)
    {
        var file = style == FontStyle.Bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf";
        // The asset folder comes first, so a bundled font wins over the system's copy.
        foreach (var candidate in new[] { Resources.FullPath(Path.Combine("fonts", file)), Path.Combine(SystemFontFolder, file) })
            if (File.Exists(candidate)) return candidate;
        return null;
    }

    // ----- parsing -----

    private static Dictionary<string, int> ReadTables(byte[] data)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        var tables = new Dictionary<string, int>();
        for (int i = 0; i < count; i++)
        {
            // The directory follows a 12-byte header in 16-byte records: tag at 0, table offset at
            // 8. Checksum and length are not read.
            int record = 12 + i * 16;
            var tag = Encoding.ASCII.GetString(data, record, 4);
            tables[tag] = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 8));
        }
        return tables;
    }

    private static int Table(Dictionary<string, int> tables, string tag)
        => tables.TryGetValue(tag, out var offset) ? offset : throw new InvalidDataException($"Font has no '{tag}' table.");

    private void ReadCmap(byte[] data, int cmap)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(cmap + 2));
        int format4 = -1, format12 = -1;
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(record));
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(record + 2));
            int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 4));
            // Accepts Unicode platform 0, and Windows platform 3 with encoding 1 (BMP) or 10 (full
            // Unicode). The first subtable of each format wins.
            if (platform != 0 && !(platform == 3 && (encoding == 1 || encoding == 10))) continue;
            int format = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offset));
            if (format == 4 && format4 < 0) format4 = offset;
            if (format == 12 && format12 < 0) format12 = offset;
        }
        // Format 4 must be read first, because format 12 only fills BMP entries still at 0.
        if (format4 >= 0) ReadFormat4(data, format4);
        if (format12 >= 0) ReadFormat12(data, format12);
        if (format4 < 0 && format12 < 0) throw new InvalidDataException("Font has no Unicode cmap (format 4 or 12).");
    }

    private void ReadFormat4(byte[] data, int table)
    {
        int segments = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(table + 6)) / 2;
        // Four parallel arrays of 16-bit values, one per segment; the extra 2 skips a padding word
        // after the end codes.
        int ends = table + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, rangeOffsets = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(ends + s * 2));
            int start = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(starts + s * 2));
            short delta = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(deltas + s * 2));
            int rangeAt = rangeOffsets + s * 2;
            int range = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(rangeAt));
            // 0xFFFF is left out because it only marks the closing segment.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // Delta arithmetic wraps at 16 bits: code 65 with delta -29 gives glyph 36.
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from the position of its own word, not from the
                    // table start. A 0 found there means missing and must not have delta added.
                    int at = rangeAt + range + (c - start) * 2;
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                bmpGlyphs[c] = (ushort)(glyph < GlyphCount ? glyph : 0);
            }
        }
    }

    private void ReadFormat12(byte[] data, int table)
    {
        long groups = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(table + 12));
        for (long g = 0; g < groups; g++)
        {
            int at = table + 16 + (int)g * 12;
            long start = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
            long end = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at + 4));
            long glyph = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at + 8));
            // Glyphs run in step with the codes: a group starting at 0x1F600 with glyph 500 maps
            // 0x1F602 to 502. The long counters cannot wrap on a 32-bit end value, and the loop
            // stops at the last Unicode code point.
            for (long c = start; c <= end && c <= 0x10FFFF; c++, glyph++)
            {
                var index = (ushort)(glyph < GlyphCount ? glyph : 0);
                if (c < 65536) { if (bmpGlyphs[c] == 0) bmpGlyphs[c] = index; }
                else astralGlyphs[(int)c] = index;
            }
        }
    }
}
