using Thornvale.Desktop.Hosting;
using Thornvale.Desktop.Options;
using Thornvale.Platform.Core;
using Thornvale.Platform.Persistence;
using Thornvale.Platform.Services.Analytics;
using Thornvale.Progress.Collections;
using Thornvale.Progress.Storage;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Bots;

/// <summary>Videos in a real run through the headless host, by a recorded input script.</summary>
public sealed class VideoRunTests
{
    [Fact]
    public void Two_deaths_bring_one_video_and_a_rewarded_video_after_the_win_doubles_the_coins_in_the_wallet_file()
    {
        var folder = Path.Combine(Path.GetTempPath(), "thornvale-videos-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(folder, "data");
        var previous = DataFolder.Path;
        try
        {
            using var log = new Support.LogCapture();
            var report = Path.Combine(folder, "report.json");
            var options = HostOptionsParser.Parse(["--headless", "--level", "1", "--frames", "14000", "--content", TestPaths.Content,
                "--input-script", Path.Combine(AppContext.BaseDirectory, "Bots", "scripts", "level1_videos.txt"), "--data-dir", data, "--report", report]);
            Assert.Equal(0, HostRun.Run(options, TextWriter.Null, TextWriter.Null));
            var text = File.ReadAllText(report);
            Assert.Contains("\"state\": \"UWinState\"", text);
            Assert.Contains("\"count\": 0", text);

            var shown = log.Entries.Select(e => e.Message).Where(m => m.StartsWith("Ad service: showing video", StringComparison.Ordinal)).ToList();
            Assert.Equal(["Ad service: showing video 'tip_coins' for 'video'.", "Ad service: showing video 'tip_coins' for 'rewardedVideo'."], shown);
            Assert.Contains("Start play ADS rewardedVideo", log.Entries.Select(e => e.Message));

            var events = AnalyticsFile.Read(data, out _);
            Assert.Equal(2, events.Count(e => e.Event == "player_defeat_pos"));
            var coins = events.Single(e => e.Event == "on_level_coin").Int("coin_count")!.Value;
            Assert.True(coins > 0);

            GameContext.BeginNew(); // the saves, read as the next start would
            DataFolder.Path = data;
            Assert.Equal(2 * coins, UCollectionGameService.GetInstance().Get(UCollectionEnum.Coin));
        }
        finally
        {
            DataFolder.Path = previous;
            Directory.Delete(folder, recursive: true);
        }
    }
}
