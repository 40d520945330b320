using System.Numerics;
using Brambleholt.Platform;

namespace Brambleholt.Bench;

/// <summary>Counts what a frame asks the backend to draw: calls, and the screen pixels they cover
/// by kind, after the camera and cut to the screen (what a rasterizer has to fill).</summary>
public sealed class DrawStats : NullRenderer
{
    public int Textures, Rects, Texts; public double TexturePixels, RectPixels;
    public readonly Dictionary<string, double> ByTexture = new();
    private CameraView? _world;

    public DrawStats(int width = 1280, int height = 800) : base(width, height) { }

    public override void BeginWorld(CameraView camera) => _world = camera;
    public override void EndWorld() => _world = null;

    /// <summary>The pixels of a rectangle on screen: world rectangles through the camera, cut to the screen.</summary>
    private double ScreenPixels(RectF r)
    {
        float x0 = r.X, y0 = r.Y, x1 = r.Right, y1 = r.Bottom;
        if (_world is { } cam)
        {
            var a = cam.WorldToScreen(new Vector2(r.X, r.Y), ScreenWidth, ScreenHeight);
            var b = cam.WorldToScreen(new Vector2(r.Right, r.Bottom), ScreenWidth, ScreenHeight);
            x0 = MathF.Min(a.X, b.X); x1 = MathF.Max(a.X, b.X); y0 = MathF.Min(a.Y, b.Y); y1 = MathF.Max(a.Y, b.Y);
        }
        double w = Math.Min(x1, ScreenWidth) - Math.Max(x0, 0), h = Math.Min(y1, ScreenHeight) - Math.Max(y0, 0);
        return w <= 0 || h <= 0 ? 0 : w * h;
    }

    public override void DrawTexture(TextureRef texture, RectF source, RectF dest, Color tint, float rotationDegrees = 0f)
    {
        Textures++; double a = ScreenPixels(dest); TexturePixels += a;
        ByTexture[texture.Path] = ByTexture.GetValueOrDefault(texture.Path) + a;
    }
    public override void FillRect(RectF rect, Color color, float cornerRadius = 0f) { Rects++; RectPixels += ScreenPixels(rect); }
    public override void DrawText(string text, Vector2 position, float size, Color color, FontWeight weight = FontWeight.Regular) => Texts++;

    public string Report()
    {
        double screen = (double)ScreenWidth * ScreenHeight;
        return FormattableString.Invariant($"textures {Textures} ({TexturePixels / 1e6:0.00} Mpx), rects {Rects} ({RectPixels / 1e6:0.00} Mpx), texts {Texts}; {(TexturePixels + RectPixels) / screen:0.00} screens filled\n  ") +
            string.Join("\n  ", ByTexture.OrderByDescending(k => k.Value).Take(8).Select(k => FormattableString.Invariant($"{Path.GetFileName(k.Key)} {k.Value / 1e6:0.00} Mpx")));
    }
}
