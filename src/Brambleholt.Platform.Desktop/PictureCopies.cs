using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Brambleholt.Platform.Desktop;

/// <summary>
/// Copies of large pictures at the size they are drawn. A software rasterizer pays for every
/// pixel of a textured quad, opaque or not, while a framebuffer copy between two targets of one
/// format is a plain memory copy. So a large picture drawn at the same size frame after frame (a
/// sky, the backdrop layers) is drawn once, unblended, into a render texture of that size, and
/// read back once to learn where it is opaque. From then on its opaque part goes to the target
/// by a few framebuffer copies, its clear part is not drawn at all, and only its soft edges are
/// blended, from the copy at one texel a pixel. The copy holds the filtered texels themselves, so
/// blending them gives what blending the picture would.
/// </summary>
public sealed partial class RaylibRenderer
{
    /// <summary>Smaller pictures cost less to draw than their copy's bookkeeping.</summary>
    private const int CopyMinPixels = 160 * 1024;
    /// <summary>Copies kept, and their pixels together (4 bytes each): room for the title's three
    /// layers in two widths (a layer's copies alternate by a pixel) at full HD, about 12 M pixels,
    /// and a level's sky and backdrop.</summary>
    private const int MaxCopies = 12;
    private const long MaxCopyPixels = 24L * 1024 * 1024;
    /// <summary>Drawn frames without a use after which a copy is let go (a scene left behind).</summary>
    private const int CopyIdleFrames = 120;
    /// <summary>Seconds without a use after which a copy is let go, drawn frames or not: a level
    /// left alone draws next to none, and a copy of the title's would stay for good.</summary>
    internal const double CopyIdleSeconds = 3;
    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, ColorBufferBit = 0x4000;

    /// <summary>A picture's pixels (its texture id and version) at one drawn size and sub-pixel
    /// offset, with one tint.</summary>
    private readonly record struct CopyKey(uint Texture, long Version, float SX, float SY, float SW, float SH, float W, float H, float FX, float FY, uint Tint);

    private sealed class PictureCopy
    {
        public RenderTexture2D Target;
        public int W, H;
        public CopyPieces.Rect[] Blits = [];
        public CopyPieces.Rect[] Blends = [];
        public long LastUsed;
        /// <summary>When the first drawn frame without it came (seconds), or 0 while the last
        /// drawn frame used it; a frame not drawn has the last drawn frame's calls.</summary>
        public double UnusedSince;
    }

    private readonly Dictionary<CopyKey, PictureCopy> _copies = new();
    /// <summary>Pictures seen large and unrotated: the drawn frame they were last seen in, and in how many.</summary>
    private readonly Dictionary<CopyKey, (long Frame, int Count)> _sightings = new();
    private long _drawnFrames;
    /// <summary>The framebuffer drawn into now: the kept picture's, or the window's (0).</summary>
    private uint _targetFramebuffer;

    /// <summary>Copies in use (for tests and the bench).</summary>
    internal int CopyCount => _copies.Count;

    /// <summary>Pictures drawn from copies can be turned off on their own (the bench compares).</summary>
    public bool PictureCopiesEnabled { get; set; } = true;

    private static bool CopyKeyOf(ref DrawCall c, out CopyKey key)
    {
        key = default;
        if (c.Op != DrawOp.Texture || c.A != 0f || c.Texture.Id == 0) return false;
        var d = c.Dest;
        if (d.Width <= 0 || d.Height <= 0 || d.Width * d.Height < CopyMinPixels || d.Width > 8192 || d.Height > 8192) return false;
        float fx = d.X - MathF.Floor(d.X), fy = d.Y - MathF.Floor(d.Y);
        var s = c.Source;
        uint tint = (uint)(c.Color.R | c.Color.G << 8 | c.Color.B << 16 | c.Color.A << 24);
        key = new CopyKey(c.Texture.Id, c.Texture.Version, s.X, s.Y, s.Width, s.Height, d.Width, d.Height, fx, fy, tint);
        return true;
    }

