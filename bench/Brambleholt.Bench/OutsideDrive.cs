using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Brambleholt.Game;
using Brambleholt.Game.App;
using Brambleholt.Game.Campaign;
using Brambleholt.Game.Board;
using Brambleholt.Game.Level;
using Brambleholt.Game.LevelUi;
using Brambleholt.Game.Menus;
using Brambleholt.Platform;
using Brambleholt.Platform.Desktop;
using Brambleholt.Platform.Ui;
using Raylib_cs;

namespace Brambleholt.Bench;

/// <summary>
/// The real game in a process of its own, as a player runs it, driven from outside through the X
/// test extension and measured from /proc: the bench's turn rows held to the whole process.
///
/// First, in the bench's own process and window, a throw-away profile is made as the game makes
/// one (signed in to the local game service, under its own data and preferences folders), with
/// the first chapter level opened and last played, so that the challenges screen comes up on it;
/// the same screens are walked to find where its buttons and the board's cells lie on screen.
/// Then the game binary starts on those folders, dealing from the bench's seed
/// (<see cref="LevelManager.DealSeedVariable"/>). Its challenges button, its play button and the
/// level's tip are clicked, and every <c>every</c> seconds a tray key (1 and 2 in turn) and a
/// secondary click on the next cell, row by row, are sent, as <see cref="TurnDrive"/>'s tap drive
/// does in the bench. After eight of them, as many as the bench's drive sends in its warm-up,
/// the process's CPU (its utime and stime in /proc/PID/stat, every thread included) is read over
/// the measured seconds.
/// </summary>
public static class OutsideDrive
{
    private const string Level = "StartingLevel";

    /// <summary>Lines put in the kept standard error (and the bench's own frame log) where the
    /// measured seconds begin and end, so that the frames of the two can be set side by side.</summary>
    public const string MeasuredFrom = "-- measured from here", MeasuredTo = "-- measured to here";

    /// <summary>Where the drive clicks, and the level's picture once its tip is closed (RGBA),
    /// to tell that the game got there too.</summary>
    private sealed record Places(Vector2 Challenges, Vector2 Play, Vector2? Tip, Vector2[] Cells, byte[] ChallengesShown, byte[]? TipShown, byte[] Level);

