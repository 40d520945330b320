using System.Numerics;
using Brambleholt.Platform;

namespace Brambleholt.Bench;

/// <summary>Counts what a frame asks the backend to draw: calls and covered pixels by kind.</summary>
public sealed class DrawStats : NullRenderer
{
    public int Textures, Rects, Texts; public double TexturePixels, RectPixels;
    public readonly Dictionary<string, double> ByTexture = new();
    public override void DrawTexture(TextureRef texture, RectF source, RectF dest, Color tint, float rotationDegrees = 0f)
    {
        Textures++; double a = Math.Abs(dest.Width * dest.Height); TexturePixels += a;
        ByTexture[texture.Path] = ByTexture.GetValueOrDefault(texture.Path) + a;
    }
    public override void FillRect(RectF rect, Color color, float cornerRadius = 0f) { Rects++; RectPixels += rect.Width * rect.Height; }
    public override void DrawText(string text, Vector2 position, float size, Color color, FontWeight weight = FontWeight.Regular) => Texts++;

    public string Report() =>
        FormattableString.Invariant($"textures {Textures} ({TexturePixels / 1e6:0.00} Mpx), rects {Rects} ({RectPixels / 1e6:0.00} Mpx), texts {Texts}\n  ") +
        string.Join("\n  ", ByTexture.OrderByDescending(k => k.Value).Take(8).Select(k => FormattableString.Invariant($"{Path.GetFileName(k.Key)} {k.Value / 1e6:0.00} Mpx")));
}
