using System.Diagnostics;
using System.Globalization;
using Brambleholt.Game;
using Brambleholt.Platform;
using Brambleholt.Platform.Desktop;
using Raylib_cs;
using Color = Brambleholt.Platform.Color;

namespace Brambleholt.Bench;

/// <summary>
/// What the game costs in a real window, measured beside a bare Raylib window of the same size
/// that only clears itself, in one run and on one display:
///   window compare [--size WxH] [--repeat N] [--no-cache] [--no-copies] [--swap] [scenes…]
///                             – every scene against the bare window, interleaved, N times, as a
///                               table of min / median; then the idle and start-up rows
///   window frames &lt;scene&gt;     – CPU and wall time per frame of one scene (child mode)
///   window paced &lt;scene&gt;      – CPU per second at 60 frames a second with no input (child mode)
///   window placing &lt;scene&gt;    – the same in normal play: for the level, the hand's first tile held
///                               over a new open cell every third of a second, the pointer
///                               wandering (child mode; the bare window just runs paced)
///   window turn &lt;scene&gt; [--drive player|taps] [--every S] [--seconds N]
///                             – a level played through its input at 60 frames a second (child
///                               mode; <see cref="TurnDrive"/>): a player's turn every 2 s, or a
///                               tray key and a secondary click on the next cell every 0.2 s
///   window outside [--game PATH] [--every S] [--seconds N]
///                             – the real game in a process of its own, driven from outside by
///                               the X test extension with the tap drive (<see cref="OutsideDrive"/>)
///   window startup &lt;scene&gt;    – process start to the first presented frame (child mode)
///   window stats &lt;scene&gt;      – what one settled frame asks to draw, in screen pixels
/// Scenes: bare, boot, title, level (a level in normal play, its tip closed), level-tip (the
/// level's first tip open) and level-full (a played-out board with its end screen and pop-ups).
/// Frames run uncapped so that waiting is not counted, except in the paced mode.
/// </summary>
public static class WindowCost
{
    /// <summary>Frames before the measured ones: two seconds, so that a scene's first change has
    /// been drawn (a tip's next picture comes after 1.5 s).</summary>
    public const int Warmup = 120, Measured = 600;
    public static int Width = 1280, Height = 800;
    /// <summary>Off: the renderer draws every call as it comes (--no-cache).</summary>
    public static bool Caches = true;
    /// <summary>Off: large pictures are drawn as quads, not from their copies (--no-copies).</summary>
    public static bool Copies = true;
    /// <summary>Off: every frame is presented whole by a buffer swap (--swap).</summary>
    public static bool Parts = true;
    /// <summary>Off: changed areas are drawn from the sky up, never over the picture under the
    /// frame's first change (--no-under).</summary>
    public static bool Under = true;
    public static double PacedSeconds = 10;
    /// <summary>How long a turn row measures (--turn-seconds): a 20-s window, as the outside
    /// measurement reads the process.</summary>
    public static double TurnSeconds = 20;
    /// <summary>The turn rows' drive (--drive) and its period (--every).</summary>
    public static TurnDrive.Kind Drive = TurnDrive.Kind.Player;
    public static double Every = 2;
    /// <summary>The real game's binary for the outside rows (--game); none: those rows are left out.</summary>
    public static string? Game;
    /// <summary>Compare only the rows at 60 frames a second: the bare window, the turn rows and
    /// the outside rows (--turn-only).</summary>
    public static bool TurnOnly;
    /// <summary>Frames mode moves the pointer over the screen (--still: it stays put).</summary>
    public static bool Pointer = true;

    /// <summary>Scenes the bench can show, by name; game scenes may need set-up first.</summary>
    public static readonly Dictionary<string, Func<SceneManager?>> Scenes = new()
    {
        ["bare"] = () => null,
        ["boot"] = () => Loaded(GameScenes.Boot),
        ["title"] = () => Loaded(GameScenes.Title),
        ["level"] = () => InLevel(playToEnd: false, closeTip: true),
        ["level-tip"] = () => InLevel(playToEnd: false),
        ["level-full"] = () => InLevel(playToEnd: true),
    };

