using Thornvale.Platform.Core;

namespace Thornvale.Progress.Analytics;

/// <summary>The analytics switches the running game set at start-up; the event recorder reads them.</summary>
public static class AnalyticsSettings
{
    public static bool InitializeOnStartup => Switches.InitializeOnStartup;
    public static bool Enabled => Switches.Enabled;
    public static bool DeviceStats => Switches.DeviceStats;
    public static bool PerformanceReporting => Switches.PerformanceReporting;

    private static RunState Switches => GameContext.Current.Get<RunState>();

    public static void EnableAtStartup()
    {
        var switches = Switches;
        switches.InitializeOnStartup = true;
        switches.Enabled = true;
        switches.DeviceStats = true;
        switches.PerformanceReporting = true;
    }

    private sealed class RunState
    {
        public bool InitializeOnStartup;
        public bool Enabled;
        public bool DeviceStats;
        public bool PerformanceReporting;
    }
}
