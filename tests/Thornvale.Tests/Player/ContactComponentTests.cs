using Thornvale.Platform.Application;
using Thornvale.Platform.Content;
using Thornvale.Player.Contact;
using Xunit;

namespace Thornvale.Tests.Player;

public sealed class ContactComponentTests
{
    [Fact]
    public void A_global_loot_chance_grows_until_it_drops_then_starts_again()
    {
        var option = new InstantiateData { chance = 30, isGlobal = true, minCount = 1, maxCount = 1, spawnList = [new Template("Coin")] };
        var random = new GameRandom(3);
        var pools = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            var dropped = option.GetIsNeed(random);
            pools.Add(InstantiateData.GlobalChance);
            if (dropped) Assert.Equal(0f, InstantiateData.GlobalChance);
        }

        Assert.Contains(0f, pools);
        Assert.Contains(30f, pools);
        Assert.All(pools, p => Assert.True(p <= 120f));
    }

    [Fact]
    public void Loot_counts_cover_the_inclusive_range_and_an_empty_list_drops_nothing()
    {
        var random = new GameRandom(5);
        var option = new InstantiateData { minCount = 1, maxCount = 3, spawnList = [] };
        var counts = Enumerable.Range(0, 200).Select(_ => option.GetRandomCount(random)).ToHashSet();
        Assert.Equal([1, 2, 3], counts.Order());
        Assert.Null(option.GetRandomObject(random));
    }
}

public sealed class DeathReactionTests : IDisposable
{
    private readonly Support.EngineFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Death_swaps_sprites_switches_objects_and_sprites_follow_remaining_health()
    {
        var crate = _fx.World.CreateObject("Crate");
        crate.SetActive(false);
        var health = crate.AddComponent<Thornvale.Player.Health.UHealthStatus>();
        health.health = 5;
        health.maxHealth = 5;
        var renderer = crate.AddComponent<Thornvale.Platform.Rendering.SpriteRenderer>();
        var cracks = crate.AddComponent<ChangeSpriteOnHealth>();
        cracks.sprites = ["broken", "cracked", "whole"];
        cracks.healthStatus = health;
        cracks.renderer = renderer;
        var gate = _fx.World.CreateObject("Gate");
        var opener = crate.AddComponent<UHealthSetActiveController>();
        opener.activeActions = [new UHealthSetActiveAction { target = gate, actionType = ActionType.Disable }];
        crate.SetActive(true);
        _fx.Step();
        Assert.Equal("whole", renderer.sprite);
        health.Change(-4);
        Assert.Equal("cracked", renderer.sprite);
        Assert.True(gate.ActiveSelf);
        health.Change(-1);
        Assert.Equal("broken", renderer.sprite);
        Assert.False(gate.ActiveSelf);
    }
}
