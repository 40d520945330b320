using System.Diagnostics;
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
public sealed partial class RaylibRenderer : ITextMeasure
{
    /// <summary>Above this share of the screen a frame is drawn whole.</summary>
    private const float WholeShare = 0.75f;
    /// <summary>Whole frames in a row after which the picture is given up for direct drawing.</summary>
    private const int DirectAfter = 2;

    /// <summary>This frame's calls and the last frame's; what changed between them is worked out
    /// by <see cref="FrameDamage"/>.</summary>
    private readonly DrawList _calls = new();
    /// <summary>This frame's changed areas (none overlap).</summary>
    private readonly List<PixelArea> _areas = new(FrameDamage.MaxAreas * 2);
    /// <summary>The clip the game's <see cref="PushClip"/> stack gives the next call.</summary>
    private ClipRect _clip = ClipRect.None;
    /// <summary>The scissor Raylib has now; set only through <see cref="SetScissor"/>.</summary>
    private ClipRect _scissor = ClipRect.None;
    /// <summary>The screen-size picture of the last frame, into which changed areas are drawn.</summary>
    private readonly KeptPicture _picture = new();
    /// <summary>How frames reach the window: swapped whole or in parts, and when the whole
    /// picture must be shown again.</summary>
    private readonly FramePresenter _presenter = new();
    /// <summary>Between <see cref="BeginFrame"/> and <see cref="EndFrame"/>: calls are recorded, not drawn.</summary>
    private bool _recording;
    /// <summary>Calls are drawn as they come, straight to the current target (caches off, or a
    /// read in the middle of the frame forced what was recorded out); nothing is kept to compare.</summary>
    private bool _direct;
    /// <summary>The back buffer holds the frame to present (drawn this frame, or put back for a
    /// present of an unchanged frame).</summary>
    private bool _composed;
    /// <summary>The screen size the last frame's calls were made for.</summary>
    private int _lastWidth, _lastHeight;
    /// <summary>Whole frames in a row (a scrolling backdrop): past <see cref="DirectAfter"/> they go
    /// straight to the screen.</summary>
    private int _wholeStreak;
    /// <summary>After <see cref="FrameDamage.ClearHidden"/> said yes: the first call after the covering pictures.</summary>
    private int _coverEnd;

    /// <summary>Off: every call is drawn straight away, as it comes (the reference a test holds the cache to).</summary>
    public bool CachesEnabled { get; set; } = true;

    /// <summary>Off: every frame is presented by swapping buffers, whole (the bench compares).</summary>
    public bool PartialPresentEnabled { get; set; } = true;

    /// <summary>The presenter in use, if frames are presented in parts (for tests).</summary>
    internal SubBufferPresenter? Presenter => PartialPresent ? _presenter.Parts : null;

    private bool PartialPresent => PartialPresentEnabled && CachesEnabled && _presenter.Parts != null;

    /// <summary>Goes up with every frame whose calls differ from the last frame's.</summary>
    public long FrameVersion { get; private set; }

    /// <summary>What the last frame cost in pixels drawn (the whole screen, areas, or none).</summary>
    public long LastFramePixels { get; private set; }

    /// <summary>When set, a line for every drawn frame goes here: its changed areas, their pixels
    /// and the kinds of call that marked them (<see cref="FrameLog"/>). Null, the default, costs
    /// nothing.</summary>
    public TextWriter? FrameLogWriter
    {
        get => _frameLog?.Writer;
        set => _frameLog = value == null ? null : new FrameLog(value);
    }
    private FrameLog? _frameLog;

    /// <summary>The window system lost some of the window's pixels (it was covered, or hidden):
    /// the next present shows the whole picture again.</summary>
    public void WindowExposed() => _presenter.Schedule.Exposed();

    Vector2 ITextMeasure.Measure(int font, string text, float size, float spacing) => MeasureKept(font, text, size, spacing);

    /// <summary>Starts a frame: Raylib's drawing begins and the screen is cleared with <paramref name="clear"/>
    /// (a clear that the first pictures of the frame hide entirely is skipped).</summary>
    public void BeginFrame(PColor clear)
    {
        // After the last frame was presented: what its uploads freed goes back to the system.
        TrimIfDue();
        Raylib.BeginDrawing();
        _calls.BeginFrame();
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
        if (_frameLog is not { } log) return EndFrameCore(null);
        long start = Stopwatch.GetTimestamp();
        _filled = 0;
        bool drawn = EndFrameCore(log.Marks);
        if (drawn) log.Write(FrameVersion, _frameKind, _areas, LastFramePixels, (long)ScreenWidth * ScreenHeight, Stopwatch.GetElapsedTime(start), _overUnder ? _underEnd : -1, _filled);
        return drawn;
    }

    /// <summary>How the last drawn frame was drawn, for the frame log.</summary>
    private FrameKind _frameKind;

