namespace Pixelmarch.Desktop.Tests;

/// <summary>Colour checks of screenshots: how many pixels of a region are near a colour, how bright a region is.</summary>
public static class Pixels
{
    public static bool Near((byte R, byte G, byte B) a, (byte R, byte G, byte B) b, int tolerance = 8) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    /// <summary>Pixels of the region [x0, x1) x [y0, y1) near the colour.</summary>
    public static int Count(Png png, int x0, int y0, int x1, int y1, (byte, byte, byte) colour, int tolerance = 8)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (Near(png[x, y], colour, tolerance)) n++;
        return n;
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
