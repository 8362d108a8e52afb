namespace Thornvale.Progress.Analytics;

/// <summary>The analytics switches set at start-up; the event recorder reads them.</summary>
public static class AnalyticsSettings
{
    public static bool InitializeOnStartup { get; private set; }
    public static bool Enabled { get; private set; }
    public static bool DeviceStats { get; private set; }
    public static bool PerformanceReporting { get; private set; }

    public static void EnableAtStartup()
    {
        InitializeOnStartup = true;
        Enabled = true;
        DeviceStats = true;
        PerformanceReporting = true;
    }
}
