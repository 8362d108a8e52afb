namespace Thornvale.Platform.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One line of the debug log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The debug log. It is process-wide on purpose: the save repositories and other single
/// instances of the game write to it without holding a world. Sinks are plain delegates so the
/// host can print to stderr and tests can capture lines; the error counter feeds the run report.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static Action<LogEntry>[] _sinks = [];
    private static int _errorCount;
    private static int _warningCount;

    public static int ErrorCount => Volatile.Read(ref _errorCount);
    public static int WarningCount => Volatile.Read(ref _warningCount);

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) Interlocked.Increment(ref _errorCount);
        if (level == LogLevel.Warning) Interlocked.Increment(ref _warningCount);
        // A value from a file can reach a message: no control characters, no endless lines.
        var entry = new LogEntry(level, MessageText.Line(message));
        foreach (var sink in Volatile.Read(ref _sinks)) sink(entry);
    }

    public static void AddSink(Action<LogEntry> sink)
    {
        lock (Gate) _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(Action<LogEntry> sink)
    {
        lock (Gate)
        {
            var index = Array.IndexOf(_sinks, sink);
            if (index < 0) return;
            var list = new List<Action<LogEntry>>(_sinks);
            list.RemoveAt(index);
            _sinks = [.. list];
        }
    }

    /// <summary>Clears the counters (a new run, or a test starting fresh).</summary>
    public static void ResetCounters()
    {
        Interlocked.Exchange(ref _errorCount, 0);
        Interlocked.Exchange(ref _warningCount, 0);
    }
}
