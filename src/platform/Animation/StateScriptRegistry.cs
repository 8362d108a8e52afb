using Thornvale.Platform.Content;
using Thornvale.Platform.Content.Binding;
using Thornvale.Platform.Core;

namespace Thornvale.Platform.Animation;

/// <summary>
/// The state script types controller data may name, taken from the same generated catalogs as the
/// world's component types. A name outside it is a load error, so data never reaches any other type.
/// </summary>
public sealed class StateScriptRegistry
{
    private readonly Dictionary<string, StateScriptType> _types = new(StringComparer.Ordinal);

    public static StateScriptRegistry For(World world) => world.StateScripts;

    public IReadOnlyCollection<string> Names => _types.Keys;

    /// <summary>Every state script type, with its fields and their types.</summary>
    public IReadOnlyCollection<StateScriptType> Types => _types.Values;

    public void Register(StateScriptType type)
    {
        if (_types.TryGetValue(type.Name, out var existing) && existing.Type != type.Type)
            throw new ArgumentException($"Two state script types are named '{type.Name}': {existing.Type.FullName} and {type.Type.FullName}.");
        _types[type.Name] = type;
    }

    public bool TryResolve(string name, out StateScriptType type) => _types.TryGetValue(name, out type!);

    internal static StateScriptRegistry FromComponentRegistry(ComponentRegistry components)
    {
        var registry = new StateScriptRegistry();
        foreach (var catalog in components.Catalogs)
        {
            foreach (var type in catalog.StateScripts) registry.Register(type);
        }

        return registry;
    }
}
