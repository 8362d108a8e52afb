/*
 * Reads the ground object out of scene JSON and yields cell arrays that SceneConverter can place
 * in a map as they stand. SceneConverter asks IsGround first, then calls Convert, which sorts the
 * components, lets a TileMapRenderer work out the sprite of each cell, and turns sprites into tile
 * numbers. Check then compares each layer with the collider that belongs to it. Anything a tile
 * layer cannot carry stops the conversion with an exception that begins with the caller's "where"
 * text.
 */
using System.Text.Json.Nodes;
using Thornvale.Platform.Rendering;

namespace Thornvale.Tools.TiledExport;

/// <summary>A scene's ground object (tile look, solid collider, one-way child) as a ground and a platforms tile layer.</summary>
internal static class GroundLayers
{
    /// <summary>
    /// A template copy is refused even if it lists a TileMapRenderer, because it has to stay a
    /// copy.
    /// </summary>
    public static bool IsGround(JsonObject obj) =>
        obj["template"] is null && obj["components"] is JsonArray c && c.Any(x => x?["component"]?.GetValue<string>() == "TileMapRenderer");

    /// <summary>
    /// Solid and OneWay are row-major (cell x, y is at y * Width + x). Zero is an empty cell, and
    /// any other value is the 1-based position of the sprite in the biome's sprite list.
    /// </summary>
    public sealed record Result(int Width, int Height, string Biome, uint[] Solid, uint[] OneWay, int? SortingOrder);

    public static Result Convert(JsonObject ground, Func<string, List<string>> terrain, string where)
    {
        var components = (JsonArray)ground["components"]!;
        JsonObject? look = null, collider = null;
        foreach (var component in components.OfType<JsonObject>())
        {
            var type = component["component"]!.GetValue<string>();
            // A second component of either type fails the null test and ends in the throw, so
            // duplicates are rejected along with foreign types.
            if (type == "TileMapRenderer" && look is null) look = component;
            else if (type == "TilemapCollider2D" && collider is null) collider = component;
            else throw new InvalidOperationException($"{where}: the ground holds a {type}, which a tile layer cannot keep.");
        }

        var renderer = new TileMapRenderer
        {
            rows = look!["rows"]!.AsArray().Select(r => r!.GetValue<string>()).ToArray(),
            solid = look["solid"]?.GetValue<string>() ?? "#",
            oneWay = look["oneWay"]?.GetValue<string>() ?? "=",
            tileset = look["tileset"]?.GetValue<string>() ?? "tiles/forest",
        };
        if (look["color"] is not null || look["spriteKeys"] is not null)
            throw new InvalidOperationException($"{where}: the ground's look has settings a tile layer cannot keep.");
        // The map has no place for a ground offset: cell (0, 0) is the map's corner, so a shifted
        // ground would move against the objects.
        if (ground["position"] is JsonArray p && (p[0]!.GetValue<double>() != 0 || p[1]!.GetValue<double>() != 0))
            throw new InvalidOperationException($"{where}: the ground must sit at the origin.");
        renderer.Rebuild();
        // The last path segment names the biome: "tiles/forest" gives "forest".
        var biome = renderer.tileset.Split('/')[^1];
        var sprites = terrain(biome);
        var (w, h) = (renderer.Width, renderer.Height);
        var solid = new uint[w * h];
        var oneWay = new uint[w * h];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Rows may be shorter than the grid; missing cells count as '.'.
                var ch = y < renderer.rows.Length && x < renderer.rows[y].Length ? renderer.rows[y][x] : '.';
                var isSolid = renderer.solid.Contains(ch);
                // A character listed in both sets counts as solid, so no cell lands in both
                // layers.
                var isOneWay = !isSolid && renderer.oneWay.Contains(ch);
                if (!isSolid && !isOneWay) continue;
                var sprite = renderer.SpriteAt(x, y)!;
                // The position is stored plus one because zero means empty: the first sprite
                // becomes 1, which fits the firstgid of 1 that SceneConverter gives this tileset.
                var index = sprites.IndexOf(sprite);
                if (index < 0) throw new InvalidOperationException($"{where}: cell ({x}, {y}) shows {sprite}, which the {biome} tileset lacks.");
                (isSolid ? solid : oneWay)[y * w + x] = (uint)(index + 1);
            }
        }

        Check(collider, renderer, solid, w, h, '#', where, "solid collider");
        // The one-way collider is looked for on the first child only; without a child it is null,
        // and Check accepts that only if no one-way cells are drawn.
        var child = ground["children"] is JsonArray children && children.Count > 0 ? children[0]!.AsObject() : null;
        var oneWayCollider = child?["components"]?.AsArray().OfType<JsonObject>().FirstOrDefault(c => c["component"]?.GetValue<string>() == "TilemapCollider2D");
        if ((ground["children"] as JsonArray)?.Count > 1) throw new InvalidOperationException($"{where}: the ground has more than one child.");
        Check(oneWayCollider, renderer, oneWay, w, h, '=', where, "one-way collider");
        return new Result(w, h, biome, solid, oneWay, look["sortingOrder"]?.GetValue<int>());
    }

    // The colliders must be exactly the cells the look shows, or the tile layers would change the level's shape.
    private static void Check(JsonObject? collider, TileMapRenderer renderer, uint[] cells, int w, int h, char mark, string where, string what)
    {
        // A missing collider is fine for a layer that draws nothing.
        if (collider is null)
        {
            if (cells.Any(c => c != 0)) throw new InvalidOperationException($"{where}: the ground has no {what} for the cells it draws.");
            return;
        }

        var rows = collider["rows"]!.AsArray().Select(r => r!.GetValue<string>()).ToArray();
        // The defaults differ: an omitted "solid" means "#", but an omitted "oneWay" means no
        // characters at all, although the look falls back to "=" there.
        var set = mark == '#' ? collider["solid"]?.GetValue<string>() ?? "#" : collider["oneWay"]?.GetValue<string>() ?? "";
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var ch = y < rows.Length && x < rows[y].Length ? rows[y][x] : '.';
                // Tests both directions: a drawn cell without collision and a collision without a
                // drawn cell both throw.
                if (set.Contains(ch) != (cells[y * w + x] != 0))
                    throw new InvalidOperationException($"{where}: the {what} differs from the drawn cells at ({x}, {y}).");
            }
        }
    }
}
