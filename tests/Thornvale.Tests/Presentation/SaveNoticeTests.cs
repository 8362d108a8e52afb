using Thornvale.Presentation.Notices;
using Thornvale.Progress.Collections;
using Thornvale.Progress.Storage;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Presentation;

public sealed class SaveNoticeTests
{
    [Theory]
    [InlineData(false, 10, "Your coins were restored from a backup copy.")]
    [InlineData(true, 0, "Your coins could not be read and start again from zero.")]
    public void A_damaged_wallet_is_told_to_the_player_once_on_screen_and_in_detail_in_the_log(bool backupDamaged, int coins, string notice)
    {
        using var log = new LogCapture();
        using var game = new GameFixture(level: 0, prepareDataFolder: folder =>
        {
            var wallet = new UStorageService<Dictionary<UCollectionEnum, int>>("collection.1v19");
            wallet.Save(new() { [UCollectionEnum.Coin] = 10 });
            wallet.Save(new() { [UCollectionEnum.Coin] = 20 });
            var path = Path.Combine(folder, "collection.1v19.dat");
            File.WriteAllBytes(path, [0, 1, 2, 3]);
            if (backupDamaged) File.WriteAllBytes(path + ".bak", [4, 5, 6]);
        });
        var banner = game.Session.World.FindObjectOfType<USaveNoticeBanner>()!;

        game.Frames(2);
        Assert.Equal(coins, UCollectionGameService.GetInstance().Get(UCollectionEnum.Coin));
        Assert.Equal(notice, banner.Showing);
        Assert.True(banner.panel!.ActiveInHierarchy);
        Assert.Contains(log.Warnings, w => w.Contains("collection.1v19.dat") && w.Contains(".bad"));

        game.Frames(7 * 60);
        UCollectionGameService.GetInstance().Get(UCollectionEnum.Coin);
        game.Frames(2);
        Assert.Null(banner.Showing);
        Assert.False(banner.panel.ActiveSelf);
    }

    [Fact]
    public void A_failing_save_keeps_the_strip_up_in_plain_words_until_a_save_succeeds()
    {
        using var game = new GameFixture(level: 0);
        var banner = game.Session.World.FindObjectOfType<USaveNoticeBanner>()!;
        var wallet = Path.Combine(game.DataDirectory, "collection.1v19.dat");
        Thornvale.Platform.Persistence.DataFile.FailWritesForTests = path => path == wallet;
        try
        {
            UCollectionGameService.GetInstance().Add(UCollectionEnum.Coin, 5);
            game.Frames(10 * 60);
            Assert.Equal("Your coins could not be saved. The game keeps them for now and tries again at the next save.", banner.Showing);
        }
        finally
        {
            Thornvale.Platform.Persistence.DataFile.FailWritesForTests = null;
        }

        UCollectionGameService.GetInstance().Add(UCollectionEnum.Coin, 1);
        game.Frames(1);
        Assert.Null(banner.Showing);
        Assert.Equal(6, UCollectionGameService.GetInstance().Get(UCollectionEnum.Coin));
    }
}
