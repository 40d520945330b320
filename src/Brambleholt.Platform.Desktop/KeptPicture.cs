using Raylib_cs;

namespace Brambleholt.Platform.Desktop;

/// <summary>The screen-size picture of the last frame: a render texture, and whether it holds
/// the last frame.</summary>
internal sealed class KeptPicture
{
    private RenderTexture2D _target;

    /// <summary>Whether the picture holds the last frame drawn (false once a frame went straight
    /// to the screen, or the picture was made anew).</summary>
    public bool Valid;

    public uint Framebuffer => _target.Id;

    public bool Fits(int w, int h) => _target.Id != 0 && _target.Texture.Width == w && _target.Texture.Height == h;

    /// <summary>Starts drawing into the picture, made anew at a new size.</summary>
    public void Begin(int w, int h)
    {
        if (_target.Id != 0 && !Fits(w, h)) Release();
        if (_target.Id == 0) { _target = ColourTargets.Load(w, h); Valid = false; }
        Raylib.BeginTextureMode(_target);
    }

    public void Release()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
        Valid = false;
    }
}
