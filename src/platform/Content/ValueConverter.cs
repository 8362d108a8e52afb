using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Thornvale.Platform.Core;
using Thornvale.Platform.Rendering;

namespace Thornvale.Platform.Content;

/// <summary>
/// Turns a JSON value from scene data into a field value of a known, allowed type. Anything
/// outside the allowed set (delegates, System.Type, object, unmarked classes) cannot be set from
/// data at all.
/// </summary>
internal static class ValueConverter
{
    public static object? Convert(JsonElement value, Type target, BuildScope scope, string where)
    {
        var underlying = Nullable.GetUnderlyingType(target);
        if (underlying is not null)
        {
            return value.ValueKind == JsonValueKind.Null ? null : Convert(value, underlying, scope, where);
        }

        if (target == typeof(string))
        {
            if (value.ValueKind == JsonValueKind.Null) return null;
            return value.ValueKind == JsonValueKind.String ? value.GetString() : throw Bad(scope, where, "text", value);
        }

        if (target == typeof(bool)) return value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean() : throw Bad(scope, where, "true or false", value);
        if (target == typeof(int)) return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i) ? i : throw Bad(scope, where, "a whole number", value);
        if (target == typeof(long)) return value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var l) ? l : throw Bad(scope, where, "a whole number", value);
        if (target == typeof(float))
        {
            if (ContentNumber.TryRead(value, out var f)) return f;
            throw Bad(scope, where, ContentNumber.Expected, value);
        }

        if (target == typeof(double))
        {
            if (ContentNumber.TryReadDouble(value, out var d)) return d;
            throw Bad(scope, where, ContentNumber.Expected, value);
        }

        if (target.IsEnum) return ConvertEnum(value, target, scope, where);
        if (target == typeof(Vector2)) return ReadFloats(value, 2, scope, where) is { } v2 ? new Vector2(v2[0], v2[1]) : throw Bad(scope, where, "[x, y]", value);
        if (target == typeof(Vector3))
        {
            if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 2 && ReadFloats(value, 2, scope, where) is { } xy) return new Vector3(xy[0], xy[1], 0f);
            return ReadFloats(value, 3, scope, where) is { } v3 ? new Vector3(v3[0], v3[1], v3[2]) : throw Bad(scope, where, "[x, y, z]", value);
        }

        if (target == typeof(Color)) return ConvertColor(value, scope, where);
        if (target == typeof(LayerMask)) return ConvertLayerMask(value, scope, where);
        if (target == typeof(Template))
        {
            if (value.ValueKind == JsonValueKind.Null) return null;
            if (value.ValueKind != JsonValueKind.String) throw Bad(scope, where, "a template name", value);
            var name = value.GetString()!;
            if (!ContentRoot.IsSafeName(name) || !scope.TemplateExists(name)) throw scope.Error(where, $"template '{name}' does not exist in content/templates.");
            return new Template(name);
        }

        if (target == typeof(Calls.CallList)) return Calls.CallBinder.Bind(value, scope, where);
        if (target == typeof(SceneObject)) return ResolveObject(value, scope, where);
        if (target == typeof(Transform)) return ResolveObject(value, scope, where)?.Transform;
        if (typeof(Component).IsAssignableFrom(target) || (target.IsInterface && target.Namespace?.StartsWith("Thornvale", StringComparison.Ordinal) == true))
        {
            var obj = ResolveObject(value, scope, where);
            if (obj is null) return null;
            foreach (var component in obj.Components)
            {
                if (target.IsInstanceOfType(component)) return component;
            }

            throw scope.Error(where, $"object '{obj.Name}' has no {target.Name} component.");
        }

        if (target.IsArray && target.GetArrayRank() == 1)
        {
            var elementType = target.GetElementType()!;
            if (value.ValueKind != JsonValueKind.Array) throw Bad(scope, where, "a list", value);
            var array = Array.CreateInstance(elementType, value.GetArrayLength());
            var index = 0;
            foreach (var item in value.EnumerateArray())
            {
                array.SetValue(Convert(item, elementType, scope, $"{where}[{index}]"), index);
                index++;
            }

            return array;
        }

        if (target.IsGenericType && target.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elementType = target.GetGenericArguments()[0];
            if (value.ValueKind != JsonValueKind.Array) throw Bad(scope, where, "a list", value);
            var list = (IList)Activator.CreateInstance(target)!;
            var index = 0;
            foreach (var item in value.EnumerateArray()) list.Add(Convert(item, elementType, scope, $"{where}[{index++}]"));
            return list;
        }

        if (target.GetCustomAttribute<ContentDataAttribute>() is not null) return ConvertData(value, target, scope, where);
        throw scope.Error(where, $"fields of type {target.Name} cannot be set from data.");
    }

    /// <summary>Sets the named public fields and settable properties of a component or data object.</summary>
    public static void Apply(object target, JsonElement fields, BuildScope scope, string where, bool skipTypeKey)
    {
        var type = target.GetType();
        foreach (var property in fields.EnumerateObject())
        {
            if (skipTypeKey && property.Name == BlueprintParser.ComponentKey) continue;
            var fieldWhere = $"{where} > field '{property.Name}'";
            var field = type.GetField(property.Name, BindingFlags.Instance | BindingFlags.Public);
            if (field is not null && !field.IsInitOnly)
            {
                var fieldValue = Convert(property.Value, field.FieldType, scope, fieldWhere);
                Check(field, fieldValue, scope, fieldWhere);
                field.SetValue(target, fieldValue);
                continue;
            }

            var prop = type.GetProperty(property.Name, BindingFlags.Instance | BindingFlags.Public);
            if (prop is not null && prop.SetMethod is { IsPublic: true } && prop.GetIndexParameters().Length == 0)
            {
                var propValue = Convert(property.Value, prop.PropertyType, scope, fieldWhere);
                Check(prop, propValue, scope, fieldWhere);
                prop.SetValue(target, propValue);
                continue;
            }

            throw scope.Error(fieldWhere, $"{type.Name} has no public field '{property.Name}' that data can set.");
        }
    }

    // Rules per field, read once: templates copied during play set the same fields again and again.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<MemberInfo, FieldCheckAttribute[]> Rules = new();

    private static void Check(MemberInfo member, object? value, BuildScope scope, string where)
    {
        var rules = Rules.GetOrAdd(member, static m => [.. m.GetCustomAttributes<FieldCheckAttribute>(inherit: true)]);
        foreach (var rule in rules)
        {
            if (rule.Problem(value, scope.Names) is { } problem) throw scope.Error(where, problem);
        }
    }

    private static object ConvertData(JsonElement value, Type target, BuildScope scope, string where)
    {
        if (value.ValueKind != JsonValueKind.Object) throw Bad(scope, where, $"an object of {target.Name} fields", value);
        var instance = Activator.CreateInstance(target) ?? throw scope.Error(where, $"cannot create {target.Name}.");
        Apply(instance, value, scope, where, skipTypeKey: false);
        return instance;
    }

    private static object ConvertEnum(JsonElement value, Type target, BuildScope scope, string where)
    {
        if (value.ValueKind != JsonValueKind.String) throw Bad(scope, where, $"a {target.Name} name", value);
        var text = value.GetString()!;
        var isFlags = target.GetCustomAttribute<FlagsAttribute>() is not null;
        long bits = 0;
        foreach (var part in text.Split('|', StringSplitOptions.TrimEntries))
        {
            if (part.Length == 0 || char.IsAsciiDigit(part[0]) || part[0] == '-' || !Enum.TryParse(target, part, ignoreCase: false, out var parsed) || !Enum.IsDefined(target, parsed!))
                throw scope.Error(where, $"'{part}' is not a value of {target.Name} (values: {string.Join(", ", Enum.GetNames(target))}).");
            if (!isFlags && text.Contains('|')) throw scope.Error(where, $"{target.Name} takes one value, not '{text}'.");
            bits |= System.Convert.ToInt64(parsed);
        }

        return Enum.ToObject(target, bits);
    }

    private static Color ConvertColor(JsonElement value, BuildScope scope, string where)
    {
        if (value.ValueKind == JsonValueKind.String && Color.TryParseHex(value.GetString()!, out var hex)) return hex;
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() is 3 or 4 && ReadFloats(value, value.GetArrayLength(), scope, where) is { } c)
            return new Color(c[0], c[1], c[2], c.Length == 4 ? c[3] : 1f);
        throw Bad(scope, where, "a colour (\"#rrggbb\", \"#rrggbbaa\" or [r, g, b, a])", value);
    }

    private static LayerMask ConvertLayerMask(JsonElement value, BuildScope scope, string where)
    {
        // Names only: which bit a layer is belongs to the layers file, so a number here would break
        // the day a layer moves.
        if (value.ValueKind == JsonValueKind.Number) throw scope.Error(where, $"layer masks are lists of layer names from {scope.Layers.File}, not numbers.");
        if (value.ValueKind != JsonValueKind.Array) throw Bad(scope, where, "a list of layer names", value);
        var mask = 0;
        foreach (var item in value.EnumerateArray())
        {
            var name = item.ValueKind == JsonValueKind.String ? item.GetString()! : throw Bad(scope, where, "a list of layer names", value);
            if (!scope.Layers.TryGetIndex(name, out var layer)) throw scope.Error(where, $"unknown layer '{name}' (not in {scope.Layers.File}).");
            mask |= 1 << layer;
        }

        return new LayerMask(mask);
    }

    private static SceneObject? ResolveObject(JsonElement value, BuildScope scope, string where)
    {
        if (value.ValueKind == JsonValueKind.Null) return null;
        if (value.ValueKind != JsonValueKind.String) throw Bad(scope, where, "the id of an object in this file", value);
        var id = value.GetString()!;
        return scope.TryResolve(id, out var obj) ? obj : throw scope.Error(where, $"no object with id '{id}' in this file.");
    }

    private static float[]? ReadFloats(JsonElement value, int count, BuildScope scope, string where)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count) return null;
        var result = new float[count];
        for (var i = 0; i < count; i++)
        {
            if (!ContentNumber.TryRead(value[i], out result[i])) return null;
        }

        return result;
    }

    private static ContentLoadException Bad(BuildScope scope, string where, string expected, JsonElement got) =>
        scope.Error(where, $"expected {expected}, got {Describe(got)}.");

    private static string Describe(JsonElement value)
    {
        var raw = value.GetRawText();
        return raw.Length > 40 ? raw[..40] + "..." : raw;
    }
}
