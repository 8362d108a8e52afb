namespace Thornvale.Platform.Services.Analytics;

/// <summary>One recorded event read back: its name, session, time and typed parameters.</summary>
public sealed record AnalyticsRecord(string Event, string Session, DateTime Time, IReadOnlyDictionary<string, object> Parameters)
{
    public int? Int(string key) => Parameters.TryGetValue(key, out var v) && v is int i ? i : null;
    public float? Float(string key) => Parameters.TryGetValue(key, out var v) && v is float f ? f : null;
}
