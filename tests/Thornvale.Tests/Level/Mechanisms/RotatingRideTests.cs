using System.Numerics;
using Thornvale.Level.Rotators;
using Thornvale.Level.Switches;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Tests.Platform.Motor;
using Xunit;

namespace Thornvale.Tests.Level.Mechanisms;

/// <summary>Characters riding platforms that turn: carried round with the surface, never sunk into it.</summary>
public sealed class RotatingRideTests : IDisposable
{
    private readonly MotorScene _scene = new();
    private readonly PhysicsCollider2D[] _overlaps = new PhysicsCollider2D[8];

    public void Dispose() => _scene.Dispose();

    private SceneObject Plank(Vector2 at, Vector2 size, Action<SceneObject> add)
    {
        var obj = _scene.World.CreateObject("Plank");
        obj.SetActive(false);
        obj.Layer = MotorScene.MovingPlatform;
        obj.Transform.Position = new Vector3(at, 0f);
        obj.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        obj.AddComponent<BoxCollider2D>().size = size;
        add(obj);
        obj.SetActive(true);
        return obj;
    }

    /// <summary>Whether the rider's box (less its skin) overlaps the platform.</summary>
    private bool Sunk(Hero hero)
    {
        var world = _scene.World.Physics.World;
        var n = world.OverlapBox(hero.Position, new Vector2(0.8f, 1f) - new Vector2(0.1f), 0f, _overlaps, 1 << MotorScene.MovingPlatform, hitTriggers: false);
        return n > 0;
    }

    private Hero RiderOn(SceneObject plank, float dx)
    {
        var top = plank.Transform.Position.Y + plank.GetComponent<BoxCollider2D>()!.size.Y * 0.5f;
        var hero = _scene.Character(new Vector2(plank.Transform.Position.X + dx, top + 0.6f));
        _scene.StepUntil(() => hero.Motor.IsGrounded);
        return hero;
    }

    public static TheoryData<string, float> Rides => new()
    {
        { "tilting plank, 15 degrees each way, slow", 0.05f },
        { "tilting plank, 15 degrees each way, fast", 0.4f },
        { "wheel gondola kept level", 0.05f },
        { "wheel gondola kept level, fast", 0.2f },
    };

    [Theory]
    [MemberData(nameof(Rides))]
    public void A_rider_rides_a_turning_platform_for_thirty_seconds_without_falling_off_or_sinking_in(string ride, float speed)
    {
        SceneObject plank;
        var rotator = _scene.World.CreateObject("Rotator").AddComponent<URotateOnPoint>();
        rotator.Transform.Position = new Vector3(0f, 10f, 0f);
        rotator.speed = speed;
        rotator.direction = UDirectionRotate.CounterClockwise;
        if (ride.StartsWith("tilting"))
        {
            plank = Plank(new Vector2(0f, 10f), new Vector2(4f, 0.5f), _ => { });
            rotator.mode = RotationMode.Cycle;
            rotator.nodePointList =
            [
                new RotateNodePoint { angle = 15f, direction = UDirectionRotate.Clockwise, pause = 0.5f },
                new RotateNodePoint { angle = 345f, direction = UDirectionRotate.CounterClockwise, pause = 0.5f },
            ];
        }
        else
        {
            // A gondola swung round a hub that turns back on itself as fast, so its floor stays level.
            plank = Plank(new Vector2(0f, 7f), new Vector2(3f, 0.5f), obj =>
            {
                var level = obj.AddComponent<USimpleRotate>();
                level.speed = speed * 360f;
                level.directionRotate = UDirectionRotate.Clockwise;
                level.currentStatus = UManagedStatus.TurnOn;
            });
            rotator.mode = RotationMode.Infinity;
        }

        rotator.rotatable = plank;
        _scene.Step(2);
        var hero = RiderOn(plank, 0.3f);
        var offset = hero.Position - Pivot(plank);
        var airborne = 0;
        var worst = 0f;
        var i = 0;
        var probe = _scene.World.CreateObject("Probe").AddComponent<AfterStepProbe>();
        string? failure = null;
        // The engine ends a routine that throws, so the check notes the first fault instead.
        probe.check = () =>
        {
            if (Sunk(hero)) failure ??= $"{ride}: the rider sank into the platform at step {i}";
            airborne = hero.Motor.IsGrounded ? 0 : airborne + 1;
            // Lifted by a turning surface a character may leave it for a step or two; never for longer.
            if (airborne >= 4) failure ??= $"{ride}: the rider lost the platform at step {i}";
            var local = Vector2.Transform(hero.Position - Pivot(plank), Quaternion.Inverse(plank.Transform.Rotation));
            // Along the surface: an upright box on a tilted floor stands a little higher on its corner.
            worst = MathF.Max(worst, MathF.Abs(local.X - offset.X));
        };
        for (i = 0; i < 30 * 60; i++) _scene.Step();
        Assert.Null(failure);

        // Where it stood along the platform, turned with it: it neither slid nor was left behind.
        Assert.True(worst < 0.2f, $"{ride}: the rider drifted {worst} from its place on the platform");
    }

    private static Vector2 Pivot(SceneObject obj) => new(obj.Transform.Position.X, obj.Transform.Position.Y);

    [Fact]
    public void A_block_turned_in_quarter_steps_never_swallows_the_character_on_it()
    {
        var block = Plank(new Vector2(0f, 10f), new Vector2(2.5f, 2.5f), obj =>
        {
            var step = obj.AddComponent<RotatePlatformByStepWorker>();
            step.stepAngle = 90f;
            step.speed = 240f;
            step.pauseTime = 0.75f;
            step.currentStatus = UManagedStatus.TurnOn;
        });
        _scene.Tiles(new Vector2(-8f, 6f), "################");
        _scene.Step(2);
        var hero = RiderOn(block, 0.6f);
        for (var i = 0; i < 10 * 60; i++)
        {
            _scene.Step();
            Assert.False(Sunk(hero), $"the block swallowed the character at step {i}");
        }
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(90f)]
    public void A_spinning_platform_carries_its_rider_round_with_its_surface_and_never_swallows_it(float speed)
    {
        var plank = Plank(new Vector2(0f, 10f), new Vector2(4f, 0.5f), obj =>
        {
            var spin = obj.AddComponent<RotatedPlatform>();
            spin.speed = speed;
            spin.directionRotate = UDirectionRotate.CounterClockwise;
        });
        _scene.Tiles(new Vector2(-8f, 2f), "################");
        var hero = RiderOn(plank, 1f);
        var start = hero.Position - new Vector2(0f, 10f);
        // Until the surface is too steep to stand on, the rider turns with it about the pivot.
        var steps = (int)(25f / speed * 60f);
        _scene.Step(steps);
        var expected = Vector2.Transform(start, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, steps / 60f * speed * MathF.PI / 180f));
        Assert.True(Vector2.Distance(hero.Position - new Vector2(0f, 10f), expected) < 0.2f, $"the rider is at {hero.Position}, the surface point at {expected}");
        for (var i = 0; i < 60 * 8; i++)
        {
            _scene.Step();
            Assert.False(Sunk(hero), $"the rider was swallowed at step {i}");
        }
    }
}
