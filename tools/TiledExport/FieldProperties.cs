using System.Numerics;
using System.Reflection;
using System.Text.Json.Nodes;
using Thornvale.Platform.Content;
using Thornvale.Platform.Content.Calls;
using Thornvale.Platform.Core;

namespace Thornvale.Tools.TiledExport;

/// <summary>
/// A component field's scene-file value as a Tiled custom property, typed the way the map loader
/// reads it back; ids of scene objects become Tiled object ids, wherever the field's type holds them.
/// </summary>
internal sealed class FieldProperties(ComponentRegistry registry, Func<string, int> tiledId)
{
    public JsonObject Property(string component, string field, JsonNode? value, string where)
    {
        if (!registry.TryResolve(component.Split('#')[0], out var type)) throw new InvalidOperationException($"{where}: unknown component type '{component}'.");
        var fieldType = FieldType(type.Type, field) ?? throw new InvalidOperationException($"{where}: {component} has no field '{field}'.");
        return Property($"{component}.{field}", fieldType, value, where);
    }

    /// <summary>Whether the value names an object <paramref name="outside"/> says is not the object's own.</summary>
    public bool NamesObjects(string component, string field, JsonNode? value, Func<string, bool> outside)
    {
        if (!registry.TryResolve(component, out var type) || FieldType(type.Type, field) is not { } fieldType) return false;
        var named = false;
        Rewrite(value?.DeepClone(), fieldType, id => { named |= outside(id); return id; }, "");
        return named;
    }

    /// <summary>The value with every object id in it passed through <paramref name="map"/>.</summary>
    public JsonNode? RenameIds(string component, string field, JsonNode? value, Func<string, string> map, string where)
    {
        if (!registry.TryResolve(component, out var type) || FieldType(type.Type, field) is not { } fieldType) return value?.DeepClone();
        return Rewrite(value?.DeepClone(), fieldType, map, where);
    }

    public static JsonObject Make(string name, string type, JsonNode? value) => new() { ["name"] = name, ["type"] = type, ["value"] = value };

    private JsonObject Property(string name, Type fieldType, JsonNode? value, string where)
    {
        var type = Nullable.GetUnderlyingType(fieldType) ?? fieldType;
        if (type == typeof(int) || type == typeof(long)) return Make(name, "int", value?.DeepClone());
        if (type == typeof(float) || type == typeof(double)) return Make(name, "float", value?.DeepClone());
        if (type == typeof(bool)) return Make(name, "bool", value?.DeepClone());
        if (IsReference(type)) return Make(name, "object", value is null ? 0 : tiledId(Id(value, where)));
        if (type == typeof(Platform.Rendering.Color) && value is JsonValue text && text.TryGetValue<string>(out var hex))
            return Make(name, "color", hex.Length == 9 ? "#" + hex[7..] + hex[1..7] : hex);
        if ((type == typeof(string) || type.IsEnum || type == typeof(Template)) && value is JsonValue) return Make(name, "string", value.DeepClone());
        return Make(name, "string", Rewrite(value?.DeepClone(), type, TiledIdText, where)?.ToJsonString() ?? "null");
    }

    private string TiledIdText(string id) => tiledId(id).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Replaces the object ids inside a value, led by the field's type.</summary>
    private static JsonNode? Rewrite(JsonNode? value, Type type, Func<string, string> map, string where)
    {
        if (value is null) return null;
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (IsReference(type)) return JsonValue.Create(map(Id(value, where)));
        if (type == typeof(CallList) && value is JsonArray calls)
        {
            foreach (var call in calls)
            {
                if (call is not JsonObject entry) continue;
                foreach (var key in new[] { "target", "object" })
                {
                    if (entry[key] is { } id) entry[key] = map(Id(id, where));
                }
            }

            return calls;
        }

        var element = type.IsArray ? type.GetElementType() : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
        if (element is not null && value is JsonArray list)
        {
            for (var i = 0; i < list.Count; i++) list[i] = Rewrite(list[i]?.DeepClone(), element, map, where);
            return list;
        }

        if (type.GetCustomAttribute<ContentDataAttribute>() is not null && value is JsonObject data)
        {
            foreach (var key in data.Select(p => p.Key).ToList())
            {
                if (FieldType(type, key) is { } inner) data[key] = Rewrite(data[key]?.DeepClone(), inner, map, where);
            }
        }

        return value;
    }

    private static string Id(JsonNode value, string where) =>
        value is JsonValue v && (v.TryGetValue<string>(out var s) ? s : v.TryGetValue<long>(out var n) ? n.ToString(System.Globalization.CultureInfo.InvariantCulture) : null) is { } id
            ? id : throw new InvalidOperationException($"{where}: {value.ToJsonString()} is not an object id.");

    private static bool IsReference(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type)
        || (type.IsInterface && type.Namespace?.StartsWith("Thornvale", StringComparison.Ordinal) == true);

    public static Type? FieldType(Type owner, string name)
    {
        var field = owner.GetField(name, BindingFlags.Instance | BindingFlags.Public);
        if (field is not null && !field.IsInitOnly) return field.FieldType;
        var property = owner.GetProperty(name, BindingFlags.Instance | BindingFlags.Public);
        return property is { SetMethod.IsPublic: true } && property.GetIndexParameters().Length == 0 ? property.PropertyType : null;
    }
}
