using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Thornvale.Platform.Core;

namespace Thornvale.Platform.Content.Tiled;

/// <summary>
/// Tile layers by their class (or, without one, their name): "ground" cells are solid, "platforms"
/// cells one-way, and both are drawn by neighbours like every level's ground, so any tile of the
/// tileset marks a cell. "decoration" cells draw exactly the tile placed and collide with nothing.
/// </summary>
internal sealed class TiledTileLayers(TiledReader reader, TiledGrid grid, TiledTilesetList tilesets, LayerTable layers)
{
    private static readonly System.Buffers.SearchValues<char> HexDigits = System.Buffers.SearchValues.Create("0123456789abcdefABCDEF");

    // Cell characters of decoration layers, one per distinct tile.
    private const string DecorationKeys = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

    private readonly bool[] _solid = new bool[grid.Width * grid.Height];
    private readonly bool[] _oneWay = new bool[grid.Width * grid.Height];
    private readonly List<JsonObject> _decorations = [];
    private string? _tileset;
    private int? _groundOrder;

    /// <summary>Tile layers take "sortingOrder" (where they draw among sprites) and "class" (their role, read in <see cref="Role"/>).</summary>
    private int? SortingOrder(List<TiledProperty> properties, string where)
    {
        int? order = null;
        foreach (var property in properties)
        {
            var propertyWhere = $"{where} > property '{property.Name}'";
            if (property.Name == "class") continue;
            if (property.Name != "sortingOrder") throw reader.Error(propertyWhere, "tile layers take only 'class' and 'sortingOrder'.");
            if (property.Type != "int") throw reader.Error(propertyWhere, "must be an int property.");
            order = reader.IntValue(property.Value, "the value", propertyWhere, -10000, 10000);
        }

        return order;
    }

    public void Read(JsonElement layer, string where, double offsetX, double offsetY)
    {
        var width = reader.Int(layer, "width", where, grid.Width, grid.Width);
        var height = reader.Int(layer, "height", where, grid.Height, grid.Height);
        var cells = TiledLayerData.Read(layer, width * height, reader, where);
        var properties = TiledProperties.Read(layer, reader, where);
        var role = Role(layer, properties, where);
        var tint = Tint(layer, where);
        // The game draws every tile layer as it is: a half-clear or hidden one would look
        // different in the editor and the game, so both are refused rather than ignored.
        if (reader.Number(layer, "opacity", where, 0, 1, 1) != 1) throw reader.Error($"{where} > opacity", "tile layers are drawn fully opaque; set the layer's opacity to 1 (use a tint's alpha on a decoration layer).");
        if (!reader.Bool(layer, "visible", where, true)) throw reader.Error($"{where} > visible", "a hidden tile layer would still be drawn and collide in the game; show it or delete it.");
        reader.Number(layer, "parallaxx", where, 1, 1, 1);
        reader.Number(layer, "parallaxy", where, 1, 1, 1);
        switch (role)
        {
            case "ground":
            case "platforms":
                if (offsetX != 0 || offsetY != 0) throw reader.Error(where, "ground and platform layers cannot be offset: their cells are the colliders.");
                if (tint is not null) throw reader.Error($"{where} > tintcolor", "ground and platforms draw in their tileset's own colours; tint a decoration layer instead.");
                if (SortingOrder(properties, where) is { } order)
                {
                    if (_groundOrder is { } earlier && earlier != order)
                        throw reader.Error($"{where} > property 'sortingOrder'", $"ground and platforms draw as one; another layer gave them order {earlier}.");
                    _groundOrder = order;
                }

                Mark(cells, role == "ground" ? _solid : _oneWay, where);
                break;
            case "decoration":
                AddDecoration(cells, properties, reader.String(layer, "name", where, "Decoration"), where, offsetX, offsetY, tint);
                break;
            default:
                throw reader.Error(where, $"a tile layer's class (or name) must be ground, platforms or decoration, not '{role}'.");
        }
    }

