namespace Thornvale.Platform.Persistence;

/// <summary>
/// Moves a player's files, once, from the folder an earlier version kept them in to their new
/// home: copy every file, check each copy against its original, mark the move done, and only then
/// remove the originals. Until the mark is written the old folder is the truth and a new start
/// copies again; after it, the new folder is, and anything left behind is cleared away (or kept
/// beside the new copy when it differs). A move stopped at any point, by a crash or a full disk,
/// loses nothing.
/// </summary>
public static class FolderMove
{
    /// <summary>Written into the new folder once every copy is checked.</summary>
    public const string DoneMarker = ".moved-from-old-folder";

    private const string CopySuffix = ".moving";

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
        if (!Directory.Exists(from)) return files;
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            if (RegularFile.KindOf(file) != FileKind.Regular) continue;
            var relative = Path.GetRelativePath(from, file).Replace('\\', '/');
            if (!stays(relative)) files.Add(relative);
        }

        files.Sort(StringComparer.Ordinal);
        return files;
    }

    private static void CopyChecked(string source, string target, Action<string> step)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        var bytes = File.ReadAllBytes(source);
        if (File.Exists(target))
        {
            if (File.ReadAllBytes(target).AsSpan().SequenceEqual(bytes)) return;
            // Not a copy of ours (those only appear whole): a file the new folder already had.
            step("keep " + target);
            File.Move(target, FreeName(target + KeptSuffix));
        }

        var copy = target + CopySuffix;
        step("copy " + target);
        using (var stream = new FileStream(copy, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        if (!File.ReadAllBytes(copy).AsSpan().SequenceEqual(bytes)) throw new IOException($"the copy of '{source}' does not read back the same");
        step("place " + target);
        File.Move(copy, target, overwrite: true);
    }

    private static void KeepLeftover(string source, string target, Action<string> step)
    {
        var bytes = File.ReadAllBytes(source);
        if (File.Exists(target) && File.ReadAllBytes(target).AsSpan().SequenceEqual(bytes)) return;
        var kept = File.Exists(target) ? FreeName(target + ".old-folder") : target;
        Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
        step("copy " + kept);
        File.Copy(source, kept + CopySuffix, overwrite: true);
        step("place " + kept);
        File.Move(kept + CopySuffix, kept);
    }

    private static void WriteMarker(string marker, string from)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(marker)!);
        var temporary = marker + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var writer = new StreamWriter(stream))
        {
            writer.WriteLine($"Saves moved here from {from} on {DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} UTC.");
            writer.Flush();
            stream.Flush(flushToDisk: true);
        }

        File.Move(temporary, marker, overwrite: true);
    }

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
