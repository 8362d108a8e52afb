using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Platform.Engine;

/// <summary>
/// A collider without a rigidbody switched off keeps its shape aside, and switched on again is
/// woken instead of built: while off nothing may reach it, and once on it must behave exactly as
/// a freshly built one (next id, where its object is now, touching what it overlaps at once).
/// </summary>
public sealed class ColliderSwitchTests : IDisposable
{
    private readonly EngineFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private PhysicsWorld2D Physics => _fx.World.Physics.World;

    private SceneObject Make(string name, Vector2 at, RigidbodyType2D? body, Action<SceneObject> shape)
    {
        var obj = _fx.World.CreateObject(name);
        obj.Transform.Position = new Vector3(at, 0);
        obj.SetActive(false);
        if (body is { } kind) obj.AddComponent<Rigidbody2D>().bodyType = kind;
        shape(obj);
        obj.AddComponent<TouchRecorder>();
        obj.SetActive(true);
        return obj;
    }

    private bool RayHits(float x, out PhysicsCollider2D? collider)
    {
        var hit = Physics.RayCast(new Vector2(x, 5f), -Vector2.UnitY, 10f, out var found);
        collider = hit ? found.Collider : null;
        return hit;
    }

    private bool Overlapped(Vector2 at, PhysicsCollider2D shape)
    {
        var results = new PhysicsCollider2D[8];
        var count = Physics.OverlapCircle(at, 0.2f, results);
        return Array.IndexOf(results, shape, 0, count) >= 0;
    }

    [Fact]
    public void A_platform_switched_off_drops_what_stands_on_it_and_switched_on_catches_it_where_it_now_is()
    {
        var platform = Make("Platform", Vector2.Zero, null, o => o.AddComponent<BoxCollider2D>().size = new Vector2(4f, 1f));
        var crate = Make("Crate", new Vector2(0f, 1.2f), RigidbodyType2D.Dynamic, o => o.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 0.5f));
        _fx.Step(60);
        var crateEvents = crate.GetComponent<TouchRecorder>()!.Events;
        Assert.Equal(["contact Platform 1"], crateEvents);
        var crateShape = crate.GetComponent<BoxCollider2D>()!.Shape!;
        Assert.Equal(1, Physics.GetContacts(crateShape, ContactFilter2D.NoFilter, new PhysicsCollider2D[4]));
        var collider = platform.GetComponent<BoxCollider2D>()!;
        var shape = collider.Shape!;
        var firstId = shape.Id;

        platform.SetActive(false);
        Assert.Null(collider.Shape);
        Assert.False(RayHits(1.5f, out _));
        Assert.False(Overlapped(new Vector2(1.5f, 0f), shape));
        Assert.Equal(0, Physics.GetContacts(crateShape, ContactFilter2D.NoFilter, new PhysicsCollider2D[4]));
        _fx.Step();
        Assert.Equal("contact-exit Platform", crateEvents[^1]);
        _fx.Step(40);
        Assert.Equal(2, crateEvents.Count);
        var fallen = crate.Transform.Position;
        Assert.True(fallen.Y < 0f, $"the crate fell through the switched-off platform, at {fallen.Y}");

        // Moved while off (as a blob or a thorn reused elsewhere): it comes back where its object is.
        platform.Transform.Position = new Vector3(0f, fallen.Y - 0.6f, 0f);
        platform.SetActive(true);
        Assert.Same(shape, collider.Shape);
        Assert.True(shape.Id > firstId && shape.Id > crateShape.Id, "a woken collider takes the next id");
        Assert.True(RayHits(1.5f, out var hit) && hit == shape);
        Assert.Equal(fallen.Y - 0.1f, hit!.Body.Position.Y + 0.5f, 2);
        _fx.Step();
        Assert.Equal("contact Platform 1", crateEvents[^1]);
        _fx.Step(30);
        Assert.InRange(crate.Transform.Position.Y, fallen.Y + 0.1f, fallen.Y + 0.2f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // moved once while on, so it left the shared trigger body for one of its own
    public void A_trigger_switched_off_ends_its_overlaps_and_switched_on_starts_them_again(bool movedWhileOn)
    {
        var coin = Make("Coin", new Vector2(2f, 0f), null, o => o.AddComponent<CircleCollider2D>().isTrigger = true);
        var hero = Make("Hero", new Vector2(2f, 0f), RigidbodyType2D.Kinematic, o => o.AddComponent<BoxCollider2D>());
        hero.GetComponent<Rigidbody2D>()!.Body!.UseGravity = false;
        if (movedWhileOn) coin.Transform.Position = new Vector3(2.3f, 0f, 0f);
        _fx.Step();
        var events = hero.GetComponent<TouchRecorder>()!.Events;
        Assert.Equal(["enter Coin"], events);
        var shape = coin.GetComponent<CircleCollider2D>()!.Shape!;

        coin.SetActive(false);
        _fx.Step(3);
        Assert.Equal(["enter Coin", "exit Coin"], events);
        Assert.False(Overlapped(new Vector2(2.2f, 0f), shape));

        coin.SetActive(true);
        _fx.Step();
        Assert.Equal(["enter Coin", "exit Coin", "enter Coin"], events);
        Assert.Same(shape, coin.GetComponent<CircleCollider2D>()!.Shape);

        // Switched on far away, it is found there and no longer where it was.
        coin.SetActive(false);
        _fx.Step();
        coin.Transform.Position = new Vector3(10f, 0f, 0f);
        coin.SetActive(true);
        _fx.Step(2);
        Assert.Equal("exit Coin", events[^1]);
        var now = coin.GetComponent<CircleCollider2D>()!.Shape!;
        Assert.True(Overlapped(new Vector2(10f, 0f), now));
        Assert.False(Overlapped(new Vector2(2.2f, 0f), now));
    }

    [Theory]
    [InlineData("grow", 1.5f, true)]
    [InlineData("layer", 0f, false)] // "Ignore Raycast"
    [InlineData("turn", 0.6f, true)]
    [InlineData("scale", 1.5f, true)]
    public void A_collider_changed_while_off_is_built_again_as_it_now_is(string change, float rayX, bool hits)
    {
        var box = Make("Box", Vector2.Zero, null, o => o.AddComponent<BoxCollider2D>());
        var collider = box.GetComponent<BoxCollider2D>()!;
        _fx.Step();
        var shape = collider.Shape!;
        box.SetActive(false);
        _fx.Step();
        switch (change)
        {
            case "grow": collider.size = new Vector2(4f, 1f); break;
            case "layer": box.Layer = _fx.World.Layers.IndexOf(LayerNames.IgnoreRaycast); break;
            case "turn": box.Transform.Angle = 45f; break;
            case "scale": box.Transform.LocalScale = new Vector3(4f, 1f, 1f); break;
        }

        box.SetActive(true);
        Assert.NotSame(shape, collider.Shape);
        Assert.True(shape.IsDestroyed);
        Assert.Equal(hits, RayHits(rayX, out var hit) && hit == collider.Shape);
    }

    [Fact]
    public void A_switched_off_collider_goes_with_its_object()
    {
        var bodies = Physics.BodyCount;
        var box = Make("Box", Vector2.Zero, null, o => o.AddComponent<BoxCollider2D>());
        _fx.Step();
        var shape = box.GetComponent<BoxCollider2D>()!.Shape!;
        box.SetActive(false);
        _fx.Step();
        _fx.World.Destroy(box);
        _fx.Step();
        Assert.True(shape.IsDestroyed);
        Assert.Equal(bodies, Physics.BodyCount);
    }
}
