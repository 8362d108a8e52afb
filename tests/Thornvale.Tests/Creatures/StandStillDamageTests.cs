using Xunit;

namespace Thornvale.Tests.Creatures;

/// <summary>
/// The hero stands still beside each kind of enemy: every blow takes exactly what the enemy's data
/// says, and blows come no faster than its pauses allow.
/// </summary>
public sealed class StandStillDamageTests
{
    [Theory]
    [InlineData("Beetle", 11.6f, false, -1, 1.2f)]
    [InlineData("Goblin", 10f, true, -1, 1.0f)]
    [InlineData("Bat", 14f, true, -1, 1.0f)]
    [InlineData("Gargoyle", 11f, true, -1, 2.2f)]
    [InlineData("Spider", 12f, true, -1, 1.0f)]
    [InlineData("Mosquitos", 11f, true, -1, 1.0f)]
    [InlineData("Puffcap", 11f, true, -2, 99f)]
    public void A_still_hero_takes_the_data_damage_no_faster_than_the_pauses(string kind, float heroX, bool faceRight, int damage, float minGap)
    {
        using var arena = new CreatureArena(kind);
        arena.Hero.health = arena.Hero.maxHealth = 100;
        arena.PlaceHero(heroX, faceRight);
        var blows = new List<(int value, float time)>();
        arena.Hero.OnBeforeChangeEvent += (value, _) => blows.Add((value, arena.World.Time.Time));
        arena.Frames(60 * 12);

        Assert.NotEmpty(blows);
        foreach (var (value, _) in blows) Assert.Equal(damage, value);
        for (var i = 1; i < blows.Count; i++) Assert.True(blows[i].time - blows[i - 1].time >= minGap - 0.02f, $"{kind}: blows {i - 1} and {i} came {blows[i].time - blows[i - 1].time:0.00} s apart.");
        Assert.Equal(100 + damage * blows.Count, arena.Hero.health);
    }
}
