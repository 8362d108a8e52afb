namespace Thornvale.Platform.Services.Analytics;

/// <summary>What became of one custom event.</summary>
public enum AnalyticsResult
{
    Ok,
    NotInitialized,
    AnalyticsDisabled,
    InvalidData,
    WriteFailed,
}
