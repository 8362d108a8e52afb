using System.Numerics;

namespace Thornvale.Platform.Physics;

/// <summary>
/// One pair found by a contact query, seen from <see cref="Collider"/>: <see cref="Normal"/>
/// points from <see cref="OtherCollider"/> towards it. Trigger overlaps have a zero normal and
/// point.
/// </summary>
public readonly record struct ContactPoint2D(PhysicsCollider2D Collider, PhysicsCollider2D OtherCollider, Vector2 Point, Vector2 Normal, bool IsTrigger);
