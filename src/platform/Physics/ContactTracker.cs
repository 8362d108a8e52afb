using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using NumVector2 = System.Numerics.Vector2;

namespace Thornvale.Platform.Physics;

/// <summary>
/// Finds, after each step, which collider pairs touch (from Aether's contacts) and which overlap a
/// trigger (from our own pass), and turns the difference with the step before into events.
/// Pairs are remembered with their colliders, so a pair whose collider was destroyed or disabled
/// since still produces its exit. Steady steps allocate nothing: the tables keep their capacity.
/// </summary>
internal sealed class ContactTracker
{
    private readonly PhysicsWorld2D _world;
    private readonly BroadPhaseQueryCallback _onTriggerCandidate;
    private readonly PairTable _triggers = new();
    private readonly PairTable _contacts = new();
    private int _step;
    private PhysicsEvent2D[] _events = new PhysicsEvent2D[64];
    private int _eventCount;

    // State of the trigger pass while the broadphase calls back.
    private IBroadPhase _broadPhase = null!;
    private PhysicsCollider2D _self = null!;
    private FixtureTag _selfTag = null!;
    private int _selfChild;
    private Transform _selfTransform;

    public ContactTracker(PhysicsWorld2D world)
    {
        _world = world;
        _onTriggerCandidate = OnTriggerCandidate;
    }

    public ReadOnlySpan<PhysicsEvent2D> Events => _events.AsSpan(0, _eventCount);

    public void Update()
    {
        _step++;
        _triggers.BeginStep(_step);
        _contacts.BeginStep(_step);
        CollectContacts();
        CollectTriggers();

        _eventCount = 0;
        EmitGone(_triggers, PhysicsEventKind.TriggerExit);
        EmitGone(_contacts, PhysicsEventKind.ContactExit);
        EmitNew(_triggers, PhysicsEventKind.TriggerEnter, newOnes: true);
        EmitNew(_contacts, PhysicsEventKind.ContactEnter, newOnes: true);
        EmitNew(_triggers, PhysicsEventKind.TriggerStay, newOnes: false);
        _triggers.ReleaseMissing();
        _contacts.ReleaseMissing();
    }

    public int GetContacts(PhysicsCollider2D? collider, PhysicsBody2D? body, in ContactFilter2D filter, Span<PhysicsCollider2D> colliders, Span<ContactPoint2D> points)
    {
        if (collider is not null && !collider.IsActive) return 0;
        if (body is not null && !body.IsActive) return 0;
        var count = 0;
        Scan(_contacts, false, collider, body, in filter, colliders, points, ref count);
        Scan(_triggers, true, collider, body, in filter, colliders, points, ref count);
        return count;
    }

    private static void Scan(PairTable pairs, bool isTrigger, PhysicsCollider2D? collider, PhysicsBody2D? body, in ContactFilter2D filter,
        Span<PhysicsCollider2D> colliders, Span<ContactPoint2D> points, ref int count)
    {
        var capacity = Math.Max(colliders.Length, points.Length);
        foreach (var slot in pairs.Now)
        {
            if (count >= capacity) return;
            ref var pair = ref pairs[slot];
            PhysicsCollider2D self;
            if (collider is not null) self = pair.A == collider ? pair.A : pair.B == collider ? pair.B : null!;
            else self = pair.A.Body == body ? pair.A : pair.B.Body == body ? pair.B : null!;
            if (self is null || !self.IsActive) continue;
            var other = self == pair.A ? pair.B : pair.A;
            if (!other.IsActive) continue;
            var normal = self == pair.B ? pair.Normal : -pair.Normal;
            if (!filter.Accepts(other, isTrigger, normal)) continue;
            if (points.Length > 0)
            {
                points[count++] = new ContactPoint2D(self, other, pair.Point, normal, isTrigger);
            }
            else
            {
                // Through a body, the same other collider may touch several of its colliders.
                if (body is not null && Contains(colliders[..count], other)) continue;
                colliders[count++] = other;
            }
        }
    }

    private static bool Contains(Span<PhysicsCollider2D> list, PhysicsCollider2D collider)
    {
        foreach (var item in list)
        {
            if (item == collider) return true;
        }

        return false;
    }

