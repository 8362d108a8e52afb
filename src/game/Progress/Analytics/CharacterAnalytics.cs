using Thornvale.Platform.Core;
using Thornvale.Platform.Diagnostics;
using Thornvale.Platform.Services.Analytics;

namespace Thornvale.Progress.Analytics;

/// <summary>The character shop's one report: a character was bought (sent before it is saved).</summary>
public static class CharacterAnalytics
{
    /// <summary>The running game's analytics, set at start-up.</summary>
    internal static IAnalyticsService? Service
    {
        get => GameContext.Current.Get<RunState>().Service;
        set => GameContext.Current.Get<RunState>().Service = value;
    }

    public static void BuyCharacter(string name)
    {
        var parameters = new Dictionary<string, object> { ["name"] = name };
        var result = Service?.CustomEvent("buy_character", parameters) ?? AnalyticsResult.NotInitialized;
        Log.Info($"Event - buy_character:{Describe(parameters)}");
    }

    private static string Describe(Dictionary<string, object> parameters)
    {
        var parts = new List<string>(parameters.Count);
        foreach (var (key, value) in parameters) parts.Add($"{key}={value}");
        return "{" + string.Join(", ", parts) + "}";
    }

    private sealed class RunState
    {
        public IAnalyticsService? Service;
    }
}
