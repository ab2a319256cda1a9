using Pixelmarch.Game.UI;

namespace Pixelmarch.Desktop.Tests;

/// <summary>
/// Measures of a screenshot's regions: how much of a colour, how much light text, how many colours. The colours
/// are the theme's own, so a change of the palette moves the checks with it.
/// </summary>
public static class Pixels
{
    /// <summary>A theme colour as a screenshot pixel (the alpha does not show on the screen's opaque ground).</summary>
    public static (byte R, byte G, byte B) Of(Pixelmarch.Engine.Rendering.Color c) => (c.R, c.G, c.B);

    public static readonly (byte R, byte G, byte B) Background = Of(Theme.Background);
    public static readonly (byte R, byte G, byte B) Surface = Of(Theme.Surface);
    public static readonly (byte R, byte G, byte B) Accent = Of(Theme.Accent);
    public static readonly (byte R, byte G, byte B) Text = Of(Theme.Text);
    public static readonly (byte R, byte G, byte B) SurfaceRaised = Of(Theme.SurfaceRaised);
    public static readonly (byte R, byte G, byte B) Positive = Of(Theme.Positive);
    public static readonly (byte R, byte G, byte B) Danger = Of(Theme.Danger);
    public static readonly (byte R, byte G, byte B) Technology = Of(Theme.Technology);
    public static readonly (byte R, byte G, byte B) Design = Of(Theme.Design);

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
