/*
 * Answers the spatial questions PhysicsWorld2D forwards here, in two flows. Rays go through
 * CastRay, and OnRay handles each candidate while the broadphase is still walking its tree. Boxes
 * and circles go through GatherCandidates, where OnCandidate only notes proxy ids, and the exact
 * tests run in a loop afterwards. Arguments and results pass between the public methods and the
 * callbacks through fields, so one instance can serve only one query at a time. Each public method
 * must set the trigger flag, and reset what its callback writes, before starting the broadphase.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using NumVector2 = System.Numerics.Vector2;

namespace Thornvale.Platform.Physics;

/// <summary>
/// Ray casts, box casts and overlaps. Each asks Aether's broadphase for candidates through a
/// delegate made once, then tests candidates exactly on their true outlines; results go into the
/// caller's buffer. Nothing here allocates once the scratch arrays have grown to the level's needs.
/// </summary>
internal sealed class PhysicsQueries
{
    // Casts longer than this are clipped; an "endless" ray is still a finite segment to Aether.
    private const float MaxCastDistance = 100_000f;

    private readonly PhysicsWorld2D _world;
    private readonly BroadPhaseRayCastCallback _onRay;
    private readonly BroadPhaseQueryCallback _onCandidate;
    private TOIInput _toi = new();
    private DistanceProxy _boxProxy;
    private readonly DistanceProxy _pointProxy;

    /// <summary>
    /// The callbacks are created once and cannot capture a query's arguments, so the mask, trigger
    /// choice, mode and length reach them through these fields.
    /// </summary>
    private int _mask;
    private bool _hitTriggers;
    private bool _collectAll;
    /// <summary>
    /// Length after clipping, which turns Aether's 0 to 1 fraction into a distance: a fraction of
    /// 0.25 on a cast of 20 is 5 units.
    /// </summary>
    private float _castLength;
    private RaycastHit2D _closest;
    private bool _hasClosest;
    private RaycastHit2D[] _hits = new RaycastHit2D[32];
    private int _hitCount;
    private int[] _candidates = new int[64];
    private int _candidateCount;

    public PhysicsQueries(PhysicsWorld2D world)
    {
        _world = world;
        _onRay = OnRay;
        _onCandidate = OnCandidate;
        _boxProxy = new DistanceProxy(new PolygonShape(PolygonTools.CreateRectangle(0.5f, 0.5f), 1f), 0);
        // A polygon proxy starts with Aether's skin as its radius. Zeroing it makes the
        // time-of-impact and distance tests work from the box's true outline.
        AetherAccess.ProxyRadius(ref _boxProxy) = 0f;
        // One proxy serves circles of any size, because Overlap is given the wanted radius
        // separately.
        _pointProxy = new DistanceProxy(new CircleShape(1f, 1f), 0);
    }

    private IBroadPhase BroadPhase => _world.Aether.ContactManager.BroadPhase;

    public bool RayCast(NumVector2 origin, NumVector2 direction, float distance, int mask, bool hitTriggers, out RaycastHit2D hit)
    {
        _hitTriggers = hitTriggers;
        // Must be cleared here, since CastRay may return without ever reaching OnRay.
        _hasClosest = false;
        _collectAll = false;
        CastRay(origin, direction, distance, mask);
        hit = _closest;
        // Clearing the field releases the collider and also guarantees that the next miss hands
        // out a default hit.
        _closest = default;
        return _hasClosest;
    }

    /// <summary>Every collider along the ray, nearest first, once each; the nearest ones win when the buffer is short.</summary>
    public int RayCastAll(NumVector2 origin, NumVector2 direction, float distance, int mask, bool hitTriggers, Span<RaycastHit2D> results)
    {
        _hitTriggers = hitTriggers;
        _hitCount = 0;
        _collectAll = true;
        CastRay(origin, direction, distance, mask);
        var span = _hits.AsSpan(0, _hitCount);
        // Insertion sort in place, as the tree reports hits in no useful order. It has to run
        // before the copy below, or a short buffer could lose the nearest hits.
        for (var i = 1; i < span.Length; i++)
        {
            var item = span[i];
            var j = i - 1;
            for (; j >= 0 && span[j].Distance > item.Distance; j--) span[j + 1] = span[j];
            span[j + 1] = item;
        }

        var count = Math.Min(_hitCount, results.Length);
        span[..count].CopyTo(results);
        // Empties the used slots so the scratch array does not keep destroyed colliders alive.
        span.Clear();
        _hitCount = 0;
        return count;
    }

    /// <summary>
    /// The nearest thing a box of full <paramref name="size"/> meets when swept from
    /// <paramref name="center"/> along <paramref name="direction"/>. The distance is where the
    /// true outlines touch (no skin). A box that starts overlapping something hits it at
    /// distance 0 with the normal facing back along the cast.
    /// </summary>
    public bool BoxCast(NumVector2 center, NumVector2 size, float angleDegrees, NumVector2 direction, float distance, int mask, bool hitTriggers, out RaycastHit2D hit)
    {
        hit = default;
        _hitTriggers = hitTriggers;
        // The negated comparisons also turn away NaN. A distance of 0 is allowed and leaves just
        // the overlap test at the start.
        if (!(size.X > 0f) || !(size.Y > 0f) || direction.LengthSquared() < 1e-12f || !(distance >= 0f)) return false;
        var dir = NumVector2.Normalize(direction);
        var length = Math.Min(distance, MaxCastDistance);
        var angle = angleDegrees * AetherConvert.DegreesToRadians;
        SetBox(size);
        var start = new Transform(center.ToAether(), angle);
        var end = center + dir * length;

        BoxBounds(center, size, angle, out var min0, out var max0);
        BoxBounds(end, size, angle, out var min1, out var max1);
        // The box keeps its angle during the sweep, so the union of its start and end bounds
        // covers the whole path.
        var box = new AABB(NumVector2.Min(min0, min1).ToAether(), NumVector2.Max(max0, max1).ToAether());
        GatherCandidates(ref box, mask);

        var best = float.MaxValue;
        for (var i = 0; i < _candidateCount; i++)
        {
            var proxy = BroadPhase.GetProxy(_candidates[i]);
            var tag = (FixtureTag)proxy.Fixture.Tag;
            // A fixture can have several child shapes with a broadphase proxy each; ChildIndex
            // picks the piece this candidate stands for.
            ref readonly var other = ref tag.Proxies[proxy.ChildIndex];
            tag.Collider.Body.Aether.GetTransform(out var otherXf);

            // Tested before the sweep, and ends the loop because nothing can be nearer than 0. The
            // reported point is the box's centre, not a touching point.
            if (ShapeGeometry.Overlaps(in _boxProxy, 0f, in start, in other, tag.TrueRadius, in otherXf))
            {
                best = 0f;
                hit = new RaycastHit2D(tag.Collider, center, -dir, 0f, 0f);
                break;
            }

            if (length <= 0f) continue;
            _toi.ProxyA = _boxProxy;
            _toi.ProxyB = other;
            // Equal start and end angles make this a pure slide, and the other shape's sweep
            // stands still. With TMax at 1, toi.T is therefore the fraction of length travelled.
            _toi.SweepA = new Sweep { C0 = center.ToAether(), C = end.ToAether(), A0 = angle, A = angle };
            _toi.SweepB = new Sweep { C0 = otherXf.p, C = otherXf.p, A0 = otherXf.q.Phase, A = otherXf.q.Phase };
            _toi.TMax = 1f;
            TimeOfImpact.CalculateTimeOfImpact(out var toi, ref _toi);
            if (toi.State == TOIOutputState.Seperated || toi.T >= 1f) continue;

            // Aether stops a little short of touching; finish the way along the normal so the
            // distance is where the outlines meet.
            var at = new Transform((center + dir * (length * toi.T)).ToAether(), angle);
            // CoreDistance is measured to the other shape's core, so its true radius is taken off
            // to get the gap between outlines.
            var gap = ShapeGeometry.CoreDistance(in _boxProxy, in at, in other, in otherXf, out var onBox, out var onOther) - tag.TrueRadius;
            // The normal points from the other shape towards the box. When the cores are within
            // 1e-6 of each other the two points give no usable direction, so the reversed cast
            // direction stands in.
            var normal = gap > -tag.TrueRadius + 1e-6f ? NumVector2.Normalize((onBox - onOther).ToNumerics()) : -dir;
            var approach = -NumVector2.Dot(dir, normal);
            if (approach <= 1e-4f) continue; // sliding along it, not running into it
            // The gap is measured along the normal but the box moves along dir, so it is divided
            // by the cosine between them: a gap of 0.01 with an approach of 0.5 adds 0.02.
            var travel = length * toi.T + Math.Max(gap, 0f) / approach;
            // The added travel can pass the end of the cast, so the length is checked again. On a
            // tie the candidate found first stays.
            if (travel > length || travel >= best) continue;
            best = travel;
            hit = new RaycastHit2D(tag.Collider, onOther.ToNumerics() + normal * tag.TrueRadius, normal, travel, length > 0f ? travel / length : 0f);
        }

        // Lets go of the last pair's shape data between calls.
        _toi.ProxyA = default;
        _toi.ProxyB = default;
        return best < float.MaxValue;
    }

    public int OverlapBox(NumVector2 center, NumVector2 size, float angleDegrees, int mask, bool hitTriggers, Span<PhysicsCollider2D> results)
    {
        _hitTriggers = hitTriggers;
        if (!(size.X > 0f) || !(size.Y > 0f)) return 0;
        var angle = angleDegrees * AetherConvert.DegreesToRadians;
        SetBox(size);
        BoxBounds(center, size, angle, out var min, out var max);
        var box = new AABB(min.ToAether(), max.ToAether());
        return Overlap(in _boxProxy, 0f, new Transform(center.ToAether(), angle), ref box, mask, results);
    }

    public int OverlapCircle(NumVector2 center, float radius, int mask, bool hitTriggers, Span<PhysicsCollider2D> results)
    {
        _hitTriggers = hitTriggers;
        if (!(radius > 0f)) return 0;
        var box = new AABB((center - new NumVector2(radius)).ToAether(), (center + new NumVector2(radius)).ToAether());
        return Overlap(in _pointProxy, radius, new Transform(center.ToAether(), 0f), ref box, mask, results);
    }

    /// <summary>
    /// Shared by both overlap queries. Results come in broadphase order, not by distance, and the
    /// search stops once the buffer is full.
    /// </summary>
    private int Overlap(in DistanceProxy shape, float radius, Transform xf, ref AABB box, int mask, Span<PhysicsCollider2D> results)
    {
        GatherCandidates(ref box, mask);
        var count = 0;
        for (var i = 0; i < _candidateCount && count < results.Length; i++)
        {
            var proxy = BroadPhase.GetProxy(_candidates[i]);
            var tag = (FixtureTag)proxy.Fixture.Tag;
            // A collider made of several pieces may turn up as several candidates; checking here
            // lists it once and saves the exact test.
            if (Contains(results[..count], tag.Collider)) continue;
            tag.Collider.Body.Aether.GetTransform(out var otherXf);
            if (ShapeGeometry.Overlaps(in shape, radius, in xf, in tag.Proxies[proxy.ChildIndex], tag.TrueRadius, in otherXf)) results[count++] = tag.Collider;
        }

        return count;
    }

    private void CastRay(NumVector2 origin, NumVector2 direction, float distance, int mask)
    {
        // A direction shorter than about 1e-6 cannot be normalized reliably. Returning early
        // leaves the result fields as the caller reset them, which reads as a miss.
        if (direction.LengthSquared() < 1e-12f || !(distance > 0f)) return;
        _mask = mask;
        _castLength = Math.Min(distance, MaxCastDistance);
        var input = new RayCastInput
        {
            Point1 = origin.ToAether(),
            Point2 = (origin + NumVector2.Normalize(direction) * _castLength).ToAether(),
            MaxFraction = 1f,
        };
        BroadPhase.RayCast(_onRay, ref input);
    }

    // Aether reports a shape only where the ray enters it, so a ray that starts inside a shape
    // does not see that shape at all.
    private float OnRay(ref RayCastInput input, int proxyId)
    {
        var proxy = BroadPhase.GetProxy(proxyId);
        var collider = FixtureTag.ColliderOf(proxy.Fixture);
        // Returning the current MaxFraction tells Aether to carry on with the ray unchanged, so a
        // rejected collider does not block what lies behind it.
        if (!Accepts(collider, _mask) || !proxy.Fixture.RayCast(out var output, ref input, proxy.ChildIndex)) return input.MaxFraction;
        var fraction = output.Fraction;
        var point = (input.Point1 + (input.Point2 - input.Point1) * fraction).ToNumerics();
        var hit = new RaycastHit2D(collider, point, output.Normal.ToNumerics(), fraction * _castLength, fraction);
        if (!_collectAll)
        {
            _closest = hit;
            _hasClosest = true;
            // Shortens the ray to this hit. Later candidates can then only report something at
            // least as near, which is why _closest is overwritten without comparing distances.
            return fraction;
        }

        for (var i = 0; i < _hitCount; i++)
        {
            if (_hits[i].Collider != collider) continue;
            // Another piece of a collider already listed: only its nearest entry point is kept.
            if (hit.Distance < _hits[i].Distance) _hits[i] = hit;
            return input.MaxFraction;
        }

        if (_hitCount == _hits.Length) Array.Resize(ref _hits, _hits.Length * 2);
        _hits[_hitCount++] = hit;
        return input.MaxFraction;
    }

    /// <summary>
    /// Starts a fresh candidate list. _hitTriggers must already be set, since OnCandidate filters
    /// with it.
    /// </summary>
    private void GatherCandidates(ref AABB box, int mask)
    {
        _mask = mask;
        _candidateCount = 0;
        BroadPhase.Query(_onCandidate, ref box);
    }

    private bool OnCandidate(int proxyId)
    {
        var collider = FixtureTag.ColliderOf(BroadPhase.GetProxy(proxyId).Fixture);
        if (!Accepts(collider, _mask)) return true;
        if (_candidateCount == _candidates.Length) Array.Resize(ref _candidates, _candidates.Length * 2);
        _candidates[_candidateCount++] = proxyId;
        // True means keep searching; false would end the query early and lose candidates.
        return true;
    }

    /// <summary>
    /// The broadphase knows only bounding boxes, so both callbacks rely on this for activity, layer
    /// and trigger filtering.
    /// </summary>
    private bool Accepts(PhysicsCollider2D collider, int mask) =>
        collider.IsActive && PhysicsLayers.MaskContains(mask, collider.Layer) && (_hitTriggers || !collider.IsTrigger);

    /// <summary>
    /// Rewrites the corners of the one shared box proxy, counter-clockwise around its own centre,
    /// instead of building a shape per query. It must run before anything reads _boxProxy; position
    /// and angle come from the transform.
    /// </summary>
    private void SetBox(NumVector2 size)
    {
        var vertices = AetherAccess.ProxyVertices(ref _boxProxy);
        float hx = size.X / 2f, hy = size.Y / 2f;
        vertices[0] = new Vector2(-hx, -hy);
        vertices[1] = new Vector2(hx, -hy);
        vertices[2] = new Vector2(hx, hy);
        vertices[3] = new Vector2(-hx, hy);
    }

    private static void BoxBounds(NumVector2 center, NumVector2 size, float angle, out NumVector2 min, out NumVector2 max)
    {
        var (sin, cos) = MathF.SinCos(angle);
        // Half extents of the upright box around the turned one: a 4 by 2 box at 90 degrees gives
        // (1, 2). The absolute values keep them positive at any angle.
        var extent = new NumVector2(MathF.Abs(cos) * size.X + MathF.Abs(sin) * size.Y, MathF.Abs(sin) * size.X + MathF.Abs(cos) * size.Y) / 2f;
        min = center - extent;
        max = center + extent;
    }

    private static bool Contains(Span<PhysicsCollider2D> list, PhysicsCollider2D collider)
    {
        foreach (var item in list)
        {
            if (item == collider) return true;
        }

        return false;
    }
}
