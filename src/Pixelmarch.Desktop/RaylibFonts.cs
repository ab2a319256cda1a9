using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.Services;
using Raylib_cs;

namespace Pixelmarch.Desktop;

/// <summary>
/// DejaVu Sans regular and bold baked into atlases at the theme's sizes times the window scale. Text is
/// placed glyph by glyph with the engine's <see cref="FontMetrics"/>, so the window lays text out exactly
/// as the headless runs measure it; the atlas only supplies the glyph pictures. An atlas is baked the first
/// time a text needs its size (the splash needs two of the ten), and the glyph pictures raylib keeps beside
/// the atlas texture are released once the texture is made: only the texture is drawn from.
/// </summary>
public sealed unsafe class RaylibFonts : IDisposable
{
    /// <summary>Em sizes of the theme (captions, body, headings, titles) and of the splash title.</summary>
    public static readonly float[] BaseSizes = { 14, 18, 24, 32, 64 };

    private readonly FontMetrics[] metrics = new FontMetrics[2];
    private readonly HashSet<int>[] codepoints = new HashSet<int>[2];
    private readonly (float EmSize, Font Font, bool Baked)[][] atlases = new (float, Font, bool)[2][];
    // When each atlas was last asked for: the frame of the loop, and the drawn frame.
    private readonly int[][] lastUsed = { new int[BaseSizes.Length], new int[BaseSizes.Length] };
    private readonly int[][] lastDrawnUse = { new int[BaseSizes.Length], new int[BaseSizes.Length] };
    private int frame, drawnFrame;

    /// <summary>
    /// An atlas that the picture on screen does not use and no text has asked for in this many frames is released
    /// (the splash title's, once it has gone).
    /// </summary>
    public const int IdleFramesBeforeRelease = 600;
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

    /// <summary>Called after each drawn frame: what it used is what the picture on screen needs.</summary>
    public void FrameDrawn() => drawnFrame++;

    /// <summary>
    /// Called once a frame: releases the atlases that the picture on screen does not use and that no text has
    /// asked for in <see cref="IdleFramesBeforeRelease"/> frames. A picture standing still keeps its own.
    /// </summary>
    public void ReleaseIdle()
    {
        frame++;
        for (int s = 0; s < 2; s++)
            for (int i = 0; i < BaseSizes.Length; i++)
                if (atlases[s][i].Baked && lastDrawnUse[s][i] < drawnFrame && frame - lastUsed[s][i] > IdleFramesBeforeRelease)
                {
                    Raylib.UnloadFont(atlases[s][i].Font);
                    atlases[s][i] = (atlases[s][i].EmSize, default, false);
                }
    }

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

    private int[][]? points;

    private void Load(float scale)
    {
        Scale = RoundScale(scale);
        points ??= new[] { codepoints[0].ToArray(), codepoints[1].ToArray() };
        for (int s = 0; s < 2; s++)
        {
            atlases[s] = new (float, Font, bool)[BaseSizes.Length];
            for (int i = 0; i < BaseSizes.Length; i++) atlases[s][i] = (BaseSizes[i] * Scale, default, false);
        }
    }

    private Font Bake(int style, int index)
    {
        ref var entry = ref atlases[style][index];
        var m = metrics[style];
        var glyphs = points![style];
        var font = Raylib.LoadFontEx(m.FilePath, PixelHeight(m, entry.EmSize), glyphs, glyphs.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        // The glyph pictures served to build the atlas; text is drawn from the texture alone.
        for (int g = 0; g < font.GlyphCount; g++)
        {
            Raylib.UnloadImage(font.Glyphs[g].Image);
            font.Glyphs[g].Image = default;
        }
        entry = (entry.EmSize, font, true);
        return font;
    }

    /// <summary>raylib sizes a font by ascent plus descent; the engine by the em.</summary>
    public static int PixelHeight(FontMetrics m, float emSize)
        => Math.Max(1, (int)MathF.Round(emSize * (m.AscentUnits + m.DescentUnits) / m.UnitsPerEm));

    /// <summary>The atlas nearest to the wanted size, preferring a larger one (downscaling stays sharp).</summary>
    public Font Pick(FontStyle style, float emSize)
    {
        var list = atlases[(int)style];
        int best = list.Length - 1;
        for (int i = 0; i < list.Length; i++)
            if (list[i].EmSize >= emSize * 0.92f) { best = i; break; }
        lastUsed[(int)style][best] = frame;
        lastDrawnUse[(int)style][best] = drawnFrame + 1;
        return list[best].Baked ? list[best].Font : Bake((int)style, best);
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
            if (list == null) continue;
            for (int i = 0; i < list.Length; i++)
                if (list[i].Baked) { Raylib.UnloadFont(list[i].Font); list[i].Baked = false; }
        }
    }

    public void Dispose() => Unload();
}
