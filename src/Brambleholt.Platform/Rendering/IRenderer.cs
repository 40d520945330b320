using System.Numerics;

namespace Brambleholt.Platform;

public enum FontWeight { Regular, Bold }

/// <summary>
/// What the game asks of a drawing backend. The game and the UI toolkit issue these calls from
/// their own state; the desktop backend turns them into Raylib calls, tests record them.
/// Coordinates are screen pixels with the origin at the top left, unless a world view is active.
/// </summary>
public interface IRenderer
{
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    void Clear(Color color);
    void FillRect(RectF rect, Color color, float cornerRadius = 0f);
    void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0f);
    void DrawLine(Vector2 from, Vector2 to, Color color, float thickness);
    /// <summary>Draws <paramref name="source"/> of a texture into <paramref name="dest"/>, rotated
    /// by <paramref name="rotationDegrees"/> clockwise about the destination's centre.</summary>
    void DrawTexture(TextureRef texture, RectF source, RectF dest, Color tint, float rotationDegrees = 0f);
    void DrawText(string text, Vector2 position, float size, Color color, FontWeight weight = FontWeight.Regular);
    Vector2 MeasureText(string text, float size, FontWeight weight = FontWeight.Regular);
    void PushClip(RectF rect);
    void PopClip();
    /// <summary>Starts drawing in world units through an orthographic camera.</summary>
    void BeginWorld(CameraView camera);
    void EndWorld();
}

/// <summary>An orthographic camera: the world point at the screen centre and how many world
/// units the screen's height spans (twice the camera's orthographic size).</summary>
public readonly record struct CameraView(Vector2 Center, float OrthographicSize)
{
    /// <summary>Pixels per world unit on a screen of this height.</summary>
    public float Scale(int screenHeight) => OrthographicSize <= 0 ? 1f : screenHeight / (2f * OrthographicSize);

    /// <summary>World point (y up) under a screen pixel (y down).</summary>
    public Vector2 ScreenToWorld(Vector2 screen, int screenWidth, int screenHeight)
    {
        float s = Scale(screenHeight);
        return new Vector2(Center.X + (screen.X - screenWidth / 2f) / s, Center.Y - (screen.Y - screenHeight / 2f) / s);
    }

    public Vector2 WorldToScreen(Vector2 world, int screenWidth, int screenHeight)
    {
        float s = Scale(screenHeight);
        return new Vector2(screenWidth / 2f + (world.X - Center.X) * s, screenHeight / 2f - (world.Y - Center.Y) * s);
    }
}

/// <summary>Text metrics without a font file: every glyph is 0.55 em wide (bold 0.6). Used by
/// headless hosts so that layout is the same on every machine.</summary>
public sealed class ApproximateTextMeasurer
{
    public static Vector2 Measure(string text, float size, FontWeight weight)
    {
        float widest = 0; int lines = 1; int run = 0;
        foreach (char c in text)
        {
            if (c == '\n') { lines++; widest = Math.Max(widest, run); run = 0; continue; }
            run++;
        }
        widest = Math.Max(widest, run);
        float advance = weight == FontWeight.Bold ? 0.6f : 0.55f;
        return new Vector2(widest * advance * size, lines * size * 1.2f);
    }
}

/// <summary>A renderer that draws nothing and measures text approximately: the headless host's.</summary>
public class NullRenderer : IRenderer
{
    public NullRenderer(int width = 1280, int height = 800) { ScreenWidth = width; ScreenHeight = height; }
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public virtual void Clear(Color color) { }
    public virtual void FillRect(RectF rect, Color color, float cornerRadius = 0f) { }
    public virtual void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0f) { }
    public virtual void DrawLine(Vector2 from, Vector2 to, Color color, float thickness) { }
    public virtual void DrawTexture(TextureRef texture, RectF source, RectF dest, Color tint, float rotationDegrees = 0f) { }
    public virtual void DrawText(string text, Vector2 position, float size, Color color, FontWeight weight = FontWeight.Regular) { }
    public virtual Vector2 MeasureText(string text, float size, FontWeight weight = FontWeight.Regular) => ApproximateTextMeasurer.Measure(text, size, weight);
    public virtual void PushClip(RectF rect) { }
    public virtual void PopClip() { }
    public virtual void BeginWorld(CameraView camera) { }
    public virtual void EndWorld() { }
}