    /// <summary>The title scene first (it brings the services), then a chapter-one level; with
    /// <paramref name="playToEnd"/> the level is played out, so the board is full and the end
    /// screen and the score pop-ups are up.</summary>
    private static SceneManager InLevel(bool playToEnd, bool closeTip = false)
    {
        var s = Loaded(GameScenes.Title);
        for (int i = 0; i < 5; i++) Step(s);
        Brambleholt.Game.App.GameDataManager.Instance!.PrepNewLevel(new Brambleholt.Game.App.NewLevelData("StartingLevel", LevelSeed));
        s.LoadScene(GameScenes.Level);
        for (int i = 0; i < 5; i++) Step(s);
        if (!playToEnd && !closeTip) for (int i = 0; i < 120; i++) Step(s); // the tip has come in
        if (closeTip)
        {
            for (int i = 0; i < 30; i++) Step(s);
            s.Find<Brambleholt.Game.LevelUi.TipScreen>()?.CloseTip();
            for (int i = 0; i < 60; i++) Step(s);
        }
        if (playToEnd) PlayOut(Brambleholt.Game.Level.LevelManager.Instance!, s);
        return s;
    }

    /// <summary>The seed the bench's level deals from, every run the same; the real game driven
    /// from outside is given it too (<see cref="OutsideDrive"/>).</summary>
    public const int LevelSeed = 7;

    private static readonly ManualClock SetupClock = new();

    private static void Step(SceneManager s)
    {
        Clock.Current = SetupClock;
        SetupClock.Advance(1f / 60f);
        s.Frame();
    }

    /// <summary>First legal placements until the level ends; edge phases are passed.</summary>
    private static void PlayOut(Brambleholt.Game.Level.LevelManager manager, SceneManager s)
    {
        for (int step = 0; step < 400 && manager.uiData.levelState != Brambleholt.Game.Level.LevelState.EndScreen; step++)
        {
            if (manager.uiData.levelState == Brambleholt.Game.Level.LevelState.PlacingEdge) { manager.uiData.PassEdges(); Step(s); continue; }
            var hand = manager.playerData!.tileDemands;
            bool placed = false;
            for (int t = 0; t < hand.Count && !placed; t++)
                foreach (var cell in manager.gridData.tileData)
                    if (cell.placement && cell.lowTile == null && cell.IsOpen(hand[t]))
                    {
                        manager.SelectTile(t);
                        manager.SelectGridPosition(cell.position.x, cell.position.y);
                        manager.SelectGridPosition(cell.position.x, cell.position.y);
                        placed = true;
                        break;
                    }
            Step(s);
            if (!placed) break;
        }
        for (int i = 0; i < 240; i++) Step(s); // the pop-ups come in and the score counts up
    }

    /// <summary>Normal play: the hand's first tile is held over the board's open cells in turn, a
    /// new cell every third of a second, as a player looks for a place.</summary>
    private static void MovePreview(int step)
    {
        var manager = Brambleholt.Game.Level.LevelManager.Instance;
        var hand = manager?.playerData?.tileDemands;
        if (manager == null || hand == null || hand.Count == 0) return;
        if (manager.uiData.phaseTileSelected != 0) manager.SelectTile(0);
        var open = manager.gridData.tileData.Where(c => c.placement && c.lowTile == null && c.IsOpen(hand[0])).ToList();
        if (open.Count == 0) return;
        var cell = open[step * 7 % open.Count];
        manager.SelectGridPosition(cell.position.x, cell.position.y);
    }

    private static SceneManager Loaded(int index)
    {
        // A throw-away profile, so the bench neither reads nor writes the player's own.
        AppPaths.DataDirectory = Path.Combine(Path.GetTempPath(), "bh-bench-" + Environment.ProcessId);
        AppPaths.ConfigDirectory = Path.Combine(AppPaths.DataDirectory, "config");
        var s = new SceneManager(GameScenes.BuildOrder());
        SceneManager.Active = s;
        if (OpenBeside is { } open)
        {
            // As the game's own start does: the scene is built while the window opens, after
            // the atlases and the sound device.
            OpenBeside = null;
            s.LoadSceneBeside(index, open, before: () =>
            {
                AtlasLoader.LoadAll(Resources.Shared);
                StartAudio = RaylibAudioBackend.CreateOrSilent(Resources.Shared);
                Audio.Backend = StartAudio;
            });
            return s;
        }
        if (AtlasesAhead != null) AtlasesAhead.GetAwaiter().GetResult();
        else AtlasLoader.LoadAll(Resources.Shared);
        s.LoadScene(index);
        return s;
    }

    /// <summary>Start-up mode: the window to open while the first scene is built.</summary>
    private static Action? OpenBeside;
    private static IAudioBackend? StartAudio;

