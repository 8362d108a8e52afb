using System.Reflection;
using System.Reflection.Metadata;

namespace Thornvale.Progress.Storage.Nrbf;

/// <summary>
/// Type names as the platform's serializer spells them, and the check that a decoded record's
/// type is the one we expect. Assembly versions are ignored on reading so a save survives a
/// game update; the simple assembly name still has to agree.
/// </summary>
internal static class NrbfTypeNames
{
    private static readonly Assembly CoreAssembly = typeof(object).Assembly;

    /// <summary>"Namespace.Name, Assembly full name", with core types under mscorlib.</summary>
    public static string Qualified(Type type) => $"{type.FullName}, {LibraryOf(type)}";

    public static string LibraryOf(Type type) =>
        type.Assembly == CoreAssembly ? NrbfWriter.CoreLibrary : type.Assembly.FullName!;

    /// <summary>A core generic type with its arguments, e.g. List`1[[Arg, Library]].</summary>
    public static string Generic(string definition, params Type[] arguments)
    {
        var parts = new string[arguments.Length];
        for (var i = 0; i < arguments.Length; i++) parts[i] = "[" + Qualified(arguments[i]) + "]";
        return definition + "[" + string.Join(",", parts) + "]";
    }

    /// <summary>True when the decoded name denotes <paramref name="expected"/> (any assembly version).</summary>
    public static bool Matches(TypeName actual, Type expected)
    {
        if (expected.IsArray)
            return actual.IsSZArray && Matches(actual.GetElementType(), expected.GetElementType()!);
        if (actual.IsArray) return false;
        if (!AssemblyMatches(actual, expected)) return false;
        if (expected.IsConstructedGenericType)
        {
            if (!actual.IsConstructedGenericType) return false;
            if (actual.GetGenericTypeDefinition().FullName != expected.GetGenericTypeDefinition().FullName) return false;
            var actualArguments = actual.GetGenericArguments();
            var expectedArguments = expected.GetGenericArguments();
            if (actualArguments.Length != expectedArguments.Length) return false;
            for (var i = 0; i < expectedArguments.Length; i++)
                if (!Matches(actualArguments[i], expectedArguments[i])) return false;
            return true;
        }
        return !actual.IsConstructedGenericType && actual.FullName == expected.FullName;
    }

    /// <summary>Readable name for messages: the C# spelling of the expected type.</summary>
    public static string Readable(Type type)
    {
        if (type.IsArray) return Readable(type.GetElementType()!) + "[]";
        if (!type.IsConstructedGenericType) return type.FullName!;
        var definition = type.GetGenericTypeDefinition().FullName!;
        var tick = definition.IndexOf('`');
        var arguments = type.GetGenericArguments();
        var parts = new string[arguments.Length];
        for (var i = 0; i < arguments.Length; i++) parts[i] = Readable(arguments[i]);
        return definition[..tick] + "<" + string.Join(", ", parts) + ">";
    }

    private static bool AssemblyMatches(TypeName actual, Type expected)
    {
        var name = actual.AssemblyName?.Name;
        if (name is null) return true; // a name nested in a generic argument list without its own library
        if (expected.Assembly == CoreAssembly)
            return name is "mscorlib" or "System.Private.CoreLib" or "netstandard" or "System.Runtime";
        return name == expected.Assembly.GetName().Name;
    }
}
