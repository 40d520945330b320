using System.Globalization;

namespace Brambleholt.Game.SpecialLevels;

/// <summary>
/// A tool on the map camera: <see cref="TakeScreenShot"/> renders the camera's next frame off
/// screen at a chosen size, and once that frame is drawn it is written as a PNG file in the data
/// folder, replacing the last one.
/// </summary>
public sealed class ScreenshotManager : Behaviour
{
    public const string FileName = "CameraScreenshot.png";

    /// <summary>The tool created last.</summary>
    public static ScreenshotManager? Instance { get; internal set; }

    /// <summary>The capture of the camera that draws the level map.</summary>
    public readonly IScreenCapture mapCamera;
    public bool takeScreenshotOnNextFrame;

    public ScreenshotManager(IScreenCapture mapCamera) => this.mapCamera = mapCamera;

    public static string ScreenshotPath => AppPaths.DataDirectory + "/" + FileName;

    protected override void Awake() => Instance = this;
    protected override void OnDestroy() { if (Instance == this) Instance = null; }

    /// <summary>Arms a capture of the next frame at width × height pixels. A size of no pixels, or
    /// one beyond <see cref="ScreenCaptures.MaxSide"/> on a side, is refused and logged.</summary>
    public void TakeScreenShot(int width, int height)
    {
        if (!ScreenCaptures.IsValidSize(width, height))
        {
            Log.Warning("Screenshot of " + width.ToString(CultureInfo.InvariantCulture) + " x " + height.ToString(CultureInfo.InvariantCulture)
                + " refused: each side must be 1 to " + ScreenCaptures.MaxSide.ToString(CultureInfo.InvariantCulture) + " pixels");
            return;
        }
        // Armed twice before a frame: the later size is the one taken.
        if (takeScreenshotOnNextFrame) mapCamera.EndCapture();
        takeScreenshotOnNextFrame = mapCamera.BeginCapture(width, height);
        if (!takeScreenshotOnNextFrame) Log.Error("Screenshot failed: no picture of that size can be made");
    }

    /// <summary>Called as the map view draws: an armed capture gets this frame's map drawn into
    /// its own picture, then written.</summary>
    public void RenderCamera(IRenderer renderer, Action<IRenderer> draw)
    {
        if (!takeScreenshotOnNextFrame) return;
        mapCamera.Render(renderer, draw);
        OnCameraRendered();
    }

    /// <summary>Called once the map camera has drawn a frame; writes the armed capture, if any.</summary>
    public void OnCameraRendered()
    {
        if (!takeScreenshotOnNextFrame) return;
        takeScreenshotOnNextFrame = false;
        try
        {
            var (width, height, rgba) = mapCamera.ReadCapture();
            byte[] png = PngEncoder.Encode(width, height, rgba);
            Directory.CreateDirectory(AppPaths.DataDirectory);
            File.WriteAllBytes(ScreenshotPath, png);
            Log.Message("Screenshot written to " + ScreenshotPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error("Screenshot failed: " + e.Message);
        }
        finally
        {
            // Whatever happened, the camera must draw to the screen again.
            mapCamera.EndCapture();
        }
    }
}
