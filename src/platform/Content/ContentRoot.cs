namespace Thornvale.Platform.Content;

/// <summary>
/// The content folder and the only way to turn a name from data into a file path: names are
/// relative, use '/' and plain characters, and can never leave the folder.
/// </summary>
public sealed class ContentRoot
{
    public ContentRoot(string directory)
    {
        Directory = Path.GetFullPath(directory);
        if (!System.IO.Directory.Exists(Directory)) throw new DirectoryNotFoundException($"Content folder not found: {Directory}");
    }

    public string Directory { get; }

    /// <summary>Full path of a content file, e.g. ("scenes", "Level1", ".json").</summary>
    public string Resolve(string folder, string name, string extension)
    {
        if (!IsSafeName(name)) throw new ArgumentException($"'{name}' is not a valid content name (letters, digits, '_', '-', ' ', '.', and '/' between parts).", nameof(name));
        var relative = name.EndsWith(extension, StringComparison.OrdinalIgnoreCase) ? name : name + extension;
        var full = Path.GetFullPath(Path.Combine(Directory, folder, relative));
        var folderRoot = Path.GetFullPath(Path.Combine(Directory, folder)) + Path.DirectorySeparatorChar;
        if (!full.StartsWith(folderRoot, StringComparison.Ordinal)) throw new ArgumentException($"'{name}' points outside content/{folder}.", nameof(name));
        return full;
    }

    /// <summary>A path relative to the content folder, for messages.</summary>
    public string Relative(string fullPath) => "content/" + Path.GetRelativePath(Directory, fullPath).Replace('\\', '/');

    public static bool IsSafeName(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 200) return false;
        if (name[0] == '/' || name[^1] == '/') return false;
        foreach (var part in name.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == "..") return false;
            foreach (var c in part)
            {
                if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or ' ' or '.')) return false;
            }
        }

        return true;
    }

    /// <summary>Finds the content folder: next to the executable, or walking up from it (running from a build folder).</summary>
    public static string Locate(string? explicitDirectory = null)
    {
        if (!string.IsNullOrEmpty(explicitDirectory)) return explicitDirectory;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (System.IO.Directory.Exists(Path.Combine(candidate, "scenes"))) return candidate;
        }

        throw new DirectoryNotFoundException($"No content folder found next to or above {AppContext.BaseDirectory}.");
    }
}
