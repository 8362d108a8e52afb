using System.Numerics;
using Thornvale.Level.Puzzle;
using Thornvale.Level.Switches;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Level.Mechanisms;

public sealed class RingPuzzleTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private static readonly int Ground = ContentLayers.Index(LayerNames.Ground);
    private readonly EngineFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>A ring at <paramref name="at"/> whose one blocking part sits 1 unit along its local x (to the right at 0 degrees).</summary>
    private URotateByStep Ring(Vector2 at, float startAngle = 0f, bool isOn = false, float pause = 0.5f)
    {
        var ring = _fx.World.CreateObject("Ring");
        ring.SetActive(false);
        ring.Transform.Position = new Vector3(at, 0f);
        ring.Transform.Angle = startAngle;
        ring.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var part = _fx.World.CreateObject("Ring Part", ring.Transform);
        part.Layer = Ground;
        part.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        part.AddComponent<BoxCollider2D>().size = new Vector2(0.3f, 0.3f);
        var step = ring.AddComponent<URotateByStep>();
        step.speed = 90f;
        step.stepAngle = 90f;
        step.pauseTime = pause;
        step.isOn = isOn;
        ring.SetActive(true);
        return step;
    }

    private UMoveToTargetWithCheck Key(Vector2 at, Vector2 validOffset, params URotateByStep[] rings)
    {
        var obj = _fx.World.CreateObject("Key");
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(at, 0f);
        var key = obj.AddComponent<UMoveToTargetWithCheck>();
        key.speed = 4f;
        key.validPositionOffset = validOffset;
        key.obstacles = new LayerMask(1 << Ground);
        key.rings = rings;
        obj.SetActive(true);
        _fx.Step(1, Dt);
        return key;
    }

    private (UPuzzleController Controller, Func<int> Runs) Controller(UAPuzzleKey key)
    {
        var runs = 0;
        var obj = _fx.World.CreateObject("Puzzle");
        obj.SetActive(false);
        var controller = obj.AddComponent<UPuzzleController>();
        controller.puzzleKey = key;
        controller.onComplete.Add(controller, "Count", () => runs++);
        obj.SetActive(true);
        return (controller, () => runs);
    }

    private static Vector2 At(Component c) => new(c.Transform.Position.X, c.Transform.Position.Y);

    [Fact]
    public void The_key_waits_for_every_ring_to_rest_then_picks_its_target_one_physics_step_later()
    {
        var ring = Ring(new Vector2(3f, 0f), startAngle: 90f);
        var key = Key(Vector2.Zero, new Vector2(6f, 0f), ring);
        ring.TurnOn();
        _fx.Step(10, Dt);
        Assert.False(ring.IsOnTargetPos);
        ring.TurnOff();
        key.TurnOn();
        var steps = 0;
        while (!ring.IsOnTargetPos)
        {
            Assert.Equal(Vector2.Zero, key.Target);
            _fx.Step(1, Dt);
            steps++;
        }

        Assert.True(steps > 5, $"the ring came to rest after only {steps} steps");
        // The check that first finds every ring resting has run; the key acts one step after it.
        _fx.Step(2, Dt);
        Assert.NotEqual(Vector2.Zero, key.Target);
    }

    [Fact]
    public void Without_rings_the_key_picks_its_target_at_the_first_physics_step_after_turning_on()
    {
        var key = Key(Vector2.Zero, new Vector2(2f, 0f));
        key.TurnOn();
        Assert.Equal(Vector2.Zero, key.Target);
        _fx.Step(1, Dt);
        Assert.Equal(new Vector2(2f, 0f), key.Target);
    }

    public static TheoryData<string, float, Vector2, bool, float> Slides => new()
    {
        // case, ring angle, valid offset, completes, where the key stops (x)
        { "clear way: the ring's part points up", 90f, new Vector2(6f, 0f), true, 6f },
        { "blocked: the part points left, in the way", 180f, new Vector2(6f, 0f), false, 1.85f },
        { "valid spot to the left, nothing to the right within reach", 0f, new Vector2(-2f, 0f), true, -2f },
    };

    [Theory]
    [MemberData(nameof(Slides))]
    public void The_key_slides_to_the_valid_spot_or_up_to_the_first_ring_part_in_its_way(string name, float ringAngle, Vector2 offset, bool completes, float stopX)
    {
        var ring = Ring(new Vector2(3f, 0f), ringAngle);
        var key = Key(Vector2.Zero, offset, ring);
        var (_, runs) = Controller(key);
        key.TurnOn();
        _fx.Step(240, Dt);
        Assert.True(completes == key.IsComplete, name);
        Assert.Equal(stopX, At(key).X, 2);
        Assert.Equal(completes ? 1 : 0, runs());
        // Solved stays solved: the key no longer moves and the reward never runs twice.
        key.TurnOff();
        key.TurnOn();
        _fx.Step(120, Dt);
        Assert.Equal(completes ? 1 : 0, runs());
        if (completes) Assert.Equal(stopX, At(key).X, 2);
    }

    [Fact]
    public void A_key_stopped_at_a_ring_part_slides_home_when_turned_off_and_casts_anew_when_turned_on()
    {
        var ring = Ring(new Vector2(3f, 0f), 180f);
        var key = Key(Vector2.Zero, new Vector2(6f, 0f), ring);
        var (_, runs) = Controller(key);
        key.TurnOn();
        _fx.Step(120, Dt);
        Assert.Equal(1.85f, At(key).X, 2);
        key.TurnOff();
        _fx.Step(120, Dt);
        Assert.Equal(0f, At(key).X, 3);
        // A quarter turn takes the part out of the way.
        ring.TurnOn();
        _fx.Step(3, Dt);
        ring.TurnOff();
        key.TurnOn();
        _fx.Step(240, Dt);
        Assert.True(key.IsComplete);
        Assert.Equal(1, runs());
    }

    [Fact]
    public void A_ring_set_on_steps_from_being_enabled_wraps_its_angle_and_stops_when_disabled()
    {
        var ring = Ring(Vector2.Zero, startAngle: 270f, isOn: true, pause: 0.2f);
        Assert.Equal(UManagedStatus.TurnOn, ring.currentStatus);
        var targets = new List<float> { ring.TargetAngle };
        for (var i = 0; i < 60 * 4 && targets.Count < 3; i++)
        {
            _fx.Step(1, Dt);
            if (ring.TargetAngle != targets[^1]) targets.Add(ring.TargetAngle);
        }

        Assert.Equal(new[] { 0f, 90f, 180f }, targets.Select(t => MathF.Round(t, 2)));
        ring.SceneObject.SetActive(false);
        Assert.Equal(UManagedStatus.TurnOff, ring.currentStatus);
    }

    [Fact]
    public void A_ring_turned_off_mid_turn_finishes_the_turn_and_then_rests()
    {
        var ring = Ring(Vector2.Zero);
        ring.TurnOn();
        _fx.Step(20, Dt);
        ring.TurnOff();
        var target = ring.TargetAngle;
        _fx.Step(120, Dt);
        Assert.True(ring.IsOnTargetPos);
        Assert.Equal(target, ring.TargetAngle);
        Assert.Equal(90f, RotationMathProbe.Euler(ring.Transform.Rotation), 2);
    }
}
