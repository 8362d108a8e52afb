/*
 * Holds tilesets sorted by first global id and resolves the ids stored in map cells. Read collects
 * the owner's entries, ReadOne loads each from the entry itself or from its source, and Add keeps
 * the order that Find relies on. The top four bits of a global id are orientation flags and are
 * masked off before the lookup.
 */
using System.Text.Json;

namespace Thornvale.Platform.Content.Tiled;

/// <summary>The tilesets of one map (or template) and the lookup from a global tile id to its tile.</summary>
internal sealed class TiledTilesetList
{
    public const uint FlipHorizontal = 0x80000000;
    public const uint FlipVertical = 0x40000000;
    public const uint FlipDiagonal = 0x20000000;
    public const uint Rotate120 = 0x10000000;
    public const uint FlagMask = FlipHorizontal | FlipVertical | FlipDiagonal | Rotate120;

    private readonly List<TiledTileset> _sets = [];

    public static TiledTilesetList Read(JsonElement owner, string ownerName, TiledReader reader, TiledSources sources)
    {
        var list = new TiledTilesetList();
        if (!TiledReader.Has(owner, "tilesets", out var tilesets)) return list;
        if (tilesets.ValueKind != JsonValueKind.Array) throw reader.Error("map", "'tilesets' must be a list.");
        var index = 0;
        foreach (var entry in tilesets.EnumerateArray())
        {
            list.Add(ReadOne(entry, ownerName, reader, sources, $"tileset {index++}"));
        }

        return list;
    }

    public static TiledTileset ReadOne(JsonElement entry, string ownerName, TiledReader reader, TiledSources sources, string where)
    {
        // The upper limit leaves room for MaxTiles ids above the first without overflowing an int.
        var firstGid = reader.Int(entry, "firstgid", where, 1, int.MaxValue - TiledTileset.MaxTiles);
        if (TiledReader.Has(entry, "source", out var source))
        {
            if (source.ValueKind != JsonValueKind.String) throw reader.Error(where, "'source' must be text.");
            return sources.Tileset(ownerName, source.GetString()!, firstGid, reader, where);
        }

        return TiledTileset.Read(entry, firstGid, reader, where);
    }

    public void Add(TiledTileset tileset)
    {
        // Two equal starts would leave Find no way to reach one of the sets.
        foreach (var other in _sets)
        {
            if (other.FirstGid == tileset.FirstGid) throw new ContentLoadException(tileset.File, 0, "tileset", $"two tilesets start at tile id {tileset.FirstGid}.");
        }

        _sets.Add(tileset);
        _sets.Sort((a, b) => a.FirstGid.CompareTo(b.FirstGid));
    }

    /// <summary>The tile of a global id with its flag bits masked off, or null when no tileset holds it.</summary>
    public TiledTile? Find(uint gid, out TiledTileset? tileset)
    {
        tileset = null;
        var id = gid & ~FlagMask;
        if (id == 0) return null;
        // Searches from the highest start down, so the first set starting at or below the id owns
        // it. With sets starting at 1 and 101, id 105 is local tile 4 of the second and id 50 is
        // local tile 49 of the first.
        for (var i = _sets.Count - 1; i >= 0; i--)
        {
            if (_sets[i].FirstGid > id) continue;
            tileset = _sets[i];
            var local = (int)Math.Min(id - (uint)_sets[i].FirstGid, int.MaxValue);
            // A listed tile counts even when its id is past the tile count. An unlisted one below
            // the count gets a plain tile; beyond it the result is null, though the out tileset
            // stays set.
            return _sets[i].Tile(local) ?? (local < _sets[i].TileCount ? Plain(_sets[i]) : null);
        }

        return null;
    }

    private static TiledTile Plain(TiledTileset set) => new() { Width = set.TileWidth, Height = set.TileHeight };
}
