using System.Diagnostics;
using Thornvale.Platform.Diagnostics;

namespace Thornvale.Desktop.Hosting;

/// <summary>
/// The host's log sink: errors and warnings go to stderr as they happen, errors are kept for the
/// run report, and the latest error is shown at the bottom of the window for a few seconds: every
/// error with THORNVALE_DEBUG=1, otherwise only errors about content files, so a broken scene says
/// what is wrong while an action the current state does not take stays off the player's screen.
/// Log lines can come from any thread (save writes), hence the lock.
/// </summary>
public sealed class LogCapture
{
    /// <summary>Enough to diagnose a run; a runaway error loop must not eat memory.</summary>
    public const int MaxKeptMessages = 1000;

    private readonly object _gate = new();
    private readonly List<string> _errors = [];
    private readonly TextWriter _stderr;
    private readonly bool _verbose;
    private string? _lastError;
    private long _lastErrorTicks;

    public LogCapture(TextWriter stderr, bool verbose)
    {
        _stderr = stderr;
        _verbose = verbose;
    }

    public int ErrorCount { get; private set; }

    public void Write(LogEntry entry)
    {
        lock (_gate)
        {
            switch (entry.Level)
            {
                case LogLevel.Error:
                    ErrorCount++;
                    if (_errors.Count < MaxKeptMessages) _errors.Add(entry.Message);
                    if (_verbose || IsAboutContent(entry.Message))
                    {
                        _lastError = entry.Message;
                        _lastErrorTicks = Stopwatch.GetTimestamp();
                    }

                    _stderr.WriteLine("error: " + entry.Message);
                    break;
                case LogLevel.Warning:
                    _stderr.WriteLine("warning: " + entry.Message);
                    break;
                default:
                    if (_verbose) _stderr.WriteLine("info: " + entry.Message);
                    break;
            }
        }
    }

    /// <summary>A line of the host's own for stderr, in turn with the log's lines.</summary>
    public void WriteStderr(string line)
    {
        lock (_gate) _stderr.WriteLine(line);
    }

    /// <summary>Load errors name their file under content/ (the loader's messages always do).</summary>
    public static bool IsAboutContent(string message) => message.Contains("content/", StringComparison.Ordinal);

    public List<string> ErrorMessages()
    {
        lock (_gate) return [.. _errors];
    }

    /// <summary>The latest error if it was logged less than <paramref name="seconds"/> ago.</summary>
    public string? RecentError(double seconds)
    {
        lock (_gate)
        {
            if (_lastError is null) return null;
            return Stopwatch.GetElapsedTime(_lastErrorTicks).TotalSeconds <= seconds ? _lastError : null;
        }
    }
}
