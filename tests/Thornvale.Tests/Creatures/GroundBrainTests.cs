using System.Numerics;
using Thornvale.Creatures.Brains;
using Thornvale.Platform.Core;
using Thornvale.Platform.Motor;
using Thornvale.Player.Attacks;
using Thornvale.Player.Health;
using Xunit;

namespace Thornvale.Tests.Creatures;

/// <summary>The walking enemies' brain in the beetle's and the goblin's arenas.</summary>
public sealed class GroundBrainTests
{
    private static (SceneObject obj, UCharacterEnemyBrain brain, CharacterMotor2D motor) Goblin(CreatureArena arena, float x, bool faceRight)
    {
        var obj = arena.Spawn("CaveGoblin", x, CreatureArena.GroundY);
        var motor = obj.GetComponent<CharacterMotor2D>()!;
        motor.Face(faceRight);
        return (obj, obj.GetComponent<UCharacterEnemyBrain>()!, motor);
    }

    private static void Quiet(CreatureArena arena)
    {
        foreach (var placed in arena.World.FindObjectsOfType<UCharacterEnemyBrain>()) placed.SceneObject.SetActive(false);
    }

    [Theory]
    [InlineData(false, new[] { 8f, 11f, 14f, 11f, 8f, 11f })]
    [InlineData(true, new[] { 8f, 11f, 14f, 8f, 11f })]
    public void A_patrol_pauses_at_each_waypoint_in_order(bool loop, float[] expected)
    {
        using var arena = new CreatureArena("Beetle");
        Quiet(arena);
        arena.PlaceHero(30f, faceRight: true);
        var beetle = arena.Spawn("ThornBeetle", 8f, CreatureArena.GroundY);
        beetle.GetComponent<HorizontalMovement>()!.speed = 6f;
        var brain = beetle.GetComponent<UCharacterEnemyBrain>()!;
        brain.loop = loop;
        brain.aiActionList = [new() { pos = new(8f, -9f), waitTime = 0.3f }, new() { pos = new(11f, -9f), waitTime = 0.3f }, new() { pos = new(14f, -9f), waitTime = 0.3f }];

        var paused = new List<float>();
        var wasPaused = false;
        arena.RunUntil(() =>
        {
            var pausing = brain.currentStatus == EnemyBrainStatus.Pause;
            if (pausing && !wasPaused) paused.Add(MathF.Round(beetle.Transform.Position.X));
            wasPaused = pausing;
            return paused.Count == expected.Length;
        }, 1500, "the patrol's pauses");
        Assert.Equal(expected, paused);
    }

    [Fact]
    public void Without_waypoints_it_stands_where_placed_facing_its_way()
    {
        using var arena = new CreatureArena("Beetle");
        Quiet(arena);
        arena.PlaceHero(30f);
        var (obj, brain, motor) = Goblin(arena, 12f, faceRight: true);
        arena.Frames(240);
        Assert.InRange(obj.Transform.Position.X, 11.9f, 12.1f);
        Assert.True(motor.FacingRight);
        Assert.Equal(EnemyBrainStatus.Pause, brain.currentStatus);
    }

    [Theory]
    [InlineData(false, EnemyBrainStatus.MoveToTarget)]
    [InlineData(true, EnemyBrainStatus.Pause)]
    public void A_wall_between_hides_the_hero(bool wall, EnemyBrainStatus expected)
    {
        using var arena = new CreatureArena("Beetle");
        Quiet(arena);
        arena.PlaceHero(15f, faceRight: false);
        if (wall) arena.Wall(13f, -7.5f, 0.5f, 3f);
        var (_, brain, _) = Goblin(arena, 10f, faceRight: true);
        arena.Frames(20);
        Assert.Equal(expected, brain.currentStatus);
    }