    /// <summary>Before a frame is drawn: pictures seen at the same size in two drawn frames get
    /// their copy; copies not used for a while are let go.</summary>
    private void PrepareCopies()
    {
        if (!PictureCopiesEnabled || !CachesEnabled) return;
        _drawnFrames++;
        var calls = _calls.Calls;
        for (int i = 0; i < _calls.Count; i++)
        {
            ref var c = ref calls[i];
            if (!CopyKeyOf(ref c, out var key)) continue;
            if (_copies.TryGetValue(key, out var copy)) { copy.LastUsed = _drawnFrames; continue; }
            _sightings.TryGetValue(key, out var seen);
            if (seen.Frame == _drawnFrames) continue;
            seen = (_drawnFrames, seen.Count + 1);
            if (seen.Count < 2) { _sightings[key] = seen; continue; }
            if (MakeCopy(ref c, key)) _sightings.Remove(key);
            else _sightings[key] = (_drawnFrames, int.MinValue); // no target to be had: not tried again
        }
        // A picture growing or shrinking is seen at a new size every frame: forget the old ones.
        if (_sightings.Count > 32)
            foreach (var (key, seen) in _sightings)
                if (seen.Frame < _drawnFrames && seen.Count > 0) _sightings.Remove(key);
        double now = CopyClock();
        foreach (var (key, copy) in _copies)
        {
            if (copy.LastUsed == _drawnFrames) copy.UnusedSince = 0;
            else if (copy.UnusedSince == 0) copy.UnusedSince = now;
            if (copy.LastUsed < _drawnFrames - CopyIdleFrames) ReleaseCopy(key, copy);
        }
        LetGoIdleCopies(now);
    }

    /// <summary>The seconds copies age by (the stopwatch's; tests step their own).</summary>
    internal Func<double> CopyClock { get; set; } = static () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>Lets go of the copies no frame has used for <see cref="CopyIdleSeconds"/> at
    /// <paramref name="now"/>; run on every frame, drawn or not.</summary>
    private void LetGoIdleCopies(double now)
    {
        if (_copies.Count == 0) return;
        foreach (var (key, copy) in _copies)
            if (copy.UnusedSince != 0 && now - copy.UnusedSince >= CopyIdleSeconds) ReleaseCopy(key, copy);
    }

    private void ReleaseCopy(CopyKey key, PictureCopy copy)
    {
        Raylib.UnloadRenderTexture(copy.Target);
        _copies.Remove(key);
        _trimDue = true;
    }

    private bool MakeCopy(ref DrawCall c, CopyKey key)
    {
        var d = c.Dest;
        int w = (int)MathF.Ceiling(key.FX + d.Width), h = (int)MathF.Ceiling(key.FY + d.Height);
        MakeRoom((long)w * h);
        var target = ColourTargets.Load(w, h);
        if (target.Id == 0) return false;
        if (target.Texture.Width != w || target.Texture.Height != h) { Raylib.UnloadRenderTexture(target); return false; }
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        SetScissor(ClipRect.None);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        // Unblended: the copy keeps the filtered texels, alpha included.
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(TextureOf(c.Texture), Rect(c.Source), new Rectangle(key.FX, key.FY, d.Width, d.Height), Vector2.Zero, 0f, new RColor(c.Color.R, c.Color.G, c.Color.B, c.Color.A));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndTextureMode();
        var (_, _, rgba) = TakePixels(Raylib.LoadImageFromTexture(target.Texture), flip: true);
        var copy = new PictureCopy { Target = target, W = w, H = h, LastUsed = _drawnFrames };
        (copy.Blits, copy.Blends) = CopyPieces.Split(rgba, w, h);
        _copies[key] = copy;
        _trimDue = true; // the read-back picture was as large as the copy
        return true;
    }

    private void MakeRoom(long pixels)
    {
        while (_copies.Count > 0)
        {
            long total = pixels;
            foreach (var copy in _copies.Values) total += (long)copy.W * copy.H;
            if (_copies.Count < MaxCopies && total <= MaxCopyPixels) return;
            CopyKey oldest = default; long used = long.MaxValue;
            foreach (var (key, copy) in _copies) if (copy.LastUsed < used) { used = copy.LastUsed; oldest = key; }
            ReleaseCopy(oldest, _copies[oldest]);
        }
    }

