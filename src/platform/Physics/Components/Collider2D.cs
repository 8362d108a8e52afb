using System.Numerics;
using Thornvale.Platform.Core;

namespace Thornvale.Platform.Physics;

/// <summary>
/// A shape in the physics world, on the body of the nearest <see cref="Rigidbody2D"/> above it or,
/// without one, on a static body of its own that follows the object's transform. Takes its
/// object's layer. Trigger and contact hooks go to the components of its object (and of the
/// rigidbody's object when that is another one).
/// </summary>
public abstract class Collider2D : Component
{
    public bool isTrigger;
    public Vector2 offset;
    public float friction = 0.4f;
    public float bounciness;

    private PhysicsCollider2D? _shape;
    private PhysicsBody2D? _ownBody;
    internal Vector2 LastOwnPosition;

    public PhysicsCollider2D? Shape => _shape;
    public Rigidbody2D? AttachedRigidbody { get; private set; }

    /// <summary>Creates the shape on the body, with <paramref name="bodyOffset"/> from the body's origin.</summary>
    internal abstract PhysicsCollider2D CreateShape(PhysicsWorld2D world, PhysicsBody2D body, Vector2 bodyOffset, int layer);

    protected override void OnEnabled() => Build();

    protected override void OnDisabled() => Teardown();

    protected override void OnDestroyed() => Teardown();

    /// <summary>Rebuilds the shape after its fields changed at run time.</summary>
    public void Rebuild()
    {
        Teardown();
        if (IsActiveAndEnabled) Build();
    }

    private void Build()
    {
        var physics = World.Physics;
        AttachedRigidbody = GetComponentInParent<Rigidbody2D>();
        PhysicsBody2D body;
        var bodyOffset = offset;
        if (AttachedRigidbody is { } rigidbody)
        {
            body = rigidbody.EnsureBody();
            if (rigidbody.SceneObject != SceneObject)
            {
                var local = rigidbody.Transform.InverseTransformPoint(Transform.Position);
                bodyOffset += new Vector2(local.X, local.Y);
            }
        }
        else
        {
            var p = Transform.Position;
            _ownBody = physics.World.CreateBody(BodyKind.Static, new Vector2(p.X, p.Y), Transform.Angle, this);
            LastOwnPosition = new Vector2(p.X, p.Y);
            body = _ownBody;
        }

        _shape = CreateShape(physics.World, body, bodyOffset, SceneObject.Layer);
        _shape.Owner = this;
        _shape.IsTrigger = isTrigger;
        _shape.Friction = friction;
        _shape.Bounciness = bounciness;
        AttachedRigidbody?.ApplyMass();
        physics.Register(this);
    }

    private void Teardown()
    {
        if (_shape is null && _ownBody is null) return;
        World.Physics.Unregister(this);
        if (_shape is { IsDestroyed: false }) _shape.Destroy();
        if (_ownBody is { IsDestroyed: false }) _ownBody.Destroy();
        _shape = null;
        _ownBody = null;
    }

    internal void SyncOwnBody()
    {
        if (_ownBody is null) return;
        var p = Transform.Position;
        var now = new Vector2(p.X, p.Y);
        if (now == LastOwnPosition) return;
        _ownBody.Teleport(now);
        LastOwnPosition = now;
    }

    internal void SyncLayer()
    {
        if (_shape is not null && !_shape.IsDestroyed) _shape.Layer = SceneObject.Layer;
    }

    /// <summary>Whether a world point lies inside the shape's bounds.</summary>
    public bool BoundsContain(Vector2 point)
    {
        if (_shape is null) return false;
        _shape.GetBounds(out var min, out var max);
        return point.X >= min.X && point.Y >= min.Y && point.X <= max.X && point.Y <= max.Y;
    }
}
