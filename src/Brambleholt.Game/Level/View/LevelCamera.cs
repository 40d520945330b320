using System.Numerics;

namespace Brambleholt.Game.Level;

/// <summary>
/// The level's orthographic camera. Its size (half the visible height in world units) is framed
/// from the window's aspect so a narrow portrait screen still shows the whole board, and the
/// minus and equals keys zoom. The zoom stays inside a range in which the board is always drawn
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

    /// <summary>The framed size for a screen: wider views for screens narrower than 0.6 : 1.</summary>
    public static float SizeFor(int width, int height, float rootSize)
    {
        if (width <= 0 || height <= 0) return rootSize;
        int a = (int)Math.Floor((double)width / height * 800.0);
        float size = rootSize;
        if (a < 480) size += (480 - a) / 110f * 3f;
        return size;
    }

    /// <summary>On a window wider than tall the tray and the tile panel take the lower part of the
    /// screen, so the board sits higher there: its centre, not its size, moves.</summary>
    public static Vector2 CenterFor(int width, int height) => width > height ? new(18f, 10f) : new(18f, 18f);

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
