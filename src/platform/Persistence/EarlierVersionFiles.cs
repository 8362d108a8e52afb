using Thornvale.Platform.Diagnostics;

namespace Thornvale.Platform.Persistence;

/// <summary>
/// Brings a player's files from where earlier versions kept them into today's folders, once, at
/// start-up, before anything reads them. Earlier versions kept everything in one folder; on Linux
/// that folder is now the settings folder, so the saves and analytics move to the data folder and
/// the settings stay. The sound cache is rebuilt on demand, so its old copy is simply removed.
/// </summary>
public static class EarlierVersionFiles
{
    public const string OldCacheFolder = "cache";

    /// <summary>
    /// Moves what needs moving and returns the folders this run uses: today's, or the old data
    /// folder while a move could not finish (nothing is lost, the next start tries again).
    /// <paramref name="staysWithSettings"/> names the files that belong to the settings folder.
    /// </summary>
    public static UserFolders Bring(UserFolders folders, string oldFolder, Func<string, bool> staysWithSettings)
    {
        var old = Path.GetFullPath(oldFolder);
        if (!Directory.Exists(old)) return folders;
        RemoveOldCache(old, folders);
        if (Same(old, folders.Data)) return folders;

        var result = FolderMove.Run(old, folders.Data, relative =>
            staysWithSettings(relative) && Same(old, folders.Settings)
            || relative.StartsWith(OldCacheFolder + "/", StringComparison.Ordinal)
            || relative.EndsWith(".lock", StringComparison.Ordinal));
        if (result.Moved > 0) Log.Info($"Moved {result.Moved} files of an earlier version from '{old}' to '{folders.Data}'.");
        if (result.Problem is { } problem) Log.Warning($"Saves of an earlier version: {problem}{(result.UseNewFolder ? "" : "; this run keeps using the old folder")}.");
        return result.UseNewFolder ? folders : folders with { Data = old };
    }

    private static void RemoveOldCache(string old, UserFolders folders)
    {
        var cache = Path.Combine(old, OldCacheFolder);
        if (!Directory.Exists(cache) || Same(cache, folders.Cache)) return;
        try
        {
            Directory.Delete(cache, recursive: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove the old sound cache '{cache}': {error.Message}");
        }
    }

    private static bool Same(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)), Path.TrimEndingDirectorySeparator(Path.GetFullPath(b)),
            OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);
}
