using System.Globalization;
using System.Text.Json.Nodes;

namespace Thornvale.Tools.TiledExport;

/// <summary>
/// The game's Tiled project (content/tiled/Thornvale.tiled-project): the content folders and a
/// custom property type per component (a class whose members are the fields data may set, typed;
/// enums as enums), so the Properties panel shows a template copy's fields as typed values
/// instead of "Component.field" names typed by hand. Written for Tiled 1.8's project format,
/// which later versions read too.
/// </summary>
public sealed class ProjectWriter(SortedDictionary<string, List<ComponentField>> components)
{
    public const string ProjectFile = "tiled/Thornvale.tiled-project";

    private readonly SortedDictionary<string, Type> _enums = ComponentFields.Enums(components);

    public JsonObject Project()
    {
        var types = new JsonArray();
        var id = 1;
        foreach (var (name, type) in _enums)
        {
            var values = new JsonArray();
            foreach (var value in Enum.GetNames(type)) values.Add(value);
            types.Add(new JsonObject
            {
                ["id"] = id++, ["name"] = name, ["type"] = "enum", ["storageType"] = "string", ["values"] = values, ["valuesAsFlags"] = false,
            });
        }

        foreach (var (name, fields) in components)
        {
            if (fields.Count == 0) continue;
            var members = new JsonArray();
            foreach (var field in fields) members.Add(Member(field));
            types.Add(new JsonObject { ["id"] = id++, ["name"] = name, ["type"] = "class", ["members"] = members });
        }

        return new JsonObject
        {
            ["automappingRulesFile"] = "",
            ["commands"] = new JsonArray(),
            ["extensionsPath"] = "extensions",
            ["folders"] = new JsonArray("../scenes", "."),
            ["objectTypesFile"] = "",
            ["propertyTypes"] = types,
        };
    }

    /// <summary>The editor's property type of a field, and the value it shows when nothing is set.</summary>
    private static JsonObject Member(ComponentField field)
    {
        var member = new JsonObject { ["name"] = field.Name };
        switch (field.Kind)
        {
            case FieldKind.Int: member["type"] = "int"; member["value"] = 0; break;
            case FieldKind.Float: member["type"] = "float"; member["value"] = 0; break;
            // Every component starts enabled; other switches start off.
            case FieldKind.Bool: member["type"] = "bool"; member["value"] = field.Name == "Enabled"; break;
            case FieldKind.Color: member["type"] = "color"; member["value"] = ""; break;
            case FieldKind.Object: member["type"] = "object"; member["value"] = 0; break;
            case FieldKind.Enum:
                var type = Nullable.GetUnderlyingType(field.Type) ?? field.Type;
                member["type"] = "string";
                member["propertyType"] = type.Name;
                member["value"] = Enum.GetNames(type)[0];
                break;
            // Text, template names, and values written as scene-file JSON (vectors, lists, calls).
            default: member["type"] = "string"; member["value"] = ""; break;
        }

        return member;
    }

    /// <summary>
    /// The class properties a template's editor file carries: one per component of the template's
    /// root, holding the template's own plain values, so a copy's panel starts from what the
    /// template sets. Fields of other kinds (objects, lists, calls) stay unset there.
    /// </summary>
    public JsonArray TemplateProperties(JsonObject template)
    {
        var result = new JsonArray();
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var node in template["components"] as JsonArray ?? [])
        {
            if (node is not JsonObject component || component["component"]?.GetValue<string>() is not { } type) continue;
            if (!components.TryGetValue(type, out var fields) || fields.Count == 0) continue;
            var nth = seen[type] = seen.GetValueOrDefault(type) + 1;
            var value = new JsonObject();
            foreach (var field in fields)
            {
                if (component[field.Name] is JsonValue plain && Plain(field, plain) is { } shown) value[field.Name] = shown;
            }

            result.Add(new JsonObject
            {
                ["name"] = nth == 1 ? type : type + "#" + nth.ToString(CultureInfo.InvariantCulture),
                ["type"] = "class",
                ["propertytype"] = type,
                ["value"] = value,
            });
        }

        return result;
    }

    private static JsonValue? Plain(ComponentField field, JsonValue value) => field.Kind switch
    {
        FieldKind.Int or FieldKind.Float when value.TryGetValue<double>(out var number) => JsonValue.Create(number),
        FieldKind.Bool when value.TryGetValue<bool>(out var flag) => JsonValue.Create(flag),
        FieldKind.Text or FieldKind.Enum or FieldKind.Template when value.TryGetValue<string>(out var text) => JsonValue.Create(text),
        // Scene files write #RRGGBB[AA]; the editor writes #AARRGGBB.
        FieldKind.Color when value.TryGetValue<string>(out var hex) => JsonValue.Create(hex.Length == 9 ? "#" + hex[7..] + hex[1..7] : hex),
        _ => null,
    };
}
