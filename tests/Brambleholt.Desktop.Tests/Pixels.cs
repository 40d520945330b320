namespace Brambleholt.Desktop.Tests;

/// <summary>Small measures over a screenshot that tell a drawn picture from a blank window.</summary>
public static class Pixels
{
    /// <summary>Pixels a cached frame may differ by from the same frame drawn without caches: a
    /// few round differently along the cut of a redrawn area. A fixed count, not a share of the
    /// screen: one stale label is a few hundred pixels, and a share of a large screen hides it.</summary>
    public const int CutRounding = 40;

    /// <summary>How many distinct colours (quantised to 4 bits a channel) a region holds.</summary>
    public static int DistinctColours(int width, byte[] rgba, int x0, int y0, int w, int h)
    {
        var set = new HashSet<int>();
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                int i = (y * width + x) * 4;
                set.Add((rgba[i] >> 4) << 8 | (rgba[i + 1] >> 4) << 4 | (rgba[i + 2] >> 4));
            }
        return set.Count;
    }

    /// <summary>Share of pixels in a region whose colour is within a tolerance of the given one.</summary>
    public static double ShareNear(int width, byte[] rgba, int x0, int y0, int w, int h, (int R, int G, int B) c, int tolerance = 24)
    {
        int near = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                int i = (y * width + x) * 4;
                if (Math.Abs(rgba[i] - c.R) <= tolerance && Math.Abs(rgba[i + 1] - c.G) <= tolerance && Math.Abs(rgba[i + 2] - c.B) <= tolerance) near++;
            }
        return near / (double)(w * h);
    }

    /// <summary>How many pixels of two same-size RGBA pictures differ in colour (alpha aside): what
    /// the window shows against what was drawn, which must be equal.</summary>
    public static int CountDifferent(byte[] a, byte[] b)
    {
        int different = 0;
        for (int i = 0; i + 2 < a.Length; i += 4)
            if (a[i] != b[i] || a[i + 1] != b[i + 1] || a[i + 2] != b[i + 2]) different++;
        return different;
    }
}
