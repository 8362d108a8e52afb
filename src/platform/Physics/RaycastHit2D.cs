using System.Numerics;

namespace Thornvale.Platform.Physics;

/// <summary>
/// A ray or box cast hit. <see cref="Distance"/> is along the cast in world units and
/// <see cref="Fraction"/> the same as a share of the cast's length; <see cref="Normal"/> is the
/// surface normal of what was hit, pointing back towards the caster.
/// </summary>
public readonly record struct RaycastHit2D(PhysicsCollider2D Collider, Vector2 Point, Vector2 Normal, float Distance, float Fraction)
{
    public PhysicsBody2D Body => Collider.Body;
}
