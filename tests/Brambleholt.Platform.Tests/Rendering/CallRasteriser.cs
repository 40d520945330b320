using System.Numerics;

namespace Brambleholt.Platform.Tests.Rendering;

/// <summary>Text a character half its size wide and its size high.</summary>
internal sealed class HalfWidthText : ITextMeasure
{
    public Vector2 Measure(int font, string text, float size, float spacing) => new(text.Length * size / 2, size);
}

/// <summary>
/// A tiny CPU rasteriser of recorded draw calls into a small colour array: a model of what each
/// call paints, worked out from the call's own fields (a stroke's band, a line's thickness, a
/// turned picture's corners, a label's glyphs), not from the renderer's bounds code. It paints
/// every pixel a call might touch, so where the model's pixels change, the window's may too.
/// A pixel the shape only partly covers gets half the alpha (the renderer may or may not fill
/// it); pictures have four quadrants of their own colours, and soft pictures a see-through one;
/// a label's glyphs are bits that hang a fifth of the size past the measured box and differ by
/// font and character.
/// </summary>
internal sealed class CallRasteriser
{
    /// <summary>How far glyphs reach past the measured box, as a share of the size.</summary>
    public const float GlyphOverhang = 0.2f;

    public int W { get; }
    public int H { get; }
    private readonly ITextMeasure _text;

    public CallRasteriser(int w, int h, ITextMeasure text) { W = w; H = h; _text = text; }

    public Rgba8[] Canvas(Rgba8 fill)
    {
        var c = new Rgba8[W * H];
        Array.Fill(c, fill);
        return c;
    }

    /// <summary>Every call in order onto a fresh canvas, as a frame drawn whole.</summary>
    public Rgba8[] DrawFrame(DrawCall[] calls, int count)
    {
        var canvas = Canvas(new Rgba8(0, 0, 0, 255));
        for (int i = 0; i < count; i++) Draw(canvas, calls[i], ClipRect.None);
        return canvas;
    }

