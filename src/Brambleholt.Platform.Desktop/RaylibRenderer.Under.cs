using Raylib_cs;

namespace Brambleholt.Platform.Desktop;

/// <summary>
/// The picture under an animation. Most of what moves in a level lies on top of a frame's calls:
/// a pop-up, a bird, the bobbing marker, the tray and panels sliding, the highlights flashing.
/// Each changed area is drawn again with every call that touches it, from the sky up, so a panel
/// that slides for half a second redraws the backdrop and the board under it 30 times. So when
/// drawn frames go on changing nothing before the same call, the frame's calls before that call
/// are drawn once, whole, into a second screen-size picture; while later frames leave those
/// calls as they are, a changed area is copied from that picture (a framebuffer copy between two
/// render textures of one format: a memory copy) and only the calls from there on are drawn into
/// it. The pixels are the same: the same calls drawn in the same order, only not again.
/// Making the picture costs about a whole frame of the calls under the change, so it is made
/// only once the areas drawn with the same first change add up to half a screen: an animation
/// that goes on pays for it, a marker bobbing over one cell between two previews never does.
/// </summary>
public sealed partial class RaylibRenderer
{
    /// <summary>Fewer unchanged calls before the first change than this are not worth a picture.</summary>
    private const int UnderMinCalls = 8;

    /// <summary>The frame drawn up to (not with) call <see cref="_underEnd"/>.</summary>
    private readonly KeptPicture _under = new();
    private int _underEnd;
    /// <summary>The first changed call of the last drawn frame (how many calls before it were the same).</summary>
    private int _lastFirstChange = -1;
    /// <summary>The pixels of the areas drawn since the first change came to be at that call.</summary>
    private long _samePrefixPixels;
    /// <summary>When the under-picture was last made or drawn from, by <see cref="CopyClock"/>.</summary>
    private double _underUsedAt;
    /// <summary>Whether this frame's areas are drawn over the under-picture (for the frame log).</summary>
    private bool _overUnder;

    /// <summary>Whether an under-picture is held (made, valid or not, and not yet let go).</summary>
    internal bool HoldsUnderPicture => _under.Framebuffer != 0;

    /// <summary>Off: every changed area is drawn from the sky up (the tests compare).</summary>
    public bool UnderPictureEnabled
    {
        get => _underEnabled;
        set
        {
            _underEnabled = value;
            if (!value) _under.Valid = false;
        }
    }
    private bool _underEnabled = true;

    /// <summary>How many of this frame's calls, from the first, are the same as the last frame's.</summary>
    private int FirstChange()
    {
        var last = _calls.LastCalls;
        var frame = _calls.Calls;
        int n = Math.Min(Math.Max(0, _calls.LastCount), _calls.Count), k = 0;
        while (k < n && last[k].SameAs(frame[k])) k++;
        return k;
    }

    /// <summary>Before a frame's areas are drawn: the under-picture is dropped once a call it holds
    /// changed, and made for this frame's unchanged calls once the frames whose changes began at
    /// the same call have drawn half a screen of areas (an animation that goes on, not a one-off
    /// change or a small one).</summary>
    private void PrepareUnder(int firstChange, int w, int h, bool drawsAreas, long changed)
    {
        _overUnder = false;
        if (_under.Valid && (firstChange < _underEnd || !_under.Fits(w, h))) _under.Valid = false;
        if (firstChange != _lastFirstChange) _samePrefixPixels = 0;
        _lastFirstChange = firstChange;
        _samePrefixPixels += changed;
        bool paysOff = _samePrefixPixels >= (long)w * h / 2;
        if (!UnderPictureEnabled || _under.Valid || !paysOff || !drawsAreas || firstChange < UnderMinCalls || !_picture.Valid) return;
        // The covering pictures that hide the clear are drawn without blending: the under-picture
        // must hold all of them, so that what is drawn over it blends as before.
        var calls = _calls.Calls;
        if (FrameDamage.ClearHidden(calls, _calls.Count, w, h, out int coverEnd) && firstChange < coverEnd) return;
        _under.Begin(w, h);
        _targetFramebuffer = _under.Framebuffer;
        DrawAll(calls, firstChange);
        Raylib.EndTextureMode();
        _targetFramebuffer = 0;
        _under.Valid = true;
        _underEnd = firstChange;
        _underUsedAt = CopyClock();
    }

    /// <summary>Copies every changed area from the under-picture, all before anything is drawn
    /// into the kept picture: a copy right after a draw into its target waits for the
    /// rasterizer, copies one after another do not. The areas never overlap, and each is then
    /// drawn from the under-picture's end (or from a cover above it).</summary>
    private void CopyUnder(int h)
    {
        _overUnder = false;
        if (!_underEnabled || !_under.Valid) return;
        SetScissor(ClipRect.None); // a framebuffer copy is cut by the scissor too
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, _under.Framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, _targetFramebuffer);
        foreach (var a in _areas)
            BlitFramebuffer(a.X0, h - a.Y1, a.X1, h - a.Y0, a.X0, h - a.Y1, a.X1, h - a.Y0, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, _targetFramebuffer);
        _underUsedAt = CopyClock();
        _overUnder = true;
    }

    /// <summary>Lets an under-picture go that has not been drawn from for as long as an unused copy
    /// is kept (its memory is a whole screen's).</summary>
    private void ReleaseIdleUnder()
    {
        if (_under.Framebuffer != 0 && CopyClock() - _underUsedAt >= CopyIdleSeconds) _under.Release();
    }
}
