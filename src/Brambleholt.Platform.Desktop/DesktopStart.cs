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

    private const int MessageFontSize = 20, MessageLineGap = 10, MessageMargin = 28;
    private const int ButtonWidth = 120, ButtonHeight = 36, MaxMessageWidth = 1200, MinMessageWidth = 360;

    /// <summary>Where the message window's button lies in a window of the given size.</summary>
    public static (int X, int Y, int Width, int Height) MessageButton(int windowWidth, int windowHeight) =>
        ((windowWidth - ButtonWidth) / 2, windowHeight - MessageMargin - ButtonHeight, ButtonWidth, ButtonHeight);

    /// <summary>
    /// A small window with a few lines of text and an OK button, open until the player presses
    /// the button (or any key), closes the window, or a signal ends it
    /// (<paramref name="ended"/> is polled each frame), or <paramref name="maxFrames"/> have run.
    /// Lines too wide for the window are wrapped at spaces. Touches no file.
    /// </summary>
    public static void ShowMessage(string title, IReadOnlyList<string> lines, Func<bool>? ended = null, int maxFrames = int.MaxValue)
    {
        const int fontSize = MessageFontSize, lineGap = MessageLineGap, margin = MessageMargin;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        DesktopHost.CapSoftwareRasterizer();
        // A window is needed before a font can be loaded, so it opens at its least size first.
        Raylib.InitWindow(MinMessageWidth, margin * 2 + lines.Count * (fontSize + lineGap), title);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(30);
        // The game's own face, with just the letters these lines use; the window library's
        // built-in face where the file is missing.
        string file = Path.Combine(AppContext.BaseDirectory, "assets", "Fonts", "DejaVuSans.ttf");
        int[] letters = lines.Append("OK").SelectMany(l => l.EnumerateRunes().Select(r => r.Value)).Append('?').Distinct().ToArray();
        var font = File.Exists(file) ? Raylib.LoadFontEx(file, fontSize, letters, letters.Length) : Raylib.GetFontDefault();
        bool own = font.Texture.Id != 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id;
        if (!own) font = Raylib.GetFontDefault();
        float Width(string l) => Raylib.MeasureTextEx(font, l, fontSize, 1).X;
        var shown = Wrap(lines, MaxMessageWidth - margin * 2, Width);
        float widest = shown.Select(Width).DefaultIfEmpty(300).Max();
        int w = Math.Clamp((int)MathF.Ceiling(widest) + margin * 2, MinMessageWidth, MaxMessageWidth);
        int h = margin * 2 + shown.Count * (fontSize + lineGap) + lineGap + ButtonHeight;
        Raylib.SetWindowSize(w, h);
        var text = new Raylib_cs.Color(0xf7, 0xf1, 0xe1, 0xff);
        // A click is a press and a release, often both between two frames: heard one by one, as
        // the game's own window hears them, or the frame's state would never see it.
        var feed = new InputFeed();
        var input = new InputState();
        WindowButtonEvents.TryListen(feed);
        try
        {
            for (int frame = 0; frame < maxFrames; frame++)
            {
                if (Raylib.WindowShouldClose() || (ended?.Invoke() ?? false)) break;
                var (bx, by, bw, bh) = MessageButton(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                bool On(Vector2 p) => p.X >= bx && p.X < bx + bw && p.Y >= by && p.Y < by + bh;
                input.BeginFrame(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                input.SetPointer(Raylib.GetMousePosition());
                feed.WriteTo(input);
                input.SetButton(PointerButton.Left, Raylib.IsMouseButtonDown(MouseButton.Left));
                bool over = On(input.PointerPosition);
                bool clicked = input.GetButtonUp(PointerButton.Left) && On(input.PointerAtUp(PointerButton.Left));
                // The first frames pass, so a key still held from starting the game ends nothing.
                if (frame > 15 && (clicked || Raylib.GetKeyPressed() != 0)) break;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(0x2f, 0x3a, 0x22, 0xff));
                for (int i = 0; i < shown.Count; i++)
                    Raylib.DrawTextEx(font, shown[i], new Vector2(margin, margin + i * (fontSize + lineGap)), fontSize, 1, text);
                var face = over ? new Raylib_cs.Color(0x7d, 0x9e, 0x45, 0xff) : new Raylib_cs.Color(0x69, 0x8a, 0x3a, 0xff);
                Raylib.DrawRectangleRounded(new Rectangle(bx, by, bw, bh), 0.3f, 6, face);
                Raylib.DrawRectangleRoundedLinesEx(new Rectangle(bx, by, bw, bh), 0.3f, 6, 2, new Raylib_cs.Color(0xc9, 0xb2, 0x7a, 0xff));
                var label = Raylib.MeasureTextEx(font, "OK", fontSize, 1);
                Raylib.DrawTextEx(font, "OK", new Vector2(bx + (bw - label.X) / 2, by + (bh - label.Y) / 2), fontSize, 1, text);
                Raylib.EndDrawing();
            }
        }
        finally
        {
            WindowButtonEvents.Stop();
            if (own) Raylib.UnloadFont(font);
            Raylib.CloseWindow();
        }
    }

    /// <summary>The lines broken at spaces so that none is wider than <paramref name="maxWidth"/>
    /// (a word wider than that stands alone).</summary>
    public static List<string> Wrap(IEnumerable<string> lines, float maxWidth, Func<string, float> width)
    {
        var result = new List<string>();
        foreach (string line in lines)
        {
            if (width(line) <= maxWidth) { result.Add(line); continue; }
            string current = "";
            foreach (string word in line.Split(' '))
            {
                string next = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && width(next) > maxWidth) { result.Add(current); current = word; }
                else current = next;
            }
            result.Add(current);
        }
        return result;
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
