using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using PColor = Brambleholt.Platform.Color;
using RColor = Raylib_cs.Color;

namespace Brambleholt.Platform.Desktop;

/// <summary>
/// The frame cache. On a software rasterizer nearly all of a frame's cost is filling pixels, and
/// from one frame to the next almost all of them stay the same: the sky, the backdrop, the board,
/// the panels. So the frame's calls are recorded, compared with the last frame's, and only the
/// screen areas of the calls that differ (in their old and their new place) are drawn again, into
/// a kept screen-size picture of the last frame, each area with every call that touches it in its
/// order. The picture is then copied to the screen. A frame with no difference draws and presents
/// nothing. A frame that changes most of the screen is drawn whole; when that goes on (a scrolling
/// backdrop) the frame is drawn straight to the screen without the picture.
/// Since the comparison is of what is drawn, no screen has to report its changes: whatever
/// changes the picture changes the calls.
/// </summary>
public sealed partial class RaylibRenderer
{
    /// <summary>Pixels of slack around a call's area: filtering and glyph overhang.</summary>
    private const int Pad = 2;
    /// <summary>Above this share of the screen a frame is drawn whole.</summary>
    private const float WholeShare = 0.75f;
    /// <summary>Whole frames in a row after which the picture is given up for direct drawing.</summary>
    private const int DirectAfter = 2;
    private const int MaxAreas = 24;

    private enum DrawOp : byte { Clear, Rect, RoundRect, Stroke, RoundStroke, Line, Texture, Text }

    private readonly record struct ClipRect(int X, int Y, int W, int H)
    {
        public static readonly ClipRect None = new(0, 0, -1, -1);
        public bool IsNone => W < 0;
    }

    private struct DrawCommand
    {
        public DrawOp Op;
        /// <summary>Screen rectangle; for a line its two end points (X, Y) and (Width, Height);
        /// for text its position; for a rotated texture centred on its point.</summary>
        public Rectangle Dest;
        public Rectangle Source;
        public RColor Color;
        /// <summary>Roundness, rotation or text size.</summary>
        public float A;
        /// <summary>Thickness or text spacing.</summary>
        public float B;
        public Texture2D Texture;
        public int Font;
        public string? Text;
        public ClipRect Clip;
        public bool HasBox;
        public int X0, Y0, X1, Y1;

        public readonly bool SameAs(in DrawCommand o) =>
            Op == o.Op && Same(Dest, o.Dest) && Same(Source, o.Source) && Color.R == o.Color.R && Color.G == o.Color.G &&
            Color.B == o.Color.B && Color.A == o.Color.A && A == o.A && B == o.B && Texture.Id == o.Texture.Id &&
            Font == o.Font && Clip == o.Clip && string.Equals(Text, o.Text, StringComparison.Ordinal);

        private static bool Same(Rectangle a, Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;
    }

