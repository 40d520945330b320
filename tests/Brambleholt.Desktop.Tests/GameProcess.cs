using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Brambleholt.Desktop.Tests;

/// <summary>The game started as a player starts it, in a process of its own, on data, preferences
/// and log folders under <paramref name="root"/>.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _stderr = new();

    public GameProcess(string root, Action<ProcessStartInfo>? adjust = null)
    {
        // Started as from a terminal: a test run launched in the background or under nohup hands
        // its children SIGINT or SIGHUP ignored, and the game rightly keeps an ignored signal
        // ignored, so the signal rows would test the runner. env resets both and execs the
        // game in its own place, so the process id stays the game's.
        var start = new ProcessStartInfo("env") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add("--default-signal=HUP,INT");
        start.ArgumentList.Add("dotnet");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Brambleholt.dll"));
        start.Environment["XDG_DATA_HOME"] = Path.Combine(root, "data");
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(root, "config");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(root, "state");
        adjust?.Invoke(start);
        LogPath = Path.Combine(root, "state", "brambleholt", "brambleholt.log");
        _process = Process.Start(start)!;
        _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_stderr) _stderr.AppendLine(e.Data); };
        _process.OutputDataReceived += (_, _) => { };
        _process.BeginErrorReadLine();
        _process.BeginOutputReadLine();
    }

    public string LogPath { get; }
    public int Id => _process.Id;
    public bool HasExited => _process.HasExited;

    public string StandardError { get { lock (_stderr) return _stderr.ToString(); } }

    /// <summary>This run's log as it stands (the game holds it open).</summary>
    public string Log()
    {
        try
        {
            using var stream = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd();
        }
        catch (IOException) { return ""; }
    }

    /// <summary>Waits until <paramref name="seen"/> holds or the process ends; true when it held.</summary>
    public bool WaitFor(Func<GameProcess, bool> seen, int seconds = 60)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (seen(this)) return true;
            if (_process.HasExited) return seen(this);
            Thread.Sleep(100);
        }
        return false;
    }

    /// <summary>Waits for the title's services to have signed in.</summary>
    public void WaitForTitle()
    {
        Assert.True(WaitFor(p => p.Log().Contains("no saved game in the cloud yet", StringComparison.Ordinal)
            || p.Log().Contains("binary data read complete", StringComparison.Ordinal)), "no title:\n" + Log() + StandardError);
        Assert.False(HasExited, "the game ended by itself:\n" + Log() + StandardError);
    }

    /// <summary>The exit code, once the process has ended within <paramref name="seconds"/>.</summary>
    public int ExitCode(int seconds = 30)
    {
        Assert.True(_process.WaitForExit(seconds * 1000), "the game did not end:\n" + Log() + StandardError);
        _process.WaitForExit(); // the output readers finish
        return _process.ExitCode;
    }

    public void Signal(int signal) => Assert.Equal(0, kill(_process.Id, signal));

    public const int SIGHUP = 1, SIGINT = 2, SIGTERM = 15;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill();
        _process.WaitForExit(10000);
        _process.Dispose();
    }
}