    private readonly List<int> _run = new(16);
    /// <summary>The rectangles the run's copies have copied, on the target, with the run index of each.</summary>
    private readonly List<(int Index, CopyPieces.Rect Rect)> _copied = new(64);
    private readonly List<CopyPieces.Rect> _pieces = new(32), _cut = new(32);
    /// <summary>The run's pictures: each one's copy, where it may draw, and its top left pixel.</summary>
    private readonly List<(PictureCopy Copy, CopyPieces.Rect Bounds, int X, int Y)> _placed = new(16);

    private bool HasCopy(ref DrawCall c) =>
        _copies.Count > 0 && TargetSize == null && PictureCopiesEnabled && CachesEnabled &&
        CopyKeyOf(ref c, out var key) && _copies.ContainsKey(key);

    /// <summary>
    /// Draws the pictures with copies from <paramref name="start"/> on, up to the first call
    /// inside <paramref name="area"/> that has none (or <paramref name="end"/>), and returns
    /// that call's index. First every opaque part of the run is copied, then every soft edge is
    /// blended, each cut away where a later picture of the run has copied its opaque part over
    /// it: the result is what drawing them in order gives, but the rasterizer is stopped for
    /// copies once, not once a picture (a copy has to wait for everything drawn before it).
    /// </summary>
    private int DrawCopyRun(DrawCall[] calls, int start, int end, PixelArea? area)
    {
        int w = ScreenWidth, h = ScreenHeight;
        _run.Clear();
        int next = start;
        for (; next < end; next++)
        {
            ref var c = ref calls[next];
            if (area is { } a && !BoxOf(ref c).Overlaps(a)) continue; // nothing of it shows here
            if (!HasCopy(ref c)) break;
            _run.Add(next);
        }
        Rlgl.DrawRenderBatchActive();
        // A copy under a scissor test would be drawn as a quad: the rectangles are cut here instead.
        SetScissor(ClipRect.None);
        _copied.Clear();
        bool bound = false;
        _placed.Clear();
        for (int k = 0; k < _run.Count; k++)
        {
            ref var c = ref calls[_run[k]];
            CopyKeyOf(ref c, out var key);
            _placed.Add((_copies[key], Bounds(ref c, area, w, h), (int)MathF.Floor(c.Dest.X), (int)MathF.Floor(c.Dest.Y)));
        }
        for (int k = 0; k < _placed.Count; k++)
        {
            var (copy, bounds, ox, oy) = _placed[k];
            foreach (var p in copy.Blits)
            {
                var r = Intersect(new CopyPieces.Rect(ox + p.X, oy + p.Y, p.W, p.H), bounds);
                if (r.W <= 0 || r.H <= 0) continue;
                if (!bound)
                {
                    Rlgl.BindFramebuffer(DrawFramebuffer, _targetFramebuffer);
                    bound = true;
                }
                Rlgl.BindFramebuffer(ReadFramebuffer, copy.Target.Id);
                // Framebuffer rows count from the bottom.
                int srcX = r.X - ox, srcBottom = copy.H - (r.Y + r.H - oy), dstBottom = h - (r.Y + r.H);
                BlitFramebuffer(srcX, srcBottom, srcX + r.W, srcBottom + r.H, r.X, dstBottom, r.X + r.W, dstBottom + r.H, ColorBufferBit);
                _copied.Add((k, r));
            }
        }
        if (bound) Rlgl.BindFramebuffer(Framebuffer, _targetFramebuffer);
        for (int k = 0; k < _placed.Count; k++)
        {
            var (copy, bounds, ox, oy) = _placed[k];
            foreach (var p in copy.Blends)
            {
                var r = Intersect(new CopyPieces.Rect(ox + p.X, oy + p.Y, p.W, p.H), bounds);
                if (r.W <= 0 || r.H <= 0) continue;
                _pieces.Clear();
                _pieces.Add(r);
                foreach (var (index, over) in _copied)
                {
                    if (index <= k) continue;
                    _cut.Clear();
                    foreach (var q in _pieces) CopyPieces.Subtract(q, over, _cut);
                    _pieces.Clear();
                    _pieces.AddRange(_cut);
                    if (_pieces.Count == 0) break;
                }
                foreach (var q in _pieces)
                {
                    // A render texture's rows run bottom to top: its source is flipped.
                    var source = new Rectangle(q.X - ox, copy.H - (q.Y - oy) - q.H, q.W, -q.H);
                    Raylib.DrawTexturePro(copy.Target.Texture, source, new Rectangle(q.X, q.Y, q.W, q.H), Vector2.Zero, 0f, RColor.White);
                }
            }
        }
        return next;
    }

