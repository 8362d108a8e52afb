using System.Numerics;
using Thornvale.Level.GroupPaths;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Level;

public sealed class GroupPathTests : IDisposable
{
    private const float Dt = 0.02f;
    private readonly EngineFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private UMoveByLineController Group(bool loop, float speed, (float x, float y, float pause)[] nodes, params int[] starts)
    {
        var controller = _fx.World.CreateObject("Chain");
        controller.SetActive(false);
        controller.Transform.Position = new Vector3(10, 5, 0);
        var c = controller.AddComponent<UMoveByLineController>();
        c.isLoop = loop;
        c.speed = speed;
        c.nodePointList = nodes.Select(n => new NodePoint { point = new Vector2(n.x, n.y), pause = n.pause }).ToList();
        for (var i = 0; i < starts.Length; i++)
        {
            var entity = _fx.World.CreateObject($"Blade {i}").AddComponent<UMoveByLineEntity>();
            c.objectList.Add(new ObjectPosition { element = entity, startPoint = starts[i] });
        }

        controller.SetActive(true);
        return c;
    }

    private static Vector2 At(UMoveByLineEntity e) => new(e.Transform.Position.X, e.Transform.Position.Y);

    [Fact]
    public void Two_blades_on_a_loop_follow_each_other_at_one_speed_pausing_at_every_node()
    {
        var c = Group(true, 5f, [(0, 0, 0.2f), (2, 0, 0.2f), (2, 2, 0.2f)], 0, 2);
        _fx.Step(1, Dt);
        var (a, b) = (c.Entities[0], c.Entities[1]);
        Assert.Equal((new Vector2(10, 5), new Vector2(12, 7)), (At(a), At(b)));
        Assert.Equal((1, 0), (a.targetIndex, b.targetIndex));
        var seenA = new List<int> { a.targetIndex };
        for (var i = 0; i < 400; i++)
        {
            _fx.Step(1, Dt);
            if (a.targetIndex != seenA[^1]) seenA.Add(a.targetIndex);
        }

        Assert.Equal([1, 2, 0, 1, 2, 0], seenA.Take(6));
        // Same speed, same pauses: the gap along the path stays one node's worth of legs.
        Assert.Equal((a.targetIndex + 2) % 3, b.targetIndex);
    }

    [Fact]
    public void A_back_and_forth_group_turns_at_both_ends()
    {
        var c = Group(false, 10f, [(0, 0, 0), (1, 0, 0), (2, 0, 0)], 2);
        _fx.Step(1, Dt);
        var e = c.Entities[0];
        var seen = new List<int> { e.targetIndex };
        for (var i = 0; i < 100; i++)
        {
            _fx.Step(1, Dt);
            if (e.targetIndex != seen[^1]) seen.Add(e.targetIndex);
        }

        Assert.Equal([1, 0, 1, 2, 1, 0], seen.Take(6));
    }

    [Fact]
    public void A_start_node_pause_is_waited_first_and_nothing_moves_while_time_stands_still()
    {
        var c = Group(true, 5f, [(0, 0, 1f), (2, 0, 0)], 0);
        _fx.Step(1, Dt);
        var e = c.Entities[0];
        _fx.Step(45, Dt);
        Assert.Equal(new Vector2(10, 5), At(e));
        _fx.World.Time.TimeScale = 0f;
        _fx.Step(200, Dt);
        Assert.Equal(new Vector2(10, 5), At(e));
        _fx.World.Time.TimeScale = 1f;
        _fx.Step(10, Dt);
        Assert.True(At(e).X > 10.2f);
    }

    [Fact]
    public void A_fast_blade_still_stops_at_every_node_and_a_bad_start_node_is_named()
    {
        var c = Group(true, 40f, [(0, 0, 0), (0.3f, 0, 0), (0.3f, 3, 0)], 0);
        _fx.Step(1, Dt);
        var e = c.Entities[0];
        _fx.Step(1, Dt);
        Assert.Equal(2, e.targetIndex); // 0.8 a frame would overshoot a 0.3 leg; it lands on the node instead

        using var log = new LogCapture();
        Group(true, 1f, [(0, 0, 0), (1, 0, 0)], 5);
        _fx.Step(1, Dt);
        Assert.Contains(log.Errors, m => m.Contains("starts at node 5"));
    }
}