    public static int Run(string game, double every, double seconds, int width, int height)
    {
        string root = Path.Combine(Path.GetTempPath(), "bh-outside-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(root);
        try
        {
            var places = Prepare(root, width, height);
            (Width, Height) = (width, height);
            return Drive(game, root, places, every, seconds);
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    // ---- in the bench's process: the profile and the screen points ----

    private static Places Prepare(string root, int width, int height)
    {
        AppPaths.DataDirectory = Path.Combine(root, "data", "brambleholt");
        AppPaths.ConfigDirectory = Path.Combine(root, "config", "brambleholt");
        UserSettings.Store = FilePreferences.Default();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        DesktopHost.CapSoftwareRasterizer();
        Raylib.InitWindow(width, height, "Brambleholt bench (profile)");
        Raylib.SetTargetFPS(0);
        AtlasLoader.LoadAll(Resources.Shared);
        var renderer = new RaylibRenderer();
        var clock = new ManualClock();
        Clock.Current = clock;
        var input = new InputState();
        Input.Current = input;
        var scenes = new SceneManager(GameScenes.BuildOrder());
        SceneManager.Active = scenes;
        scenes.LoadScene(GameScenes.Title);

        void Frames(int n, Action<InputState>? first = null)
        {
            for (int i = 0; i < n; i++)
            {
                clock.Advance(1f / 60f);
                input.BeginFrame(width, height);
                if (i == 0) first?.Invoke(input);
                scenes.Frame();
                renderer.BeginFrame(new Brambleholt.Platform.Color(0.09f, 0.12f, 0.1f));
                scenes.Draw(renderer);
                renderer.EndFrame();
                renderer.Present();
            }
        }
        void Click(Vector2 at)
        {
            Frames(1, i => { i.SetPointer(at); i.SetButton(PointerButton.Left, true); });
            Frames(1, i => { i.SetPointer(at); i.SetButton(PointerButton.Left, false); });
        }
        Vector2 Centre(VisualElement? e, PanelSettings settings) =>
            e == null ? throw new InvalidOperationException("A button the outside drive clicks is not on screen")
                : e.WorldBound.Center * settings.ScaleFor(width, height);

        // Signed in to the local game service, as the game's first start is.
        for (int i = 0; i < 600 && DatabaseManager.Instance?.userSettings.storageId is null or UserSettings.DefaultStorageId; i++) Frames(1);
        Frames(150); // the menu has faded in
        var db = DatabaseManager.Instance ?? throw new InvalidOperationException("The title has no data service");
        var user = db.userModel;
        var level = db.levelDatabase.Fetch(Level) ?? throw new InvalidOperationException(Level + " is not a level");
        foreach (var id in new[] { "TutorialLevelOne", "TutorialLevelTwo" })
            if (db.levelDatabase.Fetch(id) is { } tutorial) user.UnlockLevel(tutorial);
        user.UnlockLevel(level);
        user.UpdateLastLevel(Level);
        db.saveSystem.SaveUserModel(user);

        var challenges = Centre(ScreenManager.Instance?.titleRootElement?.Q("challenges-button"), TitleManager.SharedPanelSettings);
        Click(challenges);
        Frames(120); // the row has scrolled to the level last played
        var challengesShown = renderer.ReadScreen().Rgba;
        string? current = ChallengesUI.Instance?.CurrentLevelStore()?.id;
        if (current != Level) throw new InvalidOperationException("The challenges screen came up on " + current + ", not " + Level);
        var play = Centre(ChallengesUI.Instance!.rootElement!.Q("play-button"), TitleManager.SharedPanelSettings);
        Click(play);
        for (int i = 0; i < 600 && !(scenes.ActiveSceneIndex == GameScenes.Level && LevelManager.Instance?.levelData != null); i++) Frames(1);
        Frames(150); // the tip has come in
        Vector2? tip = null;
        byte[]? tipShown = null;
        if (scenes.Find<TipScreen>() is { activeTip: not null } tips)
        {
            tipShown = renderer.ReadScreen().Rgba;
            tip = Centre(tips.RootVisualElement.Q("tip-proceed"), ScreenKit.Settings);
            Click(tip.Value);
            Frames(60);
        }
        var cells = new Vector2[GridUtils.xSize * GridUtils.xSize];
        for (int k = 0; k < cells.Length; k++)
        {
            var (x, y) = TurnDrive.TapCell(k);
            cells[k] = TurnDrive.CellOnScreen(x, y, width, height);
        }
        Frames(1);
        var (_, _, picture) = renderer.ReadScreen();
        // The run's end saves the record and the preferences, as the game's own end does.
        scenes.DestroyAll();
        renderer.Dispose();
        Raylib.CloseWindow();
        return new Places(challenges, play, tip, cells, challengesShown, tipShown, picture);
    }

    // ---- the game's process ----

    private static int Width, Height;

    private static int Drive(string game, string root, Places places, double every, double seconds)
    {
        bool dll = game.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var start = new ProcessStartInfo(dll ? "dotnet" : game) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        if (dll) start.ArgumentList.Add(game);
        start.Environment["XDG_DATA_HOME"] = Path.Combine(root, "data");
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(root, "config");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(root, "state");
        // The bench's own cap is the game's to set.
        start.Environment.Remove("LP_NUM_THREADS");
        // The bench's deal: the same tiles come, so the same blind clicks land on the same
        // cells, the same trees raise birds and the same placement brings the edge phase.
        start.Environment[LevelManager.DealSeedVariable] = WindowCost.LevelSeed.ToString(CultureInfo.InvariantCulture);
        string logPath = Path.Combine(root, "state", "brambleholt", "brambleholt.log");
        using var process = Process.Start(start)!;
        var stderr = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data); };
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        using var x = new XDrive();
        try
        {
            ulong window = x.WaitForWindow(process, TimeSpan.FromSeconds(60));
            // Where the window lies now: the window library may move it after it first shows
            // (centring it), so the place is read again for every step.
            Vector2 origin = x.OriginOf(window);
            string Log()
            {
                try
                {
                    using var stream = new FileStream(logPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                    return new StreamReader(stream).ReadToEnd();
                }
                catch (IOException) { return ""; }
            }
            var until = DateTime.UtcNow.AddSeconds(60);
            while (DateTime.UtcNow < until && !process.HasExited && !Log().Contains("binary data read complete", StringComparison.Ordinal)
                && !Log().Contains("no saved game in the cloud yet", StringComparison.Ordinal)) Thread.Sleep(100);
            if (process.HasExited) throw new InvalidOperationException("The game ended by itself:\n" + Log() + stderr);
            string? shots = Environment.GetEnvironmentVariable("BH_OUTSIDE_SHOTS");
            void Shot(string name) { if (!string.IsNullOrEmpty(shots)) x.Shot(Path.Combine(shots, name + ".png"), (int)origin.X + Width, (int)origin.Y + Height); }
            // Each click waits for its screen as the bench's own walk showed it, and is sent again
            // when the screen it should bring does not come: on a loaded machine a click before
            // its screen is ready is lost.
            bool Shows(byte[] picture, double seconds)
            {
                var until = DateTime.UtcNow.AddSeconds(seconds);
                do
                {
                    if (x.Match(origin, Width, Height, picture) >= 0.7) return true;
                    Thread.Sleep(250);
                } while (DateTime.UtcNow < until && !process.HasExited);
                return false;
            }
            void Step(string name, Vector2 at, byte[] brings, double seconds)
            {
                for (int attempt = 0; attempt < 4; attempt++)
                {
                    origin = x.OriginOf(window);
                    x.Click(origin + at);
                    if (Shows(brings, seconds)) { Shot(name); return; }
                }
                Shot(name);
                throw new InvalidOperationException("The game's window did not come to " + name + "; BH_OUTSIDE_SHOTS=<folder> keeps what it showed");
            }
            Thread.Sleep(3000); // the menu fades in
            origin = x.OriginOf(window);
            Shot("1-title");
            Step("2-challenges", places.Challenges, places.ChallengesShown, 6);
            // The bench's walk saw the level's first tip, and the record it saved says so: the
            // game may open the level without it.
            bool inLevel = false;
            for (int attempt = 0; attempt < 4 && !inLevel; attempt++)
            {
                origin = x.OriginOf(window);
                x.Click(origin + places.Play);
                var loadedBy = DateTime.UtcNow.AddSeconds(15);
                while (DateTime.UtcNow < loadedBy && !process.HasExited)
                {
                    if (x.Match(origin, Width, Height, places.Level) >= 0.7) { inLevel = true; break; }
                    if (places.TipShown != null && x.Match(origin, Width, Height, places.TipShown) >= 0.7)
                    {
                        Shot("3-tip");
                        Step("4-level", places.Tip!.Value, places.Level, 6);
                        inLevel = true;
                        break;
                    }
                    Thread.Sleep(250);
                }
            }
            Shot("4-level");
            if (!inLevel) throw new InvalidOperationException("The game's window did not come to the level; BH_OUTSIDE_SHOTS=<folder> keeps what it showed");
            origin = x.OriginOf(window);
            double match = x.Match(origin, Width, Height, places.Level);
            // As the bench's turn row: the level a second and a half with its tip closed, then
            // eight taps before the measured window (the bench's drive starts half a second into
            // its two seconds of warm-up), so that both windows begin after the same taps.
            Thread.Sleep(1500);

            var clock = Stopwatch.StartNew();
            double next = 0, measureFrom = 1.5, measureTo = 1.5 + seconds;
            long? cpu0 = null;
            CpuSeconds? perSecond = null;
            int step = 0;
            while (clock.Elapsed.TotalSeconds < measureTo)
            {
                if (process.HasExited) throw new InvalidOperationException("The game ended by itself:\n" + Log() + stderr);
                double now = clock.Elapsed.TotalSeconds;
                if (cpu0 == null && now >= measureFrom)
                {
                    cpu0 = CpuTicks(process.Id); clock.Restart(); measureTo = seconds; next -= now; now = 0;
                    lock (stderr) stderr.AppendLine(MeasuredFrom);
                    if (CpuSeconds.Requested) perSecond = new CpuSeconds(() => CpuTicks(process.Id) * 1000.0 / ClockTicks);
                }
                perSecond?.Tick(now);
                if (now >= next)
                {
                    next += every;
                    x.TapKey(step % 2 == 0 ? XDrive.Key1 : XDrive.Key2);
                    x.MoveTo(origin + places.Cells[step % places.Cells.Length]);
                    x.Tap(3);
                    step++;
                }
                Thread.Sleep(5);
            }
            long ticks = CpuTicks(process.Id) - cpu0!.Value;
            lock (stderr) stderr.AppendLine(MeasuredTo);
            perSecond?.Report();
            Shot("5-driven");
            // With BRAMBLEHOLT_FRAME_LOG=1 the game's frame log (its standard error) is kept here.
            if (Environment.GetEnvironmentVariable("BH_OUTSIDE_STDERR") is { Length: > 0 } keep) lock (stderr) File.WriteAllText(keep, stderr.ToString());
            double elapsed = clock.Elapsed.TotalSeconds;
            double cpuMsPerSecond = ticks * 1000.0 / ClockTicks / elapsed;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"outside level cpu_ms_per_s={cpuMsPerSecond:0.0} seconds={elapsed:0.0} level_match={match:0.00}"));
            return 0;
        }
        finally
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit(10000);
        }
    }

    /// <summary>The process's user and system CPU so far, every thread included, in clock ticks:
    /// fields 14 and 15 of /proc/PID/stat, counted after the command's closing parenthesis.</summary>
    private static long CpuTicks(int pid)
    {
        string stat = File.ReadAllText("/proc/" + pid.ToString(CultureInfo.InvariantCulture) + "/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        // After the command: state is field 3, so utime (14) and stime (15) are at 11 and 12.
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    }

    private static readonly long ClockTicks = SysConf(2); // _SC_CLK_TCK

    [DllImport("libc", EntryPoint = "sysconf")]
    private static extern long SysConf(int name);
}

