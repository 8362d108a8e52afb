namespace Thornvale.Platform.Content.Tiled;

/// <summary>
/// Paths written in a map (tilesets, object templates) are relative to the file that names them.
/// They resolve to names under content/ or not at all: nothing a map says can reach another file.
/// </summary>
public static class TiledPaths
{
    /// <summary>The content-relative name ("tiled/tilesets/forest.tsj") of <paramref name="path"/> written in <paramref name="fromFile"/>.</summary>
    public static string? Resolve(string fromFile, string path)
    {
        if (path.Length == 0 || path.Length > 300 || path[0] is '/' or '\\' || path.Contains(':') || path.Contains('\\')) return null;
        var parts = new List<string>(fromFile.Split('/'));
        parts.RemoveAt(parts.Count - 1);
        foreach (var part in path.Split('/'))
        {
            if (part == ".") continue;
            if (part == "..")
            {
                if (parts.Count == 0) return null;
                parts.RemoveAt(parts.Count - 1);
                continue;
            }

            parts.Add(part);
        }

        var name = string.Join('/', parts);
        return ContentRoot.IsSafeName(name) ? name : null;
    }
}
