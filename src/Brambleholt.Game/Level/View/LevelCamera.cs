using System.Numerics;

namespace Brambleholt.Game.Level;

/// <summary>
/// The level's orthographic camera. Its size (half the visible height in world units) is framed
/// from the window: on a portrait screen from its aspect, so a narrow one still shows the whole
/// board; on a landscape window so the board fills the band between header and tray. The minus
/// and equals keys zoom. The zoom stays inside a range in which the board is always drawn
/// at a sensible scale, and the view is framed again whenever the window changes size.
/// </summary>
public sealed class LevelCamera : Behaviour
{
    /// <summary>The smallest and largest orthographic size the zoom may reach.</summary>
    public const float MinSize = 12f, MaxSize = 80f;

    public (int width, int height) currentResolution;
    public float rootSize = 40f;
    public float zoomRate = 2.01f;
    public float zoomAmount;
    public float intendedCameraSize = 40f;
    /// <summary>World point at the screen centre; the board spans 0…36 on both axes.</summary>
    public Vector2 center = new(18f, 18f);

    public float orthographicSize { get; private set; } = 40f;

    public CameraView View => new(center, orthographicSize);

    /// <summary>The level screens' header bar and hand tray (with its bottom margin) in the
    /// screens' logical pixels, as the level stylesheet lays them out.</summary>
    public const float HeaderHeight = 96f, TrayHeight = 126f;
    /// <summary>The share of the height free between header and tray that the board fills on a landscape window.</summary>
    public const float LandscapeFill = 0.92f;
    private const float BoardSpan = 36f, BoardMiddle = 18f;

    /// <summary>The framed size for a screen. Portrait: wider views for screens narrower than
    /// 0.6 : 1. Landscape: the board fills most of the band between the header and the tray.</summary>
    public static float SizeFor(int width, int height, float rootSize)
    {
        if (width <= 0 || height <= 0) return rootSize;
        if (width > height && LandscapeBand(width, height) is { } band)
            return height / (2f * band.pixelsPerUnit);
        int a = (int)Math.Floor((double)width / height * 800.0);
        float size = rootSize;
        if (a < 480) size += (480 - a) / 110f * 3f;
        return size;
    }

    /// <summary>The world point at the screen centre. On a window wider than tall the board sits
    /// in the middle of the band between header and tray; on a portrait one, in the middle.</summary>
    public static Vector2 CenterFor(int width, int height)
    {
        if (width > height && LandscapeBand(width, height) is { } band)
            return new Vector2(BoardMiddle, BoardMiddle + (band.middle - height / 2f) / band.pixelsPerUnit);
        return new Vector2(BoardMiddle, BoardMiddle);
    }

    // The free band of a landscape window in screen pixels: its middle and the board's scale in it.
    private static (float middle, float pixelsPerUnit)? LandscapeBand(int width, int height)
    {
        float scale = LevelUi.ScreenKit.Settings.ScaleFor(width, height);
        float top = HeaderHeight * scale, free = height - (HeaderHeight + TrayHeight) * scale;
        if (free <= 0) return null;
        float pixelsPerUnit = Math.Min(LandscapeFill * free, 0.96f * width) / BoardSpan;
        return (top + free / 2f, pixelsPerUnit);
    }

    public void Resize(int width, int height)
    {
        center = CenterFor(width, height);
        intendedCameraSize = SizeFor(width, height, rootSize);
        orthographicSize = ClampedSize();
    }

    protected override void Start()
    {
        var input = Platform.Input.Current;
        Resize(input.ScreenWidth, input.ScreenHeight);
    }

    protected override void Update() => Step(Platform.Input.Current, Clock.DeltaTime);

    /// <summary>One frame: re-frame on a window size change, then apply the held zoom keys.</summary>
    public void Step(InputState input, float deltaTime)
    {
        int w = input.ScreenWidth, h = input.ScreenHeight;
        if (w != currentResolution.width || h != currentResolution.height)
        {
            Resize(w, h);
            currentResolution = (w, h);
        }
        if (input.GetKey(Key.Minus)) zoomAmount -= zoomRate * deltaTime;
        if (input.GetKey(Key.Equals)) zoomAmount += zoomRate * deltaTime;
        orthographicSize = ClampedSize();
    }

    // Holding a zoom key at a limit does not wind the zoom up further, so the other key acts at once.
    private float ClampedSize()
    {
        zoomAmount = Math.Clamp(zoomAmount, MinSize - intendedCameraSize, MaxSize - intendedCameraSize);
        return intendedCameraSize + zoomAmount;
    }

    /// <summary>World point under a screen pixel.</summary>
    public Vector2 ScreenToWorld(Vector2 screen, int screenWidth, int screenHeight) =>
        View.ScreenToWorld(screen, screenWidth, screenHeight);
}
