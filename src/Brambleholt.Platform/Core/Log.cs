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

/// <summary>
/// The log of one run in a file a player can attach to a report. Each start moves the last run's
/// file to "&lt;name&gt;.1.log" (dropping the one before), so the last two runs are kept; a run that
/// writes more than <see cref="MaxBytes"/> stops there with one closing line.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long MaxBytes = 1 << 20;

    private static readonly System.Text.UTF8Encoding Utf8 = new(false);
    private readonly StreamWriter _writer;
    private long _written;
    private bool _full;

    private FileLogSink(StreamWriter writer, string path) { _writer = writer; FilePath = path; }

    public string FilePath { get; }

    /// <summary>The previous run's file beside <paramref name="path"/>.</summary>
    public static string PreviousPath(string path) => Path.ChangeExtension(path, ".1.log");

    /// <summary>Starts this run's file, or null (with the reason on standard error) when the
    /// folder cannot be written: the game then logs to standard error only.</summary>
    public static FileLogSink? Open(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".");
            if (File.Exists(path)) File.Move(path, PreviousPath(path), overwrite: true);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            return new FileLogSink(new StreamWriter(stream, Utf8) { AutoFlush = true }, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("warning: no log file at " + path + ": " + e.Message);
            return null;
        }
    }

    public void Write(LogLevel level, string text)
    {
        if (_full) return;
        string prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
        string line = DateTime.Now.ToString("HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture) + " " + prefix + text;
        lock (_writer)
        {
            try
            {
                // The cap is on the file's size, so it counts the bytes written, not characters.
                int bytes = Utf8.GetByteCount(line) + Utf8.GetByteCount(_writer.NewLine);
                if (_written + bytes > MaxBytes)
                {
                    _full = true;
                    _writer.WriteLine("(the log of this run stops here: it has reached its size limit)");
                    return;
                }
                _writer.WriteLine(line);
                _written += bytes;
            }
            catch (IOException) { _full = true; }
        }
    }

    public void Dispose()
    {
        lock (_writer) _writer.Dispose();
    }
}

/// <summary>Sends every line to several sinks (standard error and the log file).</summary>
public sealed class TeeLogSink(params ILogSink[] sinks) : ILogSink
{
    public void Write(LogLevel level, string text)
    {
        foreach (var s in sinks) s.Write(level, text);
    }
}

/// <summary>The platform log: message, warning and error lines.</summary>
public static class Log
{
    public static ILogSink Sink { get; internal set; } = new ConsoleLogSink();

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
