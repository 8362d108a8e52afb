using System.Numerics;
using Thornvale.Level.PathMovers;
using Thornvale.Level.Switches;
using Thornvale.Platform.Audio;
using Thornvale.Tests.Support;
using Xunit;
using static Thornvale.Level.Switches.UManagedStatus;

namespace Thornvale.Tests.Level;

public sealed class PathMoverTests : IDisposable
{
    private const float Dt = 0.02f;
    private readonly EngineFixture _fx = new();
    private Vector2 _position;

    public void Dispose() => _fx.Dispose();

    private static NodePoint Node(float x, float y, float pause = 0f, bool turnOff = false, float speedModify = 1f, params ActionOnObject[] actions) =>
        new() { point = new Vector2(x, y), pause = pause, turnOffOnPoint = turnOff, speedModify = speedModify, actionOnObjects = actions };

    private UMoveByLine Mover(bool loop, float speed, params NodePoint[] nodes)
    {
        var line = _fx.World.CreateObject("Mover").AddComponent<UMoveByLine>();
        line.loop = loop;
        line.speed = speed;
        line.nodePointList = [.. nodes];
        _fx.Step(1, Dt);
        _position = nodes[0].point;
        return line;
    }

    /// <summary>One physics step of a driver, then the frame's routines.</summary>
    private void Drive(UMoveByLine line, int steps = 1)
    {
        for (var i = 0; i < steps; i++)
        {
            _position += line.GetTranslation(_position, Dt);
            _fx.Step(1, Dt);
        }
    }

    /// <summary>The node indices headed for, each time the target changes, over the given steps.</summary>
    private List<int> Targets(UMoveByLine line, int steps)
    {
        var seen = new List<int> { line.TargetNodeIndex };
        for (var i = 0; i < steps; i++)
        {
            Drive(line);
            if (line.TargetNodeIndex != seen[^1]) seen.Add(line.TargetNodeIndex);
        }

        return seen;
    }

    [Theory]
    [InlineData(false, new[] { 1, 2, 1, 0, 1, 2 })]
    [InlineData(true, new[] { 1, 2, 0, 1, 2, 0 })]
    public void An_open_path_goes_back_and_forth_and_a_looped_one_goes_round(bool loop, int[] expected)
    {
        var line = Mover(loop, 5f, Node(0, 0), Node(2, 0), Node(2, 2));
        var targets = Targets(line, 300);
        Assert.Equal(expected, targets.Take(expected.Length));
    }

    [Fact]
    public void The_last_step_lands_on_the_node_and_a_node_without_pause_is_left_in_the_same_step()
    {
        // 0.1 a step: ten steps leave 0.06 to go, so the eleventh is cut to exactly that.
        var line = Mover(false, 5f, Node(0, 0), Node(1.06f, 0), Node(1.06f, 5));
        Drive(line, 10);
        Assert.Equal(1.0f, _position.X, 4);
        Drive(line, 1);
        Assert.Equal(1.06f, _position.X, 5);
        Assert.Equal(0f, _position.Y);
        Drive(line, 1);
        Assert.Equal(2, line.TargetNodeIndex);
        Assert.Equal(1.06f, _position.X, 5);
        Assert.Equal(0.1f, _position.Y, 5);
    }

    [Fact]
    public void A_slow_mover_that_counts_a_node_reached_short_of_it_still_stops_flush_on_it()
    {
        // 0.04 a step never leaves exactly 0.05 or more to cut; the arrival adds the last bit.
        var line = Mover(false, 2f, Node(0, 0), Node(0, 1.01f, turnOff: true), Node(0, 3));
        line.TurnOn();
        Drive(line, 40);
        Assert.Equal(UManagedStatus.TurnOff, line.currentStatus);
        Assert.Equal(1.01f, _position.Y, 5);
    }

    [Fact]
    public void A_pause_holds_the_mover_for_its_scaled_seconds_and_does_not_run_out_while_time_stands_still()
    {
        var line = Mover(false, 10f, Node(0, 0), Node(1, 0, pause: 1.5f), Node(3, 0));
        Drive(line, 6); // arrives at node 1
        Assert.True(line.IsPause);
        var at = _position;
        _fx.World.Time.TimeScale = 0f;
        Drive(line, 200);
        Assert.Equal(at, _position);
        _fx.World.Time.TimeScale = 1f;
        Drive(line, 73);
        Assert.Equal(at, _position);
        Drive(line, 3);
        Assert.NotEqual(at, _position);
    }

