namespace Thornvale.Platform.Persistence;

/// <summary>
/// Moves a player's files, once, from the folder an earlier version kept them in to their new
/// home: copy every file, check each copy against its original, mark the move done, and only then
/// remove the originals. Until the mark is written the old folder is the truth and a new start
/// copies again; after it, the new folder is, and anything left behind is cleared away (or kept
/// beside the new copy when it differs). A move stopped at any point, by a crash or a full disk,
/// loses nothing. The old folder is read as any data folder is: only regular files, never through
/// a link or into a linked folder, none past <see cref="MaxFileBytes"/>; copies are made the way
/// the game writes its own files, in exclusive temporary files, owner-only.
/// </summary>
public static class FolderMove
{
    /// <summary>Written into the new folder once every copy is checked.</summary>
    public const string DoneMarker = ".moved-from-old-folder";

    /// <summary>No player file of ours comes near this; a larger one is left where it is.</summary>
    public const int MaxFileBytes = 64 * 1024 * 1024;

    /// <summary>Set beside a file of the new folder that a differing old copy would otherwise replace.</summary>
    public const string KeptSuffix = ".before-move";

    /// <summary>What the move found and did; <see cref="UseNewFolder"/> says where this run should read.</summary>
    public sealed record Result(bool UseNewFolder, int Moved, string? Problem);

    /// <summary>
    /// Moves every file under <paramref name="from"/> that <paramref name="stays"/> does not keep
    /// (it gets paths relative to <paramref name="from"/>, with '/') into <paramref name="to"/>.
    /// <paramref name="step"/> is called before each change on disk (tests stop the move there).
    /// </summary>
    public static Result Run(string from, string to, Func<string, bool> stays, Action<string>? step = null)
    {
        step ??= _ => { };
        var files = FilesToMove(from, stays);
        var marker = Path.Combine(to, DoneMarker);
        if (files.Count == 0) return new Result(true, 0, null);

        try
        {
            if (!File.Exists(marker))
            {
                foreach (var relative in files) CopyChecked(Path.Combine(from, relative), Path.Combine(to, relative), step);
                step("mark");
                WriteMarker(marker, from);
            }
            else
            {
                // An earlier move finished its copies; what is left is its originals, or files an
                // older version wrote since. Whatever differs is kept, never dropped.
                foreach (var relative in files) KeepLeftover(Path.Combine(from, relative), Path.Combine(to, relative), step);
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return new Result(File.Exists(marker), 0, $"could not move '{from}' to '{to}': {error.Message}");
        }

        try
        {
            foreach (var relative in files)
            {
                step("remove " + relative);
                File.Delete(Path.Combine(from, relative));
            }

            RemoveEmptyFolders(from, files);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return new Result(true, files.Count, $"moved to '{to}', but could not clear '{from}': {error.Message}");
        }

        return new Result(true, files.Count, null);
    }

    private static List<string> FilesToMove(string from, Func<string, bool> stays)
    {
        var files = new List<string>();
        if (RegularFile.KindOfEntry(from) != EntryKind.Directory) return files;
        // Linked folders are not entered (a link to its own parent would never end), and linked
        // files, pipes and devices are left where they are.
        var options = new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = FileAttributes.ReparsePoint, IgnoreInaccessible = true };
        foreach (var file in Directory.EnumerateFiles(from, "*", options))
        {
            if (RegularFile.KindOfEntry(file) != EntryKind.Regular) continue;
            var relative = Path.GetRelativePath(from, file).Replace('\\', '/');
            if (!stays(relative)) files.Add(relative);
        }

        files.Sort(StringComparer.Ordinal);
        return files;
    }

    private static void CopyChecked(string source, string target, Action<string> step)
    {
        DataFile.EnsureFolder(Path.GetDirectoryName(target)!);
        var bytes = DataFile.ReadAllBytes(source, MaxFileBytes);
        if (RegularFile.KindOfEntry(target) != EntryKind.Missing)
        {
            if (SameAs(target, bytes)) return;
            // Not a copy of ours (those only appear whole): a file the new folder already had.
            step("keep " + target);
            File.Move(target, FreeName(target + KeptSuffix));
        }

        step("copy " + target);
        Place(source, target, bytes, step);
    }

    private static void KeepLeftover(string source, string target, Action<string> step)
    {
        var bytes = DataFile.ReadAllBytes(source, MaxFileBytes);
        var taken = RegularFile.KindOfEntry(target) != EntryKind.Missing;
        if (taken && SameAs(target, bytes)) return;
        var kept = taken ? FreeName(target + ".old-folder") : target;
        DataFile.EnsureFolder(Path.GetDirectoryName(kept)!);
        step("copy " + kept);
        Place(source, kept, bytes, step);
    }

    // An exclusive temporary file beside the target, forced to disk and read back, then renamed
    // into place: a link planted at any name the move uses is replaced, never written through.
    private static void Place(string source, string target, byte[] bytes, Action<string> step)
    {
        var stream = DataFile.CreateTemporary(target, out var temporary);
        try
        {
            using (stream)
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            if (!SameAs(temporary, bytes)) throw new IOException($"the copy of '{source}' does not read back the same");
            step("place " + target);
            File.Move(temporary, target, overwrite: true);
        }
        catch
        {
            File.Delete(temporary);
            throw;
        }
    }

    private static bool SameAs(string path, byte[] bytes) =>
        RegularFile.KindOfEntry(path) == EntryKind.Regular && DataFile.ReadAllBytes(path, MaxFileBytes).AsSpan().SequenceEqual(bytes);

    private static void WriteMarker(string marker, string from) =>
        DataFile.WriteAtomically(marker, System.Text.Encoding.UTF8.GetBytes($"Saves moved here from {from} on {DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} UTC.\n"));

    private static void RemoveEmptyFolders(string from, List<string> files)
    {
        var folders = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var relative in files)
        {
            for (var folder = Path.GetDirectoryName(relative); !string.IsNullOrEmpty(folder); folder = Path.GetDirectoryName(folder))
                folders.Add(folder);
        }

        // Deepest first, so a parent is empty by the time it comes.
        foreach (var folder in folders.Reverse())
        {
            var full = Path.Combine(from, folder);
            if (Directory.Exists(full) && !Directory.EnumerateFileSystemEntries(full).Any()) Directory.Delete(full);
        }

        if (Directory.Exists(from) && !Directory.EnumerateFileSystemEntries(from).Any()) Directory.Delete(from);
    }

    private static string FreeName(string path)
    {
        if (!File.Exists(path)) return path;
        for (var n = 2; ; n++)
        {
            if (!File.Exists(path + "." + n)) return path + "." + n;
        }
    }
}
