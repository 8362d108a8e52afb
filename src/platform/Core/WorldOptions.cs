using System.Reflection;

namespace Thornvale.Platform.Core;

/// <summary>What a world needs to start: where content lives, the seed, and whose component types data may name.</summary>
public sealed class WorldOptions
{
    public required string ContentDirectory { get; init; }
    public int Seed { get; init; } = 1;
    public List<Assembly> ComponentAssemblies { get; } = [typeof(World).Assembly];
}
