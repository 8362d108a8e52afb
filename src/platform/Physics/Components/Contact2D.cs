using System.Numerics;

namespace Thornvale.Platform.Physics;

/// <summary>A solid contact as a component sees it: its own collider, the other one, and the normal pointing at itself.</summary>
public readonly record struct Contact2D(Collider2D Collider, Collider2D OtherCollider, Vector2 Point, Vector2 Normal)
{
    public Rigidbody2D? OtherRigidbody => OtherCollider.AttachedRigidbody;
}
