using Thornvale.Platform.Core;

namespace Thornvale.Progress.Storage;

/// <summary>
/// What the player needs to hear about the save files. <see cref="Notice"/> is set while
/// progress is kept only in memory because a file could not be written, and clears itself once
/// every failed file has been written again. Announcements (a file restored from its backup, or
/// lost with it) are told once each; the technical details stay in the log.
/// </summary>
public static class SaveStatus
{
    /// <summary>One line for the player, or null when everything is saved.</summary>
    public static string? Notice => Run.Notice;

    /// <summary>Raised whenever <see cref="Notice"/> changes or an announcement is queued.</summary>
    public static event Action? Changed
    {
        add => Run.Changed += value;
        remove => Run.Changed -= value;
    }

    private static RunState Run => GameContext.Current.Get<RunState>();

    /// <summary>Takes the oldest announcement not yet shown, if any.</summary>
    public static bool TryTakeAnnouncement(out string message) => Run.Announcements.TryDequeue(out message!);

    /// <summary>Queues a one-off message; the same words are told once per run, however often a file is read.</summary>
    internal static void Announce(string message)
    {
        var run = Run;
        if (!run.Announced.Add(message)) return;
        run.Announcements.Enqueue(message);
        run.Changed?.Invoke();
    }

    internal static void ReportWriteFailed(string filePath, string notice)
    {
        var run = Run;
        Remove(run, filePath);
        run.Failures.Add(new(filePath, notice));
        Update(run);
    }

    internal static void ReportWritten(string filePath)
    {
        var run = Run;
        if (Remove(run, filePath)) Update(run);
    }

    private static bool Remove(RunState run, string filePath)
    {
        var index = run.Failures.FindIndex(f => f.Key == filePath);
        if (index < 0) return false;
        run.Failures.RemoveAt(index);
        return true;
    }

    private static void Update(RunState run)
    {
        var notice = run.Failures.Count == 0 ? null : run.Failures[^1].Value;
        if (notice == run.Notice) return;
        run.Notice = notice;
        run.Changed?.Invoke();
    }

    // What the running game has to tell about its saves.
    private sealed class RunState
    {
        // File path -> its failure message, in the order the failures happened.
        public readonly List<KeyValuePair<string, string>> Failures = [];
        public readonly Queue<string> Announcements = new();
        public readonly HashSet<string> Announced = new(StringComparer.Ordinal);
        public string? Notice;
        public Action? Changed;
    }
}
