using System.Globalization;
using System.Text.Json;
using Thornvale.Platform.Content.Binding;
using Thornvale.Platform.Core;

namespace Thornvale.Platform.Content.Calls;

/// <summary>
/// Binds a call list from data: [{"target": "12", "component": "ULever", "call": "SetLocked", "bool": true}, ...].
/// Data reaches only registered component types and the public instance methods they declare
/// (never Component's own methods, property setters, static methods or hooks), with zero
/// arguments or one of exactly the constant's kind.
/// </summary>
internal static class CallBinder
{
    private static readonly string[] ArgumentKeys = ["bool", "int", "float", "string", "object"];
    private static readonly HashSet<string> EntryKeys = ["target", "component", "call", .. ArgumentKeys];

    public static CallList Bind(JsonElement value, BuildScope scope, string where)
    {
        var list = new CallList();
        if (value.ValueKind == JsonValueKind.Null) return list;
        if (value.ValueKind != JsonValueKind.Array)
            throw scope.Error(where, $"expected a list of calls like [{{\"target\": \"12\", \"component\": \"ULever\", \"call\": \"TurnOn\"}}], got {Describe(value)}.");
        var index = 0;
        foreach (var entry in value.EnumerateArray())
        {
            list.Add(BindEntry(entry, scope, $"{where}[{index}]"));
            index++;
        }

        return list;
    }

    private static BoundCall BindEntry(JsonElement entry, BuildScope scope, string where)
    {
        if (entry.ValueKind != JsonValueKind.Object)
            throw scope.Error(where, $"a call is an object with \"target\", \"component\" and \"call\", got {Describe(entry)}.");
        string? argumentKey = null;
        foreach (var property in entry.EnumerateObject())
        {
            if (!EntryKeys.Contains(property.Name))
                throw scope.Error(where, $"unknown key '{property.Name}' (a call has target, component, call and at most one of {string.Join(", ", ArgumentKeys)}).");
            if (Array.IndexOf(ArgumentKeys, property.Name) < 0) continue;
            if (argumentKey is not null) throw scope.Error(where, $"a call takes one argument, but this one gives '{argumentKey}' and '{property.Name}'.");
            argumentKey = property.Name;
        }

        var targetId = ReadId(entry, "target", scope, where);
        if (!scope.TryResolve(targetId, out var targetObject)) throw scope.Error(where, $"target: no object with id '{targetId}' in this file.");
        var typeName = ReadText(entry, "component", scope, where);
        if (!scope.Registry.TryResolve(typeName, out var type)) throw scope.Error(where, $"component: '{typeName}' is not a registered component type.");
        var target = FindComponent(targetObject, type)
            ?? throw scope.Error(where, $"component: target '{targetObject.Name}' (id '{targetId}') has no {typeName} component.");
        var operationName = ReadText(entry, "call", scope, where);
        var operation = Find(type, operationName, argumentKey, scope, where);
        if (operation.Argument == ArgumentKind.None) return new BoundCall(target, operation.Name, "", operation.Bind(target, null));

        var value = entry.GetProperty(argumentKey!);
        var (argument, text) = ReadArgument(argumentKey!, value, operation, scope, where);
        return new BoundCall(target, operation.Name, text, operation.Bind(target, argument));
    }

    private static (object? Value, string Text) ReadArgument(string kind, JsonElement value, ComponentOperation operation, BuildScope scope, string where)
    {
        var at = $"{where} > '{kind}'";
        switch (kind)
        {
            case "bool":
                if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw scope.Error(at, $"expected true or false, got {Describe(value)}.");
                return (value.GetBoolean(), value.GetBoolean() ? "true" : "false");
            case "int":
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var i)) throw scope.Error(at, $"expected a whole number, got {Describe(value)}.");
                return (i, i.ToString(CultureInfo.InvariantCulture));
            case "float":
                if (!ContentNumber.TryRead(value, out var f)) throw scope.Error(at, $"expected {ContentNumber.Expected}, got {Describe(value)}.");
                return (f, f.ToString(CultureInfo.InvariantCulture));
            case "string":
                if (value.ValueKind != JsonValueKind.String) throw scope.Error(at, $"expected text, got {Describe(value)}.");
                return (value.GetString()!, $"\"{value.GetString()}\"");
            default:
                var id = IdText(value) ?? throw scope.Error(at, $"expected the id of an object in this file, got {Describe(value)}.");
                if (!scope.TryResolve(id, out var obj)) throw scope.Error(at, $"no object with id '{id}' in this file.");
                var text = $"'{obj.Name}'";
                if (operation.Parameter == typeof(SceneObject)) return (obj, text);
                if (operation.Parameter == typeof(Transform)) return (obj.Transform, text);
                foreach (var component in obj.Components)
                {
                    if (operation.MatchesArgument!(component)) return (component, text);
                }