/// <summary>Pointer and key events through the X test extension, as the window tests send them,
/// and where another process's window lies on the screen.</summary>
internal sealed unsafe class XDrive : IDisposable
{
    public const ulong Key1 = 0x31, Key2 = 0x32;
    private readonly IntPtr _display;

    public XDrive()
    {
        _display = XOpenDisplay(null);
        if (_display == IntPtr.Zero) throw new InvalidOperationException("No X display to drive the game on.");
    }

    /// <summary><paramref name="process"/>'s window, once it has one (found by the _NET_WM_PID
    /// the window library sets).</summary>
    public ulong WaitForWindow(Process process, TimeSpan within)
    {
        var until = DateTime.UtcNow + within;
        ulong pidAtom = XInternAtom(_display, "_NET_WM_PID", false);
        while (DateTime.UtcNow < until && !process.HasExited)
        {
            XQueryTree(_display, XDefaultRootWindow(_display), out _, out _, out var children, out uint count);
            for (uint i = 0; i < count; i++)
            {
                ulong w = ((ulong*)children)[i];
                if (XGetWindowProperty(_display, w, pidAtom, 0, 1, 0, 6, out _, out int format, out ulong items, out _, out var data) != 0) continue;
                bool ours = format == 32 && items == 1 && data != IntPtr.Zero && *(ulong*)data == (ulong)process.Id;
                if (data != IntPtr.Zero) XFree(data);
                if (!ours) continue;
                if (children != IntPtr.Zero) XFree(children);
                return w;
            }
            if (children != IntPtr.Zero) XFree(children);
            Thread.Sleep(100);
        }
        throw new InvalidOperationException("The game's window did not come up.");
    }

