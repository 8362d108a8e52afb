using System.Numerics;
using Thornvale.Creatures.Kamikaze;
using Thornvale.Creatures.Spider;
using Thornvale.Platform.Core;
using Thornvale.Platform.Motor;
using Thornvale.Platform.Physics;
using Thornvale.Player.Attacks;
using Thornvale.Player.Health;
using Xunit;

namespace Thornvale.Tests.Creatures;

public sealed class KamikazeAndSpiderTests
{
    /// <summary>A still target on the player's layer with plenty of health, to count blows on.</summary>
    private static UHealthStatus Dummy(CreatureArena arena, float x, float y)
    {
        var obj = arena.World.CreateObject("Target Dummy");
        obj.Layer = arena.World.Layers.IndexOf(LayerNames.Player);
        obj.Transform.Position = new Vector3(x, y, 0f);
        var box = obj.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.5f, 1.4f);
        box.offset = new Vector2(0f, 0.7f);
        box.Rebuild();
        var health = obj.AddComponent<UHealthStatus>();
        health.health = health.maxHealth = 100;
        return health;
    }

    private static KamikazeController Puffcap(CreatureArena arena, float x, RaycastDirection look = RaycastDirection.All)
    {
        arena.Find<KamikazeController>().SceneObject.SetActive(false);
        var kamikaze = arena.Spawn("Puffcap", x, CreatureArena.GroundY).GetComponent<KamikazeController>()!;
        kamikaze.checkDirection = look;
        return kamikaze;
    }

    [Theory]
    [InlineData(RaycastDirection.Left, 15f, false)]
    [InlineData(RaycastDirection.Right, 15f, true)]
    [InlineData(RaycastDirection.Left, 9f, true)]
    [InlineData(RaycastDirection.All, 9f, true)]
    public void The_kamikaze_looks_only_where_it_is_told(RaycastDirection look, float heroX, bool found)
    {
        using var arena = new CreatureArena("Puffcap");
        arena.PlaceHero(heroX);
        var kamikaze = Puffcap(arena, 12f, look);
        arena.Frames(5);
        Assert.Equal(found, kamikaze.Target is not null);
    }

    [Fact]
    public void With_targets_on_both_sides_the_right_one_wins()
    {
        using var arena = new CreatureArena("Puffcap");
        arena.PlaceHero(9f);
        var right = Dummy(arena, 15f, CreatureArena.GroundY);
        var kamikaze = Puffcap(arena, 12f);
        arena.Frames(2);
        Assert.Same(right.SceneObject, kamikaze.Target);
    }

    [Fact]
    public void It_runs_at_a_target_by_horizontal_distance_alone_and_explodes_once_within_one_unit()
    {
        using var arena = new CreatureArena("Puffcap");
        arena.PlaceHero(30f);
        var target = Dummy(arena, 14f, CreatureArena.GroundY);
        var kamikaze = Puffcap(arena, 12f);
        kamikaze.GetComponent<UAttackBase>()!.damageZoneSize = new Vector2(2.4f, 8f);
        arena.Frames(2);
        target.Transform.Position = new Vector3(14f, CreatureArena.GroundY + 3f, 0f);
        arena.Frames(3);
        Assert.True(kamikaze.GetComponent<CharacterMotor2D>()!.Velocity.X > 0f);
        arena.RunUntil(() => !kamikaze.GetComponent<UHealthStatus>()!.IsAlive, 120, "the explosion");
        Assert.InRange(MathF.Abs(kamikaze.Transform.Position.X - 14f), 0f, 1f);
        arena.Frames(30);
        Assert.Equal(98, target.health);
    }

    [Fact]
    public void Against_a_wall_it_attacks_once_per_physics_step_until_dead()
    {
        using var arena = new CreatureArena("Puffcap");
        arena.PlaceHero(30f);
        var target = Dummy(arena, 13.2f, CreatureArena.GroundY);
        var kamikaze = Puffcap(arena, 12f);
        kamikaze.wallLayer = default;
        var health = kamikaze.GetComponent<UHealthStatus>()!;
        health.health = health.maxHealth = 3;
        arena.Wall(12.75f, -8f, 0.3f, 2f);
        var steps = new List<int>();
        target.OnDamageEvent += _ => steps.Add(arena.World.Physics.World.StepCount);
        arena.Frames(60);
        Assert.Equal(3, steps.Count);
        Assert.Equal([steps[0], steps[0] + 1, steps[0] + 2], steps);
        Assert.False(health.IsAlive);
    }

    [Fact]
    public void The_kamikaze_does_not_see_through_walls()
    {
        using var arena = new CreatureArena("Puffcap");
        arena.PlaceHero(16f);
        arena.Wall(14f, -8f, 0.5f, 2f);
        var kamikaze = Puffcap(arena, 12f);
        arena.Frames(10);
        Assert.Null(kamikaze.Target);
    }

    [Fact]
    public void The_spider_drops_to_the_ground_waits_and_climbs_back_with_its_thread_stretched()
    {
        using var arena = new CreatureArena("Spider");
        arena.PlaceHero(30f);
        var spider = arena.Find<SpiderController>();
        var body = spider.GetComponent<Rigidbody2D>()!;
        var web = spider.web!;
        Assert.Equal(CreatureArena.GroundY, spider.TargetPosition.Y, 2);

        var lowest = float.MaxValue;
        var stretched = true;
        arena.RunUntil(() =>
        {
            var before = body.Position.Y;
            arena.Frames(1);
            if (spider.IsMovingDown && !spider.IsStopped && before < spider.StartPosition.Y - 0.1f)
                stretched &= MathF.Abs(web.Transform.LocalScale.Y - (spider.StartPosition.Y - body.Position.Y + 0.25f)) < 0.1f;
            lowest = MathF.Min(lowest, body.Position.Y);
            return lowest < CreatureArena.GroundY + 0.02f && !spider.IsMovingDown && !spider.IsStopped;
        }, 600, "the spider to reach the ground and start back up");
        Assert.True(stretched);
        arena.RunUntil(() => spider.IsStopped && spider.IsMovingDown, 600, "the spider back at the top");
        Assert.Equal(spider.StartPosition.Y, body.Position.Y, 2);
    }

    [Fact]
    public void A_spider_switched_off_while_waiting_below_climbs_at_once_when_back_on_and_hangs_still_when_dead()
    {
        using var arena = new CreatureArena("Spider");
        arena.PlaceHero(30f);
        var spider = arena.Find<SpiderController>();
        var body = spider.GetComponent<Rigidbody2D>()!;
        arena.RunUntil(() => spider.IsStopped && !spider.IsMovingDown, 600, "the spider waiting at the bottom");
        spider.SceneObject.SetActive(false);
        arena.Frames(5);
        spider.SceneObject.SetActive(true);
        var y = body.Position.Y;
        arena.Frames(5);
        Assert.True(body.Position.Y > y + 0.05f);

        spider.GetComponent<UHealthStatus>()!.Change(-100);
        y = body.Position.Y;
        arena.Frames(30);
        Assert.Equal(y, body.Position.Y, 3);
    }

    [Fact]
    public void A_kamikaze_falls_under_the_world_gravity_not_a_step_of_it_per_physics_step()
    {
        using var arena = new CreatureArena("Puffcap");
        arena.PlaceHero(30f);
        var kamikaze = Puffcap(arena, 12f);
        var motor = kamikaze.GetComponent<CharacterMotor2D>()!;
        motor.Teleport(new Vector3(12f, CreatureArena.GroundY + 3f, 0f));
        arena.Frames(24);
        Assert.False(motor.IsGrounded);
        var expected = arena.World.Physics.World.Gravity.Y * 0.4f;
        Assert.InRange(motor.Velocity.Y, expected * 1.1f, expected * 0.9f);
        arena.RunUntil(() => motor.IsGrounded, 60, "the kamikaze to land");
    }
}
