using Thornvale.Platform.Core;

namespace Thornvale.Progress.Storage;

/// <summary>
/// Values whose last write failed, by file path. Until the file is written again every storage
/// service over that path reads this value instead of the older file, so a change made while the
/// folder was unwritable is neither lost nor undone by the next read.
/// </summary>
internal static class PendingSaves
{
    private static Dictionary<string, object> Values => GameContext.Current.Get<RunState>().Values;

    public static bool TryGet<T>(string filePath, out T value) where T : class
    {
        if (Values.TryGetValue(filePath, out var stored) && stored is T typed)
        {
            value = typed;
            return true;
        }
        value = null!;
        return false;
    }

    public static void Set(string filePath, object value) => Values[filePath] = value;

    public static void Clear(string filePath) => Values.Remove(filePath);

    public static bool Has(string filePath) => Values.ContainsKey(filePath);

    // The running game's values by file path.
    private sealed class RunState
    {
        public readonly Dictionary<string, object> Values = new(StringComparer.Ordinal);
    }
}
