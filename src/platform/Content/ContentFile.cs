using System.IO.Enumeration;
using Thornvale.Platform.Persistence;

namespace Thornvale.Platform.Content;

/// <summary>
/// The one way content files are read: regular files only and no more than <see cref="MaxBytes"/>,
/// so a scene that is a link to a device or a pipe is a load error instead of a hang or a full
/// memory; and never through a link that leads out of the content folder. Scans of a folder
/// (<see cref="Find"/>) do not enter folder links, so a link back to a parent is not walked for ever
/// and each real folder is seen once.
/// </summary>
public static class ContentFile
{
    /// <summary>Far above any real file (the largest art sheets are a few hundred kilobytes).</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    private const string Prefix = "content/";

    /// <summary>
    /// The file's text. <paramref name="displayName"/> is its path from the game folder
    /// ("content/scenes/Level1.json"); the part after "content/" tells where the content folder is,
    /// so a link that leads outside it is refused.
    /// </summary>
    public static string ReadText(string fullPath, string displayName)
    {
        try
        {
            CheckInside(fullPath, displayName);
            return RegularFile.ReadAllText(fullPath, MaxBytes);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new ContentLoadException(displayName, $"cannot read the file: {error.Message}", error);
        }
    }

    /// <summary>The file's bytes, under the same rules as <see cref="ReadText"/>.</summary>
    public static byte[] ReadBytes(string fullPath, string displayName)
    {
        try
        {
            CheckInside(fullPath, displayName);
            return RegularFile.ReadAllBytes(fullPath, MaxBytes);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new ContentLoadException(displayName, $"cannot read the file: {error.Message}", error);
        }
    }

    /// <summary>True for a regular file; folders, pipes and devices never count as content.</summary>
    public static bool Exists(string fullPath) => RegularFile.KindOf(fullPath) == FileKind.Regular;

    /// <summary>
    /// Files under <paramref name="folder"/> whose names match <paramref name="pattern"/> ("*.sfx"),
    /// in all its folders, without entering folder links. In ordinal order, so loads do not depend on the disk.
    /// </summary>
    public static string[] Find(string folder, string pattern)
    {
        if (!Directory.Exists(folder)) return [];
        var options = new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0, IgnoreInaccessible = true, MatchType = MatchType.Simple };
        var files = new FileSystemEnumerable<string>(folder, (ref FileSystemEntry entry) => entry.ToFullPath(), options)
        {
            ShouldIncludePredicate = (ref FileSystemEntry entry) => !entry.IsDirectory && FileSystemName.MatchesSimpleExpression(pattern, entry.FileName, ignoreCase: false),
            // A folder link is never entered: one pointing at its own parent would be walked for ever.
            ShouldRecursePredicate = (ref FileSystemEntry entry) => (entry.Attributes & FileAttributes.ReparsePoint) == 0,
        }.ToArray();
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <summary>
    /// Refuses a file whose real place (links followed) is outside the content folder that
    /// <paramref name="displayName"/> names it under; a loop of links is refused as such.
    /// </summary>
    private static void CheckInside(string fullPath, string displayName)
    {
        // What the name is comes first: a pipe, a device or a loop is named as such wherever it points.
        var kind = RegularFile.KindOf(fullPath);
        if (kind != FileKind.Regular) throw kind == FileKind.Missing ? new FileNotFoundException(RegularFile.Describe(kind), fullPath) : new IOException(RegularFile.Describe(kind));
        if (OperatingSystem.IsWindows() || !displayName.StartsWith(Prefix, StringComparison.Ordinal)) return;
        var full = Path.GetFullPath(fullPath);
        var relative = displayName[Prefix.Length..].Replace('\\', '/');
        if (!full.Replace('\\', '/').EndsWith("/" + relative, StringComparison.Ordinal)) return;
        var root = full[..^relative.Length];
        // Nothing to check when no part of the path below the root is a link.
        if (!HasLinkBelow(root, relative)) return;
        var realRoot = RealPath(root) ?? root;
        var real = RealPath(full) ?? throw new IOException("it is a link that leads in a loop.");
        if (!real.StartsWith(realRoot.TrimEnd('/') + "/", StringComparison.Ordinal))
            throw new IOException($"it is a link that leads outside the content folder (to '{Diagnostics.MessageText.Quote(real)}'); content files must stay inside it.");
    }

    private static bool HasLinkBelow(string root, string relative)
    {
        var path = root.TrimEnd('/');
        foreach (var part in relative.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            path += "/" + part;
            if (RegularFile.KindOfEntry(path) == EntryKind.Link) return true;
        }

        return false;
    }

    /// <summary>The path with every link along it followed, or null for a loop (more than 40 links).</summary>
    internal static string? RealPath(string path)
    {
        var pending = new Stack<string>();
        foreach (var part in Path.GetFullPath(path).Split('/', StringSplitOptions.RemoveEmptyEntries).Reverse()) pending.Push(part);
        var current = "/";
        var hops = 0;
        while (pending.Count > 0)
        {
            var part = pending.Pop();
            if (part == ".") continue;
            if (part == "..")
            {
                current = Path.GetDirectoryName(current.TrimEnd('/')) ?? "/";
                if (current.Length == 0) current = "/";
                continue;
            }

            var next = current == "/" ? "/" + part : current + "/" + part;
            string? target;
            try
            {
                target = RegularFile.KindOfEntry(next) == EntryKind.Link ? new FileInfo(next).LinkTarget : null;
            }
            catch (IOException)
            {
                target = null;
            }

            if (target is null)
            {
                current = next;
                continue;
            }

            if (++hops > 40) return null;
            if (target.StartsWith('/')) current = "/";
            foreach (var piece in target.Split('/', StringSplitOptions.RemoveEmptyEntries).Reverse()) pending.Push(piece);
        }

        return current;
    }
}
