using System.Reflection;

namespace Thornvale.Platform.Core;

/// <summary>What a world needs to start: where content lives, the seed, and whose component types data may name.</summary>
public sealed class WorldOptions
{
    public required string ContentDirectory { get; init; }
    public int Seed { get; init; } = 1;
    public List<Assembly> ComponentAssemblies { get; } = [typeof(World).Assembly];

    /// <summary>
    /// Check at load that every sprite, sound and song named in data exists (reads the art sheets
    /// once more, so it is for the content check and debug runs).
    /// </summary>
    public bool CheckContentNames { get; init; }

    /// <summary>The running game the world belongs to; the current one when not given.</summary>
    public GameContext? Context { get; init; }
}
