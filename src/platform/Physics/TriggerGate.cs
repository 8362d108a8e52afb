using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace Thornvale.Platform.Physics;

/// <summary>
/// Where the trigger colliders are, in a tree of their own. A solid collider can only make
/// trigger events near one, so the trigger pass asks this tree first and skips the full
/// broadphase query for every collider with no trigger near it: a thousand crates far from
/// any coin cost a failed look-up each, and idle coins nothing at all. Boxes are refreshed each
/// step for triggers on moving bodies, and for static ones only when their body was moved.
/// </summary>
internal sealed class TriggerGate
{
    private readonly DynamicTree<PhysicsCollider2D> _tree = new();
    private readonly List<PhysicsCollider2D> _moving = [];
    private readonly List<PhysicsBody2D> _moved = [];
    private readonly BroadPhaseQueryCallback _onHit;
    private bool _hit;

    /// <summary>
    /// True when, since the last pass, a trigger appeared, was switched on or off, changed layer,
    /// or was moved on a static body: every solid collider must look again.
    /// </summary>
    public bool TriggersChanged { get; private set; }

    public void TriggerChanged() => _changed = true;

    private bool _changed;

    public TriggerGate() => _onHit = OnHit;

    public void Add(PhysicsCollider2D collider)
    {
        if (collider.GateProxies is not null) return;
        // A trigger appears: solid colliders resting near it must find it.
        _changed = true;
        collider.Body.Aether.GetTransform(out var xf);
        var proxies = new List<int>();
        foreach (var fixture in collider.Fixtures)
        {
            for (var child = 0; child < fixture.Shape.ChildCount; child++)
            {
                fixture.Shape.ComputeAABB(out var box, ref xf, child);
                var id = _tree.AddProxy(ref box);
                _tree.SetUserData(id, collider);
                proxies.Add(id);
            }
        }

        collider.GateProxies = [.. proxies];
        if (collider.Body.Kind != BodyKind.Static) AddMoving(collider);
    }

    public void Remove(PhysicsCollider2D collider)
    {
        if (collider.GateProxies is not { } proxies) return;
        foreach (var id in proxies) _tree.RemoveProxy(id);
        collider.GateProxies = null;
        RemoveMoving(collider);
    }

    /// <summary>The body was moved or changed kind: its triggers' boxes are refreshed at the next pass.</summary>
    public void BodyChanged(PhysicsBody2D body)
    {
        if (body.GateStale) return;
        var colliders = body.ColliderList;
        for (var i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].GateProxies is null) continue;
            body.GateStale = true;
            _moved.Add(body);
            return;
        }
    }

    /// <summary>Brings the boxes up to date with the bodies; call after the world's step.</summary>
    public void Refresh()
    {
        TriggersChanged = _changed;
        _changed = false;
        for (var i = 0; i < _moved.Count; i++)
        {
            var body = _moved[i];
            body.GateStale = false;
            if (body.IsDestroyed) continue;
            var colliders = body.ColliderList;
            for (var c = 0; c < colliders.Count; c++)
            {
                var collider = colliders[c];
                if (collider.GateProxies is null) continue;
                if (body.Kind == BodyKind.Static)
                {
                    RemoveMoving(collider);
                    TriggersChanged = true;
                }
                else
                {
                    AddMoving(collider);
                }

                Move(collider);
            }
        }

        _moved.Clear();
        for (var i = 0; i < _moving.Count; i++) Move(_moving[i]);
    }

    /// <summary>Whether a trigger's box (slightly fattened) meets <paramref name="box"/>.</summary>
    public bool Overlaps(ref AABB box)
    {
        _hit = false;
        _tree.Query(_onHit, ref box);
        return _hit;
    }

    private bool OnHit(int proxyId)
    {
        _hit = true;
        return false;
    }

    private void Move(PhysicsCollider2D collider)
    {
        var proxies = collider.GateProxies!;
        collider.Body.Aether.GetTransform(out var xf);
        var next = 0;
        foreach (var fixture in collider.Fixtures)
        {
            for (var child = 0; child < fixture.Shape.ChildCount; child++)
            {
                fixture.Shape.ComputeAABB(out var box, ref xf, child);
                _tree.MoveProxy(proxies[next++], ref box, Vector2.Zero);
            }
        }
    }

    private void AddMoving(PhysicsCollider2D collider)
    {
        if (collider.MovingIndex >= 0) return;
        collider.MovingIndex = _moving.Count;
        _moving.Add(collider);
    }

    private void RemoveMoving(PhysicsCollider2D collider)
    {
        var index = collider.MovingIndex;
        if (index < 0) return;
        var last = _moving[^1];
        _moving[index] = last;
        last.MovingIndex = index;
        _moving.RemoveAt(_moving.Count - 1);
        collider.MovingIndex = -1;
    }
}