    private bool EndFrameCore(DamageMarks? marks)
    {
        _recording = false;
        marks?.Clear();
        if (_direct)
        {
            SetScissor(ClipRect.None);
            FrameVersion++;
            _calls.ForgetLast(); // nothing to compare the next frame with
            _picture.Valid = false;
            _under.Valid = false;
            _composed = true;
            _presenter.Whole = true;
            _presenter.WroteBack();
            LastFramePixels = (long)ScreenWidth * ScreenHeight;
            _frameKind = FrameKind.Direct;
            return true;
        }
        int w = ScreenWidth, h = ScreenHeight;
        _areas.Clear();
        // A first frame, or one at a new size, goes straight to the screen: the picture is made
        // when a later frame needs it (which keeps its cost out of the first frame's wait).
        bool fresh = w != _lastWidth || h != _lastHeight || !_calls.HasLast;
        int firstChange = fresh ? 0 : FirstChange();
        bool whole = fresh || !FrameDamage.FindChanges(_calls, w, h, _areas, this, marks);
        if (!whole && _areas.Count == 0)
        {
            LastFramePixels = 0;
            _calls.EndFrame();
            // A frame not drawn uses what the last drawn one used; the others age all the same.
            if (_copies.Count > 0) LetGoIdleCopies(CopyClock());
            return false;
        }
        FrameVersion++;
        PrepareCopies();
        long changed = 0;
        foreach (var a in _areas) changed += a.Size;
        PrepareUnder(firstChange, w, h, drawsAreas: !whole && changed <= WholeShare * w * h, changed);
        // Only the changed areas go to the window when its back buffer still holds the last frame.
        bool backHolds = !fresh && PartialPresent && _presenter.BackHolds;
        _presenter.Whole = true;
        _frameKind = fresh ? FrameKind.Fresh : whole ? FrameKind.Scattered : changed > WholeShare * w * h ? FrameKind.MostOfScreen : FrameKind.Areas;
        if (whole || changed > WholeShare * w * h)
        {
            _wholeStreak++;
            if (_wholeStreak > DirectAfter || fresh) { DrawAll(); _picture.Valid = false; }
            else { BeginPicture(w, h); DrawAll(); EndPicture(w, h); }
            LastFramePixels = (long)w * h;
        }
        else
        {
            _wholeStreak = 0;
            BeginPicture(w, h);
            if (_picture.Valid)
            {
                CopyUnder(h);
                foreach (var a in _areas) DrawArea(a);
                LastFramePixels = changed;
                _presenter.Whole = !backHolds;
                EndPicture(w, h, areasOnly: backHolds);
            }
            else { DrawAll(); LastFramePixels = (long)w * h; EndPicture(w, h); _frameKind = FrameKind.NoPicture; }
        }
        _presenter.WroteBack();
        _lastWidth = w; _lastHeight = h;
        _composed = true;
        _calls.EndFrame();
        return true;
    }

