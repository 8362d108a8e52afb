using Thornvale.Creatures.Brains;
using Thornvale.Creatures.Kamikaze;
using Thornvale.Creatures.Mosquitos;
using Thornvale.Creatures.Spider;
using Thornvale.Platform.Core;
using Thornvale.Player.Attacks;
using Thornvale.Tests.Creatures;
using Xunit;

namespace Thornvale.Tests.Bots;

/// <summary>The hero beats each kind of enemy in its dev arena with the sword, played well, without taking a hit.</summary>
public sealed class CreatureFightTests
{
    private static void Win(CreatureArena arena, SceneObject enemy, CreatureFightBot bot, int maxFrames = 60 * 30)
    {
        Assert.True(bot.Fight(maxFrames), $"The hero did not beat the {enemy.Name}.");
        Assert.Equal(6, arena.Hero.health);
        arena.Frames(120);
        Assert.False(enemy.ActiveSelf);
    }

    [Fact]
    public void Thorn_beetle()
    {
        using var arena = new CreatureArena("Beetle");
        var enemy = arena.Find<UCharacterEnemyBrain>().SceneObject;
        Win(arena, enemy, new CreatureFightBot(arena, enemy) { Hold = 1.6f, TooClose = 1.4f });
    }

    [Fact]
    public void Cave_goblin()
    {
        using var arena = new CreatureArena("Goblin");
        var enemy = arena.Find<UCharacterEnemyBrain>().SceneObject;
        Win(arena, enemy, new CreatureFightBot(arena, enemy));
    }

    [Fact]
    public void Castle_bat()
    {
        using var arena = new CreatureArena("Bat");
        arena.PlaceHero(12f, faceRight: true);
        var enemy = arena.Find<UCharacterFlyEnemyBrain>().SceneObject;
        Win(arena, enemy, new CreatureFightBot(arena, enemy) { Hold = 99f, TooClose = 0.9f });
    }

    [Fact]
    public void Gargoyle()
    {
        using var arena = new CreatureArena("Gargoyle");
        var enemy = arena.Find<UCharacterIntervalAttackEnemyBrain>().SceneObject;
        Win(arena, enemy, new CreatureFightBot(arena, enemy)
        {
            ShouldJump = () =>
            {
                foreach (var shell in arena.World.FindObjectsOfType<UShell>())
                {
                    var d = shell.Transform.Position.X - arena.Player.Transform.Position.X;
                    if (d > 0f && d < 1.4f) return true;
                }

                return CreatureFightBot.InState(enemy, "Attack", 0.62f) && !CreatureFightBot.InState(enemy, "Attack", 0.75f);
            },
        });
    }

    [Fact]
    public void Puffcap()
    {
        using var arena = new CreatureArena("Puffcap");
        var enemy = arena.Find<KamikazeController>().SceneObject;
        Win(arena, enemy, new CreatureFightBot(arena, enemy) { Hold = 2.8f, TooClose = 0f, SwingAhead = 2.2f });
    }

    [Fact]
    public void Cave_spider()
    {
        using var arena = new CreatureArena("Spider");
        var spider = arena.Find<SpiderController>();
        arena.PlaceHero(9f);
        Win(arena, spider.SceneObject, new CreatureFightBot(arena, spider.SceneObject) { MayApproach = () => spider.IsStopped && !spider.IsMovingDown });
    }

    [Fact]
    public void Mosquito_swarm()
    {
        using var arena = new CreatureArena("Mosquitos");
        var enemy = arena.Find<MosquitosController>().SceneObject;
        arena.PlaceHero(9f);
        Win(arena, enemy, new CreatureFightBot(arena, enemy) { Hold = 99f, TooClose = 0f });
    }
}
