namespace Thornvale.Progress.Storage;

/// <summary>
/// What the player needs to hear about the save files. <see cref="Notice"/> is set while
/// progress is kept only in memory because a file could not be written, and clears itself once
/// every failed file has been written again. Announcements (a file restored from its backup, or
/// lost with it) are told once each; the technical details stay in the log.
/// </summary>
public static class SaveStatus
{
    // File path -> its failure message, in the order the failures happened.
    private static readonly List<KeyValuePair<string, string>> Failures = [];
    private static readonly Queue<string> Announcements = new();
    private static readonly HashSet<string> Announced = new(StringComparer.Ordinal);

    /// <summary>One line for the player, or null when everything is saved.</summary>
    public static string? Notice { get; private set; }

    /// <summary>Raised whenever <see cref="Notice"/> changes or an announcement is queued.</summary>
    public static event Action? Changed;

    /// <summary>Takes the oldest announcement not yet shown, if any.</summary>
    public static bool TryTakeAnnouncement(out string message) => Announcements.TryDequeue(out message!);

    /// <summary>Queues a one-off message; the same words are told once per run, however often a file is read.</summary>
    internal static void Announce(string message)
    {
        if (!Announced.Add(message)) return;
        Announcements.Enqueue(message);
        Changed?.Invoke();
    }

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
        Announcements.Clear();
        Announced.Clear();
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