    /// <summary>
    /// A tile layer's role: its "class" property, else Tiled's layer class (which the editor's 1.8
    /// drops on saving, so our maps use the property), else its name.
    /// </summary>
    private string Role(JsonElement layer, List<TiledProperty> properties, string where)
    {
        var own = reader.String(layer, "class", where, "");
        var property = properties.Find(p => p.Name == "class");
        if (property is null) return (own.Length > 0 ? own : reader.String(layer, "name", where, "")).ToLowerInvariant();
        var propertyWhere = $"{where} > property 'class'";
        var role = property.Text(reader, propertyWhere).ToLowerInvariant();
        if (own.Length > 0 && !own.Equals(role, StringComparison.OrdinalIgnoreCase))
            throw reader.Error(propertyWhere, $"says '{role}' but the layer's class is '{own}'; give the role once.");
        return role;
    }

    private void Mark(uint[] cells, bool[] target, string where)
    {
        for (var i = 0; i < cells.Length; i++)
        {
            if (cells[i] == 0) continue;
            var tile = tilesets.Find(cells[i], out _) ?? throw CellError(where, i, $"tile id {cells[i] & ~TiledTilesetList.FlagMask} is in no tileset of the map.");
            var prefix = tile.Sprite is { } sprite && sprite.LastIndexOf('/') is > 0 and var slash ? sprite[..slash] : null;
            if (prefix is null) throw CellError(where, i, "the tile has no 'sprite' property naming its art (use the exported tilesets).");
            if (_tileset is null) _tileset = prefix;
            else if (_tileset != prefix) throw CellError(where, i, $"tiles of '{prefix}' and '{_tileset}' are mixed; the ground uses one tileset.");
            target[i] = true;
        }
    }

    /// <summary>
    /// The layer's tint colour as the game writes colours ("#rrggbbaa"), or null. Tiled writes
    /// "#rrggbb" or "#aarrggbb", alpha first.
    /// </summary>
    private string? Tint(JsonElement layer, string where)
    {
        var text = reader.String(layer, "tintcolor", where, "");
        if (text.Length == 0) return null;
        var valid = text.Length is 7 or 9 && text[0] == '#' && !text.AsSpan(1).ContainsAnyExcept(HexDigits);
        if (!valid) throw reader.Error($"{where} > tintcolor", $"'{text}' is not a colour like #rrggbb or #aarrggbb.");
        var digits = text[1..];
        return digits.Length == 6 ? "#" + digits + "ff" : "#" + digits[2..] + digits[..2];
    }

    private void AddDecoration(uint[] cells, List<TiledProperty> properties, string name, string where, double offsetX, double offsetY, string? tint)
    {
        var order = SortingOrder(properties, where) ?? -1;

        var sprites = new List<string>();
        var rows = new StringBuilder[grid.Height];
        for (var y = 0; y < grid.Height; y++) rows[y] = new StringBuilder(new string('.', grid.Width));
        for (var i = 0; i < cells.Length; i++)
        {
            if (cells[i] == 0) continue;
            if ((cells[i] & TiledTilesetList.FlagMask) != 0) throw CellError(where, i, "flipped or rotated tiles are not drawn by the game.");
            var tile = tilesets.Find(cells[i], out _) ?? throw CellError(where, i, $"tile id {cells[i]} is in no tileset of the map.");
            var sprite = tile.Sprite ?? throw CellError(where, i, "the tile has no 'sprite' property naming its art (use the exported tilesets).");
            var index = sprites.IndexOf(sprite);
            if (index < 0)
            {
                if (sprites.Count == DecorationKeys.Length) throw CellError(where, i, $"a decoration layer holds at most {DecorationKeys.Length} different tiles; split it.");
                index = sprites.Count;
                sprites.Add(sprite);
            }

            rows[i / grid.Width][i % grid.Width] = DecorationKeys[index];
        }

        if (sprites.Count == 0) return;
        var rowArray = new JsonArray();
        foreach (var row in rows) rowArray.Add((JsonNode)JsonValue.Create(row.ToString()));
        var spriteArray = new JsonArray();
        foreach (var sprite in sprites) spriteArray.Add((JsonNode)JsonValue.Create(sprite));
        var position = grid.ToWorld(offsetX, offsetY);
        var renderer = new JsonObject
        {
            ["component"] = "TileMapRenderer",
            ["rows"] = rowArray,
            ["solid"] = "",
            ["oneWay"] = "",
            ["spriteKeys"] = DecorationKeys[..sprites.Count],
            ["sprites"] = spriteArray,
            ["sortingOrder"] = order,
        };
        if (tint is not null) renderer["color"] = tint;
        _decorations.Add(new JsonObject
        {
            ["name"] = name,
            ["position"] = new JsonArray(position.X, position.Y),
            ["components"] = new JsonArray(renderer),
        });
    }