    private void CollectContacts()
    {
        var head = _world.Aether.ContactList;
        for (var contact = head.Next; contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching || !contact.Enabled) continue;
            var fixtureA = contact.FixtureA;
            var fixtureB = contact.FixtureB;
            if (fixtureA.IsSensor || fixtureB.IsSensor) continue;
            var a = FixtureTag.ColliderOf(fixtureA);
            var b = FixtureTag.ColliderOf(fixtureB);
            if (!a.IsActive || !b.IsActive) continue;
            // A chain touching in two places is two Aether contacts but one pair for us.
            if (!_contacts.TryTouch(Key(a, b), out var slot)) continue;
            ref var pair = ref _contacts[slot];
            var poses = a.Body.PoseVersion + b.Body.PoseVersion;
            // Aether leaves the contacts of resting bodies as they were, and so their normal and
            // point: a sleeping pile costs a lookup per contact, not a manifold each.
            if (pair.FirstSeen != _step && pair.Poses == poses && !Simulated(fixtureA.Body) && !Simulated(fixtureB.Body)) continue;
            pair.Poses = poses;
            contact.GetWorldManifold(out var normal, out var manifoldPoints);
            var point = contact.Manifold.PointCount >= 2 ? (manifoldPoints[0] + manifoldPoints[1]) * 0.5f : manifoldPoints[0];
            var flip = a.Id > b.Id;
            pair.A = flip ? b : a;
            pair.B = flip ? a : b;
            pair.Normal = flip ? -normal.ToNumerics() : normal.ToNumerics();
            pair.Point = point.ToNumerics();
        }
    }

    // Aether makes no contacts for kinematic-static and kinematic-kinematic pairs, and our
    // characters are kinematic while coins and hazard zones are static, so triggers are found
    // here for every pairing: each collider of a moving (non-static) body asks the broadphase
    // what its boxes touch, and each candidate is tested exactly. Static-static pairs never count.
    private void CollectTriggers()
    {
        var gate = _world.Gate;
        gate.Refresh();
        _broadPhase = _world.Aether.ContactManager.BroadPhase;
        var lookAgain = gate.TriggersChanged;
        var colliders = _world.ColliderList;
        for (var i = 0; i < colliders.Count; i++)
        {
            var self = colliders[i];
            if (!self.IsActive || self.Body.Kind == BodyKind.Static) continue;
            var body = self.Body;
            // A solid collider at rest where the last pass found no trigger near it has none near
            // it now either: a trigger that moved there finds it from its own side, and a static
            // one that was moved makes every collider look again. Piles asleep cost nothing here.
            if (!self.IsTrigger && !lookAgain && self.FarFromTriggersAt == body.PoseVersion && !Simulated(body.Aether)) continue;
            _self = self;
            body.Aether.GetTransform(out _selfTransform);
            var near = false;
            foreach (var fixture in self.Fixtures)
            {
                _selfTag = (FixtureTag)fixture.Tag;

                // Not fixture.Proxies[i].AABB: Aether never writes the moved box back into that array.
                for (var child = 0; child < fixture.Shape.ChildCount; child++)
                {
                    _selfChild = child;
                    fixture.Shape.ComputeAABB(out AABB box, ref _selfTransform, child);
                    // A solid collider only makes trigger events with a trigger: none near, nothing to find.
                    if (!self.IsTrigger && !gate.Overlaps(ref box)) continue;
                    near = true;
                    _broadPhase.Query(_onTriggerCandidate, ref box);
                }
            }

            // Only a look taken at rest counts: the step a body falls asleep, it may still have moved.
            self.FarFromTriggersAt = near || Simulated(body.Aether) ? -1 : body.PoseVersion;
        }

        _self = null!;
        _selfTag = null!;
    }

    private bool OnTriggerCandidate(int proxyId)
    {
        var proxy = _broadPhase.GetProxy(proxyId);
        var otherTag = (FixtureTag)proxy.Fixture.Tag;
        var other = otherTag.Collider;
        var self = _self;
        if (other.Body == self.Body || (!self.IsTrigger && !other.IsTrigger) || !other.IsActive) return true;
        if (!_world.Layers.Collides(self.Layer, other.Layer)) return true;
        var key = Key(self, other);
        if (_triggers.SeenThisStep(key)) return true;
        other.Body.Aether.GetTransform(out var otherTransform);
        if (!ShapeGeometry.Overlaps(in _selfTag.Proxies[_selfChild], _selfTag.TrueRadius, in _selfTransform,
                in otherTag.Proxies[proxy.ChildIndex], otherTag.TrueRadius, in otherTransform)) return true;
        _triggers.TryTouch(key, out var slot);
        ref var pair = ref _triggers[slot];
        pair.A = self.Id < other.Id ? self : other;
        pair.B = self.Id < other.Id ? other : self;
        pair.Normal = default;
        pair.Point = default;
        return true;
    }

    private void EmitGone(PairTable pairs, PhysicsEventKind kind)
    {
        foreach (var slot in pairs.Before)
        {
            ref var pair = ref pairs[slot];
            if (pair.LastSeen != pairs.Step) Emit(kind, in pair);
        }
    }

    private void EmitNew(PairTable pairs, PhysicsEventKind kind, bool newOnes)
    {
        foreach (var slot in pairs.Now)
        {
            ref var pair = ref pairs[slot];
            if ((pair.FirstSeen == pairs.Step) == newOnes) Emit(kind, in pair);
        }
    }

    private void Emit(PhysicsEventKind kind, in PairTable.Pair pair)
    {
        if (_eventCount == _events.Length) Array.Resize(ref _events, _events.Length * 2);
        var withNormal = kind == PhysicsEventKind.ContactEnter;
        _events[_eventCount++] = new PhysicsEvent2D(kind, pair.A, pair.B, withNormal ? pair.Normal : default, withNormal ? pair.Point : default);
    }

    // Aether updates a contact only when one of its bodies is awake and not static.
    private static bool Simulated(Body body) => body.Awake && body.BodyType != BodyType.Static;

    private static long Key(PhysicsCollider2D a, PhysicsCollider2D b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
}
