using Thornvale.GameFlow.States;
using Thornvale.Presentation.Hud;
using Thornvale.Progress.Records;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Progress;

/// <summary>Level times: the win screen shows the run's time and the best, and the best survives restarts and damage.</summary>
public sealed class BestTimesTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "thornvale-times-" + Guid.NewGuid().ToString("N"));

    private string File => Path.Combine(_folder, BestTimes.FileName);

    [Fact]
    public void Only_a_faster_run_replaces_the_best_and_the_file_keeps_it_with_a_backup()
    {
        var times = BestTimes.Load(File);
        Assert.True(times.Submit(1, 80.5, File));
        Assert.False(times.Submit(1, 90, File));
        Assert.True(times.Submit(1, 75.25, File));
        Assert.True(times.Submit(3, 120, File));
        Assert.False(times.Submit(2, double.NaN, File));
        var again = BestTimes.Load(File);
        Assert.Equal((75.25, null, 120d), (again.Get(1), again.Get(2), again.Get(3)));
        // The backup is the file as it was before the last write.
        Assert.Equal((75.25, null), (BestTimes.Load(File + ".bak").Get(1), BestTimes.Load(File + ".bak").Get(3)));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{ "levels": { "1": -4 } }""")]
    [InlineData("""{ "levels": { "one": 4 } }""")]
    [InlineData("""{ "levels": { "1": 1e300 } }""")]
    [InlineData("""[]""")]
    public void A_damaged_file_is_set_aside_and_the_backup_is_used(string damage)
    {
        var times = BestTimes.Load(File);
        times.Submit(1, 60, File);
        times.Submit(1, 50, File);
        System.IO.File.WriteAllText(File, damage);
        using var log = new LogCapture();
        Assert.Equal(60, BestTimes.Load(File).Get(1));
        Assert.True(System.IO.File.Exists(File + ".bad"));
        Assert.Contains(log.Warnings, w => w.Contains("best_times.json"));
    }

    [Fact]
    public void The_win_screen_shows_the_time_and_the_best_and_a_pause_costs_the_run_nothing()
    {
        using var game = new GameFixture(level: 1);
        var bot = new Bots.LevelBot(game.Session);
        Assert.True(bot.PlayUntil(() => game.StateName == nameof(UWinState), 60 * 60));
        var first = LevelTimer.Last!;
        Assert.InRange(first.Seconds, 10, 60);
        Assert.Equal(first.Seconds, first.BestSeconds);
        var screen = game.Session.World.FindObjectOfType<UiWinScreen>()!;
        Assert.Equal($"Time {LevelTimer.Format(first.Seconds)}   Best {LevelTimer.Format(first.Seconds)}", screen.timeText!.text);
        Assert.Equal(first.Seconds, BestTimes.Load(Path.Combine(game.DataDirectory, BestTimes.FileName)).Get(first.Level)!.Value, 3);

        // The same run again with two seconds of pause in it: the clock stops while paused.
        game.Session.World.Input.ClearScripted();
        game.Manager.CallAction(UStateAction.ActionPlay);
        game.FinishLoads();
        Assert.Equal(nameof(UPlayState), game.StateName);
        var second = new Bots.LevelBot(game.Session);
        Assert.False(second.PlayUntil(() => false, 120));
        game.Manager.CallAction(UStateAction.ActionPause);
        game.Frames(120);
        game.Manager.CallAction(UStateAction.ActionPlay);
        Assert.True(second.PlayUntil(() => game.StateName == nameof(UWinState), 60 * 60));
        Assert.InRange(LevelTimer.Last!.Seconds, first.Seconds - 1, first.Seconds + 1);
        Assert.StartsWith("Time ", game.Session.World.FindObjectOfType<UiWinScreen>()!.timeText!.text);
    }

    [Theory]
    [InlineData(0, "0:00.00")]
    [InlineData(83.256, "1:23.26")]
    [InlineData(3599.999, "60:00.00")]
    public void Times_read_as_minutes_seconds_and_hundredths(double seconds, string text) => Assert.Equal(text, LevelTimer.Format(seconds));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
