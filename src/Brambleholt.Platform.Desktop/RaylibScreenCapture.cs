namespace Brambleholt.Platform.Desktop;

/// <summary>The window's back buffer as the map camera's picture: read once the map is drawn,
/// before the screens are drawn over it.</summary>
public sealed class RaylibScreenCapture : IScreenCapture
{
    private readonly RaylibRenderer _renderer;
    public RaylibScreenCapture(RaylibRenderer renderer) => _renderer = renderer;

    // The window already draws at its own size; the picture is what it shows.
    public void BeginCapture(int width, int height) { }
    public (int Width, int Height, byte[] Rgba) ReadCapture() => _renderer.ReadScreen();
    public void EndCapture() { }
}
