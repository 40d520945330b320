namespace Brambleholt.Platform;

public enum LogLevel { Message, Warning, Error }

public interface ILogSink
{
    void Write(LogLevel level, string text);
}

/// <summary>Lines to standard error, one per entry, with a level prefix for warnings and errors.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string text)
    {
        string prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
        Console.Error.WriteLine(prefix + text);
    }
}

/// <summary>Keeps every line; many behaviours of the game are exact log lines.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Text)> _lines = new();
    public IReadOnlyList<(LogLevel Level, string Text)> Lines => _lines;
    public void Write(LogLevel level, string text) { lock (_lines) _lines.Add((level, text)); }
    public IEnumerable<string> Messages => _lines.Where(l => l.Level == LogLevel.Message).Select(l => l.Text);
    public IEnumerable<string> Warnings => _lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);
    public IEnumerable<string> Errors => _lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);
    public bool Contains(string text) => _lines.Any(l => l.Text == text);
    public void Clear() { lock (_lines) _lines.Clear(); }
}

/// <summary>The platform log: message, warning and error lines. There is no log file.</summary>
public static class Log
{
    public static ILogSink Sink { get; set; } = new ConsoleLogSink();

    public static void Message(string text) => Sink.Write(LogLevel.Message, text);
    public static void Warning(string text) => Sink.Write(LogLevel.Warning, text);
    public static void Error(string text) => Sink.Write(LogLevel.Error, text);

    /// <summary>Routes the log to a fresh capturing sink until the result is disposed.</summary>
    public static CaptureScope Capture() => new(Sink);

    public sealed class CaptureScope : IDisposable
    {
        private readonly ILogSink _previous;
        public CapturingLogSink Lines { get; } = new();
        internal CaptureScope(ILogSink previous) { _previous = previous; Sink = Lines; }
        public void Dispose() => Sink = _previous;
    }
}
