using System.Numerics;
using Thornvale.Creatures.Mosquitos;
using Thornvale.Creatures.Spawner;
using Thornvale.Platform.Particles;
using Thornvale.Platform.Physics;
using Thornvale.Player.Health;
using Xunit;

namespace Thornvale.Tests.Creatures;

public sealed class MosquitoAndSpawnerTests
{
    private static MosquitosController Swarm(CreatureArena arena, int health = 2)
    {
        var swarm = arena.Find<MosquitosController>();
        var h = swarm.GetComponent<UHealthStatus>()!;
        h.health = h.maxHealth = health;
        return swarm;
    }

    [Fact]
    public void The_swarm_senses_approaches_strikes_backs_off_and_strikes_again()
    {
        using var arena = new CreatureArena("Mosquitos");
        arena.PlaceHero(10f);
        arena.Hero.health = arena.Hero.maxHealth = 50;
        var swarm = Swarm(arena);
        var states = new List<MosquitosState> { swarm.State };
        arena.RunUntil(() =>
        {
            if (states[^1] != swarm.State) states.Add(swarm.State);
            return states.Count == 5;
        }, 900, "a full strike cycle");
        Assert.Equal([MosquitosState.Find, MosquitosState.Attack, MosquitosState.WaitAttackComplete, MosquitosState.Fallback, MosquitosState.Attack], states);
        Assert.Equal(49, arena.Hero.health);
    }

    [Fact]
    public void Only_the_first_of_two_hits_sends_it_back_and_the_retreat_point_lies_away_from_the_hero()
    {
        using var arena = new CreatureArena("Mosquitos");
        arena.PlaceHero(10f);
        var swarm = Swarm(arena, health: 5);
        arena.RunUntil(() => swarm.State == MosquitosState.Find, 60, "the swarm to sense the hero");
        var health = swarm.GetComponent<UHealthStatus>()!;
        health.Change(-1);
        Assert.Equal(MosquitosState.Fallback, swarm.State);
        arena.Frames(2);
        var point = swarm.FallbackPoint;
        Assert.True(point.X > 10f + 2f);
        health.Change(-1);
        arena.Frames(1);
        Assert.Equal(point, swarm.FallbackPoint);
    }

    [Fact]
    public void A_hit_mid_strike_changes_nothing_at_once_and_losing_the_target_sends_it_waiting()
    {
        using var arena = new CreatureArena("Mosquitos");
        arena.PlaceHero(10f);
        arena.Hero.health = arena.Hero.maxHealth = 50;
        var swarm = Swarm(arena, health: 5);
        arena.RunUntil(() => swarm.State == MosquitosState.WaitAttackComplete, 600, "a strike");
        swarm.GetComponent<UHealthStatus>()!.Change(-1);
        Assert.Equal(MosquitosState.WaitAttackComplete, swarm.State);
        arena.Frames(2);
        // The hurt animation cuts the strike short, and a cut-short strike is over.
        Assert.Equal(MosquitosState.Fallback, swarm.State);
        Assert.Equal(50, arena.Hero.health);

        arena.PlaceHero(31.5f);
        arena.Frames(3);
        Assert.Equal(MosquitosState.Wait, swarm.State);
    }

    [Fact]
    public void A_wall_hides_the_hero_from_the_swarm()
    {
        using var arena = new CreatureArena("Mosquitos");
        arena.Wall(12f, -6f, 0.5f, 6f);
        arena.PlaceHero(10f);
        var swarm = Swarm(arena);
        arena.Frames(30);
        Assert.Equal(MosquitosState.Wait, swarm.State);
    }

    private static USpawnerEnemy Spawner(CreatureArena arena, string name) =>
        arena.World.FindObjectsOfType<USpawnerEnemy>().Single(s => s.Name == name);

    private static int Smoke(CreatureArena arena) => arena.World.FindObjectsOfType<ParticleEffect>().Count(e => e.SceneObject.Name.Contains("SpawnSmoke", StringComparison.Ordinal));

    [Fact]
    public void A_wave_appears_after_its_smoke_and_is_complete_exactly_when_its_last_enemy_dies()
    {
        using var arena = new CreatureArena("Waves");
        arena.PlaceHero(3.5f);
        var spawner = Spawner(arena, "Spawner");
        var next = Spawner(arena, "Second Wave");
        var completed = 0;
        spawner.onWaveComplete.Add(spawner, "Count", () => completed++);
        foreach (var entry in spawner.spawnObjects) Assert.False(entry.obj!.SceneObject.ActiveSelf);

        spawner.ProcessSpawn();
        spawner.ProcessSpawn();
        arena.Frames(2);
        Assert.Equal(3, Smoke(arena));
        foreach (var entry in spawner.spawnObjects) Assert.False(entry.obj!.SceneObject.ActiveSelf);

        arena.Frames(95);
        Assert.Equal(3, spawner.AliveEnemy);
        foreach (var entry in spawner.spawnObjects)
        {
            Assert.True(entry.obj!.SceneObject.ActiveSelf);
            var p = entry.obj.Transform.Position;
            Assert.True(Vector2.Distance(entry.point, new Vector2(p.X, p.Y)) < 0.05f, $"{entry.obj.Name} appeared at {p}");
        }

        var order = new[] { 2, 0, 1 };
        foreach (var i in order)
        {
            Assert.Equal(0, completed);
            spawner.spawnObjects[i].obj!.Change(-100);
        }

        Assert.Equal(1, completed);
        Assert.True(next.IsStarted);
        arena.Frames(120);
        Assert.Equal(1, completed);
        Assert.Equal(2, next.AliveEnemy);
    }

    [Fact]
    public void Walking_into_the_trigger_starts_the_wave_and_an_empty_wave_never_completes()
    {
        using var arena = new CreatureArena("Waves");
        var spawner = Spawner(arena, "Spawner");
        arena.PlaceHero(9f);
        arena.Frames(2);
        Assert.True(spawner.IsStarted);

        var empty = arena.World.CreateObject("Empty Spawner").AddComponent<USpawnerEnemy>();
        var completed = 0;
        empty.onWaveComplete.Add(empty, "Count", () => completed++);
        empty.ProcessSpawn();
        arena.Frames(120);
        Assert.Equal(0, empty.AliveEnemy);
        Assert.Equal(0, completed);
    }
}