    /// <summary>Where a call may draw: its clip, the area, and the screen.</summary>
    private static CopyPieces.Rect Bounds(ref DrawCall c, PixelArea? area, int w, int h)
    {
        int x0 = 0, y0 = 0, x1 = w, y1 = h;
        if (!c.Clip.IsNone)
        {
            x0 = Math.Max(x0, c.Clip.X); y0 = Math.Max(y0, c.Clip.Y);
            x1 = Math.Min(x1, c.Clip.X + c.Clip.W); y1 = Math.Min(y1, c.Clip.Y + c.Clip.H);
        }
        if (area is { } a)
        {
            x0 = Math.Max(x0, a.X0); y0 = Math.Max(y0, a.Y0);
            x1 = Math.Min(x1, a.X1); y1 = Math.Min(y1, a.Y1);
        }
        return new CopyPieces.Rect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static CopyPieces.Rect Intersect(CopyPieces.Rect a, CopyPieces.Rect b)
    {
        int x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y);
        int x1 = Math.Min(a.X + a.W, b.X + b.W), y1 = Math.Min(a.Y + a.H, b.Y + b.H);
        return new CopyPieces.Rect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private void ReleaseCopies()
    {
        foreach (var copy in _copies.Values) Raylib.UnloadRenderTexture(copy.Target);
        if (_copies.Count > 0) _trimDue = true;
        _copies.Clear();
        _sightings.Clear();
    }
}

/// <summary>Splits a copy into the rectangles that are wholly opaque (to be copied) and the
/// rectangles that hold its soft edges (to be blended); what is left is clear.</summary>
internal static class CopyPieces
{
    /// <summary>Pixels a side of the tiles a copy is sorted in.</summary>
    private const int Tile = 8;

    /// <summary>A piece of a copy, in its pixels, rows from the top.</summary>
    public readonly record struct Rect(int X, int Y, int W, int H);

    private enum Kind : byte { Clear, Opaque, Mixed }

    /// <summary>The pieces of an RGBA picture of <paramref name="w"/> × <paramref name="h"/>, rows
    /// from the top: every pixel that is not clear lies in exactly one piece, and every pixel of
    /// a blit is opaque.</summary>
    internal static (Rect[] Blits, Rect[] Blends) Split(ReadOnlySpan<byte> rgba, int w, int h)
    {
        int across = (w + Tile - 1) / Tile, down = (h + Tile - 1) / Tile;
        var kinds = new Kind[across * down];
        for (int ty = 0; ty < down; ty++)
            for (int tx = 0; tx < across; tx++)
            {
                bool any = false, all = true;
                for (int y = ty * Tile; y < Math.Min(h, ty * Tile + Tile); y++)
                    for (int x = tx * Tile; x < Math.Min(w, tx * Tile + Tile); x++)
                    {
                        byte a = rgba[(y * w + x) * 4 + 3];
                        any |= a != 0;
                        all &= a == 255;
                    }
                kinds[ty * across + tx] = all ? Kind.Opaque : any ? Kind.Mixed : Kind.Clear;
            }
        return (Join(kinds, Kind.Opaque, across, down, w, h), Gather(Join(kinds, Kind.Mixed, across, down, w, h)));
    }

    /// <summary>A quad costs the rasterizer about as much to set up as blending this many pixels.</summary>
    private const int QuadPixels = 512;

