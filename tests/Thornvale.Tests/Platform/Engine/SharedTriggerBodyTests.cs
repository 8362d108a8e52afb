using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Platform.Engine;

/// <summary>Trigger boxes and circles with no rigidbody share static bodies, and behave as if each had its own.</summary>
public sealed class SharedTriggerBodyTests : IDisposable
{
    private readonly EngineFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private SceneObject Coin(Vector2 at, float angle = 0f)
    {
        var obj = _fx.World.CreateObject("Coin");
        obj.Transform.Position = new Vector3(at, 0);
        obj.Transform.Angle = angle;
        obj.SetActive(false);
        var shape = obj.AddComponent<CircleCollider2D>();
        shape.isTrigger = true;
        shape.radius = 0.3f;
        obj.AddComponent<TouchRecorder>();
        obj.SetActive(true);
        return obj;
    }

    private SceneObject Walker(Vector2 at)
    {
        var obj = _fx.World.CreateObject("Walker");
        obj.Transform.Position = new Vector3(at, 0);
        obj.SetActive(false);
        obj.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        obj.AddComponent<BoxCollider2D>().size = new Vector2(0.8f, 0.8f);
        obj.SetActive(true);
        return obj;
    }

    [Fact]
    public void Two_hundred_coins_are_a_handful_of_bodies_and_each_still_reports_the_walker_passing()
    {
        var coins = new List<SceneObject>();
        for (var i = 0; i < 200; i++) coins.Add(Coin(new Vector2(i * 2f, 0f)));
        var zone = _fx.World.CreateObject("Zone");
        zone.Transform.Position = new Vector3(3f, 0.5f, 0f);
        zone.Transform.Angle = 90f;
        zone.SetActive(false);
        var box = zone.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(0.2f, 4f);
        box.offset = new Vector2(0f, 0f);
        zone.AddComponent<TouchRecorder>();
        zone.SetActive(true);
        Assert.True(_fx.World.Physics.World.BodyCount <= 4, $"{_fx.World.Physics.World.BodyCount} bodies");

        var walker = Walker(new Vector2(-1f, 0f));
        var body = walker.GetComponent<Rigidbody2D>()!;
        for (var step = 1; step <= 60; step++)
        {
            body.MovePosition(new Vector2(-1f + step * 0.1f, 0f));
            _fx.Step();
        }

        Assert.Contains("enter Walker", coins[0].GetComponent<TouchRecorder>()!.Events);
        Assert.Contains("enter Walker", coins[2].GetComponent<TouchRecorder>()!.Events);
        Assert.DoesNotContain("enter Walker", coins[4].GetComponent<TouchRecorder>()!.Events);
        // The zone is turned a quarter: 4 wide and 0.2 high, so a walker on the line meets it.
        Assert.Contains("enter Walker", zone.GetComponent<TouchRecorder>()!.Events);
    }

    [Fact]
    public void A_shared_trigger_moved_with_something_inside_keeps_its_pair_and_follows_its_object()
    {
        var coin = Coin(new Vector2(0f, 0f));
        Walker(new Vector2(0f, 0f));
        _fx.Step(2);
        var events = coin.GetComponent<TouchRecorder>()!.Events;
        Assert.Equal(["enter Walker", "stay Walker"], events);
        var shape = coin.GetComponent<CircleCollider2D>()!.Shape!;

        coin.Transform.Position = new Vector3(0.2f, 0f, 0f);
        _fx.Step();
        Assert.Equal(["enter Walker", "stay Walker", "stay Walker"], events);
        Assert.Same(shape, coin.GetComponent<CircleCollider2D>()!.Shape);
        Assert.Equal(new Vector2(0.2f, 0f), shape.Body.Position);

        coin.Transform.Position = new Vector3(10f, 0f, 0f);
        _fx.Step();
        Assert.Equal("exit Walker", events[^1]);
        _fx.World.Destroy(coin);
        _fx.Step();
        Assert.True(shape.IsDestroyed);
    }
}
