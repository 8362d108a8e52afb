using System.Collections.Concurrent;
using Thornvale.Platform.Core;

namespace Thornvale.Platform.Content.Binding;

/// <summary>
/// Every generated component type of the loaded assemblies, by .NET type, for components made
/// in code (whose hooks the engine still needs to know). Each assembly adds its catalog when it
/// loads, before any of its types can be made; the entries never change after that, so this is
/// type information like the runtime's own, not state of a game.
/// </summary>
public static class ComponentTypes
{
    private static readonly ConcurrentDictionary<Type, ComponentType> ByType = new();
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>> Repeating = new();

    /// <summary>Called by the generated module initializer of each assembly.</summary>
    public static void Add(ComponentCatalog catalog)
    {
        foreach (var type in catalog.Components) ByType.TryAdd(type.Type, type);
    }

    /// <summary>Called by generated code for each operation a component names in a repeating call (see <see cref="Component.Invoke"/>).</summary>
    public static void AddRepeatingCall(Type declaring, string name, Action<Component> call) => Repeating.TryAdd((declaring, name), call);

    public static ComponentType Of(Type type) =>
        ByType.TryGetValue(type, out var info)
            ? info
            : throw new InvalidOperationException($"{type.FullName} has no generated component information: its project must use the Thornvale generators, and the type must not be private or generic.");

    public static bool TryGet(Type type, out ComponentType info) => ByType.TryGetValue(type, out info!);

    /// <summary>The named parameterless operation of <paramref name="type"/> or a base of it below Component.</summary>
    internal static Action<Component>? RepeatingCall(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            if (Repeating.TryGetValue((t, name), out var call)) return call;
        }

        return null;
    }
}
