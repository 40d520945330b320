namespace Brambleholt.Platform;

/// <summary>
/// Off-screen capture of one camera's picture. <see cref="BeginCapture"/> makes the camera's next
/// frame draw into a texture of the given size instead of the screen; after that frame has been
/// drawn, <see cref="ReadCapture"/> gives its pixels and <see cref="EndCapture"/> frees the texture
/// and sends the camera back to the screen. The desktop backend implements it; tests use a fake.
/// </summary>
public interface IScreenCapture
{
    void BeginCapture(int width, int height);

    /// <summary>The pixels of the frame just drawn: 8-bit RGBA, rows top to bottom.</summary>
    (int Width, int Height, byte[] Rgba) ReadCapture();

    void EndCapture();
}

/// <summary>The capture the running host offers (the desktop window's back buffer), or none headless.</summary>
public static class ScreenCaptures
{
    public static IScreenCapture? Current { get; set; }
}
