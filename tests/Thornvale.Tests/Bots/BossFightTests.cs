using Thornvale.Creatures.NightCrawler;
using Thornvale.GameFlow.States;
using Thornvale.Platform.Core;
using Thornvale.Player.Health;
using Thornvale.Tests.Support;
using Xunit;
using Xunit.Abstractions;

namespace Thornvale.Tests.Bots;

/// <summary>The boss arena played for real: won by a bot with the starting sword, and survived by one that only dodges.</summary>
public sealed class BossFightTests(ITestOutputHelper output)
{
    private static readonly int ArenaLevel = Campaign.Level("LevelBoss");

    [Fact]
    public void The_bot_beats_the_night_crawler_with_the_starting_sword_and_reaches_the_exit()
    {
        using var game = new GameFixture(level: ArenaLevel);
        game.Frames(5);
        var bot = new BossFightBot(game.Session) { Trace = Environment.GetEnvironmentVariable("THORNVALE_TRACE_BOT") is not null };
        var boss = bot.Boss().GetComponent<UHealthStatus>()!;
        var start = game.Session.World.Time.Time;
        float? fallen = null;
        var won = bot.Play(() =>
        {
            if (fallen is null && !boss.IsAlive) fallen = game.Session.World.Time.Time;
            return game.StateName == nameof(UWinState);
        }, 60 * 240);
        var hero = game.Manager.PlayerController.Player?.GetComponent<UHealthStatus>();
        Assert.True(won, $"no win: '{bot.Phase}', boss health {boss.health}, hero health {hero?.health}, state {game.StateName}");
        var fight = fallen!.Value - start;
        output.WriteLine($"boss down after {fight:0.0} s, hero health {hero?.health}, swings {bot.HeroHits}");
        Assert.InRange(fight, 45f, 180f);
        bot.SaveScript("levelboss_win.txt", "The boss arena won by the test bot: dodge on the ledges, strike while the crawler rests.");
    }

    [Fact]
    public void The_bot_takes_the_ledge_and_high_stars_before_waking_the_boss_and_wins_with_all_three()
    {
        using var game = new GameFixture(level: ArenaLevel);
        game.Frames(5);
        var bot = new BossFightBot(game.Session) { TakeStars = true };
        var boss = bot.Boss().GetComponent<UHealthStatus>()!;
        var won = bot.Play(() => game.StateName == nameof(UWinState), 60 * 240);
        Assert.True(won, $"no win: '{bot.Phase}', boss health {boss.health}, state {game.StateName}");
        Assert.Equal(3, game.Session.World.FindObjectOfType<Thornvale.Progress.Targets.ULevelTargetController>()!.targetsEntity.GetCompleteCount());
        bot.SaveScript("levelboss_stars.txt", "The boss arena won with its three stars by the test bot: the near ledge and the high shelf while the crawler sleeps, then the fight.");
    }

    [Fact]
    public void The_recorded_three_star_script_beats_the_boss_with_every_star()
    {
        var run = ScriptRun.Level(ArenaLevel, "levelboss_stars.txt", 60 * 150);
        Assert.Equal(("UWinState", 3, 0), (run.State, run.Stars, run.ErrorCount));
    }

    [Fact]
    public void A_bot_that_only_dodges_lives_through_a_minute_of_the_fight()
    {
        using var game = new GameFixture(level: ArenaLevel);
        game.Frames(5);
        var bot = new BossFightBot(game.Session) { Strike = false };
        var boss = bot.Boss();
        var hero = game.Manager.PlayerController.Player!.GetComponent<UHealthStatus>()!;
        var fight = boss.GetComponent<UNightCrawlerFight>()!;
        var awakeAt = -1f;
        bot.Play(() =>
        {
            if (awakeAt < 0f && fight.IsAwake) awakeAt = game.Session.World.Time.Time;
            return awakeAt >= 0f && game.Session.World.Time.Time - awakeAt > 60f;
        }, 60 * 90);
        Assert.True(awakeAt >= 0f, "the boss never woke");
        Assert.True(hero.IsAlive, $"the dodger fell in phase '{bot.Phase}'");
        Assert.True(hero.health >= 4, $"the dodger was hit {6 - hero.health} times in a minute");
        output.WriteLine($"dodger: hero health {hero.health} after a minute, boss health {boss.GetComponent<UHealthStatus>()!.health}");
    }

    [Fact]
    public void The_recorded_winning_script_beats_the_boss_headless_through_the_host()
    {
        var run = ScriptRun.Level(ArenaLevel, "levelboss_win.txt", 60 * 120);
        Assert.Equal((0, nameof(UWinState), 0), (run.ExitCode, run.State, run.ErrorCount));
    }

    [Fact]
    public void The_health_bar_shows_only_while_the_fight_lasts_and_the_exit_opens_when_the_boss_falls()
    {
        using var game = new GameFixture(level: ArenaLevel);
        game.Frames(5);
        var world = game.Session.World;
        var bar = world.FindObjectOfType<Thornvale.Presentation.Hud.UiBossHealthBar>()!;
        var boss = world.FindWithTag(TagNames.Boss)!;
        var fight = boss.GetComponent<UNightCrawlerFight>()!;
        var health = boss.GetComponent<UHealthStatus>()!;
        var gate = world.FindObjectsOfType<Thornvale.Platform.Physics.BoxCollider2D>().Single(b => b.Name == "Exit Gate").SceneObject;
        game.Frames(30);
        Assert.False(bar.IsShown);
        fight.Wake();
        game.Frames(30);
        Assert.True(bar.IsShown);
        Assert.Equal(1f, bar.fill!.fillAmount, 3);
        health.Change(-5);
        game.Frames(60);
        Assert.Equal(0.5f, bar.fill.fillAmount, 2);
        Assert.True(gate.ActiveSelf);
        health.Change(-health.maxHealth); // through the flinch's protection
        Assert.False(health.IsAlive);
        game.Frames(2);
        Assert.False(bar.IsShown);
        Assert.False(gate.ActiveSelf);
        Assert.Equal("Death", boss.GetComponent<Thornvale.Platform.Animation.Animator>()!.CurrentState.Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_base_portal_to_the_arena_opens_once_the_level_before_it_has_a_star(bool starred)
    {
        using var game = new GameFixture(level: 0, prepareDataFolder: _ =>
        {
            Thornvale.Progress.Storage.ULevelTargetRepository.InitStorage();
            if (starred) Thornvale.Progress.Storage.ULevelTargetRepository.SaveLevelProgress(ArenaLevel - 1, Thornvale.Progress.Targets.UTargetsData.First);
        });
        game.Frames(2);
        var portal = game.Session.World.FindObjectsOfType<Thornvale.Presentation.UseAreas.UseButtonForChangeLevel>().Single(p => p.levelNumber == ArenaLevel);
        Assert.Equal(starred, portal.IsAvailable);
        Assert.Equal("scenes/LevelBoss", game.Manager.SceneController.sceneList[ArenaLevel].scenePath);
    }
}
