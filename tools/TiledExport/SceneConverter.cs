using System.Text.Json.Nodes;
using Thornvale.Level.Maps;
using Thornvale.Platform.Content;

namespace Thornvale.Tools.TiledExport;

/// <summary>
/// Turns a scene file into a Tiled map that loads into the same objects: the ground becomes tile
/// layers, background, music and camera bounds become map properties, template copies stay copies,
/// and every other object becomes a copy of a template under content/templates/level (found, or
/// written from the first object of its kind) with the fields that differ as custom properties.
/// </summary>
public sealed class SceneConverter(string contentDirectory, ComponentRegistry registry, IReadOnlyDictionary<string, TemplateLook> looks, Func<string, List<string>> terrain)
{
    public const string TemplateFolder = "level";

    /// <summary>Templates of pieces that need references only their copies set (joints, movers of other objects).</summary>
    public const string PlacedTemplateFolder = "level/placed";

    private static readonly HashSet<string> Placement = ["name", "id", "position", "rotation", "scale", "active"];

    /// <summary>Converts content/scenes/NAME.json (scenePath "scenes/NAME") and returns the map; writes any new templates.</summary>
    public JsonObject Convert(string scenePath)
    {
        var sceneFile = Path.Combine(contentDirectory, scenePath + ".json");
        var mapName = scenePath + ".tmj";
        var objects = JsonNode.Parse(File.ReadAllText(sceneFile))!["objects"]!.AsArray().Select(o => o!.AsObject()).ToList();
        var properties = new JsonArray();
        GroundLayers.Result? ground = null;
        var rest = new List<JsonObject>();
        foreach (var obj in objects)
        {
            var name = obj["name"]?.GetValue<string>() ?? "";
            if (name == LevelMapSettings.BackgroundName && Background(obj) is { } background) foreach (var property in background) properties.Add(property);
            else if (name == LevelMapSettings.MusicName && Music(obj) is { } music) properties.Add(music);
            else if (name == LevelMapSettings.CameraBoundsName && Camera(obj) is { } camera) foreach (var property in camera) properties.Add(property);
            else if (ground is null && GroundLayers.IsGround(obj)) ground = GroundLayers.Convert(obj, terrain, $"{scenePath}: '{name}'");
            else rest.Add(obj);
        }

        if (ground is null) throw new InvalidOperationException($"{scenePath}: no ground object to make tile layers of.");
        // A template copy's own children become objects of their own that name it as their parent.
        var flat = new List<Placed>();
        foreach (var obj in rest) Flatten(obj, null, 0, flat);
        var ids = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < flat.Count; i++)
        {
            if (flat[i].Obj["id"]?.GetValue<string>() is { } id) ids[id] = i + 1;
        }

        var fields = new FieldProperties(registry, id => ids.TryGetValue(id, out var tiled) ? tiled : throw new InvalidOperationException($"{scenePath}: no object with id '{id}'."));
        var mapObjects = new JsonArray();
        for (var i = 0; i < flat.Count; i++) mapObjects.Add(MapObject(flat[i], i + 1, mapName, fields, $"{scenePath}: '{flat[i].Obj["name"]}'"));

