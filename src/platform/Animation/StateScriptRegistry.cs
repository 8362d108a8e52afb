using System.Reflection;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;

namespace Thornvale.Platform.Animation;

/// <summary>
/// The state script types controller data may name, taken from the same assemblies as the
/// world's component types. A name outside it is a load error, so data never reaches any other type.
/// </summary>
public sealed class StateScriptRegistry
{
    private readonly Dictionary<string, Type> _types = new(StringComparer.Ordinal);

    public static StateScriptRegistry For(World world) => world.StateScripts;

    public IReadOnlyCollection<string> Names => _types.Keys;

    public void Register(Type type)
    {
        if (!typeof(StateScript).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
            throw new ArgumentException($"{type.FullName} is not a concrete state script type with a parameterless constructor.", nameof(type));
        if (_types.TryGetValue(type.Name, out var existing) && existing != type)
            throw new ArgumentException($"Two state script types are named '{type.Name}': {existing.FullName} and {type.FullName}.");
        _types[type.Name] = type;
    }

    public void RegisterAssembly(Assembly assembly)
    {
        foreach (var type in assembly.GetExportedTypes())
        {
            if (typeof(StateScript).IsAssignableFrom(type) && !type.IsAbstract && !type.IsGenericTypeDefinition && type.GetConstructor(Type.EmptyTypes) is not null)
                Register(type);
        }
    }

    public bool TryResolve(string name, out Type type) => _types.TryGetValue(name, out type!);

    internal static StateScriptRegistry FromComponentRegistry(ComponentRegistry components)
    {
        var registry = new StateScriptRegistry();
        var assemblies = new HashSet<Assembly> { typeof(StateScript).Assembly };
        foreach (var name in components.Names)
        {
            if (components.TryResolve(name, out var type)) assemblies.Add(type.Assembly);
        }

        foreach (var assembly in assemblies) registry.RegisterAssembly(assembly);
        return registry;
    }
}
