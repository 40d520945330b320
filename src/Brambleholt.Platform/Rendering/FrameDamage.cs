using System.Numerics;

namespace Brambleholt.Platform;

/// <summary>Measures text as the backend will draw it, for the area a text call covers.</summary>
public interface ITextMeasure
{
    Vector2 Measure(int font, string text, float size, float spacing);
}

/// <summary>
/// What changed between two frames' calls, as screen areas, and which calls an area can be drawn
/// without: plain geometry over <see cref="DrawCall"/>s, no drawing. Each call that differs, was
/// added or was left out marks its area in its old place and its new; areas that touch are
/// joined, so that none overlap and nothing is drawn twice.
/// </summary>
public static class FrameDamage
{
    /// <summary>Pixels of slack around a call's area: filtering and glyph overhang.</summary>
    public const int Pad = 2;
    /// <summary>More areas than this and the frame is drawn whole.</summary>
    public const int MaxAreas = 24;
    /// <summary>Calls looked ahead for one that was added or left out.</summary>
    private const int Look = 8;

    /// <summary>Walks the last frame's calls and this frame's side by side; calls that differ, or
    /// that were added or left out, add their areas to <paramref name="areas"/>. False when the
    /// changes are too scattered to be worth areas (the frame is then drawn whole). When
    /// <paramref name="marks"/> is given, every call that marked an area is tallied there.</summary>
    public static bool FindChanges(DrawList list, int w, int h, List<PixelArea> areas, ITextMeasure text, DamageMarks? marks = null)
    {
        var last = list.LastCalls;
        var frame = list.Calls;
        int i = 0, j = 0, n = Math.Max(0, list.LastCount), m = list.Count;
        while (i < n && j < m)
        {
            if (last[i].SameAs(frame[j])) { i++; j++; continue; }
            int skip = 0;
            for (int k = 1; k <= Look && skip == 0; k++)
            {
                if (i + k < n && last[i + k].SameAs(frame[j])) skip = -k; // calls left out
                else if (j + k < m && last[i].SameAs(frame[j + k])) skip = k; // calls added
            }
            if (skip == 0) skip = TailShift(last, i, n, frame, j, m);
            if (skip < 0) { for (int k = 0; k < -skip; k++) if (!AddArea(ref last[i + k], w, h, areas, text, marks)) return false; i -= skip; }
            else if (skip > 0) { for (int k = 0; k < skip; k++) if (!AddArea(ref frame[j + k], w, h, areas, text, marks)) return false; j += skip; }
            else
            {
                if (!AddArea(ref last[i], w, h, areas, text, marks) || !AddArea(ref frame[j], w, h, areas, text, marks)) return false;
                i++; j++;
            }
        }
        for (; i < n; i++) if (!AddArea(ref last[i], w, h, areas, text, marks)) return false;
        for (; j < m; j++) if (!AddArea(ref frame[j], w, h, areas, text, marks)) return false;
        return true;
    }

    /// <summary>A panel whose text was laid out again can come out many calls shorter or longer
    /// (a description of five lines for one of three, a tag more), more than the look ahead finds.
    /// Paired call by call, everything drawn after it would differ from then on, and a tray drawn
    /// later would be redrawn whole. The calls after such a stretch line up again where the two
    /// frames have as many calls left: when this call and the next match there, the calls in
    /// between were added (or left out). 0 when they do not.</summary>
    private static int TailShift(DrawCall[] last, int i, int n, DrawCall[] frame, int j, int m)
    {
        int shift = (m - j) - (n - i);
        if (Math.Abs(shift) <= Look) return 0;
        int a = shift < 0 ? i - shift : i, b = shift > 0 ? j + shift : j;
        if (!last[a].SameAs(frame[b])) return 0;
        if (a + 1 < n && !last[a + 1].SameAs(frame[b + 1])) return 0;
        return shift;
    }

