using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Thornvale.Platform.Content.Tiled;

/// <summary>
/// Custom properties of a map object, as fields of its template's components. A property named
/// "Component.field" sets that public field: int, float and bool properties set numbers and
/// switches; string properties set text, enum values and template names, and for any other field
/// (vectors, lists, call lists, data) hold its value as scene-file JSON, with object ids being
/// Tiled ids; object properties name another object by its Tiled id, and a polyline or polygon
/// named this way fills a list of points (world positions); color properties set colours. "tag",
/// "layer", "active", "scaleX" and "scaleY" set the object's own tag, physics layer, starting
/// state and scale; "parent" (an object property) hangs it under another copy.
/// </summary>
internal sealed class TiledFieldValues(TiledMapLoader loader, TiledReader reader, Dictionary<int, TiledObject> objects)
{
    /// <summary>Sets the blueprint's fields from the object's properties; returns the Tiled id of its parent, or 0.</summary>
    public int Apply(TiledObject obj, ObjectBlueprint blueprint)
    {
        var parent = 0;
        var overrides = new Dictionary<string, JsonObject>(StringComparer.Ordinal);
        foreach (var property in obj.Properties)
        {
            var where = $"{obj.Where} > property '{property.Name}'";
            var dot = property.Name.IndexOf('.');
            if (property.Name == "parent")
            {
                if (property.Type != "object" || !property.Value.TryGetInt32(out parent) || parent < 0) throw reader.Error(where, "must be an object property naming the copy this one hangs under.");
                if (parent != 0 && !objects.ContainsKey(parent)) throw reader.Error(where, $"no object with id {parent} in this map.");
                if (parent == obj.Id) throw reader.Error(where, "an object cannot hang under itself.");
                continue;
            }

            if (dot < 0)
            {
                ApplyOwn(property, blueprint, where);
                continue;
            }

            var componentName = property.Name[..dot];
            var fieldName = property.Name[(dot + 1)..];
            // "Type#2.field" sets the second component of that type, for objects that carry several.
            var hash = componentName.IndexOf('#');
            var typeName = hash > 0 ? componentName[..hash] : componentName;
            if (hash > 0 && !(int.TryParse(componentName.AsSpan(hash + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var nth) && nth is >= 1 and <= 64))
                throw reader.Error(where, $"'{componentName}' must be Type#N with N from 1 to 64.");
            if (!loader.Registry.TryResolve(typeName, out var componentType))
                throw reader.Error(where, $"unknown component type '{typeName}' (names are Component.field).");
            var fieldType = FieldType(componentType, fieldName) ?? throw reader.Error(where, $"{componentName} has no public field '{fieldName}' that data can set.");
            if (!overrides.TryGetValue(componentName, out var fields)) overrides[componentName] = fields = [];
            fields[fieldName] = Convert(property, fieldType, where);
        }

        foreach (var (component, fields) in overrides) blueprint.Overrides[component] = Element(fields);
        return parent;
    }

    private static JsonElement Element(JsonNode node)
    {
        using var document = JsonDocument.Parse(node.ToJsonString());
        return document.RootElement.Clone();
    }

    private void ApplyOwn(TiledProperty property, ObjectBlueprint blueprint, string where)
    {
        switch (property.Name)
        {
            case "tag":
                blueprint.Tag = property.Text(reader, where);
                break;
            case "layer":
                var layer = property.Text(reader, where);
                if (!loader.Layers.TryGetIndex(layer, out _)) throw reader.Error(where, $"unknown layer '{layer}' (not in {loader.Layers.File}).");
                blueprint.Layer = layer;
                break;
            case "active":
                if (property.Type != "bool") throw reader.Error(where, "must be a bool property.");
                blueprint.Active = property.Value.GetBoolean();
                break;
            case "scaleX":
            case "scaleY":
                // Tiled has no scale of its own; -1 mirrors a copy (a creature facing left).
                var factor = (float)property.Number(reader, where, -100, 100);
                var scale = blueprint.Scale;
                blueprint.Scale = property.Name == "scaleX" ? scale with { X = factor } : scale with { Y = factor };
                break;
            default:
                throw reader.Error(where, "property names are Component.field, or tag, layer, active, scaleX, scaleY or parent.");
        }
    }

    private JsonNode? Convert(TiledProperty property, Type target, string where)
    {
        var type = Nullable.GetUnderlyingType(target) ?? target;
        var value = property.Value;
        switch (property.Type == TiledProperties.MemberType ? MemberKind(value, type) : property.Type)
        {
            case "int":
            case "float":
                var number = value.GetDouble();
                if (type == typeof(int) || type == typeof(long))
                {
                    var (min, max) = type == typeof(int) ? (int.MinValue, (double)int.MaxValue) : (-9e15, 9e15);
                    if (number != Math.Floor(number) || number < min || number > max) throw reader.Error(where, $"the field takes a whole number, not {TiledReader.Describe(value)}.");
                    return JsonValue.Create((long)number);
                }

                if (type == typeof(float) && Math.Abs(number) > float.MaxValue) throw reader.Error(where, $"{TiledReader.Describe(value)} is out of range.");
                if (type == typeof(float) || type == typeof(double)) return JsonValue.Create(number);
                throw Mismatch(property, target, where);
            case "bool":
                return type == typeof(bool) ? JsonValue.Create(value.GetBoolean()) : throw Mismatch(property, target, where);
            case "string":
                var text = value.GetString()!;
                if (type == typeof(string) || type.IsEnum || type == typeof(Template)) return JsonValue.Create(text);
                try
                {
                    return JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false, MaxDepth = 32 });
                }
                catch (JsonException error)
                {
                    throw reader.Error(where, $"a {type.Name} field is written as scene-file JSON: {error.Message}");
                }
            case "color":
                if (type != typeof(Rendering.Color)) throw Mismatch(property, target, where);
                return JsonValue.Create(ColorText(value.GetString()!, where));
            case "object":
                return ObjectValue(value, type, where);
            case "class":
                return JsonNode.Parse(value.GetRawText());
            case "file":
                throw reader.Error(where, "file properties are not used; name sprites, sounds and templates by text.");
            default:
                throw reader.Error(where, $"a member cannot hold {TiledReader.Describe(value)}.");
        }
    }

    // A class member's value read as the property kind the editor shows for its field.
    private static string MemberKind(JsonElement value, Type type) => value.ValueKind switch
    {
        JsonValueKind.Number => IsReference(type) ? "object" : "float",
        JsonValueKind.True or JsonValueKind.False => "bool",
        JsonValueKind.String => type == typeof(Rendering.Color) ? "color" : "string",
        JsonValueKind.Object => "class",
        _ => "none",
    };

    private static bool IsReference(Type type) =>
        type == typeof(Core.SceneObject) || type == typeof(Core.Transform) || typeof(Core.Component).IsAssignableFrom(type)
        || (type.IsInterface && type.Namespace?.StartsWith("Thornvale", StringComparison.Ordinal) == true);

    private JsonNode? ObjectValue(JsonElement value, Type type, string where)
    {
        if (!value.TryGetInt32(out var id) || id < 0) throw reader.Error(where, $"{TiledReader.Describe(value)} is not an object id.");
        if (id == 0) return null;
        if (!objects.TryGetValue(id, out var target)) throw reader.Error(where, $"no object with id {id} in this map.");
        var element = type.IsArray ? type.GetElementType() : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
        if (element != typeof(Vector2) && element != typeof(Vector3)) return JsonValue.Create(id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (target.Points is null) throw reader.Error(where, $"object {id} is not a polyline or polygon, so it gives no points.");
        var list = new JsonArray();
        foreach (var point in target.Points) list.Add((JsonNode)new JsonArray(point.X, point.Y));
        return list;
    }

    // Tiled writes #AARRGGBB; scene data reads #RRGGBBAA.
    private string ColorText(string text, string where)
    {
        if (text.Length == 7 && text[0] == '#') return text;
        if (text.Length == 9 && text[0] == '#') return "#" + text[3..] + text[1..3];
        throw reader.Error(where, $"'{text}' is not a colour (#AARRGGBB or #RRGGBB).");
    }

    private ContentLoadException Mismatch(TiledProperty property, Type target, string where) =>
        reader.Error(where, $"the field holds {Kind(Nullable.GetUnderlyingType(target) ?? target)}; a {property.Type} property cannot set it.");

    private static string Kind(Type type) =>
        type == typeof(int) || type == typeof(long) ? "a whole number (use an int property)"
        : type == typeof(float) || type == typeof(double) ? "a number (use a float property)"
        : type == typeof(bool) ? "true or false (use a bool property)"
        : type == typeof(Rendering.Color) ? "a colour (use a color property)"
        : $"a {type.Name} (use a string property holding its scene-file JSON)";

    private static Type? FieldType(Binding.ComponentType component, string name) =>
        component.TryGetField(name, out var field) ? field.Type : null;
}
