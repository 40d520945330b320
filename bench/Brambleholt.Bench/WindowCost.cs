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
///   window compare            – every scene against the bare window, as a table
///   window frames &lt;scene&gt;     – CPU and wall time per frame of one scene (child mode)
///   window startup &lt;scene&gt;    – process start to the first presented frame (child mode)
/// Scenes: bare, boot, title, level (a level in play) and level-full (a played-out board with its
/// end screen and pop-ups). Frames run uncapped so that waiting is not counted.
/// </summary>
public static class WindowCost
{
    public const int Width = 1280, Height = 800, Warmup = 60, Measured = 600;

    /// <summary>Scenes the bench can show, by name; game scenes may need set-up first.</summary>
    public static readonly Dictionary<string, Func<SceneManager?>> Scenes = new()
    {
        ["bare"] = () => null,
        ["boot"] = () => Loaded(GameScenes.Boot),
        ["title"] = () => Loaded(GameScenes.Title),
        ["level"] = () => InLevel(playToEnd: false),
        ["level-full"] = () => InLevel(playToEnd: true),
    };

    /// <summary>The title scene first (it brings the services), then a chapter-one level; with
    /// <paramref name="playToEnd"/> the level is played out, so the board is full and the end
    /// screen and the score pop-ups are up.</summary>
    private static SceneManager InLevel(bool playToEnd)
    {
        var s = Loaded(GameScenes.Title);
        for (int i = 0; i < 5; i++) Step(s);
        Brambleholt.Game.App.GameDataManager.Instance!.PrepNewLevel(new Brambleholt.Game.App.NewLevelData("StartingLevel", 7));
        s.LoadScene(GameScenes.Level);
        for (int i = 0; i < 5; i++) Step(s);
        if (playToEnd) PlayOut(Brambleholt.Game.Level.LevelManager.Instance!, s);
        return s;
    }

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

    private static SceneManager Loaded(int index)
    {
        // A throw-away profile, so the bench neither reads nor writes the player's own.
        AppPaths.DataDirectory = Path.Combine(Path.GetTempPath(), "bh-bench-" + Environment.ProcessId);
        AppPaths.ConfigDirectory = Path.Combine(AppPaths.DataDirectory, "config");
        AtlasLoader.LoadAll(Resources.Shared);
        var s = new SceneManager(GameScenes.BuildOrder());
        SceneManager.Active = s;
        s.LoadScene(index);
        return s;
    }

    public static int Run(string[] args)
    {
        string mode = args.Length > 0 ? args[0] : "compare";
        string scene = args.Length > 1 ? args[1] : "bare";
        switch (mode)
        {
            case "frames": Frames(scene); return 0;
            case "startup": Startup(scene); return 0;
            case "stats":
            {
                var sc = Scenes[scene]();
                var stats = new DrawStats();
                for (int i = 0; i < 200; i++) { Step(sc!); sc?.Draw(new NullRenderer(Width, Height)); }
                sc?.Draw(stats);
                Console.WriteLine(stats.Report());
                return 0;
            }
            case "compare": return Compare(args.Length > 1 ? args[1..] : ["boot", "title", "level", "level-full"]);
            default: Console.Error.WriteLine("usage: window [compare [scenes…] | frames <scene> | startup <scene>]"); return 2;
        }
    }

    private static void Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Brambleholt bench");
        Raylib.SetTargetFPS(0);
    }

    private static void Frames(string name)
    {
        Open();
        var scenes = Scenes[name]();
        var renderer = new RaylibRenderer();
        var clock = new ManualClock();
        Clock.Current = clock;
        var input = new InputState();
        Input.Current = input;
        var proc = Process.GetCurrentProcess();
        TimeSpan cpu0 = default; long wall0 = 0;
        long update = 0, draw = 0, present = 0;
        for (int i = 0; i < Warmup + Measured; i++)
        {
            if (i == Warmup) { proc.Refresh(); cpu0 = proc.TotalProcessorTime; wall0 = Stopwatch.GetTimestamp(); update = draw = present = 0; }
            long t0 = Stopwatch.GetTimestamp();
            clock.Advance(1f / 60f);
            input.BeginFrame(Width, Height);
            scenes?.Frame();
            long t1 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            renderer.Clear(new Color(0.09f, 0.12f, 0.1f));
            scenes?.Draw(renderer);
            long t2 = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            long t3 = Stopwatch.GetTimestamp();
            update += t1 - t0; draw += t2 - t1; present += t3 - t2;
        }
        double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency / Measured;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: update {Ms(update):0.00} ms, draw calls {Ms(draw):0.00} ms, present {Ms(present):0.00} ms a frame"));
        proc.Refresh();
        double cpuMs = (proc.TotalProcessorTime - cpu0).TotalMilliseconds / Measured;
        double wallMs = Stopwatch.GetElapsedTime(wall0).TotalMilliseconds / Measured;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames {name} cpu_ms={cpuMs:0.000} wall_ms={wallMs:0.000}"));
        renderer.Dispose();
        Raylib.CloseWindow();
    }

    private static void Startup(string name)
    {
        Open();
        var scenes = Scenes[name]();
        var renderer = new RaylibRenderer();
        scenes?.Frame();
        Raylib.BeginDrawing();
        renderer.Clear(new Color(0.09f, 0.12f, 0.1f));
        scenes?.Draw(renderer);
        Raylib.EndDrawing();
        double seconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup {name} s={seconds:0.000}"));
        renderer.Dispose();
        Raylib.CloseWindow();
    }

    private static int Compare(string[] names)
    {
        // Children run the same program: through the dotnet host when that is how we were started.
        var self = Environment.ProcessPath!;
        string prefix = Path.GetFileNameWithoutExtension(self) == "dotnet" ? "\"" + typeof(WindowCost).Assembly.Location + "\" " : "";
        double Measure(string mode, string scene, string key)
        {
            var psi = new ProcessStartInfo(self, $"{prefix}window {mode} {scene}") { RedirectStandardOutput = true, UseShellExecute = false };
            using var p = Process.Start(psi)!;
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            foreach (var part in output.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries))
                if (part.StartsWith(key + "=", StringComparison.Ordinal))
                    return double.Parse(part[(key.Length + 1)..], CultureInfo.InvariantCulture);
            throw new InvalidOperationException("No " + key + " from " + mode + " " + scene + ": " + output);
        }
        double bareCpu = Measure("frames", "bare", "cpu_ms");
        double bareStart = Measure("startup", "bare", "s");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare window: {bareCpu:0.00} ms CPU a frame, first frame after {bareStart:0.000} s"));
        foreach (var name in names)
        {
            double cpu = Measure("frames", name, "cpu_ms");
            double start = Measure("startup", name, "s");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-6}: {cpu:0.00} ms CPU a frame ({cpu / bareCpu:0.00}× bare), first frame after {start:0.000} s ({start / bareStart:0.00}× bare)"));
        }
        return 0;
    }
}
