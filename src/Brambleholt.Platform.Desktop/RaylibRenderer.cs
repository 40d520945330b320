using System.Numerics;
using Raylib_cs;
using PColor = Brambleholt.Platform.Color;
using RColor = Raylib_cs.Color;

namespace Brambleholt.Platform.Desktop;

/// <summary>
/// Draws the platform's renderer calls with Raylib. Textures are uploaded on first use and kept
/// on their <see cref="TextureRef"/>; text uses the shipped TrueType faces baked at a few sizes,
/// choosing the nearest larger one so that type stays crisp at any panel scale. World drawing is
/// converted to screen pixels here (the game's world has y pointing up).
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private static readonly int[] FontSizes = [16, 24, 36, 56, 88];
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly Font[] _regular = new Font[FontSizes.Length];
    private readonly Font[] _bold = new Font[FontSizes.Length];
    private readonly Stack<RectF> _clips = new();
    private bool _fontsLoaded, _hasFonts;
    private CameraView? _world;

    public int ScreenWidth => TargetSize?.Width ?? Raylib.GetScreenWidth();
    public int ScreenHeight => TargetSize?.Height ?? Raylib.GetScreenHeight();

    /// <summary>Set while drawing into an off-screen target (the camera capture), whose size then
    /// stands for the screen's.</summary>
    internal (int Width, int Height)? TargetSize { get; set; }

    public string FontDirectory { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets", "Fonts");

    public void Clear(PColor color) => Raylib.ClearBackground(ToRaylib(color));

    public void FillRect(RectF rect, PColor color, float cornerRadius = 0f)
    {
        var r = ToScreen(rect);
        if (cornerRadius <= 0f) { Raylib.DrawRectangleRec(r, ToRaylib(color)); return; }
        Raylib.DrawRectangleRounded(r, Roundness(r, ScaleLength(cornerRadius)), 8, ToRaylib(color));
    }

    public void StrokeRect(RectF rect, PColor color, float thickness, float cornerRadius = 0f)
    {
        var r = ToScreen(rect);
        float t = ScaleLength(thickness);
        if (cornerRadius <= 0f) { Raylib.DrawRectangleLinesEx(r, t, ToRaylib(color)); return; }
        Raylib.DrawRectangleRoundedLinesEx(r, Roundness(r, ScaleLength(cornerRadius)), 8, t, ToRaylib(color));
    }

    public void DrawLine(Vector2 from, Vector2 to, PColor color, float thickness) =>
        Raylib.DrawLineEx(ToScreen(from), ToScreen(to), ScaleLength(thickness), ToRaylib(color));

    public void DrawTexture(TextureRef texture, RectF source, RectF dest, PColor tint, float rotationDegrees = 0f)
    {
        if (!TryGetTexture(texture, out var tex)) return;
        var d = ToScreen(dest);
        var src = new Rectangle(source.X, source.Y, source.Width, source.Height);
        if (rotationDegrees == 0f)
        {
            Raylib.DrawTexturePro(tex, src, d, Vector2.Zero, 0f, ToRaylib(tint));
            return;
        }
        // Raylib rotates about the origin given in destination space: use the centre.
        var origin = new Vector2(d.Width / 2, d.Height / 2);
        var centred = new Rectangle(d.X + origin.X, d.Y + origin.Y, d.Width, d.Height);
        Raylib.DrawTexturePro(tex, src, centred, origin, rotationDegrees, ToRaylib(tint));
    }

    public void DrawText(string text, Vector2 position, float size, PColor color, FontWeight weight = FontWeight.Regular)
    {
        if (string.IsNullOrEmpty(text)) return;
        var p = ToScreen(position);
        float s = ScaleLength(size);
        var font = PickFont(s, weight);
        Raylib.DrawTextEx(font, text, p, s, Spacing(s), ToRaylib(color));
    }

    public Vector2 MeasureText(string text, float size, FontWeight weight = FontWeight.Regular)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size * 1.2f);
        var font = PickFont(size, weight);
        var m = Raylib.MeasureTextEx(font, text, size, Spacing(size));
        return m;
    }

    public void PushClip(RectF rect)
    {
        var r = ToScreen(rect);
        var clip = new RectF(r.X, r.Y, r.Width, r.Height);
        if (_clips.Count > 0) clip = Intersect(_clips.Peek(), clip);
        _clips.Push(clip);
        ApplyClip();
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        if (_clips.Count == 0) Raylib.EndScissorMode(); else ApplyClip();
    }

    public void BeginWorld(CameraView camera) => _world = camera;
    public void EndWorld() => _world = null;

    /// <summary>The current frame as RGBA pixels, rows top to bottom.</summary>
    public (int Width, int Height, byte[] Rgba) ReadScreen()
    {
        // Draw calls are batched until the frame ends; flush them so the read sees the whole frame.
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try
        {
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            int w = img.Width, h = img.Height;
            var bytes = new byte[w * h * 4];
            unsafe { new ReadOnlySpan<byte>(img.Data, bytes.Length).CopyTo(bytes); }
            return (w, h, bytes);
        }
        finally { Raylib.UnloadImage(img); }
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
        if (_hasFonts)
            for (int i = 0; i < FontSizes.Length; i++) { Raylib.UnloadFont(_regular[i]); Raylib.UnloadFont(_bold[i]); }
        _hasFonts = false; _fontsLoaded = false;
    }

    private bool TryGetTexture(TextureRef texture, out Texture2D tex)
    {
        if (texture.BackendHandle is Texture2D cached) { tex = cached; return tex.Id != 0; }
        if (!_textures.TryGetValue(texture.Path, out tex))
        {
            tex = File.Exists(texture.Path) ? Raylib.LoadTexture(texture.Path) : default;
            // Bilinear without mipmaps: pictures are drawn near their baked size, and on a
            // software renderer trilinear filtering costs twice the texel reads for no visible gain.
            if (tex.Id != 0) Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            _textures[texture.Path] = tex;
        }
        texture.BackendHandle = tex;
        return tex.Id != 0;
    }

    private Font PickFont(float pixelSize, FontWeight weight)
    {
        EnsureFonts();
        if (!_hasFonts) return Raylib.GetFontDefault();
        int i = 0;
        while (i < FontSizes.Length - 1 && FontSizes[i] < pixelSize) i++;
        return weight == FontWeight.Bold ? _bold[i] : _regular[i];
    }

    private void EnsureFonts()
    {
        if (_fontsLoaded) return;
        _fontsLoaded = true;
        string regular = Path.Combine(FontDirectory, "DejaVuSans.ttf");
        string bold = Path.Combine(FontDirectory, "DejaVuSans-Bold.ttf");
        if (!File.Exists(regular) || !File.Exists(bold))
        {
            Log.Warning("Fonts not found in " + FontDirectory + "; using the built-in font");
            return;
        }
        int[] codepoints = Codepoints();
        for (int i = 0; i < FontSizes.Length; i++)
        {
            _regular[i] = Raylib.LoadFontEx(regular, FontSizes[i], codepoints, codepoints.Length);
            _bold[i] = Raylib.LoadFontEx(bold, FontSizes[i], codepoints, codepoints.Length);
            Raylib.SetTextureFilter(_regular[i].Texture, TextureFilter.Bilinear);
            Raylib.SetTextureFilter(_bold[i].Texture, TextureFilter.Bilinear);
        }
        _hasFonts = true;
    }

    /// <summary>Latin-1 (German umlauts and ß included) plus the typographic marks the texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x2605, 0x2606, 0x20AC]);
        return list.ToArray();
    }

    private static float Spacing(float size) => size / 20f;

    private static float Roundness(Rectangle r, float radius)
    {
        float shorter = MathF.Min(r.Width, r.Height);
        return shorter <= 0 ? 0 : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    private void ApplyClip()
    {
        var c = _clips.Peek();
        Raylib.BeginScissorMode((int)c.X, (int)c.Y, (int)MathF.Max(0, c.Width), (int)MathF.Max(0, c.Height));
    }

    private static RectF Intersect(RectF a, RectF b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        float r = MathF.Min(a.Right, b.Right), btm = MathF.Min(a.Bottom, b.Bottom);
        return new RectF(x, y, MathF.Max(0, r - x), MathF.Max(0, btm - y));
    }

    private Rectangle ToScreen(RectF rect)
    {
        if (_world is not { } cam) return new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        // A world rectangle's (X, Y) is its lower-left corner; its top edge is Y + Height.
        var topLeft = cam.WorldToScreen(new Vector2(rect.X, rect.Y + rect.Height), ScreenWidth, ScreenHeight);
        float s = cam.Scale(ScreenHeight);
        return new Rectangle(topLeft.X, topLeft.Y, rect.Width * s, rect.Height * s);
    }

    private Vector2 ToScreen(Vector2 p) => _world is { } cam ? cam.WorldToScreen(p, ScreenWidth, ScreenHeight) : p;

    private float ScaleLength(float length) => _world is { } cam ? length * cam.Scale(ScreenHeight) : length;

    private static RColor ToRaylib(PColor c) => new(
        (byte)MathF.Round(Math.Clamp(c.R, 0f, 1f) * 255f), (byte)MathF.Round(Math.Clamp(c.G, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.B, 0f, 1f) * 255f), (byte)MathF.Round(Math.Clamp(c.A, 0f, 1f) * 255f));
}
