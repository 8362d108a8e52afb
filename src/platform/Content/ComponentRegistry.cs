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
    private readonly Dictionary<Type, Type[]> _required = [];
    private readonly List<Tiled.ITiledMapSettings> _mapSettings = [];

    public IReadOnlyCollection<string> Names => _types.Keys;

    /// <summary>The readers of Tiled map properties the registered assemblies bring.</summary>
    public IReadOnlyList<Tiled.ITiledMapSettings> MapSettings => _mapSettings;

    public void Register(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
            throw new ArgumentException($"{type.FullName} is not a concrete component type with a parameterless constructor.", nameof(type));
        if (_types.TryGetValue(type.Name, out var existing) && existing != type)
            throw new ArgumentException($"Two component types are named '{type.Name}': {existing.FullName} and {type.FullName}.");
        _types[type.Name] = type;
        // The parts a type needs are read when a copy of it is first checked, not at start-up.
        _required.Remove(type);
    }

    public void Register<T>() where T : Component, new() => Register(typeof(T));

    /// <summary>Registers every public concrete component type of an assembly of ours.</summary>
    public void RegisterAssembly(Assembly assembly)
    {
        foreach (var type in assembly.GetExportedTypes())
        {
            if (type.IsAbstract || type.IsGenericTypeDefinition || type.GetConstructor(Type.EmptyTypes) is null) continue;
            if (typeof(Component).IsAssignableFrom(type)) Register(type);
            else if (typeof(Tiled.ITiledMapSettings).IsAssignableFrom(type)) _mapSettings.Add((Tiled.ITiledMapSettings)Activator.CreateInstance(type)!);
        }
    }

    public bool TryResolve(string name, out Type type) => _types.TryGetValue(name, out type!);

    /// <summary>The parts a registered type declares it needs on its object (see <see cref="RequiresComponentAttribute"/>).</summary>
    public IReadOnlyList<Type> RequiredBy(Type type)
    {
        if (_required.TryGetValue(type, out var parts)) return parts;
        if (!_types.TryGetValue(type.Name, out var registered) || registered != type) return [];
        return _required[type] = RequiredParts(type);
    }

    private static Type[] RequiredParts(Type type)
    {
        var attributes = (RequiresComponentAttribute[])type.GetCustomAttributes(typeof(RequiresComponentAttribute), inherit: true);
        var parts = new List<Type>();
        foreach (var attribute in attributes)
        {
            var part = attribute.Type;
            if (part is null || !(part.IsInterface || typeof(Component).IsAssignableFrom(part)))
                throw new ArgumentException($"{type.Name} requires {part?.FullName ?? "null"}, which is not a component type or interface.", nameof(type));
            if (!parts.Contains(part)) parts.Add(part);
        }

        return [.. parts];
    }
}
