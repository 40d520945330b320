using System.Diagnostics;

namespace Brambleholt.Desktop.Tests;

/// <summary>
/// An Xvfb of the tests' own. The server picks a free display number itself and writes it to
/// its standard output once it accepts connections (<c>-displayfd</c>), so two suites starting at
/// once can never be handed the same number, as a look at the lock files beforehand could.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private readonly Process _server;

    private VirtualScreen(Process server, int display)
    {
        _server = server;
        Display = display;
    }

    /// <summary>The display number the server took: connect with <c>DISPLAY=:N</c>.</summary>
    public int Display { get; }

    public static VirtualScreen Start(string xvfb, string screen = "1920x1080x24")
    {
        var server = Process.Start(new ProcessStartInfo(xvfb, $"-displayfd 1 -screen 0 {screen} -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        }) ?? throw new InvalidOperationException("Could not start Xvfb.");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        bool named = line.Wait(TimeSpan.FromSeconds(15));
        if (named && int.TryParse(line.Result?.Trim(), out int display))
            return new VirtualScreen(server, display);
        bool exited = server.HasExited;
        string why = exited ? $"Xvfb exited at once (code {server.ExitCode})." : "Xvfb did not name its display within 15 s.";
        if (!exited) server.Kill();
        server.Dispose();
        throw new InvalidOperationException(why);
    }

    public static string? FindServer()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            if (dir.Length == 0) continue;
            var full = Path.Combine(dir, "Xvfb");
            if (File.Exists(full)) return full;
        }
        return null;
    }

    public void Dispose()
    {
        try
        {
            if (!_server.HasExited) { _server.Kill(); _server.WaitForExit(5000); }
        }
        catch (InvalidOperationException) { }
        _server.Dispose();
    }
}
