using System.Numerics;
using Thornvale.Platform.Core;

namespace Thornvale.Platform.Physics;

/// <summary>
/// The world's physics: the body and collider components, the step that syncs transforms with
/// bodies, and delivery of trigger and contact events to component hooks. Queries pass through to
/// <see cref="World"/> with caller-owned buffers; <see cref="ColliderOf"/> turns a hit into its component.
/// </summary>
public sealed class Physics2D
{
    private readonly Core.World _owner;
    private readonly OrderedRegistry<Rigidbody2D> _bodies = new();
    private readonly OrderedRegistry<Collider2D> _colliders = new();

    internal Physics2D(Core.World owner, PhysicsLayers layers)
    {
        _owner = owner;
        World = new PhysicsWorld2D(layers, new Vector2(0f, -20f));
        owner.Lifecycle.LayerChangedEvent += OnLayerChanged;
    }

    /// <summary>The physics world itself, for queries and for systems that build their own bodies.</summary>
    public PhysicsWorld2D World { get; }

    public PhysicsLayers Layers => World.Layers;

    public static Collider2D? ColliderOf(PhysicsCollider2D? shape) => shape?.Owner as Collider2D;

    internal void Register(Rigidbody2D body) => _bodies.Add(body);

    internal void Unregister(Rigidbody2D body) => _bodies.Remove(body);

    internal void Register(Collider2D collider) => _colliders.Add(collider);

    internal void Unregister(Collider2D collider) => _colliders.Remove(collider);

    /// <summary>One fixed step: transforms into bodies, the world, bodies into transforms, then the hooks.</summary>
    internal void Step(float dt)
    {
        _colliders.Compact();
        _bodies.Compact();
        for (var i = 0; i < _colliders.Count; i++) _colliders[i]!.SyncOwnBody();
        for (var i = 0; i < _bodies.Count; i++) PushTransform(_bodies[i]!);
        World.Step(dt);
        // Nothing of ours runs inside the world's step, so the lists are still whole here.
        for (var i = 0; i < _bodies.Count; i++) PullTransform(_bodies[i]!);
        Deliver();
    }

    private static void PushTransform(Rigidbody2D rigidbody)
    {
        var body = rigidbody.Body;
        if (body is null || body.IsDestroyed) return;
        var stamp = rigidbody.Transform.ChainStamp;
        if (stamp == rigidbody.PushedStamp) return;
        rigidbody.PushedStamp = stamp;
        var p = rigidbody.Transform.Position;
        var now = new Vector2(p.X, p.Y);
        var angle = rigidbody.Transform.Angle;
        if (now == rigidbody.LastPosition && angle == rigidbody.LastAngle) return;
        body.Teleport(now, angle);
        rigidbody.LastPosition = now;
        rigidbody.LastAngle = angle;
    }

    private static void PullTransform(Rigidbody2D rigidbody)
    {
        var body = rigidbody.Body;
        if (body is null || body.IsDestroyed || rigidbody.bodyType == RigidbodyType2D.Static) return;
        var position = body.Position;
        var rotation = body.Rotation;
        var t = rigidbody.Transform;
        // A root object whose body has not moved since the last pull, and that nobody moved
        // since, would get the same values written again: resting piles cost a compare each.
        if (t.Parent is null && t.Stamp == rigidbody.PushedStamp && position == rigidbody.LastPosition
            && (rigidbody.fixedRotation || rotation == rigidbody.LastBodyRotation)) return;
        t.Position = new Vector3(position, t.Position.Z);
        if (!rigidbody.fixedRotation) t.Angle = rotation;
        rigidbody.LastBodyRotation = rotation;
        // Read back: on a child object the round trip through the parent's frame can differ in the
        // last bit, and the next push would take that for a move from code and teleport the body,
        // dropping a MovePosition given in between.
        var back = t.Position;
        rigidbody.LastPosition = new Vector2(back.X, back.Y);
        rigidbody.LastAngle = t.Angle;
        // What the step wrote needs no pushing back.
        rigidbody.PushedStamp = t.ChainStamp;
    }

    private void Deliver()
    {
        var events = World.Events;
        for (var i = 0; i < events.Length; i++)
        {
            var e = events[i];
            if (e.IsStale) continue;
            if (e.OwnerA is not Collider2D a || e.OwnerB is not Collider2D b) continue;
            if (e.IsTrigger)
            {
                SendTrigger(a, b, e.Kind);
                SendTrigger(b, a, e.Kind);
            }
            else
            {
                SendContact(a, new Contact2D(a, b, e.Point, e.NormalFor(e.ColliderA)), e.Kind);
                SendContact(b, new Contact2D(b, a, e.Point, e.NormalFor(e.ColliderB)), e.Kind);
            }
        }
    }

    private void SendTrigger(Collider2D self, Collider2D other, PhysicsEventKind kind)
    {
        if (self.IsDestroyedFlag) return;
        SendTriggerTo(self.SceneObject, other, kind);
        var rigidbodyObject = self.AttachedRigidbody?.SceneObject;
        if (rigidbodyObject is not null && rigidbodyObject != self.SceneObject) SendTriggerTo(rigidbodyObject, other, kind);
    }

    private void SendTriggerTo(SceneObject target, Collider2D other, PhysicsEventKind kind)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if ((component.GeneratedType.Hooks & HookMask.Trigger) == 0) continue;
            if (!component.IsActiveAndEnabled && kind != PhysicsEventKind.TriggerExit) continue;
            _owner.Lifecycle.CallTrigger(component, kind, other);
        }
    }

    private void SendContact(Collider2D self, Contact2D contact, PhysicsEventKind kind)
    {
        if (self.IsDestroyedFlag) return;
        SendContactTo(self.SceneObject, contact, kind);
        var rigidbodyObject = self.AttachedRigidbody?.SceneObject;
        if (rigidbodyObject is not null && rigidbodyObject != self.SceneObject) SendContactTo(rigidbodyObject, contact, kind);
    }

    private void SendContactTo(SceneObject target, Contact2D contact, PhysicsEventKind kind)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if ((component.GeneratedType.Hooks & HookMask.Contact) == 0) continue;
            if (!component.IsActiveAndEnabled && kind != PhysicsEventKind.ContactExit) continue;
            _owner.Lifecycle.CallContact(component, kind, contact);
        }
    }

    private void OnLayerChanged(SceneObject obj)
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            if (_colliders[i] is { } collider && collider.SceneObject == obj) collider.SyncLayer();
        }
    }
}
