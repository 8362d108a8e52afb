using System.Reflection;
using Thornvale.Platform.Core;

namespace Thornvale.Platform.Content;

/// <summary>
/// The component types scene data may name. A type name outside the registry is a load error:
/// data can never reach an arbitrary .NET type.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Type> _types = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Names => _types.Keys;

    public void Register(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
            throw new ArgumentException($"{type.FullName} is not a concrete component type with a parameterless constructor.", nameof(type));
        if (_types.TryGetValue(type.Name, out var existing) && existing != type)
            throw new ArgumentException($"Two component types are named '{type.Name}': {existing.FullName} and {type.FullName}.");
        _types[type.Name] = type;
    }

    public void Register<T>() where T : Component, new() => Register(typeof(T));

    /// <summary>Registers every public concrete component type of an assembly of ours.</summary>
    public void RegisterAssembly(Assembly assembly)
    {
        foreach (var type in assembly.GetExportedTypes())
        {
            if (typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && !type.IsGenericTypeDefinition && type.GetConstructor(Type.EmptyTypes) is not null)
                Register(type);
        }
    }

    public bool TryResolve(string name, out Type type) => _types.TryGetValue(name, out type!);
}
