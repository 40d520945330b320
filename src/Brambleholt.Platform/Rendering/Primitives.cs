using System.Globalization;
using System.Numerics;

namespace Brambleholt.Platform;

/// <summary>A colour as four floats from 0 to 1; three values mean alpha 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>"#rrggbb" or "#rrggbbaa".</summary>
    public static Color FromHex(string hex)
    {
        if (!TryParseHex(hex, out var c)) throw new FormatException("Not a colour: " + hex);
        return c;
    }

    public static bool TryParseHex(string? hex, out Color color)
    {
        color = default;
        if (string.IsNullOrEmpty(hex)) return false;
        var s = hex.AsSpan().TrimStart('#');
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    public string ToHex() => "#" + Byte(R) + Byte(G) + Byte(B) + (A >= 1f ? "" : Byte(A));
    private static string Byte(float f) => ((int)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f)).ToString("x2", CultureInfo.InvariantCulture);

    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}

/// <summary>An axis-aligned rectangle in floats (screen pixels or world units).</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
    public static readonly RectF Empty = new(0, 0, 0, 0);
}

/// <summary>A picture by resource path; the backend owns the pixels. Width and height are in pixels.</summary>
public sealed class TextureRef
{
    public TextureRef(string path, int width, int height) { Path = path; Width = width; Height = height; }
    public string Path { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Slot for the backend's own handle (a GPU texture); never read by game code.</summary>
    public object? BackendHandle { get; set; }
    public override string ToString() => Path;
}

/// <summary>A part of a texture: what a sprite, tile or atlas entry draws.</summary>
public sealed class Sprite
{
    public Sprite(string name, TextureRef texture, RectF source) { Name = name; Texture = texture; Source = source; }
    public string Name { get; }
    public TextureRef Texture { get; }
    /// <summary>Source rectangle in the texture, in pixels, top-left origin.</summary>
    public RectF Source { get; }
    public override string ToString() => Name;
}
