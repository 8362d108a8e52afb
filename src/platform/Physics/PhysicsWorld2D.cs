using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Thornvale.Platform.Physics;

/// <summary>
/// Our physics world over Aether.Physics2D. Step it with the fixed physics step, then read
/// <see cref="Events"/>: trigger enter / stay / exit and contact enter / exit of that step.
/// Nothing of ours runs inside Aether's step, so handlers may destroy, disable, re-layer or
/// teleport anything; what Aether would refuse while locked is queued and applied after the step.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    /// <summary>1 world unit = 1 metre = 16 pixels of our pixel art.</summary>
    public const float PixelsPerUnit = 16f;

    /// <summary>Aether's collision skin on polygons, edges and chains: resting boxes float this much (and a bit) above ground.</summary>
    public const float Skin = 0.01f;

    private readonly AetherWorld _world;
    private readonly List<PhysicsCollider2D> _colliders = [];
    private readonly List<PhysicsBody2D> _bodies = [];
    private readonly List<PhysicsBody2D> _movers = [];
    private readonly List<DeferredChange> _deferred = [];
    private readonly ContactTracker _tracker;
    private readonly PhysicsQueries _queries;
    private int _nextColliderId = 1;
    private int _layersVersion;

    public PhysicsWorld2D(PhysicsLayers? layers = null) : this(layers, new Vector2(0f, -9.81f))
    {
    }

    public PhysicsWorld2D(PhysicsLayers? layers, Vector2 gravity)
    {
        Layers = layers ?? new PhysicsLayers();
        _layersVersion = Layers.Version;
        _world = new AetherWorld(gravity.ToAether());
        _world.ContactManager.ContactFilter = ShouldMakeContact;
        _tracker = new ContactTracker(this);
        _queries = new PhysicsQueries(this);
    }

    public PhysicsLayers Layers { get; }

    public Vector2 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToAether();
    }

    public int StepCount { get; private set; }

    /// <summary>True only inside Aether's own step; none of our callers can observe it set.</summary>
    public bool IsLocked => _world.IsLocked;

    public int BodyCount => _bodies.Count;

    /// <summary>The events of the last step, valid until the next one. Deliver each to both colliders.</summary>
    public ReadOnlySpan<PhysicsEvent2D> Events => _tracker.Events;

    internal AetherWorld Aether => _world;
    internal TriggerGate Gate { get; } = new();
    internal List<PhysicsCollider2D> ColliderList => _colliders;

    public void Step(float dt)
    {
        if (!(dt > 0f) || float.IsInfinity(dt)) throw new ArgumentOutOfRangeException(nameof(dt), dt, "The physics step must be a positive number of seconds.");
        BeforeAetherStep(dt);
        var before = GC.GetAllocatedBytesForCurrentThread();
        _world.Step(dt);
        LibraryAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        AfterAetherStep();
    }

    /// <summary>Bytes Aether's own steps have allocated so far (its time-of-impact solver makes an object per pair it checks): the floor under the engine's own.</summary>
    public long LibraryAllocatedBytes { get; private set; }

    // Step's halves around Aether's own step, apart so the benchmark can weigh ours alone.
    internal void BeforeAetherStep(float dt)
    {
        if (_layersVersion != Layers.Version)
        {
            _layersVersion = Layers.Version;
            foreach (var collider in _colliders) collider.Refilter();
        }

        StartMoves(dt);
    }

    internal void AfterAetherStep()
    {
        StepCount++;
        EndMoves();
        ApplyDeferred();
        _tracker.Update();
    }

    public PhysicsBody2D CreateBody(BodyKind kind, Vector2 position, float rotationDegrees = 0f, object? owner = null)
    {
        ThrowIfLocked("create a body");
        var body = _world.CreateBody(position.ToAether(), rotationDegrees * AetherConvert.DegreesToRadians, (BodyType)kind);
        var ours = new PhysicsBody2D(this, body, owner) { ListIndex = _bodies.Count };
        _bodies.Add(ours);
        return ours;
    }

    /// <summary>A box of full <paramref name="size"/>, centred at <paramref name="offset"/> from the body, turned by <paramref name="angleDegrees"/>.</summary>
    public PhysicsCollider2D CreateBox(PhysicsBody2D body, Vector2 size, Vector2 offset = default, float angleDegrees = 0f, bool isTrigger = false, int layer = 0, object? owner = null) =>
        Attach(body, ColliderShape.Box, ColliderFactory.Box(body.Aether, size, offset, angleDegrees), layer, isTrigger, owner);

    public PhysicsCollider2D CreateCircle(PhysicsBody2D body, float radius, Vector2 offset = default, bool isTrigger = false, int layer = 0, object? owner = null) =>
        Attach(body, ColliderShape.Circle, ColliderFactory.Circle(body.Aether, radius, offset), layer, isTrigger, owner);

    /// <summary>A closed polygon in body space; concave or many-sided outlines are split into convex parts.</summary>
    public PhysicsCollider2D CreatePolygon(PhysicsBody2D body, ReadOnlySpan<Vector2> points, bool isTrigger = false, int layer = 0, object? owner = null) =>
        Attach(body, ColliderShape.Polygon, ColliderFactory.Polygon(body.Aether, points), layer, isTrigger, owner);

    /// <summary>An open polyline in body space (two or more points).</summary>
    public PhysicsCollider2D CreateEdge(PhysicsBody2D body, ReadOnlySpan<Vector2> points, bool isTrigger = false, int layer = 0, object? owner = null) =>
        Attach(body, ColliderShape.Edge, ColliderFactory.Edge(body.Aether, points), layer, isTrigger, owner);

    /// <summary>
    /// The solid cells of a tile layer as merged outline loops, so nothing catches on the seams
    /// between tiles. A trigger tile layer (water, zones) is built from merged rectangles instead,
    /// because a loop only touches what crosses its outline, not what is wholly inside.
    /// </summary>
    public PhysicsCollider2D CreateTileLayer(PhysicsBody2D body, TileCollisionGrid grid, bool isTrigger = false, int layer = 0, object? owner = null) =>
        Attach(body, ColliderShape.TileLayer, ColliderFactory.TileLayer(body.Aether, grid, isTrigger), layer, isTrigger, owner);

    /// <summary>The top edges of the grid's one-way cells, one edge per horizontal run, as their own collider (their own layer).</summary>
    public PhysicsCollider2D CreateOneWayEdges(PhysicsBody2D body, TileCollisionGrid grid, int layer = 0, object? owner = null) =>
        Attach(body, ColliderShape.OneWayEdges, ColliderFactory.OneWayEdges(body.Aether, grid), layer, false, owner);

    /// <summary>
    /// A wheel joint: <paramref name="wheel"/> turns freely about <paramref name="anchor"/> (world
    /// space) and springs along <paramref name="axis"/> relative to <paramref name="chassis"/>.
    /// </summary>
    public PhysicsWheelJoint2D CreateWheelJoint(PhysicsBody2D chassis, PhysicsBody2D wheel, Vector2 anchor, Vector2 axis, object? owner = null)
    {
        ThrowIfLocked("create a joint");
        chassis.ThrowIfDestroyed();
        wheel.ThrowIfDestroyed();
        if (axis.LengthSquared() < 1e-12f) throw new ArgumentException("A wheel joint needs a non-zero axis.", nameof(axis));
        var joint = JointFactory.CreateWheelJoint(_world, chassis.Aether, wheel.Aether, anchor.ToAether(), Vector2.Normalize(axis).ToAether(), true);
        return new PhysicsWheelJoint2D(this, joint, chassis, wheel, owner);
    }

    // ---- queries (see PhysicsQueries for how each one works) ----
    // Each query says for itself whether trigger colliders count (by default they do), so no
    // caller has to flip a shared setting and put it back.

    public bool RayCast(Vector2 origin, Vector2 direction, float distance, out RaycastHit2D hit, int layerMask = PhysicsLayers.DefaultRaycastLayers, bool hitTriggers = true) =>
        _queries.RayCast(origin, direction, distance, layerMask, hitTriggers, out hit);

    public int RayCastAll(Vector2 origin, Vector2 direction, float distance, Span<RaycastHit2D> results, int layerMask = PhysicsLayers.DefaultRaycastLayers, bool hitTriggers = true) =>
        _queries.RayCastAll(origin, direction, distance, layerMask, hitTriggers, results);

    public bool BoxCast(Vector2 center, Vector2 size, float angleDegrees, Vector2 direction, float distance, out RaycastHit2D hit, int layerMask = PhysicsLayers.DefaultRaycastLayers, bool hitTriggers = true) =>
        _queries.BoxCast(center, size, angleDegrees, direction, distance, layerMask, hitTriggers, out hit);

    public int OverlapBox(Vector2 center, Vector2 size, float angleDegrees, Span<PhysicsCollider2D> results, int layerMask = PhysicsLayers.DefaultRaycastLayers, bool hitTriggers = true) =>
        _queries.OverlapBox(center, size, angleDegrees, layerMask, hitTriggers, results);

    public int OverlapCircle(Vector2 center, float radius, Span<PhysicsCollider2D> results, int layerMask = PhysicsLayers.DefaultRaycastLayers, bool hitTriggers = true) =>
        _queries.OverlapCircle(center, radius, layerMask, hitTriggers, results);

    public int GetContacts(PhysicsCollider2D collider, in ContactFilter2D filter, Span<PhysicsCollider2D> results) =>
        _tracker.GetContacts(collider, null, in filter, results, default);

    /// <summary>The same, for every collider of a body; each other collider is listed once.</summary>
    public int GetContacts(PhysicsBody2D body, in ContactFilter2D filter, Span<PhysicsCollider2D> results) =>
        _tracker.GetContacts(null, body, in filter, results, default);

    /// <summary>The contacts with their points and normals (triggers have a zero normal).</summary>
    public int GetContacts(PhysicsCollider2D collider, in ContactFilter2D filter, Span<ContactPoint2D> results) =>
        _tracker.GetContacts(collider, null, in filter, default, results);

    // ---- internals used by bodies and colliders ----

    internal void AddMover(PhysicsBody2D body) => _movers.Add(body);

    internal void Defer(in DeferredChange change) => _deferred.Add(change);

    private PhysicsCollider2D Attach(PhysicsBody2D body, ColliderShape shape, Fixture[] fixtures, int layer, bool isTrigger, object? owner)
    {
        var staged = Staging;
        var collider = new PhysicsCollider2D(body, staged ? 0 : _nextColliderId++, shape, fixtures, layer, isTrigger, owner) { Staged = staged };
        if (!staged) Enlist(collider);
        body.ColliderList.Add(collider);
        // A staged trigger's boxes go in now too: the trigger pass reads them only as a hint and
        // skips what is not active.
        if (isTrigger) Gate.Add(collider);
        return collider;
    }

    private void Enlist(PhysicsCollider2D collider)
    {
        collider.ListIndex = _colliders.Count;
        _colliders.Add(collider);
    }

    // Triggers never become Aether contacts: our own overlap pass finds them for every body
    // pairing, including the kinematic and static ones Aether leaves out.
    private bool ShouldMakeContact(Fixture a, Fixture b)
    {
        if (a.IsSensor || b.IsSensor) return false;
        var ca = FixtureTag.ColliderOf(a);
        var cb = FixtureTag.ColliderOf(b);
        return ca.IsActive && cb.IsActive && Layers.Collides(ca.Layer, cb.Layer);
    }

    private void StartMoves(float dt)
    {
        foreach (var body in _movers)
        {
            if (body.IsDestroyed) continue;
            var aether = body.Aether;
            body.VelocityBeforeMove = body.Velocity;
            body.AngularVelocityBeforeMove = aether.AngularVelocity;
            if (body.HasMove)
            {
                var delta = body.MoveTarget - body.Position;
                if (delta.Length() > nkast.Aether.Physics2D.Settings.MaxTranslation * 0.95f)
                {
                    body.SetTransformAwake(body.MoveTarget, aether.Rotation);
                    aether.LinearVelocity = default;
                }
                else
                {
                    aether.LinearVelocity = (delta / dt).ToAether();
                }
            }

            if (body.HasRotationMove) aether.AngularVelocity = (body.RotationTarget - aether.Rotation) / dt;
        }
    }

    private void EndMoves()
    {
        foreach (var body in _movers)
        {
            if (body.IsDestroyed) continue;
            if (body.HasMove) body.Aether.LinearVelocity = body.VelocityBeforeMove.ToAether();
            if (body.HasRotationMove) body.Aether.AngularVelocity = body.AngularVelocityBeforeMove;
            body.HasMove = body.HasRotationMove = false;
        }

        _movers.Clear();
    }

    private void ApplyDeferred()
    {
        // Applying one change never defers another: the world is unlocked now.
        for (var i = 0; i < _deferred.Count; i++)
        {
            var change = _deferred[i];
            if (change.Body.IsDestroyed) continue;
            switch (change.Kind)
            {
                case DeferredKind.DestroyBody: DestroyBody(change.Body); break;
                case DeferredKind.DestroyCollider: DestroyCollider(change.Collider!); break;
                case DeferredKind.SetEnabled: change.Body.SetEnabledNow(change.Value != 0); break;
                case DeferredKind.SetKind: change.Body.SetKindNow((BodyKind)change.Value); break;
                case DeferredKind.Teleport: change.Body.SetTransformAwake(change.Position, change.Rotation); break;
            }
        }

        _deferred.Clear();
    }

    private void ThrowIfLocked(string what)
    {
        if (IsLocked) throw new InvalidOperationException($"Cannot {what} while the physics world is stepping.");
    }
}
