using System.Text.Json;
using System.Text.Json.Nodes;
using Thornvale.Platform.Core;

namespace Thornvale.Platform.Content.Tiled;

/// <summary>
/// Reads a Tiled JSON map (.tmj) into the same blueprints a scene file gives: tile layers become
/// the ground (look and merged colliders), objects become template copies with their fields set
/// from custom properties, and the map's own properties go to the game's map settings. The result
/// depends only on the map text and the files it names under content/.
/// </summary>
public sealed class TiledMapLoader(ComponentRegistry registry, LayerTable layers, Func<string, bool> templateExists, ContentRoot root)
{
    public const string Extension = ".tmj";
    public const int MaxMapTiles = 4096;

    // A long level is a few hundred tiles wide; this leaves room and keeps a bad file from asking for gigabytes.
    public const int MaxMapCells = 1 << 20;

    private static readonly JsonDocumentOptions Options = new() { AllowDuplicateProperties = false, MaxDepth = 64 };

    internal ComponentRegistry Registry => registry;
    internal LayerTable Layers => layers;
    internal bool TemplateExists(string name) => templateExists(name);

    /// <summary>Reads the map at <paramref name="mapName"/>, a name under content/ such as "scenes/Level1.tmj".</summary>
    public List<ObjectBlueprint> LoadFile(string mapName)
    {
        var display = "content/" + mapName;
        string full;
        try
        {
            full = root.Resolve("", mapName, Extension);
        }
        catch (ArgumentException error)
        {
            throw new ContentLoadException(display, error.Message, error);
        }

        return Parse(ContentFile.ReadText(full, display), mapName);
    }

    /// <summary>Reads map text as if it were the file <paramref name="mapName"/> (paths in it resolve from there).</summary>
    public List<ObjectBlueprint> Parse(string text, string mapName)
    {
        var reader = new TiledReader("content/" + mapName);
        var map = ParseJson(text, reader);
        const string where = "map";
        if (map.ValueKind != JsonValueKind.Object) throw reader.Error("", "a map file holds one JSON object.");
        var type = reader.String(map, "type", where, "map");
        if (type != "map") throw reader.Error(where, $"'type' is '{type}'; a level is a Tiled map.");
        var orientation = reader.String(map, "orientation", where, "orthogonal");
        if (orientation != "orthogonal") throw reader.Error(where, $"orientation '{orientation}' is not used; levels are orthogonal maps.");
        if (reader.Bool(map, "infinite", where, false))
            throw reader.Error(where, "infinite maps are not used; give the map a fixed size (Map > Map Properties > Infinite off).");
        var width = reader.Int(map, "width", where, 1, MaxMapTiles);
        var height = reader.Int(map, "height", where, 1, MaxMapTiles);
        var tileWidth = reader.Int(map, "tilewidth", where, 1, 256);
        var tileHeight = reader.Int(map, "tileheight", where, 1, 256);
        if ((long)width * height > MaxMapCells) throw reader.Error(where, $"a map of {width} x {height} tiles is larger than the {MaxMapCells} cells a level may have.");

        var sources = new TiledSources(root, reader.File);
        var tilesets = TiledTilesetList.Read(map, mapName, reader, sources);
        var grid = new TiledGrid(width, height, tileWidth, tileHeight);
        var tiles = new TiledTileLayers(reader, grid, tilesets, layers);
        var objects = new TiledObjects(this, reader, grid, tilesets, sources, mapName);
        ReadLayers(map, reader, tiles, objects, 0, 0, "");

        var info = new TiledMapInfo(reader, width, height, TiledProperties.Read(map, reader, where));
        var leading = new List<JsonObject>();
        var trailing = new List<JsonObject>();
        foreach (var settings in registry.MapSettings) settings.AddObjects(info, leading, trailing);
        foreach (var unused in info.Unused()) throw info.Error(unused, "no map setting has this name.");

        var result = new List<ObjectBlueprint>();
        tiles.AddObjects(leading);
        result.AddRange(SettingsObjects(leading, reader));
        objects.AddBlueprints(result);
        result.AddRange(SettingsObjects(trailing, reader));
        return result;
    }

    private static void ReadLayers(JsonElement owner, TiledReader reader, TiledTileLayers tiles, TiledObjects objects, double offsetX, double offsetY, string parent)
    {
        var list = reader.Array(owner, "layers", parent.Length == 0 ? "map" : parent);
        foreach (var layer in list.EnumerateArray())
        {
            var name = reader.String(layer, "name", "map > layer", "");
            var where = $"layer '{(parent.Length == 0 ? name : parent + "/" + name)}'";
            var kind = reader.String(layer, "type", where, "");
            var x = offsetX + reader.Number(layer, "offsetx", where, -TiledReader.MaxCoordinate, TiledReader.MaxCoordinate, 0);
            var y = offsetY + reader.Number(layer, "offsety", where, -TiledReader.MaxCoordinate, TiledReader.MaxCoordinate, 0);
            switch (kind)
            {
                case "tilelayer": tiles.Read(layer, where, x, y); break;
                case "objectgroup": objects.ReadLayer(layer, where, name, x, y); break;
                case "group": ReadLayers(layer, reader, tiles, objects, x, y, parent.Length == 0 ? name : parent + "/" + name); break;
                case "imagelayer": throw reader.Error(where, "image layers are not drawn by the game; backgrounds come from the map's 'biome'.");
                default: throw reader.Error(where, $"unknown layer type '{kind}'.");
            }
        }
    }

    private List<ObjectBlueprint> SettingsObjects(List<JsonObject> objects, TiledReader reader)
    {
        if (objects.Count == 0) return [];
        var array = new JsonArray();
        foreach (var obj in objects) array.Add(obj.DeepClone());
        var text = new JsonObject { ["objects"] = array }.ToJsonString();
        return new BlueprintParser(registry, layers, templateExists).ParseText(text, reader.File);
    }

    internal static JsonElement ParseJson(string text, TiledReader reader)
    {
        try
        {
            using var document = JsonDocument.Parse(text, Options);
            return document.RootElement.Clone();
        }
        catch (JsonException error)
        {
            throw reader.Error("", $"not valid JSON: {error.Message}");
        }
    }
}
