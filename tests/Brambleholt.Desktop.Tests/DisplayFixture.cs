using System.Diagnostics;
using Brambleholt.Platform.Desktop;

namespace Brambleholt.Desktop.Tests;

/// <summary>
/// Gives the window tests an X display: the one in DISPLAY, or an Xvfb of our own on a free
/// display number, stopped again at the end. Without either the tests fail and say what to install.
/// One Raylib window serves every test of the collection.
/// </summary>
public sealed class DisplayFixture : IDisposable
{
    private readonly Process? _xvfb;

    public DisplayFixture()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            string xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException(
                "The window tests need an X display: set DISPLAY, or install Xvfb (Debian: apt-get install xvfb).");
            int display = FreeDisplayNumber();
            _xvfb = Process.Start(new ProcessStartInfo(xvfb, $":{display} -screen 0 1920x1080x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            }) ?? throw new InvalidOperationException("Could not start Xvfb.");
            _xvfb.BeginErrorReadLine();
            _xvfb.BeginOutputReadLine();
            var socket = $"/tmp/.X11-unix/X{display}";
            var until = DateTime.UtcNow.AddSeconds(15);
            while (!File.Exists(socket))
            {
                if (_xvfb.HasExited) throw new InvalidOperationException("Xvfb exited at once (code " + _xvfb.ExitCode + ").");
                if (DateTime.UtcNow > until) throw new InvalidOperationException("Xvfb did not come up on :" + display);
                Thread.Sleep(50);
            }
            NativeEnvironment.Set("DISPLAY", ":" + display);
        }
        Host = new DesktopHost();
        Host.Open();
        ScreenshotDirectory = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(ScreenshotDirectory);
    }

    public DesktopHost Host { get; }
    public string ScreenshotDirectory { get; }

    public void Dispose()
    {
        Host.Dispose();
        if (_xvfb is { HasExited: false }) { _xvfb.Kill(); _xvfb.WaitForExit(5000); }
        _xvfb?.Dispose();
    }

    private static int FreeDisplayNumber()
    {
        for (int n = 90; n < 400; n++)
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return n;
        throw new InvalidOperationException("No free X display number.");
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            if (dir.Length == 0) continue;
            var full = Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }
}

[CollectionDefinition("Desktop")]
public sealed class DesktopCollection : ICollectionFixture<DisplayFixture> { }
