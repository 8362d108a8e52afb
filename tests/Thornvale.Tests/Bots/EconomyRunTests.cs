using Thornvale.Desktop.Hosting;
using Thornvale.Desktop.Options;
using Thornvale.Desktop.Scripting;
using Thornvale.GameFlow.States;
using Thornvale.Platform.Core;
using Thornvale.Platform.Input;
using Thornvale.Player.Health;
using Thornvale.Progress.Collections;
using Thornvale.Progress.Storage;
using Thornvale.Progress.Upgrades;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Bots;

/// <summary>
/// The economy played through: level 1 won, the first weapon bought at the base's shop, level 1
/// entered again through its portal, and the training dummy falls in fewer hits.
/// </summary>
public sealed class EconomyRunTests
{
    private static readonly string Scripts = Path.Combine(AppContext.BaseDirectory, "Bots", "scripts");

    [Theory]
    [InlineData(true, 2)]  // iron arms: 2 damage against the dummy's 3 health
    [InlineData(false, 3)] // the oak arms every hero starts with: 1 damage
    public void Win_buy_the_first_weapon_and_the_dummy_falls_in_fewer_hits(bool buy, int hits)
    {
        using var game = new GameFixture(level: 1);
        var text = File.ReadAllText(Path.Combine(Scripts, "economy_run.txt"));
        if (!buy) text = text.Replace("f1340 click-object BuyButton", "", StringComparison.Ordinal);
        var script = InputScript.Parse(text, "economy_run.txt");
        script.Validate(game.Session.World.Input.Map);
        var player = new InputScriptPlayer(script, game.Session.World);
        var devices = new InputDeviceState();
        UHealthStatus? dummy = null;
        var landed = 0;
        var coinsAfterWin = -1;
        for (var frame = 0; frame < 1760 && !player.QuitRequested; frame++)
        {
            player.Apply(devices, frame, frame / 60.0);
            game.Session.Step(devices);
            if (frame == 1200) coinsAfterWin = UCollectionGameService.GetInstance().Get(UCollectionEnum.Coin);
            if (frame > 1440 && dummy is null && game.Session.World.FindObjectsOfType<UHealthStatus>().FirstOrDefault(h => h.Name == "Training Dummy") is { } found)
            {
                dummy = found;
                dummy.OnDamageEvent += _ => landed++;
                dummy.OnDyingEvent += () => landed++; // the last hit is a defeat, not a hurt
            }
        }

        Assert.Equal(nameof(UPlayState), game.StateName);
        Assert.Equal("scenes/Level1", game.Session.World.Scenes.ActiveScene.Path);
        Assert.Equal(buy ? 1 : 0, game.Manager.PlayerUpgradeController.GetUpgradeCurrentIndex<WeaponUpgrade>());
        Assert.Equal(buy ? coinsAfterWin - 8 : coinsAfterWin, UCollectionGameService.GetInstance().Get(UCollectionEnum.Coin)); // the level's coins reach the wallet only at a win
        Assert.NotNull(dummy);
        Assert.False(dummy!.IsAlive);
        Assert.Equal(hits, landed);
    }

    [Fact]
    public void The_same_run_through_the_headless_host_ends_in_level_one_with_the_purchase_saved()
    {
        var folder = Path.Combine(Path.GetTempPath(), "thornvale-economy-" + Guid.NewGuid().ToString("N"));
        var previous = Thornvale.Platform.Persistence.DataFolder.Path;
        try
        {
            var report = Path.Combine(folder, "report.json");
            var data = Path.Combine(folder, "data");
            var options = HostOptionsParser.Parse(["--headless", "--frames", "1760", "--content", TestPaths.Content, "--level", "1",
                "--input-script", Path.Combine(Scripts, "economy_run.txt"), "--data-dir", data, "--report", report]);
            Assert.Equal(0, HostRun.Run(options, TextWriter.Null, TextWriter.Null));
            var json = File.ReadAllText(report);
            Assert.Contains("\"activeScene\": \"scenes/Level1\"", json);
            Assert.Contains("\"state\": \"UPlayState\"", json);
            Assert.Contains("\"count\": 0", json);

            // The saves, read back as a new start would: weapon level 1 bought, and no purchase left half done.
            GameContext.BeginNew(); // the saves, read as the next start would
            Thornvale.Platform.Persistence.DataFolder.Path = data;
            Assert.Equal(1, UPlayerUpgradeRepository.GetInstance().GetBoughtIndex(UUpgradeEnum.Weapon));
            Assert.False(File.Exists(Path.Combine(data, PurchaseJournal.FileName)));
        }
        finally
        {
            Thornvale.Platform.Persistence.DataFolder.Path = previous;
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