    public static int Run(string[] args)
    {
        var rest = new List<string>();
        int repeat = 3;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--size":
                    var wh = args[++i].Split('x');
                    Width = int.Parse(wh[0], CultureInfo.InvariantCulture); Height = int.Parse(wh[1], CultureInfo.InvariantCulture);
                    break;
                case "--no-cache": Caches = false; break;
                case "--no-copies": Copies = false; break;
                case "--swap": Parts = false; break;
                case "--no-under": Under = false; break;
                case "--still": Pointer = false; break;
                case "--repeat": repeat = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--seconds": PacedSeconds = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--turn-seconds": TurnSeconds = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--drive": Drive = args[++i] == "taps" ? TurnDrive.Kind.Taps : TurnDrive.Kind.Player; break;
                case "--every": Every = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--game": Game = Path.GetFullPath(args[++i]); break;
                case "--turn-only": TurnOnly = true; break;
                default: rest.Add(args[i]); break;
            }
        }
        string mode = rest.Count > 0 ? rest[0] : "compare";
        string scene = rest.Count > 1 ? rest[1] : "bare";
        switch (mode)
        {
            case "frames": Frames(scene); return 0;
            case "paced": Paced(scene); return 0;
            case "placing": Paced(scene, placing: true); return 0;
            case "turn": Paced(scene, drive: new TurnDrive(Drive, Every)); return 0;
            case "outside": return OutsideDrive.Run(Game ?? throw new ArgumentException("window outside needs --game PATH"), Every, TurnSeconds, Width, Height);
            case "startup": Startup(scene); return 0;
            case "stats":
            {
                var sc = Scenes[scene]();
                var stats = new DrawStats(Width, Height);
                for (int i = 0; i < 200; i++) { Step(sc!); sc?.Draw(new NullRenderer(Width, Height)); }
                sc?.Draw(stats);
                Console.WriteLine(stats.Report());
                return 0;
            }
            case "alloc":
            {
                // Bytes the game allocates a frame once the scene has settled (no window needed).
                var sc = Scenes[scene]()!;
                var nul = new NullRenderer(Width, Height);
                for (int i = 0; i < 300; i++) { Step(sc); sc.Draw(nul); }
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < 120; i++) { Step(sc); sc.Draw(nul); }
                double perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 120.0;
                if (Environment.GetEnvironmentVariable("BH_ALLOC_TYPES") == "1")
                {
                    using var listener = new AllocationTypes();
                    for (int i = 0; i < 20000; i++) { Step(sc); sc.Draw(nul); }
                    foreach (var (t, n) in listener.Counts.OrderByDescending(k => k.Value).Take(12)) Console.WriteLine($"  {n} × {t}");
                }
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"alloc {scene} bytes_a_frame={perFrame:0.0}"));
                return 0;
            }
            case "compare": return Compare(rest.Count > 1 ? rest.Skip(1).ToArray() : ["title", "level", "level-tip", "level-full"], repeat);
            default:
                Console.Error.WriteLine("usage: window [compare [--size WxH] [--repeat N] [--no-cache] [--no-copies] [--swap] [scenes…] | frames <scene> | paced <scene> | placing <scene> | startup <scene> | stats <scene>]");
                return 2;
        }
    }

    /// <summary>The atlases, read while the window opens, as the game's own start does.</summary>
    private static Task<int>? AtlasesAhead;

    private static void ReadAtlasesAhead(string scene)
    {
        if (scene != "bare" && Environment.GetEnvironmentVariable("BH_NO_ATLAS_AHEAD") != "1")
            AtlasesAhead = Task.Run(() => AtlasLoader.LoadAll(Resources.Shared));
    }

    private static void Open(bool asTheGame = false)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        DesktopHost.CapSoftwareRasterizer();
        // The turn rows' window is opened with the flags the game's host opens its own with.
        if (asTheGame) Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(Width, Height, "Brambleholt bench");
        Raylib.SetTargetFPS(0);
    }

    private static readonly Color Background = new(0.09f, 0.12f, 0.1f);
    /// <summary>The clock's time at which the turn drive's own time starts.</summary>
    private static double DriveFrom;
    /// <summary>Wall time of the last frame's update and calls, composing, and presenting.</summary>
    private static (double Game, double Compose, double Present) LastPhases;

    /// <summary>One frame as the desktop host runs it; the bare window clears and presents.</summary>
    private static void OneFrame(SceneManager? scenes, RaylibRenderer renderer, ManualClock clock, InputState input, float delta, ref long lastShown, bool pointer = false, TurnDrive? drive = null)
    {
        clock.Advance(delta);
        input.BeginFrame(Width, Height);
        drive?.Apply(input, clock.Time - DriveFrom, Width, Height);
        // A player's pointer wandering over the screen, buttons up: what a drawn frame of play is.
        if (pointer)
        {
            float t = (float)clock.Time;
            input.SetPointer(new System.Numerics.Vector2(Width * (0.5f + 0.3f * MathF.Sin(t * 0.7f)), Height * (0.5f + 0.3f * MathF.Sin(t * 1.1f))));
        }
        if (scenes == null)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(23, 31, 26, 255));
            Raylib.EndDrawing();
            return;
        }
        long t0 = Stopwatch.GetTimestamp();
        scenes.Frame();
        renderer.BeginFrame(Background);
        scenes.Draw(renderer);
        long t1 = Stopwatch.GetTimestamp();
        renderer.EndFrame();
        long t2 = Stopwatch.GetTimestamp();
        // The whole picture goes again once a second, as the host has it.
        if (renderer.Present()) lastShown = Stopwatch.GetTimestamp();
        LastPhases = (Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds, Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds, Stopwatch.GetElapsedTime(t2).TotalMilliseconds);
    }

    private static (SceneManager?, RaylibRenderer, ManualClock, InputState) Prepare(string name)
    {
        if (name != "bare") DesktopHost.DecodeAhead(Resources.Shared);
        ReadAtlasesAhead(name);
        Open();
        var scenes = Scenes[name]();
        var renderer = new RaylibRenderer { CachesEnabled = Caches, PictureCopiesEnabled = Copies, PartialPresentEnabled = Parts, UnderPictureEnabled = Under };
        var clock = new ManualClock();
        Clock.Current = clock;
        var input = new InputState();
        Input.Current = input;
        return (scenes, renderer, clock, input);
    }

    /// <summary>How long the turn rows show the title before the level, at 60 frames a second:
    /// as long as the outside drive leaves the game on its title and challenges screens, so that
    /// the code both draw with has been compiled again by the tiered JIT before the measured
    /// window, not in its first seconds.</summary>
    public const double TurnTitleSeconds = 5;

    /// <summary>The turn rows' level, set up as the game sets it up from the start: the title
    /// drawn at 60 frames a second, the level loaded as the host loads a scene (the renderer told,
    /// the managed heap collected, and again a second later), its tip drawn coming in and closed,
    /// and a second of the level drawn before the drive's clock starts.</summary>
    private static (SceneManager?, RaylibRenderer, ManualClock, InputState) PrepareTurn()
    {
        DesktopHost.DecodeAhead(Resources.Shared);
        ReadAtlasesAhead("level");
        Open(asTheGame: true);
        var renderer = new RaylibRenderer { CachesEnabled = Caches, PictureCopiesEnabled = Copies, PartialPresentEnabled = Parts, UnderPictureEnabled = Under };
        // As the game's host: the frame log, when asked for, from the first frame.
        if (Environment.GetEnvironmentVariable("BRAMBLEHOLT_FRAME_LOG") == "1") renderer.FrameLogWriter = Console.Error;
        var clock = new ManualClock();
        Clock.Current = clock;
        var input = new InputState();
        Input.Current = input;
        var scenes = Loaded(GameScenes.Title);
        long shown = Stopwatch.GetTimestamp();
        void Drawn(double seconds, Action? atSecond = null)
        {
            long from = Stopwatch.GetTimestamp();
            bool done = atSecond == null;
            while (Stopwatch.GetElapsedTime(from).TotalSeconds < seconds)
            {
                long now = Stopwatch.GetTimestamp();
                OneFrame(scenes, renderer, clock, input, 1f / 60f, ref shown);
                if (!done && Stopwatch.GetElapsedTime(from).TotalSeconds >= 1) { done = true; atSecond!(); }
                WaitRestOfFrame(now);
            }
        }
        Drawn(TurnTitleSeconds);
        Brambleholt.Game.App.GameDataManager.Instance!.PrepNewLevel(new Brambleholt.Game.App.NewLevelData("StartingLevel", LevelSeed));
        scenes.LoadScene(GameScenes.Level);
        renderer.SceneChanged();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        // The tip comes in; the host's second collection falls in this second.
        Drawn(2.5, () => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true));
        scenes.Find<Brambleholt.Game.LevelUi.TipScreen>()?.CloseTip();
        Drawn(1);
        // The drive's time starts here, as the outside drive's does once the level shows.
        DriveFrom = clock.Time;
        return (scenes, renderer, clock, input);
    }

    /// <summary>Sleeps out what is left of a sixtieth of a second begun at <paramref name="frameStart"/>,
    /// as the game's host paces its frames.</summary>
    private static void WaitRestOfFrame(long frameStart)
    {
        var left = TimeSpan.FromSeconds(1.0 / 60) - Stopwatch.GetElapsedTime(frameStart);
        if (left > TimeSpan.Zero) Thread.Sleep(left);
    }

    private static void Frames(string name)
    {
        var (scenes, renderer, clock, input) = Prepare(name);
        var proc = Process.GetCurrentProcess();
        TimeSpan cpu0 = default, drawnCpu = default; long wall0 = 0, shown = Stopwatch.GetTimestamp(), pixels = 0;
        int presented = 0;
        for (int i = 0; i < Warmup + Measured; i++)
        {
            if (i == Warmup) { proc.Refresh(); cpu0 = proc.TotalProcessorTime; wall0 = Stopwatch.GetTimestamp(); presented = 0; pixels = 0; }
            long before = shown;
            if (name == "level" && Pointer && i % 20 == 0) MovePreview(i / 20);
            var frameCpu = ProcessCpu();
            OneFrame(scenes, renderer, clock, input, 1f / 60f, ref shown, Pointer);
            if (scenes == null || shown != before)
            {
                presented++;
                if (i >= Warmup) drawnCpu += ProcessCpu() - frameCpu;
                if (Environment.GetEnvironmentVariable("BH_FRAME_LOG") == "1")
                    Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  frame {i}: {renderer.LastFramePixels} pixels, {(ProcessCpu() - frameCpu).TotalMilliseconds:0.0} ms CPU; wall: game {LastPhases.Game:0.0}, compose {LastPhases.Compose:0.0}, present {LastPhases.Present:0.0} ms"));
            }
            pixels += scenes == null ? (long)Width * Height : renderer.LastFramePixels;

        }
        proc.Refresh();
        double cpuMs = (proc.TotalProcessorTime - cpu0).TotalMilliseconds / Measured;
        double wallMs = Stopwatch.GetElapsedTime(wall0).TotalMilliseconds / Measured;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: {presented} of {Measured} frames presented, {pixels / (double)Measured / (Width * Height):0.000} screens filled a frame"));
        // The CPU of the frames that were drawn and presented, a frame: the cost of a change.
        double drawnMs = presented == 0 ? 0 : drawnCpu.TotalMilliseconds / presented;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames {name} cpu_ms={cpuMs:0.000} cpu_ms_drawn={drawnMs:0.000} wall_ms={wallMs:0.000} presented={presented}"));
        renderer.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>At 60 frames a second, as the game runs, with no input at all, or while
    /// <paramref name="placing"/> as the frames mode plays the level.</summary>
    private static void Paced(string name, bool placing = false, TurnDrive? drive = null)
    {
        var (scenes, renderer, clock, input) = drive != null && name == "level" ? PrepareTurn() : Prepare(name);
        long shown = Stopwatch.GetTimestamp();
        if (renderer.FrameLogWriter == null && Environment.GetEnvironmentVariable("BRAMBLEHOLT_FRAME_LOG") == "1") renderer.FrameLogWriter = Console.Error;
        double seconds0 = drive != null ? TurnSeconds : PacedSeconds;
        for (int i = 0; i < Warmup; i++)
        {
            long now = Stopwatch.GetTimestamp();
            OneFrame(scenes, renderer, clock, input, 1f / 60f, ref shown, drive: drive);
            // A turn's first taps come at a player's pace, as the outside drive sends them.
            if (drive != null) WaitRestOfFrame(now);
        }
        var proc = Process.GetCurrentProcess();
        if (renderer.FrameLogWriter != null) Console.Error.WriteLine(OutsideDrive.MeasuredFrom);
        proc.Refresh();
        var cpu0 = proc.TotalProcessorTime;
        long start = Stopwatch.GetTimestamp(), last = start;
        int frames = 0;
        int placedBefore = drive?.Placements ?? 0;
        double gameMs = 0, composeMs = 0, presentMs = 0;
        var perSecond = CpuSeconds.Requested ? new CpuSeconds(() => ProcessCpu().TotalMilliseconds) : null;
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < seconds0)
        {
            perSecond?.Tick(Stopwatch.GetElapsedTime(start).TotalSeconds);
            long now = Stopwatch.GetTimestamp();
            float dt = (float)Stopwatch.GetElapsedTime(last, now).TotalSeconds;
            last = now;
            if (placing && name == "level" && frames % 20 == 0) MovePreview(frames / 20);
            OneFrame(scenes, renderer, clock, input, MathF.Min(dt, 0.1f), ref shown, pointer: placing, drive: drive);
            gameMs += LastPhases.Game; composeMs += LastPhases.Compose; presentMs += LastPhases.Present;
            frames++;
            WaitRestOfFrame(now);
        }
        proc.Refresh();
        perSecond?.Report();
        double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        if (renderer.FrameLogWriter != null) Console.Error.WriteLine(OutsideDrive.MeasuredTo);
        double cpuPerSecond = (proc.TotalProcessorTime - cpu0).TotalMilliseconds / seconds;
        string mode = drive != null ? "turn" : placing ? "placing" : "paced";
        string placed = drive != null ? " placements=" + (drive.Placements - placedBefore).ToString(CultureInfo.InvariantCulture) : "";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{mode} {name} cpu_ms_per_s={cpuPerSecond:0.0} fps={frames / seconds:0.0}{placed}"));
        // Where the main thread's time went, a second: the game's update and calls, composing, presenting.
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"wall a second: game {gameMs / seconds:0.0} ms, compose {composeMs / seconds:0.0} ms, present {presentMs / seconds:0.0} ms"));
        renderer.Dispose();
        Raylib.CloseWindow();
    }

    private static void Startup(string name)
    {
        var start = Process.GetCurrentProcess().StartTime;
        string Since() => string.Create(CultureInfo.InvariantCulture, $"{(DateTime.Now - start).TotalSeconds:0.000}");
        var steps = new List<string> { "main " + Since() };
        // As the game's own start does: the pictures decode while the window opens.
        if (name != "bare" && Environment.GetEnvironmentVariable("BH_NO_DECODE_AHEAD") != "1") DesktopHost.DecodeAhead(Resources.Shared);
        // The clock and input are the game's before its first scene is built, as in the host.
        var clock = new ManualClock();
        Clock.Current = clock;
        var input = new InputState();
        Input.Current = input;
        bool beside = name != "bare" && Environment.GetEnvironmentVariable("BH_NO_BUILD_BESIDE") != "1";
        if (beside)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            OpenBeside = () => { Open(); steps.Add("window " + Since()); };
        }
        else
        {
            // The start before the build went beside the window: the sound device after it.
            ReadAtlasesAhead(name);
            Open();
            steps.Add("window " + Since());
            if (name != "bare")
            {
                StartAudio = RaylibAudioBackend.CreateOrSilent(Resources.Shared);
                Audio.Backend = StartAudio;
            }
        }
        var scenes = Scenes[name]();
        steps.Add("scenes " + Since());
        var renderer = new RaylibRenderer { CachesEnabled = Caches, PictureCopiesEnabled = Copies, PartialPresentEnabled = Parts };
        if (scenes != null)
        {
            clock.Advance(1f / 60f);
            input.BeginFrame(Width, Height);
            scenes.Frame();
            steps.Add("update " + Since());
            renderer.BeginFrame(Background);
            scenes.Draw(renderer);
            steps.Add("calls " + Since());
            renderer.EndFrame();
            renderer.Present(force: true);
        }
        else
        {
            long shown = 0;
            OneFrame(scenes, renderer, clock, input, 1f / 60f, ref shown);
        }
        steps.Add("frame " + Since());
        Console.Error.WriteLine(name + ": " + string.Join(", ", steps));
        double seconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup {name} s={seconds:0.000}"));
        renderer.Dispose();
        (StartAudio as IDisposable)?.Dispose();
        Raylib.CloseWindow();
    }

    private static int Compare(string[] names, int repeat)
    {
        // Children run the same program: through the dotnet host when that is how we were started.
        var self = Environment.ProcessPath!;
        string prefix = Path.GetFileNameWithoutExtension(self) == "dotnet" ? "\"" + typeof(WindowCost).Assembly.Location + "\" " : "";
        string options = string.Create(CultureInfo.InvariantCulture, $"--size {Width}x{Height} --seconds {PacedSeconds}") + (Caches ? "" : " --no-cache") + (Copies ? "" : " --no-copies") + (Parts ? "" : " --swap") + (Under ? "" : " --no-under");
        var lastOutput = new Dictionary<string, double>();
        double Measure(string mode, string scene, string key, string extra = "")
        {
            var psi = new ProcessStartInfo(self, $"{prefix}window {mode} {scene} {options} {extra}") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            using var p = Process.Start(psi)!;
            var errors = new Queue<string>();
            p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) { errors.Enqueue(e.Data); if (errors.Count > 12) errors.Dequeue(); } };
            p.BeginErrorReadLine();
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            lastOutput.Clear();
            foreach (var part in output.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries))
                if (part.IndexOf('=') is int eq and > 0 && double.TryParse(part[(eq + 1)..], CultureInfo.InvariantCulture, out double v))
                    lastOutput[part[..eq]] = v;
            if (lastOutput.TryGetValue(key, out double value)) return value;
            lock (errors) throw new InvalidOperationException("No " + key + " from " + mode + " " + scene + ": " + output + "\n" + string.Join("\n", errors));
        }
        string Row(string label, List<double> values, List<double> ratios, string unit) =>
            string.Create(CultureInfo.InvariantCulture, $"| {label} | {Min(values):0.0} / {Median(values):0.0} {unit} | {Min(ratios):0.00} / {Median(ratios):0.00} × |");

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Width}×{Height}, {repeat} runs, caches {(Caches ? "on" : "off")}; min / median"));
        Console.WriteLine("| figure | value | × bare |");
        Console.WriteLine("|---|---|---|");
        var bare = new List<double>();
        var cpu = names.ToDictionary(n => n, _ => new List<double>());
        var ratio = names.ToDictionary(n => n, _ => new List<double>());
        if (TurnOnly) return CompareTurns(Measure, lastOutput, Row, repeat);
        for (int r = 0; r < repeat; r++)
        {
            double b = Measure("frames", "bare", "cpu_ms_drawn");
            bare.Add(b);
            foreach (var name in names)
            {
                double c = Measure("frames", name, "cpu_ms_drawn");
                cpu[name].Add(c); ratio[name].Add(c / b);
            }
        }
        Console.WriteLine(Row("bare window, CPU a drawn frame", bare, [1, 1], "ms"));
        foreach (var name in names) Console.WriteLine(Row(name + ", CPU a drawn frame", cpu[name], ratio[name], "ms"));

        var pacedBare = new List<double>(); var pacedLevel = new List<double>(); var pacedRatio = new List<double>();
        var placingLevel = new List<double>(); var placingRatio = new List<double>();
        var startBare = new List<double>(); var startTitle = new List<double>(); var startLevel = new List<double>();
        var titleRatio = new List<double>(); var levelRatio = new List<double>();
        for (int r = 0; r < repeat; r++)
        {
            double pb = Measure("paced", "bare", "cpu_ms_per_s"), pl = Measure("paced", "level", "cpu_ms_per_s");
            pacedBare.Add(pb); pacedLevel.Add(pl); pacedRatio.Add(pl / pb);
            double pp = Measure("placing", "level", "cpu_ms_per_s");
            placingLevel.Add(pp); placingRatio.Add(pp / pb);
            double sb = Measure("startup", "bare", "s"), st = Measure("startup", "title", "s"), sl = Measure("startup", "level", "s");
            startBare.Add(sb); startTitle.Add(st); startLevel.Add(sl); titleRatio.Add(st / sb); levelRatio.Add(sl / sb);
        }
        Console.WriteLine(Row("bare window at 60 fps, CPU a second", pacedBare, [1, 1], "ms"));
        Console.WriteLine(Row(string.Create(CultureInfo.InvariantCulture, $"level left alone {PacedSeconds:0} s at 60 fps, CPU a second"), pacedLevel, pacedRatio, "ms"));
        Console.WriteLine(Row(string.Create(CultureInfo.InvariantCulture, $"level while placing {PacedSeconds:0} s at 60 fps, CPU a second"), placingLevel, placingRatio, "ms"));
        Console.WriteLine(Row("bare window's first frame after start", startBare.Select(x => x * 1000).ToList(), [1, 1], "ms"));
        Console.WriteLine(Row("title's first frame after start", startTitle.Select(x => x * 1000).ToList(), titleRatio, "ms"));
        Console.WriteLine(Row("level's first frame after start", startLevel.Select(x => x * 1000).ToList(), levelRatio, "ms"));
        return CompareTurns(Measure, lastOutput, Row, repeat);
    }

    /// <summary>The turn rows, each beside the bare window at 60 frames a second of its round:
    /// a player's turn every 2 s and the tap drive every 0.2 s in the bench's own process, and
    /// with --game the real game driven the same way from outside.</summary>
    private static int CompareTurns(Func<string, string, string, string, double> measure, Dictionary<string, double> lastOutput,
        Func<string, List<double>, List<double>, string, string> row, int repeat)
    {
        var rows = new List<(string Label, string Mode, string Extra)>
        {
            ("level, a player's turn every 2 s", "turn", "--drive player --every 2"),
            ("level, tray key and secondary click every 0.2 s", "turn", "--drive taps --every 0.2"),
        };
        if (Game != null)
        {
            rows.Add(("real game from outside, tray key and secondary click every 0.2 s", "outside", $"--every 0.2 --game \"{Game}\""));
        }
        string turnSeconds = string.Create(CultureInfo.InvariantCulture, $"--turn-seconds {TurnSeconds}");
        var bare = new List<double>();
        var values = rows.Select(_ => new List<double>()).ToList();
        var ratios = rows.Select(_ => new List<double>()).ToList();
        var placed = rows.Select(_ => new List<double>()).ToList();
        for (int r = 0; r < repeat; r++)
        {
            double b = measure("paced", "bare", "cpu_ms_per_s", "");
            bare.Add(b);
            for (int k = 0; k < rows.Count; k++)
            {
                double v;
                try { v = measure(rows[k].Mode, "level", "cpu_ms_per_s", rows[k].Extra + " " + turnSeconds); }
                catch (InvalidOperationException e) when (rows[k].Mode == "outside")
                {
                    // Driving another process through its screens can miss on a busy machine:
                    // once more, saying why.
                    Console.Error.WriteLine("The outside drive missed, once more: " + e.Message);
                    v = measure(rows[k].Mode, "level", "cpu_ms_per_s", rows[k].Extra + " " + turnSeconds);
                }
                values[k].Add(v); ratios[k].Add(v / b);
                placed[k].Add(lastOutput.GetValueOrDefault("placements", double.NaN));
            }
        }
        Console.WriteLine(row("bare window at 60 fps, CPU a second", bare, [1, 1], "ms"));
        for (int k = 0; k < rows.Count; k++)
            Console.WriteLine(row(string.Create(CultureInfo.InvariantCulture, $"{rows[k].Label} ({TurnSeconds:0} s; placements {string.Join(", ", placed[k])}), CPU a second"), values[k], ratios[k], "ms"));
        return 0;
    }

    private static double Min(List<double> v) => v.Min();

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "getrusage")]
    private static extern int GetRusage(int who, out RUsage usage);

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct RUsage
    {
        public long UserSeconds, UserMicros, SystemSeconds, SystemMicros;
        public long MaxRss, Ixrss, Idrss, Isrss, Minflt, Majflt, Nswap, Inblock, Oublock, Msgsnd, Msgrcv, Nsignals, Nvcsw, Nivcsw;
    }

    /// <summary>CPU the whole process (the rasterizer's threads included) has used so far.</summary>
    private static TimeSpan ProcessCpu()
    {
        GetRusage(0, out var u);
        return TimeSpan.FromMicroseconds((u.UserSeconds + u.SystemSeconds) * 1_000_000.0 + u.UserMicros + u.SystemMicros);
    }

    private static double Median(List<double> v)
    {
        var s = v.Order().ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }
}

/// <summary>The process's CPU in each second of a measured window, to standard error
/// (BH_CPU_SECONDS=1): where in the window the bench's turn row and the game from outside part.</summary>
internal sealed class CpuSeconds(Func<double> cpuMs)
{
    public static bool Requested => Environment.GetEnvironmentVariable("BH_CPU_SECONDS") == "1";
    private readonly List<double> _seconds = new();
    private double _last = cpuMs();

    /// <summary>Called often with the seconds since the window began.</summary>
    public void Tick(double elapsed)
    {
        if (elapsed < _seconds.Count + 1) return;
        double now = cpuMs();
        _seconds.Add(now - _last);
        _last = now;
    }

    public void Report() =>
        Console.Error.WriteLine("cpu a second: " + string.Join(" ", _seconds.Select(v => v.ToString("0", CultureInfo.InvariantCulture))));
}

/// <summary>Samples the types the runtime allocates (one event about every 100 kB).</summary>
internal sealed class AllocationTypes : System.Diagnostics.Tracing.EventListener
{
    public readonly Dictionary<string, int> Counts = new();
    protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
    }
    protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
    {
        if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        string t = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
        lock (Counts) Counts[t] = Counts.GetValueOrDefault(t) + 1;
    }
}
