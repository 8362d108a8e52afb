using System.Numerics;
using Thornvale.Platform.Core;

namespace Thornvale.Platform.Physics;

/// <summary>
/// A shape in the physics world, on the body of the nearest <see cref="Rigidbody2D"/> above it or,
/// without one, on a static body of its own that follows the object's transform. Takes its
/// object's layer. Trigger and contact hooks go to the components of its object (and of the
/// rigidbody's object when that is another one).
/// </summary>
public abstract partial class Collider2D : Component
{
    public bool isTrigger;
    public Vector2 offset;
    public float friction = 0.4f;
    public float bounciness;

    private PhysicsCollider2D? _shape;
    private PhysicsBody2D? _ownBody;
    internal Vector2 LastOwnPosition;

    // The transform clock when the own body was last matched to the transform.
    private long _syncedStamp = -1;

    /// <summary>The shape in the physics world; null until the collider is enabled (a shape staged by its scene's load included).</summary>
    public PhysicsCollider2D? Shape => _staged ? null : _shape;
    public Rigidbody2D? AttachedRigidbody { get; private set; }

    // A trigger box or circle with no rigidbody above it sits on a static body shared with other
    // such triggers, its pose baked into its shape: thousands of idle coins are then a few
    // bodies to the physics world, not thousands. Moved, it gets a body of its own.
    private bool _hosted;
    private Vector2 _hostedPosition;
    private float _hostedAngle;

    /// <summary>The shape's turn on its body in degrees: the object's angle when baked onto a shared body, else 0.</summary>
    internal float ShapeAngle { get; private set; }

    /// <summary>Creates the shape on the body, with <paramref name="bodyOffset"/> from the body's origin.</summary>
    internal abstract PhysicsCollider2D CreateShape(PhysicsWorld2D world, PhysicsBody2D body, Vector2 bodyOffset, int layer);

    protected override void OnEnabled() => Build();

    protected override void OnDisabled()
    {
        if (!TryPark()) Teardown();
    }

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
        if (_staged)
        {
            _staged = false;
            var parked = _parked;
            _parked = false;
            if (AttachedRigidbody is null && (parked ? ParkedStillFits() : StagedStillFits()))
            {
                if (parked) SyncParkedPose();
                physics.World.Wake(_shape!, parked);
                physics.Register(this);
                return;
            }

            // Something changed it between its load and now: built again as it is now.
            TeardownShape();
        }

        BuildShape(physics);
        physics.Register(this);
    }

    private void BuildShape(Physics2D physics)
    {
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
        else if (isTrigger && this is BoxCollider2D or CircleCollider2D)
        {
            var p = Transform.Position;
            var angle = Transform.Angle;
            _hosted = true;
            _hostedPosition = new Vector2(p.X, p.Y);
            _hostedAngle = angle;
            ShapeAngle = angle;
            bodyOffset = _hostedPosition + Rotate(offset, angle);
            body = physics.World.TriggerHost();
        }
        else
        {
            var p = Transform.Position;
            _ownAngle = Transform.Angle;
            _ownBody = physics.World.CreateBody(BodyKind.Static, new Vector2(p.X, p.Y), _ownAngle, this);
            LastOwnPosition = new Vector2(p.X, p.Y);
            body = _ownBody;
        }

        _shape = CreateShape(physics.World, body, bodyOffset, SceneObject.Layer);
        _shape.Owner = this;
        _shape.IsTrigger = isTrigger;
        _shape.Friction = friction;
        _shape.Bounciness = bounciness;
        AttachedRigidbody?.ApplyMass();
    }

    private void Teardown()
    {
        if (_shape is null && _ownBody is null) return;
        if (!_staged) World.Physics.Unregister(this);
        TeardownShape();
    }

    private void TeardownShape()
    {
        _staged = false;
        _parked = false;
        // A body of its own goes whole, fixtures and all, in one pass; taking a large tile
        // layer's fixtures off one by one costs the square of their number.
        if (_ownBody is { IsDestroyed: false }) _ownBody.Destroy();
        else if (_shape is { IsDestroyed: false }) _shape.Destroy();
        _shape = null;
        _ownBody = null;
        _hosted = false;
        ShapeAngle = 0f;
    }

    internal void SyncOwnBody()
    {
        if (_ownBody is null && !_hosted) return;
        var stamp = Transform.ChainStamp;
        if (stamp == _syncedStamp) return;
        _syncedStamp = stamp;
        var p = Transform.Position;
        if (_hosted)
        {
            MoveOffHost(new Vector2(p.X, p.Y));
            return;
        }

        var now = new Vector2(p.X, p.Y);
        if (now == LastOwnPosition) return;
        _ownBody!.Teleport(now);
        LastOwnPosition = now;
    }

    // Its own static body where it now is, turned as it was built (a moved own body keeps its
    // turn too); the collider itself stays the same one, so its pairs go on without exit and enter.
    private void MoveOffHost(Vector2 now)
    {
        if (now == _hostedPosition || _shape is not { IsDestroyed: false } shape) return;
        var world = World.Physics.World;
        _ownAngle = _hostedAngle;
        _ownBody = world.CreateBody(BodyKind.Static, now, _ownAngle, this);
        _hosted = false;
        ShapeAngle = 0f;
        LastOwnPosition = now;
        world.Transplant(shape, CreateShape(world, _ownBody, offset, SceneObject.Layer));
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0f || v == Vector2.Zero) return v;
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    internal void SyncLayer()
    {
        if (_shape is not null && !_shape.IsDestroyed) _shape.Layer = SceneObject.Layer;
    }

    /// <summary>Whether a world point lies inside the shape's bounds.</summary>
    public bool BoundsContain(Vector2 point)
    {
        if (Shape is not { } shape) return false;
        shape.GetBounds(out var min, out var max);
        return point.X >= min.X && point.Y >= min.Y && point.X <= max.X && point.Y <= max.Y;
    }
}
