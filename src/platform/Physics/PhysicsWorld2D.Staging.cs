using nkast.Aether.Physics2D.Dynamics;

namespace Thornvale.Platform.Physics;

// The incoming scene's static shapes are built while it loads and only woken when their
// components are enabled, so its swap frame does not build them.
public sealed partial class PhysicsWorld2D
{
    /// <summary>While set, new colliders are built staged (see <see cref="PhysicsCollider2D.Staged"/>).</summary>
    internal bool Staging { get; set; }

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
}
