using System.Reflection;
using Thornvale.Platform.Core;

namespace Thornvale.Platform.Content.Calls;

/// <summary>
/// Which methods a call list may reach on a registered component type: public instance methods
/// declared by a component type (not by Component or object), not property or event accessors,
/// not generic, taking nothing or one parameter of the constant's kind.
/// </summary>
internal static class CallableMethods
{
    public static MethodInfo Find(Type type, string name, string? argumentKind, BuildScope scope, string where)
    {
        var candidates = new List<MethodInfo>();
        foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (method.Name == name && IsCallable(method)) candidates.Add(method);
        }

        if (candidates.Count == 0)
        {
            var hidden = type.GetMember(name, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy);
            if (hidden.Length > 0)
                throw scope.Error(where, $"call: '{name}' is not a public operation of {type.Name} (only its public instance methods can be called).");
            throw scope.Error(where, $"call: {type.Name} has no operation '{name}' (operations: {OperationNames(type)}).");
        }

        MethodInfo? chosen = null;
        foreach (var method in candidates)
        {
            if (!Accepts(method, argumentKind)) continue;
            if (chosen is not null)
                throw scope.Error(where, $"call: {type.Name}.{name} has more than one form taking {KindText(argumentKind)}: {Signature(chosen)} and {Signature(method)}.");
            chosen = method;
        }

        if (chosen is not null) return chosen;
        var forms = new List<string>();
        foreach (var method in candidates) forms.Add(Signature(method));
        throw scope.Error(where, $"call: {type.Name}.{name} takes {string.Join(" or ", forms)}, but the entry gives {KindText(argumentKind)}.");
    }

    private static bool IsCallable(MethodInfo method) =>
        !method.IsSpecialName && !method.IsGenericMethodDefinition && method.DeclaringType is { } declaring &&
        declaring != typeof(Component) && declaring.IsSubclassOf(typeof(Component)) &&
        method.ReturnType is { IsByRef: false, IsPointer: false, IsByRefLike: false } &&
        !method.ReturnType.ContainsGenericParameters;

    private static bool Accepts(MethodInfo method, string? kind)
    {
        var parameters = method.GetParameters();
        if (kind is null) return parameters.Length == 0;
        if (parameters.Length != 1 || parameters[0].ParameterType.IsByRef || parameters[0].IsOut) return false;
        var type = parameters[0].ParameterType;
        return kind switch
        {
            "bool" => type == typeof(bool),
            "int" => type == typeof(int),
            "float" => type == typeof(float),
            "string" => type == typeof(string),
            _ => IsObjectReference(type),
        };
    }

    /// <summary>An object argument arrives as the object, its transform, or one of its components.</summary>
    private static bool IsObjectReference(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) ||
        (type.IsClass && typeof(Component).IsAssignableFrom(type)) ||
        (type.IsInterface && type.Namespace?.StartsWith("Thornvale", StringComparison.Ordinal) == true);

    private static string KindText(string? kind) => kind is null ? "no argument" : $"one {kind}";

    private static string Signature(MethodInfo method)
    {
        var parameters = method.GetParameters();
        return parameters.Length == 0 ? $"{method.Name}()" : $"{method.Name}({string.Join(", ", Array.ConvertAll(parameters, p => p.ParameterType.Name))})";
    }

    private static string OperationNames(Type type)
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (IsCallable(method)) names.Add(method.Name);
        }

        return names.Count == 0 ? "none" : string.Join(", ", names);
    }
}
