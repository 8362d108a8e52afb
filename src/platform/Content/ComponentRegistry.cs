using Thornvale.Platform.Content.Binding;
using Thornvale.Platform.Core;

namespace Thornvale.Platform.Content;

/// <summary>
/// The component types scene data may name, from the generated catalogs a world is given. A type
/// name outside the registry is a load error: data can never reach an arbitrary .NET type.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, ComponentType> _types = new(StringComparer.Ordinal);
    private readonly List<Tiled.ITiledMapSettings> _mapSettings = [];
    private readonly List<ComponentCatalog> _catalogs = [];

    public IReadOnlyCollection<string> Names => _types.Keys;

    /// <summary>Every type data may name, with its fields and their types (for editors and schemas).</summary>
    public IReadOnlyCollection<ComponentType> Types => _types.Values;

    /// <summary>The catalogs registered, in order (their state scripts are the ones controllers may name).</summary>
    public IReadOnlyList<ComponentCatalog> Catalogs => _catalogs;

    /// <summary>The readers of Tiled map properties the registered catalogs bring.</summary>
    public IReadOnlyList<Tiled.ITiledMapSettings> MapSettings => _mapSettings;

    public void Register(ComponentType type)
    {
        if (!type.Nameable) throw new ArgumentException($"{type.Type.FullName} is not a public concrete component type with a public parameterless constructor.", nameof(type));
        if (_types.TryGetValue(type.Name, out var existing) && existing.Type != type.Type)
            throw new ArgumentException($"Two component types are named '{type.Name}': {existing.Type.FullName} and {type.Type.FullName}.");
        _types[type.Name] = type;
    }

    public void Register<T>() where T : Component, new() => Register(ComponentTypes.Of(typeof(T)));

    /// <summary>Registers every public concrete component type of a catalog, and its map-setting readers.</summary>
    public void Register(ComponentCatalog catalog)
    {
        if (_catalogs.Contains(catalog)) return;
        _catalogs.Add(catalog);
        foreach (var type in catalog.Components)
        {
            if (type.Nameable) Register(type);
        }

        foreach (var settings in catalog.MapSettings) _mapSettings.Add(settings());
    }

    public bool TryResolve(string name, out ComponentType type) => _types.TryGetValue(name, out type!);

    /// <summary>Whether <paramref name="type"/> is the registered type of its name (and not another of the same name).</summary>
    public bool IsRegistered(ComponentType type) => _types.TryGetValue(type.Name, out var registered) && registered == type;
}