    /// <summary>The ground object (its look, its solid collider, a child with the one-way edges), then the decoration layers.</summary>
    public void AddObjects(List<JsonObject> objects)
    {
        var anySolid = Array.IndexOf(_solid, true) >= 0;
        var edges = OpenEdges(_solid);
        if (edges > ContentBudget.TileEdges)
            throw reader.Error("ground", $"the solid cells have {edges} sides open to empty space; a map may have at most {ContentBudget.TileEdges} (a checkerboard of ground is refused: merge it into larger pieces).");
        var anyOneWay = Array.IndexOf(_oneWay, true) >= 0;
        if (anySolid || anyOneWay)
        {
            var components = new JsonArray(new JsonObject
            {
                ["component"] = "TileMapRenderer",
                ["rows"] = Rows(c => _solid[c] ? '#' : _oneWay[c] ? '=' : '.'),
                ["solid"] = "#",
                ["oneWay"] = "=",
                ["tileset"] = _tileset,
            });
            if (_groundOrder is { } groundOrder) ((JsonObject)components[0]!)["sortingOrder"] = groundOrder;
            if (anySolid) components.Add((JsonNode)new JsonObject { ["component"] = "TilemapCollider2D", ["rows"] = Rows(c => _solid[c] ? '#' : '.') });
            var ground = new JsonObject { ["name"] = "Ground", ["position"] = new JsonArray(0, 0), ["components"] = components };
            ground["layer"] = RequireLayer(LayerNames.Ground, "the ground tile layer");
            if (anyOneWay)
            {
                var platforms = new JsonObject
                {
                    ["name"] = "Platforms",
                    ["components"] = new JsonArray(new JsonObject
                    {
                        ["component"] = "TilemapCollider2D", ["rows"] = Rows(c => _oneWay[c] ? '=' : '.'), ["oneWay"] = "=", ["oneWayOnly"] = true,
                    }),
                };
                platforms["layer"] = RequireLayer(LayerNames.OneWayPlatform, "the platforms tile layer");
                ground["children"] = new JsonArray(platforms);
            }

            objects.Add(ground);
        }

        objects.AddRange(_decorations);
    }

    // The ground and platforms sit on their layers or the characters fall through them: a layers
    // file without one is an error, not a map that quietly puts them on "Default".
    private string RequireLayer(string name, string where) =>
        layers.TryGetIndex(name, out _) ? name : throw reader.Error(where, $"needs the layer \"{name}\", and {layers.File} has none.");

    private int OpenEdges(bool[] solid)
    {
        var edges = 0;
        for (var y = 0; y < grid.Height; y++)
        {
            for (var x = 0; x < grid.Width; x++)
            {
                var i = y * grid.Width + x;
                if (!solid[i]) continue;
                if (x == 0 || !solid[i - 1]) edges++;
                if (x == grid.Width - 1 || !solid[i + 1]) edges++;
                if (y == 0 || !solid[i - grid.Width]) edges++;
                if (y == grid.Height - 1 || !solid[i + grid.Width]) edges++;
            }
        }

        return edges;
    }

    private JsonArray Rows(Func<int, char> pick)
    {
        var rows = new JsonArray();
        var row = new StringBuilder(grid.Width);
        for (var y = 0; y < grid.Height; y++)
        {
            row.Clear();
            for (var x = 0; x < grid.Width; x++) row.Append(pick(y * grid.Width + x));
            rows.Add((JsonNode)JsonValue.Create(row.ToString()));
        }

        return rows;
    }

    private ContentLoadException CellError(string where, int index, string problem) =>
        reader.Error($"{where} > cell ({index % grid.Width}, {index / grid.Width})", problem);
}
