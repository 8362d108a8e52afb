using System.Globalization;
using System.Text;
using Thornvale.Platform.Diagnostics;

namespace Thornvale.Desktop.Diagnostics;

/// <summary>
/// The log file every run writes, for the player who started the game from a desktop and never
/// saw its error output. The last <see cref="KeptRuns"/> runs are kept (thornvale.log is this run,
/// thornvale.1.log the one before ...), each capped at <see cref="MaxBytes"/>; the last lines are
/// also kept in memory for a crash report. Each line is flushed as it is written, so a run that
/// dies without warning still leaves its log. A folder that cannot be written costs only the file.
/// </summary>
public sealed class RunLog : IDisposable
{
    public const string FileName = "thornvale.log";
    public const int KeptRuns = 5;
    public const long MaxBytes = 2 * 1024 * 1024;
    public const int RecentLines = 60;

    private readonly object _gate = new();
    private readonly string[] _recent = new string[RecentLines];
    private readonly StreamWriter? _writer;
    private int _next;
    private int _count;
    private long _bytes;
    private bool _capped;

    private RunLog(string folder, string? path, StreamWriter? writer, string? problem)
    {
        Folder = folder;
        FilePath = path;
        _writer = writer;
        Problem = problem;
    }

    /// <summary>The log folder; crash reports go here too.</summary>
    public string Folder { get; }

    /// <summary>This run's log file, or null when it could not be written (see <see cref="Problem"/>).</summary>
    public string? FilePath { get; }

    public string? Problem { get; }

    /// <summary>Where to look, for messages about a failed start.</summary>
    public string Where => FilePath ?? $"(no log file: {Problem})";

    /// <summary>Rotates the older runs' logs and starts this run's.</summary>
    public static RunLog Open(string folder)
    {
        try
        {
            Platform.Persistence.DataFile.EnsureFolder(folder);
            var path = Path.Combine(folder, FileName);
            Rotate(folder);
            // The name is free after the rotation; whatever is still there (a link planted at it) is
            // removed, not written through, and the log is made new, readable by its owner only.
            if (Platform.Persistence.RegularFile.KindOfEntry(path) is Platform.Persistence.EntryKind.Link or Platform.Persistence.EntryKind.Regular) File.Delete(path);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.ReadWrite | FileShare.Delete };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            var stream = new FileStream(path, options);
            return new RunLog(folder, path, new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true }, null);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return new RunLog(folder, null, null, error.Message);
        }
    }

    /// <summary>thornvale.log becomes thornvale.1.log and so on; the oldest beyond <see cref="KeptRuns"/> goes.</summary>
    private static void Rotate(string folder)
    {
        for (var n = KeptRuns - 1; n >= 1; n--)
        {
            var older = Path.Combine(folder, RotatedName(n));
            var newer = Path.Combine(folder, n == 1 ? FileName : RotatedName(n - 1));
            if (File.Exists(newer)) File.Move(newer, older, overwrite: true);
        }
    }

    public static string RotatedName(int n) => $"thornvale.{n}.log";

    public void Write(LogEntry entry) => WriteLine(entry.Level switch
    {
        LogLevel.Error => "error",
        LogLevel.Warning => "warning",
        _ => "info",
    }, entry.Message);

    public void WriteLine(string level, string message)
    {
        var line = $"{DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)}Z {level,-7} {message}";
        lock (_gate)
        {
            _recent[_next] = line;
            _next = (_next + 1) % RecentLines;
            _count = Math.Min(_count + 1, RecentLines);
            if (_writer is null || _capped) return;
            try
            {
                _bytes += Encoding.UTF8.GetByteCount(line) + 1;
                if (_bytes > MaxBytes)
                {
                    _capped = true;
                    _writer.WriteLine($"... the log stops here at {MaxBytes / (1024 * 1024)} MB; a crash report still gets the last lines.");
                    return;
                }

                _writer.WriteLine(line);
            }
            catch (Exception error) when (error is IOException or ObjectDisposedException)
            {
                _capped = true;
            }
        }
    }

    /// <summary>The last lines logged, oldest first.</summary>
    public string[] Recent()
    {
        lock (_gate)
        {
            var lines = new string[_count];
            for (var i = 0; i < _count; i++) lines[i] = _recent[(_next - _count + i + RecentLines) % RecentLines];
            return lines;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _capped = true;
            _writer?.Dispose();
        }
    }
}
