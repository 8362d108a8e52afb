using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Thornvale.Platform.Diagnostics;

/// <summary>
/// Where start-up time goes: the session marks the end of each step of building itself, and the
/// host's --profile prints them with the time the process took to reach the first of them.
/// Marking costs a clock read; the steps are few.
/// </summary>
public static class StartupProfile
{
    private static readonly List<(string Step, long Ticks)> Steps = [];
    private static long _last = Stopwatch.GetTimestamp();

    /// <summary>The moment the process entered its own code, set by the host's entry point.</summary>
    public static long ProcessEntered { get; private set; } = _last;

    /// <summary>Starts the clock over (the host's entry point).</summary>
    public static void Begin()
    {
        lock (Steps)
        {
            Steps.Clear();
            ProcessEntered = _last = Stopwatch.GetTimestamp();
        }
    }

    /// <summary>Charges the time since the last mark to <paramref name="step"/>.</summary>
    public static void Mark(string step)
    {
        var now = Stopwatch.GetTimestamp();
        lock (Steps)
        {
            Steps.Add((step, now - _last));
            _last = now;
        }
    }

    /// <summary>One line per step, in order, and how long the runtime took before our code ran.</summary>
    public static string Summary()
    {
        var text = new StringBuilder();
        lock (Steps)
        {
            var total = 0L;
            foreach (var (_, ticks) in Steps) total += ticks;
            var beforeMain = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds - Stopwatch.GetElapsedTime(ProcessEntered).TotalMilliseconds;
            text.Append(CultureInfo.InvariantCulture, $"start-up: {beforeMain:0.0}ms runtime before our code, {Ms(total):0.0}ms in the steps below").AppendLine();
            foreach (var (step, ticks) in Steps) text.Append(CultureInfo.InvariantCulture, $"  {step,-22} {Ms(ticks),8:0.00}ms").AppendLine();
        }

        return text.ToString().TrimEnd();
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
