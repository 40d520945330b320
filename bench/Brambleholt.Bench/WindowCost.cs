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
/// Scenes: bare, boot, title, level. Frames run uncapped so that waiting is not counted.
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
        ["level"] = () => Loaded(GameScenes.Level),
    };

    private static SceneManager Loaded(int index)
    {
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
            case "compare": return Compare(args.Length > 1 ? args[1..] : ["boot", "title", "level"]);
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
        for (int i = 0; i < Warmup + Measured; i++)
        {
            if (i == Warmup) { proc.Refresh(); cpu0 = proc.TotalProcessorTime; wall0 = Stopwatch.GetTimestamp(); }
            clock.Advance(1f / 60f);
            input.BeginFrame(Width, Height);
            scenes?.Frame();
            Raylib.BeginDrawing();
            renderer.Clear(new Color(0.09f, 0.12f, 0.1f));
            scenes?.Draw(renderer);
            Raylib.EndDrawing();
        }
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
