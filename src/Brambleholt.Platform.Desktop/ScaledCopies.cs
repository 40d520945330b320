using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Brambleholt.Platform.Desktop;

/// <summary>
/// Scaled copies of large pictures. A software rasterizer fills a textured quad drawn 1:1 with
/// point filtering far faster than one it has to scale and filter. So a whole picture that is
/// drawn at the same size, the same fraction of a pixel off the grid, frame after frame (a
/// backdrop layer scrolling by whole pixels), is scaled once into a render texture of exactly
/// the pixels that draw covers, and that copy is drawn instead. The copy holds what the scaled
/// draw would write, before blending, so blending it gives the same pixels.
/// </summary>
public sealed partial class RaylibRenderer
{
    /// <summary>Below this many destination pixels a picture is drawn as it is.</summary>
    private const int ScaleCopyMinPixels = 256 * 256;
    private const int ScaleCopyMaxSide = 8192;

    /// <summary>Where and how big a picture is drawn, less its whole-pixel position.</summary>
    private readonly record struct ScaleKey(float FracX, float FracY, float Width, float Height);

    private sealed class ScaledCopy
    {
        public ScaleKey Built, Wanted;
        public RenderTexture2D Target;
        public Texture2D Picture;
        /// <summary>The copy's first pixel, from the draw's whole-pixel position.</summary>
        public int OffsetX, OffsetY;
        public long BuiltUsed = -1, WantedFirst = -1, WantedLast = -1;
    }

    private readonly Dictionary<uint, ScaledCopy> _scaled = new();
    private readonly List<ScaledCopy> _toBuild = new();
    private long _frameNumber;

    /// <summary>Notes a recorded picture draw that could use a scaled copy.</summary>
    private void NoteScaled(ref DrawCommand c)
    {
        if (!Scalable(ref c, out var key)) return;
        // Only pictures loaded from files: their pixels never change under the copy.
        if (!_opaque.ContainsKey(c.Texture.Id)) return;
        if (!_scaled.TryGetValue(c.Texture.Id, out var copy)) _scaled[c.Texture.Id] = copy = new ScaledCopy { Picture = c.Texture };
        if (copy.Target.Id != 0 && key == copy.Built) { copy.BuiltUsed = _frameNumber; return; }
        if (key != copy.Wanted || copy.WantedLast < _frameNumber - 1) { copy.Wanted = key; copy.WantedFirst = _frameNumber; }
        copy.WantedLast = _frameNumber;
    }

    private static bool Scalable(ref DrawCommand c, out ScaleKey key)
    {
        key = default;
        var d = c.Dest; var s = c.Source;
        if (c.Op != DrawOp.Texture || c.A != 0f || c.Texture.Id == 0) return false;
        if (s.X != 0 || s.Y != 0 || s.Width != c.Texture.Width || s.Height != c.Texture.Height) return false;
        if (d.Width <= 0 || d.Height <= 0 || (d.Width == s.Width && d.Height == s.Height)) return false;
        if (d.Width * d.Height < ScaleCopyMinPixels || d.Width > ScaleCopyMaxSide || d.Height > ScaleCopyMaxSide) return false;
        key = new ScaleKey(d.X - MathF.Floor(d.X), d.Y - MathF.Floor(d.Y), d.Width, d.Height);
        return true;
    }

    /// <summary>At the end of a frame's calls, before any drawing: makes the copies wanted at the
    /// same key two frames running whose old copy has gone unused as long. Rebuilding only then
    /// keeps a picture drawn at two sizes from being scaled anew every frame.</summary>
    private void BuildScaledCopies()
    {
        _toBuild.Clear();
        foreach (var copy in _scaled.Values)
            if (copy.WantedLast == _frameNumber && copy.WantedFirst < _frameNumber && copy.BuiltUsed < _frameNumber - 1 &&
                (copy.Target.Id == 0 || copy.Wanted != copy.Built))
                _toBuild.Add(copy);
        if (_toBuild.Count == 0) return;
        foreach (var copy in _toBuild) Build(copy);
        SetScissor(ClipRect.None);
    }

    private void Build(ScaledCopy copy)
    {
        var texture = copy.Picture;
        var k = copy.Wanted;
        // The pixels whose centres the draw covers, and only those: an unblended draw of the
        // copy (an opaque backdrop hiding the clear) must not write pixels the picture would not.
        int x0 = (int)MathF.Ceiling(k.FracX - 0.5f), x1 = (int)MathF.Ceiling(k.FracX + k.Width - 0.5f);
        int y0 = (int)MathF.Ceiling(k.FracY - 0.5f), y1 = (int)MathF.Ceiling(k.FracY + k.Height - 0.5f);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0) return;
        if (copy.Target.Id != 0) Raylib.UnloadRenderTexture(copy.Target);
        copy.Target = Raylib.LoadRenderTexture(w, h);
        if (copy.Target.Id == 0) return;
        Raylib.BeginTextureMode(copy.Target);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        Raylib.DrawTexturePro(texture, source, new Rectangle(k.FracX - x0, k.FracY - y0, k.Width, k.Height), System.Numerics.Vector2.Zero, 0f, RColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndTextureMode();
        Raylib.SetTextureFilter(copy.Target.Texture, TextureFilter.Point);
        copy.Built = k;
        copy.OffsetX = x0; copy.OffsetY = y0;
        copy.BuiltUsed = _frameNumber;
    }

    /// <summary>Draws a picture from its scaled copy when there is one for this draw.</summary>
    private bool DrawScaledCopy(ref DrawCommand c)
    {
        if (_scaled.Count == 0 || !CachesEnabled || !_scaled.TryGetValue(c.Texture.Id, out var copy) || copy.Target.Id == 0) return false;
        if (!Scalable(ref c, out var key) || key != copy.Built) return false;
        var t = copy.Target.Texture;
        var dest = new Rectangle(MathF.Floor(c.Dest.X) + copy.OffsetX, MathF.Floor(c.Dest.Y) + copy.OffsetY, t.Width, t.Height);
        // A render texture's rows are stored bottom up.
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), dest, System.Numerics.Vector2.Zero, 0f, c.Color);
        return true;
    }

    private void ReleaseScaledCopies()
    {
        foreach (var copy in _scaled.Values)
            if (copy.Target.Id != 0) Raylib.UnloadRenderTexture(copy.Target);
        _scaled.Clear();
    }
}
