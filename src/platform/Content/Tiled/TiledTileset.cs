/*
 * Parses one tileset element into a lookup from local tile id to sprite, size and origin. Read
 * takes the header first, because tiles without an image size fall back to the tileset's tile
 * size, and then fills the lookup from the optional "tiles" list. Only listed tiles are stored, so
 * a null from Tile does not mean the id lies outside the tileset; TiledTilesetList.Find settles
 * that with TileCount.
 */
using System.Text.Json;

namespace Thornvale.Platform.Content.Tiled;

/// <summary>
/// One tileset, embedded in a map or read from a .tsj file: per tile, the sprite name (a "sprite"
/// property) and the object origin ("originx", "originy"). The game draws from its own atlas, so
/// tile images matter only to the editor.
/// </summary>
internal sealed class TiledTileset
{
    public const int MaxTiles = 65536;

    private readonly Dictionary<int, TiledTile> _tiles = [];

    public required string Name { get; init; }
    public required string File { get; init; }
    public int FirstGid { get; init; }
    public int TileCount { get; init; }
    public int TileWidth { get; init; }
    public int TileHeight { get; init; }

    public TiledTile? Tile(int localId) => _tiles.TryGetValue(localId, out var tile) ? tile : null;

    /// <summary>
    /// The first global id is passed in because it belongs to the map's entry, not to the tileset's
    /// own data.
    /// </summary>
    public static TiledTileset Read(JsonElement element, int firstGid, TiledReader reader, string where)
    {
        if (element.ValueKind != JsonValueKind.Object) throw reader.Error(where, "a tileset must be a JSON object.");
        var tileset = new TiledTileset
        {
            Name = reader.String(element, "name", where, ""),
            File = reader.File,
            FirstGid = firstGid,
            TileCount = reader.Int(element, "tilecount", where, 0, MaxTiles),
            TileWidth = reader.Int(element, "tilewidth", where, 1, 4096),
            TileHeight = reader.Int(element, "tileheight", where, 1, 4096),
        };
        where = $"{where} '{tileset.Name}'";
        // Without a list the tileset is still valid; its tiles simply carry no sprite or origin.
        if (!TiledReader.Has(element, "tiles", out var tiles)) return tileset;
        if (tiles.ValueKind != JsonValueKind.Array) throw reader.Error(where, "'tiles' must be a list.");
        foreach (var tile in tiles.EnumerateArray())
        {
            // Bounded by MaxTiles rather than by the tile count, since ids in an image collection
            // can have gaps: three tiles may have ids 0, 1 and 7.
            var id = reader.Int(tile, "id", where, 0, MaxTiles - 1);
            var tileWhere = $"{where} > tile {id}";
            var properties = TiledProperties.Read(tile, reader, tileWhere);
            string? sprite = null;
            double? originX = null, originY = null;
            foreach (var property in properties)
            {
                var propertyWhere = $"{tileWhere} > property '{property.Name}'";
                // Properties with other names are ignored. An origin coordinate that is not given
                // stays null, each on its own.
                switch (property.Name)
                {
                    case "sprite":
                        sprite = property.Text(reader, propertyWhere);
                        if (!ContentRoot.IsSafeName(sprite)) throw reader.Error(propertyWhere, $"'{sprite}' is not a sprite name.");
                        break;
                    case "originx": originX = property.Number(reader, propertyWhere, -4096, 4096); break;
                    case "originy": originY = property.Number(reader, propertyWhere, -4096, 4096); break;
                }
            }

            // Assigning by id means that a later entry with the same id replaces the earlier one.
            tileset._tiles[id] = new TiledTile
            {
                Sprite = sprite,
                Width = reader.Number(tile, "imagewidth", tileWhere, 1, 4096, tileset.TileWidth),
                Height = reader.Number(tile, "imageheight", tileWhere, 1, 4096, tileset.TileHeight),
                OriginX = originX,
                OriginY = originY,
            };
        }

        return tileset;
    }
}
