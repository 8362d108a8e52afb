using System.Numerics;
using Thornvale.Platform.Physics;

namespace Thornvale.Tests.Platform.Physics;

/// <summary>A small world builder: named bodies, a tile ground, stepping and an event log by name.</summary>
internal sealed class PhysicsFixture
{
    public const float Dt = 0.02f;

    public PhysicsFixture(PhysicsLayers? layers = null, Vector2? gravity = null)
    {
        World = new PhysicsWorld2D(layers, gravity ?? new Vector2(0f, -9.81f));
    }

    public PhysicsWorld2D World { get; }

    /// <summary>Every event delivered so far, as "Kind A-B" with the owners' names, A/B in creation order.</summary>
    public List<string> Log { get; } = [];

    /// <summary>Called for every event while stepping, like the engine's hook dispatch.</summary>
    public Action<PhysicsEvent2D>? OnEvent { get; set; }

    public PhysicsCollider2D Box(string name, BodyKind kind, Vector2 position, Vector2 size, bool trigger = false, int layer = 0)
    {
        var body = World.CreateBody(kind, position, owner: name);
        return World.CreateBox(body, size, isTrigger: trigger, layer: layer, owner: name);
    }

    public PhysicsCollider2D Circle(string name, BodyKind kind, Vector2 position, float radius, bool trigger = false, int layer = 0)
    {
        var body = World.CreateBody(kind, position, owner: name);
        return World.CreateCircle(body, radius, isTrigger: trigger, layer: layer, owner: name);
    }

    /// <summary>A static tile layer from rows ('#' solid, '=' one-way), top row first, cell (0,0) corner at <paramref name="origin"/>.</summary>
    public PhysicsCollider2D Tiles(string name, Vector2 origin, params string[] rows)
    {
        var body = World.CreateBody(BodyKind.Static, Vector2.Zero, owner: name);
        return World.CreateTileLayer(body, TileCollisionGrid.FromRows(rows, "#", "=", 1f, origin), owner: name);
    }

    public void Step(int steps = 1)
    {
        for (var i = 0; i < steps; i++)
        {
            World.Step(Dt);
            foreach (var e in World.Events)
            {
                if (e.IsStale) continue;
                Log.Add($"{e.Kind} {e.OwnerA}-{e.OwnerB}");
                OnEvent?.Invoke(e);
            }
        }
    }

    public int Count(string entry) => Log.Count(line => line == entry);
}
