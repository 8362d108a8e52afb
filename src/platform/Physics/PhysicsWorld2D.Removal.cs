using nkast.Aether.Physics2D.Dynamics;

namespace Thornvale.Platform.Physics;

// Destroying bodies and colliders. While a scene is left, a static body that touches nothing is
// forgotten by us at once and taken out of Aether a slice at a time afterwards.
public sealed partial class PhysicsWorld2D
{
    private readonly Queue<Retired> _retired = new();

    /// <summary>
    /// While set, destroying a static body (or a collider on one) that touches nothing leaves
    /// its Aether half in place, inert, for <see cref="RemoveRetired"/> to take out later.
    /// Everything of ours (lists, ids, queries, events) forgets it at once.
    /// </summary>
    internal bool DeferRemoval { get; set; }

    /// <summary>Pieces of destroyed shapes (Aether bodies, fixtures, trigger-tree boxes) still waiting to be taken out.</summary>
    internal int RetiredCount => _retired.Count;

    internal void DestroyBody(PhysicsBody2D body)
    {
        if (body.IsDestroyed) return;
        if (IsLocked)
        {
            Defer(new DeferredChange(DeferredKind.DestroyBody, body, null, default, 0f, 0));
            return;
        }

        var retire = CanRetire(body);
        for (var i = body.ColliderList.Count - 1; i >= 0; i--) ForgetCollider(body.ColliderList[i], retire);
        body.ColliderList.Clear();
        body.IsDestroyed = true;
        body.HasMove = body.HasRotationMove = false;
        var last = _bodies[^1];
        _bodies[body.ListIndex] = last;
        last.ListIndex = body.ListIndex;
        _bodies.RemoveAt(_bodies.Count - 1);
        if (retire) _retired.Enqueue(new Retired(body.Aether, null, null));
        else _world.Remove(body.Aether);
    }

    internal void DestroyCollider(PhysicsCollider2D collider)
    {
        if (collider.IsDestroyed) return;
        if (IsLocked)
        {
            Defer(new DeferredChange(DeferredKind.DestroyCollider, collider.Body, collider, default, 0f, 0));
            return;
        }

        var retire = CanRetire(collider.Body);
        if (retire) _retired.Enqueue(new Retired(collider.Body.Aether, collider.Fixtures, null));
        else foreach (var fixture in collider.Fixtures) collider.Body.Aether.Remove(fixture);
        collider.Body.ColliderList.Remove(collider);
        ForgetCollider(collider, retire);
        DropEmptyHost(collider.Body);
    }

    private void ForgetCollider(PhysicsCollider2D collider, bool retire = false)
    {
        if (retire && collider.GateProxies is not null) _retired.Enqueue(new Retired(null, null, collider));
        else Gate.Remove(collider);
        collider.IsDestroyed = true;
        if (collider.Staged) return;
        var last = _colliders[^1];
        _colliders[collider.ListIndex] = last;
        last.ListIndex = collider.ListIndex;
        _colliders.RemoveAt(_colliders.Count - 1);
    }

    /// <summary>Takes out retired Aether bodies and fixtures until about <paramref name="proxyBudget"/> broadphase proxies went.</summary>
    internal void RemoveRetired(int proxyBudget)
    {
        ThrowIfLocked("remove bodies");
        var removed = 0;
        while (removed < proxyBudget && _retired.TryDequeue(out var item))
        {
            if (item.Collider is { } collider)
            {
                removed += collider.GateProxies?.Length ?? 0;
                Gate.Remove(collider);
                continue;
            }

            var body = item.Body!;
            // Its body may have gone whole since (a shared trigger body emptied by the same swap).
            if (body.World is null) continue;
            if (item.Fixtures is null)
            {
                foreach (var fixture in body.FixtureList) removed += fixture.ProxyCount;
                _world.Remove(body);
                continue;
            }

            foreach (var fixture in item.Fixtures)
            {
                removed += fixture.ProxyCount;
                body.Remove(fixture);
            }
        }
    }

    private bool CanRetire(PhysicsBody2D body) =>
        DeferRemoval && body.Aether.BodyType == BodyType.Static && body.Aether.ContactList is null && body.Aether.JointList is null;

    private readonly record struct Retired(Body? Body, Fixture[]? Fixtures, PhysicsCollider2D? Collider);
}