        var terrainCount = terrain(ground.Biome).Count;
        return new JsonObject
        {
            ["type"] = "map",
            ["version"] = TiledLayout.Version,
            ["tiledversion"] = TiledLayout.TiledVersion,
            ["orientation"] = "orthogonal",
            ["renderorder"] = "right-down",
            ["infinite"] = false,
            ["compressionlevel"] = -1,
            ["width"] = ground.Width,
            ["height"] = ground.Height,
            ["tilewidth"] = TiledLayout.TileSize,
            ["tileheight"] = TiledLayout.TileSize,
            ["nextlayerid"] = 4,
            ["nextobjectid"] = flat.Count + 1,
            ["properties"] = properties,
            ["tilesets"] = new JsonArray(
                new JsonObject { ["firstgid"] = 1, ["source"] = TiledLayout.RelativePath(mapName, TiledLayout.BiomeTileset(ground.Biome)) },
                new JsonObject { ["firstgid"] = 1 + terrainCount, ["source"] = TiledLayout.RelativePath(mapName, TiledLayout.ObjectsTileset) }),
            ["layers"] = new JsonArray(
                TileLayer(1, "Ground", "ground", ground.Width, ground.Height, ground.Solid, ground.SortingOrder),
                TileLayer(2, "Platforms", "platforms", ground.Width, ground.Height, ground.OneWay, null),
                new JsonObject
                {
                    ["id"] = 3, ["name"] = "Objects", ["type"] = "objectgroup", ["draworder"] = "index", ["objects"] = mapObjects,
                    ["opacity"] = 1, ["visible"] = true, ["x"] = 0, ["y"] = 0,
                }),
        };
    }

    /// <summary>An object with where it stands in the world (the map is flat) and the Tiled id of its parent, or 0.</summary>
    private sealed record Placed(JsonObject Obj, double X, double Y, double Angle, double ScaleX, double ScaleY, int Parent);

    private static void Flatten(JsonObject obj, Placed? parent, int parentId, List<Placed> flat)
    {
        var p = obj["position"] as JsonArray;
        var (x, y) = (p?[0]?.GetValue<double>() ?? 0, p?[1]?.GetValue<double>() ?? 0);
        var angle = obj["rotation"]?.GetValue<double>() ?? 0;
        var s = obj["scale"] as JsonArray;
        var (sx, sy) = (s?[0]?.GetValue<double>() ?? 1, s?[1]?.GetValue<double>() ?? 1);
        if (parent is not null)
        {
            var (sin, cos) = Math.SinCos(parent.Angle * Math.PI / 180);
            (x, y) = (parent.X + (x * parent.ScaleX * cos - y * parent.ScaleY * sin), parent.Y + (x * parent.ScaleX * sin + y * parent.ScaleY * cos));
            (angle, sx, sy) = (angle + parent.Angle, sx * parent.ScaleX, sy * parent.ScaleY);
        }

        var placed = new Placed(obj, x, y, angle, sx, sy, parentId);
        flat.Add(placed);
        if (obj["template"] is null || obj["children"] is not JsonArray children) return;
        var id = flat.Count;
        foreach (var child in children) Flatten(child!.AsObject(), placed, id, flat);
    }

    private JsonObject MapObject(Placed placed, int id, string mapName, FieldProperties fields, string where)
    {
        var obj = placed.Obj;
        if (obj["rect"] is not null) throw new InvalidOperationException($"{where}: 'rect' has no place in a map object.");
        var properties = new JsonArray();
        if (placed.Parent != 0) properties.Add(FieldProperties.Make("parent", "object", placed.Parent));
        string template;
        if (obj["template"]?.GetValue<string>() is { } named)
        {
            template = named;
            foreach (var key in new[] { "layer", "tag" })
            {
                if (obj[key] is { } value) properties.Add(FieldProperties.Make(key, "string", value.DeepClone()));
            }

            if (obj["overrides"] is JsonObject overrides)
            {
                foreach (var (component, values) in overrides)
                {
                    foreach (var (field, value) in values!.AsObject()) properties.Add(fields.Property(component, field, value, where));
                }
            }
        }
        else
        {
            template = Templates.FindOrWrite(contentDirectory, obj, Placement, fields, properties, where);
        }

        if (obj["active"] is { } active) properties.Add(FieldProperties.Make("active", "bool", active.DeepClone()));
        var position = (placed.X, placed.Y);
        if (obj["position"] is JsonArray p3 && p3.Count > 2 && p3[2]!.GetValue<double>() != 0) throw new InvalidOperationException($"{where}: a map object has no depth.");
        var rotation = placed.Angle == 0 ? 0 : -placed.Angle;
        var look = looks.TryGetValue(template, out var found) ? found : new TemplateLook(template, null, 0, 0, 0, 0);
        var (px, py) = (position.Item1 * TiledLayout.TileSize, -position.Item2 * TiledLayout.TileSize);
        // Tiled places a tile object by its bottom-left corner, turned about that corner.
        var (dx, dy) = look.TileId is null ? (0d, 0d) : (look.OriginX, look.OriginY - look.Height);
        var (sin, cos) = Math.SinCos(rotation * Math.PI / 180);
        var mapObject = new JsonObject
        {
            ["id"] = id,
            ["name"] = obj["name"]?.GetValue<string>() ?? template.Split('/')[^1],
            ["type"] = template,
            ["template"] = TiledLayout.RelativePath(mapName, TiledLayout.TemplateFile(template)),
            ["x"] = Math.Round(px - (dx * cos - dy * sin), 4),
            ["y"] = Math.Round(py - (dx * sin + dy * cos), 4),
        };
        if (rotation != 0) mapObject["rotation"] = rotation;
        if (obj["scale"] is JsonArray scale && scale.Count > 2 && scale[2]!.GetValue<double>() != 1) throw new InvalidOperationException($"{where}: a map object has no depth scale.");
        if (placed.ScaleX != 1) properties.Add(FieldProperties.Make("scaleX", "float", placed.ScaleX));
        if (placed.ScaleY != 1) properties.Add(FieldProperties.Make("scaleY", "float", placed.ScaleY));

        if (properties.Count > 0) mapObject["properties"] = properties;
        return mapObject;
    }

    private static JsonObject TileLayer(int id, string name, string role, int width, int height, uint[] cells, int? sortingOrder)
    {
        var layer = new JsonObject
        {
            ["id"] = id, ["name"] = name, ["type"] = "tilelayer", ["width"] = width, ["height"] = height,
            ["x"] = 0, ["y"] = 0, ["opacity"] = 1, ["visible"] = true, ["data"] = new JsonArray(cells.Select(c => (JsonNode)JsonValue.Create(c)).ToArray()),
        };
        // The layer's role is a property, not Tiled's layer class: the editor's 1.8 drops classes when it saves.
        layer["properties"] = sortingOrder is { } order
            ? AssetWriter.Properties(("class", "string", role), ("sortingOrder", "int", order))
            : AssetWriter.Properties(("class", "string", role));
        return layer;
    }

    private static List<JsonNode>? Background(JsonObject obj)
    {
        var list = obj["components"]?[0]?["backgroundList"] as JsonArray;
        var far = list?.FirstOrDefault()?["sprite"]?.GetValue<string>();
        if (far is null || far.Split('/') is not ["backgrounds", var biome, "far"]) return null;
        var drift = list![0]!["constSpeed"]?.GetValue<double>() ?? 0;
        if (!JsonSame.Equal(Strip(obj), LevelMapSettings.Background(biome, drift))) return null;
        var result = new List<JsonNode> { FieldProperties.Make("biome", "string", biome) };
        if (drift != 0) result.Add(FieldProperties.Make("backgroundDrift", "float", drift));
        return result;
    }

    private static JsonObject? Music(JsonObject obj)
    {
        var track = obj["components"]?[0]?["audioClip"]?["music"]?.GetValue<string>();
        return track is not null && JsonSame.Equal(Strip(obj), LevelMapSettings.Music(track)) ? FieldProperties.Make("music", "string", track) : null;
    }

    private static List<JsonNode>? Camera(JsonObject obj)
    {
        if (obj["position"] is not JsonArray p || obj["components"]?[0]?["size"] is not JsonArray s) return null;
        var (x, y, w, h) = (p[0]!.GetValue<double>(), p[1]!.GetValue<double>(), s[0]!.GetValue<double>(), s[1]!.GetValue<double>());
        var (left, right, top, bottom) = (x - w / 2, x + w / 2, -y - h / 2, -y + h / 2);
        if (!JsonSame.Equal(obj, LevelMapSettings.CameraBounds(left, top, right, bottom))) return null;
        return
        [
            FieldProperties.Make("cameraLeft", "float", left), FieldProperties.Make("cameraTop", "float", top),
            FieldProperties.Make("cameraRight", "float", right), FieldProperties.Make("cameraBottom", "float", bottom),
        ];
    }

    private static JsonObject Strip(JsonObject obj)
    {
        var copy = obj.DeepClone().AsObject();
        if (copy["position"] is JsonArray p && p.All(v => v!.GetValue<double>() == 0)) copy.Remove("position");
        return copy;
    }
}
