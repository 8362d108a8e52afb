using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Thornvale.Platform.Physics;

/// <summary>
/// What we hang on every Aether fixture: its collider, and one ready-made distance proxy per
/// child (a chain has one per edge) so exact tests never build proxies on the fly.
/// </summary>
internal sealed class FixtureTag
{
    public FixtureTag(PhysicsCollider2D collider, Fixture fixture)
    {
        Collider = collider;
        var shape = fixture.Shape;
        Proxies = new DistanceProxy[shape.ChildCount];
        for (var i = 0; i < Proxies.Length; i++) Proxies[i] = new DistanceProxy(shape, i);

        // Only a circle's radius is part of its outline; the others carry Aether's 0.01 skin,
        // which our exact tests leave out.
        TrueRadius = shape.ShapeType == ShapeType.Circle ? shape.Radius : 0f;
    }

    public PhysicsCollider2D Collider { get; }
    public DistanceProxy[] Proxies { get; }
    public float TrueRadius { get; }

    public static PhysicsCollider2D ColliderOf(Fixture fixture) => ((FixtureTag)fixture.Tag).Collider;
}
