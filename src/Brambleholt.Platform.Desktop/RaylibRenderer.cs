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
/// Between <see cref="BeginFrame"/> and <see cref="EndFrame"/> the calls are recorded rather
/// than drawn, and the frame is composed from a kept picture of the last one, redrawing only
/// where the calls differ (see the frame cache part of this class).
/// </summary>
public sealed partial class RaylibRenderer : IRenderer, IDisposable
{
    private static readonly int[] FontSizes = [16, 24, 36, 56, 88];
    private readonly Dictionary<string, LoadedTexture> _textures = new(StringComparer.Ordinal);
    /// <summary>The faces by index: regular ones by size, then bold ones; each baked on first use.</summary>
    private readonly Font[] _faces = new Font[2 * FontSizes.Length];
    private readonly bool[] _baked = new bool[2 * FontSizes.Length];
    private int[]? _codepoints;
    private readonly Stack<RectF> _clips = new();
    /// <summary>Whether the font files were looked for (once), and whether they were there: without
    /// them text is drawn in Raylib's built-in font.</summary>
    private bool _fontsLoaded, _hasFonts;
    private CameraView? _world;

    public int ScreenWidth => TargetSize?.Width ?? Raylib.GetScreenWidth();
    public int ScreenHeight => TargetSize?.Height ?? Raylib.GetScreenHeight();

    /// <summary>Set while drawing into an off-screen target (the camera capture), whose size then
    /// stands for the screen's.</summary>
    internal (int Width, int Height)? TargetSize { get; set; }