    private readonly record struct Area(int X0, int Y0, int X1, int Y1)
    {
        public long Size => (long)(X1 - X0) * (Y1 - Y0);
        public bool Touches(Area o, int slack) => X0 - slack < o.X1 && o.X0 - slack < X1 && Y0 - slack < o.Y1 && o.Y0 - slack < Y1;
        public Area Union(Area o) => new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));
    }

    private DrawCommand[] _frame = new DrawCommand[512], _last = new DrawCommand[512];
    private int _frameCount, _lastCount = -1;
    private readonly List<Area> _areas = new(MaxAreas * 2);
    private readonly Dictionary<uint, bool> _opaque = new();
    private ClipRect _clip = ClipRect.None, _scissor = ClipRect.None;
    private RenderTexture2D _picture;
    private bool _pictureValid, _recording, _direct, _composed;
    private int _lastWidth, _lastHeight, _wholeStreak;
    /// <summary>After <see cref="ClearHidden"/> said yes: the first call after the covering pictures.</summary>
    private int _coverEnd;

    private SubBufferPresenter? _presenter;
    private bool _presenterTried;
    /// <summary>Whether the window's back buffer still holds this renderer's last frame (it is
    /// never swapped when frames are presented in parts).</summary>
    private bool _backHolds;
    /// <summary>Whether the frame to present is the whole screen, or only its changed areas.</summary>
    private bool _presentWhole = true;
    /// <summary>Goes up whenever any renderer writes to the window's back buffer: a renderer
    /// whose last write it was knows the buffer still holds its frame.</summary>
    private static long s_backWrites;
    private long _myBackWrite = -1;

    /// <summary>Off: every call is drawn straight away, as it comes (the reference a test holds the cache to).</summary>
    public bool CachesEnabled { get; set; } = true;

    /// <summary>Off: every frame is presented by swapping buffers, whole (the bench compares).</summary>
    public bool PartialPresentEnabled { get; set; } = true;

    /// <summary>The presenter in use, if frames are presented in parts (for tests).</summary>
    internal SubBufferPresenter? Presenter => PartialPresent ? _presenter : null;

    private bool PartialPresent
    {
        get
        {
            if (!PartialPresentEnabled || !CachesEnabled) return false;
            if (!_presenterTried) { _presenterTried = true; _presenter = SubBufferPresenter.TryCreate(); }
            return _presenter != null;
        }
    }

    /// <summary>Goes up with every frame whose calls differ from the last frame's.</summary>
    public long FrameVersion { get; private set; }

    /// <summary>What the last frame cost in pixels drawn (the whole screen, areas, or none).</summary>
    public long LastFramePixels { get; private set; }

    /// <summary>Starts a frame: Raylib's drawing begins and the screen is cleared with <paramref name="clear"/>
    /// (a clear that the first pictures of the frame hide entirely is skipped).</summary>
    public void BeginFrame(PColor clear)
    {
        Raylib.BeginDrawing();
        _frameCount = 0;
        _composed = false;
        _direct = !CachesEnabled;
        _recording = true;
        _world = null;
        _clips.Clear();
        _clip = ClipRect.None;
        SetScissor(ClipRect.None);
        Clear(clear);
    }

    /// <summary>Ends the frame's calls and puts the frame on the back buffer if it differs from the
    /// last one. Returns whether there is anything to present.</summary>
    public bool EndFrame()
    {
        _recording = false;
        if (_direct)
        {
            SetScissor(ClipRect.None);
            FrameVersion++;
            _lastCount = -1; // nothing to compare the next frame with
            _pictureValid = false;
            _composed = true;
            _presentWhole = true;
            WroteBack();
            LastFramePixels = (long)ScreenWidth * ScreenHeight;
            return true;
        }
        int w = ScreenWidth, h = ScreenHeight;
        _areas.Clear();
        // A first frame, or one at a new size, goes straight to the screen: the picture is made
        // when a later frame needs it (which keeps its cost out of the first frame's wait).
        bool fresh = w != _lastWidth || h != _lastHeight || _lastCount < 0;
        bool whole = fresh || !FindChanges(w, h);
        if (!whole && _areas.Count == 0)
        {
            LastFramePixels = 0;
            Swap();
            return false;
        }
        FrameVersion++;
        PrepareCopies();
        long changed = 0;
        foreach (var a in _areas) changed += a.Size;
        // Only the changed areas go to the window when its back buffer still holds the last frame.
        bool backHolds = _backHolds && !fresh && _myBackWrite == s_backWrites && PartialPresent;
        _presentWhole = true;
        if (whole || changed > WholeShare * w * h)
        {
            _wholeStreak++;
            if (_wholeStreak > DirectAfter || fresh) { DrawAll(); _pictureValid = false; }
            else { BeginPicture(w, h); DrawAll(); EndPicture(w, h); }
            LastFramePixels = (long)w * h;
        }
        else
        {
            _wholeStreak = 0;
            BeginPicture(w, h);
            if (_pictureValid)
            {
                foreach (var a in _areas) DrawArea(a);
                LastFramePixels = changed;
                _presentWhole = !backHolds;
                EndPicture(w, h, areasOnly: backHolds);
            }
            else { DrawAll(); LastFramePixels = (long)w * h; EndPicture(w, h); }
        }
        WroteBack();
        _lastWidth = w; _lastHeight = h;
        _composed = true;
        Swap();
        return true;
    }

    /// <summary>Presents the frame if there is one to show; otherwise only reads the window's
    /// events, so that input keeps coming. Returns whether the frame was presented.</summary>
    public bool Present(bool force = false)
    {
        if (force && !_composed) ComposeUnchanged();
        if (_composed) { PresentComposed(); return true; }
        Raylib.PollInputEvents();
        return false;
    }

    /// <summary>Draws what the frame has recorded so far, and the rest of the frame as it comes:
    /// for code that draws or reads with Raylib itself in the middle of a frame (a capture into a
    /// render texture), which must see the calls made before it.</summary>
    public void FlushRecorded()
    {
        if (_recording) EnsureOnScreen();
    }

    /// <summary>Puts the last frame's picture on the back buffer when the frame was unchanged,
    /// or draws what has been recorded so far when the frame is still being recorded (a read of
    /// the screen in the middle of the frame); the rest of the frame is then drawn as it comes.</summary>
    private void EnsureOnScreen()
    {
        if (_recording && !_direct)
        {
            for (int i = 0; i < _frameCount; i++) Execute(ref _frame[i], ClipRect.None);
            _direct = true;
            WroteBack();
            return;
        }
        if (!_recording && !_composed) ComposeUnchanged();
    }

    private void PresentComposed()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        // Right after the window changed size the window system's idea of the back buffer may
        // lag behind; a rectangle outside it would be refused. Until the size has held for a few
        // frames, frames are swapped whole.
        if (w != _presentWidth || h != _presentHeight || w != Raylib.GetRenderWidth() || h != Raylib.GetRenderHeight())
        {
            _presentWidth = w; _presentHeight = h; _steadyFrames = 0;
        }
        else _steadyFrames++;
        if (!PartialPresent || _steadyFrames < SteadyFrames || w != _lastWidth || h != _lastHeight)
        {
            Raylib.EndDrawing();
            _backHolds = false;
            return;
        }
        Rlgl.DrawRenderBatchActive();
        var presenter = _presenter!;
        presenter.Begin();
        if (_presentWhole) presenter.Copy(0, 0, w, h, h);
        else
            foreach (var a in _areas)
            {
                int x0 = Math.Max(0, a.X0), y0 = Math.Max(0, a.Y0), x1 = Math.Min(w, a.X1), y1 = Math.Min(h, a.Y1);
                if (x1 > x0 && y1 > y0) presenter.Copy(x0, y0, x1 - x0, y1 - y0, h);
            }
        if (!presenter.End())
        {
            // The back buffer holds the whole frame: swapped, it is shown as it is.
            Log.Warning("The window refused a part of a frame; frames are swapped whole from now on");
            _presenter = null;
            Raylib.EndDrawing();
            _backHolds = false;
            return;
        }
        Raylib.PollInputEvents();
        // Never swapped, the back buffer keeps the frame; unless another renderer drew there since.
        _backHolds = _myBackWrite == s_backWrites;
    }

    private const int SteadyFrames = 3;
    private int _presentWidth, _presentHeight, _steadyFrames;

    /// <summary>This renderer has written to the window's back buffer.</summary>
    private void WroteBack() => _myBackWrite = ++s_backWrites;

    private void ComposeUnchanged()
    {
        int w = ScreenWidth, h = ScreenHeight;
        _presentWhole = true;
        if (_backHolds && _myBackWrite == s_backWrites && PartialPresent)
        {
            // The back buffer holds the last frame: it only needs showing again.
            _composed = true;
            return;
        }
        WroteBack();
        if (_pictureValid && _picture.Texture.Width == w && _picture.Texture.Height == h) CopyPicture(w, h);
        else if (_lastCount >= 0 && w == _lastWidth && h == _lastHeight)
        {
            // The frames compared equal, so the last frame's calls draw this one; into the
            // picture, so that the next change can be drawn as areas.
            BeginPicture(w, h);
            DrawAll(_last, _lastCount);
            EndPicture(w, h);
        }
        else
        {
            for (int i = 0; i < _lastCount; i++) Execute(ref _last[i], ClipRect.None);
            SetScissor(ClipRect.None);
        }
        _composed = true;
    }

    private void Submit(ref DrawCommand c)
    {
        c.Clip = _clip;
        if (!_recording || _direct) { Execute(ref c, ClipRect.None); return; }
        if (_frameCount == _frame.Length) Array.Resize(ref _frame, _frame.Length * 2);
        _frame[_frameCount++] = c;
    }

    private void Swap()
    {
        (_frame, _last) = (_last, _frame);
        _lastCount = _frameCount;
        _frameCount = 0;
    }

    // ---- what changed ----

    /// <summary>Walks the two frames' calls side by side; calls that differ, or that were added or
    /// left out, add their areas. False when the changes are too scattered to be worth areas.</summary>
    private bool FindChanges(int w, int h)
    {
        const int Look = 8;
        int i = 0, j = 0, n = _lastCount, m = _frameCount;
        while (i < n && j < m)
        {
            if (_last[i].SameAs(_frame[j])) { i++; j++; continue; }
            int skip = 0;
            for (int k = 1; k <= Look && skip == 0; k++)
            {
                if (i + k < n && _last[i + k].SameAs(_frame[j])) skip = -k; // calls left out
                else if (j + k < m && _last[i].SameAs(_frame[j + k])) skip = k; // calls added
            }
            if (skip < 0) { for (int k = 0; k < -skip; k++) if (!AddArea(ref _last[i + k], w, h)) return false; i -= skip; }
            else if (skip > 0) { for (int k = 0; k < skip; k++) if (!AddArea(ref _frame[j + k], w, h)) return false; j += skip; }
            else
            {
                if (!AddArea(ref _last[i], w, h) || !AddArea(ref _frame[j], w, h)) return false;
                i++; j++;
            }
        }
        for (; i < n; i++) if (!AddArea(ref _last[i], w, h)) return false;
        for (; j < m; j++) if (!AddArea(ref _frame[j], w, h)) return false;
        return true;
    }

    private bool AddArea(ref DrawCommand c, int w, int h)
    {
        Box(ref c, w, h);
        if (c.X1 <= c.X0 || c.Y1 <= c.Y0) return true;
        var a = new Area(c.X0, c.Y0, c.X1, c.Y1);
        // Join it with every area it touches, so areas never overlap and nothing is drawn twice.
        for (int k = _areas.Count - 1; k >= 0; k--)
        {
            if (!_areas[k].Touches(a, Pad * 4)) continue;
            a = a.Union(_areas[k]);
            _areas.RemoveAt(k);
            k = _areas.Count; // the grown area may now touch one already passed
        }
        _areas.Add(a);
        return _areas.Count <= MaxAreas;
    }

    /// <summary>The screen pixels a call may touch, inside its clip and the screen.</summary>
    private void Box(ref DrawCommand c, int w, int h)
    {
        if (c.HasBox) return;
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
                var size = Raylib.MeasureTextEx(FontAt(c.Font), c.Text!, c.A, c.B);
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
        c.X0 = Math.Max(0, ix0); c.Y0 = Math.Max(0, iy0); c.X1 = Math.Min(w, ix1); c.Y1 = Math.Min(h, iy1);
        c.HasBox = true;
    }

    // ---- drawing ----

    private void DrawAll() => DrawAll(_frame, _frameCount);

    private void DrawAll(DrawCommand[] calls, int count)
    {
        int from = ClearHidden(calls, count, ScreenWidth, ScreenHeight) ? 1 : 0;
        // The opaque pictures that hide the clear replace what is under them: no blending needed.
        if (from == 1) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableColorBlend(); }
        bool blending = from == 0;
        for (int i = from; i < count; i++)
        {
            if (!blending && i >= _coverEnd) { Rlgl.DrawRenderBatchActive(); Rlgl.EnableColorBlend(); blending = true; }
            if (HasCopy(ref calls[i])) { i = DrawCopyRun(calls, i, blending ? count : _coverEnd, null) - 1; continue; }
            Execute(ref calls[i], ClipRect.None);
        }
        if (!blending) { Rlgl.DrawRenderBatchActive(); Rlgl.EnableColorBlend(); }
        SetScissor(ClipRect.None);
    }

    /// <summary>Draws one changed area: every call that touches it, in order, cut to the area.</summary>
    private void DrawArea(Area a)
    {
        int w = ScreenWidth, h = ScreenHeight;
        var area = new ClipRect(a.X0, a.Y0, a.X1 - a.X0, a.Y1 - a.Y0);
        bool hidden = ClearHidden(_frame, _frameCount, w, h);
        int from = hidden ? 1 : 0;
        // Whatever lies under an opaque panel that covers the whole area cannot show in it.
        int cover = CoveredFrom(a);
        if (cover > from) from = cover;
        bool blending = !(hidden && from < _coverEnd);
        if (!blending) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableColorBlend(); }
        for (int i = from; i < _frameCount; i++)
        {
            ref var c = ref _frame[i];
            if (!blending && i >= _coverEnd) { Rlgl.DrawRenderBatchActive(); Rlgl.EnableColorBlend(); blending = true; }
            Box(ref c, w, h);
            if (c.X1 <= a.X0 || c.X0 >= a.X1 || c.Y1 <= a.Y0 || c.Y0 >= a.Y1) continue;
            if (HasCopy(ref c)) { i = DrawCopyRun(_frame, i, blending ? _frameCount : _coverEnd, a) - 1; continue; }
            Execute(ref c, area);
        }
        if (!blending) { Rlgl.DrawRenderBatchActive(); Rlgl.EnableColorBlend(); }
        SetScissor(ClipRect.None);
    }

    /// <summary>The last call that paints every pixel of the area opaquely (a panel's fill, an
    /// opaque picture), or -1: the area can be drawn from it on.</summary>
    private int CoveredFrom(Area a)
    {
        for (int i = _frameCount - 1; i > 0; i--)
        {
            ref var c = ref _frame[i];
            if (c.Color.A != 255) continue;
            var d = c.Dest;
            float inset;
            if (c.Op == DrawOp.Rect) inset = 0;
            else if (c.Op == DrawOp.RoundRect) inset = c.A * MathF.Min(d.Width, d.Height) / 2;
            else if (c.Op == DrawOp.Texture && c.A == 0f && IsOpaque(c.Texture) && Same(c.Source, c.Texture)) inset = 1; // filtering at the edge
            else continue;
            if (d.X + inset > a.X0 || d.Y + inset > a.Y0 || d.X + d.Width - inset < a.X1 || d.Y + d.Height - inset < a.Y1) continue;
            if (!c.Clip.IsNone && (c.Clip.X > a.X0 || c.Clip.Y > a.Y0 || c.Clip.X + c.Clip.W < a.X1 || c.Clip.Y + c.Clip.H < a.Y1)) continue;
            return i;
        }
        return -1;
    }

    /// <summary>Whether a call draws its whole texture (whose opacity is known), not a part of an atlas.</summary>
    private static bool Same(Rectangle source, Texture2D tex) =>
        source.X == 0 && source.Y == 0 && MathF.Abs(source.Width) == tex.Width && MathF.Abs(source.Height) == tex.Height;

    /// <summary>Whether the frame's first pictures after its clear are opaque and cover the whole
    /// screen side by side (a sky, a backdrop's far layer), so the clear would never be seen.</summary>
    private bool ClearHidden(DrawCommand[] calls, int count, int w, int h)
    {
        if (count == 0 || calls[0].Op != DrawOp.Clear) return false;
        float covered = 0;
        _coverEnd = 1;
        for (int i = 1; i < count && covered < w; i++, _coverEnd = i)
        {
            ref var c = ref calls[i];
            var d = c.Dest;
            if (c.Op != DrawOp.Texture || c.A != 0f || c.Color.A != 255 || !c.Clip.IsNone) return false;
            if (d.Y > 0 || d.Y + d.Height < h || d.X > covered || d.Width <= 0 || !IsOpaque(c.Texture)) return false;
            covered = MathF.Max(covered, d.X + d.Width);
        }
        return covered >= w;
    }

    private bool IsOpaque(Texture2D tex) => _opaque.TryGetValue(tex.Id, out bool known) && known;

    private static unsafe bool Opaque(Image img)
    {
        if (img.Format is PixelFormat.UncompressedR8G8B8 or PixelFormat.UncompressedGrayscale or PixelFormat.UncompressedR5G6B5) return true;
        if (img.Format != PixelFormat.UncompressedR8G8B8A8) return false;
        var bytes = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4);
        for (int i = 3; i < bytes.Length; i += 4) if (bytes[i] != 255) return false;
        return true;
    }

    private void Execute(ref DrawCommand c, ClipRect area)
    {
        var clip = c.Clip;
        if (!area.IsNone)
        {
            if (clip.IsNone) clip = area;
            else
            {
                int x0 = Math.Max(clip.X, area.X), y0 = Math.Max(clip.Y, area.Y);
                int x1 = Math.Min(clip.X + clip.W, area.X + area.W), y1 = Math.Min(clip.Y + clip.H, area.Y + area.H);
                clip = new ClipRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
            }
        }
        SetScissor(clip);
        var d = c.Dest;
        switch (c.Op)
        {
            case DrawOp.Clear: Raylib.ClearBackground(c.Color); break;
            case DrawOp.Rect: Raylib.DrawRectangleRec(d, c.Color); break;
            case DrawOp.RoundRect: Raylib.DrawRectangleRounded(d, c.A, 8, c.Color); break;
            case DrawOp.Stroke: Raylib.DrawRectangleLinesEx(d, c.B, c.Color); break;
            case DrawOp.RoundStroke: Raylib.DrawRectangleRoundedLinesEx(d, c.A, 8, c.B, c.Color); break;
            case DrawOp.Line: Raylib.DrawLineEx(new Vector2(d.X, d.Y), new Vector2(d.Width, d.Height), c.B, c.Color); break;
            case DrawOp.Texture:
                if (c.A == 0f) Raylib.DrawTexturePro(c.Texture, c.Source, d, Vector2.Zero, 0f, c.Color);
                else Raylib.DrawTexturePro(c.Texture, c.Source, d, new Vector2(d.Width / 2, d.Height / 2), c.A, c.Color);
                break;
            case DrawOp.Text: Raylib.DrawTextEx(FontAt(c.Font), c.Text!, new Vector2(d.X, d.Y), c.A, c.B, c.Color); break;
        }
    }

    private void SetScissor(ClipRect clip)
    {
        if (clip == _scissor) return;
        _scissor = clip;
        if (clip.IsNone) Raylib.EndScissorMode();
        else Raylib.BeginScissorMode(clip.X, clip.Y, clip.W, clip.H);
    }

    // ---- the kept picture ----

    private void BeginPicture(int w, int h)
    {
        if (_picture.Id != 0 && (_picture.Texture.Width != w || _picture.Texture.Height != h))
        {
            Raylib.UnloadRenderTexture(_picture);
            _picture = default;
            _pictureValid = false;
        }
        if (_picture.Id == 0) { _picture = Raylib.LoadRenderTexture(w, h); _pictureValid = false; }
        Raylib.BeginTextureMode(_picture);
        _targetFramebuffer = _picture.Id;
    }

    private void EndPicture(int w, int h, bool areasOnly = false)
    {
        Raylib.EndTextureMode();
        _targetFramebuffer = 0;
        _pictureValid = true;
        CopyPicture(w, h, areasOnly);
    }

    /// <summary>Copies the picture to the back buffer as it is, whole or only this frame's changed
    /// areas: a framebuffer copy, no blending (framebuffer rows count from the bottom).</summary>
    private void CopyPicture(int w, int h, bool areasOnly = false)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, _picture.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        if (!areasOnly) BlitFramebuffer(0, 0, w, h, 0, 0, w, h, ColorBufferBit);
        else foreach (var a in _areas) BlitFramebuffer(a.X0, h - a.Y1, a.X1, h - a.Y0, a.X0, h - a.Y1, a.X1, h - a.Y0, ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
    }

    // The binding takes no arguments; the native function takes the two rectangles and the buffers.
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    private void ReleaseCache()
    {
        ReleaseCopies();
        if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
        _picture = default;
        _pictureValid = false;
        _lastCount = -1;
    }
}