    private static bool AddArea(ref DrawCall c, int w, int h, List<PixelArea> areas, ITextMeasure text, DamageMarks? marks)
    {
        var a = BoxOf(ref c, w, h, text);
        if (a.IsEmpty) return true;
        marks?.Add(in c);
        // Join it with every area it touches, so areas never overlap and nothing is drawn twice.
        for (int k = areas.Count - 1; k >= 0; k--)
        {
            if (!areas[k].Touches(a, Pad * 4)) continue;
            a = a.Union(areas[k]);
            areas.RemoveAt(k);
            k = areas.Count; // the grown area may now touch one already passed
        }
        areas.Add(a);
        return areas.Count <= MaxAreas;
    }

    /// <summary>The screen pixels a call may touch, inside its clip and the screen (worked out
    /// once a call and kept on it).</summary>
    public static PixelArea BoxOf(ref DrawCall c, int w, int h, ITextMeasure text)
    {
        if (c.Boxed) return c.Box;
        float x0, y0, x1, y1;
        var d = c.Dest;
        switch (c.Op)
        {
            case DrawOp.Clear: x0 = 0; y0 = 0; x1 = w; y1 = h; break;
            case DrawOp.Line:
                x0 = MathF.Min(d.X, d.Width) - c.B; x1 = MathF.Max(d.X, d.Width) + c.B;
                y0 = MathF.Min(d.Y, d.Height) - c.B; y1 = MathF.Max(d.Y, d.Height) + c.B;
                break;
            case DrawOp.Stroke or DrawOp.RoundStroke:
                x0 = d.X - c.B; y0 = d.Y - c.B; x1 = d.X + d.Width + c.B; y1 = d.Y + d.Height + c.B;
                break;
            case DrawOp.Text:
            {
                var size = text.Measure(c.Font, c.Text ?? "", c.A, c.B);
                float slack = c.A * 0.3f;
                x0 = d.X - slack; y0 = d.Y - slack; x1 = d.X + size.X + slack; y1 = d.Y + size.Y + slack;
                break;
            }
            case DrawOp.Texture when c.A != 0f:
            {
                // Centred on (X, Y): the rotated rectangle's bounds.
                float rad = c.A * MathF.PI / 180f, cos = MathF.Abs(MathF.Cos(rad)), sin = MathF.Abs(MathF.Sin(rad));
                float hw = (d.Width * cos + d.Height * sin) / 2, hh = (d.Width * sin + d.Height * cos) / 2;
                x0 = d.X - hw; x1 = d.X + hw; y0 = d.Y - hh; y1 = d.Y + hh;
                break;
            }
            default:
                x0 = MathF.Min(d.X, d.X + d.Width); x1 = MathF.Max(d.X, d.X + d.Width);
                y0 = MathF.Min(d.Y, d.Y + d.Height); y1 = MathF.Max(d.Y, d.Y + d.Height);
                break;
        }
        int ix0 = (int)MathF.Floor(x0) - Pad, iy0 = (int)MathF.Floor(y0) - Pad;
        int ix1 = (int)MathF.Ceiling(x1) + Pad, iy1 = (int)MathF.Ceiling(y1) + Pad;
        if (!c.Clip.IsNone)
        {
            ix0 = Math.Max(ix0, c.Clip.X); iy0 = Math.Max(iy0, c.Clip.Y);
            ix1 = Math.Min(ix1, c.Clip.X + c.Clip.W); iy1 = Math.Min(iy1, c.Clip.Y + c.Clip.H);
        }
        c.Box = new PixelArea(Math.Max(0, ix0), Math.Max(0, iy0), Math.Min(w, ix1), Math.Min(h, iy1));
        c.Boxed = true;
        return c.Box;
    }

