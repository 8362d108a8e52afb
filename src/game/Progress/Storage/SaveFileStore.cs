using Thornvale.Platform.Core;
using Thornvale.Platform.Diagnostics;
using Thornvale.Platform.Persistence;

namespace Thornvale.Progress.Storage;

/// <summary>
/// File handling behind the storage services: bounded reads, atomic replacement with a backup,
/// and setting damaged files aside under a name that never overwrites an earlier one.
/// </summary>
internal static class SaveFileStore
{
    public const string BackupSuffix = ".bak";
    public const string DamagedSuffix = ".bad";

    /// <summary>
    /// Reads the whole file, refusing one too large to be a save before reading it, and anything
    /// that is not a regular file (a FIFO would block the game before its first frame).
    /// </summary>
    public static byte[] ReadAll(string filePath, int maxBytes)
    {
        var kind = RegularFile.KindOf(filePath);
        if (kind != FileKind.Regular) throw new NotARegularFileException(filePath, kind);
        var length = new FileInfo(filePath).Length;
        if (length > maxBytes)
            throw new SaveFileFormatException(filePath, $"it is {length} bytes long, more than the {maxBytes} a save file may be");
        try
        {
            return DataFile.ReadAllBytes(filePath, maxBytes);
        }
        catch (IOException error) when (!DataFile.IsSharingError(error) && error is not (FileNotFoundException or DirectoryNotFoundException))
        {
            // Grown past the limit or swapped for a pipe while being read: damage, not a passing lock.
            throw new SaveFileFormatException(filePath, error.Message);
        }
    }

    /// <summary>
    /// Puts <paramref name="bytes"/> at <paramref name="filePath"/> so that a crash at any moment
    /// leaves either the old file or the new one, never a mix (see <see cref="DataFile.WriteAtomically"/>:
    /// an exclusive temporary file under a fresh name, forced to disk, renamed over the old file).
    /// With <paramref name="keepBackup"/> the old file stays as NAME.bak.
    /// </summary>
    public static void WriteAtomically(string filePath, ReadOnlySpan<byte> bytes, bool keepBackup)
    {
        DataFile.WriteAtomically(filePath, bytes, temporary =>
        {
            if (keepBackup && RegularFile.KindOfEntry(filePath) == EntryKind.Regular && BackupCanBeReplaced(filePath + BackupSuffix)) ReplaceKeepingBackup(temporary, filePath);
            else File.Move(temporary, filePath, overwrite: true);
        });
    }

    // Backup paths this game already reported as blocked, so a folder in the way warns once, not at every save.
    private sealed class BlockedBackups
    {
        public readonly HashSet<string> Paths = new(StringComparer.Ordinal);
    }

    private static bool BackupCanBeReplaced(string backup)
    {
        var kind = RegularFile.KindOf(backup);
        if (kind is FileKind.Missing or FileKind.Regular) return true;
        ReportBlockedBackup(backup, kind == FileKind.Directory ? "a folder has that name" : "something that is not a file has that name");
        return false;
    }

    private static void ReplaceKeepingBackup(string temporary, string filePath)
    {
        try
        {
            File.Replace(temporary, filePath, filePath + BackupSuffix, ignoreMetadataErrors: true);
        }
        catch (Exception ex) when ((ex is IOException or UnauthorizedAccessException) && File.Exists(temporary))
        {
            // The backup is a comfort, the new save is the progress: land it without one.
            ReportBlockedBackup(filePath + BackupSuffix, ex.Message);
            File.Move(temporary, filePath, overwrite: true);
        }
    }

    private static void ReportBlockedBackup(string backup, string reason)
    {
        var blocked = GameContext.Current.Get<BlockedBackups>().Paths;
        lock (blocked)
        {
            if (!blocked.Add(backup)) return;
        }

        Log.Warning($"Save backup '{backup}' cannot be replaced ({reason}); saves are written without a backup until it is cleared.");
    }

    /// <summary>
    /// Moves a damaged file to NAME.bad, NAME.bad1, NAME.bad2... (the first free one) so it can be
    /// looked at later and is never read again. Returns the new path, or null if it could not be moved.
    /// </summary>
    public static string? SetAside(string damagedFile, string mainFilePath)
    {
        for (var n = 0; n < 10_000; n++)
        {
            var target = mainFilePath + DamagedSuffix + (n == 0 ? "" : n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (RegularFile.KindOfEntry(target) != EntryKind.Missing) continue;
            try
            {
                // A folder, pipe or device in the file's place is moved aside the same way.
                if (RegularFile.KindOfEntry(damagedFile) == EntryKind.Directory) Directory.Move(damagedFile, target);
                else File.Move(damagedFile, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target) || Directory.Exists(target))
            {
                // Taken in the meantime: try the next name.
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Damaged save file '{damagedFile}' could not be moved aside to '{target}': {ex.Message}");
                return null;
            }
        }
        Log.Warning($"Damaged save file '{damagedFile}' could not be moved aside: no free name {mainFilePath}{DamagedSuffix}N");
        return null;
    }
}
