using System.Text.Json.Nodes;

namespace Thornvale.Tools.TiledExport;

/// <summary>
/// The JSON Schema of scene and template files (content/schema/scene.schema.json), written from
/// the component registry: the object keys, every registered component type by name, and each
/// type's fields with their kinds (enums as their values), so an editor that reads "$schema"
/// completes names and marks a misspelt type or field before the game ever loads the file.
/// </summary>
public sealed class SchemaWriter(SortedDictionary<string, List<ComponentField>> components)
{
    public const string SchemaFile = "schema/scene.schema.json";

    public JsonObject Schema()
    {
        var defs = new JsonObject
        {
            ["vector"] = new JsonObject { ["type"] = "array", ["items"] = new JsonObject { ["type"] = "number" }, ["minItems"] = 2, ["maxItems"] = 3 },
            ["id"] = new JsonObject { ["type"] = new JsonArray("string", "integer") },
            ["object"] = ObjectSchema(),
            ["component"] = ComponentSchema(),
        };
        foreach (var (name, fields) in components) defs["component." + name] = Fields(name, fields);
        return new JsonObject
        {
            ["$schema"] = "https://json-schema.org/draft/2020-12/schema",
            ["$id"] = "https://thornvale.invalid/schema/scene.schema.json",
            ["title"] = "Thornvale scene or template file",
            ["description"] = "One object (a template), or { \"objects\": [...] } (a scene). Written by TiledExport assets from the component registry.",
            ["anyOf"] = new JsonArray(
                new JsonObject { ["$ref"] = "#/$defs/object" },
                new JsonObject
                {
                    ["type"] = "object",
                    ["required"] = new JsonArray("objects"),
                    ["properties"] = new JsonObject
                    {
                        ["$schema"] = new JsonObject { ["type"] = "string" },
                        ["objects"] = new JsonObject { ["type"] = "array", ["items"] = new JsonObject { ["$ref"] = "#/$defs/object" } },
                    },
                    ["additionalProperties"] = false,
                }),
            ["$defs"] = defs,
        };
    }

    private static JsonObject ObjectSchema()
    {
        static JsonObject Type(string type, string description) => new() { ["type"] = type, ["description"] = description };
        return new JsonObject
        {
            ["type"] = "object",
            ["properties"] = new JsonObject
            {
                ["$schema"] = Type("string", "where this schema is, relative to the file"),
                ["name"] = Type("string", "the object's name"),
                ["id"] = new JsonObject { ["$ref"] = "#/$defs/id", ["description"] = "an id unique in the file, for references" },
                ["tag"] = Type("string", "a tag, as the game's tag constants name them"),
                ["layer"] = Type("string", "a physics layer of content/layers.json"),
                ["active"] = Type("boolean", "whether the object starts switched on"),
                ["position"] = new JsonObject { ["$ref"] = "#/$defs/vector", ["description"] = "local position in world units, y up" },
                ["rotation"] = Type("number", "degrees counter-clockwise"),
                ["scale"] = new JsonObject { ["$ref"] = "#/$defs/vector" },
                ["template"] = Type("string", "a template under content/templates to copy, such as level/Coin"),
                ["overrides"] = new JsonObject { ["type"] = "object", ["description"] = "field values of the template's components, by component type", ["additionalProperties"] = new JsonObject { ["type"] = "object" } },
                ["rect"] = Type("object", "the RectTransform's fields (user interface)"),
                ["components"] = new JsonObject { ["type"] = "array", ["items"] = new JsonObject { ["$ref"] = "#/$defs/component" } },
                ["children"] = new JsonObject { ["type"] = "array", ["items"] = new JsonObject { ["$ref"] = "#/$defs/object" } },
            },
            ["additionalProperties"] = false,
        };
    }

    private JsonObject ComponentSchema()
    {
        var names = new JsonArray();
        var cases = new JsonArray();
        foreach (var name in components.Keys)
        {
            names.Add(name);
            cases.Add(new JsonObject
            {
                ["if"] = new JsonObject { ["properties"] = new JsonObject { ["component"] = new JsonObject { ["const"] = name } } },
                ["then"] = new JsonObject { ["$ref"] = "#/$defs/component." + name },
            });
        }

        return new JsonObject
        {
            ["type"] = "object",
            ["required"] = new JsonArray("component"),
            ["properties"] = new JsonObject { ["component"] = new JsonObject { ["enum"] = names, ["description"] = "a registered component type" } },
            ["allOf"] = cases,
        };
    }

    private static JsonObject Fields(string name, List<ComponentField> fields)
    {
        var properties = new JsonObject { ["component"] = new JsonObject { ["const"] = name } };
        foreach (var field in fields) properties[field.Name] = Kind(field);
        return new JsonObject { ["type"] = "object", ["properties"] = properties, ["additionalProperties"] = false };
    }

    private static JsonObject Kind(ComponentField field)
    {
        var type = Nullable.GetUnderlyingType(field.Type) ?? field.Type;
        return field.Kind switch
        {
            FieldKind.Int => new JsonObject { ["type"] = "integer" },
            FieldKind.Float => new JsonObject { ["type"] = "number" },
            FieldKind.Bool => new JsonObject { ["type"] = "boolean" },
            FieldKind.Text => new JsonObject { ["type"] = new JsonArray("string", "null") },
            FieldKind.Template => new JsonObject { ["type"] = new JsonArray("string", "null"), ["description"] = "a template under content/templates" },
            FieldKind.Enum => new JsonObject { ["enum"] = new JsonArray([.. Enum.GetNames(type).Select(n => (JsonNode)n)]) },
            FieldKind.Color => new JsonObject { ["type"] = "string", ["pattern"] = "^#([0-9a-fA-F]{6}|[0-9a-fA-F]{8})$" },
            FieldKind.Object => new JsonObject { ["type"] = new JsonArray("string", "integer", "null"), ["description"] = $"the id of an object (its {type.Name})" },
            // Vectors, lists, call lists and data: their own shapes, checked when the game loads them.
            _ => new JsonObject { ["description"] = type.Name },
        };
    }
}
