namespace Brambleholt.Platform;

/// <summary>
/// Off-screen capture of one camera's picture. <see cref="BeginCapture"/> makes a target of
/// exactly the size asked for; <see cref="Render"/> draws the camera's frame into it (while the
/// drawing runs, the renderer's screen is the target); <see cref="ReadCapture"/> gives its pixels
/// and <see cref="EndCapture"/> frees the target. The desktop backend renders into a texture;
/// tests use a fake.
/// </summary>
public interface IScreenCapture
{
    /// <summary>False when no target of that size can be made (the capture stays idle).</summary>
    bool BeginCapture(int width, int height);

    /// <summary>Draws one frame of the camera into the target with <paramref name="draw"/>.</summary>
    void Render(IRenderer renderer, Action<IRenderer> draw);

    /// <summary>The pixels of the frame just drawn: 8-bit RGBA, rows top to bottom.</summary>
    (int Width, int Height, byte[] Rgba) ReadCapture();

    void EndCapture();
}

/// <summary>The capture the running host offers (the desktop window's renderer), or none headless.</summary>
public static class ScreenCaptures
{
    /// <summary>The longest side a capture may have: far above any screen, well within what a
    /// graphics driver can make a texture of.</summary>
    public const int MaxSide = 8192;

    public static IScreenCapture? Current { get; internal set; }

    public static bool IsValidSize(int width, int height) => width > 0 && height > 0 && width <= MaxSide && height <= MaxSide;
}
