using System.Numerics;

namespace Thornvale.Platform.Content.Tiled;

/// <summary>One map object after its template is merged in, placed in world units.</summary>
internal sealed class TiledObject
{
    public required int Id { get; init; }
    public required string Name { get; init; }
    public required string Class { get; init; }
    public required string Layer { get; init; }
    public required string Where { get; init; }
    public Vector3 Position { get; init; }
    public float Angle { get; init; }

    /// <summary>World points of a polyline or polygon (a path other objects can name), else null.</summary>
    public Vector2[]? Points { get; init; }

    public required List<TiledProperty> Properties { get; init; }
}
