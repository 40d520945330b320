using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Raylib_cs;

namespace Brambleholt.Platform.Desktop;

/// <summary>
/// Which texels of a picture are not wholly transparent, one bit a texel, worked out once when
/// its pixels are uploaded. A call that draws only wholly transparent texels changes no pixel
/// (blending keeps what is under it, whatever the tint), yet it would be recorded, compared and,
/// whenever its area is redrawn, filled: the level's board draws such a mark on every cell that
/// takes no tile, and a flash of the marks redrew all of them. Such calls are left out. A texel
/// apiece, since an atlas packs its sprites a few texels apart.
/// </summary>
internal sealed class ClearTexels
{
    private readonly ulong[] _seen;
    private readonly int _width, _height, _stride;

    private ClearTexels(ulong[] seen, int width, int height, int stride)
    {
        _seen = seen;
        _width = width;
        _height = height;
        _stride = stride;
    }

    /// <summary>The texels of an RGBA picture, or null for a picture in another format.</summary>
    public static unsafe ClearTexels? Of(Image img)
    {
        if (img.Format != PixelFormat.UncompressedR8G8B8A8 || img.Width <= 0 || img.Height <= 0) return null;
        int w = img.Width, h = img.Height, stride = (w + 63) >> 6;
        var seen = new ulong[stride * h];
        var rgba = (byte*)img.Data;
        // Eight texels at a time where the machine can: an atlas is millions of texels, and this
        // runs on the frame that first draws it.
        bool wide = Vector256.IsHardwareAccelerated && Bmi2.IsSupported;
        var alphaBytes = Vector256.Create(0xFF000000u).AsByte();
        for (int y = 0; y < h; y++)
        {
            byte* row = rgba + (long)y * w * 4;
            int x = 0;
            if (wide)
                for (; x + 8 <= w; x += 8)
                {
                    var v = Vector256.Load(row + x * 4) & alphaBytes;
                    // A bit a byte that is zero; the alpha bytes are every fourth.
                    uint zero = Vector256.Equals(v, Vector256<byte>.Zero).ExtractMostSignificantBits();
                    ulong seenHere = Bmi2.ParallelBitExtract(~zero, 0x88888888u);
                    if (seenHere != 0) seen[y * stride + (x >> 6)] |= seenHere << (x & 63);
                }
            for (; x < w; x++)
                if (row[x * 4 + 3] != 0) seen[y * stride + (x >> 6)] |= 1UL << (x & 63);
        }
        return new ClearTexels(seen, w, h, stride);
    }

    /// <summary>Whether every texel a call drawing <paramref name="source"/> may sample is wholly
    /// transparent: the rectangle and, for the filtering at its edge, one texel around it. A
    /// rectangle whose filtering reaches past the picture's edge is never clear: across, the
    /// texture wraps, and the texels over there are not looked at.</summary>
    public bool AllClear(RectF source)
    {
        float fx0 = MathF.Min(source.X, source.X + source.Width) - 1, fx1 = MathF.Max(source.X, source.X + source.Width) + 1;
        float fy0 = MathF.Min(source.Y, source.Y + source.Height) - 1, fy1 = MathF.Max(source.Y, source.Y + source.Height) + 1;
        if (fx0 < 0 || fy0 < 0 || fx1 > _width || fy1 > _height) return false;
        // Texels x0..x1 and y0..y1, inclusive.
        int x0 = (int)MathF.Floor(fx0), x1 = (int)MathF.Ceiling(fx1) - 1, y0 = (int)MathF.Floor(fy0), y1 = (int)MathF.Ceiling(fy1) - 1;
        int w0 = x0 >> 6, w1 = x1 >> 6;
        ulong first = ~0UL << (x0 & 63), last = ~0UL >> (63 - (x1 & 63));
        // From the middle row outwards: a sprite that shows anything mostly shows it in its
        // middle, so most calls are answered within a row or two; only a clear one reads them all.
        int mid = (y0 + y1) >> 1, rows = y1 - y0 + 1;
        for (int r = 0; r < rows; r++)
        {
            int y = (r & 1) == 0 ? mid + (r >> 1) : mid - ((r + 1) >> 1);
            // The middle is the lower of two: with one row more above it, that top row comes last.
            if (y < y0) y = y1;
            int at = y * _stride;
            for (int k = w0; k <= w1; k++)
            {
                ulong mask = (k == w0 ? first : ~0UL) & (k == w1 ? last : ~0UL);
                if ((_seen[at + k] & mask) != 0) return false;
            }
        }
        return true;
    }
}