    /// <summary>Joins blended rectangles whose common bounds add fewer pixels than a quad of its
    /// own would cost: blending clear pixels changes nothing, and blending opaque ones over their
    /// own copy gives the same pixels.</summary>
    private static Rect[] Gather(Rect[] rects)
    {
        var list = new List<Rect>(rects);
        for (int i = 0; i < list.Count; i++)
            for (int j = i + 1; j < list.Count; j++)
            {
                var a = list[i]; var b = list[j];
                int x0 = Math.Min(a.X, b.X), y0 = Math.Min(a.Y, b.Y);
                int x1 = Math.Max(a.X + a.W, b.X + b.W), y1 = Math.Max(a.Y + a.H, b.Y + b.H);
                long union = (long)(x1 - x0) * (y1 - y0);
                if (union > (long)a.W * a.H + (long)b.W * b.H + QuadPixels) continue;
                // The bounds must not take in a third rectangle in part: pieces never overlap.
                var u = new Rect(x0, y0, x1 - x0, y1 - y0);
                bool clean = true;
                for (int k = 0; k < list.Count && clean; k++)
                    if (k != i && k != j && Overlaps(u, list[k]) && !Inside(list[k], u)) clean = false;
                if (!clean) continue;
                // The joined rectangle takes the first one's place and is tried again with all the others.
                list[i] = u;
                for (int k = list.Count - 1; k >= 0; k--)
                    if (k != i && Inside(list[k], u)) { list.RemoveAt(k); if (k < i) i--; }
                j = i;
            }
        return list.ToArray();
    }

    private static bool Overlaps(Rect a, Rect b) => a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;
    private static bool Inside(Rect a, Rect outer) => a.X >= outer.X && a.Y >= outer.Y && a.X + a.W <= outer.X + outer.W && a.Y + a.H <= outer.Y + outer.H;

    /// <summary>The tiles of one kind as rectangles: runs along a tile row, and runs of the same
    /// columns one above the other joined.</summary>
    private static Rect[] Join(Kind[] kinds, Kind kind, int across, int down, int w, int h)
    {
        var done = new List<Rect>();
        var open = new List<Rect>();
        var next = new List<Rect>();
        for (int ty = 0; ty < down; ty++)
        {
            next.Clear();
            int y0 = ty * Tile, rows = Math.Min(h, y0 + Tile) - y0;
            for (int tx = 0; tx < across; tx++)
            {
                if (kinds[ty * across + tx] != kind) continue;
                int start = tx;
                while (tx + 1 < across && kinds[ty * across + tx + 1] == kind) tx++;
                int x0 = start * Tile, x1 = Math.Min(w, (tx + 1) * Tile);
                int k = open.FindIndex(o => o.X == x0 && o.W == x1 - x0);
                if (k >= 0) { var o = open[k]; open.RemoveAt(k); next.Add(o with { H = o.H + rows }); }
                else next.Add(new Rect(x0, y0, x1 - x0, rows));
            }
            done.AddRange(open); // runs that stop above this row
            (open, next) = (next, open);
        }
        done.AddRange(open);
        return done.ToArray();
    }

    /// <summary>Adds the parts of <paramref name="a"/> outside <paramref name="b"/> to
    /// <paramref name="into"/>: up to four rectangles, none overlapping.</summary>
    internal static void Subtract(Rect a, Rect b, List<Rect> into)
    {
        int ax1 = a.X + a.W, ay1 = a.Y + a.H, bx1 = b.X + b.W, by1 = b.Y + b.H;
        if (b.X >= ax1 || bx1 <= a.X || b.Y >= ay1 || by1 <= a.Y) { into.Add(a); return; }
        int top = Math.Max(a.Y, b.Y), bottom = Math.Min(ay1, by1);
        if (b.Y > a.Y) into.Add(new Rect(a.X, a.Y, a.W, b.Y - a.Y));
        if (by1 < ay1) into.Add(new Rect(a.X, by1, a.W, ay1 - by1));
        if (b.X > a.X) into.Add(new Rect(a.X, top, b.X - a.X, bottom - top));
        if (bx1 < ax1) into.Add(new Rect(bx1, top, ax1 - bx1, bottom - top));
    }
}
