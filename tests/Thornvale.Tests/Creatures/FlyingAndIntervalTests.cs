using System.Numerics;
using Thornvale.Creatures.Brains;
using Thornvale.Platform.Core;
using Thornvale.Platform.Input;
using Thornvale.Platform.Motor;
using Thornvale.Platform.Physics;
using Thornvale.Player.Health;
using Xunit;

namespace Thornvale.Tests.Creatures;

/// <summary>The flier's loop, the interval shooter, the pushable brain and the brain switcher.</summary>
public sealed class FlyingAndIntervalTests
{
    private static UCharacterFlyEnemyBrain Bat(CreatureArena arena, bool loop, params (float x, float y, float wait)[] points)
    {
        arena.Find<UCharacterFlyEnemyBrain>().SceneObject.SetActive(false);
        var bat = arena.Spawn("CastleBat", points[0].x, points[0].y);
        bat.GetComponent<UFlyMovement>()!.speed = 6f;
        var brain = bat.GetComponent<UCharacterFlyEnemyBrain>()!;
        brain.loop = loop;
        foreach (var (x, y, wait) in points) brain.aiActionList.Add(new FlyCharacterAiAction { pos = new Vector2(x, y), waitTime = wait });
        return brain;
    }

    [Theory]
    [InlineData(false, new[] { 1, 2, 1, 0, 1, 2 })]
    [InlineData(true, new[] { 1, 2, 0, 1, 2, 0 })]
    public void A_flier_visits_its_points_and_passes_zero_pauses_without_stopping(bool loop, int[] expected)
    {
        using var arena = new CreatureArena("Bat");
        arena.PlaceHero(30f);
        var brain = Bat(arena, loop, (8f, -6f, 0f), (11f, -5f, 0f), (14f, -6f, 0f));
        var order = new List<int>();
        var last = 0;
        var waited = false;
        arena.RunUntil(() =>
        {
            waited |= brain.IsWaiting;
            if (brain.NextActionIndex != last) order.Add(last = brain.NextActionIndex);
            return order.Count == expected.Length;
        }, 1200, "the flier's loop");
        Assert.Equal(expected, order);
        Assert.False(waited);
    }

    [Fact]
    public void Straight_up_sets_neither_left_nor_right_and_a_pause_runs_on_real_time()
    {
        using var arena = new CreatureArena("Bat");
        arena.PlaceHero(30f);
        var brain = Bat(arena, false, (10f, -7f, 2f), (10f, -4f, 0f));
        arena.Frames(2);
        Assert.True(brain.IsWaiting);
        arena.World.Time.TimeScale = 0f;
        arena.Frames(110);
        Assert.True(brain.IsWaiting);
        arena.Frames(15);
        Assert.False(brain.IsWaiting);
        arena.World.Time.TimeScale = 1f;
        arena.Frames(2);
        Assert.Equal(Vector2.UnitY, brain.currentDirection);
        Assert.False(brain.actions.left || brain.actions.right);
    }

    [Fact]
    public void A_dead_flier_stops_in_the_air()
    {
        using var arena = new CreatureArena("Bat");
        arena.PlaceHero(30f);
        var brain = Bat(arena, true, (8f, -6f, 0f), (16f, -6f, 0f));
        arena.Frames(20);
        brain.GetComponent<UHealthStatus>()!.Change(-100);
        var x = brain.Transform.Position.X;
        arena.Frames(20);
        Assert.Equal(x, brain.Transform.Position.X, 3);
    }

    [Fact]
    public void The_shooter_waits_its_pause_after_each_shot()
    {
        using var arena = new CreatureArena("Gargoyle");
        arena.PlaceHero(3.5f, faceRight: true);
        var brain = arena.Find<UCharacterIntervalAttackEnemyBrain>();
        var shots = new List<float>();
        brain.attackAction!.OnPreAttackEvent += _ => shots.Add(arena.World.Time.Time);
        arena.RunUntil(() => shots.Count == 4, 900, "four shots");
        for (var i = 1; i < shots.Count; i++) Assert.InRange(shots[i] - shots[i - 1], brain.attackPause, brain.attackPause + 0.75f);
        brain.health!.Change(-100);
        arena.Frames(300);
        Assert.Equal(4, shots.Count);
    }

    private static (UMovableBrain brain, CharacterMotor2D pusher) Crate(CreatureArena arena, float pusherX, float pusherY)
    {
        var crate = arena.World.CreateObject("Crate");
        crate.Layer = arena.World.Layers.IndexOf(LayerNames.Pushable);
        crate.Transform.Position = new Vector3(12f, CreatureArena.GroundY, 0f);
        crate.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var box = crate.AddComponent<BoxCollider2D>();
        box.size = new Vector2(1f, 1f);
        box.offset = new Vector2(0f, 0.5f);
        box.Rebuild();
        var area = crate.AddComponent<CircleCollider2D>();
        area.isTrigger = true;
        area.radius = 1.1f;
        area.offset = new Vector2(0f, 0.5f);
        area.Rebuild();
        crate.AddComponent<CharacterMotor2D>();
        var brain = crate.AddComponent<UMovableBrain>();
        brain.canMove = new LayerMask(arena.World.Layers.Mask(LayerNames.Player));
        crate.AddComponent<HorizontalMovement>().speed = 2f;

        var pusherObj = arena.World.CreateObject("Pusher");
        pusherObj.Layer = arena.World.Layers.IndexOf(LayerNames.Player);
        pusherObj.Transform.Position = new Vector3(pusherX, pusherY, 0f);
        pusherObj.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var pbox = pusherObj.AddComponent<BoxCollider2D>();
        pbox.size = new Vector2(0.5f, 1.4f);
        pbox.offset = new Vector2(0f, 0.7f);
        pbox.Rebuild();
        var pusher = pusherObj.AddComponent<CharacterMotor2D>();
        pusher.dynamicGroundLayers = new LayerMask(0);
        return (brain, pusher);
    }

    [Theory]
    [InlineData(11.1f, -9f, 2f, true, false)]
    [InlineData(11.1f, -9f, -2f, false, false)]
    [InlineData(12.05f, -8f, 2f, false, false)]
    [InlineData(12.9f, -9f, -2f, false, true)]
    public void A_pushable_follows_a_pusher_beside_it_walking_into_it(float x, float y, float vx, bool right, bool left)
    {
        using var arena = new CreatureArena("Beetle");
        arena.Find<UCharacterEnemyBrain>().SceneObject.SetActive(false);
        arena.PlaceHero(30f);
        var (brain, pusher) = Crate(arena, x, y);
        arena.Frames(3);
        pusher.SetHorizontalVelocity(vx);
        pusher.gravity = 0f;
        arena.Frames(1);
        pusher.SetHorizontalVelocity(vx);
        arena.Frames(1);
        Assert.Equal(right, brain.actions.right);
        Assert.Equal(left, brain.actions.left);
    }

    [Fact]
    public void The_B_key_hands_a_hybrid_brain_between_computer_and_player()
    {
        using var arena = new CreatureArena("Beetle");
        var obj = arena.World.CreateObject("Switchable");
        var hybrid = obj.AddComponent<HybridBrain>();
        obj.AddComponent<BrainSwitcher>().brain = hybrid;
        var seen = new List<bool>();
        for (var i = 0; i < 2; i++)
        {
            arena.World.Input.SetScriptedKey(Key.B, true);
            arena.Frames(3);
            arena.World.Input.SetScriptedKey(Key.B, false);
            arena.Frames(2);
            seen.Add(hybrid.IsAI);
        }

        Assert.Equal([false, true], seen);
    }
}