    public string FontDirectory { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets", "Fonts");

    public void Clear(PColor color)
    {
        var c = new DrawCall { Op = DrawOp.Clear, Color = ToRgba(color) };
        Submit(ref c);
    }

    public void FillRect(RectF rect, PColor color, float cornerRadius = 0f)
    {
        var r = ToScreen(rect);
        var c = new DrawCall { Op = DrawOp.Rect, Dest = r, Color = ToRgba(color) };
        if (cornerRadius > 0f) { c.Op = DrawOp.RoundRect; c.A = Roundness(r, ScaleLength(cornerRadius)); }
        Submit(ref c);
    }

    public void StrokeRect(RectF rect, PColor color, float thickness, float cornerRadius = 0f)
    {
        var r = ToScreen(rect);
        var c = new DrawCall { Op = DrawOp.Stroke, Dest = r, Color = ToRgba(color), B = ScaleLength(thickness) };
        if (cornerRadius > 0f) { c.Op = DrawOp.RoundStroke; c.A = Roundness(r, ScaleLength(cornerRadius)); }
        Submit(ref c);
    }

    public void DrawLine(Vector2 from, Vector2 to, PColor color, float thickness)
    {
        var a = ToScreen(from); var b = ToScreen(to);
        var c = new DrawCall { Op = DrawOp.Line, Dest = new RectF(a.X, a.Y, b.X, b.Y), Color = ToRgba(color), B = ScaleLength(thickness) };
        Submit(ref c);
    }

    public void DrawTexture(TextureRef texture, RectF source, RectF dest, PColor tint, float rotationDegrees = 0f)
    {
        if (!TryGetTexture(texture, out var tex)) return;
        // Wholly transparent texels draw nothing: the call is left out.
        if (tex.Clear != null && tex.Clear.AllClear(source)) return;
        var d = ToScreen(dest);
        var c = new DrawCall
        {
            Op = DrawOp.Texture, Texture = tex.Stamp, Source = source, Dest = d, Color = ToRgba(tint), A = rotationDegrees,
        };
        // Raylib rotates about the origin given in destination space: use the centre.
        if (rotationDegrees != 0f) c.Dest = new RectF(d.X + d.Width / 2, d.Y + d.Height / 2, d.Width, d.Height);
        Submit(ref c);
    }

    public void DrawText(string text, Vector2 position, float size, PColor color, FontWeight weight = FontWeight.Regular)
    {
        if (string.IsNullOrEmpty(text)) return;
        var p = ToScreen(position);
        float s = ScaleLength(size);
        int font = PickFontIndex(s, weight);
        var c = new DrawCall { Op = DrawOp.Text, Text = text, Font = font, Dest = new RectF(p.X, p.Y, 0, 0), A = s, B = Spacing(s), Color = ToRgba(color) };
        Submit(ref c);
    }

    public Vector2 MeasureText(string text, float size, FontWeight weight = FontWeight.Regular)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size * 1.2f);
        return MeasureKept(PickFontIndex(size, weight), text, size, Spacing(size));
    }

    public void PushClip(RectF rect)
    {
        var r = ToScreen(rect);
        var clip = new RectF(r.X, r.Y, r.Width, r.Height);
        if (_clips.Count > 0) clip = Intersect(_clips.Peek(), clip);
        _clips.Push(clip);
        var c = _clips.Peek();
        _clip = new ClipRect((int)c.X, (int)c.Y, (int)MathF.Max(0, c.Width), (int)MathF.Max(0, c.Height));
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        if (_clips.Count == 0) { _clip = ClipRect.None; return; }
        var c = _clips.Peek();
        _clip = new ClipRect((int)c.X, (int)c.Y, (int)MathF.Max(0, c.Width), (int)MathF.Max(0, c.Height));
    }

    public void BeginWorld(CameraView camera) => _world = camera;
    public void EndWorld() => _world = null;

    /// <summary>The current frame as RGBA pixels, rows top to bottom.</summary>
    public (int Width, int Height, byte[] Rgba) ReadScreen()
    {
        // A frame being recorded is drawn now, so the read sees everything drawn so far; draw
        // calls are batched until the frame ends, so flush them too.
        EnsureOnScreen();
        Rlgl.DrawRenderBatchActive();
        return TakePixels(Raylib.LoadImageFromScreen(), flip: false);
    }

    /// <summary>An image's pixels as RGBA, rows top to bottom (a texture's rows run bottom to top,
    /// so a read-back texture is flipped); the image is unloaded.</summary>
    internal static (int Width, int Height, byte[] Rgba) TakePixels(Image img, bool flip)
    {
        try
        {
            if (flip) Raylib.ImageFlipVertical(ref img);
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
        ReleaseCache();
        foreach (var t in _textures.Values) t.Unload();
        _textures.Clear();
        for (int i = 0; i < _faces.Length; i++)
            if (_baked[i]) { Raylib.UnloadFont(_faces[i]); _baked[i] = false; }
        _hasFonts = false; _fontsLoaded = false;
    }

    private bool TryGetTexture(TextureRef texture, out LoadedTexture tex)
    {
        // A texture unloaded with an earlier renderer is loaded again: its id may name another by now.
        if (texture.BackendHandle is LoadedTexture { Unloaded: false } cached) { tex = cached; return tex.Texture.Id != 0; }
        if (!_textures.TryGetValue(texture.Path, out var loaded))
        {
            loaded = LoadTexture(texture.Path);
            _trimDue = true; // the decoded pixels were freed after the upload
            var t = loaded.Texture;
            // Bilinear without mipmaps: pictures are drawn near their baked size, and on a
            // software renderer trilinear filtering costs twice the texel reads for no visible gain.
            if (t.Id != 0) Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            // Rows never wrap: filtering at a picture's top row must not pick up its bottom row
            // (a backdrop band's top edge would show a line). Across, backdrops do wrap.
            const int WrapT = 0x2803, ClampToEdge = 0x812F;
            if (t.Id != 0) Rlgl.TextureParameters(t.Id, WrapT, ClampToEdge);
            _textures[texture.Path] = loaded;
        }
        texture.BackendHandle = tex = loaded;
        return tex.Texture.Id != 0;
    }

    /// <summary>The face for a pixel size: an index into the baked faces (bold ones after the
    /// regular ones), or -1 for Raylib's built-in font when the faces are missing.</summary>
    private int PickFontIndex(float pixelSize, FontWeight weight)
    {
        EnsureFonts();
        if (!_hasFonts) return -1;
        int i = 0;
        while (i < FontSizes.Length - 1 && FontSizes[i] < pixelSize) i++;
        return weight == FontWeight.Bold ? FontSizes.Length + i : i;
    }

    private Font FontAt(int index)
    {
        if (index < 0) return Raylib.GetFontDefault();
        if (_baked[index]) return _faces[index];
        // Only the sizes a screen uses are baked, when first drawn or measured: baking all of
        // them held up the first frame.
        bool bold = index >= FontSizes.Length;
        string file = Path.Combine(FontDirectory, bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf");
        _codepoints ??= Codepoints();
        var font = Raylib.LoadFontEx(file, FontSizes[index % FontSizes.Length], _codepoints, _codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _faces[index] = font;
        _baked[index] = true;
        return font;
    }

    private void EnsureFonts()
    {
        if (_fontsLoaded) return;
        _fontsLoaded = true;
        if (!File.Exists(Path.Combine(FontDirectory, "DejaVuSans.ttf")) || !File.Exists(Path.Combine(FontDirectory, "DejaVuSans-Bold.ttf")))
        {
            Log.Warning("Fonts not found in " + FontDirectory + "; using the built-in font");
            return;
        }
        _hasFonts = true;
    }

    // ---- pictures decoded ahead ----

    /// <summary>Pictures decoded ahead and not yet uploaded, each with the count of scene changes
    /// when it was asked for, or -1 when it is kept until drawn (see <see cref="LetGoUndrawnDecodes"/>).</summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, (Lazy<Image> Image, int Since)> Decoding = new(StringComparer.Ordinal);
    /// <summary>Threads decoding ahead now.</summary>
    private static int s_decodingThreads;

    /// <summary>Starts decoding picture files on one other thread, in the order given, so that
    /// the frames that first draw them only have to upload them. A picture needed before its turn
    /// is decoded there and then. Call it early (before the window opens); files that are never
    /// drawn cost only their memory, until a whole scene went by without drawing them; those that
    /// <paramref name="keepUntilDrawn"/> names are kept until drawn. One thread, so that the
    /// start-up itself keeps the other cores.</summary>
    public static void DecodeAhead(IEnumerable<string> files, Func<string, bool>? keepUntilDrawn = null)
    {
        var queue = new List<Lazy<Image>>();
        int since = Volatile.Read(ref s_sceneChanges);
        foreach (var file in files)
        {
            var lazy = new Lazy<Image>(() => Decode(file), LazyThreadSafetyMode.ExecutionAndPublication);
            if (Decoding.TryAdd(file, (lazy, keepUntilDrawn?.Invoke(file) == true ? -1 : since))) queue.Add(lazy);
        }
        if (queue.Count == 0) return;
        Interlocked.Increment(ref s_decodingThreads);
        Task.Factory.StartNew(() =>
        {
            try { foreach (var l in queue) _ = l.Value; }
            finally { Interlocked.Decrement(ref s_decodingThreads); }
        }, TaskCreationOptions.LongRunning);
    }

    // The file is read here and decoded from memory: Raylib's loading by file name goes through
    // its text helpers, whose shared buffers are not safe beside the main thread.
    private static Image Decode(string file)
    {
        try { return Raylib.LoadImageFromMemory(Path.GetExtension(file).ToLowerInvariant(), File.ReadAllBytes(file)); }
        catch (IOException) { return default; }
        catch (UnauthorizedAccessException) { return default; }
    }

    private static LoadedTexture LoadTexture(string file)
    {
        Image img;
        if (Decoding.TryRemove(file, out var pending)) img = pending.Image.Value;
        else if (File.Exists(file)) img = Decode(file);
        else return new LoadedTexture(default, false);
        try
        {
            if (img.Width == 0) return new LoadedTexture(default, false);
            // The pixels are at hand now: whether the picture is opaque is known for free, and
            // where it is wholly transparent for little more.
            bool opaque = Opaque(img);
            return new LoadedTexture(Raylib.LoadTextureFromImage(img), opaque) { Clear = opaque ? null : ClearTexels.Of(img) };
        }
        finally { Raylib.UnloadImage(img); }
    }

    private static unsafe bool Opaque(Image img)
    {
        if (img.Format is PixelFormat.UncompressedR8G8B8 or PixelFormat.UncompressedGrayscale or PixelFormat.UncompressedR5G6B5) return true;
        if (img.Format != PixelFormat.UncompressedR8G8B8A8) return false;
        var bytes = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4);
        for (int i = 3; i < bytes.Length; i += 4) if (bytes[i] != 255) return false;
        return true;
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

    private static float Roundness(RectF r, float radius)
    {
        float shorter = MathF.Min(r.Width, r.Height);
        return shorter <= 0 ? 0 : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    private static RectF Intersect(RectF a, RectF b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        float r = MathF.Min(a.Right, b.Right), btm = MathF.Min(a.Bottom, b.Bottom);
        return new RectF(x, y, MathF.Max(0, r - x), MathF.Max(0, btm - y));
    }

    private RectF ToScreen(RectF rect)
    {
        if (_world is not { } cam) return rect;
        // A world rectangle's (X, Y) is its lower-left corner; its top edge is Y + Height.
        var topLeft = cam.WorldToScreen(new Vector2(rect.X, rect.Y + rect.Height), ScreenWidth, ScreenHeight);
        float s = cam.Scale(ScreenHeight);
        return new RectF(topLeft.X, topLeft.Y, rect.Width * s, rect.Height * s);
    }

    private Vector2 ToScreen(Vector2 p) => _world is { } cam ? cam.WorldToScreen(p, ScreenWidth, ScreenHeight) : p;

    private float ScaleLength(float length) => _world is { } cam ? length * cam.Scale(ScreenHeight) : length;

    private static Rgba8 ToRgba(PColor c) => new(
        (byte)MathF.Round(Math.Clamp(c.R, 0f, 1f) * 255f), (byte)MathF.Round(Math.Clamp(c.G, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.B, 0f, 1f) * 255f), (byte)MathF.Round(Math.Clamp(c.A, 0f, 1f) * 255f));
}

/// <summary>A texture the renderer uploaded, shared by every <see cref="TextureRef"/> of its file,
/// with the stamp its draw calls carry.</summary>
internal sealed class LoadedTexture
{
    private static long s_versions;

    public LoadedTexture(Texture2D texture, bool opaque)
    {
        Texture = texture;
        Opaque = opaque;
        Stamp = texture.Id == 0 ? default : new TextureStamp(texture.Id, NextVersion(), texture.Width, texture.Height, opaque);
    }

    public Texture2D Texture { get; private set; }
    public bool Opaque { get; }
    /// <summary>Where the picture is wholly transparent; null when that is nowhere or not known.</summary>
    public ClearTexels? Clear { get; init; }
    public TextureStamp Stamp { get; private set; }
    /// <summary>Unloaded with its renderer: a later renderer loads the file again.</summary>
    public bool Unloaded { get; private set; }

    /// <summary>A version no texture had before: each upload of pixels takes one, so calls that
    /// name an id the GL handed out again compare different.</summary>
    private static long NextVersion() => Interlocked.Increment(ref s_versions);

    public void Unload()
    {
        if (Texture.Id != 0) Raylib.UnloadTexture(Texture);
        Texture = default;
        Stamp = default;
        Unloaded = true;
    }
}
