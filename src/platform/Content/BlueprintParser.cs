using System.Numerics;
using System.Text.Json;

namespace Thornvale.Platform.Content;

/// <summary>
/// Reads scene and template files into blueprints. Checks everything that can be checked
/// without building: known keys, registered component types, layer names, template names.
/// </summary>
public sealed class BlueprintParser(ComponentRegistry registry, Core.LayerTable layers, Func<string, bool> templateExists)
{
    private static readonly HashSet<string> ObjectKeys =
        ["name", "id", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "template", "overrides", "rect"];

    /// <summary>The key with which a file names its JSON Schema (content/schema/scene.schema.json).</summary>
    public const string SchemaKey = "$schema";

    /// <summary>The key naming a component's registered type; every other key of the entry is a field.</summary>
    public const string ComponentKey = "component";

    /// <summary>Ten full turns: more is a typo, never a pose.</summary>
    public const float MaxDegrees = 3600f;

    public const float MaxScale = 1000f;

    private static readonly JsonDocumentOptions Options = new() { AllowDuplicateProperties = false, AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>Parses a file holding one object (a template) or {"objects": [...]} (a scene).</summary>
    public List<ObjectBlueprint> ParseFile(string fullPath, string displayName)
    {
        return ParseText(ContentFile.ReadText(fullPath, displayName), displayName);
    }

    public List<ObjectBlueprint> ParseText(string text, string displayName)
    {
        JsonElement root;
        try
        {
            using var document = JsonDocument.Parse(text, Options);
            root = document.RootElement.Clone();
        }
        catch (JsonException error)
        {
            throw new ContentLoadException(displayName, $"not valid JSON: {error.Message}", error);
        }

        var result = new List<ObjectBlueprint>();
        if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("objects", out var objects))
        {
            if (objects.ValueKind != JsonValueKind.Array) throw new ContentLoadException(displayName, "'objects' must be a list.");
            foreach (var item in objects.EnumerateArray()) result.Add(ParseObject(item, displayName, ""));
        }
        else if (root.ValueKind == JsonValueKind.Object)
        {
            result.Add(ParseObject(root, displayName, ""));
        }
        else
        {
            throw new ContentLoadException(displayName, "the file must hold an object or {\"objects\": [...]}.");
        }

        CheckIdsUnique(result, displayName, new HashSet<string>(StringComparer.Ordinal));
        return result;
    }

    /// <summary>One root object of a scene file's object list, read on its own.</summary>
    internal ObjectBlueprint ParseRootObject(JsonElement element, string displayName) => ParseObject(element, displayName, "");

    /// <summary>The last step: ids must be unique across the whole file.</summary>
    internal static void CheckIds(List<ObjectBlueprint> roots, string displayName) => CheckIdsUnique(roots, displayName, new HashSet<string>(StringComparer.Ordinal));