                throw scope.Error(at, $"object '{obj.Name}' (id '{id}') has no {operation.Parameter!.Name} component.");
        }
    }

    /// <summary>
    /// The operation an entry names: a public instance method declared by a component type (not
    /// by Component or object), not an accessor, not generic, taking nothing or one parameter of
    /// the constant's kind.
    /// </summary>
    private static ComponentOperation Find(ComponentType type, string name, string? argumentKind, BuildScope scope, string where)
    {
        var kind = argumentKind switch
        {
            null => ArgumentKind.None,
            "bool" => ArgumentKind.Bool,
            "int" => ArgumentKind.Int,
            "float" => ArgumentKind.Float,
            "string" => ArgumentKind.String,
            _ => ArgumentKind.Object,
        };
        ComponentOperation? chosen = null;
        var forms = new List<string>();
        foreach (var operation in type.Operations)
        {
            if (operation.Name != name) continue;
            forms.Add(operation.Signature);
            if (operation.Argument != kind) continue;
            if (chosen is not null)
                throw scope.Error(where, $"call: {type.Name}.{name} has more than one form taking {KindText(argumentKind)}: {chosen.Signature} and {operation.Signature}.");
            chosen = operation;
        }

        if (chosen is not null) return chosen;
        if (forms.Count > 0) throw scope.Error(where, $"call: {type.Name}.{name} takes {string.Join(" or ", forms)}, but the entry gives {KindText(argumentKind)}.");
        if (type.OtherMembers.Contains(name) || Array.IndexOf(Thornvale.Generated.PlatformTypes.ComponentMembers, name) >= 0)
            throw scope.Error(where, $"call: '{name}' is not a public operation of {type.Name} (only its public instance methods can be called).");
        throw scope.Error(where, $"call: {type.Name} has no operation '{name}' (operations: {OperationNames(type)}).");
    }

    private static string KindText(string? kind) => kind is null ? "no argument" : $"one {kind}";

    private static string OperationNames(ComponentType type)
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var operation in type.Operations) names.Add(operation.Name);
        return names.Count == 0 ? "none" : string.Join(", ", names);
    }

    private static Component? FindComponent(SceneObject obj, ComponentType type)
    {
        foreach (var component in obj.Components)
        {
            if (type.IsInstance(component)) return component;
        }

        return null;
    }

    private static string ReadId(JsonElement entry, string key, BuildScope scope, string where)
    {
        if (!entry.TryGetProperty(key, out var value)) throw scope.Error(where, $"'{key}' is missing (the id of an object in this file).");
        return IdText(value) ?? throw scope.Error(where, $"'{key}' must be the id of an object in this file, got {Describe(value)}.");
    }

    /// <summary>Ids are text; a whole number is taken as its digits, since designers write both.</summary>
    private static string? IdText(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString(),
        JsonValueKind.Number when value.TryGetInt64(out var n) => n.ToString(CultureInfo.InvariantCulture),
        _ => null,
    };

    private static string ReadText(JsonElement entry, string key, BuildScope scope, string where)
    {
        if (!entry.TryGetProperty(key, out var value)) throw scope.Error(where, $"'{key}' is missing.");
        return value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text
            ? text
            : throw scope.Error(where, $"'{key}' must be text, got {Describe(value)}.");
    }

    internal static string Describe(JsonElement value)
    {
        var raw = value.GetRawText();
        return raw.Length > 40 ? raw[..40] + "..." : raw;
    }
}
