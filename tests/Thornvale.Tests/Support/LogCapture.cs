using Thornvale.Platform.Diagnostics;

namespace Thornvale.Tests.Support;

/// <summary>Collects log lines while alive.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly Action<LogEntry> _sink;

    public LogCapture()
    {
        _sink = entry => Entries.Add(entry);
        Log.AddSink(_sink);
    }

    public List<LogEntry> Entries { get; } = [];
    public IEnumerable<string> Errors => Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);
    public IEnumerable<string> Warnings => Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    public void Dispose() => Log.RemoveSink(_sink);
}