    private ObjectBlueprint ParseObject(JsonElement element, string file, string parentPath)
    {
        if (element.ValueKind != JsonValueKind.Object) throw new ContentLoadException(file, 0, $"object '{parentPath}'", $"every object must be a JSON object.");
        var blueprint = new ObjectBlueprint { File = file };
        if (element.TryGetProperty("name", out var name)) blueprint.Name = RequireString(name, file, parentPath, "name");
        else if (element.TryGetProperty("template", out var templateForName) && templateForName.ValueKind == JsonValueKind.String)
            blueprint.Name = templateForName.GetString()!.Split('/')[^1];
        var path = parentPath.Length == 0 ? blueprint.Name : parentPath + "/" + blueprint.Name;
        blueprint.PathInFile = path;
        var where = $"object '{path}'";

        foreach (var property in element.EnumerateObject())
        {
            // A file's root may say where its schema is, for editors; the game has no use for it.
            if (property.Name == SchemaKey && parentPath.Length == 0) continue;
            if (!ObjectKeys.Contains(property.Name))
                throw new ContentLoadException(file, 0, where, $"unknown key '{property.Name}' (expected one of {string.Join(", ", ObjectKeys)}).");
        }

        if (element.TryGetProperty("id", out var id)) blueprint.Id = RequireString(id, file, path, "id");
        if (element.TryGetProperty("tag", out var tag)) blueprint.Tag = RequireString(tag, file, path, "tag");
        if (element.TryGetProperty("layer", out var layer))
        {
            blueprint.Layer = RequireString(layer, file, path, "layer");
            if (!layers.TryGetIndex(blueprint.Layer, out _)) throw new ContentLoadException(file, 0, where, $"unknown layer '{blueprint.Layer}' (not in {layers.File}).");
        }

        if (element.TryGetProperty("active", out var active))
        {
            if (active.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw new ContentLoadException(file, 0, where, $"'active' must be true or false.");
            blueprint.Active = active.GetBoolean();
        }

        if (element.TryGetProperty("position", out var position)) blueprint.Position = ReadVector3(position, file, where, "position", 0f);
        if (element.TryGetProperty("rotation", out var rotation))
        {
            if (!ContentNumber.TryRead(rotation, out var degrees) || Math.Abs(degrees) > MaxDegrees)
                throw new ContentLoadException(file, 0, where, $"'rotation' must be a number of degrees between -{MaxDegrees} and {MaxDegrees}, not {Describe(rotation)}.");
            blueprint.Angle = degrees;
        }

        if (element.TryGetProperty("scale", out var scale))
        {
            blueprint.Scale = ReadVector3(scale, file, where, "scale", 1f);
            if (Math.Abs(blueprint.Scale.X) > MaxScale || Math.Abs(blueprint.Scale.Y) > MaxScale || Math.Abs(blueprint.Scale.Z) > MaxScale)
                throw new ContentLoadException(file, 0, where, $"'scale' must stay between -{MaxScale} and {MaxScale}, not {Describe(scale)}.");
        }

        if (element.TryGetProperty("template", out var template))
        {
            var templateName = RequireString(template, file, path, "template");
            if (!ContentRoot.IsSafeName(templateName) || !templateExists(templateName))
                throw new ContentLoadException(file, 0, where, $"template '{templateName}' does not exist in content/templates.");
            blueprint.TemplateName = templateName;
        }

        if (element.TryGetProperty("rect", out var rect))
        {
            if (rect.ValueKind != JsonValueKind.Object) throw new ContentLoadException(file, 0, where, $"'rect' must be an object of RectTransform fields, not {Describe(rect)}.");
            if (!registry.TryResolve("RectTransform", out var rectType)) throw new ContentLoadException(file, 0, where, $"'rect' needs the RectTransform component type.");
            blueprint.Components.Add(new ComponentBlueprint(rectType, rect.Clone()));
        }

        if (element.TryGetProperty("components", out var components))
        {
            if (components.ValueKind != JsonValueKind.Array) throw new ContentLoadException(file, 0, where, $"'components' must be a list.");
            foreach (var component in components.EnumerateArray())
            {
                if (component.ValueKind != JsonValueKind.Object || !component.TryGetProperty(ComponentKey, out var typeName) || typeName.ValueKind != JsonValueKind.String)
                    throw new ContentLoadException(file, 0, where, $"every component needs a \"{ComponentKey}\" naming its type.");
                var typeText = typeName.GetString()!;
                if (!registry.TryResolve(typeText, out var type))
                    throw new ContentLoadException(file, 0, where, $"unknown component type '{typeText}'.");
                blueprint.Components.Add(new ComponentBlueprint(type, component.Clone()));
            }
        }

        if (element.TryGetProperty("overrides", out var overrides))
        {
            if (blueprint.TemplateName is null) throw new ContentLoadException(file, 0, where, $"'overrides' only apply to a template copy.");
            if (overrides.ValueKind != JsonValueKind.Object)
                throw new ContentLoadException(file, 0, where, $"'overrides' must be an object of component type names, not {Describe(overrides)}.");
            foreach (var entry in overrides.EnumerateObject())
            {
                if (!registry.TryResolve(entry.Name, out _)) throw new ContentLoadException(file, 0, where, $"overrides name unknown component type '{entry.Name}'.");
                if (entry.Value.ValueKind != JsonValueKind.Object)
                    throw new ContentLoadException(file, 0, $"{where} > overrides '{entry.Name}'", $"must be an object of field values, not {Describe(entry.Value)}.");
                blueprint.Overrides[entry.Name] = entry.Value.Clone();
            }
        }

        if (element.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) throw new ContentLoadException(file, 0, where, $"'children' must be a list.");
            foreach (var child in children.EnumerateArray()) blueprint.Children.Add(ParseObject(child, file, path));
        }

        return blueprint;
    }

    private static void CheckIdsUnique(List<ObjectBlueprint> objects, string file, HashSet<string> seen)
    {
        foreach (var obj in objects)
        {
            if (obj.Id is not null && !seen.Add(obj.Id)) throw new ContentLoadException(file, 0, $"object '{obj.PathInFile}'", $"id '{obj.Id}' is used twice.");
            CheckIdsUnique(obj.Children, file, seen);
        }
    }

    private static string RequireString(JsonElement value, string file, string path, string key)
    {
        var text = value.ValueKind == JsonValueKind.String ? value.GetString()! : throw new ContentLoadException(file, 0, $"object '{Diagnostics.MessageText.Quote(path)}'", $"'{key}' must be text.");
        // A name is repeated in every message about the object and its children: none may be a flood.
        if (text.Length > ContentBudget.NameCharacters)
            throw new ContentLoadException(file, 0, $"object '{Diagnostics.MessageText.Quote(path)}'", $"'{key}' is {text.Length} characters long; at most {ContentBudget.NameCharacters} are allowed.");
        return text;
    }

    private static Vector3 ReadVector3(JsonElement value, string file, string where, string key, float defaultZ)
    {
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() is 2 or 3
            && ContentNumber.TryRead(value[0], out var x) && ContentNumber.TryRead(value[1], out var y))
        {
            if (value.GetArrayLength() == 2) return new Vector3(x, y, defaultZ);
            if (ContentNumber.TryRead(value[2], out var z)) return new Vector3(x, y, z);
        }

        throw new ContentLoadException(file, 0, where, $"'{key}' must be [x, y] or [x, y, z], each {ContentNumber.Expected}, not {Describe(value)}.");
    }

    private static string Describe(JsonElement value)
    {
        var raw = value.GetRawText();
        return raw.Length > 40 ? raw[..40] + "..." : raw;
    }
}
