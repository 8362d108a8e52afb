using Thornvale.Platform.Core;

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
/// The debug log, a front over the current game's <see cref="LogBook"/>: the save repositories
/// and other single instances of the game write to it without holding a world.
/// </summary>
public static class Log
{
    private static LogBook Book => GameContext.Current.Log;

    public static int ErrorCount => Book.ErrorCount;
    public static int WarningCount => Book.WarningCount;

    public static void Info(string message) => Book.Write(LogLevel.Info, message);
    public static void Warning(string message) => Book.Write(LogLevel.Warning, message);
    public static void Error(string message) => Book.Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message) => Book.Write(level, message);

    public static void AddSink(Action<LogEntry> sink) => Book.AddSink(sink);

    public static void RemoveSink(Action<LogEntry> sink) => Book.RemoveSink(sink);

    /// <summary>Clears the counters (a new run starting on the same log).</summary>
    public static void ResetCounters() => Book.ResetCounters();
}
