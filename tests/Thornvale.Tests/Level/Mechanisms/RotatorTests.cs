using System.Numerics;
using Thornvale.Level.Rotators;
using Thornvale.Level.Switches;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Tests.Platform.Motor;
using Thornvale.Tests.Support;
using Xunit;
using static Thornvale.Level.Rotators.UDirectionRotate;

namespace Thornvale.Tests.Level.Mechanisms;

public sealed class RotatorTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly EngineFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private (URotateOnPoint Rotator, SceneObject Arm) PivotRotator(RotationMode mode, float speed, params RotateNodePoint[] nodes)
    {
        var arm = _fx.World.CreateObject("Arm");
        arm.Transform.Position = new Vector3(2f, 0f, 0f);
        var obj = _fx.World.CreateObject("Rotator");
        obj.SetActive(false);
        var rotator = obj.AddComponent<URotateOnPoint>();
        rotator.rotatable = arm;
        rotator.mode = mode;
        rotator.speed = speed;
        rotator.nodePointList = [.. nodes];
        obj.SetActive(true);
        return (rotator, arm);
    }

    private static RotateNodePoint Node(float angle, UDirectionRotate direction, float pause = 0f) => new() { angle = angle, direction = direction, pause = pause };

    [Fact]
    public void A_swinging_rotator_goes_0_90_180_90_0_taking_each_nodes_direction_and_pause()
    {
        // 0.25 turns a second: 90 degrees a second.
        var (rotator, arm) = PivotRotator(RotationMode.Cycle, 0.25f,
            Node(0, CounterClockwise, 0.5f), Node(90, CounterClockwise, 1f), Node(180, Clockwise, 0.25f));
        rotator.direction = CounterClockwise;
        var reached = new List<(int Node, UDirectionRotate Direction, float At)>();
        var last = rotator.CurrentNodeIndex;
        var time = 0f;
        for (var i = 0; i < 60 * 12 && reached.Count < 6; i++)
        {
            _fx.Step(1, Dt);
            time += Dt;
            if (rotator.TargetNodeIndex == last) continue;
            reached.Add((rotator.CurrentNodeIndex, rotator.direction, time));
            Assert.True(Math.Abs(rotator.CurrentAngle - rotator.nodePointList[rotator.CurrentNodeIndex].angle) < 0.01f || rotator.CurrentAngle > 359.99f,
                $"node {rotator.CurrentNodeIndex} met at {rotator.CurrentAngle}");
            last = rotator.TargetNodeIndex;
        }

        Assert.Equal(new[] { 0, 1, 2, 1, 0, 1 }, reached.Select(r => r.Node));
        Assert.Equal(new[] { CounterClockwise, CounterClockwise, Clockwise, CounterClockwise, CounterClockwise, CounterClockwise }, reached.Select(r => r.Direction));
        // Each leg is 1 s of turning plus the pause of the node it left; node 1 sends it on
        // counter-clockwise both times, so back to 0 it goes the long way round (3 s).
        var legs = reached.Zip(reached.Skip(1), (a, b) => b.At - a.At).ToArray();
        Assert.Equal(new[] { 1.5f, 2f, 1.25f, 4f, 1.5f }, legs.Select(l => MathF.Round(l * 4f) / 4f));
        // The arm swung about the rotator's position (the origin), keeping its distance.
        Assert.Equal(2f, new Vector2(arm.Transform.Position.X, arm.Transform.Position.Y).Length(), 3);
    }

    [Fact]
    public void A_one_node_rotator_stops_for_good_on_reaching_it()
    {
        var (rotator, _) = PivotRotator(RotationMode.Cycle, 0.25f, Node(45, CounterClockwise));
        rotator.direction = CounterClockwise;
        _fx.Step(120, Dt);
        Assert.Equal(UManagedStatus.TurnOff, rotator.currentStatus);
        Assert.Equal(45f, rotator.CurrentAngle, 2);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-30f, 0f)]
    [InlineData(30f, 330f)]
    public void Only_a_start_offset_above_zero_turns_the_object_at_the_start(float offset, float expected)
    {
        var (rotator, arm) = PivotRotator(RotationMode.Infinity, 0f);
        rotator.startOffsetAngle = offset;
        _fx.Step(1, Dt);
        Assert.Equal(expected, new Transform[] { arm.Transform }.Select(t => RotationMathProbe.Euler(t.Rotation)).Single(), 2);
    }

    [Theory]
    [InlineData(UManagedStatus.Nothing, false, true)]
    [InlineData(UManagedStatus.TurnOn, true, true)]
    [InlineData(UManagedStatus.TurnOff, false, false)]
    public void A_simple_rotator_spins_only_when_on_while_a_pivot_rotator_also_spins_untouched(UManagedStatus status, bool simpleTurns, bool pivotTurns)
    {
        var spinner = _fx.World.CreateObject("Fan").AddComponent<USimpleRotate>();
        spinner.speed = 90f;
        spinner.currentStatus = status;
        var (rotator, arm) = PivotRotator(RotationMode.Infinity, 0.25f);
        rotator.currentStatus = status;
        _fx.Step(30, Dt);
        Assert.Equal(simpleTurns, MathF.Abs(spinner.Transform.Angle) > 1f);
        Assert.Equal(pivotTurns, MathF.Abs(arm.Transform.Angle) > 1f);
        if (simpleTurns) Assert.Equal(-45f, spinner.Transform.Angle, 1);
    }

    private RotatePlatformByStepWorker StepPlatform(float startAngle, bool turnOffOnStep, UManagedStatus status = UManagedStatus.Nothing)
    {
        var obj = _fx.World.CreateObject("Step Platform");
        obj.SetActive(false);
        obj.Transform.Angle = startAngle;
        obj.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        obj.AddComponent<BoxCollider2D>().size = new Vector2(3f, 0.5f);
        var worker = obj.AddComponent<RotatePlatformByStepWorker>();
        worker.speed = 90f;
        worker.pauseTime = 0.5f;
        worker.isTurnOffOnStep = turnOffOnStep;
        worker.currentStatus = status;
        obj.SetActive(true);
        return worker;
    }

    [Fact]
    public void A_step_platform_that_turns_off_on_each_step_makes_one_45_degree_step_per_switch_on()
    {
        var worker = StepPlatform(0f, turnOffOnStep: true);
        var angles = new List<float>();
        for (var press = 0; press < 3; press++)
        {
            worker.TurnOn();
            _fx.Step(90, Dt);
            Assert.Equal(UManagedStatus.TurnOff, worker.currentStatus);
            angles.Add(RotationMathProbe.Euler(worker.Transform.Rotation));
        }

        Assert.Equal(new[] { 45f, 90f, 135f }, angles.Select(a => MathF.Round(a, 1)));
        Assert.True(MathF.Abs(angles[2] - 135f) < 0.05f);
    }

    [Theory]
    [InlineData(0f, new[] { 45f, 90f, 135f })]
    [InlineData(90f, new[] { 135f, 180f, 225f })]
    [InlineData(270f, new[] { 315f, 0f, 45f })]
    public void A_step_platform_on_from_the_start_steps_on_from_the_angle_it_was_laid_at_and_wraps(float start, float[] expected)
    {
        var worker = StepPlatform(start, turnOffOnStep: false, UManagedStatus.TurnOn);
        var seen = new List<float>();
        var lastTarget = float.NaN;
        for (var i = 0; i < 60 * 6 && seen.Count < 3; i++)
        {
            _fx.Step(1, Dt);
            if (worker.TargetAngle == lastTarget) continue;
            lastTarget = worker.TargetAngle;
            seen.Add(MathF.Round((lastTarget % 360f + 360f) % 360f, 1));
        }

        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Disabling_a_step_platform_turns_it_off_and_enabling_it_again_does_not_turn_it_on()
    {
        var worker = StepPlatform(0f, turnOffOnStep: false, UManagedStatus.TurnOn);
        _fx.Step(10, Dt);
        worker.SceneObject.SetActive(false);
        Assert.Equal(UManagedStatus.TurnOff, worker.currentStatus);
        worker.SceneObject.SetActive(true);
        var before = worker.Transform.Angle;
        _fx.Step(60, Dt);
        Assert.Equal(UManagedStatus.TurnOff, worker.currentStatus);
        Assert.Equal(before, worker.Transform.Angle, 3);
    }
}

/// <summary>The editor's 0 to 360 reading of a rotation, for assertions.</summary>
internal static class RotationMathProbe
{
    public static float Euler(Quaternion q)
    {
        var a = 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
        a %= 360f;
        if (a < 0f) a += 360f;
        return a > 359.995f ? 0f : a;
    }
}
