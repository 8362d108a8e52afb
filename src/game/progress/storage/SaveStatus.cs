namespace Thornvale.Progress.Storage;

/// <summary>
/// Whether progress is currently being kept only in memory because a save file could not be
/// written. The UI shows <see cref="Notice"/> as a one-line message while it is set; it clears
/// itself once every failed file has been written again.
/// </summary>
public static class SaveStatus
{
    // File path -> its failure message, in the order the failures happened.
    private static readonly List<KeyValuePair<string, string>> Failures = [];

    /// <summary>One line for the player, or null when everything is saved.</summary>
    public static string? Notice { get; private set; }

    /// <summary>Raised whenever <see cref="Notice"/> changes.</summary>
    public static event Action? Changed;

    internal static void ReportWriteFailed(string filePath, string notice)
    {
        Remove(filePath);
        Failures.Add(new(filePath, notice));
        Update();
    }

    internal static void ReportWritten(string filePath)
    {
        if (Remove(filePath)) Update();
    }

    /// <summary>Forgets all failures and handlers (a test starting fresh).</summary>
    internal static void ResetForTests()
    {
        Failures.Clear();
        Notice = null;
        Changed = null;
    }

    private static bool Remove(string filePath)
    {
        var index = Failures.FindIndex(f => f.Key == filePath);
        if (index < 0) return false;
        Failures.RemoveAt(index);
        return true;
    }

    private static void Update()
    {
        var notice = Failures.Count == 0 ? null : Failures[^1].Value;
        if (notice == Notice) return;
        Notice = notice;
        Changed?.Invoke();
    }
}
