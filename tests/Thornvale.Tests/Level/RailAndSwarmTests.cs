using System.Numerics;
using Thornvale.Level.PathMovers;
using Thornvale.Platform.Core;
using Thornvale.Platform.Rendering;
using Thornvale.Presentation.Backgrounds;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Level;

public sealed class RailAndSwarmTests : IDisposable
{
    private readonly EngineFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private UMoveByLine Line(params Vector2[] nodes)
    {
        var line = _fx.World.CreateObject("Path").AddComponent<UMoveByLine>();
        line.nodePointList = nodes.Select(n => new NodePoint { point = n }).ToList();
        return line;
    }

    [Theory]
    [InlineData(0f, 0f, 4f, 0f, 90f)]
    [InlineData(4f, 0f, 0f, 0f, 90f)]
    [InlineData(0f, 0f, 0f, 3f, 180f)]
    [InlineData(0f, 0f, 3f, 3f, 135f)]
    public void A_rail_lies_along_the_first_leg_stretched_to_its_length_with_a_bolt_at_each_end(float x0, float y0, float x1, float y1, float degrees)
    {
        var line = Line(new Vector2(x0, y0), new Vector2(x1, y1));
        var holder = _fx.World.CreateObject("Rail");
        var rail = _fx.World.CreateObject("Bar").AddComponent<SpriteRenderer>();
        rail.size = new Vector2(0.375f, 1f);
        var bolt = _fx.World.CreateObject("Bolt").AddComponent<SpriteRenderer>();
        bolt.sprite = "objects/rack/end";
        var drawer = holder.AddComponent<UDrawRackOnMoveByLine>();
        (drawer.moveByLine, drawer.rackRenderer, drawer.pointRenderer, drawer.extraLenght, drawer.offset) = (line, rail, bolt, 0.5f, new Vector2(0, 0.25f));
        _fx.Step(1);

        var length = new Vector2(x1 - x0, y1 - y0).Length();
        Assert.True(rail.tiled);
        Assert.Equal(new Vector2(0.375f, length + 0.5f), rail.size);
        Assert.Same(holder.Transform, rail.Transform.Parent);
        Assert.Equal(new Vector3((x0 + x1) / 2, (y0 + y1) / 2 + 0.25f, 0), rail.Transform.Position);
        // The rail's long axis, turned by its rotation, runs along the leg.
        var axis = Vector2.Transform(Vector2.UnitY, rail.Transform.Rotation);
        Assert.Equal(1f, MathF.Abs(Vector2.Dot(axis, Vector2.Normalize(new Vector2(x1 - x0, y1 - y0)))), 3);
        Assert.Equal(degrees, rail.Transform.Angle, 1);
        Assert.Equal(new Vector3(x0, y0 + 0.25f, 0), bolt.Transform.Position);
        var ends = _fx.World.FindObjectsOfType<SpriteRenderer>().Where(r => r.sprite == "objects/rack/end").Select(r => r.Transform.Position).ToList();
        Assert.Contains(new Vector3(x1, y1 + 0.25f, 0), ends);
    }

    [Theory]
    [InlineData(0f, 2.5f)]    // the player exactly the usual distance ahead: halfway
    [InlineData(-3f, 1f)]     // far behind the usual distance: slowest
    [InlineData(1f, 3.25f)]
    [InlineData(2f, 4f)]      // the usual distance and the whole band ahead: fastest
    [InlineData(9f, 4f)]
    public void The_swarm_follows_faster_the_farther_the_player_runs_ahead(float aheadOfUsual, float speed)
    {
        var line = Line(new Vector2(0, 0), new Vector2(50, 0));
        var swarm = _fx.World.CreateObject("Swarm").AddComponent<RoiScript>();
        (swarm.moveByLine, swarm.defaultDistance, swarm.deltaDistance, swarm.minSpeed, swarm.maxSpeed) = (line, 5f, 2f, 1f, 4f);
        var player = _fx.World.CreateObject("Player");
        player.Tag = TagNames.Player;
        _fx.Step(2);
        player.Transform.Position = new Vector3(swarm.Transform.Position.X + 5f + aheadOfUsual, 0, 0);
        _fx.Step(1);
        // The swarm itself crept on a little during the frame; allow for it.
        Assert.InRange(line.speed, speed - 0.2f, speed + 0.2f);
    }
}
