using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brambleholt.Platform.Desktop;

/// <summary>
/// What the desktop start checks and says before the game proper runs: whether there is a display
/// to open a window on, a short message window (the game is already running), and the signals
/// (SIGTERM at logout or from kill, SIGINT from a terminal, SIGHUP when that terminal closes) that end a run as closing its window does.
/// </summary>
public static class DesktopStart
{
    /// <summary>Whether an X display can be reached, the way the window library reaches it; when not,
    /// <paramref name="problem"/> says why. Opening a window without one crashes the window library.</summary>
    public static bool HasDisplay(out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            problem = "DISPLAY is not set";
            return false;
        }
        IntPtr display;
        try
        {
            display = X11.XOpenDisplay(null);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "the X11 library (libX11.so.6) is not installed";
            return false;
        }
        if (display == IntPtr.Zero)
        {
            problem = "the display " + name + " cannot be reached";
            return false;
        }
        X11.XCloseDisplay(display);
        return true;
    }

    /// <summary>The one line the game ends with when it has no display.</summary>
    public static string NoDisplayMessage(string problem) =>
        "Brambleholt: no display found (" + problem + "). It opens a window, so start it in a desktop session; on a machine without a screen, run it under a virtual one, for example: xvfb-run -a dotnet Brambleholt.dll";

    /// <summary>
    /// A small window with a few lines of text, open until the player closes it, presses a key or
    /// clicks, or a signal ends it (<paramref name="ended"/> is polled each frame), or
    /// <paramref name="maxFrames"/> have run. Touches no file.
    /// </summary>
    public static void ShowMessage(string title, IReadOnlyList<string> lines, Func<bool>? ended = null, int maxFrames = int.MaxValue)
    {
        const int fontSize = 20, lineGap = 10, margin = 28;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        DesktopHost.CapSoftwareRasterizer();
        // A window is needed before a font can be loaded, so it opens at its least size first.
        Raylib.InitWindow(360, margin * 2 + lines.Count * (fontSize + lineGap), title);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(30);
        // The game's own face, with just the letters these lines use; the window library's
        // built-in face where the file is missing.
        string file = Path.Combine(AppContext.BaseDirectory, "assets", "Fonts", "DejaVuSans.ttf");
        int[] letters = lines.SelectMany(l => l.EnumerateRunes().Select(r => r.Value)).Append('?').Distinct().ToArray();
        var font = File.Exists(file) ? Raylib.LoadFontEx(file, fontSize, letters, letters.Length) : Raylib.GetFontDefault();
        bool own = font.Texture.Id != 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id;
        if (!own) font = Raylib.GetFontDefault();
        float widest = lines.Select(l => Raylib.MeasureTextEx(font, l, fontSize, 1).X).DefaultIfEmpty(300).Max();
        Raylib.SetWindowSize(Math.Clamp((int)MathF.Ceiling(widest) + margin * 2, 360, 1200), margin * 2 + lines.Count * (fontSize + lineGap));
        try
        {
            for (int frame = 0; frame < maxFrames; frame++)
            {
                if (Raylib.WindowShouldClose() || (ended?.Invoke() ?? false)) break;
                if (frame > 15 && (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left))) break;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(0x2f, 0x3a, 0x22, 0xff));
                for (int i = 0; i < lines.Count; i++)
                    Raylib.DrawTextEx(font, lines[i], new Vector2(margin, margin + i * (fontSize + lineGap)), fontSize, 1, new Raylib_cs.Color(0xf7, 0xf1, 0xe1, 0xff));
                Raylib.EndDrawing();
            }
        }
        finally
        {
            if (own) Raylib.UnloadFont(font);
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Until disposed, SIGTERM, SIGINT and SIGHUP ask <paramref name="host"/> to end its run after the
    /// frame in progress, as closing the window does, so that the end-of-run save is made. A
    /// second signal while the first is being handled ends the process at once.
    /// </summary>
    public static IDisposable EndRunOnSignals(DesktopHost host) => EndOnSignals(host.RequestClose, () => host.CloseRequested);

    /// <summary>The same for anything that ends on a flag of its own.</summary>
    public static IDisposable EndOnSignals(Action request, Func<bool> requested)
    {
        void Handle(PosixSignalContext context)
        {
            if (requested()) return; // asked before: the default action (the end) goes ahead
            context.Cancel = true;
            Console.Error.WriteLine("Brambleholt: " + context.Signal + " received, ending the run");
            request();
        }
        var registrations = new[]
        {
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
            // The terminal the game was started from closed: as a logout, the run ends with its save.
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, Handle),
        };
        return new Registrations(registrations);
    }

    private sealed class Registrations(PosixSignalRegistration[] all) : IDisposable
    {
        public void Dispose()
        {
            foreach (var r in all) r.Dispose();
        }
    }
}
