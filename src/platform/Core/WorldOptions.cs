using Thornvale.Platform.Content.Binding;

namespace Thornvale.Platform.Core;

/// <summary>What a world needs to start: where content lives, the seed, and whose component types data may name.</summary>
public sealed class WorldOptions
{
    public required string ContentDirectory { get; init; }
    public int Seed { get; init; } = 1;

    /// <summary>The generated catalogs (<c>Thornvale.Generated.&lt;Assembly&gt;Types.Catalog</c>) whose types data may name; the engine's own is always first.</summary>
    public List<ComponentCatalog> ComponentCatalogs { get; } = [Thornvale.Generated.PlatformTypes.Catalog];

    /// <summary>
    /// Check at load that every sprite, sound and song named in data exists (reads the art sheets
    /// once more, so it is for the content check and debug runs).
    /// </summary>
    public bool CheckContentNames { get; init; }

    /// <summary>The running game the world belongs to; the current one when not given.</summary>
    public GameContext? Context { get; init; }
}
