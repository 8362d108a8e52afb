namespace Thornvale.Platform.Services.Analytics;

/// <summary>
/// Custom events: a name and a dictionary of named values (32-bit integers, floats, texts and 3D
/// vectors keep their types). Sending never throws; the result code says what happened.
/// </summary>
public interface IAnalyticsService
{
    /// <summary>Switched on at start-up; until then every event is refused.</summary>
    bool IsInitialized { get; }

    /// <summary>The player's switch; off means nothing is recorded.</summary>
    bool Enabled { get; set; }

    void Initialize();

    AnalyticsResult CustomEvent(string eventName, IDictionary<string, object> parameters);

    /// <summary>Gets ready to send without delay or allocation (a level is starting); a failure shows at the next event instead.</summary>
    void Prepare() { }
}
