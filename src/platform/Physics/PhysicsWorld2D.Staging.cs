using nkast.Aether.Physics2D.Dynamics;

namespace Thornvale.Platform.Physics;

// The incoming scene's static shapes are built while it loads and only woken when their
// components are enabled, so its swap frame does not build them.
public sealed partial class PhysicsWorld2D
{
    /// <summary>While set, new colliders are built staged (see <see cref="PhysicsCollider2D.Staged"/>).</summary>
    internal bool Staging { get; set; }

    /// <summary>
    /// Joins a staged or parked collider to the world, as if it were made now: it gets the next
    /// id and its place in the list. A parked one also has Aether look for its pairs before the
    /// next step collides, as for a new shape, so it touches what it overlaps in that step.
    /// </summary>
    internal void Wake(PhysicsCollider2D collider, bool parked = false)
    {
        if (!collider.Staged || collider.IsDestroyed) return;
        collider.Staged = false;
        collider.Id = _nextColliderId++;
        Enlist(collider);
        if (!parked) return;
        collider.Refilter();
        AetherAccess.WorldHasNewFixture(_world) = true;
    }

    /// <summary>
    /// Takes a live collider out of the world but keeps its shape, as a staged one: it leaves the
    /// list and its id, and Aether drops its contacts when the next step collides. Its pairs end
    /// with exit events, as for a destroyed one.
    /// </summary>
    internal void Park(PhysicsCollider2D collider)
    {
        ThrowIfLocked("park a collider");
        if (collider.Staged || collider.IsDestroyed) return;
        var last = _colliders[^1];
        _colliders[collider.ListIndex] = last;
        last.ListIndex = collider.ListIndex;
        _colliders.RemoveAt(_colliders.Count - 1);
        collider.Staged = true;
        collider.Id = 0;
        collider.Refilter();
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
}
