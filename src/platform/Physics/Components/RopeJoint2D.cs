using System.Numerics;
using Thornvale.Platform.Content;

namespace Thornvale.Platform.Physics;

/// <summary>
/// Ties this object's body to <see cref="connectedBody"/> by a rope of <see cref="maxDistance"/>:
/// slack when closer, taut at full length (a hanging crate, a cart on a tether). Anchors are in
/// each object's own frame.
/// </summary>
[RequiresComponent(typeof(Rigidbody2D))]
public sealed class RopeJoint2D : Joint2D
{
    public Vector2 anchor;
    public Vector2 connectedAnchor;
    public float maxDistance = 3f;

    public PhysicsRopeJoint2D? Joint => (PhysicsRopeJoint2D?)LiveJoint;

    private protected override string Kind => "rope";

    private protected override PhysicsJoint2D Create(PhysicsBody2D own, PhysicsBody2D other) =>
        PhysicsRopeJoint2D.Create(World.Physics.World, own, other, anchor, connectedAnchor, maxDistance, this);
}
