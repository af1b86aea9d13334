using System.Text;

namespace Wobbleton.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Debug = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
    None = 4,
}

/// <summary>One line written to the log.</summary>
public readonly record struct LogEntry(DateTime Time, LogLevel Level, string Message);

/// <summary>Receives log lines. Implementations must be thread-safe.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>
/// The engine log: debug, info, warning and error lines fanned out to sinks (stderr, a rotating file, test
/// captures). Safe to call from any thread.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] sinks = { new ConsoleLogSink() };

    /// <summary>Lines below this level are dropped before reaching any sink.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception with its stack as an error, with a short context of where it happened.</summary>
    public static void Exception(Exception e, string context) => Write(LogLevel.Error, $"{context}: {e}");

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        var entry = new LogEntry(DateTime.UtcNow, level, message);
        var current = Volatile.Read(ref sinks);
        foreach (var s in current)
        {
            try { s.Write(entry); }
            catch { /* a broken sink must never break the caller */ }
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) sinks = sinks.Append(sink).ToArray();
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) sinks = sinks.Where(s => s != sink).ToArray();
    }

    /// <summary>Removes the stderr sink (tests keep their output quiet) or puts it back.</summary>
    public static void SetConsoleEnabled(bool enabled)
    {
        lock (Gate)
        {
            var without = sinks.Where(s => s is not ConsoleLogSink).ToArray();
            sinks = enabled ? without.Prepend(new ConsoleLogSink()).ToArray() : without;
        }
    }

    /// <summary>Starts capturing every line into a list until the returned capture is disposed.</summary>
    public static LogCapture Capture() => new();

    internal static string Format(in LogEntry e)
    {
        var tag = e.Level switch
        {
            LogLevel.Debug => "debug",
            LogLevel.Info => "info",
            LogLevel.Warning => "warning",
            _ => "error",
        };
        return $"{e.Time:HH:mm:ss.fff} [{tag}] {e.Message}";
    }
}

/// <summary>Writes log lines to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogEntry entry) => Console.Error.WriteLine(Log.Format(entry));
}

/// <summary>Collects log lines in memory (for tests and the soak run).</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<LogEntry> entries = new();

    internal LogCapture() => Log.AddSink(this);

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (entries) return entries.ToArray(); }
    }

    public IEnumerable<string> Messages => Entries.Select(e => e.Message);
    public IEnumerable<LogEntry> Errors => Entries.Where(e => e.Level == LogLevel.Error);
    public IEnumerable<LogEntry> Warnings => Entries.Where(e => e.Level == LogLevel.Warning);

    public bool Contains(string fragment) => Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));
    public int Count(string fragment) => Entries.Count(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Clear()
    {
        lock (entries) entries.Clear();
    }

    public void Write(in LogEntry entry)
    {
        lock (entries) entries.Add(entry);
    }

    public void Dispose() => Log.RemoveSink(this);
}

/// <summary>Appends log lines to a file, rotating it when it grows past a size (keeps a few old files).</summary>
public sealed class RotatingFileLogSink : ILogSink, IDisposable
{
    private readonly string path;
    private readonly long maxBytes;
    private readonly int keep;
    private readonly object gate = new();
    private StreamWriter? writer;

    public RotatingFileLogSink(string path, long maxBytes = 1 << 20, int keep = 3)
    {
        this.path = path;
        this.maxBytes = maxBytes;
        this.keep = keep;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    }

    public void Write(in LogEntry entry)
    {
        lock (gate)
        {
            writer ??= Open();
            writer.WriteLine(Log.Format(entry));
            writer.Flush();
            if (writer.BaseStream.Length >= maxBytes)
            {
                writer.Dispose();
                writer = null;
                Rotate();
            }
        }
    }

    /// <summary>The file written now (older ones carry ".1", ".2" ... after it).</summary>
    public string FilePath => path;

    /// <summary>Deletes the log file and its older copies; the next line starts a new file.</summary>
    public void DeleteFiles()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
            for (var i = keep + 1; i >= 1; i--) File.Delete($"{path}.{i}");
            File.Delete(path);
        }
    }

    private StreamWriter Open() =>
        new(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false));

    private void Rotate()
    {
        for (var i = keep - 1; i >= 1; i--)
        {
            var from = $"{path}.{i}";
            if (File.Exists(from)) File.Move(from, $"{path}.{i + 1}", true);
        }
        if (File.Exists(path)) File.Move(path, $"{path}.1", true);
        var overflow = $"{path}.{keep + 1}";
        if (File.Exists(overflow)) File.Delete(overflow);
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }
}
