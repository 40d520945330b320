namespace Brambleholt.Platform;

/// <summary>What a recorded draw call does.</summary>
public enum DrawOp : byte { Clear, Rect, RoundRect, Stroke, RoundStroke, Line, Texture, Text }

/// <summary>A scissor rectangle in screen pixels; <see cref="None"/> draws unclipped.</summary>
public readonly record struct ClipRect(int X, int Y, int W, int H)
{
    public static readonly ClipRect None = new(0, 0, -1, -1);
    public bool IsNone => W < 0;
}

/// <summary>A colour as the window's pixels hold it, 0–255 a channel.</summary>
public readonly record struct Rgba8(byte R, byte G, byte B, byte A);

/// <summary>
/// A picture as a frame's calls name it. The backend's id alone cannot tell two pictures apart:
/// an id is handed out again after its texture was unloaded, and a texture drawn into keeps its
/// id. <see cref="Version"/> is new with every upload of pixels or draw into the texture, so two
/// calls with the same id and version draw the same pixels.
/// </summary>
public readonly record struct TextureStamp(uint Id, long Version, int Width, int Height, bool Opaque)
{
    public bool SamePixels(TextureStamp other) => Id == other.Id && Version == other.Version;
}

/// <summary>A rectangle of screen pixels, right and bottom edges excluded.</summary>
public readonly record struct PixelArea(int X0, int Y0, int X1, int Y1)
{
    public long Size => (long)(X1 - X0) * (Y1 - Y0);
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
    public bool Touches(PixelArea o, int slack) => X0 - slack < o.X1 && o.X0 - slack < X1 && Y0 - slack < o.Y1 && o.Y0 - slack < Y1;
    public bool Overlaps(PixelArea o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;
    public PixelArea Union(PixelArea o) => new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));
}

/// <summary>One recorded draw call, in screen pixels.</summary>
public struct DrawCall
{
    public DrawOp Op;
    /// <summary>Screen rectangle; for a line its two end points (X, Y) and (Width, Height);
    /// for text its position; for a rotated texture centred on its point.</summary>
    public RectF Dest;
    public RectF Source;
    public Rgba8 Color;
    /// <summary>Roundness, rotation in degrees or text size.</summary>
    public float A;
    /// <summary>Thickness or text spacing.</summary>
    public float B;
    public TextureStamp Texture;
    public int Font;
    public string? Text;
    public ClipRect Clip;
    /// <summary>Whether <see cref="Box"/> has been worked out (<see cref="FrameDamage.BoxOf"/>).</summary>
    public bool Boxed;
    /// <summary>The screen pixels the call may touch, inside its clip and the screen.</summary>
    public PixelArea Box;

    /// <summary>Whether the two calls draw the same pixels, as far as the call's fields tell:
    /// only what is recorded here is compared. A blend mode, shader or texture filter set on the
    /// backend outside these fields is not, so two frames drawn the same way but with, say, a
    /// different blend mode compare equal and the second is never drawn. Anything that changes
    /// how a call draws must become a field of the call.</summary>
    public readonly bool SameAs(in DrawCall o) =>
        Op == o.Op && Dest == o.Dest && Source == o.Source && Color == o.Color && A == o.A && B == o.B &&
        Texture.SamePixels(o.Texture) && Font == o.Font && Clip == o.Clip && string.Equals(Text, o.Text, StringComparison.Ordinal);
}

/// <summary>
/// The calls of the frame being recorded and of the frame before it, kept side by side so that
/// the two can be compared. Arrays that grow and are reused: a settled frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    private DrawCall[] _frame = new DrawCall[512], _last = new DrawCall[512];

    /// <summary>This frame's calls, the first <see cref="Count"/> of them.</summary>
    public DrawCall[] Calls => _frame;
    public int Count { get; private set; }

    /// <summary>The last frame's calls, the first <see cref="LastCount"/> of them.</summary>
    public DrawCall[] LastCalls => _last;
    /// <summary>-1 when there is no last frame to compare with.</summary>
    public int LastCount { get; private set; } = -1;
    public bool HasLast => LastCount >= 0;

    public void BeginFrame() => Count = 0;

    public void Add(in DrawCall call)
    {
        if (Count == _frame.Length) Array.Resize(ref _frame, _frame.Length * 2);
        _frame[Count++] = call;
    }

    /// <summary>The frame becomes the last one; the next frame starts empty.</summary>
    public void EndFrame()
    {
        (_frame, _last) = (_last, _frame);
        LastCount = Count;
        Count = 0;
    }

    /// <summary>The last frame is not known (it was drawn straight to the screen, or its
    /// picture is gone): the next frame has nothing to compare with.</summary>
    public void ForgetLast() => LastCount = -1;
}
