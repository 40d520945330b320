using Raylib_cs;

namespace Brambleholt.Platform.Desktop;

/// <summary>
/// Render targets with a colour texture and nothing else. Raylib's own render textures carry a
/// depth buffer, which drawing pictures flat never tests against: at 4 bytes a pixel it doubled
/// the memory of the kept picture and of every picture copy. Such a target is let go with
/// <see cref="Raylib.UnloadRenderTexture"/>, which deletes a depth attachment only when there is one.
/// </summary>
internal static class ColourTargets
{
    /// <summary>A <paramref name="w"/> × <paramref name="h"/> RGBA target, or one with id 0 when the
    /// GL gave none.</summary>
    public static unsafe RenderTexture2D Load(int w, int h)
    {
        uint framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0) return default;
        // The same texture Raylib's render textures draw into: RGBA, one level, nearest, repeating.
        uint texture = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        bool complete = false;
        if (texture != 0)
        {
            Rlgl.EnableFramebuffer(framebuffer);
            Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            complete = Rlgl.FramebufferComplete(framebuffer);
            Rlgl.DisableFramebuffer();
        }
        if (!complete)
        {
            if (texture != 0) Rlgl.UnloadTexture(texture);
            Rlgl.UnloadFramebuffer(framebuffer);
            return default;
        }
        return new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = texture, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }
}