    [Fact]
    public void Node_actions_run_once_per_arrival_before_a_turn_off_that_stops_the_mover_and_its_objects()
    {
        var gate = _fx.World.CreateObject("Gate").AddComponent<ProbeManaged>();
        var saw = _fx.World.CreateObject("Saw").AddComponent<ProbeManaged>();
        var line = Mover(false, 10f, Node(0, 0), Node(1, 0, turnOff: true, actions: new ActionOnObject { managedObject = gate, statusOn = Switch }), Node(3, 0));
        line.managedObjects = [saw];
        line.TurnOn();
        Drive(line, 30);
        Assert.Equal(1f, _position.X, 4);
        Assert.Equal((TurnOff, UMoveByLineStatus.StayOnPoint), (line.currentStatus, line.byLineStatus));
        Assert.Equal([TurnOn], gate.Events);
        Assert.Equal([TurnOn, TurnOff], saw.Events);

        line.TurnOn();
        Drive(line, 10);
        Assert.True(_position.X > 1.5f);
        Assert.Equal([TurnOn], gate.Events);
    }

    [Fact]
    public void A_switch_stops_the_mover_on_the_way_and_turning_it_on_continues_to_the_same_node()
    {
        var line = Mover(false, 5f, Node(0, 0), Node(4, 0));
        Drive(line, 10);
        line.MakeAction(TurnOff);
        var at = _position;
        Drive(line, 20);
        Assert.Equal(at, _position);
        line.MakeAction(Switch);
        Drive(line, 10);
        Assert.Equal(at.X + 1f, _position.X, 4);
        Assert.Equal(1, line.TargetNodeIndex);
    }

    [Fact]
    public void Speed_modify_of_a_node_applies_to_the_leg_that_ends_there()
    {
        var line = Mover(false, 1f, Node(0, 0), Node(4, 0, speedModify: 3f), Node(4, 4, speedModify: 0.5f));
        Drive(line, 10);
        Assert.Equal(0.6f, _position.X, 4);
        while (line.TargetNodeIndex != 2) Drive(line);
        var y = _position.Y;
        Drive(line, 10);
        Assert.Equal(0.1f, _position.Y - y, 4);
    }

    [Fact]
    public void A_mover_woken_during_a_pause_moves_again_at_once()
    {
        var line = Mover(false, 10f, Node(0, 0), Node(1, 0, pause: 5f), Node(3, 0));
        Drive(line, 6);
        Assert.True(line.IsPause);
        line.SceneObject.SetActive(false);
        line.SceneObject.SetActive(true);
        var at = _position;
        Drive(line, 1);
        Assert.True(_position.X > at.X);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_path_with_too_few_or_coinciding_nodes_is_refused_and_never_moves(int kind)
    {
        using var log = new LogCapture();
        var nodes = kind == 1 ? new[] { Node(0, 0) } : new[] { Node(0, 0), Node(0.01f, 0) };
        var line = Mover(true, 5f, nodes);
        Assert.Contains(log.Errors, e => e.Contains("Mover"));
        Assert.Equal(Vector2.Zero, line.GetTranslation(Vector2.Zero, Dt));
    }

    [Fact]
    public void Sound_fades_out_to_a_stop_with_its_volume_restored_and_fades_in_to_full_in_five_times_the_fade()
    {
        var obj = _fx.World.CreateObject("Engine");
        var source = obj.AddComponent<AudioSource>();
        source.clip = AudioClip.Effect("platform");
        source.volume = 0.6f;
        source.Play();
        var line = obj.AddComponent<UMoveByLine>();
        source.Play();
        line.StartRoutine(AudioFadeScript.FadeOut(source, 1f));
        _fx.Step(45, Dt);
        Assert.True(source.IsPlaying);
        _fx.Step(8, Dt);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.6f, source.volume, 4);

        line.StartRoutine(AudioFadeScript.FadeIn(source, 0.15f));
        Assert.True(source.IsPlaying);
        _fx.Step(30, Dt);
        Assert.InRange(source.volume, 0.7f, 0.9f);
        _fx.Step(10, Dt);
        Assert.Equal(1f, source.volume);
    }
}
