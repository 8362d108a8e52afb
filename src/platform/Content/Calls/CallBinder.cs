using System.Globalization;
using System.Reflection;
using System.Text.Json;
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
        var operation = ReadText(entry, "call", scope, where);
        var method = CallableMethods.Find(type, operation, argumentKey, scope, where);
        var parameter = method.GetParameters() is [var only] ? only.ParameterType : null;
        if (parameter is null) return Create(target, method, null, null, "");

        var value = entry.GetProperty(argumentKey!);
        var (argument, text) = ReadArgument(argumentKey!, value, parameter, scope, where);
        return Create(target, method, parameter, argument, text);
    }

    private static (object? Value, string Text) ReadArgument(string kind, JsonElement value, Type parameter, BuildScope scope, string where)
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
                if (parameter == typeof(SceneObject)) return (obj, text);
                if (parameter == typeof(Transform)) return (obj.Transform, text);
                return (FindComponent(obj, parameter) ?? throw scope.Error(at, $"object '{obj.Name}' (id '{id}') has no {parameter.Name} component."), text);
        }
    }

    private static BoundCall Create(Component target, MethodInfo method, Type? parameter, object? argument, string text)
    {
        var result = method.ReturnType;
        var name = method.Name;
        if (parameter is null)
        {
            if (result == typeof(void)) return new ActionCall(target, name, text, method.CreateDelegate<Action>(target));
            var function = method.CreateDelegate(typeof(Func<>).MakeGenericType(result), target);
            return (BoundCall)Activator.CreateInstance(typeof(FunctionCall<>).MakeGenericType(result), target, name, text, function)!;
        }

        if (result == typeof(void))
        {
            var action = method.CreateDelegate(typeof(Action<>).MakeGenericType(parameter), target);
            return (BoundCall)Activator.CreateInstance(typeof(ArgumentCall<>).MakeGenericType(parameter), target, name, text, action, argument)!;
        }

        var call = method.CreateDelegate(typeof(Func<,>).MakeGenericType(parameter, result), target);
        return (BoundCall)Activator.CreateInstance(typeof(ArgumentFunctionCall<,>).MakeGenericType(parameter, result), target, name, text, call, argument)!;
    }

    private static Component? FindComponent(SceneObject obj, Type type)
    {
        foreach (var component in obj.Components)
        {
            if (type.IsInstanceOfType(component)) return component;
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
