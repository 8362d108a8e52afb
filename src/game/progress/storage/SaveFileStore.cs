using Thornvale.Platform.Diagnostics;

namespace Thornvale.Progress.Storage;

/// <summary>
/// File handling behind the storage services: bounded reads, atomic replacement with a backup,
/// and setting damaged files aside under a name that never overwrites an earlier one.
/// </summary>
internal static class SaveFileStore
{
    public const string BackupSuffix = ".bak";
    public const string TemporarySuffix = ".tmp";
    public const string DamagedSuffix = ".bad";

    /// <summary>Reads the whole file, refusing one too large to be a save before reading it.</summary>
    public static byte[] ReadAll(string filePath, int maxBytes)
    {
        using var stream = new FileStream(filePath, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        var length = stream.Length;
        if (length > maxBytes)
            throw new SaveFileFormatException(filePath, $"it is {length} bytes long, more than the {maxBytes} a save file may be");
        var bytes = new byte[length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>
    /// Puts <paramref name="bytes"/> at <paramref name="filePath"/> so that a crash at any moment
    /// leaves either the old file or the new one, never a mix: write a temporary file beside it,
    /// force it to disk, then rename it over the old file. With <paramref name="keepBackup"/> the
    /// old file stays as NAME.bak.
    /// </summary>
    public static void WriteAtomically(string filePath, ReadOnlySpan<byte> bytes, bool keepBackup)
    {
        var folder = Path.GetDirectoryName(filePath);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var temporary = filePath + TemporarySuffix;
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, 1))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (keepBackup && File.Exists(filePath)) File.Replace(temporary, filePath, filePath + BackupSuffix, ignoreMetadataErrors: true);
            else File.Move(temporary, filePath, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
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
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                File.Move(damagedFile, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target))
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

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The folder is failing already; the leftover is ignored by readers and replaced next time.
        }
    }
}
