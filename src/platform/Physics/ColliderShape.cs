namespace Thornvale.Platform.Physics;

/// <summary>The kind of outline a collider was built from.</summary>
public enum ColliderShape
{
    Box,
    Circle,
    Polygon,
    Edge,
    TileLayer,
    OneWayEdges,
}
