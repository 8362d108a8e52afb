using System.Numerics;

namespace Thornvale.Platform.Physics;

/// <summary>
/// One trigger or contact event of a step, for the pair (A, B); A is the collider created first.
/// Deliver it to both sides: A sees B as the other collider and B sees A.
/// </summary>
public readonly record struct PhysicsEvent2D(PhysicsEventKind Kind, PhysicsCollider2D ColliderA, PhysicsCollider2D ColliderB, Vector2 Normal, Vector2 Point)
{
    public object? OwnerA => ColliderA.Owner;
    public object? OwnerB => ColliderB.Owner;

    public bool IsTrigger => Kind is PhysicsEventKind.TriggerEnter or PhysicsEventKind.TriggerStay or PhysicsEventKind.TriggerExit;

    /// <summary>
    /// An enter or stay whose collider was destroyed or disabled by a handler earlier in the same
    /// delivery; skip it (its exit comes with the next step). Exits are never stale.
    /// </summary>
    public bool IsStale => Kind is not (PhysicsEventKind.TriggerExit or PhysicsEventKind.ContactExit) && (!ColliderA.IsActive || !ColliderB.IsActive);

    public PhysicsCollider2D Other(PhysicsCollider2D self) => ReferenceEquals(self, ColliderA) ? ColliderB : ColliderA;

    /// <summary>
    /// The contact normal as <paramref name="self"/> feels it: pointing from the other collider
    /// towards self (standing on ground gives (0, 1)). Zero for triggers and exits.
    /// </summary>
    public Vector2 NormalFor(PhysicsCollider2D self) => ReferenceEquals(self, ColliderB) ? Normal : -Normal;
}
