using System.Numerics;
using Thornvale.Level.PathMovers;
using Thornvale.Level.Switches;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Player.Health;
using Thornvale.Tests.Platform.Motor;
using Xunit;

namespace Thornvale.Tests.Level;

public sealed class RidingTests : IDisposable
{
    private readonly MotorScene _scene = new();

    public void Dispose()
    {
        _scene.Dispose();
    }

    private (UMovePlatformByLine Platform, UMoveByLine Line) Platform(float speed, bool loop, params Vector2[] nodes)
    {
        var obj = _scene.World.CreateObject("Lift");
        obj.SetActive(false);
        obj.Layer = MotorScene.MovingPlatform;
        obj.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        obj.AddComponent<BoxCollider2D>().size = new Vector2(3f, 0.5f);
        var line = obj.AddComponent<UMoveByLine>();
        line.speed = speed;
        line.loop = loop;
        line.nodePointList = nodes.Select(n => new NodePoint { point = n }).ToList();
        var platform = obj.AddComponent<UMovePlatformByLine>();
        platform.moveByLine = line;
        obj.SetActive(true);
        return (platform, line);
    }

    // Platform top at node y + 0.25; the rider's pivot stands 0.5 above it.
    [Theory]
    [InlineData(3f, 6f, 0f)]
    [InlineData(3f, 0f, 6f)]
    [InlineData(3f, 0f, -6f)]
    [InlineData(3f, 5f, -5f)]
    [InlineData(2f, -4f, 4f)]
    public void A_rider_keeps_its_place_on_a_moving_platform_over_a_thirty_second_ride(float speed, float dx, float dy)
    {
        var (platform, _) = Platform(speed, false, new Vector2(0, 10), new Vector2(dx, 10 + dy));
        _scene.Step(2);
        var hero = _scene.Character(new Vector2(0.4f, 10.8f));
        _scene.StepUntil(() => hero.Motor.IsGrounded);
        var offset = hero.Position - Pivot(platform);
        // Standing on the top, not sunk into it, even where the lift rose into the rider as it landed.
        Assert.Equal(0.75f, offset.Y, 3);
        var worst = 0f;
        var travelled = 0f;
        var last = Pivot(platform);
        for (var i = 0; i < 30 * 50; i++)
        {
            _scene.Step();
            var p = Pivot(platform);
            travelled += Vector2.Distance(p, last);
            last = p;
            worst = MathF.Max(worst, Vector2.Distance(hero.Position - p, offset));
            Assert.True(hero.Motor.IsGrounded, $"the rider lost the platform at step {i}");
        }

        Assert.True(travelled > 40f, $"the platform only went {travelled}");
        Assert.True(worst < 0.02f, $"the rider drifted {worst} from its place");
    }

    [Fact]
    public void A_lift_rising_into_a_ceiling_stops_under_its_rider_and_goes_on_once_the_rider_steps_off()
    {
        // Ceiling underside at y = 16; the lift would carry the rider's head (1 tall) to 17.25.
        _scene.Tiles(new Vector2(-6, 17), "####");
        var (platform, line) = Platform(3f, false, new Vector2(-4, 10), new Vector2(-4, 16));
        _scene.Step(2);
        var hero = _scene.Character(new Vector2(-4f, 10.8f));
        _scene.StepUntil(() => hero.Motor.IsGrounded);
        _scene.Step(200);
        Assert.True(hero.Y + 0.5f <= 16.001f, $"the rider's head went to {hero.Y + 0.5f}, into the ceiling");
        Assert.True(hero.Motor.IsGrounded);
        Assert.Equal(14.75f, Pivot(platform).Y, 2); // top at 15, the rider's head at the ceiling

        // Off it goes to the side; the lift then reaches its node.
        hero.Brain.HoldRight = true;
        _scene.StepUntil(() => !ReferenceEquals(hero.Motor.Platform, platform.GetComponent<UMovePlatformByLine>()) && hero.X > -2f);
        hero.Brain.HoldRight = false;
        var highest = 0f;
        for (var i = 0; i < 60; i++)
        {
            _scene.Step();
            highest = MathF.Max(highest, Pivot(platform).Y);
        }

        Assert.True(highest > 15.9f, $"the lift stayed at {highest}");
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(-3f)]
    public void A_rider_jumping_off_a_ferry_keeps_its_speed_and_lands_back_where_it_stood(float direction)
    {
        var far = 40f * MathF.Sign(direction);
        var (platform, _) = Platform(MathF.Abs(direction), false, new Vector2(0, 10), new Vector2(far, 10));
        _scene.Step(2);
        var hero = _scene.Character(new Vector2(0.4f, 10.8f));
        _scene.StepUntil(() => hero.Motor.IsGrounded);
        _scene.Step(30);
        var before = hero.X - Pivot(platform).X;
        hero.Brain.Tap();
        _scene.StepUntil(() => !hero.Motor.IsGrounded, 10);
        _scene.StepUntil(() => hero.Motor.IsGrounded, 200);
        Assert.Same(platform, hero.Motor.Platform);
        Assert.InRange(hero.X - Pivot(platform).X, before - 0.05f, before + 0.05f);
    }

