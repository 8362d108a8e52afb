using System.Text.Json;

namespace Thornvale.Platform.Content.Tiled;

/// <summary>The tileset and template files a map names, read once per load and only from under content/.</summary>
internal sealed class TiledSources(ContentRoot root, string mapFile)
{
    private readonly Dictionary<string, JsonElement> _files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TiledTileset> _tilesets = new(StringComparer.Ordinal);

    /// <summary>The JSON of <paramref name="path"/> as written in <paramref name="fromName"/>; <paramref name="extensions"/> are the kinds allowed.</summary>
    public JsonElement Read(string fromName, string path, string[] extensions, TiledReader reader, string where, out string name)
    {
        name = TiledPaths.Resolve(fromName, path) ?? throw reader.Error(where, $"'{path}' is not a file under content/.");
        var extension = Path.GetExtension(name);
        if (Array.IndexOf(extensions, extension) < 0)
            throw reader.Error(where, $"'{path}' must be a {string.Join(" or ", extensions)} file (JSON).");
        if (_files.TryGetValue(name, out var cached)) return cached;
        string text;
        try
        {
            var full = root.Resolve("", name, extension);
            if (!ContentFile.Exists(full)) throw new IOException("no such file");
            text = ContentFile.ReadText(full, "content/" + name);
        }
        catch (Exception error) when (error is IOException or ArgumentException or ContentLoadException)
        {
            throw reader.Error(where, $"cannot read '{path}' (content/{name}): {error.Message}");
        }

        var element = TiledMapLoader.ParseJson(text, new TiledReader("content/" + name));
        _files[name] = element;
        return element;
    }

    public TiledTileset Tileset(string fromName, string path, int firstGid, TiledReader reader, string where)
    {
        var element = Read(fromName, path, [".tsj", ".json"], reader, where, out var name);
        var key = name + "#" + firstGid;
        if (_tilesets.TryGetValue(key, out var cached)) return cached;
        var tileset = TiledTileset.Read(element, firstGid, new TiledReader("content/" + name), "tileset");
        _tilesets[key] = tileset;
        return tileset;
    }

    public string MapFile => mapFile;
}
