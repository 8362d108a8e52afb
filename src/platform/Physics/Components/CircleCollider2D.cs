using System.Numerics;
using Thornvale.Platform.Content;

namespace Thornvale.Platform.Physics;

public sealed class CircleCollider2D : Collider2D
{
    [Positive]
    public float radius = 0.5f;

    internal override PhysicsCollider2D CreateShape(PhysicsWorld2D world, PhysicsBody2D body, Vector2 bodyOffset, int layer) =>
        world.CreateCircle(body, radius * MathF.Abs(Transform.LossyScale.X), bodyOffset, isTrigger, layer, this);

    private float _stagedRadius;

    private protected override void RememberShape() => _stagedRadius = radius;

    private protected override bool ShapeUnchanged() => radius.Equals(_stagedRadius);
}
