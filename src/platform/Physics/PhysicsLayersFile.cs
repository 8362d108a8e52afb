using System.Text.Json;
using Thornvale.Platform.Content;

namespace Thornvale.Platform.Physics;

/// <summary>
/// Reads content/layers.json:
/// <code>
/// { "layers": [ { "index": 6, "name": "Ground" }, ... ],
///   "ignoreCollisions": [ [ "Player", "PlayerTrigger" ], [ "Camera", "*" ], ... ] }
/// </code>
/// Every pair collides unless listed; "*" stands for every layer.
/// </summary>
internal static class PhysicsLayersFile
{
    public static PhysicsLayers Load(string path)
    {
        return Parse(Content.ContentFile.ReadText(path, path), path);
    }

    public static PhysicsLayers Parse(string json, string file)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowDuplicateProperties = false, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ContentLoadException(file, $"not valid JSON: {e.Message}", e);
        }

        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new ContentLoadException(file, "the top level must be an object with \"layers\" and \"ignoreCollisions\".");
            var layers = new PhysicsLayers();
            if (root.TryGetProperty("layers", out var list)) ReadLayers(list, layers, file);
            if (root.TryGetProperty("ignoreCollisions", out var pairs)) ReadIgnored(pairs, layers, file);
            foreach (var property in root.EnumerateObject())
            {
                if (property.Name is not ("layers" or "ignoreCollisions")) throw new ContentLoadException(file, $"unknown field \"{property.Name}\" (expected \"layers\" and \"ignoreCollisions\").");
            }

            return layers;
        }
    }

    private static void ReadLayers(JsonElement list, PhysicsLayers layers, string file)
    {
        if (list.ValueKind != JsonValueKind.Array) throw new ContentLoadException(file, "\"layers\" must be an array.");
        var seen = new bool[PhysicsLayers.Count];
        var i = 0;
        foreach (var entry in list.EnumerateArray())
        {
            var where = $"layers[{i++}]";
            if (entry.ValueKind != JsonValueKind.Object) throw new ContentLoadException(file, 0, where, $"must be an object with \"index\" and \"name\".");
            if (!entry.TryGetProperty("index", out var indexElement) || !indexElement.TryGetInt32(out var index))
                throw new ContentLoadException(file, 0, $"{where}.index", "is missing or not a whole number.");
            if ((uint)index >= PhysicsLayers.Count) throw new ContentLoadException(file, 0, $"{where}.index", $"{index} is outside 0 to 31.");
            if (!entry.TryGetProperty("name", out var nameElement) || nameElement.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(nameElement.GetString()))
                throw new ContentLoadException(file, 0, $"{where}.name", "is missing or empty.");
            var name = nameElement.GetString()!;
            if (name == "*") throw new ContentLoadException(file, 0, $"{where}.name", $"\"*\" is reserved for \"every layer\".");
            if (seen[index]) throw new ContentLoadException(file, 0, where, $"layer {index} is defined twice.");
            seen[index] = true;

            var builtIn = BuiltInName(index);
            if (builtIn is not null && builtIn != name)
                throw new ContentLoadException(file, 0, where, $"layer {index} is the built-in layer \"{builtIn}\" and cannot be renamed to \"{name}\".");
            if (layers.TryGetIndex(name, out var other) && other != index)
                throw new ContentLoadException(file, 0, where, $"the name \"{name}\" is already used by layer {other}.");
            layers.SetName(index, name);
        }
    }

    private static void ReadIgnored(JsonElement pairs, PhysicsLayers layers, string file)
    {
        if (pairs.ValueKind != JsonValueKind.Array) throw new ContentLoadException(file, "\"ignoreCollisions\" must be an array of [layer, layer] pairs.");
        var i = 0;
        foreach (var pair in pairs.EnumerateArray())
        {
            var where = $"ignoreCollisions[{i++}]";
            if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2)
                throw new ContentLoadException(file, 0, where, $"must be a pair of layer names, like [\"Player\", \"Enemy\"].");
            var a = Resolve(pair[0], layers, file, where);
            var b = Resolve(pair[1], layers, file, where);
            if (a < 0 && b < 0) throw new ContentLoadException(file, 0, where, $"at most one side may be \"*\".");
            if (a < 0 || b < 0)
            {
                var layer = Math.Max(a, b);
                for (var other = 0; other < PhysicsLayers.Count; other++) layers.SetCollision(layer, other, false);
            }
            else
            {
                layers.SetCollision(a, b, false);
            }
        }
    }

    /// <summary>The layer index, or -1 for "*".</summary>
    private static int Resolve(JsonElement element, PhysicsLayers layers, string file, string where)
    {
        if (element.ValueKind != JsonValueKind.String) throw new ContentLoadException(file, 0, where, $"must hold layer names (strings).");
        var name = element.GetString()!;
        if (name == "*") return -1;
        if (layers.TryGetIndex(name, out var index)) return index;
        throw new ContentLoadException(file, 0, where, $"unknown layer \"{name}\" (define it under \"layers\" first).");
    }

    private static string? BuiltInName(int index)
    {
        foreach (var (builtIndex, name) in PhysicsLayers.BuiltIn)
        {
            if (builtIndex == index) return name;
        }

        return null;
    }
}
