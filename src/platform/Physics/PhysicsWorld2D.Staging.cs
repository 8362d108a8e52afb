using nkast.Aether.Physics2D.Dynamics;

namespace Thornvale.Platform.Physics;

// Moving the heavy half of a scene swap off its frame: the incoming scene's static shapes are
// built while it loads and only woken when their components are enabled, and the outgoing
// scene's static shapes are taken out of Aether a slice at a time after it is gone.
public sealed partial class PhysicsWorld2D
{
    private readonly Queue<Retired> _retired = new();

    /// <summary>While set, new colliders are built staged (see <see cref="PhysicsCollider2D.Staged"/>).</summary>
    internal bool Staging { get; set; }

    /// <summary>
    /// While set, destroying a static body (or a collider on one) that touches nothing leaves
    /// its Aether half in place, inert, for <see cref="RemoveRetired"/> to take out later.
    /// Everything of ours (lists, ids, queries, events) forgets it at once.
    /// </summary>
    internal bool DeferRemoval { get; set; }

    /// <summary>Aether bodies and fixtures of destroyed colliders still waiting to be taken out.</summary>
    internal int RetiredCount => _retired.Count;

    /// <summary>Joins a staged collider to the world, as if it were made now: it gets the next id and its place in the list.</summary>
    internal void Wake(PhysicsCollider2D collider)
    {
        if (!collider.Staged || collider.IsDestroyed) return;
        collider.Staged = false;
        collider.Id = _nextColliderId++;
        Enlist(collider);
    }

    /// <summary>
    /// Makes Aether look again for the pairs of every dynamic body: a pair met while one side was
    /// still staged was turned away, and nothing static asks again by itself.
    /// </summary>
    internal void RepairDynamicPairs()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.Aether.BodyType != BodyType.Dynamic || !body.Aether.Enabled) continue;
            var colliders = body.ColliderList;
            for (var c = 0; c < colliders.Count; c++) colliders[c].Refilter();
        }

        // As for new shapes, the next step looks for the pairs before it collides, so they touch in that step.
        AetherAccess.WorldHasNewFixture(_world) = true;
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