    [Fact]
    public void A_lift_coming_down_stops_on_the_head_of_a_character_under_it_and_goes_on_once_it_walks_away()
    {
        _scene.Tiles(new Vector2(-10, 0), new string('#', 20));
        var (platform, _) = Platform(3f, false, new Vector2(0, 6), new Vector2(0, 0.25f));
        var hero = _scene.Character(new Vector2(0.5f, 0.6f));
        _scene.StepUntil(() => hero.Motor.IsGrounded);
        _scene.Step(150);
        // Head at 1, so the lift's underside (a quarter below its pivot) rests there.
        Assert.Equal(1.25f, Pivot(platform).Y, 2);
        Assert.Equal(0.5f, hero.Y, 2);

        hero.Brain.HoldRight = true;
        _scene.StepUntil(() => hero.X > 3f);
        hero.Brain.HoldRight = false;
        var lowest = float.MaxValue;
        for (var i = 0; i < 60; i++)
        {
            _scene.Step();
            lowest = MathF.Min(lowest, Pivot(platform).Y);
        }

        Assert.True(lowest < 0.3f, $"the lift stayed at {lowest}");
    }

    private static Vector2 Pivot(UMovePlatformByLine platform) => new(platform.Transform.Position.X, platform.Transform.Position.Y);

    [Fact]
    public void A_platform_that_resets_on_defeat_travels_back_to_its_start_node_after_stopping_at_a_turn_off_node()
    {
        var (platform, line) = Platform(5f, false, new Vector2(0, 0), new Vector2(4, 0), new Vector2(8, 0));
        line.nodePointList[2].turnOffOnPoint = true;
        platform.isResetOnDeath = true;
        platform.startNodePointIndex = 0;
        _scene.Step(200);
        Assert.Equal(8f, Pivot(platform).X, 3);
        Assert.Equal(UManagedStatus.TurnOff, line.currentStatus);

        var player = _scene.World.CreateObject("Player").AddComponent<UHealthStatusPlayer>();
        player.health = 1;
        player.Change(-1);
        Assert.Equal(UManagedStatus.TurnOn, line.currentStatus);
        var nearest = float.MaxValue;
        for (var i = 0; i < 120; i++)
        {
            _scene.Step();
            nearest = MathF.Min(nearest, Pivot(platform).X);
        }

        Assert.Equal(0f, nearest, 3);
    }

    [Fact]
    public void A_platform_does_not_start_back_on_defeat_unless_asked_and_stops_listening_when_disabled()
    {
        var (platform, line) = Platform(5f, false, new Vector2(0, 0), new Vector2(4, 0));
        line.nodePointList[1].turnOffOnPoint = true;
        _scene.Step(100);
        var player = _scene.World.CreateObject("Player").AddComponent<UHealthStatusPlayer>();
        player.health = 3;
        player.Change(-3);
        Assert.Equal(UManagedStatus.TurnOff, line.currentStatus);

        platform.isResetOnDeath = true;
        platform.Enabled = false;
        player.health = 3;
        player.Change(-3);
        Assert.Equal(UManagedStatus.TurnOff, line.currentStatus);
    }

    [Fact]
    public void An_object_driver_places_its_body_on_the_start_node_and_moves_it_along_the_path()
    {
        var obj = _scene.World.CreateObject("Saw");
        var blade = obj.AddComponent<CircleCollider2D>();
        blade.isTrigger = true;
        var line = obj.AddComponent<UMoveByLine>();
        line.speed = 2f;
        line.nodePointList = [new NodePoint { point = new Vector2(0, 0) }, new NodePoint { point = new Vector2(0, 3) }, new NodePoint { point = new Vector2(3, 3) }];
        var driver = obj.AddComponent<UMoveObjectByLine>();
        driver.moveByLine = line;
        driver.startNode = 2;
        _scene.Step(2);
        Assert.NotNull(driver.rg2d);
        Assert.Equal(RigidbodyType2D.Kinematic, driver.rg2d!.bodyType);
        var start = driver.rg2d.Position;
        Assert.True(Vector2.Distance(start, new Vector2(3, 3)) < 0.1f);
        _scene.Step(50);
        // Turned back at the far end: heading for node 1.
        Assert.Equal(1, line.TargetNodeIndex);
        Assert.Equal(3f, obj.Transform.Position.Y, 2);
        Assert.InRange(obj.Transform.Position.X, 0.8f, 1.4f);
        // The blade's shape went onto the added body, so it travels with the saw.
        Assert.Same(driver.rg2d.Body, blade.Shape!.Body);
    }
}
