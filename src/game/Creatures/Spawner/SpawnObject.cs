using System.Numerics;
using Thornvale.Platform.Content;
using Thornvale.Player.Health;

namespace Thornvale.Creatures.Spawner;

/// <summary>One enemy of a wave and the place it appears.</summary>
[ContentData]
public struct SpawnObject
{
    public UHealthStatus? obj;
    public Vector2 point;
}
