using System.Numerics;
using System.Reflection;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.Rendering;

namespace Thornvale.Tools.TiledExport;

/// <summary>What kind of value a field holds, as the editor and the schema show it.</summary>
public enum FieldKind { Int, Float, Bool, Text, Enum, Template, Color, Object, Json }

/// <summary>One field scene data may set on a component: its name, its .NET type and its kind.</summary>
public sealed record ComponentField(string Name, Type Type, FieldKind Kind);

/// <summary>
/// The registered component types and the fields data may set on each, in a fixed order: the one
/// list the Tiled project's property types and the scene-file schema are written from.
/// </summary>
public static class ComponentFields
{
    public static ComponentRegistry GameRegistry()
    {
        var registry = new ComponentRegistry();
        registry.Register(Thornvale.Generated.PlatformTypes.Catalog);
        registry.Register(Thornvale.Generated.GameTypes.Catalog);
        return registry;
    }

    /// <summary>Every registered type by name (ordinal order) with its settable fields (by name).</summary>
    public static SortedDictionary<string, List<ComponentField>> Of(ComponentRegistry registry)
    {
        var result = new SortedDictionary<string, List<ComponentField>>(StringComparer.Ordinal);
        foreach (var name in registry.Names)
        {
            registry.TryResolve(name, out var type);
            var fields = new List<ComponentField>();
            // The generated binders list exactly the fields the loader sets.
            foreach (var field in type.Fields)
            {
                if (Kind(field.Type) is not { } kind) continue;
                fields.Add(new ComponentField(field.Name, field.Type, kind));
            }

            fields.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
            result[name] = fields;
        }

        return result;
    }

    /// <summary>The kind of a field type, or null when data cannot set it.</summary>
    public static FieldKind? Kind(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(int) || type == typeof(long)) return FieldKind.Int;
        if (type == typeof(float) || type == typeof(double)) return FieldKind.Float;
        if (type == typeof(bool)) return FieldKind.Bool;
        if (type == typeof(string)) return FieldKind.Text;
        if (type.IsEnum) return FieldKind.Enum;
        if (type == typeof(Template)) return FieldKind.Template;
        if (type == typeof(Color)) return FieldKind.Color;
        if (type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type)
            || (type.IsInterface && type.Namespace?.StartsWith("Thornvale", StringComparison.Ordinal) == true)) return FieldKind.Object;
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(LayerMask) || type == typeof(Platform.Content.Calls.CallList)) return FieldKind.Json;
        if (type.IsArray && type.GetArrayRank() == 1) return Kind(type.GetElementType()!) is null ? null : FieldKind.Json;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return Kind(type.GetGenericArguments()[0]) is null ? null : FieldKind.Json;
        return type.GetCustomAttribute<ContentDataAttribute>() is not null ? FieldKind.Json : null;
    }

    /// <summary>The enum types the fields use, by the name the editor gives them.</summary>
    public static SortedDictionary<string, Type> Enums(SortedDictionary<string, List<ComponentField>> components)
    {
        var result = new SortedDictionary<string, Type>(StringComparer.Ordinal);
        foreach (var fields in components.Values)
        {
            foreach (var field in fields)
            {
                if (field.Kind != FieldKind.Enum) continue;
                var type = Nullable.GetUnderlyingType(field.Type) ?? field.Type;
                if (result.TryGetValue(type.Name, out var other) && other != type)
                    throw new InvalidOperationException($"two enums are named {type.Name}: {other.FullName} and {type.FullName}.");
                result[type.Name] = type;
            }
        }

        return result;
    }
}
