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
/// <summary>
/// Routes a one-channel texture's red channel to alpha and white to colour, through the system's GL library
/// (the calls raylib does not expose). Where the library or the calls are missing, atlases keep two channels.
/// </summary>
internal static unsafe partial class CoverageOnly
{
    private const int Texture2DTarget = 0x0DE1, SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45;
    private const int One = 1, Red = 0x1903;

    [System.Runtime.InteropServices.LibraryImport("libGL.so.1", EntryPoint = "glBindTexture")]
    private static partial void BindTexture(int target, uint id);
    [System.Runtime.InteropServices.LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static partial void TexParameter(int target, int name, int value);

    public static bool Supported { get; private set; } = OperatingSystem.IsLinux();

    public static bool RouteToAlpha(uint id)
    {
        try
        {
            BindTexture(Texture2DTarget, id);
            TexParameter(Texture2DTarget, SwizzleR, One);
            TexParameter(Texture2DTarget, SwizzleG, One);
            TexParameter(Texture2DTarget, SwizzleB, One);
            TexParameter(Texture2DTarget, SwizzleA, Red);
            BindTexture(Texture2DTarget, 0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Supported = false;
            return false;
        }
    }
}

/// <summary>Hands the C heap's free pages back to the system (glibc); a no-op elsewhere.</summary>
internal static partial class NativeHeap
{
    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    private static bool available = OperatingSystem.IsLinux();

    public static void Trim()
    {
        if (!available) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { available = false; }
    }
}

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
                    // The atlas was a large block in the middle of the C heap: give its pages back.
                    NativeHeap.Trim();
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

    /// <summary>Room around each glyph in the atlas: enough for the bilinear filter at any window scale.</summary>
    private const int GlyphPadding = 2;

    private Font Bake(int style, int index)
    {
        ref var entry = ref atlases[style][index];
        var m = metrics[style];
        var glyphs = points![style];
        int pixelHeight = PixelHeight(m, entry.EmSize);
        Font font = default;
        int fileSize = 0;
        var path = System.Runtime.InteropServices.Marshal.StringToCoTaskMemUTF8(m.FilePath);
        byte* data = Raylib.LoadFileData((sbyte*)path, &fileSize);
        System.Runtime.InteropServices.Marshal.FreeCoTaskMem(path);
        fixed (int* wanted = glyphs)
        {
            font.BaseSize = pixelHeight;
            font.GlyphCount = glyphs.Length;
            font.GlyphPadding = GlyphPadding;
            font.Glyphs = Raylib.LoadFontData(data, fileSize, pixelHeight, wanted, glyphs.Length, FontType.Default);
            Rectangle* recs;
            var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, glyphs.Length, pixelHeight, GlyphPadding, 0);
            font.Recs = recs;
            font.Texture = CoverageTexture(atlas);
            Raylib.UnloadImage(atlas);
        }
        Raylib.UnloadFileData(data);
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

    /// <summary>
    /// The atlas as a texture. raylib bakes white with the glyph coverage in the alpha, two bytes a pixel; where
    /// the GL library lets the texture's channels be routed, only the coverage is kept (one byte a pixel) and
    /// read back as white with that alpha, which draws exactly the same.
    /// </summary>
    private static Texture2D CoverageTexture(Image atlas)
    {
        int pixels = atlas.Width * atlas.Height;
        if (CoverageOnly.Supported && atlas.Format == PixelFormat.UncompressedGrayAlpha)
        {
            var coverage = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)pixels);
            var source = (byte*)atlas.Data;
            for (int i = 0; i < pixels; i++) coverage[i] = source[i * 2 + 1];
            uint id = Rlgl.LoadTexture(coverage, atlas.Width, atlas.Height, PixelFormat.UncompressedGrayscale, 1);
            System.Runtime.InteropServices.NativeMemory.Free(coverage);
            if (id != 0 && CoverageOnly.RouteToAlpha(id))
                return new Texture2D { Id = id, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            if (id != 0) Rlgl.UnloadTexture(id);
        }
        return Raylib.LoadTextureFromImage(atlas);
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
