using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Thornvale.Tools.TiledExport;

/// <summary>
/// Finds the level template an inline scene object is a copy of, or writes one from it. Objects
/// of a kind (named alike: "Coin 10,8", "Coin 12,8") share a template when they have the same
/// parts; the fields they set differently become the copy's properties.
/// </summary>
internal static partial class Templates
{
    public static string FindOrWrite(string contentDirectory, JsonObject obj, HashSet<string> placement, FieldProperties fields, JsonArray properties, string where)
    {
        var name = obj["name"]?.GetValue<string>() ?? "Object";
        var kind = KindName(name);
        var body = new JsonObject { ["name"] = TrailingPlace().Replace(name, "").Trim() };
        foreach (var (key, value) in obj)
        {
            if (!placement.Contains(key)) body[key] = value?.DeepClone();
        }

        // Ids of the object's own children live in the template; they are named by their place in it,
        // so copies whose children were numbered apart ("portal1star0", "portal2star0") share it.
        var own = new Dictionary<string, string>(StringComparer.Ordinal);
        CollectChildIds(body, "", own);
        RenameIds(body, id => own.GetValueOrDefault(id, id), fields, where, isRoot: true);

        // A piece that names other objects of its scene works only with what its copy sets, so it
        // lives apart from the templates that stand on their own.
        var shareable = Shareable(body, fields, id => !own.ContainsValue(id));
        var folder = JsonSame.Equal(shareable, body) ? SceneConverter.TemplateFolder : SceneConverter.PlacedTemplateFolder;
        for (var n = 1; n < 100; n++)
        {
            var template = $"{folder}/{kind}{(n == 1 ? "" : n.ToString(System.Globalization.CultureInfo.InvariantCulture))}";
            var file = Path.Combine(contentDirectory, "templates", template + ".json");
            if (!File.Exists(file))
            {
                Json.Write(file, WithSchema(shareable, template));
                return template;
            }

            var existing = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
            existing.Remove("$schema");
            var found = Differences(existing, body, fields, where);
            if (found is null) continue;
            foreach (var property in found) properties.Add(property);
            return template;
        }

        throw new InvalidOperationException($"{where}: too many kinds of '{kind}'.");
    }

    /// <summary>The template with "$schema" first, naming the scene-file schema from where the file is.</summary>
    private static JsonObject WithSchema(JsonObject template, string name)
    {
        var depth = ("templates/" + name).Count(c => c == '/');
        var result = new JsonObject { ["$schema"] = string.Concat(Enumerable.Repeat("../", depth)) + SchemaWriter.SchemaFile };
        foreach (var (key, value) in template) result[key] = value?.DeepClone();
        return result;
    }

    private static void CollectChildIds(JsonObject obj, string path, Dictionary<string, string> ids)
    {
        if (obj["children"] is not JsonArray children) return;
        foreach (var child in children.OfType<JsonObject>())
        {
            var childPath = path + "/" + (child["name"]?.GetValue<string>() ?? "Object");
            if (child["id"]?.GetValue<string>() is { } id) ids[id] = childPath.TrimStart('/');
            CollectChildIds(child, childPath, ids);
        }
    }

    private static void RenameIds(JsonObject obj, Func<string, string> map, FieldProperties fields, string where, bool isRoot)
    {
        if (!isRoot && obj["id"]?.GetValue<string>() is { } id) obj["id"] = map(id);
        foreach (var component in obj["components"] as JsonArray ?? [])
        {
            var entry = component!.AsObject();
            var type = entry["component"]!.GetValue<string>();
            foreach (var field in entry.Select(p => p.Key).ToList())
            {
                if (field != "component") entry[field] = fields.RenameIds(type, field, entry[field], map, where);
            }
        }

        foreach (var child in obj["children"] as JsonArray ?? []) RenameIds(child!.AsObject(), map, fields, where, isRoot: false);
    }

    // Fields naming other objects of the scene belong to each copy (as properties), never to the template.
    private static JsonObject Shareable(JsonObject body, FieldProperties fields, Func<string, bool> outside)
    {
        var copy = body.DeepClone().AsObject();
        foreach (var component in copy["components"] as JsonArray ?? [])
        {
            var entry = component!.AsObject();
            var type = entry["component"]!.GetValue<string>();
            foreach (var field in entry.Select(p => p.Key).ToList())
            {
                if (field != "component" && fields.NamesObjects(type, field, entry[field], outside)) entry.Remove(field);
            }
        }

        return copy;
    }

    /// <summary>The properties that turn <paramref name="template"/> into <paramref name="body"/>, or null when its parts differ.</summary>
    private static List<JsonObject>? Differences(JsonObject template, JsonObject body, FieldProperties fields, string where)
    {
        foreach (var key in new[] { "layer", "tag", "active", "children", "template" })
        {
            if (!JsonSame.Equal(template[key], body[key])) return null;
        }

        var a = template["components"] as JsonArray ?? [];
        var b = body["components"] as JsonArray ?? [];
        if (a.Count != b.Count) return null;
        var result = new List<JsonObject>();
        for (var i = 0; i < a.Count; i++)
        {
            var ta = a[i]!.AsObject();
            var tb = b[i]!.AsObject();
            var type = tb["component"]!.GetValue<string>();
            if (ta["component"]!.GetValue<string>() != type) return null;
            // A field the template sets and the object leaves at its default cannot be said by a property.
            if (ta.Any(p => !tb.ContainsKey(p.Key))) return null;
            var nth = 1 + b.Take(i).Count(c => c!["component"]!.GetValue<string>() == type);
            var key = nth == 1 ? type : $"{type}#{nth}";
            foreach (var (field, value) in tb)
            {
                if (field == "component" || (ta.TryGetPropertyValue(field, out var old) && JsonSame.Equal(old, value))) continue;
                result.Add(fields.Property(key, field, value, where));
            }
        }

        return result;
    }

    /// <summary>"Coin 10,8" is a Coin, "Start Point" a StartPoint, "Portal 3" a Portal, "Sign to the shop" a SignToTheShop.</summary>
    public static string KindName(string name)
    {
        var words = NonWord().Split(TrailingPlace().Replace(name, ""));
        var kind = string.Concat(words.Where(w => w.Length > 0).Select(w => char.ToUpperInvariant(w[0]) + w[1..]));
        return kind.Length == 0 ? "Object" : kind;
    }

    [GeneratedRegex(@"[\s\d,.\-#]+$")]
    private static partial Regex TrailingPlace();

    [GeneratedRegex(@"[^A-Za-z0-9]+")]
    private static partial Regex NonWord();
}
