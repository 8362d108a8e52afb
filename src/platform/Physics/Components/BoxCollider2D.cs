using System.Numerics;
using Thornvale.Platform.Content;

namespace Thornvale.Platform.Physics;

public sealed class BoxCollider2D : Collider2D
{
    [Positive]
    public Vector2 size = Vector2.One;

    internal override PhysicsCollider2D CreateShape(PhysicsWorld2D world, PhysicsBody2D body, Vector2 bodyOffset, int layer) =>
        world.CreateBox(body, size * Scale2D(), bodyOffset, ShapeAngle, isTrigger, layer, this);

    private Vector2 Scale2D()
    {
        var s = Transform.LossyScale;
        return new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    private Vector2 _stagedSize;

    private protected override void RememberShape() => _stagedSize = size;

    private protected override bool ShapeUnchanged() => size == _stagedSize;
}
