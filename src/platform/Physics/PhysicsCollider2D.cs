using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Thornvale.Platform.Physics;

/// <summary>
/// One collider on a body: a solid shape or a trigger, on one layer. A tile layer or a concave
/// polygon is still one collider even though Aether holds it as several fixtures.
/// </summary>
public sealed class PhysicsCollider2D
{
    private int _layer;
    private bool _enabled = true;
    private float _friction;
    private float _bounciness;

    internal PhysicsCollider2D(PhysicsBody2D body, int id, ColliderShape shape, Fixture[] fixtures, int layer, bool isTrigger, object? owner)
    {
        PhysicsLayers.CheckLayer(layer, nameof(layer));
        Body = body;
        Id = id;
        Shape = shape;
        Fixtures = fixtures;
        _layer = layer;
        Owner = owner;
        foreach (var fixture in fixtures)
        {
            fixture.Tag = new FixtureTag(this, fixture);
            fixture.IsSensor = isTrigger;
        }

        IsTrigger = isTrigger;
        Friction = 0.4f;
        Bounciness = 0f;
    }

    internal Fixture[] Fixtures { get; private set; }

    /// <summary>Position in the world's collider list, for swap-removal.</summary>
    internal int ListIndex { get; set; }

    /// <summary>This trigger's boxes in the world's trigger tree, or null when it is no trigger.</summary>
    internal int[]? GateProxies { get; set; }

    /// <summary>Position among the triggers whose boxes are refreshed every step, or -1.</summary>
    internal int MovingIndex { get; set; } = -1;

    /// <summary>
    /// The body's pose version when the trigger pass last found no trigger near this solid
    /// collider, or -1; while the body rests at that pose, the pass need not look again.
    /// </summary>
    internal int FarFromTriggersAt { get; set; } = -1;

    /// <summary>Given when the collider joins the world; a staged or parked one has none (0).</summary>
    public int Id { get; internal set; }

    /// <summary>
    /// Built ahead of its scene's activation, or parked while its component is off: its fixtures
    /// sit in the broadphase, but it makes no contacts, triggers nothing and no query finds it
    /// until the world wakes it.
    /// </summary>
    internal bool Staged { get; set; }
    public PhysicsBody2D Body { get; private set; }
    public PhysicsWorld2D World => Body.World;
    public ColliderShape Shape { get; }

    /// <summary>Whatever the engine glues to this collider (its collider component).</summary>
    public object? Owner { get; set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Takes part in contacts, triggers and queries right now.</summary>
    public bool IsActive => _enabled && !IsDestroyed && !Staged && Body.IsActive;

    public int Layer
    {
        get => _layer;
        set
        {
            PhysicsLayers.CheckLayer(value, nameof(Layer));
            if (_layer == value) return;
            _layer = value;
            Refilter();
        }
    }

    public bool IsTrigger
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            foreach (var fixture in Fixtures) fixture.IsSensor = value;
            if (!IsDestroyed)
            {
                if (value) World.Gate.Add(this);
                else World.Gate.Remove(this);
            }

            Refilter();
        }
    }

    /// <summary>A disabled collider keeps its shape but touches nothing; its pairs end with exit events.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Refilter();
        }
    }

    public float Friction
    {
        get => _friction;
        set
        {
            _friction = value;
            foreach (var fixture in Fixtures) fixture.Friction = value;
            RemixContacts();
        }
    }

    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = value;
            foreach (var fixture in Fixtures) fixture.Restitution = value;
            RemixContacts();
        }
    }

    /// <summary>Mass per square unit; only dynamic bodies use it.</summary>
    public float Density
    {
        get => Fixtures.Length == 0 ? 0f : Fixtures[0].Shape.Density;
        set
        {
            foreach (var fixture in Fixtures) fixture.Shape.Density = value;
            if (!IsDestroyed) Body.Aether.ResetMassData();
        }
    }

    /// <summary>The world-space box around the collider's outline (Aether's skin included).</summary>
    public void GetBounds(out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        Body.Aether.GetTransform(out var xf);
        foreach (var fixture in Fixtures)
        {
            for (var child = 0; child < fixture.Shape.ChildCount; child++)
            {
                fixture.Shape.ComputeAABB(out AABB box, ref xf, child);
                min = Vector2.Min(min, box.LowerBound.ToNumerics());
                max = Vector2.Max(max, box.UpperBound.ToNumerics());
            }
        }
    }

    public void Destroy() => Body.World.DestroyCollider(this);

    /// <summary>Takes over another body's fresh fixtures as its own (see <see cref="PhysicsWorld2D.Transplant"/>).</summary>
    internal void Adopt(PhysicsBody2D body, Fixture[] fixtures)
    {
        Body = body;
        Fixtures = fixtures;
        foreach (var fixture in fixtures)
        {
            fixture.Tag = new FixtureTag(this, fixture);
            fixture.IsSensor = IsTrigger;
            fixture.Friction = _friction;
            fixture.Restitution = _bounciness;
        }

        Refilter();
    }

    /// <summary>
    /// Makes Aether re-run its contact filter for this collider's pairs: changing the group and
    /// back is the only public way to flag them, and it also wakes the broadphase for new pairs.
    /// </summary>
    internal void Refilter()
    {
        if (IsDestroyed) return;
        // A trigger switched on, off or to another layer: solid colliders at rest must look again.
        if (GateProxies is not null) World.Gate.TriggerChanged();
        foreach (var fixture in Fixtures)
        {
            if (fixture.Body is null) continue;
            fixture.CollisionGroup = 1;
            fixture.CollisionGroup = 0;
        }
    }

    private void RemixContacts()
    {
        if (IsDestroyed) return;
        for (var edge = Body.Aether.ContactList; edge is not null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (Array.IndexOf(Fixtures, contact.FixtureA) < 0 && Array.IndexOf(Fixtures, contact.FixtureB) < 0) continue;
            contact.ResetFriction();
            contact.ResetRestitution();
        }
    }
}
