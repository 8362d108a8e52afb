using Thornvale.Platform.Core;
using Thornvale.Progress.Targets;

namespace Thornvale.Progress.Storage;

/// <summary>The progress file: the targets met in each level, one row per level index (0 is the base).</summary>
public sealed class ULevelTargetRepository
{
    public const string FileName = "progress_v";

    /// <summary>Level 0 is the home base: it counts as fully met so level 1's portal opens.</summary>
    private const UTargetsData BaseRow = UTargetsData.First | UTargetsData.Second | UTargetsData.Third;

    private readonly UStorageServiceRows<UTargetsData> _storage = new(FileName);

    /// <summary>The running game's one instance.</summary>
    public static ULevelTargetRepository GetInstance() => GameContext.Current.Get<ULevelTargetRepository>();

    /// <summary>At start-up: makes sure the file exists with the base's row; a file with rows is left alone.</summary>
    public static void InitStorage()
    {
        var storage = GetInstance()._storage;
        storage.Read();
        if (storage.RowCount() > 0) return;
        storage.SetRow(0, BaseRow);
        storage.Save();
    }

    /// <summary>The saved flags of a level; 0 for a level past the last row (nothing is written).</summary>
    public static UTargetsData GetLevelProgress(int levelIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(levelIndex);
        var rows = GetInstance()._storage.Read();
        return levelIndex < rows.Count ? rows[levelIndex] : 0;
    }

    /// <summary>Replaces the level's row with <paramref name="progress"/> (callers pass the complete flags) and writes the file.</summary>
    public static void SaveLevelProgress(int levelIndex, UTargetsData progress)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(levelIndex);
        var storage = GetInstance()._storage;
        storage.Read();
        storage.SetRow(levelIndex, progress);
        storage.Save();
    }
}