    /// <summary>Presents the frame if there is one to show; otherwise only reads the window's
    /// events, so that input keeps coming. The whole picture is shown, changed or not, when
    /// <paramref name="force"/> says so, after the window was exposed, and at least once a second
    /// (a window presented in parts shows only what changed, and the window system may have lost
    /// the rest). Returns whether the frame was presented.</summary>
    public bool Present(bool force = false)
    {
        ReleaseIdleUnder();
        double now = Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
        bool whole = force || _presenter.Schedule.Due(now);
        if (whole && !_composed) ComposeUnchanged();
        if (!_composed)
        {
            Raylib.PollInputEvents();
            return false;
        }
        if (whole) _presenter.Whole = true;
        _presenter.Schedule.Presented(_presenter.Present(_areas, _lastWidth, _lastHeight, PartialPresent), now);
        return true;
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
            var calls = _calls.Calls;
            for (int i = 0; i < _calls.Count; i++) Execute(ref calls[i], ClipRect.None);
            _direct = true;
            _presenter.WroteBack();
            return;
        }
        if (!_recording && !_composed) ComposeUnchanged();
    }

    private void ComposeUnchanged()
    {
        int w = ScreenWidth, h = ScreenHeight;
        _presenter.Whole = true;
        if (PartialPresent && _presenter.BackHolds)
        {
            // The back buffer holds the last frame: it only needs showing again.
            _composed = true;
            return;
        }
        _presenter.WroteBack();
        if (_picture.Valid && _picture.Fits(w, h)) CopyPicture(w, h);
        else if (_calls.HasLast && w == _lastWidth && h == _lastHeight)
        {
            // The frames compared equal, so the last frame's calls draw this one; into the
            // picture, so that the next change can be drawn as areas.
            BeginPicture(w, h);
            DrawAll(_calls.LastCalls, _calls.LastCount);
            EndPicture(w, h);
        }
        else
        {
            var last = _calls.LastCalls;
            for (int i = 0; i < _calls.LastCount; i++) Execute(ref last[i], ClipRect.None);
            SetScissor(ClipRect.None);
        }
        _composed = true;
    }

    private void Submit(ref DrawCall c)
    {
        c.Clip = _clip;
        if (!_recording || _direct) { Execute(ref c, ClipRect.None); return; }
        _calls.Add(c);
    }

    // ---- drawing ----

    private PixelArea BoxOf(ref DrawCall c) => FrameDamage.BoxOf(ref c, ScreenWidth, ScreenHeight, this);

    private void DrawAll() => DrawAll(_calls.Calls, _calls.Count);

    private void DrawAll(DrawCall[] calls, int count)
    {
        int from = FrameDamage.ClearHidden(calls, count, ScreenWidth, ScreenHeight, out _coverEnd) ? 1 : 0;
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
    private void DrawArea(PixelArea a)
    {
        int w = ScreenWidth, h = ScreenHeight;
        var calls = _calls.Calls;
        int count = _calls.Count;
        var area = new ClipRect(a.X0, a.Y0, a.X1 - a.X0, a.Y1 - a.Y0);
        bool hidden = FrameDamage.ClearHidden(calls, count, w, h, out _coverEnd);
        int from = hidden ? 1 : 0;
        // Whatever lies under an opaque panel that covers the whole area cannot show in it.
        int cover = FrameDamage.CoveredFrom(calls, count, a);
        if (cover > from) from = cover;
        // What lies under the frame's first change was copied from the under-picture.
        if (_overUnder && _underEnd > from) from = _underEnd;
        bool blending = !(hidden && from < _coverEnd);
        if (!blending) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableColorBlend(); }
        for (int i = from; i < count; i++)
        {
            ref var c = ref calls[i];
            if (!blending && i >= _coverEnd) { Rlgl.DrawRenderBatchActive(); Rlgl.EnableColorBlend(); blending = true; }
            if (!BoxOf(ref c).Overlaps(a)) continue;
            if (HasCopy(ref c)) { i = DrawCopyRun(calls, i, blending ? count : _coverEnd, a) - 1; continue; }
            Execute(ref c, area);
            if (_frameLog != null) _filled += Overlap(BoxOf(ref c), a);
        }
        if (!blending) { Rlgl.DrawRenderBatchActive(); Rlgl.EnableColorBlend(); }
        SetScissor(ClipRect.None);
    }

    /// <summary>Pixels the calls drawn into this frame's areas covered, each call cut to its area
    /// (for the frame log: what a frame filled, beside what it changed).</summary>
    private long _filled;

    private static long Overlap(PixelArea b, PixelArea a) =>
        (long)Math.Max(0, Math.Min(a.X1, b.X1) - Math.Max(a.X0, b.X0)) * Math.Max(0, Math.Min(a.Y1, b.Y1) - Math.Max(a.Y0, b.Y0));

    private static Texture2D TextureOf(TextureStamp s) =>
        new() { Id = s.Id, Width = s.Width, Height = s.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    private static Rectangle Rect(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    private void Execute(ref DrawCall c, ClipRect area)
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
        var d = Rect(c.Dest);
        var color = new RColor(c.Color.R, c.Color.G, c.Color.B, c.Color.A);
        switch (c.Op)
        {
            case DrawOp.Clear: Raylib.ClearBackground(color); break;
            case DrawOp.Rect: Raylib.DrawRectangleRec(d, color); break;
            case DrawOp.RoundRect: Raylib.DrawRectangleRounded(d, c.A, 8, color); break;
            case DrawOp.Stroke: Raylib.DrawRectangleLinesEx(d, c.B, color); break;
            case DrawOp.RoundStroke: Raylib.DrawRectangleRoundedLinesEx(d, c.A, 8, c.B, color); break;
            case DrawOp.Line: Raylib.DrawLineEx(new Vector2(d.X, d.Y), new Vector2(d.Width, d.Height), c.B, color); break;
            case DrawOp.Texture:
                if (c.A == 0f) Raylib.DrawTexturePro(TextureOf(c.Texture), Rect(c.Source), d, Vector2.Zero, 0f, color);
                else Raylib.DrawTexturePro(TextureOf(c.Texture), Rect(c.Source), d, new Vector2(d.Width / 2, d.Height / 2), c.A, color);
                break;
            case DrawOp.Text: Raylib.DrawTextEx(FontAt(c.Font), c.Text!, new Vector2(d.X, d.Y), c.A, c.B, color); break;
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
        _picture.Begin(w, h);
        _targetFramebuffer = _picture.Framebuffer;
    }

    private void EndPicture(int w, int h, bool areasOnly = false)
    {
        Raylib.EndTextureMode();
        _targetFramebuffer = 0;
        _picture.Valid = true;
        CopyPicture(w, h, areasOnly);
    }

    /// <summary>Copies the picture to the back buffer as it is, whole or only this frame's changed
    /// areas: a framebuffer copy, no blending (framebuffer rows count from the bottom).</summary>
    private void CopyPicture(int w, int h, bool areasOnly = false)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, _picture.Framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        if (!areasOnly) BlitFramebuffer(0, 0, w, h, 0, 0, w, h, ColorBufferBit);
        else foreach (var a in _areas) BlitFramebuffer(a.X0, h - a.Y1, a.X1, h - a.Y0, a.X0, h - a.Y1, a.X1, h - a.Y0, ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
    }

    // The binding takes no arguments; the native function takes the two rectangles and the buffers.
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    internal static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    private void ReleaseCache()
    {
        ReleaseCopies();
        _picture.Release();
        _under.Release();
        _lastFirstChange = -1;
        _samePrefixPixels = 0;
        _calls.ForgetLast();
    }
}
