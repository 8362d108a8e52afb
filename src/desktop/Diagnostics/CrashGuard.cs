using Thornvale.Platform.Diagnostics;

namespace Thornvale.Desktop.Diagnostics;

/// <summary>
/// Turns a failure the game cannot go on from into a crash report and a clear last word: on the
/// crash screen when a window is open, on standard error always, and exit code 1. Failures on the
/// main thread come through <see cref="Report"/>; an exception escaping any other thread is caught
/// by the runtime's last-chance handler, reported the same way, and ends the process with 1.
/// </summary>
public sealed class CrashGuard : IDisposable
{
    public const int ExitCode = 1;

    private readonly RunLog _log;
    private readonly TextWriter _stderr;
    private readonly UnhandledExceptionEventHandler _lastChance;
    private int _reported;

    public CrashGuard(RunLog log, TextWriter stderr)
    {
        _log = log;
        _stderr = stderr;
        _lastChance = (_, args) => OnLastChance(args.ExceptionObject as Exception);
        AppDomain.CurrentDomain.UnhandledException += _lastChance;
    }

    /// <summary>Where the game is (scene, state, screen, frame), once there is a game.</summary>
    public Func<string>? WhereInGame { get; set; }

    /// <summary>Shows the crash screen in the open window and closes it; null while no window is open.</summary>
    public Action<string?, string>? ShowScreen { get; set; }

    /// <summary>The last report written, for tests and the run's own summary.</summary>
    public string? ReportPath { get; private set; }

    /// <summary>Writes the report, says where it is, shows the crash screen if it can; returns the exit code.</summary>
    public int Report(Exception error, string headline = "Thornvale stopped")
    {
        var path = WriteReport(error, headline);
        var screen = ShowScreen;
        ShowScreen = null;
        try
        {
            screen?.Invoke(path, $"{error.GetType().Name}: {error.Message}");
        }
        catch (Exception screenError)
        {
            _log.WriteLine("error", $"The crash screen failed too: {screenError.GetType().Name}: {screenError.Message}");
        }

        return ExitCode;
    }

    private string? WriteReport(Exception error, string headline)
    {
        if (Interlocked.Exchange(ref _reported, 1) == 1) return ReportPath;
        Log.Error($"{headline}: {error.GetType().Name}: {error.Message}");
        var now = DateTime.UtcNow;
        var path = CrashReport.Write(_log.Folder, now, CrashReport.Build(now, error, _log.Recent(), WhereInGame));
        ReportPath = path;
        try
        {
            _stderr.WriteLine(path is null
                ? $"The crash report could not be written; the log of this run is {_log.Where}."
                : $"A crash report was written to {path}");
            _stderr.Flush();
        }
        catch (Exception stderrError) when (stderrError is IOException or ObjectDisposedException)
        {
        }

        return path;
    }

    private void OnLastChance(Exception? error)
    {
        WriteReport(error ?? new InvalidOperationException("an unknown failure on another thread"), "Thornvale stopped on another thread");
        _log.Dispose();
        Environment.Exit(ExitCode);
    }

    public void Dispose() => AppDomain.CurrentDomain.UnhandledException -= _lastChance;
}
