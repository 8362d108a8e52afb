using Thornvale.Platform.Animation;
using Thornvale.Platform.Content.Tiled;
using Thornvale.Platform.Core;

namespace Thornvale.Platform.Content.Binding;

/// <summary>
/// The component types, state scripts and map-setting readers of one assembly, generated at
/// compile time (each assembly of ours has one, as <c>Thornvale.Generated.&lt;Name&gt;Types.Catalog</c>).
/// A world is given the catalogs whose types its data may name.
/// </summary>
public sealed class ComponentCatalog(string assembly, ComponentType[] components, StateScriptType[] stateScripts, Func<ITiledMapSettings>[] mapSettings)
{
    public string Assembly { get; } = assembly;

    /// <summary>Every concrete component type of the assembly, whether or not data may name it.</summary>
    public IReadOnlyList<ComponentType> Components { get; } = components;

    public IReadOnlyList<StateScriptType> StateScripts { get; } = stateScripts;

    internal IReadOnlyList<Func<ITiledMapSettings>> MapSettings { get; } = mapSettings;
}

/// <summary>A state script type controller data may name.</summary>
public sealed class StateScriptType(Type type, string name, Func<StateScript> create, ContentField[] fields)
    : ContentType(type, name, create, fields)
{
    public new StateScript Create() => create();
}