    /// <summary>The screen point of the window's top left, now.</summary>
    public Vector2 OriginOf(ulong window)
    {
        XTranslateCoordinates(_display, window, XDefaultRootWindow(_display), 0, 0, out int x, out int y, out _);
        return new Vector2(x, y);
    }

    public void MoveTo(Vector2 at)
    {
        XTestFakeMotionEvent(_display, -1, (int)MathF.Round(at.X), (int)MathF.Round(at.Y), 0);
        XSync(_display, false);
    }

    /// <summary>Button 1 (primary) or 3 (secondary) pressed and, a few frames later, released,
    /// as a hand clicks: seen by the game at its frames whether or not it hears the window's
    /// button changes one by one.</summary>
    public void Tap(uint button)
    {
        XTestFakeButtonEvent(_display, button, true, 0);
        XSync(_display, false);
        Thread.Sleep(50);
        XTestFakeButtonEvent(_display, button, false, 0);
        XSync(_display, false);
    }

    public void Click(Vector2 at)
    {
        MoveTo(at);
        Thread.Sleep(50);
        Tap(1);
    }

    public void TapKey(ulong keysym)
    {
        byte code = XKeysymToKeycode(_display, keysym);
        XTestFakeKeyEvent(_display, code, true, 0);
        XTestFakeKeyEvent(_display, code, false, 0);
        XSync(_display, false);
    }

