using Thornvale.Progress.Collections;
using Thornvale.Progress.Storage;
using Thornvale.Progress.Upgrades;
using Thornvale.Tests.Progress.Storage;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Progress.Economy;

/// <summary>
/// A purchase stopped dead at each point between its writes, as a crash would stop it: the next
/// start must find the coins and the item agreeing, never one without the other.
/// </summary>
public sealed class PurchaseCrashTests
{
    private sealed class Crash : Exception;

    [Theory]
    [InlineData("journal")] // noted, nothing else written
    [InlineData("item")]    // the item written, the coins not yet taken
    [InlineData("wallet")]  // both written, the note not yet deleted
    public void A_purchase_cut_short_anywhere_is_finished_at_the_next_start(string stopAfter)
    {
        var saved = Path.Combine(Path.GetTempPath(), "thornvale-crash-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var game = new GameFixture(level: 0, prepareDataFolder: _ => UCollectionGameService.GetInstance().Add(UCollectionEnum.Coin, 40)))
            {
                PurchaseJournal.StepDoneForTests = step =>
                {
                    if (step == stopAfter) throw new Crash();
                };
                Assert.Throws<Crash>(() => game.Manager.PlayerUpgradeController.BuyUpgrade<WeaponUpgrade>());
                Assert.True(File.Exists(PurchaseJournal.Path));
                CopyFolder(game.DataDirectory, saved);
            }

            using var restarted = new GameFixture(level: 0, prepareDataFolder: dir => CopyFolder(saved, dir));
            Assert.Equal(32, UCollectionGameService.GetInstance().Get(UCollectionEnum.Coin));
            Assert.Equal(1, restarted.Manager.PlayerUpgradeController.GetUpgradeCurrentIndex<WeaponUpgrade>());
            Assert.Equal(2, restarted.Manager.PlayerController.Player!.GetComponentInChildren<Thornvale.Player.Attacks.UAttackAction>()!.damage);
            Assert.False(File.Exists(PurchaseJournal.Path));
        }
        finally
        {
            if (Directory.Exists(saved)) Directory.Delete(saved, recursive: true);
        }
    }

    [Fact]
    public void A_purchase_whose_note_cannot_be_written_is_refused_and_nothing_changes()
    {
        using var game = new GameFixture(level: 0, prepareDataFolder: _ => UCollectionGameService.GetInstance().Add(UCollectionEnum.Coin, 40));
        // The note's write fails as on a full disk.
        var note = PurchaseJournal.Path;
        Thornvale.Platform.Persistence.DataFile.FailWritesForTests = path => path == note;
        try
        {
            Assert.False(game.Manager.PlayerUpgradeController.TryBuyUpgrade<WeaponUpgrade>());
        }
        finally
        {
            Thornvale.Platform.Persistence.DataFile.FailWritesForTests = null;
        }

        Assert.Equal(40, UCollectionGameService.GetInstance().Get(UCollectionEnum.Coin));
        Assert.Equal(0, game.Manager.PlayerUpgradeController.GetUpgradeCurrentIndex<WeaponUpgrade>());
    }

    [Theory]
    [InlineData("thornvale-purchase 1\nupgrade 1001\ncoins 32\n", true)]
    [InlineData("thornvale-purchase 1\ncharacter 4127\ncoins 0\n", true)]
    [InlineData("thornvale-purchase 1\nupgrade x\ncoins 28\n", false)]
    [InlineData("thornvale-purchase 1\nsword 1\ncoins 28\n", false)]
    [InlineData("garbage", false)]
    public void A_damaged_note_is_set_aside_and_the_saves_are_left_alone(string note, bool readable)
    {
        using var folder = new StorageTestFolder();
        UCollectionGameService.GetInstance().Add(UCollectionEnum.Coin, 40);
        File.WriteAllText(PurchaseJournal.Path, note);
        PurchaseJournal.Recover();
        Assert.False(File.Exists(PurchaseJournal.Path));
        Assert.Equal(readable, !File.Exists(PurchaseJournal.Path + ".bad"));
        Assert.Equal(readable ? note.Contains("coins 0") ? 0 : 32 : 40, UCollectionGameService.GetInstance().Get(UCollectionEnum.Coin));
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
    }
}
