using System.Numerics;

namespace Brambleholt.Platform;

/// <summary>
/// Runs the game without a window: frames are stepped by hand on a fake clock with scripted
/// pointer and key input, and drawn into whatever renderer the test gives (by default nothing).
/// It installs its clock, input and scene manager as the current ones.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(IEnumerable<SceneDefinition> buildOrder, int width = 1280, int height = 800, DateTimeOffset? now = null)
    {
        Clock = new ManualClock(now ?? new DateTimeOffset(2026, 12, 27, 12, 0, 0, TimeSpan.FromHours(1)));
        Input = new InputState();
        Renderer = new NullRenderer(width, height);
        Scenes = new SceneManager(buildOrder);
        Install();
    }

    public ManualClock Clock { get; }
    public InputState Input { get; }
    /// <summary>Raw window input between frames, as a window host gathers it; written into the next frame.</summary>
    public InputFeed Feed { get; } = new();
    public NullRenderer Renderer { get; set; }
    public SceneManager Scenes { get; }
    public int Width => Renderer.ScreenWidth;
    public int Height => Renderer.ScreenHeight;
    public float FrameTime { get; set; } = 1f / 60f;

    private readonly List<Action<InputState>> _nextFrame = new();

    /// <summary>Makes this host's clock, input and scenes the ones the game reads.</summary>
    public void Install()
    {
        Platform.Clock.Current = Clock;
        Platform.Input.Current = Input;
        SceneManager.Active = Scenes;
    }

    public void Resize(int width, int height) { Renderer.ScreenWidth = width; Renderer.ScreenHeight = height; }

    public void LoadScene(int index) { Install(); Scenes.LoadScene(index); }

    /// <summary>Steps one frame of <paramref name="delta"/> seconds (default <see cref="FrameTime"/>).</summary>
    public void Step(float? delta = null)
    {
        Install();
        Clock.Advance(delta ?? FrameTime);
        Input.BeginFrame(Width, Height);
        foreach (var a in _nextFrame) a(Input);
        _nextFrame.Clear();
        Feed.WriteTo(Input);
        Scenes.Frame();
        Scenes.Draw(Renderer);
    }

    public void StepFrames(int frames, float? delta = null) { for (int i = 0; i < frames; i++) Step(delta); }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> have passed.</summary>
    public void StepSeconds(float seconds)
    {
        double end = Clock.Time + seconds - 1e-6;
        while (Clock.Time < end) Step();
    }

    /// <summary>Input applied at the start of the next stepped frame.</summary>
    public void OnNextFrame(Action<InputState> change) => _nextFrame.Add(change);

    public void PointerMove(Vector2 at) => OnNextFrame(i => i.SetPointer(at));
    public void PointerDown(Vector2 at, PointerButton b = PointerButton.Left) => OnNextFrame(i => { i.SetPointer(at); i.SetButton(b, true); });
    public void PointerUp(Vector2 at, PointerButton b = PointerButton.Left) => OnNextFrame(i => { i.SetPointer(at); i.SetButton(b, false); });
    public void KeyDown(Key k) => OnNextFrame(i => i.SetKey(k, true));
    public void KeyUp(Key k) => OnNextFrame(i => i.SetKey(k, false));
    /// <summary>A key pressed and released: down in the next frame, up in the one after.</summary>
    public void PressKey(Key k) { KeyDown(k); Step(); KeyUp(k); }

    /// <summary>A click: pointer down in one frame, up in the next.</summary>
    public void Click(Vector2 at, PointerButton b = PointerButton.Left)
    {
        PointerDown(at, b); Step();
        PointerUp(at, b); Step();
    }
}