    /// <summary>Paints one call, cut to its clip and to <paramref name="area"/> (as the renderer's
    /// scissor does); blended over what is there unless <paramref name="blend"/> is off, when the
    /// call's colour replaces it.</summary>
    public void Draw(Rgba8[] canvas, in DrawCall c, ClipRect area, bool blend = true)
    {
        int x0 = 0, y0 = 0, x1 = W, y1 = H;
        Cut(ref x0, ref y0, ref x1, ref y1, c.Clip);
        Cut(ref x0, ref y0, ref x1, ref y1, area);
        if (c.Op == DrawOp.Clear)
        {
            // A clear replaces what is there, inside the scissor.
            for (int y = y0; y < y1 && x0 < x1; y++) canvas.AsSpan(y * W + x0, x1 - x0).Fill(c.Color);
            return;
        }
        var (bx0, by0, bx1, by1) = Reach(c);
        x0 = Math.Max(x0, (int)MathF.Floor(bx0)); y0 = Math.Max(y0, (int)MathF.Floor(by0));
        x1 = Math.Min(x1, (int)MathF.Ceiling(bx1)); y1 = Math.Min(y1, (int)MathF.Ceiling(by1));
        // A picture's four colours, worked out once a call.
        Span<Rgba8> texels = stackalloc Rgba8[4];
        if (c.Op == DrawOp.Texture) for (int q = 0; q < 4; q++) texels[q] = Texel(c, q);
        // An upright rectangle covers whole pixels between its edges rounded inwards, and only
        // touches those on its edges (every other pixel tried lies outside it).
        bool upright = c.Op == DrawOp.Rect || (c.Op == DrawOp.Texture && c.A == 0f);
        var (rx0, ry0, rx1, ry1) = Sorted(c.Dest);
        float fx0 = MathF.Ceiling(rx0), fy0 = MathF.Ceiling(ry0), fx1 = MathF.Floor(rx1), fy1 = MathF.Floor(ry1);
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            int cover = upright ? (x >= fx0 && x + 1 <= fx1 && y >= fy0 && y + 1 <= fy1 ? 2 : 1) : Coverage(c, x, y);
            if (cover == 0) continue;
            var src = c.Op == DrawOp.Texture ? texels[upright ? UprightQuadrant(c, x, y) : Quadrant(c, x, y)] : ColourAt(c, x, y);
            if (src.A == 0) continue;
            if (cover == 1) src = src with { A = (byte)(src.A / 2) };
            ref var dst = ref canvas[y * W + x];
            dst = blend ? Blend(src, dst) : src;
        }
    }

    private static void Cut(ref int x0, ref int y0, ref int x1, ref int y1, ClipRect clip)
    {
        if (clip.IsNone) return;
        x0 = Math.Max(x0, clip.X); y0 = Math.Max(y0, clip.Y);
        x1 = Math.Min(x1, clip.X + clip.W); y1 = Math.Min(y1, clip.Y + clip.H);
    }

    private static Rgba8 Blend(Rgba8 s, Rgba8 d)
    {
        int a = s.A, na = 255 - a;
        return new Rgba8((byte)((s.R * a + d.R * na + 127) / 255), (byte)((s.G * a + d.G * na + 127) / 255),
            (byte)((s.B * a + d.B * na + 127) / 255), (byte)(a + (d.A * na + 127) / 255));
    }

    // ---- each call's geometry ----

    /// <summary>A rectangle the call cannot paint outside, loosely: only where pixels are tried.</summary>
    private (float X0, float Y0, float X1, float Y1) Reach(in DrawCall c)
    {
        var d = c.Dest;
        float t = MathF.Abs(c.B) + 1;
        switch (c.Op)
        {
            case DrawOp.Line:
                return (MathF.Min(d.X, d.Width) - t, MathF.Min(d.Y, d.Height) - t, MathF.Max(d.X, d.Width) + t, MathF.Max(d.Y, d.Height) + t);
            case DrawOp.Stroke or DrawOp.RoundStroke:
            {
                var (x0, y0, x1, y1) = Sorted(d);
                return (x0 - t, y0 - t, x1 + t, y1 + t);
            }
            case DrawOp.Texture when c.A != 0f:
            {
                float r = MathF.Sqrt(d.Width * d.Width + d.Height * d.Height) / 2 + 1;
                return (d.X - r, d.Y - r, d.X + r, d.Y + r);
            }
            case DrawOp.Text:
            {
                var (gx0, gy0, gx1, gy1) = Glyphs(c);
                return (gx0 - 1, gy0 - 1, gx1 + 1, gy1 + 1);
            }
            default:
                return Sorted(d);
        }
    }

    private static (float X0, float Y0, float X1, float Y1) Sorted(RectF d) =>
        (MathF.Min(d.X, d.X + d.Width), MathF.Min(d.Y, d.Y + d.Height), MathF.Max(d.X, d.X + d.Width), MathF.Max(d.Y, d.Y + d.Height));

    private (float X0, float Y0, float X1, float Y1) Glyphs(in DrawCall c)
    {
        var size = _text.Measure(c.Font, c.Text ?? "", c.A, c.B);
        float o = c.A * GlyphOverhang;
        return (c.Dest.X - o, c.Dest.Y - o, c.Dest.X + size.X + o, c.Dest.Y + size.Y + o);
    }

    /// <summary>0: the call leaves pixel (x, y) alone; 1: it may touch it; 2: it covers it whole.</summary>
    private int Coverage(in DrawCall c, int x, int y)
    {
        var d = c.Dest;
        switch (c.Op)
        {
            case DrawOp.RoundRect:
            {
                var (x0, y0, x1, y1) = Sorted(d);
                return Rounded(x0, y0, x1, y1, Radius(c), x, y);
            }
            case DrawOp.Stroke or DrawOp.RoundStroke:
            {
                // A band the thickness wide on both sides of the outline: whether the backend draws
                // it inside (square corners) or outside (round ones), it lies in here.
                var (x0, y0, x1, y1) = Sorted(d);
                float t = MathF.Abs(c.B), r = c.Op == DrawOp.RoundStroke ? Radius(c) : 0;
                if (Rounded(x0 - t, y0 - t, x1 + t, y1 + t, r + t, x, y) == 0) return 0;
                bool inHole = Rounded(x0 + t, y0 + t, x1 - t, y1 - t, MathF.Max(0, r - t), x, y) == 2 && Rounded(x0, y0, x1, y1, r, x, y) == 2;
                return inHole ? 0 : 1;
            }
            case DrawOp.Line:
            {
                float dx = d.Width - d.X, dy = d.Height - d.Y, len = MathF.Sqrt(dx * dx + dy * dy);
                var axis = len > 0 ? new Vector2(dx / len, dy / len) : Vector2.UnitX;
                float t = MathF.Abs(c.B) / 2;
                // Square ends half the thickness long: more than the backend draws, never less.
                return Turned(new Vector2((d.X + d.Width) / 2, (d.Y + d.Height) / 2), axis, len / 2 + t, t, x, y) == 0 ? 0 : 1;
            }
            case DrawOp.Texture:
            {
                float rad = c.A * MathF.PI / 180f;
                return Turned(new Vector2(d.X, d.Y), new Vector2(MathF.Cos(rad), MathF.Sin(rad)), MathF.Abs(d.Width) / 2, MathF.Abs(d.Height) / 2, x, y);
            }
            case DrawOp.Text:
            {
                var (x0, y0, x1, y1) = Glyphs(c);
                return x < x1 && x + 1 > x0 && y < y1 && y + 1 > y0 ? 2 : 0;
            }
            default:
                return 0;
        }
    }

    private static float Radius(in DrawCall c) =>
        Math.Clamp(c.A, 0f, 1f) * MathF.Min(MathF.Abs(c.Dest.Width), MathF.Abs(c.Dest.Height)) / 2;

    /// <summary>The pixel against a rectangle with corners of radius <paramref name="r"/>.</summary>
    private static int Rounded(float x0, float y0, float x1, float y1, float r, int x, int y)
    {
        if (x1 <= x0 || y1 <= y0) return 0;
        r = MathF.Min(r, MathF.Min(x1 - x0, y1 - y0) / 2);
        // The rectangle is its core grown by r on every side.
        float cx0 = x0 + r, cy0 = y0 + r, cx1 = x1 - r, cy1 = y1 - r;
        static float Out(float p, float lo, float hi) => p < lo ? lo - p : p > hi ? p - hi : 0;
        bool Inside(float px, float py)
        {
            float ox = Out(px, cx0, cx1), oy = Out(py, cy0, cy1);
            return ox * ox + oy * oy <= r * r;
        }
        if (Inside(x, y) && Inside(x + 1, y) && Inside(x, y + 1) && Inside(x + 1, y + 1)) return 2;
        if (!(x < x1 && x + 1 > x0 && y < y1 && y + 1 > y0)) return 0;
        if (r <= 0) return 1;
        float gx = MathF.Max(0, MathF.Max(cx0 - (x + 1), x - cx1)), gy = MathF.Max(0, MathF.Max(cy0 - (y + 1), y - cy1));
        return gx * gx + gy * gy < r * r ? 1 : 0;
    }

    /// <summary>The pixel against a rectangle centred on <paramref name="centre"/>, its width along
    /// <paramref name="axis"/>: separating axes, the screen's two and the rectangle's two.</summary>
    private static int Turned(Vector2 centre, Vector2 axis, float hw, float hh, int x, int y)
    {
        var side = new Vector2(-axis.Y, axis.X);
        Span<Vector2> px = [new(x, y), new(x + 1, y), new(x, y + 1), new(x + 1, y + 1)];
        bool whole = true;
        float u0 = float.MaxValue, u1 = float.MinValue, v0 = float.MaxValue, v1 = float.MinValue;
        foreach (var p in px)
        {
            float u = Vector2.Dot(p - centre, axis), v = Vector2.Dot(p - centre, side);
            whole &= MathF.Abs(u) <= hw && MathF.Abs(v) <= hh;
            u0 = MathF.Min(u0, u); u1 = MathF.Max(u1, u); v0 = MathF.Min(v0, v); v1 = MathF.Max(v1, v);
        }
        if (whole) return 2;
        if (u0 >= hw || u1 <= -hw || v0 >= hh || v1 <= -hh) return 0;
        float ex = MathF.Abs(axis.X) * hw + MathF.Abs(side.X) * hh, ey = MathF.Abs(axis.Y) * hw + MathF.Abs(side.Y) * hh;
        if (x >= centre.X + ex || x + 1 <= centre.X - ex || y >= centre.Y + ey || y + 1 <= centre.Y - ey) return 0;
        return 1;
    }

    // ---- each call's colours ----

    private Rgba8 ColourAt(in DrawCall c, int x, int y)
    {
        switch (c.Op)
        {
            case DrawOp.Text:
            {
                string text = c.Text ?? "";
                if (text.Length == 0) return default;
                var size = _text.Measure(c.Font, text, c.A, c.B);
                float cw = MathF.Max(1, size.X / text.Length), fx = x + 0.5f - c.Dest.X, fy = y + 0.5f - c.Dest.Y;
                int k = Math.Clamp((int)MathF.Floor(fx / cw), 0, text.Length - 1);
                int col = (int)MathF.Floor((fx - k * cw) / MathF.Max(1, cw / 3)), row = (int)MathF.Floor(fy / MathF.Max(1, c.A / 5));
                bool ink = (Mix((uint)c.Font, text[k], (uint)k, (uint)col, (uint)row) & 1) != 0;
                return ink ? c.Color : default;
            }
            default:
                return c.Color;
        }
    }

    /// <summary>Which quarter of the picture (as its source is drawn) the pixel shows.</summary>
    private static int Quadrant(in DrawCall c, int x, int y)
    {
        var (u, v) = PictureSpot(c, x + 0.5f, y + 0.5f);
        if (c.Source.Width < 0) u = 1 - u;
        if (c.Source.Height < 0) v = 1 - v;
        return (u >= 0.5f ? 1 : 0) + (v >= 0.5f ? 2 : 0);
    }

    private static int UprightQuadrant(in DrawCall c, int x, int y)
    {
        var d = c.Dest;
        bool right = (x + 0.5f - d.X) * 2 >= d.Width, low = (y + 0.5f - d.Y) * 2 >= d.Height;
        return ((right ^ (c.Source.Width < 0)) ? 1 : 0) + ((low ^ (c.Source.Height < 0)) ? 2 : 0);
    }

    /// <summary>A quarter's colour: of the picture's pixels (its id, upload and the part drawn),
    /// tinted; a soft picture's last quarter is see-through.</summary>
    private static Rgba8 Texel(in DrawCall c, int q)
    {
        var s = c.Source;
        uint hash = Mix((uint)c.Texture.Id, (uint)c.Texture.Version, (uint)s.X, (uint)s.Y, (uint)MathF.Abs(s.Width), (uint)MathF.Abs(s.Height), (uint)q);
        byte a = c.Texture.Opaque || q != 3 ? (byte)255 : (byte)90;
        return new Rgba8(Tint((byte)hash, c.Color.R), Tint((byte)(hash >> 8), c.Color.G), Tint((byte)(hash >> 16), c.Color.B), Tint(a, c.Color.A));
    }

    /// <summary>Where in a picture (0–1 each way) the point falls.</summary>
    private static (float U, float V) PictureSpot(in DrawCall c, float px, float py)
    {
        var d = c.Dest;
        if (c.A == 0f)
            return (Math.Clamp((px - d.X) / d.Width, 0, 1), Math.Clamp((py - d.Y) / d.Height, 0, 1));
        float rad = c.A * MathF.PI / 180f, cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        float lx = (px - d.X) * cos + (py - d.Y) * sin, ly = -(px - d.X) * sin + (py - d.Y) * cos;
        return (Math.Clamp(lx / d.Width + 0.5f, 0, 1), Math.Clamp(ly / d.Height + 0.5f, 0, 1));
    }

    private static byte Tint(byte texel, byte tint) => (byte)((texel * tint + 127) / 255);

    private static uint Mix(params ReadOnlySpan<uint> values)
    {
        uint h = 2166136261;
        foreach (var v in values) { h ^= v; h *= 16777619; h ^= h >> 15; }
        return h;
    }
}
