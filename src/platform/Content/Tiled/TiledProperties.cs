using System.Text.Json;

namespace Thornvale.Platform.Content.Tiled;

/// <summary>Reads the "properties" list of a map, layer, tile or object.</summary>
internal static class TiledProperties
{
    private static readonly HashSet<string> Types = ["string", "int", "float", "bool", "color", "file", "object", "class"];

    public static List<TiledProperty> Read(JsonElement owner, TiledReader reader, string where)
    {
        var result = new List<TiledProperty>();
        if (!TiledReader.Has(owner, "properties", out var list)) return result;
        if (list.ValueKind != JsonValueKind.Array) throw reader.Error(where, "'properties' must be a list.");
        foreach (var entry in list.EnumerateArray())
        {
            var name = reader.String(entry, "name", where, "");
            if (name.Length == 0) throw reader.Error(where, "every property needs a name.");
            var propertyWhere = $"{where} > property '{name}'";
            var type = reader.String(entry, "type", propertyWhere, "string");
            if (!Types.Contains(type)) throw reader.Error(propertyWhere, $"unknown property type '{type}'.");
            var value = reader.Require(entry, "value", propertyWhere);
            var expected = type switch
            {
                "int" or "float" or "object" => value.ValueKind == JsonValueKind.Number,
                "bool" => value.ValueKind is JsonValueKind.True or JsonValueKind.False,
                "class" => value.ValueKind == JsonValueKind.Object,
                _ => value.ValueKind == JsonValueKind.String,
            };
            if (!expected) throw reader.Error(propertyWhere, $"a {type} property cannot hold {TiledReader.Describe(value)}.");
            if (value.ValueKind == JsonValueKind.Number) reader.NumberValue(value, "the value", propertyWhere, -TiledReader.MaxCoordinate * 1000, TiledReader.MaxCoordinate * 1000);
            foreach (var earlier in result)
            {
                if (earlier.Name == name) throw reader.Error(propertyWhere, "is set twice.");
            }

            result.Add(new TiledProperty(name, type, value.Clone()));
        }

        return result;
    }

    /// <summary>
    /// A class property named after a component ("ULever", "WheelJoint2D#2", typed by the game's
    /// Tiled project) stands for one property per member ("ULever.locked"), so a copy that changes
    /// one member keeps its template's others. Member values carry no type of their own; the
    /// field they set decides how each is read.
    /// </summary>
    public static List<TiledProperty> Expand(List<TiledProperty> properties)
    {
        if (!properties.Exists(p => p.Type == "class" && !p.Name.Contains('.'))) return properties;
        var result = new List<TiledProperty>();
        foreach (var property in properties)
        {
            if (property.Type != "class" || property.Name.Contains('.'))
            {
                result.Add(property);
                continue;
            }

            foreach (var member in property.Value.EnumerateObject())
                result.Add(new TiledProperty($"{property.Name}.{member.Name}", MemberType, member.Value.Clone()));
        }

        return result;
    }

    /// <summary>The type of a property that came from a member of a component's class property.</summary>
    public const string MemberType = "member";

    /// <summary>An object's properties over its template's: the object's own win, by name.</summary>
    public static List<TiledProperty> Merge(List<TiledProperty> template, List<TiledProperty> own)
    {
        var result = new List<TiledProperty>(own);
        foreach (var property in template)
        {
            if (!result.Exists(p => p.Name == property.Name)) result.Add(property);
        }

        return result;
    }
}