    /// <summary>The screen's pixels from (0, 0), as a PNG: to see where the drive has got to
    /// (BH_OUTSIDE_SHOTS names the folder).</summary>
    public void Shot(string path, int w, int h)
    {
        const int ZPixmap = 2;
        var image = XGetImage(_display, XDefaultRootWindow(_display), 0, 0, (uint)w, (uint)h, ulong.MaxValue, ZPixmap);
        if (image == IntPtr.Zero) return;
        try
        {
            // The XImage's fields, as Xlib lays them out on a 64-bit system.
            byte* data = *(byte**)(image + 16);
            int stride = *(int*)(image + 44);
            var rgba = new byte[w * h * 4];
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    byte* p = data + y * stride + x * 4;
                    int i = (y * w + x) * 4;
                    rgba[i] = p[2]; rgba[i + 1] = p[1]; rgba[i + 2] = p[0]; rgba[i + 3] = 255;
                }
            File.WriteAllBytes(path, PngEncoder.Encode(w, h, rgba));
        }
        finally
        {
            var destroy = *(delegate* unmanaged[Cdecl]<IntPtr, int>*)(image + 96);
            destroy(image);
        }
    }

    /// <summary>The share of the window's pixels within 24 levels a channel of <paramref name="rgba"/>.</summary>
    public double Match(Vector2 origin, int w, int h, byte[] rgba)
    {
        const int ZPixmap = 2;
        var image = XGetImage(_display, XDefaultRootWindow(_display), (int)origin.X, (int)origin.Y, (uint)w, (uint)h, ulong.MaxValue, ZPixmap);
        if (image == IntPtr.Zero) return 0;
        try
        {
            byte* data = *(byte**)(image + 16);
            int stride = *(int*)(image + 44);
            long same = 0;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    byte* p = data + y * stride + x * 4;
                    int i = (y * w + x) * 4;
                    if (Math.Abs(rgba[i] - p[2]) <= 24 && Math.Abs(rgba[i + 1] - p[1]) <= 24 && Math.Abs(rgba[i + 2] - p[0]) <= 24) same++;
                }
            return same / (double)((long)w * h);
        }
        finally
        {
            var destroy = *(delegate* unmanaged[Cdecl]<IntPtr, int>*)(image + 96);
            destroy(image);
        }
    }

    public void Dispose() => XCloseDisplay(_display);

    private const string X11 = "libX11.so.6", Xtst = "libXtst.so.6";
    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string? name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern int XSync(IntPtr display, bool discard);
    [DllImport(X11)] private static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);
    [DllImport(X11)] private static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern ulong XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport(X11)] private static extern int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);
    [DllImport(X11)] private static extern int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, int delete,
        ulong type, out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);
    [DllImport(X11)] private static extern int XTranslateCoordinates(IntPtr display, ulong src, ulong dest, int x, int y, out int destX, out int destY, out ulong child);
    [DllImport(X11)] private static extern int XFree(IntPtr data);
    [DllImport(X11)] private static extern IntPtr XGetImage(IntPtr display, ulong drawable, int x, int y, uint width, uint height, ulong planeMask, int format);
    [DllImport(Xtst)] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport(Xtst)] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool press, ulong delay);
    [DllImport(Xtst)] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, bool press, ulong delay);
}
