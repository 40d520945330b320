namespace LevelPreviews;

/// <summary>Pixel work on RGBA buffers (rows top to bottom): scaling down and the card frame.</summary>
public static class Card
{
    public const float CornerRadius = 26f;
    public const float VignetteStrength = 0.42f;

    /// <summary>Box filter: every factor × factor block becomes one pixel.</summary>
    public static byte[] Downsample(byte[] src, int w, int h, int factor)
    {
        int ow = w / factor, oh = h / factor, n = factor * factor;
        var dst = new byte[ow * oh * 4];
        for (int y = 0; y < oh; y++)
            for (int x = 0; x < ow; x++)
                for (int c = 0; c < 4; c++)
                {
                    int sum = 0;
                    for (int dy = 0; dy < factor; dy++)
                        for (int dx = 0; dx < factor; dx++)
                            sum += src[((y * factor + dy) * w + x * factor + dx) * 4 + c];
                    dst[(y * ow + x) * 4 + c] = (byte)((sum + n / 2) / n);
                }
        return dst;
    }

    /// <summary>
    /// A soft dark vignette towards the rim, a faint warm light from the upper left, and rounded
    /// transparent corners with an anti-aliased edge (straight, not premultiplied, alpha).
    /// </summary>
    public static byte[] Frame(byte[] rgba, int w, int h)
    {
        var dst = new byte[rgba.Length];
        float cx = (w - 1) / 2f, cy = (h - 1) / 2f;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                float nx = (x - cx) / cx, ny = (y - cy) / cy;
                // Squircle-ish distance so the darkening follows the square card, not a circle.
                float d = MathF.Pow(MathF.Pow(MathF.Abs(nx), 4) + MathF.Pow(MathF.Abs(ny), 4), 0.25f);
                float dark = VignetteStrength * Smooth(0.55f, 1.08f, d);
                float light = 0.10f * (1f - Math.Clamp((nx + ny + 2f) / 2.2f, 0f, 1f));
                for (int c = 0; c < 3; c++)
                {
                    float v = rgba[i + c] / 255f;
                    v = v * (1f - dark) + (1f - v) * light * (c == 2 ? 0.6f : 1f);
                    dst[i + c] = (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
                }
                dst[i + 3] = (byte)MathF.Round(CornerCoverage(x + 0.5f, y + 0.5f, w, h, CornerRadius) * 255f);
            }
        return dst;
    }

    private static float Smooth(float e0, float e1, float v)
    {
        float t = Math.Clamp((v - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>How much of the pixel centred at (px, py) lies inside the rounded rectangle.</summary>
    private static float CornerCoverage(float px, float py, int w, int h, float r)
    {
        float qx = MathF.Max(MathF.Max(r - px, px - (w - r)), 0f);
        float qy = MathF.Max(MathF.Max(r - py, py - (h - r)), 0f);
        if (qx == 0f || qy == 0f) return 1f;
        float dist = MathF.Sqrt(qx * qx + qy * qy) - r;
        return Math.Clamp(0.5f - dist, 0f, 1f);
    }

    /// <summary>Pictures of one size side by side on a plain background (for looking a run over).</summary>
    public static (int Width, int Height, byte[] Rgba) Sheet(IReadOnlyList<byte[]> pictures, int w, int h, int columns, byte[] background)
    {
        const int Gap = 8;
        int cols = Math.Min(columns, pictures.Count), rows = (pictures.Count + cols - 1) / cols;
        int sw = cols * (w + Gap) + Gap, sh = rows * (h + Gap) + Gap;
        var dst = new byte[sw * sh * 4];
        for (int i = 0; i < sw * sh; i++) { dst[4 * i] = background[0]; dst[4 * i + 1] = background[1]; dst[4 * i + 2] = background[2]; dst[4 * i + 3] = 255; }
        for (int k = 0; k < pictures.Count; k++)
        {
            int ox = Gap + k % cols * (w + Gap), oy = Gap + k / cols * (h + Gap);
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int s = (y * w + x) * 4, d = ((oy + y) * sw + ox + x) * 4;
                    float a = pictures[k][s + 3] / 255f;
                    for (int c = 0; c < 3; c++) dst[d + c] = (byte)(pictures[k][s + c] * a + dst[d + c] * (1 - a));
                }
        }
        return (sw, sh, dst);
    }
}
