namespace Thornvale.Platform.Diagnostics;

/// <summary>
/// The log of one running game: where its lines go and how many errors and warnings it wrote.
/// Sinks are plain delegates so the host can print to stderr and tests can capture lines; the
/// error counter feeds the run report. <see cref="Log"/> writes to the current game's book.
/// </summary>
public sealed class LogBook
{
    private readonly object _gate = new();
    private Action<LogEntry>[] _sinks = [];
    private int _errorCount;
    private int _warningCount;

    public int ErrorCount => Volatile.Read(ref _errorCount);
    public int WarningCount => Volatile.Read(ref _warningCount);

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) Interlocked.Increment(ref _errorCount);
        if (level == LogLevel.Warning) Interlocked.Increment(ref _warningCount);
        // A value from a file can reach a message: no control characters, no endless lines.
        var entry = new LogEntry(level, MessageText.Line(message));
        foreach (var sink in Volatile.Read(ref _sinks)) sink(entry);
    }

    public void AddSink(Action<LogEntry> sink)
    {
        lock (_gate) _sinks = [.. _sinks, sink];
    }

    public void RemoveSink(Action<LogEntry> sink)
    {
        lock (_gate)
        {
            var index = Array.IndexOf(_sinks, sink);
            if (index < 0) return;
            var list = new List<Action<LogEntry>>(_sinks);
            list.RemoveAt(index);
            _sinks = [.. list];
        }
    }

    /// <summary>Clears the counters (a new run starting on the same log).</summary>
    public void ResetCounters()
    {
        Interlocked.Exchange(ref _errorCount, 0);
        Interlocked.Exchange(ref _warningCount, 0);
    }
}
