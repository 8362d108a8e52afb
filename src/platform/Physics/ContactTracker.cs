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
    private struct Pair
    {
        public PhysicsCollider2D A;
        public PhysicsCollider2D B;
        public NumVector2 Normal;
        public NumVector2 Point;
    }

    private readonly PhysicsWorld2D _world;
    private readonly BroadPhaseQueryCallback _onTriggerCandidate;
    private Dictionary<long, Pair> _triggersNow = new(64);
    private Dictionary<long, Pair> _triggersBefore = new(64);
    private Dictionary<long, Pair> _contactsNow = new(64);
    private Dictionary<long, Pair> _contactsBefore = new(64);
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
        (_triggersBefore, _triggersNow) = (_triggersNow, _triggersBefore);
        (_contactsBefore, _contactsNow) = (_contactsNow, _contactsBefore);
        _triggersNow.Clear();
        _contactsNow.Clear();
        CollectContacts();
        CollectTriggers();

        _eventCount = 0;
        EmitMissing(_triggersBefore, _triggersNow, PhysicsEventKind.TriggerExit);
        EmitMissing(_contactsBefore, _contactsNow, PhysicsEventKind.ContactExit);
        EmitMissing(_triggersNow, _triggersBefore, PhysicsEventKind.TriggerEnter);
        EmitMissing(_contactsNow, _contactsBefore, PhysicsEventKind.ContactEnter);
        foreach (var (key, pair) in _triggersNow)
        {
            if (_triggersBefore.ContainsKey(key)) Emit(PhysicsEventKind.TriggerStay, pair);
        }
    }

    public int GetContacts(PhysicsCollider2D? collider, PhysicsBody2D? body, in ContactFilter2D filter, Span<PhysicsCollider2D> colliders, Span<ContactPoint2D> points)
    {
        if (collider is not null && !collider.IsActive) return 0;
        if (body is not null && !body.IsActive) return 0;
        var count = 0;
        Scan(_contactsNow, false, collider, body, in filter, colliders, points, ref count);
        Scan(_triggersNow, true, collider, body, in filter, colliders, points, ref count);
        return count;
    }

    private static void Scan(Dictionary<long, Pair> pairs, bool isTrigger, PhysicsCollider2D? collider, PhysicsBody2D? body, in ContactFilter2D filter,
        Span<PhysicsCollider2D> colliders, Span<ContactPoint2D> points, ref int count)
    {
        var capacity = Math.Max(colliders.Length, points.Length);
        foreach (var pair in pairs.Values)
        {
            if (count >= capacity) return;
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
            var key = Key(a, b);

            // A chain touching in two places is two Aether contacts but one pair for us.
            if (_contactsNow.ContainsKey(key)) continue;
            contact.GetWorldManifold(out var normal, out var manifoldPoints);
            var point = contact.Manifold.PointCount >= 2 ? (manifoldPoints[0] + manifoldPoints[1]) * 0.5f : manifoldPoints[0];
            var pair = new Pair { A = a, B = b, Normal = normal.ToNumerics(), Point = point.ToNumerics() };
            if (a.Id > b.Id) pair = new Pair { A = b, B = a, Normal = -pair.Normal, Point = pair.Point };
            _contactsNow.Add(key, pair);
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
        var colliders = _world.ColliderList;
        for (var i = 0; i < colliders.Count; i++)
        {
            var self = colliders[i];
            if (!self.IsActive || self.Body.Kind == BodyKind.Static) continue;
            _self = self;
            self.Body.Aether.GetTransform(out _selfTransform);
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
                    _broadPhase.Query(_onTriggerCandidate, ref box);
                }
            }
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
        if (other.Body == self.Body || (!self.IsTrigger && !other.IsTrigger) || !other.Enabled) return true;
        if (!_world.Layers.Collides(self.Layer, other.Layer)) return true;
        var key = Key(self, other);
        if (_triggersNow.ContainsKey(key)) return true;
        other.Body.Aether.GetTransform(out var otherTransform);
        if (!ShapeGeometry.Overlaps(in _selfTag.Proxies[_selfChild], _selfTag.TrueRadius, in _selfTransform,
                in otherTag.Proxies[proxy.ChildIndex], otherTag.TrueRadius, in otherTransform)) return true;
        _triggersNow.Add(key, self.Id < other.Id ? new Pair { A = self, B = other } : new Pair { A = other, B = self });
        return true;
    }

    private void EmitMissing(Dictionary<long, Pair> from, Dictionary<long, Pair> notIn, PhysicsEventKind kind)
    {
        foreach (var (key, pair) in from)
        {
            if (!notIn.ContainsKey(key)) Emit(kind, pair);
        }
    }

    private void Emit(PhysicsEventKind kind, in Pair pair)
    {
        if (_eventCount == _events.Length) Array.Resize(ref _events, _events.Length * 2);
        var withNormal = kind == PhysicsEventKind.ContactEnter;
        _events[_eventCount++] = new PhysicsEvent2D(kind, pair.A, pair.B, withNormal ? pair.Normal : default, withNormal ? pair.Point : default);
    }

    private static long Key(PhysicsCollider2D a, PhysicsCollider2D b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
}
