using Thornvale.Desktop.Hosting;
using Thornvale.Desktop.Options;
using Thornvale.GameFlow.States;
using Thornvale.Presentation.Screens;
using Thornvale.Progress.Collections;
using Thornvale.Progress.Storage;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Bots;

/// <summary>Level 1 played for real: won by a bot and by its recorded input script through the host, and lost in a gap.</summary>
public sealed class LevelOneRunTests
{
    private static readonly string Scripts = Path.Combine(AppContext.BaseDirectory, "Bots", "scripts");

    [Fact]
    public void The_bot_runs_level_one_to_the_finish_and_the_win_saves_stars_and_coins()
    {
        using var game = new GameFixture(level: 1);
        var bot = new LevelBot(game.Session);
        Assert.True(bot.PlayUntil(() => game.StateName == nameof(UWinState), 60 * 60), $"no win after {bot.Frame} frames; player at {game.Manager.PlayerController.Player?.Transform.Position}");
        Assert.Equal(UScreenType.Finish, game.Manager.ScreenController.CurrentScreenType);
        var coins = UCollectionLevelService.GetInstance().Get(UCollectionEnum.Coin);
        Assert.True(coins > 0);
        Assert.Equal(coins, UCollectionGameService.GetInstance().Get(UCollectionEnum.Coin));
        Assert.True(File.Exists(Path.Combine(game.DataDirectory, "collection.1v19.dat")));

        // The finish screen shows the run's coins with the level's beside them, and pops each earned star with a chime.
        var finish = game.Manager.ScreenController.CurrentScreen!;
        var win = finish.GetComponent<Thornvale.Presentation.Hud.UiWinScreen>()!;
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), win.coinText!.text);
        var total = win.coinsInLevelText!.text.Split(' ')[0];
        Assert.InRange(int.Parse(total, System.Globalization.CultureInfo.InvariantCulture), Math.Max(coins, 15), 40);
        var celebration = finish.GetComponent<Thornvale.Presentation.Hud.UiStarCelebration>()!;
        var earned = game.Session.World.FindObjectOfType<Thornvale.Progress.Targets.ULevelTargetController>()!.targetsEntity.GetCompleteCount();
        game.Frames(120);
        Assert.Equal(earned, celebration.Shown);
        Assert.Equal(earned, finish.GetComponent<Thornvale.Platform.Audio.AudioSource>()!.OneShotCount);
        Assert.All(celebration.starLst.Where(s => s.ActiveSelf), s => Assert.Equal(96f, s.GetComponent<Thornvale.Platform.UI.RectTransform>()!.size.X, 0.01f));

        // On to the base: the hero comes out of the portal of the level just won.
        game.Session.World.Input.ClearScripted();
        game.Manager.CallAction(UStateAction.ActionBack);
        game.FinishLoads();
        Assert.Equal(nameof(USelectLevelState), game.StateName);
        var portal = game.Session.World.FindObjectsOfType<Thornvale.Presentation.UseAreas.UseButtonForChangeLevel>().Single(p => p.levelNumber == 1);
        Assert.InRange(game.Manager.PlayerController.Player!.Transform.Position.X, portal.Transform.Position.X - 0.2f, portal.Transform.Position.X + 0.2f);
        bot.SaveScript("level1_win.txt", "Level 1 won by the test bot: run right, jump at gaps, walls and thorns.");
    }

    [Fact]
    public void The_recorded_winning_script_wins_level_one_headless_through_the_host()
    {
        var report = RunHost("level1_win.txt", frames: 60 * 40);
        Assert.Contains("\"state\": \"UWinState\"", report);
        Assert.Contains("\"screen\": \"Finish\"", report);
        Assert.Contains("\"count\": 0", report);
    }

    [Fact]
    public void The_bot_that_stops_under_each_star_wins_level_one_with_all_three()
    {
        using var game = new GameFixture(level: Campaign.Level("Level1"));
        var bot = new LevelBot(game.Session) { TakeStars = true };
        Assert.True(bot.PlayUntil(() => game.StateName == nameof(UWinState), 60 * 60), $"no win after {bot.Frame} frames; player at {game.Manager.PlayerController.Player?.Transform.Position}");
        Assert.Equal(3, game.Session.World.FindObjectOfType<Thornvale.Progress.Targets.ULevelTargetController>()!.targetsEntity.GetCompleteCount());
        bot.SaveScript("level1_stars.txt", "Level 1 won with its three stars by the test bot: the runner, stopping under each star to jump for it.");
    }

    [Fact]
    public void The_recorded_three_star_script_wins_level_one_with_every_star()
    {
        var run = ScriptRun.Level(Campaign.Level("Level1"), "level1_stars.txt", 60 * 60);
        Assert.Equal(("UWinState", 3, 0), (run.State, run.Stars, run.ErrorCount));
        // The report carries the won run's time, as the level table reads it.
        Assert.InRange(run.LevelTime ?? 0, 10, 60);
    }

    [Fact]
    public void Falling_into_the_first_gap_kills_shows_the_dead_screen_after_a_delay_and_retry_resets_the_coins()
    {
        using var game = new GameFixture(level: 1);
        game.Session.World.Input.SetScriptedAxis("Horizontal", 1f);
        Assert.True(game.Session.RunUntil(() => game.StateName == nameof(UDeadState), 60 * 10), "the player never died in the gap");
        game.Session.World.Input.SetScriptedAxis("Horizontal", null);
        Assert.True(UCollectionLevelService.GetInstance().Get(UCollectionEnum.Coin) > 0);
        Assert.Equal(UScreenType.Empty, game.Manager.ScreenController.CurrentScreenType);
        game.Frames(85);
        Assert.Equal(UScreenType.Empty, game.Manager.ScreenController.CurrentScreenType);
        game.Frames(10);
        Assert.Equal(UScreenType.Dead, game.Manager.ScreenController.CurrentScreenType);
        Assert.Equal(0, UCollectionGameService.GetInstance().Get(UCollectionEnum.Coin));

        game.Manager.CallAction(UStateAction.ActionPlay);
        game.FinishLoads();
        Assert.Equal(nameof(UPlayState), game.StateName);
        Assert.Equal(0, UCollectionLevelService.GetInstance().Get(UCollectionEnum.Coin));
    }

    [Fact]
    public void The_dying_script_ends_on_the_dead_screen_through_the_host()
    {
        var report = RunHost("level1_die.txt", frames: 60 * 8);
        Assert.Contains("\"state\": \"UDeadState\"", report);
        Assert.Contains("\"screen\": \"Dead\"", report);
    }

    [Fact]
    public void Clicking_through_every_screen_ends_by_quitting_from_the_menu_without_an_error()
    {
        var report = RunHost("tour.txt", frames: 900, level: null);
        Assert.Contains("\"activeScene\": \"scenes/MainMenu\"", report);
        Assert.Contains("\"frames\": 668", report);
        Assert.Contains("\"count\": 0", report);
    }

    private static string RunHost(string script, int frames, int? level = 1)
    {
        var folder = Path.Combine(Path.GetTempPath(), "thornvale-host-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var reportPath = Path.Combine(folder, "report.json");
            List<string> args = ["--headless", "--frames", frames.ToString(), "--content", TestPaths.Content,
                "--input-script", Path.Combine(Scripts, script), "--data-dir", Path.Combine(folder, "data"), "--report", reportPath];
            if (level is { } index) args.AddRange(["--level", index.ToString()]);
            var options = HostOptionsParser.Parse(args);
            var exit = HostRun.Run(options, TextWriter.Null, TextWriter.Null);
            Assert.Equal(0, exit);
            return File.ReadAllText(reportPath);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
