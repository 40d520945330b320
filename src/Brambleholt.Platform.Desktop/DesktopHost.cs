using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brambleholt.Platform.Desktop;

/// <summary>
/// The desktop host: a resizable Raylib window running the platform's frame loop at 60 frames a
/// second with real input and the wall clock. It quits cleanly when the window closes or the game
/// asks to quit. Tests drive it with a frame limit and a per-frame hook (scripted mouse input,
/// screenshots).
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const int DefaultWidth = 1280, DefaultHeight = 800;

    private readonly ManualClock _clock = new();
    private readonly InputState _input = new();
    private readonly InputFeed _feed = new();
    private bool _hearsButtons;
    /// <summary>The window system's word that the window lost pixels; null where it cannot be heard.</summary>
    private WindowExposure? _exposure;
    private RaylibRenderer? _renderer;
    private readonly RaylibScreenCapture _capture;
    private bool _open;

    public DesktopHost() => _capture = new RaylibScreenCapture(() => Renderer);

    /// <summary>When set, the host reads the pointer and buttons from here instead of the mouse
    /// (tests steer the real window with scripted mouse input this way).</summary>
    public Func<int, ScriptedPointer?>? PointerScript { get; set; }

    public RaylibRenderer Renderer => _renderer ?? throw new InvalidOperationException("The window is not open.");

    /// <summary>Frames a second the loop waits for; 0 runs as fast as it can (scripted tests on a fixed step).</summary>
    public int TargetFps
    {
        get => _targetFps;
        set => _targetFps = value;
    }
    private int _targetFps = 60;
    public bool IsOpen => _open;

    private volatile bool _closeRequested;

    /// <summary>Ends the run after the frame in progress, as closing the window does (the
    /// end-of-run save included). Safe from any thread: a signal handler calls it.</summary>
    public void RequestClose() => _closeRequested = true;

    public bool CloseRequested => _closeRequested;

    public void Open(int width = DefaultWidth, int height = DefaultHeight, string title = "Brambleholt", bool hidden = false)
    {
        if (_open) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        ScreenCaptures.Current = _capture;
        OpenWindow(width, height, title, hidden);
    }

    /// <summary>
    /// Opens the window while the start scene is built on one other thread, first running
    /// <paramref name="before"/> there (what the build needs and the window does not: the
    /// atlases, the sound device). The window takes long to open and does nothing for the game
    /// meanwhile. Returns once both are done; <see cref="Run"/> with the same scenes and start
    /// scene then begins with the scene as built. Until then the build is the only code that
    /// touches the game's state: the clock, input, active scenes and capture it reads are the
    /// host's from before it starts, and opening the window touches none of them.
    /// </summary>
    public void OpenBuilding(SceneManager scenes, int startScene = 0, Action? before = null,
        int width = DefaultWidth, int height = DefaultHeight, string title = "Brambleholt", bool hidden = false)
    {
        // Set before the build starts: Raylib's log level is read by whatever it does for the
        // build (the sound device) while the window opens.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        ScreenCaptures.Current = _capture;
        Bind(scenes);
        if (_open)
        {
            before?.Invoke();
            scenes.LoadScene(startScene);
        }
        else scenes.LoadSceneBeside(startScene, () => OpenWindow(width, height, title, hidden), before);
        _built = (scenes, startScene);
    }

    /// <summary>The scenes and start scene <see cref="OpenBuilding"/> built, until Run takes them.</summary>
    private (SceneManager Scenes, int Index)? _built;

    /// <summary>Makes the host's clock, input and scenes the game's, and forgets an old quit.</summary>
    private void Bind(SceneManager scenes, bool resetQuit = true)
    {
        Clock.Current = _clock;
        Input.Current = _input;
        SceneManager.Active = scenes;
        if (resetQuit) Application.ResetQuit();
    }

    private void OpenWindow(int width, int height, string title, bool hidden)
    {
        // No multisampling: the game draws pictures, not geometry, and on a software renderer
        // four samples a pixel would cost four times the fill.
        CapSoftwareRasterizer();
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        Raylib.SetWindowMinSize(640, 400);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        // The loop keeps its own pace, since a frame that changes nothing is never presented.
        Raylib.SetTargetFPS(0);
        _renderer = new RaylibRenderer();
        // Off unless asked for: a line for every drawn frame, to find what an animation costs.
        if (FrameLog.Requested) _renderer.FrameLogWriter = Console.Error;
        _hearsButtons = HearButtons(_feed);
        _exposure = WindowExposure.TryListen();
        _open = true;
    }

    /// <summary>Runs the scenes until the window closes, the game quits, or
    /// <paramref name="maxFrames"/> frames have run. <paramref name="afterFrame"/> sees each drawn frame
    /// (before it is presented) and may stop the loop by returning false.</summary>
    public void Run(SceneManager scenes, int startScene = 0, int maxFrames = int.MaxValue, Func<int, RaylibRenderer, bool>? afterFrame = null, float? fixedDelta = null)
    {
        // A start scene built while the window opened is taken as it is (a quit it asked for
        // included); any other run builds its start scene now.
        bool built = _built is { } b && ReferenceEquals(b.Scenes, scenes) && b.Index == startScene;
        _built = null;
        if (!_open) Open();
        Bind(scenes, resetQuit: !built);
        _feed.Clear(); // nothing heard while no game ran belongs to this one
        if (!built) scenes.LoadScene(startScene);
        // Scenes loaded from here on leave the last one's pictures and garbage behind.
        int loads = 0, seenLoads = 0;
        void Loaded(int _) => loads++;
        scenes.SceneLoaded += Loaded;
        // When the second collection after a scene change may come (stopwatch ticks; 0: none due).
        long settledFrom = 0;
        long last = Stopwatch.GetTimestamp();
        for (int frame = 0; frame < maxFrames; frame++)
        {
            if (_closeRequested || Raylib.WindowShouldClose() || Application.QuitRequested) break;
            long now = Stopwatch.GetTimestamp();
            _clock.Advance(fixedDelta ?? MathF.Min((float)Stopwatch.GetElapsedTime(last, now).TotalSeconds, 0.1f));
            last = now;
            ReadInput(frame);
            scenes.Frame();
            if (loads != seenLoads)
            {
                seenLoads = loads;
                Renderer.SceneChanged();
                GiveBackManagedMemory();
                settledFrom = Stopwatch.GetTimestamp() + Stopwatch.Frequency;
            }
            Renderer.BeginFrame(Background);
            scenes.Draw(Renderer);
            bool drawn = Renderer.EndFrame();
            bool go = afterFrame?.Invoke(frame, Renderer) ?? true;
            // An unchanged frame is not presented, and a changed one often only in parts; the
            // whole picture goes to the window once it was exposed, and once a second anyway.
            if (ListensForExposure && _exposure?.Poll() == true) Renderer.WindowExposed();
            Renderer.Present();
            // The new scene's first second (its uploads, its first layouts) left garbage of its
            // own: collected once, on a frame with nothing to draw, whose time is free.
            if (!drawn && settledFrom != 0 && Stopwatch.GetTimestamp() >= settledFrom)
            {
                settledFrom = 0;
                GiveBackManagedMemory();
            }
            if (!go) break;
            Pace(last);
        }
        scenes.SceneLoaded -= Loaded;
        // The run is over: every object gets its OnDestroy, so nothing it registered outlives it.
        scenes.DestroyAll();
    }

    /// <summary>After a scene change, in the frame that built the new scene (long already, and
    /// under its loading pane), and once more on the first frame with nothing to draw a second
    /// later: the last scene's objects and the new one's garbage are collected and the heap's free
    /// memory goes back to the system. Left to itself the collector lets the heap grow to its
    /// budget for the first allocations (about 15 to 20 MB more resident in a level) and gives it
    /// back only slowly. About 15 to 30 ms each.</summary>
    private static void GiveBackManagedMemory() =>
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    /// <summary>Installs the button hook on the open window, or says once that it could not:
    /// quick taps then depend on the state at each frame.</summary>
    internal static bool HearButtons(InputFeed feed, string setCallbackSymbol = WindowButtonEvents.SetCallbackSymbol)
    {
        bool heard = WindowButtonEvents.TryListen(feed, setCallbackSymbol);
        if (!heard) Log.Warning(ButtonsUnheard);
        return heard;
    }

    internal const string ButtonsUnheard =
        "The window's mouse button changes cannot be heard one by one; buttons are read once a frame, so a quick tap may be missed";

    /// <summary>Whether the window's button changes are heard one by one (quick taps count).</summary>
    public bool HearsButtonEvents => _hearsButtons;

    /// <summary>Whether the window system's exposures of the window are heard.</summary>
    internal bool HearsExposure => _exposure != null;

    /// <summary>Off: exposures are not acted on, and only the once-a-second whole present puts a
    /// lost picture back (for tests of that).</summary>
    internal bool ListensForExposure { get; set; } = true;

    /// <summary>Threads Mesa's software rasterizer may use. Filling pixels splits well over a few
    /// threads; past four, keeping more of them in step costs more than it gains, and it takes
    /// the cores from the rest of the machine.</summary>
    public const int SoftwareRasterizerThreads = 4;

    /// <summary>Caps the software rasterizer's threads. The variable is read when the GL context is
    /// created, so this comes before the window opens; only the software rasterizer reads it, so
    /// a real GPU's driver is left as it is. A value the user set is kept.</summary>
    public static void CapSoftwareRasterizer()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("LP_NUM_THREADS")))
            NativeEnvironment.Set("LP_NUM_THREADS", SoftwareRasterizerThreads.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Starts decoding, on other threads, the pictures the first screens draw: the
    /// atlases, the backdrops and the loose textures (tip and glossary cards come later, as they
    /// are shown). Call it before the window opens, so that decoding overlaps the start-up. The
    /// atlases are kept until a level draws them; the others go once a scene went by without them.</summary>
    public static void DecodeAhead(Resources resources)
    {
        static IEnumerable<string> Pictures(string dir) => Directory.Exists(dir) ? Directory.GetFiles(dir, "*.png") : [];
        string atlases = Path.Combine(resources.Root, AtlasLoader.Folder);
        RaylibRenderer.DecodeAhead(Pictures(Path.Combine(resources.Root, "Textures", "Backdrops"))
            .Concat(Pictures(Path.Combine(resources.Root, "Textures")))
            .Concat(Pictures(atlases)),
            keepUntilDrawn: file => Path.GetDirectoryName(file) == atlases);
    }

    private static readonly Color Background = new(0.09f, 0.12f, 0.1f);

    /// <summary>Waits out the rest of the frame's time at the target rate.</summary>
    private void Pace(long frameStart)
    {
        if (_targetFps <= 0) return;
        var left = TimeSpan.FromSeconds(1.0 / _targetFps) - Stopwatch.GetElapsedTime(frameStart);
        if (left > TimeSpan.Zero) Thread.Sleep(left);
    }

    private void ReadInput(int frame)
    {
        _input.BeginFrame(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // Every key pressed since the last frame, also one already released again.
        for (int rl = Raylib.GetKeyPressed(); rl != 0; rl = Raylib.GetKeyPressed())
            if (KeyOf.TryGetValue((KeyboardKey)rl, out var key)) _feed.KeyPressed(key);
        var scripted = PointerScript?.Invoke(frame);
        if (scripted is { } s)
        {
            _feed.ClearButtons();
            _input.SetPointer(s.Position);
            _input.SetButton(PointerButton.Left, s.Left);
            _input.SetButton(PointerButton.Right, s.Right);
            _feed.WriteTo(_input);
        }
        else
        {
            _input.SetPointer(Raylib.GetMousePosition());
            // The changes in the order they came, then what is held now (the same, unless a
            // change went unheard).
            _feed.WriteTo(_input);
            _input.SetButton(PointerButton.Left, Raylib.IsMouseButtonDown(MouseButton.Left));
            _input.SetButton(PointerButton.Right, Raylib.IsMouseButtonDown(MouseButton.Right));
        }
        _input.AddWheel(Raylib.GetMouseWheelMove());
        foreach (var (key, rl) in KeyMap) _input.SetKey(key, Raylib.IsKeyDown(rl));
    }

    private static readonly Dictionary<KeyboardKey, Key> KeyOf = BuildKeyMap().ToDictionary(p => p.Item2, p => p.Item1);

    private static readonly (Key, KeyboardKey)[] KeyMap = BuildKeyMap();

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        };
        for (int i = 0; i <= 9; i++) map.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        return map.ToArray();
    }

    /// <summary>Saves the frame being drawn as a PNG (call from the after-frame hook).</summary>
    public static void SaveScreenshot(RaylibRenderer renderer, string path)
    {
        var (w, h, rgba) = renderer.ReadScreen();
        File.WriteAllBytes(path, PngEncoder.Encode(w, h, rgba));
    }

    public void Dispose()
    {
        if (!_open) return;
        // The capture outlives this window (the host may open another): its target goes with it.
        _capture.EndCapture();
        _renderer?.Dispose();
        ScreenCaptures.Current = null;
        WindowButtonEvents.Stop();
        _exposure?.Dispose();
        _exposure = null;
        Raylib.CloseWindow();
        _open = false;
    }
}

/// <summary>One frame of scripted mouse input for the real window.</summary>
public readonly record struct ScriptedPointer(Vector2 Position, bool Left, bool Right = false);

/// <summary>Sets a variable in the process's native environment, where the windowing library reads it.</summary>
public static class NativeEnvironment
{
    [DllImport("libc", EntryPoint = "setenv", SetLastError = true)]
    private static extern int SetEnv(string name, string value, int overwrite);

    public static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) SetEnv(name, value, 1);
    }
}
