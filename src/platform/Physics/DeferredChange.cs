using System.Numerics;

namespace Thornvale.Platform.Physics;

internal enum DeferredKind
{
    DestroyBody,
    DestroyCollider,
    SetEnabled,
    SetKind,
    Teleport,
}

/// <summary>A change Aether refuses while its world is locked, applied right after the step.</summary>
internal readonly record struct DeferredChange(DeferredKind Kind, PhysicsBody2D Body, PhysicsCollider2D? Collider, Vector2 Position, float Rotation, int Value);
