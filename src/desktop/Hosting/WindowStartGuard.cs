using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Thornvale.Platform.Diagnostics;

namespace Thornvale.Desktop.Hosting;

/// <summary>
/// Watches Raylib's log while the window opens. When GLFW cannot reach the display, Raylib
/// reports it and then goes on to a graphics call that crashes the process; the only moment to
/// stop cleanly is that report, so the guard prints one line and ends the run with exit code 1.
/// Everything else Raylib says meanwhile is passed on to the game's log once the window is up.
/// </summary>
internal static unsafe class WindowStartGuard
{
    public const string Advice = "Use --headless, or run under Xvfb (Xvfb :99 & then DISPLAY=:99).";

    private static readonly List<(TraceLogLevel Level, string Text)> Held = [];

    /// <summary>Where this run's log is, named when the window cannot open.</summary>
    public static string? LogWhere { get; set; }
    private static string? _lastGlfwError;

    /// <summary>Runs <paramref name="open"/> (Raylib's InitWindow) under the guard.</summary>
    public static void Run(Action open)
    {
        Held.Clear();
        _lastGlfwError = null;
        Raylib.SetTraceLogCallback(&OnTrace);
        try
        {
            open();
        }
        finally
        {
            Raylib.SetTraceLogCallback(null);
        }

        foreach (var (level, text) in Held) Log.Write(level >= TraceLogLevel.Error ? LogLevel.Error : level == TraceLogLevel.Warning ? LogLevel.Warning : LogLevel.Info, "Raylib: " + text);
        Held.Clear();
    }

    /// <summary>The one line for a display GLFW could not open; <paramref name="detail"/> is GLFW's own words.</summary>
    public static string FailureLine(string? detail) =>
        $"Cannot open a window: {(string.IsNullOrWhiteSpace(detail) ? "the display refused the connection" : detail.TrimEnd('.'))}. {Advice}";

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* format, sbyte* args)
    {
        var text = Logging.GetLogMessage((IntPtr)format, (IntPtr)args) ?? "";
        const string ErrorPrefix = "GLFW: Error: ";
        if (text.StartsWith(ErrorPrefix, StringComparison.Ordinal))
        {
            // "GLFW: Error: 65550 Description: X11: Failed to open display :13"
            var at = text.IndexOf("Description: ", StringComparison.Ordinal);
            _lastGlfwError = at < 0 ? text[ErrorPrefix.Length..] : text[(at + "Description: ".Length)..];
        }

        if (text.StartsWith("GLFW: Failed to initialize GLFW", StringComparison.Ordinal))
        {
            // Raylib would carry on into a null GL call; nothing after this point can be trusted.
            Log.Error(FailureLine(_lastGlfwError));
            if (LogWhere is not null) Console.Error.WriteLine($"The log of this run is {LogWhere}");
            Console.Error.Flush();
            Environment.Exit(1);
        }

        Held.Add(((TraceLogLevel)level, text));
    }
}