    [Fact]
    public void A_chaser_stops_at_the_ledge_while_it_sees_the_hero_and_goes_home_after_losing_it()
    {
        using var arena = new CreatureArena("Goblin");
        Quiet(arena);
        var (obj, brain, motor) = Goblin(arena, 16f, faceRight: true);
        var sight = obj.GetComponent<UAttackAction>()!;
        sight.visibleZoneOffset = new Vector2(4.5f, 0.6f);
        sight.visibleZoneSize = new Vector2(9f, 1.6f);
        arena.PlaceHero(24.5f, faceRight: false);

        arena.Frames(240);
        var x = obj.Transform.Position.X;
        Assert.InRange(x, 18.8f, 20f);
        Assert.True(motor.IsGrounded);
        Assert.Equal(EnemyBrainStatus.MoveToTarget, brain.currentStatus);
        arena.Frames(120);
        Assert.Equal(x, obj.Transform.Position.X, 2);

        arena.PlaceHero(31.5f);
        arena.Frames(60);
        Assert.Equal(EnemyBrainStatus.MoveToTarget, brain.currentStatus);
        arena.RunUntil(() => MathF.Abs(obj.Transform.Position.X - 16f) < 0.3f, 400, "the goblin to walk back to its post");
        Assert.True(arena.Hero.health == 6);
    }

    [Theory]
    [InlineData(10.5f, false, EnemyBrainStatus.MoveToTarget)]
    [InlineData(14.5f, true, EnemyBrainStatus.MoveToTarget)]
    public void A_hit_from_out_of_sight_turns_it_about_and_a_hit_in_sight_does_not(float heroX, bool facingAfter, EnemyBrainStatus statusAfter)
    {
        using var arena = new CreatureArena("Beetle");
        Quiet(arena);
        arena.PlaceHero(heroX, faceRight: heroX < 12f);
        var (obj, brain, motor) = Goblin(arena, 12f, faceRight: true);
        arena.Frames(10);
        obj.GetComponent<UHealthStatus>()!.Change(-1);
        Assert.Equal(facingAfter, motor.FacingRight);
        Assert.Equal(statusAfter, brain.currentStatus);
    }

    [Fact]
    public void Waypoint_attacks_are_spent_one_per_swing_and_the_enemy_goes_on()
    {
        using var arena = new CreatureArena("Beetle");
        Quiet(arena);
        arena.PlaceHero(30f);
        var beetle = arena.Spawn("ThornBeetle", 8f, CreatureArena.GroundY);
        var brain = beetle.GetComponent<UCharacterEnemyBrain>()!;
        brain.aiActionList = [new() { pos = new(8f, -9f), waitTime = 0.2f, attackCount = 2 }, new() { pos = new(10f, -9f), waitTime = 0.2f }];
        var swings = 0;
        beetle.GetComponent<UAttackAction>()!.OnPreAttackEvent += _ => swings++;
        arena.RunUntil(() => brain.CurrentAiActionIndex == 1, 600, "the beetle to move on");
        Assert.Equal(2, swings);
        Assert.Equal(0, brain.LeftAttackCount);
    }

    [Fact]
    public void A_dead_walker_keeps_an_empty_record()
    {
        using var arena = new CreatureArena("Beetle");
        Quiet(arena);
        arena.PlaceHero(13f, faceRight: false);
        var (obj, brain, _) = Goblin(arena, 10f, faceRight: true);
        arena.Frames(20);
        obj.GetComponent<UHealthStatus>()!.Change(-100);
        arena.Frames(5);
        Assert.False(brain.actions.left || brain.actions.right || brain.characterAttackAction.attack);
    }

    [Fact]
    public void A_fallen_enemy_drops_its_coins_onto_the_ground_and_leaves()
    {
        using var arena = new CreatureArena("Beetle");
        Quiet(arena);
        arena.PlaceHero(30f);
        var (obj, _, _) = Goblin(arena, 12f, faceRight: true);
        arena.Frames(10);
        obj.GetComponent<UHealthStatus>()!.Change(-100);
        arena.Frames(120);
        var coins = arena.World.FindObjectsOfType<Thornvale.Progress.Collections.UCollectionObject>();
        Assert.InRange(coins.Count, 2, 3);
        foreach (var coin in coins) Assert.True(coin.Transform.Position.Y > CreatureArena.GroundY, $"a coin sank to {coin.Transform.Position.Y}");
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void Hit_by_something_it_never_saw_it_turns_and_looks_round_where_it_stands()
    {
        using var arena = new CreatureArena("Beetle");
        Quiet(arena);
        arena.PlaceHero(31f);
        var (obj, brain, motor) = Goblin(arena, 12f, faceRight: true);
        arena.Frames(10);
        obj.GetComponent<UHealthStatus>()!.Change(-1);
        Assert.False(motor.FacingRight);
        arena.Frames(180);
        Assert.InRange(obj.Transform.Position.X, 11.5f, 12.5f);
        Assert.NotEqual(EnemyBrainStatus.MoveToTarget, brain.currentStatus);
    }
}
