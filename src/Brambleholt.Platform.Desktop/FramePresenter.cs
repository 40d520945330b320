using Raylib_cs;

namespace Brambleholt.Platform.Desktop;

/// <summary>
/// Puts a composed frame on the window: by a buffer swap, or, under Mesa's software renderers,
/// in parts (<see cref="SubBufferPresenter"/>): the back buffer is never swapped, so it keeps the
/// last frame, and only the changed areas go to the window. Owns what presenting needs to know
/// about the back buffer and when the whole picture is due again.
/// </summary>
internal sealed class FramePresenter
{
    private const int SteadyFrames = 3;

    private SubBufferPresenter? _parts;
    /// <summary>Whether <see cref="SubBufferPresenter.TryCreate"/> was asked (once: it reads the GL context).</summary>
    private bool _partsTried;
    /// <summary>Whether the window's back buffer still held this renderer's frame after its last
    /// present (it is never swapped when frames are presented in parts).</summary>
    private bool _backHeld;
    /// <summary>Goes up whenever any renderer writes to the window's back buffer: a renderer
    /// whose last write it was knows the buffer still holds its frame.</summary>
    private static long s_backWrites;
    private long _myBackWrite = -1;
    /// <summary>The window size frames were last presented at, and for how many frames it held:
    /// right after a change the window system's idea of the buffer lags behind.</summary>
    private int _width, _height, _steadyFrames;

    /// <summary>Whether the frame to present is to go to the window whole, or only its changed areas.</summary>
    public bool Whole = true;

    /// <summary>When the whole picture must go to the window again.</summary>
    public WholePresentSchedule Schedule { get; } = new();

    /// <summary>The part presenter, where frames can be presented in parts; null elsewhere, or
    /// once the window refused a part.</summary>
    public SubBufferPresenter? Parts
    {
        get
        {
            if (!_partsTried) { _partsTried = true; _parts = SubBufferPresenter.TryCreate(); }
            return _parts;
        }
    }

    /// <summary>Whether the back buffer holds this renderer's last frame now.</summary>
    public bool BackHolds => _backHeld && _myBackWrite == s_backWrites;

    /// <summary>This renderer has written to the window's back buffer.</summary>
    public void WroteBack() => _myBackWrite = ++s_backWrites;

    /// <summary>Presents the back buffer: whole, or the <paramref name="areas"/> of a frame drawn at
    /// <paramref name="frameWidth"/> × <paramref name="frameHeight"/>. Returns whether the window
    /// was given the whole picture.</summary>
    public bool Present(List<PixelArea> areas, int frameWidth, int frameHeight, bool inParts)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        // Right after the window changed size the window system's idea of the back buffer may
        // lag behind; a rectangle outside it would be refused. Until the size has held for a few
        // frames, frames are swapped whole.
        if (w != _width || h != _height || w != Raylib.GetRenderWidth() || h != Raylib.GetRenderHeight())
        {
            _width = w; _height = h; _steadyFrames = 0;
        }
        else _steadyFrames++;
        if (!inParts || _steadyFrames < SteadyFrames || w != frameWidth || h != frameHeight)
        {
            Raylib.EndDrawing();
            _backHeld = false;
            return true;
        }
        Rlgl.DrawRenderBatchActive();
        var presenter = _parts!;
        presenter.Begin();
        if (Whole) presenter.Copy(0, 0, w, h, h);
        else
            foreach (var a in areas)
            {
                int x0 = Math.Max(0, a.X0), y0 = Math.Max(0, a.Y0), x1 = Math.Min(w, a.X1), y1 = Math.Min(h, a.Y1);
                if (x1 > x0 && y1 > y0) presenter.Copy(x0, y0, x1 - x0, y1 - y0, h);
            }
        if (!presenter.End())
        {
            // The back buffer holds the whole frame: swapped, it is shown as it is.
            Log.Warning("The window refused a part of a frame; frames are swapped whole from now on");
            _parts = null;
            Raylib.EndDrawing();
            _backHeld = false;
            return true;
        }
        Raylib.PollInputEvents();
        // Never swapped, the back buffer keeps the frame; unless another renderer drew there since.
        _backHeld = _myBackWrite == s_backWrites;
        return Whole;
    }
}
