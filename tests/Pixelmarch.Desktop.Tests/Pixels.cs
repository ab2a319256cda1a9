namespace Pixelmarch.Desktop.Tests;

/// <summary>Measures of a screenshot's regions: how much of a colour, how much light text, how many colours.</summary>
public static class Pixels
{
    public static readonly (byte R, byte G, byte B) Background = (0x1E, 0x22, 0x2C);
    public static readonly (byte R, byte G, byte B) Surface = (0x2C, 0x32, 0x42);
    public static readonly (byte R, byte G, byte B) Accent = (0xFF, 0x9A, 0x3C);
    public static readonly (byte R, byte G, byte B) Text = (0xF2, 0xF4, 0xF8);
    public static readonly (byte R, byte G, byte B) SurfaceRaised = (0x36, 0x3D, 0x50);
    public static readonly (byte R, byte G, byte B) Positive = (0x4C, 0xC3, 0x8A);
    public static readonly (byte R, byte G, byte B) Danger = (0xE5, 0x48, 0x4D);

    public static bool Near((byte R, byte G, byte B) a, (byte R, byte G, byte B) b, int tolerance = 8) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    /// <summary>Pixels of the region [x0, x1) × [y0, y1) near the colour.</summary>
    public static int Count(Png png, int x0, int y0, int x1, int y1, (byte, byte, byte) colour, int tolerance = 8)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (Near(png[x, y], colour, tolerance)) n++;
        return n;
    }

    /// <summary>Light pixels (text on a dark ground).</summary>
    public static int Bright(Png png, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = png[x, y];
                if (r + g + b > 3 * 170) n++;
            }
        return n;
    }

    /// <summary>How many different colours (in steps of 16) a region shows: a drawn picture has many.</summary>
    public static int Colours(Png png, int x0, int y0, int x1, int y1)
    {
        var seen = new HashSet<int>();
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
            {
                var (r, g, b) = png[x, y];
                seen.Add((r >> 4) << 8 | (g >> 4) << 4 | b >> 4);
            }
        return seen.Count;
    }

    /// <summary>The mean of the red, green and blue values of the region (0 to 255).</summary>
    public static double Brightness(Png png, int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = png[x, y];
                sum += r + g + b;
            }
        return sum / ((x1 - x0) * (y1 - y0) * 3.0);
    }
}
