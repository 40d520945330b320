using Raylib_cs;

namespace Brambleholt.Platform.Desktop;

/// <summary>The map camera's picture on the desktop: the map is drawn once more, into a render
/// texture of exactly the size asked for, and read back from there.</summary>
public sealed class RaylibScreenCapture : IScreenCapture
{
    private static readonly Color Background = new(0.09f, 0.12f, 0.1f);
    private readonly Func<RaylibRenderer> _rendererOf;
    private RenderTexture2D _target;
    private bool _hasTarget;

    public RaylibScreenCapture(RaylibRenderer renderer) => _rendererOf = () => renderer;

    /// <summary>A capture for a renderer that is made later: the host offers the capture before
    /// its window is open, so that a scene built meanwhile finds it.</summary>
    public RaylibScreenCapture(Func<RaylibRenderer> renderer) => _rendererOf = renderer;

    private RaylibRenderer Renderer => _rendererOf();

    public bool BeginCapture(int width, int height)
    {
        EndCapture();
        if (!ScreenCaptures.IsValidSize(width, height)) return false;
        // Comes with a depth buffer, as a camera's target does.
        _target = Raylib.LoadRenderTexture(width, height);
        _hasTarget = _target.Id != 0;
        if (_hasTarget && (_target.Texture.Width != width || _target.Texture.Height != height)) EndCapture();
        return _hasTarget;
    }

    public void Render(IRenderer renderer, Action<IRenderer> draw)
    {
        if (!_hasTarget) return;
        // What the frame has drawn so far belongs to the window, not to the picture: the calls
        // recorded until now go to the screen, and the rest of this frame is drawn as it comes, so
        // the map's calls below land in the target.
        Renderer.FlushRecorded();
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_target);
        Renderer.TargetSize = (_target.Texture.Width, _target.Texture.Height);
        try
        {
            Renderer.Clear(Background);
            draw(Renderer);
        }
        finally
        {
            Renderer.TargetSize = null;
            Raylib.EndTextureMode();
        }
    }

    public (int Width, int Height, byte[] Rgba) ReadCapture()
    {
        if (!_hasTarget) throw new InvalidOperationException("No capture target");
        return RaylibRenderer.TakePixels(Raylib.LoadImageFromTexture(_target.Texture), flip: true);
    }

    public void EndCapture()
    {
        if (!_hasTarget) return;
        Raylib.UnloadRenderTexture(_target);
        _hasTarget = false;
    }
}
