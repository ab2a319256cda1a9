using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.Services;
using Raylib_cs;

namespace Pixelmarch.Desktop;

/// <summary>
/// DejaVu Sans regular and bold baked into atlases at the theme's sizes times the window scale. Text is
/// placed glyph by glyph with the engine's <see cref="FontMetrics"/>, so the window lays text out exactly
/// as the headless runs measure it; the atlas only supplies the glyph pictures.
/// </summary>
public sealed class RaylibFonts : IDisposable
{
    /// <summary>Em sizes of the theme (captions, body, headings, titles) and of the splash title.</summary>
    public static readonly float[] BaseSizes = { 14, 18, 24, 32, 64 };

    private readonly FontMetrics[] metrics = new FontMetrics[2];
    private readonly HashSet<int>[] codepoints = new HashSet<int>[2];
    private readonly List<(float EmSize, Font Font)>[] atlases = { new(), new() };
    private readonly HashSet<int> reportedMissing = new();

    public RaylibFonts(float scale)
    {
        for (int s = 0; s < 2; s++)
        {
            metrics[s] = FontMetrics.Get((FontStyle)s);
            codepoints[s] = new HashSet<int>(GlyphSet.For(metrics[s]));
        }
        Load(scale);
    }

    public float Scale { get; private set; }

    public FontMetrics Metrics(FontStyle style) => metrics[(int)style];

    /// <summary>Rebakes the atlases when the window scale has moved to another quarter step; true when it did.</summary>
    public bool EnsureScale(float scale)
    {
        float rounded = RoundScale(scale);
        if (Math.Abs(rounded - Scale) <= 0.001f) return false;
        Unload();
        Load(scale);
        return true;
    }

    public static float RoundScale(float scale) => Math.Max(0.5f, MathF.Round(scale * 4) / 4);

    private void Load(float scale)
    {
        Scale = RoundScale(scale);
        for (int s = 0; s < 2; s++)
        {
            var m = metrics[s];
            var points = codepoints[s].ToArray();
            foreach (var em in BaseSizes)
            {
                float emSize = em * Scale;
                var font = Raylib.LoadFontEx(m.FilePath, PixelHeight(m, emSize), points, points.Length);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                atlases[s].Add((emSize, font));
            }
        }
    }

    /// <summary>raylib sizes a font by ascent plus descent; the engine by the em.</summary>
    public static int PixelHeight(FontMetrics m, float emSize)
        => Math.Max(1, (int)MathF.Round(emSize * (m.AscentUnits + m.DescentUnits) / m.UnitsPerEm));

    /// <summary>The atlas nearest to the wanted size, preferring a larger one (downscaling stays sharp).</summary>
    public Font Pick(FontStyle style, float emSize)
    {
        var list = atlases[(int)style];
        var best = list[^1];
        foreach (var entry in list)
            if (entry.EmSize >= emSize * 0.92f) { best = entry; break; }
        return best.Font;
    }

    public bool Has(FontStyle style, int codepoint) => codepoints[(int)style].Contains(codepoint);

    /// <summary>Logs a code point the atlases lack, once.</summary>
    public void ReportMissing(int codepoint)
    {
        if (reportedMissing.Add(codepoint)) Log.Warning($"No glyph for U+{codepoint:X4} in the bundled font.");
    }

    private void Unload()
    {
        foreach (var list in atlases)
        {
            foreach (var (_, font) in list) Raylib.UnloadFont(font);
            list.Clear();
        }
    }

    public void Dispose() => Unload();
}