    /// <summary>The last call that paints every pixel of the area opaquely (a panel's fill, an
    /// opaque picture drawn whole), or -1: the area can be drawn from that call on, since nothing
    /// under it shows there.</summary>
    public static int CoveredFrom(DrawCall[] calls, int count, PixelArea a)
    {
        for (int i = count - 1; i > 0; i--)
        {
            ref var c = ref calls[i];
            if (c.Color.A != 255) continue;
            var d = c.Dest;
            float inset;
            if (c.Op == DrawOp.Rect) inset = 0;
            else if (c.Op == DrawOp.RoundRect) inset = c.A * MathF.Min(d.Width, d.Height) / 2;
            else if (c.Op == DrawOp.Texture && c.A == 0f && c.Texture.Opaque && DrawsWhole(c.Source, c.Texture)) inset = 1; // filtering at the edge
            else continue;
            if (d.X + inset > a.X0 || d.Y + inset > a.Y0 || d.X + d.Width - inset < a.X1 || d.Y + d.Height - inset < a.Y1) continue;
            if (!c.Clip.IsNone && (c.Clip.X > a.X0 || c.Clip.Y > a.Y0 || c.Clip.X + c.Clip.W < a.X1 || c.Clip.Y + c.Clip.H < a.Y1)) continue;
            return i;
        }
        return -1;
    }

    /// <summary>Whether a call draws its whole texture (whose opacity is known), not a part of an atlas.</summary>
    private static bool DrawsWhole(RectF source, TextureStamp tex) =>
        source.X == 0 && source.Y == 0 && MathF.Abs(source.Width) == tex.Width && MathF.Abs(source.Height) == tex.Height;

    /// <summary>Whether the frame's first pictures after its clear are opaque and cover the whole
    /// screen side by side (a sky, a backdrop's far layer), so the clear would never be seen and
    /// those pictures need no blending. <paramref name="coverEnd"/> is the first call after them.</summary>
    public static bool ClearHidden(DrawCall[] calls, int count, int w, int h, out int coverEnd)
    {
        coverEnd = 1;
        if (count == 0 || calls[0].Op != DrawOp.Clear) return false;
        float covered = 0;
        for (int i = 1; i < count && covered < w; i++, coverEnd = i)
        {
            ref var c = ref calls[i];
            var d = c.Dest;
            if (c.Op != DrawOp.Texture || c.A != 0f || c.Color.A != 255 || !c.Clip.IsNone) return false;
            if (d.Y > 0 || d.Y + d.Height < h || d.X > covered || d.Width <= 0 || !c.Texture.Opaque) return false;
            covered = MathF.Max(covered, d.X + d.Width);
        }
        return covered >= w;
    }
}

/// <summary>
/// What marked a frame's changed areas: the calls by kind, with the pixels of their own boxes,
/// and the largest of them (for the frame log, which shows which animation costs). Filled by
/// <see cref="FrameDamage.FindChanges"/> when handed one; nothing is allocated while filling.
/// </summary>
public sealed class DamageMarks
{
    private readonly int[] _calls = new int[Enum.GetValues<DrawOp>().Length];
    private readonly long[] _pixels = new long[Enum.GetValues<DrawOp>().Length];

    /// <summary>The largest call that marked an area, by its box.</summary>
    public DrawCall Largest { get; private set; }
    public int Total { get; private set; }

    public int Calls(DrawOp op) => _calls[(int)op];
    public long Pixels(DrawOp op) => _pixels[(int)op];

    public void Clear()
    {
        Array.Clear(_calls);
        Array.Clear(_pixels);
        Largest = default;
        Total = 0;
    }

    internal void Add(in DrawCall c)
    {
        _calls[(int)c.Op]++;
        _pixels[(int)c.Op] += c.Box.Size;
        if (Total++ == 0 || c.Box.Size > Largest.Box.Size) Largest = c;
    }

    /// <summary>"Texture 3 (12000 px), Text 1 (800 px)": the kinds that marked, in the order of
    /// <see cref="DrawOp"/>.</summary>
    public override string ToString()
    {
        var parts = new List<string>();
        for (int k = 0; k < _calls.Length; k++)
            if (_calls[k] > 0) parts.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{(DrawOp)k} {_calls[k]} ({_pixels[k]} px)"));
        return parts.Count == 0 ? "nothing" : string.Join(", ", parts);
    }
}
